/*
 * Plays one evening through the day's limit and over midnight, counting the visitors recorded by
 * the park's fakes against the field's own count. The waits are one and two seconds, so the length
 * of each landing sets the pace.
 */
using Engine.Time;
using static Quillbay.Tests.Landing.LandingPark;

namespace Quillbay.Tests.Landing;

/// <summary>A simulated evening at the helipad on a table of short waits: the day's 100 tourists, then none until midnight.</summary>
public sealed class LandingDayTests
{
    [Fact]
    public void A_day_of_short_waits_brings_exactly_100_tourists_then_none_until_the_next_local_day()
    {
        // Starting at 23:20 leaves 2,400 s before midnight, the same bound the first RunUntil
        // gets: 24 s for each of the 100 tourists.
        var clock = new ManualWallClock(new DateTimeOffset(2026, 5, 4, 23, 20, 0, TimeSpan.Zero).ToUnixTimeMilliseconds());
        using var park = Start(Table(Row(Lion, 2, 1_000), Row(Giraffe, 1, 2_000)), clock: clock);
        park.Pad();
        var midnight = new DateTimeOffset(2026, 5, 5, 0, 0, 0, TimeSpan.Zero).ToUnixTimeMilliseconds();

        Assert.True(park.Game.RunUntil(() => park.Fakes.Seniors.Count >= 100, 40 * 60), "100 tourists before midnight");
        // Stops 5 s short of midnight, so the count of 100 is checked on the old day.
        park.Game.RunFor((midnight - park.Now) / 1000.0 - 5);

        Assert.Equal(100, park.Fakes.Seniors.Count);
        Assert.Equal(100, park.Field.TodayTotalCount);
        Assert.Contains(park.Fakes.Seniors, s => s.Model.MetaData.ID == Giraffe);

        Assert.True(park.Game.RunUntil(() => park.Fakes.Seniors.Count > 100, 60), "the next day's first tourist");
        Assert.Equal(1, park.Field.TodayTotalCount);
        Assert.True(park.Now >= midnight);
        Assert.Equal("{\"2026_5_5\":1}", park.Game.Store.GetString(VIRuvu.LandingFieldManager.Keys.STORAGE_LANDING_FIELD_FOR_CURRENT_DAY, ""));
    }
}
