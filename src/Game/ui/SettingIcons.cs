/*
 * Draws the settings switches' pictures and the rating star, and names each by a string id.
 * Register ties every id to a paint routine; Draw runs such a routine on a new canvas and returns
 * the texture. The dialogs handle only ids, through Sprite or UiKit.Icon, so an id has to be
 * registered for its picture to be found. Shapes are placed in fractions of the canvas with y
 * growing downwards, and later shapes cover earlier ones, so paint order matters.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Quillbay.Content;

namespace VIRuvu
{
    /// <summary>
    /// The settings switches' pictures, drawn in code: a speaker, a note and a phone, each in colour when on and greyed
    /// with a red slash when off, so the state reads at a glance even without the label.
    /// </summary>
    public static class SettingIcons
    {
        public const string SoundOn = "icon/setting/sound_on";
        public const string SoundOff = "icon/setting/sound_off";
        public const string MusicOn = "icon/setting/music_on";
        public const string MusicOff = "icon/setting/music_off";
        public const string VibrationOn = "icon/setting/vibration_on";
        public const string VibrationOff = "icon/setting/vibration_off";
        public const string RateStar = "icon/setting/rate_star";

        /// <summary>
        /// Side of the square canvas in pixels; the shapes use fractions, so x = 0.5 falls at pixel
        /// 64.
        /// </summary>
        private const int Size = 128;
        private static readonly Color On = Color.FromHex("#2E9BE6");
        private static readonly Color Off = Color.FromHex("#9AA5B1");
        private static readonly Color Slash = Color.FromHex("#E53935");

        /// <summary>
        /// Paints nothing: the sprite only carries the id, which SettingDialog.ShownSprite reads
        /// back as the texture id.
        /// </summary>
        public static Sprite Sprite(string id) => new(id, id);

        /// <summary>Registers the six pictures with the texture library (the library builds each on first use).</summary>
        public static void Register()
        {
            TextureLibrary.Register(SoundOn, () => Draw(c => Speaker(c, On, true)));
            // Cross comes after the symbol in each off picture, otherwise the grey shape would
            // cover the slash.
            TextureLibrary.Register(SoundOff, () => Draw(c => { Speaker(c, Off, false); Cross(c); }));
            TextureLibrary.Register(MusicOn, () => Draw(c => Note(c, On)));
            TextureLibrary.Register(MusicOff, () => Draw(c => { Note(c, Off); Cross(c); }));
            TextureLibrary.Register(VibrationOn, () => Draw(c => Phone(c, On, true)));
            TextureLibrary.Register(VibrationOff, () => Draw(c => { Phone(c, Off, false); Cross(c); }));
            TextureLibrary.Register(RateStar, () => Draw(c =>
            {
                // The darker star goes first with an extra 0.03, so the yellow one painted over it
                // leaves a rim showing.
                c.Star(0.5f, 0.52f, 0.46f, 0.2f, Color.FromHex("#E08E0B"), 0.03f);
                c.Star(0.5f, 0.52f, 0.46f, 0.2f, Color.FromHex("#FFC83D"));
                c.Ellipse(0.38f, 0.36f, 0.07f, 0.035f, Color.White.WithAlpha(0.6f), -30);
            }));
        }

        private static TextureData Draw(Action<IconCanvas> paint)
        {
            var canvas = new IconCanvas(Size, Size);
            paint(canvas);
            return canvas.ToTexture();
        }

        private static void Speaker(IconCanvas c, Color color, bool waves)
        {
            c.RoundedRect(0.14f, 0.38f, 0.18f, 0.24f, 0.03f, color);
            // The cone starts at x 0.30, inside the box that ends at 0.14 + 0.18 = 0.32, so no gap
            // shows between them.
            c.Polygon(color, new Vector2(0.30f, 0.38f), new Vector2(0.52f, 0.18f), new Vector2(0.52f, 0.82f), new Vector2(0.30f, 0.62f));
            if (!waves) return;
            c.Arc(0.52f, 0.5f, 0.16f, 0.06f, 40, 140, color);
            c.Arc(0.52f, 0.5f, 0.30f, 0.06f, 40, 140, color);
        }

        private static void Note(IconCanvas c, Color color)
        {
            c.Ellipse(0.30f, 0.74f, 0.12f, 0.09f, color, -20);
            c.Ellipse(0.70f, 0.66f, 0.12f, 0.09f, color, -20);
            c.Capsule(new Vector2(0.40f, 0.74f), new Vector2(0.40f, 0.24f), 0.035f, color);
            c.Capsule(new Vector2(0.80f, 0.66f), new Vector2(0.80f, 0.16f), 0.035f, color);
            // The slanted beam runs from x 0.37 to 0.83 and so covers the tops of both stems, at
            // 0.40 and 0.80.
            c.Polygon(color, new Vector2(0.37f, 0.22f), new Vector2(0.83f, 0.12f), new Vector2(0.83f, 0.24f), new Vector2(0.37f, 0.34f));
        }

        private static void Phone(IconCanvas c, Color color, bool buzzing)
        {
            c.RoundedRect(0.34f, 0.14f, 0.32f, 0.72f, 0.06f, color);
            // The white screen and button must follow the body, which would hide them.
            c.RoundedRect(0.39f, 0.22f, 0.22f, 0.50f, 0.02f, Color.White);
            c.Circle(0.5f, 0.79f, 0.03f, Color.White);
            if (!buzzing) return;
            // The bars mirror each other about x = 0.5 (0.22 with 0.78, 0.10 with 0.90), so move
            // them in pairs.
            c.Capsule(new Vector2(0.22f, 0.34f), new Vector2(0.22f, 0.66f), 0.03f, color);
            c.Capsule(new Vector2(0.10f, 0.40f), new Vector2(0.10f, 0.60f), 0.03f, color);
            c.Capsule(new Vector2(0.78f, 0.34f), new Vector2(0.78f, 0.66f), 0.03f, color);
            c.Capsule(new Vector2(0.90f, 0.40f), new Vector2(0.90f, 0.60f), 0.03f, color);
        }

        private static void Cross(IconCanvas c) =>
            c.Capsule(new Vector2(0.14f, 0.14f), new Vector2(0.86f, 0.86f), 0.05f, Slash, grow: 0.02f);
    }
}
