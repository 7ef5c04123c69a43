/*
 * Runs the ticket gates inside a headless park that wakes on small tables and a prepared store,
 * then checks the gates' levels, the places they hand to visitors and the steps a fake visitor
 * records. A test builds its save with Saved, passes it to Start, fetches the manager through
 * Gates and changes the game inside park.Act. The save must be complete before Start, because the
 * gates a park owns are settled from it as the park wakes. Two saved entries work together there:
 * the unlocked constructions decide which gates exist, and the level entry decides how far each
 * has come.
 */
using System.Numerics;
using Engine.Storage;
using KVRM.VIRuvu.Quillbay;
using VIRuvu;

namespace Quillbay.Tests.Park;

/// <summary>The ticket gates: owned levels, upgrades, the visitors' share by lanes, and the walks through the check-in and out.</summary>
public sealed class TicketGateManagerTests
{
    /// <summary>
    /// Upgrades and ItemMetaModel take this construction ID, while the level save and the rows use
    /// the function key "gate_1"; Tables ties the two together.
    /// </summary>
    private const string Gate1 = "Constructions_1_damen1";
    private const string Gate2 = "Constructions_1_damen2";

    /// <summary>Gate 1: fares 100, 120, 120 and tills 2000, 2000, 5000; level 2 for 10 diamonds or one ad. Gate 2: two levels.</summary>
    private const string Rows = """
        {"gate_1":{
          "1":{"level":1,"unlock_price":0,"ad_unlock_enable":false,"ad_require_num":0,"ticket_rates":100,"storage_limit":2000,"function_key":"gate_1"},
          "2":{"level":2,"unlock_price":10,"ad_unlock_enable":true,"ad_require_num":1,"ticket_rates":120,"storage_limit":2000,"function_key":"gate_1"},
          "3":{"level":3,"unlock_price":20,"ad_unlock_enable":true,"ad_require_num":5,"ticket_rates":120,"storage_limit":5000,"function_key":"gate_1"}},
         "gate_2":{
          "1":{"level":1,"unlock_price":0,"ad_unlock_enable":false,"ad_require_num":0,"ticket_rates":8,"storage_limit":4000,"function_key":"gate_2"},
          "2":{"level":2,"unlock_price":15,"ad_unlock_enable":false,"ad_require_num":0,"ticket_rates":11,"storage_limit":6000,"function_key":"gate_2"}}}
        """;

    /// <summary>
    /// The third construction carries the key "gate_9", which has no entry in Rows, so a test can
    /// unlock a gate that has no levels. The gate table goes in through Raw because the builder
    /// composes only plots and the three construction tables.
    /// </summary>
    private static ParkTables Tables() => new ParkTables().Basics()
        .Construction(Gate1, functionType: 1, functionKey: "gate_1", x: 300, z: 300) // away from the avatar's start
        .Construction(Gate2, functionType: 1, functionKey: "gate_2")
        .Construction("Constructions_1_damen9", functionType: 1, functionKey: "gate_9")
        .Raw(TicketGateManager.TicketGateItemsPath, Rows);

    /// <summary>
    /// Setting Services replaces the factory the settings carried, so the registrations of the same
    /// fakes are listed again beside the ad and the extras. Leaving them out would start the park
    /// without those fakes.
    /// </summary>
    internal static TestGame Start(MemoryKeyValueStore? store = null, FakeRewardedAd? ad = null, params object[] extra)
    {
        var fakes = new FakeParkServices();
        var settings = FakePark.Settings(fakes, store: store) with { Tables = Tables().Tables };
        return TestGame.Start(settings with { Services = () => [.. fakes.Registrations(), ad ?? new FakeRewardedAd(), .. extra] });
    }

    /// <summary>
    /// A null levels leaves the level entry out altogether, as in an older save, which differs from
    /// an entry that holds no gates. Each unlocked ID is written as paid in full, 100 of 100,
    /// matching the default price in ParkTables.Construction. With no IDs the construction entry is
    /// still written, as an empty object.
    /// </summary>
    internal static MemoryKeyValueStore Saved(string? levels, params string[] unlocked)
    {
        var store = new MemoryKeyValueStore();
        if (levels != null) store.SetString(TicketGateManager.Keys.SAVED_LEVEL_KEY, levels);
        store.SetString(ConstructionManager.Keys.PLAYER_PREFS_KEY, "{" + string.Join(",", unlocked.Select(id =>
            $"\"{id}\":{{\"consumed_coin\":100,\"is_unlocked\":true,\"unlock_type\":0,\"unlock_price\":100}}")) + "}");
        return store;
    }

    internal static TicketGateManager Gates(TestGame park) => park.Hub.ConstructionManager.FunctionManager.TicketGateManager;

    /// <summary>
    /// A gate whose model has no row throws here instead of passing as some level.
    /// </summary>
    private static Dictionary<string, int> Levels(TicketGateManager gates) =>
        gates.TicketGateModels.ToDictionary(p => p.Key, p => p.Value.MetaModel!.Level);

