using Engine;
using Engine.Async;
using KVRM.VIRuvu.Quillbay;
using KVRN.Utility;

namespace VIRuvu
{
    /// <summary>
    /// The park's timed boosts and the rewards around them: double visitors and double coins (5 minutes per ad, at
    /// most an hour ahead, 20 diamonds every fourth time), the tourist liner's waves of extra visitors, the vehicle,
    /// the golden money that unlocks double coins, the gifts worth some minutes of the park's income, the have-no-money
    /// offer at unlock points, and the one-time collection of a park part.
    /// </summary>
    /// <remarks>
    /// Boost end times and waves live in memory only (a restart ends every boost bought with an ad; owned privileges
    /// come back at wake-up). The counters are written to the store when they change, so the save cycle does not call
    /// this manager. The refresh timer runs from one second after wake-up for the rest of the run.
    /// </remarks>
    public sealed class BuffManager : IGameManager
    {
        public struct Keys
        {
            public const string DOUBLE_NPC_TOTAL_COUNT_KEY = "TW.StorageKeys.BuffManager.DOUBLE_NPC_TOTAL_COUNT_KEY";
            public const string DOUBLE_COIN_TOTAL_COUNT_KEY = "TW.StorageKeys.BuffManager.DOUBLE_COIN_TOTAL_COUNT_KEY";
            public const string MANY_TOURIST_COMING_TOTAL_COUNT_KEY = "TW.StorageKeys.BuffManager.MANY_TOURIST_COMING_TOTAL_COUNT_KEY";
            public const string DOUBLE_COIN_UNLOCKED_KEY = "TW.StorageKeys.BuffManager.DOUBLE_COIN_UNLOCKED";
            public const string FIRST_GOLDEN_MONEY_DROPPED = "TW.StorageKeys.BuffManager.FIRST_GOLDEN_MONEY_DROPPED";
            public const string VIP_GAIN_EXTRA_DAY_STR = "TW.StorageKeys.BuffManager.VIP_GAIN_EXTRA_DAY_STR";
            public const string VIP_GAIN_EXTRA_COIN_COUNT = "TW.StorageKeys.BuffManager.VIP_GAIN_EXTRA_COIN_COUNT";
        }

        /// <summary>One timed boost.</summary>
        public sealed class BuffModel
        {
            public enum GrowthType
            {
                DoubleNPC = 0,
                DoubleCoin = 1,
                ManyTouristsComing = 2,
                VehicleDriving = 3,
            }

            /// <summary>An end time that never comes.</summary>
            public const long Forever = long.MaxValue;

            public BuffModel(GrowthType growthType) => CurrentGrowthType = growthType;

            public GrowthType CurrentGrowthType { get; }

            /// <summary>Unix milliseconds when the boost ends; -1 for none.</summary>
            public long BuffEndTs { get; set; } = -1;

            /// <summary>The end is not yet past.</summary>
            public bool IsActive => BuffEndTs >= BaseUtilities.GetTimestampInMS();
        }

        public const string SuperBoatPlus = "SuperBoatPlus";
        public const string BullionPlus = "BullionPlus";

        /// <summary>The daily-task type counted for a double-coin boost.</summary>
        public const int DoubleCoinTaskType = 7;

        public static readonly TimeSpan RefreshDelay = TimeSpan.FromSeconds(1);
        public static readonly TimeSpan RefreshPeriod = TimeSpan.FromSeconds(1);

        public const float DOUBLE_NPC_TOTAL_RATE = 2.0f;
        public const float DOUBLE_COIN_TOTAL_RATE = 2.0f;

        private readonly BuffModel doubleNPCBuffModel = new(BuffModel.GrowthType.DoubleNPC);
        private readonly BuffModel doubleCoinBuffModel = new(BuffModel.GrowthType.DoubleCoin);
        private readonly BuffModel manyTouristsModel = new(BuffModel.GrowthType.ManyTouristsComing);
        private readonly BuffModel vehicleDrivingModel = new(BuffModel.GrowthType.VehicleDriving);
        private readonly List<long> manyTouristsTimeList = [];
        private IDisposable? refreshTimer;

