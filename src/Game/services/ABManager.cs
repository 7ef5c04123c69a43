using System.Globalization;
using System.Text.Json;
using Engine;
using Engine.Async;
using Engine.Data;
using KVRN.Global;
using KVRN.Utility;
using Quillbay.Platform;
using GameExceptionHelper = KVRN.Game.ExceptionHelper;

/// <summary>
/// The A/B values: tuning numbers and switches that the remote-configuration service can set per player group. One map
/// holds them all, with built-in defaults, the copy stored at the end of the previous launch laid over them, and the
/// service's values once fetched; the typed getters read it and fall back to fixed values on any failure.
/// </summary>
/// <remarks>
/// <para>The map belongs to the run (the world). A value set remotely in one launch is in force from the start of the
/// next, before the service answers. The service fetches at most once per minimum fetch interval (4 hours unless the
/// remote "KEY_MINIMUM_FETCH_INTERVAL_KEY" says otherwise).</para>
/// <para>A fetched value that cannot be read is reported and skipped on its own: the other keys still apply. The
/// come-back notification's hours are taken only as two whole numbers with 0 &lt;= earliest &lt; latest &lt;= 24.</para>
/// </remarks>
public static class ABManager
{
    /// <summary>The built-in minimum time between two fetches: 4 hours.</summary>
    public const ulong DEFAULT_MINIMUM_FETCH_INTERVAL = 14_400_000;

    public const string DefaultScoreConfig = "7, 12, 15";
    public const string DefaultNotificationTimeConfig = "10, 22";

    /// <summary>The come-back notification's hour window (owned by the notification, written here from the remote value).</summary>
    public const string EarliestHourKey = "TW.StorageKeys.PushNotificationManager.EARLIEST_HOUR_KEY";
    public const string LatestHourKey = "TW.StorageKeys.PushNotificationManager.LATEST_HOUR_KEY";

    private static readonly int[] FallbackScoreLevels = [7, 12, 15];
    private static readonly WorldLocal<State> states = new(static () => new State());

    public static class Keys
    {
        public const string KEY_LINER_CLOSE_BUTTON_SHOW_KEY = "KEY_LINER_CLOSE_BUTTON_SHOW_KEY";
        public const string KEY_LINER_INTERVAL_KEY = "KEY_LINER_INTERVAL_KEY";
        public const string SCORE_CONFIG_KEY = "SCORE_CONFIG_KEY";
        public const string KEY_LINER_COMING_WITHOUT_DIALOG = "LINER_COMING_WITHOUT_DIALOG";
        public const string NOTIFICATION_TIME_CONFIG_KEY = "NOTIFICATION_TIME_CONFIG_KEY";
        public const string INTERSTITIAL_AD_V1_ENABLE = "INTERSTITIAL_AD_V1_ENABLE";
        public const string INTERSTITIAL_AD_V2_ENABLE = "INTERSTITIAL_AD_V2_ENABLE";
        public const string INTERSTITIAL_AD_V2_ENABLE_LEVEL = "INTERSTITIAL_AD_V2_ENABLE_LEVEL";
        public const string INTERSTITIAL_AD_V2_COOL_DOWN = "INTERSTITIAL_AD_V2_COOL_DOWN";
        public const string INTERSTITIAL_AD_V2_UNLOCK_ENABLE = "INTERSTITIAL_AD_V2_UNLOCK_ENABLE";
        public const string SOLD_OUT_SKIN = "SOLD_OUT_SKIN";
        public const string BANNER_ENABLE = "BANNER_ENABLE";
        public const string BANNER_START_SHOW_LEVEL = "BANNER_START_SHOW_LEVEL";
        public const string INTERSTITIAL_AD_V2_INTERVAL_AFTER_MANUAL_AD = "INTERSTITIAL_AD_V2_INTERVAL_AFTER_MANUAL_AD";
        public const string IPAD_ROTATION_ENABLE = "IPAD_ROTATION_ENABLE";

        /// <summary>The remote value of the next minimum fetch interval (milliseconds).</summary>
        public const string KEY_MINIMUM_FETCH_INTERVAL_KEY = "KEY_MINIMUM_FETCH_INTERVAL_KEY";

