/*
 * Exercises the field manager behind the helipad mostly without the pad's scene object: each test
 * prepares a table of rows or a stored text, starts a park and reads the pending tourist, the
 * day's count or the store. Two stored values matter, the pending tourist and the count of the
 * day, and both have to be in the store before Start, which reads them. Restart loads them again,
 * after a save only when saveFirst is set. Calls into the manager go through Game.Act, and the
 * park's clock decides what is past, pending or a new day.
 */
using Engine.Data;
using Engine.Storage;
using Engine.Time;
using KVRM.VIRuvu.Quillbay;
using Quillbay.Model;
using Quillbay.Tests.Park;
using VIRuvu;
using static Quillbay.Tests.Landing.LandingPark;

namespace Quillbay.Tests.Landing;

/// <summary>The helipad's tourists: the weighted draw, the helicopter bonus, the stored tourist and the day's count.</summary>
public sealed class LandingFieldManagerTests
{
    private const string PendingKey = LandingFieldManager.Keys.STORAGE_LANDING_FIELD_NPC_MODEL_KEY;
    private const string DayKey = LandingFieldManager.Keys.STORAGE_LANDING_FIELD_FOR_CURRENT_DAY;

    /// <summary>
    /// Tallies repeated draws by NPC id. An id that is never drawn has no entry, so comparing the
    /// keys also proves which rows were left out. It needs a table with an eligible row, as the
    /// drawn model is dereferenced.
    /// </summary>
    private static Dictionary<string, int> Draw(LandingPark park, int times) => park.Game.Act(() =>
    {
        var counts = new Dictionary<string, int>();
        for (var i = 0; i < times; i++)
        {
            var id = park.Field.ChooseOneNPCModel()!.MetaData!.NPCID;
            counts[id] = counts.GetValueOrDefault(id) + 1;
        }
        return counts;
    });

    [Fact]
    public void Weights_1_and_3_draw_the_second_row_about_three_times_in_four_and_rows_that_are_no_senior_type_count_for_nothing()
    {
        // A heavy row of an ordinary visitor and one of no visitor at all sit between them: never drawn, never weighed.
        using var park = Start(Table(Row(Lion, 1, 60_000), Row(Cat, 50, 60_000), Row("Nobody_A", 50, 60_000), Row(Tiger, 3, 60_000)));

        // Only 1 + 3 is summed; with the two rows of 50 the total would be 104.
        Assert.Equal(4, park.Game.Act(() => park.Field.CalculateNPCProbabilityTotalCount()));
        var counts = Draw(park, 4000);

        Assert.Equal([Lion, Tiger], counts.Keys.Order());
        // The expected share is 3 / 4 = 0.75. Over 4,000 draws the standard deviation is about
        // 0.007, so a margin of 0.03 leaves a chance failure very unlikely.
        Assert.InRange(counts[Tiger] / 4000.0, 0.72, 0.78);
    }

    [Fact]
    public void With_all_weights_0_the_first_eligible_row_is_drawn_every_time()
    {
        // Cat comes first but is no senior type, so the fallback has to skip it and settle on
        // Elephant.
        using var park = Start(Table(Row(Cat, 0, 60_000), Row(Elephant, 0, 60_000), Row(Lion, 0, 60_000)));

        Assert.Equal(new Dictionary<string, int> { [Elephant] = 200 }, Draw(park, 200));
    }

    [Fact]
    public void Without_an_eligible_row_nothing_is_pending_and_nothing_is_drawn()
    {
        using var park = Start(Table(Row(Cat, 5, 60_000), Row("Nobody_A", 5, 60_000)));

        Assert.Null(park.Pending);
        Assert.Null(park.Game.Act(() => park.Field.CreateNewSeniorTourist()));
        Assert.Equal(0, park.Game.Act(() => park.Field.CalculateNPCProbabilityTotalCount()));
    }

    /// <summary>
    /// The wait keeps 100 minus the bonus percent: 600,000 at 25 gives 450,000. The last two cases
    /// end on a half and pin the rounding, since rounding half up would make 2.5 a 3.
    /// </summary>
    [Theory]
    [InlineData(600000, 0, 600000)]
    [InlineData(600000, 25, 450000)]
    [InlineData(300000, 30, 210000)]
    [InlineData(5, 50, 2)] // 2.5 rounds to the even 2
    [InlineData(7, 50, 4)] // 3.5 rounds to the even 4
    public void The_helicopter_bonus_shortens_the_wait_rounded_half_to_even(int wait, int bonus, int expected) =>
        Assert.Equal(expected, LandingFieldNPCMetaData.DurationWithBonus(wait, bonus));

