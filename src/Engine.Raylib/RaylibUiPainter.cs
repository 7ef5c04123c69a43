/*
 * Paints 2D shapes, images, text and models in screen pixels, checking and converting the engine's
 * values for Raylib's drawing calls. The renderer calls Begin with the screen size, lets the
 * overlays paint, resets the clip after each and finishes with End. Raylib has a single scissor
 * rectangle, so the nesting of clips is kept here in a stack whose top is the one in force. Shapes
 * with nothing to show return early, and the small helpers at the end turn radii into the
 * roundness and segment counts Raylib expects.
 */
using System.Numerics;
using Engine.RaylibBackend.Fonts;
using Engine.Rendering;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Engine.RaylibBackend;

/// <summary>The 2D painter over Raylib's shape and texture drawing, with text from <see cref="FontSystem"/>.</summary>
public sealed unsafe class RaylibUiPainter : IUiPainter
{
    private readonly FontSystem fonts;
    private readonly TextureCache textures;
    /// <summary>
    /// May be null, in which case DrawModels does nothing.
    /// </summary>
    private readonly UiModelDrawer? models;
    /// <summary>
    /// Each entry is already intersected with those below it, so the top alone describes the
    /// visible area.
    /// </summary>
    private readonly Stack<RectF> clips = new();
    /// <summary>
    /// Reused by FillPolygon to hold the points in drawing order; polygons with more points than
    /// this take another path.
    /// </summary>
    private readonly Vector2[] polygon = new Vector2[64];

    internal RaylibUiPainter(FontSystem fonts, TextureCache textures, UiModelDrawer? models = null)
    {
        this.fonts = fonts;
        this.textures = textures;
        this.models = models;
    }

    public Vector2 ScreenSize { get; private set; }

    internal void Begin(Vector2 screenSize)
    {
        ScreenSize = screenSize;
        clips.Clear();
    }

    internal void End() => ResetClip();

    /// <summary>
    /// Drops all open clips at once. Scissor mode is ended only if a clip was open, so repeated
    /// calls do no harm.
    /// </summary>
    internal void ResetClip()
    {
        if (clips.Count == 0) return;
        clips.Clear();
        Raylib.EndScissorMode();
    }

    public float LineHeight(float size) => fonts.LineHeight(size);

    public Vector2 MeasureText(string text, float size, FontWeight weight = FontWeight.Regular) => fonts.Measure(text, size, weight);

    public void FillRect(RectF rect, Color color)
    {
        if (rect.IsEmpty || color.A <= 0) return;
        Raylib.DrawRectangleRec(ToRec(rect), color.ToRaylib());
    }

    public void FillGradientRect(RectF rect, Color top, Color bottom)
    {
        if (rect.IsEmpty) return;
        RlColor t = top.ToRaylib(), b = bottom.ToRaylib();
        // Raylib takes the corners around the rectangle: top left, bottom left, bottom right, top right.
        Raylib.DrawRectangleGradientEx(ToRec(rect), t, b, b, t);
    }

    public void FillRoundedRect(RectF rect, float radius, Color color)
    {
        if (rect.IsEmpty || color.A <= 0) return;
        // Corners this small would not be seen, so the cheaper plain rectangle is drawn.
        if (radius <= 0.5f) { FillRect(rect, color); return; }
        Raylib.DrawRectangleRounded(ToRec(rect), Roundness(rect, radius), Segments(radius), color.ToRaylib());
    }

