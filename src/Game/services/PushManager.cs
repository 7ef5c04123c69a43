using Engine;
using KVRN.Global;
using KVRN.Utility;

namespace VIRuvu
{
    /// <summary>
    /// The push component the game talks to, kept across scenes: starts the push set-up, handles a "local:" open-URL of
    /// the notification that launched the app (a "perform" record, uploaded at once, handled once per run), sends the
    /// app's lifecycle analytics and is the way local notifications are scheduled and cancelled.
    /// </summary>
    public sealed class PushManager : SingletonMono<PushManager>
    {
        public enum NotificationAuthStatus { Authorized = 0, Denied = 1, NotDetermined = 2 }

        public const string LocalUrlPrefix = "local:";

        /// <summary>The one listener told of handled open-URLs, or none.</summary>
        public IPushPerformListener? pushPerformListeners;

        /// <summary>The last open-URL handled in this run.</summary>
        public string? lastSendedOpenURL;

        /// <summary>Whether <see cref="RequestPerformIfNeed"/> has run.</summary>
        public bool performFlag;

        private World? world;

        protected override void Awake()
        {
            world = World;
            if (Transform.Parent == null) GameObject.DontDestroyOnLoad(GameObject);
            World.Quitting += OnQuitting;
        }

        protected override void Start()
        {
            GameObject.Name = nameof(PushManager);
            OnReceiveNotificationResponseInternal(false);
        }

        protected override void OnDestroy()
        {
            if (world != null) world.Quitting -= OnQuitting;
        }

        protected override void OnApplicationPause(bool paused)
        {
            if (paused)
            {
                Tracker.Send("app", "lifecycle", "enter_background");
                return;
            }
            Tracker.Send("app", "lifecycle", "enter_foreground");
            OnReceiveNotificationResponseInternal(false);
        }

        private void OnQuitting() => Tracker.Send("app", "lifecycle", "terminate");

        /// <summary>Starts the push set-up without waiting for it.</summary>
        public void TryInit()
        {
            try
            {
                AndroidPushManager.Instance.Init();
            }
            catch (Exception e)
            {
                ExceptionHelper.Handle(e);
            }
        }

        // The permission calls of another platform; this one is always allowed.
        public void ReportPushAuthStatus() { }
        public void RequestDeviceTokenAuthorizationAndReport() { }
        public void TryRequestNotificationAuth() { }
        public NotificationAuthStatus GetNotificationAuthStatus() => NotificationAuthStatus.Authorized;

        /// <summary>The open-URL of the notification that launched the app, or null.</summary>
        public string? GetLastPushOpenUrl()
        {
            try
            {
                return AndroidPushManager.Instance.GetLastRespondedNotificationOpenUrl();
            }
            catch (Exception e)
            {
                ExceptionHelper.Handle(e);
                return null;
            }
        }

        public void OnReceiveNotificationResponse(string? unused) => OnReceiveNotificationResponseInternal(false);

        /// <summary>Handles the current open-URL when it is a "local:" one not handled yet (or again when <paramref name="requestIfNeed"/>).</summary>
        public void OnReceiveNotificationResponseInternal(bool requestIfNeed)
        {
            try
            {
                var url = GetLastPushOpenUrl();
                Log.Debug("PushManager open-URL: " + (url ?? "(none)"));
                if (url == null || !url.StartsWith(LocalUrlPrefix, StringComparison.Ordinal)) return;
                if (url == lastSendedOpenURL && !requestIfNeed) return;
                lastSendedOpenURL = url;
                SendPushPerformLog(url);
                pushPerformListeners?.OnReceiveNotificationResponse(url);
            }
            catch (Exception e)
            {
                ExceptionHelper.Handle(e);
            }
        }

        /// <summary>The first call per run handles the open-URL even when it was handled already.</summary>
        public void RequestPerformIfNeed()
        {
            if (performFlag) return;
            performFlag = true;
            OnReceiveNotificationResponseInternal(true);
        }

        public void SetPushPerformListener(IPushPerformListener? listener) => pushPerformListeners = listener;

        /// <summary>Queues the "perform" record (time 0, not active, as made without an id) and uploads it at once.</summary>
        public static void SendPushPerformLog(string openURL)
        {
            var record = new LogEvent { @event = "push", label = "perform", openURL = openURL };
            Tracker.ServerLog(record);
            LogReaper.Instance.Report();
        }

        public void SendNotification(string title, string text, string customDataJson, DateTime fireTime) =>
            AndroidPushManager.Instance.SendNotification(title, text, customDataJson, fireTime);

        public void ClearLocalNotification() => AndroidPushManager.Instance.ClearLocalNotification();
    }
}
