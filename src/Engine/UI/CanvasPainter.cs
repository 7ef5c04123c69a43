using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Paints one UI tree in order (parent, then children in sibling order), in window pixels: rects go through the
/// canvas mapping and each element's scale, canvas-group alpha multiplies down the tree, and masks and scroll
/// viewports clip their children with <see cref="IUiPainter.PushClip"/>. The whole canvas is clipped to the game view,
/// so nothing spills into the letterbox bars.
/// </summary>
internal static class CanvasPainter
{
    private const float Invisible = 0.002f;

    public static void Paint(IUiPainter painter, RectTransform root, CanvasMapping mapping)
    {
        var view = mapping.GameView;
        if (view.IsEmpty) return;
        painter.PushClip(view);
        try { Node(painter, root, UiTransform.FromMapping(mapping), 1f, view); }
        finally { painter.PopClip(); }
    }

    private static void Node(IUiPainter painter, RectTransform rt, UiTransform parent, float alpha, RectF clip)
    {
        if (rt.Group is { } group) alpha *= group.Alpha;
        if (alpha <= Invisible) return;
        var transform = parent.Then(rt);
        var rect = transform.Apply(rt.Rect);
        var clipper = rt.Clipper;
        var graphic = rt.Graphic;
        if (graphic != null && (clipper == null || clipper.ShowsOwnGraphic) && (graphic.PaintsOutsideRect || Overlaps(rect, clip)))
            graphic.Paint(new UiDrawContext(painter, rect, transform.Scale, alpha, clip));

        var clips = UiRaycaster.Clips(rt);
        if (clips)
        {
            clip = clip.Intersect(rect);
            if (clip.IsEmpty) return;
            painter.PushClip(rect);
        }
        var children = rt.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var go = children[i].GameObject;
            if (!go.ActiveSelf || go.IsDestroyed) continue;
            var child = go.GetComponent<RectTransform>();
            if (child != null) Node(painter, child, transform, alpha, clip);
        }
        if (clips) painter.PopClip();
    }

    private static bool Overlaps(RectF a, RectF b) => a.X < b.Right && a.Right > b.X && a.Y < b.Bottom && a.Bottom > b.Y;
}
