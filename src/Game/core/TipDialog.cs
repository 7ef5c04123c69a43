using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using KVRN.Global.Localization;
using Quillbay.Content;

namespace VIRuvu
{
    /// <summary>
    /// A blocking message with one confirm button: the splash scene's retry panel. It pops in and, at the confirm (or
    /// close) tap, vanishes at once and releases itself before the button's action runs; the next request builds a new
    /// one. It lives at the scene root with its own canvas, so it needs no dialog layer. Every setter returns the dialog.
    /// </summary>
    [DialogPlace(DialogPlacement.SceneRoot)]
    public sealed class TipDialog : BaseDialog
    {
        /// <summary>Template parts: the icon shown for network failures, the message, the confirm button and its label.</summary>
        public GameObject? networkErrorIcon;
        public Text? errorDescription;
        public Button? confirmButton;
        public Text? confirmButtonText;

        /// <summary>The message shown.</summary>
        public string Description => errorDescription?.Value ?? "";

        protected override void Awake()
        {
            base.Awake();
            SetErrorDescription(LocalizationManager.Instance.GetLocalizedValue("network_error_retry"));
            SetConfirmButtonText(LocalizationManager.Instance.GetLocalizedValue("retry"));
        }

        public TipDialog SetErrorDescription(string text)
        {
            if (errorDescription != null) errorDescription.Value = text;
            return this;
        }

        public TipDialog SetConfirmButtonText(string text)
        {
            if (confirmButtonText != null) confirmButtonText.Value = text;
            return this;
        }

        public TipDialog SetNetworkErrorIconActive(bool active)
        {
            networkErrorIcon?.SetActive(active);
            return this;
        }

        public TipDialog SetCloseButtonActive(bool active)
        {
            closeButton?.GameObject.SetActive(active);
            return this;
        }

        /// <summary>
        /// Replaces the confirm button's handler: the click feedback, then this dialog's <see cref="Dismiss"/>, then
        /// <paramref name="action"/>. The first click disarms it: the dialog is released only at the end of the frame,
        /// and a second click in that frame must not run the action again (the retry panel would start two boot chains).
        /// </summary>
        public TipDialog OnConfirmButtonClick(Action? action)
        {
            if (confirmButton == null) return this;
            confirmButton.OnClick.RemoveAllListeners();
            var armed = true;
            confirmButton.OnClick.AddListener(() =>
            {
                if (!armed) return;
                armed = false;
                GameHelper.PlayClickSoundAndVibration();
                Dismiss();
                action?.Invoke();
            });
            return this;
        }

        public TipDialog Initialize(bool isNetworkIconShow, string description, string buttonText, Action? action, bool isCloseButtonShow)
        {
            SetNetworkErrorIconActive(isNetworkIconShow);
            SetErrorDescription(description);
            SetConfirmButtonText(buttonText);
            OnConfirmButtonClick(action);
            SetCloseButtonActive(isCloseButtonShow);
            return this;
        }

        /// <summary>Pops in (<see cref="BaseDialog.ShowWithScale"/> without a callback).</summary>
        public override void Show() => ShowWithScale(null);

        /// <summary>Vanishes at once (no fade) and releases the instance.</summary>
        public override void Dismiss() => ReleaseNow();

        /// <summary>The template registered under the class name: built in code from the shared style, inactive.</summary>
        internal static new GameObject BuildTemplate()
        {
            var frame = UiKit.Dialog(nameof(TipDialog), new Vector2(920, 820), UiKit.TipSortOrder);
            var dialog = DialogTemplates.Attach<TipDialog>(frame);
            frame.Title!.Value = I18N.Text("tip_title");

            var icon = UiKit.Icon(frame.Content, "NetworkErrorIcon", GameIcons.NetworkError, 190);
            icon.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 0), new Vector2(190, 190));
            var description = UiKit.Body(frame.Content, "ErrorDescription", "", 48f);
            description.RectTransform.Stretch(10, 200, 10, 190);
            var confirm = UiKit.PrimaryButton(frame.Content, "ConfirmButton", "");
            UiKit.PlaceBottom(confirm.RectTransform, new Vector2(500, UiKit.ButtonHeight), 10);

            dialog.networkErrorIcon = icon.GameObject;
            dialog.errorDescription = description;
            dialog.confirmButton = confirm;
            dialog.confirmButtonText = UiKit.LabelOf(confirm);
            return frame.Root;
        }
    }
}
