/*
 * Checks how anchors, pivot, position and size delta become a rect in canvas space, and how that
 * rect maps to windows of other shapes. One theory crosses a table of elements with a table of
 * windows; the other tests cover edge offsets, cached rects after ancestor changes, and local
 * scale. Y grows downwards throughout. AssertRect is also imported by other test classes through
 * using static, so loosening its tolerance weakens their checks too.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

public class RectTransformTests : UiFixture
{
    // Element: anchor min, anchor max, pivot, anchored position, size delta -> expected canvas rect (x, y, w, h).
    private static readonly (string Name, float[] Element, float[] Rect)[] Elements =
    [
        ("centred", [0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0, 0, 200, 100], [440, 910, 200, 100]),
        ("top left", [0, 0, 0, 0, 0, 0, 20, 30, 100, 50], [20, 30, 100, 50]),
        ("bottom right, +Y down", [1, 1, 1, 1, 1, 1, -20, -30, 100, 50], [960, 1840, 100, 50]),
        ("odd pivot", [0.5f, 0.5f, 0.5f, 0.5f, 0.25f, 0.75f, 10, 10, 200, 100], [500, 895, 200, 100]),
        ("stretched with margins", [0, 0, 1, 1, 0.5f, 0.5f, -10, -10, -40, -60], [10, 20, 1040, 1860]),
        ("top strip", [0, 0, 1, 0, 0.5f, 0, 0, 100, -40, 200], [20, 100, 1040, 200]),
    ];

    // Window: width, height, scale, offset x, offset y (letterboxed: bars on the sides left over).
    private static readonly float[][] Windows =
    [
        [1080, 1920, 1, 0, 0],
        [540, 960, 0.5f, 0, 0],
        [1440, 1920, 1, 180, 0],
        [1080, 2400, 1, 0, 240],
        [720, 1600, 2f / 3f, 0, 160],
    ];

    /// <summary>
    /// Pairs each of the 6 elements with each of the 5 windows, 30 cases in all, since the canvas
    /// rect must come out the same whatever the window.
    /// </summary>
    public static TheoryData<string, float[], float[], float[]> ElementsInWindows()
    {
        var data = new TheoryData<string, float[], float[], float[]>();
        foreach (var (name, element, rect) in Elements)
            foreach (var window in Windows)
                data.Add(name, element, rect, window);
        return data;
    }

    [Theory]
    [MemberData(nameof(ElementsInWindows))]
    public void Rect_follows_anchors_pivot_and_offsets_in_canvas_space_and_maps_to_the_window(string name, float[] e, float[] expected, float[] window)
    {
        // The name is there to label the case in the test results.
        _ = name;
        // The scale is the smaller of width / 1080 and height / 1920, and the space left over is
        // split between two bars. For 720 by 1600 that is 2/3, a canvas 1280 tall, and an offset
        // of (1600 - 1280) / 2 = 160.
        World.Input.ScreenSize = new Vector2(window[0], window[1]);
        var canvas = NewCanvas();
        var image = UiFactory.CreateImage(canvas, "Box", Color.White);
        var rt = image.RectTransform;
        rt.AnchorMin = new Vector2(e[0], e[1]);
        rt.AnchorMax = new Vector2(e[2], e[3]);
        rt.Pivot = new Vector2(e[4], e[5]);
        rt.AnchoredPosition = new Vector2(e[6], e[7]);
        rt.SizeDelta = new Vector2(e[8], e[9]);

        // For "odd pivot" the anchor is (540, 960), plus 10 gives (550, 970), and taking off the
        // pivot's share of the size, 0.25 * 200 and 0.75 * 100, gives (500, 895). When the anchors
        // are apart, SizeDelta adds to the span between them: 1080 - 40 = 1040.
        AssertRect(new RectF(expected[0], expected[1], expected[2], expected[3]), rt.Rect);

        var painter = Paint(canvas, new Vector2(window[0], window[1]));
        var drawn = Assert.Single(painter.Of("FillRounded")).Rect;
        var scale = window[2];
        AssertRect(new RectF(window[3] + expected[0] * scale, window[4] + expected[1] * scale, expected[2] * scale, expected[3] * scale), drawn);
    }

    [Fact]
    public void Offsets_set_the_edges_relative_to_the_anchors()
    {
        var canvas = NewCanvas();
        var rt = UiFactory.CreateRect(canvas, "Panel");
        rt.AnchorMin = new Vector2(0.1f, 0.2f);
        rt.AnchorMax = new Vector2(0.9f, 0.3f);
        rt.OffsetMin = new Vector2(5, 6);
        rt.OffsetMax = new Vector2(-7, -8);

        // The anchors lie at 0.1 and 0.9 of 1080 and at 0.2 and 0.3 of 1920, that is 108, 972, 384
        // and 576. Setting OffsetMax second must not move the edges set by OffsetMin.
        AssertRect(RectF.FromEdges(108 + 5, 384 + 6, 972 - 7, 576 - 8), rt.Rect);
        Assert.Equal(new Vector2(5, 6), rt.OffsetMin);
        Assert.Equal(new Vector2(-7, -8), rt.OffsetMax);
    }

    [Fact]
    public void Cached_rects_follow_changes_to_ancestors_and_reparenting()
    {
        var canvas = NewCanvas();
        var panel = UiFactory.CreateRect(canvas, "Panel").Place(Vector2.Zero, new Vector2(100, 200), new Vector2(400, 300));
        var child = UiFactory.CreateRect(panel, "Child").Place(Vector2.One, Vector2.Zero, new Vector2(50, 50));
        // Anchored and pivoted at its parent's bottom right corner, (500, 500), the child starts
        // 50 before it. Reading the rect before each change matters: it fills the cache that the
        // change then has to invalidate.
        AssertRect(new RectF(450, 450, 50, 50), child.Rect);

        panel.AnchoredPosition = new Vector2(0, 0);
        AssertRect(new RectF(350, 250, 50, 50), child.Rect);

        panel.SizeDelta = new Vector2(100, 100);
        AssertRect(new RectF(50, 50, 50, 50), child.Rect);

        var other = UiFactory.CreateRect(canvas, "Other").Place(Vector2.Zero, new Vector2(500, 500), new Vector2(200, 200));
        // Passing false keeps the local values, so the child takes the same corner of its new
        // parent: 700 - 50 = 650.
        child.Transform.SetParent(other.Transform, false);
        AssertRect(new RectF(650, 650, 50, 50), child.Rect);
    }

    [Fact]
    public void Local_scale_shrinks_the_drawn_and_hit_rect_about_the_pivot_but_not_the_layout()
    {
        var canvas = NewCanvas();
        var box = Box(canvas, "Box", 100, 100, 200, 100);
        box.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        // With the pivot now at the centre, the position must name the centre, (200, 150), to keep
        // the rect at (100, 100). Half scale about that point gives 100 by 50 at (150, 125).
        box.RectTransform.AnchoredPosition = new Vector2(200, 150);
        box.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);

        AssertRect(new RectF(100, 100, 200, 100), box.RectTransform.Rect);
        AssertRect(new RectF(150, 125, 100, 50), box.RectTransform.DisplayRect);
        AssertRect(new RectF(150, 125, 100, 50), Assert.Single(Paint(canvas, new Vector2(1080, 1920)).Of("FillRounded")).Rect);
    }

    internal static void AssertRect(RectF expected, RectF actual, float tolerance = 0.01f)
    {
        // A NaN in either rect fails as well, because comparisons with NaN are false.
        Assert.True(MathF.Abs(expected.X - actual.X) < tolerance && MathF.Abs(expected.Y - actual.Y) < tolerance
                    && MathF.Abs(expected.Width - actual.Width) < tolerance && MathF.Abs(expected.Height - actual.Height) < tolerance,
            $"expected {expected}, got {actual}");
    }
}
