using System.Numerics;
using Engine;
using Engine.Rendering;
using KVRM.VIRuvu.Model;
using VIRuvu;
using P = Quillbay.Content.ParkPalette;

namespace Quillbay.Content
{
    /// <summary>
    /// The meshes of the park's plots, in a plot's local space (its centre at the origin, the walking surface at height
    /// 0, +Z towards the plot's "Up" side): the island slab with its cliff and shallow rim, slopes and bridges, paths,
    /// trees, bushes and flowers, fences, the level-2 garden with its nest, the price boards, the pads of the triggers and
    /// the board icons. Each is one merged mesh, so a plot costs a handful of draws.
    /// </summary>
    public static class GroundArt
    {
        public const float Half = 17.78f / 2f;
        public const float PathWidth = 3.4f;
        public const float SlopeRise = ParkHeights.RaisedRise;

        /// <summary>The unit vector of a side on the ground plane.</summary>
        public static Vector3 SideVector(string side) => side switch
        {
            GroundItemModel.SideUp => Vector3.UnitZ,
            GroundItemModel.SideDown => -Vector3.UnitZ,
            GroundItemModel.SideLeft => -Vector3.UnitX,
            _ => Vector3.UnitX,
        };

        /// <summary>A stable seed from a plot id (the same plot looks the same in every run).</summary>
        public static int Seed(string id)
        {
            unchecked
            {
                var h = (int)2166136261;
                foreach (var c in id) h = (h ^ c) * 16777619;
                return h & 0x7FFFFFFF;
            }
        }

        // ---- the island under a plot ----

        /// <summary>How far a cliff reaches below the water line, so no gap shows between island and sea.</summary>
        public const float CliffFoot = 1.5f;

        /// <summary>
        /// A flat island whose surface stands <paramref name="aboveWater"/> over the sea: the grass cap, the cliff down
        /// below the water line and the shallow rim at it.
        /// </summary>
        public static Mesh Slab(float aboveWater)
        {
            var depth = aboveWater + CliffFoot;
            var b = new LowPolyBuilder();
            b.BoxBetween(new Vector3(-Half, -0.6f, -Half), new Vector3(Half, 0f, Half), P.GrassEdge, top: P.Grass);
            b.BoxBetween(new Vector3(-Half + 0.25f, -depth, -Half + 0.25f), new Vector3(Half - 0.25f, -0.6f, Half - 0.25f), P.Cliff);
            CliffBands(b, depth, aboveWater);
            Rim(b, Half, aboveWater);
            return b.Build("Slab");
        }

        /// <summary>A slope rising <see cref="SlopeRise"/> from its "Down" edge to its "Up" edge, on a cliff.</summary>
        public static Mesh Wedge(float aboveWater)
        {
            var depth = aboveWater + CliffFoot;
            var b = new LowPolyBuilder();
            var h = Half;
            Vector3 T(float x, float z, float drop) => new(x, SlopeHeight(z) - drop, z);
            b.Hexahedron(T(-h, -h, 0.6f), T(h, -h, 0.6f), T(h, h, 0.6f), T(-h, h, 0.6f), T(-h, -h, 0f), T(h, -h, 0f), T(h, h, 0f), T(-h, h, 0f),
                P.GrassEdge, top: P.Grass);
            var i = h - 0.25f;
            b.Hexahedron(new Vector3(-i, -depth, -i), new Vector3(i, -depth, -i), new Vector3(i, -depth, i), new Vector3(-i, -depth, i),
                T(-i, -i, 0.6f), T(i, -i, 0.6f), T(i, i, 0.6f), T(-i, i, 0.6f), P.Cliff);
            Rim(b, Half, aboveWater);
            return b.Build("Slope");
        }

        /// <summary>The height of a slope's surface at local <paramref name="z"/>.</summary>
        public static float SlopeHeight(float z) => (z + Half) / (2f * Half) * SlopeRise;

