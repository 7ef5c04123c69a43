/*
 * Drives the two boost offers through OfferPark, which supplies the clock, the touch counter, a
 * fake rewarded ad and the buff manager. A test seeds a stored grant count or a buff end time,
 * opens a dialog, lets its opening animation run, clicks and then checks boxes, diamonds,
 * remaining time and touch. The boxes show the grant count modulo four, and finishing a set pays
 * 20 diamonds. Opening a dialog lowers the touch counter by one and closing must restore it, so
 * tests read it before opening.
 */
using Quillbay.Platform;
using VIRuvu;
using GrowthType = VIRuvu.BuffManager.BuffModel.GrowthType;

namespace Quillbay.Tests.Offers;

/// <summary>The double-coin and double-visitor offers: the four boxes, the bar and clock, the free claim and each ad outcome.</summary>
public sealed class BoostOfferDialogTests
{
    /// <summary>
    /// ToArray takes a snapshot inside Act, so the result stays valid after the dialog changes or
    /// is released.
    /// </summary>
    private static bool[] Boxes(OfferPark park, BoostOfferDialog dialog) => park.Game.Act(() => dialog.selectBoxs.Select(b => b.IsSelect).ToArray());

    private static DoubleCoinDialog OpenCoin(OfferPark park, bool free = false) => park.Game.Act(() =>
    {
        var dialog = DialogManager.Instance.GetDoubleCoinDialog();
        dialog.Show(free);
        return dialog;
    });

    /// <summary>
    /// Whole seconds, cut toward zero: 299,700 ms gives 299. The result is negative when the boost
    /// ended in the past, and the caller has to allow for that.
    /// </summary>
    private static long SecondsLeft(OfferPark park, GrowthType type) =>
        (park.Game.Act(() => park.Buffs.CurrentBuffModelFor(type)!.BuffEndTs) - park.Now) / 1000;

    /// <summary>
    /// Both counts leave 3 modulo 4, so three boxes are full at the start and the next grant
    /// completes a set, the first at 4 and the second at 8.
    /// </summary>
    [Theory]
    [InlineData(3, 4)]
    [InlineData(7, 8)]
    public void The_grant_completing_a_set_of_four_fills_the_fourth_box_then_bursts_all_four_with_20_diamonds(int before, int after)
    {
        using var park = OfferPark.Start(s => s.SetInt(BuffManager.Keys.DOUBLE_COIN_TOTAL_COUNT_KEY, before));
        var dialog = OpenCoin(park);
        park.Game.RunFor(0.5);
        Assert.Equal([true, true, true, false], Boxes(park, dialog));
        var diamonds = park.Game.Hub.diamondManager.Diamond;

        park.Click(dialog.button);
        park.Game.RunFor(0.3);
        Assert.Equal([true, true, true, true], Boxes(park, dialog)); // the fourth fills first

        park.Game.RunFor(1);
        Assert.Equal([false, false, false, false], Boxes(park, dialog)); // then the set bursts
        Assert.Equal((after, diamonds + 20), park.Game.Act(() => (park.Buffs.doubleCoinEffectedTotalCount, park.Game.Hub.diamondManager.Diamond)));
        Assert.True(park.Game.Act(() => dialog.isShowing)); // open for the next boost
        // About 1.3 seconds have passed since the click, so a 300-second boost has roughly 298.7
        // left, which is cut to 298.
        Assert.InRange(SecondsLeft(park, GrowthType.DoubleCoin), 298, 300);
    }

    /// <summary>
    /// A count of 4 opens empty, not full, since 4 % 4 = 0, and 9 % 4 = 1 fills a single box.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { false, false, false, false })]
    [InlineData(2, new[] { true, true, false, false })]
    [InlineData(4, new[] { false, false, false, false })]
    [InlineData(9, new[] { true, false, false, false })]
    public void An_offer_opens_on_the_grant_count_modulo_four(int count, bool[] boxes)
    {
        using var park = OfferPark.Start(s => s.SetInt(BuffManager.Keys.DOUBLE_NPC_TOTAL_COUNT_KEY, count));
        var dialog = park.Dialog(d =>
        {
            var npc = d.GetDoubleNPCDialog();
            npc.Show();
            return npc;
        });
        park.Game.RunFor(0.6);
        Assert.Equal(boxes, Boxes(park, dialog));
    }

