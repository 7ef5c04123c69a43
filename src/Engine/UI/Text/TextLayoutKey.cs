using Engine.Rendering;

namespace Engine.UI;

/// <summary>Everything a text's layout depends on; the layout is kept while this stays equal.</summary>
internal readonly record struct TextLayoutKey(
    string Text,
    bool Rich,
    float FontSize,
    FontWeight Weight,
    float Width,
    float Height,
    HorizontalWrapMode Horizontal,
    VerticalWrapMode Vertical,
    bool BestFit,
    float MinFontSize,
    float LineSpacing,
    TextMetrics Metrics);
