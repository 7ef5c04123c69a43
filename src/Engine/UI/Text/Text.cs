using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// A block of text in its rect: wrapped to the rect's width (see <see cref="HorizontalOverflow"/>), aligned by
/// <see cref="Alignment"/>, optionally shrunk to fit (<see cref="BestFit"/>), with rich colour and bold spans
/// (<c>&lt;color=#RRGGBB&gt;..&lt;/color&gt;</c>, <c>&lt;b&gt;..&lt;/b&gt;</c>), an outline and a drop shadow. Sizes are in
/// canvas units. The laid-out lines are kept until the text, its size, rect or the measurer change, so an unchanged
/// text costs no layout or allocation per frame.
/// <para>Unlike most graphics, a text is not a raycast target unless asked (labels let touches through to their button),
/// and it starts dark grey (<see cref="DefaultColor"/>) rather than white.</para>
/// </summary>
public sealed class Text : Graphic, ILayoutElement
{
    private string value = "";
    private string? parsedSource;
    private bool parsedRich;
    private RichTextContent parsed = RichTextContent.PlainText("");
    private readonly TextLayout layout = new();
    private TextLayoutKey? layoutKey;
    private readonly TextLayout measured = new();
    private TextLayoutKey? measuredKey;
    private TextLayout? fitScratch;

    /// <summary>Dark grey, as in Unity, so a new label shows on the light panels the game uses.</summary>
    public static readonly Color DefaultColor = new(0.196f, 0.196f, 0.196f);

    public Text()
    {
        RaycastTarget = false;
        Color = DefaultColor;
    }

    /// <summary>The text to show, markup included.</summary>
    public string Value
    {
        get => value;
        set => this.value = value ?? "";
    }

    /// <summary>Sets <see cref="Value"/>.</summary>
    public Text SetText(string text)
    {
        Value = text;
        return this;
    }

    /// <summary>Em size in canvas units (the largest size when <see cref="BestFit"/> is on).</summary>
    public float FontSize { get; set; } = 40f;

    public FontWeight Weight { get; set; } = FontWeight.Regular;

    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;

    public HorizontalWrapMode HorizontalOverflow { get; set; } = HorizontalWrapMode.Wrap;

    public VerticalWrapMode VerticalOverflow { get; set; } = VerticalWrapMode.Overflow;

    /// <summary>Shrinks the font, down to <see cref="MinFontSize"/>, until the text fits the rect without splitting a word.</summary>
    public bool BestFit { get; set; }

    public float MinFontSize { get; set; } = 10f;

    /// <summary>Line height multiplier (1: the font's own line height).</summary>
    public float LineSpacing { get; set; } = 1f;

    /// <summary>Whether colour and bold tags are read (false: shown as written).</summary>
    public bool RichText { get; set; } = true;

    /// <summary>Outline thickness in canvas units (0 for none).</summary>
    public float OutlineWidth { get; set; }

    public Color OutlineColor { get; set; } = Color.Black;

    /// <summary>Drop shadow offset in canvas units (+Y down); zero for none.</summary>
    public Vector2 ShadowOffset { get; set; }

    public Color ShadowColor { get; set; } = new(0f, 0f, 0f, 0.5f);

    /// <summary>The font size the current layout uses (smaller than <see cref="FontSize"/> when best fit shrank it).</summary>
    public float FontSizeUsed => CurrentLayout().FontSize;

    /// <summary>Lines in the current layout.</summary>
    public int LineCount => CurrentLayout().Lines.Count;

    /// <summary>Width of the text on one line per paragraph, at <see cref="FontSize"/>.</summary>
    public float PreferredWidth => Measure(float.PositiveInfinity).Width;

    public float GetPreferredHeight(float width) =>
        Measure(HorizontalOverflow == HorizontalWrapMode.Wrap ? MathF.Max(0, width) : float.PositiveInfinity).Height;

    /// <summary>The layout for the rect as it is now (cached).</summary>
    internal TextLayout CurrentLayout()
    {
        var rect = RectTransform.Rect;
        var metrics = TextMetrics.For(World);
        // Only what the layout reads is part of the key, so a text whose rect grows taller keeps its lines.
        var keyWidth = HorizontalOverflow == HorizontalWrapMode.Wrap || BestFit ? rect.Width : 0;
        var keyHeight = VerticalOverflow == VerticalWrapMode.Truncate || BestFit ? rect.Height : 0;
        var key = new TextLayoutKey(value, RichText, FontSize, Weight, keyWidth, keyHeight, HorizontalOverflow, VerticalOverflow,
            BestFit, MinFontSize, LineSpacing, metrics);
        if (layoutKey is { } k && k == key) return layout;
        layoutKey = key;
        var content = Content();
        var maxWidth = HorizontalOverflow == HorizontalWrapMode.Wrap ? MathF.Max(0, rect.Width) : float.PositiveInfinity;
        var maxHeight = VerticalOverflow == VerticalWrapMode.Truncate ? MathF.Max(0, rect.Height) : float.PositiveInfinity;
        var size = BestFit ? FitSize(content, metrics, rect.Size, maxWidth) : FontSize;
        TextLayoutEngine.Layout(content, metrics, new TextLayoutRequest(size, Weight, maxWidth, LineSpacing, maxHeight), layout);
        return layout;
    }

