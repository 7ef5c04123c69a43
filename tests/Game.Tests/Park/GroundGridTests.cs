/*
 * Checks how a position maps to a cell and a part, how plot ids are written, and what the table
 * load derives for each plot. The position and id tests call the helpers directly. The neighbour
 * and flag tests describe plots with ParkTables and pass them to Load, which starts a bare world
 * on those tables and returns the finished rows by id.
 */
using System.Numerics;
using KVRM.VIRuvu.Model;
using KVRM.VIRuvu.Quillbay;
using VIRuvu;

namespace Quillbay.Tests.Park;

/// <summary>The plot grid: ids, the cell and part of a position, the neighbours and trigger flags the table load derives.</summary>
public sealed class GroundGridTests
{
    /// <summary>
    /// The id holds the row, from z, and then the column, from x, each divided by the pitch of
    /// 17.78 and rounded. For x 30 and z -10 that is 1.69 and -0.56, so column 2 and row -1.
    /// </summary>
    [Theory]
    [InlineData(30f, -10f, "Ground_-1_2")]
    [InlineData(35.56f, -17.78f, "Ground_-1_2")]
    [InlineData(-8f, 0f, "Ground_0_0")]
    [InlineData(9f, 0f, "Ground_0_1")]
    [InlineData(8.89f, 26.67f, "Ground_2_0")] // halves go to the even neighbour: 0.5 -> 0, 1.5 -> 2
    [InlineData(-8.89f, -26.67f, "Ground_-2_0")]
    public void A_position_lies_in_the_cell_of_its_rounded_row_and_column(float x, float z, string id)
    {
        Assert.Equal(id, GameHelper.InferGroundIDWithPosition(new Vector3(x, 3, z)));
    }

    /// <summary>
    /// Three pitches are 3 x 17.78 = 53.34. The limit itself still belongs to Part1 on both sides;
    /// one hundredth further is Part2 for positive x and Part3 for negative x.
    /// </summary>
    [Theory]
    [InlineData(53.34f, GroundPartType.Part1)]
    [InlineData(53.35f, GroundPartType.Part2)]
    [InlineData(-53.34f, GroundPartType.Part1)]
    [InlineData(-53.35f, GroundPartType.Part3)]
    public void The_part_of_a_position_is_chosen_by_x_against_three_pitches(float x, GroundPartType part)
    {
        Assert.Equal(part, GameHelper.PartTypeForPosition(new Vector3(x, 0, 100)));
    }

    [Fact]
    public void Plot_ids_carry_negative_rows_and_columns_in_plain_decimal()
    {
        Assert.Equal(("Ground_2_0", "Ground_0_-1", "Ground_-3_-12"),
            (GroundItemModel.GroundIDFor(2, 0), GroundItemModel.GroundIDFor(0, -1), GroundItemModel.GroundIDFor(-3, -12)));
    }

    /// <summary>
    /// The world is disposed on return, so callers get the derived rows but no running game.
    /// </summary>
    private static OrderedDictionary<string, GroundItemModel> Load(ParkTables tables)
    {
        using var world = TestGame.Start(new() { Start = StartPoint.Bare, Tables = tables.Tables });
        return world.Act(() => GroundManagerHelper.ObtainGroundItemModels()!);
    }

    [Fact]
    public void Neighbours_are_the_table_plots_of_the_four_adjacent_cells_and_table_values_are_replaced()
    {
        // The row brings its own relation and flags, which the load must overwrite. Up is row + 1
        // and left is column - 1, so the two other plots become its up and left neighbours.
        var tables = new ParkTables()
            .Plot(0, 0, extra: ",\"relation\":{\"id\":\"x\",\"up_target\":\"Ground_9_9\"},\"trigger_direction\":{\"up\":true,\"left\":true}")
            .Plot(0, -1)
            .Plot(1, 0);

        var rows = Load(tables);

        var relation = rows["Ground_0_0"].RelationModel!;
        Assert.Equal(("Ground_0_0", "Ground_1_0", null, "Ground_0_-1", null),
            (relation.groundID, relation.upTargetID, relation.downTargetID, relation.leftTargetID, relation.rightTargetID));
        var flags = rows["Ground_0_0"].TriggerDirection!;
        Assert.False(flags.up || flags.down || flags.left || flags.right);
        var edge = rows["Ground_1_0"].RelationModel!;
        Assert.Equal((null, "Ground_0_0", null, null), (edge.upTargetID, edge.downTargetID, edge.leftTargetID, edge.rightTargetID));
    }

    [Fact]
    public void A_source_side_flags_the_opposite_side_of_that_neighbour_and_nothing_else()
    {
        // The flag lands on the paying plot: source Down on Ground_1_0 points at Ground_0_0 and
        // sets up there. "None", an empty text and "Sideways" name no side and set nothing.
        var tables = new ParkTables()
            .Plot(0, 0)
            .Plot(1, 0, source: "Down")   // paid from Ground_0_0's up edge
            .Plot(0, 1, source: "Left")   // paid from Ground_0_0's right edge
            .Plot(0, -1, source: "None")
            .Plot(-1, 0, source: "")
            .Plot(5, 5, source: "Up")     // no neighbour on that side
            .Plot(5, 7, source: "Sideways");

        var rows = Load(tables);

        var flags = rows["Ground_0_0"].TriggerDirection!;
        Assert.Equal((true, false, false, true), (flags.up, flags.down, flags.left, flags.right));
        foreach (var (id, row) in rows)
        {
            if (id == "Ground_0_0") continue;
            var other = row.TriggerDirection!;
            Assert.False(other.up || other.down || other.left || other.right, id + " has a flag");
        }
    }

    /// <summary>
    /// IsTypeGround needs the exact lower-case text, while Type also answers Ground for "Ground"
    /// and for a missing member; the last two cases keep that difference.
    /// </summary>
    [Theory]
    [InlineData("\"type\":\"ground\"", GroundType.Ground, true)]
    [InlineData("\"type\":\"bridge\"", GroundType.Bridge, false)]
    [InlineData("\"type\":\"slope\"", GroundType.Slope, false)]
    [InlineData("\"type\":\"Ground\"", GroundType.Ground, false)]
    [InlineData("\"altitude\":1", GroundType.Ground, false)]
    public void A_plot_type_is_read_from_its_text(string typeMember, GroundType type, bool isGround)
    {
        using var world = TestGame.Start(new() { Start = StartPoint.Bare });
        var row = Engine.Data.Json.Deserialize<GroundItemModel>("{\"id\":\"Ground_0_0\"," + typeMember + "}")!;

        Assert.Equal((type, isGround), (row.Type(), row.IsTypeGround()));
    }
}
