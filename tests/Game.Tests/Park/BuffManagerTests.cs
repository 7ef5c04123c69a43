/*
 * Tests BuffManager directly, without going through the HUD's buttons: how boosts stack and end,
 * how liner waves and their cool-down behave, what the gifts pay and when the have-no-money offer
 * may open. A test builds tables, starts a TestGame from FakePark settings, calls the managers on
 * its Hub and reads back rates, balances or stored keys. Where the date or an end time matters the
 * clock is advanced by hand; where something must be posted by the ticker the park is run with
 * RunFor. State that must exist at waking is put in the store or the fake services before the
 * start or restart.
 */
using Engine.Storage;
using KVRM.VIRuvu.Quillbay;
using VIRuvu;
using GrowthType = VIRuvu.BuffManager.BuffModel.GrowthType;

namespace Quillbay.Tests.Park;

/// <summary>The boosts: their timing and stacking, the diamond bonus, liner waves, the gifts and the have-no-money hooks.</summary>
public sealed class BuffManagerTests
{
    /// <summary>
    /// Turns the boost's end time into minutes left. The integer division drops any part of a
    /// minute, so exact results rely on the clock standing still between the boost and this read. A
    /// type without a current model throws.
    /// </summary>
    private static long MinutesFromNow(TestGame park, GrowthType type) =>
        (park.Hub.BuffManager.CurrentBuffModelFor(type)!.BuffEndTs - park.Clock.UnixMilliseconds) / 60_000;

    [Fact]
    public void Double_coins_stack_five_minutes_a_time_up_to_an_hour_ahead_with_20_diamonds_every_fourth()
    {
        var tables = new ParkTables().Basics();
        using var park = TestGame.Start(FakePark.Settings() with { Tables = tables.Tables });
        var hub = park.Hub;
        var buffs = hub.BuffManager;

        // Three boosts of five minutes add up to 15, and the diamond bonus is not due before the
        // fourth.
        for (var i = 0; i < 3; i++) buffs.IncreaseDoubleCoinTime();
        Assert.Equal(15, MinutesFromNow(park, GrowthType.DoubleCoin));
        Assert.Equal(0, hub.diamondManager.Diamond);

        buffs.IncreaseDoubleCoinTime();
        Assert.Equal(20, hub.diamondManager.Diamond);

        // Eight more boosts make twelve. That gives 12 x 5 = 60 minutes, and 12 / 4 = 3 bonuses of
        // 20 diamonds; the two sixties checked below are separate results.
        for (var i = 4; i < 12; i++) buffs.IncreaseDoubleCoinTime();
        Assert.Equal(60, MinutesFromNow(park, GrowthType.DoubleCoin));
        Assert.Equal(60, hub.diamondManager.Diamond); // boosts past the hour still count towards the bonus
        Assert.Equal(12, park.Store.GetInt(BuffManager.Keys.DOUBLE_COIN_TOTAL_COUNT_KEY));
        Assert.Equal(2f, buffs.CurrentRateFor(GrowthType.DoubleCoin));
        // A multiplier that is not running reads 1, so the coin boost leaves the visitor rate
        // unchanged.
        Assert.Equal(1f, buffs.CurrentRateFor(GrowthType.DoubleNPC));
    }

    [Fact]
    public void The_short_double_coin_offer_adds_three_minutes_uncounted()
    {
        var tables = new ParkTables().Basics();
        using var park = TestGame.Start(FakePark.Settings() with { Tables = tables.Tables });

        // The argument is in seconds: 180 / 60 = 3 minutes. This overload leaves the total count
        // at zero, so such a boost does not bring the diamond bonus nearer.
        park.Hub.BuffManager.IncreaseDoubleCoinTime(180);

        Assert.Equal(3, MinutesFromNow(park, GrowthType.DoubleCoin));
        Assert.Equal(0, park.Store.GetInt(BuffManager.Keys.DOUBLE_COIN_TOTAL_COUNT_KEY));
    }

