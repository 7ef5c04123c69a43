/*
 * Checks that the canvas is fitted whole into a window, centred between equal bars, and that the
 * mapping to the screen can be undone, even for a window of size zero.
 */
using System.Numerics;
using Engine.Rendering;

namespace Quillbay.Smoke.Rendering;

public class CanvasMappingTests
{
    /// <summary>
    /// The smaller ratio wins: 1280 x 960 allows 960 / 1920 = 0.5 by height, so the canvas is 540
    /// wide and (1280 - 540) / 2 = 370 is left on each side.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0.5f, 0, 0)]
    [InlineData(1080, 1920, 1f, 0, 0)]
    [InlineData(1280, 960, 0.5f, 370, 0)]
    [InlineData(540, 1100, 0.5f, 0, 70)]
    public void The_canvas_is_scaled_to_fit_and_centred(float w, float h, float scale, float offsetX, float offsetY)
    {
        var mapping = new CanvasMapping(new Vector2(w, h));
        Assert.Equal(scale, mapping.Scale, 5);
        Assert.Equal(new Vector2(offsetX, offsetY), mapping.Offset);
        Assert.Equal(new Vector2(offsetX, offsetY), mapping.CanvasToScreen(Vector2.Zero));
        Assert.Equal(new Vector2(w - offsetX, h - offsetY), mapping.CanvasToScreen(CanvasMapping.ReferenceSize));
        var p = new Vector2(333, 1234);
        var back = mapping.ScreenToCanvas(mapping.CanvasToScreen(p));
        Assert.True(Vector2.Distance(p, back) < 1e-3f, $"{back}");
    }

    [Fact]
    public void A_window_with_no_size_maps_to_nothing_without_dividing_by_zero()
    {
        var mapping = new CanvasMapping(Vector2.Zero);
        Assert.Equal(0f, mapping.Scale);
        Assert.Equal(Vector2.Zero, mapping.ScreenToCanvas(new Vector2(10, 10)));
    }
}
