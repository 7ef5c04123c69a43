/*
 * Cross-checks the plot table and the three construction tables with each other and with the ids,
 * coordinates and geometry the game code relies on. Passes lists the checks, and each reads the
 * same ContentTables and adds its findings to the ContentReport without changing the tables. The
 * passes do not stop one another, so a later one must cope with rows an earlier one has already
 * reported as missing; that is why lookups here use TryGetValue or GetValueOrDefault. The plot
 * passes come first, then ids and rows, then placement in the world, and last the price balance.
 * InLoop, PositionOf and FlatDistance are shared helpers.
 */
using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using KVRM.VIRuvu.Model;
using KVRM.VIRuvu.Quillbay;
using VIRuvu;
using FunctionType = KVRM.VIRuvu.Model.ConstructionItemModel.MetaModel.CFunctionalModel.FunctionType;

namespace Quillbay.Content
{
    /// <summary>
    /// The content checks of the park's tables (<c>Data/GroundItems</c> and the three construction tables): every
    /// cross-reference resolved, every value in range, every id and position the code names present, and the start of
    /// the game affordable. Each problem names the file, the row and the field.
    /// </summary>
    public static class ParkContentChecks
    {
        private const string GroundFile = GroundManagerHelper.TablePath;
        private const string MetaFile = ConstructionManagerHelper.MetaTablePath;
        private const string PositionFile = ConstructionManagerHelper.PositionTablePath;
        private const string FunctionFile = ConstructionManagerHelper.FunctionalTablePath;

        /// <summary>The plots of each nest of <c>Data/NestMetadata</c>.</summary>
        private static Dictionary<string, string[]> NestPlotsOf(ContentTables t) =>
            t.Nests.ToDictionary(n => n.Key, n => n.Value.GroundIDs.ToArray(), StringComparer.Ordinal);

        /// <summary>
        /// The middle part must be digits and the name plain letters, digits or underscores:
        /// "Constructions_10_shuihuati01" matches, "Constructions_x_mail" does not.
        /// </summary>
        private static readonly Regex ConstructionIdPattern = new("^Constructions_[0-9]+_[A-Za-z0-9_]+$", RegexOptions.CultureInvariant);

        /// <summary>The passes, in the order they run.</summary>
        public static readonly IReadOnlyList<ContentCheck> Passes =
        [
            new("plot rows in range, each on its own cell", PlotRows),
            new("every plot reachable from the free plots", PlotReach),
            new("plots the code names", NamedPlots),
            new("the upgradable plots are the plots of the nests", NestPlots),
            new("the three construction tables hold the same ids", ConstructionIds),
            new("construction meta rows in range, prerequisites without loops", MetaRows),
            new("constructions stand in their part, on the surface of a plot they wait for", Placement),
            new("functional rows in range, replacement chains hold", FunctionalRows),
            new("constructions the code names", NamedConstructions),
            new("scene points on plots beside their constructions", ScenePoints),
            new("no construction stands on a plot's pay pad", PadsClear),
            new("the first plot, gate and shop affordable with the starting coins", FirstPurchases),
            new("the whole park climbs far up the level table but not off its end", WholePark),
        ];

        private static void PlotRows(ContentTables t, ContentReport r)
        {
            foreach (var (id, row) in t.Grounds)
            {
                r.Check(row.GroundID == id, GroundFile, id, "id", $"is \"{row.GroundID}\"");
                // The id is built from row and column, so a matching id also proves that no two
                // plots share a cell.
                r.Check(GroundItemModel.GroundIDFor(row.Row, row.Column) == id, GroundFile, id, "row/column", $"({row.Row}, {row.Column}) is another cell");
                r.Check(row.MaxLevel is GroundLevel.Level1 or GroundLevel.Level2, GroundFile, id, "max_level", $"is {(int)row.MaxLevel}");
                r.Check(row.UnlockPrice >= 0, GroundFile, id, "unlock_price", "is negative");
                // The row count of the level table stands for the highest level, which holds as
                // long as its keys run from 1 without gaps.
                r.Check(row.UnlockLevel >= 1 && row.UnlockLevel <= t.Levels.Count, GroundFile, id, "unlock_level", $"{row.UnlockLevel} is outside 1..{t.Levels.Count}");
                // Of N plots at most N - 1 can be open before this one, so a count of N or more
                // would lock it for good.
                r.Check(row.UnlockGroundCount >= 0 && row.UnlockGroundCount < t.Grounds.Count, GroundFile, id, "unlock_ground_count", $"{row.UnlockGroundCount} can never be reached");
                r.Check(row.Altitude is GroundAltitude.Altitude1 or GroundAltitude.Altitude2, GroundFile, id, "altitude", $"is {(int)row.Altitude}");
                r.Check(row.type is "ground" or "bridge" or "slope", GroundFile, id, "type", $"\"{row.type}\" is not ground, bridge or slope");
                // Works out the part from the plot's centre, column times pitch as x and row times
                // pitch as z, and compares it with the part written in the row.
                var expectedPart = GameHelper.PartTypeForPosition(new Vector3(row.Column * GameHelper.GroundPitch, 0, row.Row * GameHelper.GroundPitch));
                r.Check(row.Part == expectedPart, GroundFile, id, "part", $"{(int)row.Part}, but column {row.Column} lies in part {(int)expectedPart}");
                // Level 2 needs a price and may name another plot as its condition; an empty
                // condition is accepted. A plot that ends at level 1 must leave both fields unset.
                if (row.MaxLevel == GroundLevel.Level2)
                {
                    r.Check(row.UpgradeL2Price > 0, GroundFile, id, "upgrade_l2_price", "an upgradable plot needs a price");
                    r.Check(string.IsNullOrEmpty(row.UpgradeL2PreID) || t.Grounds.ContainsKey(row.UpgradeL2PreID), GroundFile, id, "upgrade_l2_pre_id", $"\"{row.UpgradeL2PreID}\" is not a plot");
                }
                else
                {
                    r.Check(row.UpgradeL2Price == 0 && string.IsNullOrEmpty(row.UpgradeL2PreID), GroundFile, id, "upgrade_l2_price", "a plot of max level 1 has no upgrade");
                }
                // Price zero is what marks a plot as free. The check below is an equivalence: free
                // with a side named fails, and so does paid with "None".
                var free = row.UnlockPrice == 0;
                r.Check(free == (row.SourceTriggerDirection == "None"), GroundFile, id, "source_trigger_direction",
                    free ? "a free plot is not paid from a neighbour (\"None\")" : $"\"{row.SourceTriggerDirection}\": a paid plot needs the side it is paid from");
                if (!free)
                {
                    // The side must lead to a plot that exists, because the player stands there to
                    // pay. This asks only about the direct neighbour; PlotReach follows the whole
                    // way back.
                    var cell = GroundItemModel.NeighbourCell(row.Row, row.Column, row.SourceTriggerDirection);
                    r.Check(cell != null && t.Grounds.ContainsKey(GroundItemModel.GroundIDFor(cell.Value.Row, cell.Value.Column)), GroundFile, id, "source_trigger_direction",
                        $"\"{row.SourceTriggerDirection}\" names no plot of the table");
                }
            }
        }

