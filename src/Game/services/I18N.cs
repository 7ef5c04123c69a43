namespace KVRN.Global.Localization
{
    // stand-in until localization lands
    /// <summary>
    /// The localization front the game calls. Stand-in until localization lands: every key reads as itself, so
    /// screens show their keys instead of failing.
    /// </summary>
    public static class I18N
    {
        /// <summary>What a lookup gives for a key the table does not hold.</summary>
        public const string NotFound = "Localized text not found.";

        public static string Text(string key) => string.IsNullOrEmpty(key) ? NotFound : key;

        public static string Text(string key, string resultIfMissing) => string.IsNullOrEmpty(key) ? resultIfMissing : key;

        /// <summary>The text, or null when the table has none.</summary>
        public static string? OptionalText(string key)
        {
            var text = Text(key);
            return text == NotFound ? null : text;
        }

        /// <summary>The text with each "_$$_" placeholder replaced by the next argument.</summary>
        public static string TextWithArgs(string key, params string[] args)
        {
            var text = Text(key);
            foreach (var arg in args)
            {
                var at = text.IndexOf("_$$_", StringComparison.Ordinal);
                if (at < 0) break;
                text = string.Concat(text.AsSpan(0, at), arg, text.AsSpan(at + 4));
            }
            return text;
        }
    }
}
