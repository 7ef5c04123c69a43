/*
 * Follows event records from the queue through an upload to the backend's answer, and checks what
 * each kind of answer does to the queue. Success removes the batch. A 204 or a refusal of the
 * batch counts a try on its records, while an outage, a time-out or an answer without the
 * backend's success leaves them untouched. The tests queue records, start an upload by passing the
 * threshold or pausing, and pump until it ends. The real backend and the scripted server are
 * shared by the class, so tests filter stored events by id or reset the server first.
 */
using KVRN.Global;
using Quillbay.Backend;
using Quillbay.Tests.Services;

namespace Quillbay.Tests.Analytics;

/// <summary>The event log against the real local backend over HTTP, and against a backend that fails.</summary>
public sealed class EventLogBackendTests(LocalBackendFixture backend, FaultServer server) : IClassFixture<LocalBackendFixture>, IClassFixture<FaultServer>
{
    /// <summary>
    /// The store is shared with the other tests of the class, so only events whose ids are in the
    /// given records count. The store's order is kept, which lets callers compare sequences.
    /// </summary>
    private async Task<IReadOnlyList<StoredLogEvent>> StoredAsync(IEnumerable<LogEvent> sent)
    {
        var ids = sent.Select(r => r.logID).ToHashSet();
        var all = await backend.Backend.Store.ReadLogEventsAsync(null, CancellationToken.None);
        return all.Where(e => ids.Contains(e.LogId)).ToArray();
    }

    [Fact]
    public async Task The_backend_decodes_and_keeps_a_gzip_batch_of_101_while_later_records_wait_for_the_next_one()
    {
        using var game = TestGame.Start(AnalyticsGame.Settings(backend.BaseUrl, backend.Signature));
        // Ties the backend's clock to the game's manual one, so that request times stay within the
        // backend's tolerance.
        backend.Clock.Follow(game.Clock);
        game.InitLog();

        game.Send(150);
        // Taken before any frame runs: the upload has started, but its records stay queued until
        // the answer arrives, so the copy holds all 150.
        var sent = LogManager.mQueue.ToArray();
        game.UntilUploadEnds();

        // The batch took 101 records, so 150 - 101 = 49 wait for the next upload.
        Assert.Equal(49, LogManager.mQueue.Count);
        var stored = await StoredAsync(sent);
        Assert.Equal(sent.Take(101).Select(r => r.logID), stored.Select(e => e.LogId));
        var first = stored[0];
        Assert.Equal("attribute_coin", first.Event);
        Assert.Equal("hold", first.Label);
        Assert.True(first.IsActive);
        Assert.Equal(sent[0].ts, first.Timestamp);
        Assert.Equal(sent[0].sessionId, first.SessionId);
        // The tracker added is_vip; the test passed only the count.
        Assert.Equal("{\"count\":0,\"is_vip\":\"false\"}", first.ExtraJson);
        Assert.Null(first.Refer);
        Assert.Contains("\"ts\":", first.HeaderJson, StringComparison.Ordinal);

        // 49 records are below the threshold, so it takes a pause to send them.
        game.Act(LogManager.OnAppPause);
        game.UntilUploadEnds();
        Assert.Empty(LogManager.mQueue);
        Assert.Equal(150, (await StoredAsync(sent)).Count);
    }

