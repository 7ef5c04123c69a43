using System.Text.Json;
using Engine.Storage;
using KVRN.Global;
using Quillbay.Platform;
using Quillbay.Tests.Services;

namespace Quillbay.Tests.Analytics;

/// <summary>A minute of play on the desktop stand-ins, with the real local backend receiving the event log.</summary>
public sealed class DesktopPlayTests(LocalBackendFixture backend) : IClassFixture<LocalBackendFixture>, IDisposable
{
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "quillbay-analytics-tests", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try
        {
            if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temporary folder is harmless.
        }
    }

    /// <summary>
    /// Runs a frame only when main-thread work was posted (the upload's reply), so the park's own timers do not race the
    /// manual clock ahead of the backend's tolerance while the request is on the wire. Bounded in real time; never sleeps.
    /// </summary>
    private static bool PumpPosted(TestGame game, Func<bool> condition)
    {
        using var bound = new CancellationTokenSource(TestGame.RealTimeBound);
        var spin = new SpinWait();
        while (!condition())
        {
            if (bound.IsCancellationRequested) return false;
            if (game.World.SyncContext.Pending > 0) game.Host.RunFrame();
            else spin.SpinOnce(sleep1Threshold: -1);
        }
        return true;
    }

    [Fact]
    public async Task A_minute_of_play_leaves_readable_analytics_lines_and_the_backend_receives_the_event_log()
    {
        using var game = TestGame.Start(new() { Start = StartPoint.Bare, BackendUrl = backend.BaseUrl, Signature = backend.Signature });
        backend.Clock.Follow(game.Clock);
        QuillbayGame.Install(game.World, new GameOptions { DataDir = dataDir, BackendUrl = backend.BaseUrl });
        QuillbayGame.StartPark(game.World);

        game.Host.RunFor(61);
        game.Host.Pause(true);
        Assert.True(LogReaper.Instance.IsReporting);
        Assert.True(PumpPosted(game, () => !LogReaper.Instance.IsReporting), "the pause upload did not finish");

        var lines = File.ReadAllLines(Path.Combine(dataDir, DesktopAnalytics.LogFileName));
        var records = lines.Select(line => JsonDocument.Parse(line).RootElement).ToArray();
        Assert.All(records, r => Assert.True(r.GetProperty("ts").GetInt64() > 0));
        string Describe(JsonElement r) => r.GetProperty("sdk").GetString() + ":" + r.GetProperty("call").GetString()
            + (r.TryGetProperty("name", out var name) ? ":" + name.GetString() : "");
        var described = records.Select(Describe).ToArray();
        Assert.Contains("analytics:start", described);
        Assert.Contains("attribution:event:game_15_second", described);
        Assert.Contains("attribution:event:game_60_second", described);
        Assert.Contains("analytics:event:attribute_coin", described);
        Assert.DoesNotContain(lines, l => l.Contains(backend.Backend.Settings.SignatureSecret, StringComparison.Ordinal));

        Assert.Empty(LogManager.mQueue);
        Assert.Equal("[]\n", File.ReadAllText(Path.Combine(dataDir, LogReaper.KEY_LOG_PLAYERPERF)));
        var stored = await backend.Backend.Store.ReadLogEventsAsync(null, CancellationToken.None);
        Assert.Contains(stored, e => e.Event == "attribute_coin" && e.Label == "hold" && e.ExtraJson!.Contains("\"is_vip\":\"false\"", StringComparison.Ordinal));
        Assert.Contains(stored, e => e.Event == "attribute_diamond" && e.Label == "hold");
    }
}
