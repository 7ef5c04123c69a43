using System.Globalization;
using Engine;
using Engine.Async;
using Engine.Data;
using KVRM.VIRuvu.Model;
using KVRM.VIRuvu.Quillbay;
using KVRN.Global;
using KVRN.Utility;
using FunctionType = KVRM.VIRuvu.Model.ConstructionItemModel.MetaModel.CFunctionalModel.FunctionType;
using GrowthType = VIRuvu.BuffManager.BuffModel.GrowthType;

namespace VIRuvu
{
    /// <summary>
    /// The goods stores of the functional buildings: one store per function key, filled from the visitor flow every
    /// 5 s (and, on the first tick after an absence, for the whole absence at the offline factor), emptied into the
    /// wallets on collection, with per-part totals of what waits and the park's building income per minute. It also
    /// creates, wakes and saves the facility managers (wharves, ticket gates, research centre, landing field, rides).
    /// </summary>
    /// <remarks>
    /// Amounts are computed in single precision as the game's design fixes them and only finite amounts reach a store:
    /// a ticket gate whose share of the check-ins cannot be formed (no gate owned) earns nothing that tick.
    /// </remarks>
    public sealed class ConsFunctionManager
    {
        public struct Keys
        {
            public const string STORAGE_KEY = "TW.StorageKeys.ConsFunctionManager.STORAGE_KEY";
            public const string LATEST_CAL_TS_KEY = "TW.StorageKeys.ConsFunctionManager.LATEST_CAL_TS_KEY";
        }

        public static readonly TimeSpan RefreshDelay = TimeSpan.FromMilliseconds(2000);
        public static readonly TimeSpan RefreshPeriod = TimeSpan.FromMilliseconds(5000);

        /// <summary>A gap below this many milliseconds is paid in full; a longer one at the offline factor.</summary>
        public const long OfflineGapMilliseconds = 60001;

        /// <summary>At most this many entries per construction in the weighted list (a guard against a broken rate).</summary>
        public const int MaxRateEntries = 10000;

        private readonly OrderedDictionary<string, ConstructionItemModel> consFunctionItemDict = new(StringComparer.Ordinal);
        private OrderedDictionary<string, ConsFunctionStoredModel> consFunctionStorageDict = new(StringComparer.Ordinal);
        private readonly List<ConstructionItemModel> countingRandomConsItemModels = [];
        private readonly List<ConstructionItemModel> countingRandomConsDistinctItemModels = [];
        internal long latestDealtTS;
        private IDisposable? refreshTimer;
        private bool storesLoaded;

        public ConsFunctionManager() => CreateFacilityManagers();

        /// <summary>Fresh wharf, gate, research, landing-field and ride managers (the constructor, then again at wake-up).</summary>
        [System.Diagnostics.CodeAnalysis.MemberNotNull(nameof(WharfManager), nameof(TicketGateManager), nameof(ResearchManager),
            nameof(LandingManager), nameof(PirateShipManager), nameof(FerrisWheelManager), nameof(WaterSlidesManager))]
        private void CreateFacilityManagers()
        {
            WharfManager = new WharfManager();
            TicketGateManager = new TicketGateManager();
            ResearchManager = ParkServices.Dinosaurs.CreateResearchManager();
            LandingManager = new LandingFieldManager();
            PirateShipManager = new PirateShipManager();
            FerrisWheelManager = new FerrisWheelManager();
            WaterSlidesManager = new WaterSlidesManager();
        }

        public WharfManager WharfManager { get; private set; }
        public TicketGateManager TicketGateManager { get; private set; }
        public IParkResearchManager ResearchManager { get; private set; }
        public LandingFieldManager LandingManager { get; private set; }
        public PirateShipManager PirateShipManager { get; private set; }
        public FerrisWheelManager FerrisWheelManager { get; private set; }
        public WaterSlidesManager WaterSlidesManager { get; private set; }

        /// <summary>Whole coins waiting, by park part key ("1", "2", "3"); replaced at every accrual.</summary>
        public Dictionary<string, long> CurrentTotalCoinCountDictionary { get; private set; } = new(StringComparer.Ordinal);

