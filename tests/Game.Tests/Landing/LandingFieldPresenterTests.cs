using System.Numerics;
using KVRM.VIRuvu.Quillbay;
using KVRN.Game.Quillbay;
using KVRN.Global;
using KVRN.Utility;
using Quillbay.Model;
using Quillbay.Platform;
using VIRuvu;
using static Quillbay.Tests.Landing.LandingPark;
using Phase = KVRN.Game.Quillbay.LandingFieldPresenter.SeniorTouristStatus;

namespace Quillbay.Tests.Landing;

/// <summary>The helipad in the scene: the arrival phases, the helicopter's flight, the tourist stepping out, the billboard's countdown and the ad.</summary>
public sealed class LandingFieldPresenterTests
{
    private const string Green = "<color=#05BD04>";
    private const string Red = "<color=#FB3C4C>";

    /// <summary>
    /// Upper bounds are inclusive: up to 0 ms the tourist is still awaited, 1 to 8,000 ms is the
    /// landing, 8,001 to 16,000 ms the interval after it, and anything later is Unknown.
    /// </summary>
    [Theory]
    [InlineData(-60_000, Phase.Preparing)]
    [InlineData(0, Phase.Preparing)]
    [InlineData(1, Phase.Landing)]
    [InlineData(8000, Phase.Landing)]
    [InlineData(8001, Phase.PreparingInterval)]
    [InlineData(16000, Phase.PreparingInterval)]
    [InlineData(16001, Phase.Unknown)]
    public void The_phase_follows_the_time_since_the_arrival(long sinceArrival, Phase phase)
    {
        using var park = Start();
        park.Game.Act(() =>
        {
            // Subtracting the offset turns a positive value into an arrival in the past. The time
            // is read inside the same Act that judges it, so the one-millisecond boundaries hold.
            Assert.Equal(phase, LandingFieldPresenter.JudgeLandingSeniorTouristStatus(new LandingFieldNPCModel { ExpectedArrivalTs = BaseUtilities.GetTimestampInMS() - sinceArrival }));
            Assert.Equal(Phase.Unknown, LandingFieldPresenter.JudgeLandingSeniorTouristStatus(null));
        });
    }

    /// <summary>
    /// Hours are not wrapped at 24: 93,849 s is 26 × 3,600 plus 249 s, which reads 26:04:09.
    /// Fractions of a second are cut, so 59,999 ms shows 59.
    /// </summary>
    [Theory]
    [InlineData(1_800_000, "00:30:00")]
    [InlineData(93_849_000, "26:04:09")] // a day or more keeps its hours
    [InlineData(59_999, "00:00:59")]
    [InlineData(0, "00:00:00")]
    public void A_countdown_shows_total_hours_minutes_and_seconds(long milliseconds, string text) =>
        Assert.Equal(text, LandingFieldPresenter.FormatCountdown(milliseconds));

    /// <summary>
    /// The colour follows the shown second, not the exact 60,000 ms: 60,999 ms is cut to 00:01:00
    /// and is already red. At 1 ms the line still counts, as a red 00:00:00, and the landing text
    /// starts at 0.
    /// </summary>
    [Theory]
    [InlineData(61_000, Green + "00:01:01</color>")]
    [InlineData(60_999, Red + "00:01:00</color>")] // the last minute is red
    [InlineData(1, Red + "00:00:00</color>")]
    [InlineData(0, Green + "Landing!</color>")]
    [InlineData(-5, Green + "Landing!</color>")]
    public void The_countdown_line_is_green_then_red_in_the_last_minute_then_landing(long milliseconds, string markup)
    {
        using var park = Start();
        Assert.Equal(markup, park.Game.Act(() => LandingFieldPresenter.CountdownMarkup(milliseconds)));
    }

