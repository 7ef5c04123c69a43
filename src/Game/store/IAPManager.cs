using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Engine;
using KVRN.Global;
using KVRN.Utility;
using Quillbay.Platform;

namespace VIRuvu
{
    /// <summary>
    /// The game's side of the purchase store (<see cref="IPurchaseStore"/>): the product catalogue, the store's set-up,
    /// one purchase at a time, and the store's callbacks. Every purchase but the subscription stays unconfirmed in the
    /// store until the backend has verified its receipt (<see cref="IAPHelper"/>), so one whose verification fails, or
    /// whose run ends first, is delivered again at the next start.
    /// </summary>
    /// <remarks>
    /// <para>The purchase state is idle, or live (<see cref="purchaseSuccess"/> stored, the store's answer awaited). A
    /// second purchase while one is live is refused with "existing purchase pending"; a restore holds the success
    /// handler only until the store's result arrives.</para>
    /// <para>Logs name the product only: receipts and purchase tokens never reach a log.</para>
    /// </remarks>
    public sealed class IAPManager : SingletonMono<IAPManager>, IPurchaseStoreListener
    {
        /// <summary>The game's product keys (the numbers are what the backend's purchase counts are keyed by).</summary>
        public enum SkuType
        {
            Unknown = -9999,
            Subscription = -9998,
            Diamond199 = -9997,
            Diamond499 = -9996,
            Diamond999 = -9995,
            Diamond1999 = -9994,
            Diamond4999 = -9993,
            Diamond9999 = -9992,
            Riding = -9991,
            NoAds = -9990,
            Bullion = -9989,
            DoubleNPC = -9988,
            Vetbox = -9987,
            Voucher99 = -9986,
            Voucher699 = -9985,
        }

        /// <summary>One catalogue entry: its store ids (the first is used), how it is sold and its key.</summary>
        public sealed class SkuModel
        {
            [System.Text.Json.Serialization.JsonPropertyName("sku_strs")]
            public string[] skuStrs { get; init; } = [];

            [System.Text.Json.Serialization.JsonPropertyName("product_type")]
            public StoreProductType productType { get; init; }

            [System.Text.Json.Serialization.JsonPropertyName("sku_type")]
            public SkuType skuType { get; init; }

            [System.Text.Json.Serialization.JsonPropertyName("purchase_count")]
            public int purchaseCount { get; init; }

            public string? FirstId => skuStrs.Length > 0 && skuStrs[0].Length > 0 ? skuStrs[0] : null;
        }

        /// <summary>The subscription's product id.</summary>
        public const string SubscriptionProductId = "sub_1week_599_android_sku_new";

        private IPurchaseStore? storeController;
        private bool initStarted;

        /// <summary>A purchase was started and is not finished.</summary>
        public bool purchaseInProgress;

        /// <summary>Run once when the store finishes its set-up; a handler added later never runs (test <see cref="IsInitialized"/> first).</summary>
        public Action? initFinishHandler;

        /// <summary>The live buyer's success handler; its presence marks a live buyer.</summary>
        public Action<StoreProduct>? purchaseSuccess;

        /// <summary>The live buyer's failure handler.</summary>
        public Action<PurchaseFailureReason>? purchaseFail;

        public readonly Dictionary<SkuType, SkuModel> skuModelDict = [];
        public readonly Dictionary<string, SkuType> skuNameDict = new(StringComparer.Ordinal);

        /// <summary>The store finished its set-up.</summary>
        public bool IsInitialized => storeController != null;

        protected override void Awake()
        {
            foreach (var model in Catalogue())
            {
                skuModelDict[model.skuType] = model;
                foreach (var id in model.skuStrs) skuNameDict[id] = model.skuType;
            }
            // The purchase counts are keyed by product kind: the wealth record reads product ids through the catalogue.
            var wealth = WealthManager.Instance;
            wealth.SkuTypeForProduct = id => (int)GetTypeForSkuStr(id);
            wealth.RefreshPurchaseDict();
        }

        private static IEnumerable<SkuModel> Catalogue()
        {
            static SkuModel Entry(SkuType type, string id, StoreProductType kind) => new() { skuStrs = [id], productType = kind, skuType = type };
            yield return Entry(SkuType.Subscription, SubscriptionProductId, StoreProductType.Subscription);
            yield return Entry(SkuType.Diamond199, "sub_diamonds_199_android_sku", StoreProductType.Consumable);
            yield return Entry(SkuType.Diamond499, "sub_diamonds_499_android_sku", StoreProductType.Consumable);
            yield return Entry(SkuType.Diamond999, "sub_diamonds_999_android_sku", StoreProductType.Consumable);
            yield return Entry(SkuType.Diamond1999, "sub_diamonds_1999_android_sku", StoreProductType.Consumable);
            yield return Entry(SkuType.Diamond4999, "sub_diamonds_4999_android_sku", StoreProductType.Consumable);
            yield return Entry(SkuType.Diamond9999, "sub_diamonds_9999_android_sku", StoreProductType.Consumable);
            yield return Entry(SkuType.Riding, "sub_riding_99_android_sku", StoreProductType.NonConsumable);
            yield return Entry(SkuType.NoAds, "sub_noads_399_android_sku", StoreProductType.NonConsumable);
            yield return Entry(SkuType.Bullion, "sub_bullion_399_android_sku", StoreProductType.NonConsumable);
            yield return Entry(SkuType.DoubleNPC, "sub_speedboat_399_android_sku", StoreProductType.NonConsumable);
            yield return Entry(SkuType.Vetbox, "sub_vetbox_199_android_sku", StoreProductType.NonConsumable);
            yield return Entry(SkuType.Voucher99, "sub_voucher_99_android_sku", StoreProductType.Consumable);
            yield return Entry(SkuType.Voucher699, "sub_voucher_699_android_sku", StoreProductType.Consumable);
        }

