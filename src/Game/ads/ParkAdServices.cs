using VIRuvu;

namespace KVRN.Ads
{
    /// <summary>What the park scene asks of the advertisements: the rewarded-ad fallback and the interstitial after a plot's unlock.</summary>
    public sealed class ParkAdServices : IParkAdServices
    {
        public void SetDefaultManualNotReadyCallback(Action callback) => ADHelper.DefaultManualNotReadyCallback = callback;

        /// <summary>The plot checked the switch and the level a second ago; the spacings are checked now.</summary>
        public void TryShowPassiveAdAfterGroundAnimation()
        {
            if (InterstitialADV2Gate.SpacingAllows()) InterstitialADV2Gate.Show();
        }
    }
}
