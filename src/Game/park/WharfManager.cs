using System.Numerics;
using Engine;
using Engine.Async;
using KVRM.VIRuvu.Model;
using KVRM.VIRuvu.Quillbay;
using KVRN.Global;
using KVRN.Utility;
using FunctionType = KVRM.VIRuvu.Model.ConstructionItemModel.MetaModel.CFunctionalModel.FunctionType;

namespace VIRuvu
{
    /// <summary>
    /// The wharves: the level of every owned wharf, its upgrades for diamonds or for a running count of watched ads,
    /// and the park's visitor mix derived from the owned levels (which types may arrive, their weighted mean rate and
    /// the visitors a minute). It also chooses the arrival wharf of each visitor and shows placeholder piers where
    /// wharves 2 and 3 are not built yet.
    /// </summary>
    /// <remarks>
    /// Every level change goes through <see cref="RefreshVisitorMix"/>, which recomputes both the rate figures and the
    /// list of types that spawn, so a type a level brings arrives in the same run. A row without a price is not for
    /// sale: buying it would consume -1 diamonds, that is, pay the player one.
    /// </remarks>
    public sealed class WharfManager
    {
        public struct Keys
        {
            public const string SAVED_LEVEL_KEY = "TW.StorageKeys.WharfManager.SAVED_LEVEL_KEY";
            public const string UNLOCK_WHARF_WATCHED_AD_COUNT_KEY = "TW.StorageKeys.WharfManager.UNLOCK_WHARF_WATCHED_AD_COUNT_KEY";
        }

        public enum WharfTag
        {
            Wharf1 = 0,
            Wharf2 = 1,
            Wharf3 = 2,
            Unknown = 3,
        }

        public const string BASIC_WHARF_1 = "wharf_1";
        public const string WharfItemsPath = "Data/WharfItems";
        public const string SegmentTemplatePath = "Prefabs/Constructions/Objects/WharfSegmentObj";
        public const string UpgradeItemName = "upgrade_wharf";
        public const int MaxGeneratingTypes = 5;

        /// <summary>The visitor types present without any wharf level, in this order.</summary>
        public static readonly IReadOnlyList<string> BasicNPCIDs = ["Cat_B_Casual_C", "Dog_A_Casual_B", "Chicken_Casual_A"];

        /// <summary>Cumulative shares of the lowest to the highest of at most five rates.</summary>
        private static readonly float[] RateWeights = [0.3f, 0.55f, 0.75f, 0.9f, 1.0f];

        private static readonly (string Key, Vector3 Position)[] SegmentPlaces =
        [
            ("wharf_2", new Vector3(17.78f, 0f, -17.78f)),
            ("wharf_3", new Vector3(-17.78f, 0f, -17.78f)),
        ];

        private Dictionary<string, GameObject> segments = new(StringComparer.Ordinal);
        private int wharfWatchedADCount;
        private bool tableLoaded;

        /// <summary>The table: function key, then level as decimal text, then row.</summary>
        public OrderedDictionary<string, OrderedDictionary<string, WharfMetaModel>> BaseWharfDataDict { get; set; } = new(StringComparer.Ordinal);

        /// <summary>Each owned wharf's own copy of its current row, by function key.</summary>
        public OrderedDictionary<string, WharfMetaModel> CurrentSavedDict { get; set; } = new(StringComparer.Ordinal);

        public float NPCTotalCountPerMin { get; set; }

        public float NPCAvgRate { get; set; }

        /// <summary>At most five visitor type ids that may spawn, the highest rate first.</summary>
        public List<string> IsAbleToGenerateNPCStrs { get; set; } = [];

        /// <summary>The placeholder piers shown, by function key.</summary>
        public IReadOnlyDictionary<string, GameObject> Segments => segments;

        /// <summary>The function keys of the owned wharves.</summary>
        public IReadOnlyCollection<string> OwnedFunctionKeys => CurrentSavedDict.Keys;

        private static ConstructionManager Constructions => GameCenter.Instance.ConstructionManager;

        // ---- wake-up and save ----

