namespace VIRuvu
{
    /// <summary>Push messaging does nothing yet; the calls are counted.</summary>
    [StandIn("push messaging")]
    public sealed class NeutralPushSetup : IPushSetup
    {
        public int InitCalls { get; private set; }
        public int ReportCalls { get; private set; }

        public void TryInit() => InitCalls++;

        public void ReportPushAuthStatus() => ReportCalls++;
    }
}
