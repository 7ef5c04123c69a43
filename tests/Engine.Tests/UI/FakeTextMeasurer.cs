/*
 * Gives layout tests text sizes that can be worked out by hand, without loading a font. Width and
 * height depend only on the characters, the line breaks and the size; the weight is ignored.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Engine.Rendering;

namespace Engine.Tests.UI;

/// <summary>Every character half an em wide (10 px at size 20), combining marks nothing, lines 1.25 em apart.</summary>
public sealed class FakeTextMeasurer : ITextMeasurer
{
    public const float Advance = 0.5f;

    public int Calls { get; private set; }

    public float LineHeight(float size) => size * 1.25f;

    public Vector2 MeasureText(string text, float size, FontWeight weight = FontWeight.Regular)
    {
        Calls++;
        float widest = 0, line = 0;
        var lines = 1;
        // Goes by runes, so an emoji stored as two chars counts as one character.
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.Value == '\n')
            {
                widest = MathF.Max(widest, line);
                line = 0;
                lines++;
                continue;
            }
            var category = Rune.GetUnicodeCategory(rune);
            if (category is UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark) continue;
            line += Advance * size;
        }
        // The last line has no line break after it, so it is compared here. Empty text is 0 wide
        // but one line high.
        return new Vector2(MathF.Max(widest, line), LineHeight(size) * lines);
    }
}
