namespace Engine.UI;

/// <summary>A piece of one line in one style: its characters, where it starts from the line's left edge and its width (canvas units).</summary>
internal readonly record struct TextRun(string Text, float X, float Width, int Span);
