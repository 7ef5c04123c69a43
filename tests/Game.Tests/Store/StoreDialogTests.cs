/*
 * Opens the store dialog in a running test game and checks what its pages show, what a tap buys
 * and when a purchase is refused. Most tests start through StoreKit.Start, which fetches the
 * identity and the server time from the shared backend and then sets up the purchase store; Open
 * relies on that order. Actions run inside game.Act, and frames are pumped where the dialog needs
 * time to react. The Started list of the FakePurchaseStore shows whether a tap reached a purchase.
 * The coin exchange and the building triggers are tested without opening the dialog.
 */
using System.Text.RegularExpressions;
using KVRN.Global;
using KVRN.Global.Localization;
using Quillbay.Platform;
using Quillbay.Tests.Services;
using VIRuvu;

namespace Quillbay.Tests.Store;

/// <summary>The store dialog and its pages as the player sees and taps them.</summary>
public sealed partial class StoreDialogTests : IClassFixture<LocalBackendFixture>
{
    /// <summary>
    /// xUnit makes one fixture for the class and a new test object per case, so the tests share
    /// this backend while each starts its own game.
    /// </summary>
    private readonly LocalBackendFixture backend;

    public StoreDialogTests(LocalBackendFixture backend) => this.backend = backend;

    /// <summary>
    /// Returns the dialog two frames after Show, so what the page does in its first frames is done
    /// before a test reads it. The game must have fetched the server time, or Show leaves the store
    /// shut.
    /// </summary>
    private static IAPDialog Open(TestGame game, IAPDialog.PageType page)
    {
        var dialog = game.Act(() => DialogManager.Instance.GetIAPDialog());
        game.Act(() => dialog.Show(page));
        game.RunFrames(2);
        return dialog;
    }

    /// <summary>
    /// Three groups of two digits, anchored at both ends: 07:05:09 matches, while 7:05:09 or a
    /// price such as $6.99 does not.
    /// </summary>
    [GeneratedRegex("^\\d\\d:\\d\\d:\\d\\d$")]
    private static partial Regex Clock();

    [Fact]
    public void A_second_Show_while_the_store_is_open_changes_nothing()
    {
        using var game = StoreKit.Start(new FakePurchaseStore(), backend);
        // Created before Open, so it catches the event of the first Show; a single event at the
        // end then proves that the second Show sent none.
        using var tracker = new TrackerRecorder();
        var dialog = Open(game, IAPDialog.PageType.Diamond);

        // Asks for another page on purpose: with the same page, an ignored call and a repeated one
        // would look alike.
        game.Act(() => dialog.Show(IAPDialog.PageType.Coin));
        game.RunFrames(2);

        Assert.True(dialog.IsShow);
        Assert.Equal(IAPDialog.PageType.Diamond, dialog.page);
        Assert.True(dialog.diamondDialog!.IsShowing);
        Assert.False(dialog.coinDialog!.IsShowing);
        Assert.Single(tracker.Sent("dialog_store", Tracker.Label.SHOW));
    }

    [Fact]
    public void The_store_stays_shut_while_the_server_time_does_not_vouch_for_the_clock()
    {
        // Uses the bare settings without a backend and without StoreKit.Ready, so no server time
        // has been fetched when Show is called.
        using var game = TestGame.Start(StoreKit.Settings(new FakePurchaseStore()));
        game.Act(() => DialogManager.Instance.GetIAPDialog().Show(IAPDialog.PageType.Diamond));
        game.RunFrames(2);

        // The loaded flag is tested first and short-circuits, so a dialog that is not loaded
        // counts as shut without being fetched.
        Assert.False(game.Act(() => DialogManager.Instance.IAPDialogLoaded && DialogManager.Instance.GetIAPDialog().IsShow));
    }

