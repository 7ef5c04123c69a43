namespace VIRuvu
{
    /// <summary>What the park asks of push messaging: the push dialog's one-time display. Owned by push messaging.</summary>
    public interface IParkPlatformServices
    {
        /// <summary>Whether the push-permission dialog should open by itself (when the mail building is finished).</summary>
        bool PushNeedAutoDisplay { get; }

        /// <summary>Marks the push dialog as shown by itself and shows it.</summary>
        void ShowPushDialogOnce();
    }
}
