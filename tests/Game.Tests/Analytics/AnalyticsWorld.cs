using Engine;
using Engine.Storage;
using Engine.Time;
using KVRN.Global;
using KVRN.Netwrok;
using Quillbay.Platform;
using Quillbay.Tests.Services;

namespace Quillbay.Tests.Analytics;

/// <summary>
/// A headless world for the analytics services: the backend client of <see cref="ServiceWorld"/>, a temporary data
/// folder, fake SDKs, a platform check, a crash reporter and a manual timer source, all registered before the game
/// asks for them. <see cref="Restart"/> plays the next launch on the same save and data folder.
/// </summary>
public sealed class AnalyticsWorld : IDisposable
{
    private readonly string? backendUrl;
    private readonly RequestSignatureSettings? signature;
    private readonly double timeoutScale;
    private readonly bool ownsFolder;

    /// <param name="backendUrl">The backend's address; null runs without one.</param>
    /// <param name="transport">A scripted transport instead of real HTTP.</param>
    /// <param name="dataDir">The data folder; a new temporary one when null.</param>
    public AnalyticsWorld(string? backendUrl = null, RequestSignatureSettings? signature = null, ScriptedTransport? transport = null,
        string? dataDir = null, double timeoutScale = 1.0, ManualWallClock? clock = null)
    {
        this.backendUrl = backendUrl ?? (transport != null ? "http://127.0.0.1:9" : null);
        this.signature = signature;
        this.timeoutScale = timeoutScale;
        Transport = transport;
        ownsFolder = dataDir == null;
        DataDir = dataDir ?? Path.Combine(Path.GetTempPath(), "quillbay-analytics-tests", Guid.NewGuid().ToString("N"));
        Service = Launch(new MemoryKeyValueStore(), clock);
    }

    public ServiceWorld Service { get; private set; }
    public World World => Service.World;
    public MemoryKeyValueStore Store => Service.Store;
    public ManualWallClock Clock => Service.Clock;
    public string DataDir { get; }
    public ScriptedTransport? Transport { get; }
    public FakeAnalyticsSdks Sdks { get; private set; } = null!;
    public FakeCrashReports Crash { get; private set; } = null!;
    public FakeServicesCheck Check { get; private set; } = null!;
    public ManualTimeProvider Timers { get; private set; } = null!;

    public string QueueFile => Path.Combine(DataDir, LogReaper.KEY_LOG_PLAYERPERF);

    public LogReaper Reaper
    {
        get
        {
            World.MakeCurrent();
            return LogReaper.Instance;
        }
    }

    /// <summary>The one upload timer of this launch.</summary>
    public ManualTimeProvider.ManualTimer UploadTimer => Assert.Single(Timers.Timers);

    public void RunFrames(int count) => Service.Host.RunFrames(count);

    /// <summary>Pumps until the condition holds; fails the test when it does not within the real-time bound.</summary>
    public void Until(Func<bool> condition, string what) => Service.Until(condition, what);

    /// <summary>Pumps until no upload is in flight.</summary>
    public void UntilUploadEnds() => Until(() => !Reaper.IsReporting, "the upload did not finish");

    /// <summary>Starts the uploader as the boot chain does, with an optional configuration of its own.</summary>
    public void InitLog(LogConfig? config = null)
    {
        World.MakeCurrent();
        LogManager.Init(config ?? new LogConfig(backendUrl ?? "", 4, 100, 180));
    }

    /// <summary>Queues <paramref name="count"/> records through <see cref="Tracker.Send"/>.</summary>
    public void Send(int count, string label = "hold")
    {
        World.MakeCurrent();
        for (var i = 0; i < count; i++) Tracker.Send(Tracker.Category.ATTRIBUTE, Tracker.Event.COIN, label, extra: new() { ["count"] = (long)i });
    }

    /// <summary>Ends this launch (nothing saved that the store did not save) and starts the next one.</summary>
    public void Restart()
    {
        var clock = Clock;
        var store = Store.Reopen();
        Service.Dispose();
        Service = Launch(store, clock);
    }

    public void Dispose()
    {
        SynchronizationContext.SetSynchronizationContext(null);
        Service.Dispose();
        if (!ownsFolder) return;
        try
        {
            if (Directory.Exists(DataDir)) Directory.Delete(DataDir, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temporary folder is harmless.
        }
    }

    private ServiceWorld Launch(MemoryKeyValueStore store, ManualWallClock? clock)
    {
        var service = new ServiceWorld(backendUrl, signature, timeoutScale, store: store, clock: clock);
        var services = service.World.Services;
        services.Set(new GameOptions { BackendUrl = backendUrl, DataDir = DataDir });
        if (Transport != null) services.Set(new NetworkOptions { Transport = Transport, TimeoutScale = timeoutScale });
        Sdks = new FakeAnalyticsSdks();
        Crash = new FakeCrashReports();
        Check = new FakeServicesCheck();
        Timers = new ManualTimeProvider();
        services.Set<IAnalyticsSdk>(Sdks);
        services.Set<ISecondAnalyticsSdk>(Sdks);
        services.Set<IAttributionSdk>(Sdks);
        services.Set<ISocialSdk>(Sdks);
        services.Set<ICrashReportSdk>(Crash);
        services.Set<IPlatformServicesCheck>(Check);
        services.Set<TimeProvider>(Timers);
        service.World.MakeCurrent();
        // Code the test runs between frames continues on the game's main thread, as code run inside a frame would.
        SynchronizationContext.SetSynchronizationContext(service.World.SyncContext);
        return service;
    }
}