    /// <summary>
    /// The dictionaries are compared whole, so the second case also proves that "gate_2" is absent
    /// although its level 2 has a row. In the third case the rows end at level 3, so a saved 9
    /// matches nothing and the unlocked gate is back at 1.
    /// </summary>
    [Theory]
    [InlineData("""{"gate_1":3}""", new[] { Gate1 }, "gate_1", 3)] // saved and displayed: owned at the saved level
    [InlineData("""{"gate_1":3,"gate_2":2}""", new[] { Gate1 }, "gate_1", 3)] // saved but not displayed: not owned
    [InlineData("""{"gate_1":9}""", new[] { Gate1 }, "gate_1", 1)] // a level without a row: the gate starts afresh
    [InlineData(null, new[] { Gate1 }, "gate_1", 1)] // an older save: the unlocked gate at level 1
    public void Saved_levels_belong_to_the_displayed_gates_only(string? saved, string[] unlocked, string key, int level)
    {
        using var park = Start(Saved(saved, unlocked));

        Assert.Equal(new Dictionary<string, int> { [key] = level }, Levels(Gates(park)));
    }

    /// <summary>
    /// Gate 1 has three lanes and gate 2 four, so 7000 draws over 7 equal lanes give about 1000
    /// each, and gate 1 about 3000. The bounds lie roughly five standard deviations out (about 29
    /// for a lane, 41 for a gate).
    /// </summary>
    [Fact]
    public void Visitors_share_out_by_lanes_three_to_four_and_every_lane_of_a_gate_is_as_likely()
    {
        using var park = Start(Saved(null, Gate1, Gate2));
        var gates = Gates(park);
        // A fixed seed makes the draws, and so the counts below, repeat from run to run.
        park.Act(() => GameHelper.Instance.random = new Random(11));

        var places = park.Act(() => Enumerable.Range(0, 7000).Select(_ => gates.OnJudgeNpcPrepareQueueDestinationModel()).ToList());

        var atGate1 = places.Where(p => p.Name == "TicketGateTag.Gate1").ToList();
        var atGate2 = places.Where(p => p.Name == "TicketGateTag.Gate2").ToList();
        Assert.Equal(7000, atGate1.Count + atGate2.Count);
        Assert.InRange(atGate1.Count, 2800, 3200);
        // X is compared exactly: a place beside its lane would count for no lane and pull the
        // counts under the bound.
        foreach (var lane in TicketGateManager.LaneXs[TicketGateManager.TicketGateTag.Gate1])
            Assert.InRange(atGate1.Count(p => p.Position.X == lane), 850, 1150);
        foreach (var lane in TicketGateManager.LaneXs[TicketGateManager.TicketGateTag.Gate2])
            Assert.InRange(atGate2.Count(p => p.Position.X == lane), 850, 1150);
        Assert.All(places, p => Assert.Equal((TicketGateManager.QueueY, TicketGateManager.QueueZ), (p.Position.Y, p.Position.Z)));
    }

    /// <summary>
    /// In the second case a construction is unlocked, yet its key brings no lanes, so the total is
    /// 0 there too. The visitor still gets one of gate 1's lanes, although gate 1 itself is not
    /// owned.
    /// </summary>
    [Theory]
    [InlineData("")] // no gate at all
    [InlineData("Constructions_1_damen9")] // only a key that names no gate: no lanes either
    public void With_no_lanes_a_visitor_queues_at_gate_1_instead_of_drawing_from_an_empty_range(string unlocked)
    {
        using var park = Start(Saved(null, unlocked.Length == 0 ? [] : [unlocked]));
        var gates = Gates(park);

        var place = park.Act(gates.OnJudgeNpcPrepareQueueDestinationModel);

        Assert.Equal(0, gates.TotalCheckInCount());
        Assert.Equal("TicketGateTag.Gate1", place.Name);
        Assert.Contains(place.Position.X, TicketGateManager.LaneXs[TicketGateManager.TicketGateTag.Gate1]);
    }

    /// <summary>
    /// Row 2 needs one ad, so the first one lifts the gate from level 1 to 2, and row 3, which
    /// needs 5, stays out of reach. The fare goes from 100 to 120; the till reads 2000 in both
    /// rows.
    /// </summary>
    [Fact]
    public void A_rewarded_ad_reaching_the_next_rows_need_raises_fare_and_till_at_once_and_survives_a_restart()
    {
        using var park = Start(Saved(null, Gate1));
        var gates = Gates(park);

        park.Act(() => gates.TryUpgradeTicketGateByWatchAD(Gate1));

        var record = gates.ItemMetaModel(Gate1)!;
        Assert.Equal((2, 120L, 2000L, 1), (record.Level, record.TicketBasicRates, record.CoinCapacity, gates.WatchedADCount()));
        park.Restart(saveFirst: true);
        Assert.Equal((2, 1), (Gates(park).ItemMetaModel(Gate1)!.Level, Gates(park).WatchedADCount()));
    }

