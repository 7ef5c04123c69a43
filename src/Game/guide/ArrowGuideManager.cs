using System.Numerics;
using Engine;
using Engine.Async;
using KVRM.VIRuvu.Model;
using KVRM.VIRuvu.Quillbay;
using KVRN.Global;

namespace VIRuvu
{
    /// <summary>
    /// The beginner guide: eleven first steps ("guide_1" to "guide_11"), which of them are done, whether a step's hint
    /// is due now, the one-time beginner reward, the progress report and, once the tenth step is done and while the
    /// player is below <see cref="beginnerLevel"/>, the beginner protection that keeps the guide arrow on the cheapest
    /// thing still to pay for.
    /// </summary>
    /// <remarks>
    /// <para>The rest of the game marks a step done where its action happens (<see cref="TryDismissGuide"/>) and asks
    /// whether a hint should show (<see cref="NeedShow"/>); only the current step's hint is ever due, and asking about it
    /// when its action already happened marks it done. A later step done early is skipped when its turn comes.</para>
    /// <para>The tutorial-completion events go out once per device, the first time every step is done (at a wake-up,
    /// a save or the marking of the last step), never at a first start with the guide still under way.</para>
    /// </remarks>
    public sealed class ArrowGuideManager : IGameManager, IPersistentManager
    {
        public struct Keys
        {
            public const string GUIDE_KEY = "TW.StorageKeys.BeginnerGuideManager.GUIDE_KEY";
            public const string BEGINNER_REWARDED_KEY = "TW.StorageKeys.BeginnerGuideManager.BEGINNER_REWARDED_KEY";
            public const string HAS_SENT_GUIDE_OVER = "TW.StorageKeys.BeginnerGuideManager.HAS_SENT_GUIDE_OVER";
        }

        public const string GUIDE_1 = "guide_1";
        public const string GUIDE_2 = "guide_2";
        public const string GUIDE_3 = "guide_3";
        public const string GUIDE_4 = "guide_4";
        public const string GUIDE_5 = "guide_5";
        public const string GUIDE_6 = "guide_6";
        public const string GUIDE_7 = "guide_7";
        public const string GUIDE_8 = "guide_8";
        public const string GUIDE_9 = "guide_9";
        public const string GUIDE_10 = "guide_10";
        public const string GUIDE_11 = "guide_11";

        /// <summary>Below this player level the protection arrow leads; from it on the screen-edge signposts do.</summary>
        public const int beginnerLevel = 7;

        /// <summary>Above this level a returning player's protection counts as over from the wake-up on.</summary>
        public const int ProtectionOverLevel = 9;

        /// <summary>The beginner reward: coins put into the first nest's store and into the first gate's.</summary>
        public const long BeginnerRewardCoins = 1000;

        /// <summary>The ticket gate whose store the tenth step empties and the reward fills.</summary>
        public const string FirstGateID = "Constructions_1_damen1";

        public static readonly TimeSpan RetryPeriod = TimeSpan.FromSeconds(0.5);
        public const int MaxRetries = 100;

        public static readonly IReadOnlyList<string> GUIDE_ORDER =
            [GUIDE_1, GUIDE_2, GUIDE_3, GUIDE_4, GUIDE_5, GUIDE_6, GUIDE_7, GUIDE_8, GUIDE_9, GUIDE_10, GUIDE_11];

        /// <summary>The steps done, in the order they were done, without duplicates.</summary>
        public List<string> showedGuideIDs = [];

        /// <summary>The last point the protection arrow was aimed at.</summary>
        public Vector3? lastGuidePosition;

        /// <summary>The cheapest target the latest protection refresh found.</summary>
        public Vector3? currentPosition;

        public bool isBeginnerProtectionOver;

        private IDisposable? retryTimer;
        private readonly HashSet<string> missingWarned = new(StringComparer.Ordinal);

        /// <summary>Raised after a step was marked done (the HUD and the markers also hear <c>GuideTipUpdated</c>).</summary>
        public event Action<string>? StepDone;

