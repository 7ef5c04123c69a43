/*
 * Answers typed configuration lookups from two layers: remote values in `active`, then `defaults`,
 * then a fixed fallback of false, 0 or empty text. FetchAndActivateAsync is the one path that
 * fills the remote layer: it loads the cache once, applies the minimum interval, parses the remote
 * file, swaps the result in and saves it with its time. The getters do no loading of their own, so
 * before the first fetch call they see only defaults. All work runs synchronously, and the
 * returned tasks are already completed.
 */
using System.Globalization;
using System.Text.Json;
using Engine;

namespace Quillbay.Platform
{
    /// <summary>
    /// The desktop stand-in for the remote-configuration service. A fetch reads <c>remote-config.json</c> in the data
    /// folder (one JSON object of keys to bool, number or text values); with no file there are no remote values and the
    /// defaults apply.
    /// </summary>
    /// <remarks>
    /// Like the real service it keeps what it fetched in a store of its own (<c>remote-config-cache.json</c>, with the
    /// fetch time) and does not fetch again before the minimum fetch interval has passed since the last fetch; until then
    /// the stored values stay active, even across launches. Delete the cache file to make the next launch read
    /// <c>remote-config.json</c> again. A file that is not a JSON object counts as a failed fetch: a warning, the stored
    /// values stay, and the next fetch tries again. Times come from the running world's wall clock.
    /// </remarks>
    public sealed class DesktopRemoteConfig : IRemoteConfigSdk
    {
        public const string RemoteFileName = "remote-config.json";
        public const string CacheFileName = "remote-config-cache.json";

        private readonly string? folder;
        /// <summary>
        /// Keys compare ordinally in both layers, so "Speed" and "speed" are different settings.
        /// </summary>
        private readonly Dictionary<string, object> defaults = new(StringComparer.Ordinal);
        /// <summary>
        /// Holds cloned elements, which stay readable after the JsonDocument they were parsed from
        /// is disposed.
        /// </summary>
        private Dictionary<string, JsonElement> active = new(StringComparer.Ordinal);
        /// <summary>
        /// Wall-clock milliseconds of the last successful fetch, or null when none is known, in
        /// which case the interval check is skipped.
        /// </summary>
        private long? lastFetch;
        private bool cacheLoaded;

        /// <param name="folder">The data folder, or null for a service that only knows its defaults.</param>
        public DesktopRemoteConfig(string? folder) => this.folder = string.IsNullOrEmpty(folder) ? null : folder;

        /// <summary>
        /// 43,200,000 ms is 12 hours; this applies until SetConfigSettingsAsync replaces it.
        /// </summary>
        public ulong MinimumFetchIntervalMilliseconds { get; private set; } = 43_200_000;

        public Task SetConfigSettingsAsync(ulong minimumFetchIntervalMilliseconds, ulong fetchTimeoutMilliseconds)
        {
            MinimumFetchIntervalMilliseconds = minimumFetchIntervalMilliseconds;
            return Task.CompletedTask;
        }

        public Task SetDefaultsAsync(IReadOnlyList<KeyValuePair<string, object>> values)
        {
            ArgumentNullException.ThrowIfNull(values);
            // The new set replaces the old one whole rather than merging with it; if a key occurs
            // twice in the list, the later value wins.
            defaults.Clear();
            foreach (var (key, value) in values) defaults[key] = value;
            return Task.CompletedTask;
        }

        public Task<bool> FetchAndActivateAsync()
        {
            // Must come before the interval check, because the cache supplies both the last fetch
            // time and the values that stay active when the fetch is skipped.
            LoadCache();
            var now = World.Current?.WallClock.UnixMilliseconds ?? 0;
            // With the default interval, a call 43,199,999 ms after the last fetch is skipped and
            // one at 43,200,000 ms goes ahead. A clock that has moved back before the last fetch
            // does not block fetching, and testing that first keeps the difference from being
            // negative when cast to ulong. An interval of 0 lets every call through.
            if (lastFetch is { } last && now >= last && (ulong)(now - last) < MinimumFetchIntervalMilliseconds)
                return Task.FromResult(false);

            Dictionary<string, JsonElement> fetched;
            var path = folder == null ? null : Path.Combine(folder, RemoteFileName);
            try
            {
                // A missing file or folder counts as a successful fetch of nothing: the earlier
                // remote values are dropped and the defaults show again.
                fetched = path != null && File.Exists(path) ? Parse(File.ReadAllText(path)) : new(StringComparer.Ordinal);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or FormatException)
            {
                Log.Warning($"{RemoteFileName} could not be read ({e.Message}); the stored remote values stay.");
                // Returning before `lastFetch` changes leaves the interval unstarted, so the next
                // call reads the file again.
                return Task.FromResult(false);
            }

            // The whole dictionary is replaced, so a key removed from the remote file falls back
            // to its default. Both fields must be set before SaveCache, which writes them.
            active = fetched;
            lastFetch = now;
            SaveCache();
            return Task.FromResult(true);
        }

        public bool GetBool(string key)
        {
            // A remote value hides the default even when it cannot be converted: the getter then
            // throws FormatException instead of falling back.
            if (active.TryGetValue(key, out var remote))
            {
                return remote.ValueKind switch
                {
                    JsonValueKind.True => true,
                    JsonValueKind.False => false,
                    JsonValueKind.String => ParseBool(remote.GetString()!),
                    JsonValueKind.Number => ParseBool(remote.GetRawText()),
                    _ => throw new FormatException($"Remote value '{key}' is not a bool."),
                };
            }
            if (defaults.TryGetValue(key, out var value))
            {
                return value switch
                {
                    bool b => b,
                    _ => ParseBool(Convert.ToString(value, CultureInfo.InvariantCulture) ?? ""),
                };
            }
            return false;
        }

