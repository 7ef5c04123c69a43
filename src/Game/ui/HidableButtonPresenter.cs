/*
 * Moves a HUD button along x between its shown and hidden positions and can rock it in a loop
 * until stopped. Show and Hide both go through Slide, which ignores a repeat of the current state
 * and ends a running shake first, since both tweens write the same x. SetX leaves y untouched, and
 * Rect supplies the transform.
 */
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace VIRuvu
{
    /// <summary>
    /// A HUD side button that slides in from and out to the screen edge (<see cref="showX"/>, <see cref="hidedX"/>:
    /// anchored x) and can wobble to draw the eye. It counts as shown until first hidden.
    /// </summary>
    public sealed class HidableButtonPresenter : Component
    {
        public const float SlideSeconds = 0.2f;
        public const float ShakeHalfSeconds = 0.75f;

        public RectTransform? rectTransform;
        public float hidedX;
        public float showX;
        public float shakeStrength = 18f;
        public float shakeStartX;

        private Tween? slide;
        private Sequence? shake;

        public bool IsShowing { get; private set; } = true;
        public bool IsShaking { get; private set; }

        protected override void Awake() => rectTransform ??= GetComponent<RectTransform>();

        public void Show() => Slide(true);

        public void Hide() => Slide(false);

        public void StartShake()
        {
            if (IsShaking) return;
            IsShaking = true;
            var rect = Rect();
            if (rect == null) return;
            SetX(rect, shakeStartX);
            shake = Tweens.Sequence();
            // One loop goes from shakeStartX to 18 beyond it by default and back, 0.75 s each way,
            // so 1.5 s in all.
            shake.Append(Tweens.To(() => rect.AnchoredPosition.X, x => SetX(rect, x), shakeStartX + shakeStrength, ShakeHalfSeconds));
            shake.Append(Tweens.To(() => rect.AnchoredPosition.X, x => SetX(rect, x), shakeStartX, ShakeHalfSeconds));
            shake.SetLoops(-1).SetLink(GameObject);
        }

        public void StopShake()
        {
            if (!IsShaking) return;
            shake?.Kill();
            shake = null;
            IsShaking = false;
            // Killing the loop leaves the button wherever it was, so it is put back at the resting
            // x of its current state.
            if (Rect() is { } rect) SetX(rect, IsShowing ? showX : hidedX);
        }

        private void Slide(bool show)
        {
            if (IsShowing == show) return;
            IsShowing = show;
            shake?.Kill();
            shake = null;
            IsShaking = false;
            var rect = Rect();
            if (rect == null) return;
            // Reversing mid-slide replaces the old tween; the new one starts from the x reached so
            // far and still takes the full 0.2 s.
            slide?.Kill();
            slide = Tweens.To(() => rect.AnchoredPosition.X, x => SetX(rect, x), show ? showX : hidedX, SlideSeconds).SetLink(GameObject);
        }

        private RectTransform? Rect()
        {
            if (rectTransform == null || rectTransform.IsDestroyed) rectTransform = GetComponent<RectTransform>();
            return rectTransform;
        }

        private static void SetX(RectTransform rect, float x) => rect.AnchoredPosition = rect.AnchoredPosition with { X = x };
    }
}
