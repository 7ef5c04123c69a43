using Engine;

namespace VIRuvu
{
    /// <summary>
    /// What the store's own pages share: hidden until the frame shows them, brought up to date each time they show, and
    /// redrawn when a purchase changes what is owned while they show. A page may follow one of the daily gifts with its
    /// red dot.
    /// </summary>
    public abstract class StorePage : Component, IStorePage
    {
        public GameObject? redDot;

        private StoreManager? subscribed;
        private bool isShowing;

        public bool IsShowing => isShowing;

        protected static StoreManager Store => StoreManager.Instance;

        /// <summary>Whether this page's gift is available now (its red dot); null: the page has no red dot.</summary>
        protected virtual bool? GiftAvailable => null;

        protected override void Awake()
        {
            subscribed = Store;
            if (GiftAvailable is { } available) redDot?.SetActive(available);
            subscribed.OnPurchaseStatusChanged += OnPurchaseStatusChanged;
            subscribed.OnBanknoteBoxStatusChanged += OnGiftChanged;
            subscribed.OnDailyDiamondStatusChanged += OnGiftChanged;
        }

        protected override void OnDestroy()
        {
            if (subscribed == null || subscribed.IsDestroyed) return;
            subscribed.OnPurchaseStatusChanged -= OnPurchaseStatusChanged;
            subscribed.OnBanknoteBoxStatusChanged -= OnGiftChanged;
            subscribed.OnDailyDiamondStatusChanged -= OnGiftChanged;
        }

        // Either gift's event: the dot follows this page's own gift.
        private void OnGiftChanged(bool _)
        {
            if (GiftAvailable is { } available) redDot?.SetActive(available);
        }

        // A purchase granted outside a click of this page (delivered at start, the counts refetched) redraws it too.
        private void OnPurchaseStatusChanged()
        {
            if (isShowing) Refresh();
        }

        public void Init()
        {
            isShowing = false;
            GameObject.SetActive(false);
        }

        public void NeedShow(bool show)
        {
            if (show == isShowing) return;
            isShowing = show;
            GameObject.SetActive(show);
            if (show) Refresh();
            Shown(show);
        }

        /// <summary>After the page was shown (already refreshed) or hidden: its analytics.</summary>
        protected abstract void Shown(bool show);

        /// <summary>Redraws the page.</summary>
        public abstract void Refresh();
    }
}