        /// <summary>
        /// Spreads outwards from the free plots until a full round adds nothing. A plot is reached
        /// once the one neighbour it is paid from is reached; other neighbours do not count. Unlock
        /// levels and prices play no part here.
        /// </summary>
        private static void PlotReach(ContentTables t, ContentReport r)
        {
            var reached = t.Grounds.Where(p => p.Value.UnlockPrice == 0).Select(p => p.Key).ToHashSet();
            // Repeats because table order is arbitrary. With A free, B paid from A and C paid from
            // B, listed as C, B, A, round one adds B, round two adds C and round three adds
            // nothing, which ends the loop.
            for (var grew = true; grew;)
            {
                grew = false;
                foreach (var (id, row) in t.Grounds)
                {
                    if (reached.Contains(id)) continue;
                    var cell = GroundItemModel.NeighbourCell(row.Row, row.Column, row.SourceTriggerDirection);
                    // The id is known not to be in the set here, so Add returns true and asks for
                    // another round. Two plots that are paid only from each other never enter the
                    // set.
                    if (cell != null && reached.Contains(GroundItemModel.GroundIDFor(cell.Value.Row, cell.Value.Column))) grew = reached.Add(id);
                }
            }
            foreach (var id in t.Grounds.Keys) r.Check(reached.Contains(id), GroundFile, id, "source_trigger_direction", "the plot can never be paid open");
        }

        private static void NamedPlots(ContentTables t, ContentReport r)
        {
            // These ids are fixed in code, so renaming or removing one of the plots in the table
            // has to go together with a code change.
            foreach (var id in new[] { "Ground_0_0", "Ground_0_1", "Ground_0_-1", GroundManager.GROUND_1_0_ID, GroundManager.GROUND_2_0_ID, GroundManager.GROUND_2_1_ID, GroundManager.GROUND_5_0_ID })
                r.Check(t.Grounds.ContainsKey(id), GroundFile, id, "id", "is named by the code but missing");
            foreach (var id in new[] { "Ground_0_0", "Ground_0_1", "Ground_0_-1" })
                r.Check(t.Grounds.GetValueOrDefault(id)?.UnlockPrice == 0, GroundFile, id, "unlock_price", "a shore plot is free");
            foreach (var id in new[] { GroundManager.GROUND_2_0_ID, GroundManager.GROUND_2_1_ID })
                r.Check(t.Grounds.GetValueOrDefault(id)?.MaxLevel == GroundLevel.Level2, GroundFile, id, "max_level", "the guide upgrades it to level 2");
            var first = t.Grounds.GetValueOrDefault(GroundManager.GROUND_1_0_ID);
            // At most three other plots may be asked for, the number of free shore plots checked
            // above. Half the starting coins is the ceiling, which leaves the rest for the gate
            // and the shop that FirstPurchases adds up.
            r.Check(first != null && first.UnlockLevel == 1 && first.UnlockGroundCount <= 3 && first.UnlockPrice <= CoinManager.InitialCoin / 2, GroundFile, GroundManager.GROUND_1_0_ID, "unlock_price",
                "the guide's first plot must be payable at once with the starting coins");
            r.Check(t.Grounds.GetValueOrDefault(GroundManager.GROUND_2_0_ID)?.UnlockLevel == 1, GroundFile, GroundManager.GROUND_2_0_ID, "unlock_level", "the guide's third step needs it at level 1");
        }

