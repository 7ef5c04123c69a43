using Engine;
using Engine.Storage;
using KVRN.Game;
using KVRN.Utility;
using Quillbay.Content;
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
        public const string SplashSceneName = SplashScene.Name;
        public const string ParkSceneName = "ParkScene";

        /// <summary>Name of the park scene's root object that carries the hub.</summary>
        public const string GameCenterObjectName = "GameCenter";

        /// <summary>Name of the park scene's object that plays the music.</summary>
        public const string SoundPresenterObjectName = "SoundPresenter";

        /// <summary>
        /// Registers the game's scenes and content (fonts, sounds, icons, dialog templates) and keeps
        /// <paramref name="options"/> as a world service. The host registers its <see cref="KeyValueStore"/> service before
        /// or after this call, but before <see cref="Start"/>.
        /// </summary>
        public static void Install(World world, GameOptions options)
        {
            ArgumentNullException.ThrowIfNull(world);
            ArgumentNullException.ThrowIfNull(options);
            world.Services.Set(options);
            // SDK stand-ins the host has not registered itself; they write to options.DataDir (nothing when it is null).
            DesktopSdks.Install(world, options.DataDir);
            // The game's seams: real services where built, stand-ins for subsystems still to come; a host's fakes stay.
            GameServices.Install(world);
            GameContent.Install(world);
            ParkSceneArt.Register(world);
            world.Scenes.Register(new SceneDefinition(ParkSceneName, BuildParkScene));
        }

        /// <summary>
        /// Loads the splash scene, which starts the SDKs, runs the boot chain and loads the park scene under itself (see
        /// <see cref="SplashPresenter"/>).
        /// </summary>
        public static void Start(World world)
        {
            RequireInstalled(world);
            // Whoever calls this (the program, a test), the boot chain's awaits must come back on the main thread.
            world.Run(() => world.Scenes.LoadScene(SplashSceneName));
        }

        /// <summary>
        /// Loads the park scene straight away, without the splash and its boot chain: the SDK set-ups and the analytics
        /// logger and the ad layer start here instead. For hosts that test or measure the park itself; the game starts with
        /// <see cref="Start"/>.
        /// </summary>
        public static void StartPark(World world)
        {
            RequireInstalled(world);
            using var scope = world.EnterScope();
            var boot = GameBootServices.Current;
            boot.StartSdks();
            try
            {
                boot.SetupLogger();
            }
            catch (Exception e)
            {
                Log.Exception(e, "Starting the analytics logger");
            }
            // The ad layer as the boot chain sets it up (without the configuration refresh, which needs the backend).
            try
            {
                boot.InitializeAds();
            }
            catch (Exception e)
            {
                Log.Exception(e, "Setting the ad layer up");
            }
            world.Scenes.LoadScene(ParkSceneName);
        }

        private static void RequireInstalled(World world)
        {
            ArgumentNullException.ThrowIfNull(world);
            if (!world.Scenes.IsRegistered(ParkSceneName) || !world.Scenes.IsRegistered(SplashSceneName))
                throw new InvalidOperationException("Call QuillbayGame.Install before QuillbayGame.Start.");
            GameServices.Verify(world);
            if (world.Services.Get<KeyValueStore>() == null)
                Log.Warning("No save store is registered; this run's progress lives in memory only.");
            world.MakeCurrent();
        }

        /// <summary>
        /// The park scene: the hub, the music, the HUD canvas with its dialog layer, then the park's world (camera, sun,
        /// sea, avatar) and its bootstrap, which rebuilds the saved plots and reports the first wave to the splash.
        /// </summary>
        private static void BuildParkScene(Scene scene)
        {
            var root = new GameObject(GameCenterObjectName);
            root.AddComponent<GameCenter>();
            new GameObject(SoundPresenterObjectName).AddComponent<SoundPresenter>();
            ParkSceneUi.Build();
            ParkSceneArt.Build();
            new GameObject(nameof(RubbishManager)).AddComponent<RubbishManager>();
            new GameObject(nameof(RandomDropPropsManager)).AddComponent<RandomDropPropsManager>();
            new GameObject(nameof(ThrowItemManager)).AddComponent<ThrowItemManager>();
        }
    }
}