        /// <summary>The pillars of a bridge standing in the water, along <paramref name="alongX"/> or along Z.</summary>
        public static Mesh BridgePillars(bool alongX, float aboveWater)
        {
            var foot = -aboveWater - CliffFoot;
            var b = new LowPolyBuilder();
            foreach (var t in new[] { -0.45f, 0f, 0.45f })
            {
                foreach (var s in new[] { -1f, 1f })
                {
                    var along = t * 2f * Half;
                    var p = alongX ? new Vector3(along, foot, s * 2.5f) : new Vector3(s * 2.5f, foot, along);
                    b.Prism(p, 0.35f, -foot, 6, P.WoodDark);
                }
            }
            // Stones at the water line make the crossing read as a channel.
            var random = new Random(11);
            for (var k = 0; k < 6; k++)
            {
                var along = (float)(random.NextDouble() * 2 - 1) * Half;
                var across = (random.Next(2) == 0 ? -1 : 1) * (4.2f + (float)random.NextDouble() * 3f);
                var p = alongX ? new Vector3(along, -aboveWater - 0.2f, across) : new Vector3(across, -aboveWater - 0.2f, along);
                b.Blob(p, new Vector3(0.9f, 0.5f, 0.8f), P.Rock, 5, 3, k * 40f);
            }
            return b.Build("Pillars");
        }

        // ---- the surface: paths and decoration ----

        /// <summary>Paths from the middle to each side in <paramref name="sides"/>, with a square in the middle.</summary>
        public static void Paths(LowPolyBuilder b, IEnumerable<string> sides, Color color, Color edge, float height = 0f)
        {
            var w = PathWidth * 0.5f;
            b.BoxBetween(new Vector3(-w - 0.5f, height, -w - 0.5f), new Vector3(w + 0.5f, height + 0.05f, w + 0.5f), edge, top: color);
            foreach (var side in sides)
            {
                var d = SideVector(side);
                var from = d * (w + 0.5f);
                var to = d * Half;
                var min = Vector3.Min(from, to) - new Vector3(d.Z != 0 ? w : 0, 0, d.X != 0 ? w : 0);
                var max = Vector3.Max(from, to) + new Vector3(d.Z != 0 ? w : 0, 0, d.X != 0 ? w : 0);
                b.BoxBetween(new Vector3(min.X, height, min.Z), new Vector3(max.X, height + 0.04f, max.Z), edge, top: color);
            }
        }

        /// <summary>Trees, bushes, flowers and rocks in the corners of a plot marked in <paramref name="corners"/> (near left, near right, far left, far right), clear of the paths.</summary>
        public static void Decor(LowPolyBuilder b, int seed, bool[] corners, float density = 1f)
        {
            var random = new Random(seed);
            var corner = 0;
            foreach (var (sx, sz) in new[] { (-1, -1), (1, -1), (-1, 1), (1, 1) })
            {
                if (!corners[corner++]) continue;
                var lo = PathWidth * 0.5f + 1.6f;
                var hi = Half - 1.4f;
                Vector3 Spot() => new(sx * MathUtil.Lerp(lo, hi, (float)random.NextDouble()), 0, sz * MathUtil.Lerp(lo, hi, (float)random.NextDouble()));
                var trees = (int)MathF.Round((1 + random.Next(2)) * density);
                for (var i = 0; i < trees; i++)
                {
                    if (random.Next(3) == 0) Pine(b, Spot(), 0.9f + (float)random.NextDouble() * 0.4f);
                    else Tree(b, Spot(), 0.9f + (float)random.NextDouble() * 0.4f, random.Next(3));
                }
                for (var i = 0; i < 1 + random.Next(2); i++) Bush(b, Spot(), 0.8f + (float)random.NextDouble() * 0.5f);
                for (var i = 0; i < 2 + random.Next(3); i++) Flowers(b, Spot(), random);
                if (random.Next(3) == 0) b.Blob(Spot() + new Vector3(0, 0.2f, 0), new Vector3(0.7f, 0.45f, 0.6f), P.Rock, 5, 3, random.Next(60));
            }
        }

