using Engine.Data;
using Quillbay.Content;

namespace Quillbay.Tests.Authoring;

/// <summary>The content check of the shipped layout table: a row under an unknown id, or naming another id, is reported.</summary>
public sealed class BuildingItemsContentCheckTests
{
    [Theory]
    // a fault served in place of the shipped table -> the message it must give
    [InlineData("\"Constructions_2_kafei\": {", "\"Constructions_2_coffee\": {", "Data/BuildingItems, row \"Constructions_2_coffee\", field \"(key)\": is not a building")]
    [InlineData("\"id\": \"Constructions_2_kafei\"", "\"id\": \"Constructions_2_hanbao\"", "Data/BuildingItems, row \"Constructions_2_kafei\", field \"id\"")]
    [InlineData("{\n  \"Constructions_0_matou0\"", "{\n  \"Constructions_0_matou0\" ]", "Data/BuildingItems: not a table")]
    public void A_fault_in_the_layout_table_is_reported_with_its_row_and_field(string good, string bad, string expected)
    {
        const string file = "Data/BuildingItems";
        var shipped = File.ReadAllText(Path.Combine(Resources.DefaultRoot, Resources.FolderName, file + Resources.Extension));
        var index = shipped.IndexOf(good, StringComparison.Ordinal);
        Assert.True(index >= 0, "the fixture no longer matches " + file);
        var broken = string.Concat(shipped.AsSpan(0, index), bad, shipped.AsSpan(index + good.Length));
        using var game = TestGame.Start(new() { Start = StartPoint.Bare, Tables = new Dictionary<string, string> { [file] = broken } });

        var problems = game.Act(ContentChecks.RunAll).SelectMany(o => o.Problems).ToList();

        Assert.Contains(problems, p => p.StartsWith(expected, StringComparison.Ordinal));
    }
}
