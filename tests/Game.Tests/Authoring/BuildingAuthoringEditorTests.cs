/*
 * Drives the authoring editor over a whole-park scene, partly by simulated clicks and keys on the
 * headless host and partly by direct calls. Each test gets its own park, since xUnit builds a new
 * instance per test; the constructor adds the view to it and Dispose tears it down. Editor state
 * is changed inside Game.Act, and input only takes effect once frames run, so assertions come
 * after those frames.
 */
using System.Globalization;
using Quillbay.Authoring;

namespace Quillbay.Tests.Authoring;

/// <summary>Selecting and moving in the authoring view of the whole park, and the arithmetic of a move.</summary>
public sealed class BuildingAuthoringEditorTests : IDisposable
{
    private readonly WholeParkAuthoring park = new();
    private readonly BuildingAuthoringEditor editor;

    public BuildingAuthoringEditorTests() => editor = park.View();


    public void Dispose() => park.Dispose();

    [Fact]
    public void A_click_selects_the_building_under_it_and_clicks_on_the_same_spot_go_through_the_levels_standing_there()
    {
        park.Game.Act(() => editor.CloseUp = false);
        var wheels = new[] { "Constructions_11_motianlun01", "Constructions_11_motianlun02", "Constructions_11_motianlun03", "Constructions_11_motianlun04", "Constructions_11_motianlun05" };

        var picked = new List<string>();
        // One click more than there are wheels: the sixth must wrap round to the first wheel, as
        // the expected list ends with wheels[0] again.
        for (var i = 0; i < wheels.Length + 1; i++)
        {
            Click(wheels[0]);
            picked.Add(editor.Selected!.Name);
        }
        Click("Constructions_4_mail");

        Assert.Equal([.. wheels, wheels[0]], picked);
        Assert.Equal("Constructions_4_mail", editor.Selected!.Name);
        Assert.Contains("Constructions_4_mail   x -22  y 3  z -3", editor.StatusText);
    }

    [Fact]
    public void A_save_that_fails_is_shown_and_leaves_the_tables_as_they_were()
    {
        var before = park.Folder.Snapshot();
        File.Delete(park.Folder.Table("ConstructionPositionItems"));
        // The test deleted this file itself, so its entry leaves the snapshot; the comparison then
        // shows that the failed save neither recreated it nor touched another file.
        before.Remove(Path.Combine("assets", "Resources", "Data", "ConstructionPositionItems.json"));
        park.Game.ExpectError("the file is missing");
        park.Game.Act(() => editor.Select("Constructions_4_mail"));

        park.Tap("Right");
        park.Tap("Enter");

        Assert.False(editor.LastSave!.Succeeded);
        Assert.Contains("Not saved: Data/ConstructionPositionItems: the file is missing.", editor.StatusText);
        Assert.Equal(before, park.Folder.Snapshot());
    }

    /// <summary>
    /// The sum is made in decimal and goes back to float at each step: -17.78 - 1 gives -18.78,
    /// then - 0.1 gives -18.88. The -0.1 + 0.1 case must print "0", not "-0" or a tiny remainder.
    /// </summary>
    [Theory]
    // start, steps added one after another -> the value's shortest text
    [InlineData("18.85", new[] { "0.1" }, "18.95")]
    [InlineData("20", new[] { "0.1", "0.1", "0.1" }, "20.3")]
    [InlineData("-0.1", new[] { "0.1" }, "0")]
    [InlineData("-17.78", new[] { "-1", "-0.1" }, "-18.88")]
    public void A_move_adds_in_the_decimals_the_table_shows(string start, string[] steps, string expected)
    {
        var value = float.Parse(start, CultureInfo.InvariantCulture);
        foreach (var step in steps) value = BuildingAuthoringEditor.Add(value, decimal.Parse(step, CultureInfo.InvariantCulture));
        Assert.Equal(expected, value.ToString("R", CultureInfo.InvariantCulture));
    }

    [Fact]
    public void A_held_key_keeps_moving_in_tenths_until_it_is_let_go()
    {
        park.Game.Act(() => editor.Select("Constructions_4_mail"));

        for (var frame = 0; frame < 60; frame++)
        {
            park.Game.Host.Script(input => input.SetKeys(["Right"]));
            park.Game.RunFrame();
        }
        park.Game.Host.Script(input => input.SetKeys([]));
        park.Game.RunFrame();
        // Read after the frame that sees the key up, then compared again after further running, so
        // movement that outlives the key would show. The building starts at x -22, so -21.5 asks
        // for at least five steps of a tenth.
        var released = editor.Selected!.LocalPosition.X;
        park.Game.RunFor(1);

        var text = released.ToString("R", CultureInfo.InvariantCulture);
        Assert.True(released >= -21.5f, $"a second's hold moved only to {text}");
        Assert.Matches(@"^-?\d+(\.\d)?$", text);
        Assert.Equal(released, editor.Selected.LocalPosition.X);
    }

    [Fact]
    public void Moving_a_building_away_and_back_lands_on_its_row_exactly()
    {
        park.Game.Act(() =>
        {
            editor.Select("Constructions_4_mail");
            // 53.340004 + 0.1 reads back as 53.44 in single precision: stepping back must not give 53.34.
            editor.Selected!.LocalPosition = new System.Numerics.Vector3(53.340004f, 3f, -3f);
            editor.Nudge(0.1m, 0, 0);
            editor.Nudge(1m, 0, 0);
            editor.Nudge(-1.1m, 0, 0);
        });

        // The three nudges sum to zero. The comparison has no tolerance because 53.34 and
        // 53.340004 are different floats, and only the second is the starting value.
        Assert.Equal(53.340004f, editor.Selected!.LocalPosition.X);
    }

    /// <summary>
    /// Aims at the projected position of the named building, whichever one is selected. Press and
    /// release each get their own frame so the editor sees both.
    /// </summary>
    private void Click(string id)
    {
        var at = park.Game.Act(() => editor.View.WorldToScreenPoint(editor.Buildings.First(b => b.Name == id).Position));
        park.Game.Host.Press(new System.Numerics.Vector2(at.X, at.Y));
        park.Game.RunFrame();
        park.Game.Host.Release();
        park.Game.RunFrame();
    }
}