        /// <summary>
        /// Max level 2 and carrying a nest must go together. The first loop finds nest plots absent
        /// from the table; the second compares the two properties for each plot that exists.
        /// </summary>
        private static void NestPlots(ContentTables t, ContentReport r)
        {
            var nestPlots = NestPlotsOf(t).Values.SelectMany(p => p).ToHashSet();
            foreach (var plot in nestPlots) r.Check(t.Grounds.ContainsKey(plot), GroundFile, plot, "id", "a nest's plot is missing");
            foreach (var (id, row) in t.Grounds)
                r.Check((row.MaxLevel == GroundLevel.Level2) == nestPlots.Contains(id), GroundFile, id, "max_level",
                    row.MaxLevel == GroundLevel.Level2 ? "upgradable, but no nest stands on it" : "a nest stands on it, so it must be upgradable");
        }

        /// <summary>
        /// Proves that the three tables have equal key sets by comparing each with the meta table
        /// both ways. Other passes skip incomplete constructions quietly because they are reported
        /// here.
        /// </summary>
        private static void ConstructionIds(ContentTables t, ContentReport r)
        {
            foreach (var id in t.Meta.Keys)
            {
                r.Check(ConstructionIdPattern.IsMatch(id), MetaFile, id, "(key)", "is not \"Constructions_\" + number + \"_\" + name");
                r.Check(t.Positions.ContainsKey(id), PositionFile, id, "(row)", "is missing: without a position the construction does not exist");
                r.Check(t.Functions.ContainsKey(id), FunctionFile, id, "(row)", "is missing");
            }
            foreach (var id in t.Positions.Keys) r.Check(t.Meta.ContainsKey(id), PositionFile, id, "(row)", "has no t.Meta row");
            foreach (var id in t.Functions.Keys) r.Check(t.Meta.ContainsKey(id), FunctionFile, id, "(row)", "has no t.Meta row");
        }

        private static void MetaRows(ContentTables t, ContentReport r)
        {
            foreach (var (id, row) in t.Meta)
            {
                // The first wharf is the one exception to the purchase rules: its unlock type must
                // be Unknown and its price zero, while the other constructions need the coin type
                // and a price above zero.
                var first = id == ConstructionManagerHelper.FirstWharfID;
                r.Check(first ? row.UnlockType == CommonUnlockType.Unknown : row.UnlockType == CommonUnlockType.Coin, MetaFile, id, "unlock_type",
                    first ? "the first wharf is given, not bought (2)" : $"{(int)row.UnlockType}: every other construction is bought with coins (0)");
                r.Check(first ? row.UnlockPrice == 0 : row.UnlockPrice > 0, MetaFile, id, "unlock_price", $"{row.UnlockPrice}");
                r.Check(row.UnlockLevel >= 1 && row.UnlockLevel <= t.Levels.Count, MetaFile, id, "unlock_level", $"{row.UnlockLevel} is outside 1..{t.Levels.Count}");
                r.Check(row.DisplayKey != null && row.DisplayKey.StartsWith("cons_", StringComparison.Ordinal) && t.English.ContainsKey(row.DisplayKey), MetaFile, id, "display_key",
                    $"\"{row.DisplayKey}\" is not a cons_* key of Localization/en");
                r.Check(row.Part is GroundPartType.Part1 or GroundPartType.Part2 or GroundPartType.Part3, MetaFile, id, "part", $"is {(int)row.Part}");
                foreach (var plot in row.PreGroundIDs) r.Check(t.Grounds.ContainsKey(plot), MetaFile, id, "pre_ground_ids", $"\"{plot}\" is not a plot");
                // A construction naming itself fails here directly; longer circles, such as A
                // waiting for B and B for A, are left to the loop check below.
                foreach (var pre in row.PreConstructionIDs) r.Check(t.Meta.ContainsKey(pre) && pre != id, MetaFile, id, "pre_building_ids", $"\"{pre}\" is not another construction");
                // A loop would leave its members waiting for each other for ever. Unknown ids give
                // an empty list, so a broken reference ends the search instead of throwing.
                r.Check(!InLoop(id, c => t.Meta.GetValueOrDefault(c)?.PreConstructionIDs ?? []), MetaFile, id, "pre_building_ids", "the prerequisites form a loop");
            }
        }

