/*
 * Checks when lost wallets and vehicles drop, where they lie, what they pay and when they leave.
 * The static helpers build the two JSON tables as text, and Start launches a park with them and
 * sets the player's level. Tests then either let game time run or call DropTick directly, and read
 * the result from the manager's list of live props. Random draws are scripted where a test needs a
 * known prop or spot. The non-private helpers also serve the dialog tests, so a change to their
 * defaults reaches those too.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Storage;
using KVRM.VIRuvu.Quillbay;
using Quillbay.Tests.Park;
using VIRuvu;

namespace Quillbay.Tests.Pickups;

/// <summary>Lost wallets and vehicles on the plots: when and where they drop, what they are worth and who keeps them.</summary>
public sealed class DropPropTests
{
    /// <summary>Spots on the three free plots of a new park (Ground_0_-1, Ground_0_0, Ground_0_1), five of them.</summary>
    private static readonly string[] OpenSpots = ["-17.78,3,0", "-12.28,3,0", "0,3,5.5", "12.28,3,0", "17.78,3,5.5"];

    /// <summary>
    /// Returns one member of the type table without outer braces, which Tables adds. The VIP fields
    /// get the same cool-down and limit as the normal ones, so privileges cannot change a test
    /// through them. Shares are written with the invariant culture: a decimal comma, as in 0,2,
    /// would break the JSON.
    /// </summary>
    internal static string Type(string id, int cd, int maxCount, string[] spots, params (string Meta, double Share)[] props) =>
        $$"""
        "{{id}}": { "id": "{{id}}", "cd": {{cd}}, "vip_cd": {{cd}}, "max_count": {{maxCount}}, "vip_max_count": {{maxCount}},
          "props": [{{string.Join(",", props.Select(p => string.Create(CultureInfo.InvariantCulture, $"{{\"meta_id\":\"{p.Meta}\",\"percentage\":{p.Share}}}")))}}],
          "create_positions": [{{string.Join(",", spots.Select(s => "\"" + s + "\""))}}] }
        """;

    /// <summary>
    /// The single parameter fills both reward fields, so VIP and other players are offered the same
    /// amount. The invariant culture keeps 90.9 and 1.5 valid JSON numbers on a machine with
    /// another locale.
    /// </summary>
    internal static string Meta(string id, string model, int rewardType, double parameter, int belonging = 1, int duration = 60) =>
        string.Create(CultureInfo.InvariantCulture, $$"""
        "{{id}}": { "meta_id": "{{id}}", "model_name": "{{model}}", "reward_type": {{rewardType}}, "reward_parameter": {{parameter}},
          "vip_reward_parameter": {{parameter}}, "reward_duration": {{duration}}, "description_key": "prop_lost_wallet", "belonging_type": {{belonging}} }
        """);

    /// <summary>
    /// Rows the tests draw from by id. Reward type 0 pays coins for a number of seconds of income,
    /// and type 1 boosts speed by a factor. prop_c carries 90.9 to show that the fraction is cut,
    /// and prop_vip has a belonging type that depends on privileges.
    /// </summary>
    internal static readonly string StandardMeta = string.Join(",",
        Meta("prop_a", "wallet", 0, 120), Meta("prop_b", "purse", 0, 240), Meta("prop_c", "wallet", 0, 90.9),
        Meta("prop_car", "balance_car", 1, 1.5, belonging: 2, duration: 90), Meta("prop_scooter", "scooter", 1, 2.0, belonging: 2),
        Meta("prop_vip", "wallet", 0, 120, belonging: 3));

    /// <summary>
    /// Builds a new dictionary on each call, so a test may replace one table, as the missing-model
    /// test does with the meta rows, without touching other tests.
    /// </summary>
    internal static Dictionary<string, string> Tables(params string[] types) => new()
    {
        [RandomDropPropsManager.TypeTablePath] = "{" + string.Join(",", types) + "}",
        [RandomDropPropsManager.MetaTablePath] = "{" + StandardMeta + "}",
    };

    /// <summary>
    /// The default income of 1200 coins a minute, 20 a second, is what the expected payments rest
    /// on; a test that passes its own services has to set it again. The level is set after launch,
    /// and its default of 5 is the lowest at which props drop.
    /// </summary>
    internal static TestGame Start(Dictionary<string, string>? tables = null, FakeParkServices? services = null, int level = 5, FakeRewardedAd? ad = null,
        MemoryKeyValueStore? store = null, string[]? errors = null)
    {
        var fakes = services ?? new FakeParkServices { VisitorsPerMinute = 0, NestCoinsPerMin = 1200 };
        var park = PickupPark.Start(services: fakes, ad: ad, store: store, tables: tables, errors: errors);
        park.Act(() => park.Hub.levelManager.Level = level);
        return park;
    }

    /// <summary>
    /// Looks the instance up on every call instead of keeping it, so the helper still reaches the
    /// current manager after a restart.
    /// </summary>
    internal static RandomDropPropsManager Manager(TestGame park) => park.Act(() => RandomDropPropsManager.Instance);

    /// <summary>
    /// Copies the list inside Act, so the result is a snapshot: props removed later stay in it, and
    /// a test must call again to see a change.
    /// </summary>
    internal static List<PropModel> Live(TestGame park) => park.Act(() => Manager(park).instantiatedPropModels.ToList());

    /// <summary>
    /// Runs one drop round without advancing the clock. Types with a cool-down of 0 can therefore
    /// drop again on the very next call.
    /// </summary>
    private static void Tick(TestGame park) => park.Act(() => Manager(park).DropTick());

    /// <summary>
    /// At level 4 the list is empty and the later checks pass trivially, so the count is what tests
    /// that row. At level 5 equal counts of distinct type ids and props show that no type dropped
    /// twice.
    /// </summary>
    [Theory]
    [InlineData(4, 0)]
    [InlineData(5, 2)] // one wallet and one vehicle
    public void From_level_5_the_first_tick_drops_one_prop_of_each_type_on_an_open_plot(int level, int props)
    {
        using var park = Start(level: level);

        // Drop rounds come a second apart, so 1.1 s takes in the first one and stops well before
        // the second.
        park.RunFor(1.1);

        var live = Live(park);
        Assert.Equal(props, live.Count);
        Assert.Equal(live.Select(p => p.SingleTypePropsModelID).Distinct().Count(), live.Count);
        var open = park.Act(() => park.Hub.groundManager.UnlockedGroundIDs());
        foreach (var prop in live)
        {
            var at = park.Act(() => Manager(park).ObjectOf(prop)!.Transform.Position);
            Assert.Contains(GameHelper.InferGroundIDWithPosition(at), open);
        }
    }

    /// <summary>
    /// The shares 0.2, 0.3 and 0.5 add up to 0.2, 0.5 and 1.0. A draw of 0.1 is below 0.2 and gives
    /// prop_a; 0.45 passes 0.2 but is below 0.5, giving prop_b; 0.9 gets as far as prop_c.
    /// </summary>
    [Theory]
    [InlineData(0.1, "prop_a")]
    [InlineData(0.45, "prop_b")]
    [InlineData(0.9, "prop_c")]
    public void The_draw_picks_the_first_entry_whose_running_share_exceeds_it(double draw, string chosen)
    {
        using var park = Start(Tables(Type("T", 120, 1, OpenSpots, ("prop_a", 0.2), ("prop_b", 0.3), ("prop_c", 0.5))));
        // The first draw picks the prop and the second the spot, here index 0. The source repeats
        // its last value, so further draws also get 0.0.
        PickupPark.Seed(park, new ScriptedRandom(draw, 0.0));

        Tick(park);

        Assert.Equal(chosen, Live(park).Single().MetaModel!.MetaID);
    }

    [Theory]
    [InlineData(0.85, "prop_zz", 0)] // the shares add up to 0.8: a draw above drops nothing this tick
    [InlineData(0.5, "prop_zz", 0)]  // a chosen row missing from the meta table drops nothing
    [InlineData(0.1, "prop_zz", 1)]
    public void A_draw_past_the_shares_or_a_row_missing_from_the_meta_table_drops_nothing(double draw, string missing, int expected)
    {
        // The absent id stands in the middle, with prop_a before it. A draw of 0.1 is below
        // prop_a's 0.2, so that case still drops a prop although the table names a missing row.
        using var park = Start(Tables(Type("T", 120, 1, OpenSpots, ("prop_a", 0.2), (missing, 0.3), ("prop_c", 0.3))));
        PickupPark.Seed(park, new ScriptedRandom(draw, 0.0));

        Tick(park);

        Assert.Equal(expected, Live(park).Count);
    }

    [Fact]
    public void A_type_with_a_120_second_cool_down_drops_again_only_120_seconds_after_its_last_drop_taken_or_not()
    {
        // The limit of 2 leaves room for a second prop throughout, so whatever holds a drop back
        // here is the cool-down.
        using var park = Start(Tables(Type("T", 120, 2, OpenSpots, ("prop_a", 1.0))));
        park.RunFor(1.1);
        var first = Live(park).Single();
        park.Act(() => Manager(park).NeedRemove(first)); // taken at once: the cool-down still runs

        park.RunFor(118.7); // 119.8 s: the ticks of the first 119 s after the drop find the cool-down running
        Assert.Empty(Live(park));
        park.RunFor(1.4); // the tick at 120 s (or, with the frames' rounding, at 121 s) drops again
        // Frame times add up with rounding, so the due round may fall a second later. One extra
        // second is allowed before the prop must lie there.
        if (Live(park).Count == 0) park.RunFor(1);
        Assert.Single(Live(park));
        // The second drop came at about 121 s, so the next is due at about 241 s. After these 100
        // s the clock stands near 222 s, and one prop is still right.
        park.RunFor(100); // not taken, and a second may lie: still the cool-down
        Assert.Single(Live(park));
    }

    [Fact]
    public void The_first_wallet_of_a_type_never_opened_needs_no_ad_and_pays_150_seconds_of_income()
    {
        using var park = Start(Tables(Type("Wallet", 120, 1, OpenSpots, ("prop_a", 1.0))));
        Tick(park);
        var prop = Live(park).Single();
        var manager = Manager(park);

        Assert.False(prop.NeedAD);
        Assert.Equal(3000, park.Act(() => manager.PropModelEarnings(prop))); // 1200 a minute x 150 s
        // The prop pays for 150 s while its row still reads 120, so the higher amount must not be
        // written into the shared table.
        Assert.Equal(120f, park.Act(() => manager.propMetaModelData["prop_a"].rewardParameter)); // the table's row is untouched
    }

    [Fact]
    public void A_parameter_of_90_point_9_pays_90_seconds_and_an_opened_type_needs_an_ad()
    {
        var store = new MemoryKeyValueStore();
        // Stored before launch, so the manager finds two earlier openings of this type when the
        // prop drops, and NeedAD turns true.
        store.SetString(RandomDropPropsManager.SINGLE_PROPS_MODEL_KEY, """{"Wallet":2}""");
        using var park = Start(Tables(Type("Wallet", 120, 1, OpenSpots, ("prop_c", 1.0))), store: store);
        Tick(park);
        var prop = Live(park).Single();

        Assert.True(prop.NeedAD);
        // The parameter is cut to whole seconds: 1200 / 60 x 90 = 1800, where 90.9 s would have
        // paid 1818.
        Assert.Equal(1800, park.Act(() => Manager(park).PropModelEarnings(prop)));
    }

    [Theory]
    [InlineData(3, 2)] // a prop taken from spot 3 lets the type hold one more
    [InlineData(0, 1)] // from spot 0 it does not
    public void A_freed_spot_is_skipped_next_time_and_only_a_spot_above_0_raises_the_limit_by_one(int spot, int held)
    {
        using var park = Start(Tables(Type("T", 0, 1, OpenSpots, ("prop_a", 1.0))));
        // The spot index is the draw times five, cut to an integer. The added 0.01 keeps rounding
        // from landing one index too low: for spot 3, 0.61 x 5 = 3.05 gives 3.
        PickupPark.Seed(park, new ScriptedRandom(0.0, spot / 5.0 + 0.01));
        Tick(park);
        var first = Live(park).Single();
        Assert.Equal(spot, first.PositionIndex);
        park.Act(() => Manager(park).NeedRemove(first));

        // A fixed seed gives varied but repeatable draws. With no cool-down, five rounds offer
        // more drops than the limit of one or two allows, so the final count shows the limit
        // itself.
        PickupPark.Seed(park, new Random(4));
        for (var i = 0; i < 5; i++) Tick(park);

        var live = Live(park);
        Assert.Equal(held, live.Count);
        Assert.DoesNotContain(spot, live.Select(p => p.PositionIndex));
    }

    [Fact]
    public void Spots_that_lie_on_closed_plots_or_do_not_parse_are_never_used()
    {
        // "35.56,3,0" is on Ground_0_2, closed in a new park; "x,3,0" is no spot and the later ones move up one index.
        using var park = Start(Tables(Type("T", 0, 3, ["35.56,3,0", "x,3,0", "-17.78,3,0"], ("prop_a", 1.0))));

        // The limit of 3 and five rounds would allow three props, so ending with one shows that a
        // single spot was usable.
        for (var i = 0; i < 5; i++) Tick(park);

        var live = Live(park);
        // PositionIndex counts in the parsed list, not in the table's array. The unparsable text
        // is left out, while the closed plot's spot keeps index 0, so the third text becomes index
        // 1 in a list of two.
        Assert.Equal([1], live.Select(p => p.PositionIndex));
        park.Act(() => Assert.Equal(2, Manager(park).singleTypePropsModelData["T"].CreatePositions.Count));
    }

    [Fact]
    public void A_privileged_player_gets_no_vehicles_and_gaining_or_losing_privileges_takes_off_the_props_that_no_longer_fit()
    {
        var services = new FakeParkServices { VisitorsPerMinute = 0, NestCoinsPerMin = 1200 };
        // The spots are split so that the two types never compete for one, and each type can hold
        // its single prop.
        using var park = Start(Tables(Type("V", 0, 1, OpenSpots[..2], ("prop_car", 1.0)), Type("W", 0, 1, OpenSpots[2..], ("prop_vip", 1.0))), services);
        Tick(park);
        Assert.Equal(["prop_car", "prop_vip"], Live(park).Select(p => p.MetaModel!.MetaID).Order());

        // The vehicle is for those who do not ride already; "EitherVipOrRiding" stays while a privilege is held.
        services.Vip = true;
        // Changing the fake's flag tells the game nothing by itself; the notification is what
        // makes the manager check the lying props again.
        park.Act(() => NotificationCenter.DefaultCenter.PostNotification(NotificationCenter.Name.VIPStatusChanged));
        Assert.Equal(["prop_vip"], Live(park).Select(p => p.MetaModel!.MetaID));
        // The vehicle type has no cool-down and its prop is gone, so these rounds would bring one
        // back if privileges did not bar it.
        for (var i = 0; i < 3; i++) Tick(park);
        Assert.Equal(["prop_vip"], Live(park).Select(p => p.MetaModel!.MetaID));

        // Losing VIP while the mount is owned keeps it; losing every privilege takes it off.
        services.Privileges.Add(RandomDropPropsManager.MountPrivilege);
        services.Vip = false;
        park.Act(() => NotificationCenter.DefaultCenter.PostNotification(NotificationCenter.Name.VIPStatusChanged));
        Assert.Single(Live(park));
        services.Privileges.Clear();
        park.Act(() => NotificationCenter.DefaultCenter.PostNotification(NotificationCenter.Name.MountPrivilegeStatusChanged));
        Assert.DoesNotContain(Live(park), p => p.MetaModel!.MetaID == "prop_vip");
        // Removing a prop must also clear its spot from the type's record, or the record would
        // disagree with what lies in the park.
        park.Act(() => Assert.Empty(Manager(park).singleTypePropsModelData["W"].CreatedPositionIndexes));
    }

    [Fact]
    public void Renting_one_vehicle_starts_the_boost_and_takes_every_vehicle_off_the_park()
    {
        // Two vehicle types are needed to show that renting the car also removes the scooter,
        // which nobody picked. The wallet type is there to show that other props stay.
        using var park = Start(Tables(Type("V1", 0, 1, OpenSpots[..2], ("prop_car", 1.0)), Type("V2", 0, 1, OpenSpots[2..4], ("prop_scooter", 1.0)),
            Type("W", 0, 1, OpenSpots[4..], ("prop_a", 1.0))));
        Tick(park);
        var car = Live(park).Single(p => p.MetaModel!.MetaID == "prop_car");

        park.Act(() => Manager(park).DialogConfirmed(car));

        Assert.Equal(["prop_a"], Live(park).Select(p => p.MetaModel!.MetaID));
        park.Act(() =>
        {
            var manager = Manager(park);
            Assert.Empty(manager.singleTypePropsModelData["V1"].CreatedPositionIndexes);
            Assert.Empty(manager.singleTypePropsModelData["V2"].CreatedPositionIndexes);
            Assert.Equal(1.5f, park.Hub.BuffManager.driveVehicleIncreaseParameter);
        });
        // The manager's lists were checked at once; the scene objects are counted after two more
        // frames. One presenter left means the vehicles' objects went too, not just their models.
        park.RunFrames(2);
        Assert.Single(park.Act(() => park.World.FindGameObjectsWithTag("Untagged").Where(g => g.GetComponent<RandomDropPropPresenter>() != null).ToList()));
    }

    [Fact]
    public void Keeping_a_wallet_pays_its_earnings_and_counts_the_daily_wallet_task()
    {
        // Type "W" was never opened either, yet its prop pays the row's 120 s and not the 150 s
        // seen for type "Wallet" in the test above.
        using var park = Start(Tables(Type("W", 0, 1, OpenSpots, ("prop_a", 1.0))));
        // The daily tasks have to be awake before the prop is confirmed, so that the pick-up can
        // be counted.
        park.Act(() => park.Hub.TryAwakeDailyTaskManager());
        Tick(park);
        var prop = Live(park).Single();
        var coins = park.Hub.coinManage.CurrentCoin;

        park.Act(() => Manager(park).DialogConfirmed(prop));

        Assert.Equal(coins + 2400, park.Hub.coinManage.CurrentCoin); // 1200 a minute x 120 s
        Assert.Equal([RandomDropPropsManager.PickUpWalletTaskType], park.Services.DailyTasks);
    }

    [Fact]
    public void The_opened_counts_survive_a_restart_and_an_unreadable_text_starts_empty_and_is_reported()
    {
        using var park = Start(Tables(Type("Wallet", 0, 1, OpenSpots, ("prop_a", 1.0))));
        Tick(park);
        var prop = Live(park).Single();
        park.Act(() =>
        {
            Manager(park).DialogOpened(prop);
            Manager(park).DialogOpened(prop);
        });

        park.Restart(saveFirst: true);
        park.RunFrames(2);
        // Drops need level 5, so the level is set on the restarted game before the next round.
        park.Act(() => park.Hub.levelManager.Level = 5);
        Assert.Equal(2, park.Act(() => Manager(park).singlePropsModelOpenedCountDict["Wallet"]));
        Tick(park);
        Assert.True(Live(park).Single().NeedAD);

        // Announced before the restart, because the stored text is read while the game comes up
        // again. The text breaks off after the colon and so is not valid JSON.
        park.ExpectError("is unreadable");
        park.Restart(beforeLaunch: store => store.SetString(RandomDropPropsManager.SINGLE_PROPS_MODEL_KEY, "{\"Wallet\":"));
        park.RunFrames(2);
        Assert.Empty(park.Act(() => Manager(park).singlePropsModelOpenedCountDict));
        // The bad text's key gets a counterpart with a suffix, so starting with empty counts does
        // not pass without a trace in the store.
        Assert.True(park.Store.HasKey(RandomDropPropsManager.SINGLE_PROPS_MODEL_KEY + ".UNREADABLE"));
    }

    [Fact]
    public void A_prop_whose_model_is_missing_still_lies_and_opens_its_dialog()
    {
        // The extra row is appended to the standard ones and names a model that does not exist.
        // The prop must still have an object with a presenter, or walking into it could not open
        // the dialog.
        var tables = Tables(Type("W", 0, 1, OpenSpots, ("prop_x", 1.0)));
        tables[RandomDropPropsManager.MetaTablePath] = "{" + StandardMeta + "," + Meta("prop_x", "no_such_model", 0, 120) + "}";
        using var park = Start(tables);
        Tick(park);
        park.RunFrames(3);
        var prop = Live(park).Single();

        park.Act(() => Manager(park).ObjectOf(prop)!.GetComponent<RandomDropPropPresenter>()!.TriggerEntered());
        park.RunFor(0.6);

        Assert.True(park.Act(() => DialogManager.Instance.GetEventItemDialog().isShowing));
    }
}
