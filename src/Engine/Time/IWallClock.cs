namespace Engine.Time;

/// <summary>The calendar clock: Unix milliseconds and local date and time, with the zone rule in force at each date.</summary>
public interface IWallClock
{
    long UnixMilliseconds { get; }
    TimeZoneInfo TimeZone { get; }

    /// <summary>Local date and time now.</summary>
    DateTime LocalNow => ToLocal(UnixMilliseconds);

    /// <summary>Local date and time of a Unix millisecond stamp, using the offset in force at that instant (daylight saving honoured).</summary>
    DateTime ToLocal(long unixMilliseconds) =>
        TimeZoneInfo.ConvertTimeFromUtc(DateTime.UnixEpoch.AddMilliseconds(unixMilliseconds), TimeZone);
}
