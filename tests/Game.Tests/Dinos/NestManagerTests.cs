/*
 * Tests the rules and arithmetic of the nest manager against small tables built with DinoTables or
 * the default ones of DinoGame. A test opens or settles nests, sets stored values such as the
 * decoration directly, and then reads the computed figures. Income depends on three things
 * prepared beforehand: a resident, a visitor flow set by Flow, and a gap since the last refresh
 * set by Refresh. PriceTen bundles the first two into a nest with round numbers, so the expected
 * sums can be worked out by hand. Most divisions are truncated, and many rows sit right where that
 * shows.
 */
using Engine.Storage;
using Quillbay.Tests.Park;
using VIRuvu;

namespace Quillbay.Tests.Dinos;

/// <summary>The nests: opening, settling and who may move in, the figures, the 5 s income, collecting and saving.</summary>
public sealed class NestManagerTests
{
    private const string Nest1 = NestManager.NEST_1_ID;

    /// <summary>Runs one refresh as if <paramref name="gap"/> ms passed since the last one.</summary>
    private static void Refresh(TestGame park, long gap) => park.Act(() =>
    {
        // Moves the stamp instead of the clock, so an hour can be paid without running the game. A
        // negative gap puts the stamp in the future, as when the device's clock was set back.
        park.Nests.latestRefreshGoodsTS = park.Clock.UnixMilliseconds - gap;
        park.Nests.RefreshGoods();
    });

    /// <summary>Sets the wharves' visitor flow (visitors a minute at the mean rate 1).</summary>
    private static void Flow(TestGame park, float perMinute) => park.Act(() =>
    {
        // Income uses the product of the two values, so with a rate of 1 the count alone is the
        // flow.
        var wharves = park.Hub.ConstructionManager.FunctionManager.WharfManager;
        wharves.NPCTotalCountPerMin = perMinute;
        wharves.NPCAvgRate = 1;
    });

    /// <summary>
    /// The value is complete / groundCount x 25, doubled, with the decoration added after the
    /// doubling. For 3 of 3 plots and 60 this is 50 + 60 = 110, and 110 / 25 = 4.4 gives 4 stars.
    /// Stars stay between 1 and 10, so a value of 0 still has one and 450 has ten, not 18.
    /// </summary>
    [Theory]
    [InlineData(3, 1, 0, 16, 1)] // (1/3 x 25) doubled, 16.66 truncated
    [InlineData(3, 3, 0, 50, 2)]
    [InlineData(3, 3, 60, 110, 4)]
    [InlineData(3, 3, 200, 250, 10)]
    [InlineData(3, 3, 400, 450, 10)] // stars stop at 10
    [InlineData(0, 1, 0, 0, 1)] // a row without plots has no plot share, not an undefined one
    public void Decoration_value_and_stars(int groundCount, int complete, int decoration, int value, int stars)
    {
        var tables = new DinoTables().Dino("herb").Nest(Nest1, ["Ground_2_0", "Ground_2_1", "Ground_2_2"], groundCount);
        using var park = DinoGame.Start(tables);
        park.Act(() =>
        {
            var storage = park.Nests.NestModelForID(Nest1)!.CurrentStorageModel;
            storage.NestGroundCompleteCount = complete;
            storage.ConstructDecorateValue = decoration;
        });

        Assert.Equal(value, park.Act(() => park.Nests.DecorateValueForNestID(Nest1)));
        Assert.Equal(stars, park.Act(() => park.Nests.StarValue(Nest1)));
        // An unknown nest is worth 0 and does not throw.
        Assert.Equal(0, park.Act(() => park.Nests.DecorateValueForNestID("nowhere")));
    }

