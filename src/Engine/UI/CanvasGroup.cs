namespace Engine.UI;

/// <summary>
/// Settings for an object and everything under it: <see cref="Alpha"/> multiplies the opacity of all their graphics
/// (nested groups multiply), <see cref="Interactable"/> false disables every selectable under it, and
/// <see cref="BlocksRaycasts"/> false makes the whole subtree invisible to hit testing (touches go to what lies below).
/// </summary>
public sealed class CanvasGroup : UiBehaviour
{
    private float alpha = 1f;

    public float Alpha
    {
        get => alpha;
        set => alpha = MathUtil.Clamp01(value);
    }

    public bool Interactable { get; set; } = true;

    public bool BlocksRaycasts { get; set; } = true;

    protected internal override void OnEnable() => RectTransform.Group = this;

    protected internal override void OnDisable()
    {
        if (ReferenceEquals(RectTransform.Group, this)) RectTransform.Group = null;
    }
}
