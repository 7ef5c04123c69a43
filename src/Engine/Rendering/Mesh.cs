using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Triangle geometry in local space for low-poly models built in code: positions, normals, optional per-vertex colours
/// (multiplied by the material colour) and indices, three per triangle. Front faces are wound clockwise when seen from
/// the front, as in Unity: for a triangle (a, b, c), <c>Cross(b - a, c - a)</c> points out of the front.
/// <para>Call <see cref="MarkChanged"/> after editing the arrays in place so the renderer uploads them again.</para>
/// </summary>
public sealed class Mesh
{
    /// <summary>Most vertices one mesh may have (the GPU side uses 16-bit indices).</summary>
    public const int MaxVertices = 65535;

    private Vector3[] vertices = [];
    private Vector3[] normals = [];
    private int[] indices = [];
    private Color[]? colors;
    private (Vector3 Center, float Radius)? bounds;
    private (Vector3 Min, Vector3 Max)? box;

    public Mesh(string name = "Mesh") => Name = name;

    public string Name { get; set; }

    /// <summary>Bumped whenever the data changes; the renderer re-uploads when it differs from what it has.</summary>
    public int Version { get; private set; }

    public Vector3[] Vertices { get => vertices; set { vertices = value ?? []; MarkChanged(); } }
    public Vector3[] Normals { get => normals; set { normals = value ?? []; MarkChanged(); } }
    public int[] Indices { get => indices; set { indices = value ?? []; MarkChanged(); } }
    /// <summary>Per-vertex colours, or null for white.</summary>
    public Color[]? Colors { get => colors; set { colors = value; MarkChanged(); } }

    public int VertexCount => vertices.Length;
    public int TriangleCount => indices.Length / 3;

    public void MarkChanged()
    {
        Version++;
        bounds = null;
        box = null;
    }

    /// <summary>Smooth normals: each vertex gets the area-weighted average of the faces that use it.</summary>
    public void RecalculateNormals()
    {
        var result = new Vector3[vertices.Length];
        for (var i = 0; i + 2 < indices.Length; i += 3)
        {
            int a = indices[i], b = indices[i + 1], c = indices[i + 2];
            if ((uint)a >= result.Length || (uint)b >= result.Length || (uint)c >= result.Length) continue;
            var n = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            result[a] += n;
            result[b] += n;
            result[c] += n;
        }
        for (var i = 0; i < result.Length; i++)
            result[i] = result[i].LengthSquared() > 1e-20f ? Vector3.Normalize(result[i]) : Vector3.UnitY;
        Normals = result;
    }

    /// <summary>
    /// Merges vertices that are alike in position, normal and colour, so the triangles of one flat face share their
    /// corners: the same picture with fewer vertices to transform (software GL transforms each vertex an index names
    /// once per draw). Returns how many vertices were merged away.
    /// </summary>
    public int WeldVertices()
    {
        var hasNormals = normals.Length == vertices.Length;
        var map = new Dictionary<(Vector3, Vector3, Color), int>(vertices.Length);
        var remap = new int[vertices.Length];
        var keptVertices = new List<Vector3>(vertices.Length);
        var keptNormals = new List<Vector3>(hasNormals ? vertices.Length : 0);
        var keptColors = colors != null ? new List<Color>(vertices.Length) : null;
        for (var i = 0; i < vertices.Length; i++)
        {
            var key = (vertices[i], hasNormals ? normals[i] : Vector3.Zero, colors?[i] ?? Color.White);
            if (!map.TryGetValue(key, out var kept))
            {
                kept = keptVertices.Count;
                map[key] = kept;
                keptVertices.Add(vertices[i]);
                if (hasNormals) keptNormals.Add(normals[i]);
                keptColors?.Add(colors![i]);
            }
            remap[i] = kept;
        }
        var merged = vertices.Length - keptVertices.Count;
        if (merged == 0) return 0;
        var newIndices = new int[indices.Length];
        for (var i = 0; i < indices.Length; i++)
            newIndices[i] = (uint)indices[i] < (uint)remap.Length ? remap[indices[i]] : indices[i];
        vertices = [.. keptVertices];
        if (hasNormals) normals = [.. keptNormals];
        if (keptColors != null) colors = [.. keptColors];
        indices = newIndices;
        MarkChanged();
        return merged;
    }