    [Fact]
    public void A_double_coin_boost_counts_the_daily_task_only_while_the_daily_tasks_exist()
    {
        var tables = new ParkTables().Basics();
        using var park = TestGame.Start(FakePark.Settings() with { Tables = tables.Tables });
        var hub = park.Hub;

        // The first boost comes before the daily tasks are awake and is not made up for later, so
        // the list ends with one entry and not two.
        hub.BuffManager.IncreaseDoubleCoinTime();
        hub.TryAwakeDailyTaskManager();
        hub.BuffManager.IncreaseDoubleCoinTime();

        Assert.Equal([BuffManager.DoubleCoinTaskType], park.Services.DailyTasks);
    }

    [Fact]
    public void A_player_waking_at_level_5_has_double_coins_unlocked_and_no_first_golden_money_due()
    {
        var tables = new ParkTables().Basics();
        var store = new MemoryKeyValueStore();
        // The level has to be in the store before the start, because the unlock is decided as the
        // manager wakes. The checks below show that it is also written back to the store.
        store.SetInt(LevelManager.Keys.LEVEL_KEY, 5);
        using var park = TestGame.Start(FakePark.Settings(store: store) with { Tables = tables.Tables });

        Assert.True(park.Hub.BuffManager.IsDoubleCoinUnlocked);
        Assert.Equal(1, park.Store.GetInt(BuffManager.Keys.DOUBLE_COIN_UNLOCKED_KEY));
        Assert.False(park.Hub.BuffManager.NeedDropFirstGoldenMoney());
    }

    /// <summary>
    /// The base interval is 120 seconds. It is doubled from the eleventh offer and tripled by the
    /// thirty-first, and a VIP waits half as long again: 120 x 2 x 1.5 = 360 and 120 x 3 x 1.5 =
    /// 540. The rows at 10 and 11 fix the first step exactly.
    /// </summary>
    [Theory]
    [InlineData(10, false, 120)]
    [InlineData(11, false, 240)]
    [InlineData(11, true, 360)]
    [InlineData(31, false, 360)]
    [InlineData(31, true, 540)]
    public void The_liner_cool_down_grows_with_the_offers_shown_and_for_a_VIP(int shown, bool vip, long seconds)
    {
        var tables = new ParkTables().Basics();
        using var park = TestGame.Start(FakePark.Settings(new FakeParkServices { Vip = vip, Liner = 120 }) with { Tables = tables.Tables });

        for (var i = 0; i < shown; i++) park.Hub.BuffManager.DisplayedManyTouristsDialog();

        Assert.Equal(seconds, park.Hub.BuffManager.ManyTouristsCD);
        // The last arrival is kept in whole seconds, hence the division of the clock's
        // milliseconds by 1000.
        Assert.Equal(park.Clock.UnixMilliseconds / 1000, park.Hub.BuffManager.TheLastTimeManyTouristsCame);
    }

    [Fact]
    public void The_liner_cool_down_reads_the_remote_interval_and_the_VIP_record_of_the_game_itself()
    {
        var tables = new ParkTables().Basics();
        var remote = new Quillbay.Tests.Analytics.FakeRemoteConfig();
        remote.Remote[global::ABManager.Keys.KEY_LINER_INTERVAL_KEY] = "300";
        // RealVipAndAB makes the park use the game's own VIP record and remote settings. Liner is
        // set to 1, far from the remote 300, so a value taken from the fake by mistake would show
        // up. The remote source is registered before the world starts.
        using var park = TestGame.Start(FakePark.Settings(new FakeParkServices { RealVipAndAB = true, Liner = 1 },
            beforeStart: world => world.Services.Set<Quillbay.Platform.IRemoteConfigSdk>(remote)) with
        { Tables = tables.Tables });
        park.RunFor(1);
        Assert.Equal(300, park.Hub.BuffManager.ManyTouristsCD);

        WealthManager.Instance.isVIP.OnNext(true);

        // With no offers shown the factor is 1, so the VIP's half extra gives 300 x 1.5 = 450. It
        // applies at once, with no time run after the change.
        Assert.Equal(450, park.Hub.BuffManager.ManyTouristsCD);
    }

