namespace Quillbay.Backend;

/// <summary>One installation known to the backend: its device id, account id and attribution id.</summary>
public sealed record DeviceRecord(string DeviceId, string AccountId, string? AttributionId, long CreatedAt, long LastSeenAt);
