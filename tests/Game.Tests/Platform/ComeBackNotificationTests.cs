/*
 * Checks when the come-back notification fires and how it is scheduled, cancelled and logged. The
 * first theories follow the time through PushNotificationManager: DelayMinutes turns income and
 * room into minutes, FireTime adds them to a clock, and JudgeToAvailableDateTime moves the result
 * into the permitted hours, while LocalClock turns a local time back into an instant. The later
 * tests start a park, mostly with EarningNests for the income and store, and leave or return to it
 * with Pause. They read the outcome from DesktopLocalNotifications, whose Show callback is
 * replaced so that a test can see what would appear.
 */
using Engine.Time;
using Quillbay.Platform;
using VIRuvu;

namespace Quillbay.Tests.Platform;

public sealed class ComeBackNotificationTests
{
    /// <summary>
    /// The division is done in whole numbers and comes before the multiplication: 5000 / 200 is 25,
    /// and 25 x 10 gives 250, which lies between 180 and 1440 and stays as it is. A negative room
    /// still counts as a delay, -4000 / 100 x 10 = -400, and is raised to 180. Only an income of
    /// zero or less gives null, so null means "schedule nothing" and not "fire now".
    /// </summary>
    [Theory]
    // income, room, minutes (null: nothing scheduled)
    [InlineData(100, 1000, 180)] // 100 minutes raised to the 3-hour floor
    [InlineData(30, 10000, 1440)] // 3330 minutes lowered to a day
    [InlineData(200, 5000, 250)]
    [InlineData(7, 1000, 1420)] // 1000 / 7 truncates to 142 before the x 10, not 1428
    [InlineData(0, 1000, null)] // no income
    [InlineData(-5, 1000, null)]
    [InlineData(100, -4000, 180)] // more held than the stores hold
    [InlineData(1, long.MaxValue, 1440)] // a vast room does not overflow
    public void The_delay_is_ten_times_room_over_income_held_to_three_hours_and_a_day(long income, long room, int? minutes) =>
        Assert.Equal(minutes, PushNotificationManager.DelayMinutes(income, room));

    /// <summary>
    /// The window includes its earliest hour and excludes its latest. A time before it moves
    /// forward to the earliest hour of the same day, a time at or after the latest hour moves to
    /// the earliest hour of the next day, and a time inside keeps its minutes. With 8 and 21
    /// stored, 07:59 becomes 08:00 that day, but 21:00 becomes 08:00 the day after.
    /// </summary>
    [Theory]
    // stored earliest and latest (-1: never written), the time before moving, the expected time
    [InlineData(-1, -1, "2026-03-10 20:30", 250, "2026-03-11 10:00")] // 00:40 next day is before the window
    [InlineData(-1, -1, "2026-03-10 19:00", 180, "2026-03-11 10:00")] // 22:00 is not below 22
    [InlineData(-1, -1, "2026-03-10 12:00", 180, "2026-03-10 15:00")]
    [InlineData(8, 21, "2026-03-10 07:59", 0, "2026-03-10 08:00")]
    [InlineData(8, 21, "2026-03-10 21:00", 0, "2026-03-11 08:00")]
    [InlineData(0, 24, "2026-03-10 23:59", 0, "2026-03-10 23:59")] // the whole day is a window
    [InlineData(-1, -1, "2026-12-31 23:10", 0, "2027-01-01 10:00")] // into the next year
    public void The_fire_time_is_moved_into_the_hour_window(int earliest, int latest, string paused, int delay, string expected)
    {
        using var game = TestGame.Start(new() { Start = StartPoint.Services });
        game.Act(() =>
        {
            // With -1 the key is left out of the store altogether, so those rows exercise the
            // built-in hours 10 and 22 and not a stored negative hour.
            if (earliest >= 0) game.Store.SetInt(PushNotificationManager.Keys.EARLIEST_HOUR_KEY, earliest);
            if (latest >= 0) game.Store.SetInt(PushNotificationManager.Keys.LATEST_HOUR_KEY, latest);
            var clock = new ManualWallClock();
            // The parsed text carries no zone, so the zero offset reads it as UTC. The expected
            // times match because a clock made without a zone shows the same hours as its local
            // time.
            clock.Set(new DateTimeOffset(DateTime.Parse(paused, System.Globalization.CultureInfo.InvariantCulture), TimeSpan.Zero).ToUnixTimeMilliseconds());
            // The delay is added first and the window applied to the sum. In the first row 20:30
            // is inside the window, but 250 minutes later is 00:40 on the 11th, which moves to
            // 10:00 on the 11th and not on the 12th.
            var fire = PushNotificationManager.Instance.JudgeToAvailableDateTime(PushNotificationManager.FireTime(clock, delay));
            Assert.Equal(expected, fire.ToString("yyyy-MM-dd HH:mm", System.Globalization.CultureInfo.InvariantCulture));
        });
    }