        public long GetLong(string key)
        {
            if (active.TryGetValue(key, out var remote))
            {
                // A number with a fraction, such as 1.5, or one outside the long range fails the
                // guard and ends in the exception.
                return remote.ValueKind switch
                {
                    JsonValueKind.Number when remote.TryGetInt64(out var n) => n,
                    JsonValueKind.String => ParseLong(remote.GetString()!),
                    _ => throw new FormatException($"Remote value '{key}' is not a whole number."),
                };
            }
            if (defaults.TryGetValue(key, out var value))
            {
                // Other types go through their invariant text: a double 3.0 becomes "3" and is
                // accepted, 2.5 is refused. A ulong above long.MaxValue also lands there and fails
                // to parse.
                return value switch
                {
                    long l => l,
                    int i => i,
                    ulong u when u <= long.MaxValue => (long)u,
                    bool => throw new FormatException($"Default '{key}' is not a whole number."),
                    _ => ParseLong(Convert.ToString(value, CultureInfo.InvariantCulture) ?? ""),
                };
            }
            return 0;
        }

        public string GetString(string key)
        {
            if (active.TryGetValue(key, out var remote))
            {
                // Numbers, objects and arrays come back as their raw JSON text, and a JSON null
                // reads as empty text.
                return remote.ValueKind switch
                {
                    JsonValueKind.String => remote.GetString()!,
                    JsonValueKind.True => "true",
                    JsonValueKind.False => "false",
                    JsonValueKind.Null => "",
                    _ => remote.GetRawText(),
                };
            }
            if (defaults.TryGetValue(key, out var value))
            {
                return value switch
                {
                    bool b => b ? "true" : "false",
                    _ => Convert.ToString(value, CultureInfo.InvariantCulture) ?? "",
                };
            }
            return "";
        }

        private static Dictionary<string, JsonElement> Parse(string text)
        {
            // Comments and trailing commas are accepted here, unlike in the cache file, which is
            // parsed strictly.
            using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new FormatException("the file is not a JSON object");
            var values = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
            // Clone detaches the value from the document, which is disposed on return. For a
            // repeated property name the last one wins.
            foreach (var property in doc.RootElement.EnumerateObject()) values[property.Name] = property.Value.Clone();
            return values;
        }

        private static bool ParseBool(string text)
        {
            var t = text.Trim();
            if (t == "1" || t.Equals("true", StringComparison.OrdinalIgnoreCase) || t.Equals("yes", StringComparison.OrdinalIgnoreCase)
                || t.Equals("on", StringComparison.OrdinalIgnoreCase)) return true;
            // Empty or blank text counts as false, not as an error.
            if (t.Length == 0 || t == "0" || t.Equals("false", StringComparison.OrdinalIgnoreCase) || t.Equals("no", StringComparison.OrdinalIgnoreCase)
                || t.Equals("off", StringComparison.OrdinalIgnoreCase)) return false;
            throw new FormatException($"'{text}' is not a bool.");
        }

        /// <summary>
        /// Only an optional sign and digits pass after trimming: " -42 " gives -42, while "1,000"
        /// and "1e3" throw.
        /// </summary>
        private static long ParseLong(string text) =>
            long.TryParse(text.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n)
                ? n
                : throw new FormatException($"'{text}' is not a whole number.");

        private void LoadCache()
        {
            if (cacheLoaded) return;
            // Set before reading, so a missing or broken cache is tried only once per instance and
            // later calls cannot overwrite newer values.
            cacheLoaded = true;
            if (folder == null) return;
            var path = Path.Combine(folder, CacheFileName);
            try
            {
                if (!File.Exists(path)) return;
                using var doc = JsonDocument.Parse(File.ReadAllText(path));
                var root = doc.RootElement;
                if (root.ValueKind != JsonValueKind.Object) return;
                if (root.TryGetProperty("fetched_at", out var at) && at.TryGetInt64(out var ms)) lastFetch = ms;
                if (root.TryGetProperty("values", out var values) && values.ValueKind == JsonValueKind.Object)
                {
                    foreach (var property in values.EnumerateObject()) active[property.Name] = property.Value.Clone();
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
            {
                Log.Warning($"{CacheFileName} is unreadable ({e.Message}); the next fetch reads {RemoteFileName} again.");
                // Time and values are reset together; keeping the time alone would hold back the
                // next fetch with no stored values to serve.
                lastFetch = null;
                active.Clear();
            }
        }

        private void SaveCache()
        {
            if (folder == null) return;
            try
            {
                Directory.CreateDirectory(folder);
                var path = Path.Combine(folder, CacheFileName);
                // Writing to a temporary file and then moving it over the cache means a failed
                // write leaves the previous cache intact.
                var temp = path + ".tmp";
                // The block ends before the move so that the writer is flushed and the file closed
                // first.
                using (var stream = File.Create(temp))
                using (var writer = new Utf8JsonWriter(stream))
                {
                    writer.WriteStartObject();
                    writer.WriteNumber("fetched_at", lastFetch ?? 0);
                    writer.WritePropertyName("values");
                    writer.WriteStartObject();
                    foreach (var (key, value) in active)
                    {
                        writer.WritePropertyName(key);
                        value.WriteTo(writer);
                    }
                    writer.WriteEndObject();
                    writer.WriteEndObject();
                }
                File.Move(temp, path, overwrite: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // The fetch still counts as successful: the new values stay active in memory, but
                // the next launch starts from whatever cache was there before.
                Log.Warning($"{CacheFileName} could not be written: {e.Message}");
            }
        }
    }
}
