namespace Quillbay.Backend;

/// <summary>A verified purchase, keyed by its purchase token. <see cref="ExpiresAt"/> is set for subscriptions only.</summary>
public sealed record PurchaseRecord(string PurchaseToken, string DeviceId, string ProductId, string OrderId, long PurchaseTime, long? ExpiresAt);
