namespace KVRN.Ads
{
    /// <summary>The format of an ad unit, as the configuration's mediation entries number it.</summary>
    public enum ADType
    {
        // The misspelling is the stored name of the value; configurations and analytics already carry it.
        Unkonwn = -100,
        Interstitial = 0,
        RewardedVideo = 1,
        Banner = 2,

        /// <summary>Defined for configurations that name it; no loader serves it.</summary>
        Batch = 3,
    }
}
