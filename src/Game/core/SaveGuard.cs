using Engine;
using Engine.Data;
using KVRM.VIRuvu.Model;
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
        private bool tellPending;

        /// <summary>How many forced saves a completion has asked for so far.</summary>
        public int CompletionSaves { get; private set; }

        protected override void Awake()
        {
            var center = NotificationCenter.DefaultCenter;
            foreach (var name in Completions) center.AddObserver(this, name, (NotificationCenter.NotificationHandler0)MarkDue);
            center.AddObserver(this, NotificationCenter.Name.ParkSceneStartFinished, (NotificationCenter.NotificationHandler0)WarmSavePath);
            center.AddObserver(this, NotificationCenter.Name.EnteredQuillbayScene, (NotificationCenter.NotificationHandler0)(() => tellPending = true));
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
            // The hand-over starts unloading the splash; a dialog made at that moment would go with it.
            if (tellPending && World.Scenes.GetSceneByName(Quillbay.QuillbayGame.SplashSceneName) == null) TellAboutDamagedSave();
            if (!saveDue) return;
            saveDue = false;
            CompletionSaves++;
            GameCenter.Instance.TrySave(true);
            Log.Info("Saved at once: a purchase or a level was completed.");
        }

        private void MarkDue() => saveDue = true;

        /// <summary>Shows what happened to a save that did not open intact, once per run.</summary>
        private void TellAboutDamagedSave()
        {
            tellPending = false;
            if (told) return;
            var recovery = Prefs.Store.Recovery;
            if (recovery == null) return;
            told = true;
            DialogManager.Instance.GetSaveDamagedDialog().Show(recovery);
            Log.Info("The player was told that the save did not open intact (" + recovery.Kind + "); the damaged copy is " + (recovery.DamagedCopyPath ?? "(none)") + ".");
        }

        /// <summary>
        /// Builds the serializer metadata of the saved records and lets the store warm its own write path. The managers'
        /// own saves are not run for this: a save also records what it saved (the worn skin, say), and the park is not
        /// all in place yet at this moment.
        /// </summary>
        private void WarmSavePath()
        {
            if (warmed) return;
            warmed = true;
            try
            {
                foreach (var warm in SavedRecordShapes) warm();
                Prefs.Store.Warm();
                Log.Info("The save path is warmed while the splash shows.");
            }
            catch (Exception e)
            {
                Log.Exception(e, "Warming the save path");
            }
        }

        /// <summary>A one-entry record of every JSON shape the save cycle writes (only their serializer metadata matters).</summary>
        private static readonly Action[] SavedRecordShapes =
        [
            () => Json.Serialize(new Dictionary<string, GroundItemModel.RestrictionModel> { ["warm"] = new() }),
            () => Json.Serialize(new OrderedDictionary<string, ConstructionItemModel.RestrictionModel> { ["warm"] = new() }),
            () => Json.Serialize(new OrderedDictionary<string, ConsFunctionStoredModel> { ["warm"] = new() }),
            () => Json.Serialize(new Dictionary<string, bool> { ["warm"] = true }),
        ];
    }
}
