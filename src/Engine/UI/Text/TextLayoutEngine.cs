using System.Globalization;
using System.Text;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Our own line breaking: the text is cut into grapheme clusters (a base character with its combining marks never
/// splits; Thai marks measure zero width), each measured through <see cref="TextMetrics"/>, then lines are filled
/// greedily, breaking at the last opportunity <see cref="LineBreakRules"/> allows; a word wider than the line is split
/// between clusters. Spaces at the end of a wrapped line take no room and spaces after a wrap are dropped.
/// </summary>
internal static class TextLayoutEngine
{
    private const float Slack = 0.01f;

    [ThreadStatic] private static List<TextCluster>? scratch;

    public static void Layout(RichTextContent content, TextMetrics metrics, in TextLayoutRequest request, TextLayout into)
    {
        var size = MathF.Max(0f, request.FontSize);
        into.Reset(size, metrics.LineHeight(size), request.LineSpacing <= 0 ? 1f : request.LineSpacing);
        var clusters = scratch ??= [];
        clusters.Clear();
        Collect(content, metrics, size, request.Weight, clusters);

        var maxWidth = request.MaxWidth;
        var wrap = maxWidth < float.PositiveInfinity;
        if (wrap && maxWidth < 0) maxWidth = 0;
        var n = clusters.Count;
        var lineStart = 0;
        var width = 0f;
        var hasContent = false;
        var lastBreak = -1;
        var endedWithHardBreak = false;
        var i = 0;
        while (i < n)
        {
            var c = clusters[i];
            if (c.Class == BreakClass.Hard)
            {
                if (!Emit(content, clusters, lineStart, i, request.MaxHeight, into)) return;
                lineStart = i + 1;
                width = 0;
                hasContent = false;
                lastBreak = -1;
                endedWithHardBreak = true;
                i++;
                continue;
            }
            endedWithHardBreak = false;
            if (i > lineStart && LineBreakRules.CanBreakBetween(clusters[i - 1].Class, c.Class)) lastBreak = i;
            if (wrap && hasContent && c.Class != BreakClass.Space && width + c.Width > maxWidth + Slack)
            {
                if (lastBreak > lineStart)
                {
                    if (!Emit(content, clusters, lineStart, lastBreak, request.MaxHeight, into)) return;
                    lineStart = lastBreak;
                    lastBreak = -1;
                    width = 0;
                    hasContent = false;
                    for (var k = lineStart; k < i; k++)
                    {
                        width += clusters[k].Width;
                        hasContent |= clusters[k].Class != BreakClass.Space;
                    }
                    continue; // the same cluster again, on the new line
                }
                // Nowhere to break: split the word here.
                if (!Emit(content, clusters, lineStart, i, request.MaxHeight, into)) return;
                into.SplitWord = true;
                lineStart = i;
                width = 0;
                hasContent = false;
                lastBreak = -1;
                continue;
            }
            width += c.Width;
            hasContent |= c.Class != BreakClass.Space;
            i++;
        }
        if (lineStart < n || endedWithHardBreak) Emit(content, clusters, lineStart, n, request.MaxHeight, into);
    }

    private static void Collect(RichTextContent content, TextMetrics metrics, float size, FontWeight weight, List<TextCluster> clusters)
    {
        var plain = content.Plain.AsSpan();
        var spans = content.Spans;
        for (var s = 0; s < spans.Length; s++)
        {
            var span = spans[s];
            var text = plain.Slice(span.Start, span.Length);
            var spanWeight = span.Bold ? FontWeight.Bold : weight;
            var pos = 0;
            while (pos < text.Length)
            {
                var length = StringInfo.GetNextTextElementLength(text[pos..]);
                if (length <= 0) length = 1;
                var piece = text.Slice(pos, length);
                Rune.DecodeFromUtf16(piece, out var rune, out _);
                var kind = LineBreakRules.Classify(rune);
                clusters.Add(new TextCluster
                {
                    Start = span.Start + pos,
                    Length = length,
                    Span = s,
                    Class = kind,
                    Width = kind == BreakClass.Hard ? 0f : metrics.Width(piece, spanWeight, size),
                });
                pos += length;
            }
        }
    }

    /// <summary>Adds the line made of clusters [start, end); false when it no longer fits the height (the text is truncated).</summary>
    private static bool Emit(RichTextContent content, List<TextCluster> clusters, int start, int end, float maxHeight, TextLayout into)
    {
        var index = into.Lines.Count;
        if (index * into.Pitch + into.LineHeight > maxHeight + 0.5f)
        {
            into.Truncated = true;
            return false;
        }
        while (end > start && clusters[end - 1].Class == BreakClass.Space) end--;
        var firstRun = into.Runs.Count;
        var x = 0f;
        var i = start;
        while (i < end)
        {
            var span = clusters[i].Span;
            var j = i;
            var w = 0f;
            while (j < end && clusters[j].Span == span)
            {
                w += clusters[j].Width;
                j++;
            }
            var from = clusters[i].Start;
            var to = clusters[j - 1].Start + clusters[j - 1].Length;
            into.Runs.Add(new TextRun(content.Plain.Substring(from, to - from), x, w, span));
            x += w;
            i = j;
        }
        into.Lines.Add(new TextLine(firstRun, into.Runs.Count - firstRun, x, index * into.Pitch));
        if (x > into.Width) into.Width = x;
        return true;
    }
}
