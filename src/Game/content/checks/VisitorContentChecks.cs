/*
 * Cross-checks the visitor tables against each other and against the plots, buildings, texts and
 * level rewards they refer to. Each entry of Passes pairs a title with one private method, which
 * reads the loaded ContentTables and writes problems to the ContentReport. The methods share only
 * constants and BalancedVisitorsPerMinute, so they do not depend on the order they run in. Where a
 * row is missing, a method usually reports or skips it and goes on, so one gap does not hide the
 * problems after it.
 */
using System.Globalization;
using System.Numerics;
using KVRM.VIRuvu.Model;
using KVRM.VIRuvu.Quillbay;
using VIRuvu;
using FunctionType = KVRM.VIRuvu.Model.ConstructionItemModel.MetaModel.CFunctionalModel.FunctionType;

namespace Quillbay.Content
{
    /// <summary>
    /// The content checks of the visitor flow: the visitor types, the tiers, the standing points, the wharves and the
    /// ticket gates. Each problem names the file, the row and the field.
    /// </summary>
    public static class VisitorContentChecks
    {
        private const string TypeFile = NPCManager.NPCItemsPath;
        private const string TierFile = NPCManager.NPCCountPerMinPath;
        private const string PointFile = NPCManager.VisitMetaDataPath;
        private const string WharfFile = WharfManager.WharfItemsPath;
        private const string GateFile = TicketGateManager.TicketGateItemsPath;

        /// <summary>The senior tourists the landing field brings.</summary>
        public const int SeniorTypes = 4;

        /// <summary>The visitors a minute the shipped prices are balanced against (docs/content.md).</summary>
        public static int BalancedVisitorsPerMinute(int unlockedConstructions) => Math.Min(100, 10 + 2 * Math.Max(0, unlockedConstructions));

        public static readonly IReadOnlyList<ContentCheck> Passes =
        [
            new("visitor types: ids, rates, names, icons, senior diamond ranges", Types),
            new("visitor tiers: keyed by their lower end, on the balanced curve, caps near 300", Tiers),
            new("standing points of every visitable building and nest, on their plots", Points),
            new("standing points on the place's own plot or the plot in front of it; nests' on nest plots", OwnPlots),
            new("a road point on the paths of every plot, clear of its buildings", RoadPoints),
            new("wharf levels: contiguous, known types that spawn, ad counts rising, prices within the level rewards", WharfRows),
            new("ticket gate levels: contiguous, fare and till rising, the first gate as balanced", GateRows),
        ];

        private static void Types(ContentTables t, ContentReport r)
        {
            // Icon names are matched to type ids exactly, case included.
            var icons = GameIcons.Visitors.Select(v => v.Name).ToHashSet(StringComparer.Ordinal);
            foreach (var (id, row) in t.VisitorTypes)
            {
                r.Check(row.ID == id, TypeFile, id, "id", $"is \"{row.ID}\"");
                // The lower bound is open and the upper one closed: 0 fails, 10 passes. NaN and
                // infinity are refused too.
                r.Check(float.IsFinite(row.Rate) && row.Rate > 0 && row.Rate <= 10, TypeFile, id, "rate", $"{row.Rate} is outside (0, 10]");
                // The null test must come first, since StartsWith and the lookup both need a real
                // string.
                r.Check(row.DesciptionKey != null && row.DesciptionKey.StartsWith("npc_", StringComparison.Ordinal) && t.English.ContainsKey(row.DesciptionKey),
                    TypeFile, id, "description_key", $"\"{row.DesciptionKey}\" is not an npc_ text of the English table");
                r.Check(icons.Contains(id), TypeFile, id, "id", "has no icon on the visitor sheet");
                // A row with both bounds at 0 gives no diamonds and is left alone. Any other value
                // is allowed only on a senior type; the unit is tenths, so the limit of 100 means
                // 10 diamonds.
                if (row.MinDiamond != 0 || row.MaxDiamond != 0)
                    r.Check(row.IsSeniorTourist && row.MaxDiamond <= 100, TypeFile, id, "min_diamond/max_diamond", $"{row.MinDiamond}..{row.MaxDiamond} tenths is not a senior range within 0.1..10 diamonds");
            }
            // Being present is not enough: a basic id that has become a senior type is reported
            // under the same message.
            foreach (var id in WharfManager.BasicNPCIDs)
                r.Check(t.VisitorTypes.TryGetValue(id, out var basic) && !basic.IsSeniorTourist, TypeFile, id, null, "the basic visitor type is missing");
            // The count must match exactly, so adding a fifth senior type means changing
            // SeniorTypes as well.
            r.Check(t.VisitorTypes.Values.Count(v => v.IsSeniorTourist) == SeniorTypes, TypeFile, null, "min_diamond", $"the park needs {SeniorTypes} senior tourist types");
        }