    /// <summary>
    /// A usable pair has both hours within 0 to 24 and the earliest below the latest. Each row
    /// breaks one of these rules or more, and in each the manager must end up with 10 and 22
    /// together.
    /// </summary>
    [Theory]
    [InlineData(25, 30)] // a day at 25:00 cannot be built
    [InlineData(-3, 22)]
    [InlineData(22, 10)] // upside down
    [InlineData(12, 12)] // empty
    [InlineData(10, 25)]
    public void Stored_hours_that_are_not_a_window_of_the_day_fall_back_to_10_and_22_with_one_line(int earliest, int latest)
    {
        using var game = TestGame.Start(new() { Start = StartPoint.Services });
        game.Act(() =>
        {
            game.Store.SetInt(PushNotificationManager.Keys.EARLIEST_HOUR_KEY, earliest);
            game.Store.SetInt(PushNotificationManager.Keys.LATEST_HOUR_KEY, latest);
            var manager = PushNotificationManager.Instance;
            // One time after the window and one before it test both ends: 23:30 goes to the next
            // day's 10:00, and 03:00 to 10:00 of the same day.
            Assert.Equal(new DateTime(2026, 3, 11, 10, 0, 0), manager.JudgeToAvailableDateTime(new DateTime(2026, 3, 10, 23, 30, 0)));
            Assert.Equal(new DateTime(2026, 3, 10, 10, 0, 0), manager.JudgeToAvailableDateTime(new DateTime(2026, 3, 10, 3, 0, 0)));
            Assert.Equal((10, 22), (manager.EarliestHour, manager.LatestHour));
        });
        // The hours have been used several times by now, in two moves and two property reads, yet
        // the bad pair may be reported just once.
        Assert.Single(game.Log.Messages(Engine.LogLevel.Warning), m => m.Contains("notification hours", StringComparison.Ordinal));
    }

    [Fact]
    public void An_unreadable_stored_hour_falls_back_to_its_default()
    {
        using var game = TestGame.Start(new() { Start = StartPoint.Services });
        game.Act(() =>
        {
            // The value is stored as text under a key that is read as a number, so the read has to
            // survive a value it cannot convert.
            game.Store.SetString(PushNotificationManager.Keys.EARLIEST_HOUR_KEY, "ten");
            Assert.Equal(10, PushNotificationManager.Instance.EarliestHour);
        });
    }

    [Fact]
    public void A_daylight_saving_change_before_the_fire_time_does_not_move_it_by_an_hour()
    {
        var berlin = TimeZoneInfo.FindSystemTimeZoneById("Europe/Berlin");
        // 2026-03-28 23:00 local (UTC+1); the clocks go forward at 02:00 on the 29th.
        var clock = new ManualWallClock(new DateTimeOffset(2026, 3, 28, 22, 0, 0, TimeSpan.Zero).ToUnixTimeMilliseconds(), berlin);

        // 720 minutes are added to the instant, not to the wall time: 22:00 UTC plus twelve hours
        // is 10:00 UTC, which Berlin shows as 12:00 once summer time (UTC+2) applies.
        var fire = PushNotificationManager.FireTime(clock, 720);

        // Twelve real hours later is 12:00 summer time, not 11:00 (adding to the local time would give that).
        Assert.Equal(new DateTime(2026, 3, 29, 12, 0, 0), fire);
        // Converting back must land exactly 720 x 60,000 ms after the clock, which shows that
        // FireTime and LocalClock agree on the offset across the change.
        Assert.Equal(clock.UnixMilliseconds + 720 * 60_000L, LocalClock.ToUnixMilliseconds(fire, berlin));
    }

