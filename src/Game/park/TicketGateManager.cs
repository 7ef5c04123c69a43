using Engine;
using KVRM.VIRuvu.Model;

namespace VIRuvu
{
    // stand-in until the ticket gates land
    /// <summary>
    /// The ticket gates. Until the gates land every owned gate stands at a built-in level 1 (fare
    /// <see cref="StandInFare"/>, till <see cref="StandInCapacity"/>); a gate is owned from its unlock, or at wake-up
    /// when its construction is displayed. The check-in lanes per gate (3, 4, 4) are the gates' fixed layout.
    /// </summary>
    public sealed class TicketGateManager
    {
        public const long StandInFare = 5;
        public const long StandInCapacity = 3000;

        private readonly OrderedDictionary<string, TicketGateMetaModel> owned = new(StringComparer.Ordinal);

        public void Awake()
        {
            var constructions = GameCenter.Instance.ConstructionManager;
            foreach (var model in constructions.DisplayedConstructionDict.Values)
            {
                var functional = model.MetaData.FunctionalModel;
                if (functional?.Type == ConstructionItemModel.MetaModel.CFunctionalModel.FunctionType.TicketGate && model.FunctionKey != null && !owned.ContainsKey(model.FunctionKey))
                    TryCreateTicketDataForConstructionID(model.ConstructionID);
            }
        }

        public bool Save() => true;

        /// <summary>Owns the gate of a <c>TicketGate</c> construction at level 1; null (logged) when it cannot.</summary>
        public TicketGateMetaModel? TryCreateTicketDataForConstructionID(string consID)
        {
            var model = GameCenter.Instance.ConstructionManager.ItemModel(consID);
            var key = model?.FunctionKey;
            if (model?.MetaData.FunctionalModel?.Type != ConstructionItemModel.MetaModel.CFunctionalModel.FunctionType.TicketGate || key == null || owned.ContainsKey(key))
            {
                Log.Warning("TicketGateManager create failure");
                return null;
            }
            var record = new TicketGateMetaModel { Level = 1, FunctionKey = key, TicketBasicRates = StandInFare, CoinCapacity = StandInCapacity };
            owned[key] = record;
            if (owned.Count == 1) ParkServices.Guidance.TryDismissGuide("guide_2");
            return record;
        }

        /// <summary>The gate's current level record; created when the construction is a gate not yet owned.</summary>
        public TicketGateMetaModel? ItemMetaModel(string consID)
        {
            var key = GameCenter.Instance.ConstructionManager.ItemModel(consID)?.FunctionKey;
            if (key == null) return null;
            return owned.TryGetValue(key, out var record) ? record : TryCreateTicketDataForConstructionID(consID);
        }

        /// <summary>The till capacity of the gate's current level; 0 without function key or when the gate is not owned.</summary>
        public long CoinCapacity(ConstructionItemModel? constructionItemModel)
        {
            var key = constructionItemModel?.FunctionKey;
            return key != null && owned.TryGetValue(key, out var record) ? record.CoinCapacity : 0;
        }

        public int TicketGateCount() => owned.Count;

        /// <summary>The till of a gate construction; null while it is locked or has no store.</summary>
        public static ConsFunctionStoredModel? ItemStoredModel(string consID) =>
            GameCenter.Instance.ConstructionManager.FunctionManager.GoodsStoredModel(consID);

        /// <summary>Collects the gate's till as the avatar does at the gate.</summary>
        public void GainSingleConsGoods(string consObjName) =>
            GameCenter.Instance.ConstructionManager.FunctionManager.GainSingleGoodsFor(consObjName, true);

        /// <summary>The gate's check-in lanes: 3 for "gate_1", 4 for "gate_2" and "gate_3", 0 otherwise.</summary>
        public static int SingleGateCheckInCount(string? functionKey) => functionKey switch
        {
            "gate_1" => 3,
            "gate_2" => 4,
            "gate_3" => 4,
            _ => 0,
        };

        /// <summary>The check-in lanes of all owned gates.</summary>
        public int TotalCheckInCount()
        {
            var total = 0;
            foreach (var key in owned.Keys) total += SingleGateCheckInCount(key);
            return total;
        }
    }
}
