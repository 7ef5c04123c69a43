using System.Numerics;
using Engine;
using Engine.Async;
using Engine.UI;
using Quillbay.Content;
using VIRuvu;

namespace Quillbay.Platform
{
    /// <summary>
    /// The desktop store's simulated purchase sheet: the product and its price with three answers, pay, leave the
    /// payment open and cancel. In a mode other than <see cref="DesktopStoreMode.Sheet"/> it answers itself after a
    /// moment. Drawn above the loading spinner, since it is the store's own screen over the game.
    /// </summary>
    [DialogPlace(DialogPlacement.AboveDialogs)]
    public sealed class PurchaseSheetDialog : BaseDialog
    {
        /// <summary>Seconds an automatic answer waits, so the sheet is seen.</summary>
        public const float AutoAnswerSeconds = 1f;

        public Text? productText;
        public Text? priceText;
        public Button? payButton;
        public Button? pendingButton;
        public Button? cancelButton;

        private Action<DesktopStoreMode>? answer;
        private IDisposable? auto;

        protected override bool LocksTouch => true;

        /// <summary>Offers one product; <paramref name="answered"/> hears the choice once.</summary>
        public void Offer(StoreProduct product, DesktopStoreMode mode, Action<DesktopStoreMode> answered)
        {
            // A sheet still open for an earlier offer is cancelled first: the store answers every purchase once.
            Choose(DesktopStoreMode.Cancel);
            answer = answered;
            if (productText != null) productText.Value = product.Id;
            if (priceText != null) priceText.Value = product.LocalizedPriceString ?? "";
            auto?.Dispose();
            auto = mode == DesktopStoreMode.Sheet ? null : this.After(TimeSpan.FromSeconds(AutoAnswerSeconds), () => Choose(mode), unscaled: true);
            Show();
        }

        private void Choose(DesktopStoreMode choice)
        {
            var then = answer;
            if (then == null) return;
            answer = null;
            auto?.Dispose();
            auto = null;
            Dismiss();
            then(choice);
        }

        protected override void OnCloseButtonClick() => Choose(DesktopStoreMode.Cancel);

        protected override void OnDestroy()
        {
            base.OnDestroy();
            // A sheet torn down with its scene still answers, so the game's purchase never hangs.
            var then = answer;
            answer = null;
            then?.Invoke(DesktopStoreMode.Cancel);
        }

        internal static new GameObject BuildTemplate()
        {
            var frame = UiKit.Dialog(nameof(PurchaseSheetDialog), new Vector2(980, 900), UiKit.OverlaySortOrder + 50, dim: true,
                title: true, close: true, panelPosition: new Vector2(0, 420));
            frame.Title!.Value = "Quillbay Store";
            var note = UiKit.Body(frame.Content, "Note", "Simulated purchase", 40f);
            note.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 0), new Vector2(860, 70));
            var product = UiKit.Body(frame.Content, "Product", "", 44f);
            product.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 80), new Vector2(860, 80));
            var price = UiKit.Title(frame.Content, "Price", "", 72f);
            price.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 170), new Vector2(860, 100));
            var pay = UiKit.PrimaryButton(frame.Content, "PayButton", "Buy");
            pay.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 300), new Vector2(700, 130));
            var pending = UiKit.SecondaryButton(frame.Content, "PendingButton", "Pay later");
            pending.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(-190, 460), new Vector2(330, 110));
            var cancel = UiKit.WarningButton(frame.Content, "CancelButton", "Cancel");
            cancel.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(190, 460), new Vector2(330, 110));
            var dialog = DialogTemplates.Attach<PurchaseSheetDialog>(frame);
            dialog.productText = product;
            dialog.priceText = price;
            dialog.payButton = pay;
            dialog.pendingButton = pending;
            dialog.cancelButton = cancel;
            pay.OnClick.AddListener(() => dialog.Choose(DesktopStoreMode.Confirm));
            pending.OnClick.AddListener(() => dialog.Choose(DesktopStoreMode.Pending));
            cancel.OnClick.AddListener(() => dialog.Choose(DesktopStoreMode.Cancel));
            return frame.Root;
        }
    }
}
