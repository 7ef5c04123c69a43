namespace KVRN.Ads
{
    // stand-in until monetisation lands
    /// <summary>The advertising front. Only what the game core reads exists so far.</summary>
    public static class ADHelper
    {
        /// <summary>Rewarded ads watched to the reward plus interstitials shown; none are shown yet.</summary>
        public static int TotalWatchedADCount => 0;
    }
}
