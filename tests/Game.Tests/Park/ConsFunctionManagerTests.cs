/*
 * Runs a whole game on small hand-made tables and checks how ConsFunctionManager fills, caps,
 * empties and saves the goods of the constructions. Most tests put bought constructions into the
 * key-value store, start the game, force a refresh through Tick and then read the stored model,
 * the part totals or the wallets. The expected figures rest on the fake services' 10 visitors a
 * minute and a wallet that starts with 1000 coins. Purchases and saved goods have to be in the
 * store before the start, because the game takes them from there as it launches.
 */
using Engine.Data;
using Engine.Storage;
using KVRM.VIRuvu.Model;
using KVRM.VIRuvu.Quillbay;
using VIRuvu;

namespace Quillbay.Tests.Park;

/// <summary>The goods stores: the 5 s accrual, absences, income per minute, shared stores, collection and the gate share.</summary>
public sealed class ConsFunctionManagerTests
{
    private const string Shop = "Constructions_2_shop";

    /// <summary>
    /// The price counts as paid in the record itself, so the wallet still holds its full 1000 coins
    /// when a test begins. The wallet sums expected further down depend on that.
    /// </summary>
    private static string Record(string id) => $"\"{id}\":{{\"consumed_coin\":100,\"is_unlocked\":true,\"unlock_type\":0,\"unlock_price\":100}}";

    /// <summary>A game whose listed constructions were bought before it started.</summary>
    private static TestGame Owning(ParkTables tables, FakeParkServices? services = null, params string[] ids)
    {
        // The records are joined into one JSON object keyed by construction id, and the same store
        // instance goes into the settings. Written after the start, they would come too late to
        // unlock anything.
        var store = new MemoryKeyValueStore();
        store.SetString(ConstructionManager.Keys.PLAYER_PREFS_KEY, "{" + string.Join(",", ids.Select(Record)) + "}");
        return TestGame.Start(FakePark.Settings(services, store: store) with { Tables = tables.Tables });
    }

    /// <summary>A shop selling at 5 coins a visit; with 10 visitors a minute it earns 50 coins a minute, its store holds 1000.</summary>
    private static ParkTables OneShop() => new ParkTables().Basics()
        .Construction(Shop, functionKey: "shop", rate: 5, unitGains: 5, maxGains: 100);

    /// <summary>Refreshes the goods as if <paramref name="elapsedMilliseconds"/> passed since the last tick; what <paramref name="id"/> then holds.</summary>
    private static ConsFunctionStoredModel Tick(TestGame park, long elapsedMilliseconds, string id = Shop)
    {
        var functions = park.Hub.ConstructionManager.FunctionManager;
        // Moving the last accrual time back makes the gap without advancing the clock, so no other
        // timer of the park runs in between. With 5000 the refresh sees exactly 5 s; with 0 it
        // adds no coins.
        functions.latestDealtTS = park.Clock.UnixMilliseconds - elapsedMilliseconds;
        functions.RefreshGoods();
        return functions.CurrentStorageModelFor(park.Hub.ConstructionManager.ItemModel(id));
    }

    /// <summary>
    /// 10 visitors x 5 coins are 50 a minute, and 5 s of that are 50 x 5 / 60 = 4.17. The stored
    /// fraction is cut before the next amount is added, so the second tick gives 4 + 4.17 = 8.17
    /// and not 8.33.
    /// </summary>
    [Fact]
    public void A_shop_earning_50_coins_a_minute_gains_a_twelfth_each_5_s_and_drops_the_fraction_at_every_tick()
    {
        var tables = OneShop();
        using var park = Owning(tables, null, Shop);
        var functions = park.Hub.ConstructionManager.FunctionManager;

        Assert.Equal(50, functions.CreateCoinsPerMin());
        var store = Tick(park, 5000);
        Assert.Equal(25.0 / 6, store.coin, 5);

        // The tick above was the first, so these eleven complete the minute. The last addition
        // keeps its fraction, which leaves 48.17 in coin and 48 in the whole-number Coin.
        for (var i = 1; i < 12; i++) Tick(park, 5000);

        Assert.Equal(48, store.Coin); // 11 x 4 whole coins + 4.17: a minute earns 48, not 50
        Assert.Equal(48, functions.CurrentTotalCoinCountDictionary["1"]);
        // The capacity is the row's maxGains of 100 times the 10 visitors a minute. Coins and
        // capacity are both totalled by part, here part "1", and not by construction.
        Assert.Equal(1000, functions.CurrentTotalCoinCapacityDictionary["1"]);
    }

