/*
 * Drives IAPManager against a FakePurchaseStore whose answers the tests choose, and checks both
 * what the buyer hears and what the store still holds. A purchase goes from Buy to the store, back
 * to the manager and on to the success or failure callback; store.Unconfirmed then tells whether
 * it was also completed with the store. StoreKit.Start gives a game whose store is set up, while
 * TestGame.Start with StoreKit.Settings leaves that step to the test.
 */
using KVRN.Global;
using Quillbay.Platform;
using VIRuvu;
using static VIRuvu.IAPManager;

namespace Quillbay.Tests.Store;

/// <summary>The purchase manager against a programmed store: one purchase at a time, pending until verified, the store's odd deliveries.</summary>
public sealed class PurchaseManagerTests
{
    /// <summary>
    /// Looked up on each use rather than kept in a field, so a test talks to the instance that is
    /// current once its game has started.
    /// </summary>
    private static IAPManager Manager => IAPManager.Instance;

    [Fact]
    public void A_second_tap_while_a_purchase_is_live_is_refused_as_pending_and_the_first_goes_on()
    {
        // Hold keeps the first purchase unanswered until store.Answer is called, which leaves it
        // live while the second tap comes in.
        var store = new FakePurchaseStore { Outcome = FakeStoreOutcome.Hold };
        using var game = StoreKit.Start(store);
        var delivered = new List<StoreProduct>();
        var failures = new List<PurchaseFailureReason>();

        game.Act(() =>
        {
            // Both taps share the same two lists, so one failure and later one delivery account
            // for both calls.
            Manager.Buy(SkuType.Diamond199, delivered.Add, failures.Add);
            Manager.Buy(SkuType.Diamond199, delivered.Add, failures.Add);
        });
        Assert.Equal([PurchaseFailureReason.ExistingPurchasePending], failures);
        // Only one purchase was started, so the second tap was turned away before it reached the
        // store.
        Assert.Single(store.Started);

        game.Act(() => store.Answer(FakeStoreOutcome.Confirm));
        Assert.Single(delivered);
        Assert.True(delivered[0].HasReceipt);
        // Bought live and not verified: the pack stays unconfirmed in the store.
        Assert.Single(store.Unconfirmed);
        // The manager is free for the next purchase although the store still holds this pack: the
        // flag follows the buyer's wait, not the confirmation.
        Assert.False(game.Act(() => Manager.purchaseInProgress));
    }

    [Fact]
    public void The_subscription_is_completed_at_once_and_announced_to_both_analytics_events()
    {
        var store = new FakePurchaseStore();
        using var game = StoreKit.Start(store);
        using var tracker = new TrackerRecorder();
        StoreProduct? bought = null;

        game.Act(() => Manager.Buy(SkuType.Subscription, p => bought = p, _ => { }));
        game.RunFrames(3);

        Assert.NotNull(bought);
        // Unlike a diamond pack, which stays unconfirmed until it is verified, the subscription
        // leaves nothing open.
        Assert.Empty(store.Unconfirmed);
        Assert.Single(store.Purchases, p => p.Done && p.ProductId == SubscriptionProductId);
        Assert.NotEmpty(tracker.On(TrackerChannel.Firebase, Tracker.ServiceEvent.PURCHASE));
        Assert.NotEmpty(tracker.On(TrackerChannel.Firebase, Tracker.ServiceEvent.SUBSCRIBED_VIP));
    }

    [Fact]
    public void A_duplicate_with_its_receipt_during_a_live_purchase_is_handed_to_the_buyer_as_bought()
    {
        var store = new FakePurchaseStore();
        using var game = StoreKit.Start(store);
        var delivered = new List<StoreProduct>();
        var failures = new List<PurchaseFailureReason>();

        // The two purchases run in separate steps: the first reaches its buyer but stays
        // unconfirmed, and that makes the second a duplicate in the store.
        game.Act(() => Manager.Buy(SkuType.Diamond499, delivered.Add, failures.Add));
        game.Act(() => Manager.Buy(SkuType.Diamond499, delivered.Add, failures.Add));

        Assert.Empty(failures);
        Assert.Equal(2, delivered.Count);
        // The store handed back the unconfirmed purchase rather than selling a second one.
        Assert.Equal(delivered[0].TransactionId, delivered[1].TransactionId);
        Assert.Single(store.Unconfirmed);
    }

