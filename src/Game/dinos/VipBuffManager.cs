using KVRM.VIRuvu.Quillbay;

namespace VIRuvu
{
    /// <summary>
    /// The VIP perks that replace an advertisement once a day: a free dinosaur feeding, and a free cosplay show in each
    /// part of the park. Per-day counters (a second key with "_DAY_KEY" holds the date; a new day starts at 0).
    /// </summary>
    public static class VipBuffManager
    {
        /// <summary>Free feeds a day for a VIP player.</summary>
        public const int FEED_DINO_FREE_COUNT_TOTAL = 1;

        /// <summary>Free cosplay shows a day, in each part of the park, for a VIP player.</summary>
        public const int COSPLAY_FREE_COUNT_TOTAL = 1;

        public const string FEED_DINO_Today_COUNT_KEY = "TW.StorageKeys.VipBuffManager.FEED_DINO_Today_COUNT_KEY";
        public const string COSPLAY_Today_COUNT_KEY = "TW.StorageKeys.VipBuffManager.COSPLAY_Today_COUNT_KEY";
        public const string COSPLAY_Today_COUNT_KEY_2 = "TW.StorageKeys.VipBuffManager.COSPLAY_Today_COUNT_KEY_2";
        public const string COSPLAY_Today_COUNT_KEY_3 = "TW.StorageKeys.VipBuffManager.COSPLAY_Today_COUNT_KEY_3";

        /// <summary>Free VIP feeds used today.</summary>
        public static int TodayADFeedDinoCount => GameHelper.TodayTotalCountForKey(FEED_DINO_Today_COUNT_KEY);

        /// <summary>Records one free VIP feed today.</summary>
        public static void TodayFedDinoWithoutAD() => GameHelper.TodayNeedAddCountForKey(FEED_DINO_Today_COUNT_KEY);

        /// <summary>Free VIP cosplay shows used today in that part of the park (<c>Part1</c> and any other value share one counter).</summary>
        public static int TodayADCosplayCount(GroundPartType part) => GameHelper.TodayTotalCountForKey(CosplayKey(part));

        /// <summary>Records one free VIP cosplay show today in that part of the park.</summary>
        public static void TodayCosplayedWithoutAD(GroundPartType part) => GameHelper.TodayNeedAddCountForKey(CosplayKey(part));

        public static string CosplayKey(GroundPartType part) => part switch
        {
            GroundPartType.Part2 => COSPLAY_Today_COUNT_KEY_2,
            GroundPartType.Part3 => COSPLAY_Today_COUNT_KEY_3,
            _ => COSPLAY_Today_COUNT_KEY,
        };
    }
}
