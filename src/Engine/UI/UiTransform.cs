using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Scale then offset: how layout rects (canvas units) become displayed rects. Each element's <c>LocalScale</c> (x, y)
/// scales it and its children about its pivot; the root transform is the canvas-to-window mapping when painting.
/// </summary>
internal readonly record struct UiTransform(Vector2 Scale, Vector2 Offset)
{
    public static UiTransform Identity => new(Vector2.One, Vector2.Zero);

    public static UiTransform FromMapping(CanvasMapping mapping) => new(new Vector2(mapping.Scale), mapping.Offset);

    public Vector2 Apply(Vector2 point) => point * Scale + Offset;

    public RectF Apply(RectF rect) => new(Apply(rect.Position), rect.Size * Scale);

    public Vector2 Inverse(Vector2 point) => new(
        Scale.X == 0 ? 0 : (point.X - Offset.X) / Scale.X,
        Scale.Y == 0 ? 0 : (point.Y - Offset.Y) / Scale.Y);

    /// <summary>This transform followed by <paramref name="rt"/>'s own scale about its pivot.</summary>
    public UiTransform Then(RectTransform rt)
    {
        var s3 = rt.Transform.LocalScale;
        if (s3.X == 1f && s3.Y == 1f) return this;
        var s = new Vector2(s3.X, s3.Y);
        var r = rt.Rect;
        var pivot = r.Position + r.Size * rt.Pivot;
        return new UiTransform(Scale * s, Offset + pivot * (Vector2.One - s) * Scale);
    }
}
