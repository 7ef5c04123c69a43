using Engine;
using KVRN.Global;
using KVRN.Utility;
using VIRuvu;

namespace KVRN.Game
{
    /// <summary>
    /// The boot chain's steps as the game runs them: the platform services by their own names, and push messaging and
    /// monetisation through <see cref="IPushSetup"/> and <see cref="IMonetisationSetup"/> (world services,
    /// registered by <see cref="GameServices"/>).
    /// </summary>
    public sealed class GameBootServices : IBootServices
    {
        /// <summary>The running world's boot services (the game's own unless a host or test registered others).</summary>
        public static IBootServices Current => GameServices.Require<IBootServices>();

        private static IPushSetup Push => GameServices.Require<IPushSetup>();

        private static IMonetisationSetup Monetisation => GameServices.Require<IMonetisationSetup>();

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