    [Fact]
    public void A_tourist_lands_steps_out_at_the_pad_and_the_helicopter_leaves_then_the_next_is_drawn()
    {
        using var park = Start(Table(Row(Lion, 1, 300_000)));
        var pad = park.Pad();
        park.Game.RunFor(2.2);
        var first = park.Pending!;
        Assert.Equal(Phase.Preparing, pad.currentSeniorTouristStatus);
        Assert.False(pad.helicopter!.ActiveSelf);

        // One millisecond past the arrival is the earliest moment of the landing phase, so the
        // times below can be added up from here.
        park.ArriveIn(-1);
        park.Game.RunFor(0.5);
        Assert.Equal(Phase.Landing, pad.currentSeniorTouristStatus);
        Assert.True(park.Field.IsLanding);
        Assert.True(pad.helicopter.ActiveSelf);
        Assert.Equal("Fly", pad.helicopterAnimator!.CurrentStateName);
        Assert.True(pad.helicopterAudioSource!.IsPlaying);
        Assert.Equal(Green + "Landing!</color>", pad.billboardPresenter!.CountDownMarkup);

        // About 3.7 s after the arrival the helicopter is down, but the landing phase lasts 8 s
        // and nobody has stepped out yet.
        park.Game.RunFor(3.2);
        Assert.Equal("Landing", pad.helicopterAnimator.CurrentStateName); // down on the pad, winding down
        Assert.True(Vector3.Distance(new Vector3(0.18f, 0.65f, 0), pad.helicopter.Transform.LocalPosition) < 0.01f);
        Assert.Empty(park.Fakes.Seniors);

        // About 8.7 s after the arrival the interval phase has begun, which lets the tourist out
        // and starts the take-off.
        park.Game.RunFor(5);
        var (tourist, at) = Assert.Single(park.Fakes.Seniors);
        Assert.Equal(Phase.PreparingInterval, pad.currentSeniorTouristStatus);
        Assert.Equal(new Vector3(39.92f, 3f, 33.72f), at);
        Assert.Equal((Lion, NPCModel.Level.Important), (tourist.MetaData.ID, tourist.level));
        // Taken from the end of the route, since the way out has to be its last two purposes
        // however many visits come before.
        var (leave, over) = (tourist.purposes[^2], tourist.purposes[^1]);
        Assert.Equal((NPCModel.Purpose.Leave, "LandingField"), (leave.Purpose, leave.Destination!.Name));
        Assert.Equal(TicketGateManager.LeaveStartPosition().Z, leave.Destination.Position.Z); // on the gates' exit line
        Assert.Equal((NPCModel.Purpose.Over, "LandingFieldEnd", NPCManager.NpcFinalPosition(WharfManager.WharfTag.Wharf1)),
            (over.Purpose, over.Destination!.Name, over.Destination.Position));
        Assert.Equal(1, park.Field.TodayTotalCount);
        Assert.Equal("TakeOff", pad.helicopterAnimator.CurrentStateName);

        // About 17.2 s after the arrival, past the 16 s at which the interval ends: the flight is
        // over and a new tourist has been drawn.
        park.Game.RunFor(8.5);
        Assert.False(pad.helicopter.ActiveSelf);
        Assert.False(pad.helicopterAudioSource.IsPlaying);
        Assert.NotSame(first, park.Pending);
        Assert.False(park.Field.IsLanding);
        Assert.Equal(Phase.Preparing, pad.currentSeniorTouristStatus);
        // The new wait starts from the moment of the draw, so it is the row's full 300 s less at
        // most the second that has run since.
        Assert.InRange(park.Pending!.ExpectedArrivalTs - park.Now, 299_000, 300_000);
        Assert.Single(park.Fakes.Seniors);

        // The next landing spins the rotor again: the stop of the last flight does not carry over.
        park.ArriveIn(-1);
        park.Game.RunFor(1);
        Assert.Equal(("Fly", true), (pad.helicopterAnimator.CurrentStateName, pad.helicopter.ActiveSelf));
    }

    [Fact]
    public void A_30_minute_wait_counts_down_in_green_then_red_in_the_last_minute_then_shows_landing_and_only_while_the_board_is_open()
    {
        using var park = Start();
        var pad = park.Pad();
        park.Game.RunFor(2.2);
        // The spare 500 ms keep the text at 00:30:00 after a frame has run, because the countdown
        // cuts fractions.
        park.ArriveIn(1_800_500);
        park.Game.Act(pad.OnInfoTriggerEntered);
        park.Game.RunFrame();
        Assert.Equal(Green + "00:30:00</color>", pad.billboardPresenter!.CountDownMarkup);
        Assert.Equal("00:30:00", pad.billboardPresenter.countDownText!.Text);

        // Leaves 76 s, and the second that follows brings it to about 75: above a minute, so still
        // green. Only the leading digits are compared, as frame times shift the last one.
        park.Game.Clock.Advance(TimeSpan.FromMilliseconds(1_800_000 - 75_500));
        park.Game.RunFor(1);
        Assert.StartsWith(Green + "00:01:1", pad.billboardPresenter.CountDownMarkup);
        // Another 46 s in all leave about 29 s, well inside the red minute.
        park.Game.Clock.Advance(TimeSpan.FromSeconds(45));
        park.Game.RunFor(1);
        Assert.StartsWith(Red + "00:00:2", pad.billboardPresenter.CountDownMarkup);
        Assert.Equal(Engine.Color.FromHex("#FB3C4C"), pad.billboardPresenter.countDownText.Color);
        // Ends about 7 s after the arrival, still within the 8 s of the landing phase.
        park.Game.Clock.Advance(TimeSpan.FromSeconds(35));
        park.Game.RunFor(1);
        Assert.Equal(Green + "Landing!</color>", pad.billboardPresenter.CountDownMarkup);

        park.Game.Act(pad.OnInfoTriggerExited);
        Assert.False(pad.IsCountingDown);
    }

