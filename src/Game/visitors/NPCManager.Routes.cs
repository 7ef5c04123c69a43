using System.Numerics;
using Engine;
using KVRM.VIRuvu.Model;
using KVRM.VIRuvu.Quillbay;
using KVRN.Utility;

namespace VIRuvu
{
    public sealed partial class NPCManager
    {
        /// <summary>The tag of the path points visitors may idle at.</summary>
        public const string LogicRoadPointTag = "LogicRoadPoint";

        /// <summary>The most buildings and nests one route visits.</summary>
        public const int MaxRoutePlaces = 10;

        /// <summary>How often a standing point is drawn before a place whose points lie on closed plots is left out.</summary>
        public const int StandingPointTries = 100;

        /// <summary>Construction stops stand this much above their table points.</summary>
        public const float ConstructionStopRaise = 3f;

        private readonly List<GameObject> roadPoints = [];
        private readonly HashSet<string> warnedRows = new(StringComparer.Ordinal);
        private bool warnedNoRoadPoints;

        /// <summary>A visitable place without standing points is never visited; said once per place.</summary>
        private void WarnNoRow(string id)
        {
            if (warnedRows.Add(id)) Log.Warning("NPCManager: '" + id + "' has no row in " + VisitMetaDataPath + "; visitors do not stop there.");
        }

        /// <summary>
        /// The middle of a route: up to ten buildings and nests (drawn by weight when there are more), each at a standing
        /// point on an open plot, shuffled, and a road point on an open plot when nine places or fewer were found. Null
        /// when the scene has no road point or the type has no row.
        /// </summary>
        public NPCModel? GenerateBasicRouteNPCModel(string? typeID, NPCModel.Level level)
        {
            var points = RoadPoints();
            if (points.Count == 0)
            {
                if (!warnedNoRoadPoints) Log.Warning("NPCManager: the scene has no \"" + LogicRoadPointTag + "\" road point; no visitor's route can be built.");
                warnedNoRoadPoints = true;
                return null;
            }

            var unlocked = new HashSet<string>(Hub.groundManager.UnlockedGroundIDs(), StringComparer.Ordinal);
            var buildings = Hub.ConstructionManager.IsEnableForNpcToVisitCons();
            var nests = new List<NestModel>(ParkServices.Dinosaurs.NPCVisitableNestModels);
            if (buildings.Count + nests.Count > MaxRoutePlaces) (buildings, nests) = ChooseWeighted(buildings, nests);

            var stops = new List<NPCModel.PurposeModel>();
            foreach (var building in buildings)
            {
                if (!basePlaceToGoPositions.TryGetValue(building.ConstructionID, out var row))
                {
                    WarnNoRow(building.ConstructionID);
                    continue;
                }
                if (TryStandingPoint(row, unlocked, out var point))
                    stops.Add(Stop(NPCModel.Purpose.Construction, building.ConstructionID, point + new Vector3(0, ConstructionStopRaise, 0), row.LookAtPosition));
            }
            foreach (var nest in nests)
            {
                if (!basePlaceToGoPositions.TryGetValue(nest.nestID, out var row))
                {
                    WarnNoRow(nest.nestID);
                    continue;
                }
                if (TryStandingPoint(row, unlocked, out var point))
                    stops.Add(Stop(NPCModel.Purpose.Nest, nest.nestID, point, row.LookAtPosition));
            }
            stops = ((IReadOnlyList<NPCModel.PurposeModel>)stops).Shuffled(Random);

            if (stops.Count < MaxRoutePlaces)
            {
                var open = new List<GameObject>();
                foreach (var p in points)
                    if (unlocked.Contains(GameHelper.InferGroundIDWithPosition(p.Transform.Position))) open.Add(p);
                if (open.Count > 0)
                {
                    var chosen = open[Random.Next(open.Count)];
                    stops.Add(Stop(NPCModel.Purpose.RoadPoint, chosen.Name, chosen.Transform.Position, Vector3.Zero));
                }
            }

            if (typeID == null || !BaseNpcDataDict.TryGetValue(typeID, out var meta)) return null;
            var model = new NPCModel(meta, level);
            foreach (var stop in stops) model.Append(stop);
            return model;
        }

