/*
 * Follows the beginner guide through its eleven steps in a park started from a prepared save. Done
 * marks steps through the guide's own dismiss call, and the tests then ask CurrentNeedShow,
 * NeedShow and IsBeginningOver what comes next. Asking can itself mark a step whose action has
 * already happened, so the order of questions matters. Other tests cover the reward, the arrow
 * with its retries, the completion report, and saving and loading the done steps.
 */
using Engine.Storage;
using KVRM.VIRuvu.Model;
using KVRN.Global;
using Quillbay.Tests.Park;
using VIRuvu;
using G = VIRuvu.ArrowGuideManager;

namespace Quillbay.Tests.Guide;

/// <summary>The guide's steps on the shipped park: which hint is due, marking, the reward, the protection and its saves.</summary>
public sealed class ArrowGuideManagerTests
{
    /// <summary>
    /// The store is filled before the launch because the game reads its level and guide steps from
    /// it. The extra entries are written after the level and can replace it.
    /// </summary>
    private static TestGame Park(int level = 1, Action<KeyValueStore>? saved = null)
    {
        var store = new MemoryKeyValueStore();
        store.SetInt(LevelManager.Keys.LEVEL_KEY, level);
        saved?.Invoke(store);
        return TestGame.Start(new TestGameSettings { Store = store });
    }

    /// <summary>
    /// Marks the steps in the order given, which is also the order in which the guide's list keeps
    /// them.
    /// </summary>
    private static void Done(TestGame park, params string[] steps) => park.Act(() =>
    {
        foreach (var step in steps) park.Guide.TryDismissGuide(step);
    });

    /// <summary>
    /// The first steps of the guide's order: Through(7) gives the first seven, so the eighth is
    /// next.
    /// </summary>
    private static string[] Through(int last) => [.. G.GUIDE_ORDER.Take(last)];

    [Fact]
    public void A_new_player_is_at_the_first_step_and_no_later_hint_is_due()
    {
        using var park = Park();
        var guide = park.Guide;
        Assert.Empty(guide.showedGuideIDs);
        Assert.Equal(G.GUIDE_1, park.Act(guide.CurrentNeedShow));
        Assert.False(park.Act(guide.IsBeginningOver));
        Assert.False(park.Act(() => guide.NeedShow(G.GUIDE_2)));
        Assert.True(park.Act(() => guide.NeedShow(G.GUIDE_1)));
        // Asking for a step that is still due answers true and marks nothing.
        Assert.Empty(guide.showedGuideIDs);
        // The var pattern matches whatever it is given and serves to name the key, which is then
        // looked up as the text the player reads.
        Assert.Equal("Stand on the coin sign to unlock your first plot", park.Act(() => GameServices.Require<IHudGuide>().CurrentNeedShow() is var key ? KVRN.Global.Localization.I18N.Text(key) : ""));
    }

    [Fact]
    public void Asking_for_a_step_whose_action_already_happened_marks_it_once_with_its_progress_and_a_tip_update()
    {
        using var park = Park();
        var guide = park.Guide;
        // Both recorders start before the plot opens, so nothing that is sent from then on can be
        // missed.
        using var analytics = park.Act(() => new TrackerRecorder());
        using var events = park.Act(() => new ParkEvents(NotificationCenter.Name.GuideTipUpdated));
        // The plot opens without the unlock's own call (as after an interrupted save).
        park.Act(() => park.Hub.groundManager.GroundItemModels[GroundManager.GROUND_1_0_ID].CurrentRestrictionModel = new GroundItemModel.RestrictionModel(GroundLevel.Level1, 200, 0));

        // The question has a side effect here: the plot is already open, so the guide marks the
        // step, reports progress and answers false. One of eleven steps is done, hence 1/11.
        Assert.False(park.Act(() => guide.NeedShow(G.GUIDE_1)));
        Assert.Equal([G.GUIDE_1], guide.showedGuideIDs);
        var progress = Assert.Single(analytics.Sent("game_progress", "beginner_guide"));
        Assert.Equal((G.GUIDE_1, 11, 1f / 11f), ((string)progress.Extra!["guide"]!, (int)progress.Extra["total"]!, (float)progress.Extra["progress"]!));
        Assert.Equal(1, events.Count(NotificationCenter.Name.GuideTipUpdated));

        // A second question finds the step marked and must send neither another report nor another
        // tip update.
        Assert.False(park.Act(() => guide.NeedShow(G.GUIDE_1)));
        Assert.Single(analytics.Sent("game_progress", "beginner_guide"));
        Assert.Equal(1, events.Count(NotificationCenter.Name.GuideTipUpdated));
        Assert.Equal(G.GUIDE_2, park.Act(guide.CurrentNeedShow));
    }

