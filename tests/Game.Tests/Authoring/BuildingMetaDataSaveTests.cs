/*
 * Builds small scenes of named objects under the save tool, runs its save and reads back the two
 * JSON tables, their copies and the result. The constructor writes the position fixture and starts
 * a bare game whose resources come from the same temporary folder that Tool() sets as output, so
 * reading and writing meet in one place. Building() and Child() make the object tree the save
 * walks. The failure tests snapshot the folder, or keep a table's bytes, before saving, and
 * register the expected error before the call that causes it.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Engine;
using Engine.Data;
using Engine.Physics;
using Quillbay.Authoring;

namespace Quillbay.Tests.Authoring;

/// <summary>
/// The authoring tool's save on small scenes built here, written into a temporary repository folder: what each kind of
/// building object puts in the two tables, and the runs that must write nothing at all.
/// </summary>
public sealed class BuildingMetaDataSaveTests : IDisposable
{
    // Rows of buildings that are not in the scene ("Absent"), one the scene moves ("Hut") and one whose object is in
    // the scene but has no pieces ("Empty").
    private const string PositionFixture = """
        {
          "Absent": { "x": 1.5, "y": 3, "z": -2 },
          "Hut": { "x": 0, "y": 0, "z": 0 },
          "Empty": { "x": 9, "y": 9, "z": 9 }
        }
        """;

    private readonly AuthoringFolder folder = new();
    private readonly TestGame game;

    /// <summary>
    /// The position table has to exist before the game starts, because the world's resources are
    /// installed over this folder during start-up. No layout table is written, so tests begin
    /// without one.
    /// </summary>
    public BuildingMetaDataSaveTests()
    {
        folder.WriteTable(BuildingMetaDataSavePresenter.PositionTable, PositionFixture);
        game = TestGame.Start(new TestGameSettings
        {
            Start = StartPoint.Bare,
            BeforeStart = world => Resources.Install(world, new ResourceSet(folder.Assets)),
        });
    }

    /// <summary>
    /// The game goes first because its resources still point into the folder that is deleted after
    /// it.
    /// </summary>
    public void Dispose()
    {
        game.Dispose();
        folder.Dispose();
    }

    [Fact]
    public void Each_kind_of_building_object_is_recorded_as_it_stands()
    {
        var tool = Tool();
        game.Act(() =>
        {
            // The three names probe how a piece's objID is formed: "Roof(Clone)" is recorded as
            // "Roof", "Door" is unchanged, and a piece called only "(Clone)" keeps its name, since
            // stripping it would leave an empty id.
            var hut = Building(tool, "Hut", new Vector3(-18.8f, 3f, 12.5f), "Roof(Clone)", "(Clone)", "Door");
            var roof = hut.Find("BuildingContainer/Roof(Clone)")!;
            roof.LocalPosition = new Vector3(0, 2.5f, 0);
            roof.LocalEulerAngles = new Vector3(0, 90, 0);
            hut.Find("ConstructionTriggerContainer")!.LocalPosition = new Vector3(0, 0, -4.6f);

            var shop = Building(tool, "Shop", new Vector3(20f, 3f, -2f), "Counter");
            var functions = Child(shop, "ConsFuncTriggerContainer");
            var interaction = Child(functions, "InteractionTrigger");
            interaction.LocalPosition = new Vector3(0, 0, -4f);
            // The values differ from one another so that a radius, height, centre or direction
            // written into the wrong field fails the checks below.
            var capsule = interaction.GameObject.AddComponent<CapsuleCollider>();
            capsule.IsTrigger = true;
            capsule.Radius = 1.25f;
            capsule.Height = 3.5f;
            capsule.Center = new Vector3(0, 1.75f, 0.5f);
            capsule.Direction = 2;
            // A box is not the capsule the table describes: no "info_model".
            Child(functions, "InfoTrigger").GameObject.AddComponent<BoxCollider>().IsTrigger = true;
            var billboard = Child(functions, "ConsBillboard");
            billboard.LocalPosition = new Vector3(0, 6f, 0);
            Child(billboard, "CollectionAnimation").LocalPosition = new Vector3(0, 0.5f, 0);
            Child(billboard, "Canvas").LocalPosition = new Vector3(0, 1f, -0.1f);

            // This building has a piece container with nothing in it, so it is not measured: it
            // gets no layout row, and its position row keeps 9, 9, 9 although the object stands at
            // 5, 5, 5.
            Building(tool, "Empty", new Vector3(5, 5, 5));
            // An object without a piece container is passed over and the save still succeeds. The
            // reverse, pieces without a pad container, is an error in a later test.
            var bare = new GameObject("Bare", tool.Transform);
            Child(bare.Transform, "ConstructionTriggerContainer");
        });
        game.RunFrame();

        var result = game.Act(tool.SaveMetaData);

        Assert.True(result.Succeeded, result.Error);
        var buildings = JsonNode.Parse(File.ReadAllText(folder.Table("BuildingItems")))!.AsObject();
        Assert.Equal(["Hut", "Shop"], buildings.Select(b => b.Key));

        var hutRow = buildings["Hut"]!.AsObject();
        // The key order is part of the check. "interaction_model" is listed even though the hut
        // has none, while the optional models the hut lacks must not appear as keys.
        Assert.Equal(
            ["id", "building_childrens", "x", "y", "z", "trigger_x", "trigger_y", "trigger_z",
             "trigger_rotation_x", "trigger_rotation_y", "trigger_rotation_z", "trigger_rotation_w", "interaction_model"],
            hutRow.Select(k => k.Key));
        // The indexer gives null both for a JSON null and for an absent key, so this means
        // "written as null" only together with the key list above.
        Assert.Null(hutRow["interaction_model"]);
        Assert.Equal(["Roof", "(Clone)", "Door"], hutRow["building_childrens"]!.AsArray().Select(p => (string)p!["objID"]!));
        var roofRow = hutRow["building_childrens"]![0]!;
        Assert.Equal(2.5f, (float)roofRow["y"]!);
        // A yaw of 90 degrees is a half angle of 45, so Y and W are both about 0.7071. The
        // comparison is to five decimals because the two quaternions may be computed by different
        // routes.
        var turned = Quaternion.CreateFromYawPitchRoll(MathF.PI / 2, 0, 0);
        Assert.Equal(turned.Y, (float)roofRow["rotationY"]!, 5);
        Assert.Equal(turned.W, (float)roofRow["rotationW"]!, 5);
        Assert.Equal(-4.6f, (float)hutRow["trigger_z"]!);
        Assert.Equal(1f, (float)hutRow["trigger_rotation_w"]!);

        var shopRow = buildings["Shop"]!.AsObject();
        // Skips the common columns and compares the rest of the row, which also proves that
        // "info_model" is absent for the box collider.
        Assert.Equal(
            ["interaction_model", "cons_billboard_model", "cons_billboard_collectionAnimation_model", "cons_billboard_canvas_model"],
            shopRow.Select(k => k.Key).SkipWhile(k => k != "interaction_model"));
        var interactionRow = shopRow["interaction_model"]!;
        Assert.Equal(-4f, (float)interactionRow["z"]!);
        Assert.Equal(1.25f, (float)interactionRow["colliderRadius"]!);
        Assert.Equal(3.5f, (float)interactionRow["colliderHeight"]!);
        Assert.Equal([0f, 1.75f, 0.5f], new[] { "colliderCenterX", "colliderCenterY", "colliderCenterZ" }.Select(k => (float)interactionRow[k]!));
        Assert.Equal(2, (int)interactionRow["colliderDirection"]!);
        Assert.Equal(6f, (float)shopRow["cons_billboard_model"]!["y"]!);
        // The billboard carries no collider, yet its record has the same collider fields, filled
        // with zero.
        Assert.Equal(0f, (float)shopRow["cons_billboard_model"]!["colliderRadius"]!);
        Assert.Equal(0.5f, (float)shopRow["cons_billboard_collectionAnimation_model"]!["y"]!);
        Assert.Equal(-0.1f, (float)shopRow["cons_billboard_canvas_model"]!["z"]!);

        // Rows of buildings not measured stay as they were, in their places; the moved one changes; a new one is added.
        var positions = File.ReadAllText(folder.Table("ConstructionPositionItems"));
        // Compared as text rather than parsed, which also fixes the row order, the two-space
        // indent, the short form of numbers such as -18.8, and the newline at the end of the file.
        Assert.Equal("""
            {
              "Absent": {
                "x": 1.5,
                "y": 3,
                "z": -2
              },
              "Hut": {
                "x": -18.8,
                "y": 3,
                "z": 12.5
              },
              "Empty": {
                "x": 9,
                "y": 9,
                "z": 9
              },
              "Shop": {
                "x": 20,
                "y": 3,
                "z": -2
              }
            }

            """, positions);
    }

    [Fact]
    public void Tables_are_plain_utf8_with_a_dated_copy_outside_the_assets_for_every_run()
    {
        var tool = Tool();
        game.Act(() => Building(tool, "Hut", new Vector3(1, 3, 1), "Roof"));
        game.RunFrame();

        var first = game.Act(tool.SaveMetaData);
        // The second run carries the same time stamp as the first, so its copies must take the
        // suffix _2 instead of overwriting the earlier ones.
        var second = game.Act(tool.SaveMetaData);

        Assert.True(first.Succeeded && second.Succeeded);
        foreach (var table in new[] { "BuildingItems", "ConstructionPositionItems" })
        {
            var bytes = folder.Bytes(table);
            // An opening brace as the very first byte rules out a byte order mark; the next check
            // rules out Windows line endings.
            Assert.Equal((byte)'{', bytes[0]);
            Assert.DoesNotContain((byte)'\r', bytes);
            // Nothing moved between the runs, so the table as it now stands must equal the copies
            // of both runs.
            Assert.Equal(bytes, File.ReadAllBytes(Path.Combine(folder.Copies, table + ".json2026_01_01_00_00_00")));
            Assert.Equal(bytes, File.ReadAllBytes(Path.Combine(folder.Copies, table + ".json2026_01_01_00_00_00_2")));
        }
        // Two tables times two runs.
        Assert.Equal(4, folder.CopyNames().Length);
        Assert.DoesNotContain(folder.Copies, Path.GetFullPath(folder.Assets), StringComparison.Ordinal);
        // No temporary file of the replace-by-rename is left behind.
        Assert.Equal(["BuildingItems.json", "ConstructionPositionItems.json"], Directory.GetFiles(folder.Output.DataFolder).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        Assert.Contains(game.Log.Messages(LogLevel.Info), m => m == Path.Combine(folder.Copies, "BuildingItems.json2026_01_01_00_00_00") + "已经保存");
        Assert.Contains(game.Log.Messages(LogLevel.Info), m => m == Path.Combine(folder.Copies, "ConstructionPositionItems.json2026_01_01_00_00_00") + "position 已经保存");
        // The result lists files in the order written, each dated copy ahead of its table, which
        // puts the tables at indexes 1 and 3.
        Assert.Equal([folder.Table("BuildingItems"), folder.Table("ConstructionPositionItems")], [first.Files[1], first.Files[3]]);
    }

    [Fact]
    public void A_building_without_its_pad_container_stops_the_run_before_anything_is_written()
    {
        var tool = Tool();
        game.Act(() =>
        {
            // A valid building comes before the broken one. If the save wrote while walking the
            // scene, the hut would already be on disk when the fault was met, and the snapshot
            // would differ.
            Building(tool, "Hut", new Vector3(1, 3, 1), "Roof");
            var broken = new GameObject("Constructions_9_broken", tool.Transform);
            // The piece matters: with an empty container this object would be passed over like
            // "Empty" in the first test and no error would arise.
            Child(Child(broken.Transform, "BuildingContainer"), "Roof");
        });
        game.RunFrame();
        var before = folder.Snapshot();
        game.ExpectError("Constructions_9_broken");

        var result = game.Act(tool.SaveMetaData);

        Assert.False(result.Succeeded);
        Assert.Contains("'Constructions_9_broken' has no \"ConstructionTriggerContainer\"", result.Error);
        Assert.Empty(result.Files);
        Assert.Equal(before, folder.Snapshot());
    }

    /// <summary>
    /// The cases are no file at all, JSON cut off in the middle, and a null row. That row belongs
    /// to "Absent", which is not in the scene; it still stops the run, because unmeasured rows are
    /// carried over into the rewritten table and so must be readable too.
    /// </summary>
    [Theory]
    [InlineData(null, "the file is missing")]
    [InlineData("{ \"Absent\": { \"x\": 1, ", "not a table of PositionInfo rows")]
    [InlineData("{ \"Absent\": null, \"Hut\": { \"x\": 0, \"y\": 0, \"z\": 0 } }", "row \"Absent\"")]
    public void A_position_table_that_cannot_be_read_whole_stops_the_run_before_anything_is_written(string? table, string problem)
    {
        if (table == null) File.Delete(folder.Table("ConstructionPositionItems"));
        else folder.WriteTable("ConstructionPositionItems", table);
        var tool = Tool();
        game.Act(() => Building(tool, "Hut", new Vector3(1, 3, 1), "Roof"));
        game.RunFrame();
        // Taken after the table was deleted or spoiled, so the comparison asks whether the save
        // changed anything, not whether the fixture is intact.
        var before = folder.Snapshot();
        game.ExpectError(problem);

        var result = game.Act(tool.SaveMetaData);

        Assert.False(result.Succeeded);
        Assert.Contains(problem, result.Error);
        Assert.Equal(before, folder.Snapshot());
    }

    [Fact]
    public void A_table_that_cannot_be_replaced_is_told_with_what_was_written_and_leaves_no_partial_file()
    {
        var tool = Tool();
        game.Act(() => Building(tool, "Hut", new Vector3(1, 3, 1), "Roof"));
        game.RunFrame();
        var positions = folder.Bytes("ConstructionPositionItems");
        // A folder where the layout table's file should be: the rename over it fails.
        Directory.CreateDirectory(folder.Table("BuildingItems"));
        game.ExpectError("writing BuildingItems failed");

        var result = game.Act(tool.SaveMetaData);

        Assert.False(result.Succeeded);
        var copy = Path.Combine(folder.Copies, "BuildingItems.json2026_01_01_00_00_00");
        // The dated copy is made before the table is replaced, so it exists and is reported
        // although the replacement failed.
        Assert.Equal([copy], result.Files);
        Assert.Contains("written before that: " + copy, result.Error);
        // The position table is not touched once the first table failed, and no temporary file is left behind.
        Assert.Equal(positions, folder.Bytes("ConstructionPositionItems"));
        // Lists folders as well as files, since BuildingItems.json is a folder here and
        // Directory.GetFiles would leave it out.
        Assert.Equal(["BuildingItems.json", "ConstructionPositionItems.json"], Directory.GetFileSystemEntries(folder.Output.DataFolder).Select(f => Path.GetFileName(f)).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void Without_a_folder_of_its_own_reading_tables_the_tool_writes_nowhere()
    {
        var tool = Tool();
        game.Act(() => Building(tool, "Hut", new Vector3(1, 3, 1), "Roof"));
        game.RunFrame();
        var before = folder.Snapshot();
        using var elsewhere = new AuthoringFolder();
        // Two refusals are expected, one for a missing output and one for an output that differs
        // from the folder the tables are read from.
        game.ExpectError("no folder to write to");
        game.ExpectError("but would be written to");

        tool.Output = null;
        var none = game.Act(tool.SaveMetaData);
        // Tables read from one folder merged into another's would drop or invent rows.
        tool.Output = elsewhere.Output;
        var other = game.Act(tool.SaveMetaData);

        Assert.False(none.Succeeded);
        Assert.False(other.Succeeded);
        Assert.Equal(before, folder.Snapshot());
        // Both folders are checked: the snapshot covers the one read from, and these lines show
        // that the other received neither copies nor a layout table.
        Assert.Empty(elsewhere.CopyNames());
        Assert.False(File.Exists(elsewhere.Table("BuildingItems")));
    }

    [Fact]
    public void The_first_frame_reads_the_layout_table_and_goes_on_without_it()
    {
        var tool = Tool();
        game.RunFrame();
        // The fixture holds only the position table, so the missing layout table gives a warning.
        // It does not block the save below, which creates that table.
        Assert.Contains(game.Log.Messages(LogLevel.Warning), m => m.Contains("Data/BuildingItems", StringComparison.Ordinal));

        game.Act(() => Building(tool, "Hut", new Vector3(1, 3, 1), "Roof"));
        Assert.True(game.Act(tool.SaveMetaData).Succeeded);
        // The count is taken after the successful save, so an increase could only come from the
        // second tool's first frame.
        var warnings = game.Log.Messages(LogLevel.Warning).Count();
        // A second tool reads the table the first one wrote without a word.
        game.Act(() => new GameObject("Second").AddComponent<BuildingMetaDataSavePresenter>());
        game.RunFrame();
        Assert.Equal(warnings, game.Log.Messages(LogLevel.Warning).Count());
    }

    /// <summary>
    /// Hands out a tool that already has its output folder; the test about missing output replaces
    /// it afterwards. Creation goes through game.Act, as do the other scene changes.
    /// </summary>
    private BuildingMetaDataSavePresenter Tool() => game.Act(() =>
    {
        var tool = new GameObject("BuildingMetaData").AddComponent<BuildingMetaDataSavePresenter>();
        tool.Output = folder.Output;
        return tool;
    });

    /// <summary>A building object named <paramref name="id"/> with its pad container and the pieces named.</summary>
    private static Transform Building(Component tool, string id, Vector3 at, params string[] pieces)
    {
        // The building is a direct child of the tool, which is where the save looks for it. Both
        // containers are made even when no pieces are named, which is how a test gets a building
        // with an empty container.
        var building = new GameObject(id, tool.Transform).Transform;
        building.LocalPosition = at;
        var container = Child(building, "BuildingContainer");
        foreach (var piece in pieces) Child(container, piece);
        Child(building, "ConstructionTriggerContainer");
        return building;
    }

    private static Transform Child(Transform parent, string name) => new GameObject(name, parent).Transform;
}
