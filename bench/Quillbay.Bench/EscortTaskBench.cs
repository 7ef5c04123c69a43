using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Hosting;
using KVRM.VIRuvu.Quillbay;
using VIRuvu;

namespace Quillbay.Bench;

/// <summary>
/// The escort tasks' work that grows with the visitors, on the whole park with 300 of them walking: the task tick's
/// search for ten askable visitors (the half-second tick does it whenever an offer may be made), the draw of one task's
/// place and rewards over every building and nest, and one frame of the escorted visitor following the avatar.
/// </summary>
[MemoryDiagnoser]
public class EscortTaskBench
{
    private HeadlessHost host = null!;
    private NPCManager visitors = null!;
    private NPCModel asking = null!;
    private NPCFollowPresenter follower = null!;
    private Engine.Transform avatar = null!;
    private Vector3 start;
    private int step;

    [GlobalSetup]
    public void Setup()
    {
        (host, var store) = BenchAssets.InstallGame();
        var world = host.World;
        FullParkSave.Fill(host, store, buildings: true);
        BenchAssets.EnterPark(host);
        host.RunFor(5);
        visitors = BenchAssets.AddCrowd(host, VisitorCrowdBench.Visitors);
        host.Act(() =>
        {
            // No offers meanwhile: the measurement calls the pieces itself.
            GameCenter.Instance.levelManager.Level = 1;
        });
        host.RunFor(40);
        host.Act(() =>
        {
            var presenters = visitors.ActiveNPCPresenters.Values.ToList();
            asking = presenters[0].NpcModel;
            follower = presenters[1].npcFollowPresenter ?? throw new InvalidOperationException("A visitor without its follower.");
            avatar = GameCenter.Instance.CharacterManager.CurrentCharacterObjTransform ?? throw new InvalidOperationException("No avatar.");
            start = avatar.Position;
            var found = visitors.TaskCandidates().Count;
            Console.WriteLine($"// visitors in the park: {presenters.Count}, askable found: {found}, nests to visit: {ParkServices.Dinosaurs.NPCVisitableNestModels.Count}");
        });
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    /// <summary>What entering the park's main-thread scope costs, so the others can be read without it.</summary>
    [Benchmark(Baseline = true)]
    public void Scope() => host.Act(() => { });

    /// <summary>The tick's search over the crowd for ten askable visitors.</summary>
    [Benchmark]
    public int FindCandidates() => host.Act(() => visitors.TaskCandidates().Count);

    /// <summary>One offer's place (weighted over the buildings and nests) and rewards.</summary>
    [Benchmark]
    public bool DrawTask() => host.Act(() =>
    {
        asking.taskModel = null;
        visitors.AddTaskModelToNPCModel(asking);
        return asking.taskModel != null;
    });

    /// <summary>One frame of the escorted visitor following an avatar that keeps walking.</summary>
    [Benchmark]
    public void FollowStep() => host.Act(() =>
    {
        step++;
        avatar.Position = start + new Vector3(0.05f * (step % 200), 0, 0);
        follower.Step();
    });
}