        public static void Tree(LowPolyBuilder b, Vector3 at, float scale, int shade)
        {
            b.Prism(at, 0.28f * scale, 1.6f * scale, 5, P.Trunk);
            var leaf = shade switch { 0 => P.Leaf, 1 => P.LeafLight, _ => P.LeafDark };
            b.Blob(at + new Vector3(0, 2.3f * scale, 0), new Vector3(1.35f, 1.15f, 1.35f) * scale, leaf, 6, 4, shade * 20f);
            b.Blob(at + new Vector3(0.5f * scale, 3.1f * scale, -0.2f * scale), new Vector3(0.8f, 0.7f, 0.8f) * scale, leaf, 5, 3, 15f);
        }

        public static void Pine(LowPolyBuilder b, Vector3 at, float scale)
        {
            b.Prism(at, 0.25f * scale, 0.9f * scale, 5, P.Trunk);
            b.Cone(at + new Vector3(0, 0.8f * scale, 0), 1.3f * scale, 1.9f * scale, 6, P.Pine);
            b.Cone(at + new Vector3(0, 2f * scale, 0), 0.95f * scale, 1.6f * scale, 6, P.LeafDark, 30f);
        }

        public static void Bush(LowPolyBuilder b, Vector3 at, float scale) =>
            b.Blob(at + new Vector3(0, 0.45f * scale, 0), new Vector3(0.95f, 0.7f, 0.85f) * scale, P.Bush, 6, 3, scale * 50f);

        public static void Flowers(LowPolyBuilder b, Vector3 at, Random random)
        {
            var color = P.Flowers[random.Next(P.Flowers.Length)];
            for (var i = 0; i < 3; i++)
            {
                var p = at + new Vector3((float)random.NextDouble() - 0.5f, 0, (float)random.NextDouble() - 0.5f) * 0.9f;
                b.Prism(p, 0.05f, 0.35f, 3, P.LeafDark);
                b.Blob(p + new Vector3(0, 0.42f, 0), new Vector3(0.17f), color, 4, 2);
            }
        }

        /// <summary>A log lying across a path (the avatar hops over it).</summary>
        public static Mesh Log(float length)
        {
            var b = new LowPolyBuilder();
            const int sides = 6;
            var r = 0.3f;
            for (var i = 0; i < sides; i++)
            {
                float A(int k) => 2 * MathF.PI * k / sides;
                var y0 = r + r * MathF.Cos(A(i));
                var z0 = r * MathF.Sin(A(i));
                var y1 = r + r * MathF.Cos(A(i + 1));
                var z1 = r * MathF.Sin(A(i + 1));
                var h = length / 2f;
                b.Quad(new Vector3(-h, y0, z0), new Vector3(h, y0, z0), new Vector3(h, y1, z1), new Vector3(-h, y1, z1),
                    new Vector3(0, (y0 + y1) / 2 - r, (z0 + z1) / 2), P.Trunk);
            }
            foreach (var s in new[] { -1f, 1f })
                for (var i = 0; i < sides; i++)
                {
                    float A(int k) => 2 * MathF.PI * k / sides;
                    var c = new Vector3(s * length / 2f, r, 0);
                    b.OrientedTriangle(c, c + new Vector3(0, r * MathF.Cos(A(i)), r * MathF.Sin(A(i))), c + new Vector3(0, r * MathF.Cos(A(i + 1)), r * MathF.Sin(A(i + 1))),
                        new Vector3(s, 0, 0), P.Plank);
                }
            return b.Build("Log");
        }

        // ---- bridges and slopes ----

