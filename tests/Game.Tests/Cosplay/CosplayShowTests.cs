/*
 * Drives cosplay shows through CosplayPark in two ways: by pressing the dialog's buttons, which
 * apply the free shows, ads and limits, or by StartShow, which asks the character manager directly
 * and can still be refused. Each test builds its own park and disposes it at the end. The wall
 * clock moves as a test runs the game and can also be set by hand, which lets the cool-down be
 * checked to the millisecond. Shows are limited per part, so several tests use a second part to
 * prove that the first one's limits stay with it.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using KVRM.VIRuvu.Quillbay;
using KVRN.Global;
using Quillbay.Platform;
using Quillbay.Tests.Park;
using VIRuvu;
using Status = VIRuvu.CharacterManager.CharacterStatus;

namespace Quillbay.Tests.Cosplay;

/// <summary>The show as the player meets it: the mascot in place of the avatar, the dialog's offers and limits, the building's pad.</summary>
public sealed class CosplayShowTests
{
    [Theory]
    [InlineData(GroundPartType.Part1, false, "CosplayCharacter", 4, 25)] // 2 x 7 / 3 in whole numbers
    [InlineData(GroundPartType.Part2, false, "CosplayCharacter2", 4, 25)]
    [InlineData(GroundPartType.Part2, true, "CosplayCharacter3", 10, 30)] // 2 x 15 / 3
    [InlineData(GroundPartType.Part3, true, "CosplayCharacter1", 10, 30)]
    public void A_show_turns_the_avatar_into_the_parts_mascot_with_its_pay_circle_and_time_brings_the_avatar_back(
        GroundPartType part, bool senior, string mascotName, float circleScale, int seconds)
    {
        using var park = CosplayPark.WithBuilding();
        using var tracker = new TrackerRecorder();
        var finished = 0;
        // The handler counts finish notices, so the later check for exactly 1 catches a show that
        // ends twice as well as one that never ends.
        park.Game.Act(() => NotificationCenter.DefaultCenter.AddObserver(this, NotificationCenter.Name.CosplayFinish, (NotificationCenter.NotificationHandler0)(() => finished++)));
        // The avatar is fetched before the show starts, so that the same object can be checked as
        // hidden during the show and visible after it.
        var avatar = park.Game.Act(() => park.Characters.CurrentNormalCharacterController!.GameObject);
        // CosplayEndTime holds whole Unix seconds, so the start is cut to seconds before 25 or 30
        // is added.
        var start = park.Game.Clock.UnixMilliseconds / 1000;

        park.StartShow(part, senior);
        park.Game.RunFor(0.1);
        var mascot = park.Game.Act(() => park.Characters.currentCosplayCharacterObj!);
        Assert.True(park.ShowRunning);
        Assert.False(park.Shown(avatar));
        Assert.True(park.Shown(mascot));
        Assert.Equal(mascotName, park.Game.Act(() => mascot.Name.Replace("(Clone)", "", StringComparison.Ordinal)));
        // Mascot and avatar share one parent, the carrier that moves through the park, so the swap
        // leaves the player where they stood.
        Assert.Same(park.Game.Act(() => avatar.Transform.Parent), park.Game.Act(() => mascot.Transform.Parent));
        // The circle's scale in the world is 2r/3 whatever the mascot's own scale.
        var circle = park.Game.Act(() => mascot.Transform.Find(CosplayMascotTemplates.RangeName)!.LossyScale);
        Assert.InRange(circle.X, circleScale - 1e-4f, circleScale + 1e-4f);
        Assert.InRange(circle.Z, circleScale - 1e-4f, circleScale + 1e-4f);
        var motor = park.Game.Act(() => mascot.GetComponent<CosplayCharacterController>()!);
        Assert.Same(senior ? motor.RewardedBodyMaterial : motor.NormalBodyMaterial, park.Game.Act(() => motor.BodyMeshRender!.Material));
        Assert.Equal(start + seconds, park.Characters.CosplayEndTime);
        Assert.Equal(1, park.Game.Store.GetInt(CharacterManager.Keys.TOTAL_COSPLAY_COUNT_KEY));

        // With the 0.1 seconds already run, this is 1.6 seconds past the show's length, enough for
        // an end time kept in whole seconds to pass and be noticed.
        park.Game.RunFor(seconds + 1.5);
        Assert.False(park.ShowRunning);
        Assert.True(park.Shown(avatar));
        Assert.True(park.Game.Act(() => mascot.IsDestroyed));
        Assert.Null(park.Characters.currentCosplayCharacterObj);
        Assert.Equal(1, finished);
        Assert.Single(tracker.Sent("mini_game_cosplay", Tracker.Label.DONE));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_first_senior_show_of_a_day_in_a_part_is_free_a_VIPs_second_too_and_then_each_needs_a_rewarded_ad(bool vip)
    {
        // VIP is set once the game has started and before the dialog is first opened, so the first
        // offers already take it into account.
        using var park = CosplayPark.WithBuilding(vip: vip);

        // First of the day: only the senior show is offered, and without an ad.
        var dialog = park.StepOnPad();
        Assert.False(park.Shown(dialog.normalGroup));
        Assert.False(park.Shown(dialog.adIcon));
        Assert.True(park.Shown(dialog.freeBadge));
        park.Click(dialog.SeniorButton);
        Assert.True(park.ShowRunning);
        Assert.True(park.Shown(dialog.finishButton));
        Assert.Equal(0, park.Ad.Shown);
        // Finishing by the button ends the show at once, and the free senior show stays spent even
        // though its 30 seconds were not used.
        park.Click(dialog.finishButton);
        Assert.False(park.ShowRunning);
        park.Game.RunFor(0.5);

        // Second: the normal show is offered too; a VIP's senior show is still free, anyone else's needs an ad.
        dialog = park.StepOnPad();
        Assert.True(park.Shown(dialog.normalGroup));
        Assert.Equal(!vip, park.Shown(dialog.adIcon));
        Assert.Equal(vip, park.Shown(dialog.vipTimeLimitText));
        // The text counts the VIP's extra free shows used so far: none of one, because the first
        // free show belongs to everyone and is not counted here.
        if (vip) Assert.Equal("0/1", park.Game.Act(() => dialog.vipTimeLimitText!.Value));
        park.Click(dialog.SeniorButton);
        Assert.True(park.ShowRunning);
        Assert.Equal(vip ? 0 : 1, park.Ad.Shown);
        park.Click(dialog.finishButton);
        park.Game.RunFor(0.5);

        // Third: an ad for everyone; an ad closed early starts nothing.
        var adsBefore = park.Ad.Shown;
        dialog = park.StepOnPad();
        Assert.True(park.Shown(dialog.adIcon));
        park.Ad.Outcome = RewardedAdOutcome.ClosedEarly;
        park.Click(dialog.SeniorButton);
        Assert.False(park.ShowRunning);
        park.Ad.Outcome = RewardedAdOutcome.Completed;
        park.Click(dialog.SeniorButton);
        Assert.True(park.ShowRunning);
        // Both tries showed an ad, the one closed early and the completed one, hence two more;
        // only the completed one started a show.
        Assert.Equal(adsBefore + 2, park.Ad.Shown);
        Assert.Equal(0, park.Characters.RecordedCosplayCount(GroundPartType.Part1)); // senior shows never count
    }

    [Fact]
    public void A_normal_show_ended_at_09_00_25_blocks_its_part_until_more_than_200_seconds_later_judged_to_the_millisecond()
    {
        using var park = CosplayPark.WithBuilding();
        // Marks the part's first senior show of the day as taken. While that one is on offer the
        // dialog hides the normal group, and this test needs the normal button.
        park.Game.Act(() => GameHelper.TodayNeedAddCountForKey(CosplayDialog.DayKeyFor(GroundPartType.Part1)));
        var dialog = park.StepOnPad();
        park.Click(dialog.normalButton);
        Assert.True(park.ShowRunning);
        // A normal show lasts 25 seconds; 27 leaves room for the end to be noticed and the dialog
        // to close.
        park.Game.RunFor(27);
        Assert.False(park.ShowRunning);
        Assert.False(park.DialogShowing); // closed by the show's end
        // The end is stored as text in Unix milliseconds. If nothing had been stored, the default
        // 0 would fall far outside the range checked next.
        var ended = long.Parse(park.Game.Store.GetString(CharacterManager.Keys.RECORDED_LATEST_COSPLAY_TS_KEY, "0"), System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(ended - CosplayPark.NineOClock, 25_000, 26_100);

        // The last second: whole seconds would read 0 and look ready, but the show would be refused. The panel waits too.
        park.Game.Clock.Set(ended + 199_500);
        dialog = park.StepOnPad();
        // The clock is set a second time because StepOnPad runs the game for 0.3 seconds. Half a
        // second of the 200 is left again, and it is shown rounded up as 00:00:01.
        park.Game.Clock.Set(ended + 199_500);
        // No frame runs after the clock is set, so the panel is refreshed by hand.
        park.Game.Act(dialog.UpdateCoolDown);
        Assert.Equal("00:00:01", park.Game.Act(() => dialog.coolDownText!.Value));
        Assert.True(park.Shown(dialog.coolDownText));
        // Despite its name, coolDownSprite is compared with a colour: the tint that the normal
        // button's image takes while it waits.
        Assert.Equal(park.Game.Act(() => dialog.coolDownSprite), park.Game.Act(() => dialog.normalButtonImage!.Color));
        park.Click(dialog.normalButton);
        Assert.False(park.ShowRunning);
        Assert.False(park.Shown(dialog.finishButton));

        // The limit is strict: at exactly 200,000 ms the show is still refused, and one
        // millisecond later it starts.
        park.Game.Clock.Set(ended + 200_000);
        park.Click(dialog.normalButton);
        Assert.False(park.ShowRunning);
        Assert.True(park.Game.Act(() => park.Characters.IsCosplayAvailable(false, GroundPartType.Part2))); // the other parts are free

        park.Game.Clock.Set(ended + 200_001);
        park.Game.Act(dialog.UpdateCoolDown);
        Assert.False(park.Shown(dialog.coolDownText));
        park.Click(dialog.normalButton);
        Assert.True(park.ShowRunning);
        Assert.True(park.Shown(dialog.finishButton));
    }

    [Fact]
    public void The_eleventh_normal_show_of_a_day_in_a_part_is_refused_with_10_of_10_and_the_used_up_mark()
    {
        using var park = CosplayPark.WithBuilding();
        // Ten normal shows are recorded straight into the manager, which fills the day's limit
        // without playing them. The day key is marked too, so that the free senior show does not
        // hide the normal group.
        park.Game.Act(() =>
        {
            GameHelper.TodayNeedAddCountForKey(CosplayDialog.DayKeyFor(GroundPartType.Part1));
            for (var i = 0; i < 10; i++) park.Characters.RecordCosplay(false, GroundPartType.Part1);
        });
        var dialog = park.StepOnPad();
        Assert.Equal("10/10", park.Game.Act(() => dialog.timeLimitText!.Value));
        Assert.True(park.Shown(dialog.disableImage));
        park.Click(dialog.normalButton);
        Assert.False(park.ShowRunning);
        // The refused click must not add to the count, so it stays at 10.
        Assert.Equal(10, park.Characters.RecordedCosplayCount(GroundPartType.Part1));

        park.StepOffPad();
        // The park has only the first part's building, so the second part's dialog is opened
        // directly. Its count starts at 0 because the limit is kept per part.
        dialog = park.Open(GroundPartType.Part2);
        Assert.Equal("0/10", park.Game.Act(() => dialog.timeLimitText!.Value));
        Assert.False(park.Shown(dialog.disableImage));
    }

    [Fact]
    public void Leaving_the_pad_closes_the_dialog_but_during_a_show_it_stays_until_the_show_ends()
    {
        using var park = CosplayPark.WithBuilding();
        using var tracker = new TrackerRecorder();
        park.StepOnPad();
        park.StepOffPad();
        Assert.False(park.DialogShowing);
        Assert.Single(tracker.Sent("mini_game_cosplay", Tracker.Label.EXIT));

        var dialog = park.StepOnPad();
        park.Click(dialog.SeniorButton);
        park.StepOffPad();
        Assert.True(park.DialogShowing);
        Assert.True(park.Shown(dialog.finishButton));
        park.Game.RunFor(15);
        // About 15.3 of the 30 seconds have passed, counting the 0.3 run by StepOffPad, so the bar
        // stands near 0.51. The normal show's bar must stay empty meanwhile.
        Assert.InRange(park.Game.Act(() => dialog.seniorProgressBar!.FillAmount), 0.4f, 0.6f);
        Assert.Equal(0f, park.Game.Act(() => dialog.normalProgressBar!.FillAmount));
        // That makes about 32.3 seconds in all, past the senior show's 30.
        park.Game.RunFor(17);
        Assert.False(park.ShowRunning);
        Assert.False(park.DialogShowing);

        // Stepping on again while a show runs opens nothing.
        park.StartShow(GroundPartType.Part1, true);
        park.StepOnPad();
        Assert.False(park.DialogShowing);
    }

    [Fact]
    public void Each_change_into_a_show_counts_for_the_daily_task_and_a_refused_start_counts_nothing()
    {
        using var park = CosplayPark.WithBuilding();
        park.Game.Act(park.Game.Hub.TryAwakeDailyTaskManager);
        var fakes = park.Game.Services;
        park.StartShow(GroundPartType.Part1, false);
        park.FinishShow(GroundPartType.Part1);
        park.StartShow(GroundPartType.Part1, false); // still cooling down: refused
        park.StartShow(GroundPartType.Unknown, true); // no park part: refused
        park.StartShow(GroundPartType.Part3, true);
        // Four starts give two entries: the normal show in Part1 and the senior one in Part3.
        // Going back to normal adds none.
        Assert.Equal([(int)DailyTaskModel.TaskType.CosplayCount, (int)DailyTaskModel.TaskType.CosplayCount], fakes.DailyTasks);
    }

    [Fact]
    public void The_mascots_joystick_follows_the_touch_gate_and_a_mascot_fallen_into_the_sea_is_put_back_on_the_first_plot()
    {
        using var park = CosplayPark.WithBuilding();
        // The gate is shut before the mascot exists, so the new joystick has to take over the
        // current state and cannot rely on being told of a later change.
        park.Game.Act(() => park.Characters.TryChangeTouchActiveStatus(false)); // a modal dialog open
        park.StartShow(GroundPartType.Part1, false);
        park.Game.RunFor(0.1);
        var mascot = park.Game.Act(() => park.Characters.currentCosplayCharacterObj!);
        var touch = park.Game.Act(() => mascot.GetComponent<CosplayTouchController>()!);
        Assert.False(touch.needTouchRespond);
        park.Game.Act(() => park.Characters.TryChangeTouchActiveStatus(true));
        Assert.True(touch.needTouchRespond);

        // Pushes the carrier, not the mascot, below the sea; a single frame must be enough to
        // bring it back up.
        park.Game.Act(() => park.Characters.CurrentCharacterObjTransform!.LocalPosition = new Vector3(0, -8, 0));
        park.Game.RunFrames(1);
        var at = park.Centre;
        Assert.True(at.Y > 0, "the carrier is back above the sea: " + at);
    }

    [Fact]
    public void The_mascot_walks_where_its_joystick_points_at_the_avatars_speed_and_turns_to_its_way()
    {
        using var park = CosplayPark.WithVisitors();
        park.StartShow(GroundPartType.Part1, false);
        park.Game.RunFor(0.1);
        var before = park.Centre;
        var touch = park.Game.Act(() => park.Characters.currentCosplayCharacterObj!.GetComponent<CosplayTouchController>()!);
        // ScriptedDirection stands in for a finger on the joystick. X at 1 walks towards positive
        // X, and one second should cover 4 to 5.5 units.
        park.Game.Act(() => touch.ScriptedDirection = new System.Numerics.Vector2(1, 0));
        park.Game.RunFor(1);
        var moved = park.Centre - before;
        Assert.InRange(moved.X, 4f, 5.5f);
        Assert.True(park.Game.Act(() => park.Characters.IsCurrentCharacterMoving()));
        var mascot = park.Game.Act(() => park.Characters.currentCosplayCharacterObj!.Transform);
        // A forward X above 0.9 means the mascot faces within about 26 degrees of its way.
        Assert.True(park.Game.Act(() => mascot.Forward.X) > 0.9f, "the mascot turned to its way");
    }

    [Fact]
    public void A_restart_keeps_the_days_free_show_taken_the_parts_count_and_cool_down_and_the_total()
    {
        using var park = CosplayPark.WithBuilding();
        var dialog = park.StepOnPad();
        park.Click(dialog.SeniorButton);
        park.Click(dialog.finishButton);
        // The senior show above went through the dialog, which spends the free one. This normal
        // show starts the cool-down and is the only one counted for the part, so the total becomes
        // 2 and the part's count 1.
        park.StartShow(GroundPartType.Part1, false);
        park.FinishShow(GroundPartType.Part1);

        park.Game.Restart(saveFirst: true);
        park.Game.RunFrames(2);
        Assert.Equal(2, park.Characters.TotalCosplayCount);
        Assert.Equal(1, park.Characters.RecordedCosplayCount(GroundPartType.Part1));
        Assert.False(park.Game.Act(() => park.Characters.IsCosplayAvailable(false, GroundPartType.Part1)));
        // The dialog is fetched again because the one held from before the restart belongs to the
        // game that was shut down. Characters needs no such step, as it reads the hub on each use.
        dialog = park.StepOnPad();
        Assert.True(park.Shown(dialog.normalGroup));
        Assert.True(park.Shown(dialog.adIcon)); // the free one was taken before the restart
        Assert.Equal("1/10", park.Game.Act(() => dialog.timeLimitText!.Value));
    }
}
