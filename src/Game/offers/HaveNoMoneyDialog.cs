using System.Numerics;
using Engine;
using Engine.Async;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;
using KVRN.Ads;
using KVRN.Global;
using KVRN.Global.Localization;
using KVRN.Utility;
using Quillbay.Content;

namespace VIRuvu
{
    /// <summary>
    /// The out-of-coins offer, opened while the avatar stands at a price board with an empty wallet: six minutes of
    /// the park's income (the first time free, with a pulsing hand; then for a rewarded ad), and for VIP players a
    /// daily gift of ten minutes. It closes itself when the avatar leaves every board or the wallet holds coins again.
    /// </summary>
    /// <remarks>
    /// While the park earns nothing (a new player who paid the wallet dry before the first gate) six minutes of income
    /// are 0: the claim is not offered then, so neither the free claim nor an ad is spent on nothing; the VIP gift is
    /// hidden for the same reason. The instance stays between openings; it leaves touch alone, as the player walks
    /// away to close it.
    /// </remarks>
    public sealed class HaveNoMoneyDialog : BaseDialog
    {
        public struct Keys
        {
            public const string FIRST_TIME_RECEIVE_KEY = "TW.StorageKeys.HaveNoMoneyDialog.FIRST_TIME_RECEIVE_KEY";
        }

        public const string SubscribeRefer = "no_money_vip_button";
        public static readonly TimeSpan CoinCheckPeriod = TimeSpan.FromSeconds(2);

        public Button? button;
        public Button? vipButton;
        public Text? coinCount;
        public Text? vipCoinCount;
        public GameObject? adIcon;
        public GameObject? subscribeIcon;
        public RectTransform? guiderHand;
        public Sequence? guiderHandAnim;

        /// <summary>Shown in place of the claim while the park earns nothing.</summary>
        public GameObject? noIncomeText;

        /// <summary>The running coin check.</summary>
        public IDisposable? timer;

        private bool adRunning;

        private static BuffManager Buffs => GameCenter.Instance.BuffManager;

        /// <summary>The first claim of this installation is still free.</summary>
        public static bool FirstClaimFree => Prefs.Store.GetInt(Keys.FIRST_TIME_RECEIVE_KEY, 1) == 1;

        protected override void Awake()
        {
            base.Awake();
            button?.OnClick.AddListener(OnClaim);
            vipButton?.OnClick.AddListener(OnVipClaim);
        }

        public override void Show()
        {
            if (isShowing) return;
            VibrateHelper.Vibrate();
            SEPlayer.Instance.PlayOneShot("NoMoney");
            Tracker.Send(Tracker.Category.DIALOG, Tracker.Event.NO_COIN, Tracker.Label.SHOW);
            adRunning = false;
            base.Show();
            var buffs = Buffs;
            var worth = buffs.GainUpgradeExtraCoinWishedCoins();
            var vipWorth = buffs.VIPGainExtraCoinsWishedCoins();
            var vip = ParkServices.Vip.IsVIP;
            coinCount?.SetText("+" + TwHelper.DisplayCoin(worth));
            vipCoinCount?.SetText("+" + TwHelper.DisplayCoin(vipWorth));
            button?.GameObject.SetActive(worth > 0);
            noIncomeText?.SetActive(worth <= 0);
            var giftLeft = buffs.vipGainExtraCoinMaxCountPerDay - buffs.VIPTodayGainedCoinCount() > 0;
            vipButton?.Transform.Parent?.GameObject.SetActive(giftLeft && (!vip || vipWorth > 0));
            subscribeIcon?.SetActive(!vip);
            var free = FirstClaimFree;
            adIcon?.SetActive(!free);
            OfferHand.Stop(ref guiderHandAnim, guiderHand);
            if (free && worth > 0) guiderHandAnim = OfferHand.Start(guiderHand);
            timer?.Dispose();
            if (!CheckCoins()) timer = this.Every(CoinCheckPeriod, () => CheckCoins());
        }

        public override void Dismiss()
        {
            if (!isShowing) return;
            timer?.Dispose();
            timer = null;
            OfferHand.Stop(ref guiderHandAnim, guiderHand);
            base.Dismiss();
        }

        protected override void OnDestroy()
        {
            timer?.Dispose();
            timer = null;
            base.OnDestroy();
        }

        /// <summary>Closes the offer once the wallet holds coins; true when it did.</summary>
        private bool CheckCoins()
        {
            if (GameCenter.Instance.coinManage.CurrentCoin <= 0) return false;
            Dismiss();
            return true;
        }

