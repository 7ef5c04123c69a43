using VIRuvu;
using static KVRN.Ads.ADHelper;

namespace KVRN.Ads
{
    /// <summary>The HUD's adverts over <see cref="ADHelper"/>: its banner requests are not temporary, its ads are rewarded unless named passive.</summary>
    public sealed class HudAds : IHudAds
    {
        public bool TryShowBanner(bool temporary) => ADHelper.TryShowBanner(temporary);

        public bool IsBannerShowing => ADHelper.IsBannerShowing();

        public void HideBanner(bool temporary) => ADHelper.HideBanner(temporary);

        public void TryShow(string placement, Action<bool> onClose, Action onDisplay) =>
            ADHelper.TryShow(placement == KVRN.Global.Tracker.Event.PASSIVE ? ADPlacement.passive : ADPlacement.manual, onClose, onDisplay);
    }
}
