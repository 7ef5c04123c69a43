/*
 * Runs the built program as a child process on a temporary data folder and judges it from outside,
 * by its exit code, screenshots and log file. Two tests go through RunProgram, which returns once
 * the program has drawn the frames asked for and ended. The signal test uses Start instead,
 * because it has to act while the program is still running. The tests share only the time limit,
 * and each is skipped when no display is available.
 */
using System.Diagnostics;
using Quillbay.Smoke.Support;

namespace Quillbay.Smoke.Window;

/// <summary>The real program in a real window: it opens, draws frames, writes a screenshot and a log, and exits cleanly.</summary>
public class DesktopProgramTests
{
    private static readonly TimeSpan Limit = ProgramProcess.Limit;

    [SkippableFact]
    public void The_program_draws_a_portrait_scene_and_exits_cleanly_after_the_frames_asked_for()
    {
        Skip.If(!Display.Available, Display.Missing);
        using var temp = new TempFolder();
        var shot = temp.File("shot.png");

        // The data folder is this test's own temporary one, so the log checked at the end comes
        // from this run alone.
        var run = RunProgram("--frames", "90", "--screenshot", shot, "--data-dir", temp.Path);

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Output}");
        Assert.True(File.Exists(shot), $"no screenshot\n{run.Output}");
        var image = PngImage.Load(shot);
        Assert.True(image.Height > image.Width, $"{image.Width}x{image.Height} is not portrait");
        // A lit scene has shading on every shape; a blank, unlit or half-drawn window has a handful of colours.
        Assert.True(image.DistinctColors() >= 200, $"only {image.DistinctColors()} colours: the frame looks blank");
        Assert.Contains("Quillbay starting", File.ReadAllText(Path.Combine(temp.Path, "quillbay.log")));
    }

    [SkippableFact]
    public void The_game_boots_through_the_splash_into_the_park()
    {
        Skip.If(!Display.Available, Display.Missing);
        using var temp = new TempFolder();
        var splash = temp.File("splash.png");
        var park = temp.File("park.png");

        // A fresh install each time: the first frames show the splash, and after the hand-over the park.
        var first = RunProgram("--frames", "3", "--screenshot", splash, "--data-dir", temp.Path);
        // The data folder still holds what the first run left there, so --reset is what makes this
        // a fresh install again.
        var later = RunProgram("--frames", "240", "--screenshot", park, "--data-dir", temp.Path, "--reset");

        Assert.True(first.ExitCode == 0, $"exit code {first.ExitCode}\n{first.Output}");
        Assert.True(later.ExitCode == 0, $"exit code {later.ExitCode}\n{later.Output}");
        var a = PngImage.Load(splash);
        var b = PngImage.Load(park);
        Assert.True(a.DistinctColors() >= 200, $"the splash looks blank ({a.DistinctColors()} colours)");
        Assert.True(b.DistinctColors() >= 200, $"the park looks blank ({b.DistinctColors()} colours)");
        // Two colourful pictures could still show the same scene, so the share of changed pixels
        // is what proves the splash gave way.
        Assert.True(ChangedShare(a, b) > 0.3, $"only {ChangedShare(a, b):P0} of the pixels changed: the splash never handed over");
        var log = File.ReadAllText(Path.Combine(temp.Path, "quillbay.log"));
        Assert.DoesNotContain("ERROR", log);
    }

    /// <summary>Share of pixels whose colour differs clearly between two screenshots of one size.</summary>
    private static double ChangedShare(PngImage a, PngImage b)
    {
        // The sizes must match because b is read at a's coordinates.
        Assert.Equal((a.Width, a.Height), (b.Width, b.Height));
        var changed = 0;
        for (var y = 0; y < a.Height; y++)
            for (var x = 0; x < a.Width; x++)
            {
                var p = a[x, y];
                var q = b[x, y];
                // The three channel differences are summed and alpha is left out: 16 + 16 + 16 =
                // 48 does not count, 17 + 16 + 16 = 49 does.
                if (Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B) > 48) changed++;
            }
        return changed / (double)(a.Width * a.Height);
    }

    [SkippableFact]
    public void A_termination_signal_ends_the_loop_through_the_quit_path_and_exit_code_0()
    {
        Skip.If(!Display.Available, Display.Missing);
        using var temp = new TempFolder();
        var log = Path.Combine(temp.Path, "quillbay.log");
        using var process = Start("--data-dir", temp.Path);
        // Both pipes are read from the start, since a child that fills an unread pipe blocks and
        // would never reach its exit.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        // A signal sent before the loop runs would test the start-up, not the quit path.
        var running = SpinWait.SpinUntil(() => File.Exists(log) && ReadShared(log).Contains("window loop is running"), Limit);
        Assert.True(running, $"the window never came up\n{(File.Exists(log) ? ReadShared(log) : "")}");

        ProgramProcess.Signal(process, 15); // SIGTERM, as a session manager or systemd sends it
        if (!process.WaitForExit(Limit))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail("The program ignored the termination signal.");
        }
        process.WaitForExit();
        // The message is built even when the check passes, so this line also waits for both
        // streams to end.
        Assert.True(process.ExitCode == 0, $"exit code {process.ExitCode}\n{output.GetAwaiter().GetResult()}{errors.GetAwaiter().GetResult()}");
        Assert.Contains("ended (Stopped)", ReadShared(log));
    }

    private static string ReadShared(string path) => ProgramProcess.ReadShared(path);

    private static Process Start(params string[] args) => ProgramProcess.Start(args);

    /// <summary>
    /// Standard error follows standard output as one block, not in time order, so that a failure
    /// message shows both.
    /// </summary>
    private static (int ExitCode, string Output) RunProgram(params string[] args)
    {
        var run = ProgramProcess.Run(args);
        return (run.ExitCode, run.Output + run.Error);
    }
}
