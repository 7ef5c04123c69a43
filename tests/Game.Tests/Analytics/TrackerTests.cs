/*
 * Drives the static Tracker inside a started test game and checks where each event ends up. A send
 * can show in three places: the server queue in LogManager, the calls recorded by the fake SDKs,
 * and the events heard by the TrackerRecorder. Tests that span launches save the store, restart
 * the game and send again, which shows whether a once-only flag was kept. xUnit builds a new
 * instance for each test case, so the game and the recorder are set up afresh and disposed each
 * time.
 */
using KVRN.Global;
using VIRuvu;

namespace Quillbay.Tests.Analytics;

public sealed class TrackerTests : IDisposable
{
    /// <summary>
    /// Started before the recorder, because field initialisers run in textual order and listeners
    /// belong to the running world. Dispose goes the other way round.
    /// </summary>
    private readonly TestGame game = TestGame.Start(AnalyticsGame.Settings());
    private readonly TrackerRecorder tracker = new();

    public void Dispose()
    {
        tracker.Dispose();
        game.Dispose();
    }

    /// <summary>
    /// Copies the static queue, so the assertions work on a snapshot rather than on the live
    /// collection.
    /// </summary>
    private static LogEvent[] Queued() => [.. LogManager.mQueue];

    [Fact]
    public void A_plot_unlock_becomes_one_server_record_and_one_first_analytics_event()
    {
        var extra = new Dictionary<string, object?> { ["ground_id"] = "Ground_1_0" };

        Tracker.Send("ground", "lv1", "unlock", extra: extra);

        var record = Assert.Single(Queued());
        Assert.Equal("ground_lv1", record.@event);
        Assert.Equal("unlock", record.label);
        Assert.Null(record.refer);
        Assert.Null(record.openURL);
        Assert.True(record.isActive);
        // Compared for equality, so the game's clock must not advance between the send and this
        // check.
        Assert.Equal(game.Clock.UnixMilliseconds, record.ts);
        Assert.Equal(0, record.retryCount);
        // The flag is the text "false", not a boolean, and it is added even though the caller
        // never supplied it.
        Assert.Equal(new Dictionary<string, object?> { ["ground_id"] = "Ground_1_0", ["is_vip"] = "false" }, record.extra);
        Assert.Equal(["analytics:event:ground_lv1:unlock"], game.Sdks.CallNames);
        // The flag is written into the caller's own map as well.
        Assert.Equal("false", extra["is_vip"]);
        Assert.Single(tracker.Sent("ground_lv1", "unlock"));
    }

    [Theory]
    [InlineData("", "lv1", "unlock")]
    [InlineData("ground", "", "unlock")]
    [InlineData("ground", "lv1", "")]
    [InlineData(null, "lv1", "unlock")]
    [InlineData("ground", "lv1", null)]
    public void A_missing_category_event_or_label_sends_nothing_at_all(string? category, string? eventName, string? label)
    {
        // Value, refer and extra are all filled in, so the one missing part is the sole reason for
        // sending nothing.
        Tracker.Send(category!, eventName!, label!, 5L, "refer", new() { ["a"] = 1 });

        Assert.Empty(Queued());
        Assert.Empty(game.Sdks.Calls);
        Assert.Empty(tracker.Events);
    }

    [Fact]
    public void A_value_overrides_the_callers_value_entry_and_the_vip_flag_overrides_the_callers_is_vip()
    {
        game.World.MakeCurrent();
        WealthManager.Instance.isVIP.OnNext(true);
        // Two keys clash with what Send writes, value and is_vip, while id must pass through
        // untouched.
        var extra = new Dictionary<string, object?> { ["value"] = "mine", ["is_vip"] = "maybe", ["id"] = 7 };

        Tracker.Send("construction", "management_center", "buff", 42L, "hud", extra);

        var record = Assert.Single(Queued());
        // The record needs a map separate from the caller's: value is 42 here, yet the caller's
        // own entry, checked below, is unchanged.
        Assert.Equal(42L, record.extra!["value"]);
        Assert.Equal("true", record.extra["is_vip"]);
        Assert.Equal(7, record.extra["id"]);
        Assert.Equal("hud", record.refer);
        // The caller's map gets the flag but keeps its own value.
        Assert.Equal("mine", extra["value"]);
        Assert.Equal("true", extra["is_vip"]);
        // Value, refer and extra never reach the first analytics service.
        Assert.Equal(["analytics:event:construction_management_center:buff"], game.Sdks.CallNames);
    }

