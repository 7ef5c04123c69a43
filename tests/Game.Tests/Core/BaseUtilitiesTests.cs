/*
 * Checks the static helpers for time zones, time stamps, identifiers, screen size and colour
 * mixing. The helpers that read the clock or the screen take them from the running test world, so
 * those tests start a bare world with a manual clock or a set screen size before calling. The
 * others are plain functions of their arguments.
 */
using System.Numerics;
using Engine.Time;
using KVRN.Utility;

namespace Quillbay.Tests.Core;

public sealed class BaseUtilitiesTests
{
    private static readonly TimeZoneInfo Berlin = TimeZoneInfo.FindSystemTimeZoneById("Europe/Berlin");

    /// <summary>
    /// A positive half hour shows as ".5", while 45 minutes are dropped, as is the half hour of a
    /// negative offset: 5:45 gives "5" and -3:30 gives "-3".
    /// </summary>
    [Theory]
    [InlineData(0, 0, "0")]
    [InlineData(5, 30, "5.5")]
    [InlineData(-8, 0, "-8")]
    [InlineData(9, 0, "9")]
    [InlineData(5, 45, "5")]
    [InlineData(-3, -30, "-3")]
    public void The_time_zone_text_is_the_standard_offset_in_hours(int hours, int minutes, string text) =>
        Assert.Equal(text, BaseUtilities.TimeZoneText(new TimeSpan(hours, minutes, 0)));

    [Fact]
    public void The_time_zone_text_ignores_summer_time()
    {
        // On 1 July Berlin is two hours ahead of UTC, yet the expected text is "1", the zone's
        // standard offset.
        using var world = TestGame.Start(new() { Start = StartPoint.Bare, Clock = new ManualWallClock(new DateTimeOffset(2026, 7, 1, 12, 0, 0, TimeSpan.Zero).ToUnixTimeMilliseconds(), Berlin) });
        Assert.Equal("1", BaseUtilities.GetTimeZone());
    }

    /// <summary>
    /// Berlin's clocks jump from 02:00 to 03:00 at 01:00 UTC on 29 March 2026, so one minute of UTC
    /// moves the local time from 01:59 to 03:00. No row falls in the hour that repeats in autumn,
    /// where a local time would stand for two stamps and the way back would be ambiguous.
    /// </summary>
    [Theory]
    [InlineData("2026-01-15T12:00:00Z", "2026-01-15T13:00:00")]
    [InlineData("2026-07-01T12:00:00Z", "2026-07-01T14:00:00")]
    [InlineData("2026-03-29T00:59:00Z", "2026-03-29T01:59:00")]
    [InlineData("2026-03-29T01:00:00Z", "2026-03-29T03:00:00")]
    public void Local_times_use_the_offset_in_force_at_each_date_and_convert_back(string utc, string local)
    {
        using var world = TestGame.Start(new() { Start = StartPoint.Bare, Clock = new ManualWallClock(zone: Berlin) });
        var stamp = DateTimeOffset.Parse(utc, System.Globalization.CultureInfo.InvariantCulture).ToUnixTimeMilliseconds();

        var localTime = BaseUtilities.GetCurrentZoneDateTime(stamp);

        Assert.Equal(DateTime.Parse(local, System.Globalization.CultureInfo.InvariantCulture), localTime);
        Assert.Equal(stamp, BaseUtilities.DateTimeTimestamp(localTime));
    }

    [Fact]
    public void Time_stamps_come_from_the_world_clock_and_agree()
    {
        using var world = TestGame.Start(new() { Start = StartPoint.Bare, Clock = new ManualWallClock(1_767_225_600_999) });

        Assert.Equal(1_767_225_600_999, BaseUtilities.GetTimeStamp());
        Assert.Equal(BaseUtilities.GetTimeStamp(), BaseUtilities.GetTimestampInMS());
        // The seconds are cut, not rounded: 999 ms past the second still gives ...600.
        Assert.Equal(1_767_225_600, BaseUtilities.GetTimeStampUnitSecond());
    }

    [Fact]
    public void Identifiers_are_36_lower_case_characters_and_differ()
    {
        var first = BaseUtilities.UUID();
        var second = BaseUtilities.UUID();

        // 32 hexadecimal digits and 4 hyphens make the 36 characters; the pattern rejects upper
        // case.
        Assert.Matches("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$", first);
        Assert.NotEqual(first, second);
    }

    [Fact]
    public void The_resolution_is_width_x_height_in_pixels()
    {
        using var world = TestGame.Start(new() { Start = StartPoint.Bare });
        world.World.Input.ScreenSize = new Vector2(1080, 2400);

        Assert.Equal("1080x2400", BaseUtilities.GetResolution());
    }

    [Fact]
    public void ColorOverlay_mixes_by_the_child_share_with_full_alpha()
    {
        // The share 0.25 weighs the first colour and the remaining 0.75 the second, so red ends at
        // 0.25 and blue at 0.75. The alphas 0.2 and 0.5 have no part in the result, whose alpha is
        // 1.
        var mixed = BaseUtilities.ColorOverlay(new Vector4(1, 0, 0, 0.2f), new Vector4(0, 0, 1, 0.5f), 0.25f);

        Assert.Equal(new Vector4(0.25f, 0, 0.75f, 1), mixed);
    }
}
