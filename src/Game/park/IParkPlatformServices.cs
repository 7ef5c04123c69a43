namespace VIRuvu
{
    /// <summary>
    /// What the park reads of the platform services: the A/B value of the tourist-liner interval and the push
    /// dialog's one-time display. Registered as a world service; until then <see cref="NeutralParkPlatformServices"/>
    /// gives the built-in defaults.
    /// </summary>
    public interface IParkPlatformServices
    {
        /// <summary>Seconds between two tourist-liner offers before the multipliers (A/B value "KEY_LINER_INTERVAL_KEY").</summary>
        long LinerInterval { get; }

        /// <summary>Whether the push-permission dialog should open by itself (when the mail building is finished).</summary>
        bool PushNeedAutoDisplay { get; }

        /// <summary>Marks the push dialog as shown by itself and shows it.</summary>
        void ShowPushDialogOnce();
    }
}
