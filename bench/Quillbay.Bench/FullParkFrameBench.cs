using BenchmarkDotNet.Attributes;
using Engine.Hosting;
using Engine.Storage;
using KVRM.VIRuvu.Quillbay;
using VIRuvu;

namespace Quillbay.Bench;

/// <summary>
/// One logic frame of the whole park as a returning player who has opened everything sees it: every plot at its
/// highest level and every building paid open (the lower levels replaced), all loaded, the shops' billboards, markers
/// and info areas in place, the avatar standing on the first plot.
/// </summary>
[MemoryDiagnoser]
public class FullParkFrameBench
{
    private HeadlessHost host = null!;

    /// <summary>With every building paid open, or none (those available wait with their pads and boards).</summary>
    [Params(true, false)]
    public bool Buildings { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        (host, var store) = BenchAssets.InstallGame();
        var world = host.World;
        FullParkSave.Fill(host, store, Buildings);
        BenchAssets.EnterPark(host);
        host.RunFor(5);
        var shown = host.Act(() => world.Find(Quillbay.Content.ParkSceneArt.ConstructionsName)!.Transform.ChildCount);
        Console.WriteLine($"// full park: {shown} building objects");
        // Past the warm-up: the periodic refreshes, tweens and first-frame work have all run once.
        host.RunFor(10);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void LogicFrame() => host.RunFrame();
}
