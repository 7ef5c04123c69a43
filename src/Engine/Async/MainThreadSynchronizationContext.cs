using System.Collections.Concurrent;

namespace Engine.Async;

/// <summary>
/// The main thread's synchronization context. Continuations of awaits started on the main thread, and work posted
/// from other threads, run here at the start of the next frame. Work posted while pumping waits for the next pump.
/// </summary>
public sealed class MainThreadSynchronizationContext : SynchronizationContext
{
    private readonly ConcurrentQueue<(SendOrPostCallback Callback, object? State)> queue = new();
    private int mainThreadId = Environment.CurrentManagedThreadId;

    public int Pending => queue.Count;

    public bool IsMainThread => Environment.CurrentManagedThreadId == mainThreadId;

    /// <summary>Binds the context to the calling thread (the host calls it from the thread that runs frames).</summary>
    public void BindToCurrentThread() => mainThreadId = Environment.CurrentManagedThreadId;

    public override void Post(SendOrPostCallback d, object? state) => queue.Enqueue((d, state));

    public override void Send(SendOrPostCallback d, object? state)
    {
        if (IsMainThread) { d(state); return; }
        using var done = new ManualResetEventSlim();
        Exception? error = null;
        Post(_ =>
        {
            try { d(state); }
            catch (Exception e) { error = e; }
            finally { done.Set(); }
        }, null);
        done.Wait();
        if (error != null) throw new AggregateException(error);
    }

    public override SynchronizationContext CreateCopy() => this;

    /// <summary>Runs everything queued before this call.</summary>
    public void Pump()
    {
        var count = queue.Count;
        var previous = Current;
        SetSynchronizationContext(this);
        try
        {
            for (var i = 0; i < count && queue.TryDequeue(out var item); i++)
            {
                try { item.Callback(item.State); }
                catch (Exception e) { Log.Exception(e, "Main-thread work item"); }
            }
        }
        finally
        {
            SetSynchronizationContext(previous);
        }
    }
}