    [Fact]
    public void A_step_done_early_is_skipped_when_its_turn_comes()
    {
        using var park = Park();
        var guide = park.Guide;
        // The third step is marked while the second is open, so the second stays current. Marking
        // it then moves the guide straight to the fourth, and the list keeps the order of marking:
        // 1, 3, 2.
        Done(park, G.GUIDE_1, G.GUIDE_3);
        Assert.Equal(G.GUIDE_2, park.Act(guide.CurrentNeedShow));
        Assert.False(park.Act(() => guide.NeedShow(G.GUIDE_3)));
        Done(park, G.GUIDE_2);
        Assert.Equal(G.GUIDE_4, park.Act(guide.CurrentNeedShow));
        Assert.Equal([G.GUIDE_1, G.GUIDE_3, G.GUIDE_2], guide.showedGuideIDs);
    }

    [Fact]
    public void The_sixth_and_seventh_steps_pay_the_first_nest_and_gate_once_up_to_their_caps()
    {
        using var park = Park();
        var hub = park.Hub;
        var guide = park.Guide;
        var gate = hub.ConstructionManager.ItemModel(G.FirstGateID)!;
        park.OpenFirstPlots(gate: true, nest: true);
        var nest = hub.NestManager.NestModelForID(NestManager.NEST_1_ID)!;
        var store = park.Act(() => hub.ConstructionManager.FunctionManager.GoodsStoredModel(G.FirstGateID))!;
        // Both stores are emptied first, so any coins found later come from the reward.
        park.Act(() =>
        {
            nest.CurrentStorageModel.StoredCoin = 0;
            store.RefreshCoins(0);
        });
        Assert.True(nest.IsUnlocked());

        Done(park, G.GUIDE_6);
        // The sixth step alone pays nothing. The seventh, marked after it, fills both the nest and
        // the gate.
        Assert.Equal((0L, 0L), (nest.CurrentStorageModel.StoredCoin, store.Coin));
        Done(park, G.GUIDE_7);
        var gateCap = park.Act(() => hub.ConstructionManager.FunctionManager.TicketGateManager.CoinCapacity(gate));
        // A store whose capacity is below the reward is filled to its capacity and no further.
        Assert.Equal(Math.Min(G.BeginnerRewardCoins, nest.CoinCapacity), nest.CurrentStorageModel.StoredCoin);
        Assert.Equal(Math.Min(G.BeginnerRewardCoins, gateCap), store.Coin);
        Assert.Equal(1, park.Store.GetInt(G.Keys.BEGINNER_REWARDED_KEY, 0));

        // Marked again (as on another run of the steps), it never pays twice on this device.
        park.Act(() =>
        {
            // Taking the step off the list lets it be marked again. The rewarded flag in the store
            // still stands, so the emptied nest stays at 0.
            guide.showedGuideIDs.Remove(G.GUIDE_7);
            nest.CurrentStorageModel.StoredCoin = 0;
            guide.TryDismissGuide(G.GUIDE_7);
        });
        Assert.Equal(0, nest.CurrentStorageModel.StoredCoin);
    }

    [Fact]
    public void The_collection_steps_are_done_as_soon_as_they_are_asked_with_nothing_to_collect()
    {
        using var park = Park();
        var guide = park.Guide;
        Done(park, Through(7));
        Assert.Equal(G.GUIDE_8, park.Act(guide.CurrentNeedShow));
        // This park's first nest is closed and holds nothing, and its first gate has no till: once the eighth step is
        // done the markers ask for the ninth and the tenth, and both are done at once.
        Done(park, G.GUIDE_8);
        Assert.True(guide.IsShowed(G.GUIDE_9));
        Assert.True(guide.IsShowed(G.GUIDE_10));
        Assert.Equal(G.GUIDE_11, park.Act(guide.CurrentNeedShow));
        Assert.True(park.Act(() => guide.NeedShow(G.GUIDE_11)), "the last step's hint stays due");
    }

