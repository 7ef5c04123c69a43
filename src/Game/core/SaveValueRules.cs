using System.Globalization;
using System.Text.Json;
using KVRM.VIRuvu.Quillbay;

namespace VIRuvu
{
    /// <summary>
    /// How the game reads the values it saves, told to the save store when it opens, so a garbled value is caught before
    /// any manager quietly reads its default (a garbled balance would otherwise come back as the starting 1000 coins) and
    /// the store can bring the save back from a copy where the value still reads.
    /// </summary>
    /// <remarks>Balances, experience and time stamps are whole numbers kept as text; the park's records are JSON text;
    /// the level is an integer. An empty text is what a manager writes for "none" and reads as its default.</remarks>
    public static class SaveValueRules
    {
        private static readonly HashSet<string> WholeNumberKeys = new(StringComparer.Ordinal)
        {
            CoinManager.Keys.COIN_KEY,
            DiamondManager.Keys.DIAMOND_KEY,
            LevelManager.Keys.EXP_KEY,
            ConsFunctionManager.Keys.LATEST_CAL_TS_KEY,
            WealthManager.Keys.VIP_EXPIRATION_KEY,
            WealthManager.Keys.VIP_LATEST_NETWORK_ERROR_TS_KEY,
        };

        private static readonly HashSet<string> JsonKeys = new(StringComparer.Ordinal)
        {
            GroundManager.Keys.RESTRICTION_MODELS_KEY,
            ConstructionManager.Keys.PLAYER_PREFS_KEY,
            ConsFunctionManager.Keys.STORAGE_KEY,
        };

        private static readonly HashSet<string> IntegerKeys = new(StringComparer.Ordinal)
        {
            LevelManager.Keys.LEVEL_KEY,
        };

        /// <summary>Null when the stored value (type tag and text) reads as the game reads it; otherwise what is wrong.</summary>
        public static string? Check(string key, string type, string text)
        {
            if (IntegerKeys.Contains(key))
                return type is "int" or "long" ? null : "not an integer";
            var wholeNumber = WholeNumberKeys.Contains(key);
            if (!wholeNumber && !JsonKeys.Contains(key)) return null;
            if (type != "string") return "not text";
            if (text.Length == 0) return null;
            if (wholeNumber)
                return long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out _) ? null : "not a whole number";
            try
            {
                using var document = JsonDocument.Parse(text);
                return null;
            }
            catch (JsonException e)
            {
                return "not JSON (" + e.Message + ")";
            }
        }
    }
}
