/*
 * Follows the full-screen VIP offer and the statue's pop-up from opening to release, together with
 * the game_vip events they send. A test gets an offer from DialogManager, usually shows it with a
 * refer, and presses its buttons through OnClick; the FakePurchaseStore decides how the purchase
 * ends. Closing takes game time, so tests pump until isShowing falls and run on before they expect
 * a release. A TrackerRecorder must exist before the first Show, or the opening event is missed.
 */
using KVRN.Global;
using Quillbay.Platform;
using Quillbay.Tests.Services;
using VIRuvu;

namespace Quillbay.Tests.Store;

/// <summary>The two VIP offers: the exclusive full-screen offer, the statue's pop-up and the refer their events carry.</summary>
public sealed class SubscribeDialogTests : IClassFixture<LocalBackendFixture>
{
    private readonly LocalBackendFixture backend;

    public SubscribeDialogTests(LocalBackendFixture backend) => this.backend = backend;

    /// <summary>
    /// Gives the refer of each matching analytics event in recorded order. An event without extras,
    /// without a refer or with one that is not a string yields null instead of being dropped, so it
    /// still fails an exact comparison.
    /// </summary>
    private static IEnumerable<string?> RefersOf(TrackerRecorder tracker, string label) =>
        tracker.Events.Where(e => e.Channel == TrackerChannel.Analytics && e.Name == "game_vip" && e.Label == label)
            .Select(e => e.Extra?.GetValueOrDefault(Tracker.Extra.REFER) as string);

    [Fact]
    public void The_offer_is_exclusive_keeps_its_first_refer_and_a_subscription_closes_it_bringing_the_others_back()
    {
        var store = new FakePurchaseStore();
        using var game = StoreKit.Start(store, backend);
        using var tracker = new TrackerRecorder();
        // Another dialog is put up first, so the offer has something to hide and to bring back.
        var other = game.Act(() => DialogManager.Instance.GetSettingDialog());
        game.Act(() => other.Show());
        game.RunFrames(2);
        var dismissed = 0;
        var offer = game.Act(() => DialogManager.Instance.GetSubscribeDialog());
        game.Act(() =>
        {
            offer.onDismiss = () => dismissed++;
            offer.Show("home_button");
            // Called in the same action as the first Show, so no frame passes between them; it
            // must neither replace the refer nor send a second event.
            offer.Show("pop_dialog");
        });
        game.RunFrames(2);

        Assert.Equal("home_button", offer.refer);
        Assert.False(other.GameObject.ActiveSelf);
        Assert.False(offer.restoreButton!.Transform.Parent!.GameObject.ActiveInHierarchy);
        Assert.Equal(["home_button"], RefersOf(tracker, Tracker.Label.ENTER_HOME_PAGE));

        game.Act(() => offer.subscribeButton!.OnClick.Invoke());
        game.Until(() => !offer.isShowing, "the offer did not close after the subscription");
        // The release comes after isShowing has fallen, so a further half second runs before
        // IsReleased is read.
        game.RunFor(0.5);
        Assert.True(offer.IsReleased);

        Assert.True(game.Act(() => WealthManager.Instance.isVIP.Value));
        Assert.True(other.GameObject.ActiveSelf);
        Assert.Equal(1, dismissed);
        Assert.Equal(["home_button"], RefersOf(tracker, Tracker.Label.SUBSCRIBE_DONE));
    }

    [Fact]
    public void A_failed_subscription_keeps_the_offer_open()
    {
        var store = new FakePurchaseStore { Outcome = FakeStoreOutcome.Cancel };
        using var game = StoreKit.Start(store, backend);
        var offer = game.Act(() => DialogManager.Instance.GetSubscribeDialog());
        game.Act(() => offer.Show("no_money_vip_button"));

        game.Act(() => offer.subscribeButton!.OnClick.Invoke());
        // Nothing should change here, so there is no condition to wait for; the frames give a
        // mistaken close time to appear.
        game.RunFrames(5);

        Assert.True(offer.isShowing);
        Assert.False(game.Act(() => WealthManager.Instance.isVIP.Value));
        // A loading dialog that is not loaded passes at once; one that is loaded must no longer
        // cover the offer.
        Assert.False(game.Act(() => DialogManager.Instance.LoadingDialogLoaded && DialogManager.Instance.GetLoadingDialog().isShowing));
    }

