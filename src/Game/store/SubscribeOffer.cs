using Engine;
using Engine.UI;
using KVRN.Global;
using KVRN.Global.Localization;

namespace VIRuvu
{
    /// <summary>
    /// What the two VIP offers share: the subscribe button and its price, the privacy and terms links, the close and the
    /// purchase through <see cref="IAPHelper.Purchase"/>, and their four analytics events, each carrying the refer.
    /// </summary>
    public abstract class SubscribeOffer : BaseDialog
    {
        /// <summary>The web pages of the privacy policy and the subscription terms, opened in the browser.</summary>
        public static string PrivacyPolicyURL => URLHelper.POLICY;

        public static string SubscriptionTermsURL => URLHelper.TERMS;

        public Button? subscribeButton;
        public Button? privacyPolicyButton;
        public Button? subscriptionsTermsButton;
        public Text? subscribeButtonText;
        public Text? priceText;

        /// <summary>Where the offer was opened from; "unknown" until <c>Show</c> stores one.</summary>
        public string refer = "unknown";

        private Action? waitingForStore;

        protected override void Awake()
        {
            base.Awake();
            subscribeButton?.OnClick.AddListener(Subscribe);
            privacyPolicyButton?.OnClick.AddListener(() =>
            {
                UrlOpener.Open(PrivacyPolicyURL);
                GameHelper.PlayClickSoundAndVibration();
            });
            subscriptionsTermsButton?.OnClick.AddListener(() =>
            {
                UrlOpener.Open(SubscriptionTermsURL);
                GameHelper.PlayClickSoundAndVibration();
            });
            ShowPrice();
            var purchases = IAPManager.Instance;
            if (!purchases.IsInitialized)
            {
                WaitForStore();
                waitingForStore = () =>
                {
                    if (IsDestroyed) return;
                    StoreReady();
                    ShowPrice();
                };
                purchases.initFinishHandler += waitingForStore;
            }
        }

        protected override void OnDestroy()
        {
            base.OnDestroy();
            if (waitingForStore != null && World.Current != null) IAPManager.Instance.initFinishHandler -= waitingForStore;
        }

        /// <summary>The store is still setting itself up: what the offer shows meanwhile.</summary>
        protected abstract void WaitForStore();

        /// <summary>The store finished its set-up.</summary>
        protected virtual void StoreReady() { }

        /// <summary>The close after a successful subscription and on the close button.</summary>
        protected abstract void Close();

        protected override void OnCloseButtonClick()
        {
            GameHelper.PlayClickSoundAndVibration();
            Close();
            Send(Tracker.Label.CLOSE);
        }

        /// <summary>"vip_price" with the subscription's price, or the empty text while it is unknown.</summary>
        protected void ShowPrice()
        {
            var price = IAPManager.Instance.GetProduct(IAPManager.SkuType.Subscription)?.LocalizedPriceString;
            var text = string.IsNullOrEmpty(price) ? "" : I18N.TextWithArgs("vip_price", price);
            if (priceText != null) priceText.Value = text;
            if (subscribeButtonText != null && IAPManager.Instance.IsInitialized) subscribeButtonText.Value = I18N.Text("vip_subscribe");
        }

        private void Subscribe()
        {
            DialogManager.Instance.GetLoadingDialog().Show();
            GameHelper.PlayClickSoundAndVibration();
            Send(Tracker.Label.CLICK_SUBSCRIBE);
            var from = refer;
            IAPHelper.Purchase(IAPManager.SkuType.Subscription, from, ok =>
            {
                if (ok)
                {
                    if (!IsDestroyed) Close();
                    SendWith(Tracker.Label.SUBSCRIBE_DONE, from);
                }
                else
                {
                    ParkServices.Toast.ShowWeakTip("vip_subscribe_failed");
                }
                if (DialogManager.Instance.LoadingDialogLoaded) DialogManager.Instance.GetLoadingDialog().Dismiss();
            });
        }

        protected void Send(string label) => SendWith(label, refer);

        private static void SendWith(string label, string refer) =>
            Tracker.Send(Tracker.Category.GAME, Tracker.Event.VIP, label, extra: new Dictionary<string, object?> { [Tracker.Extra.REFER] = refer });
    }
}
