using System.Numerics;
using Engine.Input;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Turns the world's touch into UI events. One per world, on an object "UiEventSystem" kept across scene loads; the
/// first <see cref="Canvas"/> creates it.
/// <para><b>When it runs.</b> Each frame's UI input is handled at the very start of the frame, as a system of the
/// <see cref="FramePhase.EarlyUpdate"/> phase, so it comes before every <c>Start</c> and <c>Update</c> of that frame
/// whatever the order objects were created in, and before work posted during the previous frame. Game code therefore sees <see cref="InputState.ClaimedByUi"/> for the current touch in
/// any <c>Update</c>, and button callbacks have already run. <see cref="Process(World)"/> does the same on demand (at
/// most once per frame). The layout of every canvas is brought up to date before hit testing and again at the end
/// of the frame, after tweens, so drawing only reads it.</para>
/// <para><b>What it does.</b> A touch that begins on a raycast-target graphic (highest canvas sort order first, then
/// the last sibling first, deepest first) is the UI's: <see cref="InputState.ClaimedByUi"/> is set for as long as it is
/// down (and the frame it ends), and the UI gets, Unity-style, pointer down on the nearest down handler up the tree,
/// enter and exit as it moves over objects, initialize-potential-drag / begin drag / drag / end drag on the nearest
/// drag handler once it has moved <see cref="DragThreshold"/> window pixels, pointer up, and a click when it is
/// released over the object that took the press without having turned into a drag. A touch that begins elsewhere
/// belongs to the world and the UI ignores it until it ends. One pointer (finger 0, the mouse) is handled.</para>
/// </summary>
public sealed class UiEventSystem : Component
{
    private readonly List<Canvas> canvases = [];
    private Canvas[] ordered = new Canvas[8];
    private readonly PointerEventData pointer = new();
    private IDisposable? earlySystem;
    private IDisposable? layoutSystem;
    private bool stopped;
    private long processedFrame = -1;

    /// <summary>How far, in window pixels, a touch must move before it starts a drag (10).</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>True while a touch that began on the UI is down.</summary>
    public bool HasPress { get; private set; }

    /// <summary>The touch being handled (meaningful while <see cref="HasPress"/>).</summary>
    public PointerEventData Pointer => pointer;

    /// <summary>Root canvases in the order they were enabled.</summary>
    public IReadOnlyList<Canvas> Canvases => canvases;

    /// <summary>The event system of <paramref name="world"/>, created (on a kept-across-loads object) when there is none.</summary>
    public static UiEventSystem For(World world)
    {
        var existing = Find(world);
        if (existing != null) return existing;
        return world.Run(() =>
        {
            var go = new GameObject("UiEventSystem");
            GameObject.DontDestroyOnLoad(go);
            return go.AddComponent<UiEventSystem>();
        });
    }

    /// <summary>The event system of <paramref name="world"/>, or null.</summary>
    public static UiEventSystem? Find(World world)
    {
        var system = world.Services.Get<UiEventSystem>();
        return system is { IsDestroyed: false } ? system : null;
    }

    /// <summary>Handles this frame's UI input of <paramref name="world"/> now, if it has not been handled this frame.</summary>
    public static void Process(World world) => Find(world)?.ProcessFrame();

    /// <summary>The topmost raycast-target graphic at a canvas point, or null.</summary>
    public Graphic? Raycast(Vector2 canvasPoint)
    {
        var count = SortCanvases();
        for (var i = count - 1; i >= 0; i--)
        {
            var canvas = ordered[i];
            if (!canvas.IsActiveAndEnabled) continue;
            var hit = UiRaycaster.Raycast(canvas.RectTransform, canvasPoint);
            if (hit != null) return hit;
        }
        return null;
    }

    /// <summary>True when a touch at <paramref name="screenPoint"/> (window pixels) would land on the UI.</summary>
    public bool IsOverUi(Vector2 screenPoint)
    {
        var mapping = new CanvasMapping(World.Input.ScreenSize);
        return mapping.Scale > 0 && Raycast(mapping.ScreenToCanvas(screenPoint)) != null;
    }

