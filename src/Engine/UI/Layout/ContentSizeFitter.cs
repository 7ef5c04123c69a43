namespace Engine.UI;

/// <summary>
/// Sizes its own object to what its content prefers: the object's layout group or text (e.g. a scroll view's content
/// growing with its rows, a label hugging its words). Width is fitted before height, so wrapped text gets its height
/// for the fitted width.
/// </summary>
public sealed class ContentSizeFitter : UiBehaviour
{
    public FitMode HorizontalFit { get; set; } = FitMode.Unconstrained;

    public FitMode VerticalFit { get; set; } = FitMode.Unconstrained;

    internal void Apply()
    {
        var rt = RectTransform;
        if (HorizontalFit == FitMode.PreferredSize) rt.SetSizeWithCurrentAnchors(RectAxis.Horizontal, LayoutUtility.GetPreferredWidth(rt));
        if (VerticalFit == FitMode.PreferredSize) rt.SetSizeWithCurrentAnchors(RectAxis.Vertical, LayoutUtility.GetPreferredHeight(rt, rt.Rect.Width));
    }

    protected internal override void OnEnable() => RectTransform.Fitter = this;

    protected internal override void OnDisable()
    {
        if (ReferenceEquals(RectTransform.Fitter, this)) RectTransform.Fitter = null;
    }
}