    /// <summary>
    /// The limit belongs to the full rate: 60,000 ms pay 50 x 1 = 50. One millisecond more puts the
    /// whole gap at the lower factor, not just the excess: 50 x 60.001 / 60 x 0.1 = 5.0001, which
    /// is 5 at three decimals.
    /// </summary>
    [Theory]
    [InlineData(60_000, 50.0)]
    [InlineData(60_001, 5.0)] // a gap longer than a minute is paid at the offline factor, 0.1
    public void A_gap_of_a_minute_is_paid_in_full_and_one_millisecond_more_at_the_offline_factor(long elapsed, double coins)
    {
        var tables = OneShop();
        using var park = Owning(tables, null, Shop);

        Assert.Equal(coins, Tick(park, elapsed).coin, 3);
    }

    [Fact]
    public void The_first_tick_after_a_restart_pays_the_whole_absence_at_the_offline_factor_up_to_the_cap()
    {
        var tables = OneShop();
        using var park = Owning(tables, null, Shop);
        park.RunFor(2.5); // the first tick: the store starts from a known time

        // The clock moves between the save and the new launch, so the game meets four hours at
        // once instead of living through them. 240 minutes x 50 x 0.1 = 1200 coins, more than the
        // store's 1000, so the result proves the factor and the cap together.
        park.Restart(saveFirst: true, beforeLaunch: _ => park.Clock.Advance(TimeSpan.FromHours(4))); // 12000 coins at full pay, 1200 offline
        // The absence is paid by a tick and not by the launch itself, so the park has to run a
        // little before the store is read.
        park.RunFor(2.5);

        var store = park.Hub.ConstructionManager.FunctionManager.GoodsStoredModel(Shop)!;
        Assert.Equal(1000, store.Coin);
    }

    [Fact]
    public void A_saved_time_in_the_future_counts_as_now_so_the_clock_moved_back_earns_nothing()
    {
        var tables = OneShop();
        // The clock is made here and handed to the game, because the saved time must be worked out
        // from it before the game exists.
        var clock = new Engine.Time.ManualWallClock();
        var store = new MemoryKeyValueStore();
        store.SetString(ConstructionManager.Keys.PLAYER_PREFS_KEY, "{" + Record(Shop) + "}");
        // One hour ahead of the clock, written as plain digits in the invariant culture, the same
        // form the manager's own saved time has.
        store.SetString(ConsFunctionManager.Keys.LATEST_CAL_TS_KEY, (clock.UnixMilliseconds + 3_600_000).ToString(System.Globalization.CultureInfo.InvariantCulture));
        using var park = TestGame.Start(FakePark.Settings(clock: clock, store: store) with { Tables = tables.Tables });
        var functions = park.Hub.ConstructionManager.FunctionManager;

        Assert.True(functions.latestDealtTS <= park.Clock.UnixMilliseconds);
        park.RunFor(2.5);

        // 2.5 s at 50 coins a minute are 2.08 coins, so the upper bound leaves a little room. Zero
        // passes too, since a tick need not have fallen into that time.
        Assert.InRange(functions.GoodsStoredModel(Shop)!.coin, 0.0, 2.5); // at most the 2.5 s since waking
    }

    /// <summary>
    /// A last accrual time 10 s ahead gives a negative gap. The refresh must neither take coins
    /// away nor wait until the clock has caught up, so it sets the time to now and leaves the store
    /// alone.
    /// </summary>
    [Fact]
    public void A_clock_gone_back_resets_the_accrual_time_at_once_without_paying_or_posting()
    {
        var tables = OneShop();
        using var park = Owning(tables, null, Shop);
        // The recorder has to listen before the refresh, otherwise an empty list would prove
        // nothing.
        using var events = new ParkEvents(NotificationCenter.Name.ConsFunctionCoinChanged);
        var functions = park.Hub.ConstructionManager.FunctionManager;

        functions.latestDealtTS = park.Clock.UnixMilliseconds + 10_000;
        functions.RefreshGoods();

        Assert.Equal(park.Clock.UnixMilliseconds, functions.latestDealtTS);
        // No save is asked for here, so the refresh itself must have written the corrected time. A
        // restart then begins from the right moment.
        Assert.Equal(park.Clock.UnixMilliseconds.ToString(System.Globalization.CultureInfo.InvariantCulture), park.Store.GetString(ConsFunctionManager.Keys.LATEST_CAL_TS_KEY));
        Assert.Equal(0, functions.GoodsStoredModel(Shop)!.coin);
        Assert.Empty(events.Posted);
    }