    [Fact]
    public void A_watched_ad_brings_the_tourist_one_millisecond_ago_the_helicopter_lands_within_half_a_second_and_the_dialog_stays_shut()
    {
        using var park = Start();
        using var tracker = new TrackerRecorder();
        var pad = park.Pad();
        park.Game.RunFor(2.2);
        park.Ad.Outcome = null; // held open until the player closes it
        park.Game.Act(pad.OnInteractionTriggerEntered);
        park.Game.RunFor(0.5);
        var dialog = park.Game.Act(() => DialogManager.Instance.GetApronDialog());
        Assert.True(dialog.isShowing);

        park.Game.Act(() => dialog.inviteButton!.OnClick.Invoke());
        park.Game.Act(() => park.Ad.Finish(RewardedAdOutcome.Completed));
        // No game time runs between the reward and this check, so the new arrival can be compared
        // to the millisecond. Being 1 ms in the past, it puts the pad straight into the landing
        // phase.
        Assert.Equal(park.Now - 1, park.Pending!.ExpectedArrivalTs);
        park.Game.RunFor(0.5);

        Assert.Equal(Phase.Landing, pad.currentSeniorTouristStatus);
        Assert.True(pad.helicopter!.ActiveSelf);
        park.Game.RunFor(1);
        Assert.False(dialog.isShowing);
        // Stepping out and in again would normally open the dialog; during a landing it has to
        // stay shut.
        park.Game.Act(pad.OnInteractionTriggerExited);
        park.Game.Act(pad.OnInteractionTriggerEntered);
        park.Game.RunFor(0.5);
        Assert.False(dialog.isShowing);
        // Single also guards against double reporting: one invite, one ad shown and one reward for
        // the whole run.
        Assert.Single(tracker.Sent("construction_airport", "invite"));
        Assert.Equal(Tracker.AdPlacement.INVITE_VIP_NPC, Assert.Single(tracker.Sent("game_ad_manual", "display")).Refer);
        Assert.Equal(Tracker.AdPlacement.INVITE_VIP_NPC, Assert.Single(tracker.Sent("game_ad_manual", "rewarded")).Refer);
    }

    /// <summary>
    /// The two failures differ in what the player sees. Without an ad the toast appears and the
    /// dialog stays open for another try; after an early close there is no toast and the dialog has
    /// gone.
    /// </summary>
    [Theory]
    [InlineData(false, null, "error_no_ad")] // no ad ready: the tip, the dialog stays
    [InlineData(true, RewardedAdOutcome.ClosedEarly, null)] // closed early: "break", the arrival as it was
    public void An_ad_that_brings_no_reward_leaves_the_arrival_as_it_was(bool ready, RewardedAdOutcome? outcome, string? toast)
    {
        using var park = Start();
        using var tracker = new TrackerRecorder();
        var pad = park.Pad();
        park.Game.RunFor(2.2);
        var arrival = park.Pending!.ExpectedArrivalTs;
        park.Ad.Ready = ready;
        park.Ad.Outcome = outcome;
        park.Game.Act(pad.OnInteractionTriggerEntered);
        park.Game.RunFor(0.5);
        var dialog = park.Game.Act(() => DialogManager.Instance.GetApronDialog());

        park.Game.Act(dialog.Invite);
        park.Game.RunFor(1);

        Assert.Equal(arrival, park.Pending!.ExpectedArrivalTs);
        Assert.Equal(toast == null ? [] : [toast], park.Toasts);
        Assert.Equal(!ready, dialog.isShowing);
        // A break is tracked only for an ad that was shown and then abandoned, not for one that
        // was never ready.
        Assert.Equal(ready ? 1 : 0, tracker.Sent("game_ad_manual", "break").Count());
        Assert.Equal(Phase.Preparing, pad.currentSeniorTouristStatus);
    }