    private TextLayout Measure(float maxWidth)
    {
        var metrics = TextMetrics.For(World);
        var key = new TextLayoutKey(value, RichText, FontSize, Weight, maxWidth, float.PositiveInfinity, HorizontalOverflow,
            VerticalWrapMode.Overflow, false, 0, LineSpacing, metrics);
        if (measuredKey is { } k && k == key) return measured;
        measuredKey = key;
        TextLayoutEngine.Layout(Content(), metrics, new TextLayoutRequest(FontSize, Weight, maxWidth, LineSpacing, float.PositiveInfinity), measured);
        return measured;
    }

    /// <summary>The largest whole font size from <see cref="MinFontSize"/> to <see cref="FontSize"/> that fits the rect.</summary>
    private float FitSize(RichTextContent content, TextMetrics metrics, Vector2 box, float maxWidth)
    {
        var scratch = fitScratch ??= new TextLayout();
        var max = FontSize;
        var min = MathF.Min(MathF.Max(1f, MinFontSize), max);
        if (Fits(max, strict: true)) return max;
        foreach (var strict in (ReadOnlySpan<bool>)[true, false])
        {
            int lo = (int)MathF.Ceiling(min), hi = (int)MathF.Floor(max - 0.001f);
            var best = -1;
            while (lo <= hi)
            {
                var mid = (lo + hi) / 2;
                if (Fits(mid, strict)) { best = mid; lo = mid + 1; }
                else hi = mid - 1;
            }
            if (best > 0) return best;
        }
        return min;

        bool Fits(float size, bool strict)
        {
            TextLayoutEngine.Layout(content, metrics, new TextLayoutRequest(size, Weight, maxWidth, LineSpacing, float.PositiveInfinity), scratch);
            if (scratch.Height > box.Y + 0.5f) return false;
            if (HorizontalOverflow == HorizontalWrapMode.Overflow && scratch.Width > box.X + 0.5f) return false;
            return !strict || !scratch.SplitWord;
        }
    }

    private RichTextContent Content()
    {
        if (!ReferenceEquals(parsedSource, value) || parsedRich != RichText)
        {
            parsedSource = value;
            parsedRich = RichText;
            parsed = RichText ? RichTextParser.Parse(value) : RichTextContent.PlainText(value);
        }
        return parsed;
    }

    protected internal override bool PaintsOutsideRect => true;

    protected override void OnPaint(in UiDrawContext context)
    {
        if (value.Length == 0) return;
        var text = CurrentLayout();
        if (text.Lines.Count == 0) return;
        var painter = context.Painter;
        var rect = RectTransform.Rect;
        var (alignX, alignY) = UiMath.Alignment(Alignment);
        var blockTop = (rect.Height - text.Height) * alignY;
        var size = text.FontSize * context.Scale.Y;
        if (size < 0.5f) return;
        var baseColor = EffectiveColor(Color);
        var outline = OutlineWidth * context.UniformScale;
        var outlineColor = context.Apply(OutlineColor);
        var hasShadow = ShadowOffset != Vector2.Zero && ShadowColor.A > 0;
        var shadowOffset = ShadowOffset * context.Scale;
        var shadowColor = context.Apply(ShadowColor);
        var spans = parsed.Spans;
        var clip = context.Clip;
        var lineHeight = text.LineHeight * context.Scale.Y;
        foreach (var line in text.Lines)
        {
            var top = context.Rect.Y + (blockTop + line.Y) * context.Scale.Y;
            if (top > clip.Bottom || top + lineHeight < clip.Top) continue;
            var lineX = (rect.Width - line.Width) * alignX;
            for (var r = 0; r < line.RunCount; r++)
            {
                var run = text.Runs[line.FirstRun + r];
                var span = spans[run.Span];
                var weight = span.Bold ? FontWeight.Bold : Weight;
                var color = span.HasColor ? EffectiveColor(span.Color.WithAlpha(span.Color.A * Color.A)) : baseColor;
                var position = context.ToWindow(new Vector2(lineX + run.X, blockTop + line.Y));
                if (hasShadow) painter.DrawText(run.Text, position + shadowOffset, size, shadowColor, weight);
                if (outline > 0 && OutlineColor.A > 0) painter.DrawText(run.Text, position, size, context.Apply(color), weight, outline, outlineColor);
                else painter.DrawText(run.Text, position, size, context.Apply(color), weight);
            }
        }
    }
}
