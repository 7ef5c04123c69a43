namespace Engine.Time;

/// <summary>The machine's calendar clock. The one place in the engine and game allowed to read it.</summary>
public sealed class SystemWallClock : IWallClock
{
    public TimeZoneInfo TimeZone => TimeZoneInfo.Local;

#pragma warning disable RS0030 // the real clock lives here and only here
    public long UnixMilliseconds => DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
#pragma warning restore RS0030
}