    /// <summary>
    /// In the spring row the winter offset still applies, so 02:30 less one hour is 01:30 UTC. In
    /// the autumn row the summer offset is taken, giving 00:30 UTC, where the second 02:30 of that
    /// night would be 01:30 UTC.
    /// </summary>
    [Theory]
    // a local time in Berlin and the UTC instant it is read as
    [InlineData("2026-03-29 02:30", "2026-03-29 01:30")] // skipped by the spring change: read as 03:30 summer time
    [InlineData("2026-10-25 02:30", "2026-10-25 00:30")] // met twice in autumn: the first one
    [InlineData("2026-07-01 10:00", "2026-07-01 08:00")]
    public void A_local_fire_time_becomes_an_instant_without_failing_on_a_changed_hour(string local, string utc)
    {
        var berlin = TimeZoneInfo.FindSystemTimeZoneById("Europe/Berlin");
        var culture = System.Globalization.CultureInfo.InvariantCulture;
        var expected = new DateTimeOffset(DateTime.Parse(utc, culture), TimeSpan.Zero).ToUnixTimeMilliseconds();
        Assert.Equal(expected, LocalClock.ToUnixMilliseconds(DateTime.Parse(local, culture), berlin));
    }

    [Fact]
    public void Leaving_schedules_the_notification_for_when_the_stores_are_full_and_returning_cancels_it()
    {
        // Held stays 0, so the room is the full capacity of 5000.
        var nests = new EarningNests { CoinsPerMinute = 200, Capacity = 5000 };
        // 2026-01-01 12:00 UTC.
        var clock = new ManualWallClock(new DateTimeOffset(2026, 1, 1, 12, 0, 0, TimeSpan.Zero).ToUnixTimeMilliseconds());
        // The start at noon matters: 250 minutes later is 16:10, inside the default window, so the
        // hour rule leaves the computed delay unchanged.
        using var game = TestGame.Start(new() { Start = StartPoint.Hub, Clock = clock, Services = () => [nests] });
        var notifications = (DesktopLocalNotifications)game.World.Services.Require<ILocalNotifications>();
        var shown = new List<LocalNotification>();
        notifications.Show = shown.Add;
        // The buildings must earn nothing here. Income from them would add to the 200 a minute of
        // the nests and shorten the expected 250 minutes.
        Assert.Equal(0, game.Act(() => game.Hub.ConstructionManager.FunctionManager.CreateCoinsPerMin()));

        game.Pause(true);

        var scheduled = Assert.Single(notifications.Pending);
        var start = ((IWallClock)game.Clock).LocalNow;
        // 5000 / 200 x 10 = 250 minutes after the pause (plus the frames run since the start).
        Assert.InRange((scheduled.FireLocal - start).TotalMinutes, 249.9, 250);
        Assert.Equal(game.Act(() => Engine.World.RequireCurrent().WallClock.ToLocal(scheduled.FireUnixMilliseconds)), scheduled.FireLocal);
        Assert.Equal(("Quillbay", "icon_anroid_notification_small", "{}"), (scheduled.Channel, scheduled.SmallIcon, scheduled.IntentData));
        Assert.Equal(game.Act(() => KVRN.Global.Localization.I18N.Text("push_message1")), scheduled.Text);
        Assert.Equal("Quillbay", scheduled.Title);

        game.Pause(false);

        Assert.Empty(notifications.Pending);
        Assert.Equal(1, notifications.CancelCount);
        // Runs 300 minutes, past the 250-minute fire time, so a notification that had survived the
        // cancel would have been shown by now.
        game.RunFor(300 * 60);
        Assert.Empty(shown);
    }

