using Engine;
using Engine.Physics;

namespace VIRuvu
{
    /// <summary>
    /// The pick-up trigger under a piece of rubbish. Only the avatar (a collider tagged "Player") collects: visitors
    /// walk through litter all the time, and a contact of theirs paying the player would empty the park of rubbish for
    /// coins nobody earned.
    /// </summary>
    public sealed class RubbishTriggerPresenter : Component
    {
        public const string PlayerTag = "Player";

        protected override void OnTriggerEnter(Collider other)
        {
            if (other.Tag != PlayerTag) return;
            Transform.Parent?.GameObject.GetComponent<RubbishPresenter>()?.PlayerRecycled();
        }
    }
}