    [Fact]
    public void An_owned_privilege_reads_owned_greyed_without_its_badge_and_a_tap_buys_nothing()
    {
        var store = new FakePurchaseStore();
        using var game = StoreKit.Start(store, backend);
        // Makes the privilege owned without going through the fake store, which keeps
        // store.Started empty for the last assertion.
        game.Act(() => StoreManager.Instance.VerifyServerAsyncWithoutSuccess(IAPManager.SkuType.Bullion));
        var dialog = Open(game, IAPDialog.PageType.Privilege);
        var cell = dialog.privilegeDialog!.bullionPlus!;
        var other = dialog.privilegeDialog.superBoatPlus!;

        Assert.Equal(game.Act(() => I18N.Text("owned")), cell.PriceText!.Value);
        Assert.True(StoreUi.HasLook(cell.Button, StoreUi.DisableButton));
        Assert.Equal(StoreUi.DisableBg, cell.BgImage!.Color);
        Assert.False(cell.ExtraRewardBadge!.ActiveSelf);
        // Not owned: the store's price, the normal look and its +400.
        Assert.Equal("$3.99", other.PriceText!.Value);
        Assert.True(StoreUi.HasLook(other.Button, StoreUi.NormalButton));
        Assert.True(other.ExtraRewardBadge!.ActiveSelf);
        Assert.Equal("+400", other.ExtraRewardText!.Value);

        // Fires the click event although the button looks disabled, so the empty list shows that
        // more than the grey look stops the purchase.
        game.Act(() => cell.Button!.OnClick.Invoke());
        Assert.Empty(store.Started);
    }

    [Fact]
    public void The_small_voucher_pack_bought_today_counts_down_to_midnight_and_refuses_while_the_large_one_stays_on_sale()
    {
        var store = new FakePurchaseStore();
        using var game = StoreKit.Start(store, backend);
        // Counts one purchase for today under the pack's daily key, which puts the small pack into
        // its countdown without buying it.
        game.Act(() => GameHelper.TodayNeedAddCountForKey(StoreManager.Instance.GetADVoucherModel(0)!.DailyKey));
        var page = Open(game, IAPDialog.PageType.Privilege).privilegeDialog!;

        // The price label carries the remaining time instead of a price. Only its shape is
        // matched, because the digits depend on the clock.
        Assert.Matches(Clock(), page.adVouchersCell99!.PriceText!.Value);
        Assert.True(StoreUi.HasLook(page.adVouchersCell99.Button, StoreUi.DisableButton));
        Assert.Equal("$6.99", page.adVouchersCell699!.PriceText!.Value);
        Assert.Equal("+100", page.adVouchersCell699.CountText!.Value);

        game.Act(() => page.adVouchersCell99.Button!.OnClick.Invoke());
        Assert.Empty(store.Started);
    }

    [Fact]
    public void Buying_the_ride_privilege_switches_to_the_mount_page_and_the_bar_stays_on_privileges()
    {
        var store = new FakePurchaseStore();
        using var game = StoreKit.Start(store, backend);
        var dialog = Open(game, IAPDialog.PageType.Privilege);

        game.Act(() => dialog.privilegeDialog!.dinoMount!.Button!.OnClick.Invoke());
        // The purchase finishes some frames after the tap, so the test pumps until the page
        // changes instead of reading it at once.
        game.Until(() => dialog.page == IAPDialog.PageType.DinoMount, "the store did not switch to the mount page");

        Assert.True(game.Act(() => StoreManager.Instance.PrivilegeTypeUnlocked(StoreManager.PrivilegeType.DinoMount)));
        // The page changed but the bar's selection did not: entry 0, the privileges, is still
        // marked and entry 3 is not.
        Assert.True(dialog.bottomButtonPresenter!.SelectBgs[0].ActiveSelf);
        Assert.False(dialog.bottomButtonPresenter.SelectBgs[3].ActiveSelf);
    }

    [Fact]
    public void A_pack_shows_X2_before_its_first_purchase_its_rate_after_and_no_tip_without_a_rate()
    {
        // Fixes the amounts the test expects. A tuple holds id, diamonds, extra rate in percent,
        // ad removal and extra vouchers; pack 0 has rate 0 and pack 1 rate 20, the two cases
        // compared below.
        var tables = new Dictionary<string, string>
        {
            [StoreManager.IAPDiamondTablePath] = StoreKit.DiamondTable((0, 100, 0, false, 0), (1, 300, 20, false, 0), (2, 600, 20, false, 0),
                (3, 1300, 25, true, 0), (4, 3500, 30, true, 10), (5, 7500, 40, true, 20)),
        };
        var store = new FakePurchaseStore();
        using var game = StoreKit.Start(store, backend, tables: tables);
        var page = Open(game, IAPDialog.PageType.Diamond).diamondDialog!;
        Assert.Equal("X2", page.diamondCells[0].tipText!.Value);
        Assert.Equal("100+100", page.diamondCells[0].diamondCountText!.Value);

        foreach (var pack in new[] { 0, 1 })
        {
            // Each tap is followed by a wait until nothing is unconfirmed, so the second pack is
            // bought only after the first is settled.
            game.Act(() => page.diamondCells[pack].button!.OnClick.Invoke());
            game.UntilConfirmed(store);
        }
        game.RunFrames(2);

        // Pack 0 has no rate, so once its doubling is used up no tip is left and the label falls
        // from 100+100 to 100. ActiveInHierarchy also covers a tip hidden through a parent.
        Assert.False(page.diamondCells[0].tipText!.GameObject.ActiveInHierarchy);
        Assert.Equal("100", page.diamondCells[0].diamondCountText!.Value);
        Assert.Equal("20%", page.diamondCells[1].tipText!.Value);
        Assert.True(page.diamondCells[1].growthTipBg!.ActiveSelf);
        Assert.False(page.diamondCells[1].doubleTipBg!.ActiveSelf);
        // Both first purchases paid double.
        Assert.Equal(200 + 600, game.Diamonds());
    }

