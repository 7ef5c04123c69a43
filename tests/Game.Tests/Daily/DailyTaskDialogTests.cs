/*
 * Checks the daily-task dialog, its rows and the task board in a simulated park whose clock keeps
 * Berlin time. A test starts the park, reports or claims tasks through the manager, opens the
 * dialog and reads back what is listed, painted or paid. Clicks and dialog calls go through
 * park.Act, and RunFrames or RunFor gives the dialog and the board time to react. Amounts such as
 * 360 coins follow from the default income of 120 coins a minute and change with it.
 */
using Engine;
using Engine.UI;
using KVRN.Utility;
using Quillbay.Tests.Park;
using VIRuvu;
using static Quillbay.Tests.Daily.DailyTaskPark;
using TaskType = VIRuvu.DailyTaskModel.TaskType;

namespace Quillbay.Tests.Daily;

/// <summary>The daily-task dialog, its rows and the task board's overhead marks.</summary>
public sealed class DailyTaskDialogTests
{
    /// <summary>
    /// Being a member of this class, this method hides the Open imported from DailyTaskPark, so a
    /// test that wants to wake the task manager must write DailyTaskPark.Open in full. The manager
    /// must be awake first, or Show leaves the dialog closed.
    /// </summary>
    private static DailyTaskDialog Open(TestGame park)
    {
        var dialog = park.Act(() =>
        {
            var d = DialogManager.Instance.GetDailyTaskDialog();
            d.Show();
            return d;
        });
        park.RunFrames(3);
        return dialog;
    }

    private static IReadOnlyList<TaskType> Listed(TestGame park, DailyTaskDialog dialog) =>
        park.Act(() => dialog.taskModels.Select(t => t.CurrentTaskType).ToList());

    [Fact]
    public void The_meta_task_comes_first_then_ready_unfinished_and_claimed_tasks_each_by_weight()
    {
        using var park = Start();
        Report(park, TaskType.PickUpWallet, 2);   // ready, weight 1
        Report(park, TaskType.DinoInteraction, 5); // ready, weight 5
        Finish(park, TaskType.CosplayCount);       // claimed, weight 6
        Finish(park, TaskType.PickUpRubbish);      // claimed, weight 3

        var dialog = Open(park);

        // The meta task stands first although the two claims have brought it to just 2 of 7. Then
        // come the ready tasks by falling weight (5, 1), the unfinished ones (7, 4, 2) and the
        // claimed ones (6, 3), so a claimed task of weight 6 still sits below an unfinished one of
        // weight 2.
        Assert.Equal(
            [TaskType.CompletedTaskCount, TaskType.DinoInteraction, TaskType.PickUpWallet, TaskType.ParkAdoptNPCCount, TaskType.NPCRandomTask,
                TaskType.DoubleCoin, TaskType.CosplayCount, TaskType.PickUpRubbish],
            Listed(park, dialog));
        Assert.True(park.Act(() => dialog.scroller!.VisibleCells.Count) >= 5);
        Assert.Equal("taskModelCell-0", park.Act(() => dialog.scroller!.VisibleCells[0].GameObject.Name));
    }

    [Fact]
    public void A_row_shows_progress_no_further_than_its_target_and_the_reward_or_the_tick()
    {
        using var park = Start();
        var (label, value, rewardShown, tickShown, reward) = park.Act(() =>
        {
            // The cell is built without a dialog, so its model can hold a count past the target:
            // 25 of 20 must read 20/20 with the slider full at 1. Reaching the target does not
            // bring the tick; the reward stays until IsRewarded is set.
            var cell = DailyTaskCellView.Build();
            cell.SetData(new DailyTaskModel.SingleTaskModel { CurrentTaskType = TaskType.PickUpRubbish, CurrentCount = 25, TargetCount = 20, CurrentRewardCount = 1500 }, null);
            return (cell.sliderLabel!.Value, cell.slider!.Value, cell.reward!.ActiveSelf, cell.tick!.ActiveSelf, cell.rewardLabel!.Value);
        });
        Assert.Equal(("20/20", 1f, true, false), (label, value, rewardShown, tickShown));
        Assert.Equal(TwHelper.DisplayCoin(1500), reward);

        var claimed = park.Act(() =>
        {
            var cell = DailyTaskCellView.Build();
            cell.SetData(new DailyTaskModel.SingleTaskModel { CurrentTaskType = TaskType.PickUpRubbish, CurrentCount = 20, TargetCount = 20, IsRewarded = true }, null);
            return (cell.reward!.ActiveSelf, cell.tick!.ActiveSelf);
        });
        Assert.Equal((false, true), claimed);
    }

