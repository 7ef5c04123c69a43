namespace VIRuvu
{
    // stand-in until push messaging lands
    /// <summary>Push messaging does nothing yet; the calls are counted.</summary>
    public sealed class NeutralPushSetup : IPushSetup
    {
        public static readonly NeutralPushSetup Instance = new();

        public int InitCalls { get; private set; }
        public int ReportCalls { get; private set; }

        public void TryInit() => InitCalls++;

        public void ReportPushAuthStatus() => ReportCalls++;
    }
}
