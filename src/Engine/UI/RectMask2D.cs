namespace Engine.UI;

/// <summary>Clips the children of its object, when drawing and hit testing, to the object's rect.</summary>
public sealed class RectMask2D : UiBehaviour, IClipper
{
    bool IClipper.ShowsOwnGraphic => true;

    protected internal override void OnEnable() => RectTransform.Clipper = this;

    protected internal override void OnDisable()
    {
        if (ReferenceEquals(RectTransform.Clipper, this)) RectTransform.Clipper = null;
    }
}
