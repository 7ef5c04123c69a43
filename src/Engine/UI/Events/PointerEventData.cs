using System.Numerics;

namespace Engine.UI;

/// <summary>
/// The state of the touch being handled. Positions are in canvas space (reference pixels, top left, +Y down);
/// <see cref="ScreenPosition"/> is in window pixels. One instance lives for the whole press.
/// </summary>
public sealed class PointerEventData
{
    public int PointerId { get; internal set; }

    /// <summary>Where the touch is, canvas space.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the previous frame, canvas units.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the touch is, window pixels.</summary>
    public Vector2 ScreenPosition { get; internal set; }

    /// <summary>Where the touch began, canvas space.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>Where the touch began, window pixels.</summary>
    public Vector2 PressScreenPosition { get; internal set; }

    /// <summary>The graphic under the touch now (null when over nothing of the UI).</summary>
    public Graphic? CurrentRaycast { get; internal set; }

    /// <summary>The graphic the touch began on.</summary>
    public Graphic? PressRaycast { get; internal set; }

    /// <summary>The object that took the press (its down handler, or its click handler when it has none).</summary>
    public GameObject? PointerPress { get; internal set; }

    /// <summary>The object that drags (or would drag) with this touch.</summary>
    public GameObject? PointerDrag { get; internal set; }

    /// <summary>The object under the touch that last heard "enter".</summary>
    public GameObject? PointerEnter { get; internal set; }

    /// <summary>True from the begin-drag to the end-drag.</summary>
    public bool Dragging { get; internal set; }

    /// <summary>False once the press turned into a drag: releasing then clicks nothing.</summary>
    public bool EligibleForClick { get; set; }

    /// <summary>Whether a drag begins only after the touch has moved <see cref="UiEventSystem.DragThreshold"/> pixels.</summary>
    public bool UseDragThreshold { get; set; } = true;

    /// <summary>Set by a handler that consumed the event.</summary>
    public bool Used { get; private set; }

    public void Use() => Used = true;

    internal void ResetUsed() => Used = false;

    internal void Reset()
    {
        Delta = Vector2.Zero;
        CurrentRaycast = null;
        PressRaycast = null;
        PointerPress = null;
        PointerDrag = null;
        PointerEnter = null;
        Dragging = false;
        EligibleForClick = false;
        UseDragThreshold = true;
        Used = false;
    }
}
