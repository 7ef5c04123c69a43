/*
 * Builds the artwork of the skins in code from one table, where each row gives a skin's tint and,
 * where it has one, a drawing routine for its shirt. Register walks the table and hands the asset
 * store a factory per material and per custom shirt, then adds the templates of the standalone
 * figure and the carousel cell. A shirt's factory runs Shirt, which lays down the ranger's plain
 * torso unless the skin draws its own, then applies the cut to the same mesh builder. HasMaterial
 * and HasMesh read the same table, so their answers match what Register provides.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using VIRuvu;

namespace Quillbay.Content
{
    /// <summary>
    /// The skins' assets, built in code: for every skin its outfit material "Mat_" + name (the colour of the slots it
    /// fills) and, for the skins with their own cut, the shirt mesh "Mesh_" + name (tails, ribs, a pumpkin, a kurta,
    /// a space suit's chest pack...), low-poly like the rest of the park. Also the carousel's cell template and the
    /// standalone figure.
    /// </summary>
    /// <remarks>
    /// A shirt's vertices are multiplied by its material's colour: light parts take the outfit's colour, dark trim
    /// (ties, belts, buttons) stays dark, so one material per skin still shows its details.
    /// </remarks>
    public static class SkinArt
    {
        public const string CellTemplatePath = "Prefabs/Player/SkinCell";
        public const float CellWidth = 420f;
        /// <summary>
        /// SkinDialog stacks its page from this height (gallery at 700, index at 720, buttons at
        /// 820), so a change here moves that layout too.
        /// </summary>
        public const float CellHeight = 620f;

        /// <summary>One skin's look: the outfit colour and, for a skin with its own cut, what its shirt adds.</summary>
        private sealed record Look(string Name, Color Tint, Action<LowPolyBuilder>? Cut = null);

        /// <summary>
        /// Each channel is 38/255, about 0.15, so after multiplication by a tint it can't get
        /// brighter than that, even under a white material.
        /// </summary>
        private static readonly Color Dark = Color.FromHex("#262626");
        private static readonly Color Gold = Color.FromHex("#FFD54F");

        /// <summary>
        /// Cuts draw in the body's space: y 0 is the hip line where the legs hang, y 0.72 is where
        /// the head sits, and +z is the front, the side the eyes are on. The names are lookup keys
        /// compared exactly, case and underscores included, so each must stay unique.
        /// </summary>
        private static readonly Look[] Looks =
        [
            new("Redshirt", Color.FromHex("#D63A3A")),
            new("Gentleman", Color.FromHex("#3A3F66"), b =>
            {
                // The coat tails sit at the back (negative z) and run from y 0.3 down to -0.2,
                // below the hip line. White vertices give them the suit's colour.
                b.Box(new Vector3(0, 0.05f, -0.3f), new Vector3(0.5f, 0.5f, 0.1f), Color.White);
                b.Box(new Vector3(0, 0.62f, 0.33f), new Vector3(0.22f, 0.08f, 0.06f), Dark);
                Buttons(b, Dark);
            }),
            new("Business", Color.FromHex("#6E7B87"), b =>
            {
                b.Box(new Vector3(0, 0.4f, 0.34f), new Vector3(0.09f, 0.5f, 0.05f), Color.FromHex("#3B1F2B"));
                b.Box(new Vector3(-0.14f, 0.58f, 0.31f), new Vector3(0.1f, 0.26f, 0.05f), Color.FromHex("#9AA3AE"), yawDegrees: 0);
                b.Box(new Vector3(0.14f, 0.58f, 0.31f), new Vector3(0.1f, 0.26f, 0.05f), Color.FromHex("#9AA3AE"));
            }),
            new("Skeleton", Color.FromHex("#F4F4F4"), b =>
            {
                // The dark torso is this skin's own, so the name must also be listed in
                // ReplacesTorso; otherwise a white torso of the same size would occupy the same
                // faces.
                PlayerFigure.Torso(b, Dark);
                // The ribs narrow as they rise: widths 0.48, 0.45, 0.42 and 0.39 at heights 0.2,
                // 0.33, 0.46 and 0.59.
                for (var k = 0; k < 4; k++) b.Box(new Vector3(0, 0.2f + k * 0.13f, 0.33f), new Vector3(0.48f - k * 0.03f, 0.05f, 0.06f), Color.White);
                b.Box(new Vector3(0, 0.4f, 0.35f), new Vector3(0.06f, 0.5f, 0.05f), Color.White);
            }),
            new("Pumpkin", Color.FromHex("#FF8A1F"), b =>
            {
                // The pumpkin encloses the head although it belongs to the shirt: the head's
                // centre is at 0.72 + 0.45 = 1.17 with a half-width of 0.42, against 1.18 and 0.56
                // here. As part of the body mesh it follows the body, not the head's transform.
                b.Blob(new Vector3(0, 1.18f, 0), new Vector3(0.56f, 0.5f, 0.52f), Color.White, 10, 6);
                b.Prism(new Vector3(0, 1.64f, 0), 0.06f, 0.18f, 5, Color.FromHex("#33691E"));
                b.OrientedTriangle(new Vector3(-0.3f, 1.3f, 0.5f), new Vector3(-0.1f, 1.3f, 0.52f), new Vector3(-0.2f, 1.45f, 0.5f), Vector3.UnitZ, Dark);
                b.OrientedTriangle(new Vector3(0.1f, 1.3f, 0.52f), new Vector3(0.3f, 1.3f, 0.5f), new Vector3(0.2f, 1.45f, 0.5f), Vector3.UnitZ, Dark);
                b.Box(new Vector3(0, 1.05f, 0.52f), new Vector3(0.4f, 0.07f, 0.04f), Dark);
            }),
            new("Patrol", Color.FromHex("#2F6FB5")),
            new("Chinese", Color.FromHex("#C8102E"), b =>
            {
                b.Cylinder(new Vector3(0, 0.66f, 0), 0.3f, 0.1f, 8, Gold);
                for (var k = 0; k < 3; k++) b.Box(new Vector3(0.08f, 0.2f + k * 0.14f, 0.34f), new Vector3(0.2f, 0.04f, 0.05f), Gold);
            }),
            new("Malay", Color.FromHex("#1F8A70"), b =>
            {
                // The sarong spans y -0.12 to 0.22. Its radius of 0.39 exceeds the torso's 0.36,
                // and it shares the torso's eight sides and 22.5 degree turn, so its faces run
                // parallel outside the shirt.
                b.Prism(new Vector3(0, -0.12f, 0), 0.39f, 0.34f, 8, Color.FromHex("#7C5A14"), 0.38f, turnDegrees: 22.5f);
                b.Box(new Vector3(0, 0.66f, 0.3f), new Vector3(0.2f, 0.08f, 0.05f), Gold);
            }),
            new("India", Color.FromHex("#F4A300"), b =>
            {
                // A length of 1.1 keeps the top at 0.72 and moves the hem down to 0.72 - 1.1 =
                // -0.38, over the upper legs.
                PlayerFigure.Torso(b, Color.White, 1.1f);
                for (var k = 0; k < 4; k++) b.Box(new Vector3(0, 0.2f + k * 0.12f, 0.34f), new Vector3(0.05f, 0.05f, 0.05f), Color.FromHex("#8E2424"));
            }),
            new("Plumber", Color.FromHex("#2D5FBF"), b =>
            {
                b.Box(new Vector3(0, 0.22f, 0.32f), new Vector3(0.42f, 0.32f, 0.06f), Color.White);
                b.Box(new Vector3(-0.18f, 0.52f, 0.3f), new Vector3(0.07f, 0.34f, 0.06f), Color.White);
                b.Box(new Vector3(0.18f, 0.52f, 0.3f), new Vector3(0.07f, 0.34f, 0.06f), Color.White);
                b.Box(new Vector3(-0.18f, 0.38f, 0.35f), new Vector3(0.06f, 0.06f, 0.03f), Gold);
                b.Box(new Vector3(0.18f, 0.38f, 0.35f), new Vector3(0.06f, 0.06f, 0.03f), Gold);
            }),
            new("Astronaut", Color.FromHex("#E8ECF0"), b =>
            {
                b.Box(new Vector3(0, 0.42f, 0.34f), new Vector3(0.3f, 0.2f, 0.08f), Color.FromHex("#90A4AE"));
                b.Box(new Vector3(-0.07f, 0.45f, 0.39f), new Vector3(0.06f, 0.06f, 0.03f), Color.FromHex("#E53935"));
                b.Box(new Vector3(0.07f, 0.45f, 0.39f), new Vector3(0.06f, 0.06f, 0.03f), Color.FromHex("#1E88E5"));
                b.Box(new Vector3(0, 0.4f, -0.38f), new Vector3(0.5f, 0.6f, 0.26f), Color.FromHex("#CFD8DC"));
            }),
            new("Oskel", Color.FromHex("#7D5BA6")),
            new("Quillon", Color.FromHex("#2E9E5B"), b =>
            {
                for (var k = 0; k < 6; k++)
                {
                    // Six spikes fan out in 30 degree steps from -75 to +75 degrees. The negated
                    // cosine below puts them behind the shoulders, with the middle ones furthest
                    // back.
                    var a = MathF.PI * (k - 2.5f) / 6f;
                    b.Cone(new Vector3(MathF.Sin(a) * 0.28f, 0.64f, -MathF.Cos(a) * 0.2f), 0.07f, 0.36f, 4, Color.FromHex("#F2C14E"));
                }
            }),
            new("VIP", Color.FromHex("#FFD24A"), b =>
            {
                b.Box(new Vector3(0, 0.38f, 0.33f), new Vector3(0.1f, 0.62f, 0.05f), Color.FromHex("#8E1B2E"), yawDegrees: 0);
                Buttons(b, Color.FromHex("#8E1B2E"));
            }),
            new("Brontar", Color.FromHex("#8C6239")),
            new("Jx", Color.FromHex("#00C2D1"), b =>
            {
                b.Box(new Vector3(-0.1f, 0.45f, 0.34f), new Vector3(0.08f, 0.4f, 0.05f), Dark);
                b.Box(new Vector3(0.1f, 0.3f, 0.34f), new Vector3(0.08f, 0.4f, 0.05f), Dark);
            }),
            new("Pellow", Color.FromHex("#F7E04B")),
            new("Umber_Sentry", Color.FromHex("#7A5230"), b =>
            {
                // The pads reach from 0.25 to 0.51 on each side, over the arm pivots at 0.42. They
                // belong to the body mesh, so they stay put while the arms swing.
                b.Box(new Vector3(-0.38f, 0.66f, 0), new Vector3(0.26f, 0.14f, 0.4f), Color.FromHex("#B0BEC5"));
                b.Box(new Vector3(0.38f, 0.66f, 0), new Vector3(0.26f, 0.14f, 0.4f), Color.FromHex("#B0BEC5"));
                b.Box(new Vector3(0, 0.4f, 0.34f), new Vector3(0.36f, 0.36f, 0.06f), Color.FromHex("#B0BEC5"));
            }),
            new("Irvane", Color.FromHex("#E06FA8")),
            new("Tubbin", Color.FromHex("#FFB8A0"), b =>
            {
                b.Blob(new Vector3(0, 0.28f, 0.05f), new Vector3(0.46f, 0.4f, 0.44f), Color.White, 8, 5);
                b.Blob(new Vector3(0, 0.3f, 0.48f), new Vector3(0.04f), Dark, 4, 2);
            }),
            new("Corvan_Hale", Color.FromHex("#4A4A4A"), b =>
            {
                // The hem lands at 0.72 - 1.15 = -0.43, covering most of the 0.56 long legs.
                PlayerFigure.Torso(b, Color.White, 1.15f);
                b.Box(new Vector3(0, 0.7f, -0.2f), new Vector3(0.6f, 0.18f, 0.2f), Color.White);
                b.Box(new Vector3(0, 0.1f, 0.34f), new Vector3(0.5f, 0.06f, 0.05f), Dark);
            }),
            new("Ninja", Color.FromHex("#2A2A3A"), b =>
            {
                b.Blob(new Vector3(0, 1.15f, 0.04f), new Vector3(0.45f, 0.2f, 0.43f), Color.White, 8, 3);
                // The sash is a plain box around the waist; its half sizes of 0.37 and 0.34 are
                // just enough to show outside the torso, whose radius is 0.36.
                b.Box(new Vector3(0, 0.12f, 0), new Vector3(0.74f, 0.08f, 0.68f), Color.FromHex("#C62828"));
            }),
            new("Santa_Claus", Color.FromHex("#FFFFFF"), b =>
            {
                // The tint is white, which leaves vertex colours unchanged, so the red must come
                // from the vertices here. That is why this cut draws its own torso.
                PlayerFigure.Torso(b, Color.FromHex("#D32F2F"));
                b.Box(new Vector3(0, 0.12f, 0), new Vector3(0.74f, 0.09f, 0.68f), Dark);
                b.Box(new Vector3(0, 0.12f, 0.35f), new Vector3(0.14f, 0.12f, 0.04f), Gold);
                b.Box(new Vector3(0, 0.4f, 0.34f), new Vector3(0.08f, 0.5f, 0.05f), Color.White);
                b.Blob(new Vector3(0, 0.98f, 0.3f), new Vector3(0.3f, 0.26f, 0.16f), Color.White, 6, 3);
            }),
            new("Morrow_Venn", Color.FromHex("#4CAF50")),
        ];

        /// <summary>Registers every skin's material and shirt mesh in the asset store, the cell and the figure's templates.</summary>
        public static void Register(World world)
        {
            // Only factories are handed over here; no mesh or material is built by this method
            // itself.
            var store = AssetStore.For(world);
            foreach (var look in Looks)
            {
                var captured = look;
                store.Register(SkinPresenter.MaterialPrefix + look.Name, () => new Material(captured.Tint) { Name = SkinPresenter.MaterialPrefix + captured.Name }, "skin");
                // A skin without a cut gets no mesh entry, so HasMesh should be asked before its
                // mesh is looked up; such skins wear the classic torso.
                if (look.Cut != null) store.Register(SkinPresenter.MeshPrefix + look.Name, () => Shirt(captured), "skin");
            }
            world.Templates.Register(PlayerFigure.ModelTemplatePath, PlayerFigure.BuildStandalone);
            world.Templates.Register(CellTemplatePath, BuildCell);
        }

        /// <summary>The names whose material (and, for a cut of its own, mesh) this art provides.</summary>
        public static bool HasMaterial(string name) => Looks.Any(l => l.Name == name);

        /// <summary>
        /// Stricter than HasMaterial: "Patrol" has a material but no cut, so it gives true there
        /// and false here. An unknown name gives false in both.
        /// </summary>
        public static bool HasMesh(string name) => Looks.Any(l => l.Name == name && l.Cut != null);

        /// <summary>
        /// Builds one custom shirt as a single mesh. The look must have a cut, which Register
        /// checks before it registers this factory.
        /// </summary>
        private static Mesh Shirt(Look look)
        {
            var b = new LowPolyBuilder();
            // A cut that draws its own torso (a long coat, a dark suit) replaces the plain one.
            if (!ReplacesTorso(look.Name)) PlayerFigure.Torso(b);
            look.Cut!(b);
            return b.Build(SkinPresenter.MeshPrefix + look.Name);
        }

        /// <summary>
        /// Add a name here whenever its cut calls PlayerFigure.Torso itself, or the shirt will
        /// contain two torsos.
        /// </summary>
        private static bool ReplacesTorso(string name) => name is "Skeleton" or "India" or "Corvan_Hale" or "Santa_Claus";

        private static void Buttons(LowPolyBuilder b, Color colour)
        {
            // Three buttons at heights 0.18, 0.32 and 0.46, set slightly to one side at x 0.1.
            for (var k = 0; k < 3; k++) b.Box(new Vector3(0.1f, 0.18f + k * 0.14f, 0.34f), new Vector3(0.05f, 0.05f, 0.04f), colour);
        }

        /// <summary>The carousel's cell: child 0 holds the model (on a pedestal view), child 1 is the lock mark.</summary>
        private static GameObject BuildCell()
        {
            // The cell is assembled and returned inactive. The order of creation matters, because
            // the holder has to be child 0 and the lock child 1.
            var canvasRoot = new GameObject("SkinCell");
            canvasRoot.SetActive(false);
            var cell = canvasRoot.AddComponent<RectTransform>();
            cell.SizeDelta = new Vector2(CellWidth, CellHeight);
            var holder = UiFactory.CreateRect(cell, "ModelHolder");
            // Anchors and offsets count downwards here, so y 1 is the bottom edge: the holder
            // stands 40 above it and, at 620 - 40 = 580 high, reaches the cell's top.
            holder.Place(new Vector2(0.5f, 1f), new Vector2(0, -40), new Vector2(CellWidth, CellHeight - 40), new Vector2(0.5f, 1f));
            var stage = UiFactory.CreateStretched(holder, "Stage");
            // A pivot at 0.95 lies near the bottom of the stage, close to where the figure stands.
            stage.Pivot = new Vector2(0.5f, 0.95f);
            var pedestal = stage.GameObject.AddComponent<UiModelPedestal>();
            pedestal.RestRotation = Quaternion.Identity;
            LockMark(cell);
            return canvasRoot;
        }

        /// <summary>A padlock badge at the cell's lower right (a gallery cell's lock mark).</summary>
        public static RectTransform LockMark(RectTransform cell)
        {
            var badge = UiFactory.CreateImage(cell, "Lock", new Color(0.1f, 0.12f, 0.18f, 0.75f), 60f);
            // Anchored to the corner at (1, 1), the lower right, and inset by 40 on both axes.
            badge.RectTransform.Place(new Vector2(1f, 1f), new Vector2(-40, -40), new Vector2(120, 120), new Vector2(1f, 1f));
            var shackle = UiFactory.CreateImage(badge, "Shackle", UiPalette.BarFill, 24f);
            shackle.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 18), new Vector2(52, 56), new Vector2(0.5f, 0f));
            // The hole uses the badge's own colour at full opacity to turn the solid shackle into
            // an arch: (52 - 28) / 2 = 12 remains on each side, and 12 at the top.
            var hole = UiFactory.CreateImage(shackle, "Hole", new Color(0.1f, 0.12f, 0.18f, 1f), 14f);
            hole.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 12), new Vector2(28, 40), new Vector2(0.5f, 0f));
            var body = UiFactory.CreateImage(badge, "Body", UiPalette.BarFill, 10f);
            // Created last so that it covers the open end of the arch: the body spans 50 to 102 in
            // the badge, while the shackle spans 18 to 74 and its hole ends at 70.
            body.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -18), new Vector2(70, 52), new Vector2(0.5f, 1f));
            return badge.RectTransform;
        }
    }
}
