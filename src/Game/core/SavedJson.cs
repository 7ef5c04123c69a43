using Engine;
using Engine.Data;
using Engine.Storage;
using KVRN.Global;

namespace VIRuvu
{
    /// <summary>
    /// The game's saved JSON texts, read and written in one way. A text that cannot be read is copied aside under its key followed by
    /// <see cref="UnreadableSuffix"/> before the caller starts afresh, so the next save never destroys the only copy of
    /// a player's progress, and the failure is reported.
    /// </summary>
    internal static class SavedJson
    {
        public const string UnreadableSuffix = ".UNREADABLE";

        /// <summary>
        /// The value stored as JSON under <paramref name="key"/>; default when the key is missing or empty, and when the
        /// text is not valid JSON of <typeparamref name="T"/> (then kept aside and reported).
        /// </summary>
        public static T? Read<T>(KeyValueStore store, string key) where T : class
        {
            if (!store.HasKey(key)) return null;
            var text = store.GetString(key, "");
            if (string.IsNullOrEmpty(text)) return null;
            if (Json.TryDeserialize<T>(text, out var value, out var error)) return value;
            store.SetString(key + UnreadableSuffix, text);
            ExceptionHelper.Handle(new FormatException($"Saved value '{key}' is unreadable ({error}); it was kept under '{key}{UnreadableSuffix}' and the park starts from the table."));
            Log.Error("Saved value '" + key + "' is unreadable; a copy was kept.");
            return null;
        }

        /// <summary>
        /// Stores <paramref name="value"/> as JSON under <paramref name="key"/>; false (nothing written) when it
        /// serializes to nothing. Failures of the store are left to the caller's save, which reports them.
        /// </summary>
        public static bool Write<T>(KeyValueStore store, string key, T value)
        {
            var text = Json.Serialize(value);
            if (string.IsNullOrEmpty(text)) return false;
            store.SetString(key, text);
            return true;
        }
    }
}
