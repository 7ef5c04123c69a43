using Engine;
using KVRN.Global;
using KVRN.Utility;
using VIRuvu;

namespace KVRN.Ads
{
    /// <summary>
    /// The one way the game asks for advertisements: a rewarded video the player asks for (<see cref="ADPlacement.manual"/>),
    /// an interstitial the game inserts (<see cref="ADPlacement.passive"/>) and the bottom banner. It applies what the
    /// player bought (VIP, the no-ads privilege, ad vouchers), keeps the saved ad counters and the time stamps the
    /// interstitial spacing rests on, and hands every real showing to <see cref="ADManager"/>.
    /// </summary>
    /// <remarks>
    /// The close handler of <see cref="TryShow"/> runs exactly once per call: the manager guards it against an SDK that
    /// reports twice, and the voucher and skip paths call it once themselves. The counters are read from and written to
    /// the store at every access; the time stamps and the banner hide count live for the run (one set per world).
    /// </remarks>
    public static class ADHelper
    {
        public enum ADPlacement
        {
            manual = 0,
            passive = 1,
        }

        // Saved counters, under bare keys (no "TW.StorageKeys." prefix): stored data, kept as written.
        public const string TotalWatchedManualADCountKey = "TOTAL_WATCHED_MANUAL_AD_COUNT";
        public const string TotalWatchedPassiveADCountKey = "TOTAL_WATCHED_PASSIVE_AD_COUNT";
        public const string TotalInterstitialADV2WatchedCountKey = "TOTAL_WATCHED_INTERSTITIAL_AD_V2_COUNT";
        public const string TotalImpressionManualADCountKey = "TOTAL_IMPRESSION_MANUAL_AD_COUNT";
        public const string TotalImpressionPassiveADCountKey = "TOTAL_IMPRESSION_PASSIVE_AD_COUNT";

        /// <summary>The impression event is sent for every this many impressions ...</summary>
        public const int ImpressionEventEvery = 15;

        /// <summary>... up to this many.</summary>
        public const int ImpressionEventLast = 1500;

        /// <summary>The privilege that removes interstitials and the banner.</summary>
        public const string NoAdsPrivilege = UIPanelPresenter.SeniorSteamer;

        private static readonly WorldLocal<State> states = new(() => new State());

        // ---- run state ----

        /// <summary>Temporary banner hides still outstanding (full-screen dialogs open); never below 0.</summary>
        public static int bannerTempHideTimes => states.Get().BannerTempHideTimes;

        /// <summary>Engine seconds when the last rewarded ad paid (or a voucher was spent in its place); 0 before the first.</summary>
        public static float ManualADRewardTs => states.Get().ManualADRewardTs;

        /// <summary>Engine seconds when the last shown interstitial closed normally; 0 before the first.</summary>
        public static float PassiveADClosedTS => states.Get().PassiveADClosedTS;

        /// <summary>
        /// Run when a rewarded ad is asked for, none is ready and the caller gave no handler of its own. Starts as the
        /// "error_no_ad" tip with the error sound; the park replaces it with the tip alone.
        /// </summary>
        public static Action? DefaultManualNotReadyCallback
        {
            get => states.Get().DefaultManualNotReadyCallback;
            set => states.Get().DefaultManualNotReadyCallback = value;
        }

        // ---- saved counters ----

        public static int TotalWatchedManualADCount
        {
            get => Read(TotalWatchedManualADCountKey);
            private set => Write(TotalWatchedManualADCountKey, value);
        }

        public static int TotalWatchedPassiveADCount
        {
            get => Read(TotalWatchedPassiveADCountKey);
            private set => Write(TotalWatchedPassiveADCountKey, value);
        }

        /// <summary>Requests that passed the interstitial spacing rule, whatever their outcome (raised by <see cref="InterstitialADV2Gate"/>).</summary>
        public static int TotalInterstitialADV2WatchedCount
        {
            get => Read(TotalInterstitialADV2WatchedCountKey);
            set => Write(TotalInterstitialADV2WatchedCountKey, value);
        }

        public static int TotalImpressionManualADCount
        {
            get => Read(TotalImpressionManualADCountKey);
            private set => Write(TotalImpressionManualADCountKey, value);
        }

        public static int TotalImpressionPassiveADCount
        {
            get => Read(TotalImpressionPassiveADCountKey);
            private set => Write(TotalImpressionPassiveADCountKey, value);
        }

        /// <summary>Rewarded ads watched to the reward plus interstitials shown (the skins unlocked by watching read it).</summary>
        public static int TotalWatchedADCount => TotalWatchedManualADCount + TotalWatchedPassiveADCount;

        public static int TotalImpressionADCount => TotalImpressionManualADCount + TotalImpressionPassiveADCount;

        /// <summary>
        /// The interstitial cool-down in seconds: the A/B value once while at most 20 interstitial requests went through,
        /// twice up to 50, three times beyond.
        /// </summary>
        public static int FixedInterstitialADV2CoolDown
        {
            get
            {
                var watched = TotalInterstitialADV2WatchedCount;
                var factor = watched <= 20 ? 1 : watched <= 50 ? 2 : 3;
                return ABManager.InterstitialADV2CoolDown() * factor;
            }
        }

        // ---- full-screen ads ----

        /// <summary>Some loader of the placement has an ad loaded; callers use it to decide whether to offer an ad at all.</summary>
        public static bool IsReady(ADPlacement placement) => ADManager.Instance.IsReady(placement);

