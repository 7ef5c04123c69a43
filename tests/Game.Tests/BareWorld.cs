using Engine;
using Engine.Data;
using Engine.Hosting;
using Engine.Storage;
using Engine.Time;

namespace Quillbay.Tests;

/// <summary>A headless world with a memory save store and the shipped resources, but without the game started.</summary>
public sealed class BareWorld : IDisposable
{
    static BareWorld()
    {
        Resources.Root = Path.Combine(AppContext.BaseDirectory, "assets");
    }

    public BareWorld(ManualWallClock? clock = null)
    {
        Host = new HeadlessHost(clock);
        Host.World.Services.Set<KeyValueStore>(Store);
    }

    public HeadlessHost Host { get; }
    public World World => Host.World;
    public ManualWallClock Clock => Host.WallClock;
    public MemoryKeyValueStore Store { get; } = new();

    public void RunFrame() => Host.RunFrame();
    public void RunFrames(int count) => Host.RunFrames(count);

    public void Dispose() => Host.Dispose();
}
