/*
 * Follows constructions from waiting over for sale to unlocked and replaced, and checks what
 * ConstructionManager does to the scene, the saved records and the other managers on the way. A
 * status comes from the saved record first and from level, plots and prerequisites second, so the
 * tests set up tables and records, start a game and ask for the status or pay.
 * ParkPayments.PayConstruction takes a purchase through in one call; the replacement test makes
 * the same steps one by one to see the state between them. Restarts show what is rebuilt from the
 * saved records alone.
 */
using Engine;
using Engine.Storage;
using KVRM.VIRuvu.Model;
using KVRM.VIRuvu.Quillbay;
using VIRuvu;
using Status = KVRM.VIRuvu.Quillbay.ConstructionManager.ConstructionStatus;

namespace Quillbay.Tests.Park;

/// <summary>Construction statuses and their side effects, the unlock sequence, replacement, and price changes across a restart.</summary>
public sealed class ConstructionManagerTests
{
    private const string RecordsKey = ConstructionManager.Keys.PLAYER_PREFS_KEY;

    /// <summary>
    /// Takes the inside of a JSON object: one or more members from Record joined by commas, without
    /// the outer braces.
    /// </summary>
    private static MemoryKeyValueStore Saved(string records)
    {
        var store = new MemoryKeyValueStore();
        store.SetString(RecordsKey, "{" + records + "}");
        return store;
    }

    /// <summary>
    /// The unlocked flag and the paid sum are set separately, so a record can contradict itself,
    /// such as 100 of 100 paid but not unlocked. The status test relies on that.
    /// </summary>
    private static string Record(string id, bool unlocked, long price, long paid, int type = 0) =>
        $"\"{id}\":{{\"consumed_coin\":{paid},\"is_unlocked\":{(unlocked ? "true" : "false")},\"unlock_type\":{type},\"unlock_price\":{price}}}";

    /// <summary>
    /// The rules apply in order. A record with a payment settles the matter without looking at the
    /// prerequisites: half_paid is for sale although its level 9 and its plot are out of reach. A
    /// free construction skips them as well. The rest need level, plots and earlier constructions
    /// together, and one unmet condition gives None.
    /// </summary>
    [Theory]
    [InlineData("Constructions_1_unknown", Status.None)]          // unlock type Unknown, no record
    [InlineData("Constructions_1_free_far", Status.UnlockedAndDisplaying)] // free: unlocked by the first query, whatever it waits for
    [InlineData("Constructions_1_level", Status.None)]
    [InlineData("Constructions_1_plot", Status.None)]              // its plot is not at its highest level
    [InlineData("Constructions_1_ready", Status.TriggerEnabled)]
    [InlineData("Constructions_1_diamond", Status.TriggerEnabled)] // shown, but no coins reach it
    [InlineData("Constructions_1_after_missing", Status.None)]     // a prerequisite outside the catalogue
    [InlineData("Constructions_1_after_ready", Status.None)]       // a prerequisite still for sale
    [InlineData("Constructions_1_after_free", Status.TriggerEnabled)]
    [InlineData("Constructions_1_half_paid", Status.TriggerEnabled)] // a started payment is not tested again
    [InlineData("Constructions_1_paid", Status.UnlockedAndDisplaying)]
    [InlineData("Constructions_1_low", Status.UnlockedAndReplaced)]
    [InlineData("Constructions_1_high", Status.UnlockedAndDisplaying)]
    [InlineData("Constructions_9_nowhere", Status.None)]
    public void A_construction_stands_as_its_record_and_prerequisites_say(string id, Status expected)
    {
        var tables = new ParkTables()
            .Plot(0, 0).Plot(1, 0, price: 100, source: "Down")
            .Construction("Constructions_0_matou0", price: 0, unlockType: 2, functionType: 0, functionKey: "wharf_1")
            .Construction("Constructions_1_unknown", unlockType: 2)
            .Construction("Constructions_1_free_far", price: 0, level: 9, plots: ["Ground_1_0"], pre: ["Constructions_9_nowhere"])
            .Construction("Constructions_1_level", level: 9)
            .Construction("Constructions_1_plot", plots: ["Ground_1_0"])
            .Construction("Constructions_1_ready", plots: ["Ground_0_0"])
            .Construction("Constructions_1_diamond", unlockType: 1)
            .Construction("Constructions_1_after_missing", pre: ["Constructions_9_nowhere"])
            .Construction("Constructions_1_after_ready", pre: ["Constructions_1_ready"])
            .Construction("Constructions_1_after_free", pre: ["Constructions_1_free_far"])
            .Construction("Constructions_1_half_paid", level: 9, plots: ["Ground_1_0"])
            .Construction("Constructions_1_paid", level: 9)
            .Construction("Constructions_1_low", functionKey: "low")
            .Construction("Constructions_1_high", functionKey: "low", replace: "Constructions_1_low")
            ;
        // The second record is paid in full but marked as locked, and the game has to treat it as
        // unlocked. The last two are both unlocked and share a place, so the lower one must come
        // out as replaced without any animation being played.
        var store = Saved(string.Join(",", Record("Constructions_1_half_paid", false, 100, 40), Record("Constructions_1_paid", false, 100, 100),
            Record("Constructions_1_low", true, 100, 100), Record("Constructions_1_high", true, 100, 100)));
        using var park = TestGame.Start(FakePark.Settings(store: store) with { Tables = tables.Tables });

        Assert.Equal(expected, park.Hub.ConstructionManager.GetSingleConstructionIDStatus(id));
    }