    /// <summary>Runs the layout pass of every canvas.</summary>
    public void UpdateLayout()
    {
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (canvas.IsActiveAndEnabled) canvas.UpdateLayout();
        }
    }

    internal void Register(Canvas canvas)
    {
        if (!canvases.Contains(canvas)) canvases.Add(canvas);
    }

    internal void Unregister(Canvas canvas) => canvases.Remove(canvas);

    protected internal override void Awake()
    {
        World.Services.Set(this);
        earlySystem = World.Systems.Add(FramePhase.EarlyUpdate, "UI events", ProcessFrame);
        // After tweens moved and faded things, so drawing only reads the layout.
        layoutSystem = World.Systems.Add(FramePhase.Animation, "UI layout", () => { if (IsActiveAndEnabled) UpdateLayout(); });
    }

    protected internal override void OnDisable()
    {
        if (HasPress) Release(cancelled: true);
    }

    protected internal override void OnDestroy()
    {
        stopped = true;
        if (ReferenceEquals(World.Services.Get<UiEventSystem>(), this)) World.Services.Remove<UiEventSystem>();
        earlySystem?.Dispose();
        layoutSystem?.Dispose();
    }

    internal void ProcessFrame()
    {
        if (stopped || !IsActiveAndEnabled) return;
        var frame = World.Clock.FrameCount;
        if (frame == processedFrame) return;
        processedFrame = frame;
        UpdateLayout();

        var input = World.Input;
        if (input.TouchCount == 0)
        {
            if (HasPress) Release(cancelled: true);
            return;
        }
        var touch = input.GetTouch(0);
        var mapping = new CanvasMapping(input.ScreenSize);
        if (mapping.Scale <= 0) return;
        var position = mapping.ScreenToCanvas(touch.Position);
        switch (touch.Phase)
        {
            case TouchPhase.Began:
                if (HasPress) Release(cancelled: true);
                Press(touch, position);
                input.ClaimedByUi = HasPress;
                break;
            case TouchPhase.Moved:
            case TouchPhase.Stationary:
                if (!HasPress) return;
                Move(touch, position);
                input.ClaimedByUi = true;
                break;
            default:
                if (!HasPress) return;
                Move(touch, position);
                Release(cancelled: touch.Phase == TouchPhase.Canceled);
                input.ClaimedByUi = true;
                break;
        }
    }

    private void Press(Touch touch, Vector2 position)
    {
        var hit = Raycast(position);
        if (hit == null) return;
        HasPress = true;
        pointer.Reset();
        pointer.PointerId = touch.FingerId;
        pointer.Position = position;
        pointer.PressPosition = position;
        pointer.ScreenPosition = touch.Position;
        pointer.PressScreenPosition = touch.Position;
        pointer.CurrentRaycast = hit;
        pointer.PressRaycast = hit;
        pointer.EligibleForClick = true;
        var target = hit.GameObject;
        UpdateHover(target);
        pointer.PointerDrag = EventDispatch.FindHandler<IDragHandler>(target);
        if (pointer.PointerDrag != null)
            EventDispatch.Execute<IInitializePotentialDragHandler>(pointer.PointerDrag, pointer, static (h, e) => h.OnInitializePotentialDrag(e));
        pointer.PointerPress = EventDispatch.ExecuteHierarchy<IPointerDownHandler>(target, pointer, static (h, e) => h.OnPointerDown(e))
                               ?? EventDispatch.FindHandler<IPointerClickHandler>(target);
    }

    private void Move(Touch touch, Vector2 position)
    {
        pointer.Delta = position - pointer.Position;
        pointer.Position = position;
        pointer.ScreenPosition = touch.Position;
        var hit = Raycast(position);
        pointer.CurrentRaycast = hit;
        UpdateHover(hit?.GameObject);

        var drag = pointer.PointerDrag;
        if (drag == null || drag.IsDestroyed) return;
        if (!pointer.Dragging)
        {
            var moved = (touch.Position - pointer.PressScreenPosition).Length();
            if (pointer.UseDragThreshold && moved < DragThreshold) return;
            EventDispatch.Execute<IBeginDragHandler>(drag, pointer, static (h, e) => h.OnBeginDrag(e));
            pointer.Dragging = true;
            if (pointer.PointerPress != drag)
            {
                // The drag takes the touch over: whatever was pressed lets go and will not click.
                EventDispatch.Execute<IPointerUpHandler>(pointer.PointerPress, pointer, static (h, e) => h.OnPointerUp(e));
                pointer.EligibleForClick = false;
                pointer.PointerPress = null;
            }
        }
        if (pointer.Delta != Vector2.Zero) EventDispatch.Execute<IDragHandler>(drag, pointer, static (h, e) => h.OnDrag(e));
    }

    private void Release(bool cancelled)
    {
        var press = pointer.PointerPress;
        EventDispatch.Execute<IPointerUpHandler>(press, pointer, static (h, e) => h.OnPointerUp(e));
        var clickTarget = EventDispatch.FindHandler<IPointerClickHandler>(pointer.CurrentRaycast?.GameObject);
        if (!cancelled && press != null && press == clickTarget && pointer.EligibleForClick)
            EventDispatch.Execute<IPointerClickHandler>(press, pointer, static (h, e) => h.OnPointerClick(e));
        if (pointer.Dragging) EventDispatch.Execute<IEndDragHandler>(pointer.PointerDrag, pointer, static (h, e) => h.OnEndDrag(e));
        UpdateHover(null);
        pointer.Reset();
        HasPress = false;
    }

    /// <summary>Sends exit to the objects the touch left and enter to those it reached, below their common ancestor.</summary>
    private void UpdateHover(GameObject? now)
    {
        var before = pointer.PointerEnter;
        if (before == now) return;
        GameObject? common = null;
        if (before != null && now != null)
            for (var t = before.Transform; t != null; t = t.Parent)
                if (now.Transform.IsChildOf(t)) { common = t.GameObject; break; }
        for (var t = before?.Transform; t != null && t.GameObject != common; t = t.Parent)
            EventDispatch.Execute<IPointerExitHandler>(t.GameObject, pointer, static (h, e) => h.OnPointerExit(e));
        pointer.PointerEnter = now;
        for (var t = now?.Transform; t != null && t.GameObject != common; t = t.Parent)
            EventDispatch.Execute<IPointerEnterHandler>(t.GameObject, pointer, static (h, e) => h.OnPointerEnter(e));
    }

    /// <summary>Copies the canvases into <see cref="ordered"/> by ascending sort order (equal orders keep enable order); returns the count.</summary>
    private int SortCanvases()
    {
        var count = canvases.Count;
        if (ordered.Length < count) ordered = new Canvas[Math.Max(count, ordered.Length * 2)];
        for (var i = 0; i < count; i++)
        {
            var c = canvases[i];
            var j = i - 1;
            while (j >= 0 && ordered[j].SortOrder > c.SortOrder)
            {
                ordered[j + 1] = ordered[j];
                j--;
            }
            ordered[j + 1] = c;
        }
        return count;
    }
}
