namespace KVRN.Game
{
    /// <summary>
    /// The services the splash scene starts and the boot chain runs through, one member per step, so the chain's order,
    /// failures and retries can be followed with fakes. <see cref="GameBootServices"/> is the game's own; a world that
    /// registers another as a service gets that one.
    /// </summary>
    public interface IBootServices
    {
        /// <summary>The SDK set-ups started, not waited for, when the splash is created: analytics, crash reporting, A/B configuration, push.</summary>
        void StartSdks();

        /// <summary>Step 1: analytics and the event-log uploader.</summary>
        void SetupLogger();

        /// <summary>Step 2: true when a device identity is stored.</summary>
        bool IsIdentityReady { get; }

        /// <summary>Step 2: fetches the device identity; fails for good on a first launch without network.</summary>
        Task FetchIdentityAsync();

        /// <summary>Step 3: reports the push permission state.</summary>
        void ReportPushAuthStatus();

        /// <summary>Step 4: gives the attribution SDK the device identity.</summary>
        void SetAttributionUserId();

        /// <summary>Step 5: starts a server-time measurement.</summary>
        void StartServerTimeSync();

        /// <summary>Step 6: sets up the purchase store.</summary>
        void InitPurchases();

        /// <summary>Step 7: starts the VIP and purchase-count request with a time-out in seconds; fails only when it cannot start.</summary>
        Task FetchWealthAsync(int timeoutSeconds);

        /// <summary>Step 7: what the VIP record does after four failed starts.</summary>
        void DealWealthNetworkError();

        /// <summary>Step 8: true on the very first run of the app on this device.</summary>
        bool IsFirstRun { get; }

        /// <summary>Step 8, first run: the remote app configuration with a 1 s time-out, awaited.</summary>
        Task FetchAppConfigFirstRunAsync();

        /// <summary>Step 8, later runs: the remote app configuration, not waited for.</summary>
        void StartAppConfig();

        /// <summary>Step 9: starts the ad-configuration refresh.</summary>
        void StartAdConfigRefresh();

        /// <summary>Step 10: sets up the ad layer.</summary>
        void InitializeAds();

        /// <summary>Step 11: loads the three dinosaur icon sheets.</summary>
        void LoadDinoIconSheets();
    }
}
