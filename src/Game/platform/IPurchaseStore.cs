namespace Quillbay.Platform
{
    /// <summary>Why the store could not sell, with the store's numbers.</summary>
    public enum PurchaseFailureReason
    {
        /// <summary>The store is not reachable, or a purchase came without a receipt.</summary>
        PurchasingUnavailable = 0,

        /// <summary>A purchase is already under way (or its payment is still open).</summary>
        ExistingPurchasePending = 1,

        /// <summary>The player cancelled the purchase sheet.</summary>
        UserCancelled = 4,

        /// <summary>The product was already bought and that purchase is not confirmed yet; it comes with its receipt.</summary>
        DuplicateTransaction = 6,

        /// <summary>Anything else (unknown product, not for sale, store not set up).</summary>
        Unknown = 7,
    }

    /// <summary>What the game answers to a delivered purchase.</summary>
    public enum PurchaseProcessingResult
    {
        /// <summary>Done: the store forgets it.</summary>
        Complete,

        /// <summary>Kept unconfirmed: delivered again at the next set-up until <see cref="IPurchaseStore.ConfirmPendingPurchase"/>.</summary>
        Pending,
    }

    /// <summary>One product to sell: its id, how it is sold and its id per store.</summary>
    public sealed record StoreProductDefinition(string Id, StoreProductType Type, IReadOnlyDictionary<string, string> StoreIds);

    /// <summary>The set-up of the store: the products and the two options of the phone store.</summary>
    public sealed class StoreConfiguration
    {
        public const string GooglePlay = "GooglePlay";

        /// <summary>Ask the store for purchases it lost track of at every set-up.</summary>
        public bool AggressivelyRecoverLostPurchases { get; set; }

        /// <summary>Use the purchase token as the transaction id.</summary>
        public bool UsePurchaseTokenForTransactionId { get; set; }

        public List<StoreProductDefinition> Products { get; } = [];

        public StoreConfiguration AddProduct(string id, StoreProductType type, IReadOnlyDictionary<string, string> storeIds)
        {
            Products.Add(new StoreProductDefinition(id, type, storeIds));
            return this;
        }
    }

    /// <summary>The game's side of the store: its callbacks, all on the main thread.</summary>
    public interface IPurchaseStoreListener
    {
        /// <summary>The store is set up; <see cref="IPurchaseStore.Products"/> is filled.</summary>
        void OnInitialized();

        /// <summary>The store cannot be used in this run.</summary>
        void OnInitializeFailed(string reason);

        /// <summary>
        /// A purchase arrived: a live one, a restored one or one still unconfirmed from an earlier run. Pending keeps it
        /// in the store until it is confirmed.
        /// </summary>
        PurchaseProcessingResult ProcessPurchase(StoreProduct product);

        /// <summary>A purchase did not go through. <paramref name="product"/> carries a receipt for a duplicate.</summary>
        void OnPurchaseFailed(StoreProduct? product, PurchaseFailureReason reason);
    }

    /// <summary>
    /// The purchase store, a world service: the desktop shows a simulated purchase sheet (<see cref="DesktopPurchaseStore"/>),
    /// tests program <see cref="FakePurchaseStore"/>. Unconfirmed purchases are kept by the store and delivered again
    /// after every set-up, so a purchase is never lost between a payment and its grant.
    /// </summary>
    public interface IPurchaseStore
    {
        /// <summary>Sets the store up; the listener hears <see cref="IPurchaseStoreListener.OnInitialized"/> or the failure.</summary>
        void Initialize(StoreConfiguration configuration, IPurchaseStoreListener listener);

        /// <summary>The products for sale, with prices; empty before the set-up.</summary>
        IReadOnlyList<StoreProduct> Products { get; }

        /// <summary>Starts a purchase; the listener hears the outcome.</summary>
        void InitiatePurchase(string productId);

        /// <summary>Confirms the unconfirmed purchases of a product, which the store then forgets.</summary>
        void ConfirmPendingPurchase(string productId);

        /// <summary>Delivers the owned subscription and privileges again; <paramref name="result"/> says whether the store could.</summary>
        void RestoreTransactions(Action<bool> result);

        /// <summary>The device's and the account's ids, which the store ties purchases to.</summary>
        void SetObfuscatedIds(string accountId, string profileId);

        /// <summary>Told when a purchase's payment stays open (the purchase arrives later).</summary>
        Action<StoreProduct>? DeferredPurchaseListener { get; set; }
    }
}
