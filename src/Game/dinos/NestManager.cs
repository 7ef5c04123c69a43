using Engine;
using Engine.Async;
using Engine.Data;
using KVRM.VIRuvu.Quillbay;
using KVRN.Global;
using KVRN.Utility;

namespace VIRuvu
{
    /// <summary>
    /// The nests: which are open, which nest group lives in each, their figures (decoration, stars, visit price,
    /// capacity), and their coin stores, filled every 5 s from the visitor flow and paid out when the player walks in.
    /// </summary>
    /// <remarks>
    /// Amounts follow the single-precision steps of the game's design. Only finite amounts reach a store: a row with
    /// no plots (<c>ground_count</c> 0) gets no plot share, and a capacity of 0 shows no coin effect.
    /// </remarks>
    public sealed class NestManager : IGameManager, IPersistentManager
    {
        public const string TablePath = "Data/NestMetadata";
        public const string NEST_SAVED_KEY = "TW.StorageKeys.NestManager.NEST_SAVED_KEY";
        public const string REFRESH_GOODS_TS_KEY = "TW.StorageKeys.NestManager.REFRESH_GOODS_TS_KEY";

        /// <summary>The first nest, the beginner guide's nest.</summary>
        public const string NEST_1_ID = "nest_1";

        public static readonly TimeSpan RefreshDelay = TimeSpan.FromMilliseconds(2000);
        public static readonly TimeSpan RefreshPeriod = TimeSpan.FromMilliseconds(5000);

        /// <summary>A gap from this many milliseconds on is paid at the offline factor.</summary>
        public const long OfflineGapMilliseconds = 60001;

        /// <summary>Decoration points per star; a nest with every plot complete gets two stars from its plots.</summary>
        public const float PointsPerStar = 25f;

        internal OrderedDictionary<string, NestMetadataModel> metaModels = new(StringComparer.Ordinal);
        internal readonly OrderedDictionary<string, NestModel> nestModels = new(StringComparer.Ordinal);
        internal long latestRefreshGoodsTS;
        private IDisposable? refreshTimer;

        /// <summary>Coins waiting in the open nests, by park part key ("1", "2", "3"); replaced at every refresh.</summary>
        public Dictionary<string, long> CurrentTotalCoinCountDictionary { get; private set; } = new(StringComparer.Ordinal);
        public Dictionary<string, long> CurrentTotalDiamondCountDictionary { get; private set; } = new(StringComparer.Ordinal);
        public Dictionary<string, long> CurrentTotalCoinCapacityDictionary { get; private set; } = new(StringComparer.Ordinal);

        /// <summary>The nests in table order.</summary>
        public IReadOnlyDictionary<string, NestModel> NestModels => nestModels;

        private static GameCenter Hub => GameCenter.Instance;

        /// <summary>Loads the table and the stores (an unreadable map is kept aside), the last refresh time, and starts the 5 s refresh.</summary>
        public void Awake()
        {
            metaModels = GameTable.Load<NestMetadataModel>(TablePath) ?? new OrderedDictionary<string, NestMetadataModel>(StringComparer.Ordinal);
            foreach (var (id, row) in metaModels)
            {
                if (string.IsNullOrEmpty(row.nestID)) row.nestID = id;
                if (!nestModels.ContainsKey(row.nestID)) nestModels[row.nestID] = new NestModel(row);
            }

            var store = Prefs.Store;
            var saved = DinoSaves.Read<Dictionary<string, NestModel.StorageModel?>>(NEST_SAVED_KEY);
            if (saved != null)
            {
                foreach (var (id, storage) in saved)
                    if (storage != null && nestModels.TryGetValue(id, out var nest)) nest.CurrentStorageModel = storage;
            }

            var now = BaseUtilities.GetTimestampInMS();
            latestRefreshGoodsTS = Math.Min(now, StoredNumber.ReadLong(store, REFRESH_GOODS_TS_KEY, now));

            refreshTimer?.Dispose();
            refreshTimer = Hub.Every(RefreshPeriod, RefreshGoods, RefreshDelay);
        }

        public bool Save()
        {
            var map = new OrderedDictionary<string, NestModel.StorageModel>(StringComparer.Ordinal);
            foreach (var (id, nest) in nestModels) map[id] = nest.CurrentStorageModel;
            var text = Json.Serialize(map);
            if (string.IsNullOrEmpty(text)) return false;
            var store = Prefs.Store;
            StoredNumber.WriteLong(store, REFRESH_GOODS_TS_KEY, latestRefreshGoodsTS);
            store.SetString(NEST_SAVED_KEY, text);
            return true;
        }