    [Theory]
    [InlineData(BuffManager.BullionPlus, GrowthType.DoubleCoin)]
    [InlineData(BuffManager.SuperBoatPlus, GrowthType.DoubleNPC)]
    public void A_boost_watched_on_top_of_a_permanent_privilege_leaves_it_permanent(string privilege, GrowthType type)
    {
        var tables = new ParkTables().Basics();
        var services = new FakeParkServices();
        services.Privileges.Add(privilege);
        using var park = TestGame.Start(FakePark.Settings(services) with { Tables = tables.Tables });
        var buffs = park.Hub.BuffManager;

        // Both coin boosts are tried, the counted one and the one given in seconds, since either
        // could replace the permanent end time with a finite one.
        if (type == GrowthType.DoubleCoin)
        {
            buffs.IncreaseDoubleCoinTime();
            buffs.IncreaseDoubleCoinTime(180);
        }
        else buffs.IncreaseDoubleNPCTime();
        // Two hours go far beyond the eight minutes these boosts add, so a privilege that had been
        // cut down to a timed boost would have ended by now.
        park.Clock.Advance(TimeSpan.FromHours(2));

        Assert.Equal(BuffManager.BuffModel.Forever, buffs.CurrentBuffModelFor(type)!.BuffEndTs);
        Assert.Equal(2f, buffs.CurrentRateFor(type));
    }

    [Fact]
    public void Two_liner_waves_ten_seconds_apart_bring_30_extra_visitors_then_15_then_none()
    {
        var tables = new ParkTables().Basics();
        // The fraction in 60.9 is deliberate: a wave lasts whole seconds, so it ends after 60.
        using var park = TestGame.Start(FakePark.Settings(new FakeParkServices { VisitSeconds = 60.9f }) with { Tables = tables.Tables });
        var buffs = park.Hub.BuffManager;

        buffs.IncreaseManyTourists();
        park.Clock.Advance(TimeSpan.FromSeconds(10));
        buffs.IncreaseManyTourists();

        // Waves add up, 15 + 15 = 30, and the rate is 0 when none is running, unlike the
        // multipliers, which rest at 1.
        Assert.Equal(30f, buffs.CurrentRateFor(GrowthType.ManyTouristsComing));
        park.Clock.Advance(TimeSpan.FromSeconds(51)); // the first wave ends 60 s (whole seconds) after it came
        // At 61 seconds the first wave is over, but the second came at 10 and runs until 70. The
        // last check, at 71 seconds, is past both.
        Assert.Equal(15f, buffs.CurrentRateFor(GrowthType.ManyTouristsComing));
        park.Clock.Advance(TimeSpan.FromSeconds(10));
        Assert.Equal(0f, buffs.CurrentRateFor(GrowthType.ManyTouristsComing));
    }

    [Fact]
    public void BuffStatusChanged_is_posted_within_a_second_when_a_boost_starts_and_when_it_ends()
    {
        var tables = new ParkTables().Basics();
        using var park = TestGame.Start(FakePark.Settings() with { Tables = tables.Tables });
        using var events = new ParkEvents(NotificationCenter.Name.BuffStatusChanged);

        park.Hub.BuffManager.IncreaseVehicle(1.5f, 3);
        // The rate changes as soon as the boost is given; the notification follows with a later
        // tick.
        Assert.Equal(1.5f, park.Hub.BuffManager.CurrentRateFor(GrowthType.VehicleDriving));
        park.RunFor(1.05);
        Assert.Single(events.Posted);

        // The clock stands at 3.55 seconds here: the three-second boost has run out, but its end
        // has not been posted yet. One more second brings the second notification.
        park.RunFor(2.5);
        Assert.Single(events.Posted);
        park.RunFor(1.0);

        Assert.Equal(2, events.Posted.Count);
        Assert.Equal(1f, park.Hub.BuffManager.CurrentRateFor(GrowthType.VehicleDriving));
    }

