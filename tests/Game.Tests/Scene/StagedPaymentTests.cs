/*
 * Pins down paying for plots and buildings in small steps. Two theories call the step calculation
 * directly; the other tests start a game, put the wallet and a target into a known state, make one
 * or more payments and compare the balance with the amount credited. The calculation alone can
 * return more than is still owed, so the payment methods must limit a step to the remaining price
 * and to the balance. Setup order matters: wallet and restriction are set before the payment,
 * because the payment acts on both.
 */
using KVRM.VIRuvu.Model;
using VIRuvu;

namespace Quillbay.Tests.Scene;

/// <summary>The size of one step at an unlock point, and the wallet's clamped pay-ins into plots and buildings.</summary>
public sealed class StagedPaymentTests
{
    /// <summary>
    /// Each row is consistent with a step that is the larger of two amounts: the base step for the
    /// remaining price times 2, 20, 50, 200 or 1000 as the hold reaches 0, 500, 1000, 1250 and 1500
    /// ms, and a share of the full price. With 20,000 left at 1000 ms the fixed part is 100 * 50 =
    /// 5000, so the 6000 from the 3,000,000 price wins. The result is not cut to the remaining
    /// price: 999,999,999 more than needed is no error here, as the row with 2,000,000 left returns
    /// 100,000,000.
    /// </summary>
    [Theory]
    // remaining, full price, ms held -> coins this step
    [InlineData(5000, 5000, 0, 2)]
    [InlineData(5000, 5000, 499, 2)]
    [InlineData(5000, 5000, 500, 20)]
    [InlineData(5000, 5000, 1000, 50)]
    [InlineData(5000, 5000, 1250, 200)]
    [InlineData(5000, 5000, 1500, 1000)]
    [InlineData(5000, 600_000, 1500, 10_000)]             // the share of the full price wins
    [InlineData(20_000, 3_000_000, 1000, 6000)]
    [InlineData(20_000, 3_000_000, 1249, 6000)]
    [InlineData(20_000, 20_000, 1499, 20_000)]
    [InlineData(2_000_000, 60_000_000, 1500, 100_000_000)] // the fixed amount wins
    [InlineData(999_999, 999_999, 0, 200)]
    [InlineData(1_000_000_000, 1_000_000_000, 700, 2_000_000_000)]
    [InlineData(9_999, 9_999, -20, 2)]                     // a clock that went back counts as just arrived
    public void One_step_grows_with_the_time_held_within_the_band_of_the_remaining_price(long need, long total, long ms, long step) =>
        Assert.Equal(step, TwHelper.OnceConsumeCoin(need, total, ms));

    /// <summary>
    /// The rows sit on both sides of each band edge: 10,000, 1,000,000 and 1,000,000,000 already
    /// belong to the higher band.
    /// </summary>
    [Theory]
    [InlineData(9_999, 1)]
    [InlineData(10_000, 100)]
    [InlineData(999_999, 100)]
    [InlineData(1_000_000, 100_000)]
    [InlineData(999_999_999, 100_000)]
    [InlineData(1_000_000_000, 100_000_000)]
    public void The_base_step_follows_the_price_band(long need, long basic) => Assert.Equal(basic, TwHelper.OnceBasicConsumeCoin(need));

    [Fact]
    public void A_step_larger_than_what_is_left_of_a_plot_takes_only_the_rest()
    {
        using var park = TestGame.Start();
        var hub = park.Hub;
        // The final balance of 9990 works out only if a fresh game starts with 1000 coins: 1000 +
        // 9000 - 10.
        hub.coinManage.IncreaseCoin(9000);
        var plot = hub.groundManager.ItemModel("Ground_1_0")!;
        // The second argument is what was already paid towards unlocking, so exactly 10 coins are
        // still owed.
        plot.CurrentRestrictionModel = new GroundItemModel.RestrictionModel(GroundLevel.Locked, plot.UnlockPrice - 10, 0);

        // Asks for 1000 when 10 are owed. The wallet must lose 10, not 1000, and the plot must
        // open in the same call.
        hub.coinManage.ConsumeCoinForUnlockGroundLv1(1000, plot);

        Assert.Equal(10_000 - 10, hub.coinManage.CurrentCoin);
        Assert.True(plot.IsUnlocked());
        // Once paid, further steps take nothing.
        hub.coinManage.ConsumeCoinForUnlockGroundLv1(1000, plot);
        Assert.Equal(10_000 - 10, hub.coinManage.CurrentCoin);
    }