        /// <summary>Diamonds waiting, by park part key.</summary>
        public Dictionary<string, long> CurrentTotalDiamondCountDictionary { get; private set; } = new(StringComparer.Ordinal);

        /// <summary>The stores' caps, by park part key.</summary>
        public Dictionary<string, long> CurrentTotalCoinCapacityDictionary { get; private set; } = new(StringComparer.Ordinal);

        /// <summary>The functional constructions shown in the park, by id.</summary>
        public IReadOnlyDictionary<string, ConstructionItemModel> ConsFunctionItemDict => consFunctionItemDict;

        /// <summary>The stores, by function key.</summary>
        public IReadOnlyDictionary<string, ConsFunctionStoredModel> ConsFunctionStorageDict => consFunctionStorageDict;

        private static GameCenter Hub => GameCenter.Instance;

        /// <summary>The park-part key of a part: its value as decimal text.</summary>
        public static string PartKey(GroundPartType part) => ((int)part).ToString(CultureInfo.InvariantCulture);

        /// <summary>
        /// Loads the visitor tables, makes and wakes fresh facility managers, loads the stores and the time of the last
        /// accrual (never later than now), lists the functional constructions and starts the accrual timer.
        /// </summary>
        public void Awake()
        {
            ParkServices.Visitors.LoadData();

            CreateFacilityManagers();
            Guarded(WharfManager.Awake, "WharfManager.Awake");
            Guarded(TicketGateManager.Awake, "TicketGateManager.Awake");
            Guarded(ResearchManager.Awake, "ResearchCreatureManager.Awake");
            Guarded(LandingManager.Awake, "LandingFieldManager.Awake");
            Guarded(PirateShipManager.Awake, "PirateShipManager.Awake");
            Guarded(FerrisWheelManager.Awake, "FerrisWheelManager.Awake");
            Guarded(WaterSlidesManager.Awake, "WaterSlidesManager.Awake");

            var store = Prefs.Store;
            consFunctionStorageDict = new OrderedDictionary<string, ConsFunctionStoredModel>(StringComparer.Ordinal);
            var saved = SavedJson.Read<OrderedDictionary<string, ConsFunctionStoredModel>>(store, Keys.STORAGE_KEY);
            if (saved != null)
            {
                foreach (var (key, stored) in saved)
                {
                    if (stored == null) continue;
                    stored.RefreshCoins(stored.coin);
                    stored.RefreshExp(stored.exp);
                    consFunctionStorageDict[key] = stored;
                }
            }

            var now = BaseUtilities.GetTimestampInMS();
            latestDealtTS = Math.Min(now, StoredNumber.ReadLong(store, Keys.LATEST_CAL_TS_KEY, now));
            storesLoaded = true;

            RefreshFunctionModels();

            refreshTimer?.Dispose();
            refreshTimer = Hub.Every(RefreshPeriod, RefreshGoods, RefreshDelay);
        }

        /// <summary>
        /// Lists the functional constructions shown in the park (a functional row of a known type with a function key)
        /// and the weighted list of visitable ones; a function key without a store gets an empty one.
        /// </summary>
        public void RefreshFunctionModels()
        {
            consFunctionItemDict.Clear();
            countingRandomConsItemModels.Clear();
            countingRandomConsDistinctItemModels.Clear();
            foreach (var (id, model) in Hub.ConstructionManager.DisplayedConstructionDict)
            {
                var functional = model.MetaData.FunctionalModel;
                var key = model.FunctionKey;
                if (functional == null || functional.Type == FunctionType.Unknown || key == null) continue;
                consFunctionItemDict[id] = model;
                if (!consFunctionStorageDict.ContainsKey(key)) consFunctionStorageDict[key] = new ConsFunctionStoredModel { ID = key };
                if (functional.Rate <= 0) continue;
                var entries = Math.Min(functional.Rate, MaxRateEntries);
                for (var i = 0; i < entries; i++) countingRandomConsItemModels.Add(model);
                countingRandomConsDistinctItemModels.Add(model);
            }
        }

        // ---- rates and prices ----

