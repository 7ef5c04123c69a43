using System.Numerics;
using Engine;
using Engine.UI;
using KVRN.Global;
using KVRN.Global.Localization;
using Quillbay.Content;

namespace VIRuvu
{
    /// <summary>The parts the two-button prompts (rating, notification opt-in) share: their layout and the cancel button's behaviour.</summary>
    internal static class ChoiceDialogParts
    {
        /// <summary>A localized message at <paramref name="messageY"/> from the top, and cancel (left) and confirm (right) buttons at the bottom.</summary>
        public static (Button Cancel, Button Confirm) Build(DialogFrame frame, string titleKey, string messageKey, float messageY, string cancelKey, string confirmKey)
        {
            frame.Title?.GameObject.AddComponent<LocalizedText>().key = titleKey;
            var message = UiKit.Body(frame.Content, "MessageText", "");
            message.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, messageY), new Vector2(760, 260));
            message.GameObject.AddComponent<LocalizedText>().key = messageKey;
            return (Button(frame, "CancelButton", cancelKey, -200, secondary: true), Button(frame, "ConfirmButton", confirmKey, 200, secondary: false));
        }

        /// <summary>The cancel button: click feedback, the dialog's close event, then its dismissal.</summary>
        public static void WireCancel(Button? cancel, string dialogLabel, Action dismiss) =>
            cancel?.OnClick.AddListener(() =>
            {
                GameHelper.PlayClickSoundAndVibration();
                Tracker.Send("dialog", dialogLabel, "close");
                dismiss();
            });

        private static Button Button(DialogFrame frame, string name, string labelKey, float x, bool secondary)
        {
            var button = secondary ? UiKit.SecondaryButton(frame.Content, name, "") : UiKit.PrimaryButton(frame.Content, name, "");
            UiKit.PlaceBottom(button.RectTransform, new Vector2(360, UiKit.ButtonHeight), 10, x);
            UiKit.LabelOf(button)?.GameObject.AddComponent<LocalizedText>().key = labelKey;
            return button;
        }
    }
}
