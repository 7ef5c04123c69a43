using Engine;
using VIRuvu;

namespace KVRN.Game.Quillbay
{
    /// <summary>
    /// The base of every building presenter: the building's object (named by its construction id) learns when the
    /// avatar enters or leaves its outer info area and its inner interaction pad, and collects its goods. While the
    /// avatar is in the info area the presenter hears <c>ConsFunctionCoinChanged</c>.
    /// </summary>
    public class BaseConsFunctionPresenter : Component
    {
        /// <summary>How often presenters with a periodic refresh run it, in seconds of engine time.</summary>
        public const float AutoRefreshSeconds = 5f;

        public bool addedNotification;
        private string? gameObjectName;

        public bool PlayerIsInInfoTrigger { get; protected set; }

        public bool PlayerIsInInteractionTrigger { get; protected set; }

        /// <summary>The object's name (the construction id), read again while it is empty.</summary>
        public string GameObjectName
        {
            get
            {
                if (string.IsNullOrEmpty(gameObjectName)) gameObjectName = GameObject.Name;
                return gameObjectName;
            }
        }

        public virtual void OnInfoTriggerEntered()
        {
            PlayerIsInInfoTrigger = true;
            if (addedNotification) return;
            NotificationCenter.DefaultCenter.AddObserver(this, NotificationCenter.Name.ConsFunctionCoinChanged,
                (NotificationCenter.NotificationHandler0)ReceivedConsFunctionCoinChanged);
            addedNotification = true;
        }

        public virtual void OnInfoTriggerExited()
        {
            PlayerIsInInfoTrigger = false;
            if (addedNotification) NotificationCenter.DefaultCenter.RemoveObserver(this, NotificationCenter.Name.ConsFunctionCoinChanged);
            addedNotification = false;
        }

        public virtual void OnInteractionTriggerEntered() => PlayerIsInInteractionTrigger = true;

        public virtual void OnInteractionTriggerExited() => PlayerIsInInteractionTrigger = false;

        public virtual void ReceivedConsFunctionCoinChanged() { }

        /// <summary>Collects the building's store (with the collection's analytics) when it has one.</summary>
        public virtual void DealGainGoods()
        {
            var functions = GameCenter.Instance.ConstructionManager.FunctionManager;
            if (functions.GoodsStoredModel(GameObjectName) != null) functions.GainSingleGoodsFor(GameObjectName, true);
        }

        protected override void OnDestroy()
        {
            if (addedNotification) NotificationCenter.DefaultCenter.RemoveObserver(this, NotificationCenter.Name.ConsFunctionCoinChanged);
        }

        /// <summary>
        /// The shared periodic refresh: true (and the time taken) when <paramref name="latest"/> is unset or more than
        /// <see cref="AutoRefreshSeconds"/> old. Call from a physics step.
        /// </summary>
        protected bool AutoRefreshDue(ref float latest)
        {
            var now = (float)World.Clock.Time;
            if (latest >= 0f && now - latest <= AutoRefreshSeconds) return false;
            latest = now;
            return true;
        }
    }
}
