/*
 * Implements the painter interface with empty drawing and clip methods, so that a timed or counted
 * paint pass shows the cost of the UI code and not of the painter. The two measuring methods still
 * return plausible sizes, computed from their arguments alone, because text layout needs them.
 * Clip calls are not tracked, so unbalanced pushes and pops go unnoticed here.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Tests.UI;

/// <summary>A painter that draws nothing and keeps nothing, for measuring what painting itself costs.</summary>
public sealed class NullPainter(Vector2 screenSize) : IUiPainter
{
    public Vector2 ScreenSize { get; } = screenSize;
    public float LineHeight(float size) => size;
    /// <summary>
    /// Each character is half the font size wide, whatever the weight: "abcd" at 20 measures 40 by
    /// 20. Empty text is 0 wide but still one line tall.
    /// </summary>
    public Vector2 MeasureText(string text, float size, FontWeight weight = FontWeight.Regular) => new(text.Length * size * 0.5f, size);
    public void FillRect(RectF rect, Color color) { }
    public void FillGradientRect(RectF rect, Color top, Color bottom) { }
    public void FillRoundedRect(RectF rect, float radius, Color color) { }
    public void StrokeRoundedRect(RectF rect, float radius, float thickness, Color color) { }
    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color) { }
    public void FillCircle(Vector2 center, float radius, Color color) { }
    public void StrokeCircle(Vector2 center, float radius, float thickness, Color color) { }
    public void FillPie(Vector2 center, float radius, float startDegrees, float endDegrees, Color color) { }
    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color) { }
    public void FillPolygon(ReadOnlySpan<Vector2> points, Color color) { }
    public void DrawImage(string textureId, RectF destination, Color tint) { }
    public void DrawImage(string textureId, RectF destination, RectF uv, Color tint) { }
    public void DrawText(string text, Vector2 position, float size, Color color, FontWeight weight = FontWeight.Regular) { }
    public void DrawText(string text, Vector2 position, float size, Color color, FontWeight weight, float outlineWidth, Color outlineColor) { }
    public void PreloadCharacters(string characters) { }
    public void PushClip(RectF rect) { }
    public void PopClip() { }
}