        private void OnClaim()
        {
            if (!isShowing || adRunning) return;
            var buffs = Buffs;
            if (buffs.GainUpgradeExtraCoinWishedCoins() <= 0) return;
            if (FirstClaimFree)
            {
                buffs.GainUpgradeExtraCoins();
                Prefs.Store.SetInt(Keys.FIRST_TIME_RECEIVE_KEY, 0);
                Dismiss();
                Tracker.Send(Tracker.Category.DIALOG, Tracker.Event.NO_COIN, Tracker.Label.CLICK_WITHOUT_AD);
                return;
            }
            adRunning = true;
            ADHelper.TryShow(ADHelper.ADPlacement.manual, rewarded =>
            {
                adRunning = false;
                if (!rewarded)
                {
                    Tracker.Send(Tracker.Category.GAME_AD, Tracker.Event.MANUAL, Tracker.Label.BREAK, refer: Tracker.AdPlacement.NO_MONEY_ALERT);
                    return;
                }
                Buffs.GainUpgradeExtraCoins();
                Tracker.Send(Tracker.Category.GAME_AD, Tracker.Event.MANUAL, Tracker.Label.REWARDED, refer: Tracker.AdPlacement.NO_MONEY_ALERT);
                Dismiss();
            }, () =>
            {
                GameHelper.PlayClickSoundAndVibration();
                Tracker.Send(Tracker.Category.DIALOG, Tracker.Event.NO_COIN, Tracker.Label.CLICK_DISPLAY_AD);
                Tracker.Send(Tracker.Category.GAME_AD, Tracker.Event.MANUAL, Tracker.Label.DISPLAY, refer: Tracker.AdPlacement.NO_MONEY_ALERT);
            });
        }

        private void OnVipClaim()
        {
            if (!isShowing || adRunning) return;
            if (ParkServices.Vip.IsVIP)
            {
                Buffs.VIPGainExtraCoins();
                Dismiss();
                return;
            }
            Dismiss();
            Tracker.Send(Tracker.Category.DIALOG, Tracker.Event.NO_COIN, Tracker.Label.CLICK_WITHOUT_AD);
            DialogManager.Instance.GetSubscribeDialog().Show(SubscribeRefer);
        }

        /// <summary>The template: the coins of the claim, the claim with its ad marker and hand, and the VIP gift row.</summary>
        internal static new GameObject BuildTemplate()
        {
            var frame = UiKit.Dialog(nameof(HaveNoMoneyDialog), new Vector2(900, 1120));
            var dialog = DialogTemplates.Attach<HaveNoMoneyDialog>(frame);
            frame.Title?.GameObject.AddComponent<LocalizedText>().key = "no_money_title";
            var content = frame.Content;

            var desc = UiKit.Body(content, "Desc", "");
            desc.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 0), new Vector2(780, 150), new Vector2(0.5f, 0f));
            desc.GameObject.AddComponent<LocalizedText>().key = "no_money_desc";

            dialog.coinCount = OfferParts.CoinRow(content, 170);

            var claim = UiKit.PrimaryButton(content, "Button", "");
            claim.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 340), new Vector2(500, UiKit.ButtonHeight), new Vector2(0.5f, 0f));
            UiKit.LabelOf(claim)?.GameObject.AddComponent<LocalizedText>().key = "claim";
            UiKit.LabelOf(claim)?.RectTransform.Stretch(90, 0, 20, 12);
            dialog.button = claim;
            dialog.adIcon = OfferParts.AdIcon(claim);
            dialog.guiderHand = OfferHand.Build(claim, new Vector2(-30, 20));
            var idle = UiKit.Body(content, "NoIncome", "", 40f);
            idle.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 340), new Vector2(780, UiKit.ButtonHeight), new Vector2(0.5f, 0f));
            idle.GameObject.AddComponent<LocalizedText>().key = "no_money_no_income";
            idle.GameObject.SetActive(false);
            dialog.noIncomeText = idle.GameObject;

            // The VIP gift: ten minutes of income once a day; for other players it leads to the subscription offer.
            var vip = UiFactory.CreateImage(content, "VipGroup", UiPalette.SecondaryBase, 30f);
            vip.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 540), new Vector2(760, 300), new Vector2(0.5f, 0f));
            vip.RaycastTarget = false;
            var vipLine = UiKit.Body(vip, "VipLine", "", 38f);
            vipLine.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 10), new Vector2(700, 70), new Vector2(0.5f, 0f));
            vipLine.GameObject.AddComponent<LocalizedText>().key = "no_money_vip_gift";
            dialog.vipCoinCount = UiKit.Body(vip, "VipCoinCount", "+0", 60f);
            dialog.vipCoinCount.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 80), new Vector2(500, 80), new Vector2(0.5f, 0f));
            var vipButton = UiKit.WarningButton(vip, "VipButton", "");
            vipButton.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 170), new Vector2(440, 110), new Vector2(0.5f, 0f));
            UiKit.LabelOf(vipButton)?.GameObject.AddComponent<LocalizedText>().key = "hud_vip";
            var crown = UiKit.Icon(vipButton, "SubscribeIcon", GameIcons.Diamond, 64);
            crown.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(20, -4), new Vector2(64, 64), new Vector2(0f, 0.5f));
            dialog.subscribeIcon = crown.GameObject;
            dialog.vipButton = vipButton;
            return frame.Root;
        }
    }
}
