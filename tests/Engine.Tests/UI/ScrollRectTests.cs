/*
 * Drives a scroll view with pointer frames and checks where its content comes to rest. The
 * constructor builds a fresh 600-unit view for each test; `DragBy` presses and moves but leaves
 * the finger down, so a test can read the dragged position before it calls `Release`. `Frames`
 * then gives springs and inertia time to settle.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public class ScrollRectTests : UiFixture
{
    private readonly ScrollRect scroll;

    // A 600 x 600 view (viewport inset 8: 584 tall) over 2000 of content: it scrolls from 0 up to -1416.
    public ScrollRectTests()
    {
        var canvas = NewCanvas();
        scroll = UiFactory.CreateScrollView(canvas, "List");
        scroll.RectTransform.Place(Vector2.Zero, new Vector2(100, 100), new Vector2(600, 600));
        scroll.Content!.SizeDelta = new Vector2(0, 2000);
        Box(scroll.Content, "Row", 0, 0, 500, 100);
    }

    private float ContentY => scroll.Content!.AnchoredPosition.Y;

    /// <summary>
    /// The caller must release. The distance `dy` is counted after the 12-unit threshold move and
    /// split evenly over the steps: -900 in 3 steps is 300 a frame, the speed a fling starts from.
    /// </summary>
    private void DragBy(float dy, int steps = 5)
    {
        var start = new Vector2(300, 400);
        Press(start);
        MoveTo(start + new Vector2(0, dy > 0 ? 12 : -12));   // past the drag threshold
        for (var i = 1; i <= steps; i++) MoveTo(start + new Vector2(0, (dy > 0 ? 12 : -12) + dy * i / steps));
    }

    [Fact]
    public void Pulling_past_the_top_stretches_less_than_the_finger_and_springs_back()
    {
        DragBy(300);
        Assert.InRange(ContentY, 1f, 299f);
        Release();
        Frames(60);
        Assert.Equal(0f, ContentY, 2);
        Assert.Equal(Vector2.Zero, scroll.Velocity);
    }

    [Fact]
    public void A_fling_coasts_then_stops_at_the_bottom()
    {
        // Uses about 900 of the 1416 units of travel, so there is room left to coast after the
        // release.
        DragBy(-900, steps: 3);
        Release();
        var released = ContentY;
        Frames(5);
        Assert.True(ContentY < released, "the content keeps moving after the finger lifts");
        Frames(240);
        Assert.Equal(-1416f, ContentY, 1);
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void Clamped_content_never_leaves_its_bounds()
    {
        scroll.MovementType = MovementType.Clamped;
        DragBy(300);
        Assert.Equal(0f, ContentY);
        Release();
        DragBy(-3000);
        Assert.Equal(-1416f, ContentY, 2);
        Release();
        Frames(30);
        Assert.Equal(-1416f, ContentY, 2);
    }

    [Fact]
    public void Normalized_position_runs_from_top_to_bottom_and_content_smaller_than_the_view_rests_at_the_top()
    {
        scroll.VerticalNormalizedPosition = 0.5f;
        Assert.Equal(-708f, ContentY, 2);
        scroll.VerticalNormalizedPosition = 0;
        Assert.Equal(0f, ContentY, 2);

        scroll.Content!.SizeDelta = new Vector2(0, 200);
        // Content of 200 in a 584 view has no travel, so an offset of 150 must settle back to 0.
        scroll.Content.AnchoredPosition = new Vector2(0, 150);
        Frames(60);
        Assert.Equal(0f, ContentY, 2);
    }

    [Fact]
    public void Content_outside_the_viewport_does_not_take_touches()
    {
        var below = Box(scroll.Content!, "Far", 0, 1000, 500, 100);
        var events = UiEventSystem.Find(World)!;
        // The row spans y 1108 to 1208 in the canvas, so the point is on it, but the viewport ends
        // at 692.
        Assert.NotSame(below, events.Raycast(new Vector2(200, 1150)));
        scroll.VerticalNormalizedPosition = 0.5f;   // content up by 708: the row is now at 400 in the canvas
        Assert.Same(below, events.Raycast(new Vector2(200, 430)));
    }

    [Fact]
    public void A_horizontal_view_moves_only_sideways()
    {
        scroll.Horizontal = true;
        scroll.Vertical = false;
        // Without inertia the release adds no coasting, so the exact comparison below holds.
        scroll.Inertia = false;
        scroll.Content!.SetAnchors(Vector2.Zero, new Vector2(0, 1));
        scroll.Content.Pivot = Vector2.Zero;
        scroll.Content.SizeDelta = new Vector2(3000, 0);
        scroll.Content.AnchoredPosition = Vector2.Zero;

        // The first 12 units only pass the threshold: from 588 to 288 gives the -300 expected, and
        // the 150 of vertical travel is dropped.
        Drag(new Vector2(600, 400), new Vector2(588, 400), new Vector2(288, 250));

        Assert.Equal(new Vector2(-300, 0), scroll.Content.AnchoredPosition);
        Assert.Equal(300f / (3000 - 584), scroll.HorizontalNormalizedPosition, 3);
    }
}
