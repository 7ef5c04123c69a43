using Engine;
using KVRN.Utility;

namespace VIRuvu
{
    /// <summary>
    /// On the hub's object, the park's guard of the saved game. It runs the hub's forced save at the end of the frame in which a plot or building finished
    /// opening or upgrading, or the player gained a level, so a purchase the player saw complete survives a crash
    /// instead of waiting up to twenty seconds for the autosave.
    /// </summary>
    /// <remarks>
    /// <para>The save waits for <c>LateUpdate</c> rather than running inside the event: a level gained in the middle of a
    /// payment would otherwise write the wallet, the plot and the level half-way through that payment. Several events of
    /// one frame give one save.</para>
    /// <para>Once the splash has handed over to the park, it tells the player when the saved game did not open intact
    /// (<see cref="Engine.Storage.KeyValueStore.Recovery"/>), in the <see cref="SaveDamagedDialog"/>.</para>
    /// <para>It also warms the save path while the splash still covers the park (the park's first wave is in, the splash
    /// has not gone): the first save of a process pays for compiling and preparing everything it touches, and that
    /// cost belongs behind the splash, not in a frame of play.</para>
    /// </remarks>
    public sealed class SaveGuard : Component
    {
        private static readonly NotificationCenter.Name[] Completions =
        [
            NotificationCenter.Name.GroundUnlocked,
            NotificationCenter.Name.GroundWillUpgraded,
            NotificationCenter.Name.GroundUpgraded,
            NotificationCenter.Name.ConstructionUnlockFinished,
            NotificationCenter.Name.LevelUp,
        ];

        private bool saveDue;
        private bool warmed;
        private bool told;

        /// <summary>How many forced saves a completion has asked for so far.</summary>
        public int CompletionSaves { get; private set; }

        protected override void Awake()
        {
            var center = NotificationCenter.DefaultCenter;
            foreach (var name in Completions) center.AddObserver(this, name, (NotificationCenter.NotificationHandler0)MarkDue);
            center.AddObserver(this, NotificationCenter.Name.ParkSceneStartFinished, (NotificationCenter.NotificationHandler0)WarmSavePath);
            center.AddObserver(this, NotificationCenter.Name.EnteredQuillbayScene, (NotificationCenter.NotificationHandler0)TellAboutDamagedSave);
        }

        protected override void OnDestroy()
        {
            var center = NotificationCenter.DefaultCenter;
            foreach (var name in Completions) center.RemoveObserver(this, name);
            center.RemoveObserver(this, NotificationCenter.Name.ParkSceneStartFinished);
            center.RemoveObserver(this, NotificationCenter.Name.EnteredQuillbayScene);
        }

        protected override void LateUpdate()
        {
            if (!saveDue) return;
            saveDue = false;
            CompletionSaves++;
            GameCenter.Instance.TrySave(true);
        }

        private void MarkDue() => saveDue = true;

        /// <summary>Shows what happened to a save that did not open intact, once per run.</summary>
        private void TellAboutDamagedSave()
        {
            if (told) return;
            var recovery = Prefs.Store.Recovery;
            if (recovery == null) return;
            told = true;
            DialogManager.Instance.GetSaveDamagedDialog().Show(recovery);
        }

        /// <summary>
        /// Runs every manager's save into a transaction that is rolled back (so nothing is saved and the autosave's timing
        /// is untouched), then lets the store warm its own write path.
        /// </summary>
        private void WarmSavePath()
        {
            if (warmed) return;
            warmed = true;
            try
            {
                var store = Prefs.Store;
                using (store.BeginTransaction())
                {
                    foreach (var manager in GameCenter.Instance.SaveOrder)
                    {
                        try { manager.Save(); }
                        catch (Exception e) { Log.Debug("Warming the save of " + manager.GetType().Name + ": " + e.Message); }
                    }
                }
                store.Warm();
            }
            catch (Exception e)
            {
                Log.Exception(e, "Warming the save path");
            }
        }
    }
}
