namespace VIRuvu
{
    /// <summary>What the park asks of push messaging: the opt-in dialog's automatic display, which the come-back notification never wants.</summary>
    public sealed class PushPlatformServices : IParkPlatformServices
    {
        public bool PushNeedAutoDisplay => PushNotificationManager.NeedAutoDisplay();

        /// <summary>Marks the opt-in as shown by itself and shows it.</summary>
        public void ShowPushDialogOnce()
        {
            PushNotificationManager.Instance.SetHasAutoDisplayedDialog();
            DialogManager.Instance.GetPushDialog().Show();
        }
    }
}
