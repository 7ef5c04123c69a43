using System.Numerics;

namespace Engine.UI.WorldSpace;

/// <summary>
/// Stacks the active children of a floating panel's row group from the top down, each <see cref="RowHeight"/> tall
/// with <see cref="Spacing"/> between, so a row switched off closes its gap. Laid out after every frame's updates.
/// </summary>
public sealed class WorldPanelVerticalLayout : Component
{
    public float RowHeight { get; set; } = 0.6f;
    public float Spacing { get; set; } = 0.15f;

    /// <summary>The height the active rows take.</summary>
    public float ContentHeight { get; private set; }

    protected internal override void LateUpdate() => Layout();

    public void Layout()
    {
        var y = 0f;
        var rows = 0;
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var row = Transform.GetChild(i);
            if (!row.GameObject.ActiveSelf) continue;
            if (rows > 0) y -= Spacing;
            row.LocalPosition = new Vector3(row.LocalPosition.X, y - RowHeight / 2f, row.LocalPosition.Z);
            y -= RowHeight;
            rows++;
        }
        ContentHeight = -y;
    }
}