    [Fact]
    public void An_unfinished_button_refuses_with_the_error_sound_and_a_ready_one_pays_and_drops_to_the_claimed_run()
    {
        using var park = Start();
        Report(park, TaskType.DinoInteraction, 5);
        var dialog = Open(park);
        var coins = park.Hub.coinManage.CurrentCoin;

        DailyTaskCellView Row(TaskType type) => dialog.scroller!.VisibleCells.Cast<DailyTaskCellView>().Single(c => c.Task!.CurrentTaskType == type);

        park.Act(() => Row(TaskType.CosplayCount).button!.OnClick.Invoke());
        Assert.Equal("ClickError", park.Act(() => SEPlayer.Instance.LastPlayed));
        Assert.Equal(coins, park.Hub.coinManage.CurrentCoin);

        Assert.Equal(TaskType.DinoInteraction, Listed(park, dialog)[1]);
        park.Act(() => Row(TaskType.DinoInteraction).button!.OnClick.Invoke());

        // 360 is three minutes of the 120-coin income. With no other task claimed, the row drops
        // from index 1, right after the meta task, to the very end.
        Assert.Equal(coins + 360, park.Hub.coinManage.CurrentCoin);
        Assert.Equal("SimpleClickSound1", park.Act(() => SEPlayer.Instance.LastPlayed));
        Assert.Equal(TaskType.DinoInteraction, Listed(park, dialog)[^1]);
    }

    /// <summary>Every active object of the canvas in the order it is painted (children over parents, later siblings over earlier).</summary>
    private static List<Transform> PaintOrder(Transform root)
    {
        var order = new List<Transform>();
        void Visit(Transform t)
        {
            // Leaving before the children are visited drops the whole branch, since nothing under
            // an inactive parent is painted. For a root with children A (holding a) and B the
            // result is root, A, a, B; with A inactive it is root, B.
            if (!t.GameObject.ActiveSelf) return;
            order.Add(t);
            for (var i = 0; i < t.ChildCount; i++) Visit(t.GetChild(i));
        }
        Visit(root);
        return order;
    }

    [Fact]
    public void A_claims_coins_fly_over_the_open_dialog_not_behind_it()
    {
        using var park = Start();
        Report(park, TaskType.DinoInteraction, 5);
        var dialog = Open(park);
        park.Act(() => dialog.scroller!.VisibleCells.Cast<DailyTaskCellView>().Single(c => c.Task!.CurrentTaskType == TaskType.DinoInteraction).button!.OnClick.Invoke());

        var targets = park.Act(() => CollectionInfoManager.Instance.CoinTarget!.Parent!);
        Transform? piece = null;
        Assert.True(park.RunUntil(() =>
        {
            for (var i = 0; i < targets.ChildCount; i++)
                if (targets.GetChild(i).GameObject.Name.Contains("CoinPiece", StringComparison.Ordinal) && targets.GetChild(i).GameObject.ActiveSelf) piece = targets.GetChild(i);
            return piece != null;
        }, 5), "no coin joined the canvas");

        var (pieceAt, dialogLast, dialogShown) = park.Act(() =>
        {
            var canvas = dialog.GameObject.GetComponentInParent<Canvas>()!.Transform;
            var order = PaintOrder(canvas);
            // The largest index among the dialog and its descendants is the part painted last, and
            // the coin must come after it to be seen on top. A coin that is inactive or under
            // another canvas gets index -1 and fails the comparison.
            var inDialog = order.Select((t, i) => (t, i)).Where(x => x.t == dialog.Transform || x.t.IsChildOf(dialog.Transform)).Select(x => x.i).ToList();
            return (order.IndexOf(piece!), inDialog.Max(), dialog.GameObject.ActiveInHierarchy);
        });
        Assert.True(dialogShown);
        Assert.True(pieceAt > dialogLast, $"the coin paints at {pieceAt}, before the dialog's last part at {dialogLast}");
    }

