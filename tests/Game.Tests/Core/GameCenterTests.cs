/*
 * Checks the hub that wakes the managers, ticks once a second, saves and reacts to the app going
 * to the background. Each test starts a game at the hub, changes managers through it, lets game
 * time pass, and then reads what reached the store through a reopened copy, so values set but not
 * saved don't show. Saves come from the 20-second autosave, from a pause or from TrySave, which
 * skips an unforced save within 2000 ms of the last one.
 */
using Engine;
using Engine.Storage;
using KVRN.Global;
using VIRuvu;

namespace Quillbay.Tests.Core;

public sealed class GameCenterTests : IDisposable
{
    private readonly TestGame game = TestGame.Start(new() { Start = StartPoint.Hub });

    public void Dispose() => game.Dispose();

    /// <summary>What the last successful save left in the store, as a fresh launch would read it.</summary>
    private MemoryKeyValueStore Saved => ((MemoryKeyValueStore)game.Store).Reopen();

    /// <summary>
    /// "(none)" tells a store without a saved balance from one that holds a value.
    /// </summary>
    private string SavedCoins => Saved.GetString(CoinManager.Keys.COIN_KEY, "(none)");

    [Fact]
    public void The_park_scene_carries_the_hub_and_every_manager_is_woken_in_order()
    {
        // The game made for each test is ended first, so that only one runs and the log read here
        // holds a full start. The class's own Dispose then calls it a second time.
        game.Dispose();
        using var fresh = TestGame.Start(new() { Start = StartPoint.Hub });
        var log = fresh.Log;

        var hub = fresh.Hub;
        Assert.Equal(QuillbayGame.ParkSceneName, hub.GameObject.Scene.Name);
        Assert.Equal(QuillbayGame.GameCenterObjectName, hub.Name);
        // The managers are recognised by their debug lines, and the list comparison below fixes
        // their order as well as their number.
        var woken = log.Messages(LogLevel.Debug).Where(m => m.StartsWith("GameCenter woke ", StringComparison.Ordinal))
            .Select(m => m["GameCenter woke ".Length..]);
        Assert.Equal(
        [
            "BuffManager", "ManagementCenterManager", "LevelManager", "GroundManager", "ConstructionManager", "CoinManager",
            "DiamondManager", "CharacterManager", "DinoManager", "NestManager", "RelicManager", "ArrowGuideManager",
            "BackpackManager", "DinoMountManager",
        ], woken);
        Assert.Equal(1000, hub.coinManage.CurrentCoin);
        Assert.Equal(1, hub.levelManager.Level);
        Assert.True(hub.diamondManager.IsAwaked);
    }

    [Fact]
    public void A_second_save_within_2000_ms_is_skipped_unless_forced()
    {
        var hub = game.Hub;
        hub.coinManage.IncreaseCoin(500);
        // No save has been made yet, so even an unforced one goes through.
        hub.TrySave(false);
        Assert.Equal("1500", SavedCoins);

        hub.coinManage.IncreaseCoin(1);
        // A skipped save must leave the stamp alone; otherwise repeated attempts would keep
        // pushing the next permitted save away.
        var savedAt = hub.latelySavedTS;
        game.RunFor(1.5);
        hub.TrySave(false);
        Assert.Equal("1500", SavedCoins);
        Assert.Equal(savedAt, hub.latelySavedTS);

        hub.TrySave(true);
        Assert.Equal("1501", SavedCoins);

        hub.coinManage.IncreaseCoin(1);
        // 2.1 seconds after the forced save, which also set the stamp, the unforced one is allowed
        // again.
        game.RunFor(2.1);
        hub.TrySave(false);
        Assert.Equal("1502", SavedCoins);
    }

