using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Engine.Tweening;

namespace VIRuvu
{
    /// <summary>
    /// The pulsing ground marker of an escort task's destination (the object tagged "Destination"). While shown, its
    /// fill fades between 0.3 and 1 every 0.7 s; when the avatar (a collider tagged "Player") walks into its trigger,
    /// <see cref="OnPlayerArrive"/> runs and the marker hides.
    /// </summary>
    public sealed class DestinationPresenter : Component
    {
        public Action? OnPlayerArrive;

        /// <summary>The marker's sprite.</summary>
        public SpriteRenderer? fill;

        private Sequence? anim;

        public void ShowDestination(Vector3 position)
        {
            Transform.Position = position;
            GameObject.SetActive(true);
        }

        public void HideDestination() => GameObject.SetActive(false);

        protected override void OnEnable()
        {
            if (fill == null) return;
            var sprite = fill;
            anim = World.Tweens.Sequence();
            anim.Append(World.Tweens.To(() => sprite.Color.A, a => sprite.Color = sprite.Color with { A = a }, 0.3f, 0.7f).SetEase(Ease.InOutQuart));
            anim.Append(World.Tweens.To(() => sprite.Color.A, a => sprite.Color = sprite.Color with { A = a }, 1f, 0.7f).SetEase(Ease.InOutQuart));
            anim.SetLoops(-1).SetLink(GameObject);
        }

        protected override void OnDisable()
        {
            anim.Kill();
            anim = null;
        }

        protected override void OnTriggerEnter(Collider other)
        {
            if (!other.GameObject.CompareTag("Player")) return;
            var arrive = OnPlayerArrive;
            arrive?.Invoke();
            HideDestination();
        }
    }
}
