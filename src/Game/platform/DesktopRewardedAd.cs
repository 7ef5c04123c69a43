using Engine;
using Engine.Async;
using VIRuvu;

namespace Quillbay.Platform
{
    /// <summary>
    /// The desktop's rewarded ad: a simulated full-screen ad with a countdown (<see cref="SimulatedAdDialog"/>), its
    /// outcome chosen by <see cref="Mode"/>. The close callback is handed over once, from the game's main thread.
    /// </summary>
    public sealed class DesktopRewardedAd : IRewardedAdSdk
    {
        public const string ModeVariable = "QUILLBAY_AD_MODE";

        /// <summary>Seconds of the countdown before the reward is earned.</summary>
        public const float CountdownSeconds = 5f;

        /// <summary>Seconds a close-early ad stays up before it is closed.</summary>
        public const float EarlyCloseSeconds = 2f;

        public DesktopRewardedAd(DesktopAdMode mode) => Mode = mode;

        public DesktopAdMode Mode { get; set; }

        public bool IsReady => Mode is not (DesktopAdMode.NoFill or DesktopAdMode.LoadFailure);

        /// <summary>
        /// The mode the environment names: "complete" (or "fill"), "close-early", "no-fill", "load-failure", "fail" (or
        /// "display-failure"), "sync-close"; complete otherwise.
        /// </summary>
        public static DesktopAdMode ModeFromEnvironment() => ParseMode(Environment.GetEnvironmentVariable(ModeVariable));

        public static DesktopAdMode ParseMode(string? text)
        {
            switch (text?.Trim().ToLowerInvariant())
            {
                case null or "" or "complete" or "fill": return DesktopAdMode.Complete;
                case "close-early" or "early-close": return DesktopAdMode.CloseEarly;
                case "no-fill": return DesktopAdMode.NoFill;
                case "fail" or "display-failure": return DesktopAdMode.Fail;
                case "load-failure": return DesktopAdMode.LoadFailure;
                case "sync-close": return DesktopAdMode.SynchronousClose;
                default:
                    Log.Warning(ModeVariable + " '" + text + "' is not complete, close-early, no-fill, load-failure, fail or sync-close; the simulated ad completes.");
                    return DesktopAdMode.Complete;
            }
        }

        public void Show(Action displayed, Action<RewardedAdOutcome> closed)
        {
            if (Mode == DesktopAdMode.Fail)
            {
                Log.Info("Simulated ad: failed to play.");
                GameCenter.Instance.After(TimeSpan.Zero, () => closed(RewardedAdOutcome.Failed), unscaled: true);
                return;
            }
            if (Mode == DesktopAdMode.SynchronousClose)
            {
                Log.Info("Simulated ad: closed as it was shown.");
                displayed();
                closed(RewardedAdOutcome.ClosedEarly);
                return;
            }
            var dialog = DialogManager.Instance.Get<SimulatedAdDialog>();
            var seconds = Mode == DesktopAdMode.CloseEarly ? EarlyCloseSeconds : CountdownSeconds;
            dialog.Play(CountdownSeconds, seconds, closed);
            displayed();
        }
    }
}
