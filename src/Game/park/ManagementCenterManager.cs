using System.Text.Json.Serialization;
using Engine;
using KVRN.Global;
using static VIRuvu.ManagementCenterModel;

namespace VIRuvu
{
    /// <summary>
    /// The management centre's park-wide abilities: the levels bought for diamonds, priced from the table, and the bonus
    /// each gives. The rest of the park reads a bonus through <see cref="CurrentBonus"/>.
    /// </summary>
    /// <remarks>
    /// The saved levels are checked against the table at wake-up: a level above a row's prices is lowered to its top
    /// and the bonus and paid price recomputed from the row, and an ability without row is dropped. Nothing is written
    /// while the table failed to load, so a broken build never wipes the levels a player paid for.
    /// </remarks>
    public sealed class ManagementCenterManager : IGameManager, IPersistentManager
    {
        public const string STORAGE_KEY = "ManagementCenterManager.STORAGE_KEY";
        public const string TablePath = "Data/ManagementCenterMetaModelItems";
        public const string UpgradeItemName = "upgrade_management_center";

        /// <summary>The price a default model shows for an ability that has no table row.</summary>
        public const long UnboughtPrice = 99999999;

        /// <summary>A row of the table: one ability's bonus per level and the diamond price of each level.</summary>
        public sealed class ManagementCenterMetaModel
        {
            [JsonPropertyName("ability_type")] public AbilityType CurrentAbilityType { get; set; }
            [JsonPropertyName("unit_bonus")] public int UnitBonus { get; set; }
            [JsonPropertyName("bonus_type")] public BonusType CurrentBonusType { get; set; }
            [JsonPropertyName("description_key")] public string? DescriptionKey { get; set; }

            /// <summary>The price of level 1, 2, ...; its length is the ability's top level.</summary>
            [JsonPropertyName("unlock_prices")] public List<long>? UnlockPrices { get; set; }
        }

        private OrderedDictionary<string, ManagementCenterMetaModel> metaDataDict = new(StringComparer.Ordinal);
        private OrderedDictionary<string, ManagementCenterModel> managementCenterModels = new(StringComparer.Ordinal);
        private bool tableLoaded;

        /// <summary>The table rows by ability key ("0" to "11").</summary>
        public IReadOnlyDictionary<string, ManagementCenterMetaModel> MetaData => metaDataDict;

        public void Awake()
        {
            var table = GameTable.Load<ManagementCenterMetaModel>(TablePath);
            tableLoaded = table != null;
            metaDataDict = table ?? new(StringComparer.Ordinal);
            managementCenterModels = SavedJson.Read<OrderedDictionary<string, ManagementCenterModel>>(Prefs.Store, STORAGE_KEY) ?? new(StringComparer.Ordinal);
            TryInitializeManagementCenterModels();
        }

        /// <summary>Rebuilds the models from the saved ones and the table, ability by ability in value order.</summary>
        public void TryInitializeManagementCenterModels()
        {
            var models = new OrderedDictionary<string, ManagementCenterModel>(StringComparer.Ordinal);
            foreach (var ability in Enum.GetValues<AbilityType>())
            {
                var key = Key(ability);
                if (!metaDataDict.TryGetValue(key, out var row)) continue;
                var prices = row.UnlockPrices ?? [];
                var saved = managementCenterModels.TryGetValue(key, out var s) ? s : null;
                var level = Math.Clamp(saved?.Level ?? 0, 0, prices.Count);
                models[key] = new ManagementCenterModel
                {
                    Level = level,
                    Bonus = level * row.UnitBonus,
                    CurrentBonusType = row.CurrentBonusType,
                    CurrentAbilityType = ability,
                    DescriptionKey = row.DescriptionKey,
                    UnlockPrice = level >= 1 ? prices[level - 1] : 0,
                };
            }
            managementCenterModels = models;
        }