    [Fact]
    public void A_building_whose_price_is_already_paid_opens_on_the_next_step_even_with_an_empty_wallet()
    {
        using var park = TestGame.Start();
        var hub = park.Hub;
        // Spending the whole balance leaves exactly 0, whatever amount a new game starts with.
        hub.coinManage.ConsumeCoin(hub.coinManage.CurrentCoin, "test");
        var building = hub.ConstructionManager.ItemModel("Constructions_2_bingqilin1")!;
        var price = building.MetaData.UnlockPrice;
        // Both amounts equal the price, so nothing is left to pay, yet the building is still
        // marked as locked. Only a further payment call can open it.
        building.Restriction = new ConstructionItemModel.RestrictionModel(false, price, CommonUnlockType.Coin, price);

        // The trigger caps each step at the balance: with an empty wallet it passes 0.
        hub.coinManage.ConsumeCoinForUnlockConstruction(0, building);

        Assert.True(building.IsUnlocked);
        Assert.Equal(0, hub.coinManage.CurrentCoin);
        // The loaded check comes first, so the dialog is fetched only when it already exists. A
        // step of 0 on an empty wallet must not count as running out of money.
        Assert.False(DialogManager.Instance.HaveNoMoneyDialogLoaded && DialogManager.Instance.GetHaveNoMoneyDialog().isShowing);
    }

    [Fact]
    public void A_building_payment_that_empties_the_wallet_before_the_price_offers_coins_and_a_diamond_building_takes_none()
    {
        using var park = TestGame.Start();
        var hub = park.Hub;
        var building = hub.ConstructionManager.ItemModel("Constructions_2_bingqilin1")!;
        var price = building.MetaData.UnlockPrice;
        // Leaves exactly 100 coins, less than the building costs, so the next payment empties the
        // wallet with the price still open.
        hub.coinManage.ConsumeCoin(hub.coinManage.CurrentCoin - 100, "test");
        var buffs = hub.BuffManager;
        buffs.GainTriggerEntered();

        hub.coinManage.ConsumeCoinForUnlockConstruction(100, building);

        Assert.Equal(0, hub.coinManage.CurrentCoin);
        Assert.Equal(100, building.ConsumedCoin);
        Assert.False(building.IsUnlocked);
        Assert.True(DialogManager.Instance.GetHaveNoMoneyDialog().isShowing);

        // The wallet stood at 0, so it now holds exactly the full price. The refusal below
        // therefore cannot come from a lack of coins.
        hub.coinManage.IncreaseCoin(price);
        // Changes the currency on the live restriction. A coin payment must then leave the wallet
        // untouched.
        building.Restriction!.UnlockType = CommonUnlockType.Diamond;
        hub.coinManage.ConsumeCoinForUnlockConstruction(price, building);
        Assert.Equal(price, hub.coinManage.CurrentCoin);
    }

    /// <summary>
    /// Selects which of the three payment methods a row of the theory below exercises.
    /// </summary>
    public enum PayIn { PlotUnlock, PlotUpgrade, Building }

    [Theory]
    // Each asks for 5000 with 300 in the wallet: the target gets the 300 that left the wallet, never the 5000.
    [InlineData(PayIn.PlotUnlock)]
    [InlineData(PayIn.PlotUpgrade)]
    [InlineData(PayIn.Building)]
    public void A_pay_in_asking_more_than_the_wallet_holds_credits_only_what_left_the_wallet(PayIn kind)
    {
        using var park = TestGame.Start();
        var hub = park.Hub;
        var wallet = hub.coinManage;
        wallet.ConsumeCoin(wallet.CurrentCoin - 300, "test");
        // Prices above 5000 make the wallet's 300 the only limit that can apply; a cheaper target
        // could cap the payment by its own price. First throws if the game data has no match, so
        // the test cannot pass without a target.
        var plot = hub.groundManager.GroundItemModels.Values.First(m => m.MaxLevel == GroundLevel.Level2 && m.UnlockPrice > 5000 && m.UpgradeL2Price > 5000);
        var building = hub.ConstructionManager.ConstructionItemModels().Values.First(m => m.MetaData.UnlockType == CommonUnlockType.Coin && m.MetaData.UnlockPrice > 5000);
        // A delegate, so the credited amount is read from the model after the payment, at the
        // assertion.
        Func<long> credited;
        switch (kind)
        {
            case PayIn.PlotUnlock:
                plot.CurrentRestrictionModel = new GroundItemModel.RestrictionModel(GroundLevel.Locked, 0, 0);
                wallet.ConsumeCoinForUnlockGroundLv1(5000, plot);
                credited = () => plot.CurrentRestrictionModel!.consumedUnlockLv1Coin;
                break;
            case PayIn.PlotUpgrade:
                // An upgrade starts from an open plot: Level1 with its unlock price fully paid and
                // nothing yet paid towards level 2.
                plot.CurrentRestrictionModel = new GroundItemModel.RestrictionModel(GroundLevel.Level1, plot.UnlockPrice, 0);
                wallet.ConsumeCoinForUpgradeGroundToLv2(5000, plot);
                credited = () => plot.CurrentRestrictionModel!.consumedUnlockLv2Coin;
                break;
            default:
                wallet.ConsumeCoinForUnlockConstruction(5000, building);
                credited = () => building.ConsumedCoin;
                break;
        }

        Assert.Equal(0, wallet.CurrentCoin);
        Assert.Equal(300, credited());
    }
}