        /// <summary>The retry chain of the protection is running.</summary>
        public bool IsRetrying => retryTimer != null;

        private static GameCenter Hub => GameCenter.Instance;

        private static int PlayerLevel => Hub.levelManager.Level;

        /// <summary>Loads the done steps, listens for unlocks and sends the completion report if it is due.</summary>
        public void Awake()
        {
            showedGuideIDs = [];
            var stored = SavedJson.Read<List<string>>(Prefs.Store, Keys.GUIDE_KEY);
            if (stored != null)
            {
                foreach (var id in stored)
                {
                    if (id == null || !GUIDE_ORDER.Contains(id))
                    {
                        // A step this guide does not know would count towards the end and cut the guide short.
                        Log.Warning("ArrowGuideManager: the saved guide step \"" + id + "\" is not a step of the guide; it is dropped.");
                        continue;
                    }
                    if (!showedGuideIDs.Contains(id)) showedGuideIDs.Add(id);
                }
            }

            var center = NotificationCenter.DefaultCenter;
            if (PlayerLevel < beginnerLevel)
                center.AddObserver(this, NotificationCenter.Name.GuideFinishForNestOrResearchCenter, () => RefreshBeginnerProtection(true, false));
            center.AddObserver(this, NotificationCenter.Name.GroundUnlocked, ReceivedAnyTriggerUnlocked);
            center.AddObserver(this, NotificationCenter.Name.GroundUpgraded, ReceivedAnyTriggerUnlocked);
            center.AddObserver(this, NotificationCenter.Name.ConstructionUnlockFinished, ReceivedAnyTriggerUnlocked);
            isBeginnerProtectionOver = PlayerLevel > ProtectionOverLevel;
            TryShowHasPassedGuide();
        }

        /// <summary>Sends the completion report if it is due, then writes the done steps; false (reported) on failure.</summary>
        public bool Save()
        {
            try
            {
                TryShowHasPassedGuide();
                return SavedJson.Write(Prefs.Store, Keys.GUIDE_KEY, showedGuideIDs);
            }
            catch (Exception e)
            {
                Log.Warning("Save ArrowGuideManager Exception " + e);
                ExceptionHelper.Handle(e);
                return false;
            }
        }

        public void ResetAll() { }

        // ---- queries ----

        public bool IsShowed(string? guideID) => guideID != null && showedGuideIDs.Contains(guideID);

        /// <summary>The first step of <see cref="GUIDE_ORDER"/> not done yet; null when all are done.</summary>
        public string? CurrentNeedShow()
        {
            foreach (var id in GUIDE_ORDER)
                if (!showedGuideIDs.Contains(id)) return id;
            return null;
        }

        public bool IsBeginningOver() => showedGuideIDs.Count == GUIDE_ORDER.Count;

        /// <summary>
        /// Whether the hint of that step is due now: only for the current step, and only while its action has not
        /// happened; a step whose action already happened is marked done here (and the answer is false).
        /// </summary>
        public bool NeedShow(string? guideID)
        {
            if (string.IsNullOrEmpty(guideID) || IsShowed(guideID)) return false;
            var current = CurrentNeedShow();
            if (current != null && current != guideID) return false;
            if (!IsStepAccomplished(guideID)) return true;
            SetShowedAndNotify(guideID);
            return false;
        }

