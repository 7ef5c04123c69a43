using System.Numerics;
using Engine;
using Engine.Rendering;
using Quillbay.Content;

namespace VIRuvu
{
    /// <summary>
    /// The map's sprites under "Images/MiniMap/minimap", drawn in code: the dinosaur, dig, upgrade and question-mark
    /// marks, and one building icon per name the map table may give (the building badges of the HUD).
    /// </summary>
    public static class MinimapIcons
    {
        public const string Folder = "Images/MiniMap/minimap/";
        public const string Dino = Folder + "dino";
        public const string Dig = Folder + "dig";
        public const string Upgrade = Folder + "upgrade";
        public const string QuestionMark = Folder + "question_mark";
        public const string Player = Folder + "player";

        private static readonly Lock Gate = new();
        private static Dictionary<string, string>? icons;

        /// <summary>Icon names a map row may give, by the building badge that shows them.</summary>
        public static IReadOnlyCollection<string> Names => All().Keys;

        /// <summary>Registers the textures (drawn on first use) and the icons by name; once per process.</summary>
        public static void Register() => All();

        /// <summary>The texture of a building icon name, or null when the map has no such icon.</summary>
        public static string? ForName(string? name) => name != null && All().TryGetValue(name, out var id) ? id : null;

        private static Dictionary<string, string> All()
        {
            lock (Gate)
            {
                if (icons != null) return icons;
                GameIcons.Register();
                TextureLibrary.Register(Dino, () => Draw(DrawDino));
                TextureLibrary.Register(Dig, () => Draw(DrawDig));
                TextureLibrary.Register(Upgrade, () => Draw(DrawUpgrade));
                TextureLibrary.Register(QuestionMark, () => Draw(DrawQuestion));
                TextureLibrary.Register(Player, () => Draw(DrawPlayer));
                var byName = new Dictionary<string, string>(StringComparer.Ordinal);
                foreach (var (name, _) in GameIcons.Buildings) byName[name] = GameIcons.BuildingId(name);
                icons = byName;
                return icons;
            }
        }

        private static TextureData Draw(Action<IconCanvas> paint)
        {
            var canvas = new IconCanvas(96, 96);
            paint(canvas);
            return canvas.ToTexture();
        }

        private static readonly Color Ink = Color.FromHex("#3A2A1A");

        private static void DrawDino(IconCanvas c)
        {
            // A three-toed footprint.
            var brown = Color.FromHex("#6D4C41");
            c.Ellipse(0.5f, 0.64f, 0.2f, 0.17f, brown, 0, 0.04f);
            c.Ellipse(0.5f, 0.64f, 0.2f, 0.17f, Color.FromHex("#FFE0B2"));
            foreach (var (x, y, a) in new[] { (0.27f, 0.36f, -30f), (0.5f, 0.26f, 0f), (0.73f, 0.36f, 30f) })
            {
                c.Ellipse(x, y, 0.08f, 0.14f, brown, a, 0.04f);
                c.Ellipse(x, y, 0.08f, 0.14f, Color.FromHex("#FFE0B2"), a);
            }
        }

        private static void DrawDig(IconCanvas c)
        {
            c.Capsule(new Vector2(0.28f, 0.22f), new Vector2(0.58f, 0.56f), 0.06f, Ink, -1, 0.03f);
            c.Capsule(new Vector2(0.28f, 0.22f), new Vector2(0.58f, 0.56f), 0.06f, Color.FromHex("#C98A4B"));
            c.Polygon(Ink, 0.03f, new Vector2(0.5f, 0.6f), new Vector2(0.66f, 0.44f), new Vector2(0.86f, 0.78f), new Vector2(0.8f, 0.86f));
            c.Polygon(Color.FromHex("#B0BEC5"), new Vector2(0.5f, 0.6f), new Vector2(0.66f, 0.44f), new Vector2(0.86f, 0.78f), new Vector2(0.8f, 0.86f));
        }

        private static void DrawUpgrade(IconCanvas c)
        {
            var green = Color.FromHex("#2E7D32");
            c.Polygon(Ink, 0.03f, new Vector2(0.5f, 0.12f), new Vector2(0.86f, 0.5f), new Vector2(0.64f, 0.5f), new Vector2(0.64f, 0.86f),
                new Vector2(0.36f, 0.86f), new Vector2(0.36f, 0.5f), new Vector2(0.14f, 0.5f));
            c.Polygon(Color.FromHex("#66BB6A"), new Vector2(0.5f, 0.12f), new Vector2(0.86f, 0.5f), new Vector2(0.64f, 0.5f), new Vector2(0.64f, 0.86f),
                new Vector2(0.36f, 0.86f), new Vector2(0.36f, 0.5f), new Vector2(0.14f, 0.5f));
            c.Polygon(green, new Vector2(0.5f, 0.2f), new Vector2(0.56f, 0.26f), new Vector2(0.56f, 0.8f), new Vector2(0.5f, 0.8f));
        }

        private static void DrawQuestion(IconCanvas c)
        {
            c.Circle(0.5f, 0.5f, 0.42f, Color.FromHex("#FFFFFF").WithAlpha(0.85f));
            c.Arc(0.5f, 0.36f, 0.15f, 0.09f, -80f, 150f, Ink);
            c.Capsule(new Vector2(0.55f, 0.53f), new Vector2(0.5f, 0.62f), 0.045f, Ink);
            c.Circle(0.5f, 0.76f, 0.055f, Ink);
        }

        private static void DrawPlayer(IconCanvas c)
        {
            c.Circle(0.5f, 0.5f, 0.42f, Color.White);
            c.Circle(0.5f, 0.5f, 0.32f, Color.FromHex("#E53935"));
            c.Circle(0.5f, 0.5f, 0.12f, Color.White);
        }
    }
}