        private static void Tiers(ContentTables t, ContentReport r)
        {
            var keys = new List<int>();
            foreach (var (key, row) in t.VisitorTiers)
            {
                var min = row.ConstructionMin.ToString(CultureInfo.InvariantCulture);
                // Compared as text, so a key such as "05" fails for a minimum of 5.
                r.Check(key == min, TierFile, key, "ConstructionMin", $"{min} is not the row's key");
                // The curve starts at 10, adds 2 for each construction and stops at 100: 0 gives
                // 10, 20 gives 50, and 45 or more gives 100. A tier must match it exactly.
                r.Check(row.NPCCountPerMin == BalancedVisitorsPerMinute(row.ConstructionMin), TierFile, key, "NPCCountPerMin",
                    $"{row.NPCCountPerMin} is off the balanced curve ({BalancedVisitorsPerMinute(row.ConstructionMin)})");
                r.Check(row.MaxUser >= row.NPCCountPerMin, TierFile, key, "maxUser", $"{row.MaxUser} holds less than a minute's visitors");
                r.Check(row.SingleNPCVisitTotalTime >= 60, TierFile, key, "SingleNPCVisitTotalTime", $"{row.SingleNPCVisitTotalTime} s is shorter than a minute");
                keys.Add(row.ConstructionMin);
            }
            r.Check(keys.Contains(0), TierFile, "0", null, "the first tier (no construction yet) is missing");
            // Limits the steps asked for to counts the park can reach: with 20 rows in Meta, no
            // tier above 20 is demanded.
            var constructions = t.Meta.Count;
            // A step of the curve without a row would hold the flow back until the next row.
            for (var n = 0; n <= constructions && BalancedVisitorsPerMinute(n) < 100; n++)
                r.Check(keys.Contains(n), TierFile, n.ToString(CultureInfo.InvariantCulture), null, "the curve's step for this many constructions has no row");
            // DefaultIfEmpty keeps Max from throwing on an empty table; the 0 it supplies then
            // fails the range check and is reported.
            var top = t.VisitorTiers.Values.Select(v => v.MaxUser).DefaultIfEmpty(0).Max();
            r.Check(top is >= 250 and <= 350, TierFile, null, "maxUser", $"the top cap {top} is not about 300 visitors");
        }

        private static void Points(ContentTables t, ContentReport r)
        {
            // The "or" parts belong to the type pattern, so the rate must be above 0 for all three
            // types. The six nests are added by name whatever the function table says.
            var needed = t.Functions.Where(f => f.Value.Rate > 0 && f.Value.Type is FunctionType.GoldEarning or FunctionType.ExpEarning or FunctionType.EntertainmentFacilities)
                .Select(f => f.Key).Concat(Enumerable.Range(1, 6).Select(i => "nest_" + i.ToString(CultureInfo.InvariantCulture)));
            foreach (var id in needed)
                r.Check(t.VisitPoints.ContainsKey(id), PointFile, id, null, "the visitable place has no standing points");
            foreach (var (id, row) in t.VisitPoints)
            {
                r.Check(row.ID == id, PointFile, id, "id", $"is \"{row.ID}\"");
                var points = row.Positions;
                r.Check(points.Count > 0, PointFile, id, "positions", "is empty");
                // The look-at point is held to the same rules as the standing points: it too must
                // lie on a known plot, at that plot's height.
                foreach (var point in points.Append(row.LookAtPosition))
                {
                    // The id is worked out from the position alone, so it can name a plot that the
                    // ground table does not have.
                    var plot = GameHelper.InferGroundIDWithPosition(point);
                    if (!t.Grounds.TryGetValue(plot, out var ground))
                    {
                        r.Fail(PointFile, id, "positions", $"({point.X}, {point.Z}) lies on {plot}, which is not a plot");
                        // The height check needs the plot's altitude, so it cannot be made for a
                        // point that is on no plot.
                        continue;
                    }
                    // Allows less than 0.01 of difference, because the heights are floats and an
                    // exact comparison could fail on rounding.
                    r.Check(Math.Abs(point.Y - ParkHeights.SurfaceOf(ground.Altitude)) < 0.01f, PointFile, id, "positions", $"y {point.Y} is not the surface of {plot}");
                }
            }
        }

