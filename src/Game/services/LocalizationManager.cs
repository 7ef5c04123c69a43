using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;
using Engine;
using Engine.Data;
using KVRN.Utility;
using Quillbay;
using Quillbay.Content;

namespace KVRN.Global.Localization
{
    /// <summary>
    /// Chooses the language once at start from the device's preferred languages, holds that language's text table and
    /// fonts, and looks texts up. <see cref="I18N"/> is the front the game calls.
    /// </summary>
    /// <remarks>
    /// <para>The language list is the device's (on a desktop: LANGUAGE, LC_ALL, LC_MESSAGES, LANG), with the player's
    /// <c>--lang</c> choice (<see cref="GameOptions.Language"/>) put in front. The language and the table are fixed for
    /// the run.</para>
    /// <para>A missing or broken table leaves the table empty, so every lookup gives <see cref="MISSING_TEXT_STRING"/>;
    /// the fonts chosen for the language stay. Once the table is in, the renderer is asked to load the glyphs of all its
    /// characters at once (<see cref="GlyphPreloadOverlay"/>).</para>
    /// </remarks>
    public sealed partial class LocalizationManager : SingletonMono<LocalizationManager>
    {
        public enum Lang
        {
            EN = 0,
            ZH = 1,
            JA = 2,
            KO = 3,
            ZH_HANT = 4,
            RU = 5,
            ES = 6,
            PT = 7,
            DE = 8,
            FR = 9,
            IT = 10,
            TH = 11,
            VI = 12,
        }

        public const string PATH_FONT_EN = "EN";
        public const string PATH_FONT_EN_SDF = "EN_SDF";
        public const string KEY_FONT_ZH_S = "ZH_S";
        public const string KEY_FONT_ZH_S_SDF = "ZH_S_SDF";
        public const string KEY_FONT_ZH_T = "ZH_T";
        public const string KEY_FONT_ZH_T_SDF = "ZH_T_SDF";
        public const string KEY_FONT_JA = "JA";
        public const string KEY_FONT_JA_SDF = "JA_SDF";
        public const string KEY_FONT_KO = "KO";
        public const string KEY_FONT_KO_SDF = "KO_SDF";
        public const string KEY_FONT_TH = "TH";
        public const string KEY_FONT_TH_SDF = "TH_SDF";
        public const string KEY_FONT_VI = "VI";
        public const string KEY_FONT_VI_SDF = "VI_SDF";

        /// <summary>The argument placeholder inside texts: the four characters _$$_.</summary>
        public const string PLACE_HOLDER_KEY = @"_\$\$_";

        public const string MISSING_TEXT_STRING = "Localized text not found.";

        /// <summary>The folder of the text tables in the built-in resources.</summary>
        public const string TablePath = "Localization/";

        /// <summary>Prefixes of a preferred-language entry, tested in this order; the first entry that matches one decides.</summary>
        private static readonly (string Prefix, Lang Lang)[] Prefixes =
        [
            ("zh-hant", Lang.ZH_HANT), ("zh-tw", Lang.ZH_HANT), ("zh-hk", Lang.ZH_HANT),
            ("zh", Lang.ZH),
            ("ja", Lang.JA), ("jp", Lang.JA),
            ("ko", Lang.KO),
            ("th", Lang.TH),
            ("vi", Lang.VI),
            ("en", Lang.EN),
            ("ru", Lang.RU), ("es", Lang.ES), ("pt", Lang.PT), ("de", Lang.DE), ("ge", Lang.DE), ("fr", Lang.FR), ("it", Lang.IT),
        ];

        /// <summary>Key to text of the current language.</summary>
        public readonly Dictionary<string, string> localizedText = new(StringComparer.Ordinal);

        /// <summary>The plain font of the standard text elements; null when the language's font is missing.</summary>
        public GameFont? currentFont;

        /// <summary>The distance-field font of the mesh text; null when the language's font is missing.</summary>
        public GameFont? currentFontAsset;

        public Lang CurrentLang { get; private set; } = Lang.EN;

        /// <summary>The renderer request for the current table's glyphs (null without a world to draw).</summary>
        internal GlyphPreloadOverlay? GlyphPreload { get; private set; }

        protected override void Awake() => LoadLocalizedText();

        /// <summary>Chooses the language from the preferred-language list, then loads its fonts and its text table.</summary>
        public void LoadLocalizedText()
        {
            currentFont = GameFonts.LoadBuiltIn(PATH_FONT_EN);
            currentFontAsset = GameFonts.LoadBuiltIn(PATH_FONT_EN_SDF);

            CurrentLang = ChooseLang(PreferredLanguages());
            var keys = FontKeys(CurrentLang);
            if (keys != null)
            {
                var store = AssetStore.For(World);
                currentFont = store.Load<GameFont>(keys.Value.Font);
                currentFontAsset = store.Load<GameFont>(keys.Value.FontAsset);
            }

            LoadLocalizedText(Code(CurrentLang));
            GlyphPreload = GlyphPreloadOverlay.Register(World, TableCharacters());
            Log.Info($"Language {CurrentLang} ({Code(CurrentLang)}): {localizedText.Count} texts, font {currentFont?.ToString() ?? "(missing)"}.");
        }

