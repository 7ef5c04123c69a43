/*
 * Checks the dinosaur roster and the mood rules on a running park. Tests either win and settle
 * dinosaurs through the DinoGame steps or start from a store prepared by Saved, then let park time
 * run or query the manager. Mood depends on the stored stamp and the park's clock, so how long a
 * test runs, and in what order it saves, moves the clock and restarts, decides the numbers it
 * expects.
 */
using Engine.Storage;
using Quillbay.Tests.Park;
using VIRuvu;

namespace Quillbay.Tests.Dinos;

/// <summary>The roster: winning dinosaurs, the queries, the stored roster, and the mood of settled dinosaurs.</summary>
public sealed class DinoManagerTests
{
    /// <summary>A store holding these dinosaurs, as a previous run saved them.</summary>
    private static MemoryKeyValueStore Saved(params (string Meta, string? Nest, int Emotion)[] dinos)
    {
        // Record IDs follow the position, d0, d1 and so on, and each mood stamp is 0, so the first
        // refresh finds time has passed for every settled dinosaur.
        var store = new MemoryKeyValueStore();
        var rows = dinos.Select((d, i) => $"{{\"id\":\"d{i}\",\"meta_id\":\"{d.Meta}\",\"unlocked\":true,\"nested_id\":{(d.Nest == null ? "null" : "\"" + d.Nest + "\"")},\"emotion\":{d.Emotion},\"emotion_lately_update_ts\":0}}");
        store.SetString(DinoManager.DinoSavedKey, "[" + string.Join(",", rows) + "]");
        // The nests the saved dinosaurs live in are open.
        store.SetString(NestManager.NEST_SAVED_KEY, "{\"nest_1\":{\"nest_ground_complete_count\":1,\"settled_dino_type\":1},\"lagoon\":{\"nest_ground_complete_count\":1,\"settled_dino_type\":4}}");
        return store;
    }

    [Fact]
    public void A_settled_herbivore_loses_a_point_at_the_first_refresh_and_another_thirty_seconds_later()
    {
        using var park = DinoGame.Start(store: Saved(("herb", "nest_1", 100)));
        park.RunFor(0.5); // the first tick, 10 ms after the hub started: any part of a minute costs a point
        var dino = park.Dinos.UnlockedDinoModels[0];
        Assert.Equal(99, dino.emotion);

        // 0.5 + 29.6 = 30.1 seconds in all, just past the second refresh, which takes the next
        // point.
        park.RunFor(29.6);
        Assert.Equal(98, dino.emotion);
    }

    [Theory]
    [InlineData(false, false, 50)]
    [InlineData(true, false, 90)] // VIP
    [InlineData(false, true, 90)] // the mood privilege
    public void Mood_stops_at_its_floor_and_a_mood_below_it_is_raised_to_it(bool vip, bool happyMedicine, int floor)
    {
        var services = new FakeParkServices { Vip = vip };
        if (happyMedicine) services.Privileges.Add(DinoManager.HappyMedicinePrivilege);
        // One dinosaur starts below the floor and one two points above it. With a floor of 50, the
        // first refresh lifts 40 to 50 and lowers 52 to 51.
        using var park = DinoGame.Start(store: Saved(("herb", "nest_1", 40), ("herb2", "nest_1", floor + 2)), services: services);

        park.RunFor(0.5);
        Assert.Equal(floor, park.Dinos.UnlockedDinoModels[0].emotion);
        Assert.Equal(floor + 1, park.Dinos.UnlockedDinoModels[1].emotion);

        // Three minutes hold several refreshes, while the second dinosaur needs only one more to
        // reach the floor; the others show that the mood stops there.
        park.RunFor(180);
        Assert.All(park.Dinos.UnlockedDinoModels, d => Assert.Equal(floor, d.emotion));
    }

    /// <summary>
    /// The flyer comes up from 30 and the swimmer down from 300, both to 100, so the value is set
    /// and not merely capped. The dinosaur without a nest is skipped entirely: its stamp is still
    /// the stored 0.
    /// </summary>
    [Fact]
    public void Flyers_and_swimmers_are_held_at_100_and_homeless_dinosaurs_keep_their_mood_and_stamp()
    {
        using var park = DinoGame.Start(store: Saved(("ptero", "nest_1", 30), ("swim", "lagoon", 300), ("herb", null, 40)));
        park.RunFor(600);

        var dinos = park.Dinos.UnlockedDinoModels;
        Assert.Equal(100, dinos[0].emotion);
        Assert.Equal(100, dinos[1].emotion);
        Assert.Equal(40, dinos[2].emotion);
        Assert.Equal(0, dinos[2].emotionLatelyUpdateTs);
    }

    [Fact]
    public void A_day_away_costs_a_single_point()
    {
        using var park = DinoGame.Start(store: Saved(("herb", "nest_1", 100)));
        park.RunFor(0.5);
        Assert.Equal(99, park.Dinos.UnlockedDinoModels[0].emotion);

        // The clock moves after the save and before the launch, so the day passes while the game
        // is closed. The refresh takes one point however long the gap, giving 98 and not a point
        // for each minute away.
        park.Restart(saveFirst: true, beforeLaunch: _ => park.Clock.Advance(TimeSpan.FromDays(1)));
        park.RunFor(0.5);

        Assert.Equal(98, park.Dinos.UnlockedDinoModels[0].emotion);
    }

    /// <summary>
    /// 70 itself counts as sulking. In the second row 70, 60 and 10 make three; in the third, 71
    /// falls out and leaves two. In the last row the homeless one brings the owned to four, but
    /// only 70 and 60 are settled and low.
    /// </summary>
    [Theory]
    [InlineData(new[] { 10, 10, 10 }, 0, false)] // three owned: never "too many"
    [InlineData(new[] { 70, 60, 10, 100 }, 0, true)] // four owned, three settled at 70 or less
    [InlineData(new[] { 70, 71, 10, 100 }, 0, false)] // only two settled at 70 or less
    [InlineData(new[] { 70, 60, 100 }, 1, false)] // four owned, but the sulking homeless one does not count
    public void Too_many_sulking_needs_four_owned_and_three_settled_at_70_or_less(int[] settledMoods, int homeless, bool expected)
    {
        using var park = DinoGame.Start();
        // The mood is set after settling, and no time runs before the query, so no refresh can
        // change it.
        foreach (var mood in settledMoods) park.Settle("herb", "nest_1", mood);
        for (var i = 0; i < homeless; i++) park.Win("herb").emotion = 10;

        Assert.Equal(expected, park.Act(() => park.Dinos.IsTooManySettledDinoEmotionDown()));
    }

    [Fact]
    public void Winning_counts_species_posts_the_event_and_refuses_a_record_twice_or_an_unknown_species()
    {
        using var park = DinoGame.Start();
        using var events = park.Act(() => new ParkEvents(NotificationCenter.Name.DinoUnlocked));
        var raised = new List<DinoModel>();
        park.Act(() => park.Dinos.OnDinoUnlocked += raised.Add);

        var first = park.Win("herb");
        var second = park.Win("herb");

        // Two dinosaurs were won but both are herb, so one species counts, out of the five in the
        // standard tables. The event and the callback still come once for each dinosaur.
        Assert.Equal(1, park.Dinos.UnlockedDinoTypeCount.Value);
        Assert.Equal(5, park.Dinos.DinoTypeCount.Value);
        Assert.Equal(2, events.Count(NotificationCenter.Name.DinoUnlocked));
        Assert.Equal([first, second], raised);
        Assert.NotEqual(first.ID, second.ID);
        Assert.Matches("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$", first.ID);
        // What is refused is the same record a second time, not a second dinosaur of a species:
        // second was accepted above although herb was already owned.
        Assert.False(park.Act(() => park.Dinos.UnlockDino(first)));
        Assert.Equal(2, park.Dinos.UnlockedDinoModels.Count);
        Assert.Null(park.Act(() => park.Dinos.GenDinoModel("no_such_species")));
        Assert.False(park.Act(() => park.Dinos.UnlockDino(null)));
    }

    [Fact]
    public void The_queries_order_by_chart_and_split_owned_homeless_and_settled()
    {
        // a and c share chart order 3 to test a tie: they come out as a, then c, after b (1) and d
        // (2).
        var tables = new DinoTables().Dino("a", chartOrder: 3).Dino("b", chartOrder: 1).Dino("c", chartOrder: 3).Dino("d", chartOrder: 2)
            .Nest(NestManager.NEST_1_ID, ["Ground_2_0"]);
        using var park = DinoGame.Start(tables);
        park.Settle("d", NestManager.NEST_1_ID);
        var homeless = park.Win("a");

        Assert.Equal(["b", "d", "a", "c"], park.Act(() => park.Dinos.FetchAllDinoModels()).Select(d => d.metaID));
        Assert.Equal(["b", "c"], park.Act(() => park.Dinos.FetchAllLockedDinoModels()).Select(d => d.metaID));
        Assert.Equal([homeless], park.Act(() => park.Dinos.FetchAllUnlockedNotHaveNestModels()));
        Assert.Equal(["d"], park.Act(() => park.Dinos.FetchAllUnlockedHasNestModels()).Select(d => d.metaID));
        Assert.False(park.Act(() => park.Dinos.IsNewSpecies("a")));
        Assert.True(park.Act(() => park.Dinos.IsNewSpecies("c")));
        // An empty id is not a new species, although nothing in the roster carries it.
        Assert.False(park.Act(() => park.Dinos.IsNewSpecies("")));
    }

    [Fact]
    public void The_roster_survives_a_restart_with_species_no_longer_in_the_table_dropped()
    {
        using var park = DinoGame.Start();
        park.Settle("herb", "nest_1", 77);
        park.Win("carn");
        // Renames the second dinosaur to a species the table lacks, so the save holds a record
        // that can no longer be matched when it is loaded.
        park.Act(() => park.Dinos.UnlockedDinoModels[1].metaID = "retired");

        park.Restart(saveFirst: true);

        var dino = Assert.Single(park.Dinos.UnlockedDinoModels);
        Assert.Equal(("herb", "nest_1", 77, true), (dino.metaID, dino.nestedID, dino.emotion, dino.unlocked));
        // Table data is linked again on loading: the dinosaur points at the very row object the
        // manager holds, not at a copy.
        Assert.Same(park.Dinos.MetaModels["herb"], dino.metadata);
        Assert.Equal(1, park.Dinos.UnlockedDinoTypeCount.Value);
    }

    [Theory]
    [InlineData("null", null)]
    [InlineData("[]", null)]
    [InlineData("{not json", "unreadable")]
    public void A_stored_roster_that_is_null_empty_or_broken_loads_empty_and_a_broken_one_is_kept_aside(string text, string? error)
    {
        var store = new MemoryKeyValueStore();
        store.SetString(DinoManager.DinoSavedKey, text);
        // The third argument doubles as the error to expect in the log and as the mark of broken
        // text; "null" and "[]" must load without an error.
        using var park = DinoGame.Start(store: store, expectedErrors: error == null ? [] : [error]);

        Assert.Empty(park.Dinos.UnlockedDinoModels);
        Assert.Equal(0, park.Dinos.UnlockedDinoTypeCount.Value);
        Assert.Equal(error != null, park.Store.HasKey(DinoManager.DinoSavedKey + ".UNREADABLE"));
    }

    [Fact]
    public void Feeding_and_stroking_moods_are_written_with_the_current_time()
    {
        using var park = DinoGame.Start();
        var dino = park.Settle("herb", "nest_1", 10);
        // Time runs before the write, so the stamp checked below has to come from the write
        // itself, at the clock's present time.
        park.RunFor(1);
        park.Act(() => park.Dinos.DinoRefreshEmotion(dino, 160));

        Assert.Equal((160, park.Clock.UnixMilliseconds), (dino.emotion, dino.emotionLatelyUpdateTs));
        // A refresh at the same instant takes nothing off, because no time has passed since the
        // stamp; with an old stamp the mood would drop to 159.
        park.Act(() => park.Dinos.SupplementAllDinoEmotion());
        Assert.Equal(160, dino.emotion);
    }
}