        /// <summary>
        /// A plot is paid from a pad on its neighbour's edge (the side its <c>source_trigger_direction</c> names); a
        /// building of any level standing on the middle of that pad leaves the plot, and everything behind it, out of
        /// reach (the pirate ship once stood on the west bridge's pad).
        /// </summary>
        private static void PadsClear(ContentTables t, ContentReport r)
        {
            // The footprints come from the pickup checks, each with a building id, a centre and
            // half its extent, so both sets of checks measure buildings alike.
            var footprints = PickupContentChecks.Footprints(t);
            foreach (var (id, plot) in t.Grounds)
            {
                var side = plot.SourceTriggerDirection;
                // Free plots carry "None" and have no pad. Any other unknown side is skipped too,
                // since PlotRows already reports it.
                if (side is not (GroundItemModel.SideUp or GroundItemModel.SideDown or GroundItemModel.SideLeft or GroundItemModel.SideRight)) continue;
                // The vector points from this plot to the neighbour that holds its pad.
                // Subtracting it from the neighbour's centre, below, moves the pad back towards
                // this plot: with the neighbour on the +x side, the pad lies at the neighbour's -x
                // edge.
                var d = GroundArt.SideVector(side);
                // In these flat vectors X is the world's x, from the column, and Y is the world's
                // z, from the row.
                var neighbour = new Vector2((plot.Column + d.X) * GameHelper.GroundPitch, (plot.Row + d.Z) * GameHelper.GroundPitch);
                // The pad lies on the neighbour's edge that faces this plot.
                var pad = neighbour - new Vector2(d.X, d.Z) * (GroundTemplates.Half - GroundTemplates.PadInset);
                // One level of a chain stands at a time, so each footprint is weighed on its own.
                foreach (var (building, center, half) in footprints)
                {
                    var free = StandableShare(pad, center, half);
                    // The problem is filed under the building's position row, since moving the
                    // building is what frees the pad. The text is formatted with invariant
                    // culture, so the coordinates read the same on each machine.
                    r.Check(free >= MinStandableShare, PositionFile, building, "x/z", string.Create(CultureInfo.InvariantCulture,
                        $"its footprint leaves only {free:P0} of the pay pad of {id} at ({pad.X:0.##}, {pad.Y:0.##}) to stand on"));
                }
            }
        }

        /// <summary>The least share of a pay pad the avatar must be able to stand on beside a building.</summary>
        private const float MinStandableShare = 0.25f;

        /// <summary>The share of a pad's points (a 9 x 9 grid) where the avatar's centre stands clear of a footprint.</summary>
        private static float StandableShare(Vector2 pad, Vector2 center, Vector2 half)
        {
            // The footprint is widened by this radius on each side, so that testing the avatar's
            // centre as a point accounts for its body.
            const float avatarRadius = 0.5f;
            // Nine steps each way give 81 sample points. Against a least share of 0.25, 21 clear
            // points pass (about 0.26) and 20 fail (about 0.247).
            const int steps = 9;
            var clear = 0;
            for (var i = 0; i < steps; i++)
                for (var j = 0; j < steps; j++)
                {
                    // The fraction i / 8 - 0.5 runs from -0.5 to 0.5, so the samples include the
                    // pad's edges and its middle at i = 4. Dividing by a float avoids integer
                    // division, which would put nearly all samples on one edge.
                    var p = pad + new Vector2(i / (steps - 1f) - 0.5f, j / (steps - 1f) - 0.5f) * GroundTemplates.PadSize;
                    // A point is blocked only if it lies inside on both axes. The comparison is
                    // strict, so an avatar just touching the wall counts as clear.
                    var inside = MathF.Abs(p.X - center.X) < half.X + avatarRadius && MathF.Abs(p.Y - center.Y) < half.Y + avatarRadius;
                    if (!inside) clear++;
                }
            return clear / (float)(steps * steps);
        }

        /// <summary>
        /// Compares where a construction stands in the world with what its meta row claims. Wharves
        /// follow their own rule and leave the loop early; the others must stand on a plot, at its
        /// surface height, and wait for that plot if it costs coins.
        /// </summary>
        private static void Placement(ContentTables t, ContentReport r)
        {
            foreach (var (id, row) in t.Meta)
            {
                // Without a position or a function the rules below cannot be applied;
                // ConstructionIds reports the gap.
                if (!t.Positions.TryGetValue(id, out var position) || !t.Functions.TryGetValue(id, out var functional)) continue;
                var world = position.Position;
                r.Check(GameHelper.PartTypeForPosition(world) == row.Part, MetaFile, id, "part", $"{(int)row.Part}, but x {world.X} lies in part {(int)GameHelper.PartTypeForPosition(world)}");
                var cell = GameHelper.InferGroundIDWithPosition(world);
                if (functional.Type == FunctionType.Wharf)
                {
                    var (cellRow, cellColumn) = GameHelper.GroundTupleWithPosition(world);
                    // The shore lies one row further up than the wharf: a wharf in row -1, column
                    // 1 needs the free plot of row 0, column 1. Its own cell must not be a plot.
                    var shore = GroundItemModel.GroundIDFor(cellRow + 1, cellColumn);
                    r.Check(!t.Grounds.ContainsKey(cell) && t.Grounds.GetValueOrDefault(shore)?.UnlockPrice == 0, PositionFile, id, "x/z", $"a wharf stands in the water off a free shore plot, not on {cell}");
                    // Heights are compared with a tolerance of 0.01 because both sides are floats.
                    r.Check(MathF.Abs(world.Y - ParkHeights.WaterLevel) < 0.01f, PositionFile, id, "y", $"a wharf stands at the water line ({ParkHeights.WaterLevel})");
                    continue;
                }
                if (!t.Grounds.TryGetValue(cell, out var plot))
                {
                    r.Fail(PositionFile, id, "x/z", $"stands on {cell}, which is not a plot");
                    continue;
                }
                // The expected height follows from the plot's altitude, so changing an altitude
                // means moving the constructions on that plot too.
                var surface = ParkHeights.SurfaceOf(plot.Altitude);
                r.Check(MathF.Abs(world.Y - surface) < 0.01f, PositionFile, id, "y", $"{world.Y}: the surface of {cell} is at {surface}");
                // If a paid plot were not among the prerequisites, the construction could be
                // offered while the ground beneath it is still locked. Free plots are open from
                // the start and need not be listed.
                r.Check(plot.UnlockPrice == 0 || row.PreGroundIDs.Contains(cell), MetaFile, id, "pre_ground_ids", $"does not wait for {cell}, the plot it stands on");
            }
        }

