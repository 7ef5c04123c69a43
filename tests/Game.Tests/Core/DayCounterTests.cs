/*
 * Checks counters that restart with each local calendar day, and the count of days with a launch.
 * Tests move a manual clock set to Berlin time and then read or add through static helpers, which
 * keep the count and a day stamp side by side in the world's store. Clock times here are given in
 * UTC, while the day stamps are local dates, so a UTC evening can already belong to the next day.
 */
using Engine.Time;
using VIRuvu;

namespace Quillbay.Tests.Core;

public sealed class DayCounterTests : IDisposable
{
    private const string Key = "TW.StorageKeys.StoreManager.TEST_COUNT";
    private static readonly TimeZoneInfo Berlin = TimeZoneInfo.FindSystemTimeZoneById("Europe/Berlin");

    /// <summary>
    /// Starts at 10:00 UTC, which is noon in Berlin, far enough from midnight that whole-day steps
    /// are unambiguous.
    /// </summary>
    private readonly TestGame world = TestGame.Start(new() { Start = StartPoint.Bare, Clock = new ManualWallClock(At(2026, 7, 1, 10, 0), Berlin) });

    public void Dispose() => world.Dispose();

    private static long At(int year, int month, int day, int hour, int minute) =>
        new DateTimeOffset(year, month, day, hour, minute, 0, TimeSpan.Zero).ToUnixTimeMilliseconds();

    private void SetUtc(int year, int month, int day, int hour, int minute) => world.Clock.Set(At(year, month, day, hour, minute));

    [Fact]
    public void A_read_on_a_new_day_gives_0_and_stamps_today()
    {
        // A count left over from the day before; the stamp has no leading zeros, and its key is
        // the counter's key with a suffix.
        world.Store.SetInt(Key, 9);
        world.Store.SetString(Key + "_DAY_KEY", "2026/6/30");

        Assert.Equal(0, GameHelper.TodayTotalCountForKey(Key));
        Assert.Equal("2026/7/1", world.Store.GetString(Key + "_DAY_KEY"));
        // The fallback -1 shows that a 0 was really written to the store and isn't just the answer
        // for a missing key.
        Assert.Equal(0, world.Store.GetInt(Key, -1));
    }

    [Fact]
    public void Adds_accumulate_within_a_day_and_a_new_day_starts_with_the_amount_added()
    {
        GameHelper.TodayNeedAddCountForKey(Key, 4);
        Assert.Equal(4, GameHelper.TodayTotalCountForKey(Key));

        GameHelper.TodayNeedAddCountForKey(Key, 2);
        Assert.Equal(6, GameHelper.TodayTotalCountForKey(Key));

        world.Clock.Advance(TimeSpan.FromDays(1));
        // Without an amount 1 is added. The 6 of the previous day is dropped, so the new day reads
        // 1, not 7.
        GameHelper.TodayNeedAddCountForKey(Key);
        Assert.Equal(1, GameHelper.TodayTotalCountForKey(Key));
        Assert.Equal("2026/7/2", world.Store.GetString(Key + "_DAY_KEY"));
    }

    // Midnight in Berlin is 22:00 UTC in summer time and 23:00 UTC in winter; the 1970 offset would put it at 23:00 all year.
    [Theory]
    [InlineData(7, 1, 21, 59, "2026/7/1")]
    [InlineData(7, 1, 22, 1, "2026/7/2")]
    [InlineData(1, 15, 22, 30, "2026/1/15")]
    [InlineData(1, 15, 23, 1, "2026/1/16")]
    [InlineData(3, 28, 23, 30, "2026/3/29")]
    [InlineData(3, 29, 21, 59, "2026/3/29")]
    [InlineData(3, 29, 22, 0, "2026/3/30")]
    [InlineData(10, 25, 22, 30, "2026/10/25")]
    [InlineData(10, 25, 23, 0, "2026/10/26")]
    public void The_day_follows_the_local_midnight_in_force_on_that_date(int month, int day, int hour, int minute, string expected)
    {
        // The rows around the clock changes show which offset applies. On 28 March 23:30 UTC is
        // 00:30 on the 29th at +1, but a day later 22:00 UTC is already midnight at +2. On 25
        // October 22:30 UTC is 23:30, as winter time has begun by then.
        SetUtc(2026, month, day, hour, minute);

        Assert.Equal(expected, DayStampedCounter.LocalDayString());
    }

    [Fact]
    public void A_counter_restarts_at_local_midnight_on_the_day_summer_time_begins()
    {
        // 29 March 2026 has 23 hours in Berlin: it starts at 23:00 UTC on the 28th and ends at 22:00 UTC on the 29th.
        SetUtc(2026, 3, 28, 23, 30);
        GameHelper.TodayNeedAddCountForKey(Key, 3);
        // 23:30 in Berlin at +2, still the same local day as the first add, so 3 and 2 sum to 5.
        SetUtc(2026, 3, 29, 21, 30);
        GameHelper.TodayNeedAddCountForKey(Key, 2);
        Assert.Equal(5, GameHelper.TodayTotalCountForKey(Key));

        // 00:30 on the 30th in Berlin.
        SetUtc(2026, 3, 29, 22, 30);
        Assert.Equal(0, GameHelper.TodayTotalCountForKey(Key));
    }

    [Fact]
    public void Setting_the_device_clock_back_a_day_starts_a_new_day()
    {
        GameHelper.TodayNeedAddCountForKey(Key, 5);

        // A day counts as new when it differs from the stamp, not only when it is later: 30 June
        // after 1 July also restarts the counter.
        world.Clock.Advance(TimeSpan.FromDays(-1));

        Assert.Equal(0, GameHelper.TodayTotalCountForKey(Key));
    }

    [Fact]
    public void Login_days_count_each_calendar_day_with_a_launch_once()
    {
        GameHelper.RefreshTotalLoginDayCount();
        GameHelper.RefreshTotalLoginDayCount();
        Assert.Equal(1, GameHelper.TotalLoginDayCount);

        world.Clock.Advance(TimeSpan.FromDays(1));
        GameHelper.RefreshTotalLoginDayCount();
        Assert.Equal(2, GameHelper.TotalLoginDayCount);

        // The gap of three days adds one, not three: only days with a refresh count. The stamp
        // moves to the day of the latest one.
        world.Clock.Advance(TimeSpan.FromDays(3));
        GameHelper.RefreshTotalLoginDayCount();
        Assert.Equal(3, GameHelper.TotalLoginDayCount);
        Assert.Equal("2026/7/5", world.Store.GetString(GameHelper.LATEST_LOGIN_DAY_KEY));
    }
}