        public void ReportProgress() =>
            Tracker.Send("game", "progress", "opened_count", extra: new() { ["opened_nest_count"] = UnlockedNestModels().Count });

        public void ResetAll() { }

        // ---- opening and decoration ----

        /// <summary>A plot reached level 2: the first nest in table order that spans it counts one more plot and is open.</summary>
        public void NestGroundCompleted(string groundID)
        {
            foreach (var nest in nestModels.Values)
            {
                if (!IsGroundIDRelateNest(nest.metadataModel, groundID)) continue;
                var storage = nest.CurrentStorageModel;
                storage.NestGroundCompleteCount++;
                Tracker.Send("nest", "build", "open_" + storage.NestGroundCompleteCount + "_" + nest.metadataModel.TotalRelatedGrounds,
                    extra: new() { ["nest_id"] = nest.nestID });
                NotificationCenter.DefaultCenter.PostNotification(NotificationCenter.Name.NestCompleted, nest.nestID);
                return;
            }
        }

        /// <summary>A decoration of the nest was unlocked: its weight adds to the nest's decoration value.</summary>
        public void NestConstructionCompleted(string nestID, int decorateValue)
        {
            var nest = KnownNest(nestID, nameof(NestConstructionCompleted));
            if (nest != null) nest.CurrentStorageModel.ConstructDecorateValue += decorateValue;
        }

        /// <summary>Whether the plot is one of the nest's plots.</summary>
        public static bool IsGroundIDRelateNest(string nestID, string groundID)
        {
            var nest = GameCenter.Instance.NestManager.NestModelForID(nestID);
            return nest != null && IsGroundIDRelateNest(nest.metadataModel, groundID);
        }

        private static bool IsGroundIDRelateNest(NestMetadataModel row, string groundID) =>
            !string.IsNullOrEmpty(groundID) && row.GroundIDs.Contains(groundID, StringComparer.Ordinal);

        // ---- look-ups ----

        public NestModel? NestModelForID(string? nestID) =>
            !string.IsNullOrEmpty(nestID) && nestModels.TryGetValue(nestID, out var nest) ? nest : null;

        /// <summary>The nest of a caller's id; an id the table lacks is logged (a broken table or save) and gives null.</summary>
        private NestModel? KnownNest(string? nestID, string operation)
        {
            var nest = NestModelForID(nestID);
            if (nest == null && !string.IsNullOrEmpty(nestID)) Log.Warning("NestManager." + operation + ": no nest \"" + nestID + "\" in " + TablePath + "; nothing changes.");
            return nest;
        }

        public List<NestModel> UnlockedNestModels() => nestModels.Values.Where(n => n.IsUnlocked()).ToList();

        /// <summary>The open nests with at least one dinosaur: visitors only go to these.</summary>
        public List<NestModel> NPCVisitableNestModels()
        {
            var dinos = Hub.DinoManager.UnlockedDinoModels;
            return nestModels.Values.Where(n => n.IsUnlocked() && dinos.Any(d => d.nestedID == n.nestID)).ToList();
        }

        public NestModel? UnlockedNestForDinoType(int dinoType) =>
            nestModels.Values.FirstOrDefault(n => n.IsUnlocked() && n.CurrentStorageModel.SettledDinoType == dinoType);

        public List<NestModel> UnlockedEmptyNests() =>
            nestModels.Values.Where(n => n.IsUnlocked() && n.CurrentStorageModel.SettledDinoType == 0).ToList();

        public static string NestNavTag(string nestID) => nestID + "NavPoint";

        public List<DinoModel> NestedDinoModelsWithNestID(string? nestID) =>
            string.IsNullOrEmpty(nestID) ? [] : Hub.DinoManager.UnlockedDinoModels.Where(d => d.nestedID == nestID).ToList();

        /// <summary>
        /// The homeless dinosaurs that may move in: of the nest's group once one settled; else, for a dedicated nest,
        /// the species naming it; else the species without a nest of their own whose group lives nowhere yet.
        /// </summary>
        public List<DinoModel> UnNestedDinoModelsWithNestID(string? nestID)
        {
            var nest = NestModelForID(nestID);
            if (nest == null) return [];
            return Hub.DinoManager.UnlockedDinoModels.Where(d => !d.HaveNest() && d.metadata != null && MayMoveIn(nest, d.metadata)).ToList();
        }

        /// <summary>Whether a homeless dinosaur of the species may move into the nest (see <see cref="UnNestedDinoModelsWithNestID"/>).</summary>
        public bool MayMoveIn(NestModel nest, DinoMetadataModel species)
        {
            var settledType = nest.CurrentStorageModel.SettledDinoType;
            if (settledType > 0) return species.type == settledType;
            if (nest.metadataModel.dedicated) return species.nestID == nest.nestID;
            return string.IsNullOrEmpty(species.nestID) && nestModels.Values.All(n => n.CurrentStorageModel.SettledDinoType != species.type);
        }