    [Fact]
    public void A_notification_left_pending_is_shown_at_its_fire_time()
    {
        // A capacity of 0 leaves no room, so the delay comes out as 0 and is raised to the
        // 180-minute floor. The income has to stay above zero, or nothing would be scheduled.
        var nests = new EarningNests { CoinsPerMinute = 100, Capacity = 0 };
        using var game = TestGame.Start(new() { Start = StartPoint.Hub, Services = () => [nests] });
        var notifications = (DesktopLocalNotifications)game.World.Services.Require<ILocalNotifications>();
        var shown = new List<LocalNotification>();
        notifications.Show = shown.Add;
        game.Act(() => PushNotificationManager.Instance.SetLocalNotification());
        var fireAt = Assert.Single(notifications.Pending).FireUnixMilliseconds;

        // Stops five seconds before the fire time, and the next run of ten seconds crosses it, so
        // showing too early and not showing at all both fail the test.
        game.RunFor((fireAt - game.Clock.UnixMilliseconds) / 1000.0 - 5);
        Assert.Empty(shown);
        game.RunFor(10);

        Assert.Single(shown);
        Assert.Empty(notifications.Pending);
    }

    [Fact]
    public void A_park_without_income_schedules_nothing()
    {
        using var game = TestGame.Start(new() { Start = StartPoint.Hub });
        var notifications = (DesktopLocalNotifications)game.World.Services.Require<ILocalNotifications>();

        game.Pause(true);

        Assert.Empty(notifications.Pending);
        // The count rises although nothing is pending. This shows that the pause did reach the
        // manager and that the missing income, not a skipped call, left the list empty.
        Assert.Equal(1, game.Act(() => PushNotificationManager.Instance.ScheduledCount));
    }

    [Fact]
    public void A_failing_notification_service_does_not_stop_the_forced_save_of_the_pause()
    {
        // The nests need an income here, because without one the manager would not get as far as
        // calling Schedule and the failure would not happen.
        using var game = TestGame.Start(new()
        {
            Start = StartPoint.Hub,
            Services = () => [new EarningNests { CoinsPerMinute = 10, Capacity = 100 }, new BrokenNotifications()],
        });
        game.ExpectError("notification service is down");
        game.Act(() => game.Hub.coinManage.IncreaseCoin(321));

        game.Pause(true);

        // Reads through a reopened store instead of the live one, so the coins must have been
        // saved by the pause. The 1321 is the 1000 the park starts with plus the 321 just added.
        var saved = ((Engine.Storage.MemoryKeyValueStore)game.Store).Reopen();
        Assert.Equal("1321", saved.GetString(CoinManager.Keys.COIN_KEY, ""));
    }

    [Fact]
    public void Each_schedule_and_cancel_is_a_line_in_the_data_folder()
    {
        using var game = TestGame.Start(new() { Start = StartPoint.Hub, TemporaryDataDir = true, Services = () => [new EarningNests { CoinsPerMinute = 200, Capacity = 5000 }] });
        var notifications = (DesktopLocalNotifications)game.World.Services.Require<ILocalNotifications>();
        notifications.Show = _ => { };

        game.Pause(true);
        game.Pause(false);

        var lines = File.ReadAllLines(Path.Combine(game.DataDir!, DesktopLocalNotifications.FileName));
        // One line for each operation, in the order they happened: the pause schedules and the
        // return cancels.
        Assert.Equal(2, lines.Length);
        Assert.Contains("\"op\":\"schedule\"", lines[0], StringComparison.Ordinal);
        Assert.Contains("\"title\":\"Quillbay\"", lines[0], StringComparison.Ordinal);
        Assert.Contains("\"op\":\"cancel_all\"", lines[1], StringComparison.Ordinal);
    }

    /// <summary>
    /// Only Schedule fails; CancelAll does nothing, so the error can come from the scheduling
    /// alone.
    /// </summary>
    private sealed class BrokenNotifications : ILocalNotifications
    {
        public void Schedule(LocalNotification notification) => throw new IOException("The notification service is down.");

        public void CancelAll() { }
    }
}
