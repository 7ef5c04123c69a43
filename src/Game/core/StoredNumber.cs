using System.Globalization;
using Engine.Storage;
using KVRN.Global;

namespace VIRuvu
{
    /// <summary>
    /// 64-bit numbers kept as decimal text in the key-value store (balances, experience, time stamps).
    /// </summary>
    internal static class StoredNumber
    {
        /// <summary>
        /// The number under <paramref name="key"/>; a missing or empty value gives <paramref name="defaultValue"/>, and
        /// so does text that is not a number, which is also reported (the stored text stays until the next save).
        /// </summary>
        public static long ReadLong(KeyValueStore store, string key, long defaultValue)
        {
            if (!store.HasKey(key)) return defaultValue;
            var text = store.GetString(key, "");
            if (text.Length == 0) return defaultValue;
            if (long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value)) return value;
            ExceptionHelper.Handle(new FormatException($"Stored value '{key}' is not a whole number; using {defaultValue.ToString(CultureInfo.InvariantCulture)}."));
            return defaultValue;
        }

        public static void WriteLong(KeyValueStore store, string key, long value) =>
            store.SetString(key, value.ToString(CultureInfo.InvariantCulture));
    }
}
