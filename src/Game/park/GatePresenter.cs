using System.Numerics;
using Engine;
using Engine.Async;
using Engine.Navigation;
using KVRM.VIRuvu.Model;
using KVRM.VIRuvu.Quillbay;
using Quillbay.Content;
using VIRuvu;
using GrowthType = VIRuvu.BuffManager.BuffModel.GrowthType;
using Status = KVRM.VIRuvu.Quillbay.ConstructionManager.ConstructionStatus;

namespace KVRN.Game.Quillbay
{
    /// <summary>
    /// The scene component of a ticket gate: the fare and the till on its billboard, collecting the till when the
    /// avatar walks in and then the gate dialog, the coin and upgrade markers, and a rebuild of its walkable surface
    /// once it has built up.
    /// </summary>
    public sealed class GatePresenter : BaseConsFunctionPresenter
    {
        /// <summary>The till's share of its capacity from which the coin bubble shows, as the single-precision 0.05.</summary>
        public const double CoinBubbleShare = 0.05f;

        public const string FirstGateID = "Constructions_1_damen1";

        public GateBillboardPresenter? billboardPresenter;
        public float latestAutoRefreshTs = -1f;
        public NavSurface? meshSurface;

        private static GameCenter Hub => GameCenter.Instance;

        private static TicketGateManager Gates => Hub.ConstructionManager.FunctionManager.TicketGateManager;

        /// <summary>Adds the presenter to a built gate and gives its billboard the marker.</summary>
        public static GatePresenter Attach(GameObject root)
        {
            var presenter = root.AddComponent<GatePresenter>();
            presenter.billboardPresenter = root.Transform.Find(ConstructionTemplates.BillboardName)?.GameObject.GetComponent<GateBillboardPresenter>();
            if (presenter.billboardPresenter != null)
                presenter.billboardPresenter.upgradeParticle = FacilityUpgradeMarker.Build(presenter.billboardPresenter.GameObject, new Vector3(0, -1.2f, 0));
            return presenter;
        }

        protected override void Start()
        {
            this.After(TimeSpan.FromSeconds(2), NeedBuildNavMesh);
            NotificationCenter.DefaultCenter.AddObserver(this, NotificationCenter.Name.BuffStatusChanged, RefreshFare);
        }

        /// <summary>
        /// Rebuilds the gate's walkable surface (the park's, when the scene gave the gate none of its own), away from the
        /// frame like a plot's opening does.
        /// </summary>
        public void NeedBuildNavMesh() => (meshSurface ?? NavSurface.For(World)).RebuildSoon();

        private bool IsUnlocked
        {
            get
            {
                var status = Hub.ConstructionManager.GetSingleConstructionIDStatus(GameObjectName);
                return status is Status.UnlockedAndDisplaying or Status.UnlockedAndReplaced;
            }
        }

        private bool IsDisplaying => Hub.ConstructionManager.GetSingleConstructionIDStatus(GameObjectName) == Status.UnlockedAndDisplaying;

        /// <summary>
        /// The fare on the billboard: the visitor bonus formed in single precision, then in double precision the
        /// double-visitor and double-coin boosts and the basic fare, rounded half to even.
        /// </summary>
        public static long Fare(TicketGateMetaModel? record)
        {
            if (record == null) return 0;
            var bonus = 1f + Hub.ManagementCenterManager.CurrentBonus(ManagementCenterModel.AbilityType.NPCVisitSpeedRate).Bonus / 100f;
            var buffs = Hub.BuffManager;
            var fare = (double)bonus * buffs.CurrentRateFor(GrowthType.DoubleNPC) * buffs.CurrentRateFor(GrowthType.DoubleCoin) * record.TicketBasicRates;
            return (long)Math.Round(fare, MidpointRounding.ToEven);
        }

        private void RefreshFare()
        {
            if (!IsUnlocked || billboardPresenter?.fareText == null) return;
            billboardPresenter.fareText.Text = TwHelper.DisplayCoin(Fare(CurrentItemMetaModel()));
        }

        protected override void FixedUpdate()
        {
            if (!AutoRefreshDue(ref latestAutoRefreshTs)) return;
            if (IsUnlocked) RefreshResidentBubble();
        }

