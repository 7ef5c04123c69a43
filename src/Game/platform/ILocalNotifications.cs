namespace Quillbay.Platform
{
    /// <summary>The system's local notifications, a world service: schedule one, cancel every one of the app.</summary>
    public interface ILocalNotifications
    {
        /// <summary>Schedules one notification for its fire time.</summary>
        void Schedule(LocalNotification notification);

        /// <summary>Cancels every notification of the app, scheduled or shown.</summary>
        void CancelAll();
    }
}
