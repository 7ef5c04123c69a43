using System.Numerics;
using Engine.Rendering;

namespace Engine.Tests.UI;

/// <summary>A painter that writes down what it was asked to draw, with the clip in force at the time.</summary>
public sealed class RecordingPainter(Vector2 screenSize) : IUiPainter
{
    private readonly Stack<RectF> clips = new();
    private readonly FakeTextMeasurer measurer = new();

    public List<PaintOp> Ops { get; } = [];

    public Vector2 ScreenSize { get; } = screenSize;

    public int ClipDepth => clips.Count;

    public IEnumerable<PaintOp> Of(string kind) => Ops.Where(o => o.Kind == kind);

    private RectF? Clip => clips.Count > 0 ? clips.Peek() : null;

    public float LineHeight(float size) => measurer.LineHeight(size);
    public Vector2 MeasureText(string text, float size, FontWeight weight = FontWeight.Regular) => measurer.MeasureText(text, size, weight);

    public void FillRect(RectF rect, Color color) => Ops.Add(new PaintOp("FillRect", rect, color, Clip: Clip));
    public void FillGradientRect(RectF rect, Color top, Color bottom) => Ops.Add(new PaintOp("Gradient", rect, top, Clip: Clip));
    public void FillRoundedRect(RectF rect, float radius, Color color) => Ops.Add(new PaintOp("FillRounded", rect, color, Size: radius, Clip: Clip));
    public void StrokeRoundedRect(RectF rect, float radius, float thickness, Color color) => Ops.Add(new PaintOp("Stroke", rect, color, Size: thickness, Clip: Clip));
    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color) => Ops.Add(new PaintOp("Line", new RectF(from, to - from), color, Clip: Clip));
    public void FillCircle(Vector2 center, float radius, Color color) => Ops.Add(new PaintOp("Circle", new RectF(center, new Vector2(radius)), color, Clip: Clip));
    public void StrokeCircle(Vector2 center, float radius, float thickness, Color color) => Ops.Add(new PaintOp("Ring", new RectF(center, new Vector2(radius)), color, Clip: Clip));
    public void FillPie(Vector2 center, float radius, float startDegrees, float endDegrees, Color color) =>
        Ops.Add(new PaintOp("Pie", new RectF(center, new Vector2(radius)), color, From: startDegrees, To: endDegrees, Clip: Clip));
    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color) => Ops.Add(new PaintOp("Triangle", default, color, Clip: Clip));
    public void FillPolygon(ReadOnlySpan<Vector2> points, Color color) => Ops.Add(new PaintOp("Polygon", default, color, Clip: Clip));
    public void DrawImage(string textureId, RectF destination, Color tint) => Ops.Add(new PaintOp("Image", destination, tint, textureId, Clip: Clip));
    public void DrawImage(string textureId, RectF destination, RectF uv, Color tint) => Ops.Add(new PaintOp("Image", destination, tint, textureId, Clip: Clip) { Uv = uv });
    public void DrawText(string text, Vector2 position, float size, Color color, FontWeight weight = FontWeight.Regular) =>
        Ops.Add(new PaintOp("Text", new RectF(position, Vector2.Zero), color, text, size, Clip: Clip) { Weight = weight });
    public void DrawText(string text, Vector2 position, float size, Color color, FontWeight weight, float outlineWidth, Color outlineColor) =>
        Ops.Add(new PaintOp("Text", new RectF(position, Vector2.Zero), color, text, size, Clip: Clip) { Weight = weight, Outline = outlineWidth });
    public void PreloadCharacters(string characters) { }
    public void PushClip(RectF rect)
    {
        var clip = clips.Count > 0 ? clips.Peek().Intersect(rect) : rect;
        clips.Push(clip);
        Ops.Add(new PaintOp("PushClip", rect, default));
    }
    public void PopClip()
    {
        clips.Pop();
        Ops.Add(new PaintOp("PopClip", default, default));
    }
}
