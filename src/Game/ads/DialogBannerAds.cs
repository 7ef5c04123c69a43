using VIRuvu;

namespace KVRN.Ads
{
    /// <summary>The banner as full-screen dialogs hold it: each showing dialog is one temporary hide of <see cref="ADHelper"/>.</summary>
    public sealed class DialogBannerAds : IBannerAds
    {
        public void HideBanner() => ADHelper.HideBanner(true);

        public void TryShowBanner() => ADHelper.TryShowBanner(true);
    }
}