        /// <summary>Storage: the JSON text of the whole map after each applied fetch.</summary>
        public const string LOCAL_CONFIG = "TW.StorageKeys.ABManager.LOCAL_CONFIG";

        /// <summary>Storage: the next minimum fetch interval as unsigned decimal text.</summary>
        public const string PREF_KEY_MINIMUM_FETCH_INTERVAL_KEY = "TW.StorageKeys.ABManager.PREF_KEY_MINIMUM_FETCH_INTERVAL_KEY";
    }

    /// <summary>Set once a fetch result has been applied in this run.</summary>
    public static bool Fetched
    {
        get => states.Get().Fetched;
        private set => states.Get().Fetched = value;
    }

    /// <summary>Run after <see cref="Fetched"/> is set.</summary>
    public static Action? FetchedCallback
    {
        get => states.Get().FetchedCallback;
        set => states.Get().FetchedCallback = value;
    }

    /// <summary>The live map of every A/B value.</summary>
    public static OrderedDictionary<string, object> GetABDict() => states.Get().Values;

    public static bool IsFetched() => Fetched;

    // ---- set-up ----

    /// <summary>Lays the stored copy over the defaults, then starts the fetch; once per launch, returns at once.</summary>
    public static void Init()
    {
        var state = states.Get();
        if (state.Initialized) return;
        state.Initialized = true;
        var store = Prefs.Store;

        try
        {
            var stored = store.GetString(Keys.LOCAL_CONFIG);
            if (!string.IsNullOrEmpty(stored)) Overlay(state.Values, stored);
        }
        catch (Exception e)
        {
            // A stored copy that cannot be read is ignored as a whole: the defaults stand.
            Log.Debug("ABManager: the stored A/B values are unreadable and ignored: " + e.Message);
        }
        state.Values[Keys.IPAD_ROTATION_ENABLE] = store.GetInt(Keys.IPAD_ROTATION_ENABLE) == 1;

        FirebaseInit().Forget();
    }

    /// <summary>The service part of <see cref="Init"/>: the platform check, the service's settings and defaults, fetch and activate.</summary>
    public static async Task FirebaseInit()
    {
        try
        {
            FirebaseHelper.Init();
            var interval = StoredMinimumFetchInterval();
            await FirebaseHelper.WaitInitFinish();
            if (!FirebaseHelper.isAvailable) return;
            CrashlyticsHelper.isAvailable = true;

            var values = states.Get().Values;
            var defaults = new List<KeyValuePair<string, object>>(values.Count + 1) { new(Keys.KEY_MINIMUM_FETCH_INTERVAL_KEY, interval) };
            foreach (var pair in values) defaults.Add(pair);

            var service = PlatformSdks.RemoteConfig;
            await service.SetConfigSettingsAsync(interval, 0);
            await service.SetDefaultsAsync(defaults);
            try
            {
                await service.FetchAndActivateAsync();
            }
            catch (Exception e)
            {
                // The fetch finished without new values; the active ones (the defaults, or an earlier fetch) still apply.
                Log.Warning("ABManager: fetch failed: " + e.Message);
                GameExceptionHelper.Handle(e);
            }
            await ApplyFetchResult(service, interval);
        }
        catch (Exception e)
        {
            Log.Warning("ABManager: " + e.Message);
            GameExceptionHelper.Handle(e);
        }
    }

    // ---- getters ----

    public static bool NeedLinerCloseButtonShow() => Read(Keys.KEY_LINER_CLOSE_BUTTON_SHOW_KEY, ParseBool, false);

    public static long LinerInterval() => Read(Keys.KEY_LINER_INTERVAL_KEY, ParseLong, 120L);

    /// <summary>The player levels at which the rating prompt may appear, in the given order.</summary>
    public static List<int> ScoreConfigList() => Read(Keys.SCORE_CONFIG_KEY, text =>
    {
        var levels = ParseIntList(text);
        return levels.Count > 0 ? levels : [.. FallbackScoreLevels];
    }, [.. FallbackScoreLevels]);

    public static bool LinerComingWithoutDialog() => Read(Keys.KEY_LINER_COMING_WITHOUT_DIALOG, ParseBool, false);

    public static bool InterstitialADV1Enable() => Read(Keys.INTERSTITIAL_AD_V1_ENABLE, ParseBool, true);

