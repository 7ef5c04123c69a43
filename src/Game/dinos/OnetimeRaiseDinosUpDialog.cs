/*
 * Offers a full-roster mood lift in exchange for a rewarded ad. BuildTemplate assembles the dialog
 * and hands its watch button to the component, and Start later wires that button to WatchAd. From
 * there the ad helper's callbacks decide what happens: a reward goes to the dinosaur manager and
 * closes the dialog, while a broken-off or unavailable ad only makes the button usable again.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using KVRN.Ads;
using KVRN.Global;
using KVRN.Global.Localization;
using Quillbay.Content;

namespace VIRuvu
{
    /// <summary>
    /// The HUD's mood offer: one rewarded ad lifts every settled dinosaur to a mood of at least 100 (a higher mood
    /// stays, homeless ones are left alone). An ad not watched to the end leaves the offer open. Modal; released after
    /// each closing.
    /// </summary>
    public sealed class OnetimeRaiseDinosUpDialog : BaseDialog
    {
        public const string AdRefer = "promote_all_dino_emotion";

        public Button? button;
        /// <summary>
        /// True from an accepted tap until the ad reports a result or is not ready; taps in between
        /// are dropped. A new way out of WatchAd must clear it too, or the button stays dead until
        /// the next Show.
        /// </summary>
        private bool adRunning;

        protected override bool LocksTouch => true;

        protected override void Awake()
        {
            base.Awake();
            // Tracked on the button and not in Dismiss, so the closing that follows a reward is
            // not counted as a "close".
            closeButton?.OnClick.AddListener(() => Tracker.Send("dialog", "add_all_dino_emotion", "close"));
        }

        protected override void Start() => button?.OnClick.AddListener(WatchAd);

        public override void Show()
        {
            if (isShowing) return;
            adRunning = false;
            ShowWithScale();
            Tracker.Send("dialog", "add_all_dino_emotion", "show");
        }

        public override void Dismiss()
        {
            if (!isShowing) return;
            DismissWithDestroy();
        }

        private void WatchAd()
        {
            if (!isShowing || adRunning) return;
            adRunning = true;
            ADHelper.TryShow(ADHelper.ADPlacement.manual, rewarded =>
            {
                adRunning = false;
                if (!rewarded)
                {
                    Tracker.Send("game_ad", "manual", "break", refer: AdRefer);
                    return;
                }
                Tracker.Send("game_ad", "manual", "rewarded", refer: AdRefer);
                // The mood lift does not depend on the dialog still being open; Dismiss then
                // returns early if it was already closed.
                GameCenter.Instance.DinoManager.SupplementAllDinoEmotion();
                Dismiss();
            }, () =>
            {
                // The click feedback and the claim event belong to the ad's display, not to the
                // tap itself.
                GameHelper.PlayClickSoundAndVibration();
                Tracker.Send("dialog", "add_all_dino_emotion", "claim_display_ad");
                Tracker.Send("game_ad", "manual", "display", refer: AdRefer);
            }, () =>
            {
                adRunning = false;
                ADHelper.DefaultManualNotReadyCallback?.Invoke();
            });
        }

        internal static new GameObject BuildTemplate()
        {
            var frame = UiKit.Dialog(nameof(OnetimeRaiseDinosUpDialog), new Vector2(900, 760));
            var dialog = DialogTemplates.Attach<OnetimeRaiseDinosUpDialog>(frame);
            frame.Title?.GameObject.AddComponent<LocalizedText>().key = "raise_mood_title";
            var body = UiKit.Body(frame.Content, "Body", "");
            // The texts are created empty; the LocalizedText keys name what they show.
            body.RectTransform.Place(new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(760, 260));
            body.GameObject.AddComponent<LocalizedText>().key = "raise_mood_desc";
            var watch = UiKit.WarningButton(frame.Content, "Button", "");
            UiKit.PlaceBottom(watch.RectTransform, new Vector2(460, UiKit.ButtonHeight), 10);
            var ad = ADIconPresenter.Icon(watch, "AdIcon", ADIconPresenter.ADIconType.White, 72);
            ad.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(24, -6), new Vector2(72, 72), new Vector2(0f, 0.5f));
            UiKit.LabelOf(watch)?.GameObject.AddComponent<LocalizedText>().key = "free";
            dialog.button = watch;
            return frame.Root;
        }
    }
}
