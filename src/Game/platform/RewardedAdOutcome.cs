namespace Quillbay.Platform
{
    /// <summary>How the simulated full-screen ad ended.</summary>
    public enum RewardedAdOutcome
    {
        /// <summary>Watched to the end: the reward is earned.</summary>
        Completed,

        /// <summary>Closed before the end: no reward.</summary>
        ClosedEarly,

        /// <summary>The ad could not play: no reward.</summary>
        Failed,
    }
}
