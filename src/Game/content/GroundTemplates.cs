using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using KVRM.VIRuvu.Model;
using KVRM.VIRuvu.Quillbay;
using VIRuvu;
using P = Quillbay.Content.ParkPalette;
using WallType = VIRuvu.GroundItemPresenter.GroundWallActiveType;

namespace Quillbay.Content
{
    /// <summary>
    /// The plot templates "Prefabs/Grounds/&lt;plot id&gt;", one per row of the plot table, built in code with the names
    /// and tags the plot presenter and the unlock triggers look up:
    /// <code>
    /// Ground_r_c                 GroundItemPresenter, GroundNavShape
    ///   Base                     the island (slab and cliff, slope, or bridge pillars)
    ///   Surface/Level1           paths and trees (or the deck, or the slope's path)
    ///     UnlockToLv2            the upgrade spot: PriceBoard, Trigger ("GroundToLv2Trigger"), PreviewTrigger ("PreviewGroundLv2Trigger")
    ///   Surface/Level2           the garden with its nest: Ground, Decor
    ///   Surface/Relic            dig sites (RelicTemplates)
    ///   Walls                    UpWall..RightWall (fences) and UpCollider..RightCollider (collision walls)
    ///   PriceBoards/&lt;side&gt;    PriceBoard and Trigger ("UnlockGroundTrigger"), on each side that pays for a neighbour
    /// </code>
    /// Plots the avatar can walk are described by their <see cref="GroundNavShape"/>; a log tagged "PlayerAcrossTag" lies
    /// across some paths for the avatar to hop over.
    /// </summary>
    public static class GroundTemplates
    {
        public const float Half = GroundArt.Half;

        /// <summary>How far in from the edge a side's trigger pad sits.</summary>
        public const float PadInset = 3.2f;
        public const float PadSize = 3.4f;

        /// <summary>
        /// How far a pay pad's trigger reaches past the drawn pad toward the camera. The camera looks down at the park
        /// from behind (-Z) at about 53 degrees, so an avatar whose body is drawn over a pad's near edge has its feet
        /// about a unit short of it; the trigger follows what the player sees rather than the feet.
        /// </summary>
        public const float PadReachTowardCamera = 1.0f;
        public const float DeckWidth = 4.6f;
        public const int SlopeStrips = 36;

        /// <summary>Where the upgrade spot sits on a plot that can be upgraded (the near left corner).</summary>
        public static readonly Vector3 UpgradeSpot = new(-4.6f, 0f, -4.6f);

        private static readonly HashSet<string> ShorePlots = new(StringComparer.Ordinal) { "Ground_0_0", "Ground_0_1", "Ground_0_-1" };

        /// <summary>Registers a template for every plot of the shipped table (read now).</summary>
        public static void Register(World world)
        {
            var rows = GroundManagerHelper.ObtainGroundItemModels();
            if (rows == null) return;
            foreach (var (id, row) in rows)
            {
                var model = row;
                world.Templates.Register(ParkScenePresenter.GroundTemplatePrefix + id, () => Build(model, rows));
            }
        }

