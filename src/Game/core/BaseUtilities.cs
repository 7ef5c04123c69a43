using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Runtime.InteropServices;
using Engine;
using Engine.Time;
using KVRN.Global;
using KVRN.Mobile.Android;

namespace KVRN.Utility
{
    /// <summary>
    /// Device-clock time stamps, local dates, random identifiers and the facts about the device and the app that
    /// every backend request carries. No state.
    /// </summary>
    /// <remarks>
    /// Time comes from the running world's <see cref="IWallClock"/>. Local dates use the zone rule in force at each
    /// date (daylight saving honoured), never the offset that applied in 1970.
    /// </remarks>
    public static class BaseUtilities
    {
        private static IWallClock Clock => World.RequireCurrent().WallClock;

        // ---- time and identifiers ----

        /// <summary>Unix time in milliseconds from the device clock.</summary>
        public static long GetTimeStamp() => Clock.UnixMilliseconds;

        /// <summary>The same value as <see cref="GetTimeStamp"/>.</summary>
        public static long GetTimestampInMS() => GetTimeStamp();

        /// <summary>Unix time in whole seconds (rounded down).</summary>
        public static int GetTimeStampUnitSecond() => (int)Math.Floor(GetTimeStamp() / 1000.0);

        /// <summary>The local date and time of a Unix time in milliseconds, with the zone rule in force at that instant.</summary>
        public static DateTime GetCurrentZoneDateTime(long milliseconds) => Clock.ToLocal(milliseconds);

        /// <summary>
        /// Unix milliseconds of a date and time. A UTC value is taken as it is; any other is a local time of the device's
        /// zone, converted with the offset in force at that date. A local time skipped by a daylight-saving change is
        /// read with the zone's standard offset.
        /// </summary>
        public static long DateTimeTimestamp(DateTime dateTime)
        {
            DateTime utc;
            if (dateTime.Kind == DateTimeKind.Utc)
            {
                utc = dateTime;
            }
            else
            {
                var zone = Clock.TimeZone;
                var local = DateTime.SpecifyKind(dateTime, DateTimeKind.Unspecified);
                var offset = zone.IsInvalidTime(local) ? zone.BaseUtcOffset : zone.GetUtcOffset(local);
                utc = DateTime.SpecifyKind(local - offset, DateTimeKind.Utc);
            }
            return (long)(utc - DateTime.UnixEpoch).TotalMilliseconds;
        }

        /// <summary>A new random identifier: 36 lower-case characters in groups of 8, 4, 4, 4 and 12.</summary>
        public static string UUID() => Guid.NewGuid().ToString("D");

        // ---- device and app facts ----

        public const string CommonParamAppName = "Tarnwick";
        public const string Channel = "Google Play";

        /// <summary>The app's package identifier.</summary>
        public static string AppId => "com.tarnwick.quillbay";

        /// <summary>The app's display name.</summary>
        public static string AppName => "Quillbay";

        /// <summary>The app's version text.</summary>
        public static string GetVersionName()
        {
            var assembly = typeof(BaseUtilities).Assembly;
            var informational = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
            if (!string.IsNullOrEmpty(informational))
            {
                var plus = informational.IndexOf('+');
                return plus > 0 ? informational[..plus] : informational;
            }
            return assembly.GetName().Version?.ToString(3) ?? "1.0.0";
        }

        public static string GetSystemPreferedLanguages() => AndroidHelper.GetSystemLanguage();
        public static string GetPhoneType() => "android";
        public static string GetDeviceType() => "android";
        public static string GetModel() => "Desktop " + RuntimeInformation.OSArchitecture.ToString().ToLowerInvariant();
        public static string GetOSN() => RuntimeInformation.OSDescription;
        public static string GetOSV() => RuntimeInformation.OSDescription;
        public static string GetBuildVersion() => RuntimeInformation.OSDescription;
        public static string GetIDFA() => "";
        public static bool IDFAIsNotDetermined() => false;
        public static string GetNetworkType() => AndroidHelper.GetNetworkOperatorName();
        public static string GetCarrier() => "";
        public static string GetCarrierCode() => "";
        public static string GetInstallId() => "";
        public static string GetKeyChainValue(string key) => "";
        public static void SaveKeyChainValue(string key, string value) { }
        public static void RemoveKeyChainValue(string key) { }

        /// <summary>The local zone's standard offset (no daylight saving): whole hours, with ".5" for +30 minutes.</summary>
        public static string GetTimeZone() => TimeZoneText(Clock.TimeZone.BaseUtcOffset);

        internal static string TimeZoneText(TimeSpan standardOffset)
        {
            var text = standardOffset.Hours.ToString(CultureInfo.InvariantCulture);
            return standardOffset.Minutes == 30 ? text + ".5" : text;
        }

        /// <summary>The screen's width and height in pixels as "{0}x{1}".</summary>
        public static string GetResolution()
        {
            var size = World.RequireCurrent().Input.ScreenSize;
            return string.Format(CultureInfo.InvariantCulture, "{0}x{1}", (int)size.X, (int)size.Y);
        }

        /// <summary>True when the screen's width divided by its height exceeds 1.5.</summary>
        public static bool IsPhoneType()
        {
            var size = World.RequireCurrent().Input.ScreenSize;
            return size.Y > 0 && size.X / size.Y > 1.5f;
        }

        // ---- other operations ----

        /// <summary>The request signature: the five values go unchanged, in order, to the native signature function.</summary>
        public static string GetXCode(uint s, string u, int l, long t, long st) => AndroidHelper.prtStr(s, u, l, t, st);

        /// <summary>One vibration of that length at the device's default amplitude.</summary>
        public static void Vibrate(long milliseconds) => AndroidVibration.Vibrate(milliseconds, -1, false);

        /// <summary>
        /// Opens a mail draft through the system's URL opener. Subject, copies and body are percent-encoded, so an "&amp;",
        /// "#", "+" or line break in them stays text instead of ending the field or the link.
        /// </summary>
        public static void SendEmail(string to, string subject, string cc, string bcc, string body) =>
            UrlOpener.Open(MailtoLink(to, subject, cc, bcc, body));

        /// <summary>The mailto link of <see cref="SendEmail"/>.</summary>
        public static string MailtoLink(string to, string subject, string cc, string bcc, string body) =>
            string.Format(CultureInfo.InvariantCulture, "mailto:{0}?subject={1}&cc={2}&bcc={3}&body={4}", Uri.EscapeDataString(to ?? "").Replace("%40", "@", StringComparison.Ordinal),
                Uri.EscapeDataString(subject ?? ""), Uri.EscapeDataString(cc ?? ""), Uri.EscapeDataString(bcc ?? ""), Uri.EscapeDataString(body ?? ""));

        /// <summary>Each of red, green and blue as child x p + parent x (1 - p), with alpha 1.</summary>
        public static Vector4 ColorOverlay(Vector4 child, Vector4 parent, float p) =>
            new(child.X * p + parent.X * (1 - p), child.Y * p + parent.Y * (1 - p), child.Z * p + parent.Z * (1 - p), 1f);
    }
}
