using System.Runtime.InteropServices;
using Raylib_cs;
using Mesh = Engine.Rendering.Mesh;
using RlMesh = Raylib_cs.Mesh;

namespace Engine.RaylibBackend;

/// <summary>
/// Collects one camera pass's mesh instances, uploads them in one buffer and draws each mesh's opaque copies in a
/// single instanced call (a park is a few shapes drawn thousands of times). Translucent copies are drawn one by one,
/// in the order the caller sorts them. Copies with a mirroring (negative) scale wind their triangles the other way
/// round, so they are drawn in runs of their own with the other faces culled.
/// </summary>
internal sealed unsafe class MeshBatch : IDisposable
{
    private readonly Dictionary<Mesh, Pending> opaque = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Mesh, Pending> mirrored = new(ReferenceEqualityComparer.Instance);
    private readonly List<Pending> order = [];
    private readonly List<(Mesh Mesh, int First, int Count, bool Mirrored)> runs = [];
    private MeshInstance[] instances = new MeshInstance[256];
    private int count;
    private uint buffer;
    private int bufferCapacity;
    private long pass;
    private readonly List<Mesh> unused = [];

    /// <summary>
    /// A mesh not drawn opaque in this many passes is forgotten: meshes come and go with the objects made of them,
    /// and a destroyed object's mesh must not stay reachable from here for the rest of the run.
    /// </summary>
    internal const int ForgetAfterPasses = 600;

    /// <summary>Meshes with a slot here (for tests: it must not grow with every mesh ever drawn).</summary>
    internal int KnownMeshes => opaque.Count + mirrored.Count;

    /// <summary>One mesh's opaque copies of this pass and the nearest of their centres.</summary>
    private sealed class Pending(Mesh mesh, bool isMirrored)
    {
        public readonly Mesh Mesh = mesh;
        public readonly bool Mirrored = isMirrored;
        public readonly List<MeshInstance> Items = [];
        public float Nearest;
        public long LastPass;
    }

    public void Clear()
    {
        foreach (var pending in order) pending.Items.Clear();
        order.Clear();
        runs.Clear();
        count = 0;
        if (++pass % ForgetAfterPasses == 0)
        {
            Forget(opaque);
            Forget(mirrored);
        }
    }

    private void Forget(Dictionary<Mesh, Pending> lists)
    {
        unused.Clear();
        foreach (var (mesh, pending) in lists)
            if (pass - pending.LastPass >= ForgetAfterPasses) unused.Add(mesh);
        foreach (var mesh in unused) lists.Remove(mesh);
        unused.Clear();
    }

    /// <summary>Queues an opaque copy whose centre is <paramref name="depth"/> in front of the camera.</summary>
    public void AddOpaque(Mesh mesh, in MeshInstance instance, bool isMirrored, float depth)
    {
        var lists = isMirrored ? mirrored : opaque;
        if (!lists.TryGetValue(mesh, out var pending))
        {
            pending = new Pending(mesh, isMirrored);
            lists[mesh] = pending;
        }
        if (pending.Items.Count == 0)
        {
            order.Add(pending);
            pending.Nearest = depth;
            pending.LastPass = pass;
        }
        else if (depth < pending.Nearest) pending.Nearest = depth;
        pending.Items.Add(instance);
    }

    /// <summary>Reserves a slot for a translucent copy; returns its index for <see cref="DrawOne"/>.</summary>
    public int AddSingle(in MeshInstance instance)
    {
        Reserve(count + 1);
        instances[count] = instance;
        return count++;
    }

    /// <summary>
    /// Lays the opaque copies out mesh by mesh, nearest mesh first, after any single slots, and uploads everything.
    /// Near to far lets the depth test reject hidden pixels before they are shaded (the ground and the sea, drawn
    /// first, were shaded in full and then painted over).
    /// </summary>
    public void Upload()
    {
        order.Sort(static (a, b) => a.Nearest.CompareTo(b.Nearest));
        foreach (var pending in order)
        {
            var list = pending.Items;
            Reserve(count + list.Count);
            CollectionsMarshal.AsSpan(list).CopyTo(instances.AsSpan(count));
            runs.Add((pending.Mesh, count, list.Count, pending.Mirrored));
            count += list.Count;
        }
        if (count == 0) return;
        var bytes = count * MeshInstance.Size;
        if (buffer == 0 || bufferCapacity < bytes)
        {
            if (buffer != 0) Rlgl.UnloadVertexBuffer(buffer);
            bufferCapacity = Math.Max(bytes, 64 * 1024);
            buffer = Rlgl.LoadVertexBuffer(null, bufferCapacity, true);
        }
        fixed (MeshInstance* p = instances)
            Rlgl.UpdateVertexBuffer(buffer, p, bytes, 0);
    }

    /// <summary>
    /// Draws every opaque run, culling <paramref name="cullFace"/> (the other face for mirrored runs);
    /// <paramref name="resolve"/> gives each mesh's GPU copy (false: skip it).
    /// </summary>
    public void DrawOpaque(Func<Mesh, (bool, RlMesh)> resolve, int cullFace, ref RenderStats stats)
    {
        foreach (var (mesh, first, n, isMirrored) in runs)
        {
            var (ok, gpu) = resolve(mesh);
            if (!ok) continue;
            Rlgl.SetCullFace(isMirrored ? 1 - cullFace : cullFace);
            Draw(gpu, first, n);
            stats.Drawn += n;
            stats.DrawCalls++;
            stats.Triangles += (long)gpu.TriangleCount * n;
        }
        Rlgl.SetCullFace(cullFace);
    }

    public void DrawOne(RlMesh gpu, int index) => Draw(gpu, index, 1);

    private void Draw(RlMesh gpu, int first, int n)
    {
        if (!Rlgl.EnableVertexArray(gpu.VaoId)) return;
        Rlgl.EnableVertexBuffer(buffer);
        var at = first * MeshInstance.Size;
        for (var c = 0; c < 4; c++) Attribute(LitShader.MvpLocation + c, 4, at + c * 16);
        for (var c = 0; c < 3; c++) Attribute(LitShader.NormalLocation + c, 3, at + 64 + c * 12);
        Attribute(LitShader.ColorLocation, 4, at + 100);
        Attribute(LitShader.EmissionLocation, 4, at + 116);
        Rlgl.DrawVertexArrayElementsInstanced(0, gpu.TriangleCount * 3, null, n);
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableVertexArray();
    }

    private static void Attribute(int location, int size, int offset)
    {
        Rlgl.SetVertexAttribute((uint)location, size, Rlgl.FLOAT, false, MeshInstance.Size, offset);
        Rlgl.SetVertexAttributeDivisor((uint)location, 1);
        Rlgl.EnableVertexAttribute((uint)location);
    }

    private void Reserve(int needed)
    {
        if (needed <= instances.Length) return;
        Array.Resize(ref instances, Math.Max(needed, instances.Length * 2));
    }

    public void Dispose()
    {
        if (buffer != 0) Rlgl.UnloadVertexBuffer(buffer);
        buffer = 0;
    }
}
