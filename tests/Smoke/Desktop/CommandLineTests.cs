using Quillbay.Desktop;

namespace Quillbay.Smoke.Desktop;

/// <summary>Wrong command lines end before any window opens, so these run anywhere.</summary>
public class CommandLineTests
{
    [Theory]
    [InlineData(new[] { "--backend", "http://parks.example.com" }, "https")]
    [InlineData(new[] { "--frames", "0" }, "--frames")]
    // Not a number: the player hears what to type, not the name of a .NET type.
    [InlineData(new[] { "--frames", "many" }, "'many' is not one")]
    [InlineData(new[] { "--frames", "abc" }, "a whole number")]
    [InlineData(new[] { "--frames", "1.5" }, "a whole number")]
    [InlineData(new[] { "--lang", "not a language" }, "language code")]
    // A well-formed code the game has no texts for: said, with the codes it has.
    [InlineData(new[] { "--lang", "xx" }, "no texts in 'xx'; it has de, en, es, fr, it, ja, ko, pt, ru, th, vi, zh-Hans, zh-Hant")]
    [InlineData(new[] { "--no-such-option" }, "--no-such-option")]
    public void A_wrong_command_line_exits_with_code_2_and_says_what_is_wrong(string[] args, string expected)
    {
        var output = new StringWriter();
        var error = new StringWriter();

        var code = DesktopCommandLine.Run(args, output, error);

        Assert.Equal(DesktopCommandLine.ExitUsage, code);
        Assert.Contains(expected, error.ToString());
        Assert.DoesNotContain("System.", error.ToString());
        Assert.Empty(output.ToString());
    }

    [Theory]
    [InlineData("pt-BR")]
    [InlineData("zh-Hant")]
    [InlineData("en-GB")]
    [InlineData("de")]
    public void A_language_the_game_has_texts_for_passes_the_check(string code)
    {
        var error = new StringWriter();
        // --help ends the run after parsing, so only the check of the code is exercised.
        var exit = DesktopCommandLine.Run(["--lang", code, "--help"], new StringWriter(), error);

        Assert.Equal(0, exit);
        Assert.Empty(error.ToString());
    }

    [Fact]
    public void Help_lists_every_option_and_exits_0()
    {
        var output = new StringWriter();

        var code = DesktopCommandLine.Run(["--help"], output, new StringWriter());

        Assert.Equal(0, code);
        foreach (var option in new[] { "--data-dir", "--backend", "--lang", "--reset", "--frames", "--screenshot", "--bench", "--check-content" })
            Assert.Contains(option, output.ToString());
    }

    [Fact]
    public void Check_content_prints_every_pass_of_the_shipped_tables_and_exits_0_without_a_window()
    {
        var output = new StringWriter();

        var code = DesktopCommandLine.Run(["--check-content"], output, new StringWriter());

        Assert.Equal(0, code);
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(Quillbay.Content.ContentChecks.Passes.Count + 1, lines.Count(l => l.StartsWith("ok    ", StringComparison.Ordinal)));
        Assert.EndsWith("0 problems", lines[^1].TrimEnd());
    }
}
