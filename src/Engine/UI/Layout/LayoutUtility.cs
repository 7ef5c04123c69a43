namespace Engine.UI;

/// <summary>
/// Preferred sizes as layout groups and fitters see them: a <see cref="LayoutElement"/>'s own value when set, else the
/// largest that the object's layout group or text asks for, else the object's current size.
/// </summary>
public static class LayoutUtility
{
    public static float GetPreferredWidth(RectTransform rt)
    {
        var element = rt.LayoutElement;
        if (element != null && element.PreferredWidth >= 0) return element.PreferredWidth;
        return TryGetOwnPreferredWidth(rt, out var w) ? w : rt.Rect.Width;
    }

    public static float GetPreferredHeight(RectTransform rt, float width)
    {
        var element = rt.LayoutElement;
        if (element != null && element.PreferredHeight >= 0) return element.PreferredHeight;
        return TryGetOwnPreferredHeight(rt, width, out var h) ? h : rt.Rect.Height;
    }

    public static float GetPreferredSize(RectTransform rt, RectAxis axis, float width) =>
        axis == RectAxis.Horizontal ? GetPreferredWidth(rt) : GetPreferredHeight(rt, width);

    public static float GetFlexibleSize(RectTransform rt, RectAxis axis)
    {
        var element = rt.LayoutElement;
        if (element == null) return 0;
        return MathF.Max(0, axis == RectAxis.Horizontal ? element.FlexibleWidth : element.FlexibleHeight);
    }

    /// <summary>Whether a parent layout group should leave <paramref name="rt"/> out.</summary>
    public static bool IgnoresLayout(RectTransform rt) => rt.LayoutElement is { IgnoreLayout: true };

    /// <summary>The preferred width from the object's layout group or text (false when it has neither).</summary>
    internal static bool TryGetOwnPreferredWidth(RectTransform rt, out float width)
    {
        width = 0;
        var found = false;
        if (rt.LayoutGroup is { } group) { width = group.PreferredWidth; found = true; }
        if (rt.Graphic is ILayoutElement element) { width = MathF.Max(width, element.PreferredWidth); found = true; }
        return found;
    }

    internal static bool TryGetOwnPreferredHeight(RectTransform rt, float forWidth, out float height)
    {
        height = 0;
        var found = false;
        if (rt.LayoutGroup is { } group) { height = group.GetPreferredHeight(forWidth); found = true; }
        if (rt.Graphic is ILayoutElement element) { height = MathF.Max(height, element.GetPreferredHeight(forWidth)); found = true; }
        return found;
    }
}