    /// <summary>
    /// The store belongs to the function key and not to the construction, so both ids lead to the
    /// same object. Each construction adds its own income in turn: 10 x 5 x 5 / 60 = 4.17 for the
    /// shop and 10 x 3 x 5 / 60 = 2.5 for the kiosk.
    /// </summary>
    [Fact]
    public void Constructions_sharing_a_function_key_fill_and_empty_one_store()
    {
        var tables = new ParkTables().Basics()
            .Construction(Shop, functionKey: "shop", rate: 5, unitGains: 5, maxGains: 100)
            .Construction("Constructions_2_kiosk", functionKey: "shop", rate: 3, unitGains: 3, maxGains: 100);
        using var park = Owning(tables, null, Shop, "Constructions_2_kiosk");
        var hub = park.Hub;
        var functions = hub.ConstructionManager.FunctionManager;

        var store = Tick(park, 5000);

        Assert.Same(store, functions.GoodsStoredModel("Constructions_2_kiosk"));
        Assert.Equal(6.5, store.coin, 5); // 4.17, whole 4, then + 2.5
        // Collecting through the kiosk empties the shop's goods as well. Of the 6.5 coins the 6
        // whole ones are paid, 1000 + 6 = 1006, and the half coin is gone.
        functions.GainSingleGoodsFor("Constructions_2_kiosk", true);
        Assert.Equal((0.0, 1006L), (functions.GoodsStoredModel(Shop)!.coin, hub.coinManage.CurrentCoin));
    }

    /// <summary>
    /// A gate earns visitors x fare x its lanes / all lanes. With no lanes anywhere the last factor
    /// is 0 / 0, which is NaN in floating point and would stay NaN through later sums, so the
    /// income has to come out as a plain 0.
    /// </summary>
    [Fact]
    public void A_gate_earns_its_share_of_the_check_ins_and_a_gate_without_share_earns_nothing_finite()
    {
        var tables = new ParkTables().Basics()
            .Construction("Constructions_1_gate", functionType: 1, functionKey: "gate_1")
            .Construction("Constructions_1_odd_gate", functionType: 1, functionKey: "gate_9");
        using var park = Owning(tables, null, "Constructions_1_odd_gate");
        var hub = park.Hub;
        var functions = hub.ConstructionManager.FunctionManager;
        var odd = hub.ConstructionManager.ItemModel("Constructions_1_odd_gate")!;

        Tick(park, 5000, odd.ConstructionID); // the only gate has no check-in lanes: its share is 0 of 0
        Assert.Equal(0.0, functions.CurrentStorageModelFor(odd).coin);
        Assert.Equal(0, functions.CreateCoinsPerMin());
        hub.TrySave(true);
        // The saved goods are keyed by function key, hence gate_9 and not the construction's id.
        // Reading them back shows that the zero also reached the save.
        var saved = Json.Deserialize<Dictionary<string, ConsFunctionStoredModel>>(park.Store.GetString(ConsFunctionManager.Keys.STORAGE_KEY))!;
        Assert.Equal(0.0, saved["gate_9"].coin);

        hub.coinManage.IncreaseCoin(100);
        ParkPayments.PayConstruction(hub, hub.ConstructionManager.ItemModel("Constructions_1_gate")!, 100);
        // The model is fetched before the tick and read after it, so the tick has to fill this
        // same object rather than put a new one in its place.
        var gateStore = functions.GoodsStoredModel("Constructions_1_gate")!;
        Tick(park, 5000, "Constructions_1_gate");

        Assert.Equal(25.0 / 6, gateStore.coin, 5); // fare 5, all 3 of 3 lanes
        // 10 visitors x fare 5 x 3 / 3 = 50. The gate without lanes adds 0 and takes nothing from
        // the other one's share.
        Assert.Equal(50, functions.CreateCoinsPerMin());
    }

    /// <summary>
    /// Payment goes by whole coins, so 0.9 pays 0 and the wallet stays at 1000. The store is
    /// emptied all the same, and the analytics event is sent with amount 0 rather than left out.
    /// </summary>
    [Fact]
    public void Collecting_a_store_of_under_one_coin_pays_nothing_empties_it_and_still_reports_the_collection()
    {
        var tables = OneShop();
        using var park = Owning(tables, null, Shop);
        using var analytics = new TrackerRecorder();
        var hub = park.Hub;
        var store = hub.ConstructionManager.FunctionManager.GoodsStoredModel(Shop)!;
        store.RefreshCoins(0.9);

        hub.ConstructionManager.FunctionManager.GainSingleGoodsFor(Shop, true);

        Assert.Equal((1000L, 0.0), (hub.coinManage.CurrentCoin, store.coin));
        Assert.Equal((object?)0L, Assert.Single(analytics.Sent("construction_building", "collect_coin")).Extra!["amount"]);
    }