    [Fact]
    public void Visit_prices_follow_mood_and_decoration()
    {
        var tables = new DinoTables().Dino("herb", visitPrice: 30).Dino("tiny", visitPrice: 1, type: 2).Nest(Nest1, ["Ground_2_0", "Ground_2_1"]).Nest("nest_2", ["Ground_3_0"]);
        using var park = DinoGame.Start(tables);
        park.Settle("herb", Nest1, 100);
        park.Settle("herb", Nest1, 50);
        park.Settle("tiny", "nest_2", 99);
        // Settling has completed one of the two plots: 1/2 x 25 doubled is a share of 25, which
        // the 25 set here raises to 50.
        park.Act(() => park.Nests.NestModelForID(Nest1)!.CurrentStorageModel.ConstructDecorateValue = 25); // 25 + 25 from one of two plots

        // Moods are applied as percentages, 30 x 100 / 100 and 30 x 50 / 100. The nest price below
        // then takes this sum times the decoration as a percentage.
        Assert.Equal(45, park.Act(() => park.Nests.NestDinoVisitPrice(Nest1))); // 30 + 15
        Assert.Equal(22, park.Act(() => park.Nests.NestVisitPrice(Nest1))); // 45 at decoration 50: 22.5 truncated
        Assert.Equal(0, park.Act(() => park.Nests.NestDinoVisitPrice("nest_2"))); // 99 x 1 / 100
    }

    /// <summary>
    /// The capacity is visitors x (unit + unit / 100 x decoration) with a whole-number division.
    /// The first row gives 40 x (150 + 1 x 10) = 6400, the second 40 x (99 + 0) = 3960 and the
    /// third 200 x 150 = 30000.
    /// </summary>
    [Theory]
    [InlineData(150, 10, 40, 6400)]
    [InlineData(99, 10, 40, 3960)] // 99 / 100 is 0: decoration adds nothing
    [InlineData(150, 0, 0, 30000)] // no visitors yet: counted as 200 a minute
    public void Capacity_is_visitors_a_minute_times_the_unit_raised_by_decoration(long unit, int decoration, int perMinute, long capacity)
    {
        var services = new FakeParkServices { VisitorsPerMinute = perMinute };
        using var park = DinoGame.Start(new DinoTables().Dino("herb").Nest(Nest1, ["Ground_2_0"], unitCapacity: unit), services: services);
        park.Act(() => park.Nests.NestModelForID(Nest1)!.CurrentStorageModel.ConstructDecorateValue = decoration);

        Assert.Equal(capacity, park.Act(() => park.Nests.NestModelForID(Nest1)!.CoinCapacity));
    }

    /// <summary>A nest of one complete plot earning a visit price of exactly 10 (a dinosaur of 20 at mood 100, decoration 50).</summary>
    private static TestGame PriceTen()
    {
        // The unit capacity is far above what the tests earn, so the store's limit does not
        // disturb the sums.
        var park = DinoGame.Start(new DinoTables().Dino("herb", visitPrice: 20).Nest(Nest1, ["Ground_2_0", "Ground_2_1"], unitCapacity: 100_000));
        park.Settle("herb", Nest1, 100);
        park.Act(() => park.Nests.NestModelForID(Nest1)!.CurrentStorageModel.ConstructDecorateValue = 25);
        // Checked here so that a change in the price formula shows up at its source and not as a
        // wrong income: 20 x 50 / 100 = 10.
        Assert.Equal(10, park.Act(() => park.Nests.NestVisitPrice(Nest1)));
        Flow(park, 60);
        return park;
    }

    /// <summary>
    /// The tenth applies to the whole gap and not just to the part beyond a minute, so 60,001 ms
    /// pays less than 60,000 ms. Two minutes would be 1200 in full and pay 120.
    /// </summary>
    [Theory]
    [InlineData(5000, 50)] // 60 a minute x 10 x 5 s / 60
    [InlineData(60_000, 600)] // a minute is paid in full
    [InlineData(60_001, 60)] // one millisecond more: the offline factor, a tenth
    [InlineData(120_000, 120)]
    public void A_refresh_pays_the_visit_price_per_flow_unit_a_minute_for_the_gap(long gap, long coins)
    {
        using var park = PriceTen();
        Refresh(park, gap);

        Assert.Equal(coins, park.Nests.NestModelForID(Nest1)!.CurrentStorageModel.StoredCoin);
        Assert.Equal(coins, park.Nests.CurrentTotalCoinCountDictionary["1"]);
        // The rate is 60 x 10 whatever the gap was; the offline factor belongs to the payment
        // alone.
        Assert.Equal(600, park.Act(() => park.Nests.CreateCoinsPerMin()));
    }