    [Fact]
    public async Task A_record_without_refer_and_extra_arrives_with_null_refer_extra_and_open_url()
    {
        using var game = TestGame.Start(AnalyticsGame.Settings(backend.BaseUrl, backend.Signature));
        backend.Clock.Follow(game.Clock);
        game.InitLog();
        // ServerLog queues the record as it stands, so the unset time and activity arrive as 0 and
        // false. Tracker.Send, in contrast, joins "ground" and "lv2" into the event name and adds
        // is_vip.
        var record = new LogEvent { @event = "push", label = "perform" };
        Tracker.ServerLog(record);
        Tracker.Send("ground", "lv2", "upgrade", refer: "minimap", extra: new() { ["ground_id"] = "Ground_2_0" });
        var sent = LogManager.mQueue.ToArray();

        LogManager.OnAppPause();
        game.UntilUploadEnds();

        var stored = await StoredAsync(sent);
        Assert.Equal(2, stored.Count);
        var upgrade = Assert.Single(stored, e => e.Event == "ground_lv2");
        Assert.Equal("minimap", upgrade.Refer);
        Assert.Equal("{\"ground_id\":\"Ground_2_0\",\"is_vip\":\"false\"}", upgrade.ExtraJson);
        var push = Assert.Single(stored, e => e.Event == "push");
        Assert.Null(push.Refer);
        Assert.Null(push.ExtraJson);
        Assert.Null(push.OpenUrl);
        Assert.False(push.IsActive);
        Assert.Equal(0, push.Timestamp);
        Assert.Empty(LogManager.mQueue);
    }

    [Fact]
    public void A_refused_or_hanging_upload_leaves_every_record_queued_and_reports_nothing()
    {
        server.Reset();
        // One reply for each of the three attempts below: an outage, a hang that the scaled
        // time-out cuts short, and a 204.
        server.Script(URLHelper.APP_LOG, FaultReply.Http(503), FaultReply.Never(), new FaultReply(204, ""));
        using var game = TestGame.Start(AnalyticsGame.Settings(server.BaseUrl, timeoutScale: 0.01));
        var log = game.Log;
        game.InitLog();
        game.Send(101);
        game.UntilUploadEnds();
        Assert.Equal(101, LogManager.mQueue.Count);

        LogManager.OnAppPause();
        game.UntilUploadEnds();
        Assert.Equal(101, LogManager.mQueue.Count);
        // Neither the 503 nor the time-out counts as a try, so an outage does not use up a
        // record's retries.
        Assert.All(LogManager.mQueue, r => Assert.Equal(0, r.retryCount));

        LogManager.OnAppPause();
        game.UntilUploadEnds();
        // The 204 is an answer without success, and it does count.
        Assert.All(LogManager.mQueue, r => Assert.Equal(1, r.retryCount));

        Assert.Equal(3, server.To(URLHelper.APP_LOG).Count);
        Assert.Empty(log.Exceptions);
    }

    [Fact]
    public void Records_retried_four_times_are_not_restored_at_the_next_launch()
    {
        server.Reset();
        server.Script(URLHelper.APP_LOG, new FaultReply(204, ""));
        using var game = TestGame.Start(AnalyticsGame.Settings(server.BaseUrl));
        game.InitLog();
        game.Send(3);
        for (var attempt = 0; attempt < 4; attempt++)
        {
            // Three records never reach the threshold, so each attempt needs its own pause.
            game.Act(LogManager.OnAppPause);
            game.UntilUploadEnds();
        }
        // An attempt writes the file before its answer is known, so the fourth one left a count of
        // 3 there, which would still be restored. This puts the result of the last try on disk.
        game.Reaper.Persist();

        game.Restart();
        game.InitLog();

        Assert.Empty(LogManager.mQueue);
    }

    public static TheoryData<string> NotTheBackendsSuccess => new()
    {
        "captive portal page",
        "empty body",
        "JSON without a status",
        "server failure in a 200",
        "signature refused in a 200",
    };

