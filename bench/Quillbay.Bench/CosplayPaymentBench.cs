using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Hosting;
using VIRuvu;

namespace Quillbay.Bench;

/// <summary>
/// The cosplay show's payment pass (once a second while a show runs) over the whole park with 300 visitors walking:
/// with the mascot where nobody is within its circle (every visitor measured and let go), and with the circle over the
/// crowd when everyone in it has paid already (the steady state of a long show).
/// </summary>
[MemoryDiagnoser]
public class CosplayPaymentBench
{
    private HeadlessHost host = null!;
    private NPCManager visitors = null!;
    private readonly HashSet<string> nobody = new(StringComparer.Ordinal);
    private readonly HashSet<string> everyone = new(StringComparer.Ordinal);
    private readonly Random random = new(7);
    private Vector3 crowd;
    private Vector3 away;

    [GlobalSetup]
    public void Setup()
    {
        (host, var store) = BenchAssets.InstallGame();
        FullParkSave.Fill(host, store, buildings: true);
        BenchAssets.EnterPark(host);
        host.RunFor(5);
        visitors = BenchAssets.AddCrowd(host, VisitorCrowdBench.Visitors);
        host.RunFor(40);
        host.Act(() =>
        {
            var presenters = visitors.ActiveNPCPresenters.Values.ToList();
            foreach (var p in presenters) everyone.Add(p.NpcModel.ID);
            crowd = presenters[presenters.Count / 2].Transform.Position;
            away = crowd + new Vector3(0, 500, 0);
            Console.WriteLine($"// visitors in the park: {presenters.Count}");
        });
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    /// <summary>What entering the park's main-thread scope costs, so the others can be read without it.</summary>
    [Benchmark(Baseline = true)]
    public void Scope() => host.Act(() => { });

    /// <summary>A senior show's pass (radius 15) with nobody in the circle.</summary>
    [Benchmark]
    public long PassNobodyNear() => host.Act(() =>
        CosplayPayment.Pass(visitors.ActiveNPCPresenters.Values, away, 15, CosplayPayment.SeniorPayingCap, nobody, 1000, 1.5f, 1f, random).Coins);

    /// <summary>A senior show's pass over the crowd, everyone in the circle having paid.</summary>
    [Benchmark]
    public long PassAllPaid() => host.Act(() =>
        CosplayPayment.Pass(visitors.ActiveNPCPresenters.Values, crowd, 15, CosplayPayment.SeniorPayingCap, everyone, 1000, 1.5f, 1f, random).Coins);
}
