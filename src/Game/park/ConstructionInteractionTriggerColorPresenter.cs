/*
 * Start decides once whether the marker takes part, then either paints it gold for good or sets up
 * a one-second poll and a store subscription. Tick repaints from the current double-coin buff,
 * while the purchase handler ends both and leaves the marker gold. OnDestroy releases whatever is
 * still held.
 */
using System.Numerics;
using Engine;
using Engine.Async;
using Engine.Rendering;
using KVRN.Game.Quillbay;
using VIRuvu;

namespace KVRN.VIRuvu.Quillbay
{
    /// <summary>
    /// The marker on an earning building's interaction pad: gold and a little larger while coins count double, and
    /// gold for good once the permanent double coins are owned. Other buildings' markers stay as built.
    /// </summary>
    public sealed class ConstructionInteractionTriggerColorPresenter : Component
    {
        public static readonly Color Gold = new(1f, 0.9019608f, 0f, 1f);
        public const float GoldScale = 1.2f;

        public Renderer? spriteRenderer;
        public bool isNest;
        private IDisposable? timer;
        private Action<string>? purchaseHandler;
        private IParkMonetisationServices? subscribedStore;

        /// <summary>Whether the marker shows gold now.</summary>
        public bool IsGold { get; private set; }

        protected override void Start()
        {
            // The owner is looked up exactly two levels above this object; at another depth Start
            // may find none and return with the marker untouched.
            var owner = Transform.Parent?.Parent?.GameObject.GetComponent<BaseConsFunctionPresenter>();
            if (owner == null || string.IsNullOrEmpty(owner.GameObjectName)) return;
            var manager = GameCenter.Instance.ConstructionManager;
            // An id missing from the catalogue counts as not earning, so only isNest can then keep
            // the marker going.
            var revenue = manager.ConstructionItemModels().TryGetValue(owner.GameObjectName, out var model)
                && model.MetaData.FunctionalModel is { IsRevenueType: true };
            if (!revenue && !isNest) return;
            var store = ParkServices.Monetisation;
            if (store.PrivilegeTypeUnlocked(BuffManager.BullionPlus))
            {
                SetGold(true);
                return;
            }
            timer = this.Every(TimeSpan.FromSeconds(1), Tick, TimeSpan.FromSeconds(1));
            purchaseHandler = name =>
            {
                if (name != BuffManager.BullionPlus || !store.PrivilegeTypeUnlocked(BuffManager.BullionPlus)) return;
                // The timer must stop here, or a later Tick without an active buff would turn the
                // marker white again.
                timer?.Dispose();
                timer = null;
                SetGold(true);
                Unsubscribe();
            };
            store.PurchaseStatusChanged += purchaseHandler;
            subscribedStore = store;
        }

        protected override void OnDestroy()
        {
            timer?.Dispose();
            Unsubscribe();
        }

        private void Tick() =>
            SetGold(GameCenter.Instance.BuffManager.CurrentBuffModelFor(BuffManager.BuffModel.GrowthType.DoubleCoin)?.IsActive ?? false);

        private void SetGold(bool gold)
        {
            IsGold = gold;
            // Sets the scale outright instead of multiplying, so repeated ticks never add up: 1.2
            // on each axis when gold, otherwise 1.
            Transform.LocalScale = Vector3.One * (gold ? GoldScale : 1f);
            if (spriteRenderer != null) spriteRenderer.Material.Color = gold ? Gold : Color.White;
        }

        /// <summary>
        /// Clearing both fields makes a second call return early, as when OnDestroy follows a
        /// purchase.
        /// </summary>
        private void Unsubscribe()
        {
            if (purchaseHandler == null || subscribedStore == null) return;
            subscribedStore.PurchaseStatusChanged -= purchaseHandler;
            purchaseHandler = null;
            subscribedStore = null;
        }
    }
}
