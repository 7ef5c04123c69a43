/*
 * Checks that GameTask waits follow the game clock and bring awaiting code back to the main thread
 * inside a frame. Start runs an async body under the world's synchronization context, so its
 * continuations are queued there and run when the test calls Frame or Frames. Delays, time-outs
 * and conditions are therefore tested by counting frames. Tests that use the thread pool cannot
 * know how many frames they need and call FramesUntil, which waits for posted work before running
 * a frame. Failures are read from the returned task or, for Forget, from the log.
 */
using Engine.Async;

namespace Engine.Tests.Async;

public class GameTaskTests : GameTimeFixture
{
    /// <summary>
    /// The floats 0.1f and 0.3f are slightly larger than the doubles the clock adds up, so an exact
    /// comparison would end those delays one frame late; the wait has to absorb that rounding. A
    /// zero delay is not finished at once but in the next frame.
    /// </summary>
    [Theory]
    [InlineData(1.0f, 0.25, 4)]
    [InlineData(0.5f, 0.1, 5)]
    [InlineData(0.1f, 0.1, 1)]
    [InlineData(0.3f, 0.1, 3)]
    [InlineData(1.0f, 1.0 / 60, 60)]
    [InlineData(0.0f, 0.1, 1)]
    public void Delay_finishes_in_the_first_frame_whose_game_time_reaches_it(float seconds, double dt, int expectedFrame)
    {
        long resumedIn = -1;
        var thread = -1;
        var task = Start(async () =>
        {
            await GameTask.Delay(seconds);
            resumedIn = FrameCount;
            thread = Environment.CurrentManagedThreadId;
        });

        // Stopping one frame short proves that the delay does not end early; the single frame
        // after it proves that it does not end late.
        Frames(expectedFrame - 1, dt);
        Assert.False(task.IsCompleted);
        Frame(dt);
        Assert.True(task.IsCompletedSuccessfully);
        Assert.Equal(expectedFrame, resumedIn);
        Assert.Equal(MainThreadId, thread);
    }

    [Fact]
    public void Delay_is_measured_from_the_frame_it_was_started_in()
    {
        long resumedIn = -1;
        var hook = new GameObject("hook").AddComponent<FrameHook>();
        // The delay starts inside Update here, not between frames. Its continuation runs
        // synchronously, so it records the frame in which the delay itself completes.
        hook.OnUpdate = () =>
        {
            if (FrameCount != 3) return;
            // Started during frame 3 at game time 0.75: due at 1.75, which frame 7 reaches.
            GameTask.Delay(1f).ContinueWith(_ => resumedIn = FrameCount, TaskContinuationOptions.ExecuteSynchronously);
        };

        Frames(8, 0.25);
        Assert.Equal(7, resumedIn);
    }

    [Fact]
    public void Time_scale_zero_holds_scaled_delays_but_not_unscaled_ones()
    {
        World.Clock.TimeScale = 0;
        var scaled = Start(() => GameTask.Delay(1f));
        var unscaled = Start(() => GameTask.Delay(1f, unscaled: true));

        // Ten frames are 2.5 real seconds, enough for the unscaled delay, while scaled time has
        // not moved.
        Frames(10, 0.25);
        Assert.True(unscaled.IsCompletedSuccessfully);
        Assert.False(scaled.IsCompleted);

        // At half speed a 0.25 frame adds 0.125 of game time: seven frames give 0.875 and the
        // eighth reaches 1. The paused time counts for nothing.
        World.Clock.TimeScale = 0.5f;
        Frames(7, 0.25);
        Assert.False(scaled.IsCompleted);
        Frame(0.25);
        Assert.True(scaled.IsCompletedSuccessfully);
    }

    [Fact]
    public void Cancelling_a_delay_cancels_the_await_and_its_timer_never_fires_later()
    {
        using var cts = new CancellationTokenSource();
        var continued = false;
        Task? delay = null;
        var task = Start(async () =>
        {
            // The delay is kept apart from the async method around it because they are cancelled
            // at different moments: the delay during Cancel, the method when its continuation
            // runs.
            delay = GameTask.Delay(1f, cts.Token);
            await delay;
            continued = true;
        });
        Frames(2, 0.25);
        cts.Cancel();

        Assert.True(delay!.IsCanceled);
        // Cancelled from outside a frame, the awaiting code resumes on the main thread in the next one.
        Frame(0.25);
        Assert.True(task.IsCanceled);
        // These frames go well past the one-second due time, so a timer left behind would have had
        // its chance to resume the code.
        Frames(10, 0.25);
        Assert.False(continued);
        // A token that is already cancelled gives a cancelled task straight away, without waiting
        // for a frame.
        Assert.True(GameTask.Delay(1f, cts.Token).IsCanceled);
    }

