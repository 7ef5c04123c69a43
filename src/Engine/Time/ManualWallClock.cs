namespace Engine.Time;

/// <summary>A calendar clock for tests and the headless host: set, advanced by hand or by the frame loop.</summary>
public sealed class ManualWallClock(long unixMilliseconds = 1_767_225_600_000, TimeZoneInfo? zone = null) : IWallClock
{
    private double milliseconds = unixMilliseconds;

    public long UnixMilliseconds => (long)milliseconds;
    public TimeZoneInfo TimeZone { get; set; } = zone ?? TimeZoneInfo.Utc;

    public void Set(long unixMs) => milliseconds = unixMs;
    public void Advance(TimeSpan by) => milliseconds += by.TotalMilliseconds;
    public void AdvanceSeconds(double seconds) => milliseconds += seconds * 1000.0;
}
