using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Navigation;
using Engine.Rendering;
using Engine.Time;

namespace Quillbay.Bench;

/// <summary>
/// The walking step of a crowd: 300 figures shaped like the park's visitors (a root with its agent and some twenty
/// children three deep, three of them drawn) walk to and fro across an 80 x 80 ground, each on a slanting line of its
/// own (so every step moves and turns a little less than a visitor's does at a corner, and route planning is rare). One frame of 10 ms, then what the window's renderer does before the next one: it reads
/// every drawn part's world matrix. Divide by the figures for the cost of one agent's step.
/// </summary>
[MemoryDiagnoser]
public class CrowdWalkBench
{
    [Params(300)]
    public int Figures { get; set; } = 300;

    private World world = null!;
    private readonly List<Transform> drawn = [];

    /// <summary>Whether the renderer's read between frames is part of the measurement.</summary>
    [Params(false, true)]
    public bool ReadForDrawing { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        world = new World(new ManualWallClock());
        world.Run(() =>
        {
            var surface = NavSurface.For(world);
            surface.SetAreas([new NavArea("ground", 0, 0, 80, 80)]);
            var holder = new GameObject("Visitors");
            for (var i = 0; i < Figures; i++) BuildFigure(holder.Transform, i);
        });
        // Past the first routes, planned a few a frame: every figure on its way.
        for (var i = 0; i < 200; i++) Frame();
    }

    private void BuildFigure(Transform holder, int index)
    {
        var root = new GameObject("Figure" + index, holder);
        root.Transform.Position = new Vector3(2 + index % 20 * 3.8f, 0, 2 + index / 20 * 0.5f);
        var agent = root.AddComponent<NavAgent>();
        agent.Speed = 3.5f;
        agent.AngularSpeed = 360f;
        agent.Acceleration = 12f;
        agent.QueuePaths = true;
        root.AddComponent<Wanderer>().Seed = index;
        var model = new GameObject("Model", root.Transform);
        var body = new GameObject("Body", model.Transform);
        body.AddComponent(new MeshRenderer(MeshKind.Box, Color.White));
        drawn.Add(body.Transform);
        var far = new GameObject("Far", model.Transform);
        far.AddComponent(new MeshRenderer(MeshKind.Box, Color.White));
        drawn.Add(far.Transform);
        for (var part = 0; part < 6; part++)
        {
            var group = new GameObject("Part" + part, root.Transform);
            group.Transform.LocalPosition = new Vector3(0, 1 + part * 0.3f, 0);
            for (var leaf = 0; leaf < 2; leaf++)
            {
                var child = new GameObject("Leaf" + leaf, group.Transform);
                child.Transform.LocalPosition = new Vector3(leaf * 0.2f, 0, 0);
                if (part == 0 && leaf == 0)
                {
                    child.AddComponent(new MeshRenderer(MeshKind.Box, Color.White));
                    drawn.Add(child.Transform);
                }
            }
        }
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    [Benchmark]
    public float Frame()
    {
        world.Frame(0.01);
        if (!ReadForDrawing) return 0;
        var sum = 0f;
        foreach (var t in drawn) sum += t.LocalToWorldMatrix.M41;
        return sum;
    }

    /// <summary>Walks from one side of the ground to the other and back, on its own line.</summary>
    private sealed class Wanderer : Component
    {
        public int Seed;
        private NavAgent? agent;
        private int leg;

        protected override void Start() => agent = GetComponent<NavAgent>();

        protected override void Update()
        {
            if (agent == null || agent.HasPath || agent.PathPending) return;
            leg++;
            var x = 2 + Seed % 20 * 3.8f;
            agent.SetDestination(leg % 2 == 1 ? new Vector3(78 - x, 0, 78) : new Vector3(x, 0, 2 + Seed / 20 * 0.5f));
        }
    }
}
