/*
 * Checks what StoreManager grants, limits and prices, by comparing balances and flags after each
 * step. Purchases go through a FakePurchaseStore and the shared local backend, and a test waits
 * for the callback before it reads a balance. The recovery, the daily gifts and the coin prices
 * need no purchase and start from StoreKit.Settings without that backend. Where a sum depends on
 * exact numbers, the test supplies its own table. Restarts with a save show which balances and
 * flags are kept.
 */
using Engine.Storage;
using KVRM.VIRuvu.Quillbay;
using KVRN.Global;
using Quillbay.Platform;
using Quillbay.Tests.Park;
using Quillbay.Tests.Services;
using VIRuvu;
using static VIRuvu.StoreManager;

namespace Quillbay.Tests.Store;

/// <summary>The store's back end: grants of each kind of purchase, the one-time recovery, the daily gifts and the coin prices.</summary>
public sealed class StoreBackEndTests : IClassFixture<LocalBackendFixture>
{
    private readonly LocalBackendFixture backend;

    private static StoreManager Shop => StoreManager.Instance;

    public StoreBackEndTests(LocalBackendFixture backend) => this.backend = backend;

    /// <summary>
    /// Replaces the diamond table only, so the expected sums follow from the numbers in this class.
    /// </summary>
    private static Dictionary<string, string> Packs(params (int Id, long Count, int Rate, bool RemoveAd, int Vouchers)[] packs) =>
        new() { [IAPDiamondTablePath] = StoreKit.DiamondTable(packs) };

    /// <summary>
    /// The values are id, diamonds, bonus rate in percent, whether the pack removes ads, and
    /// vouchers. Pack 0 gives 100 diamonds doubled to 200 the first time and 100 plus 20 percent,
    /// 120, after that.
    /// </summary>
    private static readonly (int, long, int, bool, int)[] SixPacks =
        [(0, 100, 20, false, 0), (1, 300, 20, false, 0), (2, 600, 20, false, 0), (3, 1300, 25, true, 0), (4, 3500, 30, true, 10), (5, 7500, 40, true, 20)];

    private static bool BuyPack(TestGame game, int pack)
    {
        // Null means the callback has not run yet; the wait below ends on true and false alike.
        bool? outcome = null;
        game.Act(() => Shop.BuyDiamond(Shop.GetIAPDiamondModel(pack), ok => outcome = ok));
        game.Until(() => outcome.HasValue, "the purchase did not finish");
        return outcome!.Value;
    }

    [Fact]
    public void The_first_purchase_of_a_pack_pays_double_and_the_next_pays_its_bonus_rate()
    {
        var store = new FakePurchaseStore();
        using var game = StoreKit.Start(store, backend, tables: Packs(SixPacks));

        Assert.True(BuyPack(game, 0));
        // 100 doubled is 200. The second purchase adds 120, which makes the 320 checked below.
        Assert.Equal(200, game.Diamonds());
        Assert.False(game.Act(() => Shop.GetIAPDiamondModel(0)!.FirstPurchase));

        Assert.True(BuyPack(game, 0));
        Assert.Equal(320, game.Diamonds());
    }

    [Fact]
    public void A_pack_that_removes_ads_unlocks_the_no_ads_privilege_without_its_vouchers_and_keeps_it_through_refreshes()
    {
        var store = new FakePurchaseStore();
        using var game = StoreKit.Start(store, backend, tables: Packs(SixPacks));

        Assert.True(BuyPack(game, 3));
        game.UntilConfirmed(store);
        // Refreshing works out the owned privileges again, so an unlock that was only set at the
        // time of purchase would be lost here.
        game.Act(() => Shop.RefreshPurchaseStatus());

        Assert.True(game.Act(() => Shop.PrivilegeTypeUnlocked(PrivilegeType.SeniorSteamer)));
        // The park asks by name and not by enum value, so both routes have to agree.
        Assert.True(game.Act(() => ParkServices.Monetisation.PrivilegeTypeUnlocked("SeniorSteamer")));
        // The pack's own voucher number is 0 and that decides; buying the SeniorSteamer privilege
        // directly brings 20.
        Assert.Equal(0, game.Act(() => Shop.ADVouchersCount.Value));
        // Pack 3 holds 1300 diamonds, doubled as a first purchase.
        Assert.Equal(2600, game.Diamonds());
    }

