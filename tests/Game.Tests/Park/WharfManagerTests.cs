/*
 * Checks how wharf levels are loaded, raised and saved, which visitor types they bring and where
 * visitors land, and that a facility table which fails to load leaves saved levels untouched. The
 * wharf tests share one path: Saved fills a store with levels, the ad count and unlocked
 * constructions, Start wakes a park on small tables with fake visitor types, and Wharves reaches
 * the manager through the running hub. Ownership is read from CurrentSavedDict by function key,
 * while upgrades are asked for by construction ID. The ad count is a single number for all
 * wharves, so saving one can raise levels as soon as the park starts. After a restart the manager
 * must be fetched again through Wharves.
 */
using Engine.Storage;
using KVRM.VIRuvu.Quillbay;
using Quillbay.Platform;
using VIRuvu;

namespace Quillbay.Tests.Park;

/// <summary>The wharves: owned levels across starts, upgrades for diamonds and for the shared ad count, the visitor mix and arrival wharves.</summary>
public sealed class WharfManagerTests
{
    private const string Wharf1 = "Constructions_0_matou0";
    /// <summary>
    /// Shares the function key "wharf_1" with the wharf it replaces, so both constructions lead to
    /// one owned entry.
    /// </summary>
    private const string Wharf1Upgrade = "Constructions_0_matou1";
    private const string Wharf3 = "Constructions_3_matou3";

    /// <summary>
    /// Wharf 1: level 1 free and brings Rabbit; level 2 for 10 diamonds or 3 ads; level 3 for 20 or 6 ads; level 4 brings
    /// Fox but has no price and is closed to ads. Wharf 3: levels 2 and 3 open to ads at 2 and 4, level 4 at 50 but closed to ads.
    /// </summary>
    private const string Rows = """
        {"wharf_1":{
          "0":{"level":0,"wharf_id":"wharf_1","ad_unlock_enable":false,"ad_require_num":0},
          "1":{"level":1,"wharf_id":"wharf_1","unlock_npc_id":"Rabbit","ad_unlock_enable":false,"unlock_price":0,"ad_require_num":0},
          "2":{"level":2,"wharf_id":"wharf_1","unlock_npc_id":"Bear","ad_unlock_enable":true,"unlock_price":10,"ad_require_num":3},
          "3":{"level":3,"wharf_id":"wharf_1","ad_unlock_enable":true,"unlock_price":20,"ad_require_num":6},
          "4":{"level":4,"wharf_id":"wharf_1","unlock_npc_id":"Fox","ad_unlock_enable":false,"ad_require_num":100}},
         "wharf_3":{
          "1":{"level":1,"wharf_id":"wharf_3","ad_unlock_enable":false,"ad_require_num":0},
          "2":{"level":2,"wharf_id":"wharf_3","unlock_npc_id":"Fox","ad_unlock_enable":true,"unlock_price":30,"ad_require_num":2},
          "3":{"level":3,"wharf_id":"wharf_3","ad_unlock_enable":true,"unlock_price":30,"ad_require_num":4},
          "4":{"level":4,"wharf_id":"wharf_3","ad_unlock_enable":false,"unlock_price":30,"ad_require_num":50}}}
        """;

    /// <summary>
    /// Basics already brings the first wharf, free and owned from the start. Wharf 2 has neither a
    /// construction nor rows here, so no test on these tables can own it.
    /// </summary>
    private static ParkTables Tables() => new ParkTables().Basics()
        .Construction(Wharf1Upgrade, functionType: 0, functionKey: "wharf_1", replace: Wharf1)
        .Construction(Wharf3, functionType: 0, functionKey: "wharf_3")
        .Raw(WharfManager.WharfItemsPath, Rows);

