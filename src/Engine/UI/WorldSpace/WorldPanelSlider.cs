using System.Numerics;

namespace Engine.UI.WorldSpace;

/// <summary>
/// A bar of a floating panel: <see cref="Value"/> from 0 to 1 stretches the fill (the object's first child, a unit
/// quad) from the bar's left end, so an empty bar shows nothing and a full one its whole <see cref="Width"/>.
/// </summary>
public sealed class WorldPanelSlider : Component
{
    private float value;

    /// <summary>The bar's length in world units.</summary>
    public float Width { get; set; } = 1f;

    /// <summary>The fill's thickness in world units.</summary>
    public float Height { get; set; } = 0.2f;

    /// <summary>How full the bar is, 0 to 1 (NaN reads as empty).</summary>
    public float Value
    {
        get => value;
        set
        {
            this.value = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
            Apply();
        }
    }

    private void Apply()
    {
        if (Transform.ChildCount == 0) return;
        var fill = Transform.GetChild(0);
        var length = Width * value;
        fill.LocalScale = new Vector3(length, Height, fill.LocalScale.Z);
        fill.LocalPosition = new Vector3(-Width / 2f + length / 2f, fill.LocalPosition.Y, fill.LocalPosition.Z);
    }
}
