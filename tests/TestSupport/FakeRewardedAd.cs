using Quillbay.Platform;

namespace Quillbay.Tests;

/// <summary>
/// A rewarded-ad network a test steers: whether an ad is loaded, and how each shown ad ends (at once with
/// <see cref="Outcome"/>, or held until <see cref="Finish"/> when <see cref="Outcome"/> is null).
/// </summary>
public sealed class FakeRewardedAd : IRewardedAdSdk
{
    private Action<RewardedAdOutcome>? pending;

    public bool Ready { get; set; } = true;

    /// <summary>How an ad ends as soon as it is shown; null holds it open.</summary>
    public RewardedAdOutcome? Outcome { get; set; } = RewardedAdOutcome.Completed;

    /// <summary>Reports the close this many times (a network that calls back twice).</summary>
    public int CloseReports { get; set; } = 1;

    public int Shown { get; private set; }

    public bool IsReady => Ready;

    public bool IsPlaying => pending != null;

    public void Show(Action displayed, Action<RewardedAdOutcome> closed)
    {
        Shown++;
        displayed();
        if (Outcome is { } outcome) Report(closed, outcome);
        else pending = closed;
    }

    /// <summary>Ends the ad held open.</summary>
    public void Finish(RewardedAdOutcome outcome)
    {
        var closed = pending ?? throw new InvalidOperationException("No ad is playing.");
        pending = null;
        Report(closed, outcome);
    }

    private void Report(Action<RewardedAdOutcome> closed, RewardedAdOutcome outcome)
    {
        for (var i = 0; i < CloseReports; i++) closed(outcome);
    }
}
