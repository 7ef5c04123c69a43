using System.Numerics;
using Engine;
using KVRM.VIRuvu.Quillbay;
using KVRN.Utility;
using FunctionType = KVRM.VIRuvu.Model.ConstructionItemModel.MetaModel.CFunctionalModel.FunctionType;

namespace VIRuvu
{
    /// <summary>
    /// Drives the one guide arrow for the beginner protection (position guidance, re-aimed every frame), picks the
    /// cheapest thing still to pay for, and starts a navigation point (a nest or the research centre) by its id.
    /// </summary>
    /// <remarks>
    /// While a navigation point guides, the position guidance hides the arrow and cannot start; the point clears that
    /// when the avatar reaches it. The state belongs to the running world, so a restart starts with no guidance.
    /// </remarks>
    public static class ArrowNavigationHelper
    {
        public const string NavigationPointTag = "ArrowNavigationPoint";
        public const string NavPointPrefix = "anp_";

        /// <summary>The per-frame system's name (one runs while position guidance is on).</summary>
        public const string PositionGuidanceSystem = "Guide arrow: position guidance";

        /// <summary>Height of the arrow's target over a plot still to unlock (the centre of its grid cell).</summary>
        public const float PlotTargetHeight = 1.61f;

        private sealed class State
        {
            public bool isGuidingNestOrResearchCenter;
            public bool isGuidingToPosition;
            public IDisposable? guideToPosition;
            public Vector3 navPosition;
            public int stepMarkersGuiding;
            public ArrowGuiderPresenter? arrow;
            public readonly HashSet<string> missingWarned = new(StringComparer.Ordinal);
        }

        private static readonly WorldLocal<State> states = new(static () => new State());

        private static State S => states.Get();

        private static GameCenter Hub => GameCenter.Instance;

        /// <summary>A navigation point guides; the position guidance stays hidden meanwhile.</summary>
        public static bool isGuidingNestOrResearchCenter
        {
            get => S.isGuidingNestOrResearchCenter;
            set => S.isGuidingNestOrResearchCenter = value;
        }

        /// <summary>The position guidance showed the arrow in its latest frame.</summary>
        public static bool isGuidingToPosition => S.isGuidingToPosition;

        /// <summary>Position guidance is subscribed to the frames.</summary>
        public static bool HasPositionGuidance => S.guideToPosition != null;

        /// <summary>
        /// Beginner-step markers guiding now. While one does, the position guidance leaves the arrow to it: a step's
        /// hint (the guide line names it) outranks the cheapest purchase, which a player who collected at the first
        /// gate early would otherwise be sent to instead.
        /// </summary>
        public static int StepMarkersGuiding
        {
            get => S.stepMarkersGuiding;
            internal set => S.stepMarkersGuiding = Math.Max(0, value);
        }

        /// <summary>Where the position guidance points.</summary>
        public static Vector3 GuidePosition => S.navPosition;

        /// <summary>The scene's arrow (tagged "ArrowGuider"), or null.</summary>
        /// <remarks>Kept once found: the drivers ask every frame, and a tag search walks the whole scene.</remarks>
        public static ArrowGuiderPresenter? Arrow
        {
            get
            {
                var s = S;
                if (s.arrow is { IsDestroyed: false }) return s.arrow;
                s.arrow = GameObject.FindWithTag(ArrowGuiderPresenter.ArrowGuiderTag)?.GetComponent<ArrowGuiderPresenter>();
                return s.arrow;
            }
        }

        // ---- position guidance ----

        public static void TryGuideToPosition(Vector3 navPosition)
        {
            var s = S;
            if (s.isGuidingNestOrResearchCenter) return;
            s.guideToPosition?.Dispose();
            s.guideToPosition = null;
            s.navPosition = navPosition;
            var world = World.Current;
            if (world == null) return;
            s.guideToPosition = world.Systems.Add(FramePhase.LateUpdate, PositionGuidanceSystem, () =>
            {
                if (s.stepMarkersGuiding > 0)
                {
                    s.isGuidingToPosition = false;
                    return;
                }
                var arrow = Arrow;
                if (s.isGuidingNestOrResearchCenter)
                {
                    arrow?.TryDismiss();
                    s.isGuidingToPosition = false;
                }
                else
                {
                    arrow?.Show(s.navPosition);
                    s.isGuidingToPosition = true;
                }
            });
        }

        public static void TryDismissGuideToPosition()
        {
            var s = S;
            s.guideToPosition?.Dispose();
            s.guideToPosition = null;
            if (!s.isGuidingToPosition) return;
            Arrow?.TryDismiss();
            s.isGuidingToPosition = false;
        }

        // ---- the cheapest target ----

