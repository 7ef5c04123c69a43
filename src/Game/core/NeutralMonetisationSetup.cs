namespace VIRuvu
{
    /// <summary>No store and no ads yet; the calls are counted.</summary>
    [StandIn("monetisation")]
    public sealed class NeutralMonetisationSetup : IMonetisationSetup
    {
        public int Calls { get; private set; }

        public void InitPurchases()
        {
            Calls++;
            IAPManager.Instance.Init();
        }

        public void RefreshAdConfig() => Calls++;

        public void InitializeAds() => Calls++;
    }
}