        /// <summary>The coin bubble once 5 % of the till waits; below that the upgrade marker by its rule.</summary>
        public void RefreshResidentBubble()
        {
            var store = CurrentItemStorageModelModel();
            var billboard = billboardPresenter;
            if (store == null || billboard == null) return;
            var full = store.Coin >= (double)Gates.CoinCapacity(CurrentConstructionItemModel()) * CoinBubbleShare;
            billboard.coinParticle?.SetActive(full);
            billboard.upgradeParticle?.SetActive(!full && FacilityUpgradeMarker.ShouldShow(Gates.NextItemModelForConsID(GameObjectName) != null, Hub.levelManager.Level));
        }

        public void RefreshBillboard(ConsFunctionStoredModel? store, ConstructionItemModel? model)
        {
            var billboard = billboardPresenter;
            if (store == null || billboard == null) return;
            if (billboard.fareText != null) billboard.fareText.Text = TwHelper.DisplayCoin(Fare(CurrentItemMetaModel()));
            var board = billboard.billBord;
            if (board == null) return;
            board.SetCoinCapacity(store.Coin, Gates.CoinCapacity(model));
            board.SetDiamondCapacityActive(store.Diamond > 0);
            if (store.Diamond > 0) board.SetDiamondCapacity(store.Diamond, store.Diamond);
        }

        public override void OnInfoTriggerEntered()
        {
            base.OnInfoTriggerEntered();
            if (!IsDisplaying) return;
            var model = CurrentConstructionItemModel();
            RefreshBillboard(CurrentItemStorageModelModel(), model);
            var board = billboardPresenter?.billBord;
            if (board != null)
            {
                board.SetLevelActive(true).SetLevel(CurrentItemMetaModel()?.Level ?? 1);
                board.SetTitleWithKey(model?.MetaData.DisplayKey);
                board.Show();
            }
            billboardPresenter?.bubbles?.SetActive(false);
        }

        public override void OnInfoTriggerExited()
        {
            base.OnInfoTriggerExited();
            if (!IsDisplaying) return;
            billboardPresenter?.billBord?.Dismiss();
            billboardPresenter?.bubbles?.SetActive(true);
        }

        /// <summary>An empty till opens the dialog at once; otherwise the till is collected first and the dialog opens after the coin flight if the avatar is still there.</summary>
        public override void OnInteractionTriggerEntered()
        {
            base.OnInteractionTriggerEntered();
            if (!IsUnlocked) return;
            var store = CurrentItemStorageModelModel();
            if (store == null || (store.Coin <= 0 && store.Diamond <= 0))
            {
                // An empty till already is what the guide's collection step asks for.
                if (GameObjectName == FirstGateID) ParkServices.Guidance.NeedShow("guide_10");
                ShowDialog();
                return;
            }
            RefreshBillboard(store, CurrentConstructionItemModel());
            DealGainGoods();
            var board = billboardPresenter?.billBord;
            if (board == null)
            {
                RefreshResidentBubble();
                if (GameObjectName == FirstGateID) ParkServices.Guidance.TryDismissGuide("guide_10");
                ShowDialog();
                return;
            }
            board.PlayDealGoodsAnim(() =>
            {
                RefreshResidentBubble();
                if (GameObjectName == FirstGateID) ParkServices.Guidance.TryDismissGuide("guide_10");
            }, () =>
            {
                if (PlayerIsInInteractionTrigger) ShowDialog();
            });
        }

        public override void OnInteractionTriggerExited()
        {
            base.OnInteractionTriggerExited();
            if (IsDisplaying && DialogManager.Instance.GateDialogLoaded) DialogManager.Instance.GetGateDialog().Dismiss();
        }

        private void ShowDialog() => DialogManager.Instance.GetGateDialog().Initialize(GameObjectName).Show();

        public override void DealGainGoods() => Gates.GainSingleConsGoods(GameObjectName);

        public TicketGateMetaModel? CurrentItemMetaModel() => Gates.ItemMetaModel(GameObjectName);

        public ConsFunctionStoredModel? CurrentItemStorageModelModel() => Hub.ConstructionManager.FunctionManager.GoodsStoredModel(GameObjectName);

        public ConstructionItemModel? CurrentConstructionItemModel() => Hub.ConstructionManager.ItemModel(GameObjectName);
    }
}
