using KVRM.VIRuvu.Quillbay;

namespace VIRuvu
{
    /// <summary>
    /// The VIP perks that replace an advertisement once a day: a free dinosaur feeding, and one free senior cosplay show
    /// in each park part. Each is a per-day counter of the common scheme (a "_DAY_KEY" companion holds the date).
    /// </summary>
    public static class VipBuffManager
    {
        /// <summary>Free feeds a day for a VIP player.</summary>
        public const int FEED_DINO_FREE_COUNT_TOTAL = 1;

        /// <summary>Free senior cosplay shows a day and park part for a VIP player.</summary>
        public const int COSPLAY_FREE_COUNT_TOTAL = 1;

        public const string FEED_DINO_Today_COUNT_KEY = "TW.StorageKeys.VipBuffManager.FEED_DINO_Today_COUNT_KEY";
        public const string COSPLAY_Today_COUNT_KEY = "TW.StorageKeys.VipBuffManager.COSPLAY_Today_COUNT_KEY";
        public const string COSPLAY_Today_COUNT_KEY_2 = "TW.StorageKeys.VipBuffManager.COSPLAY_Today_COUNT_KEY_2";
        public const string COSPLAY_Today_COUNT_KEY_3 = "TW.StorageKeys.VipBuffManager.COSPLAY_Today_COUNT_KEY_3";

        /// <summary>Free VIP feeds used today.</summary>
        public static int TodayADFeedDinoCount => GameHelper.TodayTotalCountForKey(FEED_DINO_Today_COUNT_KEY);

        /// <summary>Records one free VIP feed today.</summary>
        public static void TodayFedDinoWithoutAD() => GameHelper.TodayNeedAddCountForKey(FEED_DINO_Today_COUNT_KEY);

        /// <summary>Free VIP senior shows used today in the part (Part1 and any other value, Part2, Part3).</summary>
        public static int TodayADCosplayCount(GroundPartType part) => GameHelper.TodayTotalCountForKey(CosplayKey(part));

        /// <summary>Records one free VIP senior show today in the part.</summary>
        public static void TodayCosplayedWithoutAD(GroundPartType part) => GameHelper.TodayNeedAddCountForKey(CosplayKey(part));

        private static string CosplayKey(GroundPartType part) => part switch
        {
            GroundPartType.Part2 => COSPLAY_Today_COUNT_KEY_2,
            GroundPartType.Part3 => COSPLAY_Today_COUNT_KEY_3,
            _ => COSPLAY_Today_COUNT_KEY,
        };
    }
}
