/*
 * Stands in for five neighbours of the HUD in one object, which HudTests hands to the game as a
 * service. Tests set the answers through its properties and read back the recorded calls. Its
 * callbacks run before the call returns, so a test can assert right after a click.
 */
using System.Reactive.Subjects;
using Engine;
using VIRuvu;

namespace Quillbay.Tests.Hud;

/// <summary>The HUD's neighbours, programmable and recording.</summary>
internal sealed class HudFakes : IHudAds, IHudDinoCounts, IHudDailyTasks, IHudMountRides, IDinoMountPresenter
{
    /// <summary>Game times (seconds) of every banner request.</summary>
    public List<double> BannerTries { get; } = [];
    /// <summary>
    /// Decides the answer to a banner request, and with it whether the banner counts as showing.
    /// </summary>
    public bool BannerFills { get; set; } = true;
    public bool IsBannerShowing { get; private set; }
    public int BannerHides { get; private set; }
    public bool RewardEarned { get; set; } = true;

    public BehaviorSubject<int> Unlocked { get; } = new(0);
    public BehaviorSubject<int> Total { get; } = new(0);
    public IObservable<int> UnlockedDinoTypeCount => Unlocked;
    public IObservable<int> DinoTypeCount => Total;

    public (bool RewardReady, bool Unfinished) Status { get; set; }
    public event Action<bool, bool>? onStateChange;
    public void ChangeState(bool ready, bool unfinished)
    {
        // Status is set before the event is raised, so a listener that calls CheckStatus reads the
        // new values.
        Status = (ready, unfinished);
        onStateChange?.Invoke(ready, unfinished);
    }

    public int Rides { get; private set; }
    public int Dismounts { get; private set; }
    public bool IsRiding { get; set; }
    public bool TempStop { get; set; }

    public bool TryShowBanner(bool temporary)
    {
        // Recorded before the answer, so refused requests count too.
        BannerTries.Add(World.RequireCurrent().Clock.Time);
        IsBannerShowing = BannerFills;
        return BannerFills;
    }

    public void HideBanner(bool temporary)
    {
        BannerHides++;
        IsBannerShowing = false;
    }

    public void TryShow(string placement, Action<bool> onClose, Action onDisplay)
    {
        // Display comes before close, and RewardEarned decides whether the ad counts as watched to
        // the end.
        onDisplay();
        onClose(RewardEarned);
    }

    public (bool RewardReady, bool Unfinished) CheckStatus() => Status;

    public void RideLatestMount()
    {
        Rides++;
        IsRiding = true;
    }

    public void StopRiding()
    {
        Dismounts++;
        IsRiding = false;
    }

    public void SetAnimatorMove(bool moving) { }
}
