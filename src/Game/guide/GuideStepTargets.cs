using System.Numerics;
using Engine;
using Engine.Physics;
using KVRM.VIRuvu.Quillbay;
using Quillbay.Content;

namespace VIRuvu
{
    /// <summary>
    /// Where each beginner step's marker stands: a point worked out from the tables when the park scene is built, and
    /// the scene object it follows once that object is there (the pad paying for a plot, a price board, the dig site,
    /// the first nest's entrance, the first gate's collection pad). Found objects are kept until they go inactive, so a
    /// guiding marker does not search the scene every frame.
    /// </summary>
    public static class GuideStepTargets
    {
        /// <summary>The steps that stand in the scene; "guide_11" has none (the protection arrow leads it).</summary>
        public static readonly IReadOnlyList<string> MarkedSteps =
        [
            ArrowGuideManager.GUIDE_1, ArrowGuideManager.GUIDE_2, ArrowGuideManager.GUIDE_3, ArrowGuideManager.GUIDE_4,
            ArrowGuideManager.GUIDE_5, ArrowGuideManager.GUIDE_6, ArrowGuideManager.GUIDE_7, ArrowGuideManager.GUIDE_8,
            ArrowGuideManager.GUIDE_9, ArrowGuideManager.GUIDE_10,
        ];

        /// <summary>Seconds between searches for a step's object that is not in the scene.</summary>
        public const double SearchInterval = 0.25;

        private static GameCenter Hub => GameCenter.Instance;

        /// <summary>The point a step's marker is placed at before its object is in the scene.</summary>
        public static Vector3 PlacedPoint(string step)
        {
            switch (step)
            {
                case ArrowGuideManager.GUIDE_1:
                    return PlotCentre(GroundManager.GROUND_1_0_ID);
                case ArrowGuideManager.GUIDE_3:
                case ArrowGuideManager.GUIDE_4:
                case ArrowGuideManager.GUIDE_5:
                case ArrowGuideManager.GUIDE_6:
                case ArrowGuideManager.GUIDE_9:
                    return PlotCentre(GroundManager.GROUND_2_0_ID);
                case ArrowGuideManager.GUIDE_7:
                case ArrowGuideManager.GUIDE_8:
                    return PlotCentre(GroundManager.GROUND_2_1_ID);
                case ArrowGuideManager.GUIDE_2:
                case ArrowGuideManager.GUIDE_10:
                {
                    var gate = FirstGate();
                    return gate?.MetaData.Position?.Position ?? PlotCentre(GroundManager.GROUND_1_0_ID);
                }
                default:
                    return PlotCentre("Ground_0_0");
            }
        }

        /// <summary>The finder of the step's object in the scene.</summary>
        public static Func<Vector3?> Locator(string step)
        {
            GameObject? cached = null;
            Func<GameObject?> find = step switch
            {
                ArrowGuideManager.GUIDE_1 => () => UnlockPad(GroundManager.GROUND_1_0_ID),
                ArrowGuideManager.GUIDE_3 => () => UnlockPad(GroundManager.GROUND_2_0_ID),
                ArrowGuideManager.GUIDE_7 => () => UnlockPad(GroundManager.GROUND_2_1_ID),
                ArrowGuideManager.GUIDE_2 => FirstGatePad,
                ArrowGuideManager.GUIDE_4 => GuideRelic,
                ArrowGuideManager.GUIDE_5 => () => PlotPresenter(GroundManager.GROUND_2_0_ID)?.UnlockToLv2Obj,
                ArrowGuideManager.GUIDE_8 => () => PlotPresenter(GroundManager.GROUND_2_1_ID)?.UnlockToLv2Obj,
                ArrowGuideManager.GUIDE_6 or ArrowGuideManager.GUIDE_9 => FirstNestEntrance,
                ArrowGuideManager.GUIDE_10 => () => Hub.ConstructionManager.InteractionTriggerForItemModel(FirstGate()),
                _ => static () => null,
            };
            var lastSearch = double.NegativeInfinity;
            return () =>
            {
                if (cached == null || cached.IsDestroyed || !cached.ActiveInHierarchy)
                {
                    // A missing object is looked for a few times a second, not every frame.
                    var now = World.RequireCurrent().Clock.Time;
                    if (now - lastSearch < SearchInterval) return null;
                    lastSearch = now;
                    cached = find();
                }
                return cached != null && cached.ActiveInHierarchy ? cached.Transform.Position : null;
            };
        }

        /// <summary>The active pad on a neighbour's edge that pays for <paramref name="plotID"/>.</summary>
        public static GameObject? UnlockPad(string plotID)
        {
            foreach (var pad in GameObject.FindGameObjectsWithTag(GroundItemPresenter.UnlockGroundTriggerTag))
            {
                if (!pad.ActiveInHierarchy) continue;
                var collider = pad.GetComponent<Collider>();
                if (collider == null) continue;
                var (_, _, target, _) = GroundTriggerTarget.Resolve(collider);
                if (target?.GroundID == plotID) return pad;
            }
            return null;
        }

        private static GameObject? GuideRelic()
        {
            var plot = PlotPresenter(GroundManager.GROUND_2_0_ID);
            if (plot == null) return null;
            foreach (var relic in plot.GameObject.GetComponentsInChildren<RelicPresenter>())
                if (relic.relicID == RelicManager.Relic_2_ID) return relic.GameObject;
            return null;
        }

        /// <summary>The first gate's pay pad, beside its price board, where the player stands to pay.</summary>
        private static GameObject? FirstGatePad()
        {
            var gate = FirstGate();
            if (gate == null) return null;
            var presenter = Hub.ConstructionManager.ObjManager.ConstructionItemPresenterForConstructionID(gate.ConstructionID);
            return presenter?.TriggerContainer()?.Transform.Find(ConstructionTemplates.UnlockTriggerName)?.GameObject
                ?? Hub.ConstructionManager.PriceBoardObjectForItemModel(gate);
        }

        private static GroundItemPresenter? PlotPresenter(string plotID) =>
            Hub.groundManager.GroundItemModels.ContainsKey(plotID) ? Hub.groundObjManage.GroundItemPresenterForGID(plotID) : null;

        private static GameObject? FirstNestEntrance() =>
            GameObject.FindObjectOfType<ParkNestsPresenter>()?.Placed.GetValueOrDefault(NestManager.NEST_1_ID)?.GetComponentInChildren<NestSmallTriggerPresenter>()?.GameObject;

        // Read quietly: a park whose tables lack the guide's plots or gate has markers that never guide.
        private static KVRM.VIRuvu.Model.ConstructionItemModel? FirstGate() =>
            Hub.ConstructionManager.ConstructionItemModels().GetValueOrDefault(ArrowGuideManager.FirstGateID);

        /// <summary>The centre of a plot's grid cell on the walking surface (from its id when the table lacks it).</summary>
        public static Vector3 PlotCentre(string plotID)
        {
            if (Hub.groundManager.GroundItemModels.TryGetValue(plotID, out var plot))
                return new Vector3(plot.Column * GameHelper.GroundPitch, ParkHeights.Surface, plot.Row * GameHelper.GroundPitch);
            var parts = plotID.Split('_');
            if (parts.Length == 3 && int.TryParse(parts[1], System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var row)
                && int.TryParse(parts[2], System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var column))
                return new Vector3(column * GameHelper.GroundPitch, ParkHeights.Surface, row * GameHelper.GroundPitch);
            return Vector3.Zero;
        }
    }
}
