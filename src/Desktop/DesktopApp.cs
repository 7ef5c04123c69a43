using System.Runtime.InteropServices;
using Engine;
using Engine.RaylibBackend;
using Engine.Storage;

namespace Quillbay.Desktop;

/// <summary>
/// One run of the game on the desktop: the data folder and its log file, the backend address, the window and the
/// first scene, then the window loop until the player closes it.
/// </summary>
public static class DesktopApp
{
    public static int Run(DesktopOptions options, TextWriter output, TextWriter error)
    {
        string dataDirectory;
        try
        {
            dataDirectory = StoreLocation.GetDataDirectory(options.DataDirectory);
            Directory.CreateDirectory(dataDirectory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error.WriteLine($"quillbay: the data folder cannot be used: {e.Message}");
            return DesktopCommandLine.ExitFailure;
        }

        using var log = LogFile.Open(dataDirectory, error);
        Log.Info($"Quillbay starting; data in {dataDirectory}");
        try
        {
            if (options.Reset) ResetSave(dataDirectory);
            if (options.Language != null) Log.Info($"Language asked for: {options.Language}");

            // The one place the backend is chosen: the --backend address, or the local backend once it is started here.
            var backend = StartBackendAsync(options, dataDirectory).GetAwaiter().GetResult();
            Log.Info(backend != null ? $"Backend: {backend}" : "No backend; the game runs offline.");

            return RunWindow(options, output);
        }
        catch (Exception e)
        {
            Log.Exception(e, "The game stopped on an error");
            error.WriteLine($"quillbay: {e.Message}");
            return DesktopCommandLine.ExitFailure;
        }
    }

    /// <summary>
    /// The backend the game talks to. For now that is the --backend address when given; with none the game runs without
    /// a backend (the in-process local backend is started from here when it is wired in).
    /// </summary>
    public static Task<Uri?> StartBackendAsync(DesktopOptions options, string dataDirectory) => Task.FromResult(options.Backend);

    private static int RunWindow(DesktopOptions options, TextWriter output)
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
        using var host = new RaylibHost(hostOptions);
        using var world = new World();
        host.Attach(world);
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, c => { c.Cancel = true; host.RequestStop(); });
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, c => { c.Cancel = true; host.RequestStop(); });

        world.Scenes.Register(PlaceholderScene.Definition);
        world.Scenes.LoadScene(PlaceholderScene.Name);

        var end = host.Run(world);
        if (options.Bench) output.WriteLine($"bench: {host.Timings.Summary()}");
        Log.Info($"Quillbay stopped ({end}).");
        return DesktopCommandLine.ExitOk;
    }

    private static void ResetSave(string dataDirectory)
    {
        var save = Path.Combine(dataDirectory, StoreLocation.SaveFileName);
        foreach (var path in new[] { save, save + "-wal", save + "-shm" })
        {
            if (!File.Exists(path)) continue;
            File.Delete(path);
        }
        Log.Info("The saved game was deleted (--reset); a new game starts.");
    }
}
