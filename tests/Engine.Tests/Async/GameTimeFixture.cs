using Engine.Time;

namespace Engine.Tests.Async;

/// <summary>
/// A fresh world per test on a manual clock: the test thread is the main thread, frames run only when the test says,
/// and warnings and errors sent to the log are collected.
/// </summary>
public abstract class GameTimeFixture : IDisposable
{
    /// <summary>The shared host's bare game under the world: it fails the test on an error line nobody declared.</summary>
    protected readonly TestGame Game = TestGame.Start(new TestGameSettings { Start = StartPoint.Bare });
    protected World World => Game.World;
    protected readonly List<string> Logged = [];
    private readonly IDisposable sink;

    protected GameTimeFixture()
    {
        World.SyncContext.BindToCurrentThread();
        MainThreadId = Environment.CurrentManagedThreadId;
        sink = Log.AddSink((level, message) =>
        {
            if (level < LogLevel.Warning) return;
            lock (Logged) Logged.Add(message);
        });
    }

    protected int MainThreadId { get; }
    protected long FrameCount => World.Clock.FrameCount;

    protected void Frame(double seconds) => World.Frame(seconds);

    protected void Frames(int count, double seconds)
    {
        for (var i = 0; i < count; i++) World.Frame(seconds);
    }

    /// <summary>Starts async game code on the main thread between frames, as the game's code would be.</summary>
    protected Task Start(Func<Task> body)
    {
        var previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(World.SyncContext);
        try { return body(); }
        finally { SynchronizationContext.SetSynchronizationContext(previous); }
    }

    /// <summary>Runs frames until <paramref name="done"/> holds, waiting (bounded) for thread-pool work to post back.</summary>
    protected void FramesUntil(Func<bool> done, double seconds = 1.0 / 60)
    {
        for (var i = 0; i < 100 && !done(); i++)
        {
            SpinWait.SpinUntil(() => World.SyncContext.Pending > 0 || done(), TimeSpan.FromSeconds(10));
            World.Frame(seconds);
        }
    }

    public virtual void Dispose()
    {
        sink.Dispose();
        Game.Dispose();
        GC.SuppressFinalize(this);
    }
}
