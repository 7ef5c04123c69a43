/*
 * Checks where the vertical, horizontal and grid layout groups put their children, and how a
 * content size fitter resizes a panel around wrapped text. The constructor builds a canvas and a
 * panel at (100, 100), 400 wide and 1000 tall. A test adds one group to that panel, fills it, runs
 * layout through canvas.UpdateLayout or World.Frame, and compares canvas-space rects with sums
 * worked out by hand. Those sums therefore start from the panel's own offset of 100. xUnit builds
 * a new instance for each test, so groups and children do not carry over.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.UI;
using static Engine.Tests.UI.RectTransformTests;

namespace Engine.Tests.UI;

public class LayoutGroupTests : UiFixture
{
    private readonly Canvas canvas;
    private readonly RectTransform panel;

    public LayoutGroupTests()
    {
        canvas = NewCanvas();
        panel = UiFactory.CreateRect(canvas, "Panel").Place(Vector2.Zero, new Vector2(100, 100), new Vector2(400, 1000));
    }

    /// <summary>
    /// With no LayoutElement to say otherwise, the groups take SizeDelta as the child's wanted
    /// size, so width and height go straight into the expected sums. A null parent means the panel.
    /// </summary>
    private RectTransform Child(string name, float width, float height, Component? parent = null)
    {
        var rt = UiFactory.CreateRect(parent ?? panel, name);
        rt.SizeDelta = new Vector2(width, height);
        return rt;
    }

    [Fact]
    public void Vertical_group_stacks_children_with_padding_and_spacing_and_stretches_their_width()
    {
        var group = panel.GameObject.AddComponent<VerticalLayoutGroup>();
        group.Padding = new RectOffset(10, 10, 20, 20);
        group.Spacing = 5;
        var a = Child("A", 50, 100);
        var b = Child("B", 50, 50);
        // The inactive child and the one with IgnoreLayout must cost neither height nor spacing: C
        // starts at 225 + 50 + 5 = 280, as if it were added right after B.
        var hidden = Child("Hidden", 50, 500);
        hidden.GameObject.SetActive(false);
        var ignored = Child("Ignored", 50, 500);
        ignored.GameObject.AddComponent<LayoutElement>().IgnoreLayout = true;
        var c = Child("C", 50, 80);

        canvas.UpdateLayout();

        AssertRect(new RectF(110, 120, 380, 100), a.Rect);
        AssertRect(new RectF(110, 225, 380, 50), b.Rect);
        AssertRect(new RectF(110, 280, 380, 80), c.Rect);
        Assert.Equal(20 + 100 + 5 + 50 + 5 + 80 + 20, group.GetPreferredHeight(400), 3);
    }

    [Fact]
    public void Vertical_group_aligns_children_it_does_not_size()
    {
        var group = panel.GameObject.AddComponent<VerticalLayoutGroup>();
        group.ChildControlWidth = false;
        group.ChildAlignment = TextAnchor.MiddleCenter;
        group.Spacing = 10;
        var a = Child("A", 100, 100);
        var b = Child("B", 200, 100);

        canvas.UpdateLayout();

        // 210 of 1000 used: 395 spare above, centred across 400.
        AssertRect(new RectF(250, 495, 100, 100), a.Rect);
        // Each child is centred by its own width: 100 + (400 - 200) / 2 = 200 for B, against 250
        // for the narrower A.
        AssertRect(new RectF(200, 605, 200, 100), b.Rect);
    }

    [Fact]
    public void Horizontal_group_shares_spare_width_by_force_expand_or_flexible_size()
    {
        panel.SizeDelta = new Vector2(400, 100);
        var group = panel.GameObject.AddComponent<HorizontalLayoutGroup>();
        group.Spacing = 10;
        group.ChildForceExpandWidth = true;
        var a = Child("A", 100, 40);
        var b = Child("B", 100, 40);
        canvas.UpdateLayout();
        // The children want 200 and the spacing 10, which leaves 190 of the 400. Split evenly,
        // that gives 100 + 95 = 195 each.
        AssertRect(new RectF(100, 100, 195, 100), a.Rect);
        AssertRect(new RectF(305, 100, 195, 100), b.Rect);

        group.ChildForceExpandWidth = false;
        a.GameObject.AddComponent<LayoutElement>().FlexibleWidth = 1;
        b.SizeDelta = new Vector2(100, 40);
        b.GameObject.AddComponent<LayoutElement>().PreferredWidth = 120;
        canvas.UpdateLayout();
        // B holds its preferred 120 and A, the one flexible child, takes the rest: 400 - 10 - 120
        // = 270.
        AssertRect(new RectF(100, 100, 270, 100), a.Rect);
        AssertRect(new RectF(380, 100, 120, 100), b.Rect);
    }

    [Fact]
    public void Grid_fills_rows_of_as_many_cells_as_fit_or_a_fixed_column_count()
    {
        panel.SizeDelta = new Vector2(350, 1000);
        var grid = panel.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(100, 100);
        grid.Spacing = new Vector2(10, 10);
        var cells = Enumerable.Range(0, 5).Select(i => Child($"Cell{i}", 1, 1)).ToArray();

        canvas.UpdateLayout();
        // Three cells need 3 * 100 + 2 * 10 = 320 of the 350 and a fourth would need 430, so the
        // fourth cell opens a second row.
        Vector2[] flexible = [new(0, 0), new(110, 0), new(220, 0), new(0, 110), new(110, 110)];
        for (var i = 0; i < 5; i++) AssertRect(new RectF(new Vector2(100, 100) + flexible[i], new Vector2(100, 100)), cells[i].Rect);

        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 2;
        grid.ChildAlignment = TextAnchor.UpperCenter;
        canvas.UpdateLayout();
        // Two columns of 210 centred in 350.
        AssertRect(new RectF(170, 320, 100, 100), cells[4].Rect);
        AssertRect(new RectF(280, 210, 100, 100), cells[3].Rect);
        Assert.Equal(3 * 100 + 2 * 10, grid.GetPreferredHeight(350), 3);
    }

    [Fact]
    public void Content_size_fitter_grows_a_column_of_wrapped_texts()
    {
        panel.SizeDelta = new Vector2(100, 10);
        var group = panel.GameObject.AddComponent<VerticalLayoutGroup>();
        group.Spacing = 4;
        var fitter = panel.GameObject.AddComponent<ContentSizeFitter>();
        fitter.VerticalFit = FitMode.PreferredSize;
        var twoLines = UiFactory.CreateText(panel, "Two", "aaaa bbbb cccc", 20);
        var oneLine = UiFactory.CreateText(panel, "One", "a", 20);

        canvas.UpdateLayout();

        // 10 px per character: 14 characters wrap to two lines of 25 in 100 px.
        Assert.Equal(50 + 4 + 25, panel.Rect.Height, 3);
        AssertRect(new RectF(100, 100, 100, 50), twoLines.RectTransform.Rect);
        AssertRect(new RectF(100, 154, 100, 25), oneLine.RectTransform.Rect);

        twoLines.Value = "aaaa bbbb cccc dddd eeee";
        World.Frame(Dt);
        // "aaaa bbbb", "cccc dddd" and "eeee" make three lines of 25. The new height has to pass
        // from the text through the group to the fitter within one frame.
        Assert.Equal(75 + 4 + 25, panel.Rect.Height, 3);
    }

    [Fact]
    public void Layout_is_up_to_date_after_a_frame_without_being_asked()
    {
        var group = panel.GameObject.AddComponent<VerticalLayoutGroup>();
        var a = Child("A", 50, 100);
        World.Frame(Dt);
        var b = Child("B", 50, 100);
        // Reordering siblings changes no size, yet it must still cause a new layout: B takes the
        // top and A moves down by 100.
        b.Transform.SetSiblingIndex(0);
        World.Frame(Dt);

        AssertRect(new RectF(100, 100, 400, 100), b.Rect);
        AssertRect(new RectF(100, 200, 400, 100), a.Rect);
        _ = group;
    }
}