    [Theory]
    // A privilege with bonus diamonds: unlocked, 400 diamonds, announced to the park by name.
    [InlineData(PrivilegeType.BullionPlus, 400, 0)]
    // No ads: 20 vouchers with it.
    [InlineData(PrivilegeType.SeniorSteamer, 0, 20)]
    [InlineData(PrivilegeType.DinoMount, 0, 0)]
    public void A_bought_privilege_is_owned_with_its_bonus_and_a_second_grant_gives_nothing(PrivilegeType type, long diamonds, int vouchers)
    {
        var store = new FakePurchaseStore();
        using var game = StoreKit.Start(store, backend);
        var announced = new List<string>();
        // Subscribed before the purchase, because the announcement is made while the grant runs
        // and would otherwise be missed.
        game.Act(() => ParkServices.Monetisation.PurchaseStatusChanged += announced.Add);
        bool? outcome = null;

        game.Act(() => Shop.BuyPrivilege(type, ok => outcome = ok));
        game.Until(() => outcome.HasValue, "the purchase did not finish");
        game.UntilConfirmed(store);

        Assert.True(outcome);
        Assert.True(game.Act(() => Shop.PrivilegeTypeUnlocked(type)));
        Assert.Contains(type.ToString(), announced);
        Assert.Equal(diamonds, game.Diamonds());
        Assert.Equal(vouchers, game.Act(() => Shop.ADVouchersCount.Value));

        // The store delivers it again (a restore): the handler still hears success, nothing more is granted.
        game.Act(() => Shop.VerifyServerAsyncWithoutSuccess(Shop.GetPrivilegeModel(type)!.Product));
        // The repeated delivery leaves both balances alone, so the bonus depends on the privilege
        // not being owned yet.
        Assert.Equal(diamonds, game.Diamonds());
        Assert.Equal(vouchers, game.Act(() => Shop.ADVouchersCount.Value));
    }

    [Fact]
    public void Past_purchases_are_recovered_once_and_only_after_the_backend_answered()
    {
        // Handed in by the test, so the game starts with an empty save, like a device after a
        // reinstall.
        var save = new MemoryKeyValueStore();
        using var game = TestGame.Start(StoreKit.Settings(new FakePurchaseStore(), tables: Packs(SixPacks), save: save));
        game.Act(() => IAPManager.Instance.Init());

        // Offline so far: the device's own counts are empty after a reinstall; the recovery waits instead of spending its once.
        Assert.Equal(0, game.Diamonds());
        // The flag must still be 0: once set, it stops the recovery for good, even if the
        // backend's counts arrive later.
        Assert.Equal(0, game.Store.GetInt(Keys.HAVE_RECOVERED_IAP_DIAMOND));

        // The backend's answer is passed in directly, with no request made: three purchases of the
        // first diamond pack and one of a voucher pack.
        game.Act(() => WealthManager.Instance.DealResponse(
            "{\"status\":1,\"data\":{\"vip\":0,\"expiration\":-1,\"purchases\":{\"sub_diamonds_199_android_sku\":3,\"sub_voucher_699_android_sku\":1}}}", null));

        // Recovery pays as the purchases would have: 200 for the first and 120 for each of the
        // other two, 440 in all.
        Assert.Equal(200 + 2 * 120, game.Diamonds());
        Assert.Equal(100, game.Act(() => Shop.ADVouchersCount.Value));
        Assert.Equal(1, game.Store.GetInt(Keys.HAVE_RECOVERED_IAP_DIAMOND));

        // Saved first so that the flag and the balances reach the next run, where the same answer
        // arrives again and must add nothing.
        game.Restart(saveFirst: true);
        game.Act(() => IAPManager.Instance.Init());
        game.Act(() => WealthManager.Instance.DealResponse(
            "{\"status\":1,\"data\":{\"vip\":0,\"expiration\":-1,\"purchases\":{\"sub_diamonds_199_android_sku\":3}}}", null));
        Assert.Equal(440, game.Diamonds());
        Assert.Equal(100, game.Act(() => Shop.ADVouchersCount.Value));
    }

    [Theory]
    // Two minutes of 3000 a minute is less than the least the box pays.
    [InlineData(3000, 10000)]
    [InlineData(8000, 16000)]
    public void The_banknote_box_pays_two_minutes_of_income_at_least_10000_once_a_day(long perMinute, long paid)
    {
        // Visitors are set to 0, which leaves the nests' coins and the buildings' basic income as
        // the parts of the sum.
        var fakes = new FakeParkServices { VisitorsPerMinute = 0, NestCoinsPerMin = perMinute };
        var settings = StoreKit.Settings(new FakePurchaseStore()) with { Services = () => [new FakePurchaseStore(), .. fakes.Registrations()] };
        using var game = TestGame.Start(settings);
        var coins = game.Act(() => game.Hub.coinManage.CurrentCoin);
        // Read before opening and added to the expected pay, so the test holds whatever the
        // buildings earn at the start.
        var buildings = game.Act(() => game.Hub.ConstructionManager.FunctionManager.CreateBasicCoinsPerMin());

        Assert.True(game.Act(() => Shop.BanknoteBoxCanBeOpened));
        Assert.Equal(Math.Max(2 * (perMinute + buildings), 10000), game.Act(() => Shop.OpenBankNoteBox()));
        // Checks the data row itself, without the buildings: 2 * 3000 is 6000 and is raised to
        // 10000, while 2 * 8000 gives 16000.
        Assert.Equal(paid, Math.Max(2 * perMinute, 10000));
        // A second opening on the same day pays 0 and, as the coin balance below shows, adds
        // nothing.
        Assert.Equal(0, game.Act(() => Shop.OpenBankNoteBox()));
        Assert.False(game.Act(() => Shop.BanknoteBoxCanBeOpened));
        Assert.Equal(coins + Math.Max(2 * (perMinute + buildings), 10000), game.Act(() => game.Hub.coinManage.CurrentCoin));

        // A new local day brings it back.
        game.Clock.Advance(TimeSpan.FromMilliseconds(game.Act(() => Shop.BanknoteRefreshCountdown) + 1000));
        // The clock went forward by the countdown, in milliseconds, plus one second, so it stands
        // just past the moment of the refresh.
        Assert.True(game.Act(() => Shop.BanknoteBoxCanBeOpened));
    }

