using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Physics;
using Engine.Time;

namespace Quillbay.Bench;

/// <summary>
/// One physics step of a park's crowd: solid walkers (a kinematic rigidbody and a capsule each) among the park's
/// static triggers (plot and building unlock points, 8 x 8 of them). Spread, the walkers roam the whole park; clustered,
/// they stand in one queue inside one broad-phase cell, where every walker used to be tested against every other.
/// </summary>
[MemoryDiagnoser]
public class CrowdTriggerBench
{
    private World world = null!;
    private readonly List<Transform> walkers = [];
    private float t;

    [Params(40, 330)]
    public int Bodies;

    [Params(false, true)]
    public bool Clustered;

    [GlobalSetup]
    public void Setup()
    {
        world = new World(new ManualWallClock());
        for (var i = 0; i < 64; i++)
        {
            var go = new GameObject($"unlock{i}");
            go.Transform.Position = new Vector3(i % 8 * 12f, 0, i / 8 * 12f);
            var box = go.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = new Vector3(3, 2, 3);
        }
        for (var i = 0; i < Bodies; i++)
        {
            var go = new GameObject($"walker{i}");
            go.AddComponent<Rigidbody>().IsKinematic = true;
            var capsule = go.AddComponent<CapsuleCollider>();
            capsule.Radius = 0.3f;
            capsule.Center = new Vector3(0, 1, 0);
            walkers.Add(go.Transform);
        }
        Move();
        world.Frame(0.02);
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    /// <summary>Moves every walker a little, then runs exactly one 50 Hz step.</summary>
    [Benchmark]
    public void Step()
    {
        t += 0.02f;
        Move();
        world.Frame(0.02);
    }

    private void Move()
    {
        for (var i = 0; i < walkers.Count; i++)
        {
            walkers[i].Position = Clustered
                ? new Vector3(1f + (i % 12) * 0.5f + MathF.Sin(t + i) * 0.1f, 0, 1f + (i / 12 % 12) * 0.5f)
                : new Vector3((i * 7.3f + t * 3f) % 96f, 0, (i * 3.1f + t * 2f) % 96f);
        }
    }
}