    [Fact]
    public void The_autosave_still_saves_after_the_wall_clock_is_set_back_an_hour()
    {
        var hub = game.Hub;
        // Lets the first autosave set its stamp. With the clock then set back, that stamp lies
        // almost an hour in the future, and a plain "less than 2000 ms since" test would refuse
        // saves for all that time.
        game.RunFor(20.5);
        game.Clock.Advance(TimeSpan.FromHours(-1));
        hub.coinManage.IncreaseCoin(5);

        game.RunFor(20);
        Assert.Equal("1005", SavedCoins);

        // and the throttle works again from the new stamp
        hub.coinManage.IncreaseCoin(1);
        // The autosave at about 40 seconds ran half a second ago, so this one is skipped and the
        // stored value stays at 1005.
        hub.TrySave(false);
        Assert.Equal("1005", SavedCoins);
        hub.coinManage.IncreaseCoin(1);
        game.RunFor(300);
        // Both later coins arrive with the following autosaves: 1005 + 1 + 1.
        Assert.Equal("1007", SavedCoins);
    }

    [Fact]
    public void The_autosave_writes_the_store_every_20_seconds()
    {
        var hub = game.Hub;
        hub.coinManage.IncreaseCoin(10);
        game.RunFor(19.5);
        Assert.Equal("(none)", SavedCoins);

        game.RunFor(1);
        Assert.Equal("1010", SavedCoins);
        // The level is saved in the same cycle although it never changed; -1 would mean that its
        // key is missing.
        Assert.Equal(1, Saved.GetInt(LevelManager.Keys.LEVEL_KEY, -1));

        hub.coinManage.IncreaseCoin(10);
        game.RunFor(20);
        Assert.Equal("1020", SavedCoins);
    }

    [Fact]
    public void Going_to_the_background_right_after_an_autosave_still_saves()
    {
        var hub = game.Hub;
        game.RunFor(20.5);
        hub.coinManage.IncreaseCoin(7);
        // About 1.5 seconds after the autosave at 20, still within the 2000 ms in which an
        // unforced save is skipped.
        game.RunFor(1);

        game.Pause(true);

        Assert.Equal("1007", SavedCoins);
        // The pause also leaves one push notification scheduled.
        Assert.Equal(1, PushNotificationManager.Instance.ScheduledCount);
    }

    [Fact]
    public void The_save_cycle_is_one_step_so_a_failed_save_leaves_the_previous_complete_save()
    {
        var hub = game.Hub;
        // Makes a complete save to fall back on, with 1000 coins and 0 experience.
        hub.TrySave(true);
        var store = (MemoryKeyValueStore)game.Store;

        hub.coinManage.IncreaseCoin(250);
        hub.levelManager.IncreaseExp(5);
        // While the store refuses to save, the reopened copy must show both old values and not a
        // mix of old and new.
        store.SimulateSaveFailure = true;
        hub.TrySave(true);
        Assert.Equal("1000", SavedCoins);
        Assert.Equal("0", Saved.GetString(LevelManager.Keys.EXP_KEY));

        store.SimulateSaveFailure = false;
        // The changes are still held in memory, so the next save that works writes both.
        hub.TrySave(true);
        Assert.Equal("1250", SavedCoins);
        Assert.Equal("5", Saved.GetString(LevelManager.Keys.EXP_KEY));
    }

    [Fact]
    public void The_tick_starts_10_ms_after_the_first_frame_and_then_counts_seconds()
    {
        var hub = game.Hub;
        Assert.Equal(0, hub.timerCounter);

        // The first tick is due 10 ms after the start and the next a second later, so 0.05 seconds
        // hold just one.
        game.RunFor(0.05);
        Assert.Equal(1, hub.timerCounter);

        // At 29.95 seconds the ticks at 0.01 to 29.01 have run, which makes 30.
        game.RunFor(29.9);
        Assert.Equal(30, hub.timerCounter);

        game.RunFor(1);
        Assert.Equal(31, hub.timerCounter);
    }

