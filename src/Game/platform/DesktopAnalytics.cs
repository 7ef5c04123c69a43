using Engine;

namespace Quillbay.Platform
{
    /// <summary>
    /// The desktop stand-in for the two analytics services, the attribution service and the social app-event recording:
    /// each call becomes one JSON line in <c>analytics.log</c> in the data folder, tagged with the service ("sdk").
    /// </summary>
    /// <remarks>
    /// Lines: "ts" (the wall clock's Unix milliseconds), "sdk" ("analytics", "second_analytics", "attribution",
    /// "social"), "call", then the call's own fields. Account values such as the analytics app key are never written.
    /// The attribution id of this install is kept in <c>attribution-id</c> beside the log (a new one per run without a
    /// data folder). The social SDK needs no start on the desktop: it reports itself initialised from the first call.
    /// </remarks>
    public sealed class DesktopAnalytics : IAnalyticsSdk, ISecondAnalyticsSdk, IAttributionSdk, ISocialSdk
    {
        public const string LogFileName = "analytics.log";
        public const string AttributionIdFileName = "attribution-id";

        private readonly string? folder;
        private string? attributionId;

        /// <param name="folder">The data folder, or null to write nothing.</param>
        public DesktopAnalytics(string? folder)
        {
            this.folder = string.IsNullOrEmpty(folder) ? null : folder;
            File = new JsonLinesFile(this.folder, LogFileName);
        }

        public JsonLinesFile File { get; }

        public bool IsInitialized => true;

        // ---- first analytics service ----

        public void Start(string appKey, string channel, bool logEnabled, bool encryptLog) =>
            Write("analytics", "start", ("channel", channel), ("app_key_set", !string.IsNullOrEmpty(appKey)), ("log", logEnabled), ("encrypt", encryptLog));

        public void LogEvent(string eventId, string label) => Write("analytics", "event", ("name", eventId), ("label", label));

        // ---- second analytics service ----

        public void LogEvent(string name, IReadOnlyList<KeyValuePair<string, object?>> parameters)
        {
            var map = new OrderedDictionary<string, object?>();
            foreach (var (key, value) in parameters) map[key] = value;
            Write("second_analytics", "event", ("name", name), ("params", map));
        }

        // ---- attribution ----

        public void SetCustomerUserId(string id) => Write("attribution", "customer_user_id", ("id", id));

        public string GetAttributionId() => attributionId ??= LoadOrCreateAttributionId();

        public void LogEvent(string name, IReadOnlyDictionary<string, string> values)
        {
            var map = new OrderedDictionary<string, object?>();
            foreach (var (key, value) in values) map[key] = value;
            Write("attribution", "event", ("name", name), ("values", map));
        }

        // ---- social ----

        public void Init(Action onInitComplete, Action<bool> onHideGame)
        {
            ArgumentNullException.ThrowIfNull(onInitComplete);
            Write("social", "init");
            onInitComplete();
        }

        public void ActivateApp() => Write("social", "activate_app");

        public void SetAdvertiserTrackingEnabled(bool enabled) => Write("social", "advertiser_tracking", ("enabled", enabled));

        public void LogAppEvent(string name, IReadOnlyDictionary<string, object?> parameters)
        {
            var map = new OrderedDictionary<string, object?>();
            foreach (var (key, value) in parameters) map[key] = value;
            Write("social", "app_event", ("name", name), ("params", map));
        }

        private void Write(string sdk, string call, params (string Key, object? Value)[] fields)
        {
            var record = new OrderedDictionary<string, object?>
            {
                ["ts"] = JsonLinesFile.Now(),
                ["sdk"] = sdk,
                ["call"] = call,
            };
            foreach (var (key, value) in fields) record[key] = value is string text ? SecretScrubber.Scrub(text) : value;
            File.Append(record);
        }

        private string LoadOrCreateAttributionId()
        {
            var fresh = Guid.NewGuid().ToString("N");
            if (folder == null) return fresh;
            var path = Path.Combine(folder, AttributionIdFileName);
            try
            {
                if (System.IO.File.Exists(path))
                {
                    var stored = System.IO.File.ReadAllText(path).Trim();
                    if (stored.Length > 0) return stored;
                }
                Directory.CreateDirectory(folder);
                System.IO.File.WriteAllText(path, fresh + "\n");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning("The attribution id could not be kept: " + e.Message);
            }
            return fresh;
        }
    }
}
