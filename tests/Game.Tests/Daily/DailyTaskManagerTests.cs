/*
 * Runs the daily-task manager inside a simulated park and checks how a day's set is made, counted,
 * claimed, replaced at local midnight, saved and read back. The tests drive it through the
 * DailyTaskPark helpers: Start builds the park and by default wakes the manager, Report counts
 * completions, Finish also claims, and Changes collects the states announced from then on as
 * (open, ready). Changes must therefore be called after the set-up and before the step under test.
 * Time moves with RunFor or by setting the park's clock.
 */
using System.Text.Json;
using Engine.Storage;
using KVRN.Global;
using Quillbay.Tests.Park;
using VIRuvu;
using static Quillbay.Tests.Daily.DailyTaskPark;
using TaskStatus = VIRuvu.DailyTaskModel.TaskStatus;
using TaskType = VIRuvu.DailyTaskModel.TaskType;

namespace Quillbay.Tests.Daily;

/// <summary>The day's tasks: how they are made, counted, claimed, rolled over at local midnight and saved.</summary>
public sealed class DailyTaskManagerTests
{
    [Fact]
    public void A_park_earning_120_a_minute_gets_its_eight_tasks_priced_in_minutes_of_income()
    {
        using var park = Start(income: 120);
        var model = Manager(park).dailyTaskModel!;

        // At 120 coins a minute the coin rewards are worth two minutes (240), three (360) or five
        // (600); the meta task pays 20 diamonds instead.
        var expected = new (TaskType Type, long Target, long Reward, DailyTaskModel.RewardType Kind, int Weight)[]
        {
            (TaskType.CompletedTaskCount, 7, 20, DailyTaskModel.RewardType.Diamond, 99999),
            (TaskType.ParkAdoptNPCCount, 120, 240, DailyTaskModel.RewardType.Coin, 7), // 12 visitors a minute x 10
            (TaskType.CosplayCount, 3, 240, DailyTaskModel.RewardType.Coin, 6),
            (TaskType.DinoInteraction, 5, 360, DailyTaskModel.RewardType.Coin, 5),
            (TaskType.NPCRandomTask, 5, 360, DailyTaskModel.RewardType.Coin, 4),
            (TaskType.PickUpRubbish, 20, 240, DailyTaskModel.RewardType.Coin, 3),
            (TaskType.PickUpWallet, 2, 600, DailyTaskModel.RewardType.Coin, 1),
            (TaskType.DoubleCoin, 2, 600, DailyTaskModel.RewardType.Coin, 2),
        };
        // Compares the order of the keys as well as their presence, so the table above must follow
        // the order in which the set is made.
        Assert.Equal(expected.Select(e => e.Type), model.SingleTaskDict.Keys);
        foreach (var (type, target, reward, kind, weight) in expected)
        {
            var task = model.SingleTaskDict[type];
            Assert.Equal((type, 0L, target, reward, kind, weight, false), (task.CurrentTaskType, task.CurrentCount, task.TargetCount, task.CurrentRewardCount, task.CurrentRewardType, task.Weight, task.IsRewarded));
            // The day's bounds are local midnights, although the park starts at 10:00.
            Assert.Equal((At(2026, 6, 10), At(2026, 6, 11)), (task.GenTs, task.RefreshTs));
        }
        Assert.Equal((At(2026, 6, 10), At(2026, 6, 11)), (model.GenTs, model.RefreshTs));
        Assert.Equal((true, false), park.Act(() => Manager(park).CheckStatus()));
    }

    [Fact]
    public void Descriptions_show_the_target_and_the_meta_task_always_seven()
    {
        using var park = Start();
        Assert.Equal("Welcome 120 visitors to the park", park.Act(() => Task(park, TaskType.ParkAdoptNPCCount).GetDescription()));
        Assert.Equal("Complete 7 daily tasks", park.Act(() => Task(park, TaskType.CompletedTaskCount).GetDescription()));
        Assert.Equal("", park.Act(() => new DailyTaskModel.SingleTaskModel { CurrentTaskType = (TaskType)42 }.GetDescription()));
    }

