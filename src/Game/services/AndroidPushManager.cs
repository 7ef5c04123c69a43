using System.Globalization;
using Engine;
using Engine.Async;
using KVRN.Global;
using KVRN.Netwrok;
using KVRN.Utility;
using Quillbay.Platform;

namespace VIRuvu
{
    /// <summary>
    /// The platform side of push messaging: registers with the push SDK once the platform services are known to be
    /// there, reports the token to the backend (six attempts at most), keeps the message that launched the app, and
    /// schedules and cancels local notifications.
    /// </summary>
    /// <remarks>
    /// SDK callbacks are posted to the main thread, whatever thread the SDK used. Only a message that arrives within
    /// <see cref="LaunchMessageWindowSeconds"/> of registration is the launch message; later ones are not handled.
    /// </remarks>
    public sealed class AndroidPushManager : Singleton<AndroidPushManager>
    {
        public const string AndroidPushHelperClass = "com.kvrn.module.push.AndroidPushHelper";
        public const string SmallIcon = "icon_anroid_notification_small";
        public const float LaunchMessageWindowSeconds = 0.3f;
        public const int TokenAttempts = 6;
        public const string OpenUrlKey = "open_url";

        /// <summary>Engine seconds at creation, and again when the listeners were registered.</summary>
        public float registerFirebaseListenersTime;

        public PushMessage? lastMessageReceivedEventArgs;
        public string? lastOnNewIntentOpenURL;

        private IAndroidPushOpenURLListener? openUrlListener;
        private LocalNotification? lastNotification;

        public AndroidPushManager()
        {
            registerFirebaseListenersTime = EngineSeconds();
        }

        /// <summary>Token reports that completed, and those that gave up (six failed attempts).</summary>
        public int TokenReportsDone { get; private set; }
        public int TokenReportsAbandoned { get; private set; }

        private static IPushSdk Sdk => GameServices.Require<IPushSdk>();
        private static ILocalNotifications Notifications => GameServices.Require<ILocalNotifications>();

        /// <summary>The push set-up; fire and forget.</summary>
        public void Init()
        {
            // Once per launch: a second set-up would register every listener twice and report the token twice.
            if (initStarted) return;
            initStarted = true;
            InitAsync().Forget();
        }

        private bool initStarted;

        private async Task InitAsync()
        {
            try
            {
                FirebaseHelper.Init();
                await FirebaseHelper.WaitInitFinish();
                if (!FirebaseHelper.IsAvailable()) return;
                registerFirebaseListenersTime = EngineSeconds();
                RegisterFirebaseListeners();
                RegisterAndroidPushOpenURLListener();
                RegisterNotificationChannel(BaseUtilities.AppName, BaseUtilities.AppName);
                Sdk.Start();
            }
            catch (Exception e)
            {
                ExceptionHelper.Handle(e);
            }
        }

        public void RegisterFirebaseListeners()
        {
            var world = World.RequireCurrent();
            var sdk = Sdk;
            sdk.TokenReceived += token => world.Post(() => OnTokenReceived(sdk, token));
            sdk.MessageReceived += message => world.Post(() => OnMessageReceived(sdk, message));
        }

        public void RegisterAndroidPushOpenURLListener()
        {
            var world = World.RequireCurrent();
            openUrlListener = new IAndroidPushOpenURLListener
            {
                OnOpenURLAction = url => world.Post(() =>
                {
                    if (!string.IsNullOrEmpty(url)) lastOnNewIntentOpenURL = url;
                }),
            };
            Sdk.SetOpenUrlListener(openUrlListener.OnOpenURL);
        }

        public void RegisterNotificationChannel(string id, string name) => Sdk.RegisterChannel(id, name, name);

        public void OnTokenReceived(object? sender, string token)
        {
            Log.Debug("AndroidPushManager token received.");
            ReportToken(token);
        }

        /// <summary>The token report; fire and forget.</summary>
        public void ReportToken(string token) => ReportTokenAsync(token).Forget();

        /// <summary>Posts the token, retrying after 2, 12, 22, 32 and 42 s; after the sixth failure it gives up quietly.</summary>
        public async Task ReportTokenAsync(string token)
        {
            if (string.IsNullOrEmpty(token)) return;
            for (var attempt = 0; ; attempt++)
            {
                try
                {
                    await NetworkHelper.SendAsync(TokenRequest(token), () => TokenRequest(token));
                    TokenReportsDone++;
                    return;
                }
                catch (Exception e)
                {
                    if (attempt >= TokenAttempts - 1)
                    {
                        TokenReportsAbandoned++;
                        Log.Info("The push token was not reported after " + TokenAttempts.ToString(CultureInfo.InvariantCulture) + " attempts: " + e.Message);
                        return;
                    }
                    Log.Debug("Push token report attempt " + attempt.ToString(CultureInfo.InvariantCulture) + " failed: " + e.Message);
                    await GameTask.Delay(attempt * 10 + 2, unscaled: true);
                }
            }
        }

        private static BackendRequest TokenRequest(string token) =>
            NetworkHelper.POSTRequest(URLHelper.PUSH_TOKEN, null, new Dictionary<string, object?> { ["token"] = token, ["enabled"] = true });

        /// <summary>Keeps the launch message: the first one, and only within 0.3 s of registration.</summary>
        public void OnMessageReceived(object? sender, PushMessage? message)
        {
            try
            {
                if (message == null || lastMessageReceivedEventArgs != null) return;
                if (EngineSeconds() - registerFirebaseListenersTime >= LaunchMessageWindowSeconds) return;
                lastMessageReceivedEventArgs = message;
                lastOnNewIntentOpenURL = null;
                PushManager.Instance.OnReceiveNotificationResponse(null);
            }
            catch (Exception e)
            {
                ExceptionHelper.Handle(e);
            }
        }

        /// <summary>The host helper's open-URL, else the launch message's "open_url", else null.</summary>
        public string? GetLastRespondedNotificationOpenUrl()
        {
            try
            {
                if (!string.IsNullOrEmpty(lastOnNewIntentOpenURL)) return lastOnNewIntentOpenURL;
                var data = lastMessageReceivedEventArgs?.Data;
                return data != null && data.Count > 0 && data.TryGetValue(OpenUrlKey, out var url) ? url : null;
            }
            catch (Exception e)
            {
                ExceptionHelper.Handle(e);
                return null;
            }
        }

        /// <summary>Schedules one local notification on the app's channel.</summary>
        public void SendNotification(string title, string text, string customDataJson, DateTime fireTime)
        {
            var zone = World.RequireCurrent().WallClock.TimeZone;
            var notification = new LocalNotification(BaseUtilities.AppName, title, text, SmallIcon, fireTime, LocalClock.ToUnixMilliseconds(fireTime, zone), customDataJson);
            lastNotification = notification;
            Notifications.Schedule(notification);
        }

        /// <summary>Cancels every notification of the app, scheduled or shown.</summary>
        public void ClearLocalNotification() => Notifications.CancelAll();

        public LocalNotification? GetLastNotificationIntent() => lastNotification;

        public PushMessage? GetLastMessageReceivedEventArgs() => lastMessageReceivedEventArgs;

        public void OnNotificationReceivedCallback(string? intentData) => Log.Debug("Notification received: " + (intentData ?? ""));

        private static float EngineSeconds() => (float)(World.Current?.Clock.Time ?? 0);
    }
}
