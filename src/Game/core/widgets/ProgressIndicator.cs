/*
 * Builds one endless rotation tween in Awake and leaves it paused, so Play and Pause only toggle
 * it; Start plays it when autoPlay is set, and OnDestroy kills it and clears the field, after
 * which both calls do nothing.
 */
using System.Numerics;
using Engine;
using Engine.Tweening;

namespace VIRuvu
{
    /// <summary>A spinner: turns its object without end, one <see cref="rotateVector3"/> turn every <see cref="duration"/> seconds at constant speed.</summary>
    public sealed class ProgressIndicator : Component
    {
        public bool autoPlay = true;
        public Vector3 rotateVector3 = new(0, 0, -360);
        public float duration = 1f;
        public Tween? rotateTween;

        protected override void Awake()
        {
            // The angle and duration are read only here, so later changes to those fields do not
            // reach the tween.
            rotateTween = Transform.DOLocalRotate(rotateVector3, duration, RotateMode.FastBeyond360)
                .SetLoops(-1, LoopType.Restart)
                .SetEase(Ease.Linear)
                .SetLink(GameObject)
                .Pause();
        }

        protected override void Start()
        {
            if (autoPlay) Play();
        }

        public void Play() => rotateTween?.Play();

        public void Pause() => rotateTween?.Pause();

        protected override void OnDestroy()
        {
            rotateTween.Kill();
            rotateTween = null;
        }
    }
}
