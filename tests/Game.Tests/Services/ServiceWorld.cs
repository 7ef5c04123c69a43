using Engine;
using Engine.Data;
using Engine.Hosting;
using Engine.Storage;
using Engine.Time;
using KVRN.Mobile.Android;
using KVRN.Netwrok;

namespace Quillbay.Tests.Services;

/// <summary>
/// A headless world wired for the backend client: a memory save store, the game's options with a backend address, a
/// recording transport over real HTTP, the signature settings of the backend under test and fake device facts.
/// </summary>
/// <remarks>
/// Real requests take real time while the manual clock moves only with frames, so <see cref="Pump"/> runs a frame when
/// main-thread work was posted (a reply came in) and otherwise lets the thread-pool I/O progress. While idle it also
/// runs frames for armed timers (short game-time pauses), unless <see cref="IdleFrames"/> is off: then game time moves
/// only when the test runs frames itself. A pump gives up after <see cref="RealTimeBound"/> of real time; nothing here
/// sleeps.
/// </remarks>
public sealed class ServiceWorld : IDisposable
{
    public static readonly TimeSpan RealTimeBound = TimeSpan.FromSeconds(20);

    static ServiceWorld()
    {
        Resources.Root = Path.Combine(AppContext.BaseDirectory, "assets");
    }

    public ServiceWorld(string? backendUrl, RequestSignatureSettings? signature = null, double timeoutScale = 1.0,
        string? fallbackUrl = null, MemoryKeyValueStore? store = null, ManualWallClock? clock = null, bool startGame = false)
    {
        Store = store ?? new MemoryKeyValueStore();
        Host = new HeadlessHost(clock);
        World.Services.Set<KeyValueStore>(Store);
        World.Services.Set(new NetworkOptions { Transport = Transport, TimeoutScale = timeoutScale });
        World.Services.Set<IDeviceBridge>(Device);
        if (signature != null) World.Services.Set(signature);
        var options = new GameOptions { BackendUrl = backendUrl, BackendFallbackUrl = fallbackUrl };
        IdleFrames = !startGame;
        World.MakeCurrent();
        if (startGame)
        {
            // The whole game on this world: the park scene with its hub, as the headless game host runs it.
            QuillbayGame.Install(World, options);
            QuillbayGame.StartPark(World);
            Host.RunFrame();
        }
        else
        {
            World.Services.Set(options);
        }
    }

    public HeadlessHost Host { get; }
    public World World => Host.World;
    public ManualWallClock Clock => Host.WallClock;
    public MemoryKeyValueStore Store { get; }
    public RecordingTransport Transport { get; } = new();
    public FakeDeviceBridge Device { get; } = new();

    /// <summary>
    /// Whether a pump with nothing posted runs frames for armed timers. On by default; off for a started game, whose
    /// periodic timers would otherwise race the manual clock far ahead of the backend's while a request is in flight.
    /// </summary>
    public bool IdleFrames { get; set; }

    /// <summary>Runs frames while there is work for them until <paramref name="condition"/> holds; false when the real-time bound passed first.</summary>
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
                Host.RunFrame();
                spin = new SpinWait();
            }
            else
            {
                spin.SpinOnce(sleep1Threshold: -1);
            }
        }
        return true;
    }

    /// <summary>
    /// Starts <paramref name="start"/> inside a frame, as game code starts its work, and pumps until its task is done;
    /// its failure is thrown here.
    /// </summary>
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
        Host.RunFrame();
        Assert.True(Pump(() => task!.IsCompleted), "the task did not finish within the real-time bound");
        return task!.GetAwaiter().GetResult();
    }

    /// <summary>Pumps until the condition holds, failing the test when it does not within the bound.</summary>
    public void Until(Func<bool> condition, string what) => Assert.True(Pump(condition), what);

    public void Dispose() => Host.Dispose();
}
