using System.Numerics;
using Engine;
using Engine.Async;
using Engine.Tweening;
using Engine.UI;
using KVRN.Ads;
using Quillbay.Content;

namespace VIRuvu
{
    /// <summary>
    /// The facility upgrade panels (wharf, gate): they scale in when the avatar steps into the facility and, when it
    /// leaves, wait 0.6 s before scaling out, so a step back in during that wait keeps the panel up. The close button
    /// scales out at once.
    /// </summary>
    public abstract class UpgradePanelDialog : BaseDialog
    {
        public const float DismissWaitSeconds = 0.6f;

        public Button? levelUpButton;
        public GameObject? levelUpButtonGroup;
        public GameObject? maxLevelButtonGroup;
        public Text? levelUpPrice;
        public Button? levelUpADButton;
        public Text? levelUpADButtonText;

        private IDisposable? pendingDismiss;

        /// <summary>A fade-out is waiting to start.</summary>
        public bool IsDismissPending => pendingDismiss != null;

        public override void Show()
        {
            if (pendingDismiss != null)
            {
                pendingDismiss.Dispose();
                pendingDismiss = null;
                return;
            }
            if (isShowing) return;
            SetCanvasVisible(false);
            ShowWithScale();
        }

        public override void Dismiss()
        {
            if (!isShowing || pendingDismiss != null) return;
            show.Kill();
            pendingDismiss = this.After(TimeSpan.FromSeconds(DismissWaitSeconds), () =>
            {
                pendingDismiss = null;
                DismissWithScale();
            });
        }

        protected override void OnCloseButtonClick()
        {
            GameHelper.PlayClickSoundAndVibration();
            pendingDismiss?.Dispose();
            pendingDismiss = null;
            DismissWithScale();
        }

        /// <summary>
        /// The bottom row for the next level: its diamond price and, when it is open to ads, the shared ad count
        /// against its need; at the top level the top-level note. The upgrade button runs <paramref name="upgrade"/>:
        /// on success click feedback and <paramref name="refresh"/>, else the error feedback and, while there was a next
        /// level, the tip that diamonds are short. The ad button runs <paramref name="watchAd"/>.
        /// </summary>
        protected void RefreshButtonRow(long? nextPrice, bool nextByAds, int watchedAds, int neededAds, Func<bool> upgrade, Action watchAd, Action refresh)
        {
            var hasNext = nextPrice != null;
            levelUpButton?.OnClick.RemoveAllListeners();
            levelUpButton?.OnClick.AddListener(() =>
            {
                if (upgrade())
                {
                    GameHelper.PlayClickSoundAndVibration();
                    refresh();
                    return;
                }
                GameHelper.PlayClickErrorSoundAndVibration();
                if (hasNext) ParkServices.Toast.ShowWeakTip("error_diamond_not_enough");
            });
            levelUpADButton?.OnClick.RemoveAllListeners();
            levelUpADButton?.OnClick.AddListener(watchAd);

            levelUpButtonGroup?.SetActive(hasNext);
            maxLevelButtonGroup?.SetActive(!hasNext);
            levelUpADButton?.GameObject.SetActive(hasNext && nextByAds);
            if (!hasNext) return;
            if (levelUpPrice != null) levelUpPrice.Value = TwHelper.DisplayCoin(nextPrice!.Value);
            if (levelUpADButtonText != null)
                levelUpADButtonText.Value = string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0} / {1}", watchedAds, neededAds);
        }

        /// <summary>Hands the built row to the dialog's fields.</summary>
        protected void TakeButtonRow(ButtonRow row)
        {
            levelUpButtonGroup = row.Group;
            levelUpButton = row.Upgrade;
            levelUpPrice = row.Price;
            levelUpADButton = row.Ad;
            levelUpADButtonText = row.AdCount;
            maxLevelButtonGroup = row.Max;
        }

        /// <summary>The bottom row both panels share: the diamond upgrade button, the ad button, and the top-level note.</summary>
        protected internal sealed record ButtonRow(GameObject Group, Button Upgrade, Text Price, Button Ad, Text AdCount, GameObject Max);

        /// <summary>Builds <see cref="ButtonRow"/> at the bottom of <paramref name="content"/>.</summary>
        protected internal static ButtonRow BuildButtonRow(RectTransform content)
        {
            var group = UiFactory.CreateRect(content, "LevelUpButtonGroup");
            group.Place(new Vector2(0.5f, 1), new Vector2(-200, -60), new Vector2(360, 140));
            var upgrade = UiKit.PrimaryButton(group, "LevelUpButton", "0");
            upgrade.RectTransform.Stretch();
            UiKit.Icon(upgrade, "Diamond", GameIcons.Diamond, 70f).RectTransform.Place(new Vector2(0, 0.5f), new Vector2(40, 0), new Vector2(70, 70), new Vector2(0, 0.5f));
            var ad = UiKit.WarningButton(content, "LevelUpADButton", "0 / 0");
            ad.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(200, -60), new Vector2(360, 140));
            ADIconPresenter.Icon(ad, "AdIcon", ADIconPresenter.ADIconType.White, 70f).RectTransform.Place(new Vector2(0, 0.5f), new Vector2(40, 0), new Vector2(70, 70), new Vector2(0, 0.5f));
            var max = UiFactory.CreateRect(content, "MaxLevelButtonGroup");
            max.Place(new Vector2(0.5f, 1), new Vector2(0, -60), new Vector2(700, 140));
            UiKit.Body(max, "MaxLevel", "MAX", 60f).RectTransform.Stretch();
            return new ButtonRow(group.GameObject, upgrade, UiKit.LabelOf(upgrade)!, ad, UiKit.LabelOf(ad)!, max.GameObject);
        }

        /// <summary>The construction's display name as the panel's title.</summary>
        protected void TitleFor(string consID)
        {
            var model = GameCenter.Instance.ConstructionManager.ItemModel(consID);
            if (model != null) SetTitle(model.MetaData.DisplayValue());
        }
    }
}
