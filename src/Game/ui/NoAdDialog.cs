using System.Numerics;
using Engine;
using Engine.UI;
using KVRN.Ads;
using KVRN.Global;
using KVRN.Global.Localization;
using Quillbay.Content;
using Quillbay.Platform;

namespace VIRuvu
{
    /// <summary>
    /// The offer of the no-ads privilege (<c>SeniorSteamer</c>), opened by the HUD's no-ads button. Exclusive (the other
    /// dialogs step aside while it shows) and modal. The button reads the store's price, "purchase" where the store
    /// asks for it (<c>SHMS</c>), or "Loading..." while the product is unknown; a tap still tries the purchase then.
    /// A failed or cancelled purchase leaves the offer open; an owner never sees it.
    /// </summary>
    public sealed class NoAdDialog : BaseDialog
    {
        public Button? purchaseButton;
        public Text? purchaseButtonText;

        /// <summary>The button while the store has no price (a literal, as on every price button).</summary>
        public const string LoadingText = "Loading...";

        private readonly DialogExclusion exclusion = new();

        protected override bool LocksTouch => true;

        private static bool Owned => StoreManager.PrivilegeTypeUnlocked(ADHelper.NoAdsPrivilege);

        public override void Show()
        {
            if (isShowing || Owned) return;
            exclusion.HideOthers(this, hud: false);
            purchaseButtonText?.SetText(ButtonText(IAPManager.Instance.GetProduct(IAPManager.SkuType.NoAds), AppConfigManager.Instance.SHMS()));
            if (purchaseButton != null)
            {
                purchaseButton.OnClick.RemoveAllListeners();
                purchaseButton.OnClick.AddListener(OnPurchase);
            }
            base.Show();
        }

        public override void Dismiss()
        {
            if (!isShowing) return;
            exclusion.RestoreOthers();
            base.Dismiss();
        }

        protected override void OnDestroy()
        {
            // Released while open (its scene went): what it hid comes back.
            exclusion.RestoreOthers();
            base.OnDestroy();
        }

        /// <summary>The price, or "purchase" where the store asks for it, once the product is known; else "Loading...".</summary>
        internal static string ButtonText(StoreProduct? product, bool shms)
        {
            var price = product?.LocalizedPriceString;
            if (string.IsNullOrEmpty(price)) return LoadingText;
            return shms ? I18N.Text("purchase") : price;
        }

        private void OnPurchase()
        {
            if (Owned)
            {
                GameHelper.PlayClickErrorSoundAndVibration();
                return;
            }
            GameHelper.PlayClickSoundAndVibration();
            // The store shows the loading dialog and, on a failure, its "iap_failed" tip; the offer stays open for another try.
            StoreManager.Instance.BuyPrivilege(StoreManager.PrivilegeType.SeniorSteamer, bought =>
            {
                if (!bought || !isShowing) return;
                exclusion.RestoreOthers();
                DismissWithDestroy();
            });
        }

        internal static new GameObject BuildTemplate()
        {
            var frame = UiKit.Dialog(nameof(NoAdDialog), new Vector2(900, 900));
            var dialog = DialogTemplates.Attach<NoAdDialog>(frame);
            frame.Title?.GameObject.AddComponent<LocalizedText>().key = "no_ads_title";
            var content = frame.Content;
            var icon = UiKit.Icon(content, "NoAdIcon", GameIcons.OrangeAd, 220);
            icon.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 20), new Vector2(220, 220), new Vector2(0.5f, 0f));
            var desc = UiKit.Body(content, "Desc", "");
            desc.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 270), new Vector2(760, 200), new Vector2(0.5f, 0f));
            desc.GameObject.AddComponent<LocalizedText>().key = "no_ads_desc";
            var buy = UiKit.PrimaryButton(content, "PurchaseButton", "");
            UiKit.PlaceBottom(buy.RectTransform, new Vector2(500, UiKit.ButtonHeight), 10);
            dialog.purchaseButton = buy;
            dialog.purchaseButtonText = UiKit.LabelOf(buy);
            return frame.Root;
        }
    }
}
