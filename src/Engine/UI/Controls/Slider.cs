using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A value from <see cref="MinValue"/> to <see cref="MaxValue"/> set by pressing and dragging along the slider. The
/// <see cref="FillRect"/> is stretched by its anchors from the start to the value and the <see cref="HandleRect"/>'s
/// anchors are put at the value (give them zero offsets along the slider). The track is the handle's parent rect (or
/// the fill's parent, or the slider's own). Pressing the handle drags it from where it was grabbed; pressing elsewhere
/// jumps there. Dragging begins on the first move (no drag threshold), so a slider inside a scroll view keeps the touch.
/// </summary>
public sealed class Slider : Selectable, IInitializePotentialDragHandler, IDragHandler
{
    private float minValue;
    private float maxValue = 1f;
    private float value;
    private bool wholeNumbers;
    private SliderDirection direction = SliderDirection.LeftToRight;
    private RectTransform? fillRect;
    private RectTransform? handleRect;
    private Vector2 grabOffset;

    public UiValueEvent<float> OnValueChanged { get; } = new();

    public float MinValue
    {
        get => minValue;
        set
        {
            minValue = value;
            Set(this.value, notify: true);
            UpdateVisuals();
        }
    }

    public float MaxValue
    {
        get => maxValue;
        set
        {
            maxValue = value;
            Set(this.value, notify: true);
            UpdateVisuals();
        }
    }

    /// <summary>Values are rounded to whole numbers.</summary>
    public bool WholeNumbers
    {
        get => wholeNumbers;
        set
        {
            wholeNumbers = value;
            Set(this.value, notify: true);
        }
    }

    public SliderDirection Direction
    {
        get => direction;
        set
        {
            direction = value;
            UpdateVisuals();
        }
    }

    public float Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction of the range, 0 to 1.</summary>
    public float NormalizedValue
    {
        get => MathF.Abs(maxValue - minValue) < 1e-6f ? 0f : MathUtil.Clamp01((value - minValue) / (maxValue - minValue));
        set => Value = minValue + (maxValue - minValue) * MathUtil.Clamp01(value);
    }

    public RectTransform? FillRect
    {
        get => fillRect;
        set
        {
            fillRect = value;
            UpdateVisuals();
        }
    }

    public RectTransform? HandleRect
    {
        get => handleRect;
        set
        {
            handleRect = value;
            UpdateVisuals();
        }
    }

    public void SetValueWithoutNotify(float newValue) => Set(newValue, notify: false);

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (!IsInteractable()) return;
        grabOffset = Vector2.Zero;
        if (handleRect != null && !handleRect.IsDestroyed)
        {
            var handle = handleRect.DisplayRect;
            if (handle.Contains(eventData.Position)) grabOffset = eventData.Position - handle.Center;
        }
        DragTo(eventData.Position);
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    public void OnDrag(PointerEventData eventData)
    {
        if (IsInteractable() && IsPointerDown) DragTo(eventData.Position);
    }

    private void DragTo(Vector2 canvasPoint)
    {
        var track = (handleRect?.Parent ?? fillRect?.Parent ?? RectTransform).DisplayRect;
        var p = canvasPoint - grabOffset;
        var t = direction switch
        {
            SliderDirection.LeftToRight => track.Width > 0 ? (p.X - track.X) / track.Width : 0,
            SliderDirection.RightToLeft => track.Width > 0 ? 1 - (p.X - track.X) / track.Width : 0,
            SliderDirection.TopToBottom => track.Height > 0 ? (p.Y - track.Y) / track.Height : 0,
            _ => track.Height > 0 ? 1 - (p.Y - track.Y) / track.Height : 0,
        };
        NormalizedValue = t;
    }

    private void Set(float newValue, bool notify)
    {
        var lo = MathF.Min(minValue, maxValue);
        var hi = MathF.Max(minValue, maxValue);
        if (float.IsNaN(newValue)) newValue = lo;
        newValue = Math.Clamp(newValue, lo, hi);
        if (wholeNumbers) newValue = MathF.Round(newValue);
        if (newValue == value) return;
        value = newValue;
        UpdateVisuals();
        if (notify) OnValueChanged.Invoke(newValue);
    }

    private void UpdateVisuals()
    {
        var t = NormalizedValue;
        if (fillRect != null && !fillRect.IsDestroyed)
        {
            var (min, max) = direction switch
            {
                SliderDirection.LeftToRight => (new Vector2(0, 0), new Vector2(t, 1)),
                SliderDirection.RightToLeft => (new Vector2(1 - t, 0), new Vector2(1, 1)),
                SliderDirection.TopToBottom => (new Vector2(0, 0), new Vector2(1, t)),
                _ => (new Vector2(0, 1 - t), new Vector2(1, 1)),
            };
            fillRect.SetAnchors(min, max);
        }
        if (handleRect != null && !handleRect.IsDestroyed)
        {
            var (min, max) = direction switch
            {
                SliderDirection.LeftToRight => (new Vector2(t, 0), new Vector2(t, 1)),
                SliderDirection.RightToLeft => (new Vector2(1 - t, 0), new Vector2(1 - t, 1)),
                SliderDirection.TopToBottom => (new Vector2(0, t), new Vector2(1, t)),
                _ => (new Vector2(0, 1 - t), new Vector2(1, 1 - t)),
            };
            handleRect.SetAnchors(min, max);
        }
    }
}