    [Fact]
    public void The_countdown_shows_the_time_to_the_next_set_in_two_digit_hours_minutes_and_seconds()
    {
        using var park = Start();
        // From 20:54:51 to midnight is 3 h 5 min 9 s. The clock is set to the same moment again
        // further down, so that the two seconds run there give exactly 03:05:07.
        park.Clock.Set(At(2026, 6, 10, 20, 54, 51));
        var text = park.Act(() =>
        {
            var d = DialogManager.Instance.GetDailyTaskDialog();
            d.Show();
            return d.countDownLabel!.Value;
        });
        Assert.Equal("03:05:09", text);
        var dialog = park.Act(() => DialogManager.Instance.GetDailyTaskDialog());
        park.Clock.Set(At(2026, 6, 10, 20, 54, 51));

        park.RunFor(2);
        Assert.Equal("03:05:07", park.Act(() => dialog.countDownLabel!.Value));
        // Hours do not wrap at 24, which the 25-hour autumn day needs at its start, and a time
        // already past is shown as zero.
        Assert.Equal("25:00:00", LocalDay.Countdown(25 * 3_600_000L));
        Assert.Equal("00:00:00", LocalDay.Countdown(-5));
    }

    [Fact]
    public void Leaving_the_board_closes_after_a_pause_but_coming_back_in_that_pause_keeps_the_dialog()
    {
        using var park = Start();
        var dialog = Open(park);

        park.Act(dialog.Dismiss);
        // Still within the closing pause: the same dialog is handed back, and Show calls off the
        // pending close. The 1.5 seconds that follow outlast a full close, which the end of this
        // test shows to take between 0.5 and 1 second.
        park.RunFor(0.3);
        var again = park.Act(() => DialogManager.Instance.GetDailyTaskDialog());
        Assert.Same(dialog, again);
        park.Act(again.Show);
        park.RunFor(1.5);

        Assert.True(park.Act(() => DialogManager.Instance.DailyTaskDialogLoaded && dialog.isShowing && !dialog.IsReleased));

        park.Act(dialog.Dismiss);
        park.RunFor(0.5);
        Assert.True(park.Act(() => DialogManager.Instance.DailyTaskDialogLoaded)); // still shrinking away
        park.RunFor(0.5);
        Assert.False(park.Act(() => DialogManager.Instance.DailyTaskDialogLoaded));
    }

    [Fact]
    public void Dragging_the_list_takes_touch_from_the_avatar_until_the_drag_ends_or_the_dialog_goes()
    {
        using var park = Start();
        var dialog = Open(park);
        var touch = park.Act(() => park.Hub.CharacterManager.EnableTouchCount);
        var scroll = park.Act(() => dialog.scroller!.ScrollRect!);

        park.Act(() => scroll.OnBeginDrag(new PointerEventData()));
        park.RunFrames(2);
        Assert.Equal(touch - 1, park.Act(() => park.Hub.CharacterManager.EnableTouchCount));
        park.Act(() => scroll.OnEndDrag(new PointerEventData()));
        park.RunFrames(2);
        Assert.Equal(touch, park.Act(() => park.Hub.CharacterManager.EnableTouchCount));

        // This drag gets no OnEndDrag, as the dialog is destroyed in the middle of it. The touch
        // it took must still be given back, or the avatar would stay one count short after the
        // dialog is gone.
        park.Act(() => scroll.OnBeginDrag(new PointerEventData()));
        park.RunFrames(2);
        park.Act(dialog.DismissWithDestroy);
        park.RunFor(0.5);
        Assert.True(park.Act(() => dialog.IsReleased));
        Assert.Equal(touch, park.Act(() => park.Hub.CharacterManager.EnableTouchCount));
    }

