namespace Quillbay.Platform
{
    /// <summary>How a rewarded ad ended.</summary>
    public enum RewardedAdOutcome
    {
        /// <summary>Watched to the end: the reward is earned.</summary>
        Completed,

        /// <summary>Closed before the end: no reward.</summary>
        ClosedEarly,

        /// <summary>The ad could not play: no reward.</summary>
        Failed,
    }

    /// <summary>The ad network's rewarded format, a world service: the desktop shows a simulated full-screen ad, tests a fake.</summary>
    public interface IRewardedAdSdk
    {
        /// <summary>An ad is loaded and can play now.</summary>
        bool IsReady { get; }

        /// <summary>
        /// Plays one ad. <paramref name="displayed"/> runs when it appears (not for a failure); <paramref name="closed"/>
        /// runs when it ends, on the main thread, with how it ended.
        /// </summary>
        void Show(Action displayed, Action<RewardedAdOutcome> closed);
    }
}
