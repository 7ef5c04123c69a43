/*
 * Checks the percentile of frame times and the averaged drawing summary, including the frames left
 * out as warm-up and the text given once Clear has emptied the record.
 */
using Engine.RaylibBackend;

namespace Quillbay.Smoke.Rendering;

public class FrameTimingsTests
{
    /// <summary>
    /// The rank is fraction * count rounded up: 0.95 * 5 = 4.75 gives the 5th smallest value and
    /// 0.5 * 5 = 2.5 the 3rd. The input is unsorted on purpose of the check.
    /// </summary>
    [Theory]
    [InlineData(new double[] { 5, 1, 3, 2, 4 }, 0.95, 5)]
    [InlineData(new double[] { 5, 1, 3, 2, 4 }, 0.5, 3)]
    [InlineData(new double[] { 7 }, 0.95, 7)]
    public void Frame_time_percentiles_use_the_nearest_rank(double[] values, double fraction, double expected)
    {
        Assert.Equal(expected, FrameTimings.Percentile(values, 0, fraction));
    }

    [Fact]
    public void The_drawing_summary_averages_counts_and_split_after_the_warm_up()
    {
        var timings = new FrameTimings();
        // A warm-up frame far off the rest, then two steady ones: only the steady ones count.
        timings.AddDrawing(new RenderStats { Considered = 999, Drawn = 999, PrepareMs = 50 }, 50);
        timings.AddDrawing(new RenderStats { Considered = 10, Culled = 4, Drawn = 6, Far = 2, DrawCalls = 3, Triangles = 100, PrepareMs = 1, SubmitMs = 2, OverlayMs = 0.5 }, 3);
        // Far is left at 0 here, so its average with the 2 above is the 1 shown as coarser. The
        // second arguments, 3 and 5, average to the 4 ms of swap.
        timings.AddDrawing(new RenderStats { Considered = 20, Culled = 8, Drawn = 12, DrawCalls = 5, Triangles = 300, PrepareMs = 3, SubmitMs = 4, OverlayMs = 1.5 }, 5);
        Assert.Equal("objects considered 15, culled 6, drawn 9 (1 coarser); draw calls 4; triangles 200; prepare 2 ms, submit 3 ms, overlays 1 ms, swap 4 ms",
            timings.DrawingSummary(warmUpFrames: 1));
        timings.Clear();
        Assert.Equal("no frames", timings.DrawingSummary());
    }
}
