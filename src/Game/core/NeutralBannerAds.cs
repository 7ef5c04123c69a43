namespace VIRuvu
{
    /// <summary>No banner exists; hides and requests are only counted.</summary>
    [StandIn("the advertising layer")]
    public sealed class NeutralBannerAds : IBannerAds
    {
        public int HideCount { get; private set; }
        public int ShowCount { get; private set; }

        /// <summary>Hides minus requests: above 0 while a full-screen dialog is open.</summary>
        public int HiddenDepth => HideCount - ShowCount;

        public void HideBanner() => HideCount++;

        public void TryShowBanner() => ShowCount++;
    }
}
