using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Hosting;
using Engine.Navigation;
using Engine.Storage;
using KVRM.VIRuvu.Quillbay;
using VIRuvu;

namespace Quillbay.Bench;

/// <summary>
/// The walkable surface of the whole park (every plot open, as the headless game opens them when the player pays):
/// a rebuild of the surface (gathering the open plots' areas and walls, then the grid and its clearances) and a path
/// query from the first plot to the farthest open one.
/// </summary>
[MemoryDiagnoser]
public class ParkNavBench
{
    private HeadlessHost host = null!;
    private ParkWalkableSurface walkable = null!;
    private NavSurface surface = null!;
    private readonly NavPath path = new();
    private Vector3 from, to;

    [GlobalSetup]
    public void Setup()
    {
        (host, var store) = BenchAssets.InstallGame();
        var world = host.World;
        // A save with every plot of the table open at its highest level: the park builds it as a returning player's.
        var rows = host.Act(() => GroundManagerHelper.ObtainGroundItemModels())
            ?? throw new InvalidOperationException("The plot table did not load.");
        var states = string.Join(",", rows.Select(r => $"\"{r.Key}\":{{\"level\":{(int)r.Value.MaxLevel}}}"));
        store.SetString(GroundManagerHelper.RESTRICTION_MODELS_KEY, "{" + states + "}");
        store.Save();
        QuillbayGame.StartPark(world);
        if (!host.RunUntil(() => world.FindObjectOfType<ParkWalkableSurface>() != null, 30))
            throw new InvalidOperationException("The park never came up.");
        host.RunFor(2);
        walkable = host.Act(() => world.FindObjectOfType<ParkWalkableSurface>()!);
        surface = walkable.Surface;
        host.Act(walkable.Rebuild);

        // From the first plot to the reachable open plot farthest from it, both points on the surface.
        var plots = host.Act(() => walkable.grounds!.Transform.Children
            .Where(c => c.GameObject.ActiveInHierarchy && GameCenter.Instance.groundManager.IsGroundUnlocked(c.Name))
            .Select(c => c.Position).ToList());
        from = Walkable(plots[0]);
        var reachable = plots.Select(Walkable).Where(p => surface.CalculatePath(from, p, path) && Vector3.Distance(path.Corners[^1], p) < 1f).ToList();
        to = reachable.OrderByDescending(p => Vector3.DistanceSquared(p, from)).First();
        surface.CalculatePath(from, to, path);
        var open = host.Act(() => GameCenter.Instance.groundManager.UnlockedGroundCount);
        Console.WriteLine($"// park surface: {open} of {rows.Count} plots open, {reachable.Count} reachable from the first; " +
            $"{surface.Areas.Count} areas, {surface.Obstacles.Count} walls; path of {path.Corners.Count} corners from {from} to {to}");
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void RebuildSurface() => host.Act(walkable.Rebuild);

    [Benchmark]
    public bool PathAcrossPark() => surface.CalculatePath(from, to, path);

    private Vector3 Walkable(Vector3 p) => surface.SamplePosition(p, 6f, out var hit) ? hit.Position : p;
}
