namespace Quillbay.Backend;

/// <summary>
/// The verdict on one receipt. When valid, the purchase facts are those signed inside the receipt.
/// </summary>
public sealed record ReceiptCheck(bool Valid, string? Reason, string ProductId, string OrderId, string PurchaseToken, long PurchaseTime)
{
    public static ReceiptCheck Refused(string reason) => new(false, reason, string.Empty, string.Empty, string.Empty, 0);
}