    public void StrokeRoundedRect(RectF rect, float radius, float thickness, Color color)
    {
        if (rect.IsEmpty || thickness <= 0 || color.A <= 0) return;
        // Raylib strokes outside the rectangle; move the stroke inside so it stays within the bounds given.
        var inner = rect.Inflate(-thickness);
        // The stroke is so thick that no hole remains, so the shape is filled.
        if (inner.IsEmpty) { FillRoundedRect(rect, radius, color); return; }
        // The inner radius shrinks with the stroke so that the outer edge keeps the radius asked
        // for: radius 8 and thickness 2 give 6.
        var r = MathF.Max(0, radius - thickness);
        Raylib.DrawRectangleRoundedLinesEx(ToRec(inner), Roundness(inner, r), Segments(radius), thickness, color.ToRaylib());
    }

    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color)
    {
        if (thickness <= 0 || color.A <= 0) return;
        Raylib.DrawLineEx(from, to, thickness, color.ToRaylib());
    }

    public void FillCircle(Vector2 center, float radius, Color color)
    {
        if (radius <= 0 || color.A <= 0) return;
        Raylib.DrawCircleSector(center, radius, 0, 360, CircleSegments(radius), color.ToRaylib());
    }

    public void StrokeCircle(Vector2 center, float radius, float thickness, Color color)
    {
        if (radius <= 0 || thickness <= 0 || color.A <= 0) return;
        // A thickness beyond the radius gives an inner radius of 0, which is a full disc.
        Raylib.DrawRing(center, MathF.Max(0, radius - thickness), radius, 0, 360, CircleSegments(radius), color.ToRaylib());
    }

    /// <summary>
    /// Equal angles draw nothing and reversed ones are swapped. The segments are the circle's
    /// share: radius 40 has 60 for the full circle, so 15 for 90 degrees, and never fewer than 2.
    /// </summary>
    public void FillPie(Vector2 center, float radius, float startDegrees, float endDegrees, Color color)
    {
        if (radius <= 0 || color.A <= 0 || endDegrees == startDegrees) return;
        if (endDegrees < startDegrees) (startDegrees, endDegrees) = (endDegrees, startDegrees);
        // Raylib measures from +X (3 o'clock), clockwise on screen; ours from 12 o'clock.
        var segments = Math.Max(2, (int)(CircleSegments(radius) * (endDegrees - startDegrees) / 360f));
        Raylib.DrawCircleSector(center, radius, startDegrees - 90f, endDegrees - 90f, segments, color.ToRaylib());
    }

    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        if (color.A <= 0) return;
        // Raylib wants counter-clockwise on screen (y down), which is a negative cross product here.
        if (Cross(a, b, c) > 0) (b, c) = (c, b);
        Raylib.DrawTriangle(a, b, c, color.ToRaylib());
    }

    /// <summary>
    /// Both paths build a fan from one corner, which suits convex outlines; a concave one may be
    /// filled outside its edge.
    /// </summary>
    public void FillPolygon(ReadOnlySpan<Vector2> points, Color color)
    {
        if (points.Length < 3 || color.A <= 0) return;
        if (points.Length > polygon.Length)
        {
            // Too many points for the buffer: the same fan as separate triangles, where
            // FillTriangle puts each into the right winding.
            for (var i = 1; i + 1 < points.Length; i++) FillTriangle(points[0], points[i], points[i + 1], color);
            return;
        }
        // Twice the signed area. The square (0,0), (1,0), (1,1), (0,1) gives +2, which is
        // clockwise on screen, so its points are copied in reverse.
        var area = 0f;
        for (var i = 0; i < points.Length; i++)
        {
            var p = points[i];
            var q = points[(i + 1) % points.Length];
            area += p.X * q.Y - q.X * p.Y;
        }
        // Negative area (shoelace, y down) is counter-clockwise on screen: the order the triangle fan wants.
        for (var i = 0; i < points.Length; i++) polygon[i] = area < 0 ? points[i] : points[points.Length - 1 - i];
        fixed (Vector2* p = polygon)
            Raylib.DrawTriangleFan(p, points.Length, color.ToRaylib());
    }

    public void DrawImage(string textureId, RectF destination, Color tint) => DrawImage(textureId, destination, new RectF(0, 0, 1, 1), tint);

    public void DrawImage(string textureId, RectF destination, RectF uv, Color tint)
    {
        if (destination.IsEmpty || tint.A <= 0) return;
        if (!textures.TryGet(textureId, out var texture)) return;
        // The uv rectangle is in fractions of the texture, Raylib wants texels: x 0.5 and width
        // 0.5 of a texture 64 wide become 32 and 32.
        var source = new Rectangle(uv.X * texture.Width, uv.Y * texture.Height, uv.Width * texture.Width, uv.Height * texture.Height);
        Raylib.DrawTexturePro(texture, source, ToRec(destination), Vector2.Zero, 0, tint.ToRaylib());
    }

    public void DrawText(string text, Vector2 position, float size, Color color, FontWeight weight = FontWeight.Regular) =>
        DrawText(text, position, size, color, weight, 0, default);

    public void DrawText(string text, Vector2 position, float size, Color color, FontWeight weight, float outlineWidth, Color outlineColor)
    {
        if (string.IsNullOrEmpty(text) || size <= 0) return;
        var block = Vector2.Zero;
        if (outlineWidth > 0 && outlineColor.A > 0)
        {
            var oc = outlineColor.ToRaylib();
            // Eight copies around the position, 45 degrees apart, drawn first so that the text
            // covers their middle. They are not snapped to pixels, since rounding would make the
            // outline uneven; the text itself is.
            for (var k = 0; k < 8; k++)
            {
                var angle = k * MathF.PI / 4f;
                var offset = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * outlineWidth;
                fonts.Layout(text, size, weight, position + offset, snap: false, (in PlacedGlyph g) =>
                    Raylib.DrawTexturePro(g.Texture, g.Source, g.Destination, Vector2.Zero, 0, oc), ref block);
            }
        }
        var c = color.ToRaylib();
        fonts.Layout(text, size, weight, position, snap: true, (in PlacedGlyph g) =>
            Raylib.DrawTexturePro(g.Texture, g.Source, g.Destination, Vector2.Zero, 0, c), ref block);
    }

    public void PreloadCharacters(string characters)
    {
        // A language's whole table: Hangul in it means the texts are Korean, drawn in the Korean face throughout.
        if (!fonts.PreferKorean && FontSystem.HasHangul(characters)) fonts.PreferKorean = true;
        // Runs after the Korean preference is settled, so the preload already works with it.
        foreach (var weight in new[] { FontWeight.Regular, FontWeight.Bold })
            fonts.PreloadAllSizes(characters, weight);
    }

    public void DrawModels(UiModelPass pass)
    {
        if (models == null) return;
        models.Draw(pass);
        // The models' scissor replaced the clip in force; the painting goes on inside that clip.
        if (clips.Count > 0) Scissor(clips.Peek());
    }

    /// <summary>
    /// A nested clip can only narrow the one around it: 50 to 150 inside 0 to 100 leaves 50 to 100.
    /// Each push needs its PopClip to bring the outer clip back.
    /// </summary>
    public void PushClip(RectF rect)
    {
        var clip = clips.Count > 0 ? clips.Peek().Intersect(rect) : rect;
        clips.Push(clip);
        Scissor(clip);
    }

    public void PopClip()
    {
        // A pop without a push is ignored.
        if (clips.Count == 0) return;
        clips.Pop();
        if (clips.Count == 0) Raylib.EndScissorMode();
        else Scissor(clips.Peek());
    }

    private static void Scissor(RectF r)
    {
        // Rounds outward so that partly covered pixels stay visible: 10.4 to 20.2 becomes x 10
        // with width 11. A negative size is raised to 0.
        int x = (int)MathF.Floor(r.X), y = (int)MathF.Floor(r.Y);
        int w = Math.Max(0, (int)MathF.Ceiling(r.Right) - x), h = Math.Max(0, (int)MathF.Ceiling(r.Bottom) - y);
        Raylib.BeginScissorMode(x, y, w, h);
    }

    private static Rectangle ToRec(RectF r) => new(r.X, r.Y, r.Width, r.Height);

    /// <summary>
    /// Raylib wants the radius as a share of half the shorter side: radius 10 on 100 by 40 gives 20
    /// / 40 = 0.5. Callers rule out empty rectangles first, so the division has a real side to work
    /// with.
    /// </summary>
    private static float Roundness(RectF rect, float radius) => Math.Clamp(2f * radius / MathF.Min(rect.Width, rect.Height), 0f, 1f);

    /// <summary>
    /// Segments per corner, growing with the radius within limits: radius 20 gives 10.
    /// </summary>
    private static int Segments(float radius) => Math.Clamp((int)(radius / 2f), 4, 24);

    /// <summary>
    /// Segments of a full circle: radius 20 gives 30, and from radius 64 on it stays at 96.
    /// </summary>
    private static int CircleSegments(float radius) => Math.Clamp((int)(radius * 1.5f), 16, 96);

    /// <summary>
    /// Its sign tells the winding. For (0,0), (1,0), (0,1) it is +1, clockwise with y down, so
    /// FillTriangle swaps the last two points.
    /// </summary>
    private static float Cross(Vector2 a, Vector2 b, Vector2 c) => (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
}