    [Fact]
    public void A_25_percent_helicopter_bonus_of_the_management_centre_brings_a_10_minute_tourist_in_7_and_a_half()
    {
        var store = new MemoryKeyValueStore();
        // Has to be stored before the park starts. Level 5 of this entry yields the 25 percent
        // that the test expects.
        store.SetString(ManagementCenterManager.STORAGE_KEY, """{"1":{"level":5,"ability_type":1}}""");

        using var park = Start(Table(Row(Lion, 1, 600_000)), store);

        // The draw and the clock reading share one Act, so no game time passes between them and
        // the wait can be compared exactly.
        Assert.Equal(450_000, park.Game.Act(() => park.Field.CreateNewSeniorTourist()!.ExpectedArrivalTs - KVRN.Utility.BaseUtilities.GetTimestampInMS()));
    }

    [Fact]
    public void The_pending_tourist_is_saved_only_while_its_arrival_is_at_least_4_s_away_so_an_autosave_3_s_before_keeps_the_earlier_one()
    {
        using var park = Start();
        var store = park.Game.Store;
        // Exactly 4,000 ms is the smallest wait that is still saved.
        park.ArriveIn(4000);
        Assert.True(park.Game.Act(() => park.Field.Save()));
        var saved = store.GetString(PendingKey, "");
        Assert.Equal(park.Pending!.ExpectedArrivalTs, Json.Deserialize<LandingFieldNPCModel>(saved)!.ExpectedArrivalTs);

        // A refused save returns false and leaves the stored text alone, rather than clearing it
        // or writing the nearer arrival.
        park.ArriveIn(3000);
        Assert.False(park.Game.Act(() => park.Field.Save()));

        Assert.Equal(saved, store.GetString(PendingKey, ""));
    }

    [Fact]
    public void A_stored_tourist_comes_back_after_a_restart_before_its_arrival_and_a_new_one_is_drawn_after_it()
    {
        using var park = Start();
        park.ArriveIn(600_000);
        var arrival = park.Pending!.ExpectedArrivalTs;
        park.Game.Restart(saveFirst: true);
        Assert.Equal((Lion, arrival), (park.Pending!.MetaData!.NPCID, park.Pending.ExpectedArrivalTs));

        // Eleven minutes pass the ten-minute arrival. This restart does not save first, so it
        // finds the stored tourist already overdue.
        park.Game.Clock.Advance(TimeSpan.FromMinutes(11));
        park.Game.Restart();

        // The new tourist waits the default row's 30 minutes; the range allows for up to a second
        // of running time since the draw.
        Assert.InRange(park.Pending!.ExpectedArrivalTs - park.Now, 1_799_000, 1_800_000);
    }

    [Fact]
    public void A_stored_tourist_that_does_not_read_is_reported_and_a_new_one_drawn()
    {
        var store = new MemoryKeyValueStore();
        store.SetString(PendingKey, "{\"meta_data\": [1, 2");

        using var park = Start(store: store, errors: [PendingKey]);

        Assert.Equal(Lion, park.Pending!.MetaData!.NPCID);
        // The broken entry leaves a key with this suffix behind, beside the new draw.
        Assert.True(store.HasKey(PendingKey + ".UNREADABLE"));
    }

    [Fact]
    public void A_stored_tourist_of_a_type_no_longer_senior_is_dropped_for_a_new_draw()
    {
        var store = new MemoryKeyValueStore();
        // The arrival lies 60 s ahead, so the tourist cannot be dropped for being overdue; only
        // its type, Cat, rules it out.
        store.SetString(PendingKey, $$"""{"meta_data":{"npc_id":"{{Cat}}","create_probability":1,"create_duration":1},"expected_arrival_ts":{{new ManualWallClock().UnixMilliseconds + 60_000}}}""");

        using var park = Start(store: store);

        Assert.Equal(Lion, park.Pending!.MetaData!.NPCID);
    }