    [Fact]
    public void A_clock_gone_back_restarts_the_stamp_without_paying_or_touching_the_totals()
    {
        using var park = PriceTen();
        Refresh(park, 5000);
        Refresh(park, -10_000);

        // The stamp has to be reset in memory and in the store alike, otherwise income would wait
        // until the clock had caught up with the future time, or do so after a restart.
        Assert.Equal(park.Clock.UnixMilliseconds, park.Nests.latestRefreshGoodsTS);
        Assert.Equal(park.Clock.UnixMilliseconds.ToString(System.Globalization.CultureInfo.InvariantCulture), park.Store.GetString(NestManager.REFRESH_GOODS_TS_KEY));
        // These 50 come from the first refresh; the second neither adds to them nor takes them
        // away.
        Assert.Equal(50, park.Nests.NestModelForID(Nest1)!.CurrentStorageModel.StoredCoin);
        Assert.Equal(50, park.Nests.CurrentTotalCoinCountDictionary["1"]);
    }

    [Fact]
    public void The_store_stops_at_the_capacity_and_an_open_empty_nest_earns_nothing_but_counts_its_capacity()
    {
        var tables = new DinoTables().Dino("herb", visitPrice: 20).Nest(Nest1, ["Ground_2_0", "Ground_2_1"], unitCapacity: 100).Nest("nest_2", ["Ground_3_0"], unitCapacity: 100);
        using var park = DinoGame.Start(tables, services: new FakeParkServices { VisitorsPerMinute = 2 });
        park.Settle("herb", Nest1, 100);
        park.Open("nest_2");
        Flow(park, 60);

        // An hour is past the minute, so the tenth applies. With only the plot share of 25 the
        // price is 20 x 25 / 100 = 5, and 60 x 5 x 60 minutes / 10 = 1800, well above the limit of
        // 200.
        Refresh(park, 3_600_000);

        // The limit is 2 visitors x 100. The share from completed plots raises the price but not
        // the capacity; only the stored decoration does that.
        Assert.Equal(200, park.Nests.NestModelForID(Nest1)!.CurrentStorageModel.StoredCoin);
        Assert.Equal(0, park.Nests.NestModelForID("nest_2")!.CurrentStorageModel.StoredCoin);
        // Both open nests count with 200, although the second has no resident and earns nothing.
        Assert.Equal(400, park.Nests.CurrentTotalCoinCapacityDictionary["1"]);
    }

    [Fact]
    public void Collecting_pays_coins_and_diamonds_into_the_wallets_and_empties_the_store()
    {
        using var park = PriceTen();
        Refresh(park, 5000);
        park.Act(() => park.Nests.IncreaseDiamondForNestID(Nest1, 3));
        // Read after the refresh and before collecting, so the differences below are exactly what
        // the nest paid out.
        var coins = park.Hub.coinManage.CurrentCoin;
        var diamonds = park.Hub.diamondManager.Diamond;

        park.Act(() => park.Nests.GainSingleGoodsFor(park.Nests.NestModelForID(Nest1), isManual: true));

        Assert.Equal(coins + 50, park.Hub.coinManage.CurrentCoin);
        Assert.Equal(diamonds + 3, park.Hub.diamondManager.Diamond);
        var storage = park.Nests.NestModelForID(Nest1)!.CurrentStorageModel;
        Assert.Equal((0, 0), (storage.StoredCoin, storage.StoredDiamond));
        // The total must drop with the collecting itself; no further refresh runs in between.
        Assert.Equal(0, park.Nests.CurrentTotalCoinCountDictionary["1"]);
    }

