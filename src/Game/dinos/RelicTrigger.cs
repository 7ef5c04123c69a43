using Engine;
using Engine.Physics;

namespace VIRuvu
{
    /// <summary>A dig site's volume, two levels below the site: the avatar (tagged "Player") digs only in its own look, not in costume.</summary>
    public sealed class RelicTrigger : Component
    {
        private RelicPresenter? Relic => Transform.Parent?.Parent?.GameObject.GetComponent<RelicPresenter>();

        private static bool Digging(Collider other) =>
            other.GameObject.CompareTag("Player")
            && GameCenter.Instance.CharacterManager.CurrentCharacterStatus == CharacterManager.CharacterStatus.Normal;

        protected override void OnTriggerEnter(Collider other)
        {
            if (Digging(other)) Relic?.PlayerEnter();
        }

        protected override void OnTriggerExit(Collider other)
        {
            if (Digging(other)) Relic?.PlayerExit();
        }
    }
}
