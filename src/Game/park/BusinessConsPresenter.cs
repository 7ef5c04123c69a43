/*
 * Reads a shop's store and catalogue row from the construction manager and pushes them to two
 * displays. FixedUpdate keeps the fare and coin bubble current on a throttle, while the trigger
 * callbacks fill, show, dismiss and animate the billboard. No amounts are cached here: each
 * refresh looks the models up again by GameObjectName, so accruals made elsewhere appear at the
 * next refresh.
 */
using Engine;
using KVRM.VIRuvu.Model;
using VIRuvu;
using Status = KVRM.VIRuvu.Quillbay.ConstructionManager.ConstructionStatus;

namespace KVRN.Game.Quillbay
{
    /// <summary>
    /// The gold-earning shop: its billboard shows its fare and how full its store is, a coin bubble floats over it once
    /// the store holds 5 % of its cap, and walking in collects the store with the billboard's animation, also when the
    /// store is empty.
    /// </summary>
    public sealed class BusinessConsPresenter : BaseConsFunctionPresenter
    {
        /// <summary>The bubble's share of the cap, as the single-precision 0.05 the threshold has always used.</summary>
        public const double BubbleShare = 0.05f;

        public RevenueConstructionBillboardPresenter? billboardPresenter;
        public float latestAutoRefreshTs = -1f;

        private static GameCenter Hub => GameCenter.Instance;

        protected override void FixedUpdate()
        {
            // The status check keeps a shop that is locked or still building up from reaching the
            // refresh, where its null store would log the warning on each due tick.
            if (!AutoRefreshDue(ref latestAutoRefreshTs)) return;
            if (Hub.ConstructionManager.GetSingleConstructionIDStatus(GameObjectName) == Status.UnlockedAndDisplaying) RefreshResidentBubble();
        }

        /// <summary>The fare and the coin bubble.</summary>
        public void RefreshResidentBubble()
        {
            var store = CurrentFunctionModel();
            var model = CurrentItemModel();
            if (store == null || billboardPresenter == null || model == null)
            {
                Log.Warning("请修复: " + GameObjectName + "未绑定BillboardPresenter");
                return;
            }
            var functional = model.MetaData.FunctionalModel;
            if (billboardPresenter.fareText != null) billboardPresenter.fareText.Text = TwHelper.DisplayCoin(functional?.Rate ?? 0);
            var cap = functional?.MaxGains ?? 0;
            // The single-precision share is slightly above 0.05, so a cap of 1000 gives a
            // threshold just over 50: 50 whole coins leave the bubble off, 51 turn it on.
            billboardPresenter.coinParticle?.SetActive(store.Coin >= cap * BubbleShare);
        }

        public void RefreshBillboard(ConsFunctionStoredModel? store, ConstructionItemModel? model)
        {
            var board = billboardPresenter?.billBord;
            if (store == null || board == null) return;
            board.SetCoinCapacity(store.Coin, model?.MetaData.FunctionalModel?.MaxGains ?? 0);
            var diamonds = store.Diamond;
            board.SetDiamondCapacityActive(diamonds > 0);
            // Diamonds have no cap, so the count serves as both amount and capacity: 3 waiting
            // reads as 3 of 3.
            if (diamonds > 0) board.SetDiamondCapacity(diamonds, diamonds);
        }

        public override void OnInfoTriggerEntered()
        {
            base.OnInfoTriggerEntered();
            var model = CurrentItemModel();
            RefreshBillboard(CurrentFunctionModel(), model);
            var board = billboardPresenter?.billBord;
            if (board == null) return;
            board.SetLevelActive(false);
            board.SetTitleWithKey(model?.MetaData.DisplayKey);
            board.Show();
        }

        public override void OnInfoTriggerExited()
        {
            base.OnInfoTriggerExited();
            billboardPresenter?.billBord?.Dismiss();
        }

        public override void OnInteractionTriggerEntered()
        {
            base.OnInteractionTriggerEntered();
            // Must run before the collection, which zeroes the store; the animation then starts
            // from the collected amounts. The bubble refresh is handed over as a callback.
            RefreshBillboard(CurrentFunctionModel(), CurrentItemModel());
            DealGainGoods();
            billboardPresenter?.billBord?.PlayDealGoodsAnim(RefreshResidentBubble, null);
        }

        public ConstructionItemModel? CurrentItemModel() => Hub.ConstructionManager.ItemModel(GameObjectName);

        /// <summary>
        /// Null while the shop is locked or not yet displayed, so callers must check.
        /// </summary>
        public ConsFunctionStoredModel? CurrentFunctionModel() => Hub.ConstructionManager.FunctionManager.GoodsStoredModel(GameObjectName);
    }
}