    /// <summary>
    /// Level 30 is out of reach, but a price of 0 unlocks without that test. The unlocking happens
    /// in memory when the status is asked for, so the record is in the store after a save and not
    /// before it is asked for.
    /// </summary>
    [Fact]
    public void A_free_construction_is_unlocked_by_its_first_query_and_written_by_the_next_save()
    {
        var tables = new ParkTables().Basics().Construction("Constructions_1_free", price: 0, level: 30);
        using var park = TestGame.Start(FakePark.Settings() with { Tables = tables.Tables });

        var model = park.Hub.ConstructionManager.ItemModel("Constructions_1_free")!;
        Assert.True(model.IsUnlocked);
        park.Hub.TrySave(true);

        Assert.Contains("\"Constructions_1_free\":{", park.Store.GetString(RecordsKey));
    }

    /// <summary>
    /// Each of the two waits for the other, so following the prerequisites without a guard would
    /// recurse without end. The manager breaks off, logs the loop and answers None for both.
    /// </summary>
    [Fact]
    public void A_prerequisite_loop_leaves_both_constructions_unavailable_without_hanging()
    {
        var tables = new ParkTables().Basics()
            .Construction("Constructions_1_a", pre: ["Constructions_1_b"])
            .Construction("Constructions_1_b", pre: ["Constructions_1_a"])
            ;
        // The expected errors go into the settings because the loop can be met while the game
        // starts, before there is a park to announce them to.
        using var park = TestGame.Start(FakePark.Settings() with { Tables = tables.Tables, ExpectedErrors = ["Constructions_1_a form a loop", "Constructions_1_b form a loop"] });
        var log = park.Log;

        Assert.Equal((Status.None, Status.None),
            (park.Hub.ConstructionManager.GetSingleConstructionIDStatus("Constructions_1_a"), park.Hub.ConstructionManager.GetSingleConstructionIDStatus("Constructions_1_b")));
        Assert.Contains(log.Messages(LogLevel.Error), m => m.Contains("form a loop"));
    }

