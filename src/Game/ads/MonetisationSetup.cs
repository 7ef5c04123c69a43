using VIRuvu;

namespace KVRN.Ads
{
    /// <summary>The boot chain's monetisation steps: the purchase store, the ad-configuration refresh and the ad layer.</summary>
    public sealed class MonetisationSetup : IMonetisationSetup
    {
        /// <summary>The purchase store sets itself up with the store back end (nothing to start before it).</summary>
        public void InitPurchases() { }

        /// <summary>Fetches the ad configuration for the next launch; not waited for.</summary>
        public void RefreshAdConfig() => ADConfigManager.Instance.DidFinishLaunch();

        public void InitializeAds() => ADManager.Instance.Initialize();
    }
}
