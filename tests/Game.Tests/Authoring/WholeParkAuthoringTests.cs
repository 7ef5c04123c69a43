using System.Text.Json.Nodes;
using Quillbay.Authoring;

namespace Quillbay.Tests.Authoring;

/// <summary>
/// The authoring scene of the whole park, saved into a copy of the shipped assets: with nothing moved the position
/// table comes back byte for byte, and a building moved with the keys changes its own row and nothing else.
/// </summary>
public sealed class WholeParkAuthoringTests : IDisposable
{
    private readonly WholeParkAuthoring park = new();


    public void Dispose() => park.Dispose();

    [Fact]
    public void Every_building_of_the_tables_stands_at_its_row()
    {
        var positions = JsonNode.Parse(File.ReadAllText(park.Folder.Table("ConstructionPositionItems")))!.AsObject();
        var meta = JsonNode.Parse(File.ReadAllText(park.Folder.Table("ConstructionMetaItems")))!.AsObject();
        var buildings = park.Tool.Transform.Children.ToDictionary(b => b.Name, b => b.LocalPosition);

        Assert.Equal(meta.Select(m => m.Key).Where(positions.ContainsKey), buildings.Keys);
        foreach (var (id, at) in buildings)
            Assert.Equal(new[] { (float)positions[id]!["x"]!, (float)positions[id]!["y"]!, (float)positions[id]!["z"]! }, new[] { at.X, at.Y, at.Z });
    }

    [Fact]
    public void A_save_with_nothing_moved_rewrites_the_shipped_position_table_byte_for_byte()
    {
        var positions = park.Folder.Bytes("ConstructionPositionItems");

        var result = park.Game.Act(park.Tool.SaveMetaData);

        Assert.True(result.Succeeded, result.Error);
        Assert.Equal(positions, park.Folder.Bytes("ConstructionPositionItems"));
        // The layout table is reference only and follows the templates, which other work may reshape: it is not pinned
        // here, only required to name every building that has pieces.
        var layout = JsonNode.Parse(File.ReadAllText(park.Folder.Table("BuildingItems")))!.AsObject();
        Assert.Equal(park.Tool.Transform.Children.Where(b => b.Find("BuildingContainer")?.ChildCount > 0).Select(b => b.Name), layout.Select(r => r.Key));
    }

    [Fact]
    public void Moving_one_building_with_the_keys_changes_its_row_and_nothing_else()
    {
        const string id = "Constructions_2_kafei";
        var before = File.ReadAllLines(park.Folder.Table("ConstructionPositionItems"));
        var editor = park.View();
        park.Game.Act(() => editor.Select(id));

        // Three taps right (0.1 each), one held-Shift tap up (1 unit), then the save key.
        for (var i = 0; i < 3; i++) park.Tap("Right");
        park.Tap("LeftShift", "W");
        park.Tap("Enter");

        Assert.True(editor.LastSave?.Succeeded, editor.LastSave?.Error);
        var after = File.ReadAllLines(park.Folder.Table("ConstructionPositionItems"));
        Assert.Equal(before.Length, after.Length);
        var changed = Enumerable.Range(0, before.Length).Where(i => before[i] != after[i]).ToArray();
        Assert.Equal(["    \"x\": -11.7,", "    \"z\": 21"], changed.Select(i => after[i]));
        Assert.All(changed, i => Assert.Contains($"\"{id}\"", string.Join("\n", after.Take(i).TakeLast(3))));
        Assert.Contains("ConstructionPositionItems.json", editor.StatusText);
    }
}