        /// <summary>Whether the park already shows what the step asks for; "guide_11" never does.</summary>
        public bool IsStepAccomplished(string guideID)
        {
            switch (guideID)
            {
                case GUIDE_1:
                    return PlotLevel(GroundManager.GROUND_1_0_ID) != GroundLevel.Locked;
                case GUIDE_2:
                    return Hub.ConstructionManager.FunctionManager.TicketGateManager.TicketGateCount() >= 1;
                case GUIDE_3:
                    return PlotLevel(GroundManager.GROUND_2_0_ID) != GroundLevel.Locked;
                case GUIDE_4:
                    return Hub.RelicManager.IsRelicOpened(RelicManager.Relic_2_ID);
                case GUIDE_5:
                    return PlotLevel(GroundManager.GROUND_2_0_ID) == GroundLevel.Level2;
                case GUIDE_6:
                    return Hub.NestManager.NestedDinoModelsWithNestID(NestManager.NEST_1_ID).Count > 0;
                case GUIDE_7:
                    return PlotLevel(GroundManager.GROUND_2_1_ID) != GroundLevel.Locked;
                case GUIDE_8:
                    return PlotLevel(GroundManager.GROUND_2_1_ID) == GroundLevel.Level2;
                case GUIDE_9:
                {
                    var nest = Hub.NestManager.NestModels.GetValueOrDefault(NestManager.NEST_1_ID);
                    if (nest == null)
                    {
                        // Without the first nest there is nothing to collect: the step must not hold the guide.
                        WarnMissing(NestManager.NEST_1_ID, "the first nest is not in the nest table; its collection step counts as done");
                        return true;
                    }
                    return nest.CurrentStorageModel.StoredCoin <= 0;
                }
                case GUIDE_10:
                {
                    // Read quietly: a gate whose till is not made yet has nothing to collect.
                    var gate = FirstGate();
                    if (gate?.FunctionKey == null || !gate.IsUnlocked) return true;
                    return !Hub.ConstructionManager.FunctionManager.ConsFunctionStorageDict.TryGetValue(gate.FunctionKey, out var store) || store.Coin <= 0;
                }
                default:
                    return false;
            }
        }

        // ---- marking steps ----

        /// <summary>Marks a step done where its action happens; the beginner reward is paid once "guide_6" and "guide_7" are both done.</summary>
        public void TryDismissGuide(string? guideID)
        {
            if (string.IsNullOrEmpty(guideID) || IsShowed(guideID)) return;
            if (!GUIDE_ORDER.Contains(guideID))
            {
                Log.Warning("ArrowGuideManager: \"" + guideID + "\" is not a step of the guide; nothing is marked.");
                return;
            }
            SetShowedAndNotify(guideID);
            TryPayBeginnerReward();
        }

        public void TryDismissGuide11()
        {
            if (!IsShowed(GUIDE_11)) TryDismissGuide(GUIDE_11);
        }

        private void SetShowedAndNotify(string guideID)
        {
            if (showedGuideIDs.Contains(guideID)) return;
            showedGuideIDs.Add(guideID);
            Tracker.SendFirebaseAnalyticsOnce(static () => Tracker.ServiceEvent.TUTORIAL_BEGIN);
            Tracker.Send(Tracker.Category.GAME, Tracker.Event.PROGRESS, Tracker.Label.BEGINNER_GUIDE, extra: new()
            {
                [Tracker.Extra.GUIDE] = guideID,
                [Tracker.Extra.TOTAL] = GUIDE_ORDER.Count,
                [Tracker.Extra.PROGRESS] = (float)showedGuideIDs.Count / GUIDE_ORDER.Count,
            });
            NotificationCenter.DefaultCenter.PostNotification(NotificationCenter.Name.GuideTipUpdated);
            SafeEvent.Raise(StepDone, guideID, "ArrowGuideManager.StepDone");
            if (IsShowed(GUIDE_10)) RefreshBeginnerProtection(false, false);
            TryShowHasPassedGuide();
        }

        private void TryPayBeginnerReward()
        {
            if (!IsShowed(GUIDE_6) || !IsShowed(GUIDE_7)) return;
            var store = Prefs.Store;
            if (store.GetInt(Keys.BEGINNER_REWARDED_KEY, 0) != 0) return;
            Hub.NestManager.IncreaseGoodsForNestID(NestManager.NEST_1_ID, BeginnerRewardCoins, 0);
            var gate = FirstGate();
            if (gate == null) WarnMissing(FirstGateID, "the first ticket gate is not in the construction table; its share of the beginner reward is not paid");
            else Hub.ConstructionManager.FunctionManager.IncreaseSingleGoods(gate, BeginnerRewardCoins, 0);
            store.SetInt(Keys.BEGINNER_REWARDED_KEY, 1);
        }