        /// <summary>A plank deck with rails crossing the plot along X or Z, <paramref name="width"/> wide.</summary>
        public static Mesh Deck(bool alongX, float width)
        {
            var b = new LowPolyBuilder();
            var w = width / 2f;
            Vector3 At(float along, float y, float across) => alongX ? new Vector3(along, y, across) : new Vector3(across, y, along);
            b.BoxBetween(Vector3.Min(At(-Half, -0.35f, -w), At(Half, -0.35f, w)), Vector3.Max(At(-Half, 0.05f, -w), At(Half, 0.05f, w)), P.WoodDark, top: P.Plank);
            for (var t = -Half + 1.1f; t < Half; t += 2.2f)
                b.BoxBetween(Vector3.Min(At(t - 0.06f, 0.05f, -w), At(t + 0.06f, 0.08f, w)), Vector3.Max(At(t - 0.06f, 0.05f, -w), At(t + 0.06f, 0.08f, w)), P.Wood);
            foreach (var s in new[] { -1f, 1f })
            {
                for (var t = -Half + 0.4f; t <= Half; t += 2.95f)
                    b.Box(At(t, 0.55f, s * (w - 0.15f)), new Vector3(0.25f, 1.0f, 0.25f), P.WoodDark);
                var r0 = At(-Half, 0.95f, s * (w - 0.15f));
                var r1 = At(Half, 1.1f, s * (w - 0.15f));
                b.Box((r0 + r1) / 2f, alongX ? new Vector3(2 * Half, 0.15f, 0.2f) : new Vector3(0.2f, 0.15f, 2 * Half), P.Wood);
            }
            return b.Build("Deck");
        }

        /// <summary>The path up a slope, with a rail on each side.</summary>
        public static Mesh SlopePath(int seed)
        {
            var b = new LowPolyBuilder();
            var w = PathWidth / 2f;
            Vector3 T(float x, float z, float lift) => new(x, SlopeHeight(z) + lift, z);
            b.Hexahedron(T(-w, -Half, 0), T(w, -Half, 0), T(w, Half, 0), T(-w, Half, 0), T(-w, -Half, 0.05f), T(w, -Half, 0.05f), T(w, Half, 0.05f), T(-w, Half, 0.05f),
                P.PathEdge, top: P.Path);
            for (var z = -Half + 1.5f; z < Half; z += 2.2f)
                b.BoxBetween(new Vector3(-w, SlopeHeight(z) + 0.05f, z - 0.08f), new Vector3(w, SlopeHeight(z) + 0.1f, z + 0.08f), P.PathEdge);
            var random = new Random(seed);
            foreach (var sx in new[] { -1f, 1f })
            {
                for (var i = 0; i < 3; i++)
                {
                    var z = MathUtil.Lerp(-Half + 2f, Half - 2f, (i + (float)random.NextDouble() * 0.6f) / 3f);
                    var x = sx * (w + 2.5f + (float)random.NextDouble() * 3f);
                    if (i == 1) Tree(b, new Vector3(x, SlopeHeight(z), z), 0.9f, random.Next(3));
                    else Bush(b, new Vector3(x, SlopeHeight(z), z), 0.9f);
                }
            }
            return b.Build("SlopePath");
        }

        // ---- level 2: the garden with its nest ----

        /// <summary>The level-2 floor: stone paths, sand beds in the corners.</summary>
        public static Mesh GardenFloor(IEnumerable<string> sides)
        {
            var b = new LowPolyBuilder();
            Paths(b, sides, P.Stone, P.StoneDark, 0.01f);
            foreach (var (sx, sz) in new[] { (-1, -1), (1, -1), (-1, 1), (1, 1) })
            {
                var lo = PathWidth * 0.5f + 0.7f;
                var hi = Half - 0.7f;
                b.BoxBetween(new Vector3(sx > 0 ? lo : -hi, 0f, sz > 0 ? lo : -hi), new Vector3(sx > 0 ? hi : -lo, 0.03f, sz > 0 ? hi : -lo), P.PathEdge, top: P.Sand);
            }
            return b.Build("GardenFloor");
        }

