using System.Globalization;

namespace VIRuvu
{
    /// <summary>How the research centre writes a clone's time: hours, minutes and seconds with two digits each.</summary>
    public static class CloneTime
    {
        /// <summary>
        /// "hh:mm:ss" of <paramref name="ms"/> (whole days are not shown, as on the benches of every earlier version;
        /// the shipped clones are far shorter than a day). Nothing below zero.
        /// </summary>
        public static string Format(long ms) =>
            TimeSpan.FromMilliseconds(Math.Max(0, ms)).ToString(@"hh\:mm\:ss", CultureInfo.InvariantCulture);
    }
}