        public void Awake()
        {
            var store = Prefs.Store;
            var table = GameTable.Load<OrderedDictionary<string, WharfMetaModel>>(WharfItemsPath);
            tableLoaded = table != null;
            BaseWharfDataDict = table ?? new(StringComparer.Ordinal);
            wharfWatchedADCount = Math.Max(0, store.GetInt(Keys.UNLOCK_WHARF_WATCHED_AD_COUNT_KEY, 0));

            CurrentSavedDict = new(StringComparer.Ordinal);
            var saved = SavedJson.Read<OrderedDictionary<string, int>>(store, Keys.SAVED_LEVEL_KEY);
            if (saved == null || saved.Count == 0)
            {
                // Without a table there is no first row to own; the park then has no wharf level until the table reads.
                if (CreateModelForLevel(BASIC_WHARF_1, 0) is { } first) CurrentSavedDict[BASIC_WHARF_1] = first;
                if (!store.HasKey(Keys.SAVED_LEVEL_KEY)) OwnWharvesUnlockedBefore();
            }
            else
            {
                foreach (var (key, level) in saved)
                {
                    if (!BaseWharfDataDict.TryGetValue(key, out var rows) || !rows.ContainsKey(LevelKey(level))) continue;
                    CurrentSavedDict[key] = CreateModelForLevel(key, level)!;
                }
            }

            RefreshWharfSavedDict();
            RefreshTotalNpcRate();
            GameCenter.Instance.After(TimeSpan.FromSeconds(0.5), InitializeWharfSegments);
            RefreshIsAbleToGenerateNPCStrs();
        }

        /// <summary>
        /// A park saved before the wharves kept levels owns the wharves it unlocked: the upgrade of the first wharf (a
        /// wharf_1 construction that replaces another) stands for level 1, every other wharf at level 1.
        /// </summary>
        private void OwnWharvesUnlockedBefore()
        {
            foreach (var model in Constructions.ConstructionItemModels().Values)
            {
                var functional = model.MetaData.FunctionalModel;
                var key = model.FunctionKey;
                if (!model.IsUnlocked || functional?.Type != FunctionType.Wharf || string.IsNullOrEmpty(key)) continue;
                if (key == BASIC_WHARF_1)
                {
                    if (!string.IsNullOrEmpty(functional.ReplaceID) && CurrentSavedDict.TryGetValue(key, out var first) && first != null && first.Level < 1)
                        CurrentSavedDict[key] = CreateModelForLevel(key, 1) ?? first;
                }
                else if (!CurrentSavedDict.ContainsKey(key) && CreateModelForLevel(key, 1) is { } record)
                {
                    CurrentSavedDict[key] = record;
                }
            }
        }

        /// <summary>
        /// Writes the owned levels and the ad count. Nothing is written while the table failed to load: the levels read
        /// at wake-up would be dropped and the player's wharves lost.
        /// </summary>
        public bool Save()
        {
            try
            {
                if (!tableLoaded) return false;
                var levels = new OrderedDictionary<string, int>(StringComparer.Ordinal);
                foreach (var (key, record) in CurrentSavedDict) levels[key] = record.Level;
                var store = Prefs.Store;
                if (!SavedJson.Write(store, Keys.SAVED_LEVEL_KEY, levels)) return false;
                store.SetInt(Keys.UNLOCK_WHARF_WATCHED_AD_COUNT_KEY, wharfWatchedADCount);
                return true;
            }
            catch (Exception e)
            {
                Log.Error("Save WharfManager Exception " + e.Message);
                return false;
            }
        }

        // ---- records and rows ----

        /// <summary>The construction's function key; null outside the catalogue or without one.</summary>
        public static string? FunctionKeyForConsID(string? consID)
        {
            var key = string.IsNullOrEmpty(consID) ? null : Constructions.ItemModel(consID)?.FunctionKey;
            return string.IsNullOrEmpty(key) ? null : key;
        }

        public WharfMetaModel? ItemModel(string? consID)
        {
            var key = FunctionKeyForConsID(consID);
            if (key == null) return null;
            return CurrentSavedDict.TryGetValue(key, out var record) ? record : TryCreateAndSaveWharfDataForConstructionID(consID!);
        }

