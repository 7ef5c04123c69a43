using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Something drawn in a UI tree (<see cref="Image"/>, <see cref="Text"/>, or a game's own drawing). One graphic per
/// object. Graphics with <see cref="RaycastTarget"/> set are what touches hit.
/// </summary>
public abstract class Graphic : UiBehaviour
{
    private bool reportedPaintError;

    /// <summary>The colour, multiplied by the tint of a selectable that targets this graphic and by canvas-group alpha.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether touches hit this graphic (and so are claimed by the UI).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The selectable whose state tints this graphic (set by <see cref="Selectable.TargetGraphic"/>).</summary>
    internal Selectable? TintSource { get; set; }

    /// <summary>The colour to draw: <see cref="Color"/> times the selectable tint (canvas-group alpha is applied by the context).</summary>
    protected Color EffectiveColor(Color color)
    {
        var source = TintSource;
        return source == null || source.IsDestroyed ? color : color * source.CurrentTint();
    }

    /// <summary>True for graphics that may draw beyond their rect (text overflowing it), which are never culled by it.</summary>
    protected internal virtual bool PaintsOutsideRect => false;

    /// <summary>Whether a touch at <paramref name="canvasPoint"/>, already inside <paramref name="canvasRect"/>, hits this graphic.</summary>
    public virtual bool IsRaycastLocationValid(Vector2 canvasPoint, RectF canvasRect) => true;

    /// <summary>Paints the graphic. Called only while the canvas draws; must not change game state.</summary>
    protected abstract void OnPaint(in UiDrawContext context);

    internal void Paint(in UiDrawContext context)
    {
        try { OnPaint(context); }
        catch (Exception e)
        {
            if (reportedPaintError) return;
            reportedPaintError = true;
            Log.Exception(e, $"Painting {GetType().Name} on {Transform.GetPath()}");
        }
    }

    protected internal override void OnEnable() => RectTransform.Graphic = this;

    protected internal override void OnDisable()
    {
        if (ReferenceEquals(RectTransform.Graphic, this)) RectTransform.Graphic = null;
    }
}
