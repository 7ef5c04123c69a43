using Engine;
using Engine.Physics;

namespace VIRuvu
{
    /// <summary>A volume of a nest that tells the nest's trigger presenter when the avatar (tagged "Player") enters or leaves it.</summary>
    public abstract class NestTriggerRelay : Component
    {
        public NestTriggerPresenter? nestTriggerPresenter;

        protected override void Start() => nestTriggerPresenter ??= GetComponentInParent<NestTriggerPresenter>();

        protected abstract void Entered(NestTriggerPresenter nest);

        protected abstract void Exited(NestTriggerPresenter nest);

        protected override void OnTriggerEnter(Collider other)
        {
            if (nestTriggerPresenter != null && other.GameObject.CompareTag("Player")) Entered(nestTriggerPresenter);
        }

        protected override void OnTriggerExit(Collider other)
        {
            if (nestTriggerPresenter != null && other.GameObject.CompareTag("Player")) Exited(nestTriggerPresenter);
        }
    }
}
