using Engine;

namespace KVRN.Global
{
    /// <summary>
    /// Account values of the analytics services, supplied with the build rather than written into the code: the first
    /// analytics service's app key (24 lower-case hexadecimal digits issued by that service).
    /// </summary>
    /// <remarks>
    /// Read from the world service of this type when a host registers one, else from <c>QUILLBAY_ANALYTICS_APP_KEY</c>;
    /// empty when neither gives one (the desktop stand-in needs none). Never logged: <see cref="ToString"/> leaves it out.
    /// </remarks>
    public sealed class TrackerSettings
    {
        public const string AppKeyVariable = "QUILLBAY_ANALYTICS_APP_KEY";

        public string AnalyticsAppKey { get; init; } = "";

        public static TrackerSettings Current
        {
            get
            {
                var world = World.Current;
                var settings = world?.Services.Get<TrackerSettings>();
                if (settings != null) return settings;
                settings = new TrackerSettings { AnalyticsAppKey = Environment.GetEnvironmentVariable(AppKeyVariable)?.Trim() ?? "" };
                world?.Services.Set(settings);
                return settings;
            }
        }

        public override string ToString() => "analytics app key " + (AnalyticsAppKey.Length > 0 ? "set" : "not set");
    }
}
