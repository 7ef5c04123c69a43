namespace VIRuvu
{
    /// <summary>The adverts the HUD drives: the bottom banner and the rewarded ad of the complete-task button. Owned by the advertising layer (<c>ADHelper</c>).</summary>
    public interface IHudAds
    {
        /// <summary>Asks for the banner; true when it shows.</summary>
        bool TryShowBanner(bool temporary);

        bool IsBannerShowing { get; }

        void HideBanner(bool temporary);

        /// <summary>
        /// Shows a rewarded ad for <paramref name="placement"/>: <paramref name="onDisplay"/> when it starts,
        /// <paramref name="onClose"/> with whether the reward was earned when it closes.
        /// </summary>
        void TryShow(string placement, Action<bool> onClose, Action onDisplay);
    }
}