        /// <summary>The level-2 decoration: a pond, palms, rocks and a nest with eggs (none in the upgrade spot's corner).</summary>
        public static Mesh GardenDecor(int seed)
        {
            var b = new LowPolyBuilder();
            var random = new Random(seed);
            var mid = (PathWidth * 0.5f + Half) / 2f + 0.2f;
            // The pond in the far left corner.
            b.Disc(new Vector3(-mid, 0.05f, mid), 2.6f, 8, P.Shallow, 0.85f);
            b.Disc(new Vector3(-mid, 0.07f, mid), 2.0f, 8, P.Water, 0.85f);
            b.Blob(new Vector3(-mid + 2.3f, 0.2f, mid - 1.6f), new Vector3(0.6f, 0.4f, 0.5f), P.Rock, 5, 3);
            // The nest in the far right corner.
            var nest = new Vector3(mid, 0f, mid);
            b.Prism(nest, 2.0f, 0.55f, 8, P.Nest, 1.7f, P.Trunk);
            for (var i = 0; i < 3; i++)
            {
                var a = i * 2.1f;
                var p = nest + new Vector3(MathF.Cos(a) * 0.6f, 0.75f, MathF.Sin(a) * 0.6f);
                b.Blob(p, new Vector3(0.38f, 0.5f, 0.38f), P.Egg, 6, 4, i * 25f);
                b.Blob(p + new Vector3(0.2f, 0.15f, -0.28f), new Vector3(0.08f), P.EggSpot, 4, 2);
            }
            // Palms in the near right corner, flowers around.
            for (var i = 0; i < 2; i++)
            {
                var at = new Vector3(mid + (i == 0 ? -1.5f : 1.6f), 0, -mid + (i == 0 ? 1.2f : -1.0f));
                b.Prism(at, 0.22f, 2.6f, 5, P.Trunk, 0.16f);
                for (var k = 0; k < 5; k++)
                {
                    var a = k * MathF.Tau / 5f + i;
                    var tip = at + new Vector3(MathF.Cos(a) * 1.6f, 2.2f, MathF.Sin(a) * 1.6f);
                    var top = at + new Vector3(0, 2.75f, 0);
                    var side = new Vector3(-MathF.Sin(a), 0, MathF.Cos(a)) * 0.45f;
                    b.OrientedTriangle(top, tip + side, tip - side, Vector3.UnitY, P.LeafLight);
                    b.OrientedTriangle(top, tip - side, tip + side, -Vector3.UnitY, P.Leaf);
                }
            }
            for (var i = 0; i < 4; i++) Flowers(b, new Vector3(-mid + (float)random.NextDouble() * 3f, 0, mid - 3.2f - (float)random.NextDouble()), random);
            return b.Build("GardenDecor");
        }

        // ---- walls ----

        /// <summary>A white picket fence along one side, just inside the edge.</summary>
        public static Mesh Fence(string side)
        {
            var b = new LowPolyBuilder();
            var d = SideVector(side);
            var across = new Vector3(MathF.Abs(d.Z), 0, MathF.Abs(d.X));
            var edge = d * (Half - 0.35f);
            for (var t = -Half + 0.5f; t <= Half - 0.4f; t += 2.2f)
                b.Box(edge + across * t + new Vector3(0, 0.55f, 0), new Vector3(0.26f, 1.1f, 0.26f), P.FencePost, top: P.FenceRail);
            foreach (var y in new[] { 0.45f, 0.85f })
                b.Box(edge + new Vector3(0, y, 0), across * (2 * Half - 0.6f) + new Vector3(d.X != 0 ? 0.12f : 0, 0.14f, d.Z != 0 ? 0.12f : 0), P.FenceRail);
            return b.Build("Fence_" + side);
        }

        // ---- price boards and pads ----

