using System.Text.Json;
using Engine;
using Engine.Async;
using KVRN.Global;
using KVRN.Netwrok;
using KVRN.Utility;
using Quillbay.Platform;

namespace VIRuvu
{
    /// <summary>
    /// The purchase facade: buys one product through <see cref="IAPManager"/>, has the backend verify its receipt
    /// ("/payment/google/verification"), and only then treats it as done: the subscription turns VIP on, every other
    /// product is counted, granted by the caller, saved and only then confirmed to the store. Purchases the store delivers
    /// without a live buyer (left from an earlier run, restored, duplicated) are verified and granted the same way.
    /// </summary>
    /// <remarks>
    /// <para>A grant is saved before its purchase is confirmed, so the end of a run between the two keeps the goods; the
    /// purchase then comes again at the next start and <see cref="PurchaseLedger"/> confirms it without a second grant.</para>
    /// <para>Receipts and purchase tokens are sent to the backend only; no log line carries them.</para>
    /// </remarks>
    public static class IAPHelper
    {
        public const int VerificationAttempts = 3;
        public const string UnknownRefer = "unknown";

        /// <summary>One verification reply: the envelope's status and error code, and its data.</summary>
        public sealed record VerificationReply(int Status, int? ErrorCode, JsonElement Data)
        {
            /// <summary>
            /// Status 1, no error code and a "valid" that reads as true. A "valid" that does not read as a boolean is a
            /// failure of the whole verification (it throws).
            /// </summary>
            public bool IsAccepted
            {
                get
                {
                    if (Status != Response<object>.StatusSuccess || ErrorCode.HasValue) return false;
                    if (Data.ValueKind != JsonValueKind.Object || !Data.TryGetProperty("valid", out var valid)) return false;
                    var text = valid.ValueKind == JsonValueKind.String ? valid.GetString() : valid.GetRawText();
                    return bool.TryParse(text, out var value) ? value : throw new FormatException("\"valid\" of the verification reply is not a boolean.");
                }
            }
        }

        private static IAPManager Store => IAPManager.Instance;

        /// <summary>Buys one product; <paramref name="completionHandler"/> hears whether it was verified (the caller then grants it).</summary>
        public static void Purchase(IAPManager.SkuType skuType, string refer, Action<bool> completionHandler)
        {
            ArgumentNullException.ThrowIfNull(completionHandler);
            refer ??= "";
            if (!Store.IsInitialized)
            {
                SendOutcome(skuType, refer, success: false);
                completionHandler(false);
                return;
            }
            Store.Buy(skuType,
                product => LivePurchaseAsync(skuType, refer, product, completionHandler).Forget(),
                reason =>
                {
                    Log.Debug("IAPHelper >> " + skuType + " failed in the store: " + reason);
                    SendOutcome(skuType, refer, success: false);
                    completionHandler(false);
                });
        }

        private static async Task LivePurchaseAsync(IAPManager.SkuType skuType, string refer, StoreProduct product, Action<bool> completion)
        {
            if (!product.HasReceipt)
            {
                SendOutcome(skuType, refer, success: false);
                completion(false);
                return;
            }
            try
            {
                var reply = await VerifyBuyToServerAsync(product.Id, skuType, product.Receipt!, "");
                if (reply == null || !reply.IsAccepted)
                {
                    Log.Info("IAPHelper: " + product.Id + " was not verified; it stays pending in the store.");
                    SendOutcome(skuType, refer, success: false);
                    completion(false);
                    return;
                }
                if (skuType == IAPManager.SkuType.Subscription)
                {
                    TurnVipOn();
                    Tracker.Send(Tracker.Category.VIP_PASS, refer, Tracker.Label.SUBSCRIBE_SUCCESS);
                    completion(true);
                    await WealthManager.Instance.FetchAsync(5);
                    return;
                }
                if (PurchaseLedger.WasGranted(product.TransactionId))
                {
                    // Granted in an earlier run that ended before the confirmation: confirm it, grant nothing more.
                    Log.Info("IAPHelper: " + product.Id + " was granted before; it is confirmed only.");
                    completion(false);
                    Store.ConfirmPendingPurchase(product.Id);
                    return;
                }
                Tracker.Send(skuType.ToString(), refer, Tracker.Label.PURCHASE_SUCCESS);
                completion(true);
                PurchaseLedger.RecordGrant(product.TransactionId);
                WealthManager.Instance.AddSkuTimesForSku((int)skuType);
                SaveGrant();
                await WealthManager.Instance.FetchAsync(5);
                Store.ConfirmPendingPurchase(product.Id);
            }
            catch (Exception e)
            {
                Log.Info("IAPHelper: verifying " + product.Id + " failed: " + e.Message);
                SendOutcome(skuType, refer, success: false);
                completion(false);
            }
        }