        /// <summary>The gold-earning shops' rate: 1 + the business-earnings bonus / 100.</summary>
        public float CurrentGoldConsEarningRate() => 1f + Bonus(ManagementCenterModel.AbilityType.BusinessConsEarnings) / 100f;

        /// <summary>The rides' rate: 1 + the entertainment-earnings bonus / 100.</summary>
        public float CurrentEntertainmentEarningRate() => 1f + Bonus(ManagementCenterModel.AbilityType.EntertainmentEarnings) / 100f;

        /// <summary>
        /// Coins one visit pays at a displayed functional construction: a gate's basic fare; for shops and experience
        /// buildings the unit gains times the gold rate, for rides times the entertainment rate (single precision,
        /// truncated); 0 for any other construction.
        /// </summary>
        public long ConstructionVisitPrice(string? constructionID)
        {
            if (constructionID == null || !consFunctionItemDict.TryGetValue(constructionID, out var model)) return 0;
            var functional = model.MetaData.FunctionalModel;
            if (functional == null) return 0;
            return functional.Type switch
            {
                FunctionType.TicketGate => TicketGateManager.ItemMetaModel(constructionID)?.TicketBasicRates ?? 0,
                FunctionType.GoldEarning or FunctionType.ExpEarning => TruncateToInt(functional.UnitGains * CurrentGoldConsEarningRate()),
                FunctionType.EntertainmentFacilities => TruncateToInt(functional.UnitGains * CurrentEntertainmentEarningRate()),
                _ => 0,
            };
        }

        /// <summary>The park's building income per minute, with the boosts and the many-tourists visitors.</summary>
        public long CreateCoinsPerMin() => IncomePerMinute(VisitorRatePerMinute(withBoosts: true));

        /// <summary>The park's building income per minute without boosts or extra visitors (rewards that must not grow with boosts).</summary>
        public long CreateBasicCoinsPerMin() => IncomePerMinute(VisitorRatePerMinute(withBoosts: false));

        // ---- accrual ----

        /// <summary>
        /// One accrual: every store of a gate, shop or ride gains the visitors' pay for the time since the last one, up
        /// to its cap; a gap above a minute is paid at the offline factor; a clock that went back resets the time
        /// without paying. Then the per-part totals are rebuilt and <c>ConsFunctionCoinChanged</c> is posted.
        /// </summary>
        public void RefreshGoods()
        {
            var ratePerSecond = VisitorRatePerMinute(withBoosts: true) / 60f;
            var now = BaseUtilities.GetTimestampInMS();
            var elapsed = now - latestDealtTS;
            if (elapsed < 0)
            {
                latestDealtTS = now;
                StoredNumber.WriteLong(Prefs.Store, Keys.LATEST_CAL_TS_KEY, latestDealtTS);
                return;
            }
            var factor = elapsed < OfflineGapMilliseconds ? 1f : Hub.ManagementCenterManager.OfflineGainRate();

            var coins = new Dictionary<string, long>(StringComparer.Ordinal);
            var diamonds = new Dictionary<string, long>(StringComparer.Ordinal);
            var capacities = new Dictionary<string, long>(StringComparer.Ordinal);
            foreach (var (id, model) in consFunctionItemDict)
            {
                var key = model.FunctionKey;
                var functional = model.MetaData.FunctionalModel;
                if (key == null || functional == null || !consFunctionStorageDict.TryGetValue(key, out var store)) continue;

                float inner;
                long cap;
                switch (functional.Type)
                {
                    case FunctionType.TicketGate:
                    {
                        cap = TicketGateManager.CoinCapacity(model);
                        var share = TicketGateManager.SingleGateCheckInCount(key);
                        var total = TicketGateManager.TotalCheckInCount();
                        // No owned gate, no share: the gate earns nothing rather than an infinite or undefined amount.
                        inner = total <= 0 ? 0f : ratePerSecond * ProductAsSingle(ConstructionVisitPrice(id), elapsed) * share / total / 1000f;
                        break;
                    }
                    case FunctionType.GoldEarning:
                    case FunctionType.EntertainmentFacilities:
                        cap = functional.MaxGains;
                        inner = ratePerSecond * ProductAsSingle(ConstructionVisitPrice(id), elapsed) / 1000f;
                        break;
                    default:
                        continue;
                }
                var increment = factor * (double)inner;
                if (!double.IsFinite(increment)) increment = 0;
                var newCoin = Math.Max(0, Math.Min(store.Coin + increment, cap));
                store.RefreshCoins(newCoin);

                var part = PartKey(model.MetaData.Part);
                coins.AddValue(part, store.Coin);
                diamonds.AddValue(part, store.Diamond);
                capacities.AddValue(part, cap);
            }

            latestDealtTS = now;
            CurrentTotalCoinCountDictionary = coins;
            CurrentTotalDiamondCountDictionary = diamonds;
            CurrentTotalCoinCapacityDictionary = capacities;
            NotificationCenter.DefaultCenter.PostNotification(NotificationCenter.Name.ConsFunctionCoinChanged);
        }