    [Fact]
    public void Collecting_pays_coins_diamonds_and_experience_into_the_wallets_and_lowers_the_part_totals()
    {
        var tables = OneShop();
        var store = new MemoryKeyValueStore();
        store.SetString(ConstructionManager.Keys.PLAYER_PREFS_KEY, "{" + Record(Shop) + "}");
        // Goods are saved under the function key "shop". The fractions are there on purpose:
        // collecting must pay 120 of 120.7 coins and 7 of 7.9 experience.
        store.SetString(ConsFunctionManager.Keys.STORAGE_KEY, "{\"shop\":{\"id\":\"shop\",\"coin\":120.7,\"exp\":7.9,\"diamond\":2}}");
        using var park = TestGame.Start(FakePark.Settings(store: store) with { Tables = tables.Tables });
        var hub = park.Hub;
        var functions = hub.ConstructionManager.FunctionManager;
        // A tick over 0 ms adds no coins but brings the part totals up to date with the loaded
        // goods, so that their fall after the collection can be seen.
        Tick(park, 0);
        Assert.Equal((120L, 2L), (functions.CurrentTotalCoinCountDictionary["1"], functions.CurrentTotalDiamondCountDictionary["1"]));

        functions.GainSingleGoodsFor(Shop, false);

        // 1000 + 120 coins, and 7 experience points, which stay below the 20 that level 1 needs,
        // so no level-up takes them away.
        Assert.Equal((1120L, 2L, 7L), (hub.coinManage.CurrentCoin, hub.diamondManager.Diamond, hub.levelManager.Exp));
        Assert.Equal((0L, 0L), (functions.CurrentTotalCoinCountDictionary["1"], functions.CurrentTotalDiamondCountDictionary["1"]));
    }

    [Fact]
    public void Goods_put_in_from_outside_fill_a_gate_only_up_to_its_till_and_keep_its_diamonds()
    {
        var tables = new ParkTables().Basics().Construction("Constructions_1_damen1", functionType: 1, functionKey: "gate_1");
        using var park = Owning(tables, null, "Constructions_1_damen1");
        var functions = park.Hub.ConstructionManager.FunctionManager;
        var gate = park.Hub.ConstructionManager.ItemModel("Constructions_1_damen1")!;
        var store = functions.GoodsStoredModel(gate.ConstructionID)!;
        // The goods are set on the store itself, past the manager, so the part totals know nothing
        // of these 2500 coins.
        store.RefreshCoins(2500);
        store.RefreshDiamond(3);

        functions.IncreaseSingleGoods(gate, 1000, 0);

        Assert.Equal((3000L, 3L), (store.Coin, store.Diamond)); // gate_1 level 1 of the shipped table
        // Only 500 of the 1000 coins fit between 2500 and 3000. The total rises by what was really
        // let in, not by what was offered.
        Assert.Equal(500, functions.CurrentTotalCoinCountDictionary["1"]);
    }

    /// <summary>
    /// The row has a rate and unit gains like a shop, yet the type decides: no coins, no capacity,
    /// no income. The totals stay without any entry for the part, rather than with a zero, while
    /// diamonds can still be put in by construction id.
    /// </summary>
    [Fact]
    public void An_experience_building_earns_no_coins_counts_in_no_total_but_can_hold_diamonds()
    {
        var tables = new ParkTables().Basics().Construction("Constructions_6_museum", functionType: 3, functionKey: "museum", rate: 6, unitGains: 5);
        using var park = Owning(tables, null, "Constructions_6_museum");
        var functions = park.Hub.ConstructionManager.FunctionManager;
        var museum = park.Hub.ConstructionManager.ItemModel("Constructions_6_museum")!;

        Tick(park, 5000, museum.ConstructionID);
        functions.IncreaseDiamondForConsID(museum.ConstructionID, 4);

        Assert.Equal((0.0, 4L), (functions.CurrentStorageModelFor(museum).coin, functions.CurrentStorageModelFor(museum).Diamond));
        Assert.Empty(functions.CurrentTotalCoinCountDictionary);
        Assert.Equal(0, functions.SingleConsModelMaxGains(museum));
        Assert.Equal(0, functions.CreateCoinsPerMin());
    }

