using Engine;
using KVRN.Utility;
using VIRuvu;
using static KVRN.Ads.ADHelper;

namespace KVRN.Ads
{
    /// <summary>
    /// The spacing rule of the interstitials that follow a level-up, a new dinosaur, an egg dig and a plot's unlock: on
    /// by the A/B switch from its level, and only once the cool-down after the last interstitial, the interval after the
    /// last rewarded ad and 30 s after the tourist liner have passed.
    /// </summary>
    /// <remarks>
    /// Every request that passed counts in <see cref="ADHelper.TotalInterstitialADV2WatchedCount"/> when it closes,
    /// whatever its outcome (a skip for a VIP player, no ad ready), and the cool-down grows with that count.
    /// </remarks>
    public static class InterstitialADV2Gate
    {
        /// <summary>Seconds after the tourist liner came before an interstitial may follow.</summary>
        public const long LinerQuietSeconds = 30;

        /// <summary>All five conditions hold: the switch, the level and the three spacings.</summary>
        public static bool Allows() => ABManager.InterstitialADV2Enable() && ADHelper.PlayerLevel() >= ABManager.InterstitialADV2EnableLevel() && SpacingAllows();

        /// <summary>
        /// The three spacings (strictly greater each): engine time since the last interstitial closed over the cool-down,
        /// since the last rewarded ad over the A/B interval, and Unix seconds since the liner came over 30.
        /// </summary>
        public static bool SpacingAllows()
        {
            var now = (float)World.RequireCurrent().Clock.Time;
            if (!(now - PassiveADClosedTS > FixedInterstitialADV2CoolDown)) return false;
            if (!(now - ManualADRewardTs > ABManager.InterstitialADV2IntervalAfterManualAD())) return false;
            var hub = World.RequireCurrent().FindObjectOfType<GameCenter>();
            if (hub == null) return false;
            return BaseUtilities.GetTimeStampUnitSecond() - hub.BuffManager.TheLastTimeManyTouristsCame > LinerQuietSeconds;
        }

        /// <summary>
        /// Requests the interstitial of a caller whose checks passed; <paramref name="then"/> runs when it closes, after
        /// the count.
        /// </summary>
        public static void Show(Action? then = null) => ADHelper.TryShow(ADPlacement.passive, _ =>
        {
            Watched();
            then?.Invoke();
        });

        /// <summary>
        /// Requests the interstitial when <see cref="Allows"/>; <paramref name="then"/> runs when it closes, or at once when
        /// the rule refuses. True when the request was made.
        /// </summary>
        public static bool TryShow(Action? then = null)
        {
            if (Allows())
            {
                Show(then);
                return true;
            }
            then?.Invoke();
            return false;
        }

        /// <summary>An interstitial request of this rule closed, whatever its outcome.</summary>
        public static void Watched() => TotalInterstitialADV2WatchedCount++;
    }
}