        /// <summary>Verifies and grants a purchase no buyer of this run waits for; fire and forget.</summary>
        public static void VerifyServerAsyncWithoutSuccess(IAPManager.SkuType skuType, StoreProduct purchasedProduct, string receipt, Action<bool> completionHandler)
        {
            ArgumentNullException.ThrowIfNull(purchasedProduct);
            ArgumentNullException.ThrowIfNull(completionHandler);
            BuyerlessAsync(skuType, purchasedProduct, receipt, completionHandler).Forget();
        }

        private static async Task BuyerlessAsync(IAPManager.SkuType skuType, StoreProduct product, string receipt, Action<bool> completion)
        {
            try
            {
                var reply = await VerifyBuyToServerAsync(product.Id, skuType, receipt, "");
                if (reply != null && reply.IsAccepted)
                {
                    if (skuType == IAPManager.SkuType.Subscription)
                    {
                        TurnVipOn();
                        Tracker.Send(Tracker.Category.VIP_PASS, UnknownRefer, Tracker.Label.SUBSCRIBE_SUCCESS);
                        await WealthManager.Instance.FetchAsync(5);
                        completion(true);
                        return;
                    }
                    var fresh = !PurchaseLedger.WasGranted(product.TransactionId);
                    if (fresh)
                    {
                        StoreManager.Instance.VerifyServerAsyncWithoutSuccess(skuType);
                        PurchaseLedger.RecordGrant(product.TransactionId);
                        SaveGrant();
                    }
                    else
                    {
                        Log.Info("IAPHelper: " + product.Id + " was granted before; it is confirmed only.");
                    }
                    Tracker.Send(skuType.ToString(), UnknownRefer, Tracker.Label.PURCHASE_SUCCESS);
                    await WealthManager.Instance.FetchAsync(5);
                    completion(true);
                    if (fresh) WealthManager.Instance.AddSkuTimesForSku((int)skuType);
                    Store.ConfirmPendingPurchase(product.Id);
                    return;
                }
                Log.Info("IAPHelper: " + product.Id + " (no buyer) was not verified; it stays pending.");
            }
            catch (Exception e)
            {
                Log.Info("IAPHelper: verifying " + product.Id + " (no buyer) failed: " + e.Message);
            }
            SendOutcome(skuType, UnknownRefer, success: false);
            completion(false);
        }

        /// <summary>Restores the subscription (the offer hides its restore button, so no player reaches it).</summary>
        public static void TryRestore(string refer, Action<bool> completionHandler)
        {
            ArgumentNullException.ThrowIfNull(completionHandler);
            _ = refer;
            if (!Store.IsInitialized)
            {
                RestoreFailed();
                completionHandler(false);
                return;
            }
            bool? outcome = null;
            Store.RestorePurchases(
                ok =>
                {
                    outcome = ok;
                    if (ok) return;
                    RestoreFailed();
                    completionHandler(false);
                },
                product => RestoredAsync(product, () => outcome, completionHandler).Forget());
        }

        private static async Task RestoredAsync(StoreProduct product, Func<bool?> outcome, Action<bool> completion)
        {
            if (!product.HasReceipt)
            {
                RestoreFailed();
                completion(false);
                return;
            }
            try
            {
                var reply = await VerifyBuyToServerAsync(product.Id, IAPManager.SkuType.Subscription, product.Receipt!, "");
                if (reply == null)
                {
                    if (outcome() == true)
                    {
                        RestoreFailed();
                        completion(false);
                    }
                    return;
                }
                if (reply.IsAccepted)
                {
                    TurnVipOn();
                    Tracker.Send(Tracker.Category.VIP_PASS, Tracker.Event.SUBSCRIPTION_PAGE, Tracker.Label.RESTORE_SUCCESS);
                    completion(true);
                    await WealthManager.Instance.FetchAsync(5);
                    return;
                }
                RestoreFailed();
                completion(false);
            }
            catch (Exception e)
            {
                RestoreFailed();
                ExceptionHelper.Handle(e);
                completion(false);
            }
        }

