using Quillbay.Platform;

namespace Quillbay.Tests;

/// <summary>
/// The ad SDK as a feature's test steers it: whether a rewarded ad is loaded (<see cref="Ready"/>), how each shown ad ends
/// (at once with <see cref="Outcome"/>, or held until <see cref="Finish"/> when <see cref="Outcome"/> is null), and
/// whether an interstitial is loaded (<see cref="InterstitialReady"/>, off unless a test wants one). It answers through
/// the real ad layer (<c>ADHelper</c>, <c>ADManager</c>, the loaders), which the test host sets up as the boot chain would.
/// </summary>
public sealed class FakeRewardedAd : AdMediationSdkBase
{
    private (AdFormat Format, AdInfo Info)? pending;

    /// <summary>A rewarded ad is loaded.</summary>
    public bool Ready { get; set; } = true;

    /// <summary>An interstitial is loaded; a shown one closes at once.</summary>
    public bool InterstitialReady { get; set; }

    /// <summary>How an ad ends as soon as it is shown; null holds it open.</summary>
    public RewardedAdOutcome? Outcome { get; set; } = RewardedAdOutcome.Completed;

    /// <summary>Reports the close this many times (an SDK that calls back twice).</summary>
    public int CloseReports { get; set; } = 1;

    /// <summary>Rewarded ads shown.</summary>
    public int Shown { get; private set; }

    public int InterstitialsShown { get; private set; }

    public bool IsPlaying => pending != null;

    public override void Initialize() => RaiseInitialized();

    public override void Load(AdFormat format, string unitId)
    {
        if (IsReady(format, unitId)) RaiseLoaded(format, Info(unitId));
    }

    public override bool IsReady(AdFormat format, string unitId) => format == AdFormat.Rewarded ? Ready : InterstitialReady;

    public override void Show(AdFormat format, string unitId)
    {
        var info = Info(unitId);
        if (format == AdFormat.Interstitial)
        {
            InterstitialsShown++;
            RaiseDisplayed(format, info);
            RaiseHidden(format, info);
            return;
        }
        Shown++;
        if (Outcome is { } outcome) Report(format, info, outcome);
        else pending = (format, info);
    }

    /// <summary>Ends the ad held open.</summary>
    public void Finish(RewardedAdOutcome outcome)
    {
        var (format, info) = pending ?? throw new InvalidOperationException("No ad is playing.");
        pending = null;
        Report(format, info, outcome);
    }

    private void Report(AdFormat format, AdInfo info, RewardedAdOutcome outcome)
    {
        if (outcome == RewardedAdOutcome.Failed)
        {
            for (var i = 0; i < CloseReports; i++) RaiseDisplayFailed(format, AdErrorCode.Unspecified, info);
            return;
        }
        RaiseDisplayed(format, info);
        if (outcome == RewardedAdOutcome.Completed) RaiseRewardReceived(info);
        for (var i = 0; i < CloseReports; i++) RaiseHidden(format, info);
    }

    private static AdInfo Info(string unitId) => new(unitId, "fakenet");
}
