using KVRN.Ads;
using KVRN.Global;

namespace VIRuvu
{
    /// <summary>
    /// The rewarded ad the wharves and gates offer for their next level: click feedback and the "display" event when
    /// it shows, then <paramref name="rewarded"/> only for an ad watched to the end, and "rewarded" or "break".
    /// </summary>
    public static class FacilityUpgradeAd
    {
        public static void Offer(string referrer, Action rewarded) =>
            ADHelper.TryShow(ADHelper.ADPlacement.manual, watched =>
            {
                if (watched) rewarded();
                Tracker.Send(Tracker.Category.GAME_AD, Tracker.Event.MANUAL, watched ? Tracker.Label.REWARDED : Tracker.Label.BREAK, refer: referrer);
            }, () =>
            {
                GameHelper.PlayClickSoundAndVibration();
                Tracker.Send(Tracker.Category.GAME_AD, Tracker.Event.MANUAL, Tracker.Label.DISPLAY, refer: referrer);
            });
    }
}
