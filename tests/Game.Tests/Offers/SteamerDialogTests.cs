using Quillbay.Tests.Visitors;
using VIRuvu;

namespace Quillbay.Tests.Offers;

/// <summary>The liner's offer over the real visitor simulation: free first liner, the interstitial of later ones, the countdown, the subscription and every way back.</summary>
public sealed class SteamerDialogTests
{
    /// <summary>What the offer takes while it shows: the touch counter, the camera's follow, the HUD's parts on.</summary>
    private static (int Touch, bool Paused, int HudOn) Scene(VisitorPark park) => park.Game.Act(() =>
    {
        var hud = DialogManager.Instance.MainUI!.Transform;
        var on = Enumerable.Range(0, hud.ChildCount).Count(i => hud.GetChild(i).GameObject.ActiveSelf);
        var follow = park.Game.Hub.MainCamera!.GetComponent<PlayerCameraFollow>()!;
        return (park.Game.Hub.CharacterManager.EnableTouchCount, follow.paused, on);
    });

    /// <summary>The HUD counted the event (as its ticker does) and the liner is due; the offer opens once the camera is there.</summary>
    private static SteamerDialog Dock(VisitorPark park, int events = 1, Action? ab = null)
    {
        park.Game.Act(() =>
        {
            ab?.Invoke();
            for (var i = 0; i < events; i++) park.Game.Hub.BuffManager.DisplayedManyTouristsDialog();
            park.Visitors.ManyTouristsNeedComing();
        });
        park.Game.RunFor(0.6);
        Assert.True(park.Game.Act(() => DialogManager.Instance.SteamerDialogLoaded && DialogManager.Instance.GetSteamerDialog().isShowing));
        return park.Game.Act(() => DialogManager.Instance.GetSteamerDialog());
    }

    private static bool WaveRunning(VisitorPark park) => park.Game.Act(() => park.Game.Hub.BuffManager.ManyTouristsBuffModel.IsActive);

    private static void Click(VisitorPark park, Engine.UI.Button? button) => park.Game.Act(() => button!.OnClick.Invoke());

    [Fact]
    public void The_first_liner_is_free_without_an_ad_icon_and_its_claim_lands_the_wave_and_gives_everything_back()
    {
        using var park = VisitorPark.Start();
        var before = Scene(park);
        var dialog = Dock(park);
        var shown = Scene(park);
        Assert.Equal((before.Touch - 1, true), (shown.Touch, shown.Paused));
        Assert.True(shown.HudOn < before.HudOn);
        Assert.Equal((false, "10 - 30"), park.Game.Act(() => (dialog.adIcon!.ActiveSelf, dialog.npcCount!.Value)));
        Assert.False(park.Game.Act(() => dialog.closeButton!.Transform.Parent!.GameObject.ActiveSelf)); // the remote switch is off by default

        Click(park, dialog.adButton);
        park.Game.RunFor(2.5);

        Assert.True(WaveRunning(park));
        Assert.NotNull(park.Game.Act(() => park.Visitors.extraGenerateNormalNpcModel)); // the liner sailed in and lets its visitors off
        Assert.True(park.Game.Act(() => dialog.IsReleased));
        var after = Scene(park);
        Assert.Equal((before.Touch, false), (after.Touch, after.Paused));
        Assert.True(after.HudOn >= before.HudOn); // every part back (and the liner's tip on top)
        Assert.False(park.Game.Act(() => CameraCloseUp.IsHeld));
    }

    [Fact]
    public void A_later_liner_shows_the_ad_icon_and_plays_an_interstitial_whose_close_grants_the_wave_even_unwatched()
    {
        using var park = VisitorPark.Start();
        using var recorder = park.Game.Act(() => new TrackerRecorder());
        var dialog = Dock(park, events: 2);
        Assert.True(park.Game.Act(() => dialog.adIcon!.ActiveSelf));

        Click(park, dialog.adButton);
        park.Game.RunFor(Quillbay.Platform.DesktopAdMediation.InterstitialSeconds + 1);

        Assert.True(WaveRunning(park)); // the simulated interstitial played and closed: its close grants the wave
        Assert.Single(recorder.Sent("game_ad_passive", "watch_done"), e => e.Refer == "large_visitors");
        Assert.Empty(recorder.Sent("dialog_large_visitors", "claim_without_ad"));
    }

