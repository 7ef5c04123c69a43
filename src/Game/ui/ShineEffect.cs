using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace VIRuvu
{
    /// <summary>
    /// A glint that sweeps once across its element (the experience bar, the visitor panel, the dinosaur-map button).
    /// <see cref="EffectPosition"/> runs from 0 (entering at the left) to 1 (gone at the right), where it rests.
    /// </summary>
    public sealed class ShineEffect : Component
    {
        public const float SweepSeconds = 0.6f;
        public const float GlintWidth = 0.22f;

        /// <summary>The glint image, a child of this element.</summary>
        public RectTransform? glint;

        private Tween? sweep;
        private float position = 1f;

        public float EffectPosition
        {
            get => position;
            set
            {
                position = value;
                if (glint == null || glint.IsDestroyed) return;
                var left = MathUtil.Lerp(-GlintWidth, 1f, value);
                glint.AnchorMin = new Vector2(left, 0f);
                glint.AnchorMax = new Vector2(left + GlintWidth, 1f);
                glint.GameObject.SetActive(value is > 0f and < 1f);
            }
        }

        /// <summary>Starts a sweep from the left, replacing one in progress.</summary>
        public void Play()
        {
            sweep?.Kill();
            EffectPosition = 0f;
            sweep = Tweens.To(() => EffectPosition, v => EffectPosition = v, 1f, SweepSeconds).SetEase(Ease.Linear).SetLink(GameObject);
        }

        protected override void Awake() => EffectPosition = position;
    }
}
