namespace Engine.Async;

/// <summary>Guarded timers owned by an object or a component's object (see <see cref="GuardedTimer"/>).</summary>
public static class GuardedTimerExtensions
{
    /// <summary>Runs <paramref name="tick"/> every <paramref name="period"/> until the object is destroyed; first after <paramref name="dueTime"/> (one period when null).</summary>
    public static IDisposable Every(this GameObject owner, TimeSpan period, Action tick, TimeSpan? dueTime = null, bool unscaled = false) =>
        GuardedTimer.Repeat(owner, period, tick, dueTime, unscaled);

    /// <inheritdoc cref="Every(GameObject, TimeSpan, Action, TimeSpan?, bool)"/>
    public static IDisposable Every(this Component owner, TimeSpan period, Action tick, TimeSpan? dueTime = null, bool unscaled = false) =>
        GuardedTimer.Repeat(owner.GameObject, period, tick, dueTime, unscaled);

    /// <summary>Runs <paramref name="action"/> once after <paramref name="delay"/>, unless the object is destroyed first.</summary>
    public static IDisposable After(this GameObject owner, TimeSpan delay, Action action, bool unscaled = false) =>
        GuardedTimer.Once(owner, delay, action, unscaled);

    /// <inheritdoc cref="After(GameObject, TimeSpan, Action, bool)"/>
    public static IDisposable After(this Component owner, TimeSpan delay, Action action, bool unscaled = false) =>
        GuardedTimer.Once(owner.GameObject, delay, action, unscaled);
}