    [Fact]
    public void A_price_change_in_the_table_reaches_the_saved_records_at_the_next_start()
    {
        // The two table sets differ in price alone. The records are made under the first and read
        // under the second, so each pair of rows is one case: paid more than the new price,
        // unlocked at the old one, and still being paid.
        var tables = new ParkTables().Basics()
            .Construction("Constructions_2_lowered", price: 1000).Construction("Constructions_2_raised", price: 500)
            .Construction("Constructions_2_started", price: 1000);
        var updated = new ParkTables().Basics()
            .Construction("Constructions_2_lowered", price: 500).Construction("Constructions_2_raised", price: 2000)
            .Construction("Constructions_2_started", price: 2000);
        using var park = TestGame.Start(FakePark.Settings() with { Tables = tables.Tables });
        var hub = park.Hub;
        // Enough for the 600 + 500 + 300 = 1400 coins paid below, which the starting 1000 would
        // not cover.
        hub.coinManage.IncreaseCoin(10_000);
        ParkPayments.PayConstruction(hub, hub.ConstructionManager.ItemModel("Constructions_2_lowered")!, 600);
        ParkPayments.PayConstruction(hub, hub.ConstructionManager.ItemModel("Constructions_2_raised")!, 500);
        ParkPayments.PayConstruction(hub, hub.ConstructionManager.ItemModel("Constructions_2_started")!, 300);

        park.Restart(saveFirst: true, tables: updated.Tables);

        var manager = park.Hub.ConstructionManager;
        // 600 paid of 1000 was not enough before, but covers the new price of 500, so the start
        // unlocks the construction and stores the new price.
        Assert.Equal((true, 500L), (manager.ItemModel("Constructions_2_lowered")!.IsUnlocked, manager.ItemModel("Constructions_2_lowered")!.Restriction!.UnlockPrice));
        // Bought for 500, it stays unlocked at a price of 2000: a purchase is not undone when a
        // price goes up.
        Assert.Equal((true, 2000L), (manager.ItemModel("Constructions_2_raised")!.IsUnlocked, manager.ItemModel("Constructions_2_raised")!.Restriction!.UnlockPrice));
        var started = manager.ItemModel("Constructions_2_started")!;
        // The 300 coins already paid are kept and counted against the new price, which leaves 1700
        // to pay.
        Assert.Equal((false, 2000L, 300L, Status.TriggerEnabled), (started.IsUnlocked, started.Restriction!.UnlockPrice, started.ConsumedCoin, manager.GetSingleConstructionStatus(started)));
    }

    /// <summary>
    /// One unreadable table of the three leaves the catalogue without its constructions. Saving in
    /// that state would write records for an empty park over the real ones, so the saves must leave
    /// the stored text exactly as it was.
    /// </summary>
    [Theory]
    [InlineData(ParkTables.Meta)]
    [InlineData(ParkTables.Positions)]
    [InlineData(ParkTables.Functions)]
    public void With_a_construction_table_unreadable_no_save_overwrites_the_saved_records(string broken)
    {
        var tables = new ParkTables().Basics().Construction("Constructions_2_bought", price: 100);
        using var park = TestGame.Start(FakePark.Settings() with { Tables = tables.Tables });
        var hub = park.Hub;
        ParkPayments.PayConstruction(hub, hub.ConstructionManager.ItemModel("Constructions_2_bought")!, 100);
        hub.TrySave(true);
        // Kept from before the restart as the text to compare with. The check below it makes sure
        // there is a purchase in it to lose.
        var saved = park.Store.GetString(ConstructionManager.Keys.PLAYER_PREFS_KEY);
        Assert.Contains("Constructions_2_bought", saved, StringComparison.Ordinal);

        var accruedUntil = park.Store.GetString(ConsFunctionManager.Keys.LATEST_CAL_TS_KEY);

        park.ExpectError(broken + ": not a table");
        // The text breaks off in the middle of the JSON, so the table fails as a whole and not
        // just in one row.
        park.Restart(tables: tables.Raw(broken, "{ \"rows\": [ broken").Tables);
        using var log = park.CaptureLog();
        // Long enough for several 5 s accrual ticks, so the game gets the chance to move the
        // accrual time or to save by itself before the forced save.
        park.RunFor(30);
        park.Hub.TrySave(true);

        Assert.Equal(saved, park.Store.GetString(ConstructionManager.Keys.PLAYER_PREFS_KEY));
        // The stores paid nothing meanwhile, so the accrual must not be moved on either.
        Assert.Equal(accruedUntil, park.Store.GetString(ConsFunctionManager.Keys.LATEST_CAL_TS_KEY));
        park.ExpectError("not contains cid Constructions_2_bought");
        // Shows that the catalogue really was without the construction, so the unchanged records
        // above come from the save holding back and not from a table that loaded after all.
        Assert.Null(park.Hub.ConstructionManager.ItemModel("Constructions_2_bought"));
    }

    /// <summary>A shop and its higher level, both in view of the first plot.</summary>
    private static ParkTables Shops() => new ParkTables().Basics()
        .Construction("Constructions_2_shop1", price: 100, functionKey: "shop", rate: 5, unitGains: 5, maxGains: 100)
        .Construction("Constructions_2_shop2", price: 300, pre: ["Constructions_2_shop1"], functionKey: "shop", replace: "Constructions_2_shop1", rate: 9, unitGains: 9, maxGains: 100)
        ;

