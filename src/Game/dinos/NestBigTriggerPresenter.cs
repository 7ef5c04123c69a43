using Engine;
using Engine.Physics;

namespace VIRuvu
{
    /// <summary>Tells the nest's trigger presenter when the avatar enters or leaves the nest's outer volume volume.</summary>
    public sealed class NestBigTriggerPresenter : Component
    {
        public NestTriggerPresenter? nestTriggerPresenter;

        protected override void Start() => nestTriggerPresenter ??= GetComponentInParent<NestTriggerPresenter>();

        protected override void OnTriggerEnter(Collider other)
        {
            if (nestTriggerPresenter != null && other.GameObject.CompareTag("Player")) nestTriggerPresenter.PlayerEnterBigTrigger();
        }

        protected override void OnTriggerExit(Collider other)
        {
            if (nestTriggerPresenter != null && other.GameObject.CompareTag("Player")) nestTriggerPresenter.PlayerExitBigTrigger();
        }
    }
}
