/*
 * Drives the injured pterosaur's offer inside a running park: a test brings the pterosaur down,
 * sends the avatar into its trigger, then reads the dialog, the camera and the touch count.
 * Walking in takes one touch count and holds the camera close-up, so tests that check the way out
 * note the starting values before walking in and compare them after a purchase, a close or the end
 * of the countdown. Two tests open the dialog directly with Show, which takes neither. The
 * countdown is moved by setting the manual wall clock and then running frames, since the text and
 * the closing follow while frames run.
 */
using System.Numerics;
using Engine.Time;
using KVRN.Global;
using VIRuvu;
using static Quillbay.Tests.Pterosaur.PterosaurPark;

namespace Quillbay.Tests.Pterosaur;

/// <summary>Walking into the injured pterosaur: the close-up, the offer with its countdown, subscribing and closing, and what each gives back.</summary>
public sealed class PterosaurDialogTests
{
    [Fact]
    public void The_avatar_walking_into_it_swings_the_camera_in_and_opens_the_offer_but_a_visitor_does_not()
    {
        using var park = Start();
        park.Crash();
        var camera = park.Act(() => park.Hub.MainCamera!.CullingMask);

        park.Act(() =>
        {
            // The visitor gets a collider and a kinematic body at the landing spot, so it really
            // overlaps the trigger; what sets it apart from the avatar is who it is, not a lack of
            // contact.
            var visitor = new Engine.GameObject("Visitor") { Tag = "NPC" };
            visitor.AddComponent<Engine.Physics.SphereCollider>().Radius = 0.5f;
            visitor.AddComponent<Engine.Physics.Rigidbody>().IsKinematic = true;
            visitor.Transform.Position = PterosaurPresenter.FallPosition + new Vector3(0, 0.5f, 0);
        });
        park.RunFor(0.8);
        Assert.False(park.DialogShowing);

        // One unit beside the landing spot is near enough to touch the trigger, and the run that
        // follows lets the camera's swing end before its position is compared.
        park.Teleport(PterosaurPresenter.FallPosition + new Vector3(1f, 0f, 0f));
        park.RunFor(0.7);

        Assert.True(park.DialogShowing);
        var (at, mask) = park.Act(() => (park.Hub.MainCamera!.Transform.Position, park.Hub.MainCamera.CullingMask));
        Assert.True(Vector3.Distance(PterosaurPresenter.FallPosition + PterosaurPresenter.CloseUpOffset, at) < 0.01f, $"camera at {at}");
        // The close-up may clear its hidden layers and nothing else, so the mask read before the
        // walk, less those bits, must match exactly.
        Assert.Equal(camera & ~CameraCloseUp.HiddenLayers, mask);
        Assert.Equal(PterosaurPresenter.ReferSavePterosaur, park.Dialog.refer);
    }

