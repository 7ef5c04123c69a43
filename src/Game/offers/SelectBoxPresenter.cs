using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;

namespace VIRuvu
{
    /// <summary>
    /// One of the four progress boxes of a boost offer: its ring fills round, then its content pops in (<see cref="Select"/>);
    /// a completed set of four bursts (<see cref="FadeOut"/>) and empties again.
    /// </summary>
    /// <remarks>
    /// A box starts selected and is cleared when created, so every box of a new dialog starts empty whatever its
    /// template showed. A missing ring or content image skips only its own step.
    /// </remarks>
    public sealed class SelectBoxPresenter : Component
    {
        public const float StepSeconds = 0.2f;
        public const float BurstScale = 2f;

        /// <summary>The box's content, scaled in when selected.</summary>
        public Image? fill;

        /// <summary>The box's ring, filled round when selected.</summary>
        public Image? select;

        /// <summary>The running select and fade-out sequences.</summary>
        public Sequence? seq;
        public Sequence? seq1;

        private Color fillColor = Color.White;
        private Color selectColor = Color.White;

        public bool IsSelect { get; private set; } = true;

        protected override void Awake()
        {
            if (fill != null) fillColor = fill.Color;
            if (select != null) selectColor = select.Color;
            Clear();
        }

        /// <summary>Empties the box at once; nothing when it is empty.</summary>
        public void Clear()
        {
            if (!IsSelect) return;
            IsSelect = false;
            var running = seq;
            var fading = seq1;
            seq = null;
            seq1 = null;
            running.Complete();
            fading.Complete();
            if (fill != null) fill.Transform.LocalScale = Vector3.Zero;
            if (select != null) select.FillAmount = 0f;
        }

        /// <summary>Fills the ring round, then pops the content in, then runs <paramref name="onCompleted"/>; nothing when already selected.</summary>
        public void Select(Action? onCompleted = null)
        {
            if (IsSelect) return;
            IsSelect = true;
            var s = Tweens.Sequence();
            var ring = select;
            if (ring != null) s.Append(Tweens.To(() => ring.FillAmount, v => ring.FillAmount = v, 1f, StepSeconds));
            var content = fill;
            if (content != null) s.Append(content.Transform.DOScale(1f, StepSeconds).SetEase(Ease.OutBack));
            s.AppendCallback(() => onCompleted?.Invoke());
            s.SetLink(GameObject);
            seq = s;
        }

        /// <summary>Bursts the box (grows to twice its size while fading), then restores its looks, runs <paramref name="onCompleted"/> and clears it.</summary>
        public void FadeOut(Action? onCompleted = null)
        {
            if (!IsSelect) return;
            var s = Tweens.Sequence();
            foreach (var image in Images())
            {
                var target = image;
                s.Join(target.Transform.DOScale(BurstScale, StepSeconds));
                s.Join(Tweens.To(() => target.Color.A, a => target.Color = target.Color with { A = a }, 0f, StepSeconds));
            }
            s.AppendCallback(() =>
            {
                if (fill != null)
                {
                    fill.Transform.LocalScale = Vector3.One;
                    fill.Color = fillColor;
                }
                if (select != null)
                {
                    select.Transform.LocalScale = Vector3.One;
                    select.Color = selectColor;
                }
                seq1 = null;
                onCompleted?.Invoke();
                Clear();
            });
            s.SetLink(GameObject);
            seq1 = s;
        }

        private IEnumerable<Image> Images()
        {
            if (select != null) yield return select;
            if (fill != null) yield return fill;
        }
    }
}
