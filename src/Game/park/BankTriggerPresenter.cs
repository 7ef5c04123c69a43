using Engine;
using Engine.Physics;
using Quillbay.Content;

namespace KVRN.Game.Quillbay
{
    /// <summary>
    /// The bank's interaction pad: the avatar (tag "Player") stepping on or off it reaches the <see cref="BankPresenter"/>
    /// two levels up. The pad carries no building tag, so the avatar's own building router does not call the bank a
    /// second time; any other collider is ignored.
    /// </summary>
    public sealed class BankTriggerPresenter : Component
    {
        private BankPresenter? Bank => Transform.Parent?.Parent?.GameObject.GetComponent<BankPresenter>();

        protected override void OnTriggerEnter(Collider other)
        {
            if (other.Tag == AvatarTemplate.PlayerTag) Bank?.OnInteractionTriggerEntered();
        }

        protected override void OnTriggerExit(Collider other)
        {
            if (other.Tag == AvatarTemplate.PlayerTag) Bank?.OnInteractionTriggerExited();
        }
    }
}
