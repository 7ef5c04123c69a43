using System.Globalization;
using Engine;
using Engine.Data;
using KVRM.VIRuvu.Quillbay;
using KVRN.Ads;
using KVRN.Game.Quillbay;
using KVRN.Global;
using KVRN.Utility;
using KVRN.VIRuvu.Quillbay;
using Quillbay.Model;
using Status = KVRM.VIRuvu.Quillbay.ConstructionManager.ConstructionStatus;

namespace VIRuvu
{
    /// <summary>
    /// The helipad's senior tourists: the table of who can come and how long each takes, the one pending tourist with
    /// its arrival time, the count of tourists brought today against the daily limit, and the rewarded ad that brings
    /// the pending tourist at once. Created, woken and saved by <see cref="ConsFunctionManager"/>; the pad's presenter
    /// flies the helicopter and lets the tourists out.
    /// </summary>
    /// <remarks>
    /// The day's count rises by one each time a tourist actually steps out of the helicopter (and is written then), so
    /// the limit counts tourists, not wake-ups. A tourist whose route cannot be built stays aboard and is not counted.
    /// </remarks>
    public sealed class LandingFieldManager
    {
        public struct Keys
        {
            public const string STORAGE_LANDING_FIELD_NPC_MODEL_KEY = "LandingFieldManager.STORAGE_LANDING_FIELD_NPC_MODEL_KEY";
            public const string STORAGE_LANDING_FIELD_FOR_CURRENT_DAY = "LandingFieldManager.STORAGE_LANDING_FIELD_FOR_CURRENT_DAY";
        }

        public const string TablePath = "Data/LandingFieldNpcItems";
        public const string LANDING_OBJ_ID = ConstructionItemPresenter.HelipadID;

        /// <summary>Tourists a day; at this count the helicopter still flies but brings nobody until the next local day.</summary>
        public const int DailyLimit = 100;

        /// <summary>A tourist is saved only while its arrival is at least this far off, so a restart never skips a landing under way.</summary>
        public const long SaveMinLeadMilliseconds = 4000;

        private OrderedDictionary<string, LandingFieldNPCMetaData>? table;
        private LandingFieldNPCModel? currentNpcModel;
        internal int npcProbabilityTotalCount;
        internal int todayTotalCount;
        internal string savedDayStr = "";

        /// <summary>Set by the pad's presenter from the landing until the next tourist is drawn; the apron dialog stays shut meanwhile.</summary>
        public bool IsLanding { get; set; }

        /// <summary>Tourists brought today (as of the last limit test or arrival).</summary>
        public int TodayTotalCount => todayTotalCount;

        /// <summary>The table's rows in file order (empty until woken, or when it does not load).</summary>
        public IReadOnlyDictionary<string, LandingFieldNPCMetaData> Table =>
            table ?? (IReadOnlyDictionary<string, LandingFieldNPCMetaData>)new Dictionary<string, LandingFieldNPCMetaData>();

        private static GameCenter Hub => GameCenter.Instance;

        /// <summary>The local date as year_month_day without leading zeros (7 March 2024 is "2024_3_7").</summary>
        public static string DayText(DateTime localDate) =>
            string.Create(CultureInfo.InvariantCulture, $"{localDate.Year}_{localDate.Month}_{localDate.Day}");

        /// <summary>Today's <see cref="DayText(DateTime)"/> by the world's wall clock, in the device's zone.</summary>
        public static string TodayText() => DayText(World.RequireCurrent().WallClock.LocalNow);

        /// <summary>Loads the table, the pending tourist (only while its arrival is still ahead) and today's count, then <see cref="TryInitialize"/>.</summary>
        public void Awake()
        {
            table = GameTable.Load<LandingFieldNPCMetaData>(TablePath);
            var store = Prefs.Store;
            currentNpcModel = null;
            var stored = SavedJson.Read<LandingFieldNPCModel>(store, Keys.STORAGE_LANDING_FIELD_NPC_MODEL_KEY);
            if (stored != null && stored.ExpectedArrivalTs > BaseUtilities.GetTimestampInMS())
            {
                if (stored.MetaData != null && IsEligible(stored.MetaData.NPCID)) currentNpcModel = stored;
                else Log.Warning("LandingFieldManager: the stored tourist '" + stored.MetaData?.NPCID + "' is no senior visitor type; a new one is drawn.");
            }

            var today = TodayText();
            todayTotalCount = 0;
            var days = SavedJson.Read<Dictionary<string, int>>(store, Keys.STORAGE_LANDING_FIELD_FOR_CURRENT_DAY);
            if (days is { Count: 1 } && days.TryGetValue(today, out var count)) todayTotalCount = Math.Max(0, count);
            savedDayStr = today;
            TryInitialize();
        }

        /// <summary>On a displayed pad with its table loaded: weighs the table and draws a tourist when none is pending.</summary>
        public void TryInitialize()
        {
            if (table == null) return;
            if (Hub.ConstructionManager.GetSingleConstructionIDStatus(LANDING_OBJ_ID) != Status.UnlockedAndDisplaying) return;
            npcProbabilityTotalCount = CalculateNPCProbabilityTotalCount();
            if (currentNpcModel == null) currentNpcModel = ChooseOneNPCModel();
        }

        /// <summary>A row can be drawn when its key is a senior visitor type of the visitor table.</summary>
        private static bool IsEligible(string? key) =>
            key != null && ParkServices.Visitors.BaseNpcDataDict.TryGetValue(key, out var type) && type.IsSeniorTourist;