    public static bool InterstitialADV2Enable() => Read(Keys.INTERSTITIAL_AD_V2_ENABLE, ParseBool, false);

    public static int InterstitialADV2EnableLevel() => Read(Keys.INTERSTITIAL_AD_V2_ENABLE_LEVEL, ParseInt, 3);

    public static int InterstitialADV2CoolDown() => Read(Keys.INTERSTITIAL_AD_V2_COOL_DOWN, ParseInt, 90);

    public static int InterstitialADV2IntervalAfterManualAD() => Read(Keys.INTERSTITIAL_AD_V2_INTERVAL_AFTER_MANUAL_AD, ParseInt, 60);

    public static bool InterstitialADV2UnlockEnable() => Read(Keys.INTERSTITIAL_AD_V2_UNLOCK_ENABLE, ParseBool, false);

    public static bool BannerEnable() => Read(Keys.BANNER_ENABLE, ParseBool, false);

    public static int BannerStartLevel() => Read(Keys.BANNER_START_SHOW_LEVEL, ParseInt, 2);

    /// <summary>
    /// The player skins removed from the catalogue: the pieces of "SOLD_OUT_SKIN" (spaces removed, split at ",") that
    /// are exactly the name of a member of <typeparamref name="TSkin"/>, in order; null for an empty or unreadable value.
    /// </summary>
    public static List<TSkin>? SoldOutSkin<TSkin>() where TSkin : struct, Enum
    {
        try
        {
            if (!GetABDict().TryGetValue(Keys.SOLD_OUT_SKIN, out var value)) throw new KeyNotFoundException("No A/B value " + Keys.SOLD_OUT_SKIN + ".");
            if (value is not string text) throw new FormatException(Keys.SOLD_OUT_SKIN + " is not a text.");
            if (text.Length == 0) return null;
            var names = Enum.GetNames<TSkin>();
            var skins = new List<TSkin>();
            foreach (var piece in text.Replace(" ", "", StringComparison.Ordinal).Split(','))
            {
                if (Array.IndexOf(names, piece) >= 0) skins.Add(Enum.Parse<TSkin>(piece));
            }
            return skins;
        }
        catch (Exception e)
        {
            GameExceptionHelper.Handle(e);
            return null;
        }
    }

    // ---- internals ----

