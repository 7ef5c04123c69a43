using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// The root of a UI tree: a 1080 x 1920 reference canvas (canvas space: reference pixels, origin top left, +Y down)
/// scaled to the window and centred, with bars on the sides that are left over (<see cref="CanvasMapping"/>). The
/// canvas's own RectTransform always covers the whole reference canvas.
/// <para>While enabled, a root canvas is painted over the 3D view (<see cref="RenderRegistry.AddOverlay"/>) with the
/// other overlays in ascending <see cref="SortOrder"/> (equal orders: the one enabled later on top), and its graphics
/// take touches through the world's <see cref="UiEventSystem"/>, which the first canvas creates. Within a canvas,
/// later siblings draw over earlier ones and children over their parent. A canvas inside another canvas's tree is
/// drawn as part of that tree.</para>
/// </summary>
public sealed class Canvas : UiBehaviour, IUiDrawable
{
    private bool registered;

    /// <summary>Higher orders are drawn over lower ones and get touches first.</summary>
    public int SortOrder { get; set; }

    public CanvasRenderMode RenderMode { get; set; } = CanvasRenderMode.ScreenSpaceOverlay;

    /// <summary>True while this canvas is drawn and hit-tested as a root of its own.</summary>
    public bool IsRootCanvas => registered;

    /// <summary>How the canvas sits in the current window (<see cref="Engine.Input.InputState.ScreenSize"/>).</summary>
    public CanvasMapping Mapping => new(World.Input.ScreenSize);

    /// <summary>Window pixels per canvas unit in the current window.</summary>
    public float ScaleFactor => Mapping.Scale;

    /// <summary>A window position (a touch, <see cref="Camera.WorldToScreenPoint"/>) in canvas space.</summary>
    public Vector2 ScreenToCanvas(Vector2 screenPoint) => Mapping.ScreenToCanvas(screenPoint);

    public Vector2 CanvasToScreen(Vector2 canvasPoint) => Mapping.CanvasToScreen(canvasPoint);

    /// <summary>Runs this canvas's layout pass now (layout groups, fitters, recycling lists).</summary>
    public void UpdateLayout() => UiLayout.Run(RectTransform);

    /// <summary>Brings the layout of every canvas of the current world up to date now, for code that reads rects right after changing the UI.</summary>
    public static void ForceUpdateCanvases()
    {
        if (World.Current is { } world) UiEventSystem.Find(world)?.UpdateLayout();
    }

    protected internal override void Awake() => RectTransform.Stretch();

    protected internal override void OnEnable()
    {
        if (HasCanvasAbove()) return;
        registered = true;
        RenderRegistry.For(World).AddOverlay(this);
        UiEventSystem.For(World).Register(this);
    }

    protected internal override void OnDisable()
    {
        if (!registered) return;
        registered = false;
        RenderRegistry.For(World).RemoveOverlay(this);
        UiEventSystem.Find(World)?.Unregister(this);
    }

    public void Draw(IUiPainter painter)
    {
        if (!registered || !IsActiveAndEnabled) return;
        var mapping = new CanvasMapping(painter.ScreenSize);
        if (mapping.Scale <= 0) return;
        CanvasPainter.Paint(painter, RectTransform, mapping);
    }

    private bool HasCanvasAbove()
    {
        for (var t = Transform.Parent; t != null; t = t.Parent)
            if (t.GameObject.GetComponent<Canvas>() is { Enabled: true }) return true;
        return false;
    }
}
