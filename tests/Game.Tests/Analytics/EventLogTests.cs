/*
 * Pins down when the event log uploads, what a batch holds and what is left in memory and in the
 * queue file afterwards. Records gather in the static queue. InitLog restores the stored ones and
 * starts the timer, and from then on the 101st record, a pause or a timer tick starts an upload.
 * The file is written before the request goes out and again after a success. The scripted
 * transport supplies the answers and keeps the requests, so a test can hold an upload open, fail
 * it or decode what was sent.
 */
using System.Net.Http;
using System.Text.Json;
using Engine;
using KVRN.Global;

namespace Quillbay.Tests.Analytics;

/// <summary>The uploader's thresholds, batches, retries and queue file, against a scripted transport.</summary>
public sealed class EventLogTests : IDisposable
{
    private readonly ScriptedTransport transport = new();
    private readonly TestGame game;

    /// <summary>
    /// The transport is a field initializer, so it exists before this body runs. The small time
    /// scale lets the hanging upload time out quickly.
    /// </summary>
    public EventLogTests() => game = TestGame.Start(AnalyticsGame.Settings(transport: transport, timeoutScale: 0.01));

    public void Dispose() => game.Dispose();

    private static int Queued => LogManager.mQueue.Count;

    /// <summary>
    /// Reads the queue file back and checks its closing newline. Values in extra are typed as
    /// object, so they come back as JsonElement and not as the types that were queued.
    /// </summary>
    private LogEvent[] FileRecords()
    {
        var text = File.ReadAllText(game.QueueFile);
        Assert.EndsWith("\n", text);
        return JsonSerializer.Deserialize<LogEvent[]>(text, Engine.Data.Json.Options)!;
    }

    /// <summary>
    /// Writes the file in the uploader's own format, an array and a newline. Call it before
    /// InitLog, which is when the file is read.
    /// </summary>
    private void WriteQueueFile(IEnumerable<LogEvent> records)
    {
        Directory.CreateDirectory(game.DataDir!);
        File.WriteAllText(game.QueueFile, Engine.Data.Json.Serialize(records.ToArray()) + "\n");
    }

    private static LogEvent Stored(int retries, string label = "hold") => new(Guid.NewGuid().ToString("N"))
    {
        @event = "attribute_coin",
        label = label,
        retryCount = retries,
        sessionId = Guid.NewGuid().ToString("N"),
        extra = new() { ["is_vip"] = "false" },
    };

    [Fact]
    public void Records_sent_before_start_up_wait_in_memory_and_nothing_is_uploaded()
    {
        // 150 is above the upload threshold, so only the missing start-up holds the upload back.
        game.Send(150);
        game.RunFrames(2);

        Assert.Equal(150, Queued);
        Assert.Equal(0, transport.Count);
        Assert.False(File.Exists(game.QueueFile));
    }

    [Fact]
    public void Hundred_records_wait_and_the_hundred_and_first_starts_one_upload_of_all_of_them()
    {
        game.InitLog();
        game.Send(100);
        game.RunFrames(2);
        Assert.Equal(0, transport.Count);

        // One more than the threshold of 100: the upload starts when the count goes above it, not
        // when it is reached.
        game.Send(1);
        game.UntilUploadEnds();

        Assert.Equal(1, transport.Count);
        var upload = transport.Decode(0);
        Assert.Equal(101, upload.Events.Count);
        // Each call to Send counts from 0 again, so the 101st record carries 0 and not 100.
        Assert.Equal(Enumerable.Range(0, 100).Append(0).Select(i => $"{{\"count\":{i},\"is_vip\":\"false\"}}"), upload.Events.Select(e => e.ExtraJson));
        Assert.Equal(0, Queued);
        Assert.Empty(FileRecords());
        var (request, _) = transport.Sent[0];
        Assert.Equal("POST", request.Method);
        Assert.Equal(URLHelper.APP_LOG, request.Path);
        Assert.Equal("application/json;charset=utf-8", request.ContentType);
        Assert.Equal(LogReaper.UploadTimeoutSeconds, request.Timeout);
    }

    [Fact]
    public void The_upload_header_carries_the_common_parameters_with_ts_as_a_number()
    {
        game.InitLog();
        game.Send(1);
        LogManager.OnAppPause();
        game.UntilUploadEnds();

        using var header = JsonDocument.Parse(transport.Decode(0).HeaderJson);
        Assert.Equal(JsonValueKind.Number, header.RootElement.GetProperty("ts").ValueKind);
        // Only ts is turned into a number; lts keeps its string form.
        Assert.Equal(JsonValueKind.String, header.RootElement.GetProperty("lts").ValueKind);
        Assert.Equal("Tarnwick", header.RootElement.GetProperty("appname").GetString());
    }

