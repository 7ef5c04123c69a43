using Quillbay.Content;
using VIRuvu;

namespace Quillbay.Authoring
{
    /// <summary>
    /// The authoring tool's layout table ships for reference only (nothing in the game reads it), so its check is
    /// light: it parses, and every row is a known building under its own id.
    /// </summary>
    public static class BuildingItemsContentCheck
    {
        public static readonly ContentCheck Pass = new("building layout table: parses, names known buildings", Run);

        private static void Run(ContentTables tables, ContentReport report)
        {
            const string file = BuildingMetaDataSavePresenter.BuildingTablePath;
            var rows = GameTable.Read<BuildingMetaDataSavePresenter.MetaDataBuildingModel>(file, report.Add);
            if (rows == null) return;
            foreach (var (id, row) in rows)
            {
                report.Check(tables.Meta.ContainsKey(id), file, id, "(key)", "is not a building of " + KVRM.VIRuvu.Quillbay.ConstructionManagerHelper.MetaTablePath);
                report.Check(row.buildingID == id, file, id, "id", "is \"" + row.buildingID + "\", not the row's key");
            }
        }
    }
}