        /// <summary>A signboard on two posts, its face towards the camera (-Z), its panel centred at <see cref="BoardTextHeight"/>.</summary>
        public static Mesh Board()
        {
            var b = new LowPolyBuilder();
            foreach (var x in new[] { -1.35f, 1.35f }) b.Box(new Vector3(x, 0.95f, 0.05f), new Vector3(0.22f, 1.9f, 0.22f), P.BoardWood);
            b.Box(new Vector3(0, BoardTextHeight, 0), new Vector3(3.5f, 1.45f, 0.26f), P.BoardWood);
            b.Box(new Vector3(0, BoardTextHeight, -0.1f), new Vector3(3.2f, 1.18f, 0.12f), P.BoardFace);
            b.Box(new Vector3(0, BoardTextHeight + 0.82f, 0), new Vector3(3.7f, 0.18f, 0.34f), P.WoodDark);
            return b.Build("Board");
        }

        /// <summary>Height of the board's panel centre (its text and icon).</summary>
        public const float BoardTextHeight = 2.05f;

        /// <summary>The pad of a trigger: a bright square frame with a pale fill and arrows.</summary>
        public static Mesh Pad(float size, Color frame)
        {
            var b = new LowPolyBuilder();
            var h = size / 2f;
            const float t = 0.28f;
            b.BoxBetween(new Vector3(-h, 0.02f, -h), new Vector3(h, 0.07f, -h + t), frame);
            b.BoxBetween(new Vector3(-h, 0.02f, h - t), new Vector3(h, 0.07f, h), frame);
            b.BoxBetween(new Vector3(-h, 0.02f, -h + t), new Vector3(-h + t, 0.07f, h - t), frame);
            b.BoxBetween(new Vector3(h - t, 0.02f, -h + t), new Vector3(h, 0.07f, h - t), frame);
            b.BoxBetween(new Vector3(-h + t, 0.02f, -h + t), new Vector3(h - t, 0.045f, h - t), P.PadFill);
            b.OrientedTriangle(new Vector3(-0.6f, 0.06f, -0.35f), new Vector3(0.6f, 0.06f, -0.35f), new Vector3(0, 0.06f, 0.45f), Vector3.UnitY, frame);
            return b.Build("Pad");
        }

        /// <summary>The board icons, each about 0.8 across, facing -Z.</summary>
        public static Mesh CoinIcon()
        {
            var b = new LowPolyBuilder();
            DiscFacingCamera(b, Vector3.Zero, 0.42f, P.CoinRim, -0.02f);
            DiscFacingCamera(b, Vector3.Zero, 0.32f, P.Coin, -0.06f);
            return b.Build("CoinIcon");
        }

        public static Mesh ParcelIcon()
        {
            var b = new LowPolyBuilder();
            b.Box(Vector3.Zero, new Vector3(0.8f, 0.8f, 0.08f), P.GrassEdge);
            b.Box(new Vector3(0, 0, -0.05f), new Vector3(0.6f, 0.6f, 0.06f), P.Parcel);
            b.Box(new Vector3(0, 0, -0.09f), new Vector3(0.14f, 0.6f, 0.04f), P.Path);
            return b.Build("ParcelIcon");
        }

        public static Mesh LevelIcon()
        {
            var b = new LowPolyBuilder();
            Star(b, Vector3.Zero, 0.45f, 0.2f, P.Level, -0.04f);
            return b.Build("LevelIcon");
        }

        public static Mesh UpgradeIcon()
        {
            var b = new LowPolyBuilder();
            b.OrientedTriangle(new Vector3(-0.4f, 0f, -0.05f), new Vector3(0.4f, 0f, -0.05f), new Vector3(0, 0.45f, -0.05f), -Vector3.UnitZ, P.Upgrade);
            b.Box(new Vector3(0, -0.2f, -0.03f), new Vector3(0.32f, 0.42f, 0.06f), P.Upgrade);
            return b.Build("UpgradeIcon");
        }

