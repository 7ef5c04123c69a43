/*
 * Checks what the HUD shows as simulated seconds go by: the states and texts of three commercial
 * buttons, the vehicle's countdown ring and the arrival of liners. The tests seed a saved game,
 * start an OfferPark, change boosts or ad times through BuffManager and the fakes, then run the
 * clock far enough for the ticker to react. Waits of 1.05 seconds leave a little room past a
 * one-second tick. The liner tests share Walk, LinerPark and Liners, because a liner depends on
 * walking time as well as on the ads.
 */
using System.Numerics;
using Engine;
using VIRuvu;
using State = VIRuvu.CommercialButtonPresenter.State;

namespace Quillbay.Tests.Offers;

/// <summary>The HUD's one-second ticker on a manual clock: the vehicle ring, the offer buttons' states and texts, and the liner trigger.</summary>
public sealed class HudTickerTests
{
    /// <summary>
    /// The unlock flag and the level are written to the store before the park starts, so the
    /// managers wake up with them already in place.
    /// </summary>
    private static OfferPark Unlocked(long coinsPerMinute = 100, int level = 7, params string[] privileges) => OfferPark.Start(s =>
    {
        s.SetInt(BuffManager.Keys.DOUBLE_COIN_UNLOCKED_KEY, 1);
        s.SetInt(LevelManager.Keys.LEVEL_KEY, level);
    }, coinsPerMinute, false, privileges);

    /// <summary>
    /// The three states are read in one Act, so they belong to the same moment and can be compared
    /// as a set.
    /// </summary>
    private static (State Coin, State Npc, State Extra) States(OfferPark park) => park.Game.Act(() =>
    {
        var hud = park.Hud;
        return (hud.doubleCoinCommercialButton!.Current, hud.doubleNPCCommercialButton!.Current, hud.gainExtraCoinCommercialButton!.Current);
    });

    private static string Text(OfferPark park, Func<UIPanelPresenter, CommercialButtonPresenter?> button) => park.Game.Act(() => button(park.Hud)!.text!.Value);

    [Fact]
    public void The_idle_double_coin_button_wobbles_ten_seconds_out_of_twenty_and_a_running_boost_shows_its_countdown_beside_the_visitor_offer()
    {
        using var park = Unlocked();
        park.Game.RunFor(1);
        Assert.Equal((State.normal, State.hide), (States(park).Coin, States(park).Npc));
        Assert.Equal("2x Coins", Text(park, h => h.doubleCoinCommercialButton));

        var seen = new List<State>();
        // The samples fall about 11, 21, 31 and 41 seconds into the run, roughly a second into
        // each ten-second stretch. Ten quiet seconds come first, which is why the sequence begins
        // with shake.
        for (var i = 0; i < 4; i++)
        {
            park.Game.RunFor(10);
            seen.Add(States(park).Coin);
        }
        Assert.Equal([State.shake, State.normal, State.shake, State.normal], seen);

        park.Game.Act(() => park.Buffs.IncreaseDoubleCoinTime());
        park.Game.RunFor(1.05);
        Assert.Equal((State.active, State.shake), (States(park).Coin, States(park).Npc));
        // The boost lasts five minutes, and a little over one second has gone: 300 - 1 = 299
        // seconds, shown as 04:59.
        Assert.Equal("04:59", Text(park, h => h.doubleCoinCommercialButton));
        Assert.Equal("2x Visitors", Text(park, h => h.doubleNPCCommercialButton));
        // The visitor button is in its shake state at this point, yet IsWobbling is false: it
        // follows the idle double-coin button's wobble, which stops while that boost runs.
        Assert.False(park.Game.Act(() => park.Hud.IsWobbling));

        park.Game.Act(() => park.Buffs.IncreaseDoubleNPCTime());
        park.Game.RunFor(1.05);
        Assert.Equal(State.active, States(park).Npc);
        Assert.Equal("04:59", Text(park, h => h.doubleNPCCommercialButton));

        // Once the boosts are over the idle button is back, with its wobble starting afresh, and the visitor offer goes.
        park.Game.RunFor(301);
        Assert.Equal((State.normal, State.hide), (States(park).Coin, States(park).Npc));
        Assert.True(park.Game.Act(() => park.Hud.IsWobbling));
    }