        /// <summary>Builds the object of one plot; <paramref name="rows"/> gives its neighbours.</summary>
        public static GameObject Build(GroundItemModel model, IReadOnlyDictionary<string, GroundItemModel> rows)
        {
            var id = model.GroundID ?? "Ground";
            var root = new GameObject(id);
            // Built inactive so every component is configured before it wakes.
            root.SetActive(false);
            var presenter = root.AddComponent<GroundItemPresenter>();
            var shape = root.AddComponent<GroundNavShape>();
            var type = model.Type();
            // How far the plot's surface stands above the sea: its cliff, rim and pillars reach down to the water.
            var aboveWater = ParkHeights.SurfaceOf(model.Altitude) - ParkHeights.WaterLevel;
            var height = aboveWater.ToString(System.Globalization.CultureInfo.InvariantCulture);
            var seed = GroundArt.Seed(id);

            GroundItemModel? Neighbour(string side)
            {
                var target = model.RelationModel?.TargetFor(side);
                return target != null && rows.TryGetValue(target, out var n) ? n : null;
            }

            var pathSides = new List<string>();
            foreach (var side in GroundItemModel.Sides)
                if (Neighbour(side) != null || (side == GroundItemModel.SideDown && ShorePlots.Contains(id))) pathSides.Add(side);
            var alongX = BridgeAlongX(model, Neighbour);

            // ---- the island ----
            var island = Child(root, "Base");
            switch (type)
            {
                case GroundType.Slope:
                    Render(island, Shared("Wedge" + height, () => GroundArt.Wedge(aboveWater)));
                    break;
                case GroundType.Bridge:
                    Render(island, Shared("Pillars" + alongX + height, () => GroundArt.BridgePillars(alongX, aboveWater)));
                    break;
                default:
                    Render(island, Shared("Slab" + height, () => GroundArt.Slab(aboveWater)));
                    Solid(island, new Vector3(0, -0.5f, 0), new Vector3(2 * Half, 1f, 2 * Half));
                    break;
            }

            // ---- the surfaces ----
            var surface = Child(root, GroundItemPresenter.SurfaceName);
            var level1 = Child(surface, GroundItemPresenter.Level1Name);
            var upgradable = model.MaxLevel == GroundLevel.Level2;
            switch (type)
            {
                case GroundType.Slope:
                    Render(level1, GroundArt.SlopePath(seed));
                    break;
                case GroundType.Bridge:
                    Render(level1, Shared("Deck" + alongX, () => GroundArt.Deck(alongX, DeckWidth)));
                    break;
                default:
                {
                    var b = new LowPolyBuilder();
                    GroundArt.Paths(b, pathSides, P.Path, P.PathEdge);
                    GroundArt.Decor(b, seed, [!upgradable, true, true, true]);
                    // In quarters, so a plot at the edge of the view sends only the part that shows.
                    var quarters = b.BuildQuarters("Level1");
                    for (var q = 0; q < quarters.Count; q++) Render(Child(level1, "Quarter" + q), quarters[q]);
                    if (pathSides.Contains(GroundItemModel.SideUp) && !upgradable && (Math.Abs(model.Row) + Math.Abs(model.Column)) % 3 == 1)
                    {
                        var log = Child(level1, "Log");
                        log.Transform.LocalPosition = new Vector3(0, 0, 2.6f);
                        log.Tag = NormalCharacterController.PlayerAcrossTag;
                        Render(log, Shared("Log", () => GroundArt.Log(PathWidthWithEdge())));
                        Solid(log, new Vector3(0, 0.3f, 0), new Vector3(PathWidthWithEdge(), 0.6f, 0.6f));
                    }
                    break;
                }
            }
            if (upgradable)
            {
                BuildUpgradeSpot(level1);
                var level2 = Child(surface, GroundItemPresenter.Level2Name);
                var floor = Child(level2, "Ground");
                Render(floor, GroundArt.GardenFloor(pathSides));
                Solid(floor, new Vector3(0, -0.05f, 0), new Vector3(2 * Half, 0.1f, 2 * Half));
                Render(Child(level2, "Decor"), GroundArt.GardenDecor(seed));
                level2.SetActive(false);
            }
            RelicTemplates.Build(Child(surface, GroundItemPresenter.RelicName), model.GroundID ?? "");

            // ---- walls ----
            var walls = Child(root, "Walls");
            foreach (var side in GroundItemModel.Sides)
            {
                var fence = Child(walls, side + "Wall");
                Render(fence, Shared("Fence" + side, () => GroundArt.Fence(side)));
                var collider = Child(walls, side + "Collider");
                var d = GroundArt.SideVector(side);
                collider.Transform.LocalPosition = d * (Half - 0.25f) + new Vector3(0, 1f, 0);
                Solid(collider, Vector3.Zero, d.X != 0 ? new Vector3(0.5f, 2f, 2 * Half) : new Vector3(2 * Half, 2f, 0.5f));

                var neighbour = Neighbour(side);
                var crossing = neighbour != null && neighbour.Type() != GroundType.Ground;
                // The first plots open onto the shore walk by the wharf.
                var shore = side == GroundItemModel.SideDown && ShorePlots.Contains(id);
                var wallType = type != GroundType.Ground || crossing || shore ? WallType.Inactive : WallType.Normal;
                SetWall(presenter, side, fence, collider, wallType);
                if (wallType == WallType.Inactive) fence.SetActive(false);
            }

            // ---- price boards ----
            var boards = Child(root, GroundItemPresenter.PriceBoardsName);
            foreach (var side in GroundItemModel.Sides)
            {
                if (!(model.TriggerDirection?.FlagFor(side) ?? false)) continue;
                var d = GroundArt.SideVector(side);
                var spot = d * (Half - PadInset);
                if (type == GroundType.Slope) spot.Y = GroundArt.SlopeHeight(spot.Z);
                var sideObject = Child(boards, side);
                sideObject.Transform.LocalPosition = spot;
                var trigger = BuildTrigger(sideObject, GroundItemPresenter.UnlockGroundTriggerTag, P.Pad);
                var board = BuildBoard(sideObject, BoardOffset(side), trigger);
                board.SetActive(false);
                trigger.SetActive(false);
            }

            // ---- where it can be walked ----
            switch (type)
            {
                case GroundType.Bridge:
                    var w = DeckWidth / 2f;
                    shape.areas.Add(alongX ? new GroundNavShape.Rect(-Half, -w, Half, w, 0f) : new GroundNavShape.Rect(-w, -Half, w, Half, 0f));
                    break;
                case GroundType.Slope:
                    var step = 2 * Half / SlopeStrips;
                    for (var i = 0; i < SlopeStrips; i++)
                    {
                        var z0 = -Half + i * step;
                        shape.areas.Add(new GroundNavShape.Rect(-Half, z0, Half, z0 + step, GroundArt.SlopeHeight(z0 + step * 0.5f)));
                    }
                    break;
                default:
                    shape.areas.Add(new GroundNavShape.Rect(-Half, -Half, Half, Half, 0f));
                    break;
            }

            root.SetActive(true);
            return root;
        }

