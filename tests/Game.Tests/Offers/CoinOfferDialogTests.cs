/*
 * Exercises the two coin offers inside a running park: the one shown at a price board when the
 * wallet is empty, and the extra-coin offer that BuffManager opens on request. A test starts an
 * OfferPark with a chosen income, opens a dialog, presses its buttons and then compares the
 * wallet, the dialog's state and the number of ads shown. Reads and presses go through Game.Act,
 * and RunFor lets simulated time pass so that a press can take effect before it is checked. The
 * dialog fetched on the first opening is used again after later openings, so a test can follow one
 * offer through several claims.
 */
using Quillbay.Platform;
using VIRuvu;

namespace Quillbay.Tests.Offers;

/// <summary>The out-of-coins offer at a price board and the extra-coin offer: free and ad claims, the VIP gift, and when they open and close.</summary>
public sealed class CoinOfferDialogTests
{
    /// <summary>
    /// Brings about both conditions of the offer, an empty wallet and an entered trigger, before
    /// asking for it. A call adds one to the trigger count and nothing here takes it off again, so
    /// a test that wants the offer closed by leaving must call GainTriggerExited itself.
    /// </summary>
    private static HaveNoMoneyDialog OpenAtBoard(OfferPark park)
    {
        park.EmptyWallet();
        park.Game.Act(() =>
        {
            park.Buffs.GainTriggerEntered();
            park.Buffs.TryShowGainTriggerExtraCoinDialog();
        });
        park.Game.RunFor(0.3);
        return park.Dialog(d => d.GetHaveNoMoneyDialog());
    }

    /// <summary>
    /// The loaded check comes first and short-circuits, so the getter is not called while no dialog
    /// is loaded.
    /// </summary>
    private static bool Showing(OfferPark park) => park.Game.Act(() => DialogManager.Instance.HaveNoMoneyDialogLoaded && DialogManager.Instance.GetHaveNoMoneyDialog().isShowing);

    private static long Coins(OfferPark park) => park.Game.Act(() => park.Game.Hub.coinManage.CurrentCoin);

    [Fact]
    public void The_first_claim_is_free_with_the_hand_and_pays_six_minutes_of_income_later_ones_need_an_ad()
    {
        using var park = OfferPark.Start(coinsPerMinute: 100);
        var dialog = OpenAtBoard(park);
        Assert.True(Showing(park));
        // The label is income times six: 100 coins a minute give +600.
        Assert.Equal(("+600", true, false), park.Game.Act(() => (dialog.coinCount!.Value, dialog.guiderHand!.GameObject.ActiveSelf, dialog.adIcon!.ActiveSelf)));

        park.Click(dialog.button);
        park.Game.RunFor(0.3);
        // The read falls back to 1, so a 0 here proves that the claim wrote the key and the free
        // claim is spent.
        Assert.Equal((600L, 0, false), (Coins(park), park.Game.Store.GetInt(HaveNoMoneyDialog.Keys.FIRST_TIME_RECEIVE_KEY, 1), Showing(park)));
        Assert.Equal(0, park.Ad.Shown);
        Assert.True(park.Game.Act(() => park.Buffs.lastGainUpgradeExtraCoinsTime) > 0); // the grant is noted

        // Spent dry again: now the claim needs an ad; one closed early pays nothing and leaves the offer open.
        OpenAtBoard(park);
        Assert.Equal((false, true), park.Game.Act(() => (dialog.guiderHand!.GameObject.ActiveSelf, dialog.adIcon!.ActiveSelf)));
        park.Ad.Outcome = RewardedAdOutcome.ClosedEarly;
        park.Click(dialog.button);
        park.Game.RunFor(0.3);
        Assert.Equal((0L, true), (Coins(park), Showing(park)));
        park.Ad.Outcome = RewardedAdOutcome.Completed;
        park.Click(dialog.button);
        park.Game.RunFor(0.3);
        // Two ads are counted for one payment: the one closed early and the completed one. The
        // free claim added none.
        Assert.Equal((600L, false, 2), (Coins(park), Showing(park), park.Ad.Shown));
    }

