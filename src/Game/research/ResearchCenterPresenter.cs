using KVRM.VIRuvu.Quillbay;
using KVRN.Game.Quillbay;
using Status = KVRM.VIRuvu.Quillbay.ConstructionManager.ConstructionStatus;

namespace VIRuvu
{
    /// <summary>
    /// The research centre in the park: walking in hands every carried fossil in to its warehouse at once, newest first.
    /// The centre reacts only once it is built and shown.
    /// </summary>
    public sealed class ResearchCenterPresenter : BaseConsFunctionPresenter
    {
        private static GameCenter Hub => GameCenter.Instance;

        private bool Displaying => Hub.ConstructionManager.GetSingleConstructionIDStatus(GameObjectName) == Status.UnlockedAndDisplaying;

        public override void OnInteractionTriggerEntered()
        {
            if (!Displaying) return;
            base.OnInteractionTriggerEntered();
            DealGainGoods();
        }

        public override void OnInteractionTriggerExited()
        {
            if (!Displaying) return;
            base.OnInteractionTriggerExited();
        }

        /// <summary>The whole backpack goes to the front of the warehouse and the backpack is emptied.</summary>
        public override void DealGainGoods() => ResearchCreatureManager.Current?.HandIn(Hub.BackpackManager);
    }
}
