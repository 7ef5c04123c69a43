using Engine;
using Engine.Physics;
using KVRN.Utility;

namespace VIRuvu
{
    /// <summary>
    /// A thrown item: it flies with its <see cref="mesh"/> look and, once landed, shows its <see cref="particle"/> (the
    /// lying look with its glow) and reacts to the avatar. Before landing the avatar running into it changes nothing.
    /// </summary>
    public abstract class BaseDropItemPresenter : Component
    {
        public GameObject? particle;
        public GameObject? mesh;
        public bool enable;

        /// <summary>The end of the flight: upright, the flying look off, the landed look on, and from now on it reacts.</summary>
        public void Land()
        {
            Transform.Rotation = System.Numerics.Quaternion.Identity;
            mesh?.SetActive(false);
            particle?.SetActive(true);
            enable = true;
            // The item lands where the avatar stood: an avatar still standing there is already inside the trigger and
            // would never "enter" it, so it is met now.
            var avatar = GameCenter.Instance.CharacterManager.CurrentCharacterObjTransform;
            var trigger = GetComponentInChildren<SphereCollider>();
            if (avatar != null && trigger != null)
            {
                var reach = trigger.Radius + 0.5f;
                var offset = avatar.Position - trigger.Transform.Position;
                offset.Y = 0;
                if (offset.LengthSquared() <= reach * reach) PlayerEntered();
            }
        }

        /// <summary>The avatar walked in: ignored before landing; a fault here is logged, never thrown into the physics step.</summary>
        public void PlayerEntered()
        {
            if (!enable || IsDestroyed) return;
            try { OnPlayerEntered(); }
            catch (Exception e) { Log.Exception(e, GetType().Name + " reaction"); }
        }

        protected abstract void OnPlayerEntered();

        /// <summary>Whether the avatar is in a cosplay show, when no item opens anything.</summary>
        protected static bool InCosplay => GameCenter.Instance.CharacterManager.CurrentCharacterStatus == CharacterManager.CharacterStatus.Cosplay;
    }

    /// <summary>The trigger under a thrown item: the avatar (tag "Player") passes to the item on its parent.</summary>
    public sealed class DropItemTriggerPresenter : Component
    {
        public const string PlayerTag = "Player";

        protected override void OnTriggerEnter(Collider other)
        {
            if (other.Tag != PlayerTag) return;
            Transform.Parent?.GameObject.GetComponent<BaseDropItemPresenter>()?.PlayerEntered();
        }
    }
}
