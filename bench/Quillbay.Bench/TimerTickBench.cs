using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Async;
using Engine.Time;

namespace Quillbay.Bench;

/// <summary>
/// The engine's guarded timers at the park's scale: objects each ticking every 0.25 s (the dinosaurs' activity draw)
/// with their first ticks spread over a period, one 10 ms frame at a time. Each frame runs about Timers / 25 ticks;
/// divide by that for the cost of one tick.
/// </summary>
[MemoryDiagnoser]
public class TimerTickBench
{
    private World world = null!;
    private int ticks;

    [Params(300)]
    public int Timers { get; set; } = 300;

    [GlobalSetup]
    public void Setup()
    {
        world = new World(new ManualWallClock());
        world.Run(() =>
        {
            var owner = new GameObject("Timers");
            for (var i = 0; i < Timers; i++)
                owner.Every(TimeSpan.FromSeconds(0.25), () => ticks++, TimeSpan.FromSeconds(1 + 0.25 * i / Timers));
        });
        for (var i = 0; i < 200; i++) world.Frame(0.01);
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    [Benchmark]
    public int Frame()
    {
        world.Frame(0.01);
        return ticks;
    }
}