        /// <summary>
        /// Owns the wharf of an unlocked <c>Wharf</c> construction: the first at level 0, later ones at level 1 (raised at
        /// once to the level the shared ad count reaches). For the first wharf already owned at 0 its upgrade buys level 1.
        /// </summary>
        public WharfMetaModel? TryCreateAndSaveWharfDataForConstructionID(string consID)
        {
            var model = string.IsNullOrEmpty(consID) ? null : Constructions.ItemModel(consID);
            var key = model?.FunctionKey;
            if (model?.MetaData.FunctionalModel?.Type != FunctionType.Wharf || string.IsNullOrEmpty(key))
            {
                Log.Warning("WharfManager create failure");
                return null;
            }
            if (CurrentSavedDict.TryGetValue(key, out var owned))
            {
                if (key == BASIC_WHARF_1 && owned.Level == 0) UpgradeWharfWithDiamondFor(consID);
                return owned;
            }

            var count = CurrentSavedDict.Count;
            var record = CreateModelForLevel(key, count == 0 ? 0 : 1);
            if (record == null)
            {
                Log.Warning("WharfManager create failure");
                return null;
            }
            CurrentSavedDict[key] = record;
            RefreshWharfSavedDict();
            RefreshVisitorMix();
            if (CurrentSavedDict.Count > count && CurrentSavedDict.Count > 1 && segments.Count > 0)
            {
                var shown = segments;
                DelayToInvoke.DelayToInvokeBySecond(() =>
                {
                    if (!shown.Remove(key, out var segment)) return;
                    segment.SetActive(false);
                }, 2f);
            }
            return record;
        }

        /// <summary>A new copy of a level's row; a key the table lacks reads the first wharf's rows; null without a row.</summary>
        public WharfMetaModel? CreateModelForLevel(string? functionKey, int level)
        {
            var rows = functionKey != null && BaseWharfDataDict.TryGetValue(functionKey, out var found) ? found
                : BaseWharfDataDict.GetValueOrDefault(BASIC_WHARF_1);
            return rows != null && rows.TryGetValue(LevelKey(level), out var row) ? row.Copy() : null;
        }

        /// <summary>The top level of a key: its row count, less one for the first wharf (whose rows start at 0).</summary>
        public int MaxLevelForFunctionKey(string? functionKey)
        {
            if (functionKey == null || !BaseWharfDataDict.TryGetValue(functionKey, out var rows)) return 0;
            return functionKey == BASIC_WHARF_1 ? rows.Count - 1 : rows.Count;
        }

        public WharfMetaModel? NextItemModel(WharfMetaModel? record)
        {
            if (record == null || string.IsNullOrEmpty(record.WharfFunctionKey)) return null;
            return record.Level < MaxLevelForFunctionKey(record.WharfFunctionKey) ? CreateModelForLevel(record.WharfFunctionKey, record.Level + 1) : null;
        }

        public WharfMetaModel? NextItemModelWithConsID(string? consID) => NextItemModel(ItemModel(consID));

        /// <summary>The first row above <paramref name="level"/> that brings a known visitor type; null when none.</summary>
        public WharfMetaModel? NextUnlockNpcItemModelForLevel(string? functionKey, int level)
        {
            var types = ParkServices.Visitors.BaseNpcDataDict;
            var max = MaxLevelForFunctionKey(functionKey);
            for (var l = level + 1; l <= max; l++)
            {
                var row = CreateModelForLevel(functionKey, l);
                if (row != null && !string.IsNullOrEmpty(row.UnlockNPCID) && types.ContainsKey(row.UnlockNPCID)) return row;
            }
            return null;
        }

        public WharfMetaModel? NextUnlockNpcItemModel(string? consID)
        {
            var record = ItemModel(consID);
            if (record == null || record.Level >= MaxLevelForFunctionKey(record.WharfFunctionKey)) return null;
            return NextUnlockNpcItemModelForLevel(record.WharfFunctionKey, record.Level);
        }

        public static NPCMetaData? NPCMetaDataForID(string? npcID) =>
            npcID != null && ParkServices.Visitors.BaseNpcDataDict.TryGetValue(npcID, out var data) ? data : null;

