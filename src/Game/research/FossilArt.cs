using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Quillbay.Content;

namespace VIRuvu
{
    /// <summary>
    /// The fossils' pictures, drawn in code: an icon per fossil kind ("Icon_" + the table's <c>icon</c>) for the
    /// research centre, the task reward and the fly-ins, and a small 3D model per kind registered under the table's
    /// <c>model</c> key, shaped as a fly-in piece (the model as first child, the icon switched off on the root) so it
    /// can hop out of a dig site, fly to the HUD or into the research centre. Each model is one merged mesh of a few
    /// dozen triangles.
    /// </summary>
    public static class FossilArt
    {
        public const string IconPrefix = "Icon_";

        /// <summary>The kinds of fossil drawn here: the part after "fossil_" in an icon name, after "Fossil_" in a model key.</summary>
        public static readonly IReadOnlyList<string> Kinds = ["npc_task", "claw", "horn", "wing", "skull"];

        /// <summary>The research centre's "a clone is ready" picture: a speckled egg.</summary>
        public const string GeneIconId = "icon/research/gene";

        private const int IconSize = 128;

        private static readonly Color Bone = Color.FromHex("#F1E6CC");
        private static readonly Color BoneShade = Color.FromHex("#C9B58E");
        private static readonly Color BoneInk = Color.FromHex("#7A6140");
        private static readonly Color Stone = Color.FromHex("#A68A64");
        private static readonly Color StoneDark = Color.FromHex("#6E5638");

        private static readonly Lock Gate = new();
        private static bool iconsRegistered;

        /// <summary>The icon texture id of a table icon name.</summary>
        public static string IconId(string iconName) => IconPrefix + iconName;

        /// <summary>The icon name of a kind, as the fossil table spells it.</summary>
        public static string IconName(string kind) => "fossil_" + kind;

        /// <summary>The model key of a kind, as the fossil table spells it.</summary>
        public static string ModelKey(string kind) => "Fossil_" + kind;

        /// <summary>The icons (once per process: a texture is a pure function of its id) and the model templates of this world.</summary>
        public static void Register(World world)
        {
            ArgumentNullException.ThrowIfNull(world);
            lock (Gate)
            {
                if (!iconsRegistered)
                {
                    iconsRegistered = true;
                    foreach (var kind in Kinds)
                        TextureLibrary.Register(IconId(IconName(kind)), () => DrawIcon(kind));
                    TextureLibrary.Register(GeneIconId, DrawGene);
                }
            }
            foreach (var kind in Kinds)
            {
                var k = kind;
                world.Templates.Register(ModelKey(k), () => Piece(k));
            }
        }

        /// <summary>
        /// The template a fossil flies as: its own model, else (with one warning) the shared bone piece, else null when
        /// neither is registered.
        /// </summary>
        public static string? FlightTemplate(World world, string? modelKey, string fossilID)
        {
            ArgumentNullException.ThrowIfNull(world);
            if (!string.IsNullOrEmpty(modelKey) && world.Templates.Exists(modelKey)) return modelKey;
            Log.Warning("Fossil \"" + fossilID + "\" has no model \"" + modelKey + "\"; the shared bone piece flies instead.");
            return world.Templates.Exists(RelicPresenter.FossilPiecePath) ? RelicPresenter.FossilPiecePath : null;
        }

        // ---- models ----

        private static readonly Dictionary<string, Lazy<Mesh>> Meshes = Kinds.ToDictionary(k => k, k => new Lazy<Mesh>(() => BuildMesh(k)), StringComparer.Ordinal);

        /// <summary>The merged mesh of a kind (tests and benchmarks read its triangle count).</summary>
        public static Mesh MeshOf(string kind) => Meshes[kind].Value;

        private static readonly Material Shared = new(Color.White) { Name = "FossilModel" };

        private static GameObject Piece(string kind)
        {
            var root = new GameObject(ModelKey(kind));
            root.SetActive(false);
            var model = new GameObject("Model", root.Transform);
            model.AddComponent(new MeshRenderer { Mesh = MeshOf(kind), Material = Shared });
            model.Transform.LocalScale = new Vector3(CollectionPieces.ModelScale);
            var icon = root.AddComponent<Image>();
            icon.TextureId = IconId(IconName(kind));
            icon.RaycastTarget = false;
            icon.Enabled = false;
            return root;
        }

        private static Mesh BuildMesh(string kind)
        {
            var b = new LowPolyBuilder();
            // Every fossil lies on a flat slab of rock, so the pieces read as finds, not as bones of a living animal.
            b.Prism(new Vector3(0, -0.12f, 0), 0.55f, 0.12f, 6, StoneDark, top: Stone);
            switch (kind)
            {
                case "claw":
                    for (var i = 0; i < 3; i++)
                    {
                        var x = -0.25f + i * 0.25f;
                        b.Cone(new Vector3(x, 0, 0), 0.09f, 0.5f - MathF.Abs(i - 1) * 0.1f, 4, Bone, turnDegrees: 45);
                    }
                    break;
                case "horn":
                    b.Cone(new Vector3(-0.18f, 0, 0.05f), 0.12f, 0.55f, 5, Bone);
                    b.Cone(new Vector3(0.18f, 0, 0.05f), 0.12f, 0.55f, 5, Bone);
                    b.Box(new Vector3(0, 0.06f, -0.12f), new Vector3(0.6f, 0.12f, 0.22f), BoneShade);
                    break;
                case "wing":
                    b.Box(new Vector3(0, 0.05f, 0), new Vector3(0.9f, 0.06f, 0.08f), Bone, yawDegrees: 20);
                    b.Box(new Vector3(0.1f, 0.05f, 0.12f), new Vector3(0.6f, 0.05f, 0.06f), Bone, yawDegrees: -25);
                    b.Box(new Vector3(-0.1f, 0.04f, -0.15f), new Vector3(0.5f, 0.03f, 0.35f), BoneShade, yawDegrees: 10);
                    break;
                case "skull":
                    b.Blob(new Vector3(0, 0.16f, 0), new Vector3(0.36f, 0.2f, 0.26f), Bone, 6, 3);
                    b.Box(new Vector3(0.28f, 0.08f, 0), new Vector3(0.28f, 0.1f, 0.18f), BoneShade);
                    b.Cone(new Vector3(0.38f, 0.02f, 0.06f), 0.03f, -0.08f, 3, Bone);
                    b.Cone(new Vector3(0.38f, 0.02f, -0.06f), 0.03f, -0.08f, 3, Bone);
                    break;
                default:
                    // A plain bone: a shaft with a knob at each end.
                    b.Box(new Vector3(0, 0.08f, 0), new Vector3(0.7f, 0.1f, 0.12f), Bone);
                    b.Blob(new Vector3(-0.38f, 0.08f, 0), new Vector3(0.1f, 0.1f, 0.14f), Bone, 5, 2);
                    b.Blob(new Vector3(0.38f, 0.08f, 0), new Vector3(0.1f, 0.1f, 0.14f), Bone, 5, 2);
                    break;
            }
            return b.Build("Fossil_" + kind);
        }

