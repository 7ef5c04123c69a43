using Quillbay.Smoke.Support;

namespace Quillbay.Smoke.Desktop;

/// <summary>A data folder the program cannot use ends the run before any window opens, with one clear line and exit code 1.</summary>
public class DataFolderTests
{
    [SkippableFact]
    public void A_read_only_data_folder_is_told_in_one_line_and_ends_with_exit_code_1()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "read-only folders are made with Unix permissions here");
        using var temp = new TempFolder();
        var folder = temp.File("read-only");
        Directory.CreateDirectory(folder);
#pragma warning disable CA1416 // Linux only, checked above.
        File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserExecute | UnixFileMode.GroupRead | UnixFileMode.GroupExecute
            | UnixFileMode.OtherRead | UnixFileMode.OtherExecute);
#pragma warning restore CA1416
        // Permission bits do not hold root back, so as root the program runs as "nobody", for whom the folder is read-only.
        // A checkout may sit in a folder only root can enter (mktemp makes them so), so nobody runs a copy of the program.
        var asRoot = Environment.UserName == "root";
        IReadOnlyList<string>? asNobody = asRoot ? ["setpriv", "--reuid=65534", "--regid=65534", "--clear-groups"] : null;
        var program = asRoot ? ProgramProcess.CopyProgramTo(temp.File("program")) : null;

        var run = ProgramProcess.Run(["--data-dir", folder, "--frames", "1"], new Dictionary<string, string> { ["HOME"] = temp.Path }, asNobody, program);

        Assert.Equal(1, run.ExitCode);
        var lines = run.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        var line = Assert.Single(lines);
        Assert.StartsWith($"quillbay: the data folder '{folder}' cannot be written", line);
        Assert.Contains("--data-dir", line);
        Assert.Empty(Directory.GetFileSystemEntries(folder));
    }

    [Fact]
    public void A_data_folder_that_cannot_be_made_is_told_in_one_line_and_ends_with_exit_code_1()
    {
        using var temp = new TempFolder();
        File.WriteAllText(temp.File("a-file"), "in the way");
        var folder = Path.Combine(temp.File("a-file"), "quillbay");

        var run = ProgramProcess.Run("--data-dir", folder, "--frames", "1");

        Assert.Equal(1, run.ExitCode);
        var line = Assert.Single(run.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("cannot be used", line);
        Assert.Contains("--data-dir", line);
    }
}
