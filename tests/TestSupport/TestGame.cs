using System.Numerics;
using System.Reflection;
using Engine;
using Engine.Data;
using Engine.Hosting;
using Engine.Storage;
using Engine.Time;
using KVRN.Game;
using KVRN.Mobile.Android;
using KVRN.Netwrok;
using Quillbay.Content;
using VIRuvu;

namespace Quillbay.Testing;

/// <summary>
/// The game on the headless host, for every test that needs a world: the real frame loop on a manual clock, a save
/// store, fakes registered before the game asks for them, and a start point from a bare world to a booted park.
/// <code>using var game = TestGame.Start(new TestGameSettings { Start = StartPoint.Park });</code>
/// Steps read as a player plays (<see cref="Hold"/>, <see cref="WalkTo"/>, <see cref="RunFor"/>); code the test runs
/// between frames goes through <see cref="Act"/>, so it runs as game code does.
/// </summary>
/// <remarks>
/// <see cref="Restart"/> plays a new launch on the same save: the old world is disposed (nothing is saved on quit, as in
/// the game) and a new one starts on what the store last saved. A memory store is reopened with exactly its last
/// successful save, so writes that no save reached are gone, as after a crash. The wall clock carries on.
/// </remarks>
public sealed class TestGame : IDisposable
{
    /// <summary>The longest a boot to the park may take before a test gives up (game seconds).</summary>
    public const double BootSeconds = 30;

    /// <summary>The longest <see cref="Pump"/> waits for thread-pool I/O (real time; nothing here sleeps).</summary>
    public static readonly TimeSpan RealTimeBound = TimeSpan.FromSeconds(20);

    private readonly string? temporaryDataDir;
    private readonly List<ExpectedError> expectedErrors = [];
    private List<object> services = [];
    private IReadOnlyDictionary<string, string> tables;
    private int errorLinesChecked;
    private bool disposed;

    private TestGame(TestGameSettings settings)
    {
        Settings = settings;
        tables = settings.Tables;
        Clock = settings.Clock ?? new ManualWallClock();
        Store = settings.Store ?? new MemoryKeyValueStore();
        if (settings.DataDir == null && settings.TemporaryDataDir)
            temporaryDataDir = Path.Combine(Path.GetTempPath(), "quillbay-tests", Guid.NewGuid().ToString("N"));
        DataDir = settings.DataDir ?? temporaryDataDir;
        IdleFrames = settings.IdleFrames ?? settings.Start is StartPoint.Bare or StartPoint.Services;
        Log = new LogCapture();
        foreach (var text in settings.ExpectedErrors) ExpectError(text);
        try
        {
            Host = Launch();
        }
        catch
        {
            // A start that failed (an unexpected error, a boot that never finished) still leaves nothing behind.
            disposed = true;
            Host?.Dispose();
            Store.Dispose();
            SynchronizationContext.SetSynchronizationContext(null);
            DeleteTemporaryDataDir();
            Log.Dispose();
            throw;
        }
    }

    /// <summary>Starts a game as <paramref name="settings"/> say (a fresh park when null).</summary>
    public static TestGame Start(TestGameSettings? settings = null) => new(settings ?? new TestGameSettings());

    public TestGameSettings Settings { get; }
    public HeadlessHost Host { get; private set; }
    public World World => Host.World;
    public KeyValueStore Store { get; private set; }
    public ManualWallClock Clock { get; }

    /// <summary>The data folder handed to the game, or null.</summary>
    public string? DataDir { get; }

    /// <summary>The backend transport of this launch: it notes every request and passes it on.</summary>
    public RecordingTransport Transport { get; private set; } = null!;

    /// <summary>The device facts of this launch.</summary>
    public FakeDeviceBridge Device { get; private set; } = null!;

    /// <summary>The addresses this launch asked the system to open (nothing is launched).</summary>
    public RecordingUrlOpener UrlOpener { get; private set; } = null!;

    /// <summary>The vibrations this launch asked for.</summary>
    public RecordingVibrator Vibrator { get; private set; } = null!;

    /// <summary>See <see cref="TestGameSettings.IdleFrames"/>.</summary>
    public bool IdleFrames { get; set; }

    /// <summary>Everything logged in this game, across restarts, from the start of its first launch.</summary>
    public LogCapture Log { get; }

    /// <summary>Posts of <c>EnteredQuillbayScene</c> seen in this launch (boot starts only).</summary>
    public int EnteredQuillbay { get; private set; }

    // ---- running ----

    /// <summary>
    /// Runs <paramref name="action"/> as game code runs: with this world current and its main-thread context installed,
    /// so an <c>await</c> inside resumes on the main thread at a later frame.
    /// </summary>
    public void Act(Action action)
    {
        World.Run(action);
        CheckLog();
    }

