using System.Net.Http;
using System.Reactive.Linq;
using Engine;
using Engine.Async;
using Engine.Tweening;
using Engine.UI;
using KVRN.Global;
using KVRN.Global.Localization;
using KVRN.Utility;
using Quillbay;
using VIRuvu;

namespace KVRN.Game
{
    /// <summary>
    /// The splash scene's presenter. When created it starts the SDK set-ups; on its first frame it runs the boot chain
    /// (an ordered series of awaited and fire-and-forget set-up steps, <see cref="TryShowMainListAsync"/>), loads the park
    /// scene additively under the splash, waits until the park reports its first wave, then hands over: the first-launch
    /// time, the login day, the day-one retention event, the sound effects, the splash scene's unload and
    /// <c>EnteredQuillbayScene</c>. A failure that ends the chain shows the retry panel, whose button runs the chain again.
    /// </summary>
    /// <remarks>
    /// The progress bar fills over 2 s by itself, each time the chain starts and ends; it is not tied to the load. The
    /// window of the desktop program is portrait by itself, never dims, and runs at the display's rate.
    /// </remarks>
    public sealed class SplashPresenter : Component
    {
        public struct Keys
        {
            public const string FIRST_LAUNCH_TIME_KEY = "TW.StorageKeys.SplashPresenter.FIRST_LAUNCH_TIME_KEY";
        }

        public const float ProgressFillSeconds = 2f;
        public const float RetryPanelDelaySeconds = 1f;
        public const long OneDaySeconds = 86400;

        /// <summary>The splash screen's bar; set on the scene.</summary>
        public Slider? progressBar;

        /// <summary>The splash scene's listener object, switched off once the park's own sound takes over.</summary>
        public GameObject? splashAudioListener;

        /// <summary>Set when the park reports its first wave (<c>ParkSceneStartFinished</c>).</summary>
        public bool parkSceneStartFinished;

        private bool loadStarted;

        /// <summary>How often the boot chain has started.</summary>
        public int ChainRuns { get; private set; }

        /// <summary>The failure that ended the last chain run, or null.</summary>
        public Exception? LastFailure { get; private set; }

        /// <summary>True once the hand-over to the park is done.</summary>
        public bool HandedOver { get; private set; }

        protected override void Awake()
        {
            // Started and not waited for: analytics, crash reporting, A/B configuration and push.
            GameBootServices.Current.StartSdks();
        }

        protected override void Start()
        {
            _ = StartGame();
            if (progressBar != null) progressBar.SetValueWithoutNotify(0f);
            FillProgressBar();
            NotificationCenter.DefaultCenter.AddObserver(this, NotificationCenter.Name.ParkSceneStartFinished, ReceivedParkSceneStartFinished);
        }

        /// <summary>Runs the boot chain; a failure shows the retry panel. Either way the bar fills again.</summary>
        public async Task StartGame()
        {
            try
            {
                await TryShowMainListAsync();
            }
            catch (Exception e)
            {
                ShowRetryPanel(e);
            }
            if (IsDestroyed) return;
            FillProgressBar();
            NotificationCenter.DefaultCenter.AddObserver(this, NotificationCenter.Name.ParkSceneStartFinished, ReceivedParkSceneStartFinished);
        }

        /// <summary>The boot chain, step by step; a failure in any step ends it there and fails the task with that failure.</summary>
        public async Task TryShowMainListAsync()
        {
            ChainRuns++;
            LastFailure = null;
            var boot = GameBootServices.Current;
            boot.SetupLogger();
            if (!boot.IsIdentityReady) await boot.FetchIdentityAsync();
            boot.ReportPushAuthStatus();
            boot.SetAttributionUserId();
            boot.StartServerTimeSync();
            boot.InitPurchases();
            await FetchUserInfoAsync(boot);
            if (boot.IsFirstRun) await boot.FetchAppConfigFirstRunAsync();
            else boot.StartAppConfig();
            boot.StartAdConfigRefresh();
            boot.InitializeAds();
            boot.LoadDinoIconSheets();
            if (!loadStarted)
            {
                loadStarted = true;
                _ = LoadQuillbay();
            }
        }