        /// <summary>A bridge runs from the side that pays for it to the side across; without one, along the neighbours it joins.</summary>
        private static bool BridgeAlongX(GroundItemModel model, Func<string, GroundItemModel?> neighbour)
        {
            switch (model.SourceTriggerDirection)
            {
                case GroundItemModel.SideLeft:
                case GroundItemModel.SideRight:
                    return true;
                case GroundItemModel.SideUp:
                case GroundItemModel.SideDown:
                    return false;
            }
            return neighbour(GroundItemModel.SideLeft) != null || neighbour(GroundItemModel.SideRight) != null;
        }

        private static float PathWidthWithEdge() => GroundArt.PathWidth + 0.4f;

        /// <summary>Where a side's board stands relative to its pad: behind it, or beside it on the near side so it hides nothing.</summary>
        private static Vector3 BoardOffset(string side) => side switch
        {
            GroundItemModel.SideUp => new Vector3(0, 0, 2.05f),
            GroundItemModel.SideDown => new Vector3(3.7f, 0, 0.4f),
            GroundItemModel.SideLeft => new Vector3(-1.2f, 0, 2.1f),
            _ => new Vector3(1.2f, 0, 2.1f),
        };

        private static void BuildUpgradeSpot(GameObject level1)
        {
            var spot = Child(level1, GroundItemPresenter.UnlockToLv2Name);
            spot.Transform.LocalPosition = UpgradeSpot;
            var trigger = BuildTrigger(spot, GroundItemPresenter.GroundToLv2TriggerTag, P.UpgradePad);
            BuildBoard(spot, new Vector3(0, 0, 2.05f), trigger);
            var preview = Child(spot, "PreviewTrigger");
            preview.Tag = GroundItemPresenter.PreviewGroundLv2TriggerTag;
            var box = preview.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = new Vector3(7.5f, 3f, 7.5f);
            box.Center = new Vector3(0, 1.5f, 0);
            spot.SetActive(false);
        }

        private static GameObject BuildTrigger(GameObject parent, string tag, Color frame)
        {
            var trigger = Child(parent, GroundItemPresenter.TriggerName);
            trigger.Tag = tag;
            Render(trigger, Shared("Pad" + frame.ToHex(), () => GroundArt.Pad(PadSize, frame)));
            var box = trigger.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = new Vector3(PadSize, 3f, PadSize + PadReachTowardCamera);
            box.Center = new Vector3(0, 1.5f, -PadReachTowardCamera / 2f);
            return trigger;
        }

