namespace Engine.Async;

/// <summary>
/// A task checked once per frame at the start of the frame (in the main-thread work step): it finishes after a number
/// of frames, or in the first frame a condition holds.
/// </summary>
internal sealed class FrameWait : TaskCompletionSource
{
    private static readonly SendOrPostCallback TickCallback = static s => ((FrameWait)s!).Tick();

    private readonly MainThreadSynchronizationContext context;
    private readonly Func<bool>? condition;
    private readonly CancellationToken token;
    private int framesLeft;
    private CancellationTokenRegistration registration;

    public FrameWait(MainThreadSynchronizationContext context, int frames, Func<bool>? condition, CancellationToken token)
    {
        this.context = context;
        framesLeft = frames;
        this.condition = condition;
        this.token = token;
    }

    public void Start()
    {
        if (token.CanBeCanceled) registration = token.Register(static s => ((FrameWait)s!).TrySetCanceled(((FrameWait)s!).token), this);
        context.Post(TickCallback, this);
    }

    private void Tick()
    {
        if (Task.IsCompleted) return;
        if (condition != null)
        {
            bool done;
            try { done = condition(); }
            catch (Exception e)
            {
                registration.Dispose();
                TrySetException(e);
                return;
            }
            if (done)
            {
                registration.Dispose();
                TrySetResult();
                return;
            }
        }
        else if (--framesLeft <= 0)
        {
            registration.Dispose();
            TrySetResult();
            return;
        }
        context.Post(TickCallback, this);
    }
}
