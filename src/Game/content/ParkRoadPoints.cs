using System.Numerics;
using Engine;
using KVRM.VIRuvu.Model;
using KVRM.VIRuvu.Quillbay;
using VIRuvu;

namespace Quillbay.Content
{
    /// <summary>
    /// The park's road points: one object tagged "LogicRoadPoint" on the paths of every plot, where a visitor with room
    /// left in its route stops to look around. Each plot's paths cross at its centre and run out along its sides, so a
    /// point goes on the crossing or on one of its four arms, whichever stands farthest from the plot's buildings (a
    /// point inside a building's footprint could never be reached). Plots that are not yet open keep their points; a
    /// route only takes those on open plots.
    /// </summary>
    public static class ParkRoadPoints
    {
        public const string RootName = "LogicRoadPoints";

        /// <summary>How far along an arm of the crossing the alternatives lie.</summary>
        public const float ArmOffset = 4.5f;

        /// <summary>The point of every plot of the table, by plot id.</summary>
        public static IReadOnlyList<(string GroundID, Vector3 Position)> Points(IEnumerable<GroundItemModel> grounds, IEnumerable<Vector3> buildingPositions)
        {
            var buildings = buildingPositions.ToList();
            var result = new List<(string, Vector3)>();
            foreach (var ground in grounds)
            {
                if (string.IsNullOrEmpty(ground.GroundID)) continue;
                var centre = new Vector3(ground.Column * GameHelper.GroundPitch, 0, ground.Row * GameHelper.GroundPitch);
                var slope = ground.Type() == GroundType.Slope;
                Vector3[] local = slope
                    ? [Vector3.Zero, new(0, 0, -ArmOffset), new(0, 0, ArmOffset)]
                    : [Vector3.Zero, new(ArmOffset, 0, 0), new(-ArmOffset, 0, 0), new(0, 0, ArmOffset), new(0, 0, -ArmOffset)];
                var best = local[0];
                var bestClearance = float.NegativeInfinity;
                foreach (var offset in local)
                {
                    var p = centre + offset;
                    var clearance = float.PositiveInfinity;
                    foreach (var b in buildings)
                    {
                        if (GameHelper.InferGroundIDWithPosition(b) != ground.GroundID) continue;
                        clearance = MathF.Min(clearance, Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(b.X, b.Z)));
                    }
                    if (clearance <= bestClearance + 0.01f) continue;
                    best = offset;
                    bestClearance = clearance;
                }
                var height = ParkHeights.SurfaceOf(ground.Altitude) + (slope ? GroundArt.SlopeHeight(best.Z) : 0f);
                result.Add((ground.GroundID, new Vector3(centre.X + best.X, height, centre.Z + best.Z)));
            }
            return result;
        }

        /// <summary>Builds the road point objects under a root of their own; call while the park scene is being built.</summary>
        public static GameObject Build()
        {
            var hub = GameCenter.Instance;
            var buildings = hub.ConstructionManager.ConstructionItemModels().Values
                .Where(m => m.MetaData.Position != null).Select(m => m.MetaData.Position!.Position);
            var root = new GameObject(RootName);
            foreach (var (groundID, position) in Points(hub.groundManager.GroundItemModels.Values, buildings))
            {
                var point = new GameObject("RoadPoint_" + groundID, root.Transform) { Tag = NPCManager.LogicRoadPointTag };
                point.Transform.Position = position;
            }
            return root;
        }
    }
}
