/*
 * Turns painter calls into a list of PaintOp records that tests can query. Drawing methods append
 * one op with the clip on top of the stack at that moment, while PushClip and PopClip change the
 * stack and leave ops of their own. Text measuring goes to a FakeTextMeasurer, so sizes are
 * predictable. Ops from successive draws pile up in call order, so a test that reuses a painter
 * sees them all.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Tests.UI;

/// <summary>A painter that writes down what it was asked to draw, with the clip in force at the time.</summary>
public sealed class RecordingPainter(Vector2 screenSize) : IUiPainter
{
    /// <summary>
    /// Holds clips already cut by the ones beneath them, so the top entry alone is the area in
    /// force.
    /// </summary>
    private readonly Stack<RectF> clips = new();
    private readonly FakeTextMeasurer measurer = new();

    public List<PaintOp> Ops { get; } = [];

    /// <summary>The model passes asked for, copied as they were at the call (each also leaves a "Models" op).</summary>
    public List<ModelPassCopy> Models { get; } = [];

    public Vector2 ScreenSize { get; } = screenSize;

    /// <summary>
    /// Back at 0 when pushes and pops have balanced.
    /// </summary>
    public int ClipDepth => clips.Count;

    /// <summary>
    /// Filters lazily: enumerating the result again after more drawing includes the new ops, so
    /// call ToArray to keep a snapshot.
    /// </summary>
    public IEnumerable<PaintOp> Of(string kind) => Ops.Where(o => o.Kind == kind);

    private RectF? Clip => clips.Count > 0 ? clips.Peek() : null;

    public float LineHeight(float size) => measurer.LineHeight(size);
    public Vector2 MeasureText(string text, float size, FontWeight weight = FontWeight.Regular) => measurer.MeasureText(text, size, weight);

    public void FillRect(RectF rect, Color color) => Ops.Add(new PaintOp("FillRect", rect, color, Clip: Clip));
    public void FillGradientRect(RectF rect, Color top, Color bottom) => Ops.Add(new PaintOp("Gradient", rect, top, Clip: Clip));
    public void FillRoundedRect(RectF rect, float radius, Color color) => Ops.Add(new PaintOp("FillRounded", rect, color, Size: radius, Clip: Clip));
    public void StrokeRoundedRect(RectF rect, float radius, float thickness, Color color) => Ops.Add(new PaintOp("Stroke", rect, color, Size: thickness, Clip: Clip));
    /// <summary>
    /// Rect holds the start point and the signed vector to the end, so a line going left or up has
    /// a negative width or height.
    /// </summary>
    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color) => Ops.Add(new PaintOp("Line", new RectF(from, to - from), color, Clip: Clip));
    /// <summary>
    /// For circles, rings and pies, Position is the centre and both size components are the radius;
    /// the rect is not a bounding box.
    /// </summary>
    public void FillCircle(Vector2 center, float radius, Color color) => Ops.Add(new PaintOp("Circle", new RectF(center, new Vector2(radius)), color, Clip: Clip));
    public void StrokeCircle(Vector2 center, float radius, float thickness, Color color) => Ops.Add(new PaintOp("Ring", new RectF(center, new Vector2(radius)), color, Clip: Clip));
    public void FillPie(Vector2 center, float radius, float startDegrees, float endDegrees, Color color) =>
        Ops.Add(new PaintOp("Pie", new RectF(center, new Vector2(radius)), color, From: startDegrees, To: endDegrees, Clip: Clip));
    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color) => Ops.Add(new PaintOp("Triangle", default, color, Clip: Clip));
    /// <summary>
    /// The points are dropped and Rect stays default, so a test can check a polygon's colour, clip
    /// and order but not its shape.
    /// </summary>
    public void FillPolygon(ReadOnlySpan<Vector2> points, Color color) => Ops.Add(new PaintOp("Polygon", default, color, Clip: Clip));
    public void DrawImage(string textureId, RectF destination, Color tint) => Ops.Add(new PaintOp("Image", destination, tint, textureId, Clip: Clip));
    public void DrawImage(string textureId, RectF destination, RectF uv, Color tint) => Ops.Add(new PaintOp("Image", destination, tint, textureId, Clip: Clip) { Uv = uv });
    public void DrawText(string text, Vector2 position, float size, Color color, FontWeight weight = FontWeight.Regular) =>
        Ops.Add(new PaintOp("Text", new RectF(position, Vector2.Zero), color, text, size, Clip: Clip) { Weight = weight });
    public void DrawText(string text, Vector2 position, float size, Color color, FontWeight weight, float outlineWidth, Color outlineColor) =>
        Ops.Add(new PaintOp("Text", new RectF(position, Vector2.Zero), color, text, size, Clip: Clip) { Weight = weight, Outline = outlineWidth });
    public void PreloadCharacters(string characters) { }
    public void DrawModels(UiModelPass pass)
    {
        // The spread copies the items into a new array, so later changes to the pass's list do not
        // alter what was recorded.
        Models.Add(new ModelPassCopy(pass.Clip, pass.ViewProjection, pass.SunDirection, [.. pass.Items]));
        Ops.Add(new PaintOp("Models", pass.Clip, default, Clip: Clip));
    }

    public void PushClip(RectF rect)
    {
        var clip = clips.Count > 0 ? clips.Peek().Intersect(rect) : rect;
        clips.Push(clip);
        // The op keeps the rect as it was asked for, while the stack holds the intersection. To
        // check nested clipping, read Clip on a later drawing op.
        Ops.Add(new PaintOp("PushClip", rect, default));
    }
    public void PopClip()
    {
        // Throws on an empty stack, so an unmatched PopClip fails the test at once.
        clips.Pop();
        Ops.Add(new PaintOp("PopClip", default, default));
    }
}

/// <summary>A <see cref="UiModelPass"/> as a painter received it.</summary>
public sealed record ModelPassCopy(RectF Clip, Matrix4x4 ViewProjection, Vector3 SunDirection, UiModelItem[] Items)
{
    /// <summary>Where a point of an item's mesh lands: window pixels (x, y) and clip-space depth (z).</summary>
    public Vector3 ToWindow(int item, Vector3 local, Vector2 screen)
    {
        // System.Numerics multiplies row vectors from the left, so the model matrix must come
        // first and the view-projection second.
        var clip = Vector4.Transform(new Vector4(local, 1f), Items[item].Model * ViewProjection);
        var ndc = new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
        // Maps -1..1 to pixels and flips Y, since clip space points up and the window down: (0, 0)
        // lands at (540, 960) on a 1080 by 1920 screen, and Y = 1 at the top edge.
        return new Vector3((ndc.X + 1f) * 0.5f * screen.X, (1f - ndc.Y) * 0.5f * screen.Y, ndc.Z);
    }
}
