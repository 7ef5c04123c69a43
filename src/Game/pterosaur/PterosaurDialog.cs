using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Async;
using Engine.Rendering;
using Engine.UI;
using KVRN.Global;
using KVRN.Global.Localization;
using KVRN.Utility;
using Quillbay.Content;

namespace VIRuvu
{
    /// <summary>
    /// The injured pterosaur's subscription offer, opened under the camera's close-up: the weekly VIP price, a countdown
    /// to the moment the pterosaur flies away (the dialog closes itself then), subscribe, and the privacy and terms pages.
    /// It is exclusive: the other dialogs, the HUD and the banner are off while it shows.
    /// </summary>
    /// <remarks>
    /// <para>Every close gives back the camera, its layers and touch (<see cref="CameraCloseUp.End"/>), also when the
    /// dialog is destroyed while open, so the touch-enable counter is raised once for the one lowering.</para>
    /// <para>While the store is still setting itself up the loading dialog shows; it closes when the store is ready
    /// (the price is then filled in) or, at the latest, after <see cref="StoreWaitSeconds"/>, with the price left
    /// empty: a store whose set-up failed never reports, and the player must not wait on a spinner for ever.</para>
    /// </remarks>
    public sealed class PterosaurDialog : BaseDialog
    {
        /// <summary>The longest wait for the store's set-up before the loading dialog goes.</summary>
        public const double StoreWaitSeconds = 5;

        /// <summary>Where the privacy-policy and subscription-terms pages are.</summary>
        public static string PrivacyPolicyURL => URLHelper.POLICY;
        public static string SubscriptionTermsURL => URLHelper.TERMS;

        public Button? subscribeButton;
        public Button? privacyPolicyButton;
        public Button? subscriptionsTermsButton;
        public Text? subscribeButtonText;
        public Text? countDown;

        /// <summary>The place that opened the dialog, sent with its analytics.</summary>
        public string refer = "unknown";

        private static readonly WorldLocal<PurchaseRoute> Routes = new(() => new PurchaseRoute());

        private readonly DialogExclusion exclusion = new();
        private IDisposable? countdownTimer;
        private IDisposable? storeWait;
        private bool waitingForStore;
        private bool purchasing;

        /// <summary>
        /// How a subscription is bought: the purchase facade, unless a test of this world answers for it.
        /// </summary>
        internal static Action<IAPManager.SkuType, string, Action<bool>> Purchase
        {
            get => Routes.Get().Buy;
            set => Routes.Get().Buy = value;
        }

        protected override bool HidesBanner => true;

        protected override void Awake()
        {
            base.Awake();
            subscribeButton?.OnClick.AddListener(Subscribe);
            privacyPolicyButton?.OnClick.AddListener(() => OpenPage(PrivacyPolicyURL));
            subscriptionsTermsButton?.OnClick.AddListener(() => OpenPage(SubscriptionTermsURL));
            RefreshPrice();
            var store = IAPManager.Instance;
            if (!store.IsInitialized)
            {
                waitingForStore = true;
                DialogManager.Instance.GetLoadingDialog().Show();
                store.initFinishHandler += StoreReady;
                storeWait = this.After(TimeSpan.FromSeconds(StoreWaitSeconds), StopWaitingForStore);
            }
        }

        protected override void OnDestroy()
        {
            if (IAPManager.Instance is { } store) store.initFinishHandler -= StoreReady;
            StopWaitingForStore();
            countdownTimer?.Dispose();
            if (isShowing)
            {
                exclusion.RestoreOthers();
                CameraCloseUp.End();
            }
            base.OnDestroy();
        }

        /// <summary>The price text: "vip_price" with the subscription's price from the store, or empty when it has none.</summary>
        public void RefreshPrice()
        {
            var price = IAPManager.Instance.GetProduct(IAPManager.SkuType.Subscription)?.LocalizedPriceString;
            subscribeButtonText?.SetText(string.IsNullOrEmpty(price) ? "" : LocalizationManager.Instance.GetLocalizedValueWithArgs("vip_price", price));
        }

        private void StoreReady()
        {
            if (IsDestroyed) return;
            StopWaitingForStore();
            RefreshPrice();
        }

        private void StopWaitingForStore()
        {
            storeWait?.Dispose();
            storeWait = null;
            if (!waitingForStore) return;
            waitingForStore = false;
            if (DialogManager.Instance.LoadingDialogLoaded) DialogManager.Instance.GetLoadingDialog().Dismiss();
        }

        /// <summary>A plain show has nothing to offer: the offer opens only with the place that asked.</summary>
        public override void Show() { }

        /// <summary>Opens the offer for <paramref name="from"/>; nothing while it shows.</summary>
        public void Show(string from) => TryShow(from);

        /// <summary>Opens the offer; false, and nothing shown, while it shows already or when it was built without its template.</summary>
        internal bool TryShow(string from)
        {
            if (isShowing) return false;
            if (closeButton == null || canvas == null)
            {
                // A bare dialog would hold the camera with no way out.
                Log.Warning("PterosaurDialog has no layout; the offer is not shown.");
                GameObject.Destroy(GameObject);
                return false;
            }
            refer = from;
            GameObject.SetActive(true);
            base.Show();
            exclusion.HideOthers(this);
            Send(Tracker.Label.ENTER_HOME_PAGE);
            countdownTimer?.Dispose();
            countdownTimer = PterosaurPresenter.endTime > 0 ? this.Every(TimeSpan.FromSeconds(1), CountdownTick, TimeSpan.Zero) : null;
            if (countdownTimer == null) countDown?.SetText("");
            return true;
        }