    public T Act<T>(Func<T> action)
    {
        var result = World.Run(action);
        CheckLog();
        return result;
    }

    /// <summary>Makes this game's world current for code run between frames.</summary>
    public TestGame Current()
    {
        World.MakeCurrent();
        return this;
    }

    public void RunFrame()
    {
        Host.RunFrame();
        CheckLog();
    }

    public void RunFrames(int count)
    {
        Host.RunFrames(count);
        CheckLog();
    }

    public void RunFor(double seconds)
    {
        Host.RunFor(seconds);
        CheckLog();
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds or <paramref name="maxSeconds"/> of game time pass; true if it held.</summary>
    public bool RunUntil(Func<bool> condition, double maxSeconds = 30)
    {
        var held = Host.RunUntil(condition, maxSeconds);
        CheckLog();
        return held;
    }

    /// <summary>The app losing (true) or regaining (false) focus.</summary>
    public void Pause(bool paused) => Act(() => Host.Pause(paused));

    /// <summary>
    /// Runs frames while there is work for them until <paramref name="condition"/> holds; false when the real-time
    /// bound passed first. Real requests take real time while the manual clock moves only with frames, so a frame runs
    /// when main-thread work was posted (a reply came in) and otherwise the thread-pool I/O is left to progress.
    /// </summary>
    public bool Pump(Func<bool> condition)
    {
        World.MakeCurrent();
        using var bound = new CancellationTokenSource(RealTimeBound);
        var spin = new SpinWait();
        while (!condition())
        {
            if (bound.IsCancellationRequested) return false;
            if (World.SyncContext.Pending > 0
                || (IdleFrames && (World.Scheduler.PendingCount > 0 || World.UnscaledScheduler.PendingCount > 0)))
            {
                RunFrame();
                spin = new SpinWait();
            }
            else
            {
                spin.SpinOnce(sleep1Threshold: -1);
            }
        }
        return true;
    }

    /// <summary>Pumps until the condition holds, failing the test when it does not within the bound.</summary>
    public void Until(Func<bool> condition, string what) => Assert.True(Pump(condition), what);

    /// <summary>Starts <paramref name="start"/> inside a frame, as game code starts its work, and pumps until its task is done; its failure is thrown here.</summary>
    public void Await(Func<Task> start) => Await<bool>(async () =>
    {
        await start();
        return true;
    });

    public T Await<T>(Func<Task<T>> start)
    {
        World.MakeCurrent();
        Task<T>? task = null;
        World.Post(() => task = start());
        RunFrame();
        Assert.True(Pump(() => task!.IsCompleted), "the task did not finish within the real-time bound");
        return task!.GetAwaiter().GetResult();
    }

    // ---- errors ----

    /// <summary>
    /// Declares an error line the test provokes on purpose: every error line containing <paramref name="text"/> passes.
    /// Any other error line (or reported exception) fails the test at the next step, or at the end. A
    /// <paramref name="required"/> expectation that no line matched fails the test at its end.
    /// </summary>
    public ExpectedError ExpectError(string text, bool required = true) =>
        ExpectError(line => line.Contains(text, StringComparison.Ordinal), "\"" + text + "\"", required);

    public ExpectedError ExpectError(Func<string, bool> match, string description, bool required = true)
    {
        var expected = new ExpectedError(description, match, required);
        lock (expectedErrors) expectedErrors.Add(expected);
        return expected;
    }

    /// <summary>A capture of what is logged from now on (see <see cref="Log"/> for all of it).</summary>
    public LogCapture CaptureLog() => new(World);

    /// <summary>Fails the test when an error line nobody expected was logged since the last check.</summary>
    public void CheckLog()
    {
        var lines = Log.Lines;
        List<string>? unexpected = null;
        for (; errorLinesChecked < lines.Count; errorLinesChecked++)
        {
            var (level, message) = lines[errorLinesChecked];
            if (level < LogLevel.Error) continue;
            bool matched;
            lock (expectedErrors) matched = expectedErrors.Any(e => e.TryMatch(message));
            if (!matched) (unexpected ??= []).Add(message);
        }
        if (unexpected != null)
            Assert.Fail("The game logged " + unexpected.Count + " error(s) the test did not expect (declare provoked ones with ExpectError):\n"
                + string.Join("\n", unexpected.Select(Shorten)));
    }

    private static string Shorten(string line) => line.Length > 1500 ? line[..1500] + " ..." : line;

    // ---- launches ----

    /// <summary>
    /// Ends this launch and starts a new one on what the store kept; with <paramref name="saveFirst"/>, a forced save
    /// first. <paramref name="beforeLaunch"/> sees the reopened store before the new world does; <paramref name="tables"/>
    /// replaces the table overrides from this launch on (a content update between launches).
    /// </summary>
    public void Restart(bool saveFirst = false, Action<KeyValueStore>? beforeLaunch = null, IReadOnlyDictionary<string, string>? tables = null)
    {
        if (saveFirst) Act(() => GameCenter.Instance.TrySave(true));
        Host.Dispose();
        if (Store is MemoryKeyValueStore memory)
        {
            Store = memory.Reopen();
        }
        else
        {
            if (Settings.Reopen == null) throw new InvalidOperationException("Give a Reopen factory to restart on this store.");
            Store.Dispose();
            Store = Settings.Reopen();
        }
        beforeLaunch?.Invoke(Store);
        if (tables != null) this.tables = tables;
        Host = Launch();
    }

    /// <summary>The fake of type <typeparamref name="T"/> registered for this launch.</summary>
    public T Fake<T>() where T : class =>
        services.OfType<T>().FirstOrDefault() ?? throw new InvalidOperationException($"No {typeof(T).Name} was given in the settings' services.");

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        try
        {
            Host.Dispose();
            Store.Dispose();
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(null);
            DeleteTemporaryDataDir();
            Log.Dispose();
        }
        CheckLog();
        ExpectedError[] missing;
        lock (expectedErrors) missing = expectedErrors.Where(e => e.Required && e.Seen == 0).ToArray();
        if (missing.Length > 0)
            Assert.Fail("Expected error(s) never logged: " + string.Join(", ", missing.Select(e => e.Description)) + ".");
    }

