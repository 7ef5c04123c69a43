/*
 * Tests the drop prop tables against each other and against the park's layout, adding each problem
 * to a ContentReport instead of stopping at the first. Passes exposes three passes that share no
 * state, so they can run in any order. Types links prop types to the rows they drop, in both
 * directions. Spots parses each type's positions and measures them against plots, paths, buildings
 * and the spots already accepted, with OnPath and Footprints supplying the geometry. Rows judges
 * each prop row by its reward type.
 */
using System.Globalization;
using System.Numerics;
using KVRM.VIRuvu.Quillbay;
using VIRuvu;
using FunctionType = KVRM.VIRuvu.Model.ConstructionItemModel.MetaModel.CFunctionalModel.FunctionType;

namespace Quillbay.Content
{
    /// <summary>
    /// The content checks of the drop props: the prop types (cool-downs, counts, weights, spots on plot paths in every
    /// part of the park and clear of every building) and the prop rows (models, texts, rewards in their balanced
    /// ranges). Each problem names the file, the row and the field.
    /// </summary>
    public static class PickupContentChecks
    {
        private const string TypeFile = RandomDropPropsManager.TypeTablePath;
        private const string MetaFile = RandomDropPropsManager.MetaTablePath;

        /// <summary>How far a spot keeps from a building's footprint and from another spot: a prop's ring is 3.2 across.</summary>
        public const float Clearance = 1.6f;

        /// <summary>
        /// The ranges in these titles are plain text: a limit changed in a pass has to be changed
        /// here too.
        /// </summary>
        public static readonly IReadOnlyList<ContentCheck> Passes =
        [
            new("drop prop types: cool-downs, counts, weights of known rows", Types),
            new("drop prop spots: 6 to 12 a type, on plot paths in all three parts, clear of buildings and of each other", Spots),
            new("drop prop rows: prop_ ids, known models and texts, wallets of 2 to 5 minutes, vehicles 1.5 to 2 times for 1 to 2 minutes", Rows),
        ];

        private static void Types(ContentTables t, ContentReport r)
        {
            r.Check(t.DropPropTypes.ContainsKey(RandomDropPropsManager.WalletTypeID), TypeFile, RandomDropPropsManager.WalletTypeID, null, "the wallet type is missing (its first prop is the free one)");
            // Gathers the row ids that types name, so the last loop can find rows no type drops;
            // it must be complete before that loop runs.
            var used = new HashSet<string>(StringComparer.Ordinal);
            foreach (var (id, row) in t.DropPropTypes)
            {
                // An absent id is accepted because the table key already identifies the row; only
                // a different id is a problem.
                r.Check(row.ID == null || row.ID == id, TypeFile, id, "id", $"is \"{row.ID}\"");
                r.Check(row.cd is >= 60 and <= 180, TypeFile, id, "cd", $"{row.cd} s is outside one to three minutes");
                r.Check(row.vipCD is >= 60 and <= 180, TypeFile, id, "vip_cd", $"{row.vipCD} s is outside one to three minutes");
                r.Check(row.maxCount is 1 or 2, TypeFile, id, "max_count", $"{row.maxCount} is not one or two");
                // VIP players use their count unconditionally, so a missing one would give them none.
                r.Check(row.vipMaxCount is 1 or 2, TypeFile, id, "vip_max_count", $"{row.vipMaxCount} is not one or two");
                // A missing list becomes an empty one, so the row is reported as dropping nothing
                // and the remaining checks still run.
                var entries = row.props ?? [];
                r.Check(entries.Count > 0, TypeFile, id, "props", "drops nothing");
                var sum = 0f;
                foreach (var entry in entries)
                {
                    // The null test comes first because a dictionary lookup with a null key
                    // throws.
                    r.Check(entry.MetaID != null && t.DropPropMeta.ContainsKey(entry.MetaID), TypeFile, id, "props", $"\"{entry.MetaID}\" is not a row of {MetaFile}");
                    // Percentages are fractions of one: 0.25 passes, while 25 or 0 is reported.
                    r.Check(entry.Percentage is > 0f and <= 1f, TypeFile, id, "props", $"the percentage {entry.Percentage} of \"{entry.MetaID}\" is outside (0, 1]");
                    sum += entry.Percentage;
                    if (entry.MetaID != null) used.Add(entry.MetaID);
                }
                // The extra 0.0001 absorbs float rounding: ten entries of 0.1 add up to slightly
                // more than 1. A sum below 1 is accepted.
                r.Check(sum <= 1.0001f, TypeFile, id, "props", $"the percentages add up to {sum}, above 1");
                // An entry without a known row counts as a kind of its own (null), so one wallet
                // beside one unknown id gives 2 and is reported here as well as above. An empty
                // list gives 0 and passes.
                var kinds = entries.Select(e => e.MetaID != null && t.DropPropMeta.TryGetValue(e.MetaID, out var m) ? m.CurrentRewardType : (PropMetaModel.RewardType?)null).Distinct().Count();
                r.Check(kinds <= 1, TypeFile, id, "props", "mixes wallets and vehicles in one type");
            }
            foreach (var id in t.DropPropMeta.Keys)
                r.Check(used.Contains(id), MetaFile, id, null, "no prop type drops it");
        }