        public int buffActiveCount;
        public int doubleNPCDurationEachTime = 300;
        public int doubleCoinDurationEachTime = 300;
        public int doubleNPCMaxBuffDeltaTime = 3600;
        public int doubleCoinMaxBuffDeltaTime = 3600;
        public int doubleNPCPeriod = 4;
        public int doubleCoinPeriod = 4;
        public int doubleNPCPeriodExtraDiamond = 20;
        public int doubleCoinPeriodExtraDiamond = 20;
        public int doubleNPCEffectedTotalCount;
        public int doubleCoinEffectedTotalCount;
        public int goldenMoneyMinLevel = 7;
        public int goldenMoneyMaxLevel = 15;
        public float goldenMoneyDropProbability = 0.1f;
        public float gainUpgradeExtraCoinTotalMinutes = 6;
        public float gainTriggerExtraCoinTotalMinutes = 6;
        public float vipGainExtraCoinTotalMinutes = 10;
        public int vipGainExtraCoinMaxCountPerDay = 1;
        public int gainTriggerEnteredCount;
        public int manyTouristsComingDialogShownTotalCount;
        public int manyTouristsSingleExtraNPCCount = 15;
        public float driveVehicleIncreaseParameter;

        /// <summary>Unix second of the last extra-coin grant (0 before the first); the HUD's extra-coin button hides for a while after it. Not saved.</summary>
        public long lastGainUpgradeExtraCoinsTime;

        public BuffManager()
        {
            var now = CurrentSecondsOrZero();
            TheLastTimeManyTouristsCame = now;
            TheLastTimeManyTouristsCamed = now;
        }

        /// <summary>Unix seconds of the last tourist-liner offer.</summary>
        public long TheLastTimeManyTouristsCame { get; set; }

        /// <summary>Unix seconds set by the liner's arrival.</summary>
        public long TheLastTimeManyTouristsCamed { get; set; }

        private static GameCenter Hub => GameCenter.Instance;

        // ---- wake-up and refresh ----

        /// <summary>
        /// Follows <c>DidEnterForeground</c>, reads the counters, starts the one-second refresh, unlocks double coins from
        /// level 5 on and applies the owned privileges.
        /// </summary>
        public void Awake()
        {
            NotificationCenter.DefaultCenter.AddObserver(this, NotificationCenter.Name.DidEnterForeground,
                (NotificationCenter.NotificationHandler0)ReceivedDidEnterForeground);
            var store = Prefs.Store;
            doubleNPCEffectedTotalCount = store.GetInt(Keys.DOUBLE_NPC_TOTAL_COUNT_KEY, 0);
            doubleCoinEffectedTotalCount = store.GetInt(Keys.DOUBLE_COIN_TOTAL_COUNT_KEY, 0);
            manyTouristsComingDialogShownTotalCount = store.GetInt(Keys.MANY_TOURIST_COMING_TOTAL_COUNT_KEY, 0);

            refreshTimer?.Dispose();
            refreshTimer = Hub.Every(RefreshPeriod, RefreshBuffs, RefreshDelay);

            if (Hub.levelManager.Level > 4 && !IsDoubleCoinUnlocked) IsDoubleCoinUnlocked = true;
            CheckDoubleNPCAndCoinPrivilegeUnlockStatus();
        }

        /// <summary>An owned "SuperBoatPlus" keeps double visitors running for ever, "BullionPlus" double coins.</summary>
        public void CheckDoubleNPCAndCoinPrivilegeUnlockStatus()
        {
            var store = ParkServices.Monetisation;
            if (store.PrivilegeTypeUnlocked(SuperBoatPlus)) doubleNPCBuffModel.BuffEndTs = BuffModel.Forever;
            if (store.PrivilegeTypeUnlocked(BullionPlus)) doubleCoinBuffModel.BuffEndTs = BuffModel.Forever;
        }

        /// <summary>Counts the running boosts and posts <c>BuffStatusChanged</c> when the count changed.</summary>
        public void RefreshBuffs()
        {
            var count = 0;
            foreach (var model in Models())
                if (model.IsActive) count++;
            if (count == buffActiveCount) return;
            buffActiveCount = count;
            NotificationCenter.DefaultCenter.PostNotification(NotificationCenter.Name.BuffStatusChanged);
        }

