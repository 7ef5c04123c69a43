using System.Runtime.CompilerServices;

namespace Engine.Async;

public readonly struct MainThreadAwaiter : ICriticalNotifyCompletion
{
    private readonly MainThreadSynchronizationContext context;

    internal MainThreadAwaiter(MainThreadSynchronizationContext context) => this.context = context;

    /// <summary>Already on the main thread with its context current (so later awaits come back here too).</summary>
    public bool IsCompleted => context.IsMainThread && SynchronizationContext.Current == context;

    public void GetResult() { }

    public void OnCompleted(Action continuation) => context.Post(static s => ((Action)s!)(), continuation);

    public void UnsafeOnCompleted(Action continuation) => OnCompleted(continuation);
}
