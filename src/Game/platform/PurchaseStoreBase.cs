using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine;

namespace Quillbay.Platform
{
    /// <summary>
    /// What the desktop store and the test fake share: the product list with simulated prices, signed receipts in the
    /// format the local backend verifies, the kept purchases (unconfirmed ones delivered again after every set-up) and
    /// the duplicate rule. Subclasses decide how a purchase is answered and where the kept purchases live.
    /// </summary>
    /// <remarks>
    /// A receipt is <c>{"Store":"GooglePlay","TransactionID":token,"Payload":text}</c>, the payload text
    /// <c>{"json":purchase data text,"signature":hex}</c> and the purchase data text
    /// <c>{"orderId","productId","purchaseTime","purchaseToken"}</c>; the signature is the hex HMAC-SHA256 of the purchase
    /// data text keyed with <see cref="StoreReceiptSettings.ReceiptSecret"/>. Logs name products only, never receipts or tokens.
    /// </remarks>
    public abstract class PurchaseStoreBase : IPurchaseStore
    {
        private readonly List<StoreProduct> products = [];
        private IPurchaseStoreListener? listener;

        public IReadOnlyList<StoreProduct> Products => products;

        public Action<StoreProduct>? DeferredPurchaseListener { get; set; }

        /// <summary>The ids the store ties purchases to (recorded, not used).</summary>
        public (string Account, string Profile) ObfuscatedIds { get; private set; } = ("", "");

        public bool IsInitialized { get; private set; }

        /// <summary>The kept purchases, oldest first.</summary>
        public IReadOnlyList<StorePurchase> Purchases => kept;

        private List<StorePurchase> kept = [];

        /// <summary>Replaces the kept purchases (those read back from where they live).</summary>
        protected void Restore(List<StorePurchase> purchases) => kept = purchases;

        protected IPurchaseStoreListener? Listener => listener;

        public void Initialize(StoreConfiguration configuration, IPurchaseStoreListener listener)
        {
            ArgumentNullException.ThrowIfNull(configuration);
            ArgumentNullException.ThrowIfNull(listener);
            this.listener = listener;
            if (!BeginInitialize(out var reason))
            {
                listener.OnInitializeFailed(reason);
                return;
            }
            products.Clear();
            foreach (var definition in configuration.Products)
            {
                var id = definition.StoreIds.TryGetValue(StoreConfiguration.GooglePlay, out var storeId) ? storeId : definition.Id;
                var price = SimulatedPrice(id);
                products.Add(new StoreProduct
                {
                    Id = definition.Id,
                    StoreSpecificId = id,
                    ProductType = definition.Type,
                    AvailableToPurchase = true,
                    IsoCurrencyCode = "USD",
                    LocalizedPrice = price,
                    LocalizedPriceString = "$" + price.ToString("0.00", CultureInfo.InvariantCulture),
                });
            }
            IsInitialized = true;
            listener.OnInitialized();
            // Every purchase the game has not confirmed (and open payments that went through since) comes again.
            foreach (var purchase in Purchases.Where(p => !p.Done).ToList())
            {
                purchase.Deferred = false;
                Deliver(purchase);
            }
        }

        public void InitiatePurchase(string productId)
        {
            var listener = this.listener;
            if (listener == null) return;
            if (!IsInitialized)
            {
                listener.OnPurchaseFailed(null, PurchaseFailureReason.PurchasingUnavailable);
                return;
            }
            var product = Find(productId);
            if (product == null)
            {
                listener.OnPurchaseFailed(null, PurchaseFailureReason.Unknown);
                return;
            }
            // A product bought before and not confirmed yet cannot be bought again: the store hands back that purchase.
            if (product.ProductType != StoreProductType.Subscription
                && Purchases.FirstOrDefault(p => !p.Done && !p.Deferred && p.ProductId == productId) is { } open)
            {
                Log.Info("Store: " + productId + " has an unconfirmed purchase; it is handed back as a duplicate.");
                listener.OnPurchaseFailed(product.WithPurchase(open.Receipt, open.Token), PurchaseFailureReason.DuplicateTransaction);
                return;
            }
            Sell(product);
        }

        public void ConfirmPendingPurchase(string productId)
        {
            if (!ConfirmationsArrive) return;
            var changed = false;
            foreach (var purchase in Purchases.Where(p => !p.Done && !p.Deferred && p.ProductId == productId))
            {
                purchase.Done = true;
                changed = true;
            }
            if (!changed) return;
            Log.Info("Store: confirmed " + productId + ".");
            Forget();
            Persist();
        }

        public void RestoreTransactions(Action<bool> result)
        {
            ArgumentNullException.ThrowIfNull(result);
            if (!IsInitialized || listener == null)
            {
                result(false);
                return;
            }
            foreach (var purchase in Purchases.Where(p => p.Done && Find(p.ProductId)?.ProductType != StoreProductType.Consumable).ToList())
                listener.ProcessPurchase(Find(purchase.ProductId)!.WithPurchase(purchase.Receipt, purchase.Token));
            result(true);
        }