    /// <summary>
    /// A far stand-in for <paramref name="source"/>: the box of its bounds (12 triangles, each face lit by its own
    /// normal) in the mean of its vertex colours, for <see cref="MeshRenderer.FarMesh"/> where a figure covers a few pixels.
    /// </summary>
    public static Mesh CreateBoundsBox(Mesh source, string? name = null)
    {
        var (min, max) = source.Bounds;
        var color = Color.White;
        if (source.colors is { Length: > 0 } c)
        {
            float r = 0, g = 0, b = 0, a = 0;
            foreach (var v in c)
            {
                r += v.R;
                g += v.G;
                b += v.B;
                a += v.A;
            }
            color = new Color(r / c.Length, g / c.Length, b / c.Length, a / c.Length);
        }
        var vertices = new Vector3[24];
        var normals = new Vector3[24];
        var indices = new int[36];
        Vector3[] axes = [Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ];
        var k = 0;
        for (var face = 0; face < 6; face++)
        {
            var n = axes[face / 2] * (face % 2 == 0 ? 1f : -1f);
            var u = axes[(face / 2 + 1) % 3];
            var w = axes[(face / 2 + 2) % 3];
            // Corners (-u-w, -u+w, +u+w, +u-w) wind clockwise seen from outside when Cross(w, u) points out.
            if (Vector3.Dot(Vector3.Cross(w, u), n) < 0) (u, w) = (w, u);
            var first = k;
            foreach (var (su, sw) in new[] { (-1f, -1f), (-1f, 1f), (1f, 1f), (1f, -1f) })
            {
                // The corner on the sides these signs name, taken from the bounds as they are (no rounding).
                var side = n + u * su + w * sw;
                vertices[k] = new Vector3(side.X < 0 ? min.X : max.X, side.Y < 0 ? min.Y : max.Y, side.Z < 0 ? min.Z : max.Z);
                normals[k] = n;
                k++;
            }
            var f = face * 6;
            indices[f] = first;
            indices[f + 1] = first + 1;
            indices[f + 2] = first + 2;
            indices[f + 3] = first;
            indices[f + 4] = first + 2;
            indices[f + 5] = first + 3;
        }
        var colors = new Color[24];
        Array.Fill(colors, color);
        return new Mesh(name ?? source.Name + " (far)") { Vertices = vertices, Normals = normals, Colors = colors, Indices = indices };
    }

    /// <summary>A sphere around every vertex, in local space.</summary>
    public (Vector3 Center, float Radius) BoundingSphere => bounds ??= ComputeBounds();

    /// <summary>The box around every vertex, in local space (zero for an empty mesh).</summary>
    public (Vector3 Min, Vector3 Max) Bounds => box ??= ComputeBox();

    /// <summary>Null when the mesh can be drawn, else what is wrong with it.</summary>
    public string? Validate()
    {
        if (vertices.Length == 0 || indices.Length == 0) return "it has no triangles";
        if (vertices.Length > MaxVertices) return $"it has {vertices.Length} vertices (at most {MaxVertices})";
        if (indices.Length % 3 != 0) return $"its {indices.Length} indices are not whole triangles";
        if (normals.Length != 0 && normals.Length != vertices.Length) return $"it has {normals.Length} normals for {vertices.Length} vertices";
        if (colors != null && colors.Length != vertices.Length) return $"it has {colors.Length} colours for {vertices.Length} vertices";
        foreach (var i in indices)
            if ((uint)i >= (uint)vertices.Length) return $"index {i} is out of range";
        return null;
    }

    private (Vector3, Vector3) ComputeBox()
    {
        if (vertices.Length == 0) return (Vector3.Zero, Vector3.Zero);
        var min = vertices[0];
        var max = vertices[0];
        foreach (var v in vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        return (min, max);
    }

    private (Vector3, float) ComputeBounds()
    {
        if (vertices.Length == 0) return (Vector3.Zero, 0f);
        var (min, max) = Bounds;
        var center = (min + max) * 0.5f;
        var radius = 0f;
        foreach (var v in vertices) radius = MathF.Max(radius, Vector3.Distance(center, v));
        return (center, radius);
    }
}
