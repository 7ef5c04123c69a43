namespace Engine.UI;

/// <summary>
/// Overrides how a parent layout group sizes this object: fixed preferred sizes (negative: not set), a share of the
/// space left over (<see cref="FlexibleWidth"/>, <see cref="FlexibleHeight"/>), or no part in the layout at all.
/// </summary>
public sealed class LayoutElement : UiBehaviour
{
    /// <summary>Left where it is by layout groups (and not counted by them).</summary>
    public bool IgnoreLayout { get; set; }

    public float PreferredWidth { get; set; } = -1f;

    public float PreferredHeight { get; set; } = -1f;

    /// <summary>Relative share of the spare width in a horizontal group that controls widths (0: none).</summary>
    public float FlexibleWidth { get; set; }

    /// <summary>Relative share of the spare height in a vertical group that controls heights (0: none).</summary>
    public float FlexibleHeight { get; set; }

    protected internal override void OnEnable() => RectTransform.LayoutElement = this;

    protected internal override void OnDisable()
    {
        if (ReferenceEquals(RectTransform.LayoutElement, this)) RectTransform.LayoutElement = null;
    }
}