    [Fact]
    public void The_fifth_report_makes_the_task_ready_and_every_further_report_announces_it_again()
    {
        using var park = Start();
        var changes = Changes(park);

        Report(park, TaskType.DinoInteraction, 4);
        Assert.Empty(changes);
        // Four of five reports stay silent and the fifth announces. The sixth raises the count to
        // 6, as the model does not stop at the target; the row in the dialog does the capping.
        Report(park, TaskType.DinoInteraction);
        Assert.Equal([(true, true)], changes);
        Report(park, TaskType.DinoInteraction);

        Assert.Equal(6, Task(park, TaskType.DinoInteraction).CurrentCount);
        Assert.Equal([(true, true), (true, true)], changes);
        Assert.Equal(TaskStatus.ReadyToGetRewards, Task(park, TaskType.DinoInteraction).CurrentTaskStatus());
    }

    [Fact]
    public void A_report_for_a_claimed_task_only_sends_the_analytics_event()
    {
        using var park = Start();
        Finish(park, TaskType.PickUpWallet);
        var changes = Changes(park);
        // Made after Finish, so that Assert.Single counts the one report below and not the two
        // that completed the task.
        using var recorder = park.Act(() => new TrackerRecorder());

        Report(park, TaskType.PickUpWallet);
        park.RunFrames(3);

        Assert.Equal(2, Task(park, TaskType.PickUpWallet).CurrentCount);
        Assert.Empty(changes);
        Assert.Single(recorder.On(TrackerChannel.Firebase, DailyTaskManager.TaskDoneEvent));
        Assert.DoesNotContain(recorder.Events, e => e.Channel is TrackerChannel.AppsFlyer or TrackerChannel.Facebook);
    }

    [Fact]
    public void Claiming_pays_once_and_only_a_finished_task()
    {
        using var park = Start();
        var coins = park.Hub.coinManage.CurrentCoin;
        Report(park, TaskType.DinoInteraction, 4);

        // At 4 of 5 the claim must change nothing. Of the two claims further down, the second
        // finds the task already rewarded, so the coins rise by 360 once, one state is announced
        // and the meta task counts 1.
        park.Act(() => Manager(park).ObtainTaskReward(TaskType.DinoInteraction));
        Assert.Equal(coins, park.Hub.coinManage.CurrentCoin);
        Assert.False(Task(park, TaskType.DinoInteraction).IsRewarded);

        Report(park, TaskType.DinoInteraction);
        var changes = Changes(park);
        park.Act(() => Manager(park).ObtainTaskReward(TaskType.DinoInteraction));
        park.Act(() => Manager(park).ObtainTaskReward(TaskType.DinoInteraction));

        Assert.Equal(coins + 360, park.Hub.coinManage.CurrentCoin);
        Assert.Equal(TaskStatus.Rewarded, Task(park, TaskType.DinoInteraction).CurrentTaskStatus());
        Assert.Equal([(true, false)], changes);
        Assert.Equal(1, Task(park, TaskType.CompletedTaskCount).CurrentCount);
    }

    [Fact]
    public void Claiming_the_seven_readies_the_meta_task_which_pays_20_diamonds_and_then_reads_8()
    {
        using var park = Start();
        var activities = DailyTaskModel.AllTaskTypes().Where(t => t != TaskType.CompletedTaskCount).ToList();
        foreach (var type in activities) Finish(park, type);

        var meta = Task(park, TaskType.CompletedTaskCount);
        Assert.Equal((7L, TaskStatus.ReadyToGetRewards), (meta.CurrentCount, meta.CurrentTaskStatus()));
        Assert.Equal((false, true), park.Act(() => Manager(park).CheckStatus()));
        var diamonds = park.Hub.diamondManager.Diamond;

        park.Act(() => Manager(park).ObtainTaskReward(TaskType.CompletedTaskCount));

        Assert.Equal(diamonds + 20, park.Hub.diamondManager.Diamond);
        // Claiming the meta task counts towards itself as well: 7 + 1 = 8 over a target of 7. It
        // must read as rewarded all the same, with nothing left open or ready.
        Assert.Equal((8L, TaskStatus.Rewarded), (meta.CurrentCount, meta.CurrentTaskStatus()));
        Assert.Equal((false, false), park.Act(() => Manager(park).CheckStatus()));
    }