        /// <summary>
        /// Checks each functional row by itself, then its link to the level it replaces, and after
        /// the loop the store keys shared between rows. The link checks also read the meta and
        /// position tables, so a problem may be filed under those.
        /// </summary>
        private static void FunctionalRows(ContentTables t, ContentReport r)
        {
            // Maps each replaced id to the construction that replaces it. It fills up as the rows
            // are walked, so the second row to claim the same lower level is the one reported.
            var replacedBy = new Dictionary<string, string>();
            foreach (var (id, row) in t.Functions)
            {
                r.Check(Enum.IsDefined(row.Type) && row.Type != FunctionType.Unknown, FunctionFile, id, "function_type", $"{(int)row.Type} is not a function");
                r.Check(row.UnlockAnimationType is >= 0 and <= 2, FunctionFile, id, "unlock_animation_type", $"{row.UnlockAnimationType}");
                r.Check(!string.IsNullOrEmpty(row.IconName), FunctionFile, id, "icon_name", "is empty");
                r.Check(row.Rate is >= 0 and <= 1000, FunctionFile, id, "rate", $"{row.Rate} is outside 0..1000");
                // Shops and rides need gains, store size and rate all above zero. For other types
                // the gains and the store must be exactly zero, while the rate is bound only by
                // its range.
                var earns = row.Type is FunctionType.GoldEarning or FunctionType.EntertainmentFacilities;
                r.Check(earns ? row.UnitGains > 0 && row.maxGains > 0 && row.Rate > 0 : row.UnitGains == 0 && row.maxGains == 0, FunctionFile, id, "unit_gains",
                    earns ? "a shop or ride earns per visit, has a store and is visited" : "only shops and rides earn per visit");
                // These types keep a store under a function key. The check works both ways: they
                // must have a key, and the other types must not.
                var needsKey = row.Type is FunctionType.Wharf or FunctionType.TicketGate or FunctionType.GoldEarning or FunctionType.ExpEarning
                    or FunctionType.EntertainmentFacilities or FunctionType.ResearchCenter or FunctionType.LandingField;
                r.Check(needsKey == !string.IsNullOrEmpty(row.FunctionKey), FunctionFile, id, "function_key", needsKey ? "is empty" : $"\"{row.FunctionKey}\": this type keeps no store");
                if (row.Type == FunctionType.Wharf) r.Check(row.FunctionKey is "wharf_1" or "wharf_2" or "wharf_3", FunctionFile, id, "function_key", $"\"{row.FunctionKey}\" is not a wharf key");
                // Asks the gate manager instead of listing the keys here, so a key counts as valid
                // when the manager gives it a check-in count above zero.
                if (row.Type == FunctionType.TicketGate) r.Check(TicketGateManager.SingleGateCheckInCount(row.FunctionKey) > 0, FunctionFile, id, "function_key", $"\"{row.FunctionKey}\" is not a gate key");
                // Nest and weight are both set or both unset; a nest with weight 0 fails, as does
                // a weight without a nest.
                r.Check(string.IsNullOrEmpty(row.NestID) == (row.NestWeight == 0), FunctionFile, id, "nest_weight", "a nest decoration has both a nest and a weight");
                if (!string.IsNullOrEmpty(row.NestID))
                {
                    var nests = NestPlotsOf(t);
                    r.Check(nests.ContainsKey(row.NestID), FunctionFile, id, "nest_id", $"\"{row.NestID}\" is not a nest");
                    // A missing position becomes an empty plot id, which is in no nest's plots, so
                    // the check below reports it instead of throwing.
                    var plot = t.Positions.TryGetValue(id, out var p) ? GameHelper.InferGroundIDWithPosition(p.Position) : "";
                    r.Check(nests.GetValueOrDefault(row.NestID)?.Contains(plot) == true, PositionFile, id, "x/z", $"a decoration of {row.NestID} stands on {plot}, not on the nest");
                }
                // The rest of the loop body concerns only rows that replace a lower level; the
                // first level of a chain stops here.
                if (string.IsNullOrEmpty(row.ReplaceID)) continue;
                if (!t.Functions.TryGetValue(row.ReplaceID, out var lower))
                {
                    r.Fail(FunctionFile, id, "replace_id", $"\"{row.ReplaceID}\" is not a construction");
                    continue;
                }
                // TryAdd fails when the lower level already has a successor, so a chain cannot
                // fork: B and C may not both replace A.
                r.Check(replacedBy.TryAdd(row.ReplaceID, id), FunctionFile, id, "replace_id", $"\"{row.ReplaceID}\" is already replaced by {replacedBy.GetValueOrDefault(row.ReplaceID)}");
                // The store is found by its key, so changing the key or type between levels would
                // cut the upgraded building off from what the lower level held.
                r.Check(lower.Type == row.Type && lower.FunctionKey == row.FunctionKey, FunctionFile, id, "replace_id", "a higher level keeps the type and store of its lower level");
                // The prerequisite list must repeat the replaced id, or the higher level could be
                // bought before the lower one.
                r.Check(t.Meta.GetValueOrDefault(id)?.PreConstructionIDs.Contains(row.ReplaceID) == true, MetaFile, id, "pre_building_ids", $"a higher level waits for {row.ReplaceID}, the level it replaces");
                // Each construction has at most one replaced level, so the next step yields one id
                // or none. The r inside the pattern is that id, not the report.
                r.Check(!InLoop(id, c => t.Functions.GetValueOrDefault(c)?.ReplaceID is { Length: > 0 } r ? [r] : []), FunctionFile, id, "replace_id", "the chain loops");
                // A missing price on either side makes the comparison false, so it fails here.
                // Price must rise strictly, while gains may stay level.
                r.Check(t.Meta.GetValueOrDefault(id)?.UnlockPrice > t.Meta.GetValueOrDefault(row.ReplaceID)?.UnlockPrice && row.UnitGains >= lower.UnitGains, FunctionFile, id, "unit_gains",
                    "a higher level costs more and earns at least as much");
                // Exact equality is wanted, not a tolerance: the levels take each other's place,
                // so their rows should carry the same coordinates.
                r.Check(t.Positions.GetValueOrDefault(id)?.Position == t.Positions.GetValueOrDefault(row.ReplaceID)?.Position, PositionFile, id, "x/y/z", "a higher level stands where its lower level stood");
            }
            // Groups the constructions by store key, leaving out those without one, to find keys
            // used by more than one construction.
            foreach (var (key, users) in t.Functions.Where(f => !string.IsNullOrEmpty(f.Value.FunctionKey)).GroupBy(f => f.Value.FunctionKey!).Select(g => (g.Key, g.Select(f => f.Key).ToList())))
            {
                if (users.Count < 2) continue;
                // Each user of a shared key must replace another user or be replaced by one. With
                // B replacing A, A passes by the second test and B by the first, while an
                // unrelated C with the same key fails the group.
                var chained = users.All(u => users.Contains(t.Functions[u].ReplaceID ?? "") || users.Any(o => t.Functions[o].ReplaceID == u));
                r.Check(chained, FunctionFile, users[1], "function_key", $"\"{key}\" is shared outside one replacement chain ({string.Join(", ", users)})");
            }
        }