        /// <summary>Sets the store up, once per run (the boot chain's step); nothing when already started.</summary>
        public void Init()
        {
            if (IsInitialized || initStarted) return;
            initStarted = true;
            var configuration = new StoreConfiguration { AggressivelyRecoverLostPurchases = true, UsePurchaseTokenForTransactionId = true };
            foreach (var model in skuModelDict.Values)
            {
                if (model.FirstId is not { } id) continue;
                configuration.AddProduct(id, model.productType, new Dictionary<string, string> { [StoreConfiguration.GooglePlay] = id });
            }
            GameServices.Require<IPurchaseStore>().Initialize(configuration, this);
        }

        public void OnInitialized()
        {
            var store = GameServices.Require<IPurchaseStore>();
            storeController = store;
            store.SetObfuscatedIds(UDIDManager.UDID(), UDIDManager.AUID());
            store.DeferredPurchaseListener = product => Log.Debug("IAPManager >> deferred purchase of " + product.Id);
            Log.Debug("IAPManager >> OnInitialized");
            var handlers = initFinishHandler;
            SafeEvent.Raise(handlers, "IAPManager.initFinishHandler");
        }

        public void OnInitializeFailed(string reason) => Log.Debug("IAPManager >> OnInitializeFailed " + reason);

        /// <summary>The store's product for a key, or null (not set up, or not in the catalogue).</summary>
        public StoreProduct? GetProduct(SkuType skuType)
        {
            if (!IsInitialized || !skuModelDict.TryGetValue(skuType, out var model) || model.FirstId is not { } id) return null;
            return storeController!.Products.FirstOrDefault(p => p.StoreSpecificId == id);
        }

        /// <summary>The key of a product id; <see cref="SkuType.Unknown"/> for an id outside the catalogue.</summary>
        public SkuType GetTypeForSkuStr(string productId) =>
            productId != null && skuNameDict.TryGetValue(productId, out var type) ? type : SkuType.Unknown;

        /// <summary>Buys a catalogue product; a key outside the catalogue fails at once with "other".</summary>
        public void Buy(SkuType skuType, Action<StoreProduct> success, Action<PurchaseFailureReason> fail)
        {
            if (!skuModelDict.TryGetValue(skuType, out var model) || model.FirstId is not { } id)
            {
                fail(PurchaseFailureReason.Unknown);
                return;
            }
            Buy(id, success, fail);
        }

        /// <summary>Buys a product by id: one purchase at a time, answered through the store's callbacks.</summary>
        public void Buy(string productId, Action<StoreProduct> success, Action<PurchaseFailureReason> fail)
        {
            if (purchaseSuccess != null)
            {
                fail(PurchaseFailureReason.ExistingPurchasePending);
                return;
            }
            purchaseSuccess = success;
            purchaseFail = fail;
            if (!IsInitialized || string.IsNullOrEmpty(productId))
            {
                FailAndClear(PurchaseFailureReason.Unknown);
                return;
            }
            if (purchaseInProgress)
            {
                FailAndClear(PurchaseFailureReason.UserCancelled);
                return;
            }
            purchaseInProgress = true;
            var product = storeController!.Products.FirstOrDefault(p => p.Id == productId);
            if (product is { AvailableToPurchase: true })
            {
                Log.Debug("IAPManager >> Buy " + productId);
                storeController.InitiatePurchase(productId);
                return;
            }
            FailAndClear(PurchaseFailureReason.Unknown);
        }

