using VIRuvu;

namespace KVRN.Ads
{
    /// <summary>The boot chain's monetisation steps: the purchase store, the ad-configuration refresh and the ad layer.</summary>
    public sealed class MonetisationSetup : IMonetisationSetup
    {
        /// <summary>Sets the purchase store up (its catalogue, prices and purchases left from an earlier run).</summary>
        public void InitPurchases() => IAPManager.Instance.Init();

        /// <summary>Fetches the ad configuration for the next launch; not waited for.</summary>
        public void RefreshAdConfig() => ADConfigManager.Instance.DidFinishLaunch();

        public void InitializeAds() => ADManager.Instance.Initialize();
    }
}
