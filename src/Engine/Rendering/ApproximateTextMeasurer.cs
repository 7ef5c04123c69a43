using System.Globalization;
using System.Numerics;
using System.Text;

namespace Engine.Rendering;

/// <summary>
/// Text metrics without fonts, for headless runs: every character is 0.55 em wide (full-width East Asian ones 1 em,
/// combining marks nothing), lines are 1.25 em apart. Close enough for layout tests; the window uses real glyphs.
/// </summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public static ApproximateTextMeasurer Instance { get; } = new();

    public float LineHeight(float size) => size * 1.25f;

    public Vector2 MeasureText(string text, float size, FontWeight weight = FontWeight.Regular)
    {
        if (string.IsNullOrEmpty(text)) return Vector2.Zero;
        float widest = 0, line = 0;
        var lines = 1;
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.Value == '\n')
            {
                widest = MathF.Max(widest, line);
                line = 0;
                lines++;
                continue;
            }
            line += Advance(rune) * size * (weight == FontWeight.Bold ? 1.05f : 1f);
        }
        widest = MathF.Max(widest, line);
        return new Vector2(widest, LineHeight(size) * lines);
    }

    private static float Advance(Rune rune)
    {
        var category = Rune.GetUnicodeCategory(rune);
        if (category is UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark or UnicodeCategory.Format) return 0f;
        var v = rune.Value;
        var wide = v is >= 0x1100 and <= 0x115F or >= 0x2E80 and <= 0xA4CF or >= 0xAC00 and <= 0xD7A3 or >= 0xF900 and <= 0xFAFF
            or >= 0xFF00 and <= 0xFF60 or >= 0xFFE0 and <= 0xFFE6 or >= 0x20000 and <= 0x3FFFD;
        return wide ? 1f : 0.55f;
    }
}
