/*
 * Checks the static layout and text helpers behind the ability list without starting a park: how
 * many cells a model count needs, how many rows a cell shows, how cells are named and how a bonus
 * is written.
 */
using VIRuvu;
using static VIRuvu.ManagementCenterModel;

namespace Quillbay.Tests.Facilities;

/// <summary>The ability list's cells and a row's bonus text.</summary>
public sealed class ManagementCenterAbilityRowsTests
{
    [Theory]
    [InlineData(7, new[] { 3, 3, 1 })]
    [InlineData(10, new[] { 3, 3, 3, 1 })]
    [InlineData(3, new[] { 3 })]
    [InlineData(0, new int[0])]
    public void Abilities_fill_cells_of_three_rows_and_the_last_cell_shows_the_rest(int models, int[] rows)
    {
        var cells = ManagementCenterAbilityRows.CellCount(models);

        // Seven models need three cells, for indexes 0-2, 3-5 and 6, so the last shows one row.
        // Zero models give an empty sequence.
        Assert.Equal(rows, Enumerable.Range(0, cells).Select(c => ManagementCenterAbilityRows.RowsShown(models, c)));
    }

    [Fact]
    public void A_cell_is_named_by_its_first_and_last_model()
    {
        // Cell 1 starts at model 1 × 3 = 3, while its identifier carries the cell index itself.
        Assert.Equal(("FossilCell3-5", "FossilCell-1"), (ManagementCenterAbilityRows.CellName(1), ManagementCenterAbilityRows.CellIdentifier(1)));
    }

    [Theory]
    [InlineData(AbilityType.NPCVisitSpeedRate, 10, 15, "<color=#8B3D2A>+10%</color><color=#15B60A>(15%)</color>")]
    [InlineData(AbilityType.NPCVisitSpeedRate, 25, null, "<color=#8B3D2A>+25%</color>")] // at the top: no next level
    [InlineData(AbilityType.EntertainmentMaxNPC, 2, 3, "<color=#8B3D2A>+2</color><color=#15B60A>(3)</color>")] // riders, not a percentage
    public void The_bar_text_shows_the_bonus_and_the_next_levels_in_the_abilitys_unit(AbilityType ability, int bonus, int? next, string text)
    {
        var model = new ManagementCenterModel { CurrentAbilityType = ability, Bonus = bonus };
        // A null next model stands for the top level and drops the bracketed part.
        var nextModel = next is { } n ? new ManagementCenterModel { CurrentAbilityType = ability, Bonus = n } : null;

        Assert.Equal(text, ManagementCenterAbilityRows.BonusText(model, nextModel));
    }
}