    [Fact]
    public void After_the_tenth_step_the_next_unlock_re_aims_the_arrow_and_ends_the_guide()
    {
        using var park = Park(level: 5);
        var guide = park.Guide;
        Done(park, Through(10));
        Assert.True(park.Act(() => ArrowNavigationHelper.HasPositionGuidance));
        park.RunFrames(2);
        Assert.True(park.Arrow.IsShowing);
        var first = guide.lastGuidePosition;
        // The expected place comes from the same search the arrow relies on, not from fixed
        // coordinates, so the test holds when prices or positions in the shipped tables change.
        Assert.Equal(park.Act(() => ArrowNavigationHelper.JudgeLeastCostObjPosition(out _)), first);

        park.Act(() => ParkPayments.PayPlot(park.Hub, park.Hub.groundManager.GroundItemModels[GroundManager.GROUND_1_0_ID], 200));
        // The test never marks the eleventh step itself: paying for the plot must do it, within 5
        // s.
        Assert.True(park.RunUntil(() => park.Act(guide.IsBeginningOver), 5));
        // The gate for sale is the new cheapest; its board is there a frame or two later, found by the retries.
        park.RunFor(2);
        Assert.True(guide.IsShowed(G.GUIDE_11));
        Assert.NotEqual(first, guide.lastGuidePosition);
        Assert.Equal(park.Act(() => ArrowNavigationHelper.JudgeLeastCostObjPosition(out _)), guide.lastGuidePosition);
    }

    [Fact]
    public void With_nothing_left_to_pay_for_the_protection_retries_a_hundred_times_then_rests()
    {
        using var park = Park(level: 5);
        var hub = park.Hub;
        // Each plot is set to its top level with both prices paid, so no plot can be the cheapest
        // thing left to buy.
        park.Act(() =>
        {
            foreach (var plot in hub.groundManager.GroundItemModels.Values)
                plot.CurrentRestrictionModel = new GroundItemModel.RestrictionModel(plot.MaxLevel, plot.UnlockPrice, plot.UpgradeL2Price);
            // No building is offered: each waits for a level the player is far from.
            foreach (var building in hub.ConstructionManager.ConstructionItemModels().Values)
                building.MetaData.UnlockLevel = 999;
        });
        Assert.Null(park.Act(() => ArrowNavigationHelper.JudgeLeastCostObjPosition(out _)));
        Done(park, Through(10));
        Assert.True(park.Guide.IsRetrying);
        // A hundred retries about half a second apart take some 50 s. At 49 s the guide must still
        // be trying, and at 52 s it must have stopped with the count at its maximum.
        park.RunFor(49);
        Assert.True(park.Guide.IsRetrying);
        park.RunFor(3);
        Assert.Equal(G.MaxRetries, park.Guide.RetryCount);
        Assert.False(park.Guide.IsRetrying);
        Assert.False(park.Arrow.IsShowing);
    }

    [Fact]
    public void Reaching_the_beginner_level_takes_the_arrow_away_at_the_next_refresh()
    {
        using var park = Park(level: 6);
        Done(park, Through(10));
        park.RunFrames(2);
        Assert.True(park.Arrow.IsShowing);
        // The level-up alone leaves the arrow in place. The guide checks the level when a refresh
        // arrives, here the GroundUpgraded notification, and then ends the protection.
        park.Act(park.Hub.levelManager.LevelUP);
        park.RunFrames(2);
        Assert.True(park.Arrow.IsShowing, "nothing refreshed yet");
        park.Act(() => NotificationCenter.DefaultCenter.PostNotification(NotificationCenter.Name.GroundUpgraded, "Ground_2_0"));
        park.RunFrames(2);
        Assert.False(park.Arrow.IsShowing);
        Assert.True(park.Guide.isBeginnerProtectionOver);
        Assert.False(park.Act(() => ArrowNavigationHelper.HasPositionGuidance));
    }

    [Fact]
    public void The_completion_report_waits_for_the_last_step_and_goes_out_once_per_device()
    {
        // A device starting the park for the first time with the guide under way sends nothing.
        using var park = Park();
        using var analytics = park.Act(() => new TrackerRecorder());
        // Saving with steps still open must not set the sent flag, or the report would be lost
        // when the guide is really finished.
        park.Act(() => park.Guide.Save());
        Assert.Equal(0, park.Store.GetInt(G.Keys.HAS_SENT_GUIDE_OVER, 0));
        Done(park, Through(10));
        Assert.Empty(analytics.On(TrackerChannel.AppsFlyer, Tracker.ServiceEvent.FINISH_TUTORIAL));
        Done(park, G.GUIDE_11);
        Assert.Single(analytics.On(TrackerChannel.AppsFlyer, Tracker.ServiceEvent.FINISH_TUTORIAL));
        // After the report has gone out, neither another save nor a direct call may send it again.
        park.Act(() => park.Guide.Save());
        park.Act(park.Guide.TryShowHasPassedGuide);
        Assert.Single(analytics.On(TrackerChannel.AppsFlyer, Tracker.ServiceEvent.FINISH_TUTORIAL));
        Assert.Equal(1, park.Store.GetInt(G.Keys.HAS_SENT_GUIDE_OVER, 0));
    }

