using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// How the 1080 x 1920 reference canvas sits in a window: scaled by <c>min(w / 1080, h / 1920)</c> and centred, with
/// bars on the two sides that are left over. The game view (3D cameras and UI) fills <see cref="GameView"/>; screen
/// positions (touches, <see cref="Camera.WorldToScreenPoint"/>) are window pixels with the origin at the top left.
/// </summary>
public readonly record struct CanvasMapping(Vector2 ScreenSize)
{
    public const float ReferenceWidth = 1080f;
    public const float ReferenceHeight = 1920f;
    public static Vector2 ReferenceSize => new(ReferenceWidth, ReferenceHeight);

    /// <summary>Window pixels per canvas unit (0 for an empty window).</summary>
    public float Scale => ScreenSize.X <= 0 || ScreenSize.Y <= 0 ? 0f : MathF.Min(ScreenSize.X / ReferenceWidth, ScreenSize.Y / ReferenceHeight);

    /// <summary>Window position of the canvas's top-left corner.</summary>
    public Vector2 Offset => (ScreenSize - ReferenceSize * Scale) * 0.5f;

    /// <summary>The part of the window the canvas covers.</summary>
    public RectF GameView => new(Offset, ReferenceSize * Scale);

    public Vector2 CanvasToScreen(Vector2 canvasPoint) => Offset + canvasPoint * Scale;

    public RectF CanvasToScreen(RectF canvasRect) => new(CanvasToScreen(canvasRect.Position), canvasRect.Size * Scale);

    public float CanvasToScreen(float canvasLength) => canvasLength * Scale;

    /// <summary>The canvas point under a window position (zero when the window has no size).</summary>
    public Vector2 ScreenToCanvas(Vector2 screenPoint)
    {
        var scale = Scale;
        return scale <= 0 ? Vector2.Zero : (screenPoint - Offset) / scale;
    }
}
