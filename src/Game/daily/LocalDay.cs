using System.Globalization;
using Engine;
using Engine.Time;

namespace VIRuvu
{
    /// <summary>
    /// The device's calendar day on the wall clock: the local midnight that began it, the next local midnight and
    /// the date as text. Midnights are found on the calendar in the device's zone, so a day of 23 or 25 hours (a
    /// daylight-saving change) still ends at its own midnight rather than 24 hours after it began.
    /// </summary>
    public static class LocalDay
    {
        /// <summary>Unix ms of the local midnight that began the day holding <paramref name="unixMs"/>.</summary>
        public static long MidnightOf(IWallClock clock, long unixMs) => MidnightOfDate(clock, clock.ToLocal(unixMs).Date);

        /// <summary>Unix ms of the first local midnight after <paramref name="unixMs"/>.</summary>
        public static long NextMidnight(IWallClock clock, long unixMs) => MidnightOfDate(clock, clock.ToLocal(unixMs).Date.AddDays(1));

        /// <summary>The local date of <paramref name="unixMs"/> as "yyyy-MM-dd".</summary>
        public static string DateText(IWallClock clock, long unixMs) =>
            clock.ToLocal(unixMs).ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

        /// <summary>A time left as two-digit hours, minutes and seconds ("03:05:09"); nothing left reads "00:00:00".</summary>
        public static string Countdown(long milliseconds)
        {
            var span = TimeSpan.FromMilliseconds(Math.Max(0, milliseconds));
            return ((int)span.TotalHours).ToString("00", CultureInfo.InvariantCulture) + ":"
                + span.Minutes.ToString("00", CultureInfo.InvariantCulture) + ":"
                + span.Seconds.ToString("00", CultureInfo.InvariantCulture);
        }

        /// <summary>The running world's wall clock.</summary>
        public static IWallClock Clock => World.RequireCurrent().WallClock;

        private static long MidnightOfDate(IWallClock clock, DateTime date)
        {
            var zone = clock.TimeZone;
            var local = DateTime.SpecifyKind(date, DateTimeKind.Unspecified);
            // Where a zone skips midnight itself the day begins at the first local time that exists: the skipped hour's end.
            var probe = local;
            while (zone.IsInvalidTime(probe)) probe = probe.AddMinutes(15);
            var utc = TimeZoneInfo.ConvertTimeToUtc(probe, zone);
            return (long)(utc - DateTime.UnixEpoch).TotalMilliseconds;
        }
    }
}
