using System.Globalization;
using Engine;
using KVRM.VIRuvu.Quillbay;
using KVRN.Global.Localization;
using KVRN.Utility;

namespace VIRuvu
{
    /// <summary>
    /// The come-back notification: when the player leaves, one local notification is scheduled for about when the park's
    /// goods stores will be full (3 to 24 hours away), moved into the hour window of the day (by default 10:00 to before
    /// 22:00); returning cancels it. Also the stored marks and the stubs of the push dialog's automatic display, which
    /// never happens.
    /// </summary>
    /// <remarks>
    /// The fire time is the Unix time now plus the delay, turned into a local time with the zone rule of that instant,
    /// so a daylight-saving change between now and then does not move it by an hour. Stored hours that do not make a
    /// window inside the day are replaced by 10 and 22 (with one log line), so a day at 25:00 is never built.
    /// </remarks>
    public sealed class PushNotificationManager : Singleton<PushNotificationManager>
    {
        public struct Keys
        {
            public const string EARLIEST_HOUR_KEY = "TW.StorageKeys.PushNotificationManager.EARLIEST_HOUR_KEY";
            public const string LATEST_HOUR_KEY = "TW.StorageKeys.PushNotificationManager.LATEST_HOUR_KEY";
            public const string HAS_AUTO_DISPLAYED_DIALOG_KEY = "TW.StorageKeys.PushNotificationManager.HAS_AUTO_DISPLAYED_DIALOG_KEY";
            public const string LATEST_DISPLAY_PROP_TS_KEY = "TW.StorageKeys.PushNotificationManager.LATEST_DISPLAY_PROP_TS_KEY";
        }

        public const int DefaultEarliestHour = 10;
        public const int DefaultLatestHour = 22;
        public const int MinDelayMinutes = 180;
        public const int MaxDelayMinutes = 1440;
        public const string MessageKey = "push_message1";

        public bool hasDisplayedDialog;

        private (int, int)? reportedBadHours;

        /// <summary>The fire time of the last come-back notification scheduled in this run, or null.</summary>
        public DateTime? LastFireTime { get; private set; }

        /// <summary>How many times the come-back notification was asked for in this run (scheduled or not).</summary>
        public int ScheduledCount { get; private set; }

        /// <summary>Schedules the come-back notification; a park without income schedules nothing.</summary>
        public void SetLocalNotification()
        {
            ScheduledCount++;
            var income = BuffManager.IncomePerMinute();
            var buffs = GameCenter.Instance.BuffManager;
            long room = 0;
            foreach (var part in new[] { GroundPartType.Part1, GroundPartType.Part2, GroundPartType.Part3 })
                room = Saturating.Add(room, buffs.CurrentTotalCoinCapacity(part) - buffs.CurrentTotalNeedGainCoins(part));
            var delay = DelayMinutes(income, room);
            if (delay == null)
            {
                Log.Debug("PushNotificationManager: no income, no come-back notification.");
                return;
            }
            var fire = JudgeToAvailableDateTime(FireTime(World.RequireCurrent().WallClock, delay.Value));
            LastFireTime = fire;
            PushManager.Instance.SendNotification(BaseUtilities.AppName, I18N.Text(MessageKey), "{}", fire);
        }

        /// <summary>
        /// Minutes until the stores are full: 10 x (room / income) in whole numbers, held to 180..1440; null without income.
        /// A negative room (more held than the capacity) gives the lower bound.
        /// </summary>
        public static int? DelayMinutes(long coinsPerMinute, long room)
        {
            if (coinsPerMinute <= 0) return null;
            var tenths = room / coinsPerMinute;
            // Compared before multiplying, so a vast room cannot overflow.
            if (tenths >= MaxDelayMinutes / 10) return MaxDelayMinutes;
            return (int)Math.Max(MinDelayMinutes, tenths * 10);
        }

        /// <summary>The local time <paramref name="delayMinutes"/> from now, with the zone rule of that instant.</summary>
        public static DateTime FireTime(Engine.Time.IWallClock clock, int delayMinutes) =>
            clock.ToLocal(clock.UnixMilliseconds + delayMinutes * 60_000L);

        /// <summary>Cancels every notification of the app.</summary>
        public void ClearNotification() => PushManager.Instance.ClearLocalNotification();

        public int EarliestHour => Hours().Earliest;

        public int LatestHour => Hours().Latest;

        /// <summary>Inside the window: unchanged; at or after its end: the next day at its start; before it: the same day at its start.</summary>
        public DateTime JudgeToAvailableDateTime(DateTime t)
        {
            var (earliest, latest) = Hours();
            if (t.Hour >= earliest && t.Hour < latest) return t;
            var day = t.Date.AddHours(earliest);
            return t.Hour >= earliest ? day.AddDays(1) : day;
        }

        public static bool NeedAutoDisplay() => false;
        public static bool HasAutoDisplayedDialog() => true;
        public static bool HasOpenedNotification() => true;
        public static bool IsMailNotificationEnable() => false;

        public void SetHasAutoDisplayedDialog()
        {
            hasDisplayedDialog = true;
            SetHasDisplayedDialog();
        }

        public static void SetHasDisplayedDialog()
        {
            Prefs.Store.SetString(Keys.LATEST_DISPLAY_PROP_TS_KEY, BaseUtilities.GetTimestampInMS().ToString(CultureInfo.InvariantCulture));
            Prefs.Store.SetInt(Keys.HAS_AUTO_DISPLAYED_DIALOG_KEY, 1);
        }

        /// <summary>Only makes sure the push manager exists.</summary>
        public static void NeedOpenNotification() => _ = PushManager.Instance;

        private (int Earliest, int Latest) Hours()
        {
            var store = Prefs.Store;
            var earliest = store.GetInt(Keys.EARLIEST_HOUR_KEY, DefaultEarliestHour);
            var latest = store.GetInt(Keys.LATEST_HOUR_KEY, DefaultLatestHour);
            if (earliest >= 0 && earliest < latest && latest <= 24) return (earliest, latest);
            if (reportedBadHours != (earliest, latest))
            {
                reportedBadHours = (earliest, latest);
                Log.Warning(string.Create(CultureInfo.InvariantCulture,
                    $"The stored notification hours {earliest} and {latest} are not a window of the day; 10 and 22 are used."));
            }
            return (DefaultEarliestHour, DefaultLatestHour);
        }
    }
}
