namespace VIRuvu
{
    /// <summary>
    /// The banner advertisement as the full-screen dialogs see it: hidden while one shows, asked for again when it closes.
    /// Registered as a world service by the advertising layer (<c>DialogBannerAds</c>, over <c>ADHelper</c>).
    /// </summary>
    public interface IBannerAds
    {
        void HideBanner();

        void TryShowBanner();
    }
}
