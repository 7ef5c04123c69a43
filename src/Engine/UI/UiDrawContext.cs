using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// What a <see cref="Graphic"/> paints with: the painter, its rect in window pixels (after the canvas mapping and any
/// LocalScale), the window pixels per canvas unit on each axis, the opacity inherited from canvas groups, and the
/// current clip in window pixels.
/// </summary>
public readonly struct UiDrawContext
{
    public UiDrawContext(IUiPainter painter, RectF rect, Vector2 scale, float alpha, RectF clip)
    {
        Painter = painter;
        Rect = rect;
        Scale = scale;
        Alpha = alpha;
        Clip = clip;
    }

    public IUiPainter Painter { get; }

    /// <summary>The element's rect in window pixels.</summary>
    public RectF Rect { get; }

    /// <summary>Window pixels per canvas unit, horizontally and vertically.</summary>
    public Vector2 Scale { get; }

    /// <summary>One factor for lengths that are not tied to an axis (corner radii, outline widths).</summary>
    public float UniformScale => MathF.Min(Scale.X, Scale.Y);

    /// <summary>Opacity from the enclosing canvas groups (0 to 1).</summary>
    public float Alpha { get; }

    public RectF Clip { get; }

    /// <summary><paramref name="color"/> with the inherited opacity applied.</summary>
    public Color Apply(Color color) => color.WithAlpha(color.A * Alpha);

    /// <summary>A point of the element given in canvas units from its rect's top-left corner, in window pixels.</summary>
    public Vector2 ToWindow(Vector2 canvasOffset) => Rect.Position + canvasOffset * Scale;
}
