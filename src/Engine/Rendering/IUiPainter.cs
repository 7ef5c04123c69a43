using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// 2D drawing over the 3D view, in window pixels with the origin at the top left and +Y down; what the UI toolkit
/// paints with. Calls are only valid inside <see cref="IUiDrawable.Draw"/>. Angles are degrees clockwise from straight
/// up (12 o'clock). Text is laid out glyph by glyph from system fonts, each character in the first font that has it.
/// </summary>
public interface IUiPainter : ITextMeasurer
{
    /// <summary>The window size in pixels.</summary>
    Vector2 ScreenSize { get; }

    void FillRect(RectF rect, Color color);

    /// <summary>A rectangle whose colour goes from <paramref name="top"/> to <paramref name="bottom"/>.</summary>
    void FillGradientRect(RectF rect, Color top, Color bottom);

    /// <summary>A rectangle with round corners of <paramref name="radius"/> pixels (at most half the shorter side).</summary>
    void FillRoundedRect(RectF rect, float radius, Color color);

    void StrokeRoundedRect(RectF rect, float radius, float thickness, Color color);

    void DrawLine(Vector2 from, Vector2 to, float thickness, Color color);

    void FillCircle(Vector2 center, float radius, Color color);

    void StrokeCircle(Vector2 center, float radius, float thickness, Color color);

    /// <summary>A pie slice from <paramref name="startDegrees"/> to <paramref name="endDegrees"/> (radial fills, timers).</summary>
    void FillPie(Vector2 center, float radius, float startDegrees, float endDegrees, Color color);

    void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color);

    /// <summary>A convex polygon, points in order around it (either direction).</summary>
    void FillPolygon(ReadOnlySpan<Vector2> points, Color color);

    /// <summary>A texture from <see cref="TextureLibrary"/> stretched over <paramref name="destination"/>, multiplied by <paramref name="tint"/>.</summary>
    void DrawImage(string textureId, RectF destination, Color tint);

    /// <summary>Part of a texture (<paramref name="uv"/> in 0-1 texture coordinates from the top left) over <paramref name="destination"/>.</summary>
    void DrawImage(string textureId, RectF destination, RectF uv, Color tint);

    /// <summary>Text of <paramref name="size"/> pixels, the top of its first line at <paramref name="position"/>; '\n' breaks lines.</summary>
    void DrawText(string text, Vector2 position, float size, Color color, FontWeight weight = FontWeight.Regular);

    /// <summary>Text with an outline of <paramref name="outlineWidth"/> pixels around each glyph.</summary>
    void DrawText(string text, Vector2 position, float size, Color color, FontWeight weight, float outlineWidth, Color outlineColor);

    /// <summary>
    /// Loads the glyphs of every character in <paramref name="characters"/> (a language's whole table) now, at the text
    /// sizes drawn so far, so they come in one batch instead of a few at a time as new characters first show.
    /// </summary>
    void PreloadCharacters(string characters);

    /// <summary>Clips what follows to <paramref name="rect"/> (within the current clip) until the matching <see cref="PopClip"/>.</summary>
    void PushClip(RectF rect);

    void PopClip();

    /// <summary>
    /// Draws the 3D models of a UI model view here, in the painting order, so what is painted after covers them. The
    /// pass carries its matrices, lighting and clip (<see cref="UiModelPass"/>). A painter with no 3D draws nothing.
    /// </summary>
    void DrawModels(UiModelPass pass) { }
}