    /// <summary>
    /// The three rates differ from each other and lie above the basic types' 1, so an order by rate
    /// is unambiguous among them. Extras are written last, so an extra with a known ID replaces
    /// that type's rate.
    /// </summary>
    internal static FakeParkServices Visitors(params (string Id, float Rate)[] extra)
    {
        var services = new FakeParkServices();
        foreach (var (id, rate) in new[] { ("Rabbit", 1.2f), ("Bear", 1.3f), ("Fox", 1.4f) }.Concat(extra))
            services.VisitorTypes[id] = new NPCMetaData { ID = id, Rate = rate };
        return services;
    }

    /// <summary>
    /// One fakes object feeds both the settings and the registrations, so the park sees the same
    /// visitor types through either. The ad fake can be passed in to control its outcome.
    /// </summary>
    internal static TestGame Start(MemoryKeyValueStore? store = null, FakeParkServices? services = null, FakeRewardedAd? ad = null, string[]? errors = null)
    {
        var fakes = services ?? Visitors();
        var settings = FakePark.Settings(fakes, store: store) with { Tables = Tables().Tables, ExpectedErrors = errors ?? [] };
        return TestGame.Start(settings with { Services = () => [.. fakes.Registrations(), ad ?? new FakeRewardedAd()] });
    }

    internal static WharfManager Wharves(TestGame park) => park.Hub.ConstructionManager.FunctionManager.WharfManager;

    /// <summary>
    /// A null levels leaves the entry out, as in a park saved before levels were kept, while "{}"
    /// is an entry that exists but owns nothing. The ad count is always written, even as 0;
    /// constructions are written only when some are given.
    /// </summary>
    internal static MemoryKeyValueStore Saved(string? levels, int ads = 0, params string[] unlocked)
    {
        var store = new MemoryKeyValueStore();
        if (levels != null) store.SetString(WharfManager.Keys.SAVED_LEVEL_KEY, levels);
        store.SetInt(WharfManager.Keys.UNLOCK_WHARF_WATCHED_AD_COUNT_KEY, ads);
        if (unlocked.Length > 0)
            store.SetString(ConstructionManager.Keys.PLAYER_PREFS_KEY, "{" + string.Join(",", unlocked.Select(id =>
                $"\"{id}\":{{\"consumed_coin\":100,\"is_unlocked\":true,\"unlock_type\":0,\"unlock_price\":100}}")) + "}");
        return store;
    }

    private static Dictionary<string, int> Levels(WharfManager wharves) => wharves.CurrentSavedDict.ToDictionary(p => p.Key, p => p.Value.Level);

    /// <summary>
    /// The rows hold a level 0 for wharf 1 that names no visitor type, so the wharf is owned before
    /// it brings anyone of its own.
    /// </summary>
    [Fact]
    public void A_first_start_owns_the_first_wharf_at_level_0_and_puts_piers_where_wharves_2_and_3_will_stand()
    {
        using var park = Start();
        var wharves = Wharves(park);

        Assert.Equal(new Dictionary<string, int> { ["wharf_1"] = 0 }, Levels(wharves));
        park.RunFor(0.6);
        Assert.Equal(["wharf_2", "wharf_3"], wharves.Segments.Keys.Order());
        Assert.Equal(new System.Numerics.Vector3(17.78f, 0, -17.78f), wharves.Segments["wharf_2"].Transform.Position);
    }

    /// <summary>
    /// Entries are dropped one by one: wharf 3's rows end at 4, so its 7 goes while wharf 1 keeps
    /// its 2. The saved ad count is 0, so no ad progress alters the levels on the way in.
    /// </summary>
    [Theory]
    [InlineData("""{"wharf_1":2,"wharf_9":1}""", 2)] // a key the table lacks is dropped
    [InlineData("""{"wharf_1":2,"wharf_3":7}""", 2)] // so is a level without a row
    [InlineData("{}", 0)] // no entries: a fresh first wharf
    public void Saved_levels_come_back_and_entries_without_rows_are_dropped(string saved, int level)
    {
        using var park = Start(Saved(saved));

        Assert.Equal(new Dictionary<string, int> { ["wharf_1"] = level }, Levels(Wharves(park)));
    }

