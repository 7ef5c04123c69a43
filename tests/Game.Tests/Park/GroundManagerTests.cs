/*
 * Drives the ground manager inside a started game. Most tests build a plot table, and sometimes a
 * saved state text, start a park on them, and then pay, query or save through park.Hub. Results
 * are read from the plot's level and from side effects such as guide steps, analytics, bus events
 * and experience. The analytics and event recorders are opened after the park has started, so they
 * miss what waking sets off, and they are disposed before the park.
 */
using Engine;
using Engine.Storage;
using KVRM.VIRuvu.Model;
using KVRM.VIRuvu.Quillbay;
using KVRN.Global;
using VIRuvu;

namespace Quillbay.Tests.Park;

/// <summary>Plot payments, level changes with what they set off, the plot queries, saving and the progress report.</summary>
public sealed class GroundManagerTests
{
    /// <summary>
    /// Under this key the plot states are saved as one JSON object keyed by plot id; the same key
    /// plus ".UNREADABLE" receives a text that cannot be parsed.
    /// </summary>
    private const string StatesKey = GroundManager.Keys.RESTRICTION_MODELS_KEY;

    /// <summary>A shore plot, the guide's first plots and an upgradable plot behind them.</summary>
    private static ParkTables Guide() => new ParkTables()
        .Plot(0, 0)
        .Plot(1, 0, price: 250, source: "Down")
        .Plot(2, 0, price: 400, source: "Down", maxLevel: 2, upgradePrice: 900)
        .Plot(2, 1, price: 600, source: "Left", maxLevel: 2, upgradePrice: 1200, preId: "Ground_2_0")
        .Construction("Constructions_0_matou0", price: 0, unlockType: 2, functionType: 0, functionKey: "wharf_1")
        ;

    /// <summary>
    /// Fills a store as an earlier run would have left it, so the park wakes on these states.
    /// </summary>
    private static MemoryKeyValueStore Saved(string states)
    {
        var store = new MemoryKeyValueStore();
        store.SetString(StatesKey, states);
        return store;
    }

    [Fact]
    public void A_fresh_game_opens_the_free_plots_counts_them_and_writes_them_at_the_first_save()
    {
        var tables = Guide();
        using var park = TestGame.Start(FakePark.Settings() with { Tables = tables.Tables });
        var grounds = park.Hub.groundManager;

        Assert.Equal(GroundLevel.Level1, grounds.GroundLevelForGID("Ground_0_0"));
        Assert.Equal(GroundLevel.Locked, grounds.GroundLevelForGID("Ground_1_0"));
        Assert.Equal(1, grounds.UnlockedGroundCount);
        // Opening the free plot at start changes only the state in memory; the key appears with
        // the first save.
        Assert.False(park.Store.HasKey(StatesKey));

        park.Hub.TrySave(true);

        // Only the opened plot has an entry. The locked plots, which nobody has paid into, are
        // left out.
        Assert.Equal("{\"Ground_0_0\":{\"level\":1,\"consumedUnlockLv1Coin\":0,\"consumedUnlockLv2Coin\":0}}", park.Store.GetString(StatesKey));
    }

    [Fact]
    public void Paying_the_last_coins_of_Ground_1_0_unlocks_it_with_guide_experience_and_count_in_the_same_call()
    {
        var tables = Guide();
        using var park = TestGame.Start(FakePark.Settings() with { Tables = tables.Tables });
        using var analytics = new TrackerRecorder();
        var hub = park.Hub;
        var plot = hub.groundManager.ItemModel("Ground_1_0")!;

        // Payments add up on the plot: 249 of 250 leaves it locked with all its side effects still
        // to come, and the single coin below completes the price.
        hub.groundManager.ConsumeCoinToUnlockGroundLv1(plot, 249);
        Assert.Equal((GroundLevel.Locked, 249L, 1), (plot.CurrentLevel, plot.CurrentRestrictionModel!.consumedUnlockLv1Coin, hub.groundManager.UnlockedGroundCount));
        Assert.Empty(park.Services.GuideSteps);

        hub.groundManager.ConsumeCoinToUnlockGroundLv1(plot, 1);

        Assert.Equal(GroundLevel.Level1, plot.CurrentLevel);
        Assert.Equal(2, hub.groundManager.UnlockedGroundCount);
        Assert.Equal(["guide_1"], park.Services.GuideSteps);
        Assert.Single(analytics.On(TrackerChannel.AppsFlyer, "finish_first_tutorial"));
        // 250 coins give 10 points, one for every 25, the same ratio as the 900-coin upgrade that
        // gives 36 points in the upgrade test.
        Assert.Equal(10, hub.levelManager.Exp);
        // The trigger, not the manager, shows the plot and reports the unlock.
        Assert.Empty(analytics.Sent("ground_lv1", "unlock"));
    }

