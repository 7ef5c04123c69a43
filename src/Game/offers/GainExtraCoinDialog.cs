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

        private bool adRunning;

        protected override bool LocksTouch => true;

        private static BuffManager Buffs => GameCenter.Instance.BuffManager;

        protected override void Awake()
        {
            base.Awake();
            button?.OnClick.AddListener(OnClaim);
        }

        public override void Show()
        {
            if (isShowing) return;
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
                if (rewarded && isShowing) Buffs.GainUpgradeExtraCoins();
                Tracker.Send(Tracker.Category.GAME_AD, Tracker.Event.MANUAL, rewarded ? Tracker.Label.REWARDED : Tracker.Label.BREAK, refer: Tracker.AdPlacement.GET_MORE_MONEY);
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
            var row = UiFactory.CreateRect(content, "CoinRow");
            row.Place(new Vector2(0.5f, 0f), new Vector2(0, 40), new Vector2(600, 160), new Vector2(0.5f, 0f));
            UiKit.Icon(row, "CoinIcon", GameIcons.Coin, 130).RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(50, 0), new Vector2(130, 130), new Vector2(0f, 0.5f));
            dialog.coinCount = UiKit.Body(row, "CoinCount", "+0", 90f, TextAnchor.MiddleLeft);
            dialog.coinCount.RectTransform.Stretch(200, 0, 0, 0);
            var claim = UiKit.WarningButton(content, "Button", "");
            UiKit.PlaceBottom(claim.RectTransform, new Vector2(500, UiKit.ButtonHeight), 10);
            UiKit.LabelOf(claim)?.GameObject.AddComponent<LocalizedText>().key = "claim";
            UiKit.LabelOf(claim)?.RectTransform.Stretch(90, 0, 20, 12);
            var icon = UiKit.Icon(claim, "AdIcon", GameIcons.WhiteAd, 72);
            icon.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(24, -6), new Vector2(72, 72), new Vector2(0f, 0.5f));
            dialog.button = claim;
            return frame.Root;
        }
    }
}
