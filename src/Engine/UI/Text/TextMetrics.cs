using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Text widths for UI layout, from the world's <see cref="ITextMeasurer"/> (the painter in the window, an approximation
/// headless). Each grapheme cluster is measured once at <see cref="MeasureSize"/> and scaled to the size asked for:
/// glyph advances grow linearly with the em size (the painter takes them unrounded from the font), and measuring at
/// one size keeps the painter from building glyph atlases for every font size a layout tries.
/// </summary>
public sealed class TextMetrics
{
    /// <summary>The em size clusters are measured at (the size the painter preloads glyphs at).</summary>
    public const float MeasureSize = 32f;

    private const int MaxEntries = 20000;

    private readonly Dictionary<string, float> regular = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> bold = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float>.AlternateLookup<ReadOnlySpan<char>> regularLookup;
    private readonly Dictionary<string, float>.AlternateLookup<ReadOnlySpan<char>> boldLookup;

    public TextMetrics(ITextMeasurer measurer)
    {
        Measurer = measurer;
        regularLookup = regular.GetAlternateLookup<ReadOnlySpan<char>>();
        boldLookup = bold.GetAlternateLookup<ReadOnlySpan<char>>();
    }

    public ITextMeasurer Measurer { get; }

    /// <summary>
    /// The metrics for <paramref name="world"/>'s text measurer (its <see cref="ITextMeasurer"/> service, else
    /// <see cref="ApproximateTextMeasurer"/>); a new measurer service gets fresh metrics.
    /// </summary>
    public static TextMetrics For(World world)
    {
        var measurer = world.Services.Get<ITextMeasurer>() ?? ApproximateTextMeasurer.Instance;
        var metrics = world.Services.Get<TextMetrics>();
        if (metrics == null || !ReferenceEquals(metrics.Measurer, measurer))
        {
            metrics = new TextMetrics(measurer);
            world.Services.Set(metrics);
        }
        return metrics;
    }

    /// <summary>Advance width of <paramref name="cluster"/> at <paramref name="size"/>.</summary>
    public float Width(ReadOnlySpan<char> cluster, FontWeight weight, float size)
    {
        if (cluster.IsEmpty || size <= 0) return 0f;
        var bolder = weight == FontWeight.Bold;
        var lookup = bolder ? boldLookup : regularLookup;
        if (!lookup.TryGetValue(cluster, out var width))
        {
            var key = cluster.ToString();
            try { width = Measurer.MeasureText(key, MeasureSize, weight).X; }
            catch (Exception e)
            {
                Log.Exception(e, "Measuring text");
                width = MeasureSize * 0.5f;
            }
            if (!float.IsFinite(width) || width < 0) width = 0;
            var cache = bolder ? bold : regular;
            if (cache.Count >= MaxEntries) cache.Clear();
            cache[key] = width;
        }
        return width * size / MeasureSize;
    }

    /// <summary>Baseline to baseline for text of <paramref name="size"/>.</summary>
    public float LineHeight(float size) => size <= 0 ? 0 : Measurer.LineHeight(size);
}