        public PurchaseProcessingResult ProcessPurchase(StoreProduct product)
        {
            if (product == null) return PurchaseProcessingResult.Pending;
            Log.Debug("IAPManager >> ProcessPurchase " + product.Id);
            if (!product.HasReceipt)
            {
                // Paid but unprovable: it stays with the store, which delivers it again with its receipt, rather than
                // being completed and never granted.
                Log.Warning("IAPManager: " + product.Id + " came without a receipt; it stays pending.");
                FailAndClear(PurchaseFailureReason.PurchasingUnavailable);
                return PurchaseProcessingResult.Pending;
            }
            var id = product.Id ?? "";
            var isSubscription = id == SubscriptionProductId;
            var buyer = purchaseSuccess;
            if (buyer != null)
            {
                Clear();
                buyer(product);
                SendPurchaseEvent(product);
                if (id.Length > 0 && !isSubscription) return PurchaseProcessingResult.Pending;
                Tracker.SendFirebaseAnalytics(static () => Tracker.ServiceEvent.SUBSCRIBED_VIP);
                return PurchaseProcessingResult.Complete;
            }

            var type = GetTypeForSkuStr(id);
            if (type != SkuType.Unknown)
            {
                SendPurchaseEvent(product);
                IAPHelper.VerifyServerAsyncWithoutSuccess(type, product, product.Receipt!, _ => ClearIfIdle());
            }
            else
            {
                Log.Warning("IAPManager: the store delivered " + id + ", which is not in the catalogue; it stays pending.");
                FailAndClear(PurchaseFailureReason.Unknown);
            }
            if (id.Length > 0 && !isSubscription) return PurchaseProcessingResult.Pending;
            Tracker.SendFirebaseAnalytics(static () => Tracker.ServiceEvent.SUBSCRIBED_VIP);
            return PurchaseProcessingResult.Complete;
        }

        public void OnPurchaseFailed(StoreProduct? product, PurchaseFailureReason reason)
        {
            Log.Debug("IAPManager >> OnPurchaseFailed " + (product?.Id ?? "(no product)") + " " + reason);
            if (reason != PurchaseFailureReason.DuplicateTransaction || product is not { HasReceipt: true })
            {
                purchaseInProgress = false;
                FailAndClear(reason);
                return;
            }
            var buyer = purchaseSuccess;
            if (buyer != null)
            {
                // The store hands back the unconfirmed purchase: the buyer verifies it like a new one.
                Clear();
                buyer(product);
                return;
            }
            var type = GetTypeForSkuStr(product.Id);
            if (type != SkuType.Unknown)
            {
                IAPHelper.VerifyServerAsyncWithoutSuccess(type, product, product.Receipt!, _ => ClearIfIdle());
                return;
            }
            FailAndClear(PurchaseFailureReason.DuplicateTransaction);
        }

        /// <summary>Confirms a verified purchase; one the store cannot sell now stays pending and comes again at the next start.</summary>
        public void ConfirmPendingPurchase(string productId)
        {
            var product = storeController?.Products.FirstOrDefault(p => p.Id == productId);
            if (product == null) return;
            Log.Debug("IAPManager >> ConfirmPendingPurchase " + productId);
            if (!product.AvailableToPurchase) return;
            storeController!.ConfirmPendingPurchase(productId);
            purchaseInProgress = false;
        }

        /// <summary>Asks the store to deliver owned purchases again; <paramref name="resultHandle"/> hears whether it could.</summary>
        public void RestorePurchases(Action<bool> resultHandle, Action<StoreProduct> success)
        {
            if (!IsInitialized)
            {
                Log.Debug("IAPManager >> RestorePurchases FAIL. Not initialized.");
                resultHandle(false);
                return;
            }
            purchaseSuccess = success;
            storeController!.RestoreTransactions(ok =>
            {
                // The restore is over: its handler must not stay behind as a live buyer, or every later purchase is
                // refused as pending.
                if (purchaseSuccess == success) purchaseSuccess = null;
                resultHandle(ok);
            });
        }

        /// <summary>Clears the purchase state.</summary>
        public void Clear()
        {
            purchaseInProgress = false;
            purchaseSuccess = null;
            purchaseFail = null;
        }

        private void FailAndClear(PurchaseFailureReason reason)
        {
            var fail = purchaseFail;
            Clear();
            fail?.Invoke(reason);
        }

        // A buyer-less verification ends: it must not cut off a purchase the player started meanwhile.
        private void ClearIfIdle()
        {
            if (purchaseSuccess == null) Clear();
        }

        private static void SendPurchaseEvent(StoreProduct product)
        {
            var currency = product.IsoCurrencyCode;
            var price = (double)product.LocalizedPrice;
            // The transaction id is the purchase token, which proves the purchase: analytics get a digest of it.
            var transaction = TokenDigest(product.TransactionId);
            var id = product.Id;
            var storeId = product.StoreSpecificId;
            Tracker.SendFirebaseAnalytics(static () => Tracker.ServiceEvent.PURCHASE, () =>
            [
                new(Tracker.ServiceParameter.CURRENCY, currency),
                new(Tracker.ServiceParameter.TRANSACTION_ID, transaction),
                new(Tracker.ServiceParameter.VALUE, price),
                new(Tracker.ServiceParameter.ITEM_ID, id),
                new(Tracker.ServiceParameter.ITEM_NAME, storeId),
            ]);
        }

        /// <summary>A short hex digest of a purchase token: tells purchases apart without revealing the token.</summary>
        public static string TokenDigest(string? token) =>
            string.IsNullOrEmpty(token) ? "" : Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(token)))[..16];

        internal static string Describe(SkuType type) => type.ToString() + " (" + ((int)type).ToString(CultureInfo.InvariantCulture) + ")";
    }
}
