/*
 * Checks the path from a handled failure to the crash SDK. The platform check has to find the
 * services before the A/B start switches crash reporting on, and ExceptionHelper hands failures to
 * the SDK only after that. The tests drive the static helpers, run frames where the check's answer
 * must be picked up, and read the outcome from the fakes on the game and from the captured engine
 * log.
 */
using System.Net.Http;
using Engine.Async;
using KVRN.Global;

namespace Quillbay.Tests.Analytics;

/// <summary>The platform check, crash reporting and the failure filter.</summary>
public sealed class CrashReportingTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each one starts and disposes
    /// its own game.
    /// </summary>
    private readonly TestGame game = TestGame.Start(AnalyticsGame.Settings());
    private LogCapture log => game.Log;

    public void Dispose()
    {
        log.Dispose();
        game.Dispose();
    }

    /// <summary>Crash reporting switched on as the A/B configuration start does once the check found the services.</summary>
    private void EnableCrashReports()
    {
        // The task is dropped and no frame runs before the assertion, so the start has to switch
        // reporting on within this call.
        ABManager.FirebaseInit().Forget();
        Assert.True(CrashlyticsHelper.isAvailable);
    }

    public static TheoryData<Exception> ExpectedFailures => new()
    {
        new HttpRequestException("connection refused"),
        new TimeoutException("no reply"),
        new TaskCanceledException(),
        new OperationCanceledException(),
        new DerivedTimeout(),
    };

    [Theory]
    [MemberData(nameof(ExpectedFailures))]
    public void Network_time_out_and_cancellation_failures_are_never_reported(Exception failure)
    {
        // Reporting must be on first: earlier reports are dropped anyway, and the empty list below
        // would prove nothing.
        EnableCrashReports();

        ExceptionHelper.Handle(failure);
        // Asking for UPLOAD outright does not get a failure past the filter.
        KVRN.Game.ExceptionHelper.Handle(failure, KVRN.Game.ExceptionHelper.UploadMode.UPLOAD);

        Assert.Empty(game.Crash.Reports);
        Assert.Empty(log.Exceptions);
    }

    [Fact]
    public void An_aggregate_reports_only_its_unexpected_parts_under_either_namespace()
    {
        game.ExpectError("broken table");
        game.ExpectError("bad number");
        EnableCrashReports();
        var invalid = new InvalidOperationException("broken table");
        var nested = new FormatException("bad number");
        // Two levels deep on purpose: the timeout and the inner cancellation are filtered out,
        // which leaves one failure from each level.
        var aggregate = new AggregateException(new TimeoutException(), invalid, new AggregateException(new TaskCanceledException(), nested));

        ExceptionHelper.Handle(aggregate);
        KVRN.Game.ExceptionHelper.Handle(aggregate);

        // Each helper reports the same two parts, in the aggregate's order, so two calls give four
        // reports.
        Assert.Equal([invalid, nested, invalid, nested], game.Crash.Reports);
    }

    [Fact]
    public void Reports_made_before_crash_reporting_is_available_are_dropped_not_queued()
    {
        game.ExpectError("too early");
        var early = new InvalidOperationException("too early");
        ExceptionHelper.Handle(early);
        // Null is accepted and leaves no trace: the log below holds the early failure alone.
        ExceptionHelper.Handle(null);
        Assert.Empty(game.Crash.Reports);
        // It still reaches the engine log.
        Assert.Equal([early], log.Exceptions);

        EnableCrashReports();
        Assert.Empty(game.Crash.Reports);
    }

    [Fact]
    public void A_failing_crash_sdk_never_reaches_the_caller()
    {
        game.ExpectError("InvalidOperationException: x");
        EnableCrashReports();
        // Set only after reporting is on, so the SDK fails while reporting and not while starting.
        // The test passes when neither call below throws.
        game.Crash.Throw = true;

        ExceptionHelper.Handle(new InvalidOperationException("x"));
        CrashlyticsHelper.Log("breadcrumb");
    }

    [Fact]
    public void Three_services_asking_in_one_frame_start_one_check_and_all_go_on_when_it_ends()
    {
        // A null answer keeps the check open until the test completes or fails it.
        game.Check.Answer = null;

        FirebaseHelper.Init();
        CrashlyticsHelper.Init();
        ABManager.Init();
        var waiting = FirebaseHelper.WaitInitFinish();
        game.RunFrames(2);
        Assert.Equal(1, game.Check.Asked);
        Assert.True(FirebaseHelper.initing);
        Assert.False(waiting.IsCompleted);

        game.Check.Complete(true);
        game.RunFrames(2);

        Assert.True(waiting.IsCompleted);
        Assert.True(FirebaseHelper.IsInitFinish());
        Assert.True(FirebaseHelper.IsAvailable());
        Assert.False(FirebaseHelper.initing);
        Assert.True(CrashlyticsHelper.isAvailable);
        Assert.Equal("", game.Crash.UserId);
        Assert.True(ABManager.IsFetched());
    }

    [Fact]
    public void Without_the_platform_services_nothing_is_reported_or_sent_and_the_game_goes_on()
    {
        game.ExpectError("kept local");
        game.Check.Answer = false;
        CrashlyticsHelper.Init();
        ABManager.Init();
        game.RunFrames(2);

        ExceptionHelper.Handle(new InvalidOperationException("kept local"));
        Tracker.SendFirebaseAnalytics(() => "feedback");
        game.RunFrames(2);

        Assert.True(FirebaseHelper.initFinish);
        Assert.False(FirebaseHelper.isAvailable);
        Assert.False(CrashlyticsHelper.isAvailable);
        Assert.Empty(game.Crash.Reports);
        Assert.Null(game.Crash.UserId);
        Assert.Empty(game.Sdks.Calls);
        Assert.False(ABManager.IsFetched());
    }

    [Fact]
    public void A_check_that_fails_counts_as_unavailable_and_is_not_tried_again()
    {
        game.ExpectError("services missing");
        game.Check.Answer = null;
        FirebaseHelper.Init();
        game.Check.Fail(new InvalidOperationException("services missing"));
        game.RunFrames(2);

        // The failed check has already set initFinish, so this call asks nothing and the count
        // stays at 1.
        FirebaseHelper.Init();

        Assert.True(FirebaseHelper.initFinish);
        Assert.False(FirebaseHelper.isAvailable);
        Assert.Equal(1, game.Check.Asked);
        Assert.Contains(log.Exceptions, e => e.Message == "services missing");
    }

    [Fact]
    public void The_crash_reports_user_id_is_the_device_identity()
    {
        game.Store.SetString(UDIDManager.Keys.UDID_KEY, "device-9");

        CrashlyticsHelper.Init();

        Assert.Equal("device-9", game.Crash.UserId);
    }

    /// <summary>
    /// Makes the filter match by inheritance; a comparison with the exact TimeoutException type
    /// would report this one.
    /// </summary>
    private sealed class DerivedTimeout : TimeoutException;
}
