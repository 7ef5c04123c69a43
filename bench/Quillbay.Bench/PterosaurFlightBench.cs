using BenchmarkDotNet.Attributes;
using Engine.Hosting;
using VIRuvu;

namespace Quillbay.Bench;

/// <summary>
/// The VIP pterosaur's per-frame cost on the whole park: one flight step (the curve point, the turn towards the point
/// ahead and, at a path's end, the next path's draws), one frame of its wing pose, and the new path alone.
/// </summary>
[MemoryDiagnoser]
public class PterosaurFlightBench
{
    private HeadlessHost host = null!;
    private PterosaurPresenter bird = null!;
    private PterosaurPose pose = null!;
    private double time;

    [GlobalSetup]
    public void Setup()
    {
        (host, var store) = BenchAssets.InstallGame();
        FullParkSave.Fill(host, store, buildings: true);
        BenchAssets.EnterPark(host);
        host.RunFor(5);
        host.Act(() =>
        {
            bird = (PterosaurPresenter)host.World.FindObjectOfType<ParkScenePresenter>()!.pterosaur!;
            bird.StartFly();
            pose = bird.GetComponent<PterosaurPose>()!;
        });
        host.RunFor(3);
        host.Act(() => time = bird.latestJudgingTs);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    /// <summary>What entering the park's main-thread scope costs, so the others can be read without it.</summary>
    [Benchmark(Baseline = true)]
    public void Scope() => host.Act(() => { });

    /// <summary>One 16 ms frame of flight (a new path about every 8 s of it).</summary>
    [Benchmark]
    public void FlightStep() => host.Act(() =>
    {
        time += 0.016;
        bird.FlightStep(time);
    });

    /// <summary>The next path: its eight draws, the Bézier points and the ten-chord length.</summary>
    [Benchmark]
    public void NewPath() => host.Act(() => bird.GenNextFlyPath());

    /// <summary>One frame of the wings and body pose.</summary>
    [Benchmark]
    public void Pose() => host.Act(() => pose.Step(0.016f));
}