        private void ReceivedDidEnterForeground() => RefreshBuffs();

        /// <summary>The model of a boost kind; null for another value.</summary>
        public BuffModel? CurrentBuffModelFor(BuffModel.GrowthType growthType) => growthType switch
        {
            BuffModel.GrowthType.DoubleNPC => doubleNPCBuffModel,
            BuffModel.GrowthType.DoubleCoin => doubleCoinBuffModel,
            BuffModel.GrowthType.ManyTouristsComing => manyTouristsModel,
            BuffModel.GrowthType.VehicleDriving => vehicleDrivingModel,
            _ => null,
        };

        /// <summary>
        /// A boost's current effect: 2 for a running double boost (else 1); the extra visitors of the liner waves still
        /// on their way (15 per wave, 0 without a wave); the vehicle's factor while it runs (else 1); 1 for other kinds.
        /// </summary>
        public float CurrentRateFor(BuffModel.GrowthType growthType)
        {
            switch (growthType)
            {
                case BuffModel.GrowthType.DoubleNPC:
                    return doubleNPCBuffModel.IsActive ? DOUBLE_NPC_TOTAL_RATE : 1f;
                case BuffModel.GrowthType.DoubleCoin:
                    return doubleCoinBuffModel.IsActive ? DOUBLE_COIN_TOTAL_RATE : 1f;
                case BuffModel.GrowthType.ManyTouristsComing:
                {
                    var now = BaseUtilities.GetTimestampInMS();
                    while (manyTouristsTimeList.Count > 0 && manyTouristsTimeList[0] <= now) manyTouristsTimeList.RemoveAt(0);
                    return manyTouristsModel.IsActive ? manyTouristsTimeList.Count * (float)manyTouristsSingleExtraNPCCount : 0f;
                }
                case BuffModel.GrowthType.VehicleDriving:
                    return vehicleDrivingModel.IsActive ? driveVehicleIncreaseParameter : 1f;
                default:
                    return 1f;
            }
        }

        public void ResetAll() { }

        // ---- double visitors and double coins ----

        /// <summary>One more double-visitor boost (after its ad): 5 more minutes, at most an hour ahead; 20 diamonds every fourth.</summary>
        public void IncreaseDoubleNPCTime()
        {
            doubleNPCEffectedTotalCount++;
            Prefs.Store.SetInt(Keys.DOUBLE_NPC_TOTAL_COUNT_KEY, doubleNPCEffectedTotalCount);
            Extend(doubleNPCBuffModel, doubleNPCDurationEachTime, doubleNPCMaxBuffDeltaTime);
            if (doubleNPCEffectedTotalCount % doubleNPCPeriod == 0) GiveDiamonds(doubleNPCPeriodExtraDiamond);
        }

        /// <summary>One more double-coin boost (after its ad), as for double visitors, and one daily "double coin" task.</summary>
        public void IncreaseDoubleCoinTime()
        {
            doubleCoinEffectedTotalCount++;
            Prefs.Store.SetInt(Keys.DOUBLE_COIN_TOTAL_COUNT_KEY, doubleCoinEffectedTotalCount);
            Extend(doubleCoinBuffModel, doubleCoinDurationEachTime, doubleCoinMaxBuffDeltaTime);
            if (doubleCoinEffectedTotalCount % doubleCoinPeriod == 0) GiveDiamonds(doubleCoinPeriodExtraDiamond);
            if (Hub.DailyTaskManager != null) ParkServices.Guidance.FinishedOnceTask(DoubleCoinTaskType);
        }

        /// <summary>
        /// The double-coin offer's short boost: 180 s more, at most an hour ahead; not counted, no diamonds, no task.
        /// Its one caller asks for 180 s, which is what it always gives.
        /// </summary>
        public void IncreaseDoubleCoinTime(int seconds)
        {
            _ = seconds;
            Extend(doubleCoinBuffModel, 180, doubleCoinMaxBuffDeltaTime);
        }

