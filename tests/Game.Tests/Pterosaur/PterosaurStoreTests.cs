/*
 * Takes the pterosaur's offer through a test purchase store and a local backend that the class
 * shares as a fixture, in place of a replaced purchase delegate. StartWithStore builds the park
 * and makes the store ready; the test then crashes the pterosaur, walks in, clicks subscribe and
 * waits for the outcome.
 */
using Engine.Time;
using Quillbay.Platform;
using Quillbay.Tests.Park;
using Quillbay.Tests.Services;
using Quillbay.Tests.Store;
using VIRuvu;
using static Quillbay.Tests.Pterosaur.PterosaurPark;

namespace Quillbay.Tests.Pterosaur;

/// <summary>The pterosaur's offer bought through the test store, verified by the local backend.</summary>
public sealed class PterosaurStoreTests(LocalBackendFixture backend) : IClassFixture<LocalBackendFixture>
{
    private TestGame StartWithStore(FakePurchaseStore store)
    {
        var fakes = new FakeParkServices { VisitorsPerMinute = 0, RealVipAndAB = true };
        var settings = FakePark.Settings(fakes, clock: new ManualWallClock(), store: new Engine.Storage.MemoryKeyValueStore()) with
        {
            BackendUrl = backend.BaseUrl,
            Signature = backend.Signature,
            Services = () => [.. fakes.Registrations(), store],
        };
        var game = TestGame.Start(settings);
        // The store must be ready before the offer opens, because the test expects a price on the
        // subscribe button right after walking in.
        StoreKit.Ready(game, backend);
        game.RunFrames(2);
        return game;
    }

    [Theory]
    [InlineData(FakeStoreOutcome.Confirm, true)]
    [InlineData(FakeStoreOutcome.Cancel, false)]
    public void Subscribing_in_the_offer_goes_through_the_store_and_the_backend_and_a_verified_one_starts_the_flight(FakeStoreOutcome outcome, bool vip)
    {
        var store = new FakePurchaseStore { Outcome = outcome };
        using var park = StartWithStore(store);
        park.Crash();
        park.WalkIn();
        Assert.True(park.DialogShowing);
        Assert.NotEqual("", park.Act(() => park.Dialog.subscribeButtonText!.Value));

        park.Act(() => park.Dialog.subscribeButton!.OnClick.Invoke());
        // The purchase takes an unknown number of frames, so the test waits for a state. For
        // Cancel the VIP and dialog conditions hold before the click, which leaves the loading
        // dialog's disappearance as the sign of the end.
        park.Until(() => park.Act(() => WealthManager.Instance.isVIP.Value) == vip && park.DialogShowing != vip
            && !park.Act(() => DialogManager.Instance.LoadingDialogLoaded && DialogManager.Instance.GetLoadingDialog().isShowing),
            "the subscription did not finish");
        park.RunFor(2);

        Assert.Equal(vip, park.Pterosaur.fly);
        Assert.Equal(!vip, park.DialogShowing);
    }
}
