/*
 * Checks the timers game code uses: Every and After, which belong to a GameObject, and
 * GuardedTimer.Repeat, which belongs to a named service. They run on the game clock, so a test
 * registers callbacks, runs a known number of frames and counts ticks. A throwing tick must be
 * logged with the owner's name without stopping the timer, and destroying the owner or disposing
 * the handle must stop it. One test runs the same timers through Rx on the world's scheduler and
 * requires identical journals, so Rx serves as the reference for tick frames and order.
 */
using System.Reactive.Disposables;
using System.Reactive.Linq;
using Engine.Async;

namespace Engine.Tests.Async;

public class GuardedTimerTests : GameTimeFixture
{
    private const double Fps60 = 1.0 / 60;

    [Fact]
    public void A_tick_that_throws_is_logged_with_the_owner_path_and_the_timer_goes_on()
    {
        Game.ExpectError("Timer of Hub/Autosave");
        var parent = new GameObject("Hub");
        var owner = new GameObject("Autosave", parent.Transform);
        var ticks = 0;
        // With no due time the first tick comes one period after the start, so ten seconds of
        // frames give ten ticks, the throwing one included.
        owner.Every(TimeSpan.FromSeconds(1), () =>
        {
            ticks++;
            if (ticks == 1) throw new InvalidOperationException("disk full");
        });

        Frames(600, Fps60);

        Assert.Equal(10, ticks);
        var error = Assert.Single(Logged);
        Assert.Contains("Hub/Autosave", error);
        Assert.Contains("disk full", error);
    }

    [Fact]
    public void A_raw_rx_timer_dies_at_the_first_exception_which_is_why_game_code_may_not_use_it()
    {
        Game.ExpectError("disk full");
        var ticks = 0;
        Observable.Timer(TimeSpan.FromSeconds(1), TimeSpan.FromSeconds(1), World.Scheduler).Subscribe(_ =>
        {
            ticks++;
            if (ticks == 1) throw new InvalidOperationException("disk full");
        });

        Frames(600, Fps60);

        // A timer that survived its exception would reach about ten ticks in these ten seconds;
        // the bound only has to tell that apart from one that stopped.
        Assert.True(ticks < 3, $"the raw timer ticked {ticks} times");
    }

    [Fact]
    public void Timers_stop_with_their_owner_and_when_their_handle_is_disposed()
    {
        var owner = new GameObject("owner");
        int every = 0, once = 0, stopped = 0;
        owner.Every(TimeSpan.FromSeconds(0.5), () => every++);
        owner.After(TimeSpan.FromSeconds(5), () => once++);
        var handle = owner.Every(TimeSpan.FromSeconds(0.5), () => stopped++);

        // One second gives both half-second timers two ticks. The disposed one stays at 2, while
        // the other gets two more before its owner is destroyed at two seconds.
        Frames(60, Fps60);
        handle.Dispose();
        Frames(60, Fps60);
        GameObject.Destroy(owner);
        // These ten seconds pass the five-second due time of the After call, which must not fire
        // for a destroyed owner.
        Frames(600, Fps60);

        Assert.Equal(4, every);
        Assert.Equal(0, once);
        Assert.Equal(2, stopped);
    }

    [Fact]
    public void The_first_tick_comes_after_the_due_time_then_once_per_period_on_scaled_or_real_time()
    {
        var owner = new GameObject("owner");
        List<long> scaled = [], unscaled = [];
        // A due time of zero means the next frame, not a call from inside Every: the first tick is
        // in frame 1 and the second sixty frames later, in 61.
        owner.Every(TimeSpan.FromSeconds(1), () => scaled.Add(FrameCount), dueTime: TimeSpan.Zero);
        owner.Every(TimeSpan.FromSeconds(1), () => unscaled.Add(FrameCount), dueTime: TimeSpan.Zero, unscaled: true);

        Frames(120, Fps60);
        // The pause begins after frame 120, just before the third tick would come in 121. Only the
        // unscaled timer goes on to 121 and 181.
        World.Clock.TimeScale = 0;
        Frames(120, Fps60);

        Assert.Equal([1, 61], scaled);
        Assert.Equal([1, 61, 121, 181], unscaled);
    }

    [Fact]
    public void A_service_timer_names_its_service_when_a_tick_throws()
    {
        Game.ExpectError("Timer of TimeCorrection retry");
        var ticks = 0;
        // No GameObject owns this timer, so disposing the handle is what ends it; the text passed
        // in takes the place of the object path in the log.
        using var timer = GuardedTimer.Repeat(World, "TimeCorrection retry", TimeSpan.FromSeconds(1), () =>
        {
            ticks++;
            throw new InvalidOperationException("no reply");
        });

        Frames(180, Fps60);

        Assert.Equal(3, ticks);
        Assert.Equal(3, Logged.Count(m => m.Contains("TimeCorrection retry")));
    }

    [Fact]
    public void Ten_minutes_of_short_lived_owned_work_keep_the_owner_list_small()
    {
        // A toast every 2 s, a spend stream opened and closed every second, a vibration restarted every 3 s:
        // each use adds an entry; the list must follow what is running, not what ever ran.
        var owner = new GameObject("HUD");
        // Over the 36,000 frames the loop adds 300 toasts, 600 streams of two entries each and 200
        // vibrations, 1,700 entries in all, while only about four run at a time.
        IDisposable? stream = null, vibration = null;
        var toasts = 0;
        var most = 0;
        for (var frame = 0; frame < 10 * 60 * 60; frame++)
        {
            if (frame % 120 == 0) owner.After(TimeSpan.FromSeconds(1.5), () => toasts++);
            if (frame % 60 == 0)
            {
                stream?.Dispose();
                // Every registers the tick with the owner and AddTo registers the composite around
                // it, so disposing the stream has to clear two entries.
                var tick = owner.Every(TimeSpan.FromMilliseconds(10), () => { }, TimeSpan.Zero);
                stream = new CompositeDisposable(tick, Disposable.Empty).AddTo(owner);
            }
            if (frame % 180 == 0)
            {
                vibration?.Dispose();
                vibration = owner.Every(TimeSpan.FromSeconds(0.2), () => { });
            }
            World.Frame(Fps60);
            // The peak is taken after each frame, because a list that grew and was emptied later
            // would look small at the end.
            most = Math.Max(most, owner.OwnedCount);
        }

        Assert.Equal(300, toasts);
        Assert.True(most <= 40, $"the owner held {most} entries at most");
    }

