/*
 * Asks the player about notifications and reports the showing and the choices to the tracker.
 * BuildTemplate attaches the dialog and hands it its two buttons, Awake wires them, and confirming
 * ends in the same Dismiss that the cancel wiring receives.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using KVRN.Global;
using KVRN.Global.Localization;
using Quillbay.Content;

namespace VIRuvu
{
    /// <summary>
    /// The notification opt-in. Nothing in the game opens it by itself (<see cref="PushNotificationManager.NeedAutoDisplay"/>
    /// is false); it releases itself when it closes.
    /// </summary>
    public sealed class PushDialog : BaseDialog
    {
        public Button? cancelButton;
        public Button? confirmButton;

        protected override bool LocksTouch => true;

        protected override void Awake()
        {
            base.Awake();
            // This listener only reports the tap; it does not close the dialog itself.
            closeButton?.OnClick.AddListener(() => Tracker.Send("dialog", "push", "close"));
            ChoiceDialogParts.WireCancel(cancelButton, "push", Dismiss);
            confirmButton?.OnClick.AddListener(() =>
            {
                GameHelper.PlayClickSoundAndVibration();
                PushNotificationManager.NeedOpenNotification();
                Tracker.Send("dialog", "push", "click_confirm");
                Dismiss();
            });
        }

        public override void Show()
        {
            // Without this check, a repeated call while open would report a second "show".
            if (isShowing) return;
            Tracker.Send("dialog", "push", "show");
            ShowWithScale(null);
        }

        public override void Dismiss()
        {
            // A call while the dialog is not showing destroys nothing.
            if (!isShowing) return;
            DismissWithDestroy();
        }

        /// <summary>The dialog's template, registered under its class name.</summary>
        internal static new GameObject BuildTemplate()
        {
            var frame = UiKit.Dialog(nameof(PushDialog), new Vector2(900, 900));
            var dialog = DialogTemplates.Attach<PushDialog>(frame);
            var (cancel, confirm) = ChoiceDialogParts.Build(frame, "push_dialog_title", "push_dialog_message", 170, "push_dialog_cancel", "push_dialog_confirm");
            // Awake skips a null button, so one left unassigned here would get no listener and its
            // taps would do nothing.
            dialog.cancelButton = cancel;
            dialog.confirmButton = confirm;
            return frame.Root;
        }
    }
}
