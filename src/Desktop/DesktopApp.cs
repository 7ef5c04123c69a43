using System.Runtime.InteropServices;
using Engine;
using Engine.RaylibBackend;
using Engine.Storage;
using KVRN.Global;
using KVRN.Netwrok;
using Quillbay.Backend;
using VIRuvu;

namespace Quillbay.Desktop;

/// <summary>
/// One run of the game on the desktop: the data folder and its log file, the backend address, the window and the
/// first scene, then the window loop until the player closes it.
/// </summary>
public static class DesktopApp
{
    public static int Run(DesktopOptions options, TextWriter output, TextWriter error)
    {
        if (options.CheckContent) return CheckContent(output);
        if (options.AuthorBuildings) return BuildingAuthoringWindow.Run(options, output, error);
        string dataDirectory;
        try
        {
            dataDirectory = StoreLocation.GetDataDirectory(options.DataDirectory);
            Directory.CreateDirectory(dataDirectory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error.WriteLine($"quillbay: the data folder '{options.DataDirectory ?? StoreLocation.FolderName}' cannot be used ({e.Message}); choose another one with --data-dir DIR.");
            return DesktopCommandLine.ExitFailure;
        }

        // One program per data folder. Taking the claim is the first write, so a read-only folder is told here too.
        var claim = DataFolderLock.TryAcquire(dataDirectory, out var refusal);
        if (claim == null)
        {
            error.WriteLine("quillbay: " + refusal);
            return DesktopCommandLine.ExitFailure;
        }
        using (claim)
        {
            LogFile log;
            try
            {
                log = LogFile.Open(dataDirectory, error);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                error.WriteLine($"quillbay: the log file in '{dataDirectory}' cannot be written ({e.Message}); make the folder writable, or choose another one with --data-dir DIR.");
                return DesktopCommandLine.ExitFailure;
            }
            using (log) return RunLogged(options, output, error, dataDirectory);
        }
    }

    private static int RunLogged(DesktopOptions options, TextWriter output, TextWriter error, string dataDirectory)
    {
        Log.Info($"Quillbay starting; data in {dataDirectory}");
        Task<BackendChoice>? backendStart = null;
        try
        {
            if (options.Reset) ResetSave(dataDirectory);
            if (options.Language != null) Log.Info($"Language asked for: {options.Language}");

            // The one place the backend is chosen: the --backend address (or QUILLBAY_BACKEND), else the local backend
            // started here in-process on a free loopback port. It starts on the thread pool while the window opens.
            backendStart = Task.Run(() => StartBackendAsync(options, dataDirectory));
            return RunWindow(options, output, dataDirectory, backendStart);
        }
        catch (Exception e)
        {
            Log.Exception(e, "The game stopped on an error");
            error.WriteLine($"quillbay: {e.Message}");
            return DesktopCommandLine.ExitFailure;
        }
        finally
        {
            StopBackend(backendStart);
        }
    }

    private static void StopBackend(Task<BackendChoice>? start)
    {
        if (start == null) return;
        try
        {
            start.GetAwaiter().GetResult().Running?.DisposeAsync().AsTask().GetAwaiter().GetResult();
        }
        catch (Exception e)
        {
            Log.Exception(e, "Stopping the local backend");
        }
    }

    /// <summary>Prints every content-check pass with what it found; 0 when the tables are sound.</summary>
    public static int CheckContent(TextWriter output)
    {
        var outcomes = Quillbay.Content.ContentChecks.RunAll();
        var problems = 0;
        foreach (var outcome in outcomes)
        {
            output.WriteLine((outcome.Problems.Count == 0 ? "ok    " : "FAIL  ") + outcome.Pass);
            foreach (var problem in outcome.Problems) output.WriteLine("      " + problem);
            problems += outcome.Problems.Count;
        }
        output.WriteLine($"{outcomes.Count} passes, {problems} problems");
        return problems == 0 ? 0 : DesktopCommandLine.ExitFailure;
    }

    /// <summary>The backend the game talks to: its address, and the in-process backend when this program started it.</summary>
    public sealed record BackendChoice(Uri? Url, RunningBackend? Running);

    /// <summary>Environment variable naming a backend to use instead of the in-process one (same rules as --backend).</summary>
    public const string BackendVariable = "QUILLBAY_BACKEND";

    /// <summary>
    /// The --backend address when given (or <see cref="BackendVariable"/>); otherwise the local backend, started here on
    /// 127.0.0.1 with a free port and its data in the game's data folder. If it cannot start the game runs offline.
    /// </summary>
    public static async Task<BackendChoice> StartBackendAsync(DesktopOptions options, string dataDirectory)
    {
        if (options.Backend != null) return new BackendChoice(options.Backend, null);
        var fromEnvironment = Environment.GetEnvironmentVariable(BackendVariable);
        if (!string.IsNullOrWhiteSpace(fromEnvironment))
        {
            if (BackendAddress.TryParse(fromEnvironment, out var parsed, out var problem) && parsed != null) return new BackendChoice(parsed, null);
            Log.Warning($"{BackendVariable} is not usable ({problem}); starting the local backend instead.");
        }
        try
        {
            var running = await LocalBackend.StartAsync(new BackendOptions { DataDirectory = Path.Combine(dataDirectory, "backend") }, CancellationToken.None);
            return new BackendChoice(running.BaseAddress, running);
        }
        catch (Exception e)
        {
            Log.Exception(e, "Starting the local backend");
            return new BackendChoice(null, null);
        }
    }

    private static int RunWindow(DesktopOptions options, TextWriter output, string dataDirectory, Task<BackendChoice> backendStart)
    {
        var frames = options.Frames ?? (options.Bench ? DesktopCommandLine.DefaultBenchFrames : null);
        var hostOptions = new RaylibHostOptions
        {
            MaxFrames = frames,
            ScreenshotPath = options.ScreenshotPath,
            TargetFps = options.Bench ? 0 : 60,
            RecordFrameTimes = options.Bench,
            // A benchmark measures drawing; a window losing focus under it must not stop the frames.
            PauseWhenInactive = !options.Bench,
        };
        // Opened before the world and closed after it, so nothing the world does on the way out writes to a closed store.
        using var store = new SqliteKeyValueStore(StoreLocation.GetSaveFilePath(dataDirectory),
            options: new SqliteStoreOptions { CheckValue = SaveValueRules.Check });
        using var host = new RaylibHost(hostOptions);
        using var world = new World();
        host.Attach(world);
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, c => { c.Cancel = true; host.RequestStop(); });
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, c => { c.Cancel = true; host.RequestStop(); });
        // The pause save has just committed; folding the journal now keeps that work out of the saves during play.
        world.ApplicationPaused += paused => { if (paused) store.Checkpoint(); };
        // The display is gone and Xlib ends the process next: close the save and the log while we still can.
        host.DisplayLost += () =>
        {
            store.Dispose();
            Log.Info("The game was saved before the display went away.");
        };

