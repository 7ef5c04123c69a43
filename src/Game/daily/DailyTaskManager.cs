using System.Globalization;
using Engine;
using Engine.Async;
using KVRN.Global;
using KVRN.Utility;
using TaskStatus = VIRuvu.DailyTaskModel.TaskStatus;
using TaskType = VIRuvu.DailyTaskModel.TaskType;

namespace VIRuvu
{
    /// <summary>
    /// The daily tasks: eight a local day once the daily-task building is open, counted from the reports of the rest
    /// of the game (<see cref="FinishedOnceTask(TaskType)"/>), claimed at the board or the HUD's dialog, and made
    /// again at the next local midnight. Seven activity tasks pay a few minutes of the park's basic income; the meta
    /// task pays diamonds for claiming the seven.
    /// </summary>
    /// <remarks>
    /// <para>Created and woken by <c>GameCenter.TryAwakeDailyTaskManager</c> and saved with every save cycle while it
    /// exists. It lives for the rest of the run: its day check and subscriptions are never undone, and die with the
    /// world.</para>
    /// <para>While the park earns nothing no tasks are made (rewards are measured in income); the next reconfiguration
    /// of the visitor generation or the next local date tries again.</para>
    /// <para>Owners of the permanent double coins have no double-coin button to press and no golden money to pick up,
    /// so their double-coin task starts done on every day, not only the first one; otherwise the task and the meta
    /// task would be out of their reach from the second day.</para>
    /// </remarks>
    public sealed class DailyTaskManager : IGameManager, IPersistentManager
    {
        public struct Keys
        {
            public const string LATEST_TASK_MODEL = "TW.StorageKeys.DailyTaskManager.LATEST_TASK_MODEL";
        }

        public const string TaskDoneEvent = Tracker.ServiceEvent.DAILY_TASKS_1_DONE;
        public const string AllTasksDoneEvent = Tracker.ServiceEvent.DAILY_TASKS_CLEAR;

        /// <summary>How often the local date is compared with the day the tasks were made for.</summary>
        public static readonly TimeSpan DayCheckPeriod = TimeSpan.FromSeconds(5);

        /// <summary>The saved state, or none (no set made yet).</summary>
        public DailyTaskModel? dailyTaskModel;

        /// <summary>The local date of the last refresh, "" before the first.</summary>
        public string latestRefreshDayStr = "";

        /// <summary>A refresh got past the zero-income test at least once.</summary>
        public bool hasRefreshedDailyTaskModel;

        private IDisposable? dayCheck;

        /// <summary>
        /// Raised with <see cref="CheckStatus"/> (some task open, some task ready) when a set is made, a task becomes or
        /// stays ready at a report, a task is claimed, or a purchase completes the double-coin task.
        /// </summary>
        public event Action<bool, bool>? onStateChange;

        /// <summary>The model: read from the save and refreshed when there is none in memory (possibly still none).</summary>
        public DailyTaskModel? DailyTaskModel
        {
            get
            {
                if (dailyTaskModel != null) return dailyTaskModel;
                dailyTaskModel = ReadSaved();
                RefreshDailyTaskModel();
                return dailyTaskModel;
            }
        }

        /// <summary>Reads the saved set, refreshes it, and starts the day check and the subscriptions.</summary>
        public void Awake()
        {
            dailyTaskModel = ReadSaved();
            RefreshDailyTaskModel();
            NotificationCenter.DefaultCenter.AddObserver(this, NotificationCenter.Name.RefreshGenNPCInfoChanged, () =>
            {
                if (!hasRefreshedDailyTaskModel) RefreshDailyTaskModel();
            });
            var world = World.RequireCurrent();
            dayCheck?.Dispose();
            dayCheck = GuardedTimer.Repeat(world, "daily-task day check", DayCheckPeriod, CheckDay, TimeSpan.Zero);
            ParkServices.Monetisation.PurchaseStatusChanged += OnPurchaseStatusChanged;
        }

        /// <summary>Writes the set; false without one or when it serialises to nothing (logged, never thrown).</summary>
        public bool Save()
        {
            if (dailyTaskModel == null) return false;
            try
            {
                return SavedJson.Write(Prefs.Store, Keys.LATEST_TASK_MODEL, dailyTaskModel);
            }
            catch (Exception e)
            {
                Log.Warning("Save DailyTaskManager Exception " + e);
                return false;
            }
        }

        public void ResetAll() { }

        /// <summary>(some task is unfinished, some task waits for its claim); both false without a set.</summary>
        public (bool Item1, bool Item2) CheckStatus()
        {
            var model = dailyTaskModel;
            if (model == null) return (false, false);
            bool open = false, ready = false;
            foreach (var task in model.SingleTaskDict.Values)
            {
                var status = task.CurrentTaskStatus();
                if (status == TaskStatus.UnFinished) open = true;
                else if (status == TaskStatus.ReadyToGetRewards) ready = true;
            }
            return (open, ready);
        }

        /// <summary>The game's reporting sites pass the task's number; a number no task has is ignored (logged).</summary>
        public void FinishedOnceTask(int taskType)
        {
            if (!Enum.IsDefined(typeof(TaskType), taskType))
            {
                Log.Warning("DailyTaskManager: no daily task has the number " + taskType.ToString(CultureInfo.InvariantCulture) + ".");
                return;
            }
            FinishedOnceTask((TaskType)taskType);
        }