    [Fact]
    public void Done_steps_survive_a_restart_and_an_unreadable_save_is_kept_aside_and_reported()
    {
        using var park = Park();
        Done(park, G.GUIDE_1, G.GUIDE_2);
        // The steps are saved before the restart because the new launch knows nothing but what the
        // store holds.
        park.Restart(saveFirst: true);
        Assert.Equal([G.GUIDE_1, G.GUIDE_2], park.Guide.showedGuideIDs);
        Assert.Equal("[\"guide_1\",\"guide_2\"]", park.Store.GetString(G.Keys.GUIDE_KEY, ""));

        using var broken = TestGame.Start(new TestGameSettings
        {
            Store = Saved(s => s.SetString(G.Keys.GUIDE_KEY, "[\"guide_1\",")),
            ExpectedErrors = ["is unreadable"],
        });
        Assert.Empty(broken.Guide.showedGuideIDs);
        Assert.Equal("[\"guide_1\",", broken.Store.GetString(G.Keys.GUIDE_KEY + ".UNREADABLE", ""));
    }

    [Fact]
    public void A_saved_step_the_guide_does_not_know_is_dropped_so_it_cannot_end_the_guide_early()
    {
        // Ten known ids and one unknown make eleven, the number of steps in the guide. If the
        // unknown one were counted, the guide could seem finished with its last step still open.
        var ids = string.Join(",", Through(10).Select(id => "\"" + id + "\"")) + ",\"guide_99\"";
        using var park = TestGame.Start(new TestGameSettings { Store = Saved(s => s.SetString(G.Keys.GUIDE_KEY, "[" + ids + "]")) });
        Assert.Equal(10, park.Guide.showedGuideIDs.Count);
        Assert.False(park.Act(park.Guide.IsBeginningOver));
        Assert.Equal(G.GUIDE_11, park.Act(park.Guide.CurrentNeedShow));
    }

    /// <summary>
    /// Fills a store before any game runs on it, so the launch finds the entries as an earlier
    /// save.
    /// </summary>
    private static MemoryKeyValueStore Saved(Action<KeyValueStore> fill)
    {
        var store = new MemoryKeyValueStore();
        fill(store);
        return store;
    }

    [Fact]
    public void A_save_that_fails_is_reported_and_answers_false_instead_of_throwing()
    {
        using var park = Park();
        // Required makes the test fail if the error never appears, so a save that fails silently
        // does not pass.
        park.ExpectError(line => line.Contains("Object reference", StringComparison.Ordinal), "the guide's failed save reported", required: true);
        var guide = park.Guide;
        var steps = guide.showedGuideIDs;
        // Without its list the save runs into a null reference, which Save must catch, report and
        // answer with false. The list is put back afterwards so that the second save can succeed.
        park.Act(() => guide.showedGuideIDs = null!);
        Assert.False(park.Act(guide.Save));
        park.Act(() => guide.showedGuideIDs = steps);
        Assert.True(park.Act(guide.Save));
    }

    [Fact]
    public void A_returning_player_s_done_steps_leave_no_marker_and_the_current_one_guides_half_a_second_after_the_start()
    {
        using var park = Park();
        Done(park, G.GUIDE_1, G.GUIDE_2);
        park.Restart(saveFirst: true);
        park.RunFrames(2);
        Assert.Null(park.Marker(G.GUIDE_1));
        Assert.Null(park.Marker(G.GUIDE_2));
        // Fetched two frames after the start, before the half second is up. One more second takes
        // the marker past that delay.
        var third = park.Marker(G.GUIDE_3)!;
        park.RunFor(1);
        Assert.True(third.IsGuiding);
        // The fourth step has its marker already, but it does not guide while the third is
        // current.
        Assert.False(park.Marker(G.GUIDE_4)!.IsGuiding);
        // The plots were never paid here, so no pad pays for the third step's plot: the marker guides from where it was placed.
        Assert.Equal(GuideStepTargets.PlacedPoint(G.GUIDE_3), park.Arrow.Target);
    }
}
