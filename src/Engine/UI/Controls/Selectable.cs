namespace Engine.UI;

/// <summary>
/// Base of the controls a player presses (<see cref="Button"/>, <see cref="Toggle"/>, <see cref="Slider"/>): whether it
/// takes input (<see cref="Interactable"/>, and every <see cref="CanvasGroup"/> above it interactable), its pressed
/// state (the touch is down on it and still over it) and the tint of its <see cref="TargetGraphic"/> per state.
/// </summary>
public abstract class Selectable : UiBehaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private Graphic? targetGraphic;
    private bool targetChosen;
    private bool pointerDown;
    private bool pointerInside;
    private bool wasPressed;

    public bool Interactable { get; set; } = true;

    public ColorBlock Colors { get; set; } = ColorBlock.Default;

    /// <summary>The graphic tinted by the state (default: the graphic on this object).</summary>
    public Graphic? TargetGraphic
    {
        get
        {
            if (!targetChosen && targetGraphic == null) Attach(GetComponent<Graphic>());
            return targetGraphic;
        }
        set
        {
            targetChosen = true;
            Attach(value);
        }
    }

    /// <summary>True while the touch that pressed this control is down and over it.</summary>
    public bool IsPressed => pointerDown && pointerInside && IsInteractable();

    /// <summary>True while the touch that pressed this control is down, wherever it is.</summary>
    protected bool IsPointerDown => pointerDown;

    /// <summary>Interactable itself, enabled, and not inside a canvas group that is not interactable.</summary>
    public bool IsInteractable()
    {
        if (!Interactable || !IsActiveAndEnabled) return false;
        for (var t = Transform; t != null; t = t.Parent)
        {
            var group = t.GameObject.GetComponent<CanvasGroup>();
            if (group is { Interactable: false } && group.IsActiveAndEnabled) return false;
        }
        return true;
    }

    /// <summary>The tint for the current state.</summary>
    internal Color CurrentTint() => !IsInteractable() ? Colors.DisabledColor : IsPressed ? Colors.PressedColor : Colors.NormalColor;

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        pointerDown = true;
        pointerInside = true;
        StateChanged();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (!pointerDown) return;
        pointerDown = false;
        StateChanged();
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        pointerInside = true;
        StateChanged();
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        pointerInside = false;
        StateChanged();
    }

    /// <summary>Called when <see cref="IsPressed"/> changes.</summary>
    protected virtual void OnPressedChanged(bool pressed) { }

    protected internal override void Awake()
    {
        _ = TargetGraphic;
    }

    protected internal override void Start()
    {
        _ = TargetGraphic;
    }

    protected internal override void OnDisable()
    {
        pointerDown = false;
        pointerInside = false;
        StateChanged();
    }

    protected internal override void OnDestroy() => Attach(null);

    private void StateChanged()
    {
        var pressed = IsPressed;
        if (pressed == wasPressed) return;
        wasPressed = pressed;
        OnPressedChanged(pressed);
    }

    private void Attach(Graphic? graphic)
    {
        if (targetGraphic != null && ReferenceEquals(targetGraphic.TintSource, this)) targetGraphic.TintSource = null;
        targetGraphic = graphic;
        if (graphic != null) graphic.TintSource = this;
    }
}
