/*
 * Turns a building's kind, id and level into a stack of low-poly meshes. For derives a growth
 * factor from the level and hands over to one builder method per kind. That method fills a few
 * LowPolyBuilders, bakes them through Pc, and returns a Look listing the pieces with a footprint,
 * solid blocks and a height. Coordinates are relative to the building's origin, with the ground at
 * y = 0 and the front (doors, windows, awnings) towards -z. Ids are matched by case-sensitive
 * substrings, so the order of the tests decides when several match. LevelOf is a separate step:
 * For takes the level as given and does not read it from the id.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using FunctionType = KVRM.VIRuvu.Model.ConstructionItemModel.MetaModel.CFunctionalModel.FunctionType;
using P = Quillbay.Content.ParkPalette;

namespace Quillbay.Content
{
    /// <summary>
    /// The look of each kind of building, as pieces that build up one after another (a base, a body, a roof, a crown).
    /// Every kind has its own silhouette so it reads at phone size from the park camera: a gate is an arch, a shop a
    /// kiosk with a striped awning and its goods on the roof, a ride its ship or wheel. A higher level of the same
    /// building stands taller and wider and gains a crown.
    /// </summary>
    public static class ConstructionArt
    {
        /// <summary>One piece: its name, its mesh and where it stands in the building.</summary>
        public readonly record struct Piece(string Name, Mesh Mesh, Vector3 At, int Layer = 0);

        /// <summary>The look of one building: its pieces, its footprint (width, depth) and solid blocks.</summary>
        public sealed record Look(IReadOnlyList<Piece> Pieces, Vector2 Footprint, IReadOnlyList<(Vector3 Center, Vector3 Size)> Solids, float Height);

        /// <summary>
        /// These colours are shared across kinds: Awning also paints the wharf's flag, a third of
        /// the Ferris wheel's cabins and the odd steps of the water slide, so a change here shows
        /// well beyond the shops.
        /// </summary>
        public static readonly Color Awning = Color.FromHex("#FF5D73");
        public static readonly Color AwningLight = Color.FromHex("#FFF1F3");
        public static readonly Color Wall = Color.FromHex("#FFF4E0");
        public static readonly Color WallBlue = Color.FromHex("#BDE6FF");
        public static readonly Color Roof = Color.FromHex("#E8574A");
        public static readonly Color RoofBlue = Color.FromHex("#3D8BE0");
        public static readonly Color Gold = Color.FromHex("#FFC83D");
        public static readonly Color Marble = Color.FromHex("#F2F0EA");
        public static readonly Color Glass = Color.FromHex("#8FD3F4");
        public static readonly Color Purple = Color.FromHex("#9C6CF2");
        public static readonly Color Green = Color.FromHex("#5CC85A");
        public static readonly Color Metal = Color.FromHex("#9AA7B5");

        /// <summary>The level of a building from the number its id ends with (1 when none).</summary>
        public static int LevelOf(string id)
        {
            // Walks back from the end over the trailing digits, so i stops at the first of them:
            // for "shop12" it goes from 6 to 4. Digits in the middle of an id are not looked at.
            var i = id.Length;
            while (i > 0 && char.IsDigit(id[i - 1])) i--;
            // No trailing digit was found. An empty id also ends here, since i and the length are
            // both 0.
            if (i == id.Length) return 1;
            // Leading zeros go first, so "03" becomes "3" and "000" becomes an empty string.
            var digits = id[i..].TrimStart('0');
            // An all-zero number has left nothing to parse and counts as level 1. Otherwise the
            // value is held between 1 and 6: "shop12" gives 12 and so level 6.
            return digits.Length == 0 ? 1 : Math.Clamp(int.Parse(digits, System.Globalization.CultureInfo.InvariantCulture), 1, 6);
        }

        /// <summary>The look of a building of that kind and level; <paramref name="id"/> picks the shop's goods.</summary>
        public static Look For(string id, FunctionType kind, int level)
        {
            // Each level adds 14% of the level 1 size rather than compounding: 1 at level 1, 1.28
            // at level 3, 1.7 at level 6. The level is not clamped here, so a caller passing 0
            // gets 0.86.
            var grow = 1f + 0.14f * (level - 1);
            // Kinds called without grow (mail, helipad, store, task board, decoration) look the
            // same at each level. A kind not listed falls back to a shop, so an unknown one still
            // gets a look.
            return kind switch
            {
                FunctionType.Wharf => Wharf(grow),
                FunctionType.TicketGate => Gate(grow, level),
                FunctionType.GoldEarning => Shop(id, grow, level),
                FunctionType.EntertainmentFacilities => Ride(id, grow, level),
                FunctionType.Bank => Bank(grow, level),
                FunctionType.Mail => Mail(),
                FunctionType.ResearchCenter or FunctionType.ExpEarning or FunctionType.ManagementCenter => Centre(id, kind, grow),
                FunctionType.LandingField => Helipad(),
                FunctionType.Working => id.Contains("cosplay", StringComparison.Ordinal) ? MascotHouse(grow, level) : Store(),
                FunctionType.DailyTask => TaskBoard(),
                FunctionType.Decoration => Decoration(id),
                _ => Shop(id, grow, level),
            };
        }

        // ---- kinds ----

        private static Look Wharf(float grow)
        {
            // Only the width follows grow; the deck stays 8 long with its top at 2.8, the height
            // on which the hut and flagpole stand.
            var deck = new LowPolyBuilder();
            var w = 4.2f * grow;
            deck.BoxBetween(new Vector3(-w / 2, 2.4f, -4f), new Vector3(w / 2, 2.8f, 4f), P.Plank);
            // The limit is 3.7 rather than 3.6 so that rounding in the repeated additions can't
            // drop the last strip. Seven strips result, from -3.6 to 3.6 in steps of 1.2.
            for (var z = -3.6f; z <= 3.7f; z += 1.2f) deck.BoxBetween(new Vector3(-w / 2, 2.8f, z), new Vector3(w / 2, 2.86f, z + 0.12f), P.Wood);
            var posts = new LowPolyBuilder();
            // Three posts on each side, at z = -3.6, 0 and 3.6. They start at -0.5, below the
            // ground, and end at 3.1, a little above the deck.
            foreach (var x in new[] { -w / 2, w / 2 })
                for (var z = -3.6f; z <= 3.7f; z += 3.6f) posts.Cylinder(new Vector3(x, -0.5f, z), 0.25f, 3.6f, 6, P.WoodDark);
            var hut = new LowPolyBuilder();
            // The box is placed by its centre: 3.8 with a height of 2 puts its floor on the deck
            // at 2.8 and its top at 4.8, where the roof begins.
            hut.Box(new Vector3(w / 2 - 1f, 3.8f, -2.6f), new Vector3(1.6f, 2f, 1.6f), Wall);
            hut.Prism(new Vector3(w / 2 - 1f, 4.8f, -2.6f), 1.4f, 1f, 4, RoofBlue, 0.05f, turnDegrees: 45f);
            var flag = new LowPolyBuilder();
            flag.Cylinder(new Vector3(-w / 2 + 0.4f, 2.8f, -3.4f), 0.08f, 3.2f, 5, P.FencePost);
            flag.Box(new Vector3(-w / 2 + 0.95f, 5.6f, -3.4f), new Vector3(1f, 0.6f, 0.06f), Awning);
            // The solids list is empty, so the wharf reports nothing that blocks, unlike the other
            // kinds.
            return new Look([Pc("Posts", posts), Pc("Deck", deck), Pc("Hut", hut), Pc("Flag", flag)], new Vector2(w, 8f), [], 6f);
        }

        /// <summary>
        /// An archway whose opening stays free: the level widens and heightens it and adds cones to
        /// the crown.
        /// </summary>
        private static Look Gate(float grow, int level)
        {
            // Distance between the pillars' centres, not the clear width. At level 1 the feet are
            // 1.8 wide, which leaves 7.5 - 1.8 = 5.7 between them.
            var span = 7.5f * grow;
            var h = 5.2f * grow;
            var pillars = new LowPolyBuilder();
            foreach (var x in new[] { -span / 2, span / 2 })
            {
                // Half the height as the centre keeps the pillar's foot on the ground however tall
                // it grows.
                pillars.Box(new Vector3(x, h / 2, 0), new Vector3(1.4f, h, 1.4f), P.Stone);
                pillars.Box(new Vector3(x, 0.3f, 0), new Vector3(1.8f, 0.6f, 1.8f), P.StoneDark);
            }
            var arch = new LowPolyBuilder();
            // The beam runs from h - 0.05 to h + 1.05: it sinks slightly into the pillars, leaving
            // no gap, and its top is the height at which the crown's cones start.
            arch.Box(new Vector3(0, h + 0.5f, 0), new Vector3(span + 2f, 1.1f, 1.6f), Green);
            arch.Box(new Vector3(0, h + 0.5f, -0.85f), new Vector3(span - 0.6f, 0.7f, 0.1f), Wall);
            var crown = new LowPolyBuilder();
            for (var i = 0; i < level + 1; i++)
            {
                // Centres the level + 1 cones on the arch, 1.6 apart. Level 1 gives x = -0.8 and
                // 0.8; level 2 gives -1.6, 0 and 1.6. Dividing by 2f keeps the half that odd
                // levels need.
                var x = (i - level / 2f) * 1.6f;
                crown.Cone(new Vector3(x, h + 1.05f, 0), 0.5f, 1.2f, 5, Gold);
            }
            var booth = new LowPolyBuilder();
            booth.Box(new Vector3(span / 2 + 2.1f, 1.2f, 0.4f), new Vector3(2f, 2.4f, 2f), WallBlue);
            booth.Prism(new Vector3(span / 2 + 2.1f, 2.4f, 0.4f), 1.7f, 0.9f, 4, Roof, 0.05f, turnDegrees: 45f);
            // One block for each pillar and one for the booth, rather than one for the whole gate,
            // so the passage between the pillars is not part of any solid.
            var solids = new List<(Vector3, Vector3)>
            {
                (new Vector3(-span / 2, 1.5f, 0), new Vector3(1.6f, 3f, 1.6f)),
                (new Vector3(span / 2, 1.5f, 0), new Vector3(1.6f, 3f, 1.6f)),
                (new Vector3(span / 2 + 2.1f, 1.2f, 0.4f), new Vector3(2f, 2.4f, 2f)),
            };
            return new Look([Pc("Pillars", pillars), Pc("Booth", booth), Pc("Arch", arch), Pc("Crown", crown)], new Vector2(span + 4f, 2f), solids, h + 2f);
        }

        /// <summary>
        /// The look of a shop, and of any kind For doesn't list. The id picks the wall, roof and
        /// goods, while the level sets the size and the number of awning stripes.
        /// </summary>
        private static Look Shop(string id, float grow, int level)
        {
            var w = 4.2f * grow;
            var d = 3.4f * grow;
            var h = 2.6f * grow;
            var body = new LowPolyBuilder();
            body.Box(new Vector3(0, 0.15f, 0), new Vector3(w + 0.4f, 0.3f, d + 0.4f), P.StoneDark);
            // The slab below ends at 0.3, so the body starts there and its top lies at 0.3 + h.
            // The awning, roof and goods are all measured from that height.
            body.Box(new Vector3(0, 0.3f + h / 2, 0), new Vector3(w, h, d), ShopWall(id));
            // The counter is 0.6 deep and centred 0.3 in front of the wall, so its back edge just
            // meets it. Its height is fixed, while its width follows the shop.
            body.Box(new Vector3(0, 1.05f, -d / 2 - 0.3f), new Vector3(w * 0.8f, 0.2f, 0.6f), P.Wood);
            // Centred 0.02 in front of the wall so the thin pane stands out from it; flush with
            // the wall, the two faces would share a plane and flicker.
            body.Box(new Vector3(0, 1.7f, -d / 2 - 0.02f), new Vector3(w * 0.6f, 1.0f, 0.05f), Glass);
            var awning = new LowPolyBuilder();
            // Two more stripes per level: 6, 8, 10. The count stays even, so the awning begins
            // with the dark colour and ends with the light one.
            var stripes = 6 + 2 * (level - 1);
            // The stripes share the shop's width plus an overhang of 0.3 on each side. At level 1
            // that is 4.8 / 6 = 0.8 each, with centres running from -2 to 2.
            var sw = (w + 0.6f) / stripes;
            for (var i = 0; i < stripes; i++)
            {
                var x = -w / 2 - 0.3f + sw * (i + 0.5f);
                // Four lower corners, then the four above them in the same order: front left,
                // front right, back right, back left. The other hexahedrons here follow that order
                // too. The stripe slopes up from h + 0.1 at its front edge to h + 0.8 at the back,
                // which is tucked 0.2 behind the wall's face.
                awning.Hexahedron(
                    new Vector3(x - sw / 2, 0.3f + h - 0.2f, -d / 2 - 1.1f), new Vector3(x + sw / 2, 0.3f + h - 0.2f, -d / 2 - 1.1f),
                    new Vector3(x + sw / 2, 0.3f + h + 0.5f, -d / 2 + 0.2f), new Vector3(x - sw / 2, 0.3f + h + 0.5f, -d / 2 + 0.2f),
                    new Vector3(x - sw / 2, 0.3f + h - 0.05f, -d / 2 - 1.1f), new Vector3(x + sw / 2, 0.3f + h - 0.05f, -d / 2 - 1.1f),
                    new Vector3(x + sw / 2, 0.3f + h + 0.65f, -d / 2 + 0.2f), new Vector3(x - sw / 2, 0.3f + h + 0.65f, -d / 2 + 0.2f),
                    i % 2 == 0 ? Awning : AwningLight);
            }
            var roof = new LowPolyBuilder();
            roof.Box(new Vector3(0, 0.3f + h + 0.15f, 0.2f), new Vector3(w + 0.2f, 0.3f, d), ShopRoof(id));
            // 0.3 + h + 0.3 is the top of the roof slab, so the goods stand on it, and the z of
            // 0.2 matches the slab's shift to the back.
            var goods = ShopGoods(id, new Vector3(0, 0.3f + h + 0.3f, 0.2f), grow);
            var pieces = new List<Piece> { Pc("Body", body), Pc("Awning", awning), Pc("Roof", roof), Pc("Goods", goods) };
            // The solid stays 3 high at all levels, while the width and depth follow the shop. The
            // height allows for the goods: 2.6 for the body and 2.6 above it, both times grow.
            return new Look(pieces, new Vector2(w, d), [(new Vector3(0, 1.5f, 0), new Vector3(w, 3f, d))], h + 2.6f * grow);
        }

        /// <summary>
        /// The first match wins and an unknown id gets the plain wall. ShopRoof and ShopGoods test
        /// for the same words, so a new sort of shop may need an entry in all three.
        /// </summary>
        private static Color ShopWall(string id) =>
            id.Contains("bingqilin", StringComparison.Ordinal) ? Color.FromHex("#FFE3F0")
            : id.Contains("kafei", StringComparison.Ordinal) ? Color.FromHex("#F3DCC0")
            : id.Contains("hanbao", StringComparison.Ordinal) ? Color.FromHex("#FFE8B0")
            : id.Contains("pisa", StringComparison.Ordinal) ? Color.FromHex("#FFD9A8")
            : Wall;

        /// <summary>
        /// Covers a different set of words from ShopWall: burger and pizza shops keep the default
        /// roof, while gift and toy shops get a roof colour but the plain wall.
        /// </summary>
        private static Color ShopRoof(string id) =>
            id.Contains("bingqilin", StringComparison.Ordinal) ? Color.FromHex("#FF8FC4")
            : id.Contains("kafei", StringComparison.Ordinal) ? Color.FromHex("#8E5A2E")
            : id.Contains("jinianpin", StringComparison.Ordinal) ? Purple
            : id.Contains("wanju", StringComparison.Ordinal) ? Color.FromHex("#4FC3F7")
            : Roof;

        /// <summary>What a shop sells, big on its roof: a cone, a cup, a burger, a slice, a gift and so on.</summary>
        private static LowPolyBuilder ShopGoods(string id, Vector3 at, float grow)
        {
            // Returns the builder unbaked; Shop passes it to Pc. The point "at" is the middle of
            // the roof's top, and offsets are multiplied by s so that the goods keep their
            // proportions as the shop grows.
            var b = new LowPolyBuilder();
            var s = grow;
            if (id.Contains("bingqilin", StringComparison.Ordinal))
            {
                // The negative height turns the cone upside down: its rim is at 1.5 and its tip on
                // the roof. The scoops are then stacked above the rim.
                b.Cone(at + new Vector3(0, 1.5f * s, 0), 0.6f * s, -1.5f * s, 6, Color.FromHex("#E8B56A"));
                b.Blob(at + new Vector3(0, 1.75f * s, 0), new Vector3(0.7f, 0.6f, 0.7f) * s, Color.FromHex("#FF9CCB"));
                b.Blob(at + new Vector3(0, 2.3f * s, 0), new Vector3(0.5f, 0.45f, 0.5f) * s, Color.FromHex("#FFF4D6"));
            }
            else if (id.Contains("kafei", StringComparison.Ordinal))
            {
                b.Cylinder(at, 0.7f * s, 1.3f * s, 8, Wall, Color.FromHex("#6B3A1A"));
                // The handle reaches from 0.7 to 1 times s, so its inner edge meets the cup's
                // radius of 0.7.
                b.Box(at + new Vector3(0.85f * s, 0.65f * s, 0), new Vector3(0.3f, 0.6f, 0.2f) * s, Wall);
            }
            else if (id.Contains("hanbao", StringComparison.Ordinal))
            {
                // Stacked from the roof up: the lower bun ends at 0.4, where the slightly wider
                // patty begins. The patty ends at 0.7, and the upper bun is centred at 0.75 so
                // that its lower part sinks in.
                b.Cylinder(at, 1f * s, 0.4f * s, 8, Color.FromHex("#E8A04A"));
                b.Cylinder(at + new Vector3(0, 0.4f * s, 0), 1.05f * s, 0.3f * s, 8, Color.FromHex("#7A3F1E"));
                b.Blob(at + new Vector3(0, 0.75f * s, 0), new Vector3(1f, 0.55f, 1f) * s, Color.FromHex("#F2B45A"));
            }
            else if (id.Contains("pisa", StringComparison.Ordinal))
            {
                // The corners run left, top, right, which makes the cross product of the edges
                // point to the front (-z). The envelope's flap in Mail is wound the same way.
                b.Triangle(at + new Vector3(-1f, 0.1f, 0) * s, at + new Vector3(0, 1.9f, 0) * s, at + new Vector3(1f, 0.1f, 0) * s, Color.FromHex("#FFC94A"));
                b.Box(at + new Vector3(0, 0.1f * s, 0), new Vector3(2.1f, 0.25f, 0.3f) * s, Color.FromHex("#D9822B"));
                b.Disc(at + new Vector3(0, 0.8f * s, -0.02f), 0.2f * s, 6, Roof);
            }
            else if (id.Contains("jinianpin", StringComparison.Ordinal) || id.Contains("wanju", StringComparison.Ordinal))
            {
                b.Box(at + new Vector3(0, 0.6f * s, 0), new Vector3(1.2f, 1.2f, 1.2f) * s, id.Contains("wanju", StringComparison.Ordinal) ? Green : Purple);
                // The ribbon is a little larger than the 1.2 gift box in width and height, so it
                // shows as a band around it instead of vanishing inside.
                b.Box(at + new Vector3(0, 0.6f * s, 0), new Vector3(1.3f, 1.25f, 0.25f) * s, Gold);
                b.Blob(at + new Vector3(0, 1.35f * s, 0), new Vector3(0.5f, 0.25f, 0.3f) * s, Gold);
            }
            else
            {
                // The other shops (hot dogs, hotel, cinema, sweets, photos, restaurants) carry a round sign with a star.
                b.Cylinder(at, 0.12f * s, 0.8f * s, 5, Metal);
                b.Prism(at + new Vector3(0, 1.6f * s, 0), 0.9f * s, 0.2f * s, 8, Gold, turnDegrees: 0f);
                b.Blob(at + new Vector3(0, 1.7f * s, -0.15f), new Vector3(0.4f, 0.4f, 0.1f) * s, Roof, 5, 3);
            }
            return b;
        }

        /// <summary>
        /// The id chooses between a Ferris wheel and a water slide; any other id gets the pirate
        /// ship.
        /// </summary>
        private static Look Ride(string id, float grow, int level)
        {
            if (id.Contains("motianlun", StringComparison.Ordinal))
            {
                var r = 4.5f * grow;
                var stand = new LowPolyBuilder();
                stand.Box(new Vector3(0, 0.2f, 0), new Vector3(6f, 0.4f, 3f) * grow, P.StoneDark);
                // The two legs start 1.8 to either side, but their upper corners don't use x, so
                // both meet in the middle at the hub's height, r + 1.
                foreach (var x in new[] { -1.8f, 1.8f }) stand.Hexahedron(
                    new Vector3(x - 0.3f, 0.4f, -0.8f), new Vector3(x + 0.3f, 0.4f, -0.8f), new Vector3(x + 0.3f, 0.4f, 0.8f), new Vector3(x - 0.3f, 0.4f, 0.8f),
                    new Vector3(-0.15f, r + 1f, -0.15f), new Vector3(0.15f, r + 1f, -0.15f), new Vector3(0.15f, r + 1f, 0.15f), new Vector3(-0.15f, r + 1f, 0.15f), Metal);
                var wheel = new LowPolyBuilder();
                // The hub is r + 1 up, so the lowest point of the rim clears the ground by 1. The
                // offset is baked into the wheel's mesh, whose origin therefore stays at the foot
                // of the building and not at the hub.
                var c = new Vector3(0, r + 1f, -0.4f);
                const int spokes = 12;
                for (var i = 0; i < spokes; i++)
                {
                    // Twelve spokes, 30 degrees apart, counted from +x: i = 3 is at 90 degrees,
                    // straight above the hub.
                    var a = MathF.PI * 2 * i / spokes;
                    var p = c + new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r, 0);
                    // A box is placed by its centre, so the midpoint of hub and rim together with
                    // a length of r lets the spoke span from one to the other. The top spoke (i =
                    // 3) gets a turn of 0, and the one at i = 0 a turn of 90.
                    wheel.Box((c + p) / 2, new Vector3(0.12f, r, 0.12f), FerrisColor(level), -(a * 180f / MathF.PI) + 90f);
                    // Cabins are placed below the rim point without a turn, so they hang upright
                    // all the way round. Three colours take turns, and since 12 divides by 3 the
                    // pattern closes without a seam.
                    wheel.Box(p + new Vector3(0, -0.6f, -0.2f), new Vector3(0.9f, 0.8f, 0.8f), i % 3 == 0 ? Awning : i % 3 == 1 ? Gold : Glass);
                }
                wheel.Cylinder(c + new Vector3(0, 0, 0.3f), 0.6f, 0.4f, 8, Gold);
                return new Look([Pc("Stand", stand), Pc("Wheel", wheel)], new Vector2(6f * grow, 3f * grow), [(new Vector3(0, 1.5f, 0), new Vector3(6f * grow, 3f, 3f * grow))], 2 * r + 2f);
            }
            if (id.Contains("shuihuati", StringComparison.Ordinal))
            {
                // The water slide uses fixed sizes and reads neither grow nor level, so it looks
                // the same at each level.
                var tower = new LowPolyBuilder();
                tower.Box(new Vector3(-2f, 3f, 0), new Vector3(2.2f, 6f, 2.2f), WallBlue);
                tower.Prism(new Vector3(-2f, 6f, 0), 1.8f, 1.2f, 4, RoofBlue, 0.05f, turnDegrees: 45f);
                var slide = new LowPolyBuilder();
                for (var i = 0; i < 8; i++)
                {
                    // t runs from 0 to 0.875. The chute leaves the tower at x = -0.8, y = 5.2 and
                    // ends at x = 3.05, y = 0.825, above the pool, which starts at x = 1.6. The
                    // sine swings it up to 1.2 to either side on the way down.
                    var t = i / 8f;
                    slide.Box(new Vector3(-0.8f + 4.4f * t, 5.2f - 5f * t, MathF.Sin(t * 6f) * 1.2f), new Vector3(1.2f, 0.3f, 1.2f), i % 2 == 0 ? Color.FromHex("#FFB347") : Awning);
                }
                var pool = new LowPolyBuilder();
                pool.Cylinder(new Vector3(3.6f, 0, 0), 2f, 0.3f, 10, P.Stone, P.Shallow);
                return new Look([Pc("Pool", pool), Pc("Tower", tower), Pc("Slide", slide)], new Vector2(9f, 5f), [(new Vector3(0, 1.5f, 0), new Vector3(9f, 3f, 5f))], 7.5f);
            }
            // The pirate ship swinging on its frame; each level adds a mast and a deck.
            var frame = new LowPolyBuilder();
            // Growth lengthens the ship and its frame; their depth and the height of the crossbeam
            // stay fixed.
            var len = 7f * grow;
            foreach (var x in new[] { -len / 2 + 0.5f, len / 2 - 0.5f })
                frame.Hexahedron(new Vector3(x - 0.3f, 0, -1.6f), new Vector3(x + 0.3f, 0, -1.6f), new Vector3(x + 0.3f, 0, 1.6f), new Vector3(x - 0.3f, 0, 1.6f),
                    new Vector3(x - 0.2f, 5f, -0.2f), new Vector3(x + 0.2f, 5f, -0.2f), new Vector3(x + 0.2f, 5f, 0.2f), new Vector3(x - 0.2f, 5f, 0.2f), P.WoodDark);
            // The legs' tops reach out to len / 2 - 0.3, so a beam of len - 0.6 ends flush with
            // them.
            frame.Box(new Vector3(0, 5f, 0), new Vector3(len - 0.6f, 0.35f, 0.35f), P.WoodDark);
            var hull = new LowPolyBuilder();
            // The bottom is shorter and narrower than the rim, so the sides flare: at level 1 from
            // 4 to 5.4 long. The rim ends at len / 2 - 0.8, just inside the legs, which lean to
            // about len / 2 - 0.75 at that height.
            hull.Hexahedron(new Vector3(-len / 2 + 1.5f, 1.2f, -1.1f), new Vector3(len / 2 - 1.5f, 1.2f, -1.1f), new Vector3(len / 2 - 1.5f, 1.2f, 1.1f), new Vector3(-len / 2 + 1.5f, 1.2f, 1.1f),
                new Vector3(-len / 2 + 0.8f, 2.6f, -1.5f), new Vector3(len / 2 - 0.8f, 2.6f, -1.5f), new Vector3(len / 2 - 0.8f, 2.6f, 1.5f), new Vector3(-len / 2 + 0.8f, 2.6f, 1.5f), P.Wood);
            hull.Box(new Vector3(0, 2.65f, 0), new Vector3(len - 2f, 0.1f, 2.8f), P.Plank);
            var masts = new LowPolyBuilder();
            // The number of masts stops at three; higher levels only make them taller.
            for (var i = 0; i < Math.Min(level, 3); i++)
            {
                // Centres the masts on the deck, 1.8 apart: x = 0 for one, -0.9 and 0.9 for two,
                // -1.8, 0 and 1.8 for three.
                var x = (i - (Math.Min(level, 3) - 1) / 2f) * 1.8f;
                masts.Cylinder(new Vector3(x, 2.6f, 0), 0.1f, 3f + 0.3f * level, 5, P.WoodDark);
                masts.Box(new Vector3(x, 4.3f, -0.1f), new Vector3(1.4f, 1.3f, 0.05f), AwningLight);
            }
            // Rises by 0.3 per level like the masts, so its distance to their tops stays the same.
            masts.Box(new Vector3(0, 6f + 0.3f * level, 0), new Vector3(0.9f, 0.5f, 0.05f), Color.FromHex("#333333"));
            return new Look([Pc("Frame", frame), Pc("Hull", hull), Pc("Masts", masts)], new Vector2(len, 3.4f), [(new Vector3(0, 1.5f, 0), new Vector3(len, 3f, 3.4f))], 7f);
        }

        /// <summary>
        /// Levels 1 to 4 have their own colour; 5, 6 and anything out of range share gold.
        /// </summary>
        private static Color FerrisColor(int level) => level switch
        {
            1 => Color.FromHex("#FF7AA8"),
            2 => Color.FromHex("#FFB347"),
            3 => Color.FromHex("#5CC8F0"),
            4 => Color.FromHex("#9C6CF2"),
            _ => Gold,
        };

        /// <summary>
        /// A small temple. Its parts are stacked at fixed heights, steps to 0.6, columns to 3.5,
        /// slab to 3.9 and gable to 5.2, so changing one height means moving everything above it.
        /// Growth affects the width and depth.
        /// </summary>
        private static Look Bank(float grow, int level)
        {
            var w = 5.5f * grow;
            var d = 4f * grow;
            var steps = new LowPolyBuilder();
            steps.Box(new Vector3(0, 0.2f, 0), new Vector3(w + 1f, 0.4f, d + 1f), Marble);
            steps.Box(new Vector3(0, 0.5f, -0.1f), new Vector3(w + 0.4f, 0.2f, d + 0.4f), Marble);
            var columns = new LowPolyBuilder();
            // Shifted back by 0.5 and 1 shorter than the bank, so its rear is at d / 2 and its
            // front 1 behind the edge, leaving a porch for the columns.
            columns.Box(new Vector3(0, 2f, 0.5f), new Vector3(w - 0.4f, 3f, d - 1f), WallBlue);
            for (var i = 0; i < 4 + level - 1; i++)
            {
                // Divides by the number of gaps, one less than the number of columns, so the outer
                // two stand 0.5 inside the edges. Level 1 has four columns, at x = -2.25, -0.75,
                // 0.75 and 2.25.
                var x = -w / 2 + 0.5f + i * (w - 1f) / (3 + level - 1);
                columns.Cylinder(new Vector3(x, 0.6f, -d / 2 + 0.4f), 0.3f, 2.9f, 8, Marble);
            }
            var pediment = new LowPolyBuilder();
            pediment.Box(new Vector3(0, 3.7f, 0), new Vector3(w + 0.4f, 0.4f, d + 0.2f), Marble);
            // The upper corners close to a ridge 0.1 wide running front to back, which gives the
            // triangular gable.
            pediment.Hexahedron(new Vector3(-w / 2 - 0.2f, 3.9f, -d / 2 - 0.1f), new Vector3(w / 2 + 0.2f, 3.9f, -d / 2 - 0.1f), new Vector3(w / 2 + 0.2f, 3.9f, d / 2 + 0.1f), new Vector3(-w / 2 - 0.2f, 3.9f, d / 2 + 0.1f),
                new Vector3(-0.05f, 5.2f, -d / 2 - 0.1f), new Vector3(0.05f, 5.2f, -d / 2 - 0.1f), new Vector3(0.05f, 5.2f, d / 2 + 0.1f), new Vector3(-0.05f, 5.2f, d / 2 + 0.1f), Marble);
            var coin = new LowPolyBuilder();
            coin.Cylinder(new Vector3(0, 4.5f, -d / 2 - 0.2f), 0.55f, 0.12f, 10, Gold);
            return new Look([Pc("Steps", steps), Pc("Columns", columns), Pc("Pediment", pediment), Pc("Coin", coin, Vector3.Zero)], new Vector2(w, d), [(new Vector3(0, 1.5f, 0), new Vector3(w, 3f, d))], 6f);
        }

        private static Look Mail()
        {
            var house = new LowPolyBuilder();
            house.Box(new Vector3(0, 1.5f, 0), new Vector3(4f, 3f, 3.2f), Color.FromHex("#FFF0C8"));
            house.Box(new Vector3(0, 1f, -1.62f), new Vector3(1f, 2f, 0.05f), P.WoodDark);
            var roof = new LowPolyBuilder();
            roof.Prism(new Vector3(0, 3f, 0), 3.1f, 1.6f, 4, Color.FromHex("#2E7D32"), 0.05f, turnDegrees: 45f);
            var box = new LowPolyBuilder();
            box.Cylinder(new Vector3(2.7f, 0, -1.2f), 0.1f, 1f, 5, Metal);
            box.Box(new Vector3(2.7f, 1.3f, -1.2f), new Vector3(0.8f, 0.7f, 0.6f), Color.FromHex("#E53935"));
            var envelope = new LowPolyBuilder();
            // Spans 4.7 to 5.7, just above the roof's tip at 4.6. The flap is 0.01 in front of its
            // face, so the two don't share a plane.
            envelope.Box(new Vector3(0, 5.2f, 0), new Vector3(1.6f, 1f, 0.1f), Wall);
            envelope.Triangle(new Vector3(-0.8f, 5.7f, -0.06f), new Vector3(0.8f, 5.7f, -0.06f), new Vector3(0, 5.1f, -0.06f), Roof);
            return new Look([Pc("House", house), Pc("Roof", roof), Pc("Box", box), Pc("Envelope", envelope)], new Vector2(4f, 3.2f), [(new Vector3(0, 1.5f, 0), new Vector3(4f, 3f, 3.2f))], 6f);
        }

        private static Look Centre(string id, FunctionType kind, float grow)
        {
            // The last case is ExpEarning, since For sends just three kinds here.
            var accent = kind switch
            {
                FunctionType.ResearchCenter => Green,
                FunctionType.ManagementCenter => RoofBlue,
                _ => Purple,
            };
            // Ids containing "huashi" get a hall 1.3 times as large. Growth is applied to the
            // width alone; the depth, dome and crown follow this factor but not the level.
            var big = id.Contains("huashi", StringComparison.Ordinal) ? 1.3f : 1f;
            var w = 7f * big * grow;
            var d = 5f * big;
            var hall = new LowPolyBuilder();
            hall.Box(new Vector3(0, 0.2f, 0), new Vector3(w + 0.8f, 0.4f, d + 0.8f), P.StoneDark);
            hall.Box(new Vector3(0, 2.2f, 0), new Vector3(w, 3.6f, d), Wall);
            // Windows fill the wall as far as it reaches: at a width of 7 they stand at -2.5, -1,
            // 0.5 and 2. The limit keeps a window's centre more than 0.5 from the corner, so with
            // a width of 0.9 it stays on the wall.
            for (var x = -w / 2 + 1f; x < w / 2 - 0.5f; x += 1.5f) hall.Box(new Vector3(x, 2.4f, -d / 2 - 0.02f), new Vector3(0.9f, 1.4f, 0.05f), Glass);
            var dome = new LowPolyBuilder();
            dome.Box(new Vector3(0, 4.15f, 0), new Vector3(w + 0.3f, 0.3f, d + 0.3f), accent);
            dome.Blob(new Vector3(0, 4.3f, 0.5f), new Vector3(2f, 1.8f, 2f) * big, kind == FunctionType.ExpEarning ? Gold : Glass, 8, 4);
            var crown = new LowPolyBuilder();
            crown.Cylinder(new Vector3(0, 6f * big, 0.5f), 0.08f, 1.5f, 5, Metal);
            crown.Box(new Vector3(0.5f, 7.2f * big, 0.5f), new Vector3(1f, 0.6f, 0.05f), accent);
            return new Look([Pc("Hall", hall), Pc("Dome", dome), Pc("Crown", crown)], new Vector2(w, d), [(new Vector3(0, 1.5f, 0), new Vector3(w, 3f, d))], 7.5f * big);
        }

        /// <summary>
        /// The helipad: a round pad with its "H" and a ring of lights, and a windsock on its mast at the back. The
        /// helicopter is not one of its pieces: it is built beside them (<see cref="HelicopterRig"/>) because it flies.
        /// </summary>
        private static Look Helipad()
        {
            var pad = new LowPolyBuilder();
            pad.Cylinder(new Vector3(0, 0, 0), 4.5f, 0.3f, 12, Color.FromHex("#5A6470"));
            // The layers are stacked by tiny steps, the pad to 0.3, this disc at 0.32 and the
            // markings at 0.33 to 0.35, because faces at the same height would flicker.
            pad.Disc(new Vector3(0, 0.32f, 0), 4f, 12, Color.FromHex("#6F7A86"));
            pad.Box(new Vector3(-1f, 0.34f, 0), new Vector3(0.5f, 0.02f, 3f), Color.White);
            pad.Box(new Vector3(1f, 0.34f, 0), new Vector3(0.5f, 0.02f, 3f), Color.White);
            pad.Box(new Vector3(0, 0.34f, 0), new Vector3(2f, 0.02f, 0.5f), Color.White);
            var lights = new LowPolyBuilder();
            for (var i = 0; i < 8; i++)
            {
                // Eight lights, 45 degrees apart. Their radius of 4.15 puts them on the band
                // between the inner disc (4) and the pad's edge (4.5).
                var a = i * MathF.PI / 4f;
                lights.Box(new Vector3(4.15f * MathF.Cos(a), 0.38f, 4.15f * MathF.Sin(a)), new Vector3(0.22f, 0.12f, 0.22f), Gold);
            }
            var sock = new LowPolyBuilder();
            sock.Cylinder(new Vector3(-3.6f, 0.3f, 3.2f), 0.07f, 3.2f, 5, Metal);
            sock.Cone(new Vector3(-3.6f, 3.2f, 3.2f), 0.32f, 1.3f, 6, Color.FromHex("#FF7043"), turnDegrees: 0f);
            // The solid covers just the middle 3 by 3 of the pad, a smaller area than the
            // footprint.
            return new Look([Pc("Pad", pad), Pc("Lights", lights), Pc("Windsock", sock)], new Vector2(6f, 6f), [(new Vector3(0, 1.5f, 0), new Vector3(3f, 3f, 3f))], 4f);
        }

        /// <summary>
        /// Growth widens the house and head through r, while their heights stay fixed; the level
        /// also adds spikes.
        /// </summary>
        private static Look MascotHouse(float grow, int level)
        {
            var r = 2.2f * grow;
            var house = new LowPolyBuilder();
            house.Cylinder(Vector3.Zero, r, 2.6f, 10, level == 3 ? Color.FromHex("#FFE0B2") : Color.FromHex("#C8F7C5"));
            // Centred just inside the radius, so the flat door cuts into the round wall and its
            // front face stands 0.05 out from it.
            house.Box(new Vector3(0, 1f, -r + 0.05f), new Vector3(1.1f, 2f, 0.2f), P.WoodDark);
            var head = new LowPolyBuilder();
            head.Blob(new Vector3(0, 3.3f, 0), new Vector3(r, 1.6f, r), Green, 8, 4);
            // The eyes' depth follows r so that they stay on the face as the head grows; their
            // spacing is fixed.
            foreach (var x in new[] { -0.7f, 0.7f }) head.Blob(new Vector3(x, 3.9f, -r * 0.8f), new Vector3(0.35f, 0.35f, 0.2f), Color.White, 5, 3);
            var spikes = new LowPolyBuilder();
            // Level 1 has four spikes, running from y = 4.5, z = -0.8 back and down to y = 4.2, z
            // = 0.85. More levels carry the row further towards the rear.
            for (var i = 0; i < 3 + level; i++) spikes.Cone(new Vector3(0, 4.5f - i * 0.1f, -0.8f + i * 0.55f), 0.35f, 0.8f, 4, Gold);
            return new Look([Pc("House", house), Pc("Head", head), Pc("Spikes", spikes)], new Vector2(2 * r, 2 * r), [(new Vector3(0, 1.5f, 0), new Vector3(2 * r, 3f, 2 * r))], 5.5f);
        }

        private static Look Store()
        {
            var body = new LowPolyBuilder();
            body.Box(new Vector3(0, 1.7f, 0), new Vector3(6f, 3.4f, 4f), Color.FromHex("#FFF8E1"));
            body.Box(new Vector3(0, 1.5f, -2.02f), new Vector3(4.4f, 2.2f, 0.05f), Glass);
            var sign = new LowPolyBuilder();
            sign.Box(new Vector3(0, 3.9f, -1.8f), new Vector3(5f, 1f, 0.3f), Purple);
            sign.Blob(new Vector3(0, 3.9f, -2f), new Vector3(0.4f, 0.4f, 0.1f), Gold, 5, 3);
            var roof = new LowPolyBuilder();
            // The slab starts at 3.4, the top of the body, and ends at 3.7, where the cone stands.
            // It is set back by 0.2, which leaves the front edge to the sign.
            roof.Box(new Vector3(0, 3.55f, 0.2f), new Vector3(6.3f, 0.3f, 4f), Roof);
            roof.Cone(new Vector3(0, 3.7f, 0.8f), 1.2f, 1.6f, 6, Gold);
            return new Look([Pc("Body", body), Pc("Roof", roof), Pc("Sign", sign)], new Vector2(6f, 4f), [(new Vector3(0, 1.5f, 0), new Vector3(6f, 3f, 4f))], 6f);
        }

        private static Look TaskBoard()
        {
            var posts = new LowPolyBuilder();
            foreach (var x in new[] { -1.6f, 1.6f }) posts.Box(new Vector3(x, 1.3f, 0), new Vector3(0.3f, 2.6f, 0.3f), P.WoodDark);
            var board = new LowPolyBuilder();
            board.Box(new Vector3(0, 2.1f, 0), new Vector3(3.8f, 2f, 0.25f), P.BoardWood);
            // Each layer lies further forward than the last: the board's front is at -0.125, this
            // face's at -0.165, and the notes begin at -0.185. Moving one back would bury it in
            // the layer behind.
            board.Box(new Vector3(0, 2.1f, -0.14f), new Vector3(3.4f, 1.6f, 0.05f), P.BoardFace);
            var notes = new LowPolyBuilder();
            notes.Box(new Vector3(-0.9f, 2.4f, -0.2f), new Vector3(0.8f, 0.6f, 0.03f), Color.FromHex("#FFF59D"));
            notes.Box(new Vector3(0.3f, 1.8f, -0.2f), new Vector3(0.8f, 0.6f, 0.03f), Color.FromHex("#B3E5FC"));
            notes.Box(new Vector3(1.1f, 2.5f, -0.2f), new Vector3(0.6f, 0.5f, 0.03f), Color.FromHex("#F8BBD0"));
            // This small roof belongs to the notes' mesh, so it appears together with them as the
            // last piece.
            notes.Box(new Vector3(0, 3.25f, 0), new Vector3(4.2f, 0.2f, 0.45f), Roof);
            return new Look([Pc("Posts", posts), Pc("Board", board), Pc("Notes", notes)], new Vector2(4f, 0.8f), [(new Vector3(0, 1.5f, 0), new Vector3(4f, 3f, 0.8f))], 3.8f);
        }

        private static Look Decoration(string id)
        {
            // Base, middle and top: each branch below adds to all three builders, and the shared
            // return bakes them. The footprint, solid and height are the same for all decorations.
            var b0 = new LowPolyBuilder();
            var b1 = new LowPolyBuilder();
            var b2 = new LowPolyBuilder();
            if (id.Contains("penquan", StringComparison.Ordinal))
            {
                b0.Cylinder(Vector3.Zero, 3f, 0.7f, 12, Marble, P.Shallow);
                // The column rises from the basin's top at 0.7 to 2.2, where the upper bowl
                // starts.
                b1.Cylinder(new Vector3(0, 0.7f, 0), 0.5f, 1.5f, 8, Marble);
                b1.Cylinder(new Vector3(0, 2.2f, 0), 1.4f, 0.3f, 10, Marble, P.Shallow);
                b2.Blob(new Vector3(0, 3f, 0), new Vector3(0.5f, 0.8f, 0.5f), P.Foam, 6, 3);
            }
            else if (id.Contains("pubu", StringComparison.Ordinal))
            {
                b0.Box(new Vector3(0, 2.5f, 1f), new Vector3(6f, 5f, 2.4f), P.Rock);
                // The sheet of water overlaps the rock's front by 0.05 and otherwise stands before
                // it. The pool reaches from z = -4 to 0.8, so the water's foot lies within it.
                b1.Box(new Vector3(0, 2.5f, -0.3f), new Vector3(2f, 5f, 0.3f), P.Shallow);
                b2.Cylinder(new Vector3(0, 0, -1.6f), 2.4f, 0.3f, 10, P.Rock, P.Water);
            }
            else if (id.Contains("zs5", StringComparison.Ordinal) || id.Contains("zonglv", StringComparison.Ordinal))
            {
                // A dinosaur statue on a plinth.
                b0.Box(new Vector3(0, 0.5f, 0), new Vector3(3f, 1f, 3f), Marble);
                // The test for "zonglv" is repeated for the body, neck and head so that they
                // match: green with it, gold without.
                b1.Blob(new Vector3(0, 2f, 0.3f), new Vector3(1f, 1f, 1.6f), id.Contains("zonglv", StringComparison.Ordinal) ? Green : Gold, 7, 4);
                b1.Box(new Vector3(0, 2.9f, -1f), new Vector3(0.5f, 1.5f, 0.5f), id.Contains("zonglv", StringComparison.Ordinal) ? Green : Gold, 20f);
                b2.Blob(new Vector3(0, 3.7f, -1.4f), new Vector3(0.55f, 0.5f, 0.8f), id.Contains("zonglv", StringComparison.Ordinal) ? Green : Gold, 6, 3);
            }
            else
            {
                // A raised flower bed.
                b0.Box(new Vector3(0, 0.3f, 0), new Vector3(4f, 0.6f, 3f), P.Stone);
                b1.Box(new Vector3(0, 0.65f, 0), new Vector3(3.6f, 0.1f, 2.6f), P.Grass);
                // Lays nine flowers in a 3 by 3 grid: i % 3 is the column and the whole-number i /
                // 3 the row, so i = 5 lands at x = 1.2, z = 0. The remainder reuses colours when
                // the palette has fewer than nine, and it needs at least one.
                for (var i = 0; i < 9; i++) b2.Blob(new Vector3(-1.2f + (i % 3) * 1.2f, 0.95f, -0.8f + i / 3 * 0.8f), new Vector3(0.3f, 0.3f, 0.3f), P.Flowers[i % P.Flowers.Length], 5, 3);
            }
            return new Look([Pc("Base", b0), Pc("Middle", b1), Pc("Top", b2)], new Vector2(4f, 3f), [(new Vector3(0, 1f, 0), new Vector3(4f, 2f, 3f))], 4.5f);
        }

        /// <summary>
        /// Bakes a builder into a mesh and uses one name for both mesh and piece. Call it after all
        /// shapes are added. Without a position the piece stands at the building's origin, as its
        /// shapes already carry their offsets; Layer keeps its default of 0.
        /// </summary>
        private static Piece Pc(string name, LowPolyBuilder builder, Vector3? at = null) => new(name, builder.Build(name), at ?? Vector3.Zero);
    }
}
