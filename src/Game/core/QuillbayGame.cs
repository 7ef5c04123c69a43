using Engine;
using Engine.Storage;
using KVRN.Global;
using Quillbay.Platform;
using VIRuvu;

namespace Quillbay
{
    /// <summary>
    /// The game's entry point for hosts (the desktop program, the headless test host): register the game with a world,
    /// then start it.
    /// </summary>
    /// <example>
    /// <code>
    /// world.Services.Set&lt;KeyValueStore&gt;(store);       // the save store, opened by the host
    /// QuillbayGame.Install(world, options);
    /// QuillbayGame.Start(world);
    /// </code>
    /// </example>
    public static class QuillbayGame
    {
        public const string ParkSceneName = "ParkScene";

        /// <summary>Name of the park scene's root object that carries the hub.</summary>
        public const string GameCenterObjectName = "GameCenter";

        /// <summary>
        /// Registers the game's scenes and keeps <paramref name="options"/> as a world service. The host registers its
        /// <see cref="KeyValueStore"/> service before or after this call, but before <see cref="Start"/>.
        /// </summary>
        public static void Install(World world, GameOptions options)
        {
            ArgumentNullException.ThrowIfNull(world);
            ArgumentNullException.ThrowIfNull(options);
            world.Services.Set(options);
            // SDK stand-ins the host has not registered itself; they write to options.DataDir (nothing when it is null).
            DesktopSdks.Install(world, options.DataDir);
            world.Scenes.Register(new SceneDefinition(ParkSceneName, BuildParkScene));
        }

        /// <summary>Loads the first scene. Until the splash scene exists that is the park scene.</summary>
        public static void Start(World world)
        {
            ArgumentNullException.ThrowIfNull(world);
            if (!world.Scenes.IsRegistered(ParkSceneName))
                throw new InvalidOperationException("Call QuillbayGame.Install before QuillbayGame.Start.");
            if (world.Services.Get<KeyValueStore>() == null)
                Log.Warning("No save store is registered; this run's progress lives in memory only.");
            world.MakeCurrent();
            StartSdks();
            world.Scenes.LoadScene(ParkSceneName);
        }

        /// <summary>
        /// The SDK set-ups the splash scene starts when it is created, and the first step of its boot chain (analytics and
        /// the event-log uploader). None of them is waited for. Until the splash scene exists they start here.
        /// </summary>
        private static void StartSdks()
        {
            try
            {
                FirebaseHelper.Init();
                CrashlyticsHelper.Init();
                ABManager.Init();
                Tracker.SetupLogger();
            }
            catch (Exception e)
            {
                Log.Exception(e, "Starting the SDKs");
            }
        }

        /// <summary>The park scene: a root object carrying the hub, which creates and wakes the park's managers.</summary>
        private static void BuildParkScene(Scene scene)
        {
            var root = new GameObject(GameCenterObjectName);
            root.AddComponent<GameCenter>();
        }
    }
}
