namespace Quillbay.Backend;

/// <summary>A push token reported by a device.</summary>
public sealed record PushTokenRecord(string Token, string DeviceId, bool Enabled, long UpdatedAt);
