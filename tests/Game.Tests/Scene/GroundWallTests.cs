using Engine.Storage;
using KVRM.VIRuvu.Quillbay;

namespace Quillbay.Tests.Scene;

/// <summary>The walls between plots: gone between open plots on one level, kept at a cliff, gone towards bridges and the shore.</summary>
public sealed class GroundWallTests
{
    private static MemoryKeyValueStore Saved(string states)
    {
        var store = new MemoryKeyValueStore();
        store.SetString(GroundManagerHelper.RESTRICTION_MODELS_KEY, states);
        store.Save();
        return store;
    }

    private static (bool Fence, bool Collider) Walls(TestGame park, string plot, string side)
    {
        var walls = park.Plot(plot)!.Transform.Find("Walls")!;
        return (walls.Find(side + "Wall")!.GameObject.ActiveSelf, walls.Find(side + "Collider")!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Open_plots_side_by_side_have_no_wall_between_them_and_a_locked_neighbour_keeps_it()
    {
        using var park = TestGame.Start();

        Assert.Equal((false, false), Walls(park, "Ground_0_0", "Left"));
        Assert.Equal((false, false), Walls(park, "Ground_0_0", "Right"));
        Assert.Equal((true, true), Walls(park, "Ground_0_0", "Up"));
        // The first plots open onto the shore walk.
        Assert.Equal((false, false), Walls(park, "Ground_0_0", "Down"));
        Assert.Equal((true, true), Walls(park, "Ground_0_1", "Right"));
    }

    [Fact]
    public void Plots_at_different_heights_keep_both_walls()
    {
        var table = new PlotTableEdit().Set("Ground_1_0", "altitude", 2);
        using var park = TestGame.Start(new() { Tables = table.Tables, Store = Saved("{\"Ground_1_0\":{\"level\":1}}") });

        Assert.Equal((true, true), Walls(park, "Ground_0_0", "Up"));
        Assert.Equal((true, true), Walls(park, "Ground_1_0", "Down"));
    }

    [Fact]
    public void A_bridge_joins_its_neighbours_without_walls()
    {
        using var park = TestGame.Start(new()
        {
            Store = Saved(
            "{\"Ground_1_0\":{\"level\":1},\"Ground_1_1\":{\"level\":1},\"Ground_2_0\":{\"level\":1},\"Ground_2_1\":{\"level\":1},\"Ground_2_2\":{\"level\":1},\"Ground_2_3\":{\"level\":1}}")
        });

        Assert.Equal((false, false), Walls(park, "Ground_2_2", "Right"));
        Assert.Equal((false, false), Walls(park, "Ground_2_3", "Left"));
        // Over the water at its sides the bridge keeps its collision walls; its rails are its fences.
        Assert.Equal((false, true), Walls(park, "Ground_2_3", "Up"));
    }
}
