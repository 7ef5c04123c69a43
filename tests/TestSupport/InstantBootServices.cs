using KVRN.Game;

namespace Quillbay.Testing;

/// <summary>A boot chain whose every step succeeds at once (an identity already stored, no network), so the splash goes straight to the park.</summary>
internal sealed class InstantBootServices : IBootServices
{
    public bool IsIdentityReady => true;
    public bool IsFirstRun => false;
    public void StartSdks() { }
    public void SetupLogger() { }
    public Task FetchIdentityAsync() => Task.CompletedTask;
    public void ReportPushAuthStatus() { }
    public void SetAttributionUserId() { }
    public void StartServerTimeSync() { }
    public void InitPurchases() { }
    public Task FetchWealthAsync(int timeoutSeconds) => Task.CompletedTask;
    public void DealWealthNetworkError() { }
    public Task FetchAppConfigFirstRunAsync() => Task.CompletedTask;
    public void StartAppConfig() { }
    public void StartAdConfigRefresh() { }
    // The ad layer needs no network: it is set up for real, over whichever ad SDK the test registered.
    public void InitializeAds() => VIRuvu.GameServices.Require<VIRuvu.IMonetisationSetup>().InitializeAds();
    public void LoadDinoIconSheets() { }
}