    /// <summary>
    /// Paying and replacing are two moments. Between them both levels are unlocked, but the lower
    /// one still stands, still counts as displayed and still earns; the swap comes when the
    /// animation of the higher one ends. After a restart there is no animation, and the swap
    /// follows from the two unlocked records.
    /// </summary>
    [Fact]
    public void A_higher_level_replaces_the_lower_one_only_when_its_unlock_animation_ends_and_after_a_restart()
    {
        var tables = Shops();
        using var park = TestGame.Start(FakePark.Settings() with { Tables = tables.Tables });
        using var analytics = new TrackerRecorder();
        var hub = park.Hub;
        var manager = hub.ConstructionManager;
        var shop1 = manager.ItemModel("Constructions_2_shop1")!;
        var shop2 = manager.ItemModel("Constructions_2_shop2")!;
        Assert.Equal(Status.None, manager.GetSingleConstructionStatus(shop2));

        ParkPayments.PayConstruction(hub, shop1, 100);
        Assert.Equal(Status.TriggerEnabled, manager.GetSingleConstructionStatus(shop2));
        // Once its prerequisite is bought the second level is for sale, and it has to be in the
        // scene before anyone can pay for it.
        Assert.NotNull(park.Scene!.Constructions.Transform.Find("Constructions_2_shop2"));

        hub.coinManage.IncreaseCoin(300);
        // From here the purchase is made step by step: the wallet pays, the model takes the coins,
        // then the unlocking is announced. UnlockAnimationFinished is left for later, so the state
        // in between can be checked.
        hub.coinManage.ConsumeCoin(300, "unlock_construction");
        manager.ConsumeCoinToUnlockModel(shop2, 300);
        manager.UnlockedConstruction(shop2);

        Assert.Equal(Status.UnlockedAndDisplaying, manager.GetSingleConstructionStatus(shop1));
        Assert.NotNull(park.Scene.Constructions.Transform.Find("Constructions_2_shop1"));
        Assert.Single(analytics.Sent("construction_building", "level_up"));
        Assert.Equal(50, hub.ConstructionManager.FunctionManager.CreateCoinsPerMin()); // 10 visitors x 5: the lower level still earns

        manager.UnlockAnimationFinished(shop2);

        Assert.Equal(Status.UnlockedAndReplaced, manager.GetSingleConstructionStatus(shop1));
        Assert.Null(park.Scene.Constructions.Transform.Find("Constructions_2_shop1"));
        Assert.DoesNotContain("Constructions_2_shop1", manager.DisplayedConstructionIDs);
        // 10 visitors x 9 = 90. Both levels share the function key, and a sum of 50 + 90 = 140
        // would mean that the replaced one still earned.
        Assert.Equal(90, hub.ConstructionManager.FunctionManager.CreateCoinsPerMin());
        Assert.Equal(["Constructions_2_shop2"], manager.IsEnableForNpcToVisitCons().Select(m => m.ConstructionID));

        park.Restart(saveFirst: true);

        manager = park.Hub.ConstructionManager;
        Assert.Equal(Status.UnlockedAndReplaced, manager.GetSingleConstructionIDStatus("Constructions_2_shop1"));
        Assert.DoesNotContain("Constructions_2_shop1", manager.DisplayedConstructionIDs);
        // Replaced is a status worked out from the higher level; the lower level's own record
        // stays unlocked.
        Assert.True(manager.ItemModel("Constructions_2_shop1")!.IsUnlocked);
        Assert.Equal(90, manager.FunctionManager.CreateCoinsPerMin());
    }