        // ---- stores ----

        /// <summary>
        /// The store of an unlocked construction; null for an empty id, a construction outside the catalogue, not
        /// unlocked or still building up (its store joins when the build-up ends), and (logged) for a shown one without
        /// a store.
        /// </summary>
        public ConsFunctionStoredModel? GoodsStoredModel(string? constructionId)
        {
            if (string.IsNullOrEmpty(constructionId)) return null;
            var constructions = Hub.ConstructionManager;
            var model = constructions.ItemModel(constructionId);
            if (model == null || !model.IsUnlocked) return null;
            // Paid but not yet shown: the presenters' periodic refresh asks during the build-up clip, before the
            // function list takes the building in. That is no fault, so nothing is logged.
            if (!constructions.DisplayedConstructionDict.ContainsKey(constructionId)) return null;
            if (consFunctionItemDict.ContainsKey(constructionId) && model.FunctionKey != null
                && consFunctionStorageDict.TryGetValue(model.FunctionKey, out var store)) return store;
            Log.Error("Error: ConsFunctionManager not contains constructionId " + constructionId);
            return null;
        }

        /// <summary>The store of the construction's function key; a new empty one (not kept) when there is none.</summary>
        public ConsFunctionStoredModel CurrentStorageModelFor(ConstructionItemModel? model)
        {
            var key = model?.FunctionKey;
            if (key != null && consFunctionStorageDict.TryGetValue(key, out var store)) return store;
            return new ConsFunctionStoredModel { ID = model?.MetaData.FunctionalModel?.FunctionKey };
        }

        /// <summary>The store cap: a gate's till capacity, a shop's or ride's <c>MaxGains</c>, 0 for experience buildings.</summary>
        public long SingleConsModelMaxGains(ConstructionItemModel? model)
        {
            if (model == null) return 0;
            var functional = model.MetaData.FunctionalModel;
            switch (functional?.Type)
            {
                case FunctionType.TicketGate:
                    return TicketGateManager.CoinCapacity(model);
                case FunctionType.GoldEarning:
                case FunctionType.EntertainmentFacilities:
                    return functional.MaxGains;
                case FunctionType.ExpEarning:
                    return 0;
                default:
                    Log.Error("Error: ConsFunctionManager not contains ConsMaxGainsModel type " + model.ConstructionID);
                    return 0;
            }
        }

        /// <summary>
        /// Pays one store out into the wallets and empties it. A manual collection (the avatar at the building) also
        /// reports "collect_coin" and vibrates, even for an empty store.
        /// </summary>
        public void GainSingleGoodsFor(string? consObjName, bool isManual)
        {
            if (consObjName == null || !consFunctionItemDict.TryGetValue(consObjName, out var model)) return;
            var key = model.FunctionKey;
            if (key == null || !consFunctionStorageDict.TryGetValue(key, out var store)) return;
            var part = PartKey(model.MetaData.Part);

            var coins = store.Coin;
            if (coins > 0)
            {
                CurrentTotalCoinCountDictionary.AddValue(part, -coins);
                Hub.coinManage.IncreaseCoin(coins);
            }
            else
            {
                coins = 0;
            }
            if (store.Diamond > 0)
            {
                CurrentTotalDiamondCountDictionary.AddValue(part, -store.Diamond);
                Hub.diamondManager.IncreaseDiamond(store.Diamond);
            }
            if (store.Exp > 0) Hub.levelManager.IncreaseExp(store.Exp);

            store.RefreshCoins(0);
            store.RefreshExp(0);
            store.RefreshDiamond(0);

            if (!isManual) return;
            Tracker.Send(Tracker.Category.CONSTRUCTION, Tracker.Event.BUILDING, Tracker.Label.COLLECT_COIN, extra: new() { [Tracker.Extra.AMOUNT] = coins });
            VibrateHelper.Vibrate();
        }