    [Fact]
    public void A_restart_ends_every_bought_boost_while_an_owned_BullionPlus_keeps_double_coins_for_ever()
    {
        var tables = new ParkTables().Basics();
        using var park = TestGame.Start(FakePark.Settings() with { Tables = tables.Tables });
        park.Hub.BuffManager.IncreaseDoubleCoinTime();
        park.Hub.BuffManager.IncreaseDoubleNPCTime();

        // Saving before the restart shows that the boosts are dropped although the store is kept:
        // the rates return to 1 while the total count is still 1.
        park.Restart(saveFirst: true);
        Assert.Equal((1f, 1f), (park.Hub.BuffManager.CurrentRateFor(GrowthType.DoubleCoin), park.Hub.BuffManager.CurrentRateFor(GrowthType.DoubleNPC)));
        Assert.Equal(1, park.Store.GetInt(BuffManager.Keys.DOUBLE_COIN_TOTAL_COUNT_KEY));

        // The privilege is added between two starts, so the next waking finds it and grants double
        // coins without an end. Double visitors stay at 1, as BullionPlus does not cover them.
        park.Services.Privileges.Add(BuffManager.BullionPlus);
        park.Restart(saveFirst: true);

        Assert.Equal(BuffManager.BuffModel.Forever, park.Hub.BuffManager.CurrentBuffModelFor(GrowthType.DoubleCoin)!.BuffEndTs);
        Assert.Equal(1f, park.Hub.BuffManager.CurrentRateFor(GrowthType.DoubleNPC));
        Assert.True(park.Hub.BuffManager.IsDoubleCoinUnlocked);
    }

    [Fact]
    public void Gifts_are_minutes_of_the_parks_income_and_the_VIP_gift_comes_once_a_local_day()
    {
        var tables = new ParkTables().Basics().Construction("Constructions_2_shop", functionKey: "shop", rate: 5, unitGains: 5);
        var store = new MemoryKeyValueStore();
        // The shop must be saved as unlocked to earn. The gifts below rest on 80 coins a minute,
        // 30 of them from the nest and the rest from the shop.
        store.SetString(ConstructionManager.Keys.PLAYER_PREFS_KEY, "{\"Constructions_2_shop\":{\"consumed_coin\":100,\"is_unlocked\":true,\"unlock_type\":0,\"unlock_price\":100}}");
        using var park = TestGame.Start(FakePark.Settings(new FakeParkServices { NestCoinsPerMin = 30 }, store: store) with { Tables = tables.Tables });
        var hub = park.Hub;
        var buffs = hub.BuffManager;

        // Two of the gifts are six minutes of income, 6 x 80 = 480, and the VIP's is ten, 10 x 80
        // = 800.
        Assert.Equal((480L, 480L, 800L), (buffs.GainUpgradeExtraCoinWishedCoins(), buffs.GainTriggerExtraCoinWishedCoins(), buffs.VIPGainExtraCoinsWishedCoins()));
        buffs.GainUpgradeExtraCoins();
        buffs.VIPGainExtraCoins();
        // The second call on the same day pays nothing and is not counted, so the wallet holds its
        // starting 1000 plus one gift of each kind.
        buffs.VIPGainExtraCoins();
        Assert.Equal(1000 + 480 + 800, hub.coinManage.CurrentCoin);
        Assert.Equal(1, buffs.VIPTodayGainedCoinCount());

        park.Clock.Advance(TimeSpan.FromDays(1));
        // The new date alone brings the day's count back to zero, before another gift is taken.
        Assert.Equal(0, buffs.VIPTodayGainedCoinCount());
        buffs.VIPGainExtraCoins();
        Assert.Equal(1000 + 480 + 800 + 800, hub.coinManage.CurrentCoin);
    }

    [Fact]
    public void Without_income_a_VIP_gift_is_worth_nothing_and_still_used_up()
    {
        var tables = new ParkTables().Basics();
        using var park = TestGame.Start(FakePark.Settings() with { Tables = tables.Tables });

        park.Hub.BuffManager.VIPGainExtraCoins();

        // The wallet keeps its starting 1000, yet the count rises to 1: the gift is marked as
        // taken whatever it was worth.
        Assert.Equal((1000L, 1), (park.Hub.coinManage.CurrentCoin, park.Hub.BuffManager.VIPTodayGainedCoinCount()));
    }

