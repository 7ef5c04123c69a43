/*
 * Starts the game against the local backend from a save at level 4, pumps it until the unscaled
 * clock passes 3, and writes the clock, the pending work, log lines from Info up and exceptions to
 * the test output for reading.
 */
using Engine;
using Engine.Storage;
using Quillbay.Tests.Services;
using Xunit.Abstractions;

namespace Quillbay.Tests.Park;

public sealed class TmpDebugTests(ITestOutputHelper output, LocalBackendFixture backend) : IClassFixture<LocalBackendFixture>
{
    [Fact]
    public void Dump()
    {
        using var log = new LogCapture();
        var store = new MemoryKeyValueStore();
        store.SetInt(LevelManager.Keys.LEVEL_KEY, 4);
        var game = new ServiceWorld(backend.BaseUrl, backend.Signature, store: store, startGame: true);
        backend.Clock.Follow(game.Clock);
        var frames = 0;
        // The stop condition counts its own calls, to be compared with the clock's FrameCount.
        game.Pump(() => { frames++; return game.World.Clock.UnscaledTime > 3; });
        output.WriteLine("time " + game.World.Clock.UnscaledTime + " pending " + game.World.SyncContext.Pending + " sched " + game.World.Scheduler.PendingCount + " frames " + game.World.Clock.FrameCount);
        foreach (var l in log.Lines) if (l.Level >= LogLevel.Info) output.WriteLine(l.Level + " " + l.Message);
        foreach (var e in log.Exceptions) output.WriteLine("EXC " + e);
        game.Dispose();

    }
}