    [Fact]
    public void Records_added_during_an_upload_stay_queued_behind_the_uploaded_batch()
    {
        game.InitLog();
        // Set before sending, because the 101st record starts the upload inside Send. The gate
        // keeps the answer back, so the last 49 records join the queue during the upload.
        transport.Gate = new TaskCompletionSource();
        game.Send(150);
        Assert.True(game.Reaper.IsReporting);

        transport.Gate.SetResult();
        game.UntilUploadEnds();

        Assert.Equal(1, transport.Count);
        Assert.Equal(49, Queued);
        var left = FileRecords();
        Assert.Equal(49, left.Length);
        // The uploaded batch had counts 0 to 100, so the file must hold 101 to 149 in order.
        Assert.Equal(Enumerable.Range(101, 49).Select(i => (object)(long)i), left.Select(r => (object)((JsonElement)r.extra!["count"]!).GetInt64()));
    }

    [Fact]
    public void A_pause_during_an_upload_starts_no_second_one_and_a_pause_uploads_a_small_queue()
    {
        game.InitLog();
        transport.Gate = new TaskCompletionSource();
        game.Send(3);
        LogManager.OnAppPause();
        Assert.True(game.Reaper.IsReporting);
        // Waits until the first request is really out; otherwise the count of 1 below could be
        // that request arriving late.
        game.Until(() => transport.Count == 1, "the upload did not reach the transport");
        LogManager.OnAppPause();
        game.RunFrames(2);
        Assert.Equal(1, transport.Count);

        transport.Gate.SetResult();
        game.UntilUploadEnds();
        Assert.Equal(0, Queued);
        Assert.Equal(3, transport.Decode(0).Events.Count);
    }

    [Fact]
    public void An_upload_answered_204_counts_a_retry_on_every_record_and_keeps_them_all()
    {
        game.InitLog();
        transport.Script(ScriptedTransport.Answer.Status(204));
        game.Send(101);
        game.UntilUploadEnds();

        Assert.Equal(101, Queued);
        Assert.All(LogManager.mQueue, r => Assert.Equal(1, r.retryCount));
        // The counts reach the file with the next attempt.
        Assert.All(FileRecords(), r => Assert.Equal(0, r.retryCount));
        LogManager.OnAppPause();
        game.UntilUploadEnds();
        Assert.All(FileRecords(), r => Assert.Equal(1, r.retryCount));
    }

    [Theory]
    [InlineData(500)]
    [InlineData(0)]
    public void A_failed_upload_keeps_the_batch_unchanged_reports_nothing_and_the_next_tick_tries_again(int status)
    {
        using var log = game.CaptureLog();
        game.InitLog();
        // Status 0 is this test's sign for a connection that fails without any HTTP answer.
        transport.Script(status == 0 ? ScriptedTransport.Answer.Fails(new HttpRequestException("connection refused")) : ScriptedTransport.Answer.Status(status),
            ScriptedTransport.Answer.Status(200));
        game.Send(101);
        game.UntilUploadEnds();

        Assert.Equal(101, Queued);
        Assert.All(LogManager.mQueue, r => Assert.Equal(0, r.retryCount));
        Assert.Empty(log.Exceptions);
        // After a failure, new records no longer start uploads by themselves: the timer does.
        game.Send(5);
        game.RunFrames(2);
        Assert.Equal(1, transport.Count);

        game.UploadTimer.Fire();
        // The tick only posts the upload to the main thread. Without this frame IsReporting would
        // still be false and the wait below would end before the upload began.
        game.RunFrames(1);
        game.UntilUploadEnds();

        Assert.Equal(2, transport.Count);
        // The retry took the 101 oldest of 106 records; the five sent after the failure remain.
        Assert.Equal(5, Queued);
    }

    [Fact]
    public void A_hanging_upload_times_out_and_the_next_attempt_goes_ahead()
    {
        game.InitLog();
        transport.Script(ScriptedTransport.Answer.Hangs(), ScriptedTransport.Answer.Status(200));
        game.Send(101);
        Assert.True(game.Reaper.IsReporting);

        game.UntilUploadEnds();
        Assert.Equal(101, Queued);

        LogManager.OnAppPause();
        game.UntilUploadEnds();
        Assert.Equal(2, transport.Count);
        Assert.Equal(0, Queued);
    }

    [Fact]
    public void The_timer_ticks_on_a_background_thread_and_the_upload_runs_on_the_main_thread_at_the_next_frame()
    {
        game.InitLog();
        var timer = game.UploadTimer;
        // The first tick and the later ones use the same interval of 180 seconds.
        Assert.Equal(TimeSpan.FromSeconds(180), timer.DueTime);
        Assert.Equal(TimeSpan.FromSeconds(180), timer.Period);
        game.Send(2);

        timer.Fire();
        // Firing only queues work for the main thread; the upload itself begins in the frame
        // below.
        Assert.False(game.Reaper.IsReporting);
        game.RunFrames(1);
        Assert.True(game.Reaper.IsReporting);
        game.Until(() => transport.Count == 1, "the upload did not reach the transport");
        // Every attempt restarts the countdown.
        Assert.Equal(1, timer.Changes);
        game.UntilUploadEnds();
        Assert.Equal(0, Queued);
    }

