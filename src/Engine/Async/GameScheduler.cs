using System.Reactive.Concurrency;
using System.Reactive.Disposables;
using Engine.Time;

namespace Engine.Async;

/// <summary>
/// A System.Reactive scheduler on game time. Work runs on the main thread during the frame's timer step, once its due
/// time is reached; periodic work keeps its phase (each run is due one period after the previous due time).
/// <c>Observable.Timer(TimeSpan.FromMilliseconds(10), TimeSpan.FromSeconds(1), world.Scheduler)</c> is the game's tick.
/// </summary>
public sealed class GameScheduler : IScheduler, ISchedulerPeriodic, IStopwatchProvider, IServiceProvider, IDisposable
{
    private const int MaxRunsPerPass = 100_000;
    private readonly IGameClock clock;
    private readonly bool unscaled;
    private readonly PriorityQueue<ScheduledWork, (double Due, long Seq)> queue = new();
    private long sequence;
    private bool disposed;

    public GameScheduler(IGameClock clock, bool unscaled)
    {
        this.clock = clock;
        this.unscaled = unscaled;
    }

    /// <summary>Seconds on this scheduler's clock.</summary>
    public double Seconds => unscaled ? clock.UnscaledTime : clock.Time;

    public DateTimeOffset Now => DateTimeOffset.UnixEpoch.AddSeconds(Seconds);

    public int PendingCount => queue.Count;

    public IDisposable Schedule<TState>(TState state, Func<IScheduler, TState, IDisposable> action) =>
        Enqueue(Seconds, state, action);

    public IDisposable Schedule<TState>(TState state, TimeSpan dueTime, Func<IScheduler, TState, IDisposable> action) =>
        Enqueue(Seconds + Math.Max(0, dueTime.TotalSeconds), state, action);

    public IDisposable Schedule<TState>(TState state, DateTimeOffset dueTime, Func<IScheduler, TState, IDisposable> action) =>
        Enqueue((dueTime - DateTimeOffset.UnixEpoch).TotalSeconds, state, action);

    public IDisposable SchedulePeriodic<TState>(TState state, TimeSpan period, Func<TState, TState> action)
    {
        if (period <= TimeSpan.Zero) throw new ArgumentOutOfRangeException(nameof(period), "A period must be positive.");
        var cancel = new BooleanDisposable();
        var current = state;
        var step = period.TotalSeconds;
        var serial = new SerialDisposable();

        void Arm(double due)
        {
            serial.Disposable = Enqueue(due, 0, (_, _) =>
            {
                if (cancel.IsDisposed) return Disposable.Empty;
                current = action(current);
                if (!cancel.IsDisposed) Arm(due + step);
                return Disposable.Empty;
            });
        }

        Arm(Seconds + step);
        return new CompositeDisposable(cancel, serial);
    }

    public IStopwatch StartStopwatch() => new GameStopwatch(this);

    public object? GetService(Type serviceType) =>
        serviceType == typeof(ISchedulerPeriodic) || serviceType == typeof(IStopwatchProvider) ? this : null;

    /// <summary>Runs everything due by now, in due order (ties in scheduling order).</summary>
    public void RunDue()
    {
        var now = Seconds;
        var runs = 0;
        while (!disposed && queue.TryPeek(out var item, out var key) && key.Due <= now + 1e-9)
        {
            queue.Dequeue();
            if (item.Cancelled) continue;
            if (++runs > MaxRunsPerPass)
            {
                Log.Error("Timer work keeps rescheduling itself within one frame; the rest waits for the next frame.");
                queue.Enqueue(item, key);
                break;
            }
            try { item.Run(this); }
            catch (Exception e) { Log.Exception(e, "Timer callback"); }
        }
    }

    public void Dispose()
    {
        disposed = true;
        queue.Clear();
    }

    private IDisposable Enqueue<TState>(double due, TState state, Func<IScheduler, TState, IDisposable> action)
    {
        var item = new WorkItem<TState>(state, action);
        Enqueue(item, due);
        return item;
    }

    /// <summary>
    /// Queues engine work that keeps its own object between runs (the guarded timers re-queue themselves rather than
    /// allocating a work item per tick). Ties in due time run in the order queued, as for scheduled Rx work.
    /// </summary>
    internal void Enqueue(ScheduledWork item, double due)
    {
        if (!disposed) queue.Enqueue(item, (due, sequence++));
    }

    /// <summary>Something the queue runs once due; skipped once cancelled.</summary>
    internal abstract class ScheduledWork
    {
        public bool Cancelled;

        public abstract void Run(GameScheduler scheduler);
    }

    private abstract class WorkItem : ScheduledWork, IDisposable
    {
        private IDisposable? inner;

        public override void Run(GameScheduler scheduler)
        {
            if (Cancelled) return;
            inner = Invoke(scheduler);
        }

        protected abstract IDisposable Invoke(IScheduler scheduler);

        public void Dispose()
        {
            Cancelled = true;
            inner?.Dispose();
        }
    }

    private sealed class WorkItem<TState>(TState state, Func<IScheduler, TState, IDisposable> action) : WorkItem
    {
        protected override IDisposable Invoke(IScheduler scheduler) => action(scheduler, state);
    }

    private sealed class GameStopwatch(GameScheduler owner) : IStopwatch
    {
        private readonly double start = owner.Seconds;
        public TimeSpan Elapsed => TimeSpan.FromSeconds(owner.Seconds - start);
    }
}
