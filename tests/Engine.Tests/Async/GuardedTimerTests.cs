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

        Frames(60, Fps60);
        handle.Dispose();
        Frames(60, Fps60);
        GameObject.Destroy(owner);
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
        owner.Every(TimeSpan.FromSeconds(1), () => scaled.Add(FrameCount), dueTime: TimeSpan.Zero);
        owner.Every(TimeSpan.FromSeconds(1), () => unscaled.Add(FrameCount), dueTime: TimeSpan.Zero, unscaled: true);

        Frames(120, Fps60);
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
        IDisposable? stream = null, vibration = null;
        var toasts = 0;
        var most = 0;
        for (var frame = 0; frame < 10 * 60 * 60; frame++)
        {
            if (frame % 120 == 0) owner.After(TimeSpan.FromSeconds(1.5), () => toasts++);
            if (frame % 60 == 0)
            {
                stream?.Dispose();
                var tick = owner.Every(TimeSpan.FromMilliseconds(10), () => { }, TimeSpan.Zero);
                stream = new CompositeDisposable(tick, Disposable.Empty).AddTo(owner);
            }
            if (frame % 180 == 0)
            {
                vibration?.Dispose();
                vibration = owner.Every(TimeSpan.FromSeconds(0.2), () => { });
            }
            World.Frame(Fps60);
            most = Math.Max(most, owner.OwnedCount);
        }

        Assert.Equal(300, toasts);
        Assert.True(most <= 40, $"the owner held {most} entries at most");
    }
}
