using Engine;
using Engine.Physics;
using KVRM.VIRuvu.Model;
using KVRM.VIRuvu.Quillbay;
using VIRuvu;

namespace KVRN.VIRuvu.Quillbay
{
    /// <summary>
    /// On the avatar: pays a building open while the avatar stands on its pad (tag "UnlockBuildingTrigger"), a growing
    /// amount every physics step, timed from the first step of the stay, until the price is paid or the wallet is empty;
    /// then the building builds up. Standing in the building's preview area (tag "PreviewBuildingTrigger") shows it
    /// translucent.
    /// </summary>
    /// <remarks>
    /// A pad belongs to the construction object named like its grandparent (pad, trigger container, building). Only a
    /// building that can be bought with coins now (in the catalogue, not unlocked, not held back by level, plots or
    /// other buildings) reacts; any other contact costs nothing and opens nothing.
    /// </remarks>
    public sealed class UnlockConstructionPresenter : Component
    {
        public const string UnlockTag = "UnlockBuildingTrigger";
        public const string PreviewTag = "PreviewBuildingTrigger";
        public const string IdPrefix = "Construction";

        private readonly StagedPaymentRun run = new();

        protected override void OnTriggerEnter(Collider other)
        {
            var tag = other.Tag;
            if (tag == PreviewTag)
            {
                var id = BuildingId(other);
                if (id == null) return;
                run.Enter(id);
                TryDealEnterPreviewConstruction(id);
                return;
            }
            if (tag != UnlockTag) return;
            var hub = GameCenter.Instance;
            hub.BuffManager.GainTriggerEntered();
            var target = BuildingId(other);
            if (target == null) return;
            // The no-money offer is for a building the player could pay now; a locked or diamond one offers nothing.
            if (hub.coinManage.CurrentCoin == 0 && Buyable(Model(target))) hub.BuffManager.TryShowGainTriggerExtraCoinDialog();
        }

        protected override void OnTriggerStay(Collider other)
        {
            if (!string.Equals(other.Tag, UnlockTag, StringComparison.Ordinal)) return;
            var id = BuildingId(other);
            if (id != null) TryDealUnlockConstruction(id, other.GameObject);
        }

        protected override void OnTriggerExit(Collider other)
        {
            var tag = other.Tag;
            if (tag == PreviewTag)
            {
                var id = BuildingId(other);
                if (id != null) TryDealExitPreviewConstruction(id);
                return;
            }
            if (tag != UnlockTag) return;
            var target = BuildingId(other);
            if (target != null) run.Exit(target, target);
            var buffs = GameCenter.Instance.BuffManager;
            buffs.GainTriggerExited();
            buffs.TryDestroyGainTriggerExtraCoinDialog();
        }

        protected override void OnDisable() => run.Clear();

        public void TryDealEnterPreviewConstruction(string id) => Preview(id, true);

        public void TryDealExitPreviewConstruction(string id) => Preview(id, false);

        /// <summary>One payment step into the building, and its unlock when the price is reached.</summary>
        public void TryDealUnlockConstruction(string id, GameObject? trigger)
        {
            var hub = GameCenter.Instance;
            var manager = hub.ConstructionManager;
            var model = Model(id);
            if (model == null || model.IsUnlocked || !Buyable(model)) return;
            var record = model.Restriction;
            var price = model.MetaData.UnlockPrice;
            var remaining = price - (record?.consumedCoin ?? 0);
            var target = trigger != null ? trigger.Transform.Position : Transform.Position;
            var walletEmpty = hub.coinManage.CurrentCoin <= 0;
            run.Step(this, id, id, target, false, remaining, price, step => hub.coinManage.ConsumeCoinForUnlockConstruction(step, model));
            if (walletEmpty) return;
            manager.RefreshSingleConstructionItemModel(model);
            var presenter = manager.ObjManager.ConstructionItemPresenterForConstructionID(id);
            if (!model.IsUnlocked)
            {
                presenter?.RefreshStatus();
                return;
            }
            // This step paid the last coins: the pad goes and the building builds up.
            run.Completed(id);
            manager.UnlockedConstruction(model);
            manager.ObjManager.UnlockAndShowConstructionItem(model, true);
            if (presenter != null)
            {
                hub.levelManager.ConsumedCoinExchangeExp(model.Restriction?.UnlockPrice ?? price);
                presenter.DealUnlockedConsAnimation();
            }
            hub.BuffManager.GainTriggerExited();
        }

        private static void Preview(string id, bool translucent)
        {
            var model = Model(id);
            if (model == null || !Buyable(model)) return;
            GameCenter.Instance.ConstructionManager.ObjManager.ConstructionItemPresenterForConstructionID(id)?.RefreshTranslucentStatus(translucent);
        }

        /// <summary>Paid in coins and held back by nothing (unlocked ones are caught by their callers).</summary>
        private static bool Buyable(ConstructionItemModel? model)
        {
            if (model == null || model.MetaData.UnlockType != CommonUnlockType.Coin) return false;
            var manager = GameCenter.Instance.ConstructionManager;
            return !manager.IsConstructionLockedByGameLevel(model) && !manager.IsConstructionPreGroundsLocked(model)
                && !manager.IsConstructionPreConstructionLocked(model);
        }

        private static ConstructionItemModel? Model(string id)
        {
            var manager = GameCenter.Instance.ConstructionManager;
            return manager.ConstructionItemModels().TryGetValue(id, out var model) ? model : null;
        }

        /// <summary>The construction id of a pad or preview area: its grandparent's name, when it names a construction.</summary>
        private static string? BuildingId(Collider trigger)
        {
            var name = trigger.Transform.Parent?.Parent?.Name;
            return name != null && name.StartsWith(IdPrefix, StringComparison.Ordinal) ? name : null;
        }
    }
}
