/*
 * Walks an avatar into thrown items and follows what happens: the camera close-up, the claim
 * dialog, and payment or plain removal. The usual path is throw, step aside, let the item land,
 * then Enter it and wait out the close-up before the dialog is read. Waiting times matter, as an
 * item in flight opens nothing and a second item entered during a close-up is ignored. Reward
 * boxes, diamonds and golden money react in their own ways and are checked alongside.
 */
using Engine;
using Quillbay.Platform;
using Quillbay.Tests.Park;
using VIRuvu;
using static Quillbay.Tests.Throws.ThrowPark;

namespace Quillbay.Tests.Throws;

/// <summary>Walking into a landed item: the close-up, the claim dialog, what closing and the ad pay, and the other items' reactions.</summary>
public sealed class ThrowItemDialogTests
{
    private static bool Showing(TestGame park) => park.Act(() => DialogManager.Instance.ThrowItemDialogLoaded && DialogManager.Instance.GetThrowItemDialog().isShowing);

    private static ThrowItemDialog Dialog(TestGame park) => park.Act(() => DialogManager.Instance.GetThrowItemDialog());

    /// <summary>A landed bundle worth 1,000 coins.</summary>
    private static GameObject Bundle(TestGame park)
    {
        park.Act(() => ThrowItemManager.Instance.TryThrowMoneyBundle(From(park)));
        // The avatar moves off before the bundle lands; standing still on the spot would open the
        // dialog at once.
        StepAside(park);
        park.RunFor(0.5);
        return Manager(park).moneyBundle!;
    }

    [Theory]
    [InlineData(RewardedAdOutcome.Completed, true)]
    [InlineData(RewardedAdOutcome.ClosedEarly, false)]
    public void Claiming_pays_the_coins_after_a_watched_ad_and_a_broken_ad_keeps_the_dialog_and_the_item(RewardedAdOutcome outcome, bool paid)
    {
        var ad = new FakeRewardedAd { Outcome = outcome };
        using var park = Start(ad: ad);
        var bundle = Bundle(park);
        var coins = park.Hub.coinManage.CurrentCoin;
        Enter(park, bundle);
        // 0.6 s covers the close-up that comes before the dialog.
        park.RunFor(0.6);
        Assert.True(Showing(park));
        Assert.Equal(("Bundle of Money", "+1000"), park.Act(() => (Dialog(park).title!.Value, Dialog(park).coinText!.Value)));

        park.Act(() => Dialog(park).adButton!.OnClick.Invoke());
        park.RunFrames(2);

        Assert.Equal(1, ad.Shown);
        Assert.Equal(paid ? coins + 1000 : coins, park.Hub.coinManage.CurrentCoin);
        // Paid and closed go together: a completed ad pays 1000, closes the dialog and destroys
        // the bundle, while one closed early does none of these.
        Assert.Equal(!paid, Showing(park));
        Assert.Equal(!paid, !bundle.IsDestroyed);
        // The daily count goes up on a paid claim only, so a broken ad does not use it up.
        Assert.Equal(paid ? 1 : 0, park.Act(() => GameHelper.TodayTotalCountForKey(ThrowItemManager.Keys.TODAY_TAKE_MONEY_BUNDLE_COUNT_KEY)));
    }

    [Theory]
    [InlineData(ThrowItemManager.MoneyBundleType)]
    [InlineData(ThrowItemManager.GoldenWrenchType)]
    [InlineData(ThrowItemManager.CoralType)]
    public void Each_kind_s_dialog_events_are_in_the_tracker_s_vocabulary(int type)
    {
        // The event name is built here from the dialog category, an underscore and the item's
        // name, and must be known to the tracker with the show, close and claim labels.
        var name = KVRN.Global.Tracker.Category.DIALOG + "_" + ThrowItemManager.ItemName(type);
        foreach (var label in new[] { KVRN.Global.Tracker.Label.SHOW, KVRN.Global.Tracker.Label.CLOSE, KVRN.Global.Tracker.Label.CLAIM_DISPLAY_AD })
            Assert.True(KVRN.Global.Tracker.IsInVocabulary(name, label), name + " / " + label + " is not in the vocabulary");
    }

    [Fact]
    public void An_item_landing_on_an_avatar_that_stands_still_opens_at_once()
    {
        using var park = Start();
        park.Act(() => ThrowItemManager.Instance.TryThrowMoneyBundle(From(park)));
        // No close-up may run yet at 0.3 s; by 1.0 s the item has landed, the close-up is over and
        // the dialog is up.
        park.RunFor(0.3);
        Assert.False(park.Act(() => CameraCloseUp.IsHeld));
        park.RunFor(0.7);
        Assert.True(Showing(park));
    }