        public void SetObfuscatedIds(string accountId, string profileId) => ObfuscatedIds = (accountId, profileId);

        /// <summary>False: confirmations are lost on the way (the run ended first), so purchases stay unconfirmed.</summary>
        protected virtual bool ConfirmationsArrive => true;

        /// <summary>Answers one purchase (the sheet, or the fake's programmed outcome).</summary>
        protected abstract void Sell(StoreProduct product);

        /// <summary>Ready to set up; false with a reason makes the set-up fail for the run.</summary>
        protected virtual bool BeginInitialize(out string reason)
        {
            reason = "";
            return true;
        }

        private void Keep(StorePurchase purchase) => kept.Add(purchase);

        // Done consumables can never be delivered again; done privileges and subscriptions stay for a restore.
        private void Forget() => kept = [.. kept.Where(p => !p.Done || Find(p.ProductId)?.ProductType != StoreProductType.Consumable)];

        /// <summary>Writes the kept purchases where they live.</summary>
        protected abstract void Persist();

        /// <summary>The player paid: the purchase is kept unconfirmed, then delivered.</summary>
        protected StorePurchase Pay(StoreProduct product)
        {
            var purchase = NewPurchase(product.Id);
            Keep(purchase);
            Persist();
            Deliver(purchase);
            return purchase;
        }

        /// <summary>The payment stays open: the buyer hears "pending", the purchase arrives at the next set-up.</summary>
        protected void Defer(StoreProduct product)
        {
            var purchase = NewPurchase(product.Id);
            purchase.Deferred = true;
            Keep(purchase);
            Persist();
            Log.Info("Store: the payment for " + product.Id + " is still open; it arrives at the next start.");
            DeferredPurchaseListener?.Invoke(product);
            listener?.OnPurchaseFailed(product, PurchaseFailureReason.ExistingPurchasePending);
        }

        protected void Fail(StoreProduct? product, PurchaseFailureReason reason) => listener?.OnPurchaseFailed(product, reason);

        /// <summary>Hands a kept purchase to the game; one answered complete is done.</summary>
        protected void Deliver(StorePurchase purchase)
        {
            var product = Find(purchase.ProductId);
            if (product == null || listener == null) return;
            var answer = listener.ProcessPurchase(product.WithPurchase(purchase.Receipt, purchase.Token));
            if (answer != PurchaseProcessingResult.Complete || purchase.Done) return;
            purchase.Done = true;
            Forget();
            Persist();
        }

        protected StoreProduct? Find(string productId) => products.FirstOrDefault(p => p.Id == productId);

        private StorePurchase NewPurchase(string productId)
        {
            var token = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));
            var order = "GPA." + RandomNumberGenerator.GetInt32(1000, 10000).ToString(CultureInfo.InvariantCulture) + "-"
                + RandomNumberGenerator.GetInt32(1000, 10000).ToString(CultureInfo.InvariantCulture);
            var time = World.RequireCurrent().WallClock.UnixMilliseconds;
            return new StorePurchase { ProductId = productId, Token = token, Receipt = SignedReceipt(productId, order, token, time) };
        }

        /// <summary>A receipt the local backend accepts, signed with the settings' secret.</summary>
        public static string SignedReceipt(string productId, string orderId, string token, long purchaseTime)
        {
            var data = new JsonObject
            {
                ["orderId"] = orderId,
                ["productId"] = productId,
                ["purchaseTime"] = purchaseTime,
                ["purchaseToken"] = token,
            }.ToJsonString();
            var secret = StoreReceiptSettings.Current.ReceiptSecret;
            var signature = Convert.ToHexStringLower(HMACSHA256.HashData(Encoding.UTF8.GetBytes(secret), Encoding.UTF8.GetBytes(data)));
            var payload = new JsonObject { ["json"] = data, ["signature"] = signature }.ToJsonString();
            return new JsonObject { ["Store"] = StoreConfiguration.GooglePlay, ["TransactionID"] = token, ["Payload"] = payload }.ToJsonString();
        }

        /// <summary>The price a product id names: its all-digit part in cents ("sub_diamonds_499_android_sku" is 4.99).</summary>
        public static decimal SimulatedPrice(string productId)
        {
            var cents = productId.Split('_').LastOrDefault(p => p.Length > 0 && p.All(char.IsAsciiDigit));
            return cents != null && int.TryParse(cents, NumberStyles.None, CultureInfo.InvariantCulture, out var value) ? value / 100m : 0.99m;
        }

        /// <summary>Reads kept purchases written by <see cref="Serialize"/>; none from a broken text.</summary>
        protected static List<StorePurchase> Deserialize(string text)
        {
            try
            {
                return JsonSerializer.Deserialize<List<StorePurchase>>(text) ?? [];
            }
            catch (JsonException e)
            {
                Log.Warning("Store: the kept purchases do not read (" + e.Message + "); starting without them.");
                return [];
            }
        }

        protected static string Serialize(IEnumerable<StorePurchase> purchases) => JsonSerializer.Serialize(purchases.ToList());
    }
}