    /// <summary>
    /// What counts is the price less the coins already paid. At first 300 is the least, shared by b
    /// and d, and b comes first in the table.
    /// </summary>
    [Fact]
    public void The_cheapest_construction_for_sale_is_found_by_remaining_price_and_the_first_wins_a_tie()
    {
        var tables = new ParkTables().Basics()
            .Construction("Constructions_2_a", price: 500).Construction("Constructions_2_b", price: 300)
            .Construction("Constructions_2_c", price: 400).Construction("Constructions_2_d", price: 300);
        using var park = TestGame.Start(FakePark.Settings() with { Tables = tables.Tables });
        var hub = park.Hub;
        var manager = hub.ConstructionManager;

        Assert.Equal("Constructions_2_b", manager.LeastCostLockingConstructionItemModel()?.ConstructionID);

        // Empties the wallet of its starting 1000 coins, so that it holds exactly 250 afterwards.
        // That is under the least remaining price of 300, so the query that looks at the wallet
        // finds nothing, while the plain one does not ask what can be afforded.
        hub.coinManage.ConsumeCoin(1000, "spent");
        hub.coinManage.IncreaseCoin(250);
        Assert.Null(manager.LeastCostCoinAvailableLockingConstructionItemModel());

        ParkPayments.PayConstruction(hub, manager.ItemModel("Constructions_2_a")!, 250); // 250 of 500 left
        // 500 - 250 = 250 remaining now beats the 300 of b and d, although the full price of a is
        // the highest in the table.
        Assert.Equal("Constructions_2_a", manager.LeastCostLockingConstructionItemModel()?.ConstructionID);
    }

    /// <summary>
    /// One construction for each side effect, and one without a functional row. Each is bought in
    /// turn, and the fake services, the events and the analytics then show that the effect came
    /// once and from the right building.
    /// </summary>
    [Fact]
    public void Unlocking_reports_it_and_sets_off_the_nest_gate_research_and_daily_tasks()
    {
        var tables = new ParkTables().Basics()
            .Construction("Constructions_13_decor", functionType: 6, nest: "nest_1", nestWeight: 10)
            .Construction("Constructions_1_gate", functionType: 1, functionKey: "gate_1")
            .Construction("Constructions_6_lab", functionType: 5, functionKey: "research_center")
            .Construction("Constructions_4_board", functionType: 12)
            .Construction("Constructions_4_plain", functionType: null)
            ;
        using var park = TestGame.Start(FakePark.Settings() with { Tables = tables.Tables });
        using var analytics = new TrackerRecorder();
        using var events = new ParkEvents(NotificationCenter.Name.NestStarIncrease, NotificationCenter.Name.ConstructionUnlockFinished);
        var hub = park.Hub;
        hub.coinManage.IncreaseCoin(1000);
        var manager = hub.ConstructionManager;
        var awaked = 0;
        // Subscribed before the purchases, because the daily task manager comes to life while the
        // board is being unlocked and a later listener would miss it.
        hub.onDailyTaskManagerAwaked += () => awaked++;

        foreach (var id in new[] { "Constructions_13_decor", "Constructions_1_gate", "Constructions_6_lab", "Constructions_4_board", "Constructions_4_plain" })
            Assert.True(ParkPayments.PayConstruction(hub, manager.ItemModel(id)!, 100), id);
        park.RunFor(0.1);

        Assert.Equal([("nest_1", 10)], park.Services.NestDecorations);
        Assert.Equal(1, events.Count(NotificationCenter.Name.NestStarIncrease));
        Assert.Single(analytics.Sent("nest_build", "construction"));
        Assert.Equal((1, "guide_2"), (manager.FunctionManager.TicketGateManager.TicketGateCount(), park.Services.GuideSteps.Single()));
        Assert.Equal(1, park.Services.WorkbenchInitialisations);
        Assert.NotNull(hub.DailyTaskManager);
        Assert.Equal(1, awaked);
        Assert.Equal(5, events.Count(NotificationCenter.Name.ConstructionUnlockFinished));
        // ToDictionary throws on a repeated key, so this also makes sure that no construction
        // reports its completion twice.
        var done = analytics.Sent("construction_building", "done").ToDictionary(e => (string)e.Extra!["construction_id"]!, e => e.Extra!["type"]);
        // Without a functional row there is no type to report, and -1 is sent in its place.
        Assert.Equal((object?)-1, done["Constructions_4_plain"]);
        Assert.Equal((object?)12, done["Constructions_4_board"]);
        // 5 purchases x 4 points = 20, exactly what level 1 needs, so the level goes up to 2 and
        // no experience is left over.
        Assert.Equal((2, 0L), (hub.levelManager.Level, hub.levelManager.Exp)); // 100 coins each, 4 points each: level 1 needs 20
    }