        private static void NamedConstructions(ContentTables t, ContentReport r)
        {
            // Checks one id the code relies on: it exists, has the expected type and, if a key is
            // given, that key. A missing row is reported once and ends the call.
            void Expect(string id, FunctionType type, string? key = null)
            {
                if (!t.Functions.TryGetValue(id, out var row))
                {
                    r.Fail(FunctionFile, id, "(row)", "is named by the code but missing");
                    return;
                }
                r.Check(row.Type == type, FunctionFile, id, "function_type", $"{(int)row.Type}, the code expects {type}");
                if (key != null) r.Check(row.FunctionKey == key, FunctionFile, id, "function_key", $"\"{row.FunctionKey}\", the code expects \"{key}\"");
            }
            Expect(ConstructionManagerHelper.FirstWharfID, FunctionType.Wharf, "wharf_1");
            Expect("Constructions_1_damen1", FunctionType.TicketGate, "gate_1");
            Expect("Constructions_4_mail", FunctionType.Mail);
            Expect("Constructions_5_tingjiping", FunctionType.LandingField);
            Expect("Constructions_5_zs5_0e", FunctionType.Decoration);
            Expect("Constructions_10_shuihuati01", FunctionType.EntertainmentFacilities);
            // Both lists run from the lowest level to the highest, and the order matters: each
            // entry must replace the one just before it, and the first must replace nothing.
            string[] ship = ["Constructions_3_haidaochuan1", "Constructions_5_haidaochuan2", "Constructions_6_haidaochuan3", "Constructions_7_haidaochuan4", "Constructions_8_haidaochuan5"];
            string[] wheel = ["Constructions_11_motianlun01", "Constructions_11_motianlun02", "Constructions_11_motianlun03", "Constructions_11_motianlun04", "Constructions_11_motianlun05"];
            foreach (var chain in new[] { ship, wheel })
                for (var i = 0; i < chain.Length; i++)
                {
                    Expect(chain[i], FunctionType.EntertainmentFacilities);
                    r.Check(t.Functions.GetValueOrDefault(chain[i])?.ReplaceID == (i == 0 ? "" : chain[i - 1]), FunctionFile, chain[i], "replace_id", i == 0 ? "the first level replaces nothing" : $"must replace {chain[i - 1]}");
                }
            // A ride with a new kind of id would be treated as a water slide by the visitors, so
            // an unfamiliar name is reported until the code can handle it.
            foreach (var (id, row) in t.Functions.Where(f => f.Value.Type == FunctionType.EntertainmentFacilities))
                r.Check(id.Contains("haidaochuan") || id.Contains("motianlun") || id.Contains("shuihuati"), FunctionFile, id, "function_type",
                    "visitors hand a ride to the pirate ship, the Ferris wheel or, for any other id, the water slides");
            // Each wharf and gate key must be carried by at least one construction; several levels
            // of one chain may share it.
            foreach (var key in new[] { "wharf_1", "wharf_2", "wharf_3", "gate_1", "gate_2", "gate_3" })
                r.Check(t.Functions.Values.Any(f => f.FunctionKey == key), FunctionFile, key, "function_key", "no construction carries it");
            foreach (var (type, count) in new[] { (FunctionType.DailyTask, 1), (FunctionType.ResearchCenter, 1), (FunctionType.ManagementCenter, 1), (FunctionType.LandingField, 1), (FunctionType.Mail, 1) })
                r.Check(t.Functions.Values.Count(f => f.Type == type) == count, FunctionFile, type.ToString(), "function_type", $"the park has exactly {count}");
            // Counts banks by the part in their meta row; none or two in one part both fail. A
            // bank without a meta row belongs to no part and is not counted.
            foreach (var part in new[] { GroundPartType.Part1, GroundPartType.Part2, GroundPartType.Part3 })
                r.Check(t.Functions.Count(f => f.Value.Type == FunctionType.Bank && t.Meta.GetValueOrDefault(f.Key)?.Part == part) == 1, FunctionFile, "Bank", "part", $"part {(int)part} needs one bank");
        }