        /// <summary>The types this wharf has brought: the basic three for the first wharf, then each level's new type.</summary>
        public List<NPCMetaData> UnlockedNPCMetaData(string? consID)
        {
            var result = new List<NPCMetaData>();
            var key = FunctionKeyForConsID(consID);
            if (key == null || !CurrentSavedDict.TryGetValue(key, out var record)) return result;
            if (key == BASIC_WHARF_1)
                foreach (var id in BasicNPCIDs)
                    if (NPCMetaDataForID(id) is { } basic) result.Add(basic);
            for (var level = 1; level <= record.Level; level++)
            {
                var row = CreateModelForLevel(key, level);
                if (!string.IsNullOrEmpty(row?.UnlockNPCID) && NPCMetaDataForID(row.UnlockNPCID) is { } unlocked) result.Add(unlocked);
            }
            return result;
        }

        // ---- upgrades ----

        public bool IsWharfUpgradeEnable(string? consID)
        {
            var record = ItemModel(consID);
            return record != null && record.Level < MaxLevelForFunctionKey(record.WharfFunctionKey);
        }

        public bool TryUpgradeWharf(string? consID) => IsWharfUpgradeEnable(consID) && UpgradeWharfWithDiamondFor(consID);

        /// <summary>One level for diamonds; false (nothing changed) when the wharf is not owned, at its top, the next row has no price, or the balance is short.</summary>
        public bool UpgradeWharfWithDiamondFor(string? consID)
        {
            var key = FunctionKeyForConsID(consID);
            if (key == null || !CurrentSavedDict.TryGetValue(key, out var record)) return false;
            if (record.Level >= MaxLevelForFunctionKey(key)) return false;
            var next = CreateModelForLevel(key, record.Level + 1);
            if (next == null || next.UnlockDiamondPrice < 0) return false;
            var diamonds = GameCenter.Instance.diamondManager;
            if (diamonds.Diamond < next.UnlockDiamondPrice) return false;
            diamonds.ConsumeDiamond(next.UnlockDiamondPrice, UpgradeItemName);
            CurrentSavedDict[key] = next;
            if (!string.IsNullOrEmpty(next.UnlockNPCID))
            {
                RefreshVisitorMix();
                NotificationCenter.DefaultCenter.PostNotification(NotificationCenter.Name.WharfUpgraded, next.UnlockNPCID);
            }
            return true;
        }

        /// <summary>Offers a rewarded ad; watched to the end it counts towards the next ad-granted levels of every wharf.</summary>
        public void TryUpgradeWharfByWatchAD(string? consID)
        {
            if (FunctionKeyForConsID(consID) == null) return;
            var record = ItemModel(consID);
            if (record == null || record.Level >= MaxLevelForFunctionKey(record.WharfFunctionKey)) return;
            FacilityUpgradeAd.Offer(Tracker.AdPlacement.WHARF_UPDATE, () =>
            {
                wharfWatchedADCount++;
                RefreshWharfSavedDict();
                RefreshVisitorMix();
                if (DialogManager.Instance.WharfDialogLoaded) DialogManager.Instance.GetWharfDialog().Refresh();
            });
        }

        public int WatchedADCount() => wharfWatchedADCount;

        /// <summary>Raises every owned wharf through the rows the shared ad count reaches, stopping at a row not open to ads.</summary>
        public void RefreshWharfSavedDict()
        {
            foreach (var key in CurrentSavedDict.Keys.ToList())
            {
                var record = CurrentSavedDict[key];
                for (var next = NextItemModel(record); next != null && next.AdUnlockEnable && wharfWatchedADCount >= next.ADRequireNum; next = NextItemModel(record))
                {
                    record.Level = next.Level;
                    record.ADRequireNum = next.ADRequireNum;
                    record.AdUnlockEnable = next.AdUnlockEnable;
                    record.UnlockDiamondPrice = next.UnlockDiamondPrice;
                    record.UnlockNPCID = next.UnlockNPCID;
                    if (!string.IsNullOrEmpty(next.UnlockNPCID))
                    {
                        RefreshVisitorMix();
                        NotificationCenter.DefaultCenter.PostNotification(NotificationCenter.Name.WharfUpgraded, next.UnlockNPCID);
                    }
                }
            }
        }

        // ---- visitor mix ----