        /// <summary>The time left as hours, minutes and seconds; at 0 the offer closes.</summary>
        private void CountdownTick()
        {
            var left = PterosaurPresenter.endTime - BaseUtilities.GetTimeStamp() / 1000;
            countDown?.SetText(Format(left));
            if (left <= 0) Dismiss();
        }

        /// <summary>"hh:mm:ss" of <paramref name="seconds"/> (0 and below show as 00:00:00).</summary>
        public static string Format(long seconds) =>
            TimeSpan.FromSeconds(Math.Max(0, seconds)).ToString(@"hh\:mm\:ss", CultureInfo.InvariantCulture);

        public override void Dismiss()
        {
            if (!isShowing) return;
            countdownTimer?.Dispose();
            countdownTimer = null;
            exclusion.RestoreOthers();
            CameraCloseUp.End();
            DismissWithDestroy();
        }

        protected override void OnCloseButtonClick()
        {
            GameHelper.PlayClickSoundAndVibration();
            Dismiss();
            Send(Tracker.Label.CLOSE);
        }

        private void Subscribe()
        {
            if (!isShowing || purchasing) return;
            purchasing = true;
            var dialogs = DialogManager.Instance;
            dialogs.GetLoadingDialog().Show();
            GameHelper.PlayClickSoundAndVibration();
            Send(Tracker.Label.CLICK_SUBSCRIBE);
            var from = refer;
            Purchase(IAPManager.SkuType.Subscription, from, ok =>
            {
                purchasing = false;
                if (!IsDestroyed)
                {
                    if (ok)
                    {
                        Dismiss();
                        Send(Tracker.Label.SUBSCRIBE_DONE);
                    }
                    else
                    {
                        ParkServices.Toast.ShowWeakTip("vip_subscribe_failed");
                    }
                }
                if (dialogs.LoadingDialogLoaded) dialogs.GetLoadingDialog().Dismiss();
            });
        }

        private void Send(string label) =>
            Tracker.Send(Tracker.Category.GAME, Tracker.Event.VIP, label, extra: new() { [Tracker.Extra.REFER] = refer });

        private static void OpenPage(string url)
        {
            UrlOpener.Open(url);
            GameHelper.PlayClickSoundAndVibration();
        }

        /// <summary>The template registered under the class name, built in code from the shared style, inactive.</summary>
        internal static new GameObject BuildTemplate()
        {
            // The panel stands in the lower part of the screen: the close-up shows the pterosaur above it.
            var frame = UiKit.Dialog(nameof(PterosaurDialog), new Vector2(940, 940), close: true, panelPosition: new Vector2(0, 400));
            frame.Title?.GameObject.AddComponent<LocalizedText>().key = "pterosaur_title";
            var dialog = DialogTemplates.Attach<PterosaurDialog>(frame);
            var content = frame.Content;

            var description = UiKit.Body(content, "Description", "", 44f);
            description.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 0), new Vector2(820, 200), new Vector2(0.5f, 0f));
            description.GameObject.AddComponent<LocalizedText>().key = "pterosaur_desc";

            var well = UiKit.Well(content, "CountDownWell");
            well.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 220), new Vector2(620, 120), new Vector2(0.5f, 0f));
            var caption = UiKit.Body(well, "CountDownCaption", "", 38f, TextAnchor.MiddleLeft);
            caption.RectTransform.Stretch(30, 0, 260, 0);
            caption.GameObject.AddComponent<LocalizedText>().key = "pterosaur_leaves_in";
            dialog.countDown = UiKit.Body(well, "CountDown", "00:10:00", 52f, TextAnchor.MiddleRight);
            dialog.countDown.RectTransform.Stretch(300, 0, 30, 0);
            dialog.countDown.Color = Color.FromHex("#E8553E");

            var subscribe = UiKit.PrimaryButton(content, "SubscribeButton", "");
            subscribe.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 370), new Vector2(620, UiKit.ButtonHeight), new Vector2(0.5f, 0f));
            UiKit.LabelOf(subscribe)?.GameObject.AddComponent<LocalizedText>().key = "vip_subscribe";
            UiKit.LabelOf(subscribe)?.RectTransform.Stretch(20, 0, 20, 50);
            var price = UiKit.Body(subscribe, "PriceText", "", 34f);
            price.RectTransform.Stretch(20, 88, 20, 14);
            price.Color = Color.White;
            dialog.subscribeButton = subscribe;
            dialog.subscribeButtonText = price;

            var privacy = UiKit.SecondaryButton(content, "PrivacyPolicyButton", "");
            UiKit.PlaceBottom(privacy.RectTransform, new Vector2(380, 100), 0, -200);
            UiKit.LabelOf(privacy)?.GameObject.AddComponent<LocalizedText>().key = "link_privacy_policy";
            var terms = UiKit.SecondaryButton(content, "SubscriptionsTermsButton", "");
            UiKit.PlaceBottom(terms.RectTransform, new Vector2(380, 100), 0, 200);
            UiKit.LabelOf(terms)?.GameObject.AddComponent<LocalizedText>().key = "link_terms";
            dialog.privacyPolicyButton = privacy;
            dialog.subscriptionsTermsButton = terms;
            return frame.Root;
        }

        private sealed class PurchaseRoute
        {
            public Action<IAPManager.SkuType, string, Action<bool>> Buy = IAPHelper.Purchase;
        }
    }
}
