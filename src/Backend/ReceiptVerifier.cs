using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Quillbay.Backend;

/// <summary>
/// Checks receipts made by the desktop store stand-in. A receipt is the JSON text
/// <c>{"Store": "...", "TransactionID": "...", "Payload": "&lt;payload text&gt;"}</c>, the payload text is
/// <c>{"json": "&lt;purchase data text&gt;", "signature": "&lt;hex&gt;"}</c>, and the purchase data text is
/// <c>{"orderId": "...", "productId": "...", "purchaseTime": &lt;Unix ms&gt;, "purchaseToken": "..."}</c> (more members
/// are allowed). The signature is the hex HMAC-SHA256 of the purchase data text's UTF-8 bytes, exactly as
/// they stand, keyed with the UTF-8 bytes of the "ReceiptSecret" setting.
/// </summary>
public sealed class ReceiptVerifier(BackendSettings settings)
{
    /// <summary>Reads the request body; null when it is not the verification request's shape.</summary>
    public static ReceiptVerificationRequest? ParseRequest(JsonElement body, out string problem)
    {
        problem = string.Empty;
        if (body.ValueKind != JsonValueKind.Object)
        {
            problem = "body is not a JSON object";
            return null;
        }

        var productId = String(body, "product_id");
        if (string.IsNullOrEmpty(productId))
        {
            problem = "\"product_id\" is missing";
            return null;
        }

        if (!body.TryGetProperty("extra", out var extra) || extra.ValueKind != JsonValueKind.Object)
        {
            problem = "\"extra\" is missing";
            return null;
        }

        return new ReceiptVerificationRequest(
            String(body, "purchase_token") ?? string.Empty,
            String(body, "order_id") ?? string.Empty,
            productId,
            String(extra, "platform") ?? string.Empty,
            String(extra, "raw_str") ?? string.Empty);
    }

    public ReceiptCheck Check(ReceiptVerificationRequest request)
    {
        if (!string.Equals(request.Platform, settings.ReceiptPlatform, StringComparison.Ordinal))
        {
            return ReceiptCheck.Refused("receipt platform is not supported");
        }

        if (!TryReadSigned(request.RawReceipt, out var purchaseText, out var signature))
        {
            return ReceiptCheck.Refused("receipt is not readable");
        }

        if (!SignatureMatches(purchaseText, signature))
        {
            return ReceiptCheck.Refused("receipt signature is wrong");
        }

        JsonElement data;
        try
        {
            using var doc = JsonDocument.Parse(purchaseText);
            data = doc.RootElement.Clone();
        }
        catch (JsonException)
        {
            return ReceiptCheck.Refused("purchase data is not readable");
        }

        if (data.ValueKind != JsonValueKind.Object)
        {
            return ReceiptCheck.Refused("purchase data is not readable");
        }

        var productId = String(data, "productId");
        var orderId = String(data, "orderId") ?? string.Empty;
        var token = String(data, "purchaseToken");
        if (string.IsNullOrEmpty(token) || string.IsNullOrEmpty(productId)
            || !data.TryGetProperty("purchaseTime", out var timeElement) || timeElement.ValueKind != JsonValueKind.Number
            || !timeElement.TryGetInt64(out var purchaseTime) || purchaseTime <= 0)
        {
            return ReceiptCheck.Refused("purchase data is incomplete");
        }

        if (productId != request.ProductId || token != request.PurchaseToken || orderId != request.OrderId)
        {
            return ReceiptCheck.Refused("request does not match the receipt");
        }

        return new ReceiptCheck(true, null, productId, orderId, token, purchaseTime);
    }

    /// <summary>The subscription expiry of a purchase in Unix ms, or null for products that are not subscriptions.</summary>
    public long? ExpiryFor(string productId, long purchaseTime) =>
        settings.SubscriptionProducts.TryGetValue(productId, out var days) ? purchaseTime + days * 86_400_000L : null;

    private bool SignatureMatches(string purchaseText, string signature)
    {
        byte[] given;
        try
        {
            given = Convert.FromHexString(signature);
        }
        catch (FormatException)
        {
            return false;
        }

        var expected = HMACSHA256.HashData(Encoding.UTF8.GetBytes(settings.ReceiptSecret), Encoding.UTF8.GetBytes(purchaseText));
        return CryptographicOperations.FixedTimeEquals(expected, given);
    }

    private static bool TryReadSigned(string raw, out string purchaseText, out string signature)
    {
        purchaseText = string.Empty;
        signature = string.Empty;
        try
        {
            using var receipt = JsonDocument.Parse(raw);
            if (receipt.RootElement.ValueKind != JsonValueKind.Object || String(receipt.RootElement, "Payload") is not { } payloadText)
            {
                return false;
            }

            using var payload = JsonDocument.Parse(payloadText);
            if (payload.RootElement.ValueKind != JsonValueKind.Object)
            {
                return false;
            }

            purchaseText = String(payload.RootElement, "json") ?? string.Empty;
            signature = String(payload.RootElement, "signature") ?? string.Empty;
            return purchaseText.Length > 0 && signature.Length > 0;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    // A text that is not valid Unicode reads as missing, so the receipt is refused as unreadable.
    private static string? String(JsonElement obj, string key) => JsonText.String(obj, key);
}
