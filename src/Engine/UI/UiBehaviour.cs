namespace Engine.UI;

/// <summary>
/// Base of the UI components: every UI component lives on an object with a <see cref="UI.RectTransform"/> (added on first
/// use when the object has none).
/// </summary>
public abstract class UiBehaviour : Component
{
    private RectTransform? rectTransform;

    public RectTransform RectTransform
    {
        get
        {
            if (rectTransform == null || rectTransform.IsDestroyed)
                rectTransform = GameObject.GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();
            return rectTransform;
        }
    }

    /// <summary>Enabled, active in the hierarchy and not destroyed.</summary>
    public bool IsActive() => IsActiveAndEnabled && !GameObject.IsDestroyed;
}