        private static void Spots(ContentTables t, ContentReport r)
        {
            var buildings = Footprints(t);
            // Lives outside the type loop so that spots are compared across types as well as
            // within one.
            var all = new List<(string Type, Vector3 Spot)>();
            foreach (var (id, row) in t.DropPropTypes)
            {
                var texts = row.createPositionsStr ?? [];
                var parts = new HashSet<GroundPartType>();
                var count = 0;
                foreach (var text in texts)
                {
                    // Unreadable text is reported and left out of the count, so six texts with one
                    // malformed give 5 and also fail the 6 to 12 check.
                    if (SingleTypePropsModel.ParseSpot(text) is not { } spot)
                    {
                        r.Fail(TypeFile, id, "create_positions", $"\"{text}\" is not \"x,y,z\"");
                        continue;
                    }
                    // Counted before the plot lookup: a readable spot that lies on no plot still
                    // counts toward 6 to 12, but it adds no part and takes no part in the distance
                    // checks.
                    count++;
                    var where = $"the spot \"{text}\"";
                    var plotID = GameHelper.InferGroundIDWithPosition(spot);
                    if (!t.Grounds.TryGetValue(plotID, out var plot))
                    {
                        r.Fail(TypeFile, id, "create_positions", $"{where} is on no plot");
                        continue;
                    }
                    parts.Add(plot.Part);
                    // The height must match the plot's surface at its altitude; the 0.01 leaves
                    // room for float rounding.
                    r.Check(MathF.Abs(spot.Y - ParkHeights.SurfaceOf(plot.Altitude)) < 0.01f, TypeFile, id, "create_positions", $"{where} is not at the surface of {plotID}");
                    r.Check(plot.MaxLevel != KVRM.VIRuvu.Model.GroundLevel.Level2, TypeFile, id, "create_positions", $"{where} is on {plotID}, which becomes a nest");
                    r.Check(OnPath(t, plot, spot), TypeFile, id, "create_positions", $"{where} is not on a path of {plotID}");
                    // Being far enough on one axis is sufficient, hence the "or". With a half size
                    // of 4 on x, a spot 6 away on x clears 4 + 1.6 whatever its z. The centre and
                    // half size are 2D, so their Y holds the world's z.
                    foreach (var (building, center, half) in buildings)
                        r.Check(MathF.Abs(spot.X - center.X) >= half.X + Clearance || MathF.Abs(spot.Z - center.Y) >= half.Y + Clearance,
                            TypeFile, id, "create_positions", $"{where} is inside the footprint of {building}");
                    // Two rings of 1.6 each need 3.2 between their centres, measured on the ground
                    // without height.
                    foreach (var (other, otherSpot) in all)
                        r.Check(Vector2.Distance(new(spot.X, spot.Z), new(otherSpot.X, otherSpot.Z)) >= 2 * Clearance, TypeFile, id, "create_positions",
                            $"{where} is on top of a spot of \"{other}\"");
                    // Added only after the comparison, otherwise the spot would be measured
                    // against itself at distance 0.
                    all.Add((id, spot));
                }
                r.Check(count is >= 6 and <= 12, TypeFile, id, "create_positions", $"{count} spots, not 6 to 12");
                foreach (var part in new[] { GroundPartType.Part1, GroundPartType.Part2, GroundPartType.Part3 })
                    r.Check(parts.Contains(part), TypeFile, id, "create_positions", $"no spot in {part}");
            }
        }