    /// <summary>
    /// The record alone is what counts here: 10 of 1000 coins are paid and the building is not
    /// unlocked, yet the daily tasks are there right after the start, without any payment in this
    /// session.
    /// </summary>
    [Fact]
    public void A_saved_record_of_the_daily_task_building_wakes_the_daily_tasks_at_start_even_half_paid()
    {
        var tables = new ParkTables().Basics().Construction("Constructions_4_board", price: 1000, functionType: 12);
        using var park = TestGame.Start(FakePark.Settings(store: Saved(Record("Constructions_4_board", false, 1000, 10))) with { Tables = tables.Tables });

        Assert.NotNull(park.Hub.DailyTaskManager);
    }

    /// <summary>
    /// One payment meets both conditions: it brings the plot to its highest level, and its 20
    /// experience points lift the player from level 1 to 2. Both constructions must then appear in
    /// the scene by themselves, with no restart and no status asked for first.
    /// </summary>
    [Fact]
    public void Waiting_constructions_come_into_view_when_their_plot_or_level_is_reached()
    {
        var tables = new ParkTables()
            .Plot(0, 0).Plot(1, 0, price: 500, source: "Down")
            .Construction("Constructions_0_matou0", price: 0, unlockType: 2, functionType: 0, functionKey: "wharf_1")
            .Construction("Constructions_2_on_plot", plots: ["Ground_1_0"])
            .Construction("Constructions_2_at_level_2", level: 2)
            ;
        using var park = TestGame.Start(FakePark.Settings() with { Tables = tables.Tables });
        var hub = park.Hub;
        var scene = park.Scene!.Constructions.Transform;
        // Makes sure the construction is really absent beforehand, so that finding it later proves
        // it was added by the payment.
        Assert.Null(scene.Find("Constructions_2_on_plot"));

        ParkPayments.PayPlot(hub, hub.groundManager.ItemModel("Ground_1_0")!, 500); // 20 experience: level 2

        Assert.NotNull(scene.Find("Constructions_2_on_plot"));
        Assert.NotNull(scene.Find("Constructions_2_at_level_2"));
        Assert.Equal(Status.TriggerEnabled, hub.ConstructionManager.GetSingleConstructionIDStatus("Constructions_2_on_plot"));
        Assert.Equal(Status.TriggerEnabled, hub.ConstructionManager.GetSingleConstructionIDStatus("Constructions_2_at_level_2"));
    }

    [Fact]
    public void A_lookup_of_an_unknown_construction_is_logged_and_answered_as_none()
    {
        var tables = new ParkTables().Basics();
        using var park = TestGame.Start(FakePark.Settings() with { Tables = tables.Tables });
        park.ExpectError("not contains cid Constructions_9_nowhere");
        using var log = park.CaptureLog();
        var manager = park.Hub.ConstructionManager;

        Assert.Null(manager.ItemModel("Constructions_9_nowhere"));
        Assert.Null(manager.ItemModel(""));
        Assert.Equal(Status.None, manager.GetSingleConstructionIDStatus("Constructions_9_nowhere"));
        Assert.Null(manager.DisplayingHighestConstructionItemModel("Constructions_9_nowhere"));

        // Three of the lookups above name this id, but the log may hold its message just once. The
        // status and highest-level queries therefore answer quietly, or the message is not
        // repeated.
        Assert.Equal(1, log.Count(LogLevel.Error, "Error: ConstructionManager not contains cid Constructions_9_nowhere"));
    }

    /// <summary>
    /// The total of 3 is the two shops and the first wharf from Basics. The wharf is unlocked in
    /// every game, which makes the 1 opened building although nothing was bought.
    /// </summary>
    [Fact]
    public void The_progress_report_sends_the_unlocked_and_the_total_count()
    {
        var tables = Shops();
        using var park = TestGame.Start(FakePark.Settings() with { Tables = tables.Tables });
        using var analytics = new TrackerRecorder();

        park.Hub.ConstructionManager.ReportProgress();

        // The fields of all matching events are put into one list and narrowed to the building
        // counts, so other counts sent under the same name do not disturb the check. The
        // comparison also fixes the order, opened before total.
        var fields = analytics.Sent("game_progress", "opened_count").SelectMany(e => e.Extra!).Where(p => p.Key.EndsWith("_building_count", StringComparison.Ordinal)).ToList();
        Assert.Equal([new("opened_building_count", 1), new KeyValuePair<string, object?>("total_building_count", 3)], fields);
    }
}