    [Fact]
    public void Every_record_gets_its_own_log_id_and_session_id_of_32_hex_digits()
    {
        Tracker.Send("rubbish", "ground", "collect");
        Tracker.Send("rubbish", "ground", "collect");

        var records = Queued();
        Assert.Equal(2, records.Length);
        var ids = records.SelectMany(r => new[] { r.logID!, r.sessionId! }).ToArray();
        // Two records with two ids each give four distinct values, so a session id is neither
        // shared between records nor equal to the log id.
        Assert.Equal(4, ids.Distinct().Count());
        Assert.All(ids, id => Assert.Matches("^[0-9a-f]{32}$", id));
    }

    [Fact]
    public void A_prepared_record_gets_fresh_ids_and_no_retries_but_keeps_its_own_time_and_fields()
    {
        // The retry count of 3 and the id "old" make the reset visible. Time, isActive and extra
        // are left at their defaults to show that ServerLog does not fill them in, unlike Send.
        var record = new LogEvent { @event = "push", label = "perform", openURL = "local:store", retryCount = 3, logID = "old" };

        Tracker.ServerLog(record);

        var queued = Assert.Single(Queued());
        // The caller's own object is queued, not a copy, so changing it after the call would
        // change the queued record too.
        Assert.Same(record, queued);
        Assert.Matches("^[0-9a-f]{32}$", queued.logID!);
        Assert.Matches("^[0-9a-f]{32}$", queued.sessionId!);
        Assert.Equal(0, queued.retryCount);
        Assert.Equal(0, queued.ts);
        Assert.False(queued.isActive);
        Assert.Null(queued.extra);
        Assert.Empty(game.Sdks.Calls);
    }

    [Fact]
    public void An_attribution_event_without_values_is_sent_with_an_empty_map()
    {
        Tracker.SendAF("finish_first_tutorial");

        var call = Assert.Single(game.Sdks.Calls);
        Assert.Equal("attribution:event:finish_first_tutorial", call.Call);
        // The cast holds because the fake stores its own Dictionary copy of the values. A null map
        // would already have failed while being copied.
        Assert.Empty((Dictionary<string, string>)call.Payload!);
    }

    [Fact]
    public void Once_only_events_go_out_once_per_install_even_across_launches()
    {
        Tracker.SendAFOnce("game_15_second");
        Tracker.SendAFOnce("game_15_second");
        Tracker.SendFacebookOnce("day_one_retention");
        Tracker.SendAnalyticsOnce("first_open", "done");
        // Writes the once-only flags to the store before the restart, so that the next launch can
        // find them.
        game.Store.Save();

        game.Restart();
        Tracker.SendAFOnce("game_15_second");
        Tracker.SendFacebookOnce("day_one_retention");
        Tracker.SendAnalyticsOnce("first_open", "done");
        Tracker.SendAFOnce("");

        Assert.Single(tracker.On(TrackerChannel.AppsFlyer, "game_15_second"));
        Assert.Single(tracker.On(TrackerChannel.Facebook, "day_one_retention"));
        Assert.Single(tracker.Sent("first_open", "done"));
        Assert.Empty(tracker.On(TrackerChannel.AppsFlyer, ""));
    }

    [Fact]
    public void A_social_event_before_the_sdk_is_ready_is_dropped_but_its_once_flag_is_still_set()
    {
        game.Sdks.SocialInitialized = false;

        Tracker.SendFacebookOnce("finish_tutorial");
        Tracker.SendFacebook("obtain_1_dino");
        game.Sdks.SocialInitialized = true;
        Tracker.SendFacebookOnce("finish_tutorial");
        Tracker.SendFacebook("obtain_1_dino");

        // One event results from four calls: the first two were dropped, the repeated once-only
        // call was stopped by the flag its dropped attempt had set, and just the last plain send
        // got through.
        Assert.Equal(["social:event:obtain_1_dino"], game.Sdks.CallNames);
    }