    [Fact]
    public void A_stored_queue_of_2500_is_restored_up_to_2001_records_skipping_those_retried_4_times()
    {
        // The record with 4 retries is skipped and the one with 3 is the last kind still restored.
        // It takes one place, so 2000 of the 2500 others fit under the cap of 2001.
        WriteQueueFile([Stored(4, "dropped"), Stored(3, "kept"), .. Enumerable.Range(0, 2500).Select(_ => Stored(0))]);

        game.InitLog();

        Assert.Equal(2001, Queued);
        Assert.Equal("kept", LogManager.mQueue.Peek().label);
        Assert.DoesNotContain(LogManager.mQueue, r => r.label == "dropped");
        // Restoring does not start an upload, even with far more records than the threshold.
        Assert.Equal(0, transport.Count);
    }

    [Fact]
    public void Records_sent_before_start_up_count_towards_the_restore_cap()
    {
        // These 1990 are queued before the restore, so 2001 - 1990 = 11 of the 50 stored records
        // still fit.
        game.Send(1990);
        WriteQueueFile(Enumerable.Range(0, 50).Select(_ => Stored(0)));

        game.InitLog();

        Assert.Equal(2001, Queued);
    }

    /// <summary>
    /// The rows are text that is no JSON, an object in place of the array, and an array that is
    /// never closed.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("{\"log_id\": 1}")]
    [InlineData("[{\"retry_count\": \"many\"}")]
    public void An_unreadable_queue_file_is_emptied_and_reported_once(string content)
    {
        game.ExpectError("event-log queue file is unreadable");
        Directory.CreateDirectory(game.DataDir!);
        File.WriteAllText(game.QueueFile, content);
        using var log = game.CaptureLog();

        game.InitLog();

        Assert.Equal(0, Queued);
        // The file is cut down to a bare newline and not deleted.
        Assert.Equal("\n", File.ReadAllText(game.QueueFile));
        Assert.Single(log.Exceptions);
    }

    [Fact]
    public void The_queue_file_is_replaced_whole_and_no_temporary_file_is_left()
    {
        WriteQueueFile([Stored(0)]);
        game.InitLog();
        game.Send(2);

        LogManager.OnAppPause();
        // One restored and two new records. No frame has run since the pause, so the file is
        // written within that call, before the answer can arrive.
        Assert.Equal(3, FileRecords().Length);
        game.UntilUploadEnds();

        Assert.Empty(FileRecords());
        // The file has been replaced at least twice by now, so a leftover from either write would
        // show up in the folder.
        Assert.Equal([LogReaper.KEY_LOG_PLAYERPERF], Directory.GetFiles(game.DataDir!).Select(Path.GetFileName));
    }

    [Fact]
    public void The_in_memory_queue_is_capped_like_the_restored_one()
    {
        using var log = game.CaptureLog();
        game.Send(2100);

        // The queue holds one more than MAX_QUEUE_SIZE, 2001 records, so 99 of the 2100 are
        // dropped, with a single warning for all of them.
        Assert.Equal(LogReaper.MAX_QUEUE_SIZE + 1, Queued);
        Assert.Equal(1, log.Lines.Count(l => l.Level == LogLevel.Warning && l.Message.Contains("dropped", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_record_without_refer_and_extra_is_stored_without_those_keys_and_with_a_null_open_url()
    {
        game.InitLog();
        Tracker.ServerLog(new LogEvent { @event = "push", label = "perform" });
        game.Reaper.Persist();

        using var file = JsonDocument.Parse(File.ReadAllText(game.QueueFile));
        var record = Assert.Single(file.RootElement.EnumerateArray());
        // A null refer or extra is left out, while a null open_url is still written. The
        // comparison covers the order of the keys too.
        Assert.Equal(["log_id", "ts", "is_active", "event", "label", "open_url", "retry_count", "session_id"],
            record.EnumerateObject().Select(p => p.Name));
        Assert.Equal(JsonValueKind.Null, record.GetProperty("open_url").ValueKind);

        LogManager.OnAppPause();
        game.UntilUploadEnds();
        using var body = JsonDocument.Parse(Decompress(transport.Sent[0].Body));
        var uploaded = Assert.Single(body.RootElement.GetProperty("data").EnumerateArray());
        // The uploaded form is not the stored one: ts is named timestamp, retry_count stays
        // behind, and the keys have another order.
        Assert.Equal(["log_id", "label", "session_id", "is_active", "event", "open_url", "timestamp"], uploaded.EnumerateObject().Select(p => p.Name));
    }

    /// <summary>
    /// Gives the raw JSON of a request body, for checks on key names and order that a typed record
    /// would hide.
    /// </summary>
    private static string Decompress(byte[] gzip)
    {
        using var input = new System.IO.Compression.GZipStream(new MemoryStream(gzip), System.IO.Compression.CompressionMode.Decompress);
        using var reader = new StreamReader(input);
        return reader.ReadToEnd();
    }
}