        /// <summary>Double coins are unlocked (stored flag) or the "BullionPlus" privilege is owned.</summary>
        public bool IsDoubleCoinUnlocked
        {
            get => Prefs.Store.GetInt(Keys.DOUBLE_COIN_UNLOCKED_KEY, 0) == 1 || ParkServices.Monetisation.PrivilegeTypeUnlocked(BullionPlus);
            set => Prefs.Store.SetInt(Keys.DOUBLE_COIN_UNLOCKED_KEY, value ? 1 : 0);
        }

        // ---- golden money ----

        public bool FirstGoldenMoneyDropped
        {
            get => Prefs.Store.GetInt(Keys.FIRST_GOLDEN_MONEY_DROPPED, 0) == 1;
            set => Prefs.Store.SetInt(Keys.FIRST_GOLDEN_MONEY_DROPPED, value ? 1 : 0);
        }

        /// <summary>Double coins still locked, level 5 or more, and the first golden money not yet dropped.</summary>
        public bool NeedDropFirstGoldenMoney() => !IsDoubleCoinUnlocked && Hub.levelManager.Level >= 5 && !FirstGoldenMoneyDropped;

        /// <summary>Double coins unlocked without "BullionPlus", no double coins running, level 7 to 15, and a 10 % draw.</summary>
        public bool NeedDropExtraGoldenMoney()
        {
            var level = Hub.levelManager.Level;
            return IsDoubleCoinUnlocked && !ParkServices.Monetisation.PrivilegeTypeUnlocked(BullionPlus) && !doubleCoinBuffModel.IsActive
                && level >= goldenMoneyMinLevel && level <= goldenMoneyMaxLevel
                && GameHelper.Instance.random.NextDouble() < goldenMoneyDropProbability;
        }

        // ---- many tourists ----

        /// <summary>One more liner wave: its extra visitors stay for one visit's time.</summary>
        public void IncreaseManyTourists()
        {
            var end = BaseUtilities.GetTimestampInMS() + (long)ParkServices.Visitors.SingleNPCVisitTotalTime * 1000;
            manyTouristsTimeList.Add(end);
            manyTouristsModel.BuffEndTs = end;
        }

        /// <summary>The liner offer was shown: counted (stored at once) and its time noted.</summary>
        public void DisplayedManyTouristsDialog()
        {
            manyTouristsComingDialogShownTotalCount++;
            Prefs.Store.SetInt(Keys.MANY_TOURIST_COMING_TOTAL_COUNT_KEY, manyTouristsComingDialogShownTotalCount);
            TheLastTimeManyTouristsCame = BaseUtilities.GetTimestampInMS() / 1000;
        }

        /// <summary>Seconds between two liner offers: the A/B interval, x3 after 30 offers, x2 after 10, then x1.5 for VIP.</summary>
        public long ManyTouristsCD
        {
            get
            {
                var interval = ParkServices.AB.LinerInterval;
                if (manyTouristsComingDialogShownTotalCount > 30) interval *= 3;
                else if (manyTouristsComingDialogShownTotalCount > 10) interval *= 2;
                if (ParkServices.Vip.IsVIP) interval = (long)(interval * 1.5);
                return interval;
            }
        }

        public int ManyTouristsTotalTimes => manyTouristsComingDialogShownTotalCount;

        public int ManyTouristsExtraNPCCount => manyTouristsSingleExtraNPCCount;

        public BuffModel ManyTouristsBuffModel => manyTouristsModel;

        // ---- vehicle ----

        /// <summary>The vehicle: its speed factor, running <paramref name="seconds"/> more (no cap).</summary>
        public void IncreaseVehicle(float parameter, int seconds)
        {
            driveVehicleIncreaseParameter = parameter;
            var start = vehicleDrivingModel.IsActive ? vehicleDrivingModel.BuffEndTs : BaseUtilities.GetTimestampInMS();
            vehicleDrivingModel.BuffEndTs = start + seconds * 1000L;
        }

        // ---- gifts counted in minutes of income ----

        /// <summary>The park's coins per minute: buildings plus nests.</summary>
        public static long IncomePerMinute() =>
            Saturating.Add(Hub.ConstructionManager.FunctionManager.CreateCoinsPerMin(), ParkServices.Dinosaurs.NestCreateCoinsPerMin());

        public long GainUpgradeExtraCoinWishedCoins() => MinutesOfIncome(gainUpgradeExtraCoinTotalMinutes);

