namespace Quillbay.Backend;

/// <summary>One event as it arrives in an event-log upload ("data" entry).</summary>
public sealed record LogUploadEvent(
    string? LogId,
    string? Label,
    string? SessionId,
    bool IsActive,
    string? Event,
    string? OpenUrl,
    long Timestamp,
    string? Refer,
    string? ExtraJson);
