using System.Globalization;
using System.Text;

namespace Engine.UI;

/// <summary>
/// Where lines may break: after spaces in Latin, Cyrillic and Vietnamese text; before and after every Chinese, Japanese
/// and Korean character (except before closing punctuation and after opening brackets); between any two grapheme
/// clusters of Thai and the other scripts written without spaces (never after a leading vowel or before a
/// syllable-closing vowel). A word too long for the line is split between clusters by the layout itself.
/// </summary>
internal static class LineBreakRules
{
    private const string CloseChars =
        ")]}!,.:;?%»›\u2019\u201D\u2026\u2025\u00B0\u2103" +
        "\u3001\u3002\uFF0C\uFF0E\uFF01\uFF1F\uFF1A\uFF1B\u300D\u300F\uFF09\u3011\u3015\u3009\u300B\u3017\u3019\u301B\uFF3D\uFF5D\uFF60\uFF05" +
        "\u30FB\u30FC\u309D\u309E\u30FD\u30FE\u3005\u303B\uFF5E\u301C\uFF61\uFF64" +
        "\u3041\u3043\u3045\u3047\u3049\u3063\u3083\u3085\u3087\u308E\u3095\u3096" +
        "\u30A1\u30A3\u30A5\u30A7\u30A9\u30C3\u30E3\u30E5\u30E7\u30EE\u30F5\u30F6";

    private const string OpenChars =
        "([{«‹\u2018\u201C" +
        "\u300C\u300E\uFF08\u3010\u3014\u3008\u300A\u3016\u3018\u301A\uFF3B\uFF5B\uFF5F";

    public static BreakClass Classify(Rune rune)
    {
        var cp = rune.Value;
        if (cp is '\n' or '\r' or 0x2028 or 0x2029 or 0x0B or 0x0C or 0x85) return BreakClass.Hard;
        // No-break spaces and the word joiner glue what surrounds them.
        if (cp is 0x00A0 or 0x202F or 0x2007 or 0x2060 or 0xFEFF) return BreakClass.Word;
        if (cp == 0x200B || cp == 0x3000 || (cp < 0x10000 && char.IsWhiteSpace((char)cp))) return BreakClass.Space;
        if (cp < 0x10000)
        {
            var ch = (char)cp;
            if (CloseChars.Contains(ch)) return BreakClass.Close;
            if (OpenChars.Contains(ch)) return BreakClass.Open;
        }
        if (cp is '-' or 0x2010 or 0x2013 or 0x2014) return BreakClass.Hyphen;

        // Thai and Lao.
        if (cp is >= 0x0E40 and <= 0x0E44 or >= 0x0EC0 and <= 0x0EC4) return BreakClass.LeadingVowel;
        if (cp is 0x0E2F or 0x0E30 or 0x0E32 or 0x0E33 or 0x0E45 or 0x0E46 or 0x0EAF or 0x0EB0 or 0x0EB2 or 0x0EB3 or 0x0EC6)
            return BreakClass.Following;
        var category = Rune.GetUnicodeCategory(rune);
        if (category is UnicodeCategory.NonSpacingMark or UnicodeCategory.SpacingCombiningMark or UnicodeCategory.EnclosingMark)
            return BreakClass.Mark;
        if (cp is >= 0x0E00 and <= 0x0EFF or >= 0x1000 and <= 0x109F or >= 0x1780 and <= 0x17FF or >= 0x19E0 and <= 0x19FF)
            return BreakClass.Complex;

        if (IsIdeographic(cp)) return BreakClass.Ideographic;
        return BreakClass.Word;
    }

    /// <summary>Han, kana, Hangul, bopomofo, CJK symbols and full-width forms.</summary>
    public static bool IsIdeographic(int cp) =>
        cp is >= 0x1100 and <= 0x11FF
            or >= 0x2E80 and <= 0x2FFF
            or >= 0x3000 and <= 0x303F
            or >= 0x3040 and <= 0x31FF
            or >= 0x3200 and <= 0x4DBF
            or >= 0x4E00 and <= 0x9FFF
            or >= 0xA960 and <= 0xA97F
            or >= 0xAC00 and <= 0xD7FF
            or >= 0xF900 and <= 0xFAFF
            or >= 0xFE30 and <= 0xFE4F
            or >= 0xFF00 and <= 0xFF60
            or >= 0xFFE0 and <= 0xFFE6
            or >= 0x20000 and <= 0x3FFFF;

    /// <summary>Whether a line may end after a cluster of class <paramref name="before"/> when <paramref name="after"/> follows.</summary>
    public static bool CanBreakBetween(BreakClass before, BreakClass after)
    {
        // Spaces hang at the end of a line, so the break comes after the last of them.
        if (after is BreakClass.Space or BreakClass.Hard) return false;
        if (after is BreakClass.Close or BreakClass.Following or BreakClass.Mark) return false;
        if (before is BreakClass.Open or BreakClass.LeadingVowel) return false;
        if (before == BreakClass.Space) return true;
        if (before == BreakClass.Ideographic || after == BreakClass.Ideographic) return true;
        if (before is BreakClass.Complex or BreakClass.Following || after is BreakClass.Complex or BreakClass.LeadingVowel) return true;
        return before == BreakClass.Hyphen && after == BreakClass.Word;
    }
}
