using Engine;
using KVRN.Global;
using KVRN.Utility;
using Quillbay.Platform;
using VIRuvu;

namespace KVRN.Ads
{
    /// <summary>
    /// The rewarded-ad front: one call shows an ad with a close handler (told whether the reward was earned), a
    /// display handler and a not-ready handler. The close handler runs exactly once per call, whatever the network
    /// does, and sound, music and vibration are silenced while the ad plays and always restored after it.
    /// </summary>
    /// <remarks>
    /// Vouchers, interstitial placements and the configured loader order come with the store and the ad configuration;
    /// a <c>passive</c> request is answered "not shown" until then.
    /// </remarks>
    public static class ADHelper
    {
        public enum ADPlacement
        {
            manual = 0,
            passive = 1,
        }

        private static readonly WorldLocal<State> states = new(() => new State());

        /// <summary>Run when a rewarded ad is asked for, none is ready and the caller gave no handler of its own.</summary>
        public static Action? DefaultManualNotReadyCallback
        {
            get => states.Get().DefaultNotReady;
            set => states.Get().DefaultNotReady = value;
        }

        /// <summary>Rewarded ads watched to the reward plus interstitials shown in this run.</summary>
        public static int TotalWatchedADCount => states.Get().Watched;

        /// <summary>Engine seconds when the last rewarded ad paid its reward (0 before the first).</summary>
        public static double ManualADRewardTs => states.Get().ManualRewardTs;

        /// <summary>Engine seconds when the last interstitial closed (0 before the first; none plays until interstitials land).</summary>
        public static double PassiveADClosedTS => 0;

        /// <summary>An ad of the placement could play now.</summary>
        public static bool IsReady(ADPlacement placement) => placement == ADPlacement.manual && Sdk.IsReady;

        /// <summary>
        /// Shows a rewarded (<c>manual</c>) ad. When none is ready the not-ready handler (or the default) runs and the close
        /// handler gets false. A network that reports twice, or throws, still closes the call once.
        /// </summary>
        public static void TryShow(ADPlacement placement, Action<bool>? close, Action? display = null, Action? notReady = null)
        {
            var closedOnce = false;
            void Close(bool rewarded)
            {
                if (closedOnce) return;
                closedOnce = true;
                if (rewarded)
                {
                    var state = states.Get();
                    state.Watched++;
                    state.ManualRewardTs = World.Current?.Clock.Time ?? 0;
                }
                Guarded(() => close?.Invoke(rewarded), "the ad's close handler");
            }

            if (placement != ADPlacement.manual)
            {
                Close(false);
                return;
            }
            var sdk = Sdk;
            if (!sdk.IsReady)
            {
                Guarded(notReady ?? DefaultManualNotReadyCallback, "the ad's not-ready handler");
                Close(false);
                return;
            }

            // Sound, music and vibration rest while the ad plays; the silence ends once whatever way the ad ends.
            var silence = SettingManager.Instance.SilenceForAd();
            try
            {
                sdk.Show(() => Guarded(display, "the ad's display handler"), outcome =>
                {
                    silence.Dispose();
                    Close(outcome == RewardedAdOutcome.Completed);
                });
            }
            catch (Exception e)
            {
                Log.Exception(e, "ADHelper showing a rewarded ad");
                silence.Dispose();
                Close(false);
            }
        }

        private static IRewardedAdSdk Sdk => GameServices.Require<IRewardedAdSdk>();

        private static void Guarded(Action? action, string what)
        {
            if (action == null) return;
            try { action(); }
            catch (Exception e) { Log.Exception(e, "ADHelper running " + what); }
        }

        private sealed class State
        {
            public Action? DefaultNotReady;
            public int Watched;
            public double ManualRewardTs;
        }
    }
}
