/*
 * Builds signed purchase receipts and the request body that carries them, for tests of payment
 * verification. A receipt is JSON nested as text: the purchase is a string inside the payload, and
 * the payload is a string inside the receipt. Make is called first, and its result goes to Request
 * as raw_str.
 */
using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;

namespace Quillbay.Backend.Tests;

/// <summary>Makes receipts in the desktop store's documented format, independently of the backend's reader.</summary>
public static class StoreReceipt
{
    /// <summary>
    /// editSigned changes the purchase text after it was signed, which gives a receipt whose
    /// signature no longer matches. timeAsText writes purchaseTime as a JSON string instead of a
    /// number.
    /// </summary>
    public static string Make(string secret, string productId, string orderId, string token, long purchaseTime, Func<string, string>? editSigned = null, bool timeAsText = false)
    {
        // Serialised once and kept as a string, because the signature covers these exact bytes;
        // serialising again could change them.
        var purchase = new JsonObject
        {
            ["orderId"] = orderId,
            ["packageName"] = "com.quillbay.park",
            ["productId"] = productId,
            ["purchaseTime"] = timeAsText ? JsonValue.Create(purchaseTime.ToString(System.Globalization.CultureInfo.InvariantCulture)) : JsonValue.Create(purchaseTime),
            ["purchaseToken"] = token,
        }.ToJsonString();
        var signature = Convert.ToHexStringLower(HMACSHA256.HashData(Encoding.UTF8.GetBytes(secret), Encoding.UTF8.GetBytes(purchase)));
        var payload = new JsonObject { ["json"] = editSigned?.Invoke(purchase) ?? purchase, ["signature"] = signature }.ToJsonString();
        return new JsonObject { ["Store"] = "DesktopStore", ["TransactionID"] = token, ["Payload"] = payload }.ToJsonString();
    }

    /// <summary>The verification body the game sends for a receipt.</summary>
    public static JsonObject Request(string productId, string orderId, string token, string receipt, string platform = "desktop") => new()
    {
        ["purchase_token"] = token,
        ["order_id"] = orderId,
        ["product_id"] = productId,
        ["refer"] = string.Empty,
        ["extra"] = new JsonObject { ["platform"] = platform, ["raw_str"] = receipt },
    };
}