    /// <summary>Frame lengths: a steady 60 fps, the desktop's uncapped 10 ms, and an uneven run with a stall.</summary>
    public static TheoryData<string> FramePatterns => ["60 fps", "10 ms", "uneven"];

    /// <summary>
    /// In the uneven pattern frames last 5 to 29 ms, with a 0.4 s stall on each 37th. A stall is
    /// longer than the 0.1 s and 0.25 s periods, so several ticks fall due in one frame and their
    /// order is compared too.
    /// </summary>
    private static double FrameLength(string pattern, int frame) => pattern switch
    {
        "60 fps" => Fps60,
        "10 ms" => 0.01,
        _ => frame % 37 == 0 ? 0.4 : 0.005 + frame % 7 * 0.004,
    };

    [Theory]
    [MemberData(nameof(FramePatterns))]
    public void Guarded_timers_tick_in_the_frames_and_order_of_rx_timers_on_the_game_scheduler(string pattern)
    {
        // The same set of timers twice: on Rx's Observable.Timer (what the guarded timers were first built on), and as
        // guarded timers. Each journal records the frame and the order of every tick, including work a tick queues
        // for the same moment and timers sharing their due times.
        var rx = new List<string>();
        var guarded = new List<string>();
        var owner = new GameObject("owner");
        (TimeSpan? Due, TimeSpan? Period)[] timers =
        [
            (TimeSpan.FromSeconds(1), TimeSpan.FromSeconds(0.25)),
            (null, TimeSpan.FromSeconds(0.25)),
            (TimeSpan.Zero, TimeSpan.FromSeconds(0.5)),
            (TimeSpan.FromSeconds(0.3), TimeSpan.FromSeconds(0.1)),
            (TimeSpan.FromSeconds(0.7), null),
            (TimeSpan.Zero, null),
            (TimeSpan.FromSeconds(-1), null),
        ];
        // The timers are registered after some game time has passed, so due times must count from
        // registration and not from zero.
        Frames(3, Fps60);
        var subscriptions = new CompositeDisposable();
        for (var i = 0; i < timers.Length; i++)
        {
            var (due, period) = timers[i];
            var label = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            var rxTicks = 0;
            var guardedTicks = 0;
            // Queued by the first tick for one period later: the moment the timer itself is due next.
            var then = period ?? TimeSpan.Zero;
            void RxTick()
            {
                rx.Add($"{FrameCount}:{label}#{rxTicks++}");
                // Only the first tick queues follow-up work. For a timer without a period it is
                // due at once, which tests work added while that same moment is being processed.
                if (rxTicks == 1) subscriptions.Add(Observable.Timer(then, World.Scheduler).Subscribe(_ => rx.Add($"{FrameCount}:{label} queued")));
            }
            void GuardedTick()
            {
                guarded.Add($"{FrameCount}:{label}#{guardedTicks++}");
                if (guardedTicks == 1) owner.After(then, () => guarded.Add($"{FrameCount}:{label} queued"));
            }
            var start = due ?? period!.Value;
            // Rx gets the negative due time clamped to zero, while the guarded timer gets the raw
            // -1 s and must treat it the same way.
            var clamped = start < TimeSpan.Zero ? TimeSpan.Zero : start;
            subscriptions.Add((period is { } p ? Observable.Timer(clamped, p, World.Scheduler) : Observable.Timer(clamped, World.Scheduler)).Subscribe(_ => RxTick()));
            if (period is { } every) owner.Every(every, GuardedTick, due);
            else owner.After(start, GuardedTick);
        }

        for (var f = 0; f < 400; f++) Frame(FrameLength(pattern, f));
        subscriptions.Dispose();

        // Two empty journals would also be equal, so this makes sure that ticks really happened.
        Assert.True(guarded.Count > 50, $"only {guarded.Count} ticks");
        Assert.Equal(rx, guarded);
    }

    [Fact]
    public void A_repeating_tick_allocates_nothing()
    {
        var owner = new GameObject("owner");
        var ticks = 0;
        // Due times are spread from 0 to 0.49 s, so the timers do not all tick together. The 0.6 s
        // of frames that follow bring each past its first tick before measuring starts.
        for (var i = 0; i < 50; i++) owner.Every(TimeSpan.FromSeconds(0.02), () => ticks++, TimeSpan.FromSeconds(0.01 * i));
        Frames(60, 0.01);
        // The counter covers this thread only, so work on other threads does not disturb it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var ticksBefore = ticks;
        Frames(100, 0.01);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // One second at a 0.02 s period is 50 ticks for each of the 50 timers, 2,500 in all. Even
        // one 24-byte object per tick would come to 60,000 bytes, far above the 1,024 allowed.
        Assert.Equal(50 * 50, ticks - ticksBefore);
        Assert.True(allocated < 1024, $"{allocated} bytes for {ticks - ticksBefore} ticks");
    }
}
