/*
 * Setup fills one world with objects carrying a Spinner each, and the benchmark then steps that
 * same world repeatedly.
 */
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Time;

namespace Quillbay.Bench;

/// <summary>Cost of one logic frame per object with a trivial Update (the loop's own overhead).</summary>
[MemoryDiagnoser]
public class FrameLoopBench
{
    private World world = null!;

    [Params(100, 1000)]
    public int Objects;

    [GlobalSetup]
    public void Setup()
    {
        world = new World(new ManualWallClock());
        for (var i = 0; i < Objects; i++)
        {
            var go = new GameObject($"o{i}");
            go.AddComponent<Spinner>();
        }
        // Runs one frame unmeasured, so first-frame work stays out of the timings.
        world.Frame(1 / 60.0);
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    /// <summary>
    /// The reported time covers the whole frame; divide by Objects for the cost of one.
    /// </summary>
    [Benchmark]
    public void Frame() => world.Frame(1 / 60.0);

    public sealed class Spinner : Component
    {
        private float angle;
        protected override void Update() => angle += World.Clock.DeltaTime;
    }
}
