/*
 * Follows purchases from the store through the backend's verification to the grant, the
 * confirmation and the save. Three kinds of backend are used: the local one for normal answers, a
 * FaultServer for scripted replies and for reading the requests, and a closed port for none at
 * all. The FakePurchaseStore is created outside the game, so its unconfirmed purchases outlive a
 * game that is disposed or restarted, just as a real store would deliver them again. Tests that
 * wait for such a delivery after Restart call StoreKit.Ready first.
 */
using KVRN.Global;
using Quillbay.Platform;
using Quillbay.Tests.Services;
using VIRuvu;
using static VIRuvu.IAPManager;

namespace Quillbay.Tests.Store;

/// <summary>Receipts verified by the backend: the attempts, the acceptance rule, both flows and what survives the end of a run.</summary>
public sealed class ReceiptVerificationTests : IClassFixture<LocalBackendFixture>, IClassFixture<FaultServer>
{
    private readonly LocalBackendFixture backend;
    private readonly FaultServer server;

    /// <summary>
    /// xUnit builds a new instance of the class for each test case but shares the fixtures, so the
    /// scripts and recorded requests of the previous case are cleared here.
    /// </summary>
    public ReceiptVerificationTests(LocalBackendFixture backend, FaultServer server)
    {
        this.backend = backend;
        this.server = server;
        server.Reset();
    }

    private static bool BuyPack(TestGame game, int pack)
    {
        // Stays null until the callback runs, which separates "not finished" from a purchase that
        // ended with false.
        bool? outcome = null;
        game.Act(() => StoreManager.Instance.BuyDiamond(StoreManager.Instance.GetIAPDiamondModel(pack), ok => outcome = ok));
        game.Until(() => outcome.HasValue, "the purchase did not finish");
        return outcome!.Value;
    }

    [Fact]
    public void A_pack_bought_while_the_backend_is_down_is_tried_three_times_and_granted_once_at_the_next_start()
    {
        var store = new FakePurchaseStore();
        long packDiamonds;
        // The offline game gets its own scope and is disposed before the online one starts; only
        // the store carries the pack from one to the other.
        using (var offline = StoreKit.Start(store, backendUrl: ClosedPort.Url()))
        {
            // Read before the purchase, because a pack pays a different amount once its first
            // purchase has been made.
            packDiamonds = offline.Act(() => StoreManager.Instance.GetIAPDiamondModel(0)!.FixedDiamondCount);
            Assert.False(BuyPack(offline, 0));
            // One purchase makes three attempts, each with a timeout of 15, before the buyer hears
            // false. Nothing is granted and the pack stays in the store for the next start.
            Assert.Equal(3, offline.Transport.CountTo(URLHelper.PAYMENT_VERIFICATION));
            Assert.Equal([15, 15, 15], offline.Transport.TimeoutsTo(URLHelper.PAYMENT_VERIFICATION));
            Assert.Equal(0, offline.Diamonds());
            Assert.Single(store.Unconfirmed);
        }

        // The next start, online: the store delivers the pack again and it is verified without a buyer.
        using var game = StoreKit.Start(store, backend);
        game.UntilConfirmed(store);
        Assert.Equal(packDiamonds, game.Diamonds());

        // Saved and started once more to show that the verified pack is not paid again; a second
        // grant would raise the balance above packDiamonds.
        game.Restart(saveFirst: true);
        StoreKit.Ready(game, backend);
        game.RunFrames(5);
        Assert.Equal(packDiamonds, game.Diamonds());
    }

