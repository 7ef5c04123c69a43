using System.Numerics;
using Engine;
using KVRM.VIRuvu.Model;
using KVRN.Global;
using VIRuvu;
using Keys = VIRuvu.ArrowGuideManager.Keys;

namespace Quillbay.Tests.Guide;

/// <summary>
/// A new save on the shipped park, played by following the arrow: every step is reached by walking where the arrow
/// points and doing what the guide line says, with no coins given.
/// </summary>
public sealed class BeginnerRunTests(Xunit.Abstractions.ITestOutputHelper output)
{
    private const string FirstGate = ArrowGuideManager.FirstGateID;

    [Fact]
    public void A_new_player_follows_the_arrow_through_the_eleven_steps_is_paid_once_and_reported_once_at_the_end()
    {
        using var park = TestGame.Start();
        using var analytics = park.Act(() => new TrackerRecorder());
        Log = output.WriteLine;
        var hub = park.Hub;
        var guide = park.Guide;
        var order = new List<string>();
        var reportsWhenDone = new List<int>();
        park.Act(() => guide.StepDone += step =>
        {
            order.Add(step);
            reportsWhenDone.Add(analytics.On(TrackerChannel.AppsFlyer, Tracker.ServiceEvent.FINISH_TUTORIAL).Count());
        });
        Assert.Equal(ArrowGuideManager.GUIDE_1, park.Act(guide.CurrentNeedShow));

        // guide_1: the arrow stands on the pad that pays for the first plot.
        var at = park.ArrowPoint();
        var pad = park.Act(() => GuideStepTargets.UnlockPad(GroundManager.GROUND_1_0_ID))!;
        Assert.True(Vector3.Distance(park.Act(() => pad.Transform.Position), at) < 0.01f, $"the arrow points at {at}, not the first pad");
        PayAt(park, at, () => Plot(hub, GroundManager.GROUND_1_0_ID).IsUnlocked());
        Assert.True(park.RunUntil(() => guide.IsShowed(ArrowGuideManager.GUIDE_1), 2));

        // guide_2: the first gate's pad.
        PayAt(park, park.ArrowPoint(), () => hub.ConstructionManager.ItemModel(FirstGate)!.IsUnlocked);
        Assert.True(park.RunUntil(() => guide.IsShowed(ArrowGuideManager.GUIDE_2), 3));

        // guide_3: the next plot.
        PayAt(park, park.ArrowPoint(), () => Plot(hub, GroundManager.GROUND_2_0_ID).IsUnlocked());

        // guide_4: the dig site on it gives the beginner's egg; four taps hatch it.
        Assert.True(park.RunUntil(() => park.Act(guide.CurrentNeedShow) == ArrowGuideManager.GUIDE_4, 5));
        at = park.ArrowPoint();
        Assert.True(park.WalkAlong(at, 0.5f), "the dig site cannot be reached");
        Assert.True(park.RunUntil(() => park.World.FindObjectOfType<SmashEggGamePresenter>() != null, 6), "the egg game does not open");
        var egg = park.World.FindObjectOfType<SmashEggGamePresenter>()!;
        park.RunFor(1.1);
        for (var i = 0; i < 4; i++)
        {
            park.Act(egg.OnTap);
            park.RunFor(0.35);
        }
        Assert.True(park.RunUntil(() => DialogManager.Instance.NewDinoDialogLoaded && park.Act(() => DialogManager.Instance.GetNewDinoDialog().isShowing), 3));
        park.Act(() => DialogManager.Instance.GetNewDinoDialog().closeButton!.OnClick.Invoke());
        Assert.True(park.RunUntil(() => guide.IsShowed(ArrowGuideManager.GUIDE_4), 2));
        var dino = Assert.Single(park.Act(hub.DinoManager.FetchAllUnlockedNotHaveNestModels));

        // guide_5: the plot's upgrade opens the first nest.
        PayAt(park, park.ArrowPoint(), () => Plot(hub, GroundManager.GROUND_2_0_ID).CurrentLevel == GroundLevel.Level2, collectFirst: true);
        Assert.True(park.RunUntil(() => guide.IsShowed(ArrowGuideManager.GUIDE_5), 3));

        // guide_6: the arrow leads into the nest's entrance, where the dinosaur moves in.
        at = park.ArrowPoint();
        Assert.True(Vector3.Distance(at, GuideStepTargets.PlotCentre(GroundManager.GROUND_2_0_ID)) < 1f, $"the arrow points at {at}, not the first nest");
        Assert.True(park.WalkAlong(at, 0.8f), "the nest's entrance cannot be reached");
        Assert.True(park.RunUntil(() => park.Act(() => DialogManager.Instance.GetDinoNestedDialog())?.isShowing == true, 3), "the nest dialog does not open");
        var nested = park.Act(() => DialogManager.Instance.GetDinoNestedDialog())!;
        var cell = park.Act(() => nested.dinoNestedCellViewPresenter!.scroller!.VisibleCells.Cast<DinoInfoCellView>().Single());
        Assert.Same(dino, cell.Model);
        park.Act(() => cell.settleButton!.OnClick.Invoke());
        Assert.True(park.RunUntil(() => guide.IsShowed(ArrowGuideManager.GUIDE_6), 12));

        // guide_7: the plot beside it; the beginner reward fills the first nest's and the first gate's stores.
        var nest = hub.NestManager.NestModelForID(NestManager.NEST_1_ID)!;
        var rewards = new List<long>();
        park.Act(() => guide.StepDone += step =>
        {
            if (step == ArrowGuideManager.GUIDE_7) rewards.Add(nest.CurrentStorageModel.StoredCoin);
        });
        PayAt(park, park.ArrowPoint(), () => Plot(hub, GroundManager.GROUND_2_1_ID).IsUnlocked(), collectFirst: true);
        Assert.True(park.RunUntil(() => guide.IsShowed(ArrowGuideManager.GUIDE_7), 3));
        Assert.Equal(1, park.Store.GetInt(Keys.BEGINNER_REWARDED_KEY, 0));
        // The reward lands right after the step is marked: the store then holds it on top of what the nest earned.
        Assert.True(nest.CurrentStorageModel.StoredCoin >= Math.Min(rewards.Single() + ArrowGuideManager.BeginnerRewardCoins, nest.CoinCapacity) - 50,
            $"the nest holds {nest.CurrentStorageModel.StoredCoin} of {nest.CoinCapacity} after the reward");

        // guide_8: its upgrade (the wallet is short: the player collects on the way).
        PayAt(park, park.ArrowPoint(), () => Plot(hub, GroundManager.GROUND_2_1_ID).CurrentLevel == GroundLevel.Level2, collectFirst: true);
        Assert.True(park.RunUntil(() => guide.IsShowed(ArrowGuideManager.GUIDE_8), 3));

        // guide_9: back into the nest to collect it; guide_10: the gate, unless collecting there came first.
        if (!guide.IsShowed(ArrowGuideManager.GUIDE_9))
        {
            at = park.ArrowPoint();
            Assert.True(park.WalkAlong(at, 0.6f));
            Assert.True(park.RunUntil(() => guide.IsShowed(ArrowGuideManager.GUIDE_9), 3), "collecting at the nest does not end its step");
            LeaveDialogs(park);
        }
        if (!guide.IsShowed(ArrowGuideManager.GUIDE_10))
        {
            CollectAtGate(park);
            Assert.True(park.RunUntil(() => guide.IsShowed(ArrowGuideManager.GUIDE_10), 3), "collecting at the gate does not end its step");
        }
        // guide_11: the protection arrow leads to the cheapest purchase; paying it ends the guide. (A player who
        // collected at the gate before its turn had the tenth step done early, and the next purchase ended the last.)
        if (!park.Act(guide.IsBeginningOver))
        {
            Assert.Empty(analytics.On(TrackerChannel.AppsFlyer, Tracker.ServiceEvent.FINISH_TUTORIAL));
            at = park.ArrowPoint();
            Assert.Equal(park.Act(() => ArrowNavigationHelper.JudgeLeastCostObjPosition(out _)), at);
            var unlockedBefore = park.Act(() => hub.groundManager.UnlockedGroundCount + hub.ConstructionManager.UnlockedConstructionsCount() + hub.groundManager.MaxLevelGroundIDs().Count);
            PayAt(park, at, () => hub.groundManager.UnlockedGroundCount + hub.ConstructionManager.UnlockedConstructionsCount() + hub.groundManager.MaxLevelGroundIDs().Count > unlockedBefore, collectFirst: true);
            Assert.True(park.RunUntil(() => park.Act(guide.IsBeginningOver), 10), "the last step does not end at the next purchase");
        }
        output.WriteLine("steps in the order done: " + string.Join(", ", order));
        Assert.Equal(ArrowGuideManager.GUIDE_ORDER.Order(), order.Order());
        // Not one completion report while a step was still to do.
        Assert.All(reportsWhenDone.Take(10), n => Assert.Equal(0, n));

        // The report goes out once, now that the guide is over; a save and a restart send nothing more.
        Assert.Single(analytics.On(TrackerChannel.AppsFlyer, Tracker.ServiceEvent.FINISH_TUTORIAL));
        Assert.Equal(1, park.Store.GetInt(Keys.HAS_SENT_GUIDE_OVER, 0));
        var progress = analytics.Sent(Tracker.Category.GAME + "_" + Tracker.Event.PROGRESS, Tracker.Label.BEGINNER_GUIDE).ToList();
        Assert.Equal(11, progress.Count);
        Assert.Equal(1f, (float)progress[^1].Extra!["progress"]!);
        park.Restart(saveFirst: true);
        using var afterRestart = park.Act(() => new TrackerRecorder());
        park.Act(() => park.Hub.arrowGuideManager.Save());
        Assert.True(park.Act(() => park.Hub.arrowGuideManager.IsBeginningOver()));
        Assert.Empty(afterRestart.On(TrackerChannel.AppsFlyer, Tracker.ServiceEvent.FINISH_TUTORIAL));
    }

