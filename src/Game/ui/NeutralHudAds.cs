namespace VIRuvu
{
    /// <summary>
    /// Before the advertising layer: the banner counts as shown once asked for, and a rewarded ad is watched to the end
    /// at once, so a player who asks for a reward gets it.
    /// </summary>
    [StandIn("the advertising layer")]
    public sealed class NeutralHudAds : IHudAds
    {
        public bool IsBannerShowing { get; private set; }

        public bool TryShowBanner(bool temporary)
        {
            _ = temporary;
            IsBannerShowing = true;
            return true;
        }

        public void HideBanner(bool temporary)
        {
            _ = temporary;
            IsBannerShowing = false;
        }

        public void TryShow(string placement, Action<bool> onClose, Action onDisplay)
        {
            _ = placement;
            onDisplay();
            onClose(true);
        }
    }
}