    // ---- the game, as a player sees it ----

    /// <summary>The running hub (the park scene's component).</summary>
    public GameCenter Hub => Act(() => GameCenter.Instance);

    public SplashPresenter? Splash => World.FindObjectOfType<SplashPresenter>();
    public bool SplashLoaded => World.Scenes.GetSceneByName(QuillbayGame.SplashSceneName) != null;
    public bool ParkLoaded => World.Scenes.GetSceneByName(QuillbayGame.ParkSceneName) != null;

    /// <summary>The boot chain's retry panel, once shown.</summary>
    public TipDialog? RetryPanel => Act(() => DialogManager.Instance.TipDialogLoaded ? DialogManager.Instance.GetTipDialog() : null);

    public ParkScenePresenter Presenter => World.FindObjectOfType<ParkScenePresenter>()
        ?? throw new InvalidOperationException("The park scene has no bootstrap.");

    /// <summary>The object that carries the avatar through the park.</summary>
    public Transform Carrier => Hub.CharacterManager.CurrentCharacterObjTransform
        ?? throw new InvalidOperationException("The avatar is not in the park.");

    public Vector3 AvatarPosition => Carrier.Position;

    public GameObject? Plot(string id) => World.Find(ParkSceneArt.GroundsName + "/" + id);

    public GroundItemPresenter PlotPresenter(string id) =>
        Plot(id)?.GetComponent<GroundItemPresenter>() ?? throw new InvalidOperationException("No plot object " + id + ".");

    /// <summary>Runs frames while holding the keyboard direction (x right, y up the screen) for <paramref name="seconds"/>.</summary>
    public void Hold(Vector2 direction, double seconds)
    {
        Host.HoldAxis(direction);
        RunFor(seconds);
        Host.HoldAxis(Vector2.Zero);
    }

    /// <summary>Walks straight towards (x, z) with the keyboard until there or <paramref name="maxSeconds"/> passed; true when reached.</summary>
    public bool WalkTo(float x, float z, double maxSeconds = 20, float within = 0.3f)
    {
        var reached = Host.RunUntil(() =>
        {
            var p = AvatarPosition;
            var offset = new Vector2(x - p.X, z - p.Z);
            if (offset.Length() <= within)
            {
                Host.HoldAxis(Vector2.Zero);
                return true;
            }
            Host.HoldAxis(Vector2.Normalize(offset));
            return false;
        }, maxSeconds);
        Host.HoldAxis(Vector2.Zero);
        return reached;
    }

    // ---- plumbing ----

