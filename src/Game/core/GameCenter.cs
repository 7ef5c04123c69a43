using System.Reactive.Linq;
using Engine;
using Engine.Async;
using Engine.Rendering;
using KVRM.VIRuvu.Quillbay;
using KVRN.Global;
using KVRN.Utility;

namespace VIRuvu
{
    /// <summary>
    /// The park scene's hub. It creates the fifteen park managers, wakes them in a fixed order, gives the rest of the
    /// game access to them and to the avatar, runs the one-second game tick and the twenty-second autosave, and saves
    /// when the app goes to the background.
    /// </summary>
    /// <remarks>
    /// <para>The managers are constructed with the hub, so a manager woken by the hub can already reach all the others
    /// through it. The save cycle runs as one store transaction: every manager's writes are committed, and saved, together,
    /// so a crash in the middle leaves the previous complete save. Nothing is saved on quit: closing the desktop window
    /// pauses the app first, and the pause forces a save.</para>
    /// <para>To put a subsystem's real manager in place of its stand-in, replace the stand-in class of the same name.</para>
    /// </remarks>
    public sealed class GameCenter : SingletonMono<GameCenter>
    {
        /// <summary>A save within this many milliseconds of the previous one is skipped unless forced.</summary>
        public const long SaveThrottleMilliseconds = 2000;

        public static readonly TimeSpan TickDelay = TimeSpan.FromMilliseconds(10);
        public static readonly TimeSpan TickPeriod = TimeSpan.FromSeconds(1);
        public static readonly TimeSpan AutosavePeriod = TimeSpan.FromSeconds(20);

        public LevelManager levelManager;
        public GroundManager groundManager;
        public CoinManager coinManage;
        public DiamondManager diamondManager;
        public GroundObjManager groundObjManage;
        public RelicManager RelicManager;
        public ArrowGuideManager arrowGuideManager;

        private Camera? mainCamera;

        internal int timerCounter;
        internal long latelySavedTS;
        internal int tryShowPromptLevel;
        internal int tryShowPromptStartTime;
        internal bool hasTriedShowPrompt;
        internal bool hasSendGame15Tracker;
        internal bool hasSendGame60Tracker;

        public GameCenter()
        {
            levelManager = new LevelManager();
            groundManager = new GroundManager();
            ConstructionManager = new ConstructionManager();
            coinManage = new CoinManager();
            diamondManager = new DiamondManager();
            groundObjManage = new GroundObjManager();
            RelicManager = new RelicManager();
            arrowGuideManager = new ArrowGuideManager();
            ManagementCenterManager = new ManagementCenterManager();
            CharacterManager = new CharacterManager();
            DinoManager = new DinoManager();
            NestManager = new NestManager();
            BuffManager = new BuffManager();
            BackpackManager = new BackpackManager();
            DinoMountManager = new DinoMountManager();
            tryShowPromptLevel = 4;
            tryShowPromptStartTime = 1;
        }

        public ConstructionManager ConstructionManager { get; }
        public ManagementCenterManager ManagementCenterManager { get; }
        public CharacterManager CharacterManager { get; }
        public DinoManager DinoManager { get; }
        public NestManager NestManager { get; }
        public BuffManager BuffManager { get; }
        public BackpackManager BackpackManager { get; }

        /// <summary>Null until the daily-task building is unlocked (<see cref="TryAwakeDailyTaskManager"/>).</summary>
        public DailyTaskManager? DailyTaskManager { get; private set; }

        public DinoMountManager DinoMountManager { get; }

        /// <summary>Raised one frame after <see cref="TryAwakeDailyTaskManager"/> created and woke the daily-task manager.</summary>
        public event Action? onDailyTaskManagerAwaked;

        /// <summary>The scene's main camera, cached and looked up again once the cached one is gone.</summary>
        public Camera? MainCamera
        {
            get
            {
                if (mainCamera == null || mainCamera.IsDestroyed) mainCamera = Camera.Main;
                return mainCamera;
            }
        }

        /// <summary>The camera that draws the buildings' floating billboards: on the main camera's first child.</summary>
        public Camera? BillboardCamera => ChildCamera(0);

        /// <summary>The UI camera: on the main camera's second child.</summary>
        public Camera? UICamera => ChildCamera(1);

        /// <summary>The avatar: the object tagged "Player", searched on every call.</summary>
        public GameObject? PlayerObject => GameObject.FindWithTag("Player");

        public PlayerPresenter? PlayerPresenter => PlayerObject?.GetComponent<PlayerPresenter>();

        /// <summary>The managers in the order the hub wakes them (<see cref="GroundObjManager"/> is not woken).</summary>
        internal IEnumerable<IGameManager> WakeOrder =>
        [
            BuffManager, ManagementCenterManager, levelManager, groundManager, ConstructionManager, coinManage, diamondManager,
            CharacterManager, DinoManager, NestManager, RelicManager, arrowGuideManager, BackpackManager, DinoMountManager,
        ];

        /// <summary>What the save cycle writes, in order: the managers, the daily-task manager when present, then the store.</summary>
        internal IEnumerable<IPersistentManager> SaveOrder
        {
            get
            {
                yield return groundManager;
                yield return ConstructionManager;
                yield return coinManage;
                yield return levelManager;
                yield return diamondManager;
                yield return DinoManager;
                yield return NestManager;
                yield return RelicManager;
                yield return ManagementCenterManager;
                yield return BackpackManager;
                yield return arrowGuideManager;
                yield return CharacterManager;
                if (DailyTaskManager != null) yield return DailyTaskManager;
                yield return DinoMountManager;
                yield return StoreManager.Instance;
            }
        }