    [Fact]
    public void Walking_in_twice_within_four_seconds_opens_the_offer_once_and_again_after_five()
    {
        // The recorder starts after the crash and before the first walk, so the single
        // ENTER_HOME_PAGE event found later shows that the second walk was not tracked either.
        var clock = new ManualWallClock();
        using var park = Start(clock: clock);
        park.Crash();
        var touch = park.TouchCount;
        using var sent = new TrackerRecorder();

        park.WalkIn();
        park.Close();
        park.WalkIn();
        Assert.False(park.DialogShowing);
        Assert.Equal(touch, park.TouchCount);
        Assert.Single(sent.Sent("game_vip", Tracker.Label.ENTER_HOME_PAGE));

        // WalkIn runs 0.7 seconds and Close 0.4, so the second walk came about 1.1 seconds after
        // the first and was ignored. With these 4 seconds the third comes at about 0.7 + 0.4 + 0.7
        // + 4 = 5.8, past the five-second limit.
        park.RunFor(4);
        park.WalkIn();
        Assert.True(park.DialogShowing);
        Assert.Equal(touch - 1, park.TouchCount);
        park.Close();
        Assert.Equal(touch, park.TouchCount);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Subscribing_closes_the_offer_and_the_flight_starts_at_once_a_failure_keeps_it_open_with_the_tip(bool bought)
    {
        using var park = Start();
        park.Crash();
        var touch = park.TouchCount;
        var mask = park.Act(() => park.Hub.MainCamera!.CullingMask);
        var asked = new List<(VIRuvu.IAPManager.SkuType, string)>();
        // This delegate takes the place of the real purchase and answers within the click itself,
        // so the half second run afterwards has to cover just the dialog's reaction. Recording the
        // arguments proves that one request was made, with the right product type and refer.
        park.Act(() => PterosaurDialog.Purchase = (sku, refer, done) =>
        {
            asked.Add((sku, refer));
            // What the purchase facade does for a verified subscription: VIP on, then the caller hears of it.
            if (bought) WealthManager.Instance.isVIP.OnNext(true);
            done(bought);
        });
        park.WalkIn();
        // Recording begins once the offer is open, which keeps the events of opening it out of the
        // counts below.
        using var sent = new TrackerRecorder();

        park.Act(() => park.Dialog.subscribeButton!.OnClick.Invoke());
        park.RunFor(0.5);

        Assert.Equal([(VIRuvu.IAPManager.SkuType.Subscription, PterosaurPresenter.ReferSavePterosaur)], asked);
        Assert.Equal(!bought, park.DialogShowing);
        Assert.Equal(bought, park.Pterosaur.fly);
        Assert.True(park.PterosaurShown);
        Assert.Equal(!bought, park.BubbleShown);
        Assert.False(park.Act(() => DialogManager.Instance.LoadingDialogLoaded && DialogManager.Instance.GetLoadingDialog().isShowing));
        Assert.Equal(bought ? 0 : 1, park.Act(() => DialogManager.Instance.WeakTipDialogLoaded && DialogManager.Instance.GetWeakTipDialog().isShowing) ? 1 : 0);
        Assert.Single(sent.Sent("game_vip", Tracker.Label.CLICK_SUBSCRIBE), e => (string?)e.Extra![Tracker.Extra.REFER] == PterosaurPresenter.ReferSavePterosaur);
        Assert.Equal(bought ? 1 : 0, sent.Sent("game_vip", Tracker.Label.SUBSCRIBE_DONE).Count());

        // After a failure the offer is still open and still holds touch and the camera, so it has
        // to be closed before the restored values can be checked. A purchase has closed it
        // already.
        if (!bought) park.Close();
        Assert.Equal(touch, park.TouchCount);
        Assert.Equal(mask, park.Act(() => park.Hub.MainCamera!.CullingMask));
        Assert.False(park.Act(() => CameraCloseUp.IsHeld));
        if (bought)
        {
            // The pterosaur lies at height 3, so a height above 3.5 shows that it has taken off
            // and not merely been marked as flying.
            park.RunFor(2);
            Assert.True(park.Act(() => park.Pterosaur.Transform.Position.Y) > 3.5f);
        }
    }

    [Fact]
    public void The_countdown_shows_the_time_left_and_the_offer_closes_itself_when_the_pterosaur_leaves()
    {
        var clock = new ManualWallClock();
        using var park = Start(clock: clock);
        park.Crash();
        var touch = park.TouchCount;
        park.WalkIn();
        // The ten minutes start with the fall, so a few seconds may be gone by now: 09:50 to 09:59
        // and a full 10:00 are accepted.
        Assert.Matches(@"^00:(09:5\d|10:00)$", park.Act(() => park.Dialog.countDown!.Value));

        // endTime counts seconds and the clock takes milliseconds. With 65 seconds left the text
        // is near 00:01:05, and the pattern leaves room for a tick either way.
        clock.Set((PterosaurPresenter.endTime - 65) * 1000);
        park.RunFor(1.05);
        Assert.Matches(@"^00:01:0\d$", park.Act(() => park.Dialog.countDown!.Value));

        // Exactly zero seconds left already counts as over. The offer closes first; the pterosaur
        // needs HideSeconds more before it is gone, hence the second run.
        clock.Set(PterosaurPresenter.endTime * 1000);
        park.RunFor(1.1);
        Assert.False(park.DialogShowing);
        park.RunFor(PterosaurPresenter.HideSeconds + 0.3);
        Assert.False(park.PterosaurShown);
        Assert.Equal(touch, park.TouchCount);
        Assert.False(park.Act(() => CameraCloseUp.IsHeld));
    }

    [Fact]
    public void The_store_not_set_up_shows_the_loading_dialog_for_a_bounded_time_and_leaves_the_price_empty()
    {
        using var park = Start();
        park.Crash();
        park.WalkIn();
        // No store was made ready in this park, so the dialog waits for one behind the loading
        // dialog. The wait is bounded by StoreWaitSeconds, after which the offer stays usable
        // without a price.
        Assert.True(park.Act(() => DialogManager.Instance.LoadingDialogLoaded && DialogManager.Instance.GetLoadingDialog().isShowing));

        park.RunFor(PterosaurDialog.StoreWaitSeconds + 0.5);

        Assert.False(park.Act(() => DialogManager.Instance.LoadingDialogLoaded && DialogManager.Instance.GetLoadingDialog().isShowing));
        Assert.True(park.DialogShowing);
        Assert.Equal("", park.Act(() => park.Dialog.subscribeButtonText!.Value));
    }

    [Fact]
    public void Opened_with_no_fallen_pterosaur_it_shows_no_countdown_stays_open_and_a_plain_show_opens_nothing()
    {
        using var park = Start();
        park.Act(() => park.Dialog.Show());
        Assert.False(park.DialogShowing);

        // Without a crash there is no end time to count towards. Three seconds give the countdown
        // several chances to close the offer by mistake.
        park.Act(() => park.Dialog.Show("test"));
        park.RunFor(3);
        Assert.True(park.DialogShowing);
        Assert.Equal("", park.Act(() => park.Dialog.countDown!.Value));
        // Showing an open dialog again is ignored, so the refer of the first call stays.
        park.Act(() => park.Dialog.Show("again"));
        Assert.Equal("test", park.Dialog.refer);
    }

    [Theory]
    [InlineData("PrivacyPolicyButton")]
    [InlineData("SubscriptionsTermsButton")]
    public void The_privacy_and_terms_buttons_open_their_pages(string button)
    {
        using var park = Start();
        park.Crash();
        park.WalkIn();
        park.Act(() => (button == "PrivacyPolicyButton" ? park.Dialog.privacyPolicyButton : park.Dialog.subscriptionsTermsButton)!.OnClick.Invoke());
        // The expected address goes through Uri because the opener records the normalized form,
        // which may differ from the constant's spelling.
        var expected = button == "PrivacyPolicyButton" ? PterosaurDialog.PrivacyPolicyURL : PterosaurDialog.SubscriptionTermsURL;
        Assert.Equal([new Uri(expected).AbsoluteUri], park.UrlOpener.Opened);
    }

    [Fact]
    public void Walking_in_while_the_offer_is_already_open_gives_touch_and_the_camera_back_at_once()
    {
        using var park = Start();
        park.Crash();
        var touch = park.TouchCount;
        park.Act(() => park.Dialog.Show("home_button"));
        park.RunFor(0.3);

        park.WalkIn();

        Assert.Equal(touch, park.TouchCount);
        Assert.False(park.Act(() => CameraCloseUp.IsHeld));
        Assert.Equal("home_button", park.Dialog.refer);
        // This offer was opened by Show and took no touch count, so closing it must not give one
        // back, or the count would end one too high.
        park.Close();
        Assert.Equal(touch, park.TouchCount);
    }
}
