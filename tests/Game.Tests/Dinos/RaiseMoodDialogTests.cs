/*
 * Covers the offer that lifts low moods for one watched ad, first the dialog's effect and then
 * when the HUD shows its button. The dialog test sets moods by hand and clicks through a fake ad
 * whose outcome decides the result. The HUD test runs on the real park and waits a little over a
 * second after each change, so the button's refresh can take it in.
 */
using Quillbay.Platform;
using VIRuvu;

namespace Quillbay.Tests.Dinos;

/// <summary>The one-ad mood raise for the settled dinosaurs.</summary>
public sealed class RaiseMoodDialogTests
{
    [Theory]
    [InlineData(RewardedAdOutcome.Completed, 100, false)]
    [InlineData(RewardedAdOutcome.ClosedEarly, 60, true)] // a broken ad raises nothing and keeps the offer
    public void The_ad_takes_60_to_100_keeps_130_and_skips_the_homeless(RewardedAdOutcome outcome, int low, bool open)
    {
        var (park, ad, _) = DinoPresenterTests.Start();
        using var _game = park;
        ad.Outcome = outcome;
        var sulking = park.Settle("herb", NestManager.NEST_1_ID);
        var happy = park.Settle("herb2", NestManager.NEST_1_ID);
        var homeless = park.Win("carn");
        park.RunFor(0.1); // past the hub's first mood refresh
        (sulking.emotion, happy.emotion, homeless.emotion) = (60, 130, 40);
        var touch = park.Hub.CharacterManager.EnableTouchCount;
        var dialog = park.Act(() => DialogManager.Instance.GetOnetimeRaiseDionsUp());
        park.Act(dialog.Show);
        park.RunFrames(3);
        // The open dialog holds one touch count. It is given back only when the dialog closes, so
        // after a broken ad the count must still be one lower.
        Assert.Equal(touch - 1, park.Hub.CharacterManager.EnableTouchCount);

        park.Act(() => dialog.button!.OnClick.Invoke());
        park.RunFrames(3);

        Assert.Equal((low, 130, 40), (sulking.emotion, happy.emotion, homeless.emotion));
        Assert.Equal(open, dialog.isShowing);
        Assert.Equal(open ? touch - 1 : touch, park.Hub.CharacterManager.EnableTouchCount);
        // The dialog object is let go shortly after closing, hence the extra wait.
        park.RunFor(0.3);
        Assert.Equal(!open, dialog.IsReleased);
    }

    [Fact]
    public void The_hud_offers_the_raise_from_level_6_while_three_of_four_settled_dinosaurs_sulk_and_opens_it()
    {
        using var park = NestSceneTests.ParkWithFirstNest();
        var hud = park.Act(() => DialogManager.Instance.MainUI!.GetComponentInParent<UIPanelPresenter>()!);
        var button = hud.onetimeRasiseDionsUpButtonPresenter!;
        var dinos = Enumerable.Range(0, 4).Select(_ => park.Settle("dino_protoceratops", NestManager.NEST_1_ID)).ToList();
        park.RunFor(0.1);
        // Three of four at 60 is enough to offer the raise; putting one back to 100 leaves two of
        // four, which is not.
        foreach (var dino in dinos.Take(3)) dino.emotion = 60;
        park.RunFor(1.1);
        Assert.False(button.IsShowing); // level 1

        park.Act(() => park.Hub.levelManager.Level = UIPanelPresenter.RaiseMoodMinLevel);
        park.RunFor(1.1);
        Assert.True(button.IsShowing);

        park.Act(() => hud.oneTimeRaiseDionsUpButton!.OnClick.Invoke());
        Assert.True(park.Act(() => DialogManager.Instance.GetOnetimeRaiseDionsUp().isShowing));

        dinos[0].emotion = 100;
        park.RunFor(1.1);
        Assert.False(button.IsShowing); // two sulking are not too many
    }
}
