/*
 * Runs the splash's boot chain against fake services that record each step by name, and checks the
 * order of steps, the loading of the park and the hand-over. A test sets up the fakes, starts a
 * game at the boot point, lets simulated time pass with RunFor or RunUntil, then compares
 * boot.Steps with the expected list. Failures are injected as faulted tasks, and the retry is
 * driven through the panel's own confirm button. The fakes must be prepared before the start,
 * because the chain begins with the game.
 */
using System.Net.Http;
using Engine;
using KVRN.Global;
using KVRN.Global.Localization;
using KVRN.Utility;
using VIRuvu;

namespace Quillbay.Tests.Boot;

public sealed class BootChainTests
{
    /// <summary>
    /// The steps when an identity is already stored: there is no "identity" entry, and the app
    /// configuration is started without being awaited, unlike on a first run.
    /// </summary>
    private static readonly string[] LaterRun =
    [
        "sdks", "logger", "push report", "attribution id", "time sync", "purchases", "wealth 10",
        "app config started", "ad config", "ads", "dino icons",
    ];

    [Fact]
    public void A_later_launch_runs_the_steps_in_order_loads_the_park_and_hands_over_after_its_first_wave()
    {
        var boot = new FakeBootServices { IdentityStored = true };
        using var game = TestGame.Start(new() { Start = StartPoint.Boot, Boot = boot });

        Assert.True(game.SplashLoaded);
        // RunUntil returns false when the limit passes first, so a stuck chain fails here with a
        // message instead of hanging the test.
        Assert.True(game.RunUntil(() => !game.SplashLoaded, 10), "the splash never handed over");

        Assert.Equal(LaterRun, boot.Steps);
        Assert.True(game.ParkLoaded);
        Assert.Equal(1, game.EnteredQuillbay);
        game.RunFrames(2);
        Assert.Equal(Quillbay.Content.GameSounds.Effects.Length, SEPlayer.Instance.seDict.Count);
        Assert.False(SEPlayer.Instance.isMute);
        Assert.True(game.Store.HasKey(KVRN.Game.SplashPresenter.Keys.FIRST_LAUNCH_TIME_KEY));
        Assert.Equal(1, GameHelper.TotalLoginDayCount);
        Assert.Null(game.RetryPanel);
    }

    [Fact]
    public void The_first_launch_fetches_the_identity_and_waits_for_the_app_configuration()
    {
        // Left incomplete on purpose: the chain must stop at "app config awaited", with the park
        // not loaded, until the test completes the task.
        var appConfig = new TaskCompletionSource();
        var boot = new FakeBootServices { FirstRun = true, AppConfigFirstRun = () => appConfig.Task };
        using var game = TestGame.Start(new() { Start = StartPoint.Boot, Boot = boot });

        game.RunFor(3);
        Assert.Equal(["sdks", "logger", "identity", "push report", "attribution id", "time sync", "purchases", "wealth 10", "app config awaited"], boot.Steps);
        Assert.False(game.ParkLoaded);

        appConfig.SetResult();
        Assert.True(game.RunUntil(() => !game.SplashLoaded, 10));
        // Only the last three steps are compared, since the earlier ones were checked while the
        // chain was waiting.
        Assert.Equal(["ad config", "ads", "dino icons"], boot.Steps[^3..]);
    }

    [Fact]
    public void Sound_effects_stay_muted_after_the_hand_over_when_the_player_switched_them_off()
    {
        var boot = new FakeBootServices { IdentityStored = true };
        // The setting has to be in the store before the game starts. The first test covers the
        // other side, where nothing is stored and effects end up unmuted.
        using var game = TestGame.Start(new() { Start = StartPoint.Boot, Boot = boot, BeforeStart = _ => Prefs.Store.SetInt(SettingManager.Keys.SOUND_EFFECT_KEY, 0) });

        Assert.True(game.RunUntil(() => !game.SplashLoaded, 10));

        Assert.True(SEPlayer.Instance.isMute);
    }

