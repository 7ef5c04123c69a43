namespace Engine.UI;

/// <summary>
/// A row or column of children with <see cref="Spacing"/> between them. On each axis the group either controls the
/// children's size (they get their preferred size: a <see cref="LayoutElement"/>'s value, their text or group's
/// preference, else the size they already have) or leaves it alone. Spare room along the row goes to children with a
/// flexible size, or to all of them with "force expand"; any left over is split by <see cref="LayoutGroup.ChildAlignment"/>.
/// Across the row, a controlled child fills the group when force-expanded (or flexible), else takes its preferred
/// size up to the group's.
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    private readonly bool vertical;
    private readonly List<float> mainSizes = [];
    private readonly List<float> slots = [];
    private readonly List<float> crossSizes = [];

    protected HorizontalOrVerticalLayoutGroup(bool vertical)
    {
        this.vertical = vertical;
        ChildControlWidth = true;
        ChildControlHeight = true;
        ChildForceExpandWidth = vertical;
        ChildForceExpandHeight = !vertical;
    }

    /// <summary>Gap between neighbouring children, canvas units.</summary>
    public float Spacing { get; set; }

    public bool ChildControlWidth { get; set; }

    public bool ChildControlHeight { get; set; }

    public bool ChildForceExpandWidth { get; set; }

    public bool ChildForceExpandHeight { get; set; }

    public override float PreferredWidth
    {
        get
        {
            var kids = LayoutChildren();
            float result = 0;
            for (var i = 0; i < kids.Count; i++)
            {
                var w = ChildControlWidth ? LayoutUtility.GetPreferredWidth(kids[i]) : kids[i].Rect.Width;
                result = vertical ? MathF.Max(result, w) : result + w;
            }
            if (!vertical && kids.Count > 1) result += Spacing * (kids.Count - 1);
            return Padding.Horizontal + result;
        }
    }

    public override float GetPreferredHeight(float width)
    {
        var kids = LayoutChildren();
        var innerWidth = width - Padding.Horizontal;
        float result = 0;
        if (vertical)
        {
            for (var i = 0; i < kids.Count; i++) result += ChildHeight(kids[i], CrossWidth(kids[i], innerWidth));
            if (kids.Count > 1) result += Spacing * (kids.Count - 1);
        }
        else
        {
            MainWidths(kids, innerWidth);
            for (var i = 0; i < kids.Count; i++)
                result = MathF.Max(result, ChildControlHeight ? LayoutUtility.GetPreferredHeight(kids[i], mainSizes[i]) : kids[i].Rect.Height);
        }
        return Padding.Vertical + result;
    }

    internal override void Arrange()
    {
        var kids = LayoutChildren();
        if (kids.Count == 0) return;
        var rect = RectTransform.Rect;
        var innerWidth = rect.Width - Padding.Horizontal;
        var innerHeight = rect.Height - Padding.Vertical;
        var (alignX, alignY) = UiMath.Alignment(ChildAlignment);
        if (vertical)
        {
            mainSizes.Clear();
            crossSizes.Clear();
            for (var i = 0; i < kids.Count; i++)
            {
                var w = CrossWidth(kids[i], innerWidth);
                crossSizes.Add(w);
                mainSizes.Add(ChildHeight(kids[i], w));
            }
            var surplus = Distribute(kids, RectAxis.Vertical, innerHeight, ChildControlHeight, ChildForceExpandHeight);
            var y = Padding.Top + surplus * alignY;
            for (var i = 0; i < kids.Count; i++)
            {
                var h = mainSizes[i];
                var w = crossSizes[i];
                var x = Padding.Left + (innerWidth - w) * alignX;
                kids[i].SetLayoutRect(x, y + (slots[i] - h) * alignY, w, h);
                y += slots[i] + Spacing;
            }
        }
        else
        {
            var surplus = MainWidths(kids, innerWidth);
            var x = Padding.Left + surplus * alignX;
            for (var i = 0; i < kids.Count; i++)
            {
                var w = mainSizes[i];
                var h = CrossHeight(kids[i], w, innerHeight);
                var y = Padding.Top + (innerHeight - h) * alignY;
                kids[i].SetLayoutRect(x + (slots[i] - w) * alignX, y, w, h);
                x += slots[i] + Spacing;
            }
        }
    }

    /// <summary>Fills <see cref="mainSizes"/> and <see cref="slots"/> with the widths of a row <paramref name="innerWidth"/> wide; returns the unused room.</summary>
    private float MainWidths(List<RectTransform> kids, float innerWidth)
    {
        mainSizes.Clear();
        for (var i = 0; i < kids.Count; i++)
            mainSizes.Add(ChildControlWidth ? LayoutUtility.GetPreferredWidth(kids[i]) : kids[i].Rect.Width);
        return Distribute(kids, RectAxis.Horizontal, innerWidth, ChildControlWidth, ChildForceExpandWidth);
    }

    /// <summary>Shares spare room along the row among flexible (or force-expanded) children; returns what is left.</summary>
    private float Distribute(List<RectTransform> kids, RectAxis axis, float available, bool control, bool forceExpand)
    {
        slots.Clear();
        float total = 0, weights = 0;
        for (var i = 0; i < kids.Count; i++)
        {
            slots.Add(mainSizes[i]);
            total += mainSizes[i];
            weights += Weight(kids[i], axis, forceExpand);
        }
        if (kids.Count > 1) total += Spacing * (kids.Count - 1);
        var surplus = available - total;
        if (surplus <= 0 || weights <= 0) return surplus;
        for (var i = 0; i < kids.Count; i++)
        {
            var share = surplus * Weight(kids[i], axis, forceExpand) / weights;
            slots[i] += share;
            if (control) mainSizes[i] += share;
        }
        return 0;
    }

    private static float Weight(RectTransform rt, RectAxis axis, bool forceExpand)
    {
        var flexible = LayoutUtility.GetFlexibleSize(rt, axis);
        return forceExpand ? MathF.Max(flexible, 1f) : flexible;
    }

    // Column: the width of a child across the column, and its height along it.
    private float CrossWidth(RectTransform rt, float innerWidth)
    {
        if (!ChildControlWidth) return rt.Rect.Width;
        if (ChildForceExpandWidth || LayoutUtility.GetFlexibleSize(rt, RectAxis.Horizontal) > 0) return MathF.Max(0, innerWidth);
        return MathF.Max(0, MathF.Min(LayoutUtility.GetPreferredWidth(rt), innerWidth));
    }

    private float ChildHeight(RectTransform rt, float width) =>
        ChildControlHeight ? LayoutUtility.GetPreferredHeight(rt, width) : rt.Rect.Height;

    // Row: the height of a child across the row.
    private float CrossHeight(RectTransform rt, float width, float innerHeight)
    {
        if (!ChildControlHeight) return rt.Rect.Height;
        if (ChildForceExpandHeight || LayoutUtility.GetFlexibleSize(rt, RectAxis.Vertical) > 0) return MathF.Max(0, innerHeight);
        return MathF.Max(0, MathF.Min(LayoutUtility.GetPreferredHeight(rt, width), innerHeight));
    }
}