    [Theory]
    [InlineData("{\"status\":1,\"data\":{\"valid\":true}}", true)]
    [InlineData("{\"status\":1,\"data\":{\"valid\":\"True\"}}", true)]
    [InlineData("{\"status\":1,\"data\":{\"valid\":\"false\"}}", false)]
    // An error code refuses even a valid receipt.
    [InlineData("{\"status\":1,\"err_code\":301,\"data\":{\"valid\":true}}", false)]
    [InlineData("{\"status\":2,\"data\":{\"valid\":true}}", false)]
    // Status 8 is a refusal here, like any other.
    [InlineData("{\"status\":8,\"data\":{\"valid\":true}}", false)]
    [InlineData("{\"status\":1,\"data\":{}}", false)]
    // A "valid" that is no boolean fails the whole verification.
    [InlineData("{\"status\":1,\"data\":{\"valid\":\"yes\"}}", false)]
    public void Only_status_1_without_an_error_code_and_a_true_valid_is_accepted(string reply, bool accepted)
    {
        // Scripted three times because a verification can take up to three attempts, so a retry
        // meets the same reply as the first try.
        server.Script(URLHelper.PAYMENT_VERIFICATION, FaultReply.Json(reply), FaultReply.Json(reply), FaultReply.Json(reply));
        server.Script(URLHelper.TIME_SYNC, FaultReply.Data("{\"server_time\":0}"));
        var store = new FakePurchaseStore();
        using var game = StoreKit.Start(store, backendUrl: server.BaseUrl);

        // Starts at -1, a value neither outcome expects, so the check below cannot pass unless the
        // query really ran.
        var counted = -1;
        using (var tracker = new TrackerRecorder())
        {
            Assert.Equal(accepted, game.Buy(SkuType.Diamond999));
            // A purchase started with an empty refer reports nothing of its own outcome.
            Assert.DoesNotContain(tracker.Events, e => e.Name.StartsWith(nameof(SkuType.Diamond999), StringComparison.Ordinal));
        }
        game.Act(() => counted = WealthManager.Instance.QuerySkuTimes((int)SkuType.Diamond999));

        // Acceptance shows in two places: an accepted purchase is confirmed in the store and
        // counted once, while a refused one stays unconfirmed and is not counted.
        Assert.Equal(accepted, !store.Unconfirmed.Any());
        Assert.Equal(accepted ? 1 : 0, counted);
    }

    [Fact]
    public void The_request_carries_the_receipt_s_order_and_token_and_the_platform_tag()
    {
        var store = new FakePurchaseStore();
        using var game = StoreKit.Start(store, backendUrl: server.BaseUrl);
        server.Script(URLHelper.PAYMENT_VERIFICATION, FaultReply.Data("{\"valid\":false}"));

        game.Buy(SkuType.Vetbox);

        // Single also shows that a clear "valid": false is final: the request is sent once, not
        // three times as when the backend cannot be reached.
        var sent = Assert.Single(server.To(URLHelper.PAYMENT_VERIFICATION));
        using var body = System.Text.Json.JsonDocument.Parse(sent.Body);
        var root = body.RootElement;
        // Compares the names as a sequence, so a changed order of the fields fails as well as a
        // missing or extra one.
        Assert.Equal(["purchase_token", "order_id", "product_id", "refer", "extra"], root.EnumerateObject().Select(p => p.Name));
        Assert.Equal(store.Purchases[0].Token, root.GetProperty("purchase_token").GetString());
        Assert.Equal("sub_vetbox_199_android_sku", root.GetProperty("product_id").GetString());
        Assert.Equal("desktop", root.GetProperty("extra").GetProperty("platform").GetString());
        // The receipt travels whole and unchanged in extra.raw_str, next to the token taken out of
        // it.
        Assert.Equal(store.Purchases[0].Receipt, root.GetProperty("extra").GetProperty("raw_str").GetString());
        // Receipts and tokens go to the backend only.
        Assert.DoesNotContain(game.Log.Lines, line => line.Message.Contains(store.Purchases[0].Token, StringComparison.Ordinal));
    }

