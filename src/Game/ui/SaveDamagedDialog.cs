using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Storage;
using Engine.UI;
using KVRN.Global.Localization;
using Quillbay.Content;

namespace VIRuvu
{
    /// <summary>
    /// Tells the player, once the park is on screen, that the saved game did not open intact: what happened to it (brought
    /// back from the last good copy, a new park, the last moments lost, some values reset) and where the damaged save was
    /// kept, so nothing is lost in silence. One button closes it; it releases itself.
    /// </summary>
    [DialogPlace(DialogPlacement.SceneRoot)]
    public sealed class SaveDamagedDialog : BaseDialog
    {
        /// <summary>Template parts: the message, the "kept here" line, the kept file's path and the button.</summary>
        public Text? messageText;
        public Text? keptAtText;
        public Text? pathText;
        public Button? confirmButton;

        /// <summary>The message key shown for each kind of recovery.</summary>
        public static string MessageKey(StoreRecoveryKind kind) => kind switch
        {
            StoreRecoveryKind.RestoredFromCopy => "save_damaged_restored",
            StoreRecoveryKind.StartedEmpty => "save_damaged_new_park",
            StoreRecoveryKind.JournalDamaged => "save_damaged_journal",
            _ => "save_damaged_values",
        };

        /// <summary>The message shown.</summary>
        public string Message => messageText?.Value ?? "";

        /// <summary>The kept file's path as shown.</summary>
        public string KeptPath => pathText?.Value ?? "";

        protected override bool LocksTouch => true;

        /// <summary>Fills the dialog for <paramref name="recovery"/> and shows it.</summary>
        public SaveDamagedDialog Show(StoreRecovery recovery)
        {
            SetTitle(I18N.Text("save_damaged_title"));
            if (messageText != null) messageText.Value = I18N.Text(MessageKey(recovery.Kind));
            var kept = recovery.DamagedCopyPath;
            keptAtText?.GameObject.SetActive(kept != null);
            if (keptAtText != null) keptAtText.Value = I18N.Text("save_damaged_kept_at");
            pathText?.Transform.Parent?.GameObject.SetActive(kept != null);
            if (pathText != null) pathText.Value = kept ?? "";
            if (confirmButton != null)
            {
                confirmButton.OnClick.RemoveAllListeners();
                confirmButton.OnClick.AddListener(GameHelper.PlayClickSoundAndVibration);
                confirmButton.OnClick.AddListener(Dismiss);
                var label = UiKit.LabelOf(confirmButton);
                if (label != null) label.Value = I18N.Text("save_damaged_ok");
            }
            ShowWithScale(null);
            return this;
        }

        public override void Show() => ShowWithScale(null);

        /// <summary>Fades out and releases the instance.</summary>
        public override void Dismiss() => DismissWithDestroy();

        /// <summary>The dialog's template, registered under its class name.</summary>
        internal static new GameObject BuildTemplate()
        {
            var frame = UiKit.Dialog(nameof(SaveDamagedDialog), new Vector2(940, 1180), UiKit.TipSortOrder);
            var dialog = DialogTemplates.Attach<SaveDamagedDialog>(frame);

            var message = UiKit.Body(frame.Content, "MessageText", "", 48f);
            message.RectTransform.Stretch(10, 0, 10, 480);
            var keptAt = UiKit.Body(frame.Content, "KeptAtText", "", 40f);
            keptAt.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -380), new Vector2(800, 80));
            var well = UiKit.Well(frame.Content, "PathWell");
            well.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -200), new Vector2(800, 170));
            var path = UiFactory.CreateText(well, "PathText", "", 34f, TextAnchor.MiddleCenter);
            path.RectTransform.Stretch(24, 12, 24, 12);
            path.Color = UiPalette.BodyText;
            path.BestFit = true;
            path.MinFontSize = 22f;
            var confirm = UiKit.PrimaryButton(frame.Content, "ConfirmButton", "");
            UiKit.PlaceBottom(confirm.RectTransform, new Vector2(460, UiKit.ButtonHeight), 10);

            dialog.messageText = message;
            dialog.keptAtText = keptAt;
            dialog.pathText = path;
            dialog.confirmButton = confirm;
            return frame.Root;
        }
    }
}
