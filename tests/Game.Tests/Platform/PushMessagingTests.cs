/*
 * Checks push messages, the report of the push token, the lifecycle events and the opt-in dialog.
 * Park starts a game with a DesktopPushSdk and a ScriptedTransport; because the start already runs
 * the push set-up, a launch message must be on the SDK before Park is called. A handled message
 * shows up as a "push" event labelled "perform", which Performs digs out of the recorded uploads.
 * UntilUploaded pumps the game until enough of these have arrived and no upload is running, and
 * only then do the tests count them.
 */
using System.Text;
using KVRN.Global;
using Quillbay.Platform;
using Quillbay.Tests.Analytics;
using Quillbay.Tests.Services;
using VIRuvu;

namespace Quillbay.Tests.Platform;

public sealed class PushMessagingTests
{
    private static readonly PushMessage LocalLaunch = new(new Dictionary<string, string> { ["open_url"] = "local:collect_all" });

    /// <summary>A park with the event log running over a scripted backend and the push SDK given.</summary>
    /// <remarks>The park's start runs the boot's SDK step, which starts the push set-up.</remarks>
    private static TestGame Park(DesktopPushSdk sdk, ScriptedTransport transport, string? backendUrl = null, bool servicesAvailable = true)
    {
        var game = TestGame.Start(new()
        {
            Start = StartPoint.Hub,
            BackendUrl = backendUrl ?? "http://127.0.0.1:9",
            Transport = backendUrl == null ? transport : null,
            TemporaryDataDir = true,
            Services = () => [new FakeAnalyticsSdks(), new FakeCrashReports(), new FakeServicesCheck { Answer = servicesAvailable }, new ManualTimeProvider(), sdk],
        });
        // Takes the address from the settings of the started game, so it has to come after the
        // start.
        game.Act(() => LogManager.Init(new LogConfig(game.Settings.BackendUrl!, 4, 100, 180)));
        return game;
    }

    /// <summary>Pumps until the uploads in flight have ended.</summary>
    private static void UntilUploaded(TestGame game, ScriptedTransport transport, int performs) =>
        game.Until(() => Performs(transport).Count() >= performs && !game.Act(() => LogReaper.Instance.IsReporting), "the uploads did not end");

    /// <summary>
    /// Only requests to the log path are decoded, and one upload may carry several events, so they
    /// are flattened before the filter. The query is lazy and reads the transport again at each
    /// enumeration, which is what lets UntilUploaded see new uploads while it waits.
    /// </summary>
    private static IEnumerable<Backend.LogUploadEvent> Performs(ScriptedTransport transport) =>
        Enumerable.Range(0, transport.Count)
            .Where(i => transport.Sent[i].Request.Path == URLHelper.APP_LOG)
            .SelectMany(i => transport.Decode(i).Events)
            .Where(e => e.Event == "push" && e.Label == "perform");

    [Fact]
    public void A_local_launch_message_makes_one_perform_record_uploaded_at_once_and_a_later_return_makes_none()
    {
        var transport = new ScriptedTransport();
        using var game = Park(new DesktopPushSdk(null) { LaunchMessage = LocalLaunch }, transport);
        UntilUploaded(game, transport, 1);

        var perform = Assert.Single(Performs(transport));
        Assert.Equal(("local:collect_all", 0L, false), (perform.OpenUrl, perform.Timestamp, perform.IsActive));
        Assert.Equal(32, perform.LogId!.Length);

        // A return to the foreground is the moment when a message might be handled again. The
        // forced Report afterwards pushes out whatever is queued, so that a second record would
        // reach the transport and be counted.
        game.Pause(true);
        game.Pause(false);
        game.RunFrames(5);
        game.Act(() => LogReaper.Instance.Report());
        // The count of one is already met, so this call really waits for the forced upload to end.
        UntilUploaded(game, transport, 1);
        Assert.Single(Performs(transport));
    }

