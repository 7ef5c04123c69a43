using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Hands an object seen by a 3D camera over to a UI tree at the same place on screen: a collected coin that hopped out
/// of the park joins the HUD canvas exactly where the player saw it and flies on to its counter from there. Points are
/// in canvas space (reference pixels, origin top left, +Y down).
/// </summary>
public static class CanvasHandoff
{
    /// <summary>The canvas point where <paramref name="camera"/> shows <paramref name="world"/> in the current window.</summary>
    public static Vector2 WorldToCanvas(Camera camera, Vector3 world)
    {
        ArgumentNullException.ThrowIfNull(camera);
        var screen = camera.WorldToScreenPoint(world);
        return new CanvasMapping(camera.ScreenSize).ScreenToCanvas(new Vector2(screen.X, screen.Y));
    }

    /// <summary>
    /// Moves <paramref name="obj"/> under <paramref name="parent"/> with a rect of <paramref name="size"/> whose pivot
    /// (its centre) sits where <paramref name="camera"/> showed the object's world position. The rect is anchored at the
    /// parent's top left, so <see cref="PivotInParent"/> of a sibling is a position it can move to.
    /// </summary>
    public static RectTransform MoveOntoCanvas(GameObject obj, RectTransform parent, Camera camera, Vector2 size)
    {
        ArgumentNullException.ThrowIfNull(obj);
        ArgumentNullException.ThrowIfNull(parent);
        var canvasPoint = WorldToCanvas(camera, obj.Transform.Position);
        obj.Transform.SetParent(parent.Transform, false);
        obj.Transform.LocalRotation = Quaternion.Identity;
        obj.Layer = Layers.UI;
        var rect = obj.GetComponent<RectTransform>() ?? obj.AddComponent<RectTransform>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.Pivot = new Vector2(0.5f);
        rect.SizeDelta = size;
        rect.AnchoredPosition = parent.CanvasToLayout(canvasPoint) - parent.Rect.Position;
        return rect;
    }

    /// <summary>
    /// Where the pivot of <paramref name="element"/> sits, measured from its parent's top left in the parent's layout
    /// space: the anchored position that puts a top-left-anchored sibling on the same spot.
    /// </summary>
    public static Vector2 PivotInParent(RectTransform element)
    {
        ArgumentNullException.ThrowIfNull(element);
        var rect = element.Rect;
        var parentRect = element.Parent?.Rect ?? RectTransform.CanvasRect;
        return rect.Position + rect.Size * element.Pivot - parentRect.Position;
    }
}
