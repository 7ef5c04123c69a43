/*
 * Runs GuideContentChecks over the minimap and signpost tables, first as shipped and then with one
 * deliberate mistake each. Shipped loads both tables with the content they refer to, and fails at
 * once if loading itself reports a problem. A broken case then edits the loaded rows in memory,
 * runs the matching check into a new ContentReport and looks for the expected wording. The last
 * test covers the rule that turns a world position into a cell key.
 */
using Quillbay.Content;
using VIRuvu;
using Row = VIRuvu.MinimapPresenter.MinimapMetaData;

namespace Quillbay.Tests.Guide;

/// <summary>The map's and the signposts' tables: the shipped ones pass, and each kind of mistake is named by row and field.</summary>
public sealed class GuideContentTests
{
    private static (OrderedDictionary<string, Row> Map, OrderedDictionary<string, List<string>> Cells, ContentTables Tables) Shipped()
    {
        // Loading problems go to a report of their own, asserted empty before and after the two
        // reads, so whatever a test later finds comes from the checks.
        var loading = new ContentReport();
        var tables = ContentTables.Load(loading);
        Assert.Empty(loading.Problems);
        var map = GameTable.Read<Row>(MinimapPresenter.TablePath, loading.Add)!;
        var cells = GameTable.Read<List<string>>(NavigateSignpostManager.TablePath, loading.Add)!;
        Assert.Empty(loading.Problems);
        return (map, cells, tables);
    }

    [Fact]
    public void The_shipped_tables_pass_and_hold_the_rows_the_game_names()
    {
        var (map, cells, tables) = Shipped();
        var report = new ContentReport();
        GuideContentChecks.CheckMinimap(map, tables, report);
        GuideContentChecks.CheckCells(cells, tables, report);
        Assert.Empty(report.Problems);
        Assert.Equal("Constructions_11_motianlun05", map["Ground_12_-7"].HighestLevelObjID);
        Assert.Equal(MinimapPresenter.DisplayItemType.Nest, map["Ground_6_-6"].DisplayType);
        Assert.Equal(["Constructions_1_damen1", "Constructions_7_yinhang1"], cells["1_0"]);
    }

    /// <summary>
    /// Each row pairs a kind of damage, applied in the switch below, with a fragment the report
    /// must contain; rewording a message in the checks means changing it here too.
    /// </summary>
    public static TheoryData<string, string> BrokenMaps => new()
    {
        { "replaced", "field \"obj_id\": \"Constructions_11_motianlun04\" is replaced" },
        { "elsewhere", "stands in cell" },
        { "icon", "field \"icon_name\"" },
        { "nest", "has no nest row" },
        { "plot", "is not a plot" },
    };

    [Theory]
    [MemberData(nameof(BrokenMaps))]
    public void A_broken_map_row_is_reported(string kind, string expected)
    {
        var (map, _, tables) = Shipped();
        var row = map["Ground_12_-7"];
        switch (kind)
        {
            case "replaced": row.HighestLevelObjID = "Constructions_11_motianlun04"; break;
            // This building is listed in cell 1_0, so naming it on the row of Ground_12_-7 puts it
            // on the wrong plot.
            case "elsewhere": row.HighestLevelObjID = "Constructions_1_damen1"; break;
            case "icon": row.IconName = "no_such_icon"; break;
            case "nest": map.Remove("Ground_2_1"); break;
            case "plot": map["Ground_99_99"] = new Row { GroundID = "Ground_99_99", HighestLevelObjID = "nest_1", DisplayType = MinimapPresenter.DisplayItemType.Nest }; break;
        }
        var report = new ContentReport();
        GuideContentChecks.CheckMinimap(map, tables, report);
        // One matching problem is enough, because a single edit may break several rules at once;
        // the failure text lists them all.
        Assert.True(report.Problems.Any(p => p.Contains(expected, StringComparison.Ordinal)), kind + ": " + string.Join(" | ", report.Problems));
    }

    [Theory]
    [InlineData("moved", "stands in cell 1_0")]
    [InlineData("twice", "is listed twice")]
    [InlineData("missing", "is in no cell")]
    [InlineData("decoration", "a decoration has nothing to lead to")]
    public void A_broken_cell_list_is_reported(string kind, string expected)
    {
        var (_, cells, tables) = Shipped();
        switch (kind)
        {
            // The building is added to 0_0 and also removed from 1_0, so it is still listed once
            // and only its place is wrong.
            case "moved": cells["0_0"].Add("Constructions_7_yinhang1"); cells["1_0"].Remove("Constructions_7_yinhang1"); break;
            case "twice": cells["1_0"].Add("Constructions_1_damen1"); break;
            case "missing": cells["1_0"].Remove("Constructions_7_yinhang1"); break;
            case "decoration": cells["2_0"] = ["Constructions_13_huatan"]; break;
        }
        var report = new ContentReport();
        GuideContentChecks.CheckCells(cells, tables, report);
        Assert.True(report.Problems.Any(p => p.Contains(expected, StringComparison.Ordinal)), kind + ": " + string.Join(" | ", report.Problems));
    }

    /// <summary>
    /// Each coordinate is divided by 17.78 and rounded, and z comes first in the key. For x =
    /// 17.78, z = 35.56 that gives row 2, column 1; for x = -20, z = 3 it gives -1.12 and 0.17, so
    /// "0_-1".
    /// </summary>
    [Theory]
    [InlineData(8.89f, 8.89f, "0_0")] // 0.5 rounds to the even 0
    [InlineData(26.67f, 26.67f, "2_2")] // 1.5 rounds to 2
    [InlineData(17.78f, 35.56f, "2_1")]
    [InlineData(-20f, 3f, "0_-1")]
    public void A_cell_key_is_row_and_column_of_the_point_halves_to_even(float x, float z, string key) =>
        Assert.Equal(key, NavigateSignpostManager.CellKey(x, z));
}
