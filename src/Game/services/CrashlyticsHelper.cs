using Engine;
using Engine.Async;
using KVRN.Utility;
using Quillbay.Platform;

namespace KVRN.Global
{
    /// <summary>
    /// Crash reporting: breadcrumbs, non-fatal exception reports and the reports' user id. Nothing is sent until the
    /// A/B configuration start has seen a successful platform check (<see cref="isAvailable"/>); reports made before are
    /// dropped, not queued. A failing SDK call never reaches the caller.
    /// </summary>
    public static class CrashlyticsHelper
    {
        private static readonly WorldLocal<State> states = new(static () => new State());

        /// <summary>Crash reports may be sent; set once by the A/B configuration start, never cleared in a run.</summary>
        public static bool isAvailable
        {
            get => states.Get().IsAvailable;
            set => states.Get().IsAvailable = value;
        }

        /// <summary>Starts the platform check if needed and, once it found the services, sets the user id to the device identity.</summary>
        public static void Init()
        {
            FirebaseHelper.Init();
            InitAsync().Forget();
        }

        /// <summary>One breadcrumb line.</summary>
        public static void Log(string message)
        {
            if (!isAvailable) return;
            try
            {
                PlatformSdks.CrashReports.Log(message);
            }
            catch (Exception e)
            {
                Engine.Log.Debug("CrashlyticsHelper.Log failed: " + e.Message);
            }
        }

        /// <summary>One non-fatal report of <paramref name="exception"/>.</summary>
        public static void LogNonFatalCrash(Exception? exception)
        {
            if (!isAvailable) return;
            try
            {
                PlatformSdks.CrashReports.LogException(exception ?? throw new ArgumentNullException(nameof(exception)));
            }
            catch (Exception e)
            {
                Engine.Log.Debug("CrashlyticsHelper.LogNonFatalCrash failed: " + e.Message);
            }
        }

        private static async Task InitAsync()
        {
            try
            {
                await FirebaseHelper.WaitInitFinish();
                if (FirebaseHelper.isAvailable) PlatformSdks.CrashReports.SetUserId(Tracker.DeviceIdentity());
            }
            catch (Exception e)
            {
                Engine.Log.Debug("CrashlyticsHelper.Init failed: " + e.Message);
            }
        }

        private sealed class State
        {
            public bool IsAvailable;
        }
    }
}