    [Fact]
    public void The_server_notice_is_asked_for_once_a_run_from_level_4_after_the_first_second()
    {
        var hub = game.Hub;
        // Past the first second but still at level 1, so the level alone holds the request back.
        game.RunFor(5);
        Assert.False(hub.hasTriedShowPrompt);

        // One level per gain: three large gains take a new player to level 4.
        for (var i = 0; i < 3; i++) hub.levelManager.IncreaseExp(1_000_000);
        Assert.Equal(4, hub.levelManager.Level);
        // Slightly more than a second, so at least one tick sees the new level.
        game.RunFor(1.05);
        Assert.True(hub.hasTriedShowPrompt);
        Assert.Equal(1, PromptManager.Instance.RequestCount);

        // Ten more ticks at the same level must not ask again.
        game.RunFor(10);
        Assert.Equal(1, PromptManager.Instance.RequestCount);
    }

    [Fact]
    public void A_player_already_at_level_4_is_asked_only_after_the_app_ran_one_second()
    {
        game.Store.SetInt(LevelManager.Keys.LEVEL_KEY, 4);
        // The level must be saved before the restart, since the new run reads only what was saved.
        game.Store.Save();
        game.Restart();

        // The first tick has already run here at level 4, so only the one-second rule keeps the
        // count at 0.
        game.RunFor(0.5);
        Assert.Equal(0, PromptManager.Instance.RequestCount);
        game.RunFor(1);
        Assert.Equal(1, PromptManager.Instance.RequestCount);
    }

    [Fact]
    public void The_daily_task_manager_is_made_once_and_announced_once_a_frame_later()
    {
        var hub = game.Hub;
        var announced = 0;
        hub.onDailyTaskManagerAwaked += () => announced++;

        hub.TryAwakeDailyTaskManager();
        var manager = hub.DailyTaskManager;
        // The second call comes before the announcement of the first. It must neither replace the
        // manager nor queue another announcement.
        hub.TryAwakeDailyTaskManager();
        Assert.Equal(0, announced);

        // The announcement waits for a later frame, which gives a caller time to subscribe after
        // asking for the manager.
        game.RunFrames(2);
        Assert.Same(manager, hub.DailyTaskManager);
        Assert.Equal(1, announced);
    }

    [Fact]
    public void Returning_from_the_background_announces_it_on_the_bus()
    {
        var returns = 0;
        NotificationCenter.DefaultCenter.AddObserver(this, NotificationCenter.Name.DidEnterForeground, () => returns++);

        game.Pause(true);
        // Going to the background is silent on this name; only the return raises it.
        Assert.Equal(0, returns);
        game.Pause(false);

        Assert.Equal(1, returns);
    }

    [Fact]
    public void The_play_time_events_are_sent_after_saves_past_15_and_60_seconds_once_per_install()
    {
        using var tracker = new TrackerRecorder();
        // The events go out with a save, not at the exact second: the autosave at about 20 seconds
        // is the first past 15, and the one at about 60 covers the other.
        game.RunFor(61);
        Assert.Single(tracker.On(TrackerChannel.AppsFlyer, "game_15_second"));
        Assert.Single(tracker.On(TrackerChannel.AppsFlyer, "game_60_second"));

        // The pause saves before the restart, so the next run can know that the events were sent.
        game.Pause(true);
        game.Restart();
        game.RunFor(61);
        // The recorder has been listening since the first run, so a single entry means that the
        // second run sent none.
        Assert.Single(tracker.On(TrackerChannel.AppsFlyer, "game_15_second"));
    }

    [Fact]
    public void Pausing_reports_the_wallet_progress()
    {
        using var tracker = new TrackerRecorder();
        game.Hub.coinManage.ConsumeCoin(300, "unlock_ground");

        // The pause alone triggers the reports of both wallets, with no explicit call to
        // ReportProgress: 300 spent and 1000 - 300 = 700 held.
        game.Pause(true);

        Assert.Equal(300L, Assert.Single(tracker.Sent("attribute_coin", "consume")).Extra!["count"]);
        Assert.Equal(700L, Assert.Single(tracker.Sent("attribute_coin", "hold")).Extra!["count"]);
        Assert.Single(tracker.Sent("attribute_diamond", "hold"));
    }
}