    /// <summary>
    /// The park starts as if no levels were saved, while the raw text is kept under the key with
    /// ".UNREADABLE" added, where a later save of the fresh levels does not overwrite it.
    /// </summary>
    [Fact]
    public void Unreadable_saved_levels_are_kept_aside_and_the_park_starts_with_the_first_wharf()
    {
        var store = Saved("{not json");
        using var park = Start(store, errors: ["SAVED_LEVEL_KEY' is unreadable"]);

        Assert.Equal(new Dictionary<string, int> { ["wharf_1"] = 0 }, Levels(Wharves(park)));
        Assert.Equal("{not json", park.Store.GetString(WharfManager.Keys.SAVED_LEVEL_KEY + ".UNREADABLE", ""));
    }

    /// <summary>
    /// Without a level entry the levels come from the unlocked constructions. Wharf 1 and its
    /// upgrade merge into one entry at level 1, not 0, and wharf 3 begins at 1, its lowest row.
    /// </summary>
    [Fact]
    public void A_park_saved_before_wharf_levels_were_kept_owns_the_wharves_it_unlocked()
    {
        using var park = Start(Saved(null, 0, Wharf1, Wharf1Upgrade, Wharf3));

        Assert.Equal(new Dictionary<string, int> { ["wharf_1"] = 1, ["wharf_3"] = 1 }, Levels(Wharves(park)));
    }

    /// <summary>
    /// Ads are counted, not spent: the same number is held against each wharf's rows. A saved level
    /// 1 with 5 ads is raised to 2 while the park starts, and the sixth ad meets row 3's need of 6.
    /// </summary>
    [Fact]
    public void The_shared_ad_count_raises_a_wharf_as_far_as_it_reaches_and_a_wharf_built_later_catches_up_at_once()
    {
        var ad = new FakeRewardedAd();
        using var park = Start(Saved("""{"wharf_1":1}""", 5), ad: ad);
        var wharves = Wharves(park);

        Assert.Equal(2, wharves.CurrentSavedDict["wharf_1"].Level); // 5 reaches 3, not 6

        park.Act(() => wharves.TryUpgradeWharfByWatchAD(Wharf1));
        Assert.Equal((6, 3), (wharves.WatchedADCount(), wharves.CurrentSavedDict["wharf_1"].Level));

        // Wharf 3 climbs on the six ads already counted. Fox must come from its level 2, since
        // wharf 1 brings Fox only at level 4.
        park.Act(() => wharves.TryCreateAndSaveWharfDataForConstructionID(Wharf3));
        Assert.Equal(3, wharves.CurrentSavedDict["wharf_3"].Level); // 1, then 2 (needs 2) and 3 (needs 4) at once
        Assert.Contains("Fox", wharves.IsAbleToGenerateNPCStrs);
    }

    /// <summary>
    /// A count of 500 is beyond both fourth rows' needs (100 and 50), so only their closed flag can
    /// hold the wharves at level 3.
    /// </summary>
    [Fact]
    public void A_row_closed_to_ads_stops_ad_progress_however_high_the_count()
    {
        using var park = Start(Saved("""{"wharf_1":3,"wharf_3":3}""", 500));

        Assert.Equal(new Dictionary<string, int> { ["wharf_1"] = 3, ["wharf_3"] = 3 }, Levels(Wharves(park)));
    }

