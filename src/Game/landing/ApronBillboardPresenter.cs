using System.Text.RegularExpressions;
using Engine;
using Engine.Rendering;

namespace KVRN.Game.Quillbay
{
    /// <summary>
    /// The helipad's billboard: the revenue board (title only: the pad has no till) with the countdown line the landing
    /// field writes, the tourist bubble and the countdown holder.
    /// </summary>
    public sealed partial class ApronBillboardPresenter : ConstructionBillboardPresenter
    {
        public GameObject? touristBubble;
        public GameObject? countDown;
        public TextMesh? countDownText;

        /// <summary>The last countdown text as written, colour markup included ("&lt;color=#05BD04&gt;00:29:59&lt;/color&gt;").</summary>
        public string CountDownMarkup { get; private set; } = "";

        /// <summary>
        /// Writes the countdown line. World text draws in one colour, so a text wrapped in one colour tag is shown as its
        /// inner text in that colour; anything else is shown as it stands.
        /// </summary>
        public void SetCountDown(string markup)
        {
            CountDownMarkup = markup ?? "";
            if (countDownText == null) return;
            var match = ColourSpan().Match(CountDownMarkup);
            if (match.Success)
            {
                countDownText.Text = match.Groups[2].Value;
                countDownText.Color = Color.FromHex(match.Groups[1].Value);
            }
            else
            {
                countDownText.Text = CountDownMarkup;
                countDownText.Color = NeutralColour;
            }
        }

        /// <summary>The colour of a line without markup (the board's text colour).</summary>
        public static readonly Color NeutralColour = Color.FromHex("#5A3210");

        [GeneratedRegex("^<color=(#[0-9A-Fa-f]{6})>(.*)</color>$", RegexOptions.Singleline)]
        private static partial Regex ColourSpan();
    }
}
