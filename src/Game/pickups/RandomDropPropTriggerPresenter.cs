using Engine;
using Engine.Physics;

namespace VIRuvu
{
    /// <summary>The contact trigger under a drop prop: the avatar (tag "Player") opens it, unless it is in a cosplay show.</summary>
    public sealed class RandomDropPropTriggerPresenter : Component
    {
        public const string PlayerTag = "Player";

        protected override void OnTriggerEnter(Collider other)
        {
            if (other.Tag != PlayerTag) return;
            if (GameCenter.Instance.CharacterManager.CurrentCharacterStatus == CharacterManager.CharacterStatus.Cosplay) return;
            Transform.Parent?.GameObject.GetComponent<RandomDropPropPresenter>()?.TriggerEntered();
        }
    }
}
