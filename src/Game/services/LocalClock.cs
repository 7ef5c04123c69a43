namespace VIRuvu
{
    /// <summary>Turns a local date and time back into an instant with the zone rule of that date.</summary>
    public static class LocalClock
    {
        /// <summary>
        /// Unix milliseconds of a local time in <paramref name="zone"/>. A time in the hour skipped by a spring change does
        /// not exist; it is read as the same wall time after the change (so 02:30 becomes 03:30), never as an error. A
        /// time met twice in autumn is the first of the two.
        /// </summary>
        public static long ToUnixMilliseconds(DateTime local, TimeZoneInfo zone)
        {
            ArgumentNullException.ThrowIfNull(zone);
            var wall = DateTime.SpecifyKind(local, DateTimeKind.Unspecified);
            if (zone.IsInvalidTime(wall))
            {
                var gap = zone.GetAdjustmentRules().Select(r => r.DaylightDelta).FirstOrDefault(d => d != TimeSpan.Zero);
                wall = wall.Add(gap == TimeSpan.Zero ? TimeSpan.FromHours(1) : gap.Duration());
            }
            TimeSpan offset;
            if (zone.IsAmbiguousTime(wall)) offset = zone.GetAmbiguousTimeOffsets(wall).Max();
            else offset = zone.GetUtcOffset(wall);
            return new DateTimeOffset(wall, offset).ToUnixTimeMilliseconds();
        }
    }
}
