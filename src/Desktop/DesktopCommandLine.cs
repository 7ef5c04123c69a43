/*
 * Turns the program's arguments into a DesktopOptions record and passes it to DesktopApp.Run,
 * whose result becomes the exit code. Run builds the command, parses the arguments and stops on a
 * parse error before the action can start. The validators and the custom parser that Build
 * attaches add those errors during parsing, so the action reads values that have already passed
 * them. Both writers travel the whole way, from Run through the parser's own output to the game.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using System.Text.RegularExpressions;
using KVRN.Global.Localization;

namespace Quillbay.Desktop;

/// <summary>
/// The program's command line. Exit codes: 0 when the game ends normally, 1 when it fails, 2 when the command line is
/// wrong (the message says what to change).
/// </summary>
public static partial class DesktopCommandLine
{
    public const int ExitOk = 0;
    public const int ExitFailure = 1;
    public const int ExitUsage = 2;

    /// <summary>Frames a benchmark run draws when --frames is not given.</summary>
    public const int DefaultBenchFrames = 600;

    /// <summary>
    /// Returns ExitUsage when parsing found an error; otherwise the result is whatever the invoked
    /// action returns.
    /// </summary>
    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        var command = Build(output, error);
        var parse = command.Parse(args);
        // Parsing collects errors instead of throwing, so the user sees them together. Leaving
        // here also matters for the exit code: invoking a result with errors would run the
        // library's own error action, which returns 1, not 2.
        if (parse.Errors.Count > 0)
        {
            foreach (var e in parse.Errors) error.WriteLine($"quillbay: {e.Message}");
            error.WriteLine("Run with --help to see the options.");
            return ExitUsage;
        }
        // Without this the library would write its own text, such as the --help page, to the
        // console instead of the caller's writers. Its default handler also turns an exception
        // that escapes the action into exit code 1, the same value as ExitFailure.
        var invocation = new InvocationConfiguration { Output = output, Error = error };
        return parse.Invoke(invocation);
    }

    /// <summary>The root command; its action runs the game and returns the exit code.</summary>
    public static RootCommand Build(TextWriter output, TextWriter error)
    {
        var dataDir = new Option<string?>("--data-dir")
        {
            Description = "Folder for saves and the log (default: $XDG_DATA_HOME/quillbay, else ~/.local/share/quillbay).",
            HelpName = "DIR",
        };
        var backend = new Option<string?>("--backend")
        {
            Description = "Talk to this backend instead of starting the local one (https, or http on this machine).",
            HelpName = "URL",
        };
        // Runs while parsing, so a bad address ends as a usage error before the game starts. The
        // reason from TryParse is used as the message, which relies on it being set whenever
        // TryParse returns false.
        backend.Validators.Add(r =>
        {
            var value = r.GetValueOrDefault<string?>();
            if (value != null && !BackendAddress.TryParse(value, out _, out var problem)) r.AddError(problem!);
        });
        var lang = new Option<string?>("--lang")
        {
            Description = "Language of the texts, as a code such as en, de, pt-BR, zh-Hans.",
            HelpName = "CODE",
        };
        lang.Validators.Add(r =>
        {
            var value = r.GetValueOrDefault<string?>();
            if (value == null) return;
            // The shape is tested before the lookup so that each mistake gets its own message: "e"
            // is not a code at all, while a well-formed code that the game has no texts for is
            // reported by the next branch.
            if (!LanguageCode().IsMatch(value)) r.AddError($"'{value}' is not a language code; the game has texts in {string.Join(", ", LanguageCodes)}.");
            else if (!HasTexts(value)) r.AddError($"the game has no texts in '{value}'; it has {string.Join(", ", LanguageCodes)}.");
        });
        var reset = new Option<bool>("--reset") { Description = "Delete the saved game and start a new one." };
        var frames = new Option<int?>("--frames")
        {
            Description = "Draw this many frames, then quit (for tests and benchmarks).",
            HelpName = "N",
            // The parser's own message names a .NET type; a player needs to hear what to type instead.
            CustomParser = r =>
            {
                // With no token the text is empty, which fails the number test below and so gets
                // the same advice as a word would.
                var text = r.Tokens.LastOrDefault()?.Value ?? "";
                // The invariant culture makes the result independent of the system's locale. A
                // leading sign is accepted, so "-5" parses and is refused by the range check
                // below, while "1.5", "1,000" and numbers too large for an int fail here.
                if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n))
                {
                    r.AddError($"--frames takes a whole number of frames, such as 120; '{text}' is not one.");
                    return null;
                }
                // The value is still returned after the error, but Run stops on the error, so 0 or
                // a negative count does not reach the options by that route.
                if (n < 1) r.AddError("--frames must be 1 or more.");
                return n;
            },
        };
        var screenshot = new Option<string?>("--screenshot")
        {
            Description = "Write a PNG of the last frame to this file.",
            HelpName = "FILE",
        };
        // Checks only for characters that a path cannot hold; a folder that does not exist still
        // passes.
        screenshot.AcceptLegalFilePathsOnly();
        var bench = new Option<bool>("--bench")
        {
            Description = $"Benchmark: draw the scene uncapped for --frames frames (default {DefaultBenchFrames}) and print average and 95th percentile frame times.",
        };
        var checkContent = new Option<bool>("--check-content")
        {
            Description = "Check the shipped tables (every content-check pass), print what each pass found and quit; exit code 1 on a problem.",
        };

        var authorBuildings = new Option<bool>("--author-buildings")
        {
            Description = "Development: open the building authoring tool (every building at its table position, seen from above); "
                + "click or Tab selects, arrows/WASD move 0.1 (Shift 1), Enter writes Data/BuildingItems and Data/ConstructionPositionItems into the repository.",
        };
        var assets = new Option<string?>("--assets")
        {
            Description = "With --author-buildings: the assets folder to write (default: the repository's, found from Quillbay.sln).",
            HelpName = "DIR",
        };

        var root = new RootCommand("Quillbay: build and run a dinosaur park.")
        {
            dataDir, backend, lang, reset, frames, screenshot, bench, checkContent, authorBuildings, assets,
        };
        // This rule needs two options, so it sits on the root command, where both values can be
        // read; an option's validator is handed just its own result. "--assets DIR" alone
        // therefore ends with exit code 2.
        root.Validators.Add(r =>
        {
            if (r.GetValue(assets) != null && !r.GetValue(authorBuildings)) r.AddError("--assets only goes with --author-buildings.");
        });
        root.SetAction(parse =>
        {
            // The result is ignored on purpose: the validator has already accepted any address
            // given, and without --backend the value is null. The initializer below tests the
            // option itself, so Backend is null in that case whatever TryParse left in backendUri.
            BackendAddress.TryParse(parse.GetValue(backend), out var backendUri, out _);
            // Options that were not given stay null or false here. With --bench alone, Frames is
            // null: DefaultBenchFrames is only quoted in the help text, so the code that reads
            // these options has to apply it.
            var options = new DesktopOptions
            {
                DataDirectory = parse.GetValue(dataDir),
                Backend = parse.GetValue(backend) == null ? null : backendUri,
                Language = parse.GetValue(lang),
                Reset = parse.GetValue(reset),
                Frames = parse.GetValue(frames),
                ScreenshotPath = parse.GetValue(screenshot),
                Bench = parse.GetValue(bench),
                CheckContent = parse.GetValue(checkContent),
                AuthorBuildings = parse.GetValue(authorBuildings),
                AssetsDirectory = parse.GetValue(assets),
            };
            return DesktopApp.Run(options, output, error);
        });
        return root;
    }

    /// <summary>The codes of the languages the game has texts in.</summary>
    public static IReadOnlyList<string> LanguageCodes { get; } =
        Enum.GetValues<LocalizationManager.Lang>().Select(LocalizationManager.Code).Distinct().Order(StringComparer.Ordinal).ToArray();

    /// <summary>Whether the game picks a language of its own for the code, rather than falling back to English.</summary>
    private static bool HasTexts(string code) =>
        LocalizationManager.ChooseLang(code) != LocalizationManager.Lang.EN || code.StartsWith("en", StringComparison.OrdinalIgnoreCase);

    /// <summary>
    /// Two or three letters, then any number of parts of two to eight letters or digits, each after
    /// a hyphen or underscore. "de", "pt_BR" and "zh-Hans" match; "e" and "en-" do not.
    /// </summary>
    [GeneratedRegex("^[A-Za-z]{2,3}([-_][A-Za-z0-9]{2,8})*$")]
    private static partial Regex LanguageCode();
}
