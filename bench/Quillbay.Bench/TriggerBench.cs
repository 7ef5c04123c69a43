using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Physics;
using Engine.Time;

namespace Quillbay.Bench;

/// <summary>
/// One physics step with many static triggers and a set of moving bodies that keep entering and leaving them:
/// the cost per trigger pair of the broad phase, the overlap tests and the callbacks.
/// </summary>
[MemoryDiagnoser]
public class TriggerBench
{
    private World world = null!;
    private readonly List<Transform> movers = [];
    private float t;

    [Params(100, 1000)]
    public int Triggers;

    [GlobalSetup]
    public void Setup()
    {
        world = new World(new ManualWallClock());
        var side = (int)MathF.Ceiling(MathF.Sqrt(Triggers));
        for (var i = 0; i < Triggers; i++)
        {
            var go = new GameObject($"t{i}");
            go.Transform.Position = new Vector3(i % side * 4f, 0, i / side * 4f);
            var box = go.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = new Vector3(3, 2, 3);
            go.AddComponent<Counter>();
        }
        for (var i = 0; i < 40; i++)
        {
            var go = new GameObject($"m{i}");
            go.AddComponent<Rigidbody>().IsKinematic = true;
            go.AddComponent<CapsuleCollider>();
            movers.Add(go.Transform);
        }
        world.Frame(0.02);
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    /// <summary>Moves every body, then runs exactly one 50 Hz step.</summary>
    [Benchmark]
    public void Step()
    {
        t += 0.02f;
        var side = MathF.Sqrt(Triggers) * 4f;
        for (var i = 0; i < movers.Count; i++)
            movers[i].Position = new Vector3((i * 7.3f + t * 3f) % side, 0, (i * 3.1f + t * 2f) % side);
        world.Frame(0.02);
    }

    public sealed class Counter : Component
    {
        public int Contacts;
        protected override void OnTriggerEnter(Collider other) => Contacts++;
        protected override void OnTriggerStay(Collider other) => Contacts++;
        protected override void OnTriggerExit(Collider other) => Contacts--;
    }
}