        /// <summary>
        /// Sends the receipt to the backend: three attempts of 15 s each, the next at once after a failure. The reply
        /// envelope, or null for an empty body. A receipt that does not read sends nothing and fails at once.
        /// </summary>
        public static async Task<VerificationReply?> VerifyBuyToServerAsync(string productID, IAPManager.SkuType skuType, string receipt, string refer)
        {
            _ = skuType;
            var body = RequestBody(productID, receipt, refer);
            for (var attempt = 0; ; attempt++)
            {
                var timeout = Math.Max(5 * attempt + 5, 15);
                BackendRequest Build()
                {
                    var request = NetworkHelper.POSTRequest(URLHelper.PAYMENT_VERIFICATION, null, body);
                    request.Timeout = timeout;
                    return request;
                }
                try
                {
                    var response = await NetworkHelper.SendAsync(Build(), Build);
                    return ReadReply(response.Text);
                }
                catch (Exception) when (attempt < VerificationAttempts - 1)
                {
                    Log.Debug("VIPDialog >> RETRY VerifyBuyToServerAsync");
                }
            }
        }

        /// <summary>The verification request's body, keys in the backend's order; throws for a receipt that does not read.</summary>
        public static Dictionary<string, object?> RequestBody(string productID, string receipt, string refer)
        {
            _ = refer;
            string token, order;
            try
            {
                using var outer = JsonDocument.Parse(receipt);
                var payload = outer.RootElement.GetProperty("Payload").GetString() ?? throw new FormatException("no payload");
                using var inner = JsonDocument.Parse(payload);
                var json = inner.RootElement.GetProperty("json").GetString() ?? throw new FormatException("no purchase data");
                using var data = JsonDocument.Parse(json);
                token = TextOf(data.RootElement, "purchaseToken");
                order = TextOf(data.RootElement, "orderId");
            }
            catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
            {
                Log.Debug("deserialize failure");
                throw new FormatException("The receipt of " + productID + " does not read.", e);
            }
            return new Dictionary<string, object?>
            {
                ["purchase_token"] = token,
                ["order_id"] = order,
                ["product_id"] = productID,
                ["refer"] = "",
                ["extra"] = new Dictionary<string, object?>
                {
                    ["platform"] = StoreReceiptSettings.Current.Platform,
                    ["raw_str"] = receipt,
                },
            };
        }

        private static string TextOf(JsonElement obj, string key) =>
            obj.ValueKind == JsonValueKind.Object && obj.TryGetProperty(key, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString() ?? "" : "";

        /// <summary>The reply envelope of a body; null for an empty one; throws for one that is not JSON (the attempt failed).</summary>
        internal static VerificationReply? ReadReply(string? text)
        {
            if (string.IsNullOrEmpty(text)) return null;
            using var doc = JsonDocument.Parse(text);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new FormatException("The verification reply is not an object.");
            var status = root.TryGetProperty("status", out var s) && s.ValueKind == JsonValueKind.Number && s.TryGetInt32(out var n) ? n : 0;
            int? error = root.TryGetProperty("err_code", out var e) && e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out var code) ? code : null;
            var data = root.TryGetProperty("data", out var d) ? d.Clone() : default;
            return new VerificationReply(status, error, data);
        }

        private static void TurnVipOn()
        {
            WealthManager.Instance.isVIP.OnNext(true);
            NotificationCenter.DefaultCenter.PostNotification(NotificationCenter.Name.VIPStatusChanged);
        }

        private static void RestoreFailed() => Tracker.Send(Tracker.Category.VIP_PASS, Tracker.Event.SUBSCRIPTION_PAGE, Tracker.Label.RESTORE_FAILURE);

        private static void SendOutcome(IAPManager.SkuType skuType, string refer, bool success)
        {
            if (skuType == IAPManager.SkuType.Subscription)
                Tracker.Send(Tracker.Category.VIP_PASS, refer, success ? Tracker.Label.SUBSCRIBE_SUCCESS : Tracker.Label.SUBSCRIBE_FAIL);
            else
                Tracker.Send(skuType.ToString(), refer, success ? Tracker.Label.PURCHASE_SUCCESS : Tracker.Label.PURCHASE_FAIL);
        }

        /// <summary>Saves a grant at once, before its purchase is confirmed to the store.</summary>
        private static void SaveGrant()
        {
            var hub = World.RequireCurrent().FindObjectOfType<GameCenter>();
            if (hub != null)
            {
                hub.TrySave(force: true);
                return;
            }
            StoreManager.Instance.Save();
            Prefs.Store.Save();
        }
    }
}
