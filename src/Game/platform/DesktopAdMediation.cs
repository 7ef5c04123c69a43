using Engine;
using Engine.Async;
using VIRuvu;

namespace Quillbay.Platform
{
    /// <summary>
    /// The desktop's mediation SDK: loads answer after a short wait, as a network would; a shown rewarded or interstitial
    /// ad is the full-screen countdown of <see cref="SimulatedAdDialog"/>, a rewarded one paying only when watched to the
    /// end. <see cref="Mode"/> (<c>QUILLBAY_AD_MODE</c>) picks the path; every event is raised on the main thread.
    /// </summary>
    public sealed class DesktopAdMediation(DesktopAdMode mode) : AdMediationSdkBase
    {
        public const string ModeVariable = "QUILLBAY_AD_MODE";

        /// <summary>Seconds of a rewarded ad's countdown before the reward is earned.</summary>
        public const float CountdownSeconds = 5f;

        /// <summary>Seconds a close-early ad stays up before it is closed.</summary>
        public const float EarlyCloseSeconds = 2f;

        /// <summary>Seconds a load takes to answer.</summary>
        public const float LoadSeconds = 0.5f;

        /// <summary>Seconds of an interstitial before it closes itself.</summary>
        public const float InterstitialSeconds = 3f;

        private const string NetworkName = "desktop";

        private readonly HashSet<(AdFormat, string)> loaded = [];

        public DesktopAdMode Mode { get; set; } = mode;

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

        public override void Initialize() => Later(0.1f, RaiseInitialized);

        public override void Load(AdFormat format, string unitId)
        {
            loaded.Remove((format, unitId));
            Later(LoadSeconds, () =>
            {
                switch (Mode)
                {
                    case DesktopAdMode.NoFill: RaiseLoadFailed(format, unitId, AdErrorCode.NoFill); break;
                    case DesktopAdMode.LoadFailure: RaiseLoadFailed(format, unitId, AdErrorCode.NoNetwork); break;
                    default:
                        loaded.Add((format, unitId));
                        RaiseLoaded(format, Info(unitId));
                        break;
                }
            });
        }

        public override bool IsReady(AdFormat format, string unitId) => loaded.Contains((format, unitId));

        public override void Show(AdFormat format, string unitId)
        {
            var info = Info(unitId);
            var wasLoaded = loaded.Remove((format, unitId));
            if (!wasLoaded || Mode == DesktopAdMode.Fail)
            {
                Log.Info("Simulated ad: failed to play.");
                var code = wasLoaded ? AdErrorCode.Unspecified : AdErrorCode.FullscreenAdNotReady;
                Later(0, () => RaiseDisplayFailed(format, code, info));
                return;
            }
            RaiseDisplayed(format, info);
            if (Mode == DesktopAdMode.SynchronousClose)
            {
                Log.Info("Simulated ad: closed as it was shown.");
                RaiseHidden(format, info);
                return;
            }
            var rewarded = format == AdFormat.Rewarded;
            var rewardAfter = rewarded ? CountdownSeconds : 0f;
            var seconds = Mode == DesktopAdMode.CloseEarly ? EarlyCloseSeconds : rewarded ? CountdownSeconds : InterstitialSeconds;
            DialogManager.Instance.Get<SimulatedAdDialog>().Play(rewardAfter, seconds, outcome =>
            {
                if (rewarded && outcome == RewardedAdOutcome.Completed) RaiseRewardReceived(info);
                RaiseHidden(format, info);
            });
        }

        private readonly Dictionary<string, uint> bannerColours = new(StringComparer.Ordinal);

        public override void SetBannerBackgroundColor(string unitId, uint rgb) => bannerColours[unitId] = rgb;

        /// <summary>Shows the strip at the bottom of the screen (only where the park's dialog layer exists).</summary>
        public override void ShowBanner(string unitId)
        {
            if (!Banners.TryGetValue(unitId, out var showing)) return;
            base.ShowBanner(unitId);
            if (showing || DialogManager.Instance.MainUI == null) return;
            Log.Info("Simulated banner shown.");
            DialogManager.Instance.Get<SimulatedBannerDialog>().ShowStrip(bannerColours.GetValueOrDefault(unitId, 0xFFFFFFu));
        }

        public override void HideBanner(string unitId)
        {
            base.HideBanner(unitId);
            if (!AnyBannerShowing) HideStrip();
        }

        public override void DestroyBanner(string unitId)
        {
            base.DestroyBanner(unitId);
            if (!AnyBannerShowing) HideStrip();
        }

        private static void HideStrip()
        {
            if (DialogManager.Instance.IsLoaded<SimulatedBannerDialog>()) DialogManager.Instance.Get<SimulatedBannerDialog>().Dismiss();
        }

        private static AdInfo Info(string unitId) => new(unitId, NetworkName, "desktop-placement", "desktop-creative", "", 0);

        // The SDK answers later, on the main thread, as the game's scheduler runs it.
        private static void Later(float seconds, Action action) =>
            GuardedTimer.Once(World.RequireCurrent(), "simulated ads", TimeSpan.FromSeconds(seconds), action, unscaled: true);
    }
}