    [Fact]
    public void The_have_no_money_offer_shows_only_while_the_avatar_stands_in_an_unlock_trigger()
    {
        var tables = new ParkTables().Basics();
        using var park = TestGame.Start(FakePark.Settings() with { Tables = tables.Tables });
        var buffs = park.Hub.BuffManager;
        park.Hub.coinManage.ConsumeCoin(park.Hub.coinManage.CurrentCoin, null); // the offer is for an empty wallet

        // Outside a trigger the request does not even load the dialog, which is why the loaded
        // flag is checked and not isShowing.
        buffs.TryShowGainTriggerExtraCoinDialog();
        Assert.False(DialogManager.Instance.HaveNoMoneyDialogLoaded);

        buffs.GainTriggerEntered();
        // Two entries stand for two triggers entered at once. After one exit the count is still 1,
        // so the request to close the offer does nothing.
        buffs.GainTriggerEntered();
        buffs.TryShowGainTriggerExtraCoinDialog();
        var dialog = DialogManager.Instance.GetHaveNoMoneyDialog();
        Assert.True(dialog.isShowing);

        buffs.GainTriggerExited();
        buffs.TryDestroyGainTriggerExtraCoinDialog();
        Assert.True(dialog.isShowing);
        buffs.GainTriggerExited();
        // This is a third exit for two entries. The count stops at zero and does not become -1, so
        // the next entry would count as one again.
        buffs.GainTriggerExited();
        buffs.TryDestroyGainTriggerExtraCoinDialog();

        Assert.False(dialog.isShowing);
        Assert.Equal(0, buffs.gainTriggerEnteredCount);
    }

    [Fact]
    public void A_one_time_collection_empties_the_stores_of_one_part_only()
    {
        // Two stores alike except for their part, so a difference after the collection can come
        // from the part alone.
        var tables = new ParkTables().Basics()
            .Construction("Constructions_2_here", functionKey: "here", rate: 5, unitGains: 5, maxGains: 100)
            .Construction("Constructions_9_there", functionKey: "there", rate: 5, unitGains: 5, maxGains: 100, part: 2);
        var store = new MemoryKeyValueStore();
        store.SetString(ConstructionManager.Keys.PLAYER_PREFS_KEY, "{\"Constructions_2_here\":{\"consumed_coin\":100,\"is_unlocked\":true,\"unlock_type\":0,\"unlock_price\":100},"
            + "\"Constructions_9_there\":{\"consumed_coin\":100,\"is_unlocked\":true,\"unlock_type\":0,\"unlock_price\":100}}");
        store.SetString(ConsFunctionManager.Keys.STORAGE_KEY, "{\"here\":{\"id\":\"here\",\"coin\":40,\"diamond\":1},\"there\":{\"id\":\"there\",\"coin\":70}}");
        using var park = TestGame.Start(FakePark.Settings(store: store) with { Tables = tables.Tables });
        var hub = park.Hub;
        var functions = hub.ConstructionManager.FunctionManager;
        // Setting the last deal to the present leaves no elapsed time to pay for, so the refresh
        // keeps the saved 40 and 70 as they are.
        functions.latestDealtTS = park.Clock.UnixMilliseconds;
        functions.RefreshGoods();
        Assert.Equal((40L, 1L, 70L), (hub.BuffManager.CurrentTotalNeedGainCoins(GroundPartType.Part1), hub.BuffManager.CurrentTotalNeedGainDiamonds(GroundPartType.Part1), hub.BuffManager.CurrentTotalNeedGainCoins(GroundPartType.Part2)));

        hub.BuffManager.DoOneTimeGainGoods(GroundPartType.Part1);

        // The 40 coins and the diamond of the first part move to the player, 1000 + 40 = 1040, and
        // its store drops to 0. The 70 coins of the second part stay where they are.
        Assert.Equal((1040L, 1L), (hub.coinManage.CurrentCoin, hub.diamondManager.Diamond));
        Assert.Equal((0L, 70L), (hub.BuffManager.CurrentTotalNeedGainCoins(GroundPartType.Part1), hub.BuffManager.CurrentTotalNeedGainCoins(GroundPartType.Part2)));
    }
}
