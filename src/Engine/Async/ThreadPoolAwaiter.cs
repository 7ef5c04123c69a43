/*
 * Resumes an awaiting method by queueing its continuation to the thread pool.
 */
using System.Runtime.CompilerServices;

namespace Engine.Async;

public readonly struct ThreadPoolAwaiter : ICriticalNotifyCompletion
{
    /// <summary>
    /// False even on a pool thread, so each await queues.
    /// </summary>
    public bool IsCompleted => false;

    public void GetResult() { }

    public void OnCompleted(Action continuation) =>
        ThreadPool.QueueUserWorkItem(static a => a(), continuation, preferLocal: false);

    /// <summary>
    /// Skips capturing the ExecutionContext, which async method builders flow themselves.
    /// </summary>
    public void UnsafeOnCompleted(Action continuation) =>
        ThreadPool.UnsafeQueueUserWorkItem(static a => a(), continuation, preferLocal: false);
}