        protected override void Awake()
        {
            // Saves at once when a purchase or a level completes, and tells the player about a damaged save.
            if (GetComponent<SaveGuard>() == null) AddComponent<SaveGuard>();
            foreach (var manager in WakeOrder)
            {
                try
                {
                    manager.Awake();
                    Log.Debug("GameCenter woke " + manager.GetType().Name);
                }
                catch (Exception e)
                {
                    // One manager failing to wake must not leave the rest of the park asleep.
                    Log.Exception(e, "GameCenter waking " + manager.GetType().Name);
                }
            }
        }

        protected override void Start()
        {
            this.Every(TickPeriod, Tick, TickDelay);
            this.Every(AutosavePeriod, () => TrySave(false));
        }

        protected override void OnApplicationPause(bool paused)
        {
            if (paused)
            {
                Guarded(PushNotificationManager.Instance.SetLocalNotification, "scheduling the come-back notification");
                TrySave(true);
                Guarded(ReportProgress, "reporting progress");
                // Uploads the event log, with the progress just reported, before the app may be stopped in the background.
                Guarded(LogManager.OnAppPause, "uploading the event log");
            }
            else
            {
                Guarded(PushNotificationManager.Instance.ClearNotification, "clearing notifications");
                NotificationCenter.DefaultCenter.PostNotification(NotificationCenter.Name.DidEnterForeground);
                Guarded(TimeCorrectionManager.Instance.FetchWithoutTry, "starting the server-time sync");
            }
        }

        /// <summary>Creates and wakes the daily-task manager once; nothing when it exists.</summary>
        public void TryAwakeDailyTaskManager()
        {
            if (DailyTaskManager != null) return;
            var manager = new DailyTaskManager();
            DailyTaskManager = manager;
            manager.Awake();
            DelayToInvoke.DelayToInvokeBySecond(() => SafeEvent.Raise(onDailyTaskManagerAwaked, "GameCenter.onDailyTaskManagerAwaked"), 0);
        }

        /// <summary>
        /// The save cycle: unless <paramref name="force"/>d, skipped within 2000 ms of the previous save. Every manager
        /// writes its keys inside one store transaction, which is then committed and saved as one step.
        /// </summary>
        public void TrySave(bool force)
        {
            var now = BaseUtilities.GetTimestampInMS();
            // A clock set back gives a negative gap: that counts as time passed, or every autosave would be skipped
            // until the clock caught up with the last save's stamp.
            var sinceLastSave = now - latelySavedTS;
            if (!force && sinceLastSave >= 0 && sinceLastSave < SaveThrottleMilliseconds) return;
            latelySavedTS = now;

            try
            {
                var store = Prefs.Store;
                using (var transaction = store.BeginTransaction())
                {
                    foreach (var manager in SaveOrder)
                    {
                        try
                        {
                            if (!manager.Save()) Log.Warning("GameCenter: " + manager.GetType().Name + " could not save.");
                        }
                        catch (Exception e)
                        {
                            Log.Exception(e, "GameCenter saving " + manager.GetType().Name);
                        }
                    }
                    transaction.Commit();
                }
                if (!store.Save()) Log.Warning("GameCenter: the save did not reach the disk; the next save tries again.");
            }
            catch (Exception e)
            {
                Log.Exception(e, "GameCenter save cycle");
            }

            var runSeconds = World.Clock.UnscaledTime;
            if (!hasSendGame15Tracker && runSeconds > 15)
            {
                hasSendGame15Tracker = true;
                Guarded(() => Tracker.SendAFOnce(Tracker.ServiceEvent.GAME_15_SECOND), "sending game_15_second");
            }
            if (!hasSendGame60Tracker && runSeconds > 60)
            {
                hasSendGame60Tracker = true;
                Guarded(() => Tracker.SendAFOnce(Tracker.ServiceEvent.GAME_60_SECOND), "sending game_60_second");
            }
        }

        /// <summary>Asks the managers that report progress to send their analytics.</summary>
        public void ReportProgress()
        {
            Guarded(groundManager.ReportProgress, "GroundManager.ReportProgress");
            Guarded(ConstructionManager.ReportProgress, "ConstructionManager.ReportProgress");
            Guarded(coinManage.ReportProgress, "CoinManager.ReportProgress");
            Guarded(diamondManager.ReportProgress, "DiamondManager.ReportProgress");
            Guarded(DinoManager.ReportProgress, "DinoManager.ReportProgress");
            Guarded(NestManager.ReportProgress, "NestManager.ReportProgress");
        }

        public void ResetAll() { }

        /// <summary>The one-second game tick.</summary>
        internal void Tick()
        {
            // Each step is guarded: an exception escaping a timer callback would end the timer for the rest of the run.
            if (!hasTriedShowPrompt && (float)World.Clock.UnscaledTime > tryShowPromptStartTime && levelManager.Level >= tryShowPromptLevel)
            {
                hasTriedShowPrompt = true;
                Guarded(PromptManager.Instance.VerifyAppAvailable, "asking for the server notice");
            }
            var count = timerCounter;
            Guarded(() => DinoManager.TimerFired(count), "DinoManager.TimerFired");
            Guarded(CharacterManager.TryResetTouchStatus, "CharacterManager.TryResetTouchStatus");
            timerCounter++;
        }

        private Camera? ChildCamera(int index)
        {
            var main = MainCamera;
            if (main == null || main.Transform.ChildCount <= index) return null;
            return main.Transform.GetChild(index).GameObject.GetComponent<Camera>();
        }

        private static void Guarded(Action action, string what)
        {
            try { action(); }
            catch (Exception e) { Log.Exception(e, "GameCenter " + what); }
        }
    }
}
