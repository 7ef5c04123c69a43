/*
 * Exercises TimeCorrectionManager in two ways: its arithmetic through direct static calls, and
 * whole measurements over HTTP against a scripted server or the local backend. A networked test
 * starts a bare game, scripts the time-sync replies, runs a fetch and then reads the flag, the
 * stored difference, the retry marker and the measurement counters. Game time is moved by the
 * tests, while the requests take real time, so waiting goes through the game's pump and not
 * through delays.
 */
using KVRN.Global;

namespace Quillbay.Tests.Services;

/// <summary>The server-time measurement, its acceptance window and its one retry.</summary>
public sealed class ServerTimeTests : IClassFixture<FaultServer>, IClassFixture<LocalBackendFixture>
{
    private readonly FaultServer server;
    private readonly LocalBackendFixture backend;

    public ServerTimeTests(FaultServer server, LocalBackendFixture backend)
    {
        this.server = server;
        this.backend = backend;
        // xUnit builds this class anew for each test case but shares the fixture, so replies and
        // requests left by an earlier case must not reach the next one.
        server.Reset();
    }

    /// <summary>
    /// Looked up at each use and not kept in a field, so the networked tests reach the instance
    /// after their game has started.
    /// </summary>
    private static TimeCorrectionManager Time => TimeCorrectionManager.Instance;

    [Theory]
    // The server's reading belongs to the middle of the round trip: 5000 at device time 1100 is +3900.
    [InlineData(1000, 5000, 1200, 3900)]
    // The half round trip rounds toward zero.
    [InlineData(1000, 5000, 1201, 3899)]
    [InlineData(1000, 1100, 1200, 0)]
    [InlineData(10_000, 1000, 10_000, -9000)]
    public void The_difference_is_the_server_time_at_mid_flight_minus_the_device_time_then(long sendTs, long serverTs, long recvTs, long expected)
    {
        // The half trip is added to the server time before the receive time is taken off. For 1201
        // that is 201 / 2 = 100, then 5000 + 100 - 1201 = 3899; subtracting a truncated midpoint
        // of 1100 would give 3900 and fail that row.
        Assert.Equal(expected, TimeCorrectionManager.Delta(sendTs, serverTs, recvTs));
    }

    /// <summary>
    /// The window is open at both ends: 300,000 ms itself is refused in either direction.
    /// long.MinValue has no positive counterpart, so a check built on Math.Abs would throw on that
    /// row instead of answering false.
    /// </summary>
    [Theory]
    [InlineData(299_999, true)]
    [InlineData(-299_999, true)]
    [InlineData(300_000, false)]
    [InlineData(-300_000, false)]
    [InlineData(long.MinValue, false)]
    public void The_device_clock_is_trusted_only_within_five_minutes(long delta, bool trusted)
    {
        Assert.Equal(trusted, TimeCorrectionManager.Accepts(delta));
    }

    [Fact]
    public void A_measurement_over_HTTP_stores_the_mid_flight_difference_and_corrects_the_request_time()
    {
        using var game = TestGame.Start(new() { Start = StartPoint.Bare, BackendUrl = server.BaseUrl });
        // Frames run by the pump must not move the clock, or the send and receive readings would
        // drift from exactly 1000 and 1200.
        game.Host.FrameSeconds = 0;
        var gate = new TaskCompletionSource();
        server.Script(URLHelper.TIME_SYNC, FaultReply.Data("{\"timestamp\":5000}") with { Gate = gate });
        game.Clock.Set(1000);

        var measuring = Time.FetchServerTimeDeltaAsync();
        // The request must have arrived before the clock moves. Otherwise the send time could be
        // read as 1200 and the round trip would shrink to zero.
        game.Until(() => server.To(URLHelper.TIME_SYNC).Count == 1, "the measurement did not reach the server");
        game.Clock.Set(1200);
        gate.SetResult();
        game.Until(() => measuring.IsCompleted, "the measurement did not finish");

        Assert.Equal(3900, Time.DeltaMilliseconds);
        Assert.True(Time.IsTimeAvailable);
        // The corrected time is the device clock plus the stored difference: 1200 + 3900 = 5100.
        Assert.Equal(5100, Time.CurrentServerTimestamp);
        Assert.False(Time.HasRetryCycle);
    }

    [Fact]
    public void A_device_clock_far_off_the_real_backend_is_corrected_but_not_trusted()
    {
        using var game = TestGame.Start(new() { Start = StartPoint.Bare, BackendUrl = backend.BaseUrl, Signature = backend.Signature });
        game.Host.FrameSeconds = 0;
        // The backend runs one hour ahead of a frozen game clock, so the round trip measures zero
        // and the difference comes out as exactly 3,600,000, twelve times the accepted window.
        backend.Clock.Follow(game.Clock, offsetMilliseconds: 3_600_000);

        game.Await(Time.FetchServerTimeDeltaAsync);

        Assert.Equal(3_600_000, Time.DeltaMilliseconds);
        // A difference outside the window is still stored and applied; it withholds the flag and
        // arms a retry, as a failure does.
        Assert.Equal(game.Clock.UnixMilliseconds + 3_600_000, Time.CurrentServerTimestamp);
        Assert.False(Time.IsTimeAvailable);
        Assert.True(Time.HasRetryCycle);
    }

