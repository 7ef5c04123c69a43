using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using KVRN.Ads;
using KVRN.Global.Localization;
using Quillbay.Content;

namespace VIRuvu
{
    /// <summary>
    /// The feed and stroke buttons shown while the avatar faces a walking dinosaur. The feed button carries the free
    /// feeds left ("4/5") or, with none, the advertisement mark; a VIP whose free feed of the day is unused sees no mark,
    /// since that feed needs no ad. A dinosaur at mood 96 or more has nothing to gain from stroking, so only feeding is
    /// offered then.
    /// </summary>
    /// <remarks>
    /// It is not modal: the avatar keeps walking while it shows, and turning away closes it. Each button's listeners are
    /// replaced on every offer, so a button always acts on the dinosaur last faced.
    /// </remarks>
    public sealed class DinoInteractionDialog : BaseDialog
    {
        public const int WATCH_AD_GET_FEED_DINO_TIMES = DinoPresenter.WATCH_AD_GET_FEED_DINO_TIMES;

        /// <summary>Below this mood the stroke button is offered.</summary>
        public const int StrokeMaxEmotion = 96;

        public Button? feedingButton;
        public Button? strokeButton;
        public GameObject? strokeGroup;
        public GameObject? adIcon;
        public Text? countText;

        /// <summary>The free feeds left; stored under "DinoInteractionDialog.FEED_DINO_FREE_TIMES", not tied to a day.</summary>
        public static int FeedDinoFreeTimes
        {
            get => DinoPresenter.FeedDinoFreeTimes;
            set => DinoPresenter.FeedDinoFreeTimes = value;
        }

        /// <summary>The feed button gets only <paramref name="onClick"/>, then a redraw of the free feeds.</summary>
        public DinoInteractionDialog SetFeedingButtonListener(Action onClick)
        {
            feedingButton?.OnClick.RemoveAllListeners();
            feedingButton?.OnClick.AddListener(onClick);
            feedingButton?.OnClick.AddListener(Refresh);
            return this;
        }

        /// <summary>The stroke button gets only <paramref name="onClick"/>.</summary>
        public DinoInteractionDialog SetStrokeButtonListener(Action onClick)
        {
            strokeButton?.OnClick.RemoveAllListeners();
            strokeButton?.OnClick.AddListener(onClick);
            return this;
        }

        /// <summary>Opens for a dinosaur at <paramref name="emotion"/>; nothing while it shows.</summary>
        public void Show(int emotion)
        {
            if (isShowing) return;
            strokeGroup?.SetActive(emotion < StrokeMaxEmotion);
            base.Show();
            Refresh();
        }

        // Without the mood there is nothing to decide the stroke button by, so a bare show does nothing.
        public override void Show() { }

        public override void Refresh()
        {
            var free = FeedDinoFreeTimes;
            var showAd = free <= 0;
            countText?.GameObject.SetActive(!showAd);
            if (!showAd) countText?.SetText(string.Format(CultureInfo.InvariantCulture, "{0}/{1}", free, WATCH_AD_GET_FEED_DINO_TIMES));
            if (showAd && ParkServices.Vip.IsVIP && VipBuffManager.TodayADFeedDinoCount <= 0) showAd = false;
            adIcon?.SetActive(showAd);
        }

        public override void Dismiss()
        {
            if (!isShowing) return;
            base.Dismiss();
        }

        internal static new GameObject BuildTemplate()
        {
            // A low strip of two buttons: the park stays in view and the joystick free.
            var frame = UiKit.Dialog(nameof(DinoInteractionDialog), new Vector2(820, 250), dim: false, title: false, close: false, panelPosition: new Vector2(0, 560));
            var dialog = DialogTemplates.Attach<DinoInteractionDialog>(frame);
            var content = frame.Content;

            var feed = UiKit.PrimaryButton(content, "FeedingButton", "");
            feed.RectTransform.Place(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(340, UiKit.ButtonHeight), new Vector2(0f, 0.5f));
            Localize(feed, "feed");
            dialog.feedingButton = feed;
            var icon = ADIconPresenter.Icon(feed, "AdIcon", ADIconPresenter.ADIconType.White, 64);
            icon.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(20, -6), new Vector2(64, 64), new Vector2(0f, 0.5f));
            dialog.adIcon = icon.GameObject;
            var count = UiKit.Body(feed, "CountText", "", 40f);
            count.RectTransform.Place(new Vector2(1f, 0f), new Vector2(-16, 4), new Vector2(110, 50), new Vector2(1f, 0f));
            dialog.countText = count;

            var group = UiFactory.CreateRect(content, "StrokeGroup");
            group.Place(new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(340, UiKit.ButtonHeight), new Vector2(1f, 0.5f));
            dialog.strokeGroup = group.GameObject;
            var stroke = UiKit.SecondaryButton(group, "StrokeButton", "");
            stroke.RectTransform.Stretch();
            Localize(stroke, "stroke");
            dialog.strokeButton = stroke;
            return frame.Root;
        }

        private static void Localize(Button button, string key)
        {
            var label = UiKit.LabelOf(button);
            if (label != null) label.GameObject.AddComponent<LocalizedText>().key = key;
        }
    }
}
