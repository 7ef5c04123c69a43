using Engine.Time;
using KVRN.Global;
using KVRN.Netwrok;

namespace Quillbay.Tests.Analytics;

/// <summary>
/// The analytics services' tests on the shared host: a bare world with the backend client, a temporary data folder,
/// and a fresh set of fake SDKs, platform check, crash reporter and manual timer source at every launch.
/// </summary>
internal static class AnalyticsGame
{
    /// <param name="backendUrl">The backend's address; null runs without one (a dead local port with a scripted transport).</param>
    /// <param name="transport">A scripted transport instead of real HTTP.</param>
    /// <param name="dataDir">The data folder; a new temporary one when null.</param>
    public static TestGameSettings Settings(string? backendUrl = null, RequestSignatureSettings? signature = null, ScriptedTransport? transport = null,
        string? dataDir = null, double timeoutScale = 1.0, ManualWallClock? clock = null) => new()
        {
            Start = StartPoint.Bare,
            BackendUrl = backendUrl ?? (transport != null ? "http://127.0.0.1:9" : null),
            Signature = signature,
            Transport = transport,
            DataDir = dataDir,
            TemporaryDataDir = dataDir == null,
            TimeoutScale = timeoutScale,
            Clock = clock,
            Services = () => [new FakeAnalyticsSdks(), new FakeCrashReports(), new FakeServicesCheck(), new ManualTimeProvider()],
        };

    extension(TestGame game)
    {
        public FakeAnalyticsSdks Sdks => game.Fake<FakeAnalyticsSdks>();
        public FakeCrashReports Crash => game.Fake<FakeCrashReports>();
        public FakeServicesCheck Check => game.Fake<FakeServicesCheck>();
        public ManualTimeProvider Timers => game.Fake<ManualTimeProvider>();

        /// <summary>The one upload timer of this launch.</summary>
        public ManualTimeProvider.ManualTimer UploadTimer => Assert.Single(game.Timers.Timers);

        public string QueueFile => Path.Combine(game.DataDir!, LogReaper.KEY_LOG_PLAYERPERF);

        public LogReaper Reaper => game.Act(() => LogReaper.Instance);

        /// <summary>Pumps until no upload is in flight.</summary>
        public void UntilUploadEnds() => game.Until(() => !game.Reaper.IsReporting, "the upload did not finish");

        /// <summary>Starts the uploader as the boot chain does, with an optional configuration of its own.</summary>
        public void InitLog(LogConfig? config = null) =>
            game.Act(() => LogManager.Init(config ?? new LogConfig(game.Settings.BackendUrl ?? "", 4, 100, 180)));

        /// <summary>Queues <paramref name="count"/> records through <see cref="Tracker.Send"/>.</summary>
        public void Send(int count, string label = "hold") => game.Act(() =>
        {
            for (var i = 0; i < count; i++) Tracker.Send(Tracker.Category.ATTRIBUTE, Tracker.Event.COIN, label, extra: new() { ["count"] = (long)i });
        });
    }
}
