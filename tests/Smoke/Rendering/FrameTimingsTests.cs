using Engine.RaylibBackend;

namespace Quillbay.Smoke.Rendering;

public class FrameTimingsTests
{
    [Theory]
    [InlineData(new double[] { 5, 1, 3, 2, 4 }, 0.95, 5)]
    [InlineData(new double[] { 5, 1, 3, 2, 4 }, 0.5, 3)]
    [InlineData(new double[] { 7 }, 0.95, 7)]
    public void Frame_time_percentiles_use_the_nearest_rank(double[] values, double fraction, double expected)
    {
        Assert.Equal(expected, FrameTimings.Percentile(values, 0, fraction));
    }
}