        // ---- settling ----

        /// <summary>
        /// Moves a homeless dinosaur into the nest (eligibility is the caller's list): its mood clock starts, the nest
        /// takes its group, <c>DinoSettledNest</c> is posted and, for the first nest, the guide step "guide_6" is done.
        /// </summary>
        public bool SettleDinoToNest(DinoModel? model, string? nestID)
        {
            var nest = KnownNest(nestID, nameof(SettleDinoToNest));
            if (model == null || model.HaveNest() || nest == null) return false;
            model.nestedID = nest.nestID;
            model.emotionLatelyUpdateTs = BaseUtilities.GetTimestampInMS();
            nest.CurrentStorageModel.SettledDinoType = model.metadata?.type ?? 0;
            NotificationCenter.DefaultCenter.PostNotification(NotificationCenter.Name.DinoSettledNest, model);
            Tracker.Send("nest", "settle", "dino", extra: new()
            {
                ["dino_id"] = model.metaID,
                ["count"] = Hub.DinoManager.UnlockedDinoModels.Count(d => d.nestedID == nest.nestID),
            });
            if (nest.nestID == NEST_1_ID) ParkServices.Guidance.TryDismissGuide("guide_6");
            return true;
        }

        // ---- figures ----

        /// <summary>Decoration points: the decorations' weights plus the plot share, (complete / ground_count x 25) x 2 truncated.</summary>
        public int DecorateValueForNestID(string? nestID)
        {
            var nest = NestModelForID(nestID);
            if (nest == null) return 0;
            var storage = nest.CurrentStorageModel;
            var count = nest.metadataModel.groundCount;
            // A row without plots has no share (a division by 0 would make the figure undefined).
            var share = count > 0 ? (int)((float)storage.NestGroundCompleteCount / (float)count * PointsPerStar * 2f) : 0;
            return storage.ConstructDecorateValue + share;
        }

        /// <summary>Stars 1..10: the decoration value / 25, truncated.</summary>
        public int StarValue(string? nestID) => Math.Clamp((int)(DecorateValueForNestID(nestID) / PointsPerStar), 1, 10);

        /// <summary>The dinosaurs' share: the sum of mood x visit price / 100 (each term truncated).</summary>
        public long NestDinoVisitPrice(string? nestID)
        {
            long sum = 0;
            foreach (var dino in NestedDinoModelsWithNestID(nestID))
                sum = Saturating.Add(sum, (long)dino.emotion * (dino.metadata?.visitPrice ?? 0) / 100);
            return sum;
        }

        /// <summary>rate x (dinosaurs' price x decoration) / 100: the decoration value acts as a percentage of the dinosaurs' price.</summary>
        public long NestVisitPrice(string? nestID)
        {
            if (NestModelForID(nestID) == null) return 0;
            var rate = CurrentEarningRate();
            var value = (double)(rate * ((float)NestDinoVisitPrice(nestID) * (float)DecorateValueForNestID(nestID))) / 100;
            return double.IsFinite(value) ? (long)Math.Clamp(value, long.MinValue, long.MaxValue) : 0;
        }

        public float CurrentEarningRate() =>
            (float)Hub.ManagementCenterManager.CurrentBonus(ManagementCenterModel.AbilityType.DinoVisit).Bonus / 100 + 1;

        public long CreateCoinsPerMin() => IncomePerMinute(Flow(withBoosts: true));

        public long CreateBasicCoinsPerMin() => IncomePerMinute(Flow(withBoosts: false));

        // ---- goods ----

        /// <summary>Adds goods to an open nest (coins up to the capacity); a closed or unknown nest is left alone.</summary>
        public void IncreaseGoodsForNestID(string? nestID, long coins, long diamonds)
        {
            var nest = KnownNest(nestID, nameof(IncreaseGoodsForNestID));
            if (nest == null || !nest.IsUnlocked()) return;
            var storage = nest.CurrentStorageModel;
            var part = PartKey(nest);
            var before = storage.StoredCoin;
            storage.StoredCoin = Math.Min(Saturating.Add(storage.StoredCoin, coins), nest.CoinCapacity);
            CurrentTotalCoinCountDictionary.AddValue(part, storage.StoredCoin - before);
            storage.StoredDiamond = Saturating.Add(storage.StoredDiamond, diamonds);
            CurrentTotalDiamondCountDictionary.AddValue(part, diamonds);
        }

