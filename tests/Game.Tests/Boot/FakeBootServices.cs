using KVRN.Game;

namespace Quillbay.Tests.Boot;

/// <summary>
/// The boot chain's services as a script: every step is recorded by name in <see cref="Steps"/>; the identity fetch,
/// the wealth request and the first-run app configuration do what the test says.
/// </summary>
public sealed class FakeBootServices : IBootServices
{
    public List<string> Steps { get; } = [];

    public bool IdentityStored { get; set; }

    /// <summary>What each identity fetch does, in turn; the last one repeats. Completing stores the identity.</summary>
    public Queue<Func<Task>> IdentityFetches { get; } = new();

    /// <summary>What each wealth request start does, given its time-out.</summary>
    public Func<int, Task> Wealth { get; set; } = _ => Task.CompletedTask;

    public bool FirstRun { get; set; }

    /// <summary>What the awaited first-run app configuration does.</summary>
    public Func<Task> AppConfigFirstRun { get; set; } = () => Task.CompletedTask;

    public void StartSdks() => Steps.Add("sdks");

    public void SetupLogger() => Steps.Add("logger");

    public bool IsIdentityReady => IdentityStored;

    public async Task FetchIdentityAsync()
    {
        Steps.Add("identity");
        var fetch = IdentityFetches.Count > 1 ? IdentityFetches.Dequeue() : IdentityFetches.Count == 1 ? IdentityFetches.Peek() : () => Task.CompletedTask;
        await fetch();
        IdentityStored = true;
    }

    public void ReportPushAuthStatus() => Steps.Add("push report");

    public void SetAttributionUserId() => Steps.Add("attribution id");

    public void StartServerTimeSync() => Steps.Add("time sync");

    public void InitPurchases() => Steps.Add("purchases");

    public Task FetchWealthAsync(int timeoutSeconds)
    {
        Steps.Add("wealth " + timeoutSeconds);
        return Wealth(timeoutSeconds);
    }

    public void DealWealthNetworkError() => Steps.Add("wealth network rule");

    public bool IsFirstRun => FirstRun;

    public Task FetchAppConfigFirstRunAsync()
    {
        Steps.Add("app config awaited");
        return AppConfigFirstRun();
    }

    public void StartAppConfig() => Steps.Add("app config started");

    public void StartAdConfigRefresh() => Steps.Add("ad config");

    public void InitializeAds() => Steps.Add("ads");

    public void LoadDinoIconSheets() => Steps.Add("dino icons");
}
