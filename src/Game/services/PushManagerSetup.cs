namespace VIRuvu
{
    /// <summary>What the boot chain asks of push messaging, answered by <see cref="PushManager"/> (made and kept on first use).</summary>
    public sealed class PushManagerSetup : IPushSetup
    {
        public void TryInit() => PushManager.Instance.TryInit();

        public void ReportPushAuthStatus() => PushManager.Instance.ReportPushAuthStatus();
    }
}
