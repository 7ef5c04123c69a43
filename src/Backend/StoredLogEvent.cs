namespace Quillbay.Backend;

/// <summary>One event of the server event log as stored, with the header of the upload that brought it.</summary>
public sealed record StoredLogEvent(
    long Sequence,
    string? LogId,
    string DeviceId,
    string? SessionId,
    string? Event,
    string? Label,
    bool IsActive,
    string? OpenUrl,
    string? Refer,
    string? ExtraJson,
    long Timestamp,
    long ReceivedAt,
    string HeaderJson);