    private static async Task ApplyFetchResult(IRemoteConfigSdk? service, ulong currentInterval)
    {
        if (service == null) return;
        var values = GetABDict();
        var store = Prefs.Store;

        var nextInterval = currentInterval;
        Apply(Keys.KEY_MINIMUM_FETCH_INTERVAL_KEY, () =>
        {
            var remote = service.GetLong(Keys.KEY_MINIMUM_FETCH_INTERVAL_KEY);
            if (remote < 0) throw new FormatException($"{Keys.KEY_MINIMUM_FETCH_INTERVAL_KEY} is negative ({remote}).");
            nextInterval = (ulong)remote;
        });
        Apply(Keys.KEY_LINER_CLOSE_BUTTON_SHOW_KEY, () => values[Keys.KEY_LINER_CLOSE_BUTTON_SHOW_KEY] = service.GetBool(Keys.KEY_LINER_CLOSE_BUTTON_SHOW_KEY));
        Apply(Keys.KEY_LINER_INTERVAL_KEY, () => values[Keys.KEY_LINER_INTERVAL_KEY] = service.GetLong(Keys.KEY_LINER_INTERVAL_KEY));
        Apply(Keys.KEY_LINER_COMING_WITHOUT_DIALOG, () => values[Keys.KEY_LINER_COMING_WITHOUT_DIALOG] = service.GetBool(Keys.KEY_LINER_COMING_WITHOUT_DIALOG));
        Apply(Keys.BANNER_ENABLE, () => values[Keys.BANNER_ENABLE] = service.GetBool(Keys.BANNER_ENABLE));
        Apply(Keys.BANNER_START_SHOW_LEVEL, () => values[Keys.BANNER_START_SHOW_LEVEL] = service.GetLong(Keys.BANNER_START_SHOW_LEVEL));
        Apply(Keys.INTERSTITIAL_AD_V2_INTERVAL_AFTER_MANUAL_AD,
            () => values[Keys.INTERSTITIAL_AD_V2_INTERVAL_AFTER_MANUAL_AD] = service.GetLong(Keys.INTERSTITIAL_AD_V2_INTERVAL_AFTER_MANUAL_AD));
        Apply(Keys.IPAD_ROTATION_ENABLE, () => store.SetInt(Keys.IPAD_ROTATION_ENABLE, service.GetBool(Keys.IPAD_ROTATION_ENABLE) ? 1 : 0));
        Apply(Keys.SCORE_CONFIG_KEY, () =>
        {
            var text = service.GetString(Keys.SCORE_CONFIG_KEY);
            if (string.IsNullOrEmpty(text)) return;
            values[Keys.SCORE_CONFIG_KEY] = text;
            store.SetString(Keys.SCORE_CONFIG_KEY, text);
        });
        Apply(Keys.NOTIFICATION_TIME_CONFIG_KEY, () =>
        {
            var text = service.GetString(Keys.NOTIFICATION_TIME_CONFIG_KEY);
            if (string.IsNullOrEmpty(text)) return;
            var hours = ParseIntList(text);
            if (hours.Count != 2) return;
            var (earliest, latest) = (hours[0], hours[1]);
            if (earliest < 0 || earliest >= latest || latest > 24)
                throw new FormatException($"{Keys.NOTIFICATION_TIME_CONFIG_KEY} \"{text}\" is not an hour window 0 <= earliest < latest <= 24.");
            store.SetInt(EarliestHourKey, earliest);
            store.SetInt(LatestHourKey, latest);
        });
        Apply(Keys.SOLD_OUT_SKIN, () =>
        {
            var text = service.GetString(Keys.SOLD_OUT_SKIN) ?? "";
            values[Keys.SOLD_OUT_SKIN] = text;
            store.SetString(Keys.SOLD_OUT_SKIN, text);
        });
        Apply(Keys.INTERSTITIAL_AD_V1_ENABLE, () => values[Keys.INTERSTITIAL_AD_V1_ENABLE] = service.GetBool(Keys.INTERSTITIAL_AD_V1_ENABLE));
        Apply(Keys.INTERSTITIAL_AD_V2_ENABLE, () => values[Keys.INTERSTITIAL_AD_V2_ENABLE] = service.GetBool(Keys.INTERSTITIAL_AD_V2_ENABLE));
        Apply(Keys.INTERSTITIAL_AD_V2_ENABLE_LEVEL, () => values[Keys.INTERSTITIAL_AD_V2_ENABLE_LEVEL] = service.GetLong(Keys.INTERSTITIAL_AD_V2_ENABLE_LEVEL));
        Apply(Keys.INTERSTITIAL_AD_V2_COOL_DOWN, () => values[Keys.INTERSTITIAL_AD_V2_COOL_DOWN] = service.GetLong(Keys.INTERSTITIAL_AD_V2_COOL_DOWN));
        Apply(Keys.INTERSTITIAL_AD_V2_UNLOCK_ENABLE, () => values[Keys.INTERSTITIAL_AD_V2_UNLOCK_ENABLE] = service.GetBool(Keys.INTERSTITIAL_AD_V2_UNLOCK_ENABLE));

        store.SetString(Keys.LOCAL_CONFIG, Json.Serialize(values));
        store.SetString(Keys.PREF_KEY_MINIMUM_FETCH_INTERVAL_KEY, nextInterval.ToString(CultureInfo.InvariantCulture));

        Fetched = true;
        try
        {
            FetchedCallback?.Invoke();
        }
        catch (Exception e)
        {
            GameExceptionHelper.Handle(e);
        }

        await service.SetConfigSettingsAsync(nextInterval, 0);
    }

    /// <summary>Applies one fetched value; a failure is reported and leaves that key as it was.</summary>
    private static void Apply(string key, Action apply)
    {
        try
        {
            apply();
        }
        catch (Exception e)
        {
            Log.Warning($"ABManager: the remote value {key} is not applied: {e.Message}");
            GameExceptionHelper.Handle(e);
        }
    }