    [Fact]
    public void A_park_earning_nothing_gets_no_tasks_until_the_visitor_generation_changes()
    {
        var services = new FakeParkServices();
        using var park = Start(income: 0, services: services);
        Assert.Null(Manager(park).dailyTaskModel);
        Assert.Equal((false, false), park.Act(() => Manager(park).CheckStatus()));
        // With no set made yet, a report and a claim must pass without an exception. The report is
        // not remembered either: once the set exists, its count is 0.
        Report(park, TaskType.PickUpRubbish);
        park.Act(() => Manager(park).ObtainTaskReward(TaskType.PickUpRubbish));

        // The income changes first, as the notification makes the manager price the set from it:
        // two minutes at 50 coins give 100.
        services.NestCoinsPerMin = 50;
        park.Act(() => NotificationCenter.DefaultCenter.PostNotification(NotificationCenter.Name.RefreshGenNPCInfoChanged));

        Assert.Equal(100, Task(park, TaskType.PickUpRubbish).CurrentRewardCount);
        Assert.Equal(0, Task(park, TaskType.PickUpRubbish).CurrentCount);
        Assert.True(Manager(park).hasRefreshedDailyTaskModel);
    }

    [Fact]
    public void A_bullion_owner_starts_every_day_with_the_double_coin_task_done()
    {
        var services = new FakeParkServices();
        services.Privileges.Add(BuffManager.BullionPlus);
        // Ten seconds before midnight, so the 20 seconds run below end at 00:00:10, late enough
        // for the day check. Claiming the first day's task makes sure that the ready state seen
        // afterwards belongs to the new set.
        using var park = Start(services: services, at: At(2026, 6, 10, 23, 59, 50));
        Assert.Equal(TaskStatus.ReadyToGetRewards, Task(park, TaskType.DoubleCoin).CurrentTaskStatus());
        Finish(park, TaskType.DoubleCoin);

        park.RunFor(20); // past midnight and a day check

        Assert.Equal(At(2026, 6, 11), Manager(park).dailyTaskModel!.GenTs);
        Assert.Equal(TaskStatus.ReadyToGetRewards, Task(park, TaskType.DoubleCoin).CurrentTaskStatus());
    }

    [Fact]
    public void Buying_the_bullion_privilege_completes_the_double_coin_task_at_once()
    {
        var services = new FakeParkServices();
        using var park = Start(services: services);
        var changes = Changes(park);

        park.Act(() => services.Buy(BuffManager.BullionPlus));

        Assert.Equal(2, Task(park, TaskType.DoubleCoin).CurrentCount);
        Assert.Equal([(true, true)], changes);
    }

    /// <summary>
    /// A game left running across local midnight gets the new day's tasks within one day check, also on the days
    /// Berlin's clocks change (a 23-hour and a 25-hour day), and not an hour early or late.
    /// </summary>
    [Theory]
    [InlineData(2026, 6, 10)]  // an ordinary day
    [InlineData(2026, 3, 29)]  // clocks go forward: 23 hours
    [InlineData(2026, 10, 25)] // clocks go back: 25 hours
    public void A_running_game_rolls_over_within_five_seconds_of_local_midnight(int year, int month, int day)
    {
        // 01:30 lies before both clock changes, so on those days the offset from UTC at the start
        // differs from the one at the next midnight.
        using var park = Start(at: At(year, month, day, 1, 30));
        Finish(park, TaskType.PickUpWallet);
        // Takes the day's length as the UTC distance between its two local midnights: 86,400,000
        // ms on the ordinary day, 82,800,000 on the 23-hour one and 90,000,000 on the 25-hour one.
        var midnight = At(year, month, day) + (long)(TimeZoneInfo.ConvertTimeToUtc(new DateTime(year, month, day).AddDays(1), Berlin) - TimeZoneInfo.ConvertTimeToUtc(new DateTime(year, month, day), Berlin)).TotalMilliseconds;
        Assert.Equal(midnight, Manager(park).dailyTaskModel!.RefreshTs);

        // An hour before midnight the day's progress stands, whatever the day's length.
        park.Clock.Set(midnight - 3_600_000);
        // On 25 October this moment is 23:00 local, exactly 24 hours after the day began. A
        // manager that took each day as 24 hours would replace the set here, an hour early.
        park.Act(() => Manager(park).RefreshDailyTaskModel());
        Assert.True(Task(park, TaskType.PickUpWallet).IsRewarded);

        park.Clock.Set(midnight - 1_000);
        var changes = Changes(park);
        // Starting one second before midnight, this leaves 5.5 seconds after it, just over one
        // day-check interval.
        park.RunFor(6.5);

        Assert.Equal(midnight, Manager(park).dailyTaskModel!.GenTs);
        Assert.False(Task(park, TaskType.PickUpWallet).IsRewarded);
        Assert.Equal(0, Task(park, TaskType.PickUpWallet).CurrentCount);
        Assert.Equal([(true, false)], changes);
    }