    /// <summary>
    /// The bar is a share of 3600 seconds, so 1800 gives 0.5. An end time five seconds in the past
    /// must show as zero on both bar and clock, not as a negative value.
    /// </summary>
    [Theory]
    [InlineData(30 * 60, 0.5f, "00:30:00")]
    [InlineData(60 * 60, 1f, "01:00:00")]
    [InlineData(-5, 0f, "00:00:00")]
    public void The_bar_and_clock_show_the_time_left_out_of_the_hour(int secondsLeft, float bar, string clock)
    {
        using var park = OfferPark.Start();
        park.Game.Act(() => park.Buffs.CurrentBuffModelFor(GrowthType.DoubleCoin)!.BuffEndTs = park.Now + secondsLeft * 1000L);
        var dialog = OpenCoin(park);
        park.Game.RunFrames(1);
        Assert.Equal(bar, park.Game.Act(() => dialog.slider!.Value), 3);
        Assert.Equal(clock, park.Game.Act(() => dialog.sliderText!.Value));
    }

    [Fact]
    public void The_golden_coins_free_claim_adds_180_seconds_uncounted_and_closes_with_touch_given_back()
    {
        using var park = OfferPark.Start(s => s.SetInt(BuffManager.Keys.DOUBLE_COIN_TOTAL_COUNT_KEY, 2));
        var touch = park.Touch;
        var dialog = OpenCoin(park, free: true);
        park.Game.RunFor(0.5);
        Assert.Equal(touch - 1, park.Touch);
        Assert.Equal((true, false), park.Game.Act(() => (dialog.guiderHand!.GameObject.ActiveSelf, dialog.adIcon!.ActiveSelf)));
        // Read before the click, because the claim releases the dialog.
        var boxes = Boxes(park, dialog);

        park.Click(dialog.button);
        park.Game.RunFor(0.5);

        Assert.Equal(0, park.Ad.Shown);
        Assert.InRange(SecondsLeft(park, GrowthType.DoubleCoin), 178, 180);
        // The stored count of 2 is unchanged, so a free claim brings the player no closer to the
        // 20 diamonds.
        Assert.Equal(2, park.Game.Act(() => park.Buffs.doubleCoinEffectedTotalCount));
        Assert.Equal([true, true, false, false], boxes);
        Assert.True(park.Game.Act(() => dialog.IsReleased));
        Assert.Equal(touch, park.Touch);
        // The next opening is a new instance and not free.
        var next = OpenCoin(park);
        Assert.NotSame(dialog, next);
        Assert.Equal((false, true), park.Game.Act(() => (next.guiderHand!.GameObject.ActiveSelf, next.adIcon!.ActiveSelf)));
    }

    [Theory]
    [InlineData(true, RewardedAdOutcome.Completed, 1, 300)]
    [InlineData(true, RewardedAdOutcome.ClosedEarly, 0, 0)]
    [InlineData(false, RewardedAdOutcome.Completed, 0, 0)] // no ad ready
    public void A_visitor_boost_is_granted_only_for_a_watched_ad_and_the_offer_stays_open(bool ready, RewardedAdOutcome outcome, int granted, int seconds)
    {
        using var park = OfferPark.Start();
        park.Ad.Ready = ready;
        park.Ad.Outcome = outcome;
        using var recorder = park.Game.Act(() => new TrackerRecorder());
        var dialog = park.Dialog(d =>
        {
            var npc = d.GetDoubleNPCDialog();
            npc.Show();
            return npc;
        });
        park.Game.RunFor(0.5);

        park.Click(dialog.button);
        park.Game.RunFor(0.5);

        Assert.Equal(granted, park.Game.Act(() => park.Buffs.doubleNPCEffectedTotalCount));
        // For 300 the accepted range is 298 to 300; for 0 both bounds become 0. The outer Math.Max
        // turns the negative time of an expired boost into 0 so it fits that range.
        Assert.InRange(Math.Max(0, SecondsLeft(park, GrowthType.DoubleNPC)), Math.Max(0, seconds - 2), seconds);
        Assert.True(park.Game.Act(() => dialog.isShowing));
        // Exactly one event is expected per click, and a missing ad is reported as "break" just
        // like one closed early.
        Assert.Single(recorder.Sent("game_ad_manual", granted > 0 ? "rewarded" : "break"), e => e.Refer == "npc_speed_up");
    }

    [Fact]
    public void A_dialog_destroyed_mid_fade_raises_touch_once_and_the_next_opening_builds_a_new_one()
    {
        using var park = OfferPark.Start();
        var touch = park.Touch;
        var dialog = OpenCoin(park);
        park.Game.RunFor(0.3);
        park.Game.Act(dialog.Dismiss);
        // 0.05 seconds after Dismiss the fade is still running, so the object is destroyed before
        // closing completes. Touch must come back once, not from both the dismissal and the
        // destruction.
        park.Game.RunFor(0.05);
        park.Game.Act(() => Engine.GameObject.Destroy(dialog.GameObject));
        park.Game.RunFor(0.5);
        Assert.Equal(touch, park.Touch);

        var next = OpenCoin(park);
        Assert.NotSame(dialog, next);
        Assert.Equal(touch - 1, park.Touch);
        park.Click(next.closeButton);
        park.Game.RunFor(0.5);
        Assert.Equal(touch, park.Touch);
    }
}
