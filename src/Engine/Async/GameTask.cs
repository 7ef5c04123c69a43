namespace Engine.Async;

/// <summary>
/// Awaitable waits on the game clock, for <c>async</c> game code on the main thread. An await started on the main
/// thread resumes there: the world's <see cref="MainThreadSynchronizationContext"/> is current during every frame.
/// <list type="bullet">
/// <item>Time waits (<see cref="Delay"/>, <see cref="Timeout"/>) finish in the first frame whose game time reaches the
/// due time, in the frame's timer step (before Update); scaled waits stop while the time scale is 0.</item>
/// <item>Frame waits (<see cref="DelayFrames"/>, <see cref="NextFrame"/>, <see cref="WaitUntil"/>) are checked at the
/// start of each frame, in the main-thread work step.</item>
/// <item>Thread-pool work (<see cref="RunOnThreadPool{T}(Func{T}, CancellationToken)"/>) is for file and network I/O
/// only; started from the main thread, its task finishes on the main thread at the start of the frame after the work
/// is done.</item>
/// </list>
/// Pass <c>component.DestroyCancellationToken()</c> so a wait ends (cancelled) when its owner is destroyed.
/// </summary>
public static class GameTask
{
    /// <summary>
    /// Finishes after <paramref name="seconds"/> of game time (real time with <paramref name="unscaled"/>), measured from
    /// the current frame's time. Zero or less waits for the next frame.
    /// </summary>
    public static Task Delay(float seconds, CancellationToken cancellationToken = default, bool unscaled = false)
    {
        if (cancellationToken.IsCancellationRequested) return Task.FromCanceled(cancellationToken);
        var world = World.RequireCurrent();
        if (!(seconds > 0)) return DelayFrames(1, cancellationToken);
        var completion = new TimerCompletion(cancellationToken);
        var scheduler = unscaled ? world.UnscaledScheduler : world.Scheduler;
        // Rounded to the 100 ns tick, so 0.1f waits 0.1 s rather than 0.10000000149 s and lands on the frame one expects.
        var due = TimeSpan.FromTicks((long)Math.Round(Math.Min(seconds, TimeSpan.MaxValue.TotalSeconds / 2) * TimeSpan.TicksPerSecond));
        // The schedulers belong to the main thread; a wait asked for elsewhere is set up there.
        if (world.SyncContext.IsMainThread) completion.Start(scheduler, due);
        else world.Post(() => completion.Start(scheduler, due));
        return completion.Task;
    }

    /// <summary>Finishes at the start of the <paramref name="frames"/>-th frame from now (0 or less: at once).</summary>
    public static Task DelayFrames(int frames, CancellationToken cancellationToken = default)
    {
        if (cancellationToken.IsCancellationRequested) return Task.FromCanceled(cancellationToken);
        if (frames <= 0) return Task.CompletedTask;
        var wait = new FrameWait(World.RequireCurrent().SyncContext, frames, null, cancellationToken);
        wait.Start();
        return wait.Task;
    }

    /// <summary>Finishes at the start of the next frame.</summary>
    public static Task NextFrame(CancellationToken cancellationToken = default) => DelayFrames(1, cancellationToken);

    /// <summary>
    /// Finishes as soon as <paramref name="condition"/> is true: at once if it already is, else at the start of the first
    /// frame where it holds. A condition that throws fails the task.
    /// </summary>
    public static Task WaitUntil(Func<bool> condition, CancellationToken cancellationToken = default)
    {
        ArgumentNullException.ThrowIfNull(condition);
        if (cancellationToken.IsCancellationRequested) return Task.FromCanceled(cancellationToken);
        try
        {
            if (condition()) return Task.CompletedTask;
        }
        catch (Exception e)
        {
            return Task.FromException(e);
        }
        var wait = new FrameWait(World.RequireCurrent().SyncContext, 0, condition, cancellationToken);
        wait.Start();
        return wait.Task;
    }

    /// <summary>Finishes as soon as <paramref name="condition"/> is false.</summary>
    public static Task WaitWhile(Func<bool> condition, CancellationToken cancellationToken = default)
    {
        ArgumentNullException.ThrowIfNull(condition);
        return WaitUntil(() => !condition(), cancellationToken);
    }

