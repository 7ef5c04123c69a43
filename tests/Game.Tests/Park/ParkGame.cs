using Engine;
using Engine.Storage;
using Engine.Time;
using VIRuvu;

namespace Quillbay.Tests.Park;

/// <summary>
/// The game on the headless host with the park's neighbours faked (registered before the hub wakes) and, unless
/// asked otherwise, the fake park scene loading plots and buildings. <see cref="Restart"/> is a new launch on what the
/// store last saved, with the same fakes.
/// </summary>
internal sealed class ParkGame : IDisposable
{
    private readonly bool withScene;
    private readonly Action<World>? beforeStart;

    public ParkGame(FakeParkServices? services = null, ManualWallClock? clock = null, MemoryKeyValueStore? store = null, bool withScene = true,
        Action<World>? beforeStart = null)
    {
        this.withScene = withScene;
        this.beforeStart = beforeStart;
        Services = services ?? new FakeParkServices();
        Clock = clock ?? new ManualWallClock();
        Host = Launch(store ?? new MemoryKeyValueStore());
    }

    public FakeParkServices Services { get; }
    public ManualWallClock Clock { get; }
    public GameTestHost Host { get; private set; }
    public FakeParkScene? Scene { get; private set; }

    public GameCenter Hub => Host.Hub;
    public World World => Host.World;
    public KeyValueStore Store => Host.Store;

    public void RunFor(double seconds) => Host.RunFor(seconds);

    /// <summary>A forced save, then a new launch on the saved store (what no save reached is lost).</summary>
    public void Restart(Action<MemoryKeyValueStore>? beforeLaunch = null)
    {
        Host.Current().Hub.TrySave(true);
        var store = ((MemoryKeyValueStore)Host.Store).Reopen();
        Host.Dispose();
        beforeLaunch?.Invoke(store);
        Host = Launch(store);
    }

    public void Dispose() => Host.Dispose();

    private GameTestHost Launch(MemoryKeyValueStore store)
    {
        var host = new GameTestHost(store, Clock, start: false);
        Services.RegisterWith(host.World);
        beforeStart?.Invoke(host.World);
        host.World.MakeCurrent();
        QuillbayGame.StartPark(host.World);
        host.RunFrame();
        if (withScene)
        {
            Scene = new FakeParkScene();
            Scene.LoadSavedPark();
        }
        return host;
    }
}