        private void ReceivedAnyTriggerUnlocked()
        {
            if (!IsShowed(GUIDE_10)) return;
            RefreshBeginnerProtection(false, false);
            TryDismissGuide11();
        }

        // ---- the beginner protection ----

        /// <summary>
        /// Re-aims the protection arrow at the cheapest target (only after "guide_10" and below <see cref="beginnerLevel"/>;
        /// from that level on it takes the arrow away). With no target it retries every 0.5 s, at most 100 times.
        /// </summary>
        public void RefreshBeginnerProtection(bool restore, bool isRetry)
        {
            if (!IsShowed(GUIDE_10)) return;
            var level = PlayerLevel;
            if (level >= beginnerLevel)
            {
                if (level == beginnerLevel || !isBeginnerProtectionOver)
                {
                    isBeginnerProtectionOver = true;
                    ArrowNavigationHelper.TryDismissGuideToPosition();
                }
                StopRetry();
                return;
            }

            currentPosition = ArrowNavigationHelper.JudgeLeastCostObjPosition(out _);
            if (!restore && currentPosition.HasValue && lastGuidePosition.HasValue && currentPosition.Value == lastGuidePosition.Value) return;
            if (currentPosition.HasValue)
            {
                ArrowNavigationHelper.TryDismissGuideToPosition();
                ArrowNavigationHelper.TryGuideToPosition(currentPosition.Value);
                lastGuidePosition = currentPosition;
                return;
            }
            if (isRetry) return;
            ArrowNavigationHelper.TryDismissGuideToPosition();
            StartRetry();
        }

        private void StartRetry()
        {
            StopRetry();
            var world = World.Current;
            if (world == null) return;
            var count = 0;
            retryTimer = GuardedTimer.Repeat(world, "beginner protection retry", RetryPeriod, () =>
            {
                if (currentPosition.HasValue || count >= MaxRetries)
                {
                    StopRetry();
                    return;
                }
                count++;
                RetryCount++;
                RefreshBeginnerProtection(false, true);
            }, TimeSpan.Zero);
        }

        private void StopRetry()
        {
            retryTimer?.Dispose();
            retryTimer = null;
        }

        /// <summary>Protection refreshes made by retry timers so far (for the park's own diagnostics and tests).</summary>
        public int RetryCount { get; private set; }

        // ---- the completion report ----

        /// <summary>The tutorial-completion events, once per device and only once every step is done.</summary>
        public void TryShowHasPassedGuide()
        {
            if (!IsBeginningOver()) return;
            var store = Prefs.Store;
            if (store.GetInt(Keys.HAS_SENT_GUIDE_OVER, 0) != 0) return;
            Tracker.SendFirebaseAnalyticsOnce(static () => Tracker.ServiceEvent.TUTORIAL_COMPLETE);
            Tracker.SendFacebook(Tracker.ServiceEvent.FB_MOBILE_TUTORIAL_COMPLETION, new() { [Tracker.ServiceParameter.FB_SUCCESS] = "1" });
            Tracker.SendAF(Tracker.ServiceEvent.FINISH_TUTORIAL);
            store.SetInt(Keys.HAS_SENT_GUIDE_OVER, 1);
        }

        // ---- the arrow's other requests ----

        public void NavDino(DinoModel model) => ArrowNavigationHelper.NavDino(model);

        public void GuideToResearchCenter() => ArrowNavigationHelper.GuideToResearchCenter();

        /// <summary>A plot's level, read quietly: a park without that plot simply has the step's plot locked.</summary>
        private static GroundLevel PlotLevel(string plotID) =>
            Hub.groundManager.GroundItemModels.TryGetValue(plotID, out var plot) ? plot.CurrentLevel : GroundLevel.Locked;

        private static KVRM.VIRuvu.Model.ConstructionItemModel? FirstGate() =>
            Hub.ConstructionManager.ConstructionItemModels().GetValueOrDefault(FirstGateID);

        private void WarnMissing(string id, string what)
        {
            if (missingWarned.Add(id)) Log.Warning("ArrowGuideManager: " + what + ".");
        }
    }
}
