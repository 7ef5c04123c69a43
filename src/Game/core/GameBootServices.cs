using Engine;
using KVRN.Global;
using KVRN.Utility;
using VIRuvu;

namespace KVRN.Game
{
    /// <summary>
    /// The boot chain's steps as the game runs them: the platform services by their own names, and push messaging and
    /// monetisation through <see cref="IPushSetup"/> and <see cref="IMonetisationSetup"/> (world services, or their
    /// neutral stand-ins until those subsystems land).
    /// </summary>
    public sealed class GameBootServices : IBootServices
    {
        public static readonly GameBootServices Instance = new();

        /// <summary>The running world's boot services: its registered ones, else the game's own.</summary>
        public static IBootServices Current => World.Current?.Services.Get<IBootServices>() ?? Instance;

        private static IPushSetup Push => World.Current?.Services.Get<IPushSetup>() ?? NeutralPushSetup.Instance;

        private static IMonetisationSetup Monetisation =>
            World.Current?.Services.Get<IMonetisationSetup>() ?? NeutralMonetisationSetup.Instance;

        public void StartSdks()
        {
            Guard(FirebaseHelper.Init, "FirebaseHelper.Init");
            Guard(CrashlyticsHelper.Init, "CrashlyticsHelper.Init");
            Guard(ABManager.Init, "ABManager.Init");
            Guard(() => Push.TryInit(), "PushManager.TryInit");
        }

        public void SetupLogger() => Tracker.SetupLogger();

        public bool IsIdentityReady => UDIDManager.IsReady();

        public Task FetchIdentityAsync() => UDIDManager.Instance.TryFetchAsync(0);

        public void ReportPushAuthStatus() => Push.ReportPushAuthStatus();

        public void SetAttributionUserId() => Tracker.SetAFCustomerUserId(UDIDManager.UDID());

        public void StartServerTimeSync() => TimeCorrectionManager.Instance.FetchWithoutTry();

        public void InitPurchases() => Monetisation.InitPurchases();

        public Task FetchWealthAsync(int timeoutSeconds) => WealthManager.Instance.FetchAsync(timeoutSeconds);

        public void DealWealthNetworkError() => WealthManager.Instance.DealNetworkErrorAfterSeveralTimes();

        public bool IsFirstRun => AppRunFacts.IsFirstRun;

        public Task FetchAppConfigFirstRunAsync() => AppConfigManager.Instance.DidFinishLaunchAsync(1);

        public void StartAppConfig() => AppConfigManager.Instance.DidFinishLaunch();

        public void StartAdConfigRefresh() => Monetisation.RefreshAdConfig();

        public void InitializeAds() => Monetisation.InitializeAds();

        public void LoadDinoIconSheets()
        {
            var sprites = SpriteManager.Instance;
            sprites.LoadSpriteSheet(SpriteManager.IconType.DinoIcon);
            sprites.LoadSpriteSheet(SpriteManager.IconType.DinoWholeBodyIconArea1);
            sprites.LoadSpriteSheet(SpriteManager.IconType.DinoWholeBodyIconArea2And3);
        }

        // The SDK set-ups are not waited for, and one failing to start must not stop the others.
        private static void Guard(Action start, string what)
        {
            try
            {
                start();
            }
            catch (Exception e)
            {
                Log.Exception(e, what);
            }
        }
    }
}
