using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Where a UI element sits, Unity-style, in <b>canvas space</b>: reference pixels of the 1080 x 1920 canvas with the
/// origin at the <b>top left and +Y down</b> (the same way up as window pixels). Anchors and the pivot follow that
/// convention too: (0, 0) is the top-left corner of the parent, (1, 1) the bottom-right, and a positive
/// <see cref="AnchoredPosition"/>.Y moves the element down.
/// <para>The element's rect is computed from the parent's rect:
/// the anchors give two points in the parent (<see cref="AnchorMin"/>, <see cref="AnchorMax"/>); the size is their
/// distance plus <see cref="SizeDelta"/>; the pivot sits at <see cref="AnchoredPosition"/> from the reference point
/// between the anchors (interpolated by the pivot). <see cref="OffsetMin"/> and <see cref="OffsetMax"/> are the edges
/// relative to the anchors, as in Unity. A rect whose parent has no RectTransform (a canvas root) has the whole
/// reference canvas as its parent.</para>
/// <para><see cref="Rect"/> is cached and recomputed only when this element's values or an ancestor's rect changed.
/// The object's <c>Transform.LocalScale</c> (x, y) scales the drawn element and its children about the pivot (press
/// feedback, pop-in animations) without changing layout; <c>LocalPosition</c> and rotation are not used by the UI.</para>
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 anchorMin = new(0.5f);
    private Vector2 anchorMax = new(0.5f);
    private Vector2 pivot = new(0.5f);
    private Vector2 anchoredPosition;
    private Vector2 sizeDelta = new(100f);

    private RectF rect;
    private bool dirty = true;
    private int version;
    private Transform? parentTransformSeen;
    private RectTransform? parentRt;
    private RectTransform? parentUsed;
    private int parentVersionUsed = -1;

    // UI components on this object, registered while enabled, so the tree walks do not search component lists.
    internal Graphic? Graphic;
    internal CanvasGroup? Group;
    internal IClipper? Clipper;
    internal LayoutGroup? LayoutGroup;
    internal ContentSizeFitter? Fitter;
    internal LayoutElement? LayoutElement;
    internal RecyclingListView? Recycler;
    internal ScrollRect? ViewportOwner;

    /// <summary>The whole reference canvas: (0, 0, 1080, 1920).</summary>
    public static RectF CanvasRect => new(0, 0, CanvasMapping.ReferenceWidth, CanvasMapping.ReferenceHeight);

    public Vector2 AnchorMin { get => anchorMin; set => Set(ref anchorMin, value); }
    public Vector2 AnchorMax { get => anchorMax; set => Set(ref anchorMax, value); }

    /// <summary>The point the element scales about and is positioned by: (0, 0) top left, (1, 1) bottom right.</summary>
    public Vector2 Pivot { get => pivot; set => Set(ref pivot, value); }

    /// <summary>The pivot's offset from the anchors' reference point, in canvas units (+Y down).</summary>
    public Vector2 AnchoredPosition { get => anchoredPosition; set => Set(ref anchoredPosition, value); }

    /// <summary>The size minus the distance between the anchors (equals the size when both anchors are the same point).</summary>
    public Vector2 SizeDelta { get => sizeDelta; set => Set(ref sizeDelta, value); }

    /// <summary>The top-left corner relative to the <see cref="AnchorMin"/> point.</summary>
    public Vector2 OffsetMin
    {
        get => anchoredPosition - sizeDelta * pivot;
        set
        {
            var offset = value - OffsetMin;
            SizeDelta = sizeDelta - offset;
            AnchoredPosition = anchoredPosition + offset * (Vector2.One - pivot);
        }
    }

    /// <summary>The bottom-right corner relative to the <see cref="AnchorMax"/> point.</summary>
    public Vector2 OffsetMax
    {
        get => anchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            var offset = value - OffsetMax;
            SizeDelta = sizeDelta + offset;
            AnchoredPosition = anchoredPosition + offset * pivot;
        }
    }

    /// <summary>The element's rect in canvas space (before any LocalScale).</summary>
    public RectF Rect
    {
        get
        {
            Refresh();
            return rect;
        }
    }

    public Vector2 Size => Rect.Size;

    /// <summary>The parent's RectTransform, or null for a canvas root.</summary>
    public RectTransform? Parent
    {
        get
        {
            var t = Transform.Parent;
            if (t != parentTransformSeen || parentRt == null || parentRt.IsDestroyed)
            {
                parentTransformSeen = t;
                parentRt = t?.GameObject.GetComponent<RectTransform>();
            }
            return parentRt;
        }
    }

    /// <summary>The rect as drawn, in canvas space: <see cref="Rect"/> with this element's and its ancestors' LocalScale applied.</summary>
    public RectF DisplayRect => DisplayTransform().Apply(Rect);

    internal UiTransform DisplayTransform() => (Parent?.DisplayTransform() ?? UiTransform.Identity).Then(this);

    /// <summary>True when <paramref name="canvasPoint"/> is inside <see cref="DisplayRect"/>.</summary>
    public bool Contains(Vector2 canvasPoint) => DisplayRect.Contains(canvasPoint);

    /// <summary>A canvas point in this element's layout space (undoing ancestors' LocalScale), e.g. for drags.</summary>
    public Vector2 CanvasToLayout(Vector2 canvasPoint) => (Parent?.DisplayTransform() ?? UiTransform.Identity).Then(this).Inverse(canvasPoint);

    /// <summary>Forgets the cached rect (for values the rect depends on that are not set through this class).</summary>
    public void MarkDirty() => dirty = true;

    public RectTransform SetAnchors(Vector2 min, Vector2 max)
    {
        AnchorMin = min;
        AnchorMax = max;
        return this;
    }

    /// <summary>Fills the parent, inset by the given margins (canvas units).</summary>
    public RectTransform Stretch(float left = 0, float top = 0, float right = 0, float bottom = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        OffsetMin = new Vector2(left, top);
        OffsetMax = new Vector2(-right, -bottom);
        return this;
    }

    /// <summary>
    /// Anchors to one point of the parent (<paramref name="anchor"/>, also the pivot unless given), the pivot at
    /// <paramref name="position"/> from it, with a fixed <paramref name="size"/>.
    /// </summary>
    public RectTransform Place(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivotPoint = null)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = pivotPoint ?? anchor;
        AnchoredPosition = position;
        SizeDelta = size;
        return this;
    }

    /// <summary>Sets the size on one axis, keeping the anchors (Unity's SetSizeWithCurrentAnchors).</summary>
    public void SetSizeWithCurrentAnchors(RectAxis axis, float size)
    {
        var parentSize = (Parent?.Rect ?? CanvasRect).Size;
        var span = (anchorMax - anchorMin) * parentSize;
        SizeDelta = axis == RectAxis.Horizontal ? sizeDelta with { X = size - span.X } : sizeDelta with { Y = size - span.Y };
    }

    /// <summary>
    /// Puts the element at a rect given relative to the parent's top-left corner (what layout groups do): both
    /// anchors at the parent's top left, the pivot kept.
    /// </summary>
    internal void SetLayoutRect(float x, float y, float width, float height)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.Zero;
        SizeDelta = new Vector2(width, height);
        AnchoredPosition = new Vector2(x + width * pivot.X, y + height * pivot.Y);
    }

    internal void SetLayoutWidth(float x, float width)
    {
        AnchorMin = anchorMin with { X = 0 };
        AnchorMax = anchorMax with { X = 0 };
        SizeDelta = sizeDelta with { X = width };
        AnchoredPosition = anchoredPosition with { X = x + width * pivot.X };
    }

    internal void SetLayoutHeight(float y, float height)
    {
        AnchorMin = anchorMin with { Y = 0 };
        AnchorMax = anchorMax with { Y = 0 };
        SizeDelta = sizeDelta with { Y = height };
        AnchoredPosition = anchoredPosition with { Y = y + height * pivot.Y };
    }

    /// <summary>The rect for the given parent rect (no caching).</summary>
    public RectF ComputeRect(RectF parentRect)
    {
        var min = parentRect.Position + anchorMin * parentRect.Size;
        var max = parentRect.Position + anchorMax * parentRect.Size;
        var size = max - min + sizeDelta;
        var reference = min + (max - min) * pivot;
        var position = reference + anchoredPosition - size * pivot;
        return new RectF(position, size);
    }

    private void Refresh()
    {
        var p = Parent;
        RectF parentRect;
        int parentVersion;
        if (p != null)
        {
            parentRect = p.Rect;
            parentVersion = p.version;
        }
        else
        {
            parentRect = CanvasRect;
            parentVersion = 0;
        }
        if (!dirty && ReferenceEquals(p, parentUsed) && parentVersion == parentVersionUsed) return;
        dirty = false;
        parentUsed = p;
        parentVersionUsed = parentVersion;
        var r = ComputeRect(parentRect);
        if (r != rect || version == 0)
        {
            rect = r;
            version++;
        }
    }

    private void Set(ref Vector2 field, Vector2 value)
    {
        if (field == value) return;
        field = value;
        dirty = true;
    }
}
