using Engine.Time;
using Quillbay.Tests.Buildings;
using VIRuvu;
using static Quillbay.Tests.Buildings.BuildingSteps;
using static Quillbay.Tests.Daily.DailyTaskPark;
using TaskType = VIRuvu.DailyTaskModel.TaskType;

namespace Quillbay.Tests.Daily;

/// <summary>
/// A scripted day in the shipped park on Berlin's clock: the gate and the task board bought, tasks reported through
/// the park's router and claimed in the dialog, the night of the spring clock change passed in a running game, and a
/// restart that keeps the new day's progress.
/// </summary>
public sealed class DailyTaskDayTests
{
    private const string Board = "Constructions_4_renwuban";

    [Fact]
    public void A_day_of_reports_and_claims_rolls_over_across_the_clock_change_and_survives_a_restart()
    {
        var clock = new ManualWallClock(At(2026, 3, 28, 21, 0), Berlin);
        using var park = TestGame.Start(new() { Clock = clock });
        var hub = park.Hub;
        park.Act(() => hub.coinManage.IncreaseCoin(5_000));

        // The first plot, the gate and the task board, paid on their pads; the level-ups on the way are closed as they
        // come, as a player would.
        Assert.True(park.WalkTo(0f, 5.69f));
        Assert.True(park.RunUntil(() => hub.groundManager.ItemModel("Ground_1_0")!.IsUnlocked(), 10));
        park.RunFor(2);
        Assert.True(park.WalkToPad(Gate));
        Assert.True(park.RunUntil(() => park.BuildingModel(Gate).IsUnlocked, 10));
        park.RunFor(3);
        Assert.True(park.WalkToPad(Board));
        Assert.True(park.RunUntil(() => park.BuildingModel(Board).IsUnlocked, 10));
        park.RunFor(4);
        var manager = Manager(park);
        Assert.True(park.RunUntil(() => manager.dailyTaskModel != null, 30), "the day's tasks are made once the park earns");
        Assert.Equal(At(2026, 3, 28), park.Act(() => manager.dailyTaskModel!.GenTs));
        var board = park.Act(() => park.Building(Board)!.GetComponent<TaskBoardPresenter>()!);
        Assert.Equal((true, true), park.Act(() => (board.canvas!.ActiveSelf, board.exclamation!.ActiveSelf)));

        // Walking onto the board's pad opens the dialog; walking off closes it a moment later.
        Assert.True(park.WalkToInteraction(Board));
        park.RunFor(0.5);
        Assert.True(park.Act(() => DialogManager.Instance.DailyTaskDialogLoaded && DialogManager.Instance.GetDailyTaskDialog().isShowing));
        Assert.True(park.WalkTo(park.InteractionOf(Board).X + 6, park.InteractionOf(Board).Y));
        park.RunFor(1);
        Assert.False(park.Act(() => DialogManager.Instance.DailyTaskDialogLoaded));

        // The evening: five dinosaur interactions and two wallets reported through the park's router, one claimed.
        park.Act(() =>
        {
            for (var i = 0; i < 5; i++) ParkServices.Guidance.FinishedOnceTask((int)TaskType.DinoInteraction);
            for (var i = 0; i < 2; i++) ParkServices.Guidance.FinishedOnceTask((int)TaskType.PickUpWallet);
        });
        var coins = park.Act(() => hub.coinManage.CurrentCoin);
        var dialog = park.Act(() =>
        {
            var d = DialogManager.Instance.GetDailyTaskDialog();
            d.Show();
            return d;
        });
        park.RunFrames(3);
        var reward = Task(park, TaskType.DinoInteraction).CurrentRewardCount;
        Assert.True(reward > 0);
        park.Act(() => dialog.scroller!.VisibleCells.Cast<DailyTaskCellView>().Single(c => c.Task!.CurrentTaskType == TaskType.DinoInteraction).button!.OnClick.Invoke());
        Assert.Equal(coins + reward, park.Act(() => hub.coinManage.CurrentCoin));
        Assert.Equal([TaskType.CompletedTaskCount, TaskType.PickUpWallet], park.Act(() => dialog.taskModels.Take(2).Select(t => t.CurrentTaskType).ToList()));

        // Midnight before the 23-hour day: the running game gets the new set within one day check.
        park.Clock.Set(At(2026, 3, 29) - 2_000);
        park.RunFor(7);
        var day = park.Act(() => manager.dailyTaskModel!);
        Assert.Equal((At(2026, 3, 29), At(2026, 3, 30)), (day.GenTs, day.RefreshTs));
        Assert.Equal(23 * 3_600_000L, day.RefreshTs - day.GenTs);
        Assert.Equal(0, Task(park, TaskType.DinoInteraction).CurrentCount);
        Assert.False(Task(park, TaskType.DinoInteraction).IsRewarded);

        // The new day's progress is saved with the park and read back at the next start.
        park.Act(() => ParkServices.Guidance.FinishedOnceTask((int)TaskType.PickUpRubbish));
        park.Restart(saveFirst: true);
        park.RunFor(1);

        Assert.NotNull(park.Hub.DailyTaskManager);
        Assert.Equal(1, Task(park, TaskType.PickUpRubbish).CurrentCount);
        Assert.Equal(At(2026, 3, 29), Manager(park).dailyTaskModel!.GenTs);
    }
}
