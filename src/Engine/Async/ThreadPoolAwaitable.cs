namespace Engine.Async;

/// <summary>Awaiting it continues on a thread-pool thread, with no synchronization context.</summary>
public readonly struct ThreadPoolAwaitable
{
    public ThreadPoolAwaiter GetAwaiter() => default;
}
