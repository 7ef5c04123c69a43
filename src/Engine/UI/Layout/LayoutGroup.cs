using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Places the active children of its object (those with a RectTransform and not <see cref="LayoutElement.IgnoreLayout"/>),
/// in sibling order, inside the object's rect less <see cref="Padding"/>. Layout runs for every canvas at the start of
/// each frame (before hit testing) and at its end (after tweens, before drawing); <see cref="Canvas.ForceUpdateCanvases"/>
/// runs it at once. Children's anchors are set to the parent's top left by the group.
/// </summary>
public abstract class LayoutGroup : UiBehaviour, ILayoutElement
{
    private readonly List<RectTransform> children = [];

    public RectOffset Padding { get; set; }

    /// <summary>Where children sit when they do not fill the space.</summary>
    public TextAnchor ChildAlignment { get; set; } = TextAnchor.UpperLeft;

    public abstract float PreferredWidth { get; }

    public abstract float GetPreferredHeight(float width);

    /// <summary>Sets the children's rects.</summary>
    internal abstract void Arrange();

    /// <summary>The children taking part in the layout (a list owned by the group, refilled on each call).</summary>
    protected List<RectTransform> LayoutChildren()
    {
        children.Clear();
        var all = Transform.Children;
        for (var i = 0; i < all.Count; i++)
        {
            var go = all[i].GameObject;
            if (!go.ActiveSelf || go.IsDestroyed) continue;
            var rt = go.GetComponent<RectTransform>();
            if (rt == null || LayoutUtility.IgnoresLayout(rt)) continue;
            children.Add(rt);
        }
        return children;
    }

    protected internal override void OnEnable() => RectTransform.LayoutGroup = this;

    protected internal override void OnDisable()
    {
        if (ReferenceEquals(RectTransform.LayoutGroup, this)) RectTransform.LayoutGroup = null;
    }
}
