namespace VIRuvu
{
    /// <summary>
    /// What the boot chain asks of push messaging (<c>PushManager.TryInit</c> and <c>PushManager.ReportPushAuthStatus</c>).
    /// Registered as a world service by push messaging (<see cref="PushManagerSetup"/>).
    /// </summary>
    public interface IPushSetup
    {
        /// <summary>Starts the push set-up without waiting for it.</summary>
        void TryInit();

        /// <summary>Reports whether the player allows notifications.</summary>
        void ReportPushAuthStatus();
    }
}