    /// <summary>
    /// Level 2 costs 10, which gives the first two cases. From level 3 the next row has no
    /// unlock_price, so even 1000 diamonds buy nothing and the balance stays whole.
    /// </summary>
    [Theory]
    [InlineData(1, 10L, true, 0L)] // exactly the price: bought, nothing left
    [InlineData(1, 9L, false, 9L)] // one short: nothing changes
    [InlineData(3, 1000L, false, 1000L)] // the next row names no price: not for sale (consuming -1 would pay a diamond)
    public void Diamonds_buy_the_next_level_only_when_it_has_a_price_the_balance_covers(int from, long diamonds, bool bought, long left)
    {
        // With two dollar signs only the doubled braces are filled in and single ones stay JSON:
        // from 3 gives {"wharf_1":3}.
        using var park = Start(Saved($$"""{"wharf_1":{{from}}}"""));
        var wharves = Wharves(park);
        park.Act(() => park.Hub.diamondManager.IncreaseDiamond(diamonds));

        Assert.Equal(bought, park.Act(() => wharves.TryUpgradeWharf(Wharf1)));
        Assert.Equal((bought ? from + 1 : from, left), (wharves.CurrentSavedDict["wharf_1"].Level, park.Hub.diamondManager.Diamond));
    }

    /// <summary>
    /// Bear arrives with level 2 at rate 1.3, above Rabbit's 1.2 and the basic types' 1, so it must
    /// head the list at once, without a restart.
    /// </summary>
    [Fact]
    public void A_type_bought_with_diamonds_spawns_in_the_same_run_and_is_announced()
    {
        using var park = Start(Saved("""{"wharf_1":1}"""));
        var wharves = Wharves(park);
        var announced = new List<object>();
        // The observer has to be added before the upgrade to hear it. Arguments are collected
        // flat, so a lone "Bear" afterwards means one notification with one argument.
        park.Act(() => NotificationCenter.DefaultCenter.AddObserver(announced, NotificationCenter.Name.WharfUpgraded, args => announced.AddRange(args)));
        Assert.DoesNotContain("Bear", wharves.IsAbleToGenerateNPCStrs);
        park.Act(() => park.Hub.diamondManager.IncreaseDiamond(10));

        park.Act(() => wharves.TryUpgradeWharf(Wharf1));

        Assert.Equal("Bear", wharves.IsAbleToGenerateNPCStrs[0]);
        Assert.Equal(["Bear"], announced);
    }

    /// <summary>
    /// With fewer than five rates the sum is divided by the weights actually used: (0.3 + 0.5 + 0.6
    /// + 0.6) / 0.9 is about 2.22. No rates give 0 instead of a division by zero.
    /// </summary>
    [Fact]
    public void The_mean_rate_weights_the_lowest_most_and_only_the_five_highest_rates_count()
    {
        Assert.Equal((0.3f * 1 + 0.25f * 2 + 0.2f * 3 + 0.15f * 4) / 0.9f, WharfManager.WeightedRate([1f, 2f, 3f, 4f]), 5);
        Assert.Equal(0f, WharfManager.WeightedRate([]));

        // Three basic types at 1 and Rabbit, Bear and Fox: six candidates, the lowest basic one is dropped.
        using var park = Start(Saved("""{"wharf_1":2,"wharf_3":2}"""));
        // Wharf 1 at level 2 brings Rabbit and Bear, wharf 3 at level 2 brings Fox. The list runs
        // from the highest rate down, while WeightedRate is handed its rates from the lowest up.
        // Cat_B_Casual_C is the basic type left out.
        var wharves = Wharves(park);
        Assert.Equal(["Fox", "Bear", "Rabbit", "Chicken_Casual_A", "Dog_A_Casual_B"], wharves.IsAbleToGenerateNPCStrs);
        Assert.Equal(WharfManager.WeightedRate([1f, 1f, 1.2f, 1.3f, 1.4f]), wharves.NPCAvgRate, 5);
    }