    /// <summary>
    /// The rows also pin the extra-coin button: it is hidden while double coins are locked and
    /// shakes when the double-coin button is hidden or counting down. Beside an idle double-coin
    /// button it is normal, as the 45-second test shows.
    /// </summary>
    [Theory]
    [InlineData(false, null, State.hide, State.hide, State.hide)]             // double coins locked
    [InlineData(true, BuffManager.BullionPlus, State.hide, State.shake, State.shake)] // double coins for ever: the visitor offer beside them
    [InlineData(true, BuffManager.SuperBoatPlus, State.active, State.hide, State.shake)]
    public void Locked_or_owned_boosts_hide_their_buttons(bool unlocked, string? privilege, State coin, State npc, State extra)
    {
        using var park = OfferPark.Start(s =>
        {
            if (unlocked) s.SetInt(BuffManager.Keys.DOUBLE_COIN_UNLOCKED_KEY, 1);
        }, 100, false, privilege == null ? [] : [privilege]);
        // A running coin boost would normally bring up the visitor offer. Starting one here shows
        // that owning SuperBoatPlus is what keeps that offer hidden.
        if (privilege == BuffManager.SuperBoatPlus) park.Game.Act(() => park.Buffs.IncreaseDoubleCoinTime());
        park.Game.RunFor(1.05);
        Assert.Equal((coin, npc, extra), States(park));
    }

    [Fact]
    public void The_extra_coin_button_hides_for_45_seconds_after_a_grant_and_ignores_clicks_for_15()
    {
        using var park = Unlocked();
        park.Game.RunFor(1);
        Assert.Equal(State.normal, States(park).Extra);
        Assert.Equal("+600", Text(park, h => h.gainExtraCoinCommercialButton));
        // The wallet is not emptied in this test, so the payment is checked as a difference from
        // the balance before the click.
        var coins = park.Game.Act(() => park.Game.Hub.coinManage.CurrentCoin);

        park.Click(park.Game.Act(() => park.Hud.gainExtraCoinButton));
        park.Game.RunFor(1.05);
        Assert.Equal((1, coins + 600, State.hide), (park.Ad.Shown, park.Game.Act(() => park.Game.Hub.coinManage.CurrentCoin), States(park).Extra));

        park.Game.RunFor(10);
        // About 11 seconds after the grant the button is hidden, but Click calls its handler all
        // the same. The unchanged ad count therefore shows that the handler ignores the press.
        park.Click(park.Game.Act(() => park.Hud.gainExtraCoinButton));
        Assert.Equal(1, park.Ad.Shown); // within 15 s of the grant

        // The waits add up from the grant: 1.05 + 10 + 32 is about 43 seconds, still hidden, and
        // four more make 47, past the 45-second limit.
        park.Game.RunFor(32);
        Assert.Equal(State.hide, States(park).Extra); // 43 s after
        park.Game.RunFor(4);
        Assert.Equal(State.normal, States(park).Extra); // 47 s after
    }

    [Fact]
    public void Nothing_to_gain_hides_the_extra_coin_button()
    {
        using var park = Unlocked(coinsPerMinute: 0);
        park.Game.RunFor(1.05);
        Assert.Equal(State.hide, States(park).Extra);
    }

    [Fact]
    public void A_rented_vehicles_ring_drains_and_keeps_its_first_total_when_the_rental_is_extended()
    {
        using var park = Unlocked();
        park.Game.RunFor(1.05);
        var hud = park.Hud;
        Assert.False(park.Game.Act(() => hud.vehicleButtonPresenter!.IsShowing));

        park.Game.Act(() => park.Buffs.IncreaseVehicle(1.5f, 60));
        park.Game.RunFor(1);
        Assert.True(park.Game.Act(() => hud.vehicleButtonPresenter!.IsShowing));
        park.Game.RunFor(29);
        // Thirty of the 60 seconds are gone, so the ring stands near 30 / 60 = 0.5. The ranges
        // allow for the tick at which the ring and the text were last updated.
        Assert.InRange(park.Game.Act(() => hud.vehicleCountDownImage!.FillAmount), 0.45f, 0.55f);
        Assert.InRange(park.Game.Act(() => hud.vehicleCountDownText!.Value), "00:29", "00:31");

        park.Game.Act(() => park.Buffs.IncreaseVehicle(1.5f, 60)); // 90 s left over a total of 60
        park.Game.RunFor(1);
        // The fill is the time left over the first total, held at 1: about 89 / 60 would be more
        // than a full ring.
        Assert.Equal(1f, park.Game.Act(() => hud.vehicleCountDownImage!.FillAmount));
        park.Game.RunFor(45); // 44 s left
        // The total is still 60 and not 90 or 120: 44 / 60 is about 0.73, whereas 44 / 90 would be
        // about 0.49 and fall outside the range.
        Assert.InRange(park.Game.Act(() => hud.vehicleCountDownImage!.FillAmount), 0.7f, 0.77f);

        park.Game.RunFor(46);
        Assert.False(park.Game.Act(() => hud.vehicleButtonPresenter!.IsShowing));
    }