    [Fact]
    public void Closing_the_offer_sends_the_liner_away_and_restores_the_HUD_the_camera_and_touch()
    {
        using var park = VisitorPark.Start();
        var before = Scene(park);
        var dialog = Dock(park, ab: () => ABManager.GetABDict()[ABManager.Keys.KEY_LINER_CLOSE_BUTTON_SHOW_KEY] = "true");
        Assert.True(park.Game.Act(() => dialog.closeButton!.Transform.Parent!.GameObject.ActiveSelf));

        Click(park, dialog.closeButton);
        park.Game.RunFor(0.5);

        Assert.False(WaveRunning(park));
        Assert.Null(park.Game.Act(() => park.Visitors.liner));
        Assert.Equal(before, Scene(park));
    }

    [Fact]
    public void The_countdown_variant_shows_4_3_2_1_and_claims_by_itself_after_two_seconds()
    {
        using var park = VisitorPark.Start();
        var dialog = Dock(park, ab: () => ABManager.GetABDict()[ABManager.Keys.KEY_LINER_COMING_WITHOUT_DIALOG] = "true");
        Assert.False(park.Game.Act(() => dialog.adButton!.GameObject.ActiveSelf));
        // The offer opened as the camera arrived, 0.1 s ago: the 4 came at once; one step every 0.5 s after it.
        var seen = new List<string>();
        for (var i = 0; i < 4; i++)
        {
            seen.Add(park.Game.Act(() => dialog.countDown!.Value));
            park.Game.RunFor(0.5);
        }
        Assert.Equal(["Docking in 4", "Docking in 3", "Docking in 2", "Docking in 1"], seen);
        Assert.True(WaveRunning(park)); // claimed by itself 2 s after opening, free as the first liner
        Assert.False(park.Game.Act(() => dialog.isShowing));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Back_from_the_subscription_offer_a_new_subscriber_gets_the_wave_and_anyone_else_the_offer_again(bool subscribes)
    {
        using var park = VisitorPark.Start();
        var dialog = Dock(park, events: 2);
        Assert.True(park.Game.Act(() => dialog.subscribeButton!.GameObject.ActiveSelf));

        Click(park, dialog.subscribeButton);
        var subscribe = park.Game.Act(() => DialogManager.Instance.GetSubscribeDialog());
        Assert.Equal(("more_visitors_need_not_ad", false), park.Game.Act(() => (subscribe.refer, dialog.canvas!.ActiveSelf)));
        park.Fakes.Vip = subscribes;
        park.Game.Act(subscribe.Dismiss);
        park.Game.RunFor(0.5);

        Assert.Equal(subscribes, WaveRunning(park));
        Assert.Equal(!subscribes, park.Game.Act(() => dialog.isShowing && dialog.canvas!.ActiveSelf));
    }

    [Fact]
    public void A_liner_that_cannot_get_the_camera_sails_on_and_touch_is_left_as_it_was()
    {
        using var park = VisitorPark.Start();
        var touch = Scene(park).Touch;
        park.Game.Act(() => CameraCloseUp.TryBegin(System.Numerics.Vector3.Zero, () => { })); // another close-up holds the camera
        park.Game.Act(park.Visitors.ManyTouristsNeedComing);
        park.Game.RunFor(0.6);
        Assert.Null(park.Game.Act(() => park.Visitors.liner));
        Assert.False(park.Game.Act(() => DialogManager.Instance.SteamerDialogLoaded));
        park.Game.Act(CameraCloseUp.End);
        Assert.Equal(touch, Scene(park).Touch);
    }
}
