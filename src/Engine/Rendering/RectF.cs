using System.Numerics;

namespace Engine.Rendering;

/// <summary>An axis-aligned rectangle: position of its top-left corner and its size (screen pixels, +Y down, unless said otherwise).</summary>
public readonly record struct RectF(float X, float Y, float Width, float Height)
{
    public RectF(Vector2 position, Vector2 size) : this(position.X, position.Y, size.X, size.Y) { }

    public float Left => X;
    public float Top => Y;
    public float Right => X + Width;
    public float Bottom => Y + Height;
    public Vector2 Position => new(X, Y);
    public Vector2 Size => new(Width, Height);
    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);
    public bool IsEmpty => Width <= 0 || Height <= 0;

    public bool Contains(Vector2 point) => point.X >= X && point.X < X + Width && point.Y >= Y && point.Y < Y + Height;

    /// <summary>The overlap of two rectangles (empty, with zero size, when they do not overlap).</summary>
    public RectF Intersect(RectF other)
    {
        var left = MathF.Max(X, other.X);
        var top = MathF.Max(Y, other.Y);
        var right = MathF.Min(Right, other.Right);
        var bottom = MathF.Min(Bottom, other.Bottom);
        return right <= left || bottom <= top ? new RectF(left, top, 0, 0) : new RectF(left, top, right - left, bottom - top);
    }

    /// <summary>Grown by <paramref name="amount"/> on every side (shrunk when negative).</summary>
    public RectF Inflate(float amount) => new(X - amount, Y - amount, Width + 2 * amount, Height + 2 * amount);

    public static RectF FromEdges(float left, float top, float right, float bottom) => new(left, top, right - left, bottom - top);
}
