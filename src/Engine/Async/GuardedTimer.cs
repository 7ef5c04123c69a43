using System.Reactive.Disposables;

namespace Engine.Async;

/// <summary>
/// The engine's timers for game code: one-shot and repeating work on the game clock, on the main thread, owned by an
/// object (disposed with it) or by a named service. A tick that throws is logged with the owner's path and the timer
/// goes on: a raw Rx timer would end its subscription for good at the first exception, silently stopping autosaves,
/// refreshes and ticks. Dispose the handle to stop early.
/// </summary>
public static class GuardedTimer
{
    /// <summary>Runs <paramref name="tick"/> every <paramref name="period"/>, first after <paramref name="dueTime"/> (one period when null).</summary>
    public static IDisposable Repeat(GameObject owner, TimeSpan period, Action tick, TimeSpan? dueTime = null, bool unscaled = false)
    {
        ArgumentNullException.ThrowIfNull(owner);
        var handle = Start(owner.World, owner, null, dueTime ?? period, period, tick, unscaled);
        owner.AddDisposable(handle);
        return handle;
    }

    /// <summary>Runs <paramref name="action"/> once after <paramref name="delay"/>.</summary>
    public static IDisposable Once(GameObject owner, TimeSpan delay, Action action, bool unscaled = false)
    {
        ArgumentNullException.ThrowIfNull(owner);
        var handle = Start(owner.World, owner, null, delay, null, action, unscaled);
        owner.AddDisposable(handle);
        return handle;
    }

    /// <summary>A repeating timer of a service that is not an object (<paramref name="name"/> names it in the log); the caller disposes it.</summary>
    public static IDisposable Repeat(World world, string name, TimeSpan period, Action tick, TimeSpan? dueTime = null, bool unscaled = false)
    {
        ArgumentNullException.ThrowIfNull(world);
        return Start(world, null, name, dueTime ?? period, period, tick, unscaled);
    }

    /// <summary>A one-shot timer of a service that is not an object; the caller disposes it to cancel.</summary>
    public static IDisposable Once(World world, string name, TimeSpan delay, Action action, bool unscaled = false)
    {
        ArgumentNullException.ThrowIfNull(world);
        return Start(world, null, name, delay, null, action, unscaled);
    }

    private static Handle Start(World world, GameObject? owner, string? name, TimeSpan dueTime, TimeSpan? period, Action action, bool unscaled)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (period is { } p && p <= TimeSpan.Zero) throw new ArgumentOutOfRangeException(nameof(period), "A repeating timer needs a positive period.");
        var scheduler = unscaled ? world.UnscaledScheduler : world.Scheduler;
        var handle = new Handle(world, scheduler, owner, name, action, period?.TotalSeconds);
        handle.Start(Clamp(dueTime), period);
        return handle;
    }

    private static TimeSpan Clamp(TimeSpan t) => t < TimeSpan.Zero ? TimeSpan.Zero : t;

    /// <summary>
    /// One timer: a single object the scheduler's queue holds and that re-queues itself, so a tick allocates nothing
    /// (dozens of dinosaurs and buildings tick several times a second). Its due times are those of Rx's
    /// <c>Observable.Timer</c> on the game scheduler, which the timers were first built on: a one-shot is due its delay
    /// after it starts; a repeating timer whose first delay is its period keeps that phase for good; one with another
    /// first delay takes its phase from the frame time of its first tick. ICancelable, so an owner drops the entry
    /// once the timer is spent or stopped.
    /// </summary>
    private sealed class Handle(World world, GameScheduler scheduler, GameObject? owner, string? name, Action action, double? period)
        : GameScheduler.ScheduledWork, ICancelable
    {
        private bool waitingForFirst;
        private double due;
        private string? profileName;

        public bool IsDisposed => Cancelled;

        public void Start(TimeSpan dueTime, TimeSpan? every)
        {
            if (every is { } p && dueTime == p)
            {
                due = scheduler.Seconds + p.TotalSeconds;
                scheduler.Enqueue(this, due);
                return;
            }
            waitingForFirst = period != null;
            scheduler.Enqueue(this, scheduler.Seconds + dueTime.TotalSeconds);
        }

        public override void Run(GameScheduler _)
        {
            if (Cancelled) return;
            if (period is not { } step)
            {
                Dispose();
                Tick();
                return;
            }
            if (waitingForFirst)
            {
                // The period starts now, queued before the first tick runs (so work the tick queues for the same
                // moment comes after it).
                waitingForFirst = false;
                due = scheduler.Seconds + step;
                scheduler.Enqueue(this, due);
                Tick();
                return;
            }
            Tick();
            if (Cancelled) return;
            due += step;
            scheduler.Enqueue(this, due);
        }

        private void Tick()
        {
            var profile = world.Profile;
            var start = profile?.Now() ?? default;
            try { action(); }
            catch (Exception e) { Log.Exception(e, $"Timer of {owner?.Transform.GetPath() ?? name}"); }
            profile?.Add("Timer", profileName ??= ProfileName(action), start);
        }

        // The code a tick runs, named for a profile: "DinoPresenter.Tick", or the method holding the lambda.
        private static string ProfileName(Action action)
        {
            var method = action.Method;
            var type = method.DeclaringType;
            while (type is { IsNested: true } && type.Name.StartsWith('<')) type = type.DeclaringType;
            var methodName = method.Name;
            if (methodName.StartsWith('<') && methodName.IndexOf('>') is > 1 and var end) methodName = methodName[1..end];
            return (type?.Name ?? "?") + "." + methodName;
        }

        // The entry stays in the queue until its due time and is skipped there.
        public void Dispose() => Cancelled = true;
    }
}