        private static void Rows(ContentTables t, ContentReport r)
        {
            foreach (var (id, row) in t.DropPropMeta)
            {
                r.Check(id.StartsWith("prop_", StringComparison.Ordinal), MetaFile, id, null, "the id does not start with \"prop_\"");
                // Unlike the id of a prop type, this one may not be absent: null differs from the
                // key and is reported.
                r.Check(row.MetaID == id, MetaFile, id, "meta_id", $"is \"{row.MetaID}\"");
                r.Check(row.ModelName != null && PickupTemplates.DropPropModelNames.Contains(row.ModelName), MetaFile, id, "model_name", $"\"{row.ModelName}\" has no model");
                r.Check(row.DescriptionKey != null && row.DescriptionKey.StartsWith("prop_", StringComparison.Ordinal) && t.English.ContainsKey(row.DescriptionKey),
                    MetaFile, id, "description_key", $"\"{row.DescriptionKey}\" is not a prop_ text of the English table");
                // The reward type decides what the parameter means: seconds of income for
                // UnitProduction (120 to 300), a speed factor for UserSpeed (1.5 to 2). Only the
                // latter has its duration checked.
                switch (row.CurrentRewardType)
                {
                    case PropMetaModel.RewardType.UnitProduction:
                        // A VIP player always reads the VIP value, so it must be set as well.
                        r.Check(row.rewardParameter is >= 120 and <= 300, MetaFile, id, "reward_parameter", $"{row.rewardParameter} s of income is outside two to five minutes");
                        r.Check(row.vipRewardParameter is >= 120 and <= 300, MetaFile, id, "vip_reward_parameter", $"{row.vipRewardParameter} s of income is outside two to five minutes");
                        break;
                    case PropMetaModel.RewardType.UserSpeed:
                        r.Check(row.rewardParameter is >= 1.5f and <= 2f, MetaFile, id, "reward_parameter", $"a speed of x{row.rewardParameter} is outside 1.5 to 2");
                        r.Check(row.vipRewardParameter is >= 1.5f and <= 2f, MetaFile, id, "vip_reward_parameter", $"a speed of x{row.vipRewardParameter} is outside 1.5 to 2");
                        r.Check(row.RewardDuration is >= 60 and <= 120, MetaFile, id, "reward_duration", $"{row.RewardDuration} s is outside one to two minutes");
                        r.Check(row.CurrentBelongingType == PropMetaModel.BelongingType.NeitherVipNorRiding, MetaFile, id, "belonging_type",
                            "a vehicle is for players who do not ride already (2)");
                        break;
                    // An enum read from data can hold an undefined number, so the raw value is
                    // printed.
                    default:
                        r.Fail(MetaFile, id, "reward_type", $"{(int)row.CurrentRewardType} is not 0 or 1");
                        break;
                }
            }
        }

        /// <summary>On the cross of paths a plot draws: its centre square and the arms toward the plots beside it.</summary>
        private static bool OnPath(ContentTables t, KVRM.VIRuvu.Model.GroundItemModel plot, Vector3 spot)
        {
            // Plot centres sit at whole multiples of the pitch, column along x and row along z;
            // the vector's Y is the world's z.
            var center = new Vector2(plot.Column * GameHelper.GroundPitch, plot.Row * GameHelper.GroundPitch);
            var dx = spot.X - center.X;
            var dz = spot.Z - center.Y;
            var half = GroundArt.PathWidth / 2f;
            // The centre square reaches half a unit beyond the path on each side: a path 4 wide
            // gives 2.5 from the centre on both axes.
            if (MathF.Abs(dx) <= half + 0.5f && MathF.Abs(dz) <= half + 0.5f) return true;
            // An arm exists only where the table has a plot on that side. The invariant culture
            // keeps the id's number format independent of the machine's settings.
            bool Beside(int row, int column) => t.Grounds.ContainsKey(string.Create(CultureInfo.InvariantCulture, $"Ground_{row}_{column}"));
            // Past the centre square, a small dx means dz is clearly nonzero, so its sign picks
            // the arm. With a half width of 2, dx 1 and dz 6 on row 2, column 0 asks for
            // Ground_3_0. The arm's length is not limited here, so the spot must already belong to
            // this plot.
            if (MathF.Abs(dx) <= half) return dz > 0 ? Beside(plot.Row + 1, plot.Column) : Beside(plot.Row - 1, plot.Column);
            if (MathF.Abs(dz) <= half) return dx > 0 ? Beside(plot.Row, plot.Column + 1) : Beside(plot.Row, plot.Column - 1);
            return false;
        }

        /// <summary>Every building's footprint on the ground: its id, the centre (x, z) and the half size.</summary>
        internal static List<(string Id, Vector2 Center, Vector2 Half)> Footprints(ContentTables t)
        {
            var list = new List<(string, Vector2, Vector2)>();
            foreach (var (id, position) in t.Positions)
            {
                // A positioned building without a function row is kept as Unknown, so it still
                // blocks spots.
                var kind = t.Functions.TryGetValue(id, out var function) ? function.Type : FunctionType.Unknown;
                var look = ConstructionArt.For(id, kind, ConstructionArt.LevelOf(id));
                list.Add((id, new Vector2(position.x, position.z), look.Footprint / 2f));
            }
            return list;
        }
    }
}