        var backend = backendStart.GetAwaiter().GetResult();
        Log.Info(backend.Url != null ? $"Backend: {backend.Url}" : "No backend; the game runs offline.");
        world.Services.Set<KeyValueStore>(store);
        if (backend.Running != null)
        {
            // Sign requests the way the backend this program started checks them.
            var settings = backend.Running.Settings;
            world.Services.Set(new RequestSignatureSettings
            {
                SignatureSecret = settings.SignatureSecret,
                SignatureParameter = settings.SignatureParameter,
                Jmo = settings.Jmo,
            });
            // The ad units the backend hands out are digested with its salt; the game checks them with the same one.
            world.Services.Set(new Quillbay.Platform.AdAccountSettings { AdUnitIdSalt = settings.Ads.UnitIdSalt });
            // The simulated store signs its receipts as the backend it started checks them.
            world.Services.Set(new Quillbay.Platform.StoreReceiptSettings { ReceiptSecret = settings.ReceiptSecret, Platform = settings.ReceiptPlatform });
        }
        // Installing and starting run game code (the boot chain awaits), so they run inside the world's main-thread scope.
        var parkEntered = false;
        // A plot opening rebuilds the walkable grid on a worker and swaps it in at a frame start, so the frame it
        // opens on does not carry the build.
        Engine.Navigation.NavSurface.For(world).BackgroundRebuilds = true;
        world.Run(() =>
        {
            QuillbayGame.Install(world, new GameOptions
            {
                DataDir = dataDirectory,
                Language = options.Language,
                BackendUrl = backend.Url?.GetLeftPart(UriPartial.Authority),
            });
            // The benchmark is about the park: splash and loading frames are dropped once the player enters it.
            if (options.Bench)
            {
                // The breakdown by piece costs some logic time of its own: QUILLBAY_BENCH_PROFILE=0 measures without it.
                if (Environment.GetEnvironmentVariable("QUILLBAY_BENCH_PROFILE") != "0")
                    world.Profile = new FrameProfile(System.Diagnostics.Stopwatch.GetTimestamp, System.Diagnostics.Stopwatch.Frequency);
                NotificationCenter.DefaultCenter.AddObserver(host, NotificationCenter.Name.EnteredQuillbayScene,
                    (NotificationCenter.NotificationHandler0)(() => { parkEntered = true; host.Timings.Clear(); world.Profile?.Clear(); }));
            }
            QuillbayGame.Start(world);
        });

        var end = host.Run(world);
        FinishUploads(world);
        if (options.Bench) output.WriteLine(parkEntered ? $"bench: park {host.Timings.Summary()}\nbench: drawing {host.Timings.DrawingSummary()}{(world.Profile is { } profile ? $"\nbench: logic {profile.Summary()}" : "")}" : "bench: the park was never entered; no park frames to report");
        Log.Info($"Quillbay stopped ({end}).");
        if (end == RaylibRunEnd.DisplayFailed) return DesktopCommandLine.ExitFailure;
        if (options.ScreenshotPath != null && host.ScreenshotWritten != true)
        {
            Log.Error($"No screenshot was written to {options.ScreenshotPath}.");
            return DesktopCommandLine.ExitFailure;
        }
        return DesktopCommandLine.ExitOk;
    }

    /// <summary>
    /// The quit path paused the game, which starts an upload of the waiting event log. On a phone the app lives on in the
    /// background; here the process is about to end, so give an upload already on the wire a moment (at most two
    /// seconds) to reach the backend and come back, pumping only the main-thread work it posts.
    /// </summary>
    private static void FinishUploads(World world)
    {
        var deadline = Environment.TickCount64 + 2000;
        while (world.Run(() => LogReaper.Instance.IsReporting) && Environment.TickCount64 < deadline)
        {
            world.Run(world.SyncContext.Pump);
            Thread.Sleep(10);
        }
    }

    private static void ResetSave(string dataDirectory)
    {
        var save = Path.Combine(dataDirectory, StoreLocation.SaveFileName);
        // The copies go too: a damaged save of the new game must never come back as the old one.
        var copies = new StoreBackups(save, new SqliteStoreOptions().BackupGenerations);
        foreach (var path in new[] { save, save + "-wal", save + "-shm" }.Concat(copies.Existing().ToArray()))
        {
            if (!File.Exists(path)) continue;
            File.Delete(path);
        }
        Log.Info("The saved game and its copies were deleted (--reset); a new game starts.");
    }
}
