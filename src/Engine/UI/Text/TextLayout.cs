namespace Engine.UI;

/// <summary>A text broken into lines and styled runs, in canvas units, ready to paint. Kept until its inputs change.</summary>
internal sealed class TextLayout
{
    public List<TextLine> Lines { get; } = [];

    public List<TextRun> Runs { get; } = [];

    public float FontSize { get; private set; }

    /// <summary>Height of one line.</summary>
    public float LineHeight { get; private set; }

    /// <summary>Distance from one line's top to the next (line height times the spacing factor).</summary>
    public float Pitch { get; private set; }

    /// <summary>The widest line.</summary>
    public float Width { get; internal set; }

    /// <summary>From the first line's top to the last line's bottom.</summary>
    public float Height => Lines.Count == 0 ? 0 : Pitch * (Lines.Count - 1) + LineHeight;

    /// <summary>True when a word had to be split because no break fitted.</summary>
    public bool SplitWord { get; internal set; }

    /// <summary>True when lines were dropped because the block was too tall.</summary>
    public bool Truncated { get; internal set; }

    internal void Reset(float fontSize, float lineHeight, float lineSpacing)
    {
        Lines.Clear();
        Runs.Clear();
        FontSize = fontSize;
        LineHeight = lineHeight;
        Pitch = lineHeight * lineSpacing;
        Width = 0;
        SplitWord = false;
        Truncated = false;
    }

    /// <summary>The characters of line <paramref name="index"/> (for tests and debugging; allocates).</summary>
    public string LineText(int index)
    {
        var line = Lines[index];
        var parts = new string[line.RunCount];
        for (var i = 0; i < line.RunCount; i++) parts[i] = Runs[line.FirstRun + i].Text;
        return string.Concat(parts);
    }
}