        /// <summary>
        /// A ship visitor's whole route: the check-in lane, the middle part, the way out through the gate and the wharf it
        /// sails home from (drawn on its own, not the one it came to). Null when the middle part cannot be built.
        /// </summary>
        public NPCModel? GenSingleNPCModel(string? typeID)
        {
            var tag = Wharves?.ChooseRandomWharfTag() ?? WharfManager.WharfTag.Wharf1;
            var checkIn = new NPCModel.PurposeModel { Purpose = NPCModel.Purpose.CheckIn, Destination = Gates.OnJudgeNpcPrepareQueueDestinationModel() };
            var leave = Stop(NPCModel.Purpose.Leave, "Leave", TicketGateManager.LeaveStartPosition(), Vector3.Zero);
            var over = Stop(NPCModel.Purpose.Over, tag + "End", NpcFinalPosition(tag), Vector3.Zero);
            var model = GenerateBasicRouteNPCModel(typeID, NPCModel.Level.normal);
            if (model == null) return null;
            model.Insert(0, checkIn);
            model.Append(leave);
            model.Append(over);
            return model;
        }

        /// <summary>
        /// Ten places by weight without repetition: each draw c in 0..S walks the buildings, then the nests, with one
        /// running total and takes the first place at which it reaches c (so a place of weight 0 at the front is taken
        /// by a draw of 0).
        /// </summary>
        private static (List<ConstructionItemModel>, List<NestModel>) ChooseWeighted(List<ConstructionItemModel> buildings, List<NestModel> nests)
        {
            var takenBuildings = new List<ConstructionItemModel>();
            var takenNests = new List<NestModel>();
            long total = 0;
            foreach (var b in buildings) total += Weight(b);
            foreach (var n in nests) total += Weight(n);
            for (var draw = 0; draw < MaxRoutePlaces && buildings.Count + nests.Count > 0; draw++)
            {
                var c = Random.NextInt64(0, total + 1);
                long running = 0;
                var taken = false;
                for (var i = 0; i < buildings.Count && !taken; i++)
                {
                    running += Weight(buildings[i]);
                    if (running < c) continue;
                    total -= Weight(buildings[i]);
                    takenBuildings.Add(buildings[i]);
                    buildings.RemoveAt(i);
                    taken = true;
                }
                for (var i = 0; i < nests.Count && !taken; i++)
                {
                    running += Weight(nests[i]);
                    if (running < c) continue;
                    total -= Weight(nests[i]);
                    takenNests.Add(nests[i]);
                    nests.RemoveAt(i);
                    taken = true;
                }
            }
            return (takenBuildings, takenNests);
        }

        private static long Weight(ConstructionItemModel building) => Math.Max(0, building.MetaData.FunctionalModel?.Rate ?? 0);

        private static long Weight(NestModel nest) => Math.Max(0, nest.metadataModel.Rate);

        private static bool TryStandingPoint(VisitMetaData row, HashSet<string> unlocked, out Vector3 point)
        {
            var corners = row.Positions;
            for (var i = 0; i < StandingPointTries; i++)
            {
                point = GameHelper.ChooseRandomPoint(corners);
                if (unlocked.Contains(GameHelper.InferGroundIDWithPosition(point))) return true;
            }
            point = default;
            return false;
        }

        private static NPCModel.PurposeModel Stop(NPCModel.Purpose purpose, string name, Vector3 position, Vector3 lookAt) => new()
        {
            Purpose = purpose,
            Destination = new NPCModel.DestinationModel { Name = name, Position = position },
            LookAtPosition = lookAt,
        };

        /// <summary>
        /// The scene's road points. They are level data that never moves, so the scene is searched once and again only
        /// when one of them went away (a new park scene).
        /// </summary>
        private List<GameObject> RoadPoints()
        {
            var stale = roadPoints.Count == 0;
            foreach (var p in roadPoints)
                if (p.IsDestroyed || !p.ActiveInHierarchy) stale = true;
            var w = world ?? World.RequireCurrent();
            if (stale)
            {
                roadPoints.Clear();
                roadPoints.AddRange(w.FindGameObjectsWithTag(LogicRoadPointTag));
            }
            return roadPoints;
        }

        /// <summary>Forgets the road points found, so the next route looks for them again (the scene gained some).</summary>
        public void RefreshRoadPoints() => roadPoints.Clear();
    }
}
