using Engine;
using KVRN.Utility;

namespace VIRuvu
{
    // stand-in until the come-back notification lands
    /// <summary>
    /// The come-back local notification. Stand-in until the platform services land: it only counts what it was asked
    /// to do, so the pause path of the hub can be followed.
    /// </summary>
    public sealed class PushNotificationManager : Singleton<PushNotificationManager>
    {
        /// <summary>Come-back notifications asked for in this run.</summary>
        public int ScheduledCount { get; private set; }

        /// <summary>Schedules the come-back notification (the hub calls it when the app is paused).</summary>
        public void SetLocalNotification()
        {
            ScheduledCount++;
            Log.Debug("PushNotificationManager: come-back notification requested.");
        }

        /// <summary>Cancels every notification of the app (the hub calls it when the app returns).</summary>
        public void ClearNotification() => Log.Debug("PushNotificationManager: notifications cleared.");
    }
}