    [Fact]
    public void While_the_park_earns_nothing_no_claim_is_offered_so_the_free_claim_is_kept()
    {
        using var park = OfferPark.Start(coinsPerMinute: 0);
        var dialog = OpenAtBoard(park);
        Assert.True(Showing(park));
        Assert.Equal((false, true), park.Game.Act(() => (dialog.button!.GameObject.ActiveSelf, dialog.noIncomeText!.ActiveSelf)));
        // Click invokes the handler directly, so it runs although the button is inactive. The
        // handler itself must refuse, leaving the key at 1 and the ad count at 0.
        park.Click(dialog.button);
        Assert.Equal((1, 0), (park.Game.Store.GetInt(HaveNoMoneyDialog.Keys.FIRST_TIME_RECEIVE_KEY, 1), park.Ad.Shown));

        // The extra-coin offer is not opened at all then.
        park.Game.Act(park.Buffs.ShowGainUpgradeExtraCoinDialog);
        Assert.False(park.Game.Act(() => DialogManager.Instance.GainExtraCoinDialogLoaded && DialogManager.Instance.GetGainExtraCoinDialog().isShowing));
    }

    [Fact]
    public void Leaving_every_board_closes_the_offer_entering_one_empty_reopens_it_and_coins_close_it_within_two_seconds()
    {
        using var park = OfferPark.Start();
        OpenAtBoard(park);
        park.Game.Act(() =>
        {
            // One exit matches the single entry made by OpenAtBoard, which brings the count to
            // zero and lets the next call close the offer.
            park.Buffs.GainTriggerExited();
            park.Buffs.TryDestroyGainTriggerExtraCoinDialog();
        });
        Assert.False(Showing(park));

        OpenAtBoard(park);
        Assert.True(Showing(park));
        park.Game.Act(() => park.Game.Hub.coinManage.IncreaseCoin(5));
        park.Game.RunFor(2.1);
        Assert.False(Showing(park));
    }

    [Fact]
    public void A_VIP_takes_the_daily_gift_once_a_local_day()
    {
        using var park = OfferPark.Start(vip: true);
        var dialog = OpenAtBoard(park);
        var gift = park.Game.Act(() => dialog.vipButton!.Transform.Parent!.GameObject);
        // The VIP gift is worth ten minutes of income, 10 x 100 = 1000, against six for the
        // ordinary claim.
        Assert.Equal((true, false, "+1000"), park.Game.Act(() => (gift.ActiveSelf, dialog.subscribeIcon!.ActiveSelf, dialog.vipCoinCount!.Value)));

        park.Click(dialog.vipButton);
        park.Game.RunFor(0.3);
        Assert.Equal((1000L, false), (Coins(park), Showing(park)));

        OpenAtBoard(park);
        Assert.False(park.Game.Act(() => gift.ActiveSelf));

        // 86,400 seconds are one day, enough to reach the next local date. The offer opened above
        // is still up, so it is dismissed first and then opened anew.
        park.Game.Clock.AdvanceSeconds(86_400);
        park.Game.Act(dialog.Dismiss);
        OpenAtBoard(park);
        Assert.True(park.Game.Act(() => gift.ActiveSelf));
    }

    [Fact]
    public void A_player_without_VIP_pressing_the_gift_is_sent_to_the_subscription_offer()
    {
        using var park = OfferPark.Start();
        var dialog = OpenAtBoard(park);
        Assert.True(park.Game.Act(() => dialog.subscribeIcon!.ActiveSelf));
        park.Click(dialog.vipButton);
        park.Game.RunFor(0.3);
        Assert.False(Showing(park));
        Assert.Equal(0L, Coins(park));
        // The lookup yields null unless the subscription dialog is loaded and showing, so this one
        // comparison checks both that it opened and where it was opened from.
        Assert.Equal("no_money_vip_button", park.Dialog(d => d.SubscribeDialogLoaded && d.GetSubscribeDialog().isShowing ? d.GetSubscribeDialog().refer : null));
    }

    [Theory]
    [InlineData(RewardedAdOutcome.Completed, 600, false)]
    [InlineData(RewardedAdOutcome.ClosedEarly, 0, true)]
    public void The_extra_coin_offer_pays_six_minutes_of_income_for_a_watched_ad(RewardedAdOutcome outcome, long paid, bool open)
    {
        using var park = OfferPark.Start();
        park.EmptyWallet();
        park.Ad.Outcome = outcome;
        park.Game.Act(park.Buffs.ShowGainUpgradeExtraCoinDialog);
        var dialog = park.Dialog(d => d.GetGainExtraCoinDialog());
        park.Game.RunFor(0.3);
        Assert.Equal("+600", park.Game.Act(() => dialog.coinCount!.Value));
        park.Click(dialog.button);
        park.Game.RunFor(0.5);
        Assert.Equal(paid, Coins(park));
        Assert.Equal(open, park.Game.Act(() => dialog.isShowing));
    }
}