    [Fact]
    public void The_statue_s_pop_up_reports_sculpture_in_all_four_events()
    {
        var store = new FakePurchaseStore();
        using var game = StoreKit.Start(store, backend);
        using var tracker = new TrackerRecorder();
        // One pop-up cannot end both by a subscription and by its close button, so two rounds are
        // played to collect the four events.
        var popUp = game.Act(() => DialogManager.Instance.GetMiniSubscribeDialog());
        game.Act(() => popUp.Show(SubscribeTriggerPresenter.Refer));
        game.Act(() => popUp.subscribeButton!.OnClick.Invoke());
        game.Until(() => !popUp.isShowing, "the pop-up did not close after the subscription");
        game.RunFor(0.5);

        var again = game.Act(() => DialogManager.Instance.GetMiniSubscribeDialog());
        game.Act(() => again.Show(SubscribeTriggerPresenter.Refer));
        game.Act(() => again.closeButton!.OnClick.Invoke());
        game.RunFrames(20);

        foreach (var label in new[] { Tracker.Label.ENTER_HOME_PAGE, Tracker.Label.CLICK_SUBSCRIBE, Tracker.Label.SUBSCRIBE_DONE, Tracker.Label.CLOSE })
            Assert.Contains(SubscribeTriggerPresenter.Refer, RefersOf(tracker, label));
        // The loop above would accept extra events with other refers. This rejects a game_vip
        // event, on whatever channel, that carries another refer or none.
        Assert.DoesNotContain(tracker.Events, e => e.Name == "game_vip" && e.Extra?.GetValueOrDefault(Tracker.Extra.REFER) as string != SubscribeTriggerPresenter.Refer);
        Assert.True(again.IsReleased);
    }

    [Theory]
    // Back within the wait: the close is called off and the pop-up stays.
    [InlineData(0.5, true)]
    // Back after it faded: a new pop-up opens.
    [InlineData(1.2, true)]
    public void Leaving_the_statue_and_coming_back_shows_the_pop_up_again(double away, bool showing)
    {
        using var game = StoreKit.Start(new FakePurchaseStore(), backend);
        var first = game.Act(() => DialogManager.Instance.GetMiniSubscribeDialog());
        game.Act(() => first.Show(SubscribeTriggerPresenter.Refer));
        game.RunFor(0.3);

        game.Act(() => first.Dismiss());
        game.RunFor(away);
        var back = game.Act(() => DialogManager.Instance.GetMiniSubscribeDialog());
        game.Act(() => back.Show(SubscribeTriggerPresenter.Refer));
        // In the first case 2.0 s have now passed since Dismiss, more than the 1.2 s after which
        // the second case counts the pop-up as gone. A close that was not called off would
        // therefore show.
        game.RunFor(1.5);

        Assert.Equal(showing, back.isShowing && !back.IsReleased);
        // Only a return within the close delay must find the same instance; after a longer absence
        // it is enough that a pop-up shows.
        if (away < MiniSubscribeDialog.CloseDelaySeconds) Assert.Same(first, back);
    }

    [Fact]
    public void The_offer_waits_for_the_store_and_shows_its_price_once_it_is_set_up()
    {
        var store = new FakePurchaseStore();
        // Skips StoreKit.Ready, so the purchase store is not set up when the offer is fetched and
        // its texts are still the placeholders.
        using var game = TestGame.Start(StoreKit.Settings(store));
        var offer = game.Act(() => DialogManager.Instance.GetSubscribeDialog());
        Assert.Equal(StoreUi.LoadingPrice, offer.subscribeButtonText!.Value);
        Assert.Equal("", offer.priceText!.Value);

        game.Act(() => IAPManager.Instance.Init());

        // The offer is neither fetched again nor shown, so this same instance must have taken up
        // the price when Init ran.
        Assert.Contains("$5.99", offer.priceText!.Value, StringComparison.Ordinal);
        Assert.NotEqual(StoreUi.LoadingPrice, offer.subscribeButtonText!.Value);
    }
}
