using Engine;
using Engine.Data;
using KVRM.VIRuvu.Model;
using VIRuvu;

namespace KVRM.VIRuvu.Quillbay
{
    /// <summary>Builds the construction catalogue from its three tables and loads the saved unlock records.</summary>
    public static class ConstructionManagerHelper
    {
        public const string MetaTablePath = "Data/ConstructionMetaItems";
        public const string PositionTablePath = "Data/ConstructionPositionItems";
        public const string FunctionalTablePath = "Data/ConstructionFunctionalItems";

        /// <summary>The construction every game owns from the start, whatever the save says.</summary>
        public const string FirstWharfID = "Constructions_0_matou0";

        /// <summary>
        /// The catalogue in the meta table's order: every meta row that has a position row, with the position and (when
        /// there is one) the functional row attached. Ids only in the other tables are ignored. When one of the three
        /// tables cannot be read (logged) the catalogue is null: no buildings, and their saved records left alone.
        /// </summary>
        public static OrderedDictionary<string, ConstructionItemModel>? ObtainConstructionMetaModels()
        {
            var meta = GameTable.Load<ConstructionItemModel.MetaModel>(MetaTablePath);
            var positions = GameTable.Load<ConstructionItemModel.MetaModel.PositionInfo>(PositionTablePath);
            var functions = GameTable.Load<ConstructionItemModel.MetaModel.CFunctionalModel>(FunctionalTablePath);
            if (meta == null || positions == null || functions == null) return null;

            var result = new OrderedDictionary<string, ConstructionItemModel>(StringComparer.Ordinal);
            foreach (var (id, row) in meta)
            {
                if (!positions.TryGetValue(id, out var position)) continue;
                row.Position = position;
                row.FunctionalModel = functions.GetValueOrDefault(id);
                result[id] = new ConstructionItemModel(id, row);
            }
            return result;
        }

        /// <summary>
        /// The saved records in the save's order, with the first wharf always set to a fresh unlocked record. An
        /// absent, empty or unreadable text (the last kept aside and reported) gives only that record.
        /// </summary>
        public static OrderedDictionary<string, ConstructionItemModel.RestrictionModel> SavedRestrictionModels()
        {
            var saved = SavedJson.Read<OrderedDictionary<string, ConstructionItemModel.RestrictionModel>>(Prefs.Store, ConstructionManager.Keys.PLAYER_PREFS_KEY);
            var result = new OrderedDictionary<string, ConstructionItemModel.RestrictionModel>(StringComparer.Ordinal);
            if (saved != null)
                foreach (var (id, record) in saved)
                    if (record != null) result[id] = record;
            result[FirstWharfID] = new ConstructionItemModel.RestrictionModel(true, 0, CommonUnlockType.Unknown, 0);
            return result;
        }
    }
}