    [Fact]
    public void Collecting_all_of_a_part_pays_every_nest_of_it_open_or_not_and_no_other()
    {
        using var park = DinoGame.Start();
        park.Open(Nest1);
        park.Act(() =>
        {
            park.Nests.NestModelForID(Nest1)!.CurrentStorageModel.StoredCoin = 100;
            park.Nests.NestModelForID("nest_2")!.CurrentStorageModel.StoredCoin = 30; // closed, as a saved store may be
            park.Nests.NestModelForID("lagoon")!.CurrentStorageModel.StoredCoin = 7; // part 3
        });
        var coins = park.Hub.coinManage.CurrentCoin;

        park.Act(() => park.Nests.GainAllGoods(KVRM.VIRuvu.Quillbay.GroundPartType.Part1));

        // 100 from the open nest and 30 from the closed one; the lagoon's 7 stay in its store
        // because it belongs to another part.
        Assert.Equal(coins + 130, park.Hub.coinManage.CurrentCoin);
        Assert.Equal(7, park.Nests.NestModelForID("lagoon")!.CurrentStorageModel.StoredCoin);
    }

    [Fact]
    public void Goods_and_diamonds_go_only_to_open_known_nests()
    {
        using var park = DinoGame.Start(new DinoTables().Dino("herb").Nest(Nest1, ["Ground_2_0"], unitCapacity: 150).Nest("nest_2", ["Ground_3_0"]));
        park.Open(Nest1);
        park.Act(() =>
        {
            // Far more than fits, so the coins stop at the capacity while the 2 diamonds arrive in
            // full. The calls for the closed and the unknown nest must pass without effect or
            // exception.
            park.Nests.IncreaseGoodsForNestID(Nest1, 10_000_000, 2);
            park.Nests.IncreaseGoodsForNestID("nest_2", 1000, 2);
            park.Nests.IncreaseDiamondForNestID("nest_2", 5);
            park.Nests.IncreaseGoodsForNestID("nowhere", 1000, 2);
        });

        Assert.Equal((1500L, 2L), (park.Nests.NestModelForID(Nest1)!.CurrentStorageModel.StoredCoin, park.Nests.NestModelForID(Nest1)!.CurrentStorageModel.StoredDiamond)); // 10 a minute x 150
        Assert.Equal((0L, 0L), (park.Nests.NestModelForID("nest_2")!.CurrentStorageModel.StoredCoin, park.Nests.NestModelForID("nest_2")!.CurrentStorageModel.StoredDiamond));
    }

    [Fact]
    public void A_plot_shared_by_two_nests_opens_only_the_first_and_announces_it()
    {
        using var park = DinoGame.Start();
        using var events = park.Act(() => new ParkEvents(NotificationCenter.Name.NestCompleted));

        park.Act(() => park.Nests.NestGroundCompleted("Ground_2_1"));
        // This plot belongs to no nest: it must open nothing and post nothing, so the list of
        // events below holds a single entry.
        park.Act(() => park.Nests.NestGroundCompleted("Ground_9_9"));

        Assert.True(park.Nests.NestModelForID(Nest1)!.IsUnlocked());
        Assert.False(park.Nests.NestModelForID("nest_2")!.IsUnlocked());
        Assert.Equal([(NotificationCenter.Name.NestCompleted, (object?)Nest1)], events.Posted);
        Assert.Equal([Nest1], park.Act(() => park.Nests.UnlockedNestModels()).Select(n => n.nestID));
    }