    [Fact]
    public void A_plot_in_a_new_part_adds_that_part_once()
    {
        // Ground_0_4 and Ground_0_5 share part 2, so the second of them must not add it again.
        // Part1 is already listed because Ground_0_0 is free and opens at start.
        var tables = new ParkTables().Plot(0, 0).Plot(0, 4, price: 10, source: "Left", part: 2).Plot(0, 1, price: 10, source: "Left")
            .Plot(0, 5, price: 10, source: "Left", part: 2);
        using var park = TestGame.Start(FakePark.Settings() with { Tables = tables.Tables });
        var grounds = park.Hub.groundManager;

        // The pay-in does not ask for an unlocked neighbour: the plot to the left of Ground_0_4 is
        // not even in the table, and the payment still unlocks it.
        foreach (var id in new[] { "Ground_0_4", "Ground_0_5", "Ground_0_1" }) grounds.ConsumeCoinToUnlockGroundLv1(grounds.ItemModel(id), 10);

        Assert.Equal([GroundPartType.Part1, GroundPartType.Part2], grounds.UnlockedGroundPartTypes);
    }

    [Theory]
    // saved state of Ground_2_0 (unlock 400, upgrade 900) -> level after waking
    [InlineData(0, 400, 0, GroundLevel.Level1)]   // paid in full, saved before its level was set
    [InlineData(0, 399, 0, GroundLevel.Locked)]
    [InlineData(1, 400, 900, GroundLevel.Level2)] // an upgrade paid in full completes
    [InlineData(0, 100, 900, GroundLevel.Locked)] // a part-paid locked plot never skips its unlock price
    [InlineData(0, 400, 900, GroundLevel.Level2)] // both prices paid: level 1, then level 2
    public void Waking_completes_payments_made_before_a_save_one_level_at_a_time(int level, long lv1, long lv2, GroundLevel expected)
    {
        var tables = Guide();
        // Ground_7_7 is saved at level 2 but has no table row. It must be skipped without losing
        // the state of Ground_2_0 beside it.
        var states = $"{{\"Ground_2_0\":{{\"level\":{level},\"consumedUnlockLv1Coin\":{lv1},\"consumedUnlockLv2Coin\":{lv2}}},\"Ground_7_7\":{{\"level\":2}}}}";
        // The saved plot the table lacks is reported as it is skipped.
        using var park = TestGame.Start(FakePark.Settings(store: Saved(states)) with { Tables = tables.Tables, ExpectedErrors = ["not contains gid Ground_7_7"] });

        Assert.Equal(expected, park.Hub.groundManager.GroundLevelForGID("Ground_2_0"));
        // The saved level 2 does not come through, because a plot without a table row is answered
        // as Locked.
        Assert.Equal(GroundLevel.Locked, park.Hub.groundManager.GroundLevelForGID("Ground_7_7"));
    }

    /// <summary>A plot object whose upgrade animation ends when the test says so.</summary>
    private sealed class HeldAnimationPresenter : GroundItemPresenter
    {
        public Action? Completion { get; private set; }

        /// <summary>
        /// Keeps the completion instead of calling it, so the upgrade stays between its start and
        /// its end until the test invokes it.
        /// </summary>
        public override void DealUpgradeL2Animation(Action? completion) => Completion = completion;
    }