        public static Mesh BuildingIcon()
        {
            var b = new LowPolyBuilder();
            b.Box(new Vector3(0, -0.12f, 0), new Vector3(0.6f, 0.5f, 0.1f), P.Building);
            b.OrientedTriangle(new Vector3(-0.42f, 0.13f, -0.06f), new Vector3(0.42f, 0.13f, -0.06f), new Vector3(0, 0.45f, -0.06f), -Vector3.UnitZ, P.CoinRim);
            return b.Build("BuildingIcon");
        }

        public static Mesh VipIcon()
        {
            var b = new LowPolyBuilder();
            b.Box(new Vector3(0, -0.18f, -0.03f), new Vector3(0.7f, 0.2f, 0.06f), P.Vip);
            foreach (var x in new[] { -0.3f, 0f, 0.3f })
                b.OrientedTriangle(new Vector3(x - 0.14f, -0.08f, -0.05f), new Vector3(x + 0.14f, -0.08f, -0.05f), new Vector3(x, 0.3f, -0.05f), -Vector3.UnitZ, P.Vip);
            return b.Build("VipIcon");
        }

        private static void DiscFacingCamera(LowPolyBuilder b, Vector3 center, float radius, Color color, float z)
        {
            const int sides = 10;
            for (var i = 0; i < sides; i++)
            {
                var a0 = MathF.Tau * i / sides;
                var a1 = MathF.Tau * (i + 1) / sides;
                b.OrientedTriangle(center + new Vector3(0, 0, z), center + new Vector3(MathF.Cos(a0) * radius, MathF.Sin(a0) * radius, z),
                    center + new Vector3(MathF.Cos(a1) * radius, MathF.Sin(a1) * radius, z), -Vector3.UnitZ, color);
            }
        }

        private static void Star(LowPolyBuilder b, Vector3 center, float outer, float inner, Color color, float z)
        {
            for (var i = 0; i < 10; i++)
            {
                var a0 = MathF.PI / 2 + MathF.Tau * i / 10;
                var a1 = MathF.PI / 2 + MathF.Tau * (i + 1) / 10;
                var r0 = i % 2 == 0 ? outer : inner;
                var r1 = i % 2 == 0 ? inner : outer;
                b.OrientedTriangle(center + new Vector3(0, 0, z), center + new Vector3(MathF.Cos(a0) * r0, MathF.Sin(a0) * r0, z),
                    center + new Vector3(MathF.Cos(a1) * r1, MathF.Sin(a1) * r1, z), -Vector3.UnitZ, color);
            }
        }

        private static void CliffBands(LowPolyBuilder b, float depth, float aboveWater)
        {
            // A darker band at the water line gives the cliff a wet foot.
            var i = Half - 0.2f;
            b.BoxBetween(new Vector3(-i, MathF.Max(-depth, -aboveWater - 0.4f), -i), new Vector3(i, -aboveWater + 0.15f, i), P.CliffDark);
        }

        private static void Rim(LowPolyBuilder b, float h, float aboveWater)
        {
            var o = h + 1.3f;
            var y = -aboveWater + 0.06f;
            b.Quad(new Vector3(-o, y, -o), new Vector3(o, y, -o), new Vector3(o, y, -h), new Vector3(-o, y, -h), Vector3.UnitY, P.Shallow);
            b.Quad(new Vector3(-o, y, h), new Vector3(o, y, h), new Vector3(o, y, o), new Vector3(-o, y, o), Vector3.UnitY, P.Shallow);
            b.Quad(new Vector3(-o, y, -h), new Vector3(-h, y, -h), new Vector3(-h, y, h), new Vector3(-o, y, h), Vector3.UnitY, P.Shallow);
            b.Quad(new Vector3(h, y, -h), new Vector3(o, y, -h), new Vector3(o, y, h), new Vector3(h, y, h), Vector3.UnitY, P.Shallow);
        }
    }
}
