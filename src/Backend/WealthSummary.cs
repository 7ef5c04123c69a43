namespace Quillbay.Backend;

/// <summary>What the backend knows of one device's purchases: counts per product id and the latest subscription expiry (-1 when none).</summary>
public sealed record WealthSummary(IReadOnlyDictionary<string, int> Purchases, long Expiration);