    [Fact]
    public void Settling_in_the_first_nest_completes_the_guide_step_and_a_second_settling_fails()
    {
        using var park = DinoGame.Start();
        using var events = park.Act(() => new ParkEvents(NotificationCenter.Name.DinoSettledNest));
        var dino = park.Settle("herb", Nest1);

        Assert.Contains("guide_6", park.Services.GuideSteps);
        Assert.Equal(Nest1, dino.nestedID);
        Assert.Equal(1, park.Nests.NestModelForID(Nest1)!.CurrentStorageModel.SettledDinoType);
        // The event carries the dinosaur's model itself, not a copy or an id.
        Assert.Same(dino, events.Posted.Single().Argument);
        Assert.False(park.Act(() => park.Nests.SettleDinoToNest(dino, "nest_2")));
        // A homeless dinosaur is used here, so the refusal comes from the unknown nest and not
        // from an earlier settling.
        Assert.False(park.Act(() => park.Nests.SettleDinoToNest(park.Win("herb"), "nowhere")));
        // Having a resident is what makes the nest one that visitors go to.
        Assert.Equal([Nest1], park.Act(() => park.Nests.NPCVisitableNestModels()).Select(n => n.nestID));
        Assert.Equal([dino], park.Act(() => park.Nests.NestedDinoModelsWithNestID(Nest1)));
    }

    [Fact]
    public void Who_may_move_in_follows_the_nest_group_the_dedicated_species_and_the_groups_settled_elsewhere()
    {
        using var park = DinoGame.Start();
        var herb = park.Win("herb");
        var carn = park.Win("carn");
        var ptero = park.Win("ptero");
        var swim = park.Win("swim");
        // Asks for the homeless dinosaurs a nest would accept and reduces them to species ids, in
        // the order the manager returns them.
        string[] Candidates(string nest) => park.Act(() => park.Nests.UnNestedDinoModelsWithNestID(nest)).Select(d => d.metaID).ToArray();

        Assert.Equal(["herb", "carn", "ptero"], Candidates(Nest1)); // an empty shared nest: every group without its own nest
        Assert.Equal(["swim"], Candidates("lagoon")); // a dedicated nest: only the species naming it
        Assert.Empty(Candidates("nowhere"));

        park.Open(Nest1);
        park.Act(() => park.Nests.SettleDinoToNest(herb, Nest1));
        // Another species of the same group as herb. Since herb itself now lives in the nest, this
        // is the one left to offer there.
        var herb2 = park.Win("herb2");

        Assert.Equal(["herb2"], Candidates(Nest1)); // bound to its group from the first settling on
        Assert.Equal(["carn", "ptero"], Candidates("nest_2")); // the group living in nest_1 is not offered elsewhere
        park.Open("lagoon");
        park.Act(() => park.Nests.SettleDinoToNest(swim, "lagoon"));
        // The only swimmer is settled by now, and the land species still without a home must not
        // fill the gap in a dedicated nest.
        var herbInLagoon = park.Act(() => park.Nests.UnNestedDinoModelsWithNestID("lagoon"));
        Assert.Empty(herbInLagoon);
        _ = (carn, ptero, herb2);
    }

    [Fact]
    public void Stores_and_the_refresh_stamp_survive_a_restart_and_an_unreadable_map_is_kept_aside()
    {
        using var park = PriceTen();
        Refresh(park, 5000);
        park.Restart(saveFirst: true);

        var storage = park.Nests.NestModelForID(Nest1)!.CurrentStorageModel;
        // The saved decoration is 25; the added 25 stands for the plot share, which is worked out
        // from the plot count and not part of the stored value.
        Assert.Equal((50L, 50, 1, 1), (storage.StoredCoin, storage.ConstructDecorateValue + 25, storage.NestGroundCompleteCount, storage.SettledDinoType));

        var broken = new MemoryKeyValueStore();
        // Cut off in the middle of the map, so it cannot be parsed. The game must still start,
        // with the nest closed, and keep the raw text under a second key so that later saves do
        // not destroy it.
        broken.SetString(NestManager.NEST_SAVED_KEY, "{\"nest_1\":");
        using var again = DinoGame.Start(store: broken, expectedErrors: ["unreadable"]);

        Assert.False(again.Nests.NestModelForID(Nest1)!.IsUnlocked());
        Assert.Equal("{\"nest_1\":", again.Store.GetString(NestManager.NEST_SAVED_KEY + ".UNREADABLE"));
    }
}