        /// <summary>
        /// Starts the VIP and purchase-count request, trying again when it cannot start (time-outs 10, 10, 15 and 20 s);
        /// after the fourth failed start the VIP record's network rule applies and the chain goes on.
        /// </summary>
        public static async Task FetchUserInfoAsync(IBootServices boot)
        {
            for (var tries = 0; ; tries++)
            {
                try
                {
                    await boot.FetchWealthAsync(WealthTimeout(tries));
                    return;
                }
                catch (Exception e)
                {
                    ExceptionHelper.Handle(e);
                    if (tries > 2)
                    {
                        boot.DealWealthNetworkError();
                        return;
                    }
                    Log.Debug("SPLASH >> RETRY FetchUserInfoAsync");
                }
            }
        }

        /// <summary>The wealth request's time-out in seconds for try <paramref name="tries"/> (from 0).</summary>
        public static int WealthTimeout(int tries) => Math.Max(tries * 5 + 5, 10);

        /// <summary>A web-request failure: the transport gave no reply, the backend client failed the status, or the time-out passed.</summary>
        public static bool IsWebRequestFailure(Exception failure) => failure switch
        {
            AggregateException aggregate => aggregate.InnerExceptions.Any(IsWebRequestFailure),
            HttpRequestException or TimeoutException => true,
            _ => false,
        };

        /// <summary>Reports the failure, then 1 s later (while the splash exists) shows the retry panel.</summary>
        public void ShowRetryPanel(Exception failure)
        {
            LastFailure = failure;
            ExceptionHelper.Handle(failure, ExceptionHelper.UploadMode.UPLOAD_IF_NEED);
            var network = IsWebRequestFailure(failure);
            this.After(TimeSpan.FromSeconds(RetryPanelDelaySeconds), () =>
            {
                DialogManager.Instance.GetTipDialog()
                    .Initialize(network, I18N.Text(network ? "network_error_retry" : "error_retry"), I18N.Text("retry"),
                        () => StartGame().Forget(), isCloseButtonShow: false)
                    .Show();
            });
        }

        private void ReceivedParkSceneStartFinished() => parkSceneStartFinished = true;

        private void FillProgressBar()
        {
            if (progressBar == null) return;
            var bar = progressBar;
            World.Tweens.To(() => bar.Value, v => bar.SetValueWithoutNotify(v), 1f, ProgressFillSeconds).SetLink(GameObject);
        }

        /// <summary>Loads the park under the splash (held at 90 % until allowed), waits for its first wave, then hands over.</summary>
        private async Task LoadQuillbay()
        {
            try
            {
                var scenes = World.Scenes;
                var load = scenes.LoadSceneAsync(QuillbayGame.ParkSceneName, additive: true);
                load.AllowSceneActivation = false;
                while (load.Progress < 0.9f) await GameTask.NextFrame();

                if (splashAudioListener != null && !splashAudioListener.IsDestroyed) splashAudioListener.SetActive(false);
                load.AllowSceneActivation = true;
                while (!load.IsDone) await GameTask.NextFrame();

                while (!parkSceneStartFinished) await GameTask.NextFrame();

                var store = Prefs.Store;
                var firstLaunch = store.GetFloat(Keys.FIRST_LAUNCH_TIME_KEY, -1f);
                if (firstLaunch < 0)
                {
                    firstLaunch = BaseUtilities.GetTimeStampUnitSecond();
                    store.SetFloat(Keys.FIRST_LAUNCH_TIME_KEY, firstLaunch);
                }
                GameHelper.RefreshTotalLoginDayCount();
                if (BaseUtilities.GetTimeStampUnitSecond() - (double)firstLaunch > OneDaySeconds)
                {
                    Tracker.SendAFOnce(Tracker.ServiceEvent.DAY_ONE_RETENTION);
                    Tracker.SendFacebookOnce(Tracker.ServiceEvent.DAY_ONE_RETENTION);
                    Tracker.SendFirebaseAnalyticsOnce(static () => Tracker.ServiceEvent.DAY_ONE_RETENTION);
                }

                _ = SEPlayer.Instance.LoadAudioClipWithLableAsync(SEPlayer.SoundLabel);
                SEPlayer.Instance.isMute = !SettingManager.Instance.IsSoundEffectOpen;

                HandedOver = true;
                _ = scenes.UnloadSceneAsync(GameObject.Scene);
                NotificationCenter.DefaultCenter.PostNotification(NotificationCenter.Name.EnteredQuillbayScene);
            }
            catch (Exception e)
            {
                ExceptionHelper.Handle(e);
            }
        }
    }
}
