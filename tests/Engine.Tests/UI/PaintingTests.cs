/*
 * Checks what UI components ask a painter to draw: fills, inherited alpha, clipping, text
 * placement and button tints. A test builds a small tree under a new canvas, calls Paint to get a
 * RecordingPainter, and inspects its ops by kind, order, rect, colour and clip. Layout is in
 * canvas units of 1080 by 1920 while ops are in window pixels, so painting at HalfSize must halve
 * positions and sizes. Several tests change a property and paint again, which also checks that the
 * change reaches the next paint.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.UI;
using static Engine.Tests.UI.RectTransformTests;

namespace Engine.Tests.UI;

public class PaintingTests : UiFixture
{
    /// <summary>
    /// Matches the canvas size, so at this window size canvas units and recorded pixels are the
    /// same.
    /// </summary>
    private static readonly Vector2 FullSize = new(1080, 1920);
    private static readonly Vector2 HalfSize = new(540, 960);

    /// <summary>
    /// The bar covers x 100 to 500 and y 200 to 300. The origin is a plain int because its meaning
    /// depends on the fill method: callers cast from OriginHorizontal, OriginVertical or Origin360.
    /// </summary>
    private Image FilledBar(FillMethod method, float amount, int origin, bool clockwise = true)
    {
        var canvas = NewCanvas();
        var bar = Box(canvas, "Bar", 100, 200, 400, 100);
        bar.Type = ImageType.Filled;
        bar.FillMethod = method;
        bar.FillAmount = amount;
        bar.FillOrigin = origin;
        bar.FillClockwise = clockwise;
        return bar;
    }

    /// <summary>
    /// The last column is the expected canvas rect as x, y, width, height. A quarter filled from
    /// the right is 100 wide and starts at 500 - 100 = 400; half filled from the bottom is 50 tall
    /// and starts at 300 - 50 = 250.
    /// </summary>
    public static readonly TheoryData<FillMethod, float, int, float[]> LinearFills = new()
    {
        { FillMethod.Horizontal, 0.25f, (int)OriginHorizontal.Left, [100, 200, 100, 100] },
        { FillMethod.Horizontal, 0.25f, (int)OriginHorizontal.Right, [400, 200, 100, 100] },
        { FillMethod.Vertical, 0.5f, (int)OriginVertical.Bottom, [100, 250, 400, 50] },
        { FillMethod.Vertical, 0.3f, (int)OriginVertical.Top, [100, 200, 400, 30] },
    };

    [Theory]
    [MemberData(nameof(LinearFills))]
    public void Linear_fills_draw_the_filled_part_from_the_origin(FillMethod method, float amount, int origin, float[] expected)
    {
        var bar = FilledBar(method, amount, origin);
        var canvas = bar.GetComponentInParent<Canvas>()!;

        // A partial linear fill arrives as a single plain FillRect, whereas a full bar goes out as
        // FillRounded like an ordinary image. That is why the empty case below has to rule out
        // both kinds.
        AssertRect(new RectF(expected[0], expected[1], expected[2], expected[3]), Assert.Single(Paint(canvas, FullSize).Of("FillRect")).Rect);
        AssertRect(new RectF(expected[0] / 2, expected[1] / 2, expected[2] / 2, expected[3] / 2), Assert.Single(Paint(canvas, HalfSize).Of("FillRect")).Rect);

        bar.FillAmount = 0;
        Assert.DoesNotContain(Paint(canvas, FullSize).Ops, o => o.Kind is "FillRect" or "FillRounded");
        bar.FillAmount = 7;   // clamped to full
        Assert.Equal(1f, bar.FillAmount);
        AssertRect(new RectF(100, 200, 400, 100), Assert.Single(Paint(canvas, FullSize).Of("FillRounded")).Rect);
    }

    [Theory]
    [InlineData(0.25f, (int)Origin360.Top, true, 0f, 90f)]
    [InlineData(0.5f, (int)Origin360.Bottom, true, 180f, 360f)]
    [InlineData(0.25f, (int)Origin360.Right, false, 0f, 90f)]
    public void Radial_fills_sweep_a_pie_cut_to_the_rect(float amount, int origin, bool clockwise, float from, float to)
    {
        var bar = FilledBar(FillMethod.Radial360, amount, origin, clockwise);
        var painter = Paint(bar.GetComponentInParent<Canvas>()!, FullSize);

        // Angles run clockwise from the top: right is 90 and bottom 180. A counter-clockwise
        // quarter from the right therefore covers 90 back to 0 and is still recorded with the
        // smaller angle first. The recorded Position is the pie's centre, (100 + 400 / 2, 200 +
        // 100 / 2), and the clip is what keeps the pie inside the bar.
        var pie = Assert.Single(painter.Of("Pie"));
        Assert.Equal(from, pie.From, 3);
        Assert.Equal(to, pie.To, 3);
        Assert.Equal(new Vector2(300, 250), pie.Rect.Position);
        AssertRect(new RectF(100, 200, 400, 100), pie.Clip!.Value);
    }

    [Fact]
    public void Canvas_group_alpha_multiplies_down_the_tree_and_hides_at_zero()
    {
        var canvas = NewCanvas();
        var outer = Box(canvas, "Outer", 0, 0, 500, 500, new Color(1, 1, 1, 0.8f));
        var inner = Box(outer, "Inner", 0, 0, 100, 100);
        outer.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        inner.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;

        var fills = Paint(canvas, FullSize).Of("FillRounded").ToArray();
        // Outer is its own 0.8 times its group's 0.5. Inner is 0.5 * 0.5 = 0.25: group alphas
        // multiply down the tree, but the outer image's colour alpha does not.
        Assert.Equal(0.4f, fills[0].Color.A, 3);
        Assert.Equal(0.25f, fills[1].Color.A, 3);

        outer.GetComponent<CanvasGroup>()!.Alpha = 0;
        Assert.Empty(Paint(canvas, FullSize).Of("FillRounded"));
    }

    [Fact]
    public void Siblings_paint_in_order_and_a_scroll_viewport_clips_its_content()
    {
        var canvas = NewCanvas();
        var back = Box(canvas, "Back", 0, 0, 100, 100);
        var scroll = UiFactory.CreateScrollView(canvas, "Scroll");
        scroll.RectTransform.Place(Vector2.Zero, new Vector2(100, 100), new Vector2(400, 400));
        var row = Box(scroll.Content!, "Row", 0, 0, 300, 100);
        var outOfView = Box(scroll.Content!, "Far", 0, 2000, 300, 100);
        _ = back;
        _ = outOfView;

        var painter = Paint(canvas, HalfSize);
        var kinds = painter.Ops.Select(o => o.Kind).ToArray();
        // In order: the game view clip, Back, the scroll view's background, the viewport clip,
        // Row, then the two pops. Far starts at 2000 in a 384 tall viewport and must leave no op
        // at all.
        Assert.Equal(["PushClip", "FillRounded", "FillRounded", "PushClip", "FillRounded", "PopClip", "PopClip"], kinds);
        AssertRect(new RectF(0, 0, 540, 960), painter.Ops[0].Rect);                // the game view
        AssertRect(new RectF(54, 54, 192, 192), painter.Ops[3].Rect);              // viewport, inset 8, at half size
        Assert.Equal(row.RectTransform.Rect.Position / 2, painter.Ops[4].Rect.Position);
    }

    [Fact]
    public void Text_is_aligned_in_its_rect_and_drawn_at_the_window_scale()
    {
        var canvas = NewCanvas();
        var text = UiFactory.CreateText(canvas, "Title", "ab cd", 20, TextAnchor.MiddleRight);
        text.RectTransform.Place(Vector2.Zero, new Vector2(100, 100), new Vector2(200, 100));
        text.Color = Color.Yellow;

        var full = Assert.Single(Paint(canvas, FullSize).Of("Text"));
        Assert.Equal("ab cd", full.Text);
        Assert.Equal(20f, full.Size, 3);
        // 50 wide, 25 tall, right-aligned and centred vertically in 200 x 100.
        Assert.Equal(new Vector2(250, 137.5f), full.Rect.Position);
        Assert.Equal(Color.Yellow, full.Color);

        var half = Assert.Single(Paint(canvas, HalfSize).Of("Text"));
        Assert.Equal(10f, half.Size, 3);
        Assert.Equal(new Vector2(125, 68.75f), half.Rect.Position);
    }

    [Fact]
    public void Rich_spans_draw_in_their_colour_and_weight_with_outline_and_shadow()
    {
        var canvas = NewCanvas();
        var text = UiFactory.CreateText(canvas, "Line", "<color=#00FF00>go</color> <b>now</b>", 20, TextAnchor.UpperLeft);
        text.RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(500, 100));
        text.OutlineWidth = 2;
        text.ShadowOffset = new Vector2(3, 3);

        var ops = Paint(canvas, FullSize).Of("Text").ToArray();
        // Each run: shadow, then the outlined text.
        Assert.Equal(["go", "go", " ", " ", "now", "now"], ops.Select(o => o.Text));
        Assert.Equal(new Vector2(3, 3), ops[0].Rect.Position);
        Assert.Equal(Color.Green, ops[1].Color);
        Assert.Equal(2f, ops[1].Outline, 3);
        Assert.Equal(FontWeight.Bold, ops[5].Weight);
        // Tags take no width: "go" and the space are 3 characters of 10, so "now" starts at 30.
        // Its shadow is the op before it.
        Assert.Equal(new Vector2(30, 0), ops[5].Rect.Position);
    }

    [Fact]
    public void Best_fit_shrinks_the_font_until_the_text_fits_without_splitting_words()
    {
        var canvas = NewCanvas();
        var text = UiFactory.CreateText(canvas, "Fit", "aaaa bbbb cccc dddd", 20);
        text.RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(100, 25));
        text.BestFit = true;
        text.MinFontSize = 4;

        // At size 10 the 19 characters take 95 of the 100 px. At 11 they would take 104.5 and wrap
        // into two lines, too tall for 25.
        Assert.Equal(10f, text.FontSizeUsed, 3);

        text.Value = "abcdefghijklmnopqrst";   // one long word: shrink until it fits on one line
        // 20 characters of 5 px fill the 100 px exactly, and an exact fit counts as fitting.
        Assert.Equal(10f, text.FontSizeUsed, 3);
        Assert.Equal(1, text.LineCount);

        text.Value = "ab";
        // The search starts again from the set size of 20, not from the 10 used last.
        Assert.Equal(20f, text.FontSizeUsed, 3);
    }

    [Fact]
    public void An_unchanged_text_is_laid_out_once_and_measures_nothing_on_later_frames()
    {
        var canvas = NewCanvas();
        var text = UiFactory.CreateText(canvas, "Label", "Hello there, park keeper!", 30);
        text.RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(300, 200));
        var painter = new RecordingPainter(FullSize);
        canvas.Draw(painter);
        // The string instance serves as a marker: a new layout is expected to produce a new
        // string, so finding the same reference later shows that the stored layout was reused.
        var firstRun = text.CurrentLayout().Runs[0].Text;
        var calls = Measurer.Calls;

        for (var i = 0; i < 5; i++)
        {
            World.Frame(Dt);
            canvas.Draw(painter);
        }

        Assert.Same(firstRun, text.CurrentLayout().Runs[0].Text);   // not laid out again
        Assert.Equal(calls, Measurer.Calls);
        // One draw before the loop and five inside it went to the same painter, whose ops add up.
        Assert.Equal(6 * text.CurrentLayout().Runs.Count, painter.Of("Text").Count());

        text.RectTransform.SizeDelta = new Vector2(200, 200);
        // A new width must discard the stored layout even though the text itself is unchanged.
        Assert.NotSame(firstRun, text.CurrentLayout().Runs[0].Text);
    }

    [Fact]
    public void A_pressed_button_tints_its_graphic_and_a_disabled_one_fades()
    {
        var canvas = NewCanvas();
        var button = UiFactory.CreateButton(canvas, "Ok", "OK");
        button.RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(300, 100));
        var image = button.GetComponent<Image>()!;
        image.Color = Color.White;
        // Paints afresh on each call, so it sees the button's present state. The label is recorded
        // as a Text op and cannot be picked up here, and with a white image the drawn colour
        // equals the button's tint.
        Color Drawn() => Paint(canvas, FullSize).Of("FillRounded").First().Color;

        Assert.Equal(Color.White, Drawn());
        Press(new Vector2(50, 50));
        Assert.Equal(button.Colors.PressedColor, Drawn());
        // Lets go before disabling, so that the pressed state cannot affect the last colour.
        Release();
        button.Interactable = false;
        Assert.Equal(button.Colors.DisabledColor, Drawn());
    }

    [Fact]
    public void A_mask_clips_drawing_and_touches_to_its_rect_and_can_hide_its_own_graphic()
    {
        var canvas = NewCanvas();
        var window = Box(canvas, "Window", 100, 100, 200, 200, Color.Red);
        var mask = window.GameObject.AddComponent<Mask>();
        // Placed at -100 inside a window at 100, the picture covers (0, 0) to (400, 400) and
        // sticks out on all four sides, so there are points on the picture but outside the mask.
        var picture = Box(window, "Picture", -100, -100, 400, 400, Color.Blue);
        var events = UiEventSystem.Find(World)!;

        var painter = Paint(canvas, FullSize);
        Assert.Equal([Color.Red, Color.Blue], painter.Of("FillRounded").Select(o => o.Color));
        AssertRect(new RectF(100, 100, 200, 200), painter.Of("FillRounded").Last().Clip!.Value);
        Assert.Same(picture, events.Raycast(new Vector2(150, 150)));
        Assert.Null(events.Raycast(new Vector2(50, 50)));   // the picture is there, but masked away

        mask.ShowMaskGraphic = false;
        Assert.Equal([Color.Blue], Paint(canvas, FullSize).Of("FillRounded").Select(o => o.Color));
    }
}