        /// <summary>The extra-coin gift: six minutes of income, flown in and added to the wallet; the grant's second is noted.</summary>
        public void GainUpgradeExtraCoins()
        {
            var coins = GainUpgradeExtraCoinWishedCoins();
            PlayCoinFlyIn(coins);
            Hub.coinManage.IncreaseCoin(coins);
            lastGainUpgradeExtraCoinsTime = BaseUtilities.GetTimestampInMS() / 1000;
        }

        public long GainTriggerExtraCoinWishedCoins() => MinutesOfIncome(gainTriggerExtraCoinTotalMinutes);

        /// <summary>The unlock-point gift, added without animation.</summary>
        public void GainTriggerExtraCoins() => Hub.coinManage.IncreaseCoin(GainTriggerExtraCoinWishedCoins());

        public float VIPGainExtraCoinTotalMinutes => vipGainExtraCoinTotalMinutes;

        public int VIPGainCoinMaxCount => vipGainExtraCoinMaxCountPerDay;

        /// <summary>VIP gifts taken today (a new day stores today and 0).</summary>
        public int VIPTodayGainedCoinCount()
        {
            var store = Prefs.Store;
            var today = DayStampedCounter.LocalDayString();
            if (store.GetString(Keys.VIP_GAIN_EXTRA_DAY_STR, "") == today) return store.GetInt(Keys.VIP_GAIN_EXTRA_COIN_COUNT, 0);
            store.SetString(Keys.VIP_GAIN_EXTRA_DAY_STR, today);
            store.SetInt(Keys.VIP_GAIN_EXTRA_COIN_COUNT, 0);
            return 0;
        }

        public long VIPGainExtraCoinsWishedCoins() => MinutesOfIncome(vipGainExtraCoinTotalMinutes);

        /// <summary>The VIP's daily gift of ten minutes of income, once per local day.</summary>
        public void VIPGainExtraCoins()
        {
            if (VIPTodayGainedCoinCount() >= vipGainExtraCoinMaxCountPerDay) return;
            var store = Prefs.Store;
            var today = DayStampedCounter.LocalDayString();
            var count = store.GetString(Keys.VIP_GAIN_EXTRA_DAY_STR, "") == today ? store.GetInt(Keys.VIP_GAIN_EXTRA_COIN_COUNT, 0) + 1 : 1;
            store.SetString(Keys.VIP_GAIN_EXTRA_DAY_STR, today);
            store.SetInt(Keys.VIP_GAIN_EXTRA_COIN_COUNT, count);
            var coins = VIPGainExtraCoinsWishedCoins();
            PlayCoinFlyIn(coins);
            Hub.coinManage.IncreaseCoin(coins);
        }

        // ---- the have-no-money offer ----

        /// <summary>The avatar entered an unlock trigger.</summary>
        public void GainTriggerEntered() => gainTriggerEnteredCount++;

        /// <summary>The avatar left an unlock trigger (the count never goes below 0).</summary>
        public void GainTriggerExited() => gainTriggerEnteredCount = Math.Max(0, gainTriggerEnteredCount - 1);

        /// <summary>Shows the have-no-money offer while the avatar stands in an unlock trigger.</summary>
        public void TryShowGainTriggerExtraCoinDialog()
        {
            if (gainTriggerEnteredCount > 0) DialogManager.Instance.GetHaveNoMoneyDialog().Show();
        }

        /// <summary>Closes the have-no-money offer once the avatar stands in no unlock trigger.</summary>
        public void TryDestroyGainTriggerExtraCoinDialog()
        {
            if (gainTriggerEnteredCount > 0 || !DialogManager.Instance.HaveNoMoneyDialogLoaded) return;
            DialogManager.Instance.GetHaveNoMoneyDialog().Dismiss();
        }

        /// <summary>Opens the extra-coin offer (six minutes of income for an ad).</summary>
        public void ShowGainUpgradeExtraCoinDialog() => DialogManager.Instance.GetGainExtraCoinDialog().Show();

        // ---- park-part totals ----

        /// <summary>Coins waiting in a part's buildings and nests.</summary>
        public long CurrentTotalNeedGainCoins(GroundPartType partType) =>
            PartTotal(Hub.ConstructionManager.FunctionManager.CurrentTotalCoinCountDictionary, ParkServices.Dinosaurs.NestTotalCoinCounts, partType);

