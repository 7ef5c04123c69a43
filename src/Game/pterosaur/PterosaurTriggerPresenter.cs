using Engine;
using Engine.Physics;

namespace VIRuvu
{
    /// <summary>
    /// The injured pterosaur's trigger volume, two levels below its <see cref="PterosaurPresenter"/>: only the avatar (a
    /// collider tagged "Player") reaches it; visitors walking by open nothing.
    /// </summary>
    public sealed class PterosaurTriggerPresenter : Component
    {
        public const string PlayerTag = "Player";

        protected override void OnTriggerEnter(Collider other)
        {
            if (other.Tag != PlayerTag) return;
            Transform.Parent?.Parent?.GameObject.GetComponent<PterosaurPresenter>()?.OnPlayerEnterTrigger();
        }
    }
}
