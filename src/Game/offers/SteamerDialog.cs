/*
 * Runs the tourist liner's offer from opening to release, and builds its template. Show hides the
 * other dialogs, fits the buttons to the player and may start a countdown; the claim button, the
 * countdown and a subscription taken from here all end in GrantWave, which brings the visitors and
 * dismisses. The inherited isShowing and the claimed flag guard these paths, since ad and
 * subscription callbacks can arrive after the state has changed. Every closing stops the countdown
 * and gives back the hidden UI and the camera through GiveBack.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Async;
using Engine.UI;
using KVRN.Ads;
using KVRN.Global;
using KVRN.Global.Localization;
using KVRN.Utility;
using Quillbay.Content;

namespace VIRuvu
{
    /// <summary>
    /// The tourist liner's offer, opened under the camera's close-up of the liner: claim its wave of extra visitors
    /// (the first liner of a player free, later ones after an interstitial, none for a subscriber) or send it away.
    /// Exclusive: the other dialogs and the HUD are off while it shows.
    /// </summary>
    /// <remarks>
    /// <para>The wave is granted whenever a claim's interstitial closes, watched or not. The countdown variant (remote
    /// switch) claims by itself after 2 s, counting 4, 3, 2, 1.</para>
    /// <para>Every way it closes (claim, close button, the subscription offer's return, destruction while open) turns
    /// back on what it hid and ends the close-up, which raises the touch the liner lowered and hands the camera back
    /// to <see cref="PlayerCameraFollow"/>. Released after each closing.</para>
    /// </remarks>
    public sealed class SteamerDialog : BaseDialog
    {
        public const string SubscribeRefer = "more_visitors_need_not_ad";
        public static readonly TimeSpan CountDownStep = TimeSpan.FromMilliseconds(500);
        public const int CountDownTicks = 4;

        public Button? adButton;
        public Text? npcCount;
        public GameObject? adIcon;
        public Button? subscribeButton;
        public Text? countDown;

        /// <summary>
        /// Holds what Show hid, so each HideOthers needs its RestoreOthers; GiveBack makes that
        /// call.
        /// </summary>
        private readonly DialogExclusion exclusion = new();
        private IDisposable? countDownTimer;
        /// <summary>
        /// The label's text before any number is added. Each tick builds on this copy, because
        /// appending to the label itself would pile up as "4 3 2 1".
        /// </summary>
        private string countDownBase = "";
        /// <summary>
        /// Counts the ticks already handled: 0 to 3 show a number, 4 claims, and 5 means the
        /// countdown is spent.
        /// </summary>
        private int tick;
        /// <summary>
        /// Set by the first claim. The dialog still shows while an ad is up, so isShowing alone
        /// would let a second press start another claim.
        /// </summary>
        private bool claimed;

        private static BuffManager Buffs => GameCenter.Instance.BuffManager;

        /// <summary>The player's first liner event (the HUD counts an event before its offer opens).</summary>
        private static bool FirstLiner => Buffs.manyTouristsComingDialogShownTotalCount < 2;

        protected override void Awake()
        {
            base.Awake();
            adButton?.GameObject.SetActive(true);
            countDown?.GameObject.SetActive(false);
            adButton?.OnClick.AddListener(Claim);
            subscribeButton?.OnClick.AddListener(OpenSubscription);
            // Drops the listeners registered so far, so this has to come after base.Awake and
            // before the handler below is added.
            closeButton?.OnClick.RemoveAllListeners();
            closeButton?.OnClick.AddListener(() =>
            {
                if (!isShowing) return;
                GameHelper.PlayClickSoundAndVibration();
                Tracker.Send(Tracker.Category.DIALOG, Tracker.Event.LARGE_VISITORS, Tracker.Label.CLOSE);
                // Closing by this button sends the liner away, whereas a claim calls
                // ManyTouristsComing instead.
                ParkServices.Visitors.ManyTouristsLeave();
                Dismiss();
            });
        }

        public override void Show()
        {
            if (isShowing) return;
            claimed = false;
            // Switches the button's parent, the CloseHolder made in BuildTemplate, and leaves the
            // button's own active state alone.
            closeButton?.Transform.Parent?.GameObject.SetActive(ABManager.NeedLinerCloseButtonShow());
            subscribeButton?.GameObject.SetActive(!ParkServices.Vip.IsVIP);
            base.Show();
            exclusion.HideOthers(this);
            // Uses the same test as Claim, so the marker is hidden exactly when the claim takes
            // the free branch.
            adIcon?.SetActive(!FirstLiner);
            var (min, max) = VisitorRange();
            npcCount?.SetText(min.ToString(CultureInfo.InvariantCulture) + " - " + max.ToString(CultureInfo.InvariantCulture));
            Tracker.Send(Tracker.Category.DIALOG, Tracker.Event.LARGE_VISITORS, Tracker.Label.SHOW);
            if (ABManager.LinerComingWithoutDialog()) StartCountDown();
        }

        /// <summary>
        /// Sends a plain dismissal down the destroying path too, so both share one cleanup.
        /// </summary>
        public override void Dismiss() => DismissWithDestroy();

        public override void DismissWithDestroy()
        {
            // A repeated call stops here; otherwise the hidden UI and the camera would be given
            // back twice.
            if (!isShowing) return;
            StopCountDown();
            GiveBack();
            base.DismissWithDestroy();
        }

        protected override void OnDestroy()
        {
            StopCountDown();
            // Only a dialog destroyed while still open gives back here; an ordinary dismissal has
            // already done it.
            if (isShowing) GiveBack();
            base.OnDestroy();
        }

        private void GiveBack()
        {
            exclusion.RestoreOthers();
            CameraCloseUp.End();
        }

        /// <summary>
        /// Swaps the claim button for the countdown label, then shows the first number at once
        /// instead of after the first step.
        /// </summary>
        private void StartCountDown()
        {
            adButton?.GameObject.SetActive(false);
            countDown?.GameObject.SetActive(true);
            countDownBase = countDown?.Value ?? "";
            tick = 0;
            // Disposes a timer left from an earlier start, so two timers can't advance the same
            // tick.
            StopCountDown();
            CountDownTick();
            countDownTimer = this.Every(CountDownStep, CountDownTick);
        }

        private void CountDownTick()
        {
            // Ignores a tick that still arrives after the claiming one.
            if (tick > CountDownTicks) return;
            // Takes the old value and advances: t = 0 shows 4 and t = 3 shows 1, then t = 4 falls
            // through to the claim, four steps of 500 ms after the start.
            var t = tick++;
            if (t < CountDownTicks)
            {
                countDown?.SetText(countDownBase + " " + (CountDownTicks - t).ToString(CultureInfo.InvariantCulture));
                return;
            }
            StopCountDown();
            // Passes a tip to show when no ad is ready; a press on the button passes null and gets
            // no tip from here.
            Claim(() => DialogManager.Instance.GetWeakTipDialog().SetDescribe("error_no_ad").Show());
        }

        private void StopCountDown()
        {
            countDownTimer?.Dispose();
            countDownTimer = null;
        }

        private void Claim() => Claim(null);

        /// <summary>
        /// Claims once per showing. The first liner is granted directly; a later one goes through
        /// the passive ad placement, whose first callback grants the wave while the second only
        /// clicks and reports the display.
        /// </summary>
        private void Claim(Action? notReady)
        {
            if (!isShowing || claimed) return;
            claimed = true;
            if (FirstLiner)
            {
                Tracker.Send(Tracker.Category.DIALOG, Tracker.Event.LARGE_VISITORS, Tracker.Label.CLAIM_WITHOUT_AD);
                GrantWave();
                return;
            }
            ADHelper.TryShow(ADHelper.ADPlacement.passive, _ =>
            {
                Tracker.Send(Tracker.Category.GAME_AD, Tracker.Event.PASSIVE, Tracker.Label.WATCH_DONE, refer: Tracker.AdPlacement.LARGE_VISITORS);
                GrantWave();
            }, () =>
            {
                GameHelper.PlayClickSoundAndVibration();
                Tracker.Send(Tracker.Category.DIALOG, Tracker.Event.LARGE_VISITORS, Tracker.Label.CLAIM_DISPLAY_AD);
                Tracker.Send(Tracker.Category.GAME_AD, Tracker.Event.PASSIVE, Tracker.Label.DISPLAY, refer: Tracker.AdPlacement.LARGE_VISITORS);
            }, notReady);
        }

        private void GrantWave()
        {
            // An ad callback can come after the offer has closed; it then grants nothing.
            if (!isShowing) return;
            Buffs.IncreaseManyTourists();
            ParkServices.Visitors.ManyTouristsComing();
            Dismiss();
        }

        /// <summary>
        /// Hides only the canvas while the subscription offer is up, so isShowing stays true and
        /// the offer can resume or be granted on return.
        /// </summary>
        private void OpenSubscription()
        {
            if (!isShowing || claimed) return;
            GameHelper.PlayClickSoundAndVibration();
            var subscribe = DialogManager.Instance.GetSubscribeDialog();
            SetCanvasVisible(false);
            subscribe.onDismiss = () =>
            {
                // The offer may have closed or been released in the meantime, and its canvas must
                // then stay untouched.
                if (!isShowing || IsReleased) return;
                SetCanvasVisible(true);
                // Without a subscription the offer simply reappears and can still be claimed.
                if (!ParkServices.Vip.IsVIP) return;
                claimed = true;
                GrantWave();
                Tracker.Send(Tracker.Category.DIALOG, Tracker.Event.LARGE_VISITORS, Tracker.Label.CLAIM_WITHOUT_AD);
            };
            subscribe.Show(SubscribeRefer);
        }

        /// <summary>
        /// The numbers shown come from the visitor manager when it is an NPCManager; anything else,
        /// null included, gives 10 to 30, the same as the template's text.
        /// </summary>
        private static (int Min, int Max) VisitorRange() => ParkServices.Visitors is NPCManager visitors
            ? (visitors.interstitialExtraNPCGenDisplayMinTotalCount, visitors.interstitialExtraNPCGenDisplayMaxTotalCount)
            : (10, 30);

        /// <summary>The template: the liner's wave, the claim with its ad marker (or the countdown), the subscription and the optional close.</summary>
        internal static new GameObject BuildTemplate()
        {
            // The panel stands low: the close-up shows the liner above it.
            var frame = UiKit.Dialog(nameof(SteamerDialog), new Vector2(920, 900), close: false, panelPosition: new Vector2(0, 430));
            var dialog = DialogTemplates.Attach<SteamerDialog>(frame);
            frame.Title?.GameObject.AddComponent<LocalizedText>().key = "liner_title";
            var content = frame.Content;
            // A holder of its own for the close button, because Show toggles the button's parent;
            // placed directly on the panel, the button would take the whole panel with it.
            var holder = UiFactory.CreateStretched(frame.Panel, "CloseHolder");
            var close = UiKit.CloseButton(holder);
            close.RectTransform.Place(new Vector2(1f, 0f), new Vector2(26, -26), new Vector2(UiKit.CloseButtonSize, UiKit.CloseButtonSize), new Vector2(1f, 0f));
            dialog.closeButton = close;

            var desc = UiKit.Body(content, "Desc", "");
            desc.RectTransform.Place(new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(780, 130), new Vector2(0.5f, 0f));
            desc.GameObject.AddComponent<LocalizedText>().key = "liner_desc";
            var row = UiFactory.CreateRect(content, "VisitorRow");
            row.Place(new Vector2(0.5f, 0f), new Vector2(0, 140), new Vector2(600, 140), new Vector2(0.5f, 0f));
            UiKit.Icon(row, "VisitorIcon", GameIcons.VisitorId("Cat_B_Casual_C"), 120).RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(40, 0), new Vector2(120, 120), new Vector2(0f, 0.5f));
            dialog.npcCount = UiKit.Body(row, "NpcCount", "10 - 30", 80f, Engine.Rendering.TextAnchor.MiddleLeft);
            // The text starts at 180, leaving a gap of 20 after the icon, which spans 40 to 160.
            dialog.npcCount.RectTransform.Stretch(180, 0, 0, 0);

            var claim = UiKit.PrimaryButton(content, "AdButton", "");
            claim.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 310), new Vector2(500, UiKit.ButtonHeight), new Vector2(0.5f, 0f));
            UiKit.LabelOf(claim)?.GameObject.AddComponent<LocalizedText>().key = "claim";
            // The left inset makes room for the ad marker, which OfferParts.AdIcon puts 24 from
            // the button's left edge.
            UiKit.LabelOf(claim)?.RectTransform.Stretch(90, 0, 20, 12);
            dialog.adIcon = OfferParts.AdIcon(claim);
            dialog.adButton = claim;
            var count = UiKit.Body(content, "CountDown", "", 56f);
            // Same offset and height as the claim button, since the countdown takes its place and
            // the two are not shown together.
            count.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 310), new Vector2(700, UiKit.ButtonHeight), new Vector2(0.5f, 0f));
            count.GameObject.AddComponent<LocalizedText>().key = "liner_auto_claim";
            count.GameObject.SetActive(false);
            dialog.countDown = count;

            var subscribe = UiKit.WarningButton(content, "SubscribeButton", "");
            UiKit.PlaceBottom(subscribe.RectTransform, new Vector2(460, 110), 0);
            UiKit.LabelOf(subscribe)?.GameObject.AddComponent<LocalizedText>().key = "vip_no_ads";
            dialog.subscribeButton = subscribe;
            return frame.Root;
        }
    }
}
