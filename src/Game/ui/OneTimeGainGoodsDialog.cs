using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using KVRM.VIRuvu.Quillbay;
using KVRN.Ads;
using KVRN.Global;
using KVRN.Global.Localization;
using Quillbay.Content;

namespace VIRuvu
{
    /// <summary>
    /// The bank's collect-all offer for one park part: the coins and diamonds waiting in the part's buildings and nests,
    /// collected at once for a rewarded ad (free for VIP players). It opens while the avatar stands at the bank and
    /// closes 0.6 s after it steps off; the instance stays for the next visit.
    /// </summary>
    /// <remarks>An ad not watched to its end grants nothing and leaves the offer open.</remarks>
    public sealed class OneTimeGainGoodsDialog : FacilityDialog
    {
        public const string SubscribeRefer = "one_time_gain_goods_need_not_ad";

        public Text? coinLabel;
        public Text? diamondLabel;
        public Button? button;
        public GameObject? adIcon;
        public Button? subscribeButton;

        /// <summary>The part the offer was last opened for.</summary>
        public GroundPartType? CurrentPart { get; private set; }

        private static BuffManager Buffs => GameCenter.Instance.BuffManager;

        protected override void Awake()
        {
            base.Awake();
            subscribeButton?.OnClick.AddListener(() =>
            {
                GameHelper.PlayClickSoundAndVibration();
                DialogManager.Instance.GetSubscribeDialog().Show(SubscribeRefer);
                DismissWithScale();
            });
        }

        /// <summary>The offer needs its part: without one nothing opens.</summary>
        public override void Show() { }

        /// <summary>Opens the offer for <paramref name="part"/> with what waits there now; nothing while it shows.</summary>
        public void Show(GroundPartType part)
        {
            if (isShowing) return;
            CurrentPart = part;
            var vip = ParkServices.Vip.IsVIP;
            subscribeButton?.GameObject.SetActive(!vip);
            adIcon?.SetActive(!vip);
            coinLabel?.SetText(TwHelper.DisplayCoin(Buffs.CurrentTotalNeedGainCoins(part)));
            diamondLabel?.SetText(TwHelper.DisplayCoin(Buffs.CurrentTotalNeedGainDiamonds(part)));
            button?.OnClick.RemoveAllListeners();
            button?.OnClick.AddListener(() => Claim(part));
            ShowWithScale();
            Tracker.Send(Tracker.Category.DIALOG, Tracker.Event.COLLECT_MONEY, Tracker.Label.SHOW);
        }

        /// <summary>The avatar left the bank: closed now, hidden after the wait and the fade.</summary>
        public override void Dismiss() => DismissAfterLeaving(null);

        protected override void OnCloseButtonClick()
        {
            Tracker.Send(Tracker.Category.DIALOG, Tracker.Event.COLLECT_MONEY, Tracker.Label.CLOSE);
            GameHelper.PlayClickSoundAndVibration();
            DismissWithScale();
        }

        private void Claim(GroundPartType part)
        {
            // A tap during the closing fade would collect (nothing) and report a second claim.
            if (!isShowing) return;
            if (ParkServices.Vip.IsVIP)
            {
                Tracker.Send(Tracker.Category.DIALOG, Tracker.Event.COLLECT_MONEY, Tracker.Label.CLAIM_WITHOUT_AD);
                Collect(part);
                return;
            }
            const string refer = Tracker.AdPlacement.COLLECT_ALL_MONEY;
            ADHelper.TryShow(ADHelper.ADPlacement.manual, watched =>
            {
                Tracker.Send(Tracker.Category.GAME_AD, Tracker.Event.MANUAL, watched ? Tracker.Label.REWARDED : Tracker.Label.BREAK, refer: refer);
                if (watched) Collect(part);
            }, () =>
            {
                GameHelper.PlayClickSoundAndVibration();
                Tracker.Send(Tracker.Category.DIALOG, Tracker.Event.COLLECT_MONEY, Tracker.Label.CLAIM_DISPLAY_AD);
                Tracker.Send(Tracker.Category.GAME_AD, Tracker.Event.MANUAL, Tracker.Label.DISPLAY, refer: refer);
            });
        }

        private void Collect(GroundPartType part)
        {
            Tracker.Send(Tracker.Category.CONSTRUCTION, Tracker.Event.PRIVATE_BANK, Tracker.Label.COLLECT_COIN);
            Buffs.DoOneTimeGainGoods(part);
            DismissWithScale();
        }

        /// <summary>The template registered under the class name: the part's coins and diamonds, the claim and the VIP offer.</summary>
        internal static new GameObject BuildTemplate()
        {
            var frame = UiKit.Dialog(nameof(OneTimeGainGoodsDialog), new Vector2(920, 1080));
            var dialog = DialogTemplates.Attach<OneTimeGainGoodsDialog>(frame);
            frame.Title?.GameObject.AddComponent<LocalizedText>().key = "collect_all_title";
            var content = frame.Content;

            var text = UiKit.Body(content, "Description", "", 44f);
            text.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 0), new Vector2(780, 150));
            text.GameObject.AddComponent<LocalizedText>().key = "collect_all_desc";

            var well = UiKit.Well(content, "Goods");
            well.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 170), new Vector2(700, 300));
            dialog.coinLabel = GoodsRow(well, "Coin", GameIcons.Coin, 20);
            dialog.diamondLabel = GoodsRow(well, "Diamond", GameIcons.Diamond, 160);

            var claim = UiKit.PrimaryButton(content, "ClaimButton", "");
            UiKit.PlaceBottom(claim.RectTransform, new Vector2(520, UiKit.ButtonHeight), 170);
            UiKit.LabelOf(claim)?.GameObject.AddComponent<LocalizedText>().key = "claim";
            UiKit.LabelOf(claim)?.RectTransform.Stretch(100, 6, 26, 20);
            var icon = ADIconPresenter.Icon(claim, "AdIcon", ADIconPresenter.ADIconType.White, 72);
            icon.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(30, -6), new Vector2(72, 72), new Vector2(0f, 0.5f));
            dialog.button = claim;
            dialog.adIcon = icon.GameObject;

            var subscribe = UiKit.WarningButton(content, "SubscribeButton", "");
            UiKit.PlaceBottom(subscribe.RectTransform, new Vector2(460, 120), 10);
            UiKit.LabelOf(subscribe)?.GameObject.AddComponent<LocalizedText>().key = "vip_no_ads";
            dialog.subscribeButton = subscribe;
            return frame.Root;
        }

        private static Text GoodsRow(Image well, string name, string iconId, float top)
        {
            var row = UiFactory.CreateRect(well, name + "Row");
            row.Place(new Vector2(0.5f, 0f), new Vector2(0, top), new Vector2(600, 120));
            UiKit.Icon(row, name + "Icon", iconId, 110).RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(40, 0), new Vector2(110, 110), new Vector2(0f, 0.5f));
            var label = UiKit.Body(row, name + "Label", "0", 84f, TextAnchor.MiddleLeft);
            label.RectTransform.Stretch(190, 0, 0, 0);
            return label;
        }
    }
}
