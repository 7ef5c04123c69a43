namespace Quillbay.Tests.Analytics;

/// <summary>
/// A time provider whose timers fire only when the test says so, on a background thread as a real timer would.
/// Its clock is not used; only <see cref="CreateTimer"/> matters.
/// </summary>
public sealed class ManualTimeProvider : TimeProvider
{
    private readonly List<ManualTimer> timers = [];

    public IReadOnlyList<ManualTimer> Timers => timers;

    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period)
    {
        var timer = new ManualTimer(callback, state, dueTime, period);
        lock (timers) timers.Add(timer);
        return timer;
    }

    public sealed class ManualTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period) : ITimer
    {
        public TimeSpan DueTime { get; private set; } = dueTime;
        public TimeSpan Period { get; private set; } = period;
        public int Changes { get; private set; }
        public bool Disposed { get; private set; }

        /// <summary>One tick, run on a thread of its own; returns once the callback has run.</summary>
        public void Fire()
        {
            if (Disposed) return;
            var caller = Environment.CurrentManagedThreadId;
            Exception? failure = null;
            var ticker = new Thread(() =>
            {
                try
                {
                    Assert.NotEqual(caller, Environment.CurrentManagedThreadId);
                    callback(state);
                }
                catch (Exception e)
                {
                    failure = e;
                }
            });
            ticker.Start();
            ticker.Join();
            if (failure != null) throw failure;
        }

        public bool Change(TimeSpan dueTime, TimeSpan period)
        {
            DueTime = dueTime;
            Period = period;
            Changes++;
            return true;
        }

        public void Dispose() => Disposed = true;

        public ValueTask DisposeAsync()
        {
            Disposed = true;
            return ValueTask.CompletedTask;
        }
    }
}