        /// <summary>Counts one completion of a task; a claimed task only sends the analytics event.</summary>
        public void FinishedOnceTask(TaskType taskType)
        {
            var model = dailyTaskModel;
            if (model == null || !model.SingleTaskDict.TryGetValue(taskType, out var task)) return;
            var eventName = taskType == TaskType.CompletedTaskCount ? AllTasksDoneEvent : TaskDoneEvent;
            Tracker.SendFirebaseAnalytics(() => eventName);
            if (task.IsRewarded) return;
            task.CurrentCount = Saturating.Add(task.CurrentCount, 1);
            if (task.CurrentCount >= task.TargetCount) RaiseStateChange();
            Tracker.SendAF(eventName);
            Tracker.SendFacebook(eventName);
        }

        /// <summary>Claims a ready task: pays it with its fly-in and counts it towards the meta task.</summary>
        public void ObtainTaskReward(TaskType taskType)
        {
            var model = dailyTaskModel;
            if (model == null || !model.SingleTaskDict.TryGetValue(taskType, out var task)) return;
            if (task.IsRewarded || task.CurrentCount < task.TargetCount) return;
            task.IsRewarded = true;
            SEPlayer.Instance.PlayOneShot("ShowReward");

            var hub = GameCenter.Instance;
            var player = hub.PlayerPresenter;
            if (task.CurrentRewardType == DailyTaskModel.RewardType.Diamond)
            {
                hub.diamondManager.IncreaseDiamond(task.CurrentRewardCount);
                player?.PlayCollectDiamondAnimation(task.CurrentRewardCount);
            }
            else
            {
                hub.coinManage.IncreaseCoin(task.CurrentRewardCount);
                player?.PlayCollectCoinAnimation(task.CurrentRewardCount);
            }

            if (model.SingleTaskDict.TryGetValue(TaskType.CompletedTaskCount, out var meta))
                meta.CurrentCount = model.SingleTaskDict.Values.Count(t => t.IsRewarded);
            // Announced once the meta task has its new count: the seventh claim makes it ready, and the marks must say so.
            RaiseStateChange();
        }

        /// <summary>
        /// Makes the day's set when there is none or the saved one belongs to an earlier day, and remakes any single
        /// task that is due; nothing while the park earns nothing.
        /// </summary>
        public void RefreshDailyTaskModel()
        {
            var income = BasicIncome();
            if (income <= 0) return;
            hasRefreshedDailyTaskModel = true;
            var clock = LocalDay.Clock;
            var now = clock.UnixMilliseconds;
            var midnight = LocalDay.MidnightOf(clock, now);
            var next = LocalDay.NextMidnight(clock, now);
            var visitors = ParkServices.Visitors.genNPCCountPerMin;
            var bullion = OwnsBullion();

            var model = dailyTaskModel;
            if (model == null)
            {
                var fresh = new DailyTaskModel { GenTs = midnight, RefreshTs = next };
                foreach (var type in DailyTaskModel.AllTaskTypes())
                    fresh.SingleTaskDict[type] = Generate(type, income, visitors, midnight, next, bullion);
                dailyTaskModel = fresh;
                RaiseStateChange();
            }
            else if (model.RefreshTs > midnight)
            {
                // Still today's set: only a task that fell due (say, one a clock change left behind) is made again.
                foreach (var type in DailyTaskModel.AllTaskTypes())
                {
                    if (model.SingleTaskDict.TryGetValue(type, out var task) && task.RefreshTs > now) continue;
                    model.SingleTaskDict[type] = Generate(type, income, visitors, midnight, next, bullion);
                }
            }
            else
            {
                var fresh = new DailyTaskModel { GenTs = midnight, RefreshTs = next };
                foreach (var type in DailyTaskModel.AllTaskTypes())
                {
                    fresh.SingleTaskDict[type] = model.SingleTaskDict.TryGetValue(type, out var old) && old.RefreshTs > now
                        ? old
                        : Generate(type, income, visitors, midnight, next, bullion);
                }
                dailyTaskModel = fresh;
                RaiseStateChange();
            }
            latestRefreshDayStr = LocalDay.DateText(clock, now);
        }

        /// <summary>The park's coins a minute without boosts: buildings and nests.</summary>
        public static long BasicIncome() => ThrowItemManager.BasicIncomePerMinute();

        private static DailyTaskModel.SingleTaskModel Generate(TaskType type, long income, int visitors, long midnight, long next, bool bullion)
        {
            var task = DailyTaskTable.Generate(type, income, visitors, midnight, next);
            if (type == TaskType.DoubleCoin && bullion) task.CurrentCount = task.TargetCount;
            return task;
        }

        private static bool OwnsBullion() => StoreManager.PrivilegeTypeUnlocked(BuffManager.BullionPlus);

        private void CheckDay()
        {
            var clock = LocalDay.Clock;
            var today = LocalDay.DateText(clock, clock.UnixMilliseconds);
            if (today == latestRefreshDayStr) return;
            latestRefreshDayStr = today;
            RefreshDailyTaskModel();
        }

        private void OnPurchaseStatusChanged(string _)
        {
            var model = dailyTaskModel;
            if (model == null || !model.SingleTaskDict.TryGetValue(TaskType.DoubleCoin, out var task) || !OwnsBullion()) return;
            task.CurrentCount = task.TargetCount;
            RaiseStateChange();
        }

        private void RaiseStateChange()
        {
            var (open, ready) = CheckStatus();
            SafeEvent.Raise(onStateChange, open, ready, "DailyTaskManager.onStateChange");
        }

        private static DailyTaskModel? ReadSaved()
        {
            var model = SavedJson.Read<DailyTaskModel>(Prefs.Store, Keys.LATEST_TASK_MODEL);
            // A set whose map did not survive is no set: the day's tasks are made afresh.
            if (model != null && model.SingleTaskDict == null) return null;
            return model;
        }
    }
}