    [Fact]
    public void Before_the_helipad_is_built_nothing_is_drawn_and_its_unlock_draws_the_first_tourist()
    {
        using var park = Start(built: false);
        Assert.Null(park.Pending);

        // Initialising again does not get round the missing building.
        park.Game.Act(() => park.Field.TryInitialize());
        Assert.Null(park.Pending);
        park.Game.Act(() =>
        {
            var hub = park.Game.Hub;
            // The payment of 8,600 needs a balance that covers it, and paying it in full is what
            // unlocks the helipad.
            hub.coinManage.IncreaseCoin(10_000);
            Assert.True(ParkPayments.PayConstruction(hub, hub.ConstructionManager.ItemModel(Helipad)!, 8600));
        });

        Assert.InRange(park.Pending!.ExpectedArrivalTs - park.Now, 1_799_000, 1_800_000);
    }

    [Fact]
    public void The_days_count_rises_once_per_tourist_who_steps_out_and_a_restart_or_another_initialisation_leaves_it()
    {
        using var park = Start();
        var field = park.Field;
        NPCModel Tourist() => new(park.Fakes.VisitorTypes[Lion], NPCModel.Level.Important);

        Assert.True(park.Game.Act(() => field.GenerateOneNPC(Tourist(), default)));
        Assert.True(park.Game.Act(() => field.GenerateOneNPC(Tourist(), default)));
        park.Fakes.SeniorsCanSpawn = false;
        Assert.False(park.Game.Act(() => field.GenerateOneNPC(Tourist(), default))); // made no visitor: not counted
        Assert.False(park.Game.Act(() => field.GenerateOneNPC(null, default))); // no route: not counted
        // Another initialisation must neither reset the count nor add to it.
        park.Game.Act(() => field.TryInitialize());
        Assert.Equal(2, field.TodayTotalCount);
        // The count is already in the store here, before the restart that saves first.
        Assert.Equal("{\"2026_1_1\":2}", park.Game.Store.GetString(DayKey, ""));

        park.Game.Restart(saveFirst: true);

        Assert.Equal(2, park.Field.TodayTotalCount);
        Assert.False(park.Game.Act(() => park.Field.IsTodayReachedLimited()));
        Assert.Equal("{\"2026_1_1\":2}", park.Game.Store.GetString(DayKey, ""));
    }

    /// <summary>
    /// The limit needs a single entry, dated today, that has reached 100. The last case holds a
    /// full count for today, yet the second entry keeps it from limiting anything.
    /// </summary>
    [Theory]
    [InlineData("{\"2026_1_1\":100}", true)]
    [InlineData("{\"2026_1_1\":99}", false)]
    [InlineData("{\"2025_12_31\":100}", false)] // yesterday's count
    [InlineData("{\"2026_1_1\":100,\"2025_12_31\":3}", false)] // not one entry
    public void The_day_limit_holds_at_100_tourists_of_today(string stored, bool limited)
    {
        var store = new MemoryKeyValueStore();
        store.SetString(DayKey, stored);

        using var park = Start(store: store);

        Assert.Equal(limited, park.Game.Act(() => park.Field.IsTodayReachedLimited()));
    }

    [Fact]
    public void At_the_limit_the_first_test_of_the_next_local_day_starts_the_count_again_at_0()
    {
        // 23:59:50 in a zone two hours ahead of UTC: the day text is the local date.
        var zone = TimeZoneInfo.CreateCustomTimeZone("UTC+2", TimeSpan.FromHours(2), "UTC+2", "UTC+2");
        var clock = new ManualWallClock(new DateTimeOffset(2026, 3, 7, 21, 59, 50, TimeSpan.Zero).ToUnixTimeMilliseconds(), zone);
        var store = new MemoryKeyValueStore();
        store.SetString(DayKey, "{\"2026_3_7\":100}");
        using var park = Start(store: store, clock: clock);
        Assert.True(park.Game.Act(() => park.Field.IsTodayReachedLimited()));

        // Moves the local time to 00:00:10 on 8 March while UTC is still at 22:00:10 on 7 March,
        // so a count kept by the UTC date would stay at its limit.
        clock.Advance(TimeSpan.FromSeconds(20));

        Assert.False(park.Game.Act(() => park.Field.IsTodayReachedLimited()));
        Assert.Equal(0, park.Field.TodayTotalCount);
        // The new day replaces the old entry instead of joining it, which keeps the stored text at
        // one entry.
        Assert.Equal("{\"2026_3_8\":0}", park.Game.Store.GetString(DayKey, ""));
    }

    [Fact]
    public void A_day_text_is_the_local_date_without_leading_zeros() =>
        Assert.Equal("2024_3_7", LandingFieldManager.DayText(new DateTime(2024, 3, 7, 23, 5, 0)));
}
