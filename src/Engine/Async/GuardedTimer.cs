using System.Reactive.Disposables;
using System.Reactive.Linq;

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
        var handle = new Handle(world, owner, name, action, period == null);
        var scheduler = unscaled ? world.UnscaledScheduler : world.Scheduler;
        var source = period is { } every
            ? Observable.Timer(Clamp(dueTime), every, scheduler)
            : Observable.Timer(Clamp(dueTime), scheduler);
        handle.Attach(source.Subscribe(handle.OnTick));
        return handle;
    }

    private static TimeSpan Clamp(TimeSpan t) => t < TimeSpan.Zero ? TimeSpan.Zero : t;

    // ICancelable, so an owner drops the entry once the timer is spent or stopped.
    private sealed class Handle(World world, GameObject? owner, string? name, Action action, bool once) : ICancelable
    {
        private IDisposable? subscription;
        private string? profileName;

        public bool IsDisposed { get; private set; }

        public void Attach(IDisposable s)
        {
            if (IsDisposed) s.Dispose();
            else subscription = s;
        }

        public void OnTick(long _)
        {
            if (IsDisposed) return;
            if (once) Dispose();
            var profile = world.Profile;
            var start = profile?.Now() ?? default;
            try { action(); }
            catch (Exception e) { Log.Exception(e, $"Timer of {owner?.Transform.GetPath() ?? name}"); }
            profile?.Add("Timer", profileName ??= ProfileName(action), start);
        }

        // The code a tick runs, named for a profile: "DinoPresenter.RandomStatus", or the method holding the lambda.
        private static string ProfileName(Action action)
        {
            var method = action.Method;
            var type = method.DeclaringType;
            while (type is { IsNested: true } && type.Name.StartsWith('<')) type = type.DeclaringType;
            var methodName = method.Name;
            if (methodName.StartsWith('<') && methodName.IndexOf('>') is > 1 and var end) methodName = methodName[1..end];
            return (type?.Name ?? "?") + "." + methodName;
        }

        public void Dispose()
        {
            if (IsDisposed) return;
            IsDisposed = true;
            subscription?.Dispose();
            subscription = null;
        }
    }
}
