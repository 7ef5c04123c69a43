using System.Text.Json;
using Engine;
using KVRN.Global;
using Quillbay.Platform;

namespace Quillbay.Tests.Analytics;

/// <summary>The desktop SDK stand-ins' files.</summary>
public sealed class DesktopStandInTests : IDisposable
{
    private readonly TestGame game = TestGame.Start(AnalyticsGame.Settings());

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Each line is parsed as a document of its own, so a record split over two lines fails here.
    /// </summary>
    private JsonElement[] Lines(string file) =>
        [.. File.ReadAllLines(Path.Combine(game.DataDir!, file)).Select(l => JsonDocument.Parse(l).RootElement.Clone())];

    [Fact]
    public void Each_analytics_call_is_one_json_line_tagged_with_its_service_and_the_app_key_is_never_written()
    {
        var sdk = new DesktopAnalytics(game.DataDir!);

        sdk.Start("0123456789abcdef01234567", "Google Play", logEnabled: true, encryptLog: false);
        // The argument types pick the service: a label goes to analytics, a parameter list to
        // second_analytics, a string dictionary to attribution, and LogAppEvent to social. The
        // expected tags below follow this order.
        sdk.LogEvent("ground_lv1", "unlock");
        sdk.LogEvent("level_up", [new("character", "default"), new("level", 3)]);
        sdk.LogEvent("finish_tutorial", new Dictionary<string, string>());
        sdk.LogAppEvent("fb_mobile_level_achieved", new Dictionary<string, object?> { ["fb_level"] = "3" });

        var lines = Lines(DesktopAnalytics.LogFileName);
        Assert.Equal(["analytics", "analytics", "second_analytics", "attribution", "social"], lines.Select(l => l.GetProperty("sdk").GetString()));
        Assert.Equal("unlock", lines[1].GetProperty("label").GetString());
        Assert.Equal(3, lines[2].GetProperty("params").GetProperty("level").GetInt32());
        // The time stamp comes from the game's manual clock, so it can be compared exactly.
        Assert.Equal(game.Clock.UnixMilliseconds, lines[1].GetProperty("ts").GetInt64());
        Assert.DoesNotContain("0123456789abcdef01234567", File.ReadAllText(Path.Combine(game.DataDir!, DesktopAnalytics.LogFileName)), StringComparison.Ordinal);
    }

    [Fact]
    public void The_attribution_id_survives_a_restart_through_the_data_folder()
    {
        // Two instances on one folder play two launches: the second has to read the id that the
        // first one stored.
        var first = new DesktopAnalytics(game.DataDir!).GetAttributionId();
        var again = new DesktopAnalytics(game.DataDir!).GetAttributionId();

        Assert.Matches("^[0-9a-f]{32}$", first);
        Assert.Equal(first, again);
        // With no folder there is nothing to read back, so the id is a new one.
        Assert.NotEqual(first, new DesktopAnalytics(null).GetAttributionId());
    }

    [Fact]
    public void Without_a_data_folder_nothing_is_written()
    {
        var sdk = new DesktopAnalytics(null);
        sdk.LogEvent("ground_lv1", "unlock");
        new DesktopCrashReporter(null).LogException(new InvalidOperationException("x"));

        Assert.Null(sdk.File.Path);
        Assert.False(Directory.Exists(game.DataDir!));
    }

    [Fact]
    public void A_reported_failure_lands_in_crash_log_with_secrets_masked()
    {
        game.ExpectError("Non-fatal: System.InvalidOperationException: GET /x");
        // Has to replace the fake before Init, because Init passes the user id on and that becomes
        // the file's first line.
        game.World.Services.Set<ICrashReportSdk>(new DesktopCrashReporter(game.DataDir!));
        game.Store.SetString(UDIDManager.Keys.UDID_KEY, "device-3");
        CrashlyticsHelper.Init();
        Assert.True(ABManager.FirebaseInit().IsCompletedSuccessfully);

        ExceptionHelper.Handle(new InvalidOperationException("GET /x?ts=1&sgn=abcdef123&unique_device_id=d failed; secret=hunter2"));

        var lines = Lines(DesktopCrashReporter.LogFileName);
        Assert.Equal(["user_id", "non_fatal"], lines.Select(l => l.GetProperty("kind").GetString()));
        var report = lines[1];
        Assert.Equal("device-3", report.GetProperty("user_id").GetString());
        Assert.Equal("System.InvalidOperationException", report.GetProperty("type").GetString());
        var text = File.ReadAllText(Path.Combine(game.DataDir!, DesktopCrashReporter.LogFileName));
        Assert.DoesNotContain("abcdef123", text, StringComparison.Ordinal);
        Assert.DoesNotContain("hunter2", text, StringComparison.Ordinal);
        Assert.Contains("sgn=***", report.GetProperty("message").GetString(), StringComparison.Ordinal);
        // The engine log gets the same failure, so the masking must hold there as well as in the
        // file.
        var logged = Assert.Single(game.Log.Messages(LogLevel.Error), m => m.Contains("GET /x", StringComparison.Ordinal));
        Assert.DoesNotContain("hunter2", logged, StringComparison.Ordinal);
        Assert.DoesNotContain("abcdef123", logged, StringComparison.Ordinal);
    }

    /// <summary>
    /// The rows cover a query parameter, a colon pair and a JSON property. Masking stops at the end
    /// of the value: "&amp;v=1" and the closing quote survive, and the bare word "secrets" changes
    /// nothing.
    /// </summary>
    [Theory]
    [InlineData("sgn=abc123&v=1", "sgn=***&v=1")]
    [InlineData("app_key: 0123abcd", "app_key: ***")]
    [InlineData("\"SignatureSecret\":\"qb-local\"", "\"SignatureSecret\":\"***\"")]
    [InlineData("no secrets here, v=2", "no secrets here, v=2")]
    public void The_scrubber_masks_credential_values_only(string text, string expected) =>
        Assert.Equal(expected, SecretScrubber.Scrub(text));
}