        /// <summary>The ability's model; for an ability without one a new default (bonus 0, price 99999999) that is not kept.</summary>
        public ManagementCenterModel CurrentBonus(AbilityType abilityType) =>
            managementCenterModels.TryGetValue(Key(abilityType), out var model) ? model : new()
            {
                Level = 0,
                Bonus = 0,
                CurrentBonusType = BonusType.FixedValue,
                CurrentAbilityType = abilityType,
                DescriptionKey = "",
                UnlockPrice = UnboughtPrice,
            };

        /// <summary>The model one level up, priced at that level; null without row or at the top level.</summary>
        public ManagementCenterModel? NextModelFor(ManagementCenterModel model)
        {
            ArgumentNullException.ThrowIfNull(model);
            if (!metaDataDict.TryGetValue(Key(model.CurrentAbilityType), out var row)) return null;
            var prices = row.UnlockPrices ?? [];
            if (model.Level < 0 || model.Level >= prices.Count) return null;
            return new ManagementCenterModel
            {
                Level = model.Level + 1,
                Bonus = model.Bonus + row.UnitBonus,
                CurrentBonusType = model.CurrentBonusType,
                CurrentAbilityType = model.CurrentAbilityType,
                DescriptionKey = model.DescriptionKey,
                UnlockPrice = prices[model.Level],
            };
        }

        /// <summary>The ability's top level: the number of prices in its row (0 without row).</summary>
        public int MaxLevelFor(ManagementCenterModel model) =>
            model != null && metaDataDict.TryGetValue(Key(model.CurrentAbilityType), out var row) ? row.UnlockPrices?.Count ?? 0 : 0;

        /// <summary>Buys the next level for diamonds; false, with nothing changed, at the top or when the balance is short.</summary>
        public bool UpgradeForNextLevel(ManagementCenterModel model)
        {
            var next = NextModelFor(model);
            if (next == null) return false;
            var diamonds = GameCenter.Instance.diamondManager;
            if (diamonds.Diamond < next.UnlockPrice) return false;
            diamonds.ConsumeDiamond(next.UnlockPrice, UpgradeItemName);
            Tracker.Send(Tracker.Category.CONSTRUCTION, Tracker.Event.MANAGEMENT_CENTER, Tracker.Label.BUFF, extra: new()
            {
                [Tracker.Extra.ID] = (int)model.CurrentAbilityType,
                [Tracker.Extra.DIAMOND] = next.UnlockPrice,
            });
            model.Bonus = next.Bonus;
            model.Level = next.Level;
            model.DescriptionKey = next.DescriptionKey;
            model.UnlockPrice = next.UnlockPrice;
            if (model.CurrentAbilityType == AbilityType.NPCVisitSpeedRate)
                NotificationCenter.DefaultCenter.PostNotification(NotificationCenter.Name.NPCVisitSpeedChanged);
            return true;
        }

        /// <summary>True when some ability's next level costs no more than the diamonds the player holds.</summary>
        public bool HasUpdateEnableItem()
        {
            var balance = GameCenter.Instance.diamondManager.Diamond;
            foreach (var model in managementCenterModels.Values)
                if (NextModelFor(model) is { } next && next.UnlockPrice <= balance) return true;
            return false;
        }

        /// <summary>The models ordered by ability value.</summary>
        public List<ManagementCenterModel> GetCurrentManagementModels() =>
            managementCenterModels.Values.OrderBy(m => (int)m.CurrentAbilityType).ToList();

        /// <summary>The factor of goods earned across a gap of more than a minute: (1 + offline bonus / 100) x 0.1.</summary>
        public float OfflineGainRate() => (1f + CurrentBonus(AbilityType.OfflineEarnings).Bonus / 100f) * 0.1f;

        /// <summary>Writes the models; false when there is nothing to write or the table did not load (the saved levels are kept).</summary>
        public bool Save()
        {
            try
            {
                if (!tableLoaded) return false;
                return SavedJson.Write(Prefs.Store, STORAGE_KEY, managementCenterModels);
            }
            catch (Exception e)
            {
                Log.Error("Save ManagementCenterManager Exception " + e);
                return false;
            }
        }

        public void ResetAll() { }

        private static string Key(AbilityType ability) => ((int)ability).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