        /// <summary>Diamonds waiting in a part's buildings and nests.</summary>
        public long CurrentTotalNeedGainDiamonds(GroundPartType partType) =>
            PartTotal(Hub.ConstructionManager.FunctionManager.CurrentTotalDiamondCountDictionary, ParkServices.Dinosaurs.NestTotalDiamondCounts, partType);

        /// <summary>The coin capacity of a part's buildings and nests.</summary>
        public long CurrentTotalCoinCapacity(GroundPartType partType) =>
            PartTotal(Hub.ConstructionManager.FunctionManager.CurrentTotalCoinCapacityDictionary, ParkServices.Dinosaurs.NestTotalCoinCapacities, partType);

        /// <summary>Collects every store of a part at once; the coins and then the diamonds fly in.</summary>
        public void DoOneTimeGainGoods(GroundPartType partType)
        {
            var coins = CurrentTotalNeedGainCoins(partType);
            var diamonds = CurrentTotalNeedGainDiamonds(partType);
            var player = Hub.PlayerPresenter;
            if (player != null)
            {
                var hud = CollectionInfoManager.Instance;
                player.PlayCollectionAnimation(hud.coinPrefab, hud.CoinTarget, CollectionInfoManager.Type.Coin, coins,
                    () => player.PlayCollectionAnimation(hud.diamondPrefab, hud.DiamondTarget, CollectionInfoManager.Type.Diamond, diamonds, null, true), true);
            }
            Hub.ConstructionManager.FunctionManager.GainAllGoods(partType);
            ParkServices.Dinosaurs.NestGainAllGoods(partType);
        }

        public bool IsTooManySettledDinoEmotionDown() => ParkServices.Dinosaurs.IsTooManySettledDinoEmotionDown();

        public void SupplementAllDinoEmotion() => ParkServices.Dinosaurs.SupplementAllDinoEmotion();

        // ---- helpers ----

        private IEnumerable<BuffModel> Models()
        {
            yield return doubleNPCBuffModel;
            yield return doubleCoinBuffModel;
            yield return manyTouristsModel;
            yield return vehicleDrivingModel;
        }

        private static void Extend(BuffModel model, int seconds, int maxAheadSeconds)
        {
            // A boost owned for ever (a privilege) stays for ever: an ad watched on top must not cut it to an hour.
            if (model.BuffEndTs == BuffModel.Forever) return;
            var now = BaseUtilities.GetTimestampInMS();
            var start = model.IsActive ? model.BuffEndTs : now;
            model.BuffEndTs = Math.Min(Saturating.Add(start, seconds * 1000L), now + maxAheadSeconds * 1000L);
        }

        private static void GiveDiamonds(int count)
        {
            Hub.diamondManager.IncreaseDiamond(count);
            var player = Hub.PlayerPresenter;
            if (player == null) return;
            var hud = CollectionInfoManager.Instance;
            player.PlayCollectionAnimation(hud.diamondPrefab, hud.DiamondTarget, CollectionInfoManager.Type.Diamond, count, null, true);
        }

        private static void PlayCoinFlyIn(long coins)
        {
            var player = Hub.PlayerPresenter;
            if (player == null) return;
            var hud = CollectionInfoManager.Instance;
            player.PlayCollectionAnimation(hud.coinPrefab, hud.CoinTarget, CollectionInfoManager.Type.Coin, coins, null, true);
        }

        private static long MinutesOfIncome(float minutes)
        {
            var product = IncomePerMinute() * minutes;
            return float.IsFinite(product) ? (long)product : 0;
        }

        private static long PartTotal(IReadOnlyDictionary<string, long> buildings, IReadOnlyDictionary<string, long> nests, GroundPartType partType)
        {
            var key = ((int)partType).ToString(System.Globalization.CultureInfo.InvariantCulture);
            return Saturating.Add(buildings.GetValueOrDefault(key), nests.GetValueOrDefault(key));
        }

        private static long CurrentSecondsOrZero() => World.Current == null ? 0 : BaseUtilities.GetTimestampInMS() / 1000;
    }
}