        /// <summary>Collects every store of the part's functional constructions (the bank's one-time gain).</summary>
        public void GainAllGoods(GroundPartType partType)
        {
            foreach (var (id, model) in consFunctionItemDict.ToArray())
                if (model.MetaData.Part == partType) GainSingleGoodsFor(id, false);
        }

        /// <summary>Puts goods into a gate's, shop's or ride's store from outside the accrual, coins up to the cap.</summary>
        public void IncreaseSingleGoods(ConstructionItemModel? itemModel, long coin, long diamond)
        {
            var key = itemModel?.FunctionKey;
            if (itemModel == null || key == null || !consFunctionItemDict.ContainsKey(itemModel.ConstructionID)
                || !consFunctionStorageDict.TryGetValue(key, out var store)) return;
            long cap;
            switch (itemModel.MetaData.FunctionalModel?.Type)
            {
                case FunctionType.TicketGate:
                    cap = TicketGateManager.CoinCapacity(itemModel);
                    break;
                case FunctionType.GoldEarning:
                case FunctionType.EntertainmentFacilities:
                    cap = itemModel.MetaData.FunctionalModel.MaxGains;
                    break;
                default:
                    return;
            }
            var old = store.Coin;
            var added = Math.Min(Saturating.Add(old, coin), cap);
            store.RefreshCoins(added);
            store.RefreshDiamond(Saturating.Add(store.Diamond, diamond));
            var part = PartKey(itemModel.MetaData.Part);
            CurrentTotalCoinCountDictionary.AddValue(part, added - old);
            CurrentTotalDiamondCountDictionary.AddValue(part, diamond);
        }

        /// <summary>Adds diamonds (senior tourists) to the store of a displayed gate, shop, experience building or ride.</summary>
        public void IncreaseDiamondForConsID(string? constructionID, int diamondCount)
        {
            if (constructionID == null || !consFunctionItemDict.TryGetValue(constructionID, out var model)) return;
            var key = model.FunctionKey;
            if (key == null || !consFunctionStorageDict.TryGetValue(key, out var store)) return;
            if (model.MetaData.FunctionalModel?.Type is not (FunctionType.TicketGate or FunctionType.GoldEarning or FunctionType.ExpEarning or FunctionType.EntertainmentFacilities)) return;
            store.RefreshDiamond(Saturating.Add(store.Diamond, diamondCount));
        }

        /// <summary>A visitable construction drawn in proportion to its rate; null when none is shown.</summary>
        public ConstructionItemModel? GetRandomSingleModel()
        {
            if (countingRandomConsItemModels.Count == 0) return null;
            return countingRandomConsItemModels[GameHelper.Instance.random.Next(countingRandomConsItemModels.Count)];
        }

        /// <summary>A visitor's stop at a construction: purpose <c>Construction</c>, named by its id, at its catalogue position.</summary>
        public static NPCModel.PurposeModel GenPurposeModelWith(ConstructionItemModel construction)
        {
            ArgumentNullException.ThrowIfNull(construction);
            return new NPCModel.PurposeModel
            {
                Purpose = NPCModel.Purpose.Construction,
                Destination = new NPCModel.DestinationModel
                {
                    Name = construction.ConstructionID,
                    Position = construction.MetaData.Position?.Position ?? System.Numerics.Vector3.Zero,
                },
            };
        }

        /// <summary>The visitable constructions, each once.</summary>
        public IReadOnlyList<ConstructionItemModel> CountingRandomConsDistinctItemModels => countingRandomConsDistinctItemModels;

        // ---- saving ----