        /// <summary>
        /// Shows an ad of <paramref name="placement"/> or grants it at once. <paramref name="closeHandler"/> runs exactly
        /// once: true when the reward was earned (<c>manual</c>) or the interstitial closed or was skipped (<c>passive</c>),
        /// false when no ad could be shown or a rewarded ad was closed early. <paramref name="displayCallback"/> runs just
        /// before the ad (or before the close when a voucher or a skip replaces it), never when nothing could be shown.
        /// <paramref name="manualNotReadyCallback"/> (else <see cref="DefaultManualNotReadyCallback"/>) runs for a
        /// rewarded request that finds no ad ready.
        /// </summary>
        public static void TryShow(ADPlacement placement, Action<bool>? closeHandler, Action? displayCallback = null, Action? manualNotReadyCallback = null)
        {
            var close = closeHandler ?? (_ => { });
            var display = displayCallback ?? (() => { });
            void DisplayChain()
            {
                Guarded(display, "the ad's display handler");
                CountImpression(placement);
            }

            if (placement == ADPlacement.passive && OwnsNoAds())
            {
                // No interstitial for a VIP player or an owner of the no-ads privilege: counted as seen, no time stamp moves.
                DisplayChain();
                Guarded(() => close(true), "the ad's close handler");
                return;
            }

            void CloseChain(bool rewarded)
            {
                CountClose(placement, rewarded);
                close(rewarded);
            }

            if (placement == ADPlacement.manual && StoreManager.Instance.ADVouchersCount.Value >= 1)
            {
                // A voucher replaces the video, even for a VIP player.
                StoreManager.Instance.ConsumeADVoucher();
                DisplayChain();
                Guarded(() => CloseChain(true), "the ad's close handler");
                return;
            }

            var notReady = manualNotReadyCallback ?? DefaultManualNotReadyCallback;
            ADManager.Instance.TryShow(placement, CloseChain, DisplayChain, notReady == null ? null : () => Guarded(notReady, "the ad's not-ready handler"));
        }

        // ---- banner ----

        /// <summary>
        /// Asks for the banner; true when one shows afterwards. <paramref name="isTemp"/> is the closing of a full-screen
        /// dialog, which gives back the hide that dialog took.
        /// </summary>
        public static bool TryShowBanner(bool isTemp)
        {
            var state = states.Get();
            // The hide a dialog took is given back even while banners are off, or a banner enabled later would stay
            // blocked by hides nothing can lower any more.
            if (isTemp) state.BannerTempHideTimes = Math.Max(state.BannerTempHideTimes - 1, 0);
            if (!ABManager.BannerEnable()) return false;
            if (state.BannerTempHideTimes > 0) return false;
            if (PlayerLevel() < ABManager.BannerStartLevel()) return false;
            var manager = ADManager.Instance;
            if (manager.IsBannerShowing()) return true;
            if (OwnsNoAds()) return false;
            if (!manager.IsBannerReady()) return false;
            return manager.TryShowBanner();
        }

        /// <summary>Hides the banner; <paramref name="isTemp"/> is the opening of a full-screen dialog and is counted.</summary>
        public static void HideBanner(bool isTemp)
        {
            if (isTemp) states.Get().BannerTempHideTimes++;
            var manager = ADManager.Instance;
            if (manager.IsBannerShowing()) manager.HideBanner();
        }

        public static bool IsBannerShowing() => ADManager.Instance.IsBannerShowing();

        public static bool IsBannerReady() => ADManager.Instance.IsBannerReady();

        // ---- steps ----

        /// <summary>VIP players and owners of the no-ads privilege see no interstitial and no banner.</summary>
        public static bool OwnsNoAds() => GameServices.Require<IVipRecord>().IsVIP || StoreManager.PrivilegeTypeUnlocked(NoAdsPrivilege);

        private static void CountImpression(ADPlacement placement)
        {
            if (placement == ADPlacement.manual) TotalImpressionManualADCount++;
            else TotalImpressionPassiveADCount++;
            var n = TotalImpressionADCount;
            if (n > ImpressionEventLast || n % ImpressionEventEvery != 0) return;
            var name = string.Format(System.Globalization.CultureInfo.InvariantCulture, Tracker.ServiceEvent.VIDEO_AD_IMPRESSION_FORMAT, n);
            Tracker.SendAF(name);
            Tracker.SendFirebaseAnalytics(() => name);
        }

        private static void CountClose(ADPlacement placement, bool rewarded)
        {
            if (!rewarded) return;
            var state = states.Get();
            var now = (float)World.RequireCurrent().Clock.Time;
            if (placement == ADPlacement.manual)
            {
                TotalWatchedManualADCount++;
                state.ManualADRewardTs = now;
            }
            else
            {
                TotalWatchedPassiveADCount++;
                state.PassiveADClosedTS = now;
            }
        }

        /// <summary>The player's level: the park's when it runs, else the saved one.</summary>
        internal static int PlayerLevel()
        {
            var hub = World.RequireCurrent().FindObjectOfType<GameCenter>();
            return hub != null ? hub.levelManager.Level : Math.Max(1, Prefs.Store.GetInt(LevelManager.Keys.LEVEL_KEY, 1));
        }

        private static int Read(string key) => Prefs.Store.GetInt(key, 0);

        private static void Write(string key, int value) => Prefs.Store.SetInt(key, value);

        private static void ShowNoAdTip()
        {
            DialogManager.Instance.GetWeakTipDialog().SetDescribe("error_no_ad").Show();
            GameHelper.PlayClickErrorSoundAndVibration();
        }

        private static void Guarded(Action action, string what)
        {
            try { action(); }
            catch (Exception e) { Log.Exception(e, "ADHelper running " + what); }
        }

        private sealed class State
        {
            public int BannerTempHideTimes;
            public float ManualADRewardTs;
            public float PassiveADClosedTS;
            public Action? DefaultManualNotReadyCallback = ShowNoAdTip;
        }
    }
}
