namespace Engine.UI;

/// <summary>One grapheme cluster of a text being laid out: where it is, which styled span it belongs to, its width and break class.</summary>
internal struct TextCluster
{
    public int Start;
    public int Length;
    public int Span;
    public float Width;
    public BreakClass Class;
}