        /// <summary>
        /// Saves the facilities, then the accrual time and the stores; false on failure, and before the stores were
        /// loaded (so a failed wake-up never overwrites the saved stores with empty ones).
        /// </summary>
        public bool Save()
        {
            if (!storesLoaded) return false;
            Guarded(() => WharfManager.Save(), "WharfManager.Save");
            Guarded(() => TicketGateManager.Save(), "TicketGateManager.Save");
            Guarded(() => ResearchManager.Save(), "ResearchCreatureManager.Save");
            Guarded(() => LandingManager.Save(), "LandingFieldManager.Save");
            try
            {
                var store = Prefs.Store;
                StoredNumber.WriteLong(store, Keys.LATEST_CAL_TS_KEY, latestDealtTS);
                return SavedJson.Write(store, Keys.STORAGE_KEY, consFunctionStorageDict);
            }
            catch (Exception e)
            {
                Log.Warning("Save ConsFunctionManager Exception " + e);
                return false;
            }
        }

        public void ResetAll() { }

        // ---- helpers ----

        /// <summary>
        /// Visitors a minute weighted by their visit rate: (W + M x 60 / max(T, 60)) x A x (S / 100 + 1 + C / 100) x D x G
        /// in single precision; without boosts W x A x (S / 100 + 1 + C / 100).
        /// </summary>
        internal float VisitorRatePerMinute(bool withBoosts)
        {
            var w = WharfManager.NPCTotalCountPerMin;
            var a = WharfManager.NPCAvgRate;
            float s = Bonus(ManagementCenterModel.AbilityType.NPCVisitSpeedRate);
            float c = Bonus(ManagementCenterModel.AbilityType.WharfCreate);
            if (!withBoosts) return w * a * (s / 100f + 1f + c / 100f);

            var buffs = Hub.BuffManager;
            var m = buffs.CurrentRateFor(GrowthType.ManyTouristsComing);
            var t = ParkServices.Visitors.SingleNPCVisitTotalTime;
            if (!(t >= 60f)) t = 60f;
            var d = buffs.CurrentRateFor(GrowthType.DoubleNPC);
            var g = buffs.CurrentRateFor(GrowthType.DoubleCoin);
            return (w + m * 60f / t) * a * (s / 100f + 1f + c / 100f) * d * g;
        }

        private long IncomePerMinute(float rate)
        {
            long sum = 0;
            foreach (var (id, model) in consFunctionItemDict)
            {
                var key = model.FunctionKey;
                var functional = model.MetaData.FunctionalModel;
                if (key == null || functional == null || !consFunctionStorageDict.ContainsKey(key)) continue;
                float term;
                switch (functional.Type)
                {
                    case FunctionType.TicketGate:
                    {
                        var total = TicketGateManager.TotalCheckInCount();
                        if (total <= 0) continue;
                        term = rate * ConstructionVisitPrice(id) * TicketGateManager.SingleGateCheckInCount(key) / total;
                        break;
                    }
                    case FunctionType.GoldEarning:
                    case FunctionType.EntertainmentFacilities:
                        term = rate * ConstructionVisitPrice(id);
                        break;
                    default:
                        continue;
                }
                if (float.IsFinite(term)) sum = Saturating.Add(sum, (long)term);
            }
            return sum;
        }

        private static int Bonus(ManagementCenterModel.AbilityType ability) => Hub.ManagementCenterManager.CurrentBonus(ability).Bonus;

        /// <summary>A 64-bit product converted to single precision; a product beyond 64 bits is formed in double precision.</summary>
        internal static float ProductAsSingle(long a, long b)
        {
            var high = Math.BigMul(a, b, out var low);
            var fits = (high == 0 && low >= 0) || (high == -1 && low < 0);
            return fits ? low : (float)((double)a * b);
        }

        private static long TruncateToInt(float value)
        {
            if (!float.IsFinite(value)) return 0;
            if (value >= int.MaxValue) return int.MaxValue;
            if (value <= int.MinValue) return int.MinValue;
            return (int)value;
        }

        private static void Guarded(Action action, string what)
        {
            try { action(); }
            catch (Exception e) { Log.Exception(e, what); }
        }
    }
}
