/*
 * Starts the game on a headless host so that tests can drive the splash scene frame by frame. The
 * constructor puts the store and any fake boot services into the world, installs the game,
 * subscribes to the park-entered post and only then starts it. Tests advance time through the Run
 * methods, which pass straight to the host, and read scenes, presenter and retry panel back from
 * the world.
 */
using Engine;
using Engine.Hosting;
using Engine.Storage;
using Engine.Time;
using KVRN.Game;
using VIRuvu;

namespace Quillbay.Tests.Boot;

/// <summary>The game started through its splash scene on the headless host, with the boot services faked unless asked otherwise.</summary>
internal sealed class BootWorld : IDisposable
{
    /// <summary>
    /// Runs once, before the first instance is built, so the resource root is in place by the time
    /// the game is installed.
    /// </summary>
    static BootWorld()
    {
        Engine.Data.Resources.Root = Path.Combine(AppContext.BaseDirectory, "assets");
    }

    public BootWorld(FakeBootServices? boot, MemoryKeyValueStore? store = null, ManualWallClock? clock = null, Action<World>? beforeStart = null)
    {
        Boot = boot;
        Store = store ?? new MemoryKeyValueStore();
        Host = new HeadlessHost(clock);
        World.Services.Set<KeyValueStore>(Store);
        // With null nothing is registered here, and the game is installed without the fake.
        if (boot != null) World.Services.Set<IBootServices>(boot);
        QuillbayGame.Install(World, new GameOptions { Language = "en" });
        World.MakeCurrent();
        // Subscribed before Start, so a post made while the game starts is counted too.
        NotificationCenter.DefaultCenter.AddObserver(this, NotificationCenter.Name.EnteredQuillbayScene, () => EnteredQuillbay++);
        beforeStart?.Invoke(World);
        QuillbayGame.Start(World);
    }

    public FakeBootServices? Boot { get; }
    public HeadlessHost Host { get; }
    public World World => Host.World;
    public MemoryKeyValueStore Store { get; }
    public ManualWallClock Clock => Host.WallClock;

    /// <summary>Posts of <c>EnteredQuillbayScene</c> seen.</summary>
    public int EnteredQuillbay { get; private set; }

    public SplashPresenter? Splash => World.FindObjectOfType<SplashPresenter>();
    public bool SplashLoaded => World.Scenes.GetSceneByName(QuillbayGame.SplashSceneName) != null;
    public bool ParkLoaded => World.Scenes.GetSceneByName(QuillbayGame.ParkSceneName) != null;

    public void RunFrame() => Host.RunFrame();
    public void RunFrames(int count) => Host.RunFrames(count);
    public void RunFor(double seconds) => Host.RunFor(seconds);
    public bool RunUntil(Func<bool> condition, double maxSeconds = 30) => Host.RunUntil(condition, maxSeconds);

    /// <summary>The retry panel, once shown.</summary>
    public TipDialog? RetryPanel => DialogManager.Instance.TipDialogLoaded ? DialogManager.Instance.GetTipDialog() : null;

    public void Dispose() => Host.Dispose();
}
