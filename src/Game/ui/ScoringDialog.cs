using System.Numerics;
using Engine;
using Engine.UI;
using KVRN.Global;
using KVRN.Global.Localization;
using KVRN.QZ.ToolBox.StoreReview;
using KVRN.Utility;
using Quillbay.Content;

namespace VIRuvu
{
    /// <summary>
    /// The rating prompt, offered after a level-up closes at the levels of the A/B list (built in 7, 12, 15), once per
    /// entry, and never again once the player pressed rate. It is built anew for each opening and released when it closes,
    /// so its creation count is the number of times it was offered.
    /// </summary>
    /// <remarks>
    /// The store's review flow reports nothing back: pressing rate counts as rated, unless the store could not be reached,
    /// which leaves the prompt open and the player unrated.
    /// </remarks>
    public sealed class ScoringDialog : BaseDialog
    {
        public struct Keys
        {
            public const string IS_USER_SCORED_KEY = "TW.StorageKeys.ScoringDialog.IS_USER_SCORED_KEY";
            public const string Has_DISPLAYED_COUNT_KEY = "TW.StorageKeys.ScoringDialog.Has_DISPLAYED_COUNT_KEY";
        }

        public Button? cancelButton;
        public Button? confirmButton;

        protected override bool LocksTouch => true;

        /// <summary>Whether the prompt is due now: not rated, offered fewer times than the list has entries, and the level reached the next entry.</summary>
        public static bool NeedDisplay()
        {
            if (IsUserScored()) return false;
            var levels = ABManager.ScoreConfigList();
            var count = HasDisplayedCount();
            if (count < 0 || count >= levels.Count) return false;
            return GameCenter.Instance.levelManager.Level >= levels[count];
        }

        public static bool IsUserScored() => Prefs.Store.GetInt(Keys.IS_USER_SCORED_KEY, 0) == 1;

        public static int HasDisplayedCount() => Prefs.Store.GetInt(Keys.Has_DISPLAYED_COUNT_KEY, 0);

        protected override void Awake()
        {
            base.Awake();
            Prefs.Store.SetInt(Keys.Has_DISPLAYED_COUNT_KEY, HasDisplayedCount() + 1);
            closeButton?.OnClick.AddListener(() => Tracker.Send("dialog", "scoring", "close"));
            ChoiceDialogParts.WireCancel(cancelButton, "scoring", Dismiss);
            confirmButton?.OnClick.AddListener(OnRate);
        }

        private void OnRate()
        {
            Tracker.SendFirebaseAnalyticsOnce(() => "rate_app_done");
            Tracker.Send("dialog", "scoring", "click_score");
            Tracker.SendAF("rate_app_done");
            GameHelper.PlayClickSoundAndVibration();
            try
            {
                StoreReviewHelper.RequestReview();
            }
            catch (Exception e)
            {
                Log.Warning("The store review could not be asked for; the prompt stays open: " + e.Message);
                return;
            }
            Prefs.Store.SetInt(Keys.IS_USER_SCORED_KEY, 1);
            Dismiss();
        }

        public override void Show()
        {
            if (isShowing) return;
            ShowWithScale(null);
            Tracker.Send("dialog", "scoring", "show");
        }

        public override void Dismiss()
        {
            if (!isShowing) return;
            DismissWithDestroy();
        }

        /// <summary>The dialog's template, registered under its class name.</summary>
        internal static new GameObject BuildTemplate()
        {
            var frame = UiKit.Dialog(nameof(ScoringDialog), new Vector2(900, 1000));
            var dialog = DialogTemplates.Attach<ScoringDialog>(frame);
            var (cancel, confirm) = ChoiceDialogParts.Build(frame, "scoring_title", "scoring_message", 330, "scoring_later", "scoring_rate");
            for (var i = 0; i < 5; i++)
            {
                var star = UiKit.Icon(frame.Content, "Star" + i, SettingIcons.RateStar, 120f);
                star.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2((i - 2) * 135f, 110), new Vector2(120, 120));
            }
            dialog.cancelButton = cancel;
            dialog.confirmButton = confirm;
            return frame.Root;
        }
    }
}
