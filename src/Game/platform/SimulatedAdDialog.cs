using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Async;
using Engine.UI;
using Quillbay.Content;
using VIRuvu;

namespace Quillbay.Platform
{
    /// <summary>
    /// The simulated full-screen ad: a dark screen with a countdown to the reward and a close button. It ends itself
    /// after its play time; closing it before the countdown is over earns nothing.
    /// </summary>
    [DialogPlace(DialogPlacement.AboveDialogs)]
    public sealed class SimulatedAdDialog : BaseDialog
    {
        public Text? countdownText;
        public Button? adCloseButton;

        private Action<RewardedAdOutcome>? onClosed;
        private double startedAt;
        private float rewardSeconds;
        private float playSeconds;
        private IDisposable? ticker;

        protected override bool LocksTouch => true;

        /// <summary>Shows the ad for <paramref name="seconds"/>; the reward needs <paramref name="rewardAfter"/> of them.</summary>
        public void Play(float rewardAfter, float seconds, Action<RewardedAdOutcome> closed)
        {
            onClosed = closed;
            rewardSeconds = rewardAfter;
            playSeconds = seconds;
            startedAt = World.Clock.UnscaledTime;
            ticker?.Dispose();
            ticker = this.Every(TimeSpan.FromSeconds(0.1), Tick, TimeSpan.Zero, unscaled: true);
            Tick();
            Show();
        }

        private float Elapsed => (float)(World.Clock.UnscaledTime - startedAt);

        private void Tick()
        {
            var left = Math.Max(0, (int)Math.Ceiling(rewardSeconds - Elapsed));
            // An interstitial pays nothing: it only counts down to its end.
            var closesIn = Math.Max(0, (int)Math.Ceiling(playSeconds - Elapsed));
            if (countdownText != null)
                countdownText.Value = rewardSeconds <= 0 ? "Ad - closes in " + closesIn.ToString(CultureInfo.InvariantCulture) + " s"
                    : left > 0 ? "Ad - reward in " + left.ToString(CultureInfo.InvariantCulture) + " s" : "Reward earned";
            if (Elapsed >= playSeconds) Finish();
        }

        private void Finish()
        {
            var closed = onClosed;
            if (closed == null) return;
            onClosed = null;
            ticker?.Dispose();
            ticker = null;
            var outcome = Elapsed >= rewardSeconds ? RewardedAdOutcome.Completed : RewardedAdOutcome.ClosedEarly;
            Log.Info("Simulated ad closed: " + outcome + ".");
            Dismiss();
            closed(outcome);
        }

        protected override void OnDestroy()
        {
            base.OnDestroy();
            // An ad torn down with its scene still closes its call, so the game's silences are lifted.
            var closed = onClosed;
            onClosed = null;
            closed?.Invoke(RewardedAdOutcome.ClosedEarly);
        }

        internal static new GameObject BuildTemplate()
        {
            var frame = UiKit.Dialog(nameof(SimulatedAdDialog), new Vector2(1000, 1500), UiKit.OverlaySortOrder, dim: true, title: false, close: false);
            frame.Content.Stretch(40, 40, 40, 40);
            var headline = UiKit.Body(frame.Content, "Headline", "Quillbay Park\nsimulated ad", 70f);
            headline.RectTransform.Place(new Vector2(0.5f, 0.3f), Vector2.Zero, new Vector2(900, 300));
            var countdown = UiKit.Body(frame.Content, "Countdown", "", 56f);
            countdown.RectTransform.Place(new Vector2(0.5f, 0.55f), Vector2.Zero, new Vector2(900, 120));
            var close = UiKit.SecondaryButton(frame.Content, "AdCloseButton", "X");
            UiKit.PlaceBottom(close.RectTransform, new Vector2(300, 130), 40);
            var dialog = DialogTemplates.Attach<SimulatedAdDialog>(frame);
            dialog.countdownText = countdown;
            dialog.adCloseButton = close;
            close.OnClick.AddListener(dialog.Finish);
            return frame.Root;
        }
    }
}