    [Fact]
    public void Closing_removes_the_item_unpaid_and_gives_back_camera_touch_and_HUD()
    {
        using var park = Start();
        var bundle = Bundle(park);
        // Touch count and culling mask are read together before the contact and compared as one
        // pair after closing, so both must be back at their old values.
        var before = park.Act(() => (park.Hub.CharacterManager.EnableTouchCount, park.Hub.MainCamera!.CullingMask));
        var coins = park.Hub.coinManage.CurrentCoin;
        Enter(park, bundle);
        park.RunFor(0.6);
        park.Act(() => Dialog(park).closeButton!.OnClick.Invoke());
        park.RunFor(0.3);

        Assert.False(Showing(park));
        Assert.True(bundle.IsDestroyed);
        Assert.Equal(coins, park.Hub.coinManage.CurrentCoin);
        Assert.Equal(before, park.Act(() => (park.Hub.CharacterManager.EnableTouchCount, park.Hub.MainCamera!.CullingMask)));
        Assert.False(park.Act(() => CameraCloseUp.IsHeld));
        Assert.Equal(0, park.Act(() => GameHelper.TodayTotalCountForKey(ThrowItemManager.Keys.TODAY_TAKE_MONEY_BUNDLE_COUNT_KEY)));
    }

    [Fact]
    public void A_second_item_entered_while_the_first_close_up_runs_is_ignored_so_touch_is_lowered_once()
    {
        // A clock set by hand lets the test jump 251 s between the two throws without running that
        // many frames.
        var clock = new Engine.Time.ManualWallClock();
        using var park = Start(clock: clock);
        var bundle = Bundle(park);
        clock.AdvanceSeconds(251);
        park.Act(() => ThrowItemManager.Instance.TryThrowCoral(From(park)));
        StepAside(park);
        park.RunFor(0.5);
        var coral = Manager(park).coral!;
        var touch = park.Act(() => park.Hub.CharacterManager.EnableTouchCount);

        Enter(park, bundle);
        // 0.2 s is inside the close-up, before the bundle's dialog is up, so the coral is entered
        // in between.
        park.RunFor(0.2);
        Enter(park, coral);
        park.RunFor(0.5);

        // Lowered by one, not two: a second hold would leave touch off after the single close.
        Assert.Equal(touch - 1, park.Act(() => park.Hub.CharacterManager.EnableTouchCount));
        Assert.Equal(ThrowItemManager.MoneyBundleType, Dialog(park).type);
        park.Act(() => Dialog(park).closeButton!.OnClick.Invoke());
        Assert.Equal(touch, park.Act(() => park.Hub.CharacterManager.EnableTouchCount));
        Assert.False(coral.IsDestroyed);
    }

    [Fact]
    public void Items_in_flight_and_items_entered_in_cosplay_open_nothing_and_stay()
    {
        using var park = Start();
        park.Act(() => ThrowItemManager.Instance.TryThrowMoneyBundle(From(park)));
        StepAside(park);
        // Fetched and entered with no time run, so it is still flying.
        var flying = Manager(park).moneyBundle!;
        Enter(park, flying);
        park.RunFor(0.6);
        Assert.False(park.Act(() => CameraCloseUp.IsHeld));

        park.Act(() => ThrowItemManager.Instance.ThrowRewardBox(TaskVisitor(), From(park)));
        StepAside(park);
        park.RunFor(0.5);
        var box = Manager(park).rewardBox!;
        // By now both items have landed, so it is the cosplay status that has to keep them shut.
        park.Act(() => park.Hub.CharacterManager.ChangeCharacterStatusTo(CharacterManager.CharacterStatus.Cosplay, KVRM.VIRuvu.Quillbay.GroundPartType.Part1, false));
        Enter(park, box);
        Enter(park, flying);
        park.RunFrames(2);
        Assert.False(box.IsDestroyed);
        Assert.False(park.Act(() => DialogManager.Instance.TaskRewardDialogLoaded && DialogManager.Instance.GetTaskRewardDialog().isShowing));
        Assert.False(Showing(park));
    }

    [Fact]
    public void Diamonds_are_collected_on_contact_and_golden_money_grants_the_free_double_coins_once_unlocking_them()
    {
        using var park = Start(draw: 0.0);
        var diamonds = park.Hub.diamondManager.Diamond;
        park.Act(() =>
        {
            ThrowItemManager.Instance.TryThrowDiamond(From(park));
            ThrowItemManager.Instance.ThrowGoldenMoney(From(park), true);
        });
        StepAside(park);
        park.RunFor(0.5);
        // Child 0 is the diamond handful, as it was thrown before the golden money; swapping the
        // throws would fetch the wrong item.
        var handful = park.Act(() => ThrowItemManager.Instance.Transform.GetChild(0).GameObject);
        Enter(park, handful);
        // Entered a second time on purpose: the gain must be 3 and not 6.
        Enter(park, handful);
        Assert.Equal(diamonds + 3, park.Hub.diamondManager.Diamond);

        var unlocked = park.Act(() => park.Hub.BuffManager.IsDoubleCoinUnlocked);
        // The offer has to be locked beforehand, or the unlock below would prove nothing.
        Assert.False(unlocked);
        Enter(park, Manager(park).goldenMoney!);
        park.RunFrames(1);
        // The first golden money opens the double-coin offer with its claim free.
        Assert.True(park.Act(() => park.Hub.BuffManager.IsDoubleCoinUnlocked && DialogManager.Instance.GetDoubleCoinDialog() is { isShowing: true, isFree: true }));
        // The click alone makes the buff active; it is checked with no frames run in between.
        park.Act(() => DialogManager.Instance.GetDoubleCoinDialog().button!.OnClick.Invoke());
        Assert.True(park.Act(() => park.Hub.BuffManager.CurrentBuffModelFor(BuffManager.BuffModel.GrowthType.DoubleCoin)!.IsActive));
    }
}
