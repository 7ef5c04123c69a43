/*
 * Drives the feed and stroke buttons as they appear when the avatar faces a dinosaur. Each test
 * starts a park, shows a dinosaur with a chosen mood and calls Offer, which triggers the
 * interaction through the dinosaur's sphere collider and returns the dialog. Button presses are
 * then judged by the dialog's visibility, the dinosaur's mood, the ads shown and the daily tasks
 * reported to the fake services.
 */
using Engine;
using Engine.Physics;
using Quillbay.Platform;
using VIRuvu;

namespace Quillbay.Tests.Dinos;

/// <summary>The feed and stroke buttons the avatar gets facing a dinosaur, and what each button does.</summary>
public sealed class DinoInteractionDialogTests
{
    /// <summary>
    /// Builds on the start used by the presenter tests and wakes the daily task manager as well,
    /// since feeding and stroking report to the daily tasks.
    /// </summary>
    private static (TestGame, FakeRewardedAd, Park.FakeParkServices) Start()
    {
        var started = DinoPresenterTests.Start();
        started.Park.Act(() => started.Park.Hub.TryAwakeDailyTaskManager());
        return started;
    }

    /// <summary>
    /// Requires the offer to be accepted, so a test fails here and not later on a dialog that never
    /// opened; the frame lets the dialog settle.
    /// </summary>
    private static DinoInteractionDialog Offer(TestGame park, DinoPresenter dino)
    {
        Assert.True(park.Act(() => DinoInteraction.TryOffer(dino.GetComponent<SphereCollider>()!)));
        park.RunFrame();
        return park.Act(() => DialogManager.Instance.GetDinoInteractionDialog());
    }

    /// <summary>
    /// 95 is the last mood at which stroking is offered and 96 the first at which it is not.
    /// Feeding is offered in each case.
    /// </summary>
    [Theory]
    [InlineData(95, true)]
    [InlineData(96, false)]
    [InlineData(180, false)]
    public void Stroking_is_offered_only_below_mood_96(int emotion, bool stroke)
    {
        var (park, _, _) = Start();
        using var _game = park;
        var dino = DinoPresenterTests.Show(park, "herb", emotion);

        var dialog = Offer(park, dino);

        Assert.True(dialog.isShowing);
        Assert.True(dialog.feedingButton!.GameObject.ActiveInHierarchy);
        Assert.Equal(stroke, dialog.strokeGroup!.ActiveSelf);
    }

    [Fact]
    public void A_new_player_sees_the_ad_mark_and_after_a_rewarded_feed_four_of_five()
    {
        var (park, ad, services) = Start();
        using var _game = park;
        var dino = DinoPresenterTests.Show(park, "herb", 80);
        var dialog = Offer(park, dino);
        Assert.True(dialog.adIcon!.ActiveSelf);
        Assert.False(dialog.countText!.GameObject.ActiveSelf);

        park.Act(() => dialog.feedingButton!.OnClick.Invoke());
        park.RunFor(0.3);

        Assert.Equal(1, ad.Shown);
        Assert.False(dialog.isShowing); // an accepted feed closes the buttons
        // The feed raises the mood by 60, from 80 to 140.
        Assert.Equal(140, dino.model!.emotion);
        Assert.Equal([DinoInteraction.DinoInteractionTaskType], services.DailyTasks);
        // Showing the dialog again refreshes its labels: after the watched ad, feeds are in stock,
        // so the count 4/5 takes the place of the ad mark.
        park.Act(() => dialog.Show(80));
        Assert.False(dialog.adIcon.ActiveSelf);
        Assert.Equal(("4/5", true), (dialog.countText.Value, dialog.countText.GameObject.ActiveSelf));
    }

    [Theory]
    [InlineData(0, false)] // the day's free VIP feed is unused: no ad is needed, so no mark
    [InlineData(1, true)]
    public void A_vip_sees_no_ad_mark_until_the_free_feed_of_the_day_is_used(int usedToday, bool mark)
    {
        var (park, _, services) = Start();
        using var _game = park;
        services.Vip = true;
        var dino = DinoPresenterTests.Show(park, "herb", 80);
        // Uses up the day's free feed by calling the counter directly, without feeding the
        // dinosaur.
        for (var i = 0; i < usedToday; i++) park.Act(VipBuffManager.TodayFedDinoWithoutAD);

        var dialog = Offer(park, dino);

        Assert.Equal(mark, dialog.adIcon!.ActiveSelf);
    }

    [Fact]
    public void A_refused_feed_keeps_the_buttons_and_counts_nothing()
    {
        var (park, ad, services) = Start();
        using var _game = park;
        // With no ad ready, a new player's feed is refused: the buttons stay for another try and
        // no daily task is reported.
        ad.Ready = false;
        var dino = DinoPresenterTests.Show(park, "herb", 80);
        var dialog = Offer(park, dino);

        park.Act(() => dialog.feedingButton!.OnClick.Invoke());
        park.RunFor(0.3);

        Assert.True(dialog.isShowing);
        Assert.Empty(services.DailyTasks);
    }

    [Fact]
    public void Stroking_closes_the_buttons_starts_the_game_and_turning_away_closes_them_too()
    {
        var (park, _, services) = Start();
        using var _game = park;
        var dino = DinoPresenterTests.Show(park, "herb", 60);
        var dialog = Offer(park, dino);

        park.Act(() => dialog.strokeButton!.OnClick.Invoke());
        park.RunFrame();
        Assert.False(dialog.isShowing);
        Assert.NotNull(park.Act(() => GameObject.FindObjectOfType<StrokeDinoGamePresenter>()));
        // The daily task is counted as the stroking game starts, before it is played to its end.
        Assert.Single(services.DailyTasks);
        // The game is closed first, so that the dinosaur can be offered again.
        park.Act(() => GameObject.FindObjectOfType<StrokeDinoGamePresenter>()!.Close());

        var again = Offer(park, dino);
        Assert.True(again.isShowing);
        // Turning away ends the interaction through the same collider that began it, hiding the
        // buttons and clearing the dinosaur's gaze flag.
        park.Act(() => DinoInteraction.End(dino.GetComponent<SphereCollider>()!));
        Assert.False(again.isShowing);
        Assert.False(dino.isPlayerNearbyGaze);
    }
}
