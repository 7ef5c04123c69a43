namespace Engine;

/// <summary>
/// A world's main-thread scope on the calling thread, from <see cref="World.EnterScope"/>: disposing it puts back the
/// world and synchronization context the thread had before. Scopes nest (a frame entered inside a test's action).
/// </summary>
public readonly struct MainThreadScope : IDisposable
{
    private readonly World? previousWorld;
    private readonly SynchronizationContext? previousContext;

    internal MainThreadScope(World? previousWorld, SynchronizationContext? previousContext)
    {
        this.previousWorld = previousWorld;
        this.previousContext = previousContext;
    }

    public void Dispose() => World.LeaveScope(previousWorld, previousContext);
}
