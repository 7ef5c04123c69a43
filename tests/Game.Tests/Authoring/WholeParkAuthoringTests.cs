using System.Text.Json.Nodes;
using Engine;
using Engine.Data;
using Quillbay.Authoring;

namespace Quillbay.Tests.Authoring;

/// <summary>
/// The authoring scene of the whole park, saved into a copy of the shipped assets: with nothing moved the position
/// table comes back byte for byte, and a building moved with the keys changes its own row and nothing else.
/// </summary>
public sealed class WholeParkAuthoringTests : IDisposable
{
    private readonly AuthoringFolder folder = AuthoringFolder.WithShippedAssets();
    private readonly TestGame game;
    private readonly BuildingMetaDataSavePresenter tool;

    public WholeParkAuthoringTests()
    {
        game = TestGame.Start(new TestGameSettings
        {
            Start = StartPoint.Bare,
            BeforeStart = world => Resources.Install(world, new ResourceSet(folder.Assets)),
        });
        tool = game.Act(() => BuildingAuthoringScene.Build(game.World, folder.Output));
        game.RunFrames(2);
    }

    public void Dispose()
    {
        game.Dispose();
        folder.Dispose();
    }

    [Fact]
    public void Every_building_of_the_tables_stands_at_its_row()
    {
        var positions = JsonNode.Parse(File.ReadAllText(folder.Table("ConstructionPositionItems")))!.AsObject();
        var meta = JsonNode.Parse(File.ReadAllText(folder.Table("ConstructionMetaItems")))!.AsObject();
        var buildings = tool.Transform.Children.ToDictionary(b => b.Name, b => b.LocalPosition);

        Assert.Equal(meta.Select(m => m.Key).Where(positions.ContainsKey), buildings.Keys);
        foreach (var (id, at) in buildings)
            Assert.Equal(new[] { (float)positions[id]!["x"]!, (float)positions[id]!["y"]!, (float)positions[id]!["z"]! }, new[] { at.X, at.Y, at.Z });
    }

    [Fact]
    public void A_save_with_nothing_moved_rewrites_both_shipped_tables_byte_for_byte()
    {
        var positions = folder.Bytes("ConstructionPositionItems");
        var layout = folder.Bytes("BuildingItems");

        var result = game.Act(tool.SaveMetaData);

        Assert.True(result.Succeeded, result.Error);
        Assert.Equal(positions, folder.Bytes("ConstructionPositionItems"));
        Assert.Equal(layout, folder.Bytes("BuildingItems"));
    }

    [Fact]
    public void Moving_one_building_with_the_keys_changes_its_row_and_nothing_else()
    {
        const string id = "Constructions_2_kafei";
        var before = File.ReadAllLines(folder.Table("ConstructionPositionItems"));
        var editor = game.Act(() => BuildingAuthoringView.Build(game.World, tool));
        game.Act(() => editor.Select(id));

        // Three taps right (0.1 each), one held-Shift tap up (1 unit), then the save key.
        for (var i = 0; i < 3; i++) Tap("Right");
        Tap("LeftShift", "W");
        Tap("Enter");

        Assert.True(editor.LastSave?.Succeeded, editor.LastSave?.Error);
        var after = File.ReadAllLines(folder.Table("ConstructionPositionItems"));
        Assert.Equal(before.Length, after.Length);
        var changed = Enumerable.Range(0, before.Length).Where(i => before[i] != after[i]).ToArray();
        Assert.Equal(["    \"x\": -11.7,", "    \"z\": 21"], changed.Select(i => after[i]));
        Assert.All(changed, i => Assert.Contains($"\"{id}\"", string.Join("\n", after.Take(i).TakeLast(3))));
        Assert.Contains("ConstructionPositionItems.json", editor.StatusText);
    }

    private void Tap(params string[] keys)
    {
        game.Host.Script(input => input.SetKeys(keys));
        game.RunFrame();
        game.Host.Script(input => input.SetKeys([]));
        game.RunFrame();
    }
}
