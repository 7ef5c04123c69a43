using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Time;
using KVRM.VIRuvu.Quillbay;
using VIRuvu;

namespace Quillbay.Bench;

/// <summary>
/// The per-visitor work of the wharves and gates on the shipped tables with every wharf and gate owned: the arrival
/// wharf and the queue place a new visitor asks for, and the visitor-mix refresh a level change runs.
/// </summary>
[MemoryDiagnoser]
public class VisitorFlowBench
{
    private World world = null!;
    private WharfManager wharves = null!;
    private TicketGateManager gates = null!;

    [GlobalSetup]
    public void Setup()
    {
        world = new World(new ManualWallClock());
        world.Services.Set<Engine.Storage.KeyValueStore>(new Engine.Storage.MemoryKeyValueStore());
        world.Run(() =>
        {
            GameServices.Install(world);
            var hub = GameCenter.Instance;
            hub.ConstructionManager.Awake();
            var functions = hub.ConstructionManager.FunctionManager;
            wharves = functions.WharfManager;
            gates = functions.TicketGateManager;
            foreach (var id in new[] { "Constructions_2_matou2", "Constructions_3_matou3" }) wharves.TryCreateAndSaveWharfDataForConstructionID(id);
            foreach (var id in new[] { "Constructions_1_damen1", "Constructions_1_damen2", "Constructions_1_damen3" }) gates.TryCreateTicketDataForConstructionID(id);
        });
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    /// <summary>One new visitor: its wharf and its lane.</summary>
    [Benchmark]
    public float NewVisitor() => world.Run(() => (int)wharves.ChooseRandomWharfTag() + gates.OnJudgeNpcPrepareQueueDestinationModel().Position.X);

    /// <summary>The visitor mix after a level change: the rate figures and the types that spawn.</summary>
    [Benchmark]
    public float MixRefresh() => world.Run(() =>
    {
        wharves.RefreshTotalNpcRate();
        wharves.RefreshIsAbleToGenerateNPCStrs();
        return wharves.NPCAvgRate;
    });
}