        /// <summary>Merges the table "Localization/" + <paramref name="fileName"/> into <see cref="localizedText"/>.</summary>
        public void LoadLocalizedText(string fileName)
        {
            var text = Resources.LoadText(TablePath + fileName);
            if (text == null) return;
            try
            {
                using var document = JsonDocument.Parse(text);
                if (document.RootElement.ValueKind != JsonValueKind.Object)
                {
                    Log.Warning($"The text table {TablePath}{fileName} is not a JSON object; no texts were loaded.");
                    return;
                }
                foreach (var member in document.RootElement.EnumerateObject())
                {
                    if (member.Value.ValueKind == JsonValueKind.String) localizedText[member.Name] = member.Value.GetString()!;
                    else Log.Warning($"The text of '{member.Name}' in {TablePath}{fileName} is not a string; it is skipped.");
                }
            }
            catch (JsonException e)
            {
                Log.Warning($"The text table {TablePath}{fileName} is not valid JSON ({e.Message}); no texts were loaded.");
            }
        }

        /// <summary>The key's text; a missing key gives <see cref="MISSING_TEXT_STRING"/> (and a debug line).</summary>
        public string GetLocalizedValue(string key)
        {
            if (key != null && localizedText.TryGetValue(key, out var value)) return value;
            Log.Debug("key: " + key + ", not found");
            return MISSING_TEXT_STRING;
        }

        /// <summary>The key's text, or <paramref name="resultIfMiss"/>.</summary>
        public string GetLocalizedValue(string key, string resultIfMiss) =>
            key != null && localizedText.TryGetValue(key, out var value) ? value : resultIfMiss;

        /// <summary>
        /// The key's text with the arguments put in: the text is cut at every placeholder and argument i follows piece i.
        /// Surplus arguments are dropped; a placeholder without an argument vanishes.
        /// </summary>
        public string GetLocalizedValueWithArgs(string key, params string[]? args)
        {
            var text = key != null && localizedText.TryGetValue(key, out var value) ? value : MISSING_TEXT_STRING;
            return FillArguments(text, args ?? []);
        }

        public GameFont? JudgeFont() => currentFont;

        public GameFont? JudgeFontAsset() => currentFontAsset;

        /// <summary>Puts <paramref name="args"/> into the placeholders of <paramref name="text"/> (see <see cref="GetLocalizedValueWithArgs"/>).</summary>
        public static string FillArguments(string text, IReadOnlyList<string> args)
        {
            var pieces = Placeholder().Split(text);
            var result = new StringBuilder(text.Length + 16);
            for (var i = 0; i < pieces.Length; i++)
            {
                result.Append(pieces[i]);
                if (i < args.Count) result.Append(args[i]);
            }
            return result.ToString();
        }

        /// <summary>Placeholders in <paramref name="text"/>.</summary>
        public static int PlaceholderCount(string text) => Placeholder().Count(text);

        /// <summary>
        /// The language of a preferred-language list ("de-DE,ja-JP"): lower-cased, split at ",", and the first entry that
        /// starts with a known prefix decides; none matching (or no list) gives <see cref="Lang.EN"/>.
        /// </summary>
        public static Lang ChooseLang(string? preferredLanguages)
        {
            foreach (var entry in (preferredLanguages ?? "").ToLowerInvariant().Split(','))
            {
                var trimmed = entry.Trim();
                foreach (var (prefix, lang) in Prefixes)
                    if (trimmed.StartsWith(prefix, StringComparison.Ordinal)) return lang;
            }
            return Lang.EN;
        }

        /// <summary>The text table's name for a language ("zh-Hans", "de", ...).</summary>
        public static string Code(Lang lang) => lang switch
        {
            Lang.ZH => "zh-Hans",
            Lang.JA => "ja",
            Lang.KO => "ko",
            Lang.ZH_HANT => "zh-Hant",
            Lang.RU => "ru",
            Lang.ES => "es",
            Lang.PT => "pt",
            Lang.DE => "de",
            Lang.FR => "fr",
            Lang.IT => "it",
            Lang.TH => "th",
            Lang.VI => "vi",
            _ => "en",
        };

        /// <summary>The asset-store keys of a language's own fonts, or null for the languages on the default fonts.</summary>
        public static (string Font, string FontAsset)? FontKeys(Lang lang) => lang switch
        {
            Lang.ZH_HANT => (KEY_FONT_ZH_T, KEY_FONT_ZH_T_SDF),
            Lang.ZH => (KEY_FONT_ZH_S, KEY_FONT_ZH_S_SDF),
            Lang.JA => (KEY_FONT_JA, KEY_FONT_JA_SDF),
            Lang.KO => (KEY_FONT_KO, KEY_FONT_KO_SDF),
            Lang.TH => (KEY_FONT_TH, KEY_FONT_TH_SDF),
            Lang.VI => (KEY_FONT_VI, KEY_FONT_VI_SDF),
            _ => null,
        };

        /// <summary>The player's language choice, if any, in front of the device's preferred languages.</summary>
        private string PreferredLanguages()
        {
            var device = BaseUtilities.GetSystemPreferedLanguages() ?? "";
            var chosen = World.Services.Get<GameOptions>()?.Language;
            if (string.IsNullOrWhiteSpace(chosen)) return device;
            return device.Length == 0 ? chosen : chosen + "," + device;
        }

        /// <summary>Every distinct character of the table's texts, in code-point order.</summary>
        private string TableCharacters()
        {
            var seen = new SortedSet<int>();
            foreach (var value in localizedText.Values)
                foreach (var rune in value.EnumerateRunes())
                    seen.Add(rune.Value);
            var text = new StringBuilder(seen.Count * 2);
            foreach (var cp in seen) text.Append(char.ConvertFromUtf32(cp));
            return text.ToString();
        }

        [GeneratedRegex(PLACE_HOLDER_KEY, RegexOptions.CultureInvariant)]
        private static partial Regex Placeholder();
    }
}