    [Fact]
    public void Second_analytics_waits_for_the_platform_check_and_asks_for_the_name_only_then()
    {
        // Null keeps the check pending. It has to be set before Init, because the fake reads
        // Answer at the moment it is asked.
        game.Check.Answer = null;
        FirebaseHelper.Init();
        var asked = 0;

        Tracker.SendFirebaseAnalytics(() => { asked++; return "level_up"; }, () => [new("level", 2)]);
        // Gives a send that failed to wait some frames in which to show itself; without them the
        // zero count would prove little.
        game.RunFrames(3);
        Assert.Equal(0, asked);
        Assert.Empty(game.Sdks.Calls);

        game.Check.Complete(true);
        game.RunFrames(2);

        Assert.Equal(1, asked);
        var call = Assert.Single(game.Sdks.Calls);
        Assert.Equal("second:event:level_up", call.Call);
        Assert.Equal(2, Assert.Single(tracker.On(TrackerChannel.Firebase, "level_up")).Extra!["level"]);
    }

    [Fact]
    public void Without_the_platform_services_second_analytics_sends_nothing_and_sets_no_once_flag()
    {
        game.Check.Answer = false;

        Tracker.SendFirebaseAnalyticsOnce(() => "tutorial_begin");
        Tracker.SendFirebaseAnalytics(() => "feedback");
        game.RunFrames(2);
        Assert.Empty(game.Sdks.Calls);
        game.Store.Save();

        game.Restart();
        game.Check.Answer = true;
        Tracker.SendFirebaseAnalyticsOnce(() => "tutorial_begin");
        Tracker.SendFirebaseAnalyticsOnce(() => "tutorial_begin");

        // Three once-only calls give one event: the first found no services and left no flag, the
        // second sent and set it, and the third was stopped by it.
        Assert.Equal(["second:event:tutorial_begin"], game.Sdks.CallNames);
    }

    [Fact]
    public void A_failing_second_analytics_call_is_swallowed_and_leaves_the_once_flag_unset()
    {
        game.Sdks.ThrowOnSecondAnalytics = true;
        Tracker.SendFirebaseAnalyticsOnce(() => "rate_app_done");
        game.Sdks.ThrowOnSecondAnalytics = false;
        Tracker.SendFirebaseAnalyticsOnce(() => "rate_app_done");

        // The fake throws before recording, so this single entry comes from the second call, which
        // an early flag would have blocked.
        Assert.Equal(["second:event:rate_app_done"], game.Sdks.CallNames);
    }

    [Fact]
    public void Set_up_starts_the_services_and_the_uploader()
    {
        game.Store.SetString(KVRN.Global.UDIDManager.Keys.UDID_KEY, "device-1");
        // Starts uninitialised so that set-up has to call Init. The fake then reports ready and
        // runs the callback at once, so the whole list is filled by the time SetupLogger returns.
        game.Sdks.SocialInitialized = false;

        Tracker.SetupLogger();

        Assert.Equal(
            ["analytics:start:Google Play", "attribution:user:device-1", "social:init", "social:activate", "social:tracking:True"],
            game.Sdks.CallNames);
        Assert.True(LogManager.isInit);
        Assert.True(game.Reaper.IsInit);
        // Plays the SDK's part by invoking the callback captured in Init: true sets the time scale
        // to 0, and false sets it to 1.
        game.Sdks.HideGame!(true);
        Assert.Equal(0f, game.World.Clock.TimeScale);
        game.Sdks.HideGame!(false);
        Assert.Equal(1f, game.World.Clock.TimeScale);
    }

    [Fact]
    public void The_attribution_id_is_read_until_the_sdk_has_one_and_then_kept()
    {
        game.Sdks.AttributionId = "";
        Assert.Equal("", Tracker.AppsFlyerId);
        game.Sdks.AttributionId = "af-7";
        Assert.Equal("af-7", Tracker.AppsFlyerId);
        game.Sdks.AttributionId = "af-8";
        Assert.Equal("af-7", Tracker.AppsFlyerId);
        // Three accesses cost two SDK reads: the first answer was not kept, the second, "af-7",
        // was, and the third access never reached the SDK.
        Assert.Equal(2, game.Sdks.AttributionIdReads);
    }
}
