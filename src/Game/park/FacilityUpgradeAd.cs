using KVRN.Ads;
using KVRN.Global;

namespace VIRuvu
{
    /// <summary>
    /// The rewarded ad the facilities offer (the wharves' and gates' next level, the helipad's tourist): click feedback,
    /// the offer's own <paramref name="displayed"/> events and the "display" event when it shows, then
    /// <paramref name="rewarded"/> only for an ad watched to the end, and "rewarded" or "break".
    /// </summary>
    public static class FacilityUpgradeAd
    {
        public static void Offer(string referrer, Action rewarded, Action? displayed = null) =>
            ADHelper.TryShow(ADHelper.ADPlacement.manual, watched =>
            {
                if (watched) rewarded();
                Tracker.Send(Tracker.Category.GAME_AD, Tracker.Event.MANUAL, watched ? Tracker.Label.REWARDED : Tracker.Label.BREAK, refer: referrer);
            }, () =>
            {
                GameHelper.PlayClickSoundAndVibration();
                displayed?.Invoke();
                Tracker.Send(Tracker.Category.GAME_AD, Tracker.Event.MANUAL, Tracker.Label.DISPLAY, refer: referrer);
            });
    }
}