        private IEnumerable<LandingFieldNPCMetaData> EligibleRows()
        {
            if (table == null) yield break;
            foreach (var (key, row) in table)
                if (IsEligible(key)) yield return row;
        }

        /// <summary>The sum of the eligible rows' weights (a negative weight counts as 0).</summary>
        public int CalculateNPCProbabilityTotalCount()
        {
            long total = 0;
            foreach (var row in EligibleRows()) total += Math.Max(0, row.CreateProbability);
            return (int)Math.Min(int.MaxValue, total);
        }

        /// <summary>
        /// A weighted draw: r from 1 to the total (1 when it is 0); the first eligible row at which the running sum of
        /// weights reaches r, else the first eligible row; null without eligible rows. It arrives after the row's wait.
        /// </summary>
        public LandingFieldNPCModel? ChooseOneNPCModel()
        {
            var total = npcProbabilityTotalCount;
            var r = total <= 0 ? 1 : GameHelper.Instance.random.Next(1, total + 1);
            LandingFieldNPCMetaData? first = null;
            LandingFieldNPCMetaData? drawn = null;
            long sum = 0;
            foreach (var row in EligibleRows())
            {
                first ??= row;
                sum += Math.Max(0, row.CreateProbability);
                if (sum < r) continue;
                drawn = row;
                break;
            }
            drawn ??= first;
            if (drawn == null) return null;
            return new LandingFieldNPCModel { MetaData = drawn, ExpectedArrivalTs = BaseUtilities.GetTimestampInMS() + drawn.CreateDuration };
        }

        /// <summary>Draws the next tourist; a drawn one becomes pending and is returned, null leaves the pending one.</summary>
        public LandingFieldNPCModel? CreateNewSeniorTourist()
        {
            var model = ChooseOneNPCModel();
            if (model != null) currentNpcModel = model;
            return model;
        }

        public LandingFieldNPCModel? CurrentNPCModel() => currentNpcModel;

        /// <summary>
        /// The tourist steps out at <paramref name="startPoint"/> and walks its route; one who does is counted for the day
        /// (and the day written). False, and nothing counted, when no visitor could be made.
        /// </summary>
        public bool GenerateOneNPC(NPCModel? npcModel, System.Numerics.Vector3 startPoint)
        {
            if (npcModel == null || !ParkServices.Visitors.TryGenerateSeniorNPC(npcModel, startPoint)) return false;
            RollDay();
            todayTotalCount++;
            SaveLandingFieldNPCsForCurrentDay();
            return true;
        }

        /// <summary>A new local day starts the count again at 0 (and writes it); true when it did.</summary>
        private bool RollDay()
        {
            var today = TodayText();
            if (savedDayStr == today) return false;
            savedDayStr = today;
            todayTotalCount = 0;
            SaveLandingFieldNPCsForCurrentDay();
            return true;
        }

        /// <summary>Whether today's tourists have reached <see cref="DailyLimit"/>; the first test of a new day starts it at 0.</summary>
        public bool IsTodayReachedLimited()
        {
            if (RollDay()) return false;
            if (todayTotalCount >= DailyLimit) return true;
            SaveLandingFieldNPCsForCurrentDay();
            return false;
        }

        /// <summary>Writes {day: count}; false when nothing could be written.</summary>
        public bool SaveLandingFieldNPCsForCurrentDay()
        {
            try
            {
                return SavedJson.Write(Prefs.Store, Keys.STORAGE_LANDING_FIELD_FOR_CURRENT_DAY, new Dictionary<string, int>(StringComparer.Ordinal) { [savedDayStr] = todayTotalCount });
            }
            catch (Exception e)
            {
                Log.Error("Save LandingFieldManager Exception " + e.Message);
                return false;
            }
        }

        /// <summary>
        /// Offers a rewarded ad that brings the pending tourist at once. Without a ready ad the ad layer's tip shows and
        /// nothing changes (false); otherwise the ad is shown (true) and, watched to the end, the arrival becomes one
        /// millisecond ago. Without a pending tourist no ad is offered (false): it would bring nothing.
        /// </summary>
        public bool SpeedUpByWatchingAd()
        {
            if (currentNpcModel == null) return false;
            if (!ADHelper.IsReady(ADHelper.ADPlacement.manual))
            {
                ADHelper.DefaultManualNotReadyCallback?.Invoke();
                return false;
            }
            FacilityUpgradeAd.Offer(Tracker.AdPlacement.INVITE_VIP_NPC, () =>
            {
                if (currentNpcModel != null) currentNpcModel.ExpectedArrivalTs = BaseUtilities.GetTimestampInMS() - 1;
            }, () => Tracker.Send(Tracker.Category.CONSTRUCTION, Tracker.Event.AIRPORT, Tracker.Label.INVITE));
            return true;
        }

        /// <summary>
        /// Writes the pending tourist while its arrival is at least 4 s away; closer than that (or past) the stored one
        /// stays, so a restart during a landing draws afresh rather than replaying it. False when nothing was written.
        /// </summary>
        public bool Save()
        {
            var model = currentNpcModel;
            if (model == null) return false;
            try
            {
                if (BaseUtilities.GetTimestampInMS() - model.ExpectedArrivalTs > -SaveMinLeadMilliseconds) return false;
                return SavedJson.Write(Prefs.Store, Keys.STORAGE_LANDING_FIELD_NPC_MODEL_KEY, model);
            }
            catch (Exception e)
            {
                Log.Error("Save LandingFieldManager Exception " + e.Message);
                return false;
            }
        }
    }
}
