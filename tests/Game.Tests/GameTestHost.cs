using Engine;
using Engine.Data;
using Engine.Hosting;
using Engine.Storage;
using Engine.Time;
using VIRuvu;

namespace Quillbay.Tests;

/// <summary>
/// The game on a headless host: the real frame loop on a manual clock, a key-value store registered as the save store,
/// resources read from the copied assets folder, the game installed and started.
/// </summary>
/// <remarks>
/// <see cref="Restart"/> plays a new launch on the same save: the old world is disposed (nothing is saved on quit, as in
/// the game) and a new host starts on what the store last saved. A memory store is reopened with exactly its last
/// successful save, so writes that no save reached are gone, as after a crash. Other stores are reopened through the
/// factory given to the constructor. The wall clock carries on across restarts.
/// </remarks>
public sealed class GameTestHost : IDisposable
{
    private readonly Func<KeyValueStore>? reopen;

    static GameTestHost()
    {
        Resources.Root = Path.Combine(AppContext.BaseDirectory, "assets");
    }

    /// <param name="store">The save store; a new memory store when null.</param>
    /// <param name="clock">The wall clock; 2026-01-01 00:00 UTC when null.</param>
    /// <param name="reopen">Opens the store again at <see cref="Restart"/> (needed for stores other than the memory store).</param>
    /// <param name="start">False to install the game without loading its first scene.</param>
    public GameTestHost(KeyValueStore? store = null, ManualWallClock? clock = null, Func<KeyValueStore>? reopen = null, bool start = true)
    {
        this.reopen = reopen;
        Clock = clock ?? new ManualWallClock();
        Store = store ?? new MemoryKeyValueStore();
        Host = Launch(start);
    }

    public HeadlessHost Host { get; private set; }
    public World World => Host.World;
    public KeyValueStore Store { get; private set; }
    public ManualWallClock Clock { get; }

    /// <summary>The running hub (the park scene's component).</summary>
    public GameCenter Hub
    {
        get
        {
            World.MakeCurrent();
            return GameCenter.Instance;
        }
    }

    /// <summary>Makes this host's world current for code run between frames.</summary>
    public GameTestHost Current()
    {
        World.MakeCurrent();
        return this;
    }

    public void RunFrame() => Host.RunFrame();
    public void RunFrames(int count) => Host.RunFrames(count);
    public void RunFor(double seconds) => Host.RunFor(seconds);

    /// <summary>The app losing (true) or regaining (false) focus.</summary>
    public void Pause(bool paused)
    {
        World.MakeCurrent();
        Host.Pause(paused);
    }

    /// <summary>Ends this launch and starts a new one on the saved store.</summary>
    public void Restart()
    {
        Host.Dispose();
        if (Store is MemoryKeyValueStore memory)
        {
            Store = memory.Reopen();
        }
        else
        {
            if (reopen == null) throw new InvalidOperationException("Give a reopen factory to restart on this store.");
            Store.Dispose();
            Store = reopen();
        }
        Host = Launch(start: true);
    }

    public void Dispose()
    {
        Host.Dispose();
        Store.Dispose();
    }

    private HeadlessHost Launch(bool start)
    {
        var host = new HeadlessHost(Clock);
        host.World.Services.Set<KeyValueStore>(Store);
        QuillbayGame.Install(host.World, new GameOptions());
        if (start)
        {
            QuillbayGame.StartPark(host.World);
            // The first frame runs the hub's Start, which arms the tick and the autosave.
            host.RunFrame();
        }
        return host;
    }
}
