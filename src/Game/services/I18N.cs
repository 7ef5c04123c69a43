namespace KVRN.Global.Localization
{
    /// <summary>
    /// The localization front the game calls: texts of the current language by key, from
    /// <see cref="LocalizationManager"/>, with arguments put into the "_$$_" placeholders.
    /// </summary>
    public static class I18N
    {
        /// <summary>What a lookup gives for a key the table does not hold.</summary>
        public const string NotFound = LocalizationManager.MISSING_TEXT_STRING;

        /// <summary>The key's text, or "Localized text not found.".</summary>
        public static string Text(string key) => LocalizationManager.Instance.GetLocalizedValue(key);

        /// <summary>The key's text, or <paramref name="resultIfMissing"/>.</summary>
        public static string Text(string key, string resultIfMissing) => LocalizationManager.Instance.GetLocalizedValue(key, resultIfMissing);

        /// <summary>The key's text, or null when the table has none.</summary>
        public static string? OptionalText(string key)
        {
            var text = Text(key);
            return text == NotFound ? null : text;
        }

        /// <summary>The key's text with <paramref name="args"/> put into its placeholders, in order.</summary>
        public static string TextWithArgs(string key, params string[] args) =>
            LocalizationManager.Instance.GetLocalizedValueWithArgs(key, args);
    }
}
