using Engine;
using Engine.Rendering;

namespace KVRN.Game.Quillbay
{
    /// <summary>The billboard holder of a building that earns: its fare and the coin bubble over it.</summary>
    public class RevenueConstructionBillboardPresenter : ConstructionBillboardPresenter
    {
        public GameObject? fare;
        public TextMesh? fareText;

        /// <summary>The coin bubble over the building, shown once enough waits.</summary>
        public GameObject? coinParticle;

        protected override void OnFirstFrame()
        {
            base.OnFirstFrame();
            coinParticle?.SetActive(false);
            revenueGroup?.SetActive(true);
        }
    }
}
