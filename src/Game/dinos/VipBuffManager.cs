namespace VIRuvu
{
    /// <summary>
    /// The VIP perks that replace an advertisement once a day. Only the dinosaur feeding is counted here so far; the
    /// cosplay counters join it with the cosplay show.
    /// </summary>
    public static class VipBuffManager
    {
        /// <summary>Free feeds a day for a VIP player.</summary>
        public const int FEED_DINO_FREE_COUNT_TOTAL = 1;

        public const string FEED_DINO_Today_COUNT_KEY = "TW.StorageKeys.VipBuffManager.FEED_DINO_Today_COUNT_KEY";

        /// <summary>Free VIP feeds used today.</summary>
        public static int TodayADFeedDinoCount => GameHelper.TodayTotalCountForKey(FEED_DINO_Today_COUNT_KEY);

        /// <summary>Records one free VIP feed today.</summary>
        public static void TodayFedDinoWithoutAD() => GameHelper.TodayNeedAddCountForKey(FEED_DINO_Today_COUNT_KEY);
    }
}