    /// <summary>
    /// Waits for <paramref name="task"/>, but throws <see cref="TimeoutException"/> if it has not finished after
    /// <paramref name="seconds"/> of game time. The task itself is not stopped (cancel it through its own token);
    /// a failure it reports after the time-out is observed and dropped.
    /// </summary>
    public static async Task Timeout(Task task, float seconds, bool unscaled = false)
    {
        ArgumentNullException.ThrowIfNull(task);
        if (!task.IsCompleted) await WaitOrTimeOut(task, seconds, unscaled);
        await task;
    }

    /// <inheritdoc cref="Timeout(Task, float, bool)"/>
    public static async Task<T> Timeout<T>(Task<T> task, float seconds, bool unscaled = false)
    {
        ArgumentNullException.ThrowIfNull(task);
        if (!task.IsCompleted) await WaitOrTimeOut(task, seconds, unscaled);
        return await task;
    }

    private static async Task WaitOrTimeOut(Task task, float seconds, bool unscaled)
    {
        using var timer = new CancellationTokenSource();
        var delay = Delay(seconds, timer.Token, unscaled);
        var first = await Task.WhenAny(task, delay);
        if (first == task)
        {
            timer.Cancel();
            return;
        }
        _ = task.ContinueWith(static t => _ = t.Exception, CancellationToken.None,
            TaskContinuationOptions.OnlyOnFaulted | TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        throw new TimeoutException($"The operation did not finish within {seconds:0.###} s of {(unscaled ? "real" : "game")} time.");
    }

    /// <summary>Runs blocking work (file or network I/O) on the thread pool; see the class notes for where it resumes.</summary>
    public static Task<T> RunOnThreadPool<T>(Func<T> work, CancellationToken cancellationToken = default)
    {
        ArgumentNullException.ThrowIfNull(work);
        return BackToMainThread(Task.Run(work, cancellationToken));
    }

    public static Task<T> RunOnThreadPool<T>(Func<Task<T>> work, CancellationToken cancellationToken = default)
    {
        ArgumentNullException.ThrowIfNull(work);
        return BackToMainThread(Task.Run(work, cancellationToken));
    }

    public static Task RunOnThreadPool(Action work, CancellationToken cancellationToken = default)
    {
        ArgumentNullException.ThrowIfNull(work);
        return BackToMainThread(Task.Run(work, cancellationToken));
    }

    public static Task RunOnThreadPool(Func<Task> work, CancellationToken cancellationToken = default)
    {
        ArgumentNullException.ThrowIfNull(work);
        return BackToMainThread(Task.Run(work, cancellationToken));
    }

    /// <summary>Continues on the main thread inside a frame; at once when already there.</summary>
    public static MainThreadAwaitable SwitchToMainThread() => new(World.RequireHandBackTarget().SyncContext);

    /// <summary>Continues on a thread-pool thread (for blocking I/O; come back with <see cref="SwitchToMainThread"/>).</summary>
    public static ThreadPoolAwaitable SwitchToThreadPool() => default;

    private static Task<T> BackToMainThread<T>(Task<T> work)
    {
        var context = World.Current?.SyncContext;
        if (context == null || !context.IsMainThread) return work;
        var done = new TaskCompletionSource<T>();
        work.ContinueWith(static (t, s) =>
        {
            var (ctx, tcs) = ((MainThreadSynchronizationContext, TaskCompletionSource<T>))s!;
            ctx.Post(static x =>
            {
                var (finished, target) = ((Task<T>, TaskCompletionSource<T>))x!;
                target.TrySetFromTask(finished);
            }, (t, tcs));
        }, (context, done), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        return done.Task;
    }

    private static Task BackToMainThread(Task work)
    {
        var context = World.Current?.SyncContext;
        if (context == null || !context.IsMainThread) return work;
        var done = new TaskCompletionSource();
        work.ContinueWith(static (t, s) =>
        {
            var (ctx, tcs) = ((MainThreadSynchronizationContext, TaskCompletionSource))s!;
            ctx.Post(static x =>
            {
                var (finished, target) = ((Task, TaskCompletionSource))x!;
                target.TrySetFromTask(finished);
            }, (t, tcs));
        }, (context, done), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        return done.Task;
    }
}
