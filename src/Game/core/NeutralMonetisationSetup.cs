namespace VIRuvu
{
    // stand-in until monetisation lands
    /// <summary>No store and no ads yet; the calls are counted.</summary>
    public sealed class NeutralMonetisationSetup : IMonetisationSetup
    {
        public static readonly NeutralMonetisationSetup Instance = new();

        public int Calls { get; private set; }

        public void InitPurchases() => Calls++;

        public void RefreshAdConfig() => Calls++;

        public void InitializeAds() => Calls++;
    }
}
