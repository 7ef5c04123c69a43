/*
 * Feeds GameTable.Load a served text in place of a shipped file and checks both the rows kept and
 * the error logged. The load runs inside the game's Act, after the expected error has been
 * declared.
 */
using Engine;
using VIRuvu;

namespace Quillbay.Tests.Core;

/// <summary>The one table loader: what a broken table gives and how each fault is worded (file, row, field).</summary>
public sealed class GameTableTests
{
    /// <summary>
    /// No such table is shipped, so without an entry in Tables the load finds no file.
    /// </summary>
    private const string Path = "Data/TestOnlyTable";

    private sealed class Row
    {
        public int Value { get; set; }
    }

    [Theory]
    // served text (null: no file) -> rows kept, the error logged
    [InlineData(null, -1, "Data/TestOnlyTable: the file is missing.")]
    [InlineData("{ \"a\": [ broken", -1, "Data/TestOnlyTable: not a table of Row rows")]
    [InlineData("{ \"a\": { \"value\": 1 }, \"b\": null, \"c\": { \"value\": 3 } }", 2, "Data/TestOnlyTable, row \"b\": the row is null and was skipped.")]
    public void A_broken_table_is_logged_with_its_file_and_row_and_a_missing_or_unreadable_one_gives_none(string? text, int rows, string error)
    {
        using var game = TestGame.Start(new()
        {
            Start = StartPoint.Bare,
            Tables = text == null ? new Dictionary<string, string>() : new Dictionary<string, string> { [Path] = text },
        });
        game.ExpectError(error);

        var table = game.Act(() => GameTable.Load<Row>(Path));

        // Here -1 stands for a null table, which keeps it apart from a table with 0 rows.
        Assert.Equal(rows, table?.Count ?? -1);
    }

    [Fact]
    public void An_optional_table_not_shipped_is_no_error()
    {
        using var game = TestGame.Start(new() { Start = StartPoint.Bare });
        using var log = game.CaptureLog();

        // The result is null, as for a required table; only the error is left out.
        Assert.Null(game.Act(() => GameTable.Load<Row>(Path, optional: true)));
        Assert.Empty(log.Messages(LogLevel.Error));
    }
}