    [Fact]
    public void An_upgrade_posts_GroundWillUpgraded_at_once_and_GroundUpgraded_when_its_animation_ends()
    {
        var tables = Guide();
        // The plot is saved at level 1 with its unlock price paid, so one payment of 900 completes
        // the upgrade. The fake scene is left out because the test registers its own plot objects.
        using var park = TestGame.Start(FakePark.Settings(store: Saved("{\"Ground_2_0\":{\"level\":1,\"consumedUnlockLv1Coin\":400,\"consumedUnlockLv2Coin\":0}}"), withScene: false) with { Tables = tables.Tables });
        using var analytics = new TrackerRecorder();
        using var events = new ParkEvents(NotificationCenter.Name.GroundWillUpgraded, NotificationCenter.Name.GroundUpgraded);
        var hub = park.Hub;
        // The plot object is named after its plot and must stand under the registered root before
        // the payment. If the upgrade finds no presenter it ends at once, and there is no
        // completion to hold.
        var grounds = new GameObject("Grounds");
        hub.groundObjManage.RegistGrounds(grounds);
        var presenter = new GameObject("Ground_2_0", grounds.Transform).AddComponent<HeldAnimationPresenter>();
        var plot = hub.groundManager.ItemModel("Ground_2_0")!;

        hub.groundManager.ConsumeCoinToUnlockGroundLv2(plot, 900);

        // The level is already 2 while the animation is still held; only the GroundUpgraded event
        // waits for its end.
        Assert.Equal(GroundLevel.Level2, plot.CurrentLevel);
        Assert.Equal([(NotificationCenter.Name.GroundWillUpgraded, (object?)"Ground_2_0")], events.Posted);
        Assert.Equal(["Ground_2_0"], park.Services.CompletedNestGrounds);
        Assert.Equal(["guide_5"], park.Services.GuideSteps);
        Assert.Equal((2, 16L), (hub.levelManager.Level, hub.levelManager.Exp)); // 36 points: level 1 needs 20
        var report = Assert.Single(analytics.Sent("ground_lv2", "upgrade"));
        Assert.Equal("Ground_2_0", report.Extra!["ground_id"]);

        presenter.Completion!();
        Assert.Equal(1, events.Count(NotificationCenter.Name.GroundUpgraded));

        // At level 2 a further payment has no effect: the two events posted so far stay the only
        // ones, and the experience does not move.
        hub.groundManager.ConsumeCoinToUnlockGroundLv2(plot, 900);
        Assert.Equal(2, events.Posted.Count);
        Assert.Equal((2, 16L), (hub.levelManager.Level, hub.levelManager.Exp));
    }

    [Fact]
    public void An_upgrade_of_a_plot_without_scene_object_is_finished_at_once()
    {
        var tables = Guide();
        using var park = TestGame.Start(FakePark.Settings(store: Saved("{\"Ground_2_0\":{\"level\":1,\"consumedUnlockLv1Coin\":400,\"consumedUnlockLv2Coin\":0}}"), withScene: false) with { Tables = tables.Tables });
        using var events = new ParkEvents(NotificationCenter.Name.GroundUpgraded);

        park.Hub.groundManager.ConsumeCoinToUnlockGroundLv2(park.Hub.groundManager.ItemModel("Ground_2_0"), 900);

        // With no presenter to wait for, the event is posted before the payment call returns.
        Assert.Equal([(NotificationCenter.Name.GroundUpgraded, (object?)"Ground_2_0")], events.Posted);
    }

    [Fact]
    public void Only_a_level_1_plot_of_max_level_2_is_upgraded()
    {
        var tables = Guide();
        using var park = TestGame.Start(FakePark.Settings() with { Tables = tables.Tables });
        var grounds = park.Hub.groundManager;

        // 900 is the full upgrade price of Ground_2_0, so it is the level rule, not a missing
        // coin, that stops this upgrade.
        grounds.ConsumeCoinToUnlockGroundLv2(grounds.ItemModel("Ground_2_0"), 900); // still locked
        grounds.ConsumeCoinToUnlockGroundLv2(grounds.ItemModel("Ground_1_0"), 900); // max level 1

        Assert.Equal((GroundLevel.Locked, GroundLevel.Locked), (grounds.GroundLevelForGID("Ground_2_0"), grounds.GroundLevelForGID("Ground_1_0")));
        Assert.Empty(park.Services.CompletedNestGrounds);
    }

    [Fact]
    public void A_lookup_of_a_plot_the_table_lacks_is_logged_and_answered_as_no_plot()
    {
        var tables = Guide();
        using var park = TestGame.Start(FakePark.Settings() with { Tables = tables.Tables });
        // Announced before the lookups below, since each of them that names Ground_9_9 logs this
        // error.
        park.ExpectError("not contains gid Ground_9_9");
        using var log = park.CaptureLog();
        var grounds = park.Hub.groundManager;

        Assert.Null(grounds.ItemModel("Ground_9_9"));
        Assert.Equal(GroundLevel.Locked, grounds.GroundLevelForGID("Ground_9_9"));
        Assert.False(grounds.IsGroundUnlocked("Ground_9_9"));
        Assert.Null(grounds.ItemModel("Ground_9_9", "Up"));
        Assert.Null(grounds.ItemModel("Ground_0_0", "Sideways"));
        Assert.Null(grounds.ItemModel(""));

        // Four lookups name Ground_9_9: the plain one, the level, the unlocked check and the one
        // with a side. The unknown side of Ground_0_0 and the empty id add no line with this text.
        Assert.Equal(4, log.Count(LogLevel.Error, "Error: GroundManager not contains gid Ground_9_9"));
        Assert.Empty(log.Exceptions);
    }