    /// <summary>
    /// The count is checked with the level because a counted ad would already meet row 2's need of
    /// 1.
    /// </summary>
    [Theory]
    [InlineData(Quillbay.Platform.RewardedAdOutcome.ClosedEarly)]
    [InlineData(Quillbay.Platform.RewardedAdOutcome.Failed)]
    public void An_ad_not_watched_to_the_end_grants_nothing(Quillbay.Platform.RewardedAdOutcome outcome)
    {
        using var park = Start(Saved(null, Gate1), new FakeRewardedAd { Outcome = outcome });
        var gates = Gates(park);

        park.Act(() => gates.TryUpgradeTicketGateByWatchAD(Gate1));

        Assert.Equal((1, 0), (gates.ItemMetaModel(Gate1)!.Level, gates.WatchedADCount()));
    }

    /// <summary>
    /// Level 2 costs 10: with 9 the purchase is refused, with one more it goes through. The final
    /// balance of 0 also shows that the refusal took nothing.
    /// </summary>
    [Fact]
    public void Diamonds_buy_a_level_only_when_the_balance_covers_it()
    {
        using var park = Start(Saved(null, Gate1));
        var gates = Gates(park);
        park.Act(() => park.Hub.diamondManager.IncreaseDiamond(9));
        Assert.False(park.Act(() => gates.TryUpgradeTicketGateWithDiamond(Gate1)));

        park.Act(() => park.Hub.diamondManager.IncreaseDiamond(1));
        Assert.True(park.Act(() => gates.TryUpgradeTicketGateWithDiamond(Gate1)));

        Assert.Equal((2, 0L), (gates.ItemMetaModel(Gate1)!.Level, park.Hub.diamondManager.Diamond));
    }

    [Fact]
    public void Leaving_visitors_start_between_x_minus_5_6_and_minus_1_2_at_z_17()
    {
        using var park = Start();
        park.Act(() => GameHelper.Instance.random = new Random(5));

        var starts = park.Act(() => Enumerable.Range(0, 2000).Select(_ => TicketGateManager.LeaveStartPosition()).ToList());

        Assert.All(starts, p =>
        {
            Assert.True(p.X > -5.6f && p.X <= -1.2f, p.X + " is outside (-5.6, -1.2]");
            Assert.Equal((TicketGateManager.QueueY, TicketGateManager.LeaveZ), (p.Y, p.Z));
        });
        Assert.True(starts.Max(p => p.X) - starts.Min(p => p.X) > 4f, "the starts do not spread over the way out");
    }

    /// <summary>
    /// The visitor's steps are sliced from where the previous phase ended (3, 7, 10) to the end of
    /// the list, so an extra or misplaced step fails as well. The test triggers arrival and the
    /// filled bar itself; only the pause after paying runs on park time, 1 s and then 2.1 s, just
    /// past the 3 s. X stays 3.83 throughout, so the visitor keeps to its lane.
    /// </summary>
    [Fact]
    public void A_visitor_walks_to_the_check_in_pays_and_after_3_s_walks_through_and_on_along_its_route()
    {
        using var park = Start(Saved(null, Gate1));
        var gates = Gates(park);
        var visitor = park.Act(() => new FakeQueueVisitor(new Vector3(3.83f, TicketGateManager.QueueY, 8.2f)));

        park.Act(() => gates.OnNpcEnteredQueue(visitor));
        Assert.Equal(["type NpcEnter 1", "anim Walk", "move (3.83, 11)"], visitor.Steps);

        park.Act(visitor.Arrive);
        Assert.Equal(["stopped True", "type Humanoid 1", "anim Idle", "bar"], visitor.Steps[3..]);
        park.Act(visitor.FillBar);
        park.RunFor(1);
        Assert.Equal(["anim Pay", "pay sound", "money"], visitor.Steps[7..]);

        park.RunFor(2.1);
        Assert.Equal(["stopped False", "anim Walk", "move (3.83, 15)", "radius 0.5", "sound off"], visitor.Steps[10..]);
        park.Act(visitor.Arrive);
        Assert.Equal((0, "on"), (visitor.NpcModel.doneIndex, visitor.Steps[^1]));
    }

    /// <summary>
    /// The agent starts disabled and has to be switched on before the move. The way out has no bar,
    /// payment or pause, so one arrival is enough and no park time is run.
    /// </summary>
    [Fact]
    public void A_leaving_visitor_crosses_the_gate_line_at_z_8_and_walks_on_to_its_wharf()
    {
        using var park = Start(Saved(null, Gate1));
        var visitor = park.Act(() => new FakeQueueVisitor(new Vector3(-3f, TicketGateManager.QueueY, 17f)) { AgentEnabled = false });

        park.Act(() => Gates(park).OnNPCNeedExit(visitor));
        park.Act(visitor.Arrive);

        Assert.Equal(["agent on", "stopped False", "anim Walk", "move (-3, 8)", "on"], visitor.Steps);
        Assert.Equal(0, visitor.NpcModel.doneIndex);
    }
}
