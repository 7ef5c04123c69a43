namespace VIRuvu
{
    /// <summary>
    /// What the boot chain asks of monetisation: the purchase store's set-up (<c>IAPManager.Init</c>), the ad-configuration
    /// refresh (<c>ADConfigManager.DidFinishLaunch</c>) and the ad layer's set-up (<c>ADManager.Initialize</c>). None is
    /// waited for. Registered as a world service by monetisation (<c>MonetisationSetup</c>).
    /// </summary>
    public interface IMonetisationSetup
    {
        void InitPurchases();

        void RefreshAdConfig();

        void InitializeAds();
    }
}
