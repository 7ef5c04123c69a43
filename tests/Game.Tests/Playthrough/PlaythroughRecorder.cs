using Engine;
using VIRuvu;

namespace Quillbay.Tests.Playthrough;

/// <summary>
/// Watches the park every frame for the timeline: a rise of the wallet is income (collections, rewards, pick-ups),
/// and once a simulated minute it takes a sample of the level, the wallet, the visitors and the dinosaurs.
/// </summary>
internal sealed class PlaythroughRecorder : Component
{
    private PlaythroughTimeline timeline = null!;
    private long lastCoins = -1;
    private double nextSample = 60;

    /// <summary>Game time of the last purchase, income or other step forward.</summary>
    public double LastProgress { get; private set; }

    public static PlaythroughRecorder Attach(PlaythroughTimeline timeline)
    {
        var holder = new GameObject("(test) playthrough recorder");
        GameObject.DontDestroyOnLoad(holder);
        var recorder = holder.AddComponent<PlaythroughRecorder>();
        recorder.timeline = timeline;
        return recorder;
    }

    public void MarkProgress() => LastProgress = World.Clock.Time;

    protected override void LateUpdate()
    {
        var hub = GameCenter.Instance;
        if (hub == null) return;
        var coins = hub.coinManage.CurrentCoin;
        if (lastCoins >= 0 && coins > lastCoins)
        {
            timeline.AddEarned(coins - lastCoins);
            MarkProgress();
        }
        lastCoins = coins;
        var now = World.Clock.Time;
        if (now < nextSample) return;
        nextSample += 60;
        timeline.AddSample(now, hub.levelManager.Level, coins,
            hub.ConstructionManager.FunctionManager.CreateCoinsPerMin() + hub.NestManager.CreateCoinsPerMin(), ParkServices.Visitors.TotalNPCCount,
            hub.DinoManager.FetchAllUnlockedHasNestModels().Count);
    }
}
