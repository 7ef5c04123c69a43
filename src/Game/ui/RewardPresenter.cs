using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace VIRuvu
{
    /// <summary>
    /// The shared pop-in of the reward dialogs: a reward's icon, its spinning light, a tip and the ad button, popped in
    /// one after another at the end of a dialog's opening sequence.
    /// </summary>
    public sealed class RewardPresenter : Component
    {
        public RectTransform? icon;
        public RectTransform? light;
        public RectTransform? tip;
        public RectTransform? adButton;
        public Tween? tween;

        protected override void Awake() => ResetObjs();

        /// <summary>Everything scaled to 0 and faded out at once.</summary>
        public void ResetObjs()
        {
            foreach (var part in new[] { icon, light, tip, adButton })
            {
                if (part == null) continue;
                part.Transform.LocalScale = Vector3.Zero;
                if (part.GameObject.GetComponent<Graphic>() is { } g) g.Color = g.Color with { A = 0f };
            }
        }

        /// <summary>Appends the pop-ins to <paramref name="seq"/>: icon, light, tip, a pause, the ad button.</summary>
        public Sequence AttachAnim(Sequence seq)
        {
            ResetObjs();
            PopIn(seq, icon);
            PopIn(seq, light);
            PopIn(seq, tip);
            seq.AppendInterval(0.2f);
            PopIn(seq, adButton);
            return seq;
        }

        /// <summary>The light turns a full turn backwards every 4 s, for as long as it shows.</summary>
        public void PlayLightRotationAnim()
        {
            tween?.Kill();
            if (light == null) return;
            var t = light.Transform;
            var start = t.LocalEulerAngles.Z;
            tween = World.Tweens.To(() => 0f, v => t.LocalEulerAngles = new Vector3(0, 0, start - v), 360f, 4f)
                .SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart).SetLink(GameObject);
        }

        private void PopIn(Sequence seq, RectTransform? part)
        {
            if (part == null) return;
            var graphic = part.GameObject.GetComponent<Graphic>();
            seq.Append(part.Transform.DOScale(1f, 0.2f).SetEase(Ease.OutBack));
            if (graphic != null) seq.Join(World.Tweens.To(() => graphic.Color.A, a => graphic.Color = graphic.Color with { A = a }, 1f, 0.07f));
        }
    }
}