    [Fact]
    public void Showing_and_closing_leave_the_avatar_s_touch_alone_and_nothing_opens_before_the_tasks_exist()
    {
        using var park = Start(open: false);
        var closed = park.Act(() =>
        {
            var d = DialogManager.Instance.GetDailyTaskDialog();
            d.Show();
            return d.isShowing;
        });
        Assert.False(closed);

        DailyTaskPark.Open(park);
        var touch = park.Act(() => park.Hub.CharacterManager.EnableTouchCount);
        var dialog = Open(park);
        Assert.Equal(touch, park.Act(() => park.Hub.CharacterManager.EnableTouchCount));
        park.Act(() => dialog.closeButton!.OnClick.Invoke());
        park.RunFor(0.5);
        Assert.True(park.Act(() => dialog.IsReleased));
        Assert.Equal(touch, park.Act(() => park.Hub.CharacterManager.EnableTouchCount));
    }

    [Fact]
    public void The_board_marks_a_ready_task_with_a_tick_open_tasks_with_an_exclamation_and_a_finished_day_with_nothing()
    {
        using var park = Start(at: At(2026, 6, 10, 23, 0));
        var board = park.Act(() => TaskBoardPresenter.Attach(new GameObject("Constructions_4_board"), 4f));
        park.RunFrames(2);
        (bool Canvas, bool Tick, bool Exclamation) Marks() => park.Act(() => (board.canvas!.ActiveSelf, board.tick!.ActiveSelf, board.exclamation!.ActiveSelf));

        Assert.Equal((true, false, true), Marks());
        Report(park, TaskType.PickUpWallet, 2);
        Assert.Equal((true, true, false), Marks());

        // Skip(1) leaves out the meta task, which comes first in AllTaskTypes. The wallet task
        // already has its two reports, so Finish just claims it; the seven claims bring the meta
        // task to 7 of 7, and the tick stays for it.
        foreach (var type in DailyTaskModel.AllTaskTypes().Skip(1)) Finish(park, type);
        Assert.Equal((true, true, false), Marks()); // the meta task is ready now
        Finish(park, TaskType.CompletedTaskCount);
        Assert.Equal((false, false, false), Marks());

        // Six seconds are enough for a day check after midnight, which swaps in the new set; its
        // tasks are unfinished, so the exclamation mark returns.
        park.Clock.Set(At(2026, 6, 11, 0, 0, 1));
        park.RunFor(6);
        Assert.Equal((true, false, true), Marks());
    }

    [Fact]
    public void A_board_standing_before_the_daily_tasks_exist_shows_nothing_and_joins_them_when_they_wake()
    {
        using var park = Start(open: false);
        var board = park.Act(() => TaskBoardPresenter.Attach(new GameObject("Constructions_4_board"), 4f));
        park.RunFrames(2);
        Assert.False(park.Act(() => board.canvas!.ActiveSelf));

        DailyTaskPark.Open(park);
        park.RunFrames(2);

        Assert.Equal((true, true), park.Act(() => (board.canvas!.ActiveSelf, board.exclamation!.ActiveSelf)));
    }

    [Fact]
    public void The_hud_seam_reports_the_manager_s_marks_as_ready_then_open()
    {
        using var park = Start();
        var hud = park.Act(() => GameServices.Require<IHudDailyTasks>());
        var seen = new List<(bool, bool)>();
        park.Act(() => hud.onStateChange += (ready, open) => seen.Add((ready, open)));

        // The HUD gives (ready, open) while the manager gives (open, ready). A fresh day tells the
        // two apart, with nothing ready and tasks open; the (true, true) below would pass in
        // either order. That state is seen once, because the first of the two wallet reports does
        // not finish the task.
        Assert.Equal((false, true), park.Act(() => hud.CheckStatus()));
        Report(park, TaskType.PickUpWallet, 2);

        Assert.Equal([(true, true)], seen);
    }
}