        /// <summary>
        /// The coordinates below are copies of points used elsewhere in the game, so they must be
        /// changed together with the code that uses them. The first half asks that each point lies
        /// on a plot, the second that the matching buildings stand close by.
        /// </summary>
        private static void ScenePoints(ContentTables t, ContentReport r)
        {
            // Points visitors, the avatar and the pterosaur walk to or land on.
            var points = new (string What, Vector3 Point)[]
            {
                ("avatar fall reset", new(-3.2f, 5, -7.5f)), ("pterosaur fall", new(0, 3, 88.9f)), ("senior tourist start", new(39.92f, 3, 33.72f)),
                ("gate way out (x -5.6)", new(-5.6f, 3.0927f, 17)), ("gate way out (x -1.2)", new(-1.2f, 3.0927f, 17)),
                ("pirate ship entrance start", new(-21, 3, 28.7f)), ("pirate ship entrance", new(-42.7f, 4.83f, 30.5f)), ("pirate ship exit", new(-33.3f, 3, 41.5f)),
                ("Ferris wheel entrance start", new(-122, 3, 200)), ("Ferris wheel entrance", new(-132, 5, 212)), ("Ferris wheel exit", new(-134.7f, 5, 212)),
                ("water slides entrance start", new(145.2f, 11, 133.5f)), ("water slides entrance", new(149.4f, 11.5f, 144.2f)), ("water slides exit", new(163, 0.7f, 104.1f)),
            };
            foreach (var (what, point) in points)
                r.Check(t.Grounds.ContainsKey(GameHelper.InferGroundIDWithPosition(point)), GroundFile, GameHelper.InferGroundIDWithPosition(point), "(row)", $"the {what} lies on this cell, which is not a plot");
            // Being on some plot is not enough for this point: it must be the named one, so a
            // change of the grid that moves it to a neighbour is caught.
            r.Check(GameHelper.InferGroundIDWithPosition(new Vector3(0, 3, 88.9f)) == GroundManager.GROUND_5_0_ID, GroundFile, GroundManager.GROUND_5_0_ID, "row", "the pterosaur falls on Ground_5_0");

            // Measures over the ground only, so the zero heights in the calls below have no
            // effect. A construction without a position fails too.
            void Near(string id, Vector3 point, float distance, string what)
            {
                var position = PositionOf(t, id);
                r.Check(position != null && FlatDistance(position.Value, point) <= distance, PositionFile, id, "x/z", $"should stand within {distance} of the {what} ({point.X}, {point.Z})");
            }
            Near("Constructions_1_damen1", new(3.73f, 0, 11.5f), 4, "lanes of gate 1");
            Near("Constructions_1_damen2", new(18.85f, 0, 11.5f), 4, "lanes of gate 2");
            Near("Constructions_1_damen3", new(-18.8f, 0, 11.5f), 4, "lanes of gate 3");
            Near("Constructions_5_tingjiping", new(39.92f, 0, 33.72f), 6, "senior tourists' start");
            Near("Constructions_3_haidaochuan1", new(-42.7f, 0, 30.5f), 10, "pirate ship's entrance");
            Near("Constructions_11_motianlun01", new(-132, 0, 212), 10, "Ferris wheel's entrance");
            Near("Constructions_10_shuihuati01", new(149.4f, 0, 144.2f), 10, "water slides' entrance");
            // The segment is the exact spot of the placeholder pier; null for wharf_1 means that
            // only its distance to the landing point is checked.
            foreach (var (key, landing, segment) in new[] { ("wharf_1", new Vector3(0, 3.5f, -16), (Vector3?)null), ("wharf_2", new(16, 3.5f, -16), new(17.78f, 0, -17.78f)), ("wharf_3", new(-16, 3.5f, -16), new(-17.78f, 0, -17.78f)) })
            {
                // Goes by key, not by id, so each level of a wharf is tested, including levels
                // added later.
                foreach (var (id, _) in t.Functions.Where(f => f.Value.FunctionKey == key))
                {
                    Near(id, landing, 3, "visitors' landing point of " + key);
                    if (segment != null) r.Check(PositionOf(t, id) == segment, PositionFile, id, "x/y/z", $"the placeholder pier of {key} stands at ({segment.Value.X}, 0, {segment.Value.Z})");
                }
            }
        }

