using Engine;
using Engine.Async;
using Engine.UI;
using KVRN.Global.Localization;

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
    }
}