        /// <summary>A senior tourist's diamonds; the part total catches up at the next refresh.</summary>
        public void IncreaseDiamondForNestID(string? nestID, int count)
        {
            var nest = KnownNest(nestID, nameof(IncreaseDiamondForNestID));
            if (nest == null || !nest.IsUnlocked()) return;
            nest.CurrentStorageModel.StoredDiamond = Saturating.Add(nest.CurrentStorageModel.StoredDiamond, count);
        }

        /// <summary>
        /// One refresh: every open nest earns its visit price once per visitor-flow unit a minute, prorated to the time
        /// since the last refresh, up to its capacity; a gap above a minute is paid at the offline factor; a clock set
        /// back restarts the time without paying. Then the part totals are rebuilt from the open nests.
        /// </summary>
        public void RefreshGoods()
        {
            var flow = Flow(withBoosts: true);
            var now = BaseUtilities.GetTimestampInMS();
            var gap = now - latestRefreshGoodsTS;
            if (gap < 0)
            {
                latestRefreshGoodsTS = now;
                StoredNumber.WriteLong(Prefs.Store, REFRESH_GOODS_TS_KEY, latestRefreshGoodsTS);
                return;
            }
            var factor = gap >= OfflineGapMilliseconds ? (double)Hub.ManagementCenterManager.OfflineGainRate() : 1.0;
            latestRefreshGoodsTS = now;

            var coins = new Dictionary<string, long>(StringComparer.Ordinal);
            var diamonds = new Dictionary<string, long>(StringComparer.Ordinal);
            var capacities = new Dictionary<string, long>(StringComparer.Ordinal);
            foreach (var nest in nestModels.Values)
            {
                if (!nest.IsUnlocked()) continue;
                var price = NestVisitPrice(nest.nestID);
                var add = factor * (double)(flow / 60f * ConsFunctionManager.ProductAsSingle(price, gap) / 1000f);
                var addCoins = double.IsFinite(add) ? (long)Math.Clamp(add, long.MinValue, long.MaxValue) : 0;
                var storage = nest.CurrentStorageModel;
                var capacity = nest.CoinCapacity;
                storage.StoredCoin = Math.Max(0, Math.Min(Saturating.Add(storage.StoredCoin, addCoins), capacity));
                var part = PartKey(nest);
                coins.AddValue(part, storage.StoredCoin);
                diamonds.AddValue(part, storage.StoredDiamond);
                capacities.AddValue(part, capacity);
            }
            CurrentTotalCoinCountDictionary = coins;
            CurrentTotalDiamondCountDictionary = diamonds;
            CurrentTotalCoinCapacityDictionary = capacities;
        }

        /// <summary>Pays the nest's coins and diamonds into the wallets; by hand, with the collect event and a short vibration.</summary>
        public void GainSingleGoodsFor(NestModel? nest, bool isManual)
        {
            if (nest == null) return;
            var storage = nest.CurrentStorageModel;
            var part = PartKey(nest);
            var paid = storage.StoredCoin;
            if (paid > 0)
            {
                CurrentTotalCoinCountDictionary.AddValue(part, -paid);
                Hub.coinManage.IncreaseCoin(paid);
                storage.StoredCoin = 0;
            }
            else paid = 0;
            if (storage.StoredDiamond > 0)
            {
                CurrentTotalDiamondCountDictionary.AddValue(part, -storage.StoredDiamond);
                Hub.diamondManager.IncreaseDiamond(storage.StoredDiamond);
                storage.StoredDiamond = 0;
            }
            if (isManual)
            {
                Tracker.Send("nest", "collect", "coin", extra: new() { ["amount"] = paid });
                VibrateHelper.Vibrate();
            }
        }

        /// <summary>Pays out every nest of the part, open or not (the one-time collect-all offer).</summary>
        public void GainAllGoods(GroundPartType part)
        {
            foreach (var nest in nestModels.Values)
                if (nest.metadataModel.Part == part) GainSingleGoodsFor(nest, false);
        }

        // ---- helpers ----

        public static string PartKey(NestModel nest) => ConsFunctionManager.PartKey(nest.metadataModel.Part);

        /// <summary>The park's visitor flow a minute, as the buildings' goods use it.</summary>
        private static float Flow(bool withBoosts) => Hub.ConstructionManager.FunctionManager.VisitorRatePerMinute(withBoosts);

        private long IncomePerMinute(float flow)
        {
            long sum = 0;
            foreach (var nest in nestModels.Values)
            {
                if (!nest.IsUnlocked()) continue;
                var term = flow * (float)NestVisitPrice(nest.nestID);
                if (float.IsFinite(term)) sum = Saturating.Add(sum, (long)Math.Clamp(term, long.MinValue, long.MaxValue));
            }
            return sum;
        }
    }
}
