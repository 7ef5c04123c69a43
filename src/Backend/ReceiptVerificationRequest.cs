namespace Quillbay.Backend;

/// <summary>The body of "/payment/google/verification" as the game sends it.</summary>
public sealed record ReceiptVerificationRequest(string PurchaseToken, string OrderId, string ProductId, string Platform, string RawReceipt);
