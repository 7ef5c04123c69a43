using Quillbay.Desktop;
using Quillbay.Smoke.Support;

namespace Quillbay.Smoke.Authoring;

/// <summary>
/// The program's building authoring mode: its command line, and runs in a real window against a copy of the shipped
/// assets, moved and saved through the scripted keys.
/// </summary>
public class BuildingAuthoringWindowTests
{
    private const string PositionTable = "Resources/Data/ConstructionPositionItems.json";

    [Theory]
    // a command line -> exit code, and what standard error must say
    [InlineData(new[] { "--assets", "/tmp" }, DesktopCommandLine.ExitUsage, "--assets only goes with --author-buildings")]
    [InlineData(new[] { "--author-buildings", "--assets", "/nonexistent/quillbay-assets" }, DesktopCommandLine.ExitFailure, "has no Resources/Data folder")]
    public void A_command_line_the_tool_cannot_follow_is_refused_before_any_window(string[] args, int exitCode, string expected)
    {
        var error = new StringWriter();

        var code = DesktopCommandLine.Run(args, new StringWriter(), error);

        Assert.Equal(exitCode, code);
        Assert.Contains(expected, error.ToString());
        Assert.DoesNotContain("System.", error.ToString());
    }

    [Fact]
    public void Help_names_the_option()
    {
        var output = new StringWriter();
        DesktopCommandLine.Run(["--help"], output, new StringWriter());
        Assert.Contains("--author-buildings", output.ToString());
    }

    [SkippableFact]
    public void A_move_with_the_keys_and_a_save_change_that_row_only_and_a_save_without_one_changes_nothing()
    {
        Skip.If(!Display.Available, Display.Missing);
        using var temp = new TempFolder();
        var assets = CopyAssets(temp);
        var shipped = File.ReadAllBytes(Path.Combine(assets, PositionTable));
        var before = File.ReadAllLines(Path.Combine(assets, PositionTable));
        var shot = temp.File("moved.png");

        var unmoved = Run(assets, "Enter", null);
        Assert.True(unmoved.ExitCode == 0, $"exit code {unmoved.ExitCode}\n{unmoved.Output}\n{unmoved.Error}");
        Assert.Contains("Saved: ", unmoved.Output);
        Assert.Equal(shipped, File.ReadAllBytes(Path.Combine(assets, PositionTable)));

        var moved = Run(assets, "select:Constructions_4_mail;Z;LeftShift+Left;Down;Enter", shot);
        Assert.True(moved.ExitCode == 0, $"exit code {moved.ExitCode}\n{moved.Output}\n{moved.Error}");
        var after = File.ReadAllLines(Path.Combine(assets, PositionTable));
        var changed = Enumerable.Range(0, before.Length).Where(i => before[i] != after[i]).Select(i => after[i].Trim()).ToArray();
        Assert.Equal(["\"x\": -23,", "\"z\": -3.1"], changed);
        // The dated copies of both runs, beside the assets folder and not in it.
        Assert.Equal(4, Directory.GetFiles(Path.Combine(temp.Path, "artifacts", "authoring")).Length);
        Assert.True(PngImage.Load(shot).DistinctColors() >= 50, "the authoring view looks blank");
    }

    private static (int ExitCode, string Output, string Error) Run(string assets, string keys, string? shot)
    {
        var args = new List<string> { "--author-buildings", "--assets", assets, "--frames", "12" };
        if (shot != null) args.AddRange(["--screenshot", shot]);
        return ProgramProcess.Run(args, new Dictionary<string, string> { [BuildingAuthoringWindow.ScriptVariable] = keys });
    }

    private static string CopyAssets(TempFolder temp)
    {
        var shipped = Path.Combine(AppContext.BaseDirectory, "assets");
        var copy = temp.File("assets");
        foreach (var file in Directory.EnumerateFiles(shipped, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(copy, Path.GetRelativePath(shipped, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        return copy;
    }
}
