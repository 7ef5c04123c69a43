/*
 * Keeps one entry per mesh object, compared by reference, with its GPU buffers, the version they
 * were made from and the frame of last use. TryGet creates or refreshes the entry and stamps it
 * with the frame; Sweep compares those stamps with its own frame argument, so both must be given
 * the same counter. Only entries marked Valid own GPU memory, and each path that frees buffers
 * checks that first.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;
using Mesh = Engine.Rendering.Mesh;
using RlMesh = Raylib_cs.Mesh;

namespace Engine.RaylibBackend;

/// <summary>
/// GPU copies of meshes, uploaded on first draw and again when a mesh's version changes. Meshes not drawn for a while
/// (destroyed custom models) are freed.
/// </summary>
internal sealed unsafe class GpuMeshCache : IDisposable
{
    /// <summary>
    /// Serves as both the age limit and the gap between sweeps, so with Sweep called every frame an
    /// idle mesh goes after 601 to 1200 frames.
    /// </summary>
    private const long EvictAfterFrames = 600;

    private readonly Dictionary<Mesh, Entry> entries = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Meshes whose failure was logged, so that each is reported once even if later versions fail
    /// too.
    /// </summary>
    private readonly HashSet<Mesh> reported = new(ReferenceEqualityComparer.Instance);
    private readonly List<Mesh> stale = [];
    private long lastSweep;

    private sealed class Entry
    {
        public RlMesh Gpu;
        public int Version;
        public long LastUsed;
        public bool Valid;
    }

    public bool TryGet(Mesh mesh, long frame, out RlMesh gpu)
    {
        if (!entries.TryGetValue(mesh, out var entry))
        {
            // A version no mesh is expected to have, which forces the first upload.
            entry = new Entry { Version = int.MinValue };
            entries[mesh] = entry;
        }
        if (entry.Version != mesh.Version)
        {
            if (entry.Valid) Raylib.UnloadMesh(entry.Gpu);
            entry.Valid = Upload(mesh, out entry.Gpu);
            // Recorded even when the upload failed, so a broken mesh is not validated again until
            // its version changes.
            entry.Version = mesh.Version;
        }
        entry.LastUsed = frame;
        gpu = entry.Gpu;
        return entry.Valid;
    }

    /// <summary>Frees meshes not drawn in the last <see cref="EvictAfterFrames"/> frames.</summary>
    public void Sweep(long frame)
    {
        if (frame - lastSweep < EvictAfterFrames) return;
        lastSweep = frame;
        stale.Clear();
        foreach (var (mesh, entry) in entries)
            if (frame - entry.LastUsed > EvictAfterFrames) stale.Add(mesh);
        foreach (var mesh in stale)
        {
            var entry = entries[mesh];
            if (entry.Valid) Raylib.UnloadMesh(entry.Gpu);
            entries.Remove(mesh);
        }
    }

    private bool Upload(Mesh mesh, out RlMesh gpu)
    {
        gpu = default;
        var problem = mesh.Validate();
        if (problem != null)
        {
            if (reported.Add(mesh)) Log.Error($"The mesh '{mesh.Name}' cannot be drawn: {problem}.");
            return false;
        }
        var vertices = mesh.Vertices;
        var normals = mesh.Normals;
        var colors = mesh.Colors;
        var indices = mesh.Indices;
        gpu = new RlMesh(vertices.Length, indices.Length / 3);
        gpu.AllocVertices();
        gpu.AllocNormals();
        gpu.AllocColors();
        gpu.AllocIndices();
        vertices.AsSpan().CopyTo(gpu.VerticesAs<Vector3>());
        var n = gpu.NormalsAs<Vector3>();
        // Without one normal per vertex, all of them point up.
        if (normals.Length == vertices.Length) normals.AsSpan().CopyTo(n);
        else n.Fill(Vector3.UnitY);
        // Meshes without colours become opaque white.
        var c = gpu.ColorsAs<Raylib_cs.Color>();
        if (colors != null)
            for (var i = 0; i < colors.Length; i++) c[i] = colors[i].ToRaylib();
        else c.Fill(new Raylib_cs.Color(255, 255, 255, 255));
        var ix = gpu.IndicesAs<ushort>();
        // The index buffer is 16-bit, so indices have to stay within 65535.
        for (var i = 0; i < indices.Length; i++) ix[i] = (ushort)indices[i];
        // False asks for static buffers; a changed mesh is uploaded afresh rather than updated in
        // place.
        Raylib.UploadMesh(ref gpu, false);
        return true;
    }

    public void Dispose()
    {
        foreach (var entry in entries.Values)
            if (entry.Valid) Raylib.UnloadMesh(entry.Gpu);
        entries.Clear();
    }
}