        /// <summary>
        /// A visitor only stands at a place while the plot under its point is open; a point on a plot that may open
        /// later than the place would hide the place from every route until then.
        /// </summary>
        private static void OwnPlots(ContentTables t, ContentReport r)
        {
            foreach (var (id, row) in t.VisitPoints)
            {
                var isNest = id.StartsWith("nest_", StringComparison.Ordinal);
                // The plots on which this building's visitors may stand. It stays empty for a
                // nest, which is judged by the kind of plot instead.
                HashSet<string> own = new(StringComparer.Ordinal);
                if (!isNest)
                {
                    // Without a position there is no home plot to compare with, so the place is
                    // skipped.
                    if (!t.Positions.TryGetValue(id, out var at)) continue;
                    var home = GameHelper.InferGroundIDWithPosition(at.Position);
                    own.Add(home);
                    // Plots listed as prerequisites are accepted as well, since the building
                    // cannot be had before they are.
                    if (t.Meta.TryGetValue(id, out var meta)) own.UnionWith(meta.PreGroundIDs);
                    // The plot in front (toward the shore) of the building's own, where its pads and visitors stand.
                    var (row0, column0) = GameHelper.GroundTupleWithPosition(at.Position);
                    // In front means one row lower in the same column: a building on Ground_5_3
                    // may also use Ground_4_3.
                    own.Add(string.Create(CultureInfo.InvariantCulture, $"Ground_{row0 - 1}_{column0}"));
                }
                foreach (var point in row.Positions)
                {
                    var plot = GameHelper.InferGroundIDWithPosition(point);
                    // Any plot that can reach Level2 will do; the check does not tie a nest to one
                    // particular plot. An unknown plot fails as well.
                    if (isNest)
                        r.Check(t.Grounds.TryGetValue(plot, out var ground) && ground.MaxLevel == GroundLevel.Level2, PointFile, id, "positions",
                            $"({point.X}, {point.Z}) lies on {plot}, which holds no nest");
                    else
                        r.Check(own.Contains(plot), PointFile, id, "positions", $"({point.X}, {point.Z}) lies on {plot}, not on the building's own plot or the one in front");
                }
            }
        }

        /// <summary>Every plot has a road point on its paths, not inside one of its buildings' footprints.</summary>
        private static void RoadPoints(ContentTables t, ContentReport r)
        {
            var points = ParkRoadPoints.Points(t.Grounds.Values, t.Positions.Values.Select(p => p.Position));
            // ToDictionary throws if two points carry the same plot id, so this relies on
            // ParkRoadPoints giving at most one point for each plot.
            var byPlot = points.ToDictionary(p => p.GroundID, p => p.Position, StringComparer.Ordinal);
            foreach (var (id, ground) in t.Grounds)
            {
                if (!byPlot.TryGetValue(id, out var point))
                {
                    r.Fail(GroundFile, id, null, "the plot has no road point");
                    continue;
                }
                // The point is stored under its plot's id, but its coordinates are tested
                // separately, as they could still fall on a neighbour.
                r.Check(GameHelper.InferGroundIDWithPosition(point) == id, GroundFile, id, null, $"its road point ({point.X}, {point.Z}) lies off the plot");
                foreach (var (building, at) in t.Positions)
                {
                    // Only buildings whose own position is on this plot are measured; one just
                    // across the border is not considered.
                    if (GameHelper.InferGroundIDWithPosition(at.Position) != id) continue;
                    // Measured flat on X and Z, so a difference in height cannot make a point seem
                    // clear of a building.
                    var d = Vector2.Distance(new Vector2(point.X, point.Z), new Vector2(at.Position.X, at.Position.Z));
                    // A distance of exactly 3 passes.
                    r.Check(d >= MinRoadPointClearance, GroundFile, id, null, $"its road point ({point.X}, {point.Z}) is {d:0.0} from {building}; it needs {MinRoadPointClearance}");
                }
            }
        }