    private HeadlessHost Launch()
    {
        var host = new HeadlessHost(Clock);
        Host = host;
        var world = host.World;
        Log.Attach(world);
        world.MakeCurrent();
        // Code the test runs between frames continues on the game's main thread, as code run inside a frame would.
        SynchronizationContext.SetSynchronizationContext(world.SyncContext);
        // Only a game with tables of its own touches its resource set here, so a bare start may still install another.
        if (tables.Count > 0)
        {
            var resources = Resources.For(world);
            foreach (var (path, text) in tables) resources.Override(path, text);
        }

        world.Services.Set<KeyValueStore>(Store);
        Transport = new RecordingTransport(Settings.Transport);
        Device = new FakeDeviceBridge();
        world.Services.Set(new NetworkOptions { Transport = Transport, TimeoutScale = Settings.TimeoutScale });
        world.Services.Set<IDeviceBridge>(Device);
        UrlOpener = new RecordingUrlOpener();
        Vibrator = new RecordingVibrator();
        world.Services.Set<KVRN.Global.ISystemUrlOpener>(UrlOpener);
        world.Services.Set<Quillbay.Platform.IVibrator>(Vibrator);
        if (Settings.Signature != null) world.Services.Set(Settings.Signature);
        var boot = Settings.Boot ?? (Settings.Start == StartPoint.Park ? new InstantBootServices() : null);
        if (boot != null) world.Services.Set(boot);
        services = Settings.Services?.Invoke().ToList() ?? [];
        foreach (var service in services) Register(world.Services, service);

        var options = new GameOptions
        {
            Language = Settings.Language ?? (Settings.Start == StartPoint.Bare ? null : "en"),
            BackendUrl = Settings.BackendUrl,
            BackendFallbackUrl = Settings.BackendFallbackUrl,
            DataDir = DataDir,
        };
        if (Settings.CloseLevelUps) LevelUpCloser.Attach(world);
        EnteredQuillbay = 0;
        if (Settings.Start == StartPoint.Bare)
        {
            world.Services.Set(options);
            Settings.BeforeStart?.Invoke(world);
        }
        else
        {
            QuillbayGame.Install(world, options);
            if (Settings.Start is StartPoint.Boot or StartPoint.Park)
                NotificationCenter.DefaultCenter.AddObserver(this, NotificationCenter.Name.EnteredQuillbayScene, () => EnteredQuillbay++);
            Settings.BeforeStart?.Invoke(world);
            switch (Settings.Start)
            {
                case StartPoint.Boot:
                    QuillbayGame.Start(world);
                    break;
                case StartPoint.Hub:
                    QuillbayGame.StartPark(world);
                    // The first frame runs the hub's Start, which arms the tick and the autosave.
                    host.RunFrame();
                    break;
                case StartPoint.Park:
                    QuillbayGame.Start(world);
                    host.RunFrame();
                    WaitForPark(host);
                    break;
            }
        }
        CheckLog();
        if (Settings.AfterStart != null) Act(() => Settings.AfterStart(this));
        return host;
    }

    private static void WaitForPark(HeadlessHost host)
    {
        var world = host.World;
        var booted = host.RunUntil(() => world.FindObjectOfType<ParkScenePresenter>() is { StartFinishedNotified: true }
            && world.Scenes.GetSceneByName(QuillbayGame.SplashSceneName) == null, BootSeconds);
        if (!booted)
        {
            var presenter = world.FindObjectOfType<ParkScenePresenter>();
            var scenes = string.Join(",", world.Scenes.LoadedScenes.Select(s => s.Name));
            throw new InvalidOperationException("The park did not finish its first wave and the splash did not hand over (bootstrap "
                + (presenter == null ? "missing" : presenter.StartFinishedNotified ? "finished" : "waiting with " + presenter.PendingLoads + " loads") + "; scenes " + scenes + ").");
        }
        // The walkable surface is built at the end of the frame the plots arrive in.
        host.RunFrames(2);
    }

    private static readonly MethodInfo SetService = typeof(ServiceRegistry).GetMethod(nameof(ServiceRegistry.Set))!;

    /// <summary>
    /// Registers <paramref name="service"/> under its own type, its base classes (a fake <see cref="TimeProvider"/>, say)
    /// and every interface it implements that is not the runtime's own (<see cref="IDisposable"/> and the like).
    /// </summary>
    private static void Register(ServiceRegistry registry, object service)
    {
        var types = new List<Type>();
        for (var t = service.GetType(); t != null && t != typeof(object); t = t.BaseType) types.Add(t);
        types.AddRange(service.GetType().GetInterfaces().Where(i => !(i.Namespace ?? "").StartsWith("System", StringComparison.Ordinal)));
        foreach (var t in types) SetService.MakeGenericMethod(t).Invoke(registry, [service]);
    }

    private void DeleteTemporaryDataDir()
    {
        if (temporaryDataDir == null) return;
        try
        {
            if (Directory.Exists(temporaryDataDir)) Directory.Delete(temporaryDataDir, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temporary folder is harmless.
        }
    }
}