        // ---- icons ----

        private static TextureData DrawGene()
        {
            var c = new IconCanvas(IconSize, IconSize);
            c.Ellipse(0.5f, 0.54f, 0.3f, 0.4f, Color.FromHex("#2E7D32"), grow: 0.03f);
            c.Ellipse(0.5f, 0.54f, 0.3f, 0.4f, Color.FromHex("#F3F8E8"));
            c.Circle(0.6f, 0.42f, 0.07f, Color.FromHex("#7CB342"));
            c.Circle(0.4f, 0.62f, 0.06f, Color.FromHex("#7CB342"));
            c.Circle(0.58f, 0.72f, 0.045f, Color.FromHex("#7CB342"));
            c.Ellipse(0.4f, 0.34f, 0.07f, 0.04f, Color.White.WithAlpha(0.8f), -30);
            return c.ToTexture();
        }

        private static TextureData DrawIcon(string kind)
        {
            var c = new IconCanvas(IconSize, IconSize);
            // A round sandstone badge under the bones, so every fossil icon has the same outline on any background.
            c.Circle(0.5f, 0.5f, 0.46f, StoneDark);
            c.Circle(0.5f, 0.5f, 0.42f, Stone);
            c.Ellipse(0.40f, 0.36f, 0.16f, 0.08f, Color.White.WithAlpha(0.18f), -25);
            switch (kind)
            {
                case "claw":
                    for (var i = 0; i < 3; i++)
                    {
                        var x = 0.32f + i * 0.18f;
                        Vector2[] claw = [new(x - 0.06f, 0.72f), new(x + 0.06f, 0.72f), new(x + 0.04f, 0.45f), new(x - 0.04f, 0.24f + MathF.Abs(i - 1) * 0.06f)];
                        c.Polygon(BoneInk, 0.02f, claw);
                        c.Polygon(Bone, claw);
                    }
                    break;
                case "horn":
                    foreach (var (x, lean) in new[] { (0.36f, -0.06f), (0.64f, 0.06f) })
                    {
                        Vector2[] horn = [new(x - 0.09f, 0.7f), new(x + 0.09f, 0.7f), new(x + lean, 0.22f)];
                        c.Polygon(BoneInk, 0.02f, horn);
                        c.Polygon(Bone, horn);
                    }
                    c.RoundedRect(0.26f, 0.66f, 0.48f, 0.1f, 0.05f, BoneShade);
                    break;
                case "wing":
                    Vector2[] membrane = [new(0.2f, 0.36f), new(0.82f, 0.28f), new(0.7f, 0.5f), new(0.58f, 0.7f), new(0.4f, 0.6f)];
                    c.Polygon(BoneInk, 0.02f, membrane);
                    c.Polygon(BoneShade, membrane);
                    c.Capsule(new Vector2(0.2f, 0.36f), new Vector2(0.82f, 0.28f), 0.035f, Bone);
                    c.Capsule(new Vector2(0.4f, 0.33f), new Vector2(0.58f, 0.7f), 0.028f, Bone);
                    break;
                case "skull":
                    c.Ellipse(0.46f, 0.46f, 0.26f, 0.2f, BoneInk, grow: 0.02f);
                    c.Ellipse(0.46f, 0.46f, 0.26f, 0.2f, Bone);
                    c.RoundedRect(0.56f, 0.48f, 0.24f, 0.14f, 0.05f, Bone);
                    c.Circle(0.42f, 0.42f, 0.06f, BoneInk);
                    for (var i = 0; i < 3; i++)
                        c.Polygon(Bone, new Vector2(0.6f + i * 0.07f, 0.62f), new Vector2(0.66f + i * 0.07f, 0.62f), new Vector2(0.63f + i * 0.07f, 0.72f));
                    break;
                default:
                    c.Capsule(new Vector2(0.3f, 0.62f), new Vector2(0.7f, 0.38f), 0.06f, BoneInk, grow: 0.02f);
                    c.Capsule(new Vector2(0.3f, 0.62f), new Vector2(0.7f, 0.38f), 0.06f, Bone);
                    foreach (var (x, y) in new[] { (0.27f, 0.55f), (0.33f, 0.69f), (0.67f, 0.31f), (0.73f, 0.45f) })
                        c.Circle(x, y, 0.075f, Bone);
                    break;
            }
            return c.ToTexture();
        }
    }
}
