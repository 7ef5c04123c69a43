namespace Engine.UI;

/// <summary>A stretch of a text's visible characters with one style: an optional colour and bold.</summary>
internal readonly record struct RichTextSpan(int Start, int Length, bool HasColor, Color Color, bool Bold);