    [Theory]
    // 49 diamonds for the 50-diamond pack: refused, nothing changes.
    [InlineData(49, 1, false)]
    // A level without a conversion row: the pack has no price; refused rather than paying nothing for 50 diamonds.
    [InlineData(60, 99, false)]
    [InlineData(60, 1, true)]
    public void A_coin_exchange_needs_the_diamonds_and_a_price_at_the_level(long diamonds, int level, bool exchanged)
    {
        using var game = StoreKit.Start(new FakePurchaseStore(), backend);
        game.Act(() =>
        {
            // The final check compares the balance with this amount alone, so it relies on a new
            // game starting with no diamonds.
            game.Hub.diamondManager.IncreaseDiamond(diamonds);
            game.Hub.levelManager.Level = level;
        });
        // Coins and pay are read after the level is set and before the exchange, since the pay
        // depends on the level.
        var coins = game.Act(() => game.Hub.coinManage.CurrentCoin);
        var pay = game.Act(() => StoreManager.Instance.CoinCountForModelWithCurrentLevel(StoreManager.Instance.GetIAPCoinModel(0)));

        game.Act(() => CoinDialog.Exchange(StoreManager.Instance.GetIAPCoinModel(0)!));

        // Both balances move together or not at all: 60 diamonds at level 1 leave 10 and add the
        // pay, while 49 diamonds stay 49 and add no coins.
        Assert.Equal(exchanged ? diamonds - 50 : diamonds, game.Diamonds());
        Assert.Equal(exchanged ? coins + pay : coins, game.Act(() => game.Hub.coinManage.CurrentCoin));
    }

    [Fact]
    public void A_level_up_while_the_coin_page_shows_redraws_its_amounts()
    {
        using var game = StoreKit.Start(new FakePurchaseStore(), backend);
        var page = Open(game, IAPDialog.PageType.Coin).coinDialog!;
        var before = page.coinCells[0].coinCountText!.Value;

        // The page stays open and is not shown again, so a new text can only come from the page
        // following the level.
        for (var i = 0; i < 10; i++) game.Act(() => game.Hub.levelManager.LevelUP());

        Assert.NotEqual(before, page.coinCells[0].coinCountText!.Value);
        // A changed text is not enough: it must equal what the manager works out for the new
        // level.
        Assert.Equal("+" + TwHelper.DisplayCoin(game.Act(() => StoreManager.Instance.CoinCountForModelWithCurrentLevel(StoreManager.Instance.GetIAPCoinModel(0)))),
            page.coinCells[0].coinCountText!.Value);
    }

    [Theory]
    // The park store opens the store; the VIP statue's pad carries the pop-up's trigger; an ordinary shop neither.
    [InlineData(StoreTriggerPresenter.StoreBuildingId, true, false)]
    [InlineData("Constructions_5_zs5_0e", false, true)]
    [InlineData("Constructions_1_damen1", false, false)]
    public void The_store_building_and_the_VIP_statue_carry_their_triggers(string id, bool store, bool statue)
    {
        using var game = TestGame.Start(StoreKit.Settings(new FakePurchaseStore()));
        var building = game.Act(() => game.World.Templates.Instantiate(ParkScenePresenter.ConstructionTemplatePrefix + id));

        Assert.NotNull(building);
        // The store trigger is looked for on the building itself, the statue's among its children
        // as well.
        Assert.Equal(store, building!.GetComponent<StoreTriggerPresenter>() != null);
        Assert.Equal(statue, building.GetComponentInChildren<SubscribeTriggerPresenter>() != null);
    }
}
