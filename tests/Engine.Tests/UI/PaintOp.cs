using Engine.Rendering;

namespace Engine.Tests.UI;

/// <summary>One drawing call a <see cref="RecordingPainter"/> received, with the clip in force.</summary>
public sealed record PaintOp(string Kind, RectF Rect, Color Color, string? Text = null, float Size = 0, float From = 0, float To = 0, RectF? Clip = null)
{
    public RectF Uv { get; init; } = new(0, 0, 1, 1);
    public FontWeight Weight { get; init; }
    public float Outline { get; init; }
}