    /// <summary>
    /// Three ways to get no store: an empty id, a construction still for sale, and an unlocked
    /// bank, which keeps no goods store. The check asks for the bank's message alone and does not
    /// count other entries.
    /// </summary>
    [Fact]
    public void A_store_is_only_found_for_an_unlocked_construction_and_a_missing_one_is_logged()
    {
        var tables = new ParkTables().Basics().Construction(Shop, functionKey: "shop").Construction("Constructions_7_bank", functionType: 10);
        using var park = Owning(tables, null, "Constructions_7_bank");
        park.ExpectError("not contains constructionId Constructions_7_bank");
        using var log = park.CaptureLog();
        var functions = park.Hub.ConstructionManager.FunctionManager;

        Assert.Null(functions.GoodsStoredModel(""));
        Assert.Null(functions.GoodsStoredModel(Shop)); // for sale, not unlocked
        Assert.Null(functions.GoodsStoredModel("Constructions_7_bank"));

        Assert.Contains("Error: ConsFunctionManager not contains constructionId Constructions_7_bank", log.Messages(Engine.LogLevel.Error));
    }

    [Fact]
    public void A_building_paid_and_still_building_up_has_no_store_yet_and_logs_nothing_then_has_its_store()
    {
        // A wharf's bubble refresh asks for the store on its own timer, which can fall inside the build-up clip.
        const string IceCream = "Constructions_2_bingqilin1"; // the first shop of the shipped park, on a free plot
        using var park = TestGame.Start();
        var hub = park.Hub;
        var model = hub.ConstructionManager.ItemModel(IceCream)!;
        // Adding the full price covers the payment whatever the wallet holds at the start of the
        // shipped game.
        park.Act(() => hub.coinManage.IncreaseCoin(model.MetaData.UnlockPrice));
        using var log = park.CaptureLog();

        park.Act(() => Assert.True(ParkPayments.PayConstruction(hub, model, model.MetaData.UnlockPrice)));
        var functions = hub.ConstructionManager.FunctionManager;
        Assert.True(model.IsUnlocked);
        // The test needs the moment between payment and display. Should the build-up end within
        // the payment, the null below would test nothing, so this fails first with its own
        // message.
        Assert.False(hub.ConstructionManager.DisplayedConstructionDict.ContainsKey(IceCream), "the build-up ended at once");
        Assert.Null(park.Act(() => functions.GoodsStoredModel(IceCream)));
        Assert.Empty(log.Messages(Engine.LogLevel.Error));

        Assert.True(park.RunUntil(() => hub.ConstructionManager.DisplayedConstructionDict.ContainsKey(IceCream), 10));
        Assert.NotNull(park.Act(() => functions.GoodsStoredModel(IceCream)));
    }

    /// <summary>
    /// The 15 extra visitors are spread over the visit time, with 60 s as the least divisor, and
    /// are added to the usual 10 before the price of 5 applies. The half coin of 87.5 is cut, not
    /// rounded up. The basic income leaves the extra visitors out and stays at 50.
    /// </summary>
    [Theory]
    [InlineData(30f, 125)]  // (10 + 15 x 60 / 60) x 5: a visit shorter than a minute counts as a minute
    [InlineData(120f, 87)]  // (10 + 15 x 60 / 120) x 5 = 87.5
    public void The_liner_s_extra_visitors_count_per_visit_time_of_at_least_a_minute(float visitSeconds, long perMinute)
    {
        var tables = OneShop();
        using var park = Owning(tables, new FakeParkServices { VisitSeconds = visitSeconds }, Shop);
        var hub = park.Hub;

        hub.BuffManager.IncreaseManyTourists();

        Assert.Equal(perMinute, hub.ConstructionManager.FunctionManager.CreateCoinsPerMin());
        Assert.Equal(50, hub.ConstructionManager.FunctionManager.CreateBasicCoinsPerMin());
    }

    /// <summary>
    /// The two buffs multiply: 50 x 2 x 2 = 200, not 50 x 3. The basic income is read at the same
    /// moment and ignores both.
    /// </summary>
    [Fact]
    public void Double_visitors_and_double_coins_each_double_the_income_but_not_the_basic_income()
    {
        var tables = OneShop();
        using var park = Owning(tables, null, Shop);
        var hub = park.Hub;

        hub.BuffManager.IncreaseDoubleNPCTime();
        hub.BuffManager.IncreaseDoubleCoinTime();

        Assert.Equal((200L, 50L), (hub.ConstructionManager.FunctionManager.CreateCoinsPerMin(), hub.ConstructionManager.FunctionManager.CreateBasicCoinsPerMin()));
    }
}
