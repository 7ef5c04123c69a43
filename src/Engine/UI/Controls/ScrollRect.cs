using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A scroll view: dragging moves <see cref="Content"/> (a descendant of the viewport) inside <see cref="Viewport"/>
/// (default: this object), which clips it. Let go, the content keeps its speed and slows down (<see cref="Inertia"/>,
/// <see cref="DecelerationRate"/>); with <see cref="MovementType.Elastic"/> it can be pulled past an end, resisting
/// more the further it goes, and springs back in about <see cref="Elasticity"/> seconds. Movement runs on real time in
/// <c>LateUpdate</c>. Content smaller than the viewport rests at its pivot side (top for a top pivot).
/// <para>Normalized positions follow canvas space: <see cref="VerticalNormalizedPosition"/> is 0 with the content's top
/// at the viewport's top and 1 scrolled to the bottom; <see cref="HorizontalNormalizedPosition"/> is 0 at the left.</para>
/// </summary>
public sealed class ScrollRect : UiBehaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private const float SnapDistance = 0.05f;

    private RectTransform? viewport;
    private Vector2 pointerStart;
    private Vector2 contentStart;
    private Vector2 previousPosition;
    private Vector2 velocity;

    public RectTransform? Content { get; set; }

    /// <summary>The clipping area the content scrolls in (null: this object's rect).</summary>
    public RectTransform? Viewport
    {
        get => viewport;
        set
        {
            ReleaseViewport();
            viewport = value;
            if (IsActiveAndEnabled) ClaimViewport();
        }
    }

    public bool Horizontal { get; set; }

    public bool Vertical { get; set; } = true;

    public MovementType MovementType { get; set; } = MovementType.Elastic;

    /// <summary>Seconds the content takes to spring back after being pulled past an end.</summary>
    public float Elasticity { get; set; } = 0.1f;

    public bool Inertia { get; set; } = true;

    /// <summary>Fraction of the speed kept after one second of coasting.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Content speed in canvas units per second.</summary>
    public Vector2 Velocity
    {
        get => velocity;
        set => velocity = value;
    }

    public bool Dragging { get; private set; }

    /// <summary>Raised with <see cref="NormalizedPosition"/> whenever the content moves.</summary>
    public UiValueEvent<Vector2> OnValueChanged { get; } = new();

    internal RectTransform ViewRect => viewport is { IsDestroyed: false } v ? v : RectTransform;

    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            HorizontalNormalizedPosition = value.X;
            VerticalNormalizedPosition = value.Y;
        }
    }

    /// <summary>0 with the content's left edge at the viewport's left, 1 scrolled fully right.</summary>
    public float HorizontalNormalizedPosition
    {
        get => Normalized(RectAxis.Horizontal);
        set => SetNormalized(RectAxis.Horizontal, value);
    }

    /// <summary>0 with the content's top at the viewport's top, 1 scrolled to the bottom.</summary>
    public float VerticalNormalizedPosition
    {
        get => Normalized(RectAxis.Vertical);
        set => SetNormalized(RectAxis.Vertical, value);
    }

    public void StopMovement() => velocity = Vector2.Zero;

    public void OnInitializePotentialDrag(PointerEventData eventData) => velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (!IsActive() || Content == null) return;
        pointerStart = eventData.Position;
        contentStart = Content.AnchoredPosition;
        Dragging = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        var content = Content;
        if (!Dragging || content == null || !IsActive()) return;
        var position = contentStart + (eventData.Position - pointerStart);
        var offset = CalculateOffset(position - content.AnchoredPosition);
        position += offset;
        if (MovementType == MovementType.Elastic)
        {
            var view = ViewRect.Rect;
            if (offset.X != 0) position.X -= UiMath.RubberDelta(offset.X, view.Width);
            if (offset.Y != 0) position.Y -= UiMath.RubberDelta(offset.Y, view.Height);
        }
        SetContentPosition(position);
    }

    public void OnEndDrag(PointerEventData eventData) => Dragging = false;

    protected internal override void OnEnable() => ClaimViewport();

    protected internal override void OnDisable()
    {
        ReleaseViewport();
        Dragging = false;
        velocity = Vector2.Zero;
    }

    protected internal override void LateUpdate()
    {
        var content = Content;
        if (content == null || content.IsDestroyed) return;
        var dt = World.Clock.UnscaledDeltaTime;
        if (dt <= 0) return;
        var offset = CalculateOffset(Vector2.Zero);
        if (!Dragging && (offset != Vector2.Zero || velocity != Vector2.Zero))
        {
            var position = content.AnchoredPosition;
            for (var axis = 0; axis < 2; axis++)
            {
                if (!AxisEnabled(axis))
                {
                    velocity = With(velocity, axis, 0);
                    continue;
                }
                var off = Get(offset, axis);
                if (MovementType == MovementType.Elastic && off != 0)
                {
                    var speed = Get(velocity, axis);
                    var p = Get(position, axis);
                    var next = MathF.Abs(off) < SnapDistance ? p + off : UiMath.SmoothDamp(p, p + off, ref speed, Elasticity, dt);
                    if (MathF.Abs(speed) < 1) speed = 0;
                    position = With(position, axis, next);
                    velocity = With(velocity, axis, speed);
                }
                else if (Inertia)
                {
                    var speed = Get(velocity, axis) * MathF.Pow(DecelerationRate, dt);
                    if (MathF.Abs(speed) < 1) speed = 0;
                    velocity = With(velocity, axis, speed);
                    position = With(position, axis, Get(position, axis) + speed * dt);
                }
                else velocity = With(velocity, axis, 0);
            }
            if (MovementType == MovementType.Clamped)
            {
                offset = CalculateOffset(position - content.AnchoredPosition);
                position += offset;
            }
            SetContentPosition(position);
        }
        if (Dragging && Inertia)
        {
            var measured = (content.AnchoredPosition - previousPosition) / dt;
            velocity = Vector2.Lerp(velocity, measured, MathF.Min(1f, dt * 10f));
        }
        previousPosition = content.AnchoredPosition;
    }

    /// <summary>How far the content, moved by <paramref name="delta"/>, must move back to lie within its bounds (zero when unrestricted).</summary>
    internal Vector2 CalculateOffset(Vector2 delta)
    {
        var content = Content;
        if (content == null || MovementType == MovementType.Unrestricted) return Vector2.Zero;
        var view = ViewRect.Rect;
        var c = content.Rect;
        var offset = Vector2.Zero;
        if (Horizontal)
        {
            var (min, max) = Bounds(c.X + delta.X, c.Width, view.Width, content.Pivot.X);
            if (min > view.X) offset.X = view.X - min;
            else if (max < view.Right) offset.X = view.Right - max;
        }
        if (Vertical)
        {
            var (min, max) = Bounds(c.Y + delta.Y, c.Height, view.Height, content.Pivot.Y);
            if (min > view.Y) offset.Y = view.Y - min;
            else if (max < view.Bottom) offset.Y = view.Bottom - max;
        }
        return offset;
    }

    /// <summary>The content's extent on one axis, grown to the view's size about its pivot when it is smaller.</summary>
    private static (float Min, float Max) Bounds(float start, float size, float viewSize, float pivot)
    {
        var excess = viewSize - size;
        if (excess > 0)
        {
            start -= excess * pivot;
            size = viewSize;
        }
        return (start, start + size);
    }

    private float Normalized(RectAxis axis)
    {
        var content = Content;
        if (content == null) return 0;
        var view = ViewRect.Rect;
        var c = content.Rect;
        if (axis == RectAxis.Horizontal)
        {
            var range = c.Width - view.Width;
            return range <= 0 ? 0 : (view.X - c.X) / range;
        }
        var rangeY = c.Height - view.Height;
        return rangeY <= 0 ? 0 : (view.Y - c.Y) / rangeY;
    }

    private void SetNormalized(RectAxis axis, float value)
    {
        var content = Content;
        if (content == null) return;
        var view = ViewRect.Rect;
        var c = content.Rect;
        var position = content.AnchoredPosition;
        if (axis == RectAxis.Horizontal)
        {
            var range = MathF.Max(0, c.Width - view.Width);
            position.X += view.X - value * range - c.X;
        }
        else
        {
            var range = MathF.Max(0, c.Height - view.Height);
            position.Y += view.Y - value * range - c.Y;
        }
        velocity = Vector2.Zero;
        SetContentPosition(position, allAxes: true);
    }

    private void SetContentPosition(Vector2 position, bool allAxes = false)
    {
        var content = Content!;
        var current = content.AnchoredPosition;
        if (!allAxes)
        {
            if (!Horizontal) position.X = current.X;
            if (!Vertical) position.Y = current.Y;
        }
        if (position == current) return;
        content.AnchoredPosition = position;
        OnValueChanged.Invoke(NormalizedPosition);
    }

    private bool AxisEnabled(int axis) => axis == 0 ? Horizontal : Vertical;

    private static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    private static Vector2 With(Vector2 v, int axis, float value) => axis == 0 ? v with { X = value } : v with { Y = value };

    private void ClaimViewport() => ViewRect.ViewportOwner = this;

    private void ReleaseViewport()
    {
        var rt = ViewRect;
        if (ReferenceEquals(rt.ViewportOwner, this)) rt.ViewportOwner = null;
    }
}
