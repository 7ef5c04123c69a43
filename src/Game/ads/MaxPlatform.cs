using Engine;
using KVRN.Global;
using KVRN.Utility;
using Quillbay.Platform;
using VIRuvu;

namespace KVRN.Ads
{
    /// <summary>An ad platform the game sets up once per run.</summary>
    public interface IAdPlatform
    {
        bool isInitialized { get; }

        void SetDebugMode(bool debug);
    }

    /// <summary>Sets the mediation SDK up: its account key, the player's device id, then its initialisation.</summary>
    public sealed class MaxPlatform : Singleton<MaxPlatform>, IAdPlatform
    {
        public bool isInitialized { get; private set; }

        private bool started;

        /// <summary>Does nothing: the simulated SDK has no debug screens.</summary>
        public void SetDebugMode(bool debug) { }

        /// <summary>Starts the SDK once per run; later calls (and calls once it is up) do nothing.</summary>
        public void Init(string? userId)
        {
            if (isInitialized || started) return;
            started = true;
            var sdk = GameServices.Require<IAdMediationSdk>();
            sdk.Initialized += () => isInitialized = true;
            // The key comes from the ad account's setting and goes straight to the SDK: never into a log line.
            sdk.SetSdkKey(AdAccountSettings.Current.AdSdkKey);
            if (string.IsNullOrEmpty(userId)) Log.Debug("MaxPlatform userId is null");
            else sdk.SetUserId(userId);
            sdk.Initialize();
        }
    }
}
