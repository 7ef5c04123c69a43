/*
 * Holds fixed colours as static fields that are set once when the type initialises and only read
 * afterwards; none is computed from another, so changing a base shade means adjusting its darker
 * or lighter partners by hand.
 */
using Engine;

namespace Quillbay.Content
{
    /// <summary>The colours of the game's one UI style: warm cream panels, a green title band, bright rounded buttons.</summary>
    public static class UiPalette
    {
        /// <summary>
        /// The fourth number is opacity: at 0.58, ordinary alpha blending lets 42% of what lies
        /// behind show through.
        /// </summary>
        public static readonly Color Dim = new(0.05f, 0.07f, 0.10f, 0.58f);
        public static readonly Color PanelShadow = new(0.10f, 0.08f, 0.05f, 0.28f);
        public static readonly Color PanelFace = Color.FromHex("#FFF7E8");
        public static readonly Color PanelEdge = Color.FromHex("#E9D5B0");
        public static readonly Color TitleBand = Color.FromHex("#35B36B");
        public static readonly Color TitleBandDark = Color.FromHex("#238A4F");
        public static readonly Color TitleText = Color.White;
        public static readonly Color TitleOutline = new(0.05f, 0.28f, 0.15f, 0.85f);
        public static readonly Color BodyText = Color.FromHex("#4A3B2C");
        public static readonly Color MutedText = Color.FromHex("#8A7862");
        public static readonly Color ContentWell = Color.FromHex("#F3E6CC");

        /// <summary>
        /// Each Face is paired with a darker Base of the same hue, for example green 203 against
        /// 150 here, so change the two together to keep that contrast.
        /// </summary>
        public static readonly Color PrimaryFace = Color.FromHex("#5CCB4E");
        public static readonly Color PrimaryBase = Color.FromHex("#2F9636");
        public static readonly Color SecondaryFace = Color.FromHex("#46A8F0");
        public static readonly Color SecondaryBase = Color.FromHex("#2474C0");
        public static readonly Color WarningFace = Color.FromHex("#FFB534");
        public static readonly Color WarningBase = Color.FromHex("#D98314");
        public static readonly Color DangerFace = Color.FromHex("#F4665A");
        public static readonly Color DangerBase = Color.FromHex("#C23B33");
        public static readonly Color ButtonText = Color.White;
        /// <summary>
        /// Black at 0.32 darkens whatever hue is beneath it, so one outline can serve all four
        /// button colours.
        /// </summary>
        public static readonly Color ButtonTextOutline = new(0f, 0f, 0f, 0.32f);

        public static readonly Color ToastBack = new(0.11f, 0.12f, 0.15f, 0.86f);
        public static readonly Color ToastText = Color.White;

        public static readonly Color SplashSkyTop = Color.FromHex("#7FD3F7");
        public static readonly Color SplashSkyBottom = Color.FromHex("#D9F4C7");
        /// <summary>
        /// Translucent at 0.55, so the track's apparent colour shifts with the background behind
        /// it.
        /// </summary>
        public static readonly Color BarTrack = new(0.12f, 0.25f, 0.18f, 0.55f);
        public static readonly Color BarFill = Color.FromHex("#FFC83D");
    }
}