    [Fact]
    public void Destroying_the_owner_cancels_its_waits_in_that_frame()
    {
        var owner = new GameObject("Egg");
        var component = owner.AddComponent<FrameHook>();
        // The component and its object share one token, so waits tied to either end together.
        var token = component.DestroyCancellationToken();
        Assert.Equal(token, owner.DestroyCancellationToken());

        var outcome = "";
        var task = Start(async () =>
        {
            try
            {
                await GameTask.Delay(5f, token);
                outcome = "finished";
            }
            catch (OperationCanceledException)
            {
                // Recording the frame shows that cancellation and the resumed catch block both
                // happen in the frame of the Destroy call, not one later.
                outcome = $"cancelled in frame {FrameCount}";
            }
        });
        var frameWait = Start(() => GameTask.WaitUntil(() => false, token));

        Frames(2, 0.25);
        // The hook destroys its own object from Update, so both waits are cancelled while frame 3
        // is still running.
        component.OnUpdate = () => GameObject.Destroy(owner);
        Frame(0.25);

        // The first body catches the cancellation and so ends successfully; the second lets it
        // through and ends cancelled.
        Assert.True(task.IsCompletedSuccessfully);
        Assert.Equal("cancelled in frame 3", outcome);
        Assert.True(frameWait.IsCanceled);
        // Asking a destroyed object for its token must still work and give a cancelled one, so
        // late callers do not start waits that outlive it.
        Assert.True(owner.DestroyCancellationToken().IsCancellationRequested);
        Assert.True(component.DestroyCancellationToken().IsCancellationRequested);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(5)]
    public void DelayFrames_finishes_that_many_frames_later_before_Update(int frames)
    {
        var journal = new List<string>();
        var hook = new GameObject("hook").AddComponent<FrameHook>();
        hook.OnUpdate = () => journal.Add($"update {FrameCount}");
        // One frame runs first, so the count starts from frame 1: a wait of 2 must resume in frame
        // 3.
        Frame(0.1);
        var task = Start(async () =>
        {
            await GameTask.DelayFrames(frames);
            journal.Add($"resumed {FrameCount}");
        });

        Frames(frames + 1, 0.1);

        Assert.True(task.IsCompletedSuccessfully);
        var resumed = journal.IndexOf($"resumed {1 + frames}");
        Assert.True(resumed >= 0, string.Join(", ", journal));
        // The entry right after the resumption must be the same frame's update, which proves the
        // awaiting code ran before Update. For a wait of 2 the journal reads update 1, update 2,
        // resumed 3, update 3, update 4.
        Assert.Equal($"update {1 + frames}", journal[resumed + 1]);
        Assert.True(GameTask.DelayFrames(0).IsCompletedSuccessfully);
    }

    [Fact]
    public void NextFrame_resumes_once_per_frame_in_a_loop()
    {
        var seen = new List<long>();
        var task = Start(async () =>
        {
            for (var i = 0; i < 3; i++)
            {
                // The second and third waits begin inside a frame. They must not be served by that
                // same frame, or one frame would run through the whole loop.
                await GameTask.NextFrame();
                seen.Add(FrameCount);
            }
        });

        Frames(5, 0.1);
        Assert.True(task.IsCompletedSuccessfully);
        Assert.Equal([1, 2, 3], seen);
    }

    [Fact]
    public void WaitUntil_finishes_in_the_first_frame_the_condition_holds()
    {
        var ready = false;
        // A condition that already holds completes the task without any frame being run.
        Assert.True(GameTask.WaitUntil(() => true).IsCompletedSuccessfully);

        var task = Start(() => GameTask.WaitUntil(() => ready));
        Frames(3, 0.1);
        Assert.False(task.IsCompleted);
        ready = true;
        Frame(0.1);
        Assert.True(task.IsCompletedSuccessfully);

        // The condition is false when the wait starts in frame 4 and throws in frame 5. The
        // exception must end up in the task instead of escaping from the frame.
        var failing = Start(() => GameTask.WaitUntil(() => FrameCount >= 5 ? throw new InvalidOperationException("broken") : false));
        Frames(2, 0.1);
        Assert.IsType<InvalidOperationException>(failing.Exception?.InnerException);
    }

    [Fact]
    public void Timeout_throws_on_game_time_when_the_task_does_not_finish()
    {
        var never = new TaskCompletionSource<int>();
        Exception? caught = null;
        long failedIn = -1;
        var task = Start(async () =>
        {
            try { await GameTask.Timeout(never.Task, 2f); }
            catch (TimeoutException e)
            {
                caught = e;
                failedIn = FrameCount;
            }
        });

        // Seven frames reach 1.75 seconds and the eighth reaches the limit of 2.
        Frames(7, 0.25);
        Assert.Null(caught);
        Frame(0.25);
        Assert.IsType<TimeoutException>(caught);
        Assert.Equal(8, failedIn);
        Assert.True(task.IsCompletedSuccessfully);

        // A failure after the time-out is observed, not left to crash the finalizer thread.
        never.SetException(new IOException("late"));
    }