    [Fact]
    public void The_free_diamond_is_refused_while_the_server_time_does_not_vouch_for_the_clock()
    {
        // No backend is given, so there is no server time to check the device's clock against.
        using var game = TestGame.Start(StoreKit.Settings(new FakePurchaseStore()));
        var called = false;

        game.Act(() => Shop.ClaimDailyDiamond(() => called = true));
        game.RunFrames(3);

        Assert.False(called);
        Assert.Equal(0, game.Diamonds());
        // A refused claim must not use up the day's gift; it stays available for when the time is
        // confirmed.
        Assert.True(game.Act(() => Shop.IsDailyDiamondEnable));
    }

    [Theory]
    [InlineData(1, 50, 500)]
    [InlineData(1, 500, 5000)]
    // A level without a conversion row cannot price the pack.
    [InlineData(99, 50, -1)]
    public void A_coin_pack_is_priced_by_the_level_s_conversion_row(int level, long cost, long coins)
    {
        // The table has a row for level 1 only, at 10 coins a diamond: 50 diamonds give 500 coins
        // and 500 give 5000. Level 99 finds no row and gives -1.
        var tables = new Dictionary<string, string> { [ConversionTablePath] = "{\"1\":{\"level\":1,\"coin_count_for_one_diamond\":10}}" };
        using var game = TestGame.Start(StoreKit.Settings(new FakePurchaseStore(), tables: tables));
        game.Act(() => game.Hub.levelManager.Level = level);

        Assert.Equal(coins, game.Act(() => Shop.CoinCountForModelWithCurrentLevel(new IAPCoinModel { ID = 9, CostDiamond = cost })));
        // A missing model gives the same -1, so a caller has one value to test for "no price".
        Assert.Equal(-1, game.Act(() => Shop.CoinCountForModelWithCurrentLevel(null)));
    }

    [Fact]
    public void The_voucher_balance_is_saved_and_the_small_pack_is_limited_to_one_a_day()
    {
        var store = new FakePurchaseStore();
        using var game = StoreKit.Start(store, backend);
        bool? outcome = null;
        game.Act(() => Shop.BuyADVouchers(Shop.GetADVoucherModel(0), ok => outcome = ok));
        game.Until(() => outcome.HasValue, "the purchase did not finish");

        Assert.Equal(10, game.Act(() => Shop.ADVouchersCount.Value));
        // One purchase of model 0 reaches its daily limit, while model 1 is not limited; the limit
        // belongs to the model, not to vouchers as a whole.
        Assert.True(game.Act(() => Shop.IsADVoucherLimited(Shop.GetADVoucherModel(0)!)));
        Assert.False(game.Act(() => Shop.IsADVoucherLimited(Shop.GetADVoucherModel(1)!)));
        // One voucher is used before the save, so the 9 after the restart proves that the current
        // balance was stored and not the 10 that were bought.
        game.Act(() => Shop.ConsumeADVoucher());

        game.Restart(saveFirst: true);
        Assert.Equal(9, game.Act(() => Shop.ADVouchersCount.Value));
    }

    [Fact]
    public void The_VIP_cosplay_counters_are_kept_per_part_of_the_park_and_restart_each_day()
    {
        using var game = TestGame.Start(StoreKit.Settings(new FakePurchaseStore()));
        game.Act(() =>
        {
            // One cosplay is counted for Part2 and one for Unknown, which has no counter of its
            // own and lands in the first.
            VipBuffManager.TodayCosplayedWithoutAD(GroundPartType.Part2);
            VipBuffManager.TodayCosplayedWithoutAD(GroundPartType.Unknown);
        });

        Assert.Equal(1, game.Act(() => VipBuffManager.TodayADCosplayCount(GroundPartType.Part2)));
        Assert.Equal(0, game.Act(() => VipBuffManager.TodayADCosplayCount(GroundPartType.Part3)));
        // Part 1 and any other value share the first counter.
        Assert.Equal(1, game.Act(() => VipBuffManager.TodayADCosplayCount(GroundPartType.Part1)));

        // A whole day forward crosses midnight whatever the starting hour, so the count of 1 must
        // read as 0 again.
        game.Clock.Advance(TimeSpan.FromDays(1));
        Assert.Equal(0, game.Act(() => VipBuffManager.TodayADCosplayCount(GroundPartType.Part2)));
    }
}