    private static Action<string>? Log;

    private static GroundItemModel Plot(GameCenter hub, string id) => hub.groundManager.GroundItemModels[id];

    /// <summary>Walks onto the pad and stands there until <paramref name="paid"/>; collects at the gate first when the wallet is short.</summary>
    private static void PayAt(TestGame park, Vector3 pad, Func<bool> paid, bool collectFirst = false)
    {
        if (collectFirst && park.Hub.coinManage.CurrentCoin < 600) CollectAtGate(park);
        Assert.True(park.WalkAlong(pad, 0.4f), $"the pad at {pad} cannot be reached");
        for (var round = 0; round < 15 && !park.RunUntil(paid, 12); round++)
        {
            // Not enough in the wallet: the player goes to collect and comes back.
            CollectAtGate(park);
            Assert.True(park.WalkAlong(pad, 0.4f));
        }
        Assert.True(park.Act(paid), $"standing at {pad} did not pay (wallet {park.Hub.coinManage.CurrentCoin})");
        park.RunFor(2.5);
    }

    private static void CollectAtGate(TestGame park)
    {
        var hub = park.Hub;
        var trigger = park.Act(() => hub.ConstructionManager.InteractionTriggerForItemModel(hub.ConstructionManager.ItemModel(FirstGate)));
        Assert.NotNull(trigger);
        park.RunFor(20);
        var before = hub.coinManage.CurrentCoin;
        Assert.True(park.WalkAlong(park.Act(() => trigger.Transform.Position), 0.6f), "the gate's pad cannot be reached");
        park.RunUntil(() => hub.coinManage.CurrentCoin > before, 3);
        park.RunFor(1.5);
        Log?.Invoke($"collected at the gate: {before} -> {hub.coinManage.CurrentCoin} (level {hub.levelManager.Level})");
        LeaveDialogs(park);
    }

    /// <summary>Closes a facility or nest dialog the walk-in opened, as the player taps it away.</summary>
    private static void LeaveDialogs(TestGame park) => park.Act(() =>
    {
        foreach (var obj in park.World.AllObjects().ToList())
            foreach (var dialog in obj.GetComponents<BaseDialog>())
                if (dialog.isShowing) dialog.Dismiss();
    });
}