        /// <summary>
        /// The point of the cheapest plot upgrade, plot or building still to pay for (remaining price; a tie goes to
        /// the upgrade, then the plot, then the building); null when everything is paid or the target's object is
        /// missing. <paramref name="isGround"/> tells a plot to unlock.
        /// </summary>
        public static Vector3? JudgeLeastCostObjPosition(out bool isGround)
        {
            isGround = false;
            var hub = Hub;
            var upgrade = hub.groundManager.LeastCostLockingNeedUpgradeGroundItemModel();
            var plot = hub.groundManager.LeastCostLockingGroundItemModel();
            var building = hub.ConstructionManager.LeastCostLockingConstructionItemModel();
            var upgradeLeft = upgrade?.RemainingUpgradePrice ?? 0;
            var plotLeft = plot?.RemainingUnlockPrice ?? 0;
            var buildingLeft = building == null ? 0 : building.MetaData.UnlockPrice - building.ConsumedCoin;

            var best = upgradeLeft;
            if (plot != null && (best <= 0 || plotLeft < best)) best = plotLeft;
            if (building != null && (best <= 0 || buildingLeft < best)) best = buildingLeft;
            if (best == 0) return null;

            if (upgrade != null && upgradeLeft == best)
            {
                var presenter = hub.groundObjManage.GroundItemPresenterForGID(upgrade.GroundID);
                var board = presenter?.UnlockToLv2Obj;
                return board?.Transform.Position;
            }
            if (plot != null && plotLeft == best)
            {
                isGround = true;
                return new Vector3(plot.Column * GameHelper.GroundPitch, PlotTargetHeight, plot.Row * GameHelper.GroundPitch);
            }
            if (building != null && buildingLeft == best)
                return hub.ConstructionManager.PriceBoardObjectForItemModel(building)?.Transform.Position;
            return null;
        }

        // ---- navigation points ----

        public static bool IsBeginningEnable() => Hub.arrowGuideManager.IsBeginningOver();

        /// <summary>Once the guide is over, the point of that id guides and every other point stops.</summary>
        public static void GuideToID(string pointID)
        {
            if (!IsBeginningEnable()) return;
            var found = false;
            foreach (var obj in GameObject.FindGameObjectsWithTag(NavigationPointTag))
            {
                var point = obj.GetComponent<ArrowNavigationPointPresenter>();
                if (point == null) continue;
                if (point.navigationPointID == pointID)
                {
                    found = true;
                    point.NavToThisPoint();
                    isGuidingNestOrResearchCenter = true;
                    TryDismissGuideToPosition();
                }
                else
                {
                    point.TryDismissArrow();
                }
            }
            if (!found && S.missingWarned.Add(pointID))
                Log.Warning("ArrowNavigationHelper: the scene has no navigation point \"" + pointID + "\"; the arrow is not moved.");
        }

        public static void GuideToNest(string nestID) => GuideToID(NavPointPrefix + nestID);

        public static void GuideToResearchCenter() => GuideToID(ArrowNavigationPointPresenter.RESEARCH_CENTER_POINT_ID);

        /// <summary>
        /// Guides to the nest for that dinosaur: its own, else its species' nest of the table, else an unlocked nest
        /// of its type, else the first unlocked empty nest that is not dedicated; nothing when there is none.
        /// </summary>
        public static void NavDino(DinoModel? model)
        {
            var nest = NestFor(model);
            if (nest != null) GuideToNest(nest);
        }

        /// <summary>The nest <see cref="NavDino"/> guides to, or null.</summary>
        public static string? NestFor(DinoModel? model)
        {
            if (model == null) return null;
            if (model.HaveNest()) return model.nestedID;
            var metaNest = model.metadata?.nestID;
            if (!string.IsNullOrEmpty(metaNest)) return metaNest;
            var nests = Hub.NestManager;
            var ofType = model.metadata == null ? null : nests.UnlockedNestForDinoType(model.metadata.type);
            if (ofType != null) return ofType.nestID;
            return nests.UnlockedEmptyNests().FirstOrDefault(n => !n.metadataModel.dedicated)?.nestID;
        }

        /// <summary>The research centre's guidance target: its interaction trigger once open, else its price board.</summary>
        public static GameObject? ResearchCenterTarget()
        {
            var constructions = Hub.ConstructionManager;
            var model = constructions.ItemModelForType(FunctionType.ResearchCenter);
            if (model == null) return null;
            return constructions.GetSingleConstructionStatus(model) == ConstructionManager.ConstructionStatus.UnlockedAndDisplaying
                ? constructions.InteractionTriggerForItemModel(model)
                : constructions.PriceBoardObjectForItemModel(model);
        }
    }
}
