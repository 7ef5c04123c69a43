using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Rendering;
using Engine.Time;

namespace Quillbay.Bench;

/// <summary>
/// The C# share of drawing a crowd: one camera's choice (bounds culling and far meshes) over 300 walking figures of five
/// custom-mesh parts each, spread over a park-sized square below a camera that sees about a sixth of it, the figures
/// moving every frame (every part's placement re-derived) or standing (cached).
/// </summary>
[MemoryDiagnoser]
public class CrowdCullingBench
{
    private World world = null!;
    private CameraView view = null!;
    private readonly List<MeshRenderer> parts = [];
    private readonly List<Transform> figures = [];

    [Params(true, false)]
    public bool Moving { get; set; }

    /// <summary>With a far mesh from 45 units on, or every part at full detail.</summary>
    [Params(true, false)]
    public bool FarMeshes { get; set; }

    public int Drawn { get; private set; }

    [GlobalSetup]
    public void Setup()
    {
        world = new World(new ManualWallClock());
        world.Run(() =>
        {
            var camera = new GameObject("Camera");
            camera.Transform.Position = new Vector3(0, 30, -18);
            camera.Transform.EulerAngles = new Vector3(60, 0, 0);
            var c = camera.AddComponent<Camera>();
            c.ScreenSizeOverride = new Vector2(540, 960);
            view = new CameraView(c);
            var shapes = new[] { Part(0.35f, 0.6f), Part(0.3f, 0.3f), Part(0.12f, 0.5f), Part(0.12f, 0.5f), Part(0.1f, 0.6f) };
            var far = Part(0.3f, 1f);
            var random = new Random(7);
            for (var i = 0; i < 300; i++)
            {
                var figure = new GameObject("Walker" + i);
                figure.Transform.Position = new Vector3(random.NextSingle() * 120 - 60, 3, random.NextSingle() * 120 - 60);
                figures.Add(figure.Transform);
                for (var k = 0; k < shapes.Length; k++)
                {
                    var part = new GameObject("Part" + k, figure.Transform);
                    part.Transform.LocalPosition = new Vector3(0, 0.4f * k, 0);
                    var renderer = new MeshRenderer { Mesh = shapes[k] };
                    if (FarMeshes)
                    {
                        renderer.FarDistance = 45f;
                        renderer.FarMesh = k == 0 ? far : null;
                    }
                    part.AddComponent(renderer);
                    parts.Add(renderer);
                }
            }
        });
    }

    /// <summary>A faceted blob of about 60 triangles, the size of a figure's part.</summary>
    private static Mesh Part(float radius, float height)
    {
        var b = new List<Vector3>();
        var indices = new List<int>();
        const int sides = 10;
        for (var i = 0; i < sides; i++)
        {
            var a0 = i * MathF.Tau / sides;
            var a1 = (i + 1) * MathF.Tau / sides;
            Vector3 p0 = new(MathF.Cos(a0) * radius, 0, MathF.Sin(a0) * radius), p1 = new(MathF.Cos(a1) * radius, 0, MathF.Sin(a1) * radius);
            Vector3 top = new(0, height, 0);
            foreach (var v in new[] { p0, top, p1, p0, p1, Vector3.Zero })
            {
                indices.Add(b.Count);
                b.Add(v);
            }
        }
        var mesh = new Mesh("Part") { Vertices = [.. b], Indices = [.. indices] };
        mesh.RecalculateNormals();
        return mesh;
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    [Benchmark]
    public int ChooseFrame()
    {
        if (Moving)
            foreach (var figure in figures) figure.Position += new Vector3(0.01f, 0, 0);
        var drawn = 0;
        foreach (var part in parts)
            if (view.TrySelect(part, out _)) drawn++;
        return Drawn = drawn;
    }
}
