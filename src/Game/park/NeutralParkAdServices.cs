using KVRN.Ads;

namespace VIRuvu
{
    /// <summary>
    /// The park's advertisements before interstitials land: the rewarded-ad fallback goes to <see cref="ADHelper"/>;
    /// no passive ad is shown after a plot animation.
    /// </summary>
    [StandIn("the interstitial advertisements")]
    public sealed class NeutralParkAdServices : IParkAdServices
    {
        public void SetDefaultManualNotReadyCallback(Action callback) => ADHelper.DefaultManualNotReadyCallback = callback;

        public void TryShowPassiveAdAfterGroundAnimation() { }
    }
}