    [Fact]
    public void The_saved_json_has_exactly_the_fields_of_the_saved_model()
    {
        using var park = Start();
        Report(park, TaskType.CosplayCount);
        park.Act(() => park.Hub.TrySave(true));

        var text = park.Store.GetString(DailyTaskManager.Keys.LATEST_TASK_MODEL, "");
        using var json = JsonDocument.Parse(text);
        var root = json.RootElement;
        // The names are compared in order, and they are what a saved game holds: a field renamed
        // in the model would no longer match the saves already written.
        Assert.Equal(["tasks_dict", "gen_time", "refresh_time"], root.EnumerateObject().Select(p => p.Name));
        var tasks = root.GetProperty("tasks_dict");
        Assert.Equal(DailyTaskModel.AllTaskTypes().Select(t => t.ToString()), tasks.EnumerateObject().Select(p => p.Name));
        var cosplay = tasks.GetProperty("CosplayCount");
        Assert.Equal(
            ["current_task_type", "current_count", "target_count", "is_rewarded", "weight", "current_reward_type", "current_reward_count", "gen_time", "refresh_time"],
            cosplay.EnumerateObject().Select(p => p.Name));
        // Task types are written by name as the keys of tasks_dict but as numbers in the fields,
        // so changing either an enum member's name or its number affects saved games. CosplayCount
        // is 2, and 0 is the coin reward.
        Assert.Equal(JsonValueKind.Number, cosplay.GetProperty("current_task_type").ValueKind);
        Assert.Equal(2, cosplay.GetProperty("current_task_type").GetInt32());
        Assert.Equal(1, cosplay.GetProperty("current_count").GetInt64());
        Assert.Equal(0, cosplay.GetProperty("current_reward_type").GetInt32());
    }

    [Fact]
    public void A_restart_keeps_the_day_s_progress_and_claims()
    {
        using var park = Start();
        Finish(park, TaskType.PickUpWallet);
        Report(park, TaskType.PickUpRubbish, 7);

        park.Restart(saveFirst: true);
        // The manager has to be woken again in the restarted hub before its tasks are read. The
        // meta task's 1 comes from the wallet claim made before the restart.
        Open(park);

        Assert.True(Task(park, TaskType.PickUpWallet).IsRewarded);
        Assert.Equal(7, Task(park, TaskType.PickUpRubbish).CurrentCount);
        Assert.Equal(1, Task(park, TaskType.CompletedTaskCount).CurrentCount);
    }

    [Fact]
    public void An_unreadable_saved_set_is_kept_aside_reported_and_replaced_by_the_day_s_set()
    {
        var store = new MemoryKeyValueStore();
        store.SetString(DailyTaskManager.Keys.LATEST_TASK_MODEL, "{\"tasks_dict\": [1, 2");
        // Passing open: false puts off the reading of the saved text, so the expected error can be
        // registered before Open triggers it.
        using var park = Start(store: store, open: false);
        park.ExpectError("is unreadable");

        Open(park);

        Assert.Equal("{\"tasks_dict\": [1, 2", park.Store.GetString(DailyTaskManager.Keys.LATEST_TASK_MODEL + ".UNREADABLE", ""));
        Assert.Equal(8, Manager(park).dailyTaskModel!.SingleTaskDict.Count);
    }

    [Fact]
    public void Reports_reach_the_manager_through_the_park_s_guidance_router()
    {
        using var park = Start();
        // A newly made router that is handed no manager still has to reach the one in the running
        // hub, with the task type passed as a number.
        park.Act(() => new ParkGuidanceServices().FinishedOnceTask((int)TaskType.PickUpRubbish));
        Assert.Equal(1, Task(park, TaskType.PickUpRubbish).CurrentCount);
    }
}
