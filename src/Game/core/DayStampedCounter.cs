using System.Globalization;
using Engine;
using Engine.Storage;

namespace VIRuvu
{
    /// <summary>
    /// A count that means "so far today", kept under two keys: the count key (an integer) and the count key followed
    /// by "_DAY_KEY" (the <see cref="LocalDayString(DateTime)"/> of the day the count belongs to). A read or an add on
    /// another day starts the new day. Nothing is cached: every call reads and writes the store.
    /// </summary>
    public readonly struct DayStampedCounter
    {
        public const string DaySuffix = "_DAY_KEY";

        public DayStampedCounter(string countKey)
        {
            ArgumentException.ThrowIfNullOrEmpty(countKey);
            CountKey = countKey;
        }

        public string CountKey { get; }
        public string DayKey => CountKey + DaySuffix;

        /// <summary>A local date as year/month/day without leading zeros (7 March 2024 is "2024/3/7").</summary>
        public static string LocalDayString(DateTime localDate) =>
            string.Create(CultureInfo.InvariantCulture, $"{localDate.Year}/{localDate.Month}/{localDate.Day}");

        /// <summary>Today's date in the device's zone, by the running world's wall clock.</summary>
        public static string LocalDayString() => LocalDayString(World.RequireCurrent().WallClock.LocalNow);

        /// <summary>Today's count; on another day the count is restarted (today's date and 0 are stored) and 0 returned.</summary>
        public int TodayCount(KeyValueStore store)
        {
            var today = LocalDayString();
            if (store.GetString(DayKey, "") == today) return store.GetInt(CountKey, 0);
            store.SetString(DayKey, today);
            store.SetInt(CountKey, 0);
            return 0;
        }

        /// <summary>Adds <paramref name="step"/> to today's count; a new day starts with the step itself. Returns the new count.</summary>
        public int Add(KeyValueStore store, int step = 1)
        {
            var today = LocalDayString();
            int count;
            if (store.GetString(DayKey, "") == today)
            {
                count = store.GetInt(CountKey, 0) + step;
            }
            else
            {
                store.SetString(DayKey, today);
                count = step;
            }
            store.SetInt(CountKey, count);
            return count;
        }
    }
}