    [Fact]
    public void Lockable_plots_are_the_flagged_neighbours_of_unlocked_plots_without_level_or_count_lock_each_once()
    {
        // Two rows stand on the cell (1, 1): one is paid from Ground_0_1, the other from Ground_1_0, so Ground_1_1 is
        // reachable from both sides.
        var tables = new ParkTables().Raw(ParkTables.Grounds, "{" + string.Join(",",
            Row("Ground_0_0", 0, 0, 0, "None"), Row("Ground_0_1", 0, 1, 0, "None"), Row("Ground_1_0", 1, 0, 0, "None"),
            Row("Ground_1_1", 1, 1, 300, "Down"), Row("Ground_1_1_twin", 1, 1, 300, "Left"),
            Row("Ground_-1_0", -1, 0, 100, "Up", level: 9), Row("Ground_0_-1", 0, -1, 100, "Right", count: 5)) + "}");
        using var park = TestGame.Start(FakePark.Settings() with { Tables = tables.Tables });

        // Three free plots are open. Ground_0_1 flags its up side and Ground_1_0 its right side,
        // and both lead to the cell (1, 1), so its id would appear twice if repeats were kept.
        // Ground_-1_0 drops out because it asks for level 9, and Ground_0_-1 because it asks for
        // five open plots.
        Assert.Equal(["Ground_1_1"], park.Hub.groundManager.LockableGroundIDs());
    }

    /// <summary>
    /// Builds one member of the plot table; callers join several with commas and add the outer
    /// braces. The id is not derived from row and column, which lets two rows stand on one cell.
    /// The defaults of level 1 and count 0 leave a plot open to payment from the start.
    /// </summary>
    private static string Row(string id, int row, int column, long price, string source, long level = 1, long count = 0, int maxLevel = 1, long upgrade = 0) =>
        $"\"{id}\":{{\"id\":\"{id}\",\"max_level\":{maxLevel},\"upgrade_l2_price\":{upgrade},\"unlock_price\":{price},\"unlock_ground_count\":{count},\"unlock_level\":{level},\"row\":{row},\"column\":{column},\"altitude\":1,\"type\":\"ground\",\"source_trigger_direction\":\"{source}\",\"part\":1}}";

    [Fact]
    public void The_cheapest_lockable_plot_is_the_first_found_among_equals_and_one_the_balance_can_pay()
    {
        // Ground_-1_0 costs nothing and has max level 2, so it opens at start and is the one plot
        // here that waits for an upgrade.
        var tables = new ParkTables().Raw(ParkTables.Grounds, "{" + string.Join(",",
            Row("Ground_0_0", 0, 0, 0, "None"),
            Row("Ground_1_0", 1, 0, 1500, "Down"), Row("Ground_0_1", 0, 1, 1200, "Left"), Row("Ground_0_-1", 0, -1, 1200, "Right"),
            Row("Ground_-1_0", -1, 0, 0, "Up", maxLevel: 2, upgrade: 5000)) + "}");
        using var park = TestGame.Start(FakePark.Settings() with { Tables = tables.Tables });
        var grounds = park.Hub.groundManager;

        // Ground_0_0 lists its sides up, down, left, right: Ground_0_-1 comes before Ground_0_1 at the same price.
        Assert.Equal("Ground_0_-1", grounds.LeastCostLockingGroundItemModel()?.GroundID);
        // The cheapest plot costs 1200, more than the balance, so no plot is returned.
        Assert.Null(grounds.LeastCostCoinAvailableLockingGroundItemModel()); // 1000 coins
        Assert.Equal("Ground_-1_0", grounds.LeastCostLockingNeedUpgradeGroundItemModel()?.GroundID);
        // The upgrade costs 5000, which 1000 coins cannot pay either.
        Assert.Null(grounds.LeastCostCoinAvailableLockingUpgradeGroundItemModel());

        // The balance becomes 1000 + 4000 = 5000, exactly the upgrade price, and that is enough.
        // The payment of 400 below goes straight to the plot and leaves the wallet alone;
        // otherwise 4600 would be too little for the upgrade.
        park.Hub.coinManage.IncreaseCoin(4000);
        grounds.ConsumeCoinToUnlockGroundLv1(grounds.ItemModel("Ground_1_0"), 400);

        // Plots are compared by what is left to pay, not by their full price: 1500 - 400 = 1100
        // now beats the two plots at 1200.
        Assert.Equal("Ground_1_0", grounds.LeastCostCoinAvailableLockingGroundItemModel()?.GroundID); // 1100 left to pay
        Assert.Equal("Ground_-1_0", grounds.LeastCostCoinAvailableLockingUpgradeGroundItemModel()?.GroundID);
    }

