using Engine;
using KVRM.VIRuvu.Quillbay;
using KVRN.VIRuvu.Quillbay;
using Quillbay.Content;
using VIRuvu;
using Status = KVRM.VIRuvu.Quillbay.ConstructionManager.ConstructionStatus;

namespace KVRN.Game.Quillbay
{
    /// <summary>
    /// A bank: it serves one park part. A coin bubble floats over it while the part's buildings and nests hold more than
    /// 5 % of their capacity, its billboard shows while anything waits, and stepping onto its pad opens the collect-all
    /// offer for the part (nothing waiting: nothing opens). Stepping off closes the offer, if it was opened here.
    /// </summary>
    public sealed class BankPresenter : BaseConsFunctionPresenter
    {
        /// <summary>The part's coin share of its capacity above which the bubble shows, in single precision.</summary>
        public const float BubbleShare = 0.05f;

        /// <summary>The park part this bank serves.</summary>
        public GroundPartType groundPartType = GroundPartType.Part1;

        public BankBillboardPresenter? billBoardPresenter;
        public float latestAutoRefreshTs = -1f;

        private static GameCenter Hub => GameCenter.Instance;

        /// <summary>Adds the presenter to a built bank: the part from its table row, the billboard and the pad's trigger.</summary>
        public static BankPresenter Attach(GameObject root, GroundPartType part)
        {
            var bank = root.AddComponent<BankPresenter>();
            bank.groundPartType = part;
            bank.billBoardPresenter = root.Transform.Find(ConstructionTemplates.BillboardName)?.GameObject.GetComponent<BankBillboardPresenter>();
            var pad = root.Transform.Find(ConstructionItemPresenter.Keys.CONS_FUNC_TRIGGER_CONTAINER + "/" + ConstructionItemPresenter.Keys.INTERACTION_TRIGGER)?.GameObject;
            if (pad != null)
            {
                // The pad answers the avatar itself; with the building tag the avatar's router would open the offer twice.
                pad.Tag = GameObject.Untagged;
                pad.AddComponent<BankTriggerPresenter>();
            }
            return bank;
        }

        protected override void FixedUpdate()
        {
            if (!AutoRefreshDue(ref latestAutoRefreshTs)) return;
            if (Hub.ConstructionManager.GetSingleConstructionIDStatus(GameObjectName) is Status.UnlockedAndDisplaying or Status.UnlockedAndReplaced)
                RefreshBubble();
        }

        /// <summary>The coin bubble, shown exactly while the part's coins waiting are above 5 % of its capacity.</summary>
        public void RefreshBubble()
        {
            var bubble = billBoardPresenter?.coinParticle;
            if (bubble == null) return;
            var buffs = Hub.BuffManager;
            bubble.SetActive((float)buffs.CurrentTotalNeedGainCoins(groundPartType) > BubbleShare * buffs.CurrentTotalCoinCapacity(groundPartType));
        }

        /// <summary>Coins or diamonds wait somewhere in the bank's part.</summary>
        public bool HasGoodsWaiting()
        {
            var buffs = Hub.BuffManager;
            return buffs.CurrentTotalNeedGainCoins(groundPartType) > 0 || buffs.CurrentTotalNeedGainDiamonds(groundPartType) > 0;
        }

        public override void OnInfoTriggerEntered()
        {
            base.OnInfoTriggerEntered();
            if (!HasGoodsWaiting()) return;
            var board = billBoardPresenter?.billBord;
            if (board == null) return;
            board.SetTitleWithKey(Hub.ConstructionManager.ItemModel(GameObjectName)?.MetaData.DisplayKey);
            board.Show();
        }

        public override void OnInfoTriggerExited()
        {
            base.OnInfoTriggerExited();
            billBoardPresenter?.billBord?.Dismiss();
        }

        public override void OnInteractionTriggerEntered()
        {
            base.OnInteractionTriggerEntered();
            if (HasGoodsWaiting()) DialogManager.Instance.GetOneTimeGainGoodsDialog().Show(groundPartType);
        }

        public override void OnInteractionTriggerExited()
        {
            base.OnInteractionTriggerExited();
            var dialogs = DialogManager.Instance;
            if (!dialogs.OneTimeGainGoodsDialogLoaded) return;
            var dialog = dialogs.GetOneTimeGainGoodsDialog();
            // Another part's offer is not this bank's to close.
            if (dialog.CurrentPart == groundPartType) dialog.Dismiss();
        }
    }
}
