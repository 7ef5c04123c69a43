using System.Globalization;

namespace Engine.RaylibBackend;

/// <summary>How long the frames of a run took: the game logic (<c>World.Frame</c>), the drawing, and the whole frame.</summary>
public sealed class FrameTimings
{
    private readonly List<double> logic = [];
    private readonly List<double> render = [];
    private readonly List<double> total = [];
    private readonly List<RenderStats> draws = [];
    private readonly List<double> swaps = [];

    public int Count => total.Count;

    /// <summary>Forgets the frames so far (the desktop benchmark drops the splash and loading frames).</summary>
    public void Clear()
    {
        logic.Clear();
        render.Clear();
        total.Clear();
        draws.Clear();
        swaps.Clear();
    }

    public void Add(double logicMs, double renderMs, double totalMs)
    {
        logic.Add(logicMs);
        render.Add(renderMs);
        total.Add(totalMs);
    }

    /// <summary>The drawing's counts and split for the frame just added; <paramref name="swapMs"/> is the end of the frame (the swap).</summary>
    public void AddDrawing(in RenderStats stats, double swapMs)
    {
        draws.Add(stats);
        swaps.Add(swapMs);
    }

    /// <summary>"objects considered N, culled N, drawn N (N coarser); draw calls N; triangles N; prepare X ms, ..." averaged over the frames after the warm-up.</summary>
    public string DrawingSummary(int warmUpFrames = 10)
    {
        var skip = draws.Count > warmUpFrames * 2 ? warmUpFrames : 0;
        var n = draws.Count - skip;
        if (n <= 0) return "no frames";
        double considered = 0, culled = 0, drawn = 0, far = 0, calls = 0, triangles = 0, prepare = 0, submit = 0, overlays = 0, swap = 0;
        for (var i = skip; i < draws.Count; i++)
        {
            var d = draws[i];
            considered += d.Considered;
            culled += d.Culled;
            drawn += d.Drawn;
            far += d.Far;
            calls += d.DrawCalls;
            triangles += d.Triangles;
            prepare += d.PrepareMs;
            submit += d.SubmitMs;
            overlays += d.OverlayMs;
            swap += swaps[i];
        }
        return string.Create(CultureInfo.InvariantCulture,
            $"objects considered {considered / n:0}, culled {culled / n:0}, drawn {drawn / n:0} ({far / n:0} coarser); draw calls {calls / n:0}; triangles {triangles / n:0}; " +
            $"prepare {prepare / n:0.###} ms, submit {submit / n:0.###} ms, overlays {overlays / n:0.###} ms, swap {swap / n:0.###} ms");
    }

    /// <summary>"frames N; frame avg X ms, p95 Y ms; logic ...; render ..." with the first frames (warm-up) left out.</summary>
    public string Summary(int warmUpFrames = 10)
    {
        var skip = Count > warmUpFrames * 2 ? warmUpFrames : 0;
        return string.Create(CultureInfo.InvariantCulture,
            $"frames {Count - skip}; frame avg {Average(total, skip):0.###} ms, p95 {Percentile(total, skip, 0.95):0.###} ms; " +
            $"logic avg {Average(logic, skip):0.###} ms, p95 {Percentile(logic, skip, 0.95):0.###} ms; " +
            $"render avg {Average(render, skip):0.###} ms, p95 {Percentile(render, skip, 0.95):0.###} ms");
    }

    public static double Average(IReadOnlyList<double> values, int skip = 0)
    {
        var n = values.Count - skip;
        if (n <= 0) return 0;
        var sum = 0.0;
        for (var i = skip; i < values.Count; i++) sum += values[i];
        return sum / n;
    }

    /// <summary>The nearest-rank percentile (0.95: the value 95% of frames are at or under).</summary>
    public static double Percentile(IReadOnlyList<double> values, int skip, double fraction)
    {
        var n = values.Count - skip;
        if (n <= 0) return 0;
        var sorted = new double[n];
        for (var i = 0; i < n; i++) sorted[i] = values[skip + i];
        Array.Sort(sorted);
        var rank = (int)Math.Ceiling(fraction * n);
        return sorted[Math.Clamp(rank - 1, 0, n - 1)];
    }

    public IReadOnlyList<double> Total => total;
}