    [Fact]
    public void The_progress_report_counts_unlocked_upgraded_and_upgradable_plots()
    {
        var rows = new List<string>();
        var states = new List<string>();
        for (var i = 0; i < 40; i++)
        {
            // The groups overlap by index: plots 0 to 11 are free and open at start, 0 to 8 can
            // reach level 2, and 0 to 2 are saved at level 2. The other 28 keep their price of 100
            // and stay locked.
            var id = ParkTables.Id(0, i);
            rows.Add(Row(id, 0, i, i < 12 ? 0 : 100, "None", maxLevel: i < 9 ? 2 : 1, upgrade: 10));
            if (i < 3) states.Add($"\"{id}\":{{\"level\":2,\"consumedUnlockLv1Coin\":0,\"consumedUnlockLv2Coin\":10}}");
        }
        var tables = new ParkTables().Raw(ParkTables.Grounds, "{" + string.Join(",", rows) + "}");
        using var park = TestGame.Start(FakePark.Settings(store: Saved("{" + string.Join(",", states) + "}")) with { Tables = tables.Tables });
        using var analytics = new TrackerRecorder();

        park.Hub.groundManager.ReportProgress();

        // Takes from each event the one extra that holds a count. Single throws if an event has
        // none or more than one, so a changed event shape fails here.
        var counts = analytics.Sent("game_progress", "opened_count")
            .Select(e => e.Extra!.Single(p => p.Key.StartsWith("opened", StringComparison.Ordinal) || p.Key.StartsWith("total", StringComparison.Ordinal))).ToList();
        // The order of the reports is checked as well. The 12 opened plots include the 3 at level
        // 2, and the totals cover the whole table whether a plot is open or not.
        Assert.Equal(
            [new("opened_ground_count", 12), new("opened_lv2_count", 3), new("total_lv1_ground_count", 40), new KeyValuePair<string, object?>("total_lv2_ground_count", 9)],
            counts);
    }

    [Fact]
    public void A_part_payment_survives_a_restart_at_the_locked_level()
    {
        var tables = Guide();
        using var park = TestGame.Start(FakePark.Settings() with { Tables = tables.Tables });
        // 150 of 400 coins leave the plot locked, so the save must also hold plots that have a
        // payment but no level.
        park.Hub.groundManager.ConsumeCoinToUnlockGroundLv1(park.Hub.groundManager.ItemModel("Ground_2_0"), 150);

        park.Restart(saveFirst: true);

        // Looked up again through park.Hub, because a model fetched before the restart belongs to
        // the earlier launch.
        var plot = park.Hub.groundManager.ItemModel("Ground_2_0")!;
        Assert.Equal((GroundLevel.Locked, 150L), (plot.CurrentLevel, plot.CurrentRestrictionModel!.consumedUnlockLv1Coin));
    }

    [Fact]
    public void An_unreadable_save_is_kept_aside_and_the_park_starts_from_the_table()
    {
        var tables = Guide();
        // The text breaks off inside an array, so it cannot be parsed. This happens while the park
        // starts, which is why the error is announced in the settings.
        using var park = TestGame.Start(FakePark.Settings(store: Saved("{\"Ground_0_0\": [broken")) with { Tables = tables.Tables, ExpectedErrors = ["RESTRICTION_MODELS_KEY' is unreadable"] });
        var log = park.Log;

        Assert.Equal(GroundLevel.Level1, park.Hub.groundManager.GroundLevelForGID("Ground_0_0"));
        // The text is kept unchanged under its own key, so a later save to the main key does not
        // overwrite it.
        Assert.Equal("{\"Ground_0_0\": [broken", park.Store.GetString(StatesKey + ".UNREADABLE"));
        Assert.NotEmpty(log.Exceptions);
    }
}