    [Fact]
    public void At_the_days_limit_the_helicopter_lands_empty_and_the_billboard_and_dialog_read_back_tomorrow()
    {
        var store = new Engine.Storage.MemoryKeyValueStore();
        // The entry carries the date the park's clock starts on; under another date the count
        // would not limit this day.
        store.SetString(LandingFieldManager.Keys.STORAGE_LANDING_FIELD_FOR_CURRENT_DAY, "{\"2026_1_1\":100}");
        using var park = Start(store: store);
        var pad = park.Pad();
        park.Game.RunFor(2.2);
        park.Game.Act(pad.OnInfoTriggerEntered);
        Assert.Equal(Green + "Back tomorrow</color>", pad.billboardPresenter!.CountDownMarkup);
        park.Game.Act(pad.OnInteractionTriggerEntered);
        park.Game.RunFor(0.5);
        var dialog = park.Game.Act(() => DialogManager.Instance.GetApronDialog());
        Assert.Equal("Back tomorrow", dialog.helicopterLabel!.Value);
        Assert.False(dialog.inviteButton!.Interactable);
        Assert.Equal(dialog.limitedInviteButtonBg, dialog.inviteButtonFace!.Color);
        Assert.Equal(dialog.limitedTouristBg, dialog.touristBg!.Color);
        park.Game.Act(pad.OnInteractionTriggerExited);

        park.ArriveIn(-1);
        // Nine seconds after the arrival the interval phase is running, by which time a tourist
        // below the limit would have stepped out.
        park.Game.RunFor(9);
        Assert.Equal(Phase.PreparingInterval, pad.currentSeniorTouristStatus);

        Assert.Empty(park.Fakes.Seniors);
        Assert.Equal("TakeOff", pad.helicopterAnimator!.CurrentStateName);
        Assert.Equal(100, park.Field.TodayTotalCount);
    }

    [Fact]
    public void A_tourist_whose_route_cannot_be_built_stays_aboard_and_is_not_counted()
    {
        // With no routes the tourist cannot be given a way through the park, so no visitor is
        // made. The flight itself does not depend on that and goes on to take off.
        using var park = Start(visitors: fakes => fakes.Routes = null);
        var pad = park.Pad();
        park.Game.RunFor(2.2);

        park.ArriveIn(-1);
        park.Game.RunFor(9);

        Assert.Equal(Phase.PreparingInterval, pad.currentSeniorTouristStatus);
        Assert.Empty(park.Fakes.Seniors);
        Assert.Equal(0, park.Field.TodayTotalCount);
        Assert.Equal("TakeOff", pad.helicopterAnimator!.CurrentStateName);
    }

    [Fact]
    public void Without_a_tourist_to_draw_the_pad_idles_with_a_neutral_line_and_the_dialog_shows_no_card()
    {
        // Cat is no senior type, so the table has a row but no tourist can be drawn and nothing is
        // pending.
        using var park = Start(Table(Row(Cat, 3, 60_000)));
        var pad = park.Pad();
        park.Game.RunFor(3);

        park.Game.Act(pad.OnInfoTriggerEntered);
        park.Game.Act(pad.OnInteractionTriggerEntered);
        park.Game.RunFor(1);

        Assert.Equal("No tourist is on the way", pad.billboardPresenter!.CountDownMarkup);
        var dialog = park.Game.Act(() => DialogManager.Instance.GetApronDialog());
        Assert.True(dialog.isShowing);
        Assert.Equal("No tourist is on the way", dialog.helicopterLabel!.Value);
        Assert.False(dialog.touristBg!.GameObject.ActiveSelf);
        Assert.False(dialog.inviteButton!.Interactable);
        Assert.False(pad.helicopter!.ActiveSelf);
        // The request is refused before any ad is shown, which the count of shown ads confirms.
        Assert.False(park.Game.Act(() => park.Field.SpeedUpByWatchingAd())); // no ad for nobody
        Assert.Equal(0, park.Ad.Shown);
    }

    [Fact]
    public void The_rotor_sound_is_muted_while_sound_effects_are_off_and_follows_the_switch()
    {
        var store = new Engine.Storage.MemoryKeyValueStore();
        // Stored before the start, so the pad has to pick the setting up when it is built and not
        // only when the switch is used.
        store.SetInt(SettingManager.Keys.SOUND_EFFECT_KEY, 0);
        using var park = Start(store: store);
        var pad = park.Pad();
        Assert.True(pad.helicopterAudioSource!.Mute);

        // Each call flips the setting, and the mute is checked with no game time run in between,
        // so it has to follow at once.
        park.Game.Act(() => SettingManager.Instance.SwitchSoundEffect());
        Assert.False(pad.helicopterAudioSource.Mute);
        park.Game.Act(() => SettingManager.Instance.SwitchSoundEffect());
        Assert.True(pad.helicopterAudioSource.Mute);
    }
}
