namespace Quillbay.Backend;

/// <summary>
/// Result of recording a verified receipt. A receipt seen before for the same device is accepted again
/// (the game verifies a pending purchase anew at every start) but counted once.
/// </summary>
public sealed record PurchaseOutcome(bool Accepted, bool IsNew, string? Reason);
