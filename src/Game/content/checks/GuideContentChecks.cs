/*
 * Checks two guide tables, the minimap rows and the signposts' cells, against the world data
 * already loaded in ContentTables. Each pass first reads its own table and then hands the rows to
 * a public method, CheckMinimap or CheckCells, which can also be called with rows from elsewhere.
 * Both work in two directions: from the row to the object it names, then from the world back to
 * the row that should exist. Positions and plots are compared through a shared text key made of
 * row and column, so CellKey and Cell must keep the same format.
 */
using KVRM.VIRuvu.Model;
using KVRM.VIRuvu.Quillbay;
using VIRuvu;
using FunctionType = KVRM.VIRuvu.Model.ConstructionItemModel.MetaModel.CFunctionalModel.FunctionType;

namespace Quillbay.Content
{
    /// <summary>
    /// The map's table and the signposts' cell table against the plots, nests and buildings: every id exists and stands
    /// where its row says, the map shows the top of each chain with an icon it has, every plot holding a nest or a
    /// functional building has a map row, and every functional building is listed in its cell exactly once.
    /// </summary>
    public static class GuideContentChecks
    {
        public static readonly IReadOnlyList<ContentCheck> Passes =
        [
            new("the map: a row per nest or functional building plot, naming real objects where they stand", Minimap),
            new("the signposts' cells: every functional building once, in the cell it stands in", Cells),
        ];

        private static void Minimap(ContentTables t, ContentReport r)
        {
            // Read reports its own problems through r.Add; with no rows there is nothing to
            // compare, so the pass ends there instead of adding a missing-row problem for each
            // plot.
            var rows = GameTable.Read<MinimapPresenter.MinimapMetaData>(MinimapPresenter.TablePath, r.Add);
            if (rows != null) CheckMinimap(rows, t, r);
        }

        private static void Cells(ContentTables t, ContentReport r)
        {
            var rows = GameTable.Read<List<string>>(NavigateSignpostManager.TablePath, r.Add);
            if (rows != null) CheckCells(rows, t, r);
        }

        /// <summary>The cell key of a world point: z and x over the plot pitch, rounded half to even.</summary>
        public static string CellKey(float x, float z) => NavigateSignpostManager.CellKey(x, z);

        public static void CheckMinimap(IReadOnlyDictionary<string, MinimapPresenter.MinimapMetaData> rows, ContentTables t, ContentReport r)
        {
            const string file = MinimapPresenter.TablePath;
            // Turns the ReplaceID links round: if B replaces A, the entry is A to B. A building
            // found as a key here therefore has a higher level above it.
            var replacedBy = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var (id, f) in t.Functions)
                if (!string.IsNullOrEmpty(f.ReplaceID)) replacedBy[f.ReplaceID] = id;
            foreach (var (key, row) in rows)
            {
                r.Check(row.GroundID == key, file, key, "ground_id", $"is \"{row.GroundID}\", not the row's key");
                // The later cases compare against the plot, so a row with an unknown plot is
                // reported once and skipped.
                if (!t.Grounds.TryGetValue(key, out var plot))
                {
                    r.Fail(file, key, "ground_id", "is not a plot of " + GroundManagerHelper.TablePath);
                    continue;
                }
                switch (row.DisplayType)
                {
                    case MinimapPresenter.DisplayItemType.Nest:
                        if (!t.Nests.TryGetValue(row.HighestLevelObjID, out var nest)) r.Fail(file, key, "obj_id", $"\"{row.HighestLevelObjID}\" is not a nest of {NestManager.TablePath}");
                        else r.Check(nest.GroundIDs.Contains(key), file, key, "obj_id", $"nest \"{row.HighestLevelObjID}\" does not stand on this plot");
                        break;
                    case MinimapPresenter.DisplayItemType.Construction:
                        // Needs both the functional row and the position, since the checks below
                        // use the type and the coordinates. The break leaves only the switch, and
                        // the walk goes on to the next row.
                        if (!t.Functions.TryGetValue(row.HighestLevelObjID, out var functional) || !t.Positions.TryGetValue(row.HighestLevelObjID, out var at))
                        {
                            r.Fail(file, key, "obj_id", $"\"{row.HighestLevelObjID}\" is not a functional building with a position");
                            break;
                        }
                        // For a chain A, B, C only C passes. GetValueOrDefault lets the message be
                        // formed for C too, which has no entry in replacedBy.
                        r.Check(!replacedBy.ContainsKey(row.HighestLevelObjID), file, key, "obj_id", $"\"{row.HighestLevelObjID}\" is replaced by \"{replacedBy.GetValueOrDefault(row.HighestLevelObjID)}\"; the map names the top of the chain");
                        r.Check(CellKey(at.x, at.z) == Cell(plot), file, key, "obj_id", $"\"{row.HighestLevelObjID}\" stands in cell {CellKey(at.x, at.z)}, not on this plot ({Cell(plot)})");
                        r.Check(functional.Type != FunctionType.Decoration, file, key, "obj_id", "a decoration has nothing to show on the map");
                        r.Check(MinimapIcons.ForName(row.IconName) != null, file, key, "icon_name", $"\"{row.IconName}\" is not an icon of the map");
                        break;
                    default:
                        r.Fail(file, key, "item_type", $"{(int)row.DisplayType} is neither a building (0) nor a nest (1)");
                        break;
                }
            }