    [Fact]
    public void Timeout_passes_the_result_through_and_stops_its_timer()
    {
        var source = new TaskCompletionSource<int>();
        var value = 0;
        var task = Start(async () => value = await GameTask.Timeout(source.Task, 1f));
        Frames(2, 0.25);
        // The result arrives at 0.5 seconds; the ten frames after it go past the one-second limit,
        // where a timer still running could turn success into a time-out.
        source.SetResult(42);
        Frames(10, 0.25);

        Assert.True(task.IsCompletedSuccessfully);
        Assert.Equal(42, value);

        var failing = new TaskCompletionSource();
        var failed = Start(() => GameTask.Timeout(failing.Task, 1f));
        // The task's own failure must come through unchanged, not as a TimeoutException. The frame
        // after it delivers the continuation.
        failing.SetException(new IOException("disk"));
        Frame(0.25);
        Assert.IsType<IOException>(failed.Exception?.InnerException);
    }

    [Fact]
    public void Timeout_on_scaled_time_waits_while_the_game_is_paused()
    {
        var never = new TaskCompletionSource();
        World.Clock.TimeScale = 0;
        var scaled = Start(() => GameTask.Timeout(never.Task, 1f));
        var unscaled = Start(() => GameTask.Timeout(never.Task, 1f, unscaled: true));
        // Two real seconds pass, twice the limit, but only the unscaled time-out sees them.
        Frames(8, 0.25);

        Assert.False(scaled.IsCompleted);
        Assert.IsType<TimeoutException>(unscaled.Exception?.InnerException);
    }

    [Fact]
    public void Thread_pool_work_runs_off_the_main_thread_and_resumes_on_it()
    {
        int worker = -1, afterAwait = -1, completedOn = -1;
        var completedInFrame = false;
        var task = Start(async () =>
        {
            // The worker returns its own thread id, so the test can compare it with the main
            // thread.
            worker = await GameTask.RunOnThreadPool(() => Environment.CurrentManagedThreadId);
            afterAwait = Environment.CurrentManagedThreadId;
            // The task itself finishes on the main thread, inside a frame, so polling or chaining it is safe too.
            await GameTask.RunOnThreadPool(() => { }).ContinueWith(_ =>
            {
                completedOn = Environment.CurrentManagedThreadId;
                completedInFrame = World.InPhase;
            }, TaskContinuationOptions.ExecuteSynchronously);
        });

        // The pool finishes at its own pace, so a fixed number of frames could end before the work
        // is posted back.
        FramesUntil(() => task.IsCompleted);

        Assert.True(task.IsCompletedSuccessfully, task.Exception?.ToString());
        Assert.NotEqual(MainThreadId, worker);
        Assert.Equal(MainThreadId, afterAwait);
        Assert.Equal(MainThreadId, completedOn);
        Assert.True(completedInFrame);
    }

    [Fact]
    public void Thread_pool_failures_reach_the_awaiting_code_on_the_main_thread()
    {
        var thread = -1;
        string? message = null;
        var task = Start(async () =>
        {
            // The yield makes the lambda return an unfinished task before it throws, so the
            // failure is seen only if the inner task is awaited too. The catch also needs the
            // plain IOException, not an AggregateException.
            try { await GameTask.RunOnThreadPool(async Task<string> () => { await Task.Yield(); throw new IOException("unreadable save"); }); }
            catch (IOException e)
            {
                message = e.Message;
                thread = Environment.CurrentManagedThreadId;
            }
        });

        FramesUntil(() => task.IsCompleted);

        Assert.Equal("unreadable save", message);
        Assert.Equal(MainThreadId, thread);
    }

    [Fact]
    public void SwitchToMainThread_brings_thread_pool_code_back_inside_a_frame()
    {
        int pool = -1, main = -1;
        var inFrame = false;
        var task = Start(async () =>
        {
            // After this line the body runs on a pool thread, outside the world's context; the
            // later switch has to post it back and let a frame run it.
            await GameTask.SwitchToThreadPool();
            pool = Environment.CurrentManagedThreadId;
            await GameTask.SwitchToMainThread();
            main = Environment.CurrentManagedThreadId;
            inFrame = World.InPhase;
        });

        FramesUntil(() => task.IsCompleted);

        Assert.True(task.IsCompletedSuccessfully);
        Assert.NotEqual(MainThreadId, pool);
        Assert.Equal(MainThreadId, main);
        Assert.True(inFrame);
    }

    [Fact]
    public void Forget_logs_failures_but_not_cancellations()
    {
        Game.ExpectError("lost coins");
        Game.ExpectError("late failure");
        // Three states are covered: already failed, already cancelled, and failing only after
        // Forget was called.
        Task.FromException(new InvalidOperationException("lost coins")).Forget();
        Task.FromCanceled(new CancellationToken(true)).Forget();
        var pending = new TaskCompletionSource();
        pending.Task.Forget();
        pending.SetException(new IOException("late failure"));

        // No frame has run, so both lines must be in the log by the time SetException returns, in
        // the order of the failures.
        Assert.Equal(2, Logged.Count);
        Assert.Contains("lost coins", Logged[0]);
        Assert.Contains("late failure", Logged[1]);
    }
}
