using Engine;
using KVRN.Game.Quillbay;

namespace VIRuvu
{
    /// <summary>
    /// The research centre's billboard: besides the panel, the resident bubbles over the building (a clone ready, fossils
    /// carried) and, on the open panel, what the benches are doing (cloning, a new discovery to collect).
    /// </summary>
    public sealed class ResearchCenterBillboardPresenter : ConstructionBillboardPresenter
    {
        /// <summary>Over the building: a clone is ready to collect.</summary>
        public GameObject? geneBubble;

        /// <summary>Over the building: the player carries fossils to hand in.</summary>
        public GameObject? fossilBubble;

        /// <summary>On the open panel: some bench is cloning.</summary>
        public GameObject? cloneState;

        /// <summary>Left as the template sets it.</summary>
        public GameObject? needFossils;

        /// <summary>On the open panel: a clone is ready.</summary>
        public GameObject? newDiscovery;

        protected override void OnFirstFrame()
        {
            base.OnFirstFrame();
            cloneState?.SetActive(false);
            newDiscovery?.SetActive(false);
        }
    }
}
