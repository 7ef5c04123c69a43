using Engine;

namespace KVRN.Game.Quillbay
{
    /// <summary>The bank's billboard: the panel's "ready to collect" line and the coin bubble over the bank.</summary>
    public sealed class BankBillboardPresenter : ConstructionBillboardPresenter
    {
        /// <summary>The panel's line that goods wait; the panel itself only shows while they do.</summary>
        public GameObject? gainAvailable;

        /// <summary>The coin bubble over the bank, shown while much waits in the bank's park part.</summary>
        public GameObject? coinParticle;

        protected override void OnFirstFrame()
        {
            base.OnFirstFrame();
            coinParticle?.SetActive(false);
        }
    }
}