    /// <summary>
    /// Each row breaks one condition and keeps the other: the first comes in time with a foreign
    /// address, the second has a good address but comes a second late.
    /// </summary>
    [Theory]
    [InlineData("https://quillbay.example/offer", 0.0)] // not a "local:" address
    [InlineData("local:collect_all", 1.0)] // not the message that launched the app
    public void Other_addresses_and_late_messages_are_ignored(string url, double after)
    {
        var transport = new ScriptedTransport();
        var sdk = new DesktopPushSdk(null);
        using var game = Park(sdk, transport);
        game.RunFrames(1);

        game.RunFor(after);
        game.Act(() => sdk.Deliver(new PushMessage(new Dictionary<string, string> { ["open_url"] = url })));
        game.RunFrames(5);
        game.Pause(true);
        game.Pause(false);
        game.RunFrames(5);

        // A perform record is queued at once when made, so an empty queue and no upload of one mean none was made.
        Assert.DoesNotContain(game.Act(() => LogManager.mQueue.ToArray()), e => e.@event == "push");
        Assert.Empty(Performs(transport));
        // The two cases are dropped at different points. The foreign address is still remembered
        // as the last one opened, whereas the late message leaves no address at all.
        Assert.Equal(after > 0 ? null : url, game.Act(() => PushManager.Instance.GetLastPushOpenUrl()));
    }

