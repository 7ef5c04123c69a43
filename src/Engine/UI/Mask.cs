namespace Engine.UI;

/// <summary>
/// Clips the children of its object to the object's rect (drawing and hit testing), optionally hiding the object's
/// own graphic. The clip is the rectangle; rounded corners of the masking image do not clip.
/// </summary>
public sealed class Mask : UiBehaviour, IClipper
{
    /// <summary>Whether the masking object's own graphic is drawn.</summary>
    public bool ShowMaskGraphic { get; set; } = true;

    bool IClipper.ShowsOwnGraphic => ShowMaskGraphic;

    protected internal override void OnEnable() => RectTransform.Clipper = this;

    protected internal override void OnDisable()
    {
        if (ReferenceEquals(RectTransform.Clipper, this)) RectTransform.Clipper = null;
    }
}