            // The reverse direction: each plot of a nest needs a row of the nest type that names
            // this very nest, so a building row on that plot fails as well.
            foreach (var (nestID, nest) in t.Nests)
                foreach (var plotID in nest.GroundIDs)
                    r.Check(rows.TryGetValue(plotID, out var row) && row.DisplayType == MinimapPresenter.DisplayItemType.Nest && row.HighestLevelObjID == nestID,
                        file, plotID, null, $"the plot of nest \"{nestID}\" has no nest row");
            // A building that stands on no plot, such as one out in the water, is passed over,
            // because there is no plot that could carry its row.
            foreach (var (id, functional) in t.Functions)
            {
                if (functional.Type == FunctionType.Decoration || !t.Positions.TryGetValue(id, out var at)) continue;
                var plotID = PlotAt(t, at);
                if (plotID == null) continue;
                r.Check(rows.ContainsKey(plotID), file, plotID, null, $"holds the functional building \"{id}\" but has no row");
            }
        }

        public static void CheckCells(IReadOnlyDictionary<string, List<string>> cells, ContentTables t, ContentReport r)
        {
            const string file = NavigateSignpostManager.TablePath;
            // Remembers the first cell that listed each id. It serves both to spot a second
            // listing, in the same cell or another, and to find the buildings no cell lists.
            var listed = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var (key, ids) in cells)
            {
                foreach (var id in ids)
                {
                    if (!t.Functions.TryGetValue(id, out var functional) || !t.Positions.TryGetValue(id, out var at))
                    {
                        r.Fail(file, key, id, "is not a functional building with a position");
                        continue;
                    }
                    r.Check(functional.Type != FunctionType.Decoration, file, key, id, "a decoration has nothing to lead to");
                    r.Check(CellKey(at.x, at.z) == key, file, key, id, $"stands in cell {CellKey(at.x, at.z)}");
                    // TryAdd keeps the first cell on a repeat, so the message can name it. Ids
                    // that failed the lookup above never get here.
                    if (!listed.TryAdd(id, key)) r.Fail(file, key, id, $"is listed twice (also in cell {listed[id]})");
                }
            }
            foreach (var (id, functional) in t.Functions)
                if (functional.Type != FunctionType.Decoration && !listed.ContainsKey(id))
                    r.Fail(file, null, id, "the functional building is in no cell");
        }

        /// <summary>
        /// Row first, then column, as in CellKey: row 2, column -1 gives "2_-1". Invariant culture
        /// keeps the minus sign the same on each machine.
        /// </summary>
        private static string Cell(GroundItemModel plot) => plot.Row.ToString(System.Globalization.CultureInfo.InvariantCulture) + "_" + plot.Column.ToString(System.Globalization.CultureInfo.InvariantCulture);

        /// <summary>
        /// Goes from a position to its plot by comparing cell keys over the whole table; null means
        /// that no plot lies in that cell.
        /// </summary>
        private static string? PlotAt(ContentTables t, ConstructionItemModel.MetaModel.PositionInfo at)
        {
            var key = CellKey(at.x, at.z);
            foreach (var (id, plot) in t.Grounds)
                if (Cell(plot) == key) return id;
            return null;
        }
    }
}