        /// <summary>How far a road point keeps from a building's centre, clear of the largest shop's footprint.</summary>
        public const float MinRoadPointClearance = 3f;

        /// <summary>
        /// Names the table in the road point reports; nothing is loaded through it here.
        /// </summary>
        private const string GroundFile = "Data/GroundItems";

        private static void WharfRows(ContentTables t, ContentReport r)
        {
            // The highest rate among the basic types is the bar that a newly unlocked type has to
            // beat. A missing basic type counts as 0 here and is reported by Types.
            var basicTop = WharfManager.BasicNPCIDs.Select(id => t.VisitorTypes.GetValueOrDefault(id)?.Rate ?? 0f).Max();
            // Declared outside the loop so that a type unlocked at one wharf cannot be unlocked
            // again at another.
            var unlocked = new HashSet<string>(StringComparer.Ordinal);
            // Runs on across all the wharves and then takes in the gates, for the comparison with
            // the rewards at the end.
            long prices = 0;
            foreach (var key in new[] { "wharf_1", "wharf_2", "wharf_3" })
            {
                if (!t.Wharves.TryGetValue(key, out var rows))
                {
                    r.Fail(WharfFile, key, null, "the wharf has no levels");
                    continue;
                }
                // The basic wharf counts its levels from 0, the others from 1. With three rows
                // that means 0 to 2 or 1 to 3.
                var first = key == WharfManager.BASIC_WHARF_1 ? 0 : 1;
                var adNeed = 0;
                for (var level = first; level < first + rows.Count; level++)
                {
                    var text = level.ToString(CultureInfo.InvariantCulture);
                    var where = key + "/" + text;
                    // The row count sets how far the loop goes, so a gap shows up as a missing
                    // number: rows 1, 2 and 4 make it look for 1 to 3 and report 3.
                    if (!rows.TryGetValue(text, out var row))
                    {
                        r.Fail(WharfFile, where, null, "the level is missing; levels run on without gaps");
                        continue;
                    }
                    r.Check(row.Level == level && row.WharfFunctionKey == key, WharfFile, where, "level/wharf_id", $"is {row.Level} of \"{row.WharfFunctionKey}\"");
                    // A level may bring no new type, so an empty id is not a problem.
                    if (!string.IsNullOrEmpty(row.UnlockNPCID))
                    {
                        var type = t.VisitorTypes.GetValueOrDefault(row.UnlockNPCID);
                        r.Check(type != null && !type.IsSeniorTourist, WharfFile, where, "unlock_npc_id", $"\"{row.UnlockNPCID}\" is not an ordinary visitor type");
                        // An unknown type passes here because the line above has already reported
                        // it. The rate must be strictly higher; a tie with the best basic type
                        // fails.
                        r.Check(type == null || type.Rate > basicTop, WharfFile, where, "unlock_npc_id", "a new type must rate above the basic ones to join the five that spawn");
                        r.Check(unlocked.Add(row.UnlockNPCID), WharfFile, where, "unlock_npc_id", "the type is brought by another level already");
                    }
                    // The starting level is left out of both the ad count comparison and the price
                    // total.
                    if (level > first)
                    {
                        r.Check(row.ADRequireNum >= adNeed, WharfFile, where, "ad_require_num", $"{row.ADRequireNum} is below the level before's {adNeed}; the ad count is shared and only rises");
                        // Keeps the highest count so far within this wharf: in 2, 5, 3, 4 both 3
                        // and 4 are reported.
                        adNeed = Math.Max(adNeed, row.ADRequireNum);
                        // Negative prices are left out, so they cannot lower the total and hide an
                        // overspend.
                        if (row.UnlockDiamondPrice > 0) prices += row.UnlockDiamondPrice;
                    }
                }
            }
            if (t.Wharves.TryGetValue(WharfManager.BASIC_WHARF_1, out var firstRows) && firstRows.TryGetValue("1", out var levelOne))
                r.Check(levelOne.UnlockDiamondPrice == 0, WharfFile, "wharf_1/1", "unlock_price", "the first wharf's upgrade building buys level 1; it must be free");
            // Level 1 of each gate is not counted, and negative prices count as 0 so that they
            // cannot offset others.
            prices += t.Gates.Values.SelectMany(rows => rows.Values).Where(g => g.Level > 1).Sum(g => Math.Max(0, g.UnlockDiamondPrice));
            // Widened to long before adding, so the sum is not held to the range of an int.
            var rewards = t.Levels.Values.Sum(l => (long)l.rewardDiamond);
            // Spending exactly what the rewards give is allowed: 200 against 200 passes, 201 does
            // not.
            r.Check(prices <= rewards, WharfFile, null, "unlock_price", $"the wharves and gates cost {prices} diamonds, more than the level rewards give ({rewards})");
        }