        private static GameObject BuildBoard(GameObject parent, Vector3 offset, GameObject trigger)
        {
            var board = Child(parent, GroundItemPresenter.PriceBoardName);
            board.Transform.LocalPosition = offset;
            Render(board, BoardMesh.Value);
            var presenter = board.AddComponent<PriceBoardPresenter>();
            presenter.priceBoardTrigger = trigger;
            var iconAt = new Vector3(-0.95f, GroundArt.BoardTextHeight, -0.2f);
            presenter.coinSprite = Icon(board, "Coin", CoinIcon.Value, iconAt);
            presenter.parcelSprite = Icon(board, "Parcel", ParcelIcon.Value, iconAt);
            presenter.levelSprite = Icon(board, "Level", LevelIcon.Value, iconAt);
            presenter.groundLv2Sprite = Icon(board, "GroundLv2", UpgradeIcon.Value, iconAt);
            presenter.buildingSprite = Icon(board, "Building", BuildingIcon.Value, iconAt);
            presenter.vipSprite = Icon(board, "VIP", VipIcon.Value, iconAt);
            presenter.priceText = PriceLabel(board);
            return board;
        }

        /// <summary>The price text of a board, beside its icon: plots' and buildings' boards read alike.</summary>
        internal static TextMesh PriceLabel(GameObject board)
        {
            var label = Child(board, "Price");
            label.Transform.LocalPosition = new Vector3(0.35f, GroundArt.BoardTextHeight, -0.3f);
            var text = label.AddComponent<TextMesh>();
            text.FontSize = 0.95f;
            text.Color = P.BoardText;
            text.OutlineWidth = 0.06f;
            text.OutlineColor = Color.White;
            return text;
        }

        private static GameObject Icon(GameObject board, string name, Mesh mesh, Vector3 at)
        {
            var icon = Child(board, name);
            icon.Transform.LocalPosition = at;
            Render(icon, mesh);
            icon.SetActive(false);
            return icon;
        }

        private static void SetWall(GroundItemPresenter presenter, string side, GameObject fence, GameObject collider, WallType type)
        {
            switch (side)
            {
                case GroundItemModel.SideUp:
                    presenter.upBaseWall = fence;
                    presenter.upColliderWall = collider;
                    presenter.upWallLv1Type = presenter.upWallLv2Type = type;
                    break;
                case GroundItemModel.SideDown:
                    presenter.downBaseWall = fence;
                    presenter.downColliderWall = collider;
                    presenter.downWallLv1Type = presenter.downWallLv2Type = type;
                    break;
                case GroundItemModel.SideLeft:
                    presenter.leftBaseWall = fence;
                    presenter.leftColliderWall = collider;
                    presenter.leftWallLv1Type = presenter.leftWallLv2Type = type;
                    break;
                default:
                    presenter.rightBaseWall = fence;
                    presenter.rightColliderWall = collider;
                    presenter.rightWallLv1Type = presenter.rightWallLv2Type = type;
                    break;
            }
        }

        private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, Mesh> SharedMeshes = new(StringComparer.Ordinal);

        /// <summary>A mesh that many plots draw alike, built once.</summary>
        private static Mesh Shared(string key, Func<Mesh> build) => SharedMeshes.GetOrAdd(key, _ => build());

        // The meshes every plot shares are built once.
        private static readonly Lazy<Mesh> BoardMesh = new(GroundArt.Board);
        private static readonly Lazy<Mesh> CoinIcon = new(GroundArt.CoinIcon);
        private static readonly Lazy<Mesh> ParcelIcon = new(GroundArt.ParcelIcon);
        private static readonly Lazy<Mesh> LevelIcon = new(GroundArt.LevelIcon);
        private static readonly Lazy<Mesh> UpgradeIcon = new(GroundArt.UpgradeIcon);
        private static readonly Lazy<Mesh> BuildingIcon = new(GroundArt.BuildingIcon);
        private static readonly Lazy<Mesh> VipIcon = new(GroundArt.VipIcon);

        private static GameObject Child(GameObject parent, string name) => new(name, parent.Transform);

        private static void Render(GameObject obj, Mesh mesh) => obj.AddComponent(new MeshRenderer { Mesh = mesh, Material = SharedWhite });

        private static void Solid(GameObject obj, Vector3 center, Vector3 size)
        {
            var box = obj.AddComponent<BoxCollider>();
            box.Center = center;
            box.Size = size;
        }

        /// <summary>The material of the vertex-coloured park meshes (white: the colours are in the mesh).</summary>
        public static readonly Material SharedWhite = new(Color.White) { Name = "ParkVertexColour" };
    }
}