    [Theory]
    [MemberData(nameof(NotTheBackendsSuccess))]
    public void An_upload_answered_200_without_the_backends_success_keeps_every_record_as_it_was(string answer)
    {
        server.Reset();
        // The row names select the replies, and the last row takes the default case. Keep names
        // and cases in step: a name without a case is answered with status 3.
        server.Script(URLHelper.APP_LOG, answer switch
        {
            "captive portal page" => new FaultReply(200, "<html><body>Sign in to the hotel network</body></html>"),
            "empty body" => new FaultReply(200, ""),
            "JSON without a status" => FaultReply.Json("{\"ok\":true}"),
            "server failure in a 200" => FaultReply.Envelope(5),
            _ => FaultReply.Envelope(3),
        });
        using var game = TestGame.Start(AnalyticsGame.Settings(server.BaseUrl));
        using var log = game.CaptureLog();
        game.InitLog();

        game.Send(101);
        var sent = LogManager.mQueue.ToArray();
        game.UntilUploadEnds();

        Assert.Single(server.To(URLHelper.APP_LOG));
        Assert.Equal(sent, LogManager.mQueue);
        // Unlike a refusal of the batch, these answers do not count as a try.
        Assert.All(LogManager.mQueue, r => Assert.Equal(0, r.retryCount));
        Assert.Empty(log.Exceptions);
    }

    public static TheoryData<string> RefusalsOfTheBatch => new()
    {
        "HTTP 400 with status 2",
        "HTTP 413 without a body",
        "status 2 in a 200",
    };

    [Theory]
    [MemberData(nameof(RefusalsOfTheBatch))]
    public void A_refusal_of_the_batch_counts_a_try_and_after_four_the_batch_leaves_the_head_of_the_queue(string answer)
    {
        server.Reset();
        var refusal = answer switch
        {
            "HTTP 400 with status 2" => new FaultReply(400, "{\"status\":2,\"err_code\":130,\"message\":\"event log body is unreadable\"}"),
            "HTTP 413 without a body" => new FaultReply(413, ""),
            _ => FaultReply.Envelope(2),
        };
        // Four refusals use up the first batch; the success is for the records behind it.
        server.Script(URLHelper.APP_LOG, refusal, refusal, refusal, refusal, FaultReply.Data("{}"));
        using var game = TestGame.Start(AnalyticsGame.Settings(server.BaseUrl));
        game.InitLog();
        game.Send(150);
        var sent = LogManager.mQueue.ToArray();
        game.UntilUploadEnds();

        // Each round checks the state after refusal number "tries" and then starts the next
        // attempt, so the fourth refusal has arrived when the loop ends. The queue stays at 150
        // throughout, and only the 101 records at its head are counted.
        for (var tries = 1; tries < 4; tries++)
        {
            Assert.Equal(150, LogManager.mQueue.Count);
            Assert.All(sent.Take(101), r => Assert.Equal(tries, r.retryCount));
            game.Act(LogManager.OnAppPause);
            game.UntilUploadEnds();
        }

        // The fourth refusal spends the batch; the records behind it go up next.
        Assert.Equal(sent.Skip(101), LogManager.mQueue);
        // These 49 were never part of a refused batch, so their counts are still 0.
        Assert.All(LogManager.mQueue, r => Assert.Equal(0, r.retryCount));
        game.Act(LogManager.OnAppPause);
        game.UntilUploadEnds();
        Assert.Empty(LogManager.mQueue);
        Assert.Equal(5, server.To(URLHelper.APP_LOG).Count);
    }

    [Fact]
    public void An_upload_refused_for_its_clock_is_sent_again_after_a_resync()
    {
        server.Reset();
        server.Script(URLHelper.APP_LOG, new FaultReply(400, "{\"status\":8,\"err_code\":120,\"message\":\"clock\"}"), FaultReply.Data("{}"));
        using var game = TestGame.Start(AnalyticsGame.Settings(server.BaseUrl));
        // The server's time is 120,000 ms, two minutes, ahead of the game's clock, which gives the
        // resync a difference to correct.
        server.Script(URLHelper.TIME_SYNC, FaultReply.Data("{\"timestamp\":" + (game.Clock.UnixMilliseconds + 120_000) + "}"));
        game.InitLog();

        game.Send(101);
        game.UntilUploadEnds();

        Assert.Empty(LogManager.mQueue);
        // The second request belongs to the same upload: the test starts nothing after the first
        // one.
        Assert.Equal(2, server.To(URLHelper.APP_LOG).Count);
        Assert.Single(server.To(URLHelper.TIME_SYNC));
    }
}