    [Theory]
    // A paid product without a receipt: never completed (it would be paid and never granted); the buyer hears a failure.
    [InlineData("sub_diamonds_199_android_sku", false, PurchaseFailureReason.PurchasingUnavailable)]
    // An id outside the catalogue: only the failure handler hears of it, and it stays with the store.
    [InlineData("sub_something_else", true, PurchaseFailureReason.Unknown)]
    public void A_delivery_the_game_cannot_grant_is_left_pending(string productId, bool withReceipt, PurchaseFailureReason reason)
    {
        var store = new FakePurchaseStore();
        using var game = StoreKit.Start(store);
        var failures = new List<PurchaseFailureReason>();
        // Only the failure handler is set and Buy is not called, so the delivery arrives without a
        // buyer, and purchaseSuccess must still be null at the end.
        game.Act(() => Manager.purchaseFail = failures.Add);

        // Each row breaks one thing only: the first has a known id and no receipt, the second has
        // a receipt and an unknown id. The different reasons show which check refused it.
        var answer = game.Act(() => store.DeliverRaw(new StoreProduct
        {
            Id = productId,
            StoreSpecificId = productId,
            Receipt = withReceipt ? "{}" : null,
        }));

        Assert.Equal(PurchaseProcessingResult.Pending, answer);
        Assert.Equal([reason], failures);
        Assert.Null(game.Act(() => Manager.purchaseSuccess));
    }

    [Fact]
    public void A_restore_that_finds_nothing_leaves_no_buyer_behind_so_the_next_purchase_goes_through()
    {
        var store = new FakePurchaseStore();
        using var game = StoreKit.Start(store);
        bool? restored = null;
        // Finding nothing counts as a successful restore: the first callback gets true and the
        // failure callback must not run.
        game.Act(() => Manager.RestorePurchases(ok => restored = ok, _ => Assert.Fail("nothing to restore")));
        Assert.True(restored);

        var failures = new List<PurchaseFailureReason>();
        var delivered = new List<StoreProduct>();
        // Handlers left over from the restore would count as a live purchase, and this Buy would
        // be refused as pending.
        game.Act(() => Manager.Buy(SkuType.Riding, delivered.Add, failures.Add));

        Assert.Empty(failures);
        Assert.Single(delivered);
    }

    [Theory]
    // Not set up: every purchase fails with "other" and a restore reports false.
    [InlineData(true)]
    [InlineData(false)]
    public void Without_a_store_set_up_purchases_fail_and_prices_are_unknown(bool setUpFails)
    {
        var store = new FakePurchaseStore { FailInitialize = setUpFails };
        using var game = TestGame.Start(StoreKit.Settings(store));
        // With true, Init runs and the store refuses to set up; with false, Init is not called by
        // the test. Both must end in the same state.
        if (setUpFails) game.Act(() => Manager.Init());
        var failures = new List<PurchaseFailureReason>();
        bool? restored = null;

        game.Act(() =>
        {
            Manager.Buy(SkuType.Diamond199, _ => Assert.Fail("no success"), failures.Add);
            Manager.RestorePurchases(ok => restored = ok, _ => { });
        });

        Assert.Equal([PurchaseFailureReason.Unknown], failures);
        // The value is nullable and Assert.False also fails on null, so this proves that the
        // restore callback ran and reported false.
        Assert.False(restored);
        Assert.Null(game.Act(() => Manager.GetProduct(SkuType.Diamond199)));
        Assert.False(game.Buy(SkuType.Diamond199));
    }

    [Fact]
    public void Prices_come_from_the_store_once_it_is_set_up_and_product_ids_map_to_their_keys()
    {
        var store = new FakePurchaseStore();
        using var game = StoreKit.Start(store);

        Assert.Equal("$1.99", game.Act(() => Manager.GetProduct(SkuType.Diamond199))?.LocalizedPriceString);
        Assert.Equal("$5.99", game.Act(() => Manager.GetProduct(SkuType.Subscription))?.LocalizedPriceString);
        Assert.Equal(SkuType.Voucher699, game.Act(() => Manager.GetTypeForSkuStr("sub_voucher_699_android_sku")));
        // The id differs from the voucher's only in 700 instead of 699, so the lookup has to match
        // the whole id and give Unknown otherwise.
        Assert.Equal(SkuType.Unknown, game.Act(() => Manager.GetTypeForSkuStr("sub_voucher_700_android_sku")));
        // The wealth record reads product ids through the catalogue.
        Assert.Equal((int)SkuType.NoAds, game.Act(() => WealthManager.Instance.SkuTypeForProduct("sub_noads_399_android_sku")));
    }
}