    [Fact]
    public void The_token_is_posted_once_with_its_body_and_stays_the_same_for_the_data_folder()
    {
        var transport = new ScriptedTransport();
        var folder = Directory.CreateTempSubdirectory("quillbay-push-").FullName;
        try
        {
            // The token belongs to the folder: a second SDK on the same folder reads the same one,
            // while an SDK without a folder has a different one.
            var token = new DesktopPushSdk(folder).Token;
            Assert.Equal(token, new DesktopPushSdk(folder).Token);
            Assert.NotEqual(token, new DesktopPushSdk(null).Token);

            // Declared inside the try, so the game is disposed before the finally block deletes
            // the folder its SDK uses.
            using var game = Park(new DesktopPushSdk(folder), transport);
            // A second start of the set-up (the boot chain run again) registers nothing twice.
            game.Act(() => PushManager.Instance.TryInit());
            game.Until(() => game.Act(() => AndroidPushManager.Instance.TokenReportsDone) == 1, "the token was not reported");
            // The wait ends at the first finished report, so a few more frames give a second post,
            // if there were one, the chance to show.
            game.RunFrames(5);

            var (request, body) = Assert.Single(transport.Sent, s => s.Request.Path == URLHelper.PUSH_TOKEN);
            Assert.Equal("POST", request.Method);
            Assert.Equal("{\"token\":\"" + token + "\",\"enabled\":true}", Encoding.UTF8.GetString(body));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void A_token_report_against_a_closed_port_gives_up_quietly_after_six_attempts_and_110_seconds()
    {
        // No scene: frames run only for the report's own waits, so game time is not raced on while a refusal arrives.
        using var game = TestGame.Start(new()
        {
            Start = StartPoint.Services,
            BackendUrl = ClosedPort.Url(),
            Services = () => [new FakeAnalyticsSdks(), new FakeCrashReports(), new FakeServicesCheck(), new ManualTimeProvider(), new DesktopPushSdk(null)],
        });
        // The unscaled clock measures the waits between attempts in game time, so the test need
        // not last 110 real seconds. The upper bound of 111 leaves one second for the frames in
        // which the refusals arrive.
        var started = game.World.Clock.UnscaledTime;

        game.Act(() => PushManager.Instance.TryInit());
        game.Until(() => game.Act(() => AndroidPushManager.Instance.TokenReportsAbandoned) == 1, "the token report did not give up");

        var waited = game.World.Clock.UnscaledTime - started;
        Assert.InRange(waited, 110, 111);
        Assert.Equal(6, game.Transport.CountTo(URLHelper.PUSH_TOKEN));
        // 120 seconds is longer than the whole series of attempts, so a report that started over
        // would raise the count above six.
        game.RunFor(120);
        Assert.Equal(6, game.Transport.CountTo(URLHelper.PUSH_TOKEN));
        Assert.DoesNotContain(game.Log.Messages(Engine.LogLevel.Warning), m => m.Contains("token", StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public void Without_the_platform_services_nothing_registers_and_no_token_is_reported()
    {
        var transport = new ScriptedTransport();
        // The SDK has both a launch message and a token to offer, so the empty results below come
        // from the services check alone.
        var sdk = new DesktopPushSdk(null) { LaunchMessage = LocalLaunch };
        using var game = Park(sdk, transport, servicesAvailable: false);
        game.RunFrames(5);

        Assert.Empty(sdk.Channels);
        Assert.DoesNotContain(transport.Sent, s => s.Request.Path == URLHelper.PUSH_TOKEN);
        Assert.DoesNotContain(game.Act(() => LogManager.mQueue.ToArray()), e => e.@event == "push");
    }

    [Fact]
    public void Pausing_resuming_and_quitting_send_the_lifecycle_events_in_order()
    {
        using var game = TestGame.Start(new() { Start = StartPoint.Hub });
        using var analytics = new TrackerRecorder();
        // Reading Instance is enough to bring the manager into being. This happens before the
        // pause so that it is there to hear it, and after the recorder is made so that its events
        // are caught.
        game.Act(() => _ = PushManager.Instance);
        game.RunFrames(1);

        game.Pause(true);
        game.Pause(false);

        // Counts one channel only, so an event sent to several channels would not appear twice in
        // the compared order.
        var labels = analytics.Events.Where(e => e.Channel == TrackerChannel.Analytics && e.Name == "app_lifecycle").Select(e => e.Label);
        Assert.Equal(["enter_background", "enter_foreground"], labels);
        Assert.Equal("PushManager", game.Act(() => PushManager.Instance.GameObject.Name));
    }

    [Fact]
    public void A_forced_request_handles_the_address_again_once_and_tells_the_listener()
    {
        var transport = new ScriptedTransport();
        using var game = Park(new DesktopPushSdk(null) { LaunchMessage = LocalLaunch }, transport);
        var heard = new List<string>();
        game.Act(() => PushManager.Instance.SetPushPerformListener(new SimplePushPerformListener(heard.Add)));
        // The upload of the launch message must be over before the forced requests, so that the
        // later wait for two records can tell the second one apart.
        UntilUploaded(game, transport, 1);
        game.Act(() => PushManager.Instance.RequestPerformIfNeed());
        game.Act(() => PushManager.Instance.RequestPerformIfNeed());

        // The launch message was handled while the park started, before the listener was set; the forced request
        // handles it once more (a second perform record) and only the first forced request counts.
        Assert.Equal(["local:collect_all"], heard);
        UntilUploaded(game, transport, 2);
        Assert.Equal(2, Performs(transport).Count());
    }

    [Fact]
    public void The_opt_in_is_never_shown_by_itself_and_its_buttons_send_their_events_and_release_it()
    {
        using var game = TestGame.Start(new() { Start = StartPoint.Hub });
        using var analytics = new TrackerRecorder();
        Assert.False(game.Act(() => ParkServices.Platform.PushNeedAutoDisplay));

        var dialog = game.Act(() =>
        {
            var push = DialogManager.Instance.GetPushDialog();
            push.Show();
            return push;
        });
        // The open dialog holds one touch lock. After the click the depth must be back at 0, or
        // the park would stay closed to touches.
        Assert.Equal(1, game.Act(() => DialogTouchGuard.LockDepth));
        game.Act(() => dialog.confirmButton!.OnClick.Invoke());
        // The dialog gets a second of game time to close before its release is checked.
        game.RunFor(1);

        Assert.False(game.Act(() => DialogManager.Instance.PushDialogLoaded));
        Assert.Equal(0, game.Act(() => DialogTouchGuard.LockDepth));
        Assert.Equal(["show", "click_confirm"], analytics.Events.Where(e => e.Channel == TrackerChannel.Analytics && e.Name == "dialog_push").Select(e => e.Label));
    }
}
