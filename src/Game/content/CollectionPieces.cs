using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using P = Quillbay.Content.ParkPalette;

namespace Quillbay.Content
{
    /// <summary>
    /// The four fly-in pieces, built in code: a low-poly 3D model as the first child (what hops out of the park) and, on
    /// the root, its flat HUD icon, switched on when the piece joins the canvas (the model is switched off then). The
    /// tip template is the "+N" label that pops beside a counter.
    /// </summary>
    public static class CollectionPieces
    {
        public const string CoinPath = "Prefabs/Collection/Coin";
        public const string GoldenCoinPath = "Prefabs/Collection/GoldenCoin";
        public const string DiamondPath = "Prefabs/Collection/Diamond";
        public const string ExpPath = "Prefabs/Collection/Exp";
        public const string CountTipPath = "Prefabs/Collection/CountTip";

        /// <summary>Size of a piece's icon on the canvas, in reference pixels.</summary>
        public const float IconSize = 84f;

        /// <summary>Scale of a piece's 3D model while it hops in the park.</summary>
        public const float ModelScale = 1.3f;

        private static readonly Color Gold = Color.FromHex("#FFD84A");
        private static readonly Color GoldRim = Color.FromHex("#FF9E1B");
        private static readonly Color Gem = Color.FromHex("#5ED3FF");
        private static readonly Color GemDark = Color.FromHex("#2E8FD8");
        private static readonly Color Star = Color.FromHex("#C59BFF");
        private static readonly Color StarDark = Color.FromHex("#8A5CF0");

        public static void Register(World world)
        {
            ArgumentNullException.ThrowIfNull(world);
            world.Templates.Register(CoinPath, () => Piece("CoinPiece", CoinMesh.Value, GameIcons.Coin));
            world.Templates.Register(GoldenCoinPath, () => Piece("GoldenCoinPiece", GoldenCoinMesh.Value, GameIcons.Coin, Gold));
            world.Templates.Register(DiamondPath, () => Piece("DiamondPiece", DiamondMesh.Value, GameIcons.Diamond));
            world.Templates.Register(ExpPath, () => Piece("ExpPiece", ExpMesh.Value, GameIcons.ExpStar));
            world.Templates.Register(CountTipPath, CountTip);
        }

        /// <summary>The "+N" tip: an icon and a bold outlined amount, hidden until it pops.</summary>
        public static GameObject CountTip()
        {
            var root = new GameObject("CountTip") { Layer = Layers.UI };
            root.SetActive(false);
            var rect = root.AddComponent<RectTransform>();
            rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(260, 76));
            root.AddComponent<CanvasGroup>();
            var icon = UiFactory.CreateImage(rect, "Icon", Color.White);
            icon.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(0, 0), new Vector2(64, 64), new Vector2(0f, 0.5f));
            icon.TextureId = GameIcons.Coin;
            icon.RaycastTarget = false;
            var text = UiFactory.CreateText(rect, "Text", "+0", 56f, TextAnchor.MiddleLeft);
            text.RectTransform.Stretch(72, 0, 0, 0);
            text.Color = Color.White;
            text.Weight = FontWeight.Bold;
            text.OutlineWidth = 4f;
            text.HorizontalOverflow = HorizontalWrapMode.Overflow;
            text.RaycastTarget = false;
            return root;
        }

        private static GameObject Piece(string name, Mesh mesh, string iconId, Color? tint = null)
        {
            var root = new GameObject(name);
            root.SetActive(false);
            var model = new GameObject("Model", root.Transform);
            model.AddComponent(new MeshRenderer { Mesh = mesh, Material = GroundTemplates.SharedWhite });
            // Big enough to read against the park from the follow camera's height.
            model.Transform.LocalScale = new Vector3(ModelScale);
            // The flat icon waits switched off until the piece joins the canvas.
            var icon = root.AddComponent<Image>();
            icon.TextureId = iconId;
            icon.Color = tint ?? Color.White;
            icon.RaycastTarget = false;
            icon.Enabled = false;
            return root;
        }

        private static readonly Lazy<Mesh> CoinMesh = new(() =>
        {
            var b = new LowPolyBuilder();
            b.Cylinder(new Vector3(0, -0.08f, 0), 0.5f, 0.16f, 12, P.CoinRim, P.Coin);
            return b.Build("FlyCoin");
        });

        private static readonly Lazy<Mesh> GoldenCoinMesh = new(() =>
        {
            var b = new LowPolyBuilder();
            b.Cylinder(new Vector3(0, -0.09f, 0), 0.58f, 0.18f, 12, GoldRim, Gold);
            return b.Build("FlyGoldenCoin");
        });

        private static readonly Lazy<Mesh> DiamondMesh = new(() =>
        {
            var b = new LowPolyBuilder();
            b.Cone(new Vector3(0, 0.1f, 0), 0.45f, 0.32f, 6, Gem);
            b.Cone(new Vector3(0, 0.1f, 0), 0.45f, -0.6f, 6, GemDark);
            return b.Build("FlyDiamond");
        });

        private static readonly Lazy<Mesh> ExpMesh = new(() =>
        {
            var b = new LowPolyBuilder();
            b.Prism(new Vector3(0, -0.1f, 0), 0.42f, 0.2f, 5, StarDark, top: Star);
            b.Cone(new Vector3(0, 0.1f, 0), 0.3f, 0.25f, 5, Star);
            return b.Build("FlyExp");
        });
    }
}
