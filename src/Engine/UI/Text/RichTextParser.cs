/*
 * Splits marked-up text into its visible characters and the style spans that cover them. Parse
 * scans left to right and asks TryReadTag about each '<'; a recognised tag is dropped from the
 * output and changes the current style, while other characters are copied. Flush records the
 * characters gathered under the old style before that change. Style state lives in locals of
 * Parse, so calls share nothing. Span positions count visible characters, not source characters.
 */
using System.Text;

namespace Engine.UI;

/// <summary>
/// Reads the markup the UI understands: <c>&lt;color=#RRGGBB&gt;</c> (or #RRGGBBAA, or a plain colour name such as
/// "red") up to <c>&lt;/color&gt;</c>, and <c>&lt;b&gt;</c> up to <c>&lt;/b&gt;</c>, nested freely. Anything else in angle
/// brackets, and a closing tag with nothing open, is shown as written.
/// </summary>
internal static class RichTextParser
{
    /// <summary>
    /// Counts the characters searched after '&lt;', the '&gt;' included, so at most 31 can stand
    /// between the brackets.
    /// </summary>
    private const int MaxTagLength = 32;

    private enum TagKind { OpenColor, CloseColor, OpenBold, CloseBold }

    public static RichTextContent Parse(string source)
    {
        if (source.IndexOf('<') < 0) return RichTextContent.PlainText(source);
        var visible = new StringBuilder(source.Length);
        var spans = new List<RichTextSpan>();
        var colors = new List<Color>();
        // A counter rather than a flag, so in <b><b>x</b>y</b> the y stays bold.
        var boldDepth = 0;
        var spanStart = 0;
        var i = 0;
        while (i < source.Length)
        {
            if (source[i] == '<' && TryReadTag(source, i, out var length, out var kind, out var color))
            {
                // This check also keeps RemoveAt below from running on an empty list and boldDepth
                // from going negative.
                var applies = kind switch
                {
                    TagKind.CloseColor => colors.Count > 0,
                    TagKind.CloseBold => boldDepth > 0,
                    _ => true,
                };
                if (applies)
                {
                    // Must run before the switch, because Flush reads the style still in force.
                    // For "a<b>c</b>" it records (0, 1) plain, then (1, 1) bold.
                    Flush(spans, spanStart, visible.Length, colors, boldDepth);
                    spanStart = visible.Length;
                    switch (kind)
                    {
                        case TagKind.OpenColor: colors.Add(color); break;
                        // Removing the last colour brings back the one enclosing it.
                        case TagKind.CloseColor: colors.RemoveAt(colors.Count - 1); break;
                        case TagKind.OpenBold: boldDepth++; break;
                        case TagKind.CloseBold: boldDepth--; break;
                    }
                    i += length;
                    continue;
                }
            }
            visible.Append(source[i]);
            i++;
        }
        // Records the tail; a tag left open therefore styles everything to the end.
        Flush(spans, spanStart, visible.Length, colors, boldDepth);
        return new RichTextContent(visible.ToString(), [.. spans]);
    }

    private static void Flush(List<RichTextSpan> spans, int start, int end, List<Color> colors, int boldDepth)
    {
        // Neighbouring tags, or a tag at the very start, leave no characters between them.
        if (end <= start) return;
        var span = new RichTextSpan(start, end - start, colors.Count > 0, colors.Count > 0 ? colors[^1] : default, boldDepth > 0);
        if (spans.Count > 0)
        {
            var last = spans[^1];
            // Joins touching spans of equal style: "a<b></b>c" yields one span (0, 2), not two.
            if (last.Start + last.Length == start && last.HasColor == span.HasColor && last.Color == span.Color && last.Bold == span.Bold)
            {
                spans[^1] = last with { Length = last.Length + span.Length };
                return;
            }
        }
        spans.Add(span);
    }

    private static bool TryReadTag(string source, int at, out int length, out TagKind kind, out Color color)
    {
        length = 0;
        kind = default;
        color = default;
        // The count is clipped to what remains, since IndexOf throws past the end; a final '<'
        // searches zero characters and gives -1.
        var close = source.IndexOf('>', at + 1, Math.Min(MaxTagLength, source.Length - at - 1));
        if (close < 0) return false;
        var tag = source.AsSpan(at + 1, close - at - 1);
        // Both brackets are counted, so "<b>" gives 3, which Parse skips.
        length = close - at + 1;
        if (tag.Equals("b", StringComparison.OrdinalIgnoreCase)) { kind = TagKind.OpenBold; return true; }
        if (tag.Equals("/b", StringComparison.OrdinalIgnoreCase)) { kind = TagKind.CloseBold; return true; }
        if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase)) { kind = TagKind.CloseColor; return true; }
        if (tag.Length > 6 && tag[..6].Equals("color=", StringComparison.OrdinalIgnoreCase))
        {
            var value = tag[6..].Trim().Trim('"').Trim('\'');
            // An unreadable colour falls through to false, leaving the tag visible as text.
            if (TryParseColor(value, out color)) { kind = TagKind.OpenColor; return true; }
        }
        return false;
    }

    private static bool TryParseColor(ReadOnlySpan<char> value, out Color color)
    {
        if (value.Length > 0 && value[0] == '#') return Color.TryFromHex(value.ToString(), out color);
        Color? named = value switch
        {
            _ when value.Equals("white", StringComparison.OrdinalIgnoreCase) => Color.White,
            _ when value.Equals("black", StringComparison.OrdinalIgnoreCase) => Color.Black,
            _ when value.Equals("red", StringComparison.OrdinalIgnoreCase) => Color.Red,
            _ when value.Equals("green", StringComparison.OrdinalIgnoreCase) => Color.Green,
            _ when value.Equals("blue", StringComparison.OrdinalIgnoreCase) => Color.Blue,
            _ when value.Equals("yellow", StringComparison.OrdinalIgnoreCase) => Color.Yellow,
            _ when value.Equals("orange", StringComparison.OrdinalIgnoreCase) => Color.Orange,
            _ when value.Equals("cyan", StringComparison.OrdinalIgnoreCase) => Color.Cyan,
            _ when value.Equals("magenta", StringComparison.OrdinalIgnoreCase) => Color.Magenta,
            _ when value.Equals("grey", StringComparison.OrdinalIgnoreCase) || value.Equals("gray", StringComparison.OrdinalIgnoreCase) => Color.Gray,
            _ => null,
        };
        color = named ?? default;
        return named.HasValue;
    }
}