        private static void GateRows(ContentTables t, ContentReport r)
        {
            foreach (var key in new[] { "gate_1", "gate_2", "gate_3" })
            {
                if (!t.Gates.TryGetValue(key, out var rows))
                {
                    r.Fail(GateFile, key, null, "the gate has no levels");
                    continue;
                }
                // Starts afresh for each gate, so levels are compared within one gate and never
                // with another gate's.
                TicketGateMetaModel? previous = null;
                for (var level = 1; level <= rows.Count; level++)
                {
                    var text = level.ToString(CultureInfo.InvariantCulture);
                    var where = key + "/" + text;
                    if (!rows.TryGetValue(text, out var row))
                    {
                        r.Fail(GateFile, where, null, "the level is missing; levels run 1 to n");
                        // Leaves previous unchanged, so the next level found is compared with the
                        // last one that exists.
                        continue;
                    }
                    r.Check(row.Level == level && row.FunctionKey == key, GateFile, where, "level/function_key", $"is {row.Level} of \"{row.FunctionKey}\"");
                    r.Check(row.TicketBasicRates > 0 && row.CoinCapacity > 0, GateFile, where, "ticket_rates/storage_limit", "a gate must charge and hold coins");
                    r.Check(row.UnlockDiamondPrice >= 0, GateFile, where, "unlock_price", "is negative");
                    if (previous != null)
                    {
                        // Equal values pass, so an upgrade may raise only the fare or only the
                        // till.
                        r.Check(row.TicketBasicRates >= previous.TicketBasicRates && row.CoinCapacity >= previous.CoinCapacity, GateFile, where, "ticket_rates/storage_limit", "an upgrade must not lower fare or till");
                        r.Check(row.ADRequireNum >= previous.ADRequireNum, GateFile, where, "ad_require_num", "the shared ad count only rises");
                    }
                    // Compares with the row just before, not with the highest so far: for fares 5,
                    // 3, 4 only the 3 is reported.
                    previous = row;
                }
            }
            // Pins the exact starting values, so rebalancing the first gate means changing this
            // check together with the table. If gate_1 is absent the loop above has reported it,
            // and nothing is added here.
            if (t.Gates.TryGetValue("gate_1", out var first) && first.TryGetValue("1", out var start))
                r.Check(start.TicketBasicRates == 5 && start.CoinCapacity == 3000, GateFile, "gate_1/1", "ticket_rates/storage_limit", "the park's balance assumes the first gate at fare 5 and till 3000");
        }
    }
}
