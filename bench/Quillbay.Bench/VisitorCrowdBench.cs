using BenchmarkDotNet.Attributes;
using Engine.Hosting;
using KVRM.VIRuvu.Quillbay;
using VIRuvu;

namespace Quillbay.Bench;

/// <summary>
/// One logic frame of the whole park (every plot and building open) with 300 visitors in it, walking their routes,
/// queueing at the gates and paying at the shops: their movement and stop checks, the queued route planning, the
/// agents, the figures' motion, the ships.
/// </summary>
[MemoryDiagnoser]
public class VisitorCrowdBench
{
    public const int Visitors = 300;

    private HeadlessHost host = null!;

    /// <summary>Seconds the crowd walks before the measurement: 5 while its first routes are still being planned, 40 once spread.</summary>
    [Params(5, 40)]
    public int SettleSeconds { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        (host, var store) = BenchAssets.InstallGame();
        var world = host.World;
        FullParkSave.Fill(host, store, buildings: true);
        BenchAssets.EnterPark(host);
        host.RunFor(5);
        // Fill the park at once (the ordinary arrivals keep coming on top, within the cap), then let the crowd spread
        // over its routes: gates, shops, rides and the way home.
        var visitors = BenchAssets.AddCrowd(host, Visitors);
        host.RunFor(SettleSeconds);
        var walking = host.Act(() => visitors.ActiveNPCPresenters.Count);
        var queued = host.Act(() => Engine.Navigation.NavSurface.For(world).QueuedPaths);
        Console.WriteLine($"// visitors in the park: {walking}, routes waiting: {queued}, paths planned: {host.Act(() => Engine.Navigation.NavSurface.For(world).PathsPlanned)}");
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void LogicFrame() => host.RunFrame();
}
