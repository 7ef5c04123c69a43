using System.Numerics;

namespace Engine.UI.WorldSpace;

/// <summary>
/// A rectangle of a floating panel, in world units, centred on its object and facing -Z: its width and height
/// stretch the object's first child (the drawn unit quad), so a layout can grow a background without rebuilding it.
/// </summary>
public sealed class WorldPanelRect : Component
{
    private float width = 1f;
    private float height = 1f;

    public float Width
    {
        get => width;
        set
        {
            width = Math.Max(0f, value);
            Apply();
        }
    }

    public float Height
    {
        get => height;
        set
        {
            height = Math.Max(0f, value);
            Apply();
        }
    }

    private void Apply()
    {
        if (Transform.ChildCount == 0) return;
        var quad = Transform.GetChild(0);
        quad.LocalScale = new Vector3(width, height, quad.LocalScale.Z);
    }
}