    /// <summary>
    /// Two owned wharves should each get about 1000 of the 2000 draws; the bounds of 100 either way
    /// are over four standard deviations (about 22). The fixed seed keeps the count the same in
    /// each run.
    /// </summary>
    [Fact]
    public void Visitors_land_at_the_only_wharf_or_evenly_at_the_owned_ones_never_at_one_not_built()
    {
        using var park = Start(Saved("""{"wharf_1":1,"wharf_3":1}"""));
        var wharves = Wharves(park);
        park.Act(() => GameHelper.Instance.random = new Random(3));

        var tags = park.Act(() => Enumerable.Range(0, 2000).Select(_ => wharves.ChooseRandomWharfTag()).ToList());

        Assert.DoesNotContain(WharfManager.WharfTag.Wharf2, tags);
        Assert.InRange(tags.Count(t => t == WharfManager.WharfTag.Wharf1), 900, 1100);

        // A first start owns wharf 1 alone, so no seed is needed: whatever is drawn, the answer
        // has to be Wharf1.
        using var single = Start();
        Assert.All(single.Act(() => Enumerable.Range(0, 50).Select(_ => Wharves(single).ChooseRandomWharfTag()).ToList()),
            t => Assert.Equal(WharfManager.WharfTag.Wharf1, t));
    }

    /// <summary>
    /// Two saved ads reach no row, so the wharf starts at 1. The third meets level 2's need of 3,
    /// and level 3, at 6, stays closed.
    /// </summary>
    [Fact]
    public void Levels_and_the_ad_count_survive_a_restart()
    {
        var ad = new FakeRewardedAd();
        using var park = Start(Saved("""{"wharf_1":1}""", 2), ad: ad);
        park.Act(() => Wharves(park).TryUpgradeWharfByWatchAD(Wharf1)); // the third ad: level 2

        park.Restart(saveFirst: true);

        Assert.Equal((3, 2), (Wharves(park).WatchedADCount(), Wharves(park).CurrentSavedDict["wharf_1"].Level));
    }

    /// <summary>
    /// Wharf 1 is already owned at level 0, so this call raises it instead of adding a wharf. Row 1
    /// costs 0, which a balance of 0 covers. Four types are fewer than the limit of five, so all
    /// three basic ones follow Rabbit.
    /// </summary>
    [Fact]
    public void Unlocking_the_first_wharfs_upgrade_buys_level_1_at_no_cost()
    {
        using var park = Start();
        var wharves = Wharves(park);

        park.Act(() => wharves.TryCreateAndSaveWharfDataForConstructionID(Wharf1Upgrade));

        Assert.Equal((1, 0L), (wharves.CurrentSavedDict["wharf_1"].Level, park.Hub.diamondManager.Diamond));
        Assert.Equal(["Rabbit", "Chicken_Casual_A", "Dog_A_Casual_B", "Cat_B_Casual_C"], wharves.IsAbleToGenerateNPCStrs);
    }
}

/// <summary>A facility table that fails to load leaves the saved levels as they were.</summary>
public sealed class FacilityTableFailureTests
{
    /// <summary>
    /// Each case breaks one table and checks the level entry that depends on it. The text must come
    /// back exactly as saved, so writing an empty or fresh set of levels in its place fails the
    /// test.
    /// </summary>
    [Theory]
    [InlineData(WharfManager.WharfItemsPath, WharfManager.Keys.SAVED_LEVEL_KEY, """{"wharf_1":3,"wharf_2":2}""")]
    [InlineData(TicketGateManager.TicketGateItemsPath, TicketGateManager.Keys.SAVED_LEVEL_KEY, """{"gate_1":4}""")]
    public void While_its_table_fails_to_load_no_save_overwrites_the_saved_levels(string table, string key, string saved)
    {
        var store = new MemoryKeyValueStore();
        store.SetString(key, saved);
        var tables = new ParkTables().Basics().Construction("Constructions_1_damen1", functionType: 1, functionKey: "gate_1").Raw(table, "{ broken");
        using var park = TestGame.Start(FakePark.Settings(store: store) with { Tables = tables.Tables, ExpectedErrors = [table + ": not a table"] });

        // Saving first is the step under test: the manager has no rows to match the saved levels
        // against, and a save made in that state must leave the entry alone.
        park.Restart(saveFirst: true);

        Assert.Equal(saved, park.Store.GetString(key, ""));
    }
}
