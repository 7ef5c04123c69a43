using Engine;
using Engine.Async;
using KVRN.Utility;
using Quillbay.Platform;

namespace KVRN.Global
{
    /// <summary>
    /// The vendor services SDK's platform check, run once per launch by whoever asks first, and its answer: whether the
    /// second analytics service, remote configuration, crash reporting and push messaging may be used.
    /// </summary>
    /// <remarks>
    /// The state belongs to the run (the world): a new launch checks again. A failed check counts as "not available"
    /// and is not repeated in that run.
    /// </remarks>
    public static class FirebaseHelper
    {
        private static readonly WorldLocal<CheckState> states = new(static () => new CheckState());

        /// <summary>The check is running.</summary>
        public static bool initing => states.Get().Initing;

        /// <summary>The check has ended, successfully or not.</summary>
        public static bool initFinish => states.Get().InitFinish;

        /// <summary>The check ended with the services available.</summary>
        public static bool isAvailable => states.Get().IsAvailable;

        public static bool IsAvailable() => isAvailable;

        public static bool IsInitFinish() => initFinish;

        /// <summary>Starts the check unless it is running or has ended; returns at once.</summary>
        public static void Init()
        {
            var state = states.Get();
            if (state.Initing || state.InitFinish) return;
            state.Initing = true;
            RunCheckAsync(state).Forget();
        }

        /// <summary>Completes once the check has ended (at once when it has), tested once per frame.</summary>
        public static Task WaitInitFinish()
        {
            var state = states.Get();
            return state.InitFinish ? Task.CompletedTask : GameTask.WaitUntil(() => state.InitFinish);
        }

        private static async Task RunCheckAsync(CheckState state)
        {
            Exception? failure = null;
            try
            {
                if (await PlatformSdks.ServicesCheck.CheckAndFixDependenciesAsync()) state.IsAvailable = true;
            }
            catch (Exception e)
            {
                failure = e;
            }
            state.InitFinish = true;
            state.Initing = false;
            Log.Debug("FirebaseHelper: platform check ended, available = " + (state.IsAvailable ? "true" : "false"));
            if (failure != null) ExceptionHelper.Handle(failure);
        }

        private sealed class CheckState
        {
            public bool Initing;
            public bool InitFinish;
            public bool IsAvailable;
        }
    }
}