        /// <summary>After a level change: the rate figures and the spawning types together.</summary>
        private void RefreshVisitorMix()
        {
            RefreshTotalNpcRate();
            RefreshIsAbleToGenerateNPCStrs();
        }

        /// <summary>The known candidate types by rate ascending (stable: equal rates keep the table's order).</summary>
        private List<NPCMetaData> SortedCandidates()
        {
            var candidates = new HashSet<string>(BasicNPCIDs, StringComparer.Ordinal);
            foreach (var (key, record) in CurrentSavedDict)
                for (var level = 0; level <= record.Level; level++)
                    if (CreateModelForLevel(key, level) is { UnlockNPCID: { Length: > 0 } id }) candidates.Add(id);
            return ParkServices.Visitors.BaseNpcDataDict.Values.Where(m => candidates.Contains(m.ID)).OrderBy(m => m.Rate).ToList();
        }

        public void RefreshIsAbleToGenerateNPCStrs()
        {
            var sorted = SortedCandidates();
            var list = new List<string>();
            for (var i = sorted.Count - 1; i >= 0 && list.Count < MaxGeneratingTypes; i--) list.Add(sorted[i].ID);
            IsAbleToGenerateNPCStrs = list;
        }

        public void RefreshTotalNpcRate()
        {
            var sorted = SortedCandidates();
            if (sorted.Count > MaxGeneratingTypes) sorted.RemoveRange(0, sorted.Count - MaxGeneratingTypes);
            NPCAvgRate = WeightedRate(sorted.Select(m => m.Rate).ToList());
            NPCTotalCountPerMin = ParkServices.Visitors.genNPCCountPerMin;
        }

        /// <summary>The mean of at most five ascending rates, the lowest weighted most (0.3, 0.25, 0.2, 0.15, 0.1 of five).</summary>
        public static float WeightedRate(IReadOnlyList<float> ascendingRates)
        {
            var n = ascendingRates.Count;
            if (n == 0) return 0f;
            var total = RateWeights[n - 1];
            var sum = 0f;
            for (var i = 0; i < n; i++) sum += (RateWeights[i] - (i == 0 ? 0f : RateWeights[i - 1])) / total * ascendingRates[i];
            return sum;
        }

        // ---- arrivals and piers ----

        public WharfTag ChooseRandomWharfTag()
        {
            if (CurrentSavedDict.Count < 2) return WharfTag.Wharf1;
            var tags = new List<WharfTag>();
            foreach (var key in CurrentSavedDict.Keys)
            {
                var tag = ChooseTagWithFunctionKey(key);
                if (!tags.Contains(tag)) tags.Add(tag);
            }
            return tags[GameHelper.Instance.random.Next(tags.Count)];
        }

        public static WharfTag ChooseTagWithFunctionKey(string? functionKey) => functionKey switch
        {
            "wharf_1" => WharfTag.Wharf1,
            "wharf_2" => WharfTag.Wharf2,
            "wharf_3" => WharfTag.Wharf3,
            _ => WharfTag.Unknown,
        };

        /// <summary>Places a placeholder pier where wharf 2 or 3 is not owned, once the park scene is there.</summary>
        public void InitializeWharfSegments()
        {
            segments = new Dictionary<string, GameObject>(StringComparer.Ordinal);
            var objects = Constructions.ObjManager;
            if (objects.ParkScenePresenter == null)
            {
                GameCenter.Instance.After(TimeSpan.FromSeconds(0.1), InitializeWharfSegments);
                return;
            }
            var templates = World.RequireCurrent().Templates;
            foreach (var (key, position) in SegmentPlaces)
            {
                if (CurrentSavedDict.ContainsKey(key)) continue;
                if (!templates.Exists(SegmentTemplatePath))
                {
                    Log.Warning("WharfManager: no template '" + SegmentTemplatePath + "'; no placeholder pier.");
                    return;
                }
                var segment = templates.Instantiate(SegmentTemplatePath, objects.constructions?.Transform);
                if (segment == null) continue;
                segment.Transform.Position = position;
                segment.Transform.Rotation = Quaternion.Identity;
                segments[key] = segment;
            }
        }

        private static string LevelKey(int level) => level.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