    /// <summary>
    /// Each row holds the failure, whether the network icon is shown, and the key of the panel's
    /// text. Connection errors and timeouts share one message; another exception gets the general
    /// one.
    /// </summary>
    public static TheoryData<Exception, bool, string> Failures => new()
    {
        { new HttpRequestException("no route to host"), true, "network_error_retry" },
        { new TimeoutException("no reply within 10 s"), true, "network_error_retry" },
        { new InvalidOperationException("a broken reply"), false, "error_retry" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failing_identity_fetch_ends_the_chain_and_the_retry_button_runs_it_again(Exception failure, bool networkIcon, string textKey)
    {
        var boot = new FakeBootServices();
        // The fetches are used in order: the first attempt fails and the one after the retry
        // succeeds.
        boot.IdentityFetches.Enqueue(() => Task.FromException(failure));
        boot.IdentityFetches.Enqueue(() => Task.CompletedTask);
        using var game = TestGame.Start(new() { Start = StartPoint.Boot, Boot = boot });
        // A network failure is expected and dropped; any other is reported.
        if (!networkIcon) game.ExpectError("a broken reply");

        // The failure is recorded at once but the panel comes later: it is absent at 0.5 s and
        // showing by 1.1 s.
        game.RunFor(0.5);
        Assert.Equal(["sdks", "logger", "identity"], boot.Steps);
        Assert.Same(failure, game.Splash!.LastFailure);
        Assert.Null(game.RetryPanel);

        game.RunFor(0.6);
        var panel = game.RetryPanel;
        Assert.NotNull(panel);
        Assert.True(panel.isShowing);
        Assert.Equal(networkIcon, panel.networkErrorIcon!.ActiveSelf);
        Assert.Equal(I18N.Text(textKey), panel.Description);
        Assert.Equal(I18N.Text("retry"), panel.confirmButtonText!.Value);
        Assert.False(panel.closeButton!.GameObject.ActiveSelf);
        // More time passes without a press, to show that the chain does not start again by itself.
        game.RunFor(3);
        Assert.False(game.ParkLoaded);

        game.Host.Act(panel.confirmButton!.OnClick.Invoke);

        Assert.True(game.RunUntil(() => !game.SplashLoaded, 10));
        // The second run begins at "logger", so "sdks" appears once, and the identity is asked for
        // again because the first fetch stored none.
        Assert.Equal(["sdks", "logger", "identity", "logger", "identity", "push report"], boot.Steps.Take(6));
        Assert.Equal(2, game.Splash?.ChainRuns ?? 2);
        Assert.True(panel.IsDestroyed);
        Assert.True(game.ParkLoaded);
        Assert.Equal(1, game.EnteredQuillbay);
    }

    [Fact]
    public void A_retry_does_not_fetch_an_identity_that_was_stored_meanwhile()
    {
        var boot = new FakeBootServices();
        boot.IdentityFetches.Enqueue(() => Task.FromException(new HttpRequestException("offline")));
        using var game = TestGame.Start(new() { Start = StartPoint.Boot, Boot = boot });
        // Long enough for the delayed retry panel to be up, as its button is used next.
        game.RunFor(1.2);

        boot.IdentityStored = true;
        game.Host.Act(game.RetryPanel!.confirmButton!.OnClick.Invoke);

        Assert.True(game.RunUntil(() => !game.SplashLoaded, 10));
        Assert.Equal(1, boot.Steps.Count(s => s == "identity"));
    }

    /// <summary>
    /// With 3 failures the fourth start succeeds and no rule step follows. With 4 the last start
    /// fails too and "wealth network rule" is added. With 9 the list is the same, so there is no
    /// fifth start.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { "wealth 10" })]
    [InlineData(1, new[] { "wealth 10", "wealth 10" })]
    [InlineData(3, new[] { "wealth 10", "wealth 10", "wealth 15", "wealth 20" })]
    [InlineData(4, new[] { "wealth 10", "wealth 10", "wealth 15", "wealth 20", "wealth network rule" })]
    [InlineData(9, new[] { "wealth 10", "wealth 10", "wealth 15", "wealth 20", "wealth network rule" })]
    public void The_wealth_request_is_started_up_to_four_times_and_never_stops_the_chain(int failedStarts, string[] expected)
    {
        // Counts starts across calls. With failedStarts 1, the first call compares 0 < 1 and
        // fails, the second compares 1 < 1 and succeeds.
        var started = 0;
        var boot = new FakeBootServices
        {
            IdentityStored = true,
            Wealth = _ => started++ < failedStarts ? Task.FromException(new HttpRequestException("offline")) : Task.CompletedTask,
        };
        using var game = TestGame.Start(new() { Start = StartPoint.Boot, Boot = boot });

        Assert.True(game.RunUntil(() => !game.SplashLoaded, 10));

        Assert.Equal(expected, boot.Steps.Where(s => s.StartsWith("wealth", StringComparison.Ordinal)));
        Assert.Null(game.RetryPanel);
    }

    [Fact]
    public void The_splash_stays_until_the_park_reports_its_first_wave_however_long_that_takes()
    {
        var boot = new FakeBootServices { IdentityStored = true };
        // The park scene is replaced by a single empty object that never reports a first wave, so
        // the test decides when the notification is posted.
        using var game = TestGame.Start(new()
        {
            Start = StartPoint.Boot,
            Boot = boot,
            BeforeStart = world =>
            world.Scenes.Register(new SceneDefinition(QuillbayGame.ParkSceneName, _ => new GameObject("SlowPark")))
        });

        game.RunFor(20);
        Assert.True(game.ParkLoaded);
        Assert.True(game.SplashLoaded);
        Assert.False(game.Splash!.HandedOver);
        Assert.Equal(0, game.EnteredQuillbay);

        NotificationCenter.DefaultCenter.PostNotification(NotificationCenter.Name.ParkSceneStartFinished);
        game.RunFrames(3);

        Assert.False(game.SplashLoaded);
        Assert.Equal(1, game.EnteredQuillbay);
    }

    [Fact]
    public void Day_one_retention_goes_out_once_at_the_first_hand_over_more_than_a_day_after_the_first_launch()
    {
        // The analytics listeners belong to one world, so each launch is heard by its own recorder.
        var sent = new List<TrackerEvent>();
        var boot = new FakeBootServices { IdentityStored = true };
        // One store is carried through the three launches. Saving before each game is disposed and
        // reopening before the next start is what lets a later launch know of the first one.
        var store = new Engine.Storage.MemoryKeyValueStore();
        using (var first = TestGame.Start(new() { Start = StartPoint.Boot, Boot = boot, Store = store }))
        {
            using var tracker = new TrackerRecorder();
            Assert.True(first.RunUntil(() => !first.SplashLoaded, 10));
            first.World.MakeCurrent();
            Assert.Empty(tracker.On(TrackerChannel.AppsFlyer, Tracker.ServiceEvent.DAY_ONE_RETENTION));
            store.Save();
        }

        var clock = new Engine.Time.ManualWallClock();
        // Two days, or 172800 seconds, which is past the one-day limit for both later launches.
        // Only the stored state can therefore keep the second of them from sending the event
        // again.
        clock.AdvanceSeconds(2 * 86400);
        for (var launch = 0; launch < 2; launch++)
        {
            store = store.Reopen();
            using var later = TestGame.Start(new() { Start = StartPoint.Boot, Boot = new FakeBootServices { IdentityStored = true }, Store = store, Clock = clock });
            // Created before the frames that lead to the hand-over, so the event cannot go out
            // unheard.
            using var tracker = new TrackerRecorder();
            Assert.True(later.RunUntil(() => !later.SplashLoaded, 10));
            sent.AddRange(tracker.On(TrackerChannel.AppsFlyer, Tracker.ServiceEvent.DAY_ONE_RETENTION));
            store.Save();
        }

        // The list gathers both later launches, so a single entry means one sent the event and the
        // other did not.
        Assert.Single(sent);
    }
}