    // ---- the liner ----

    /// <summary>Walks the avatar to and fro for <paramref name="seconds"/>, so its walking time counts and it is walking at the end.</summary>
    private static void Walk(OfferPark park, double seconds)
    {
        var direction = new Vector2(1, 0);
        // Walks in legs of at most 1.5 seconds and turns round after each. Walk(park, 2) makes one
        // leg of 1.5 and one of 0.5; zero or less makes none.
        for (var left = seconds; left > 0; left -= 1.5)
        {
            park.Game.Hold(direction, Math.Min(1.5, left));
            direction = -direction;
        }
    }

    /// <summary>
    /// The count includes the liners seeded by LinerPark, so a park started with one reads 1 before
    /// any new liner has come.
    /// </summary>
    private static int Liners(OfferPark park) => park.Game.Act(() => park.Buffs.manyTouristsComingDialogShownTotalCount);

    /// <summary>
    /// The seeded count decides which rules apply: 0 makes the next liner the first one, 1 or more
    /// puts it under the ad limits. The interval is cut to 3 so that a few seconds of walking are
    /// enough.
    /// </summary>
    private static OfferPark LinerPark(int linersBefore)
    {
        var park = OfferPark.Start(s =>
        {
            s.SetInt(LevelManager.Keys.LEVEL_KEY, 7);
            s.SetInt(BuffManager.Keys.MANY_TOURIST_COMING_TOTAL_COUNT_KEY, linersBefore);
        });
        park.Fakes.Liner = 3;
        park.Game.RunFor(10); // past the quiet start
        return park;
    }

    private static double Time(OfferPark park) => park.Game.Act(() => park.Game.World.Clock.Time);

    [Fact]
    public void The_first_liner_comes_after_enough_walking_whatever_the_ads_did()
    {
        using var park = LinerPark(0);
        park.Timing.ManualADRewardTs = Time(park); // an ad just paid, and no interstitial is ready
        Walk(park, 6);
        Assert.Equal(1, Liners(park));
        Assert.True(park.Game.Act(() => park.Game.Hub.CharacterManager.WalkingTotalDuration()) < 6); // the walk was counted from zero again
    }

    [Fact]
    public void Later_liners_wait_60_seconds_after_a_rewarded_ad_30_after_an_interstitial_and_need_one_ready()
    {
        using var park = LinerPark(1);
        var t = Time(park);
        park.Timing.PassiveReady = false;
        // Both ad times lie 100 seconds back, beyond the limits of 60 and 30, so the missing
        // interstitial is the one thing holding the liner back.
        park.Timing.ManualADRewardTs = t - 100;
        park.Timing.PassiveADClosedTS = t - 100;
        Walk(park, 6);
        Assert.Equal(1, Liners(park)); // no interstitial ready

        park.Timing.PassiveReady = true;
        t = Time(park);
        // After six seconds of walking the rewarded ad is 56 seconds old, just short of 60, while
        // the interstitial's time is still old enough.
        park.Timing.ManualADRewardTs = t - 50;
        Walk(park, 6);
        Assert.Equal(1, Liners(park)); // a rewarded ad under 60 s ago

        t = Time(park);
        park.Timing.ManualADRewardTs = t - 100;
        // Now the other limit is tested alone: the interstitial is 26 seconds old when the walk
        // ends, and the rewarded ad is past its 60 seconds.
        park.Timing.PassiveADClosedTS = t - 20;
        Walk(park, 6);
        Assert.Equal(1, Liners(park)); // an interstitial under 30 s ago

        park.Timing.PassiveADClosedTS = Time(park) - 40;
        // The blocked attempts did not reset the walking time, so the 18 seconds walked above
        // still count and a short walk sets the liner off.
        Walk(park, 2); // the walking time is already past the interval
        Assert.Equal(2, Liners(park));
    }

    [Fact]
    public void No_liner_comes_within_ten_seconds_of_a_resume()
    {
        using var park = LinerPark(0);
        park.Game.Pause(true);
        park.Game.Pause(false);
        // 7.5 seconds of walking exceed the interval of 3 but end inside the ten seconds after the
        // resume. The next walk brings the total to 12, and the liner comes.
        Walk(park, 7.5);
        Assert.Equal(0, Liners(park));
        Walk(park, 4.5);
        Assert.Equal(1, Liners(park));
    }
}