    private static ulong StoredMinimumFetchInterval()
    {
        var text = Prefs.Store.GetString(Keys.PREF_KEY_MINIMUM_FETCH_INTERVAL_KEY, DEFAULT_MINIMUM_FETCH_INTERVAL.ToString(CultureInfo.InvariantCulture));
        return ulong.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var interval) && interval > 0
            ? interval
            : DEFAULT_MINIMUM_FETCH_INTERVAL;
    }

    /// <summary>Replaces the values of the keys the map already holds by those of a stored JSON object.</summary>
    private static void Overlay(OrderedDictionary<string, object> values, string json)
    {
        using var doc = JsonDocument.Parse(json);
        if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new FormatException("the stored A/B values are not a JSON object");
        var replacements = new List<KeyValuePair<string, object>>();
        foreach (var property in doc.RootElement.EnumerateObject())
        {
            if (!values.ContainsKey(property.Name)) continue;
            object? value = property.Value.ValueKind switch
            {
                JsonValueKind.True => true,
                JsonValueKind.False => false,
                JsonValueKind.String => property.Value.GetString(),
                JsonValueKind.Number when property.Value.TryGetInt64(out var whole) => whole,
                JsonValueKind.Number => property.Value.GetDouble(),
                _ => null,
            };
            if (value != null) replacements.Add(new(property.Name, value));
        }
        foreach (var (key, value) in replacements) values[key] = value;
    }

    private static T Read<T>(string key, Func<string, T> parse, T fallback)
    {
        try
        {
            if (!GetABDict().TryGetValue(key, out var value)) throw new KeyNotFoundException("No A/B value " + key + ".");
            return parse(TextOf(value));
        }
        catch (Exception e)
        {
            GameExceptionHelper.Handle(e);
            return fallback;
        }
    }

    private static string TextOf(object value) => value switch
    {
        bool b => b ? "true" : "false",
        _ => Convert.ToString(value, CultureInfo.InvariantCulture) ?? "",
    };

    private static bool ParseBool(string text) => bool.Parse(text);

    private static long ParseLong(string text) => long.Parse(text, NumberStyles.Integer, CultureInfo.InvariantCulture);

    private static int ParseInt(string text) => int.Parse(text, NumberStyles.Integer, CultureInfo.InvariantCulture);

    /// <summary>Whole numbers separated by ",", white space around each allowed; an empty or non-numeric piece fails.</summary>
    private static List<int> ParseIntList(string text)
    {
        var list = new List<int>();
        foreach (var piece in text.Split(',')) list.Add(ParseInt(piece));
        return list;
    }

    private sealed class State
    {
        public readonly OrderedDictionary<string, object> Values = Defaults();
        public bool Initialized;
        public bool Fetched;
        public Action? FetchedCallback;

        private static OrderedDictionary<string, object> Defaults()
        {
            var store = Prefs.Store;
            return new OrderedDictionary<string, object>(StringComparer.Ordinal)
            {
                [Keys.KEY_LINER_CLOSE_BUTTON_SHOW_KEY] = false,
                [Keys.KEY_LINER_INTERVAL_KEY] = 120L,
                [Keys.SCORE_CONFIG_KEY] = store.HasKey(Keys.SCORE_CONFIG_KEY) ? store.GetString(Keys.SCORE_CONFIG_KEY) : DefaultScoreConfig,
                [Keys.KEY_LINER_COMING_WITHOUT_DIALOG] = false,
                [Keys.NOTIFICATION_TIME_CONFIG_KEY] = DefaultNotificationTimeConfig,
                [Keys.INTERSTITIAL_AD_V1_ENABLE] = true,
                [Keys.INTERSTITIAL_AD_V2_ENABLE] = true,
                [Keys.INTERSTITIAL_AD_V2_ENABLE_LEVEL] = 3L,
                [Keys.INTERSTITIAL_AD_V2_COOL_DOWN] = 45L,
                [Keys.INTERSTITIAL_AD_V2_UNLOCK_ENABLE] = false,
                [Keys.SOLD_OUT_SKIN] = store.GetString(Keys.SOLD_OUT_SKIN, ""),
                [Keys.BANNER_ENABLE] = true,
                [Keys.BANNER_START_SHOW_LEVEL] = 2L,
                [Keys.INTERSTITIAL_AD_V2_INTERVAL_AFTER_MANUAL_AD] = 60L,
            };
        }
    }
}
