/*
 * Offers a single payout of park income against a rewarded ad. Show asks BuffManager what the
 * payout is worth and either stays shut or displays the figure; OnClaim runs the ad and has
 * BuffManager pay; Dismiss closes through DismissWithDestroy. The inherited isShowing guards all
 * three, and adRunning, reset by Show, admits one ad at a time. BuildTemplate lays out the dialog
 * and fills the fields the others use.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using KVRN.Ads;
using KVRN.Global;
using KVRN.Global.Localization;
using Quillbay.Content;

namespace VIRuvu
{
    /// <summary>
    /// Six minutes of the park's income for a rewarded ad ("get_more_money"), opened by
    /// <see cref="BuffManager.ShowGainUpgradeExtraCoinDialog"/>. Not opened while the park earns nothing (the claim
    /// would be worth 0). Modal; released after each closing; an ad not watched to the end leaves it open.
    /// </summary>
    public sealed class GainExtraCoinDialog : BaseDialog
    {
        public Button? button;
        public Text? coinCount;

        /// <summary>
        /// Set from the press until the ad's result arrives, so a second press in between returns
        /// early.
        /// </summary>
        private bool adRunning;

        protected override bool LocksTouch => true;

        private static BuffManager Buffs => GameCenter.Instance.BuffManager;

        protected override void Awake()
        {
            base.Awake();
            // The button must be assigned by now; without one nothing is bound, and no later step
            // binds it.
            button?.OnClick.AddListener(OnClaim);
        }

        public override void Show()
        {
            if (isShowing) return;
            // Checked before anything changes, so a refused opening displays nothing and sends no
            // SHOW event.
            var worth = Buffs.GainUpgradeExtraCoinWishedCoins();
            if (worth <= 0)
            {
                Log.Info("GainExtraCoinDialog: the park earns nothing yet; six minutes of income would be 0, so nothing is offered.");
                return;
            }
            adRunning = false;
            coinCount?.SetText("+" + TwHelper.DisplayCoin(worth));
            ShowWithScale();
            Tracker.Send(Tracker.Category.DIALOG, Tracker.Event.GET_MORE_MONEY, Tracker.Label.SHOW);
        }

        public override void Dismiss()
        {
            if (!isShowing) return;
            DismissWithDestroy();
        }

        private void OnClaim()
        {
            if (!isShowing || adRunning) return;
            adRunning = true;
            ADHelper.TryShow(ADHelper.ADPlacement.manual, rewarded =>
            {
                adRunning = false;
                // Pays only if the dialog is still open when the result arrives; the amount shown
                // at opening is not passed along.
                if (rewarded && isShowing) Buffs.GainUpgradeExtraCoins();
                Tracker.Send(Tracker.Category.GAME_AD, Tracker.Event.MANUAL, rewarded ? Tracker.Label.REWARDED : Tracker.Label.BREAK, refer: Tracker.AdPlacement.GET_MORE_MONEY);
                // A broken-off ad skips this, and with adRunning already cleared the player can
                // press again.
                if (rewarded) Dismiss();
            }, () =>
            {
                GameHelper.PlayClickSoundAndVibration();
                Tracker.Send(Tracker.Category.GAME_AD, Tracker.Event.MANUAL, Tracker.Label.DISPLAY, refer: Tracker.AdPlacement.GET_MORE_MONEY);
            });
        }

        internal static new GameObject BuildTemplate()
        {
            var frame = UiKit.Dialog(nameof(GainExtraCoinDialog), new Vector2(900, 760));
            var dialog = DialogTemplates.Attach<GainExtraCoinDialog>(frame);
            frame.Title?.GameObject.AddComponent<LocalizedText>().key = "extra_coin_title";
            var content = frame.Content;
            dialog.coinCount = OfferParts.CoinRow(content, 40, 160);
            var claim = UiKit.WarningButton(content, "Button", "");
            UiKit.PlaceBottom(claim.RectTransform, new Vector2(500, UiKit.ButtonHeight), 10);
            UiKit.LabelOf(claim)?.GameObject.AddComponent<LocalizedText>().key = "claim";
            UiKit.LabelOf(claim)?.RectTransform.Stretch(90, 0, 20, 12);
            OfferParts.AdIcon(claim);
            dialog.button = claim;
            return frame.Root;
        }
    }
}