    [Fact]
    public void A_subscription_turns_VIP_on_before_the_wealth_record_is_fetched_again()
    {
        var store = new FakePurchaseStore();
        using var game = StoreKit.Start(store, backend);
        var posts = 0;
        // Counts the announcements, so that the refetch, which reports VIP as well, is not allowed
        // to cause a second one before the check.
        game.Act(() => NotificationCenter.DefaultCenter.AddObserver(this, NotificationCenter.Name.VIPStatusChanged, () => posts++));
        var fetchesBefore = game.Transport.CountTo(URLHelper.USER_WEALTH);
        (bool Vip, int Fetches)? atCompletion = null;

        // The state is captured inside the completion callback, because a moment later the refetch
        // would have raised the count and could have set VIP itself.
        game.Act(() => IAPHelper.Purchase(SkuType.Subscription, "home_button",
            ok => atCompletion = (ok && WealthManager.Instance.isVIP.Value, game.Transport.CountTo(URLHelper.USER_WEALTH))));
        game.Until(() => atCompletion.HasValue, "the subscription did not finish");

        // VIP is on while the fetch count has not moved, so the purchase turned it on and not the
        // answer to a new fetch.
        Assert.Equal((true, fetchesBefore), atCompletion);
        Assert.Equal(1, posts);
        // The backend's own record agrees once the refetch is in.
        game.Until(() => WealthManager.Instance.vipFlag == 1, "the refetch did not report VIP");
    }

    [Fact]
    public void Goods_granted_and_confirmed_survive_a_run_that_ends_before_the_next_save()
    {
        var store = new FakePurchaseStore();
        using var game = StoreKit.Start(store, backend);

        Assert.True(BuyPack(game, 1));
        // Waits for the confirmation too, since after it the store will not deliver the pack again
        // and the balance must already be written.
        game.UntilConfirmed(store);
        var granted = game.Diamonds();
        Assert.True(granted > 0);

        // The process ends here: nothing but what was already written survives.
        game.Restart(saveFirst: false);
        // The restart skipped the save, so this balance can only come from what was written during
        // the grant.
        Assert.Equal(granted, game.Diamonds());
    }

    [Fact]
    public void A_purchase_granted_but_not_confirmed_when_the_run_ended_is_confirmed_at_the_next_start_without_a_second_grant()
    {
        // The store loses the confirmation: the diamonds are granted, yet the pack still counts as
        // unconfirmed, as if the run had ended between the two steps.
        var store = new FakePurchaseStore { LoseConfirmations = true };
        using var game = StoreKit.Start(store, backend);
        Assert.True(BuyPack(game, 0));
        var granted = game.Diamonds();
        Assert.True(granted > 0);
        Assert.Single(store.Unconfirmed);

        // From here confirmations hold, so the redelivered pack can be closed. The balance must
        // stay the same, which means the grant was remembered without an explicit save.
        store.LoseConfirmations = false;
        game.Restart(saveFirst: false);
        StoreKit.Ready(game, backend);
        game.UntilConfirmed(store);

        Assert.Equal(granted, game.Diamonds());
    }

    [Fact]
    public void A_verification_without_a_buyer_ending_leaves_a_purchase_the_player_started_meanwhile_alone()
    {
        var store = new FakePurchaseStore();
        // Leaves one unconfirmed Diamond199 in the store, which the next game will receive without
        // a buyer.
        using (var offline = StoreKit.Start(store, backendUrl: ClosedPort.Url()))
            Assert.False(offline.Buy(SkuType.Diamond199));

        // Started from the settings alone, because Init has to run in the same step as the
        // player's tap. The clock and the device id are prepared here beforehand.
        using var game = TestGame.Start(StoreKit.Settings(store, backend));
        backend.Clock.Follow(game.Clock);
        game.Await(() => UDIDManager.Instance.TryFetchAsync(0));
        var delivered = new List<StoreProduct>();
        // Hold keeps the player's own purchase live for as long as the earlier pack is being
        // verified.
        store.Outcome = FakeStoreOutcome.Hold;
        game.Act(() =>
        {
            // The earlier run's pack goes to the backend; the player taps another pack before it answers.
            IAPManager.Instance.Init();
            IAPManager.Instance.Buy(SkuType.Diamond499, delivered.Add, _ => Assert.Fail("the live purchase was cut off"));
        });
        game.Until(() => store.Unconfirmed.All(p => p.ProductId != "sub_diamonds_199_android_sku"), "the earlier pack was not verified");

        // The held purchase is answered only after the other verification has ended; its buyer
        // must still be registered to receive it.
        game.Act(() => store.Answer(FakeStoreOutcome.Confirm));
        Assert.Single(delivered);
    }
}
