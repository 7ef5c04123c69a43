using System.Numerics;
using Engine;
using Engine.Async;
using Engine.Rendering;
using Engine.UI;
using KVRN.Global.Localization;
using Quillbay.Content;

namespace VIRuvu
{
    /// <summary>
    /// The toast: a short text that fades in, stays 2.5 s and fades out. Above every dialog, it takes no touches, and it
    /// is only hidden when it closes, so the instance stays for the next toast.
    /// </summary>
    /// <remarks>
    /// Each show starts its own 2.5 s timer, and every timer that fires closes the toast if it is showing: a second toast
    /// while one shows replaces the text at once and closes with the first one's timer.
    /// </remarks>
    [DialogPlace(DialogPlacement.AboveDialogs)]
    public sealed class WeakTipDialog : BaseDialog
    {
        public const float ShowTimeSeconds = 2.5f;

        /// <summary>Template part: the toast's text.</summary>
        public Text? describeText;

        /// <summary>The text shown.</summary>
        public string DescribeText => describeText?.Value ?? "";

        /// <summary>Shows the current language's text of <paramref name="key"/>.</summary>
        public WeakTipDialog SetDescribe(string key) => SetDescribeText(I18N.Text(key));

        /// <summary>Shows <paramref name="text"/> as it is.</summary>
        public WeakTipDialog SetDescribeText(string text)
        {
            if (describeText != null) describeText.Value = text;
            return this;
        }

        /// <summary>Fades in (unless already showing), then closes itself 2.5 s later.</summary>
        public override void Show()
        {
            base.Show();
            this.After(TimeSpan.FromSeconds(ShowTimeSeconds), Dismiss);
        }

        /// <summary>The template registered under the class name: built in code from the shared style, inactive.</summary>
        internal static new GameObject BuildTemplate()
        {
            var frame = UiKit.Dialog(nameof(WeakTipDialog), new Vector2(940, 200), UiKit.OverlaySortOrder,
                dim: false, title: false, close: false, panelPosition: new Vector2(0, 260));
            frame.Group.BlocksRaycasts = false;
            // The toast is a dark pill rather than the cream panel.
            foreach (var part in new[] { "Shadow", "Face" })
            {
                var image = frame.Panel.Transform.Find(part)?.GameObject.GetComponent<Image>();
                if (image == null) continue;
                image.RaycastTarget = false;
                image.CornerRadius = 60f;
                image.OutlineWidth = 0f;
                image.Color = part == "Face" ? UiPalette.ToastBack : new Color(0f, 0f, 0f, 0.18f);
            }
            frame.Content.Stretch(50, 22, 50, 22);
            var text = UiFactory.CreateText(frame.Content, "DescribeText", "", 46f, TextAnchor.MiddleCenter);
            text.RectTransform.Stretch();
            text.Color = UiPalette.ToastText;
            text.BestFit = true;
            text.MinFontSize = 28f;
            text.LineSpacing = 1.1f;
            var dialog = DialogTemplates.Attach<WeakTipDialog>(frame);
            dialog.describeText = text;
            return frame.Root;
        }
    }
}