    [Theory]
    [InlineData(500, "{\"status\":5}")]
    [InlineData(200, "<html>not JSON</html>")]
    [InlineData(200, "{\"status\":1,\"data\":{}}")]
    [InlineData(200, "{\"status\":1,\"data\":{\"timestamp\":0}}")]
    [InlineData(200, "{\"status\":1,\"data\":{\"timestamp\":\"soon\"}}")]
    [InlineData(200, "{\"status\":8}")]
    public void A_failed_measurement_clears_the_flag_keeps_the_difference_and_arms_one_retry(int status, string body)
    {
        // With idle frames off, the pump does not run frames merely because the retry timer is
        // armed, which could start a third measurement before the count is checked.
        using var game = TestGame.Start(new() { Start = StartPoint.Bare, BackendUrl = server.BaseUrl, IdleFrames = false });
        // The first reply is one second ahead of the device, well inside the window, so the
        // failure that follows has a set flag to clear and a difference to keep.
        server.Script(URLHelper.TIME_SYNC, FaultReply.Data("{\"timestamp\":" + (game.Clock.UnixMilliseconds + 1000) + "}"), new FaultReply(status, body));
        game.Await(Time.FetchServerTimeDeltaAsync);
        Assert.True(Time.IsTimeAvailable);
        var measured = Time.DeltaMilliseconds;

        game.Await(Time.FetchServerTimeDeltaAsync);

        Assert.False(Time.IsTimeAvailable);
        Assert.Equal(measured, Time.DeltaMilliseconds);
        Assert.True(Time.HasRetryCycle);
        // A status-8 answer to the time sync itself must not set off another measurement.
        Assert.Equal(2, Time.StartedMeasurements);
    }

    [Fact]
    public void Failures_in_a_row_cause_one_retry_after_five_seconds_and_a_success_frees_the_timer_for_the_next_failure()
    {
        using var game = TestGame.Start(new() { Start = StartPoint.Bare, BackendUrl = server.BaseUrl, IdleFrames = false });
        server.Script(URLHelper.TIME_SYNC, FaultReply.Http(500));

        game.Await(Time.FetchServerTimeDeltaAsync);
        game.Await(Time.FetchServerTimeDeltaAsync);

        // The second failure neither adds a timer nor starts a second countdown: nothing happens
        // by 4.9 s, and at 5.1 s the count rises by one, from 2 to 3.
        game.Host.RunFor(4.9);
        Assert.Equal(2, Time.StartedMeasurements);
        game.Host.RunFor(0.2);
        Assert.Equal(3, Time.StartedMeasurements);
        game.Until(() => Time.FinishedMeasurements == 3, "the retry did not finish");
        Assert.False(Time.IsTimeAvailable);

        // The spent timer is still held: the failed retry arms nothing more.
        game.Host.RunFor(30);
        Assert.Equal(3, Time.StartedMeasurements);

        server.Script(URLHelper.TIME_SYNC, FaultReply.Data("{\"timestamp\":" + game.Clock.UnixMilliseconds + "}"), FaultReply.Http(500));
        game.Await(Time.FetchServerTimeDeltaAsync);
        Assert.True(Time.IsTimeAvailable);
        // Success is what releases the spent timer; without it the next failure could not arm a
        // new one.
        Assert.False(Time.HasRetryCycle);

        game.Await(Time.FetchServerTimeDeltaAsync);
        Assert.True(Time.HasRetryCycle);
        game.Host.RunFor(5.1);
        // Six are two direct failures, their retry, the success, the failure after it and the new
        // retry.
        Assert.Equal(6, Time.StartedMeasurements);
        game.Until(() => Time.FinishedMeasurements == 6, "the new retry did not finish");
    }

    [Fact]
    public void A_reply_with_another_status_than_200_changes_nothing()
    {
        using var game = TestGame.Start(new() { Start = StartPoint.Bare, BackendUrl = server.BaseUrl });
        server.Script(URLHelper.TIME_SYNC, FaultReply.Data("{\"timestamp\":" + game.Clock.UnixMilliseconds + "}"), new FaultReply(204, ""));
        game.Await(Time.FetchServerTimeDeltaAsync);

        game.Await(Time.FetchServerTimeDeltaAsync);

        // An empty 204 counts neither as a success nor as a failure, so the flag from the first
        // measurement survives and no retry is armed.
        Assert.True(Time.IsTimeAvailable);
        Assert.False(Time.HasRetryCycle);
    }

    [Fact]
    public void A_resume_clears_the_flag_at_once_while_a_status_8_resync_keeps_it_until_the_answer()
    {
        using var game = TestGame.Start(new() { Start = StartPoint.Bare, BackendUrl = server.BaseUrl });
        server.Script(URLHelper.TIME_SYNC, FaultReply.Data("{\"timestamp\":" + game.Clock.UnixMilliseconds + "}"));
        game.Await(Time.FetchServerTimeDeltaAsync);
        Assert.True(Time.IsTimeAvailable);

        Time.Fetch();
        Assert.True(Time.IsTimeAvailable);
        // The resync must be over before the next step; its late answer could otherwise set the
        // flag that the last wait looks for.
        game.Until(() => Time.FinishedMeasurements == 2, "the resync did not finish");

        Time.FetchWithoutTry();
        // Read with no frame run in between, so the flag has to fall inside the call itself.
        Assert.False(Time.IsTimeAvailable);
        game.Until(() => Time.IsTimeAvailable, "the measurement did not succeed");
    }
}
