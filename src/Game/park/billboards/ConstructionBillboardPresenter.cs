using Engine;

namespace KVRN.Game.Quillbay
{
    /// <summary>The holder of a building's billboard on the building's object: the panel, the bubble shown when goods wait.</summary>
    public class ConstructionBillboardPresenter : Component
    {
        /// <summary>Shown over the building when goods wait.</summary>
        public GameObject? bubbles;
        public RevenueBillBord? billBord;
        public GameObject? revenueGroup;

        protected override void Start() => OnFirstFrame();

        /// <summary>The first-frame hook: the revenue rows start hidden.</summary>
        protected virtual void OnFirstFrame() => revenueGroup?.SetActive(false);
    }
}
