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
    /// The claim dialog of a money bundle, golden wrench or coral, opened under the camera's close-up: its coins after a
    /// rewarded ad, or close, which leaves the item behind unpaid. It is exclusive: the other dialogs, the HUD and the
    /// banner are off while it shows.
    /// </summary>
    /// <remarks>
    /// An ad that is not watched to the end keeps the dialog open with the item in place and nothing paid. Every close
    /// gives back the camera, its layers, the billboard camera and touch (<see cref="CameraCloseUp.End"/>).
    /// </remarks>
    public sealed class ThrowItemDialog : BaseDialog
    {
        public Button? adButton;
        public Text? coinText;
        public GameObject? adIcon;
        public int? type;

        private long rewardCoin;
        private bool adRunning;
        private readonly DialogExclusion exclusion = new();

        protected override bool HidesBanner => true;

        private static ThrowItemManager Items => ThrowItemManager.Instance;

        /// <summary>The coins the dialog was prepared to pay.</summary>
        public long RewardCoin => rewardCoin;

        /// <summary>Prepares the dialog for an item of kind <paramref name="kind"/> worth <paramref name="reward"/>; a reward of 0 changes only the kind.</summary>
        public ThrowItemDialog Initialize(long reward, int kind)
        {
            type = kind;
            if (reward == 0) return this;
            rewardCoin = reward;
            title?.SetText(I18N.Text(kind switch
            {
                ThrowItemManager.MoneyBundleType => "title_bundle_of_money",
                ThrowItemManager.GoldenWrenchType => "title_golden_wrench",
                _ => "title_coral",
            }));
            var name = ThrowItemManager.ItemName(kind);
            adButton?.OnClick.RemoveAllListeners();
            closeButton?.OnClick.RemoveAllListeners();
            closeButton?.OnClick.AddListener(() =>
            {
                GameHelper.PlayClickSoundAndVibration();
                Items.DestroyKind(kind);
                Tracker.Send(Tracker.Category.DIALOG, name, Tracker.Label.CLOSE);
                Dismiss();
            });
            coinText?.SetText("+" + TwHelper.DisplayCoin(reward));
            adButton?.OnClick.AddListener(() => Claim(reward, kind, name));
            return this;
        }

        public override void Show()
        {
            if (isShowing) return;
            adRunning = false;
            base.Show();
            exclusion.HideOthers(this);
            Tracker.Send(Tracker.Category.DIALOG, ThrowItemManager.ItemName(type ?? 0), Tracker.Label.SHOW);
            adIcon?.SetActive(true);
        }

        public override void Dismiss()
        {
            if (!isShowing) return;
            exclusion.RestoreOthers();
            CameraCloseUp.End();
            base.Dismiss();
        }

        protected override void OnDestroy()
        {
            if (isShowing)
            {
                exclusion.RestoreOthers();
                CameraCloseUp.End();
            }
            base.OnDestroy();
        }

        private void Claim(long reward, int kind, string name)
        {
            if (!isShowing || adRunning) return;
            adRunning = true;
            ADHelper.TryShow(ADHelper.ADPlacement.manual, watched =>
            {
                adRunning = false;
                if (watched && isShowing && type == kind)
                {
                    GameHelper.PlayClickSoundAndVibration();
                    var hub = GameCenter.Instance;
                    hub.coinManage.IncreaseCoin(reward);
                    hub.PlayerPresenter?.PlayCollectCoinAnimation(reward);
                    Items.Take(kind);
                }
                Tracker.Send(Tracker.Category.GAME_AD, Tracker.Event.MANUAL, watched ? Tracker.Label.REWARDED : Tracker.Label.BREAK, refer: name);
                if (watched) Dismiss();
            }, () =>
            {
                GameHelper.PlayClickSoundAndVibration();
                Tracker.Send(Tracker.Category.DIALOG, name, Tracker.Label.CLAIM_DISPLAY_AD);
                Tracker.Send(Tracker.Category.GAME_AD, Tracker.Event.MANUAL, Tracker.Label.DISPLAY, refer: name);
            });
        }

        /// <summary>The template registered under the class name: the coins, close and the ad claim.</summary>
        internal static new GameObject BuildTemplate()
        {
            // The panel stands in the lower part of the screen: the close-up shows the item above it.
            var frame = UiKit.Dialog(nameof(ThrowItemDialog), new Vector2(900, 760), close: true, panelPosition: new Vector2(0, 400));
            var dialog = DialogTemplates.Attach<ThrowItemDialog>(frame);
            var content = frame.Content;
            var coinRow = UiFactory.CreateRect(content, "CoinRow");
            coinRow.Place(new Vector2(0.5f, 0f), new Vector2(0, 120), new Vector2(700, 160));
            UiKit.Icon(coinRow, "CoinIcon", GameIcons.Coin, 130).RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(80, 0), new Vector2(130, 130), new Vector2(0f, 0.5f));
            dialog.coinText = UiKit.Body(coinRow, "CoinText", "+0", 104f, TextAnchor.MiddleLeft);
            dialog.coinText.RectTransform.Stretch(230, 0, 0, 0);

            var claim = UiKit.PrimaryButton(content, "AdButton", "");
            UiKit.PlaceBottom(claim.RectTransform, new Vector2(480, UiKit.ButtonHeight), 10, 0);
            dialog.adButton = claim;
            UiKit.LabelOf(claim)?.GameObject.AddComponent<LocalizedText>().key = "claim";
            var icon = ADIconPresenter.Icon(claim, "AdIcon", ADIconPresenter.ADIconType.White, 72);
            icon.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(24, -6), new Vector2(72, 72), new Vector2(0f, 0.5f));
            dialog.adIcon = icon.GameObject;
            UiKit.LabelOf(claim)?.RectTransform.Stretch(90, 0, 20, 12);
            return frame.Root;
        }
    }
}
