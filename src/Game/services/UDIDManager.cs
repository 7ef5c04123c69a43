using System.Globalization;
using System.Runtime.ExceptionServices;
using System.Text.Json;
using Engine;
using Engine.Async;
using KVRN.Netwrok;
using KVRN.Utility;

namespace KVRN.Global
{
    /// <summary>
    /// The installation's two backend identities: the device id (<see cref="UDID"/>) and the account id
    /// (<see cref="AUID"/>), fetched once from "/common/unique_device_id" and kept in the key-value store.
    /// </summary>
    /// <remarks>
    /// The boot chain asks <see cref="IsReady"/> at every launch and awaits <see cref="TryFetchAsync"/> only when it is
    /// false; the fetch is the one start-up step that can fail for good (a first launch without network).
    /// </remarks>
    public sealed class UDIDManager : Singleton<UDIDManager>
    {
        public struct Keys
        {
            public const string UDID_KEY = "TW.StorageKeys.UDIDManager.UDID_KEY";
            public const string AUID_KEY = "TW.StorageKeys.UDIDManager.AUID_KEY";
            public const string AUID_CREATED_TIME_KEY = "TW.StorageKeys.UDIDManager.AUID_CREATED_TIME_KEY";
            public const string UDID_KEYCHAIN_KEY = "com.vKeeper.keychain.uniqueDeviceIDKey";
        }

        /// <summary>Attempts of one fetch before it gives up.</summary>
        public const int MaxAttempts = 5;

        private string cachedUDID = "";

        /// <summary>The device id, or the empty text when none is known. Cached once found.</summary>
        public static string UDID()
        {
            var self = Instance;
            if (self.cachedUDID.Length > 0) return self.cachedUDID;
            var stored = Prefs.Store.GetString(Keys.UDID_KEY, "");
            if (stored.Length == 0) stored = BaseUtilities.GetKeyChainValue(Keys.UDID_KEYCHAIN_KEY) ?? "";
            self.cachedUDID = stored;
            return stored;
        }

        /// <summary>The stored account id, or the empty text; read from the store on every call.</summary>
        public static string AUID() => Prefs.Store.GetString(Keys.AUID_KEY, "");

        /// <summary>
        /// When the ids were stored, in device-clock Unix milliseconds; the first read on an installation without one
        /// stores the current time. Stored text that is not a whole number throws <see cref="FormatException"/>.
        /// </summary>
        public static long AUIDCreatedTs()
        {
            var store = Prefs.Store;
            var text = store.GetString(Keys.AUID_CREATED_TIME_KEY, "");
            if (text.Length == 0)
            {
                var now = BaseUtilities.GetTimeStamp();
                store.SetString(Keys.AUID_CREATED_TIME_KEY, now.ToString(CultureInfo.InvariantCulture));
                return now;
            }
            return long.Parse(text, NumberStyles.Integer, CultureInfo.InvariantCulture);
        }

        /// <summary>True when both ids are known.</summary>
        public static bool IsReady() => UDID().Length > 0 && AUID().Length > 0;

        /// <summary>Stores empty ids (the cached device id stays). Nothing in the game calls it.</summary>
        public static void CleanUDID()
        {
            var store = Prefs.Store;
            store.SetString(Keys.UDID_KEY, "");
            store.SetString(Keys.AUID_KEY, "");
            BaseUtilities.RemoveKeyChainValue(Keys.UDID_KEYCHAIN_KEY);
        }

        /// <summary>
        /// Completes at once when <see cref="IsReady"/>; otherwise fetches the ids: up to five attempts with time-outs of
        /// 10, 10, 11, 14 and 17 s, 1 to 4 ms apart. A reply that gives no ids ends the fetch without a failure; the fifth
        /// failed attempt fails the task with its failure. <paramref name="delay"/> is not used.
        /// </summary>
        public async Task TryFetchAsync(float delay)
        {
            static BackendRequest Again(BackendRequest first)
            {
                var again = NetworkHelper.GetRequest(URLHelper.UDID, null);
                again.Timeout = first.Timeout;
                return again;
            }

            _ = delay;
            if (IsReady()) return;
            if (World.Current != null) await GameTask.SwitchToMainThread();
            var failures = 0;
            for (var attempt = 0; ; attempt++)
            {
                var request = NetworkHelper.GetRequest(URLHelper.UDID, null);
                request.Timeout = TimeoutForAttempt(attempt);
                string body;
                try
                {
                    body = (await NetworkHelper.SendAsync(request, () => Again(request))).Text;
                }
                catch (Exception e)
                {
                    failures++;
                    Log.Debug(string.Create(CultureInfo.InvariantCulture, $"UDIDManager: identity fetch attempt {attempt + 1} failed: {e.GetType().Name}"));
                    if (failures >= MaxAttempts) ExceptionDispatchInfo.Capture(e).Throw();
                    await GameTask.Delay(failures / 1000f, unscaled: true);
                    continue;
                }

                TryStore(body);
                return;
            }
        }

        /// <summary>The time-out in seconds of attempt <paramref name="attempt"/> (from 0): the larger of 10 and 3 n + 5.</summary>
        internal static int TimeoutForAttempt(int attempt) => Math.Max(10, 3 * attempt + 5);

        private void TryStore(string body)
        {
            var data = NetworkHelper.DataInResponse<Dictionary<string, JsonElement>>(body);
            if (data == null) return;
            var udid = TextOf(data, "unique_device_id");
            var auid = TextOf(data, "auid");
            if (string.IsNullOrEmpty(udid) || string.IsNullOrEmpty(auid))
            {
                Log.Warning("UDIDManager: the identity reply holds no device id and account id; the game starts without them.");
                return;
            }

            var store = Prefs.Store;
            store.SetString(Keys.AUID_KEY, auid);
            store.SetString(Keys.UDID_KEY, udid);
            store.SetString(Keys.AUID_CREATED_TIME_KEY, BaseUtilities.GetTimeStamp().ToString(CultureInfo.InvariantCulture));
            BaseUtilities.SaveKeyChainValue(Keys.UDID_KEYCHAIN_KEY, udid);
            cachedUDID = udid;
            // The identity ties the backend's records (purchases, VIP) to this installation: keep it even if the game
            // stops before its first autosave.
            if (!store.Save()) Log.Warning("UDIDManager: the identity is not on disk yet; the next save writes it.");
        }

        private static string? TextOf(Dictionary<string, JsonElement> data, string key) =>
            data.TryGetValue(key, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString() : null;
    }
}