        /// <summary>
        /// Follows the links from start, depth first, and returns true once they lead back to it. A
        /// circle that start merely leads into gives false: with A to B, B to C and C to B, the
        /// answer is false for A and true for B and C, so the problem is filed under the members of
        /// the circle.
        /// </summary>
        private static bool InLoop(string start, Func<string, IEnumerable<string>> next)
        {
            var stack = new Stack<string>(next(start));
            var seen = new HashSet<string>();
            while (stack.Count > 0)
            {
                var id = stack.Pop();
                if (id == start) return true;
                // Skips ids already visited, which also makes the search end when it runs into a
                // circle that does not contain start.
                if (!seen.Add(id)) continue;
                foreach (var n in next(id)) stack.Push(n);
            }
            return false;
        }

        /// <summary>
        /// Gives null for an id without a position row, so that callers can report the gap
        /// themselves.
        /// </summary>
        private static Vector3? PositionOf(ContentTables t, string id) => t.Positions.GetValueOrDefault(id)?.Position;

        /// <summary>
        /// Uses x and z only, so a difference in height does not count as distance.
        /// </summary>
        private static float FlatDistance(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

        /// <summary>
        /// Makes sure that a new player can pay for the opening steps from the starting coins
        /// alone, without having to earn first.
        /// </summary>
        private static void FirstPurchases(ContentTables t, ContentReport r)
        {
            // A first shop is one that can be bought at once: level 1, no construction to wait
            // for, and only free plots among its ground prerequisites. An empty plot list also
            // qualifies, and a plot missing from the table does not.
            var shops = t.Meta.Where(m => t.Functions.GetValueOrDefault(m.Key)?.Type == FunctionType.GoldEarning && m.Value.UnlockLevel == 1
                && m.Value.PreGroundIDs.All(p => t.Grounds.GetValueOrDefault(p)?.UnlockPrice == 0) && m.Value.PreConstructionIDs.Count == 0).ToList();
            // The sum below indexes these rows directly and takes a minimum, which would throw on
            // a missing key or an empty list.
            if (shops.Count == 0 || !t.Grounds.ContainsKey(GroundManager.GROUND_1_0_ID) || !t.Meta.ContainsKey("Constructions_1_damen1"))
            {
                r.Fail(MetaFile, "Constructions_1_damen1", "unlock_price", "the first plot, gate or a first shop is missing");
                return;
            }
            // Counts the cheapest of the first shops, so a dearer one beside it does no harm. With
            // a plot at 100, a gate at 200 and shops at 150 and 400, the total is 450.
            var total = t.Grounds[GroundManager.GROUND_1_0_ID].UnlockPrice + t.Meta["Constructions_1_damen1"].UnlockPrice + shops.Min(m => m.Value.UnlockPrice);
            r.Check(total <= CoinManager.InitialCoin, MetaFile, "Constructions_1_damen1", "unlock_price",
                $"the first plot, gate and shop cost {total}, more than the {CoinManager.InitialCoin} starting coins");
        }

        /// <summary>
        /// Works out which level a player reaches by buying everything once, and uses it both to
        /// judge the length of the level table and as the upper bound for unlock levels.
        /// </summary>
        private static void WholePark(ContentTables t, ContentReport r)
        {
            // Takes in each plot's unlock and upgrade price and each construction's price, the
            // higher levels of a chain included, since they are bought one after another.
            var prices = t.Grounds.Values.Select(g => g.UnlockPrice + g.UpgradeL2Price).Concat(t.Meta.Values.Select(m => m.UnlockPrice)).ToList();
            var experience = prices.Sum(p => p / LevelManager.CoinsPerExp);
            long needed = 0;
            var level = 1;
            // Row N holds the experience needed to leave level N. With rows of 10, 20 and 40 and
            // 35 experience, levels 1 and 2 use up 30, the next 40 does not fit, and the result is
            // level 3. The loop also ends when the table runs out.
            while (t.Levels.TryGetValue(level.ToString(CultureInfo.InvariantCulture), out var row) && needed + row.exp <= experience)
            {
                needed += row.exp;
                level++;
            }
            // At least ten levels must remain above the result, so a table of 60 rows allows 40 to
            // 50. A table with fewer than 50 rows cannot pass.
            r.Check(level >= 40 && level <= t.Levels.Count - 10, LevelManager.TablePath, level.ToString(CultureInfo.InvariantCulture), "exp",
                $"buying the whole park reaches level {level}; it should lie between 40 and {t.Levels.Count - 10}");
            // A construction that unlocks above this level could not be reached through purchases
            // alone, even after all the others are bought.
            foreach (var (id, row) in t.Meta)
                r.Check(row.UnlockLevel <= level, MetaFile, id, "unlock_level", $"{row.UnlockLevel} lies beyond level {level}, what buying the whole park gives");
        }
    }
}
