using Engine;
using Engine.Data;
using KVRM.VIRuvu.Model;
using VIRuvu;

namespace KVRM.VIRuvu.Quillbay
{
    /// <summary>Loads the plot table <c>Data/GroundItems</c> and the plots' saved states.</summary>
    public static class GroundManagerHelper
    {
        public const string TablePath = "Data/GroundItems";

        /// <summary>The store key of the plots' saved states (a JSON object plot id → state).</summary>
        public const string RESTRICTION_MODELS_KEY = "TW.StorageKeys.GroundManager.RESTRICTION_MODELS_KEY";

        /// <summary>
        /// The plot table in table order, each row with its neighbour record and trigger flags derived from the grid.
        /// A missing or unreadable table gives null (logged): the park then has no plots and nothing overwrites their save.
        /// </summary>
        public static OrderedDictionary<string, GroundItemModel>? ObtainGroundItemModels()
        {
            var rows = GameTable.Load<GroundItemModel>(TablePath);
            if (rows == null) return null;
            BuildRelations(rows);
            return rows;
        }

        /// <summary>Replaces every row's neighbour record and trigger flags by those the grid gives.</summary>
        internal static void BuildRelations(OrderedDictionary<string, GroundItemModel> rows)
        {
            foreach (var (key, row) in rows)
            {
                row.RelationModel = new GroundRelationModel
                {
                    groundID = key,
                    upTargetID = Existing(rows, row, GroundItemModel.SideUp),
                    downTargetID = Existing(rows, row, GroundItemModel.SideDown),
                    leftTargetID = Existing(rows, row, GroundItemModel.SideLeft),
                    rightTargetID = Existing(rows, row, GroundItemModel.SideRight),
                };
                row.TriggerDirection = new UnlockGroundTriggerInfoModel();
            }
            foreach (var row in rows.Values)
            {
                var side = row.SourceTriggerDirection;
                if (string.IsNullOrEmpty(side) || side == "None") continue;
                var neighbourId = row.RelationModel!.TargetFor(side);
                if (neighbourId == null || !rows.TryGetValue(neighbourId, out var neighbour)) continue;
                var flags = neighbour.TriggerDirection!;
                switch (side)
                {
                    case GroundItemModel.SideUp: flags.down = true; break;
                    case GroundItemModel.SideDown: flags.up = true; break;
                    case GroundItemModel.SideLeft: flags.right = true; break;
                    case GroundItemModel.SideRight: flags.left = true; break;
                }
            }
        }

        /// <summary>
        /// The saved states by plot id; never null. A missing, empty or unreadable text (the last kept aside and
        /// reported) gives an empty dictionary.
        /// </summary>
        public static Dictionary<string, GroundItemModel.RestrictionModel> SavedPoint()
        {
            var saved = SavedJson.Read<Dictionary<string, GroundItemModel.RestrictionModel>>(Prefs.Store, RESTRICTION_MODELS_KEY);
            var result = new Dictionary<string, GroundItemModel.RestrictionModel>(StringComparer.Ordinal);
            if (saved == null) return result;
            foreach (var (id, record) in saved)
                if (record != null) result[id] = record;
            return result;
        }

        private static string? Existing(OrderedDictionary<string, GroundItemModel> rows, GroundItemModel row, string side)
        {
            var cell = GroundItemModel.NeighbourCell(row.Row, row.Column, side)!.Value;
            var id = GroundItemModel.GroundIDFor(cell.Row, cell.Column);
            return rows.ContainsKey(id) ? id : null;
        }
    }
}
