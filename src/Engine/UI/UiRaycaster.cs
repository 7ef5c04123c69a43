using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Hit testing of one UI tree: the topmost raycast-target graphic under a canvas point. Children are on top of their
/// parent and later siblings on top of earlier ones, so the walk goes last child first, deepest first. A canvas group
/// that does not block raycasts hides its whole subtree; clipping objects (masks, scroll viewports) hide what lies
/// outside them.
/// </summary>
internal static class UiRaycaster
{
    public static Graphic? Raycast(RectTransform root, Vector2 canvasPoint)
    {
        if (!RectTransform.CanvasRect.Contains(canvasPoint)) return null;
        return Node(root, UiTransform.Identity, canvasPoint);
    }

    private static Graphic? Node(RectTransform rt, UiTransform parent, Vector2 point)
    {
        if (rt.Group is { BlocksRaycasts: false }) return null;
        var transform = parent.Then(rt);
        var rect = transform.Apply(rt.Rect);
        if (Clips(rt) && !rect.Contains(point)) return null;
        var children = rt.Transform.Children;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            var go = children[i].GameObject;
            if (!go.ActiveSelf || go.IsDestroyed) continue;
            var child = go.GetComponent<RectTransform>();
            if (child == null) continue;
            var hit = Node(child, transform, point);
            if (hit != null) return hit;
        }
        var graphic = rt.Graphic;
        if (graphic != null && graphic.RaycastTarget && rect.Contains(point) && graphic.IsRaycastLocationValid(point, rect)) return graphic;
        return null;
    }

    internal static bool Clips(RectTransform rt) => rt.Clipper != null || rt.ViewportOwner is { IsActiveAndEnabled: true };
}
