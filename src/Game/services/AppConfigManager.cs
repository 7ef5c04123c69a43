using System.Globalization;
using System.Text.Json;
using Engine;
using Engine.Async;
using Engine.Data;
using KVRN.Netwrok;
using KVRN.Utility;

namespace KVRN.Global
{
    /// <summary>
    /// The remote app configuration: a free set of values from "/app_config", fetched at every launch and kept whole in
    /// the key-value store. The game reads "shms" (<see cref="SHMS"/>) and "jmo" (<see cref="Jmo"/>).
    /// </summary>
    /// <remarks>
    /// The map is replaced in one step when a fetch brings a non-empty answer, so keys missing from a new answer are
    /// gone; reads always see the current map. Values are kept as the JSON reader gives them.
    /// </remarks>
    public sealed class AppConfigManager : Singleton<AppConfigManager>
    {
        public struct Keys
        {
            public const string APP_CONFIG_KEY = "TW.StorageKeys.AppConfigManager.APP_CONFIG_KEY";
        }

        /// <summary>Time-out of the fetch that the boot chain does not wait for.</summary>
        public const int DefaultTimeoutSeconds = 15;

        /// <summary>Attempts of one fetch.</summary>
        public const int MaxAttempts = 2;

        private Dictionary<string, JsonElement> configs;

        // Set when the backend refused a request signed with the remote "jmo": the backend's constant has changed
        // since that answer, so requests are signed with the setting's value until a new answer arrives.
        private bool remoteJmoSetAside;

        public AppConfigManager()
        {
            configs = LoadStored();
        }

        /// <summary>Starts a fetch with a 15 s time-out and does not wait for it.</summary>
        public void DidFinishLaunch()
        {
            try
            {
                _ = DidFinishLaunchAsync(DefaultTimeoutSeconds);
            }
            catch (Exception e)
            {
                ExceptionHelper.Handle(e);
            }
        }

        /// <summary>
        /// Fetches the configuration with <paramref name="timeout"/> seconds per attempt: a failed attempt is tried once
        /// more at once; an answer that gives nothing usable ends the fetch. Never fails.
        /// </summary>
        public async Task DidFinishLaunchAsync(int timeout)
        {
            if (World.Current != null) await GameTask.SwitchToMainThread();
            for (var failures = 0; failures < MaxAttempts;)
            {
                try
                {
                    var response = await NetworkHelper.SendAsync(Request(timeout), () => Request(timeout));
                    if (response.IsOK) Apply(NetworkHelper.DataInResponse<Dictionary<string, JsonElement>>(response.Text));
                    return;
                }
                catch (Exception e)
                {
                    failures++;
                    ExceptionHelper.Handle(e);
                }
            }
        }

        private static BackendRequest Request(int timeout)
        {
            var parms = new OrderedDictionary<string, string>(StringComparer.Ordinal);
            foreach (var (key, value) in DeviceInfoUtils.GetDeviceInfoDict()) parms[key] = DeviceInfoUtils.TextOf(value);
            var request = NetworkHelper.GetRequest(URLHelper.APP_CONFIG, parms);
            request.Timeout = timeout;
            return request;
        }

        /// <summary>The raw value of <paramref name="key"/>, or null when the configuration has no such key.</summary>
        public JsonElement? TryGetValue(string key) => configs.TryGetValue(key, out var value) ? value : null;

        /// <summary>The value's text form read as a number; null when absent or not a number (which is reported).</summary>
        public double? TryGetNumValue(string key)
        {
            if (!configs.TryGetValue(key, out var value)) return null;
            try
            {
                return double.Parse(TextForm(value), NumberStyles.Float, CultureInfo.InvariantCulture);
            }
            catch (Exception e)
            {
                ExceptionHelper.Handle(e);
                return null;
            }
        }

        /// <summary>The value's text form (a JSON boolean reads "True" or "False"); null when absent.</summary>
        public string? TryGetStringValue(string key)
        {
            if (!configs.TryGetValue(key, out var value)) return null;
            try
            {
                return TextForm(value);
            }
            catch (Exception e)
            {
                ExceptionHelper.Handle(e);
                return null;
            }
        }

        public bool ContainKey(string key) => configs.ContainsKey(key);

        /// <summary>Does nothing.</summary>
        public void ResetAll() { }

        /// <summary>
        /// The "shms" switch: its text form read as a boolean, case ignored; true when absent or when it does not read
        /// as one (which is reported). So the switch is on unless the configuration says false.
        /// </summary>
        public bool SHMS()
        {
            var text = TryGetStringValue("shms") ?? "true";
            if (bool.TryParse(text, out var on)) return on;
            ExceptionHelper.Handle(new FormatException("App configuration \"shms\" is not a boolean; it counts as true."));
            return true;
        }

        /// <summary>
        /// The configuration integer of the request signature: the configuration's "jmo" when it is a whole number that
        /// fits in 32 bits, else the built-in constant of <see cref="RequestSignatureSettings"/>. After the backend refused
        /// a request signed with the remote value (<see cref="SetRemoteJmoAside"/>), the constant, until the next answer.
        /// </summary>
        public int Jmo() => !remoteJmoSetAside && TryGetRemoteJmo(out var remote) ? remote : RequestSignatureSettings.Current.Jmo;

        /// <summary>Signs with the setting's value from now on, until the next configuration answer replaces the stored one.</summary>
        internal void SetRemoteJmoAside()
        {
            if (remoteJmoSetAside || !TryGetRemoteJmo(out _)) return;
            remoteJmoSetAside = true;
            Log.Warning("AppConfigManager: the backend refused the stored signature integer; signing with the setting's until a new configuration arrives.");
        }

        /// <summary>Goes back to the remote value (the setting's was refused too, so the constant was not the cause).</summary>
        internal void RestoreRemoteJmo() => remoteJmoSetAside = false;

        private bool TryGetRemoteJmo(out int remote)
        {
            remote = 0;
            return configs.TryGetValue("jmo", out var value) && value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out remote);
        }

        private void Apply(Dictionary<string, JsonElement>? data)
        {
            if (data == null || data.Count == 0) return;
            configs = data;
            // The answer came from the backend now in use, so its "jmo" is current.
            remoteJmoSetAside = false;
            Prefs.Store.SetString(Keys.APP_CONFIG_KEY, Json.Serialize(data));
        }

        private static Dictionary<string, JsonElement> LoadStored()
        {
            try
            {
                var text = Prefs.Store.GetString(Keys.APP_CONFIG_KEY, "");
                if (text.Length > 0 && Json.TryDeserialize<Dictionary<string, JsonElement>>(text, out var stored, out _)) return stored;
            }
            catch (Exception e)
            {
                Log.Warning("AppConfigManager: the stored configuration could not be read: " + e.Message);
            }
            return new Dictionary<string, JsonElement>(StringComparer.Ordinal);
        }

        private static string TextForm(JsonElement value) => value.ValueKind switch
        {
            JsonValueKind.String => value.GetString() ?? "",
            JsonValueKind.True => "True",
            JsonValueKind.False => "False",
            JsonValueKind.Null or JsonValueKind.Undefined => "",
            _ => value.GetRawText(),
        };
    }
}
