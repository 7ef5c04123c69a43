using System.Numerics;
using Engine.Tweening;

namespace Engine.UI;

/// <summary>
/// A pressable control: <see cref="OnClick"/> runs when a touch that pressed it is released over it (not after it
/// turned into a scroll). While pressed it shrinks to <see cref="PressedScale"/> of its size (a short tween on real
/// time, so it works in a paused game) and its target graphic takes the pressed tint; it returns to its own scale
/// when let go or disabled.
/// </summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    private Vector3 restScale = Vector3.One;
    private bool scaled;
    private Tween? tween;

    public UiEvent OnClick { get; } = new();

    /// <summary>Scale while pressed, relative to the button's own (0.95).</summary>
    public float PressedScale { get; set; } = 0.95f;

    /// <summary>Seconds the press and release scaling takes (0: at once).</summary>
    public float PressAnimationSeconds { get; set; } = 0.06f;

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        OnClick.Invoke();
    }

    protected override void OnPressedChanged(bool pressed)
    {
        if (pressed)
        {
            if (!scaled)
            {
                restScale = Transform.LocalScale;
                scaled = true;
            }
            AnimateTo(restScale * PressedScale, release: false);
        }
        else if (scaled) AnimateTo(restScale, release: true);
    }

    private void AnimateTo(Vector3 target, bool release)
    {
        tween.Kill();
        tween = null;
        if (PressAnimationSeconds <= 0 || !IsActiveAndEnabled)
        {
            Transform.LocalScale = target;
            if (release) scaled = false;
            return;
        }
        var t = World.Tweens.To(() => Transform.LocalScale, v => Transform.LocalScale = v, target, PressAnimationSeconds)
            .SetEase(Ease.OutQuad)
            .SetUpdate(true)
            .SetLink(GameObject);
        if (release) t.OnComplete(() => scaled = false);
        tween = t;
    }

    protected internal override void OnDisable()
    {
        tween.Kill();
        tween = null;
        if (scaled)
        {
            Transform.LocalScale = restScale;
            scaled = false;
        }
        base.OnDisable();
    }
}
