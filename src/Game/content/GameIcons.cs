/*
 * Maps icon ids to painters and draws each picture from simple shapes. Register runs RegisterAll
 * once under a lock; that hands the texture library a closure per id, and when a closure is
 * called, Draw makes a canvas, lets the painter fill it and returns the texture. Painters place
 * shapes in fractions of the canvas, with y growing downward, so the same numbers work at
 * different pixel sizes. Later shapes cover earlier ones, so the order of calls inside a painter
 * is part of the picture. The three tables near the middle supply the names and colours for whole
 * families of icons.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Quillbay.Content
{
    /// <summary>
    /// The game's icons, drawn in code into <see cref="TextureLibrary"/> textures the first time each is shown: the
    /// currencies, the experience star, the dialog buttons' symbols, the network-error icon, the advertising icons, and
    /// the pictures of the icon sheets (dinosaurs, visitors, management abilities, buildings).
    /// </summary>
    public static class GameIcons
    {
        /// <summary>
        /// These ids are the keys callers look textures up by. A constant added here has no picture
        /// until RegisterAll pairs it with a painter.
        /// </summary>
        public const string Coin = "icon/coin";
        public const string Diamond = "icon/diamond";
        public const string ExpStar = "icon/exp";
        public const string NetworkError = "icon/network_error";
        public const string Close = "icon/close";
        public const string Check = "icon/check";
        public const string Spinner = "icon/spinner";
        public const string OrangeAd = "icon/ad_orange";
        public const string WhiteAd = "icon/ad_white";
        public const string AdVoucher = "icon/ad_voucher";
        public const string Logo = "icon/logo";

        /// <summary>
        /// Side in pixels when a registration names no size. The logo asks for 256 by 256 and the
        /// whole-body dinosaurs for 160 by 128.
        /// </summary>
        private const int IconSize = 128;

        private static readonly Color Ink = Color.FromHex("#3A2A1A");

        /// <summary>
        /// Guards the registered flag, since worlds may be installed from different threads.
        /// </summary>
        private static readonly Lock Gate = new();
        private static bool registered;

        /// <summary>
        /// Registers every icon texture (built lazily, on first draw); once per process. The library only grows and an
        /// icon is a pure function of its id, so every world may share them.
        /// </summary>
        public static void Register()
        {
            // The lock is held through RegisterAll, not just the flag test, so a second caller
            // waits and returns only after the first caller's registration has ended.
            lock (Gate)
            {
                if (registered) return;
                registered = true;
                RegisterAll();
            }
        }

        /// <summary>
        /// Nothing is painted here: each entry stores a closure that paints when called. The loop
        /// variables are fresh on each pass of a foreach, so every closure keeps its own look, name
        /// and colours.
        /// </summary>
        private static void RegisterAll()
        {
            TextureLibrary.Register(Coin, () => Draw(DrawCoin));
            TextureLibrary.Register(Diamond, () => Draw(DrawDiamond));
            TextureLibrary.Register(ExpStar, () => Draw(DrawExpStar));
            TextureLibrary.Register(NetworkError, () => Draw(DrawNetworkError));
            TextureLibrary.Register(Close, () => Draw(DrawClose));
            TextureLibrary.Register(Check, () => Draw(DrawCheck));
            TextureLibrary.Register(Spinner, () => Draw(DrawSpinner));
            // The two advertising icons share one painter with body and mark colours swapped.
            TextureLibrary.Register(OrangeAd, () => Draw(c => DrawAd(c, Color.FromHex("#FF9F1C"), Color.White)));
            TextureLibrary.Register(WhiteAd, () => Draw(c => DrawAd(c, Color.White, Color.FromHex("#FF9F1C"))));
            TextureLibrary.Register(AdVoucher, () => Draw(DrawVoucher));
            TextureLibrary.Register(Logo, () => Draw(DrawLogo, 256, 256));
            VIRuvu.SettingIcons.Register();
            // Each roster entry yields two textures, a round badge at the default size and a
            // whole-body picture on a wider canvas, so a dinosaur added to the roster gets both
            // without a change here.
            foreach (var look in DinoArt.Roster)
            {
                TextureLibrary.Register(DinoIconId(look.Name), () => Draw(c => DrawDinoBadge(c, look)));
                TextureLibrary.Register(DinoWholeBodyId(look.Name), () => Draw(c => DinoArt.Draw(c, look, 0.02f, 0.02f, 0.96f), 160, 128));
            }
            foreach (var (name, color, ears) in Visitors)
                TextureLibrary.Register(VisitorId(name), () => Draw(c => DrawVisitor(c, color, ears)));
            // The name only forms the id, while the symbol picks the drawing, so two abilities can
            // share a symbol: both "Reserves" rows use "box" and differ in badge colour.
            foreach (var (name, symbol, color) in Abilities)
                TextureLibrary.Register(AbilityId(name), () => Draw(c => DrawAbility(c, symbol, color)));
            foreach (var (name, roof) in Buildings)
                TextureLibrary.Register(BuildingId(name), () => Draw(c => DrawBuilding(c, roof)));
        }

        /// <summary>
        /// Registration and lookup must build ids through the same helpers, or the prefixes could
        /// drift apart. The name is appended unchanged, so "unknown" in VisitorId gives
        /// "icon/npc/unknown" and upper or lower case matters.
        /// </summary>
        public static string DinoIconId(string name) => "icon/dino/" + name;
        public static string DinoWholeBodyId(string name) => "icon/dino_body/" + name;
        public static string VisitorId(string name) => "icon/npc/" + name;
        public static string AbilityId(string name) => "icon/management/" + name;
        public static string BuildingId(string name) => "icon/construction/" + name;

        /// <summary>The visitors of the visitor sheet, named by visitor type id: name, fur colour and ear shape ("round", "pointed", "long", "none").</summary>
        internal static readonly (string Name, Color Color, string Ears)[] Visitors =
        [
            ("Cat_B_Casual_C", Color.FromHex("#F4A261"), "pointed"), ("Dog_A_Casual_B", Color.FromHex("#C68B59"), "long"),
            ("Chicken_Casual_A", Color.FromHex("#FFF3E0"), "none"), ("Rabbit_Casual_A", Color.FromHex("#ECEFF1"), "long"),
            ("Bear_Casual_A", Color.FromHex("#8D6E63"), "round"), ("Fox_Casual_A", Color.FromHex("#FF7043"), "pointed"),
            ("Panda_Casual_A", Color.FromHex("#FAFAFA"), "round"), ("Penguin_Casual_A", Color.FromHex("#455A64"), "none"),
            ("Pig_Casual_A", Color.FromHex("#F8BBD0"), "pointed"), ("Monkey_Casual_A", Color.FromHex("#A1887F"), "round"),
            ("Deer_Casual_A", Color.FromHex("#D7A86E"), "long"), ("Koala_Casual_A", Color.FromHex("#B0BEC5"), "round"),
            ("Lion_Tycoon_A", Color.FromHex("#FFB300"), "round"), ("Tiger_Tycoon_A", Color.FromHex("#FB8C00"), "round"),
            ("Elephant_Tycoon_A", Color.FromHex("#90A4AE"), "round"), ("Giraffe_Tycoon_A", Color.FromHex("#FFD54F"), "pointed"),
            // The grey stranger on a wharf card whose visitor is still to be discovered.
            ("unknown", Color.FromHex("#9E9E9E"), "none"),
        ];

        /// <summary>The management abilities, named as the abilities are (the dialog looks a row's icon up by that name): name, symbol and badge colour.</summary>
        internal static readonly (string Name, string Symbol, Color Color)[] Abilities =
        [
            ("WharfCreate", "boat", Color.FromHex("#29B6F6")), ("LandingCreate", "rotor", Color.FromHex("#7E57C2")),
            ("NPCVisitSpeedRate", "arrow", Color.FromHex("#66BB6A")), ("OfflineEarnings", "moon", Color.FromHex("#5C6BC0")),
            ("BusinessConsEarnings", "coin", Color.FromHex("#FFA726")), ("BusinessConsReserves", "box", Color.FromHex("#8D6E63")),
            ("DinoVisit", "foot", Color.FromHex("#26A69A")), ("DinoEmotion", "heart", Color.FromHex("#EC407A")),
            ("DinoInteractiveExp", "star", Color.FromHex("#AB47BC")), ("EntertainmentEarnings", "wheel", Color.FromHex("#EF5350")),
            ("EntertainmentReserves", "box", Color.FromHex("#F4511E")), ("EntertainmentMaxNPC", "seats", Color.FromHex("#FF7043")),
        ];

        /// <summary>The buildings of the construction sheet: name and roof colour.</summary>
        internal static readonly (string Name, Color Roof)[] Buildings =
        [
            ("wharf", Color.FromHex("#1E88E5")), ("ticket_gate", Color.FromHex("#E53935")), ("landing_field", Color.FromHex("#5E35B1")),
            ("management_center", Color.FromHex("#00897B")), ("research_center", Color.FromHex("#3949AB")), ("bank", Color.FromHex("#F9A825")),
            ("mail", Color.FromHex("#D81B60")), ("daily_task", Color.FromHex("#43A047")), ("cosplay", Color.FromHex("#8E24AA")),
            ("store", Color.FromHex("#FB8C00")), ("nest", Color.FromHex("#6D4C41")), ("ride", Color.FromHex("#F4511E")),
            ("shop", Color.FromHex("#FFB300")), ("decoration", Color.FromHex("#7CB342")),
        ];

        /// <summary>
        /// Each call gets a canvas of its own, so painters share no drawing state and can run in
        /// any order. The painter works by side effect; the texture is taken only after it returns.
        /// </summary>
        private static TextureData Draw(Action<IconCanvas> paint, int width = IconSize, int height = IconSize)
        {
            var canvas = new IconCanvas(width, height);
            paint(canvas);
            return canvas.ToTexture();
        }

        private static void DrawCoin(IconCanvas c)
        {
            var gold = Color.FromHex("#FFC83D");
            // The same circle is drawn twice, first in a dark colour with an extra edge width,
            // then in the fill colour without it, so that the dark one shows only as a rim. Other
            // painters here repeat this pair, and swapping the two calls would hide the fill.
            c.Circle(0.5f, 0.5f, 0.44f, Color.FromHex("#B5760E"), 0.02f);
            c.Circle(0.5f, 0.5f, 0.44f, Color.FromHex("#E89B12"));
            // The face is centred at 0.47, slightly above the 0.5 of the disc below, which leaves
            // more of the darker gold visible at the bottom and makes the coin look thick.
            c.Circle(0.5f, 0.47f, 0.40f, gold);
            c.Circle(0.5f, 0.48f, 0.30f, Color.FromHex("#F2A81C"));
            c.Circle(0.5f, 0.46f, 0.28f, Color.FromHex("#FFD866"));
            c.Star(0.5f, 0.47f, 0.17f, 0.075f, Color.FromHex("#E89B12"));
            c.Ellipse(0.36f, 0.28f, 0.10f, 0.05f, Color.White.WithAlpha(0.55f), -35);
        }

        private static void DrawDiamond(IconCanvas c)
        {
            // Shared by the edge and fill calls so both trace the same five corners.
            Vector2[] outline = [new(0.26f, 0.18f), new(0.74f, 0.18f), new(0.95f, 0.40f), new(0.5f, 0.90f), new(0.05f, 0.40f)];
            c.Polygon(Color.FromHex("#0D5FA8"), 0.025f, outline);
            c.Polygon(Color.FromHex("#2EA8F5"), outline);
            // The facets meet along y 0.40 and at the bottom tip (0.5, 0.90). Those corners repeat
            // between the calls, so moving one means moving it in each facet and in the outline,
            // or gaps open.
            c.Polygon(Color.FromHex("#7FD3FF"), new Vector2(0.26f, 0.18f), new Vector2(0.74f, 0.18f), new Vector2(0.86f, 0.40f), new Vector2(0.14f, 0.40f));
            c.Polygon(Color.FromHex("#B9ECFF"), new Vector2(0.36f, 0.18f), new Vector2(0.64f, 0.18f), new Vector2(0.60f, 0.40f), new Vector2(0.40f, 0.40f));
            c.Polygon(Color.FromHex("#1C87D6"), new Vector2(0.5f, 0.90f), new Vector2(0.60f, 0.40f), new Vector2(0.95f, 0.40f));
            c.Polygon(Color.FromHex("#56BDF9"), new Vector2(0.5f, 0.90f), new Vector2(0.40f, 0.40f), new Vector2(0.60f, 0.40f));
            c.Ellipse(0.32f, 0.28f, 0.07f, 0.03f, Color.White.WithAlpha(0.7f), -20);
        }

        private static void DrawExpStar(IconCanvas c)
        {
            // The two sizes are the outer and inner radii of the points. The smaller star keeps
            // nearly the same ratio, 0.30 to 0.14 against 0.46 to 0.21, so its points run parallel
            // to the large one's.
            c.Star(0.5f, 0.53f, 0.46f, 0.21f, Color.FromHex("#7A3FB5"), 0.03f);
            c.Star(0.5f, 0.53f, 0.46f, 0.21f, Color.FromHex("#A95BE8"));
            c.Star(0.5f, 0.52f, 0.30f, 0.14f, Color.FromHex("#D7A6FF"));
            c.Ellipse(0.42f, 0.36f, 0.06f, 0.03f, Color.White.WithAlpha(0.7f), -30);
        }

        private static void DrawNetworkError(IconCanvas c)
        {
            var grey = Color.FromHex("#6B7A8C");
            // Three signal arcs share the centre of the dot below them, with radii 0.13 apart:
            // 0.40, 0.27 and 0.14.
            c.Arc(0.44f, 0.66f, 0.40f, 0.075f, -45, 45, grey);
            c.Arc(0.44f, 0.66f, 0.27f, 0.075f, -45, 45, grey);
            c.Arc(0.44f, 0.66f, 0.14f, 0.075f, -45, 45, grey);
            c.Circle(0.44f, 0.66f, 0.05f, grey);
            // The white disc is 0.03 larger in radius than the red one on top, which leaves a ring
            // that separates the warning badge from the grey arcs it overlaps.
            c.Circle(0.76f, 0.72f, 0.19f, Color.White);
            c.Circle(0.76f, 0.72f, 0.16f, Color.FromHex("#E84A4A"));
            c.Capsule(new Vector2(0.76f, 0.63f), new Vector2(0.76f, 0.73f), 0.025f, Color.White);
            c.Circle(0.76f, 0.80f, 0.026f, Color.White);
        }

        private static void DrawClose(IconCanvas c)
        {
            // Only white strokes are drawn, with no plate behind them, so the cross depends on a
            // darker background to be seen. The check mark and the spinner do the same.
            c.Capsule(new Vector2(0.28f, 0.28f), new Vector2(0.72f, 0.72f), 0.085f, Color.White);
            c.Capsule(new Vector2(0.72f, 0.28f), new Vector2(0.28f, 0.72f), 0.085f, Color.White);
        }

        private static void DrawCheck(IconCanvas c)
        {
            // Both strokes use (0.42, 0.72) as an end point, so their round caps merge into one
            // corner.
            c.Capsule(new Vector2(0.22f, 0.52f), new Vector2(0.42f, 0.72f), 0.08f, Color.White);
            c.Capsule(new Vector2(0.42f, 0.72f), new Vector2(0.80f, 0.30f), 0.08f, Color.White);
        }

        private static void DrawSpinner(IconCanvas c)
        {
            // Twelve spokes stand 30 degrees apart. Sine for x and negated cosine for y put spoke
            // 0 at the top and go clockwise, as y grows downward: spoke 3 has angle pi/2 and
            // points right.
            for (var i = 0; i < 12; i++)
            {
                var angle = i * MathF.PI / 6f;
                var dir = new Vector2(MathF.Sin(angle), -MathF.Cos(angle));
                var center = new Vector2(0.5f, 0.5f);
                // Opacity climbs from 0.25 on spoke 0 to 1 on spoke 11, giving a fading tail.
                // Dividing by 11, the last index, is what lets the final spoke reach full opacity;
                // spoke 3 gets about 0.45.
                c.Capsule(center + dir * 0.24f, center + dir * 0.40f, 0.045f, Color.White.WithAlpha(0.25f + 0.75f * (i / 11f)));
            }
        }

        private static void DrawAd(IconCanvas c, Color body, Color mark)
        {
            // The edge is derived from the body colour, so the white version also gets a visible
            // rim.
            c.RoundedRect(0.08f, 0.18f, 0.84f, 0.64f, 0.14f, Shade(body, 0.3f), 0.02f);
            c.RoundedRect(0.08f, 0.18f, 0.84f, 0.64f, 0.14f, body);
            c.Polygon(mark, new Vector2(0.40f, 0.32f), new Vector2(0.68f, 0.50f), new Vector2(0.40f, 0.68f));
        }

        private static void DrawVoucher(IconCanvas c)
        {
            var paper = Color.FromHex("#FFE082");
            c.RoundedRect(0.06f, 0.24f, 0.88f, 0.52f, 0.08f, Color.FromHex("#C79100"), 0.02f);
            c.RoundedRect(0.06f, 0.24f, 0.88f, 0.52f, 0.08f, paper);
            // Five dots at y 0.30 to 0.70 form a tear line at x 0.34, between the stub with its
            // disc and the main part with its triangle.
            for (var i = 0; i < 5; i++) c.Circle(0.34f, 0.30f + i * 0.1f, 0.018f, Color.FromHex("#C79100"));
            c.Polygon(Color.FromHex("#FF8F00"), new Vector2(0.52f, 0.36f), new Vector2(0.74f, 0.50f), new Vector2(0.52f, 0.64f));
            c.Circle(0.18f, 0.50f, 0.07f, Color.FromHex("#FF8F00"));
        }

        private static void DrawLogo(IconCanvas c)
        {
            c.Circle(0.5f, 0.5f, 0.46f, Color.FromHex("#1F7A4D"), 0.02f);
            c.Circle(0.5f, 0.5f, 0.46f, Color.FromHex("#3DBB74"));
            c.Circle(0.5f, 0.46f, 0.38f, Color.FromHex("#58D68D"));
            c.Ellipse(0.5f, 0.78f, 0.36f, 0.10f, Color.FromHex("#2E9E5E"));
            // The logo takes its dinosaur by position, so the roster needs at least seven entries,
            // and reordering it changes the logo.
            DinoArt.Draw(c, DinoArt.Roster[6], 0.14f, 0.08f, 0.76f);
        }

        private static void DrawDinoBadge(IconCanvas c, DinoLook look)
        {
            // Background and ring are both tints of the skin colour, so each badge matches its
            // dinosaur. The ring is centred on radius 0.45 with width 0.04, so its outer side
            // meets the disc's edge at 0.47.
            c.Circle(0.5f, 0.5f, 0.47f, DinoArt.Tint(look.Skin, 0.65f));
            c.Arc(0.5f, 0.5f, 0.45f, 0.04f, 0, 360, DinoArt.Tint(look.Skin, 0.3f));
            DinoArt.Draw(c, look, 0.08f, 0.16f, 0.84f);
        }

        /// <summary>
        /// Paints a front-facing head whose edge and muzzle colours derive from the fur, so a
        /// visitor needs just one colour and an ear shape in the table.
        /// </summary>
        private static void DrawVisitor(IconCanvas c, Color fur, string ears)
        {
            var edge = Shade(fur, 0.45f);
            var inner = DinoArt.Tint(fur, 0.5f);
            // Ears come first so that the head drawn afterwards covers their bases. "none" matches
            // no case and leaves a bare head, as would a misspelt shape. Left and right ears
            // mirror about x 0.5, for instance 0.24 and 0.76.
            switch (ears)
            {
                case "round":
                    c.Circle(0.24f, 0.26f, 0.13f, edge, 0.02f).Circle(0.76f, 0.26f, 0.13f, edge, 0.02f);
                    c.Circle(0.24f, 0.26f, 0.13f, fur).Circle(0.76f, 0.26f, 0.13f, fur);
                    break;
                case "pointed":
                    c.Polygon(edge, 0.02f, new Vector2(0.14f, 0.42f), new Vector2(0.22f, 0.08f), new Vector2(0.44f, 0.26f));
                    c.Polygon(edge, 0.02f, new Vector2(0.86f, 0.42f), new Vector2(0.78f, 0.08f), new Vector2(0.56f, 0.26f));
                    c.Polygon(fur, new Vector2(0.14f, 0.42f), new Vector2(0.22f, 0.08f), new Vector2(0.44f, 0.26f));
                    c.Polygon(fur, new Vector2(0.86f, 0.42f), new Vector2(0.78f, 0.08f), new Vector2(0.56f, 0.26f));
                    break;
                case "long":
                    c.Ellipse(0.30f, 0.20f, 0.08f, 0.18f, edge, -12, 0.02f).Ellipse(0.70f, 0.20f, 0.08f, 0.18f, edge, 12, 0.02f);
                    c.Ellipse(0.30f, 0.20f, 0.08f, 0.18f, fur, -12).Ellipse(0.70f, 0.20f, 0.08f, 0.18f, fur, 12);
                    break;
            }
            c.Circle(0.5f, 0.56f, 0.36f, edge, 0.02f);
            c.Circle(0.5f, 0.56f, 0.36f, fur);
            c.Ellipse(0.5f, 0.68f, 0.18f, 0.12f, inner);
            c.Circle(0.37f, 0.50f, 0.045f, Ink).Circle(0.63f, 0.50f, 0.045f, Ink);
            // Both glints are shifted the same way from their eyes, 0.015 right and 0.015 up,
            // rather than mirrored, so the light seems to come from one side.
            c.Circle(0.385f, 0.485f, 0.015f, Color.White).Circle(0.645f, 0.485f, 0.015f, Color.White);
            c.Ellipse(0.5f, 0.63f, 0.05f, 0.03f, Ink);
        }

        private static void DrawAbility(IconCanvas c, string symbol, Color color)
        {
            // The shaded plate is 0.04 taller than the coloured one above it, which leaves a
            // darker strip along the bottom like the side of a raised button.
            c.RoundedRect(0.04f, 0.04f, 0.92f, 0.92f, 0.2f, Shade(color, 0.3f));
            c.RoundedRect(0.04f, 0.04f, 0.92f, 0.88f, 0.2f, color);
            var w = Color.White;
            // White symbols go on the plate, and details are cut out by painting over them in the
            // plate's own colour, so that colour must stay equal to the one used for the plate.
            switch (symbol)
            {
                case "boat":
                    c.Polygon(w, new Vector2(0.18f, 0.56f), new Vector2(0.82f, 0.56f), new Vector2(0.70f, 0.74f), new Vector2(0.30f, 0.74f));
                    // The sails end at x 0.48 and 0.52; the gap between them reads as the mast.
                    c.Polygon(w, new Vector2(0.48f, 0.20f), new Vector2(0.48f, 0.52f), new Vector2(0.26f, 0.52f));
                    c.Polygon(w, new Vector2(0.52f, 0.26f), new Vector2(0.52f, 0.52f), new Vector2(0.70f, 0.52f));
                    break;
                case "rotor":
                    c.Ellipse(0.5f, 0.56f, 0.20f, 0.14f, w);
                    c.Capsule(new Vector2(0.64f, 0.56f), new Vector2(0.84f, 0.50f), 0.04f, w);
                    c.Capsule(new Vector2(0.18f, 0.28f), new Vector2(0.82f, 0.28f), 0.03f, w);
                    c.Capsule(new Vector2(0.5f, 0.28f), new Vector2(0.5f, 0.42f), 0.03f, w);
                    c.Capsule(new Vector2(0.36f, 0.76f), new Vector2(0.64f, 0.76f), 0.025f, w);
                    break;
                case "arrow":
                    c.Capsule(new Vector2(0.20f, 0.50f), new Vector2(0.66f, 0.50f), 0.07f, w);
                    c.Polygon(w, new Vector2(0.58f, 0.28f), new Vector2(0.84f, 0.50f), new Vector2(0.58f, 0.72f));
                    break;
                case "moon":
                    c.Circle(0.46f, 0.48f, 0.28f, w);
                    // A plate-coloured disc, shifted right and up, covers part of the white one
                    // and leaves a crescent. The star must come after it, as the two could
                    // otherwise overlap.
                    c.Circle(0.58f, 0.40f, 0.24f, color);
                    c.Star(0.70f, 0.66f, 0.10f, 0.045f, w);
                    break;
                case "coin":
                    c.Circle(0.5f, 0.48f, 0.28f, w);
                    c.Star(0.5f, 0.48f, 0.15f, 0.065f, color);
                    break;
                case "box":
                    c.RoundedRect(0.22f, 0.34f, 0.56f, 0.42f, 0.05f, w);
                    c.RoundedRect(0.18f, 0.24f, 0.64f, 0.14f, 0.04f, w);
                    c.RoundedRect(0.46f, 0.24f, 0.08f, 0.52f, 0.0f, color);
                    break;
                case "foot":
                    c.Ellipse(0.5f, 0.60f, 0.16f, 0.18f, w);
                    c.Ellipse(0.32f, 0.34f, 0.06f, 0.11f, w, -25).Ellipse(0.5f, 0.28f, 0.06f, 0.12f, w).Ellipse(0.68f, 0.34f, 0.06f, 0.11f, w, 25);
                    break;
                case "heart":
                    c.Circle(0.38f, 0.40f, 0.16f, w).Circle(0.62f, 0.40f, 0.16f, w);
                    // The triangle's top corners, at 0.23 and 0.77, lie just inside the outer
                    // sides of the two circles, 0.22 and 0.78, so the lobes run into the point
                    // without a step.
                    c.Polygon(w, new Vector2(0.23f, 0.46f), new Vector2(0.77f, 0.46f), new Vector2(0.5f, 0.78f));
                    break;
                case "star":
                    c.Star(0.5f, 0.50f, 0.32f, 0.14f, w);
                    break;
                case "seats":
                    // Three riders side by side: the ride takes more at once.
                    for (var i = 0; i < 3; i++)
                    {
                        // Centres fall at 0.26, 0.50 and 0.74. Each body is 0.18 wide, so 0.06 of
                        // plate shows between neighbours.
                        var x = 0.26f + i * 0.24f;
                        c.Circle(x, 0.38f, 0.08f, w);
                        c.RoundedRect(x - 0.09f, 0.50f, 0.18f, 0.24f, 0.05f, w);
                    }
                    break;
                // "wheel" has no case of its own and is drawn here, as is any symbol the switch
                // doesn't know, so a misspelt name shows a wheel instead of failing.
                default:
                    c.Arc(0.5f, 0.48f, 0.26f, 0.06f, 0, 360, w);
                    // Each pass draws a whole diameter, from -d to +d, so four passes at 45-degree
                    // steps make eight spokes. The length 0.26 equals the rim's radius, so the
                    // spokes end on the rim.
                    for (var i = 0; i < 4; i++)
                    {
                        var angle = i * MathF.PI / 4f;
                        var d = new Vector2(MathF.Sin(angle), -MathF.Cos(angle)) * 0.26f;
                        c.Capsule(new Vector2(0.5f, 0.48f) - d, new Vector2(0.5f, 0.48f) + d, 0.02f, w);
                    }
                    c.Capsule(new Vector2(0.5f, 0.48f), new Vector2(0.36f, 0.84f), 0.03f, w);
                    c.Capsule(new Vector2(0.5f, 0.48f), new Vector2(0.64f, 0.84f), 0.03f, w);
                    break;
            }
        }

        /// <summary>
        /// Every building shares this house shape and differs only in its roof colour, from which
        /// the door's darker shade is also derived.
        /// </summary>
        private static void DrawBuilding(IconCanvas c, Color roof)
        {
            var wall = Color.FromHex("#FFF4DE");
            var edge = Color.FromHex("#6B4F3A");
            c.RoundedRect(0.16f, 0.42f, 0.68f, 0.46f, 0.05f, edge, 0.025f);
            c.RoundedRect(0.16f, 0.42f, 0.68f, 0.46f, 0.05f, wall);
            // The roof comes after the walls and reaches down to y 0.46, past their top at 0.42,
            // so no gap shows. It also overhangs them by 0.08 on each side.
            c.Polygon(edge, 0.025f, new Vector2(0.08f, 0.46f), new Vector2(0.5f, 0.12f), new Vector2(0.92f, 0.46f));
            c.Polygon(roof, new Vector2(0.08f, 0.46f), new Vector2(0.5f, 0.12f), new Vector2(0.92f, 0.46f));
            // The door's bottom, 0.60 plus 0.28, lands on the walls' bottom at 0.88, so it stands
            // on the ground; changing either height means adjusting the other.
            c.RoundedRect(0.42f, 0.60f, 0.16f, 0.28f, 0.04f, Shade(roof, 0.2f));
            c.RoundedRect(0.22f, 0.54f, 0.13f, 0.12f, 0.02f, Color.FromHex("#8FD3FF"));
            c.RoundedRect(0.65f, 0.54f, 0.13f, 0.12f, 0.02f, Color.FromHex("#8FD3FF"));
        }

        /// <summary>
        /// Forwards to the dinosaur art's shading so that icon edges and dinosaurs darken by the
        /// same rule.
        /// </summary>
        private static Color Shade(Color color, float amount) => DinoArt.Shade(color, amount);
    }
}
