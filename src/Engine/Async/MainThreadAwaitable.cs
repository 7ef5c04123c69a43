namespace Engine.Async;

/// <summary>Awaiting it continues on the main thread, inside a frame (at once when already there).</summary>
public readonly struct MainThreadAwaitable
{
    private readonly MainThreadSynchronizationContext context;

    internal MainThreadAwaitable(MainThreadSynchronizationContext context) => this.context = context;

    public MainThreadAwaiter GetAwaiter() => new(context);
}
