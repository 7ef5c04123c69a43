using Engine;
using Engine.Navigation;
using Engine.Physics;
using KVRM.VIRuvu.Quillbay;

namespace VIRuvu
{
    /// <summary>
    /// Keeps the park's walkable surface (the world's <see cref="NavSurface"/>) in step with the plots: the walkable
    /// shapes of every unlocked plot object, the shore and the other fixed paths, minus the collision walls that stand.
    /// Marked dirty when a plot object arrives or a plot opens or is upgraded, and rebuilt once at the end of that frame
    /// (with the surface's background rebuilds, handed to a worker then and swapped in at a frame start), so the avatar
    /// and the visitors walk only where the park is open.
    /// </summary>
    public sealed class ParkWalkableSurface : Component
    {
        /// <summary>The root of the plot objects.</summary>
        public GameObject? grounds;

        /// <summary>The root of the building objects: a built building's footprint is not walkable.</summary>
        public GameObject? constructions;

        /// <summary>Walkable areas that are always open (the shore walk by the wharf).</summary>
        public List<NavArea> fixedAreas = [];

        private bool dirty = true;

        /// <summary>Rebuilds so far.</summary>
        public int Rebuilds { get; private set; }

        public NavSurface Surface => NavSurface.For(World);

        /// <summary>Asks for a rebuild at the end of this frame.</summary>
        public void MarkDirty() => dirty = true;

        protected override void Awake()
        {
            var center = NotificationCenter.DefaultCenter;
            center.AddObserver(this, NotificationCenter.Name.GroundUnlocked, (NotificationCenter.NotificationHandler0)MarkDirty);
            center.AddObserver(this, NotificationCenter.Name.GroundUpgraded, (NotificationCenter.NotificationHandler0)MarkDirty);
            center.AddObserver(this, NotificationCenter.Name.ConstructionUnlockFinished, (NotificationCenter.NotificationHandler0)MarkDirty);
        }

        protected override void OnDestroy()
        {
            var center = NotificationCenter.DefaultCenter;
            center.RemoveObserver(this, NotificationCenter.Name.GroundUnlocked);
            center.RemoveObserver(this, NotificationCenter.Name.GroundUpgraded);
            center.RemoveObserver(this, NotificationCenter.Name.ConstructionUnlockFinished);
        }

        protected override void LateUpdate()
        {
            if (dirty) Rebuild();
        }

        /// <summary>Builds the surface now from the unlocked plots.</summary>
        public void Rebuild()
        {
            dirty = false;
            Rebuilds++;
            var areas = new List<NavArea>(fixedAreas);
            var obstacles = new List<NavObstacle>();
            if (grounds != null && !grounds.IsDestroyed)
            {
                var manager = GameCenter.Instance.groundManager;
                foreach (var child in grounds.Transform.Children)
                {
                    var plot = child.GameObject;
                    if (plot.IsDestroyed || !plot.ActiveInHierarchy) continue;
                    var model = manager.GroundItemModels.TryGetValue(plot.Name, out var row) ? row : null;
                    if (model == null || !model.IsUnlocked()) continue;
                    var shape = plot.GetComponent<GroundNavShape>();
                    if (shape != null) areas.AddRange(shape.WorldAreas());
                    var presenter = plot.GetComponent<GroundItemPresenter>();
                    if (presenter == null) continue;
                    foreach (var wall in presenter.ActiveColliderWalls)
                    {
                        var box = wall.GetComponent<BoxCollider>();
                        if (box == null || !box.Enabled) continue;
                        var bounds = box.Bounds;
                        obstacles.Add(new NavObstacle(plot.Name + "/" + wall.Name, bounds.Min.X, bounds.Min.Z, bounds.Max.X, bounds.Max.Z));
                    }
                }
            }
            AddPiers(areas);
            AddBuildingFootprints(obstacles);
            // On the desktop the grid is built on a worker and swapped in at a later frame start (the old one serves
            // until then); headless, at once.
            Surface.RebuildSoon(areas, obstacles);
        }

        /// <summary>The solid blocks ("Footprint…") of every built building; its pads stay outside them.</summary>
        private void AddBuildingFootprints(List<NavObstacle> obstacles)
        {
            if (constructions == null || constructions.IsDestroyed) return;
            var manager = GameCenter.Instance.ConstructionManager;
            foreach (var child in constructions.Transform.Children)
            {
                var building = child.GameObject;
                if (building.IsDestroyed || !building.ActiveInHierarchy) continue;
                if (manager.GetSingleConstructionIDStatus(building.Name) != ConstructionManager.ConstructionStatus.UnlockedAndDisplaying) continue;
                // Visitors walk through a ticket gate's lanes to check in and out: the gate is an arch, not a block.
                if (manager.ItemModel(building.Name)?.MetaData.FunctionalModel?.Type == KVRM.VIRuvu.Model.ConstructionItemModel.MetaModel.CFunctionalModel.FunctionType.TicketGate) continue;
                var container = child.Find(KVRN.VIRuvu.Quillbay.ConstructionItemPresenter.Keys.CONSTRUCTION_CONTAINER);
                if (container == null) continue;
                foreach (var block in container.Children)
                {
                    if (!block.Name.StartsWith(FootprintPrefix, StringComparison.Ordinal)) continue;
                    var box = block.GameObject.GetComponent<BoxCollider>();
                    if (box == null || box.IsTrigger) continue;
                    var bounds = box.Bounds;
                    obstacles.Add(new NavObstacle(building.Name + "/" + block.Name, bounds.Min.X, bounds.Min.Z, bounds.Max.X, bounds.Max.Z));
                }
            }
        }

        /// <summary>
        /// The piers of the second and third wharf, once owned: their visitors step off and sail home there, at
        /// (16, -16) and (-16, -16), south of the shore walk.
        /// </summary>
        private static void AddPiers(List<NavArea> areas)
        {
            var owned = GameCenter.Instance.ConstructionManager.FunctionManager.WharfManager?.OwnedFunctionKeys;
            if (owned == null) return;
            foreach (var (key, x) in Piers)
                if (owned.Contains(key)) areas.Add(new NavArea("Pier_" + key, x - PierHalfWidth, -24f, x + PierHalfWidth, -13f, ParkHeights.Surface));
        }

        private const float PierHalfWidth = 2.2f;

        private static readonly (string Key, float X)[] Piers = [("wharf_2", 16f), ("wharf_3", -16f)];

        /// <summary>The name every solid block of a building template starts with.</summary>
        public const string FootprintPrefix = "Footprint";
    }
}
