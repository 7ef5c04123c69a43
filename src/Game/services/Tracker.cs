using System.Globalization;
using Engine;

namespace KVRN.Global
{
    // stand-in until the platform services land
    /// <summary>
    /// The one static front for analytics. Every feature reports through here; the platform services connect it to
    /// the analytics stand-ins and the server event log.
    /// </summary>
    /// <remarks>
    /// Today each call is written to the debug log and raised on <see cref="Sent"/>, where the platform layer (and
    /// tests) listen. Once-only events keep a flag per channel and event in the key-value store, so they are sent at
    /// most once per installation.
    /// </remarks>
    public static class Tracker
    {
        public static class Category
        {
            public const string GROUND = "ground";
            public const string NEST = "nest";
            public const string RELIC = "relic";
            public const string MINI_GAME = "mini_game";
            public const string CONSTRUCTION = "construction";
            public const string ATTRIBUTE = "attribute";
            public const string RUBBISH = "rubbish";
            public const string DIALOG = "dialog";
            public const string SETTING = "setting";
            public const string GAME_AD = "game_ad";
            public const string GAME = "game";
            public const string PUSH = "push";
        }

        public static bool NEED_APPSFLYER = true;
        public static bool NEED_FACEBOOK = true;

        private const string AppsFlyerOncePrefix = "TW.StorageKeys.Tracker.AF_ONCE.";
        private const string FacebookOncePrefix = "TW.StorageKeys.Tracker.FB_ONCE.";
        private const string FirebaseOncePrefix = "TW.StorageKeys.Tracker.FIREBASE_ONCE.";

        /// <summary>Every analytics call, after its own filtering; listeners must not throw (failures are logged).</summary>
        public static event Action<TrackerEvent>? Sent;

        /// <summary>One analytics event; nothing happens when category, event or label is missing or empty.</summary>
        public static void Send(string category, string eventName, string label, object? value = null, string? refer = null,
            Dictionary<string, object?>? extra = null)
        {
            if (string.IsNullOrEmpty(category) || string.IsNullOrEmpty(eventName) || string.IsNullOrEmpty(label)) return;
            var name = category + "_" + eventName;
            Emit(new TrackerEvent(TrackerChannel.Analytics, name, label, value, refer, extra == null ? null : new Dictionary<string, object?>(extra)));
        }

        /// <summary>Attribution in-app event; a missing map is sent as an empty one.</summary>
        public static void SendAF(string eventName, Dictionary<string, string>? values = null)
        {
            if (!NEED_APPSFLYER) return;
            Emit(new TrackerEvent(TrackerChannel.AppsFlyer, eventName, Extra: ToObjects(values)));
        }

        /// <summary><see cref="SendAF"/> at most once per installation; an empty name does nothing.</summary>
        public static void SendAFOnce(string eventName, Dictionary<string, string>? values = null)
        {
            if (string.IsNullOrEmpty(eventName) || !TryMarkOnce(AppsFlyerOncePrefix + eventName)) return;
            SendAF(eventName, values);
        }

        /// <summary>Social app event with parameters.</summary>
        public static void SendFacebook(string eventName, Dictionary<string, object?>? values = null)
        {
            if (!NEED_FACEBOOK) return;
            Emit(new TrackerEvent(TrackerChannel.Facebook, eventName, Extra: values == null ? null : new Dictionary<string, object?>(values)));
        }

        public static void SendFacebookOnce(string eventName, Dictionary<string, object?>? values = null)
        {
            if (string.IsNullOrEmpty(eventName) || !TryMarkOnce(FacebookOncePrefix + eventName)) return;
            SendFacebook(eventName, values);
        }

        /// <summary>Second-analytics event; the name (and parameters) are asked for only when the event is sent.</summary>
        public static void SendFirebaseAnalytics(Func<string?> eventName, Func<IReadOnlyList<KeyValuePair<string, object?>>>? parameters = null)
        {
            try
            {
                var name = eventName();
                if (string.IsNullOrEmpty(name)) return;
                var extra = parameters == null ? null : parameters().ToDictionary(p => p.Key, p => p.Value);
                Emit(new TrackerEvent(TrackerChannel.Firebase, name, Extra: extra));
            }
            catch (Exception e)
            {
                Log.Warning("Second analytics send failed: " + e.Message);
            }
        }

        public static void SendFirebaseAnalyticsOnce(Func<string?> eventName)
        {
            var name = eventName();
            if (string.IsNullOrEmpty(name)) return;
            var store = Prefs.Store;
            if (store.GetInt(FirebaseOncePrefix + name) == 1) return;
            SendFirebaseAnalytics(() => name);
            store.SetInt(FirebaseOncePrefix + name, 1);
        }

        private static bool TryMarkOnce(string key)
        {
            var store = Prefs.Store;
            if (store.GetInt(key) == 1) return false;
            store.SetInt(key, 1);
            return true;
        }

        private static Dictionary<string, object?>? ToObjects(Dictionary<string, string>? values) =>
            values?.ToDictionary(p => p.Key, p => (object?)p.Value) ?? [];

        private static void Emit(TrackerEvent e)
        {
            if (Log.MinimumLevel <= LogLevel.Debug) Log.Debug("Tracker " + Describe(e));
            var handlers = Sent;
            if (handlers == null) return;
            foreach (var handler in handlers.GetInvocationList())
            {
                try { ((Action<TrackerEvent>)handler)(e); }
                catch (Exception ex) { Log.Exception(ex, "Tracker listener"); }
            }
        }

        private static string Describe(TrackerEvent e)
        {
            var text = string.Create(CultureInfo.InvariantCulture, $"{e.Channel} {e.Name} label={e.Label} value={e.Value} refer={e.Refer}");
            if (e.Extra == null) return text;
            return text + " " + string.Join(", ", e.Extra.Select(p => string.Create(CultureInfo.InvariantCulture, $"{p.Key}={p.Value}")));
        }
    }
}
