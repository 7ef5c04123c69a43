/*
 * Drives Rx time operators (Timer, Interval, Throttle, Timeout) from the game clock instead of
 * real time. Each test subscribes through World.Scheduler or World.UnscaledScheduler, then steps
 * frames of a chosen length, so due times pass without any waiting. Callbacks run while frames are
 * stepped, which lets plain locals collect the results and be checked straight afterwards.
 */
using System.Reactive.Linq;
using System.Reactive.Subjects;

namespace Engine.Tests.Async;

public class ReactiveTimerTests : GameTimeFixture
{
    private const double Fps60 = 1.0 / 60;

    [Fact]
    public void Tick_timer_fires_after_its_initial_delay_then_once_per_period()
    {
        var frames = new List<long>();
        var threads = new HashSet<int>();
        // The 10 ms delay keeps due times away from frame boundaries: they fall at 0.01, 1.01,
        // 2.01 and 3.01 s, and frames 1, 61, 121 and 181 end at about 0.017, 1.017, 2.017 and
        // 3.017 s. The 200 frames stop near 3.33 s, before a fifth tick.
        Observable.Timer(TimeSpan.FromMilliseconds(10), TimeSpan.FromSeconds(1), World.Scheduler)
            .Subscribe(_ =>
            {
                frames.Add(FrameCount);
                threads.Add(Environment.CurrentManagedThreadId);
            });

        Frames(200, Fps60);

        Assert.Equal([1, 61, 121, 181], frames);
        Assert.Equal([MainThreadId], threads);
    }

    [Fact]
    public void A_long_frame_catches_up_every_period_it_crossed()
    {
        var ticks = new List<long>();
        Observable.Interval(TimeSpan.FromSeconds(1), World.Scheduler).Subscribe(ticks.Add);

        Frame(0.5);
        // Game time goes from 0.5 to 3.5 s in one frame, crossing 1, 2 and 3 s, so three values
        // arrive rather than one.
        Frame(3.0);

        Assert.Equal([0, 1, 2], ticks);
    }

    [Fact]
    public void Subscription_added_to_an_object_ends_when_it_is_destroyed()
    {
        var owner = new GameObject("Nest");
        var ticks = 0;
        Observable.Interval(TimeSpan.FromSeconds(1), World.Scheduler).Subscribe(_ => ticks++).AddTo(owner);

        Frames(10, 0.25);
        Assert.Equal(2, ticks);
        GameObject.Destroy(owner);
        // Five more seconds would bring the count to 7 if the subscription were still alive.
        Frames(20, 0.25);
        Assert.Equal(2, ticks);
    }

    [Fact]
    public void Time_scale_zero_stops_scaled_timers_but_not_unscaled_ones()
    {
        int scaled = 0, unscaled = 0;
        Observable.Interval(TimeSpan.FromSeconds(1), World.Scheduler).Subscribe(_ => scaled++);
        Observable.Interval(TimeSpan.FromSeconds(1), World.UnscaledScheduler).Subscribe(_ => unscaled++);

        Frames(4, 0.5);
        World.Clock.TimeScale = 0;
        // Four real seconds pass at scale zero, so only the unscaled count grows, from 2 to 6.
        Frames(8, 0.5);
        Assert.Equal((2, 6), (scaled, unscaled));

        World.Clock.TimeScale = 1;
        Frames(2, 0.5);
        Assert.Equal((3, 7), (scaled, unscaled));
    }

    [Fact]
    public void Throttle_measures_quiet_time_on_the_game_clock()
    {
        var taps = new Subject<string>();
        var emitted = new List<(string Value, long Frame)>();
        taps.Throttle(TimeSpan.FromSeconds(0.5), World.Scheduler).Subscribe(v => emitted.Add((v, FrameCount)));

        taps.OnNext("a");          // at 0.0
        Frames(2, 0.1);
        taps.OnNext("b");          // at 0.2, replaces "a"
        Frames(4, 0.1);
        Assert.Empty(emitted);     // 0.6: only 0.4 s of quiet
        Frame(0.1);
        Assert.Equal([("b", 7)], emitted);

        World.Clock.TimeScale = 0;
        taps.OnNext("c");
        Frames(20, 0.1);
        Assert.Single(emitted);    // no game time passes while paused
    }

    [Fact]
    public void Timeout_operator_fails_after_game_time_without_values()
    {
        Exception? error = null;
        long failedIn = -1;
        var values = new Subject<int>();
        values.Timeout(TimeSpan.FromSeconds(2), World.Scheduler)
            .Subscribe(_ => { }, e => { error = e; failedIn = FrameCount; });

        Frames(3, 0.5);
        values.OnNext(1);          // at 1.5: the next value is due by 3.5
        Frames(3, 0.5);
        Assert.Null(error);
        // The seventh frame ends at 3.5 s, exactly two seconds after the value.
        Frame(0.5);
        Assert.IsType<TimeoutException>(error);
        Assert.Equal(7, failedIn);
    }
}
