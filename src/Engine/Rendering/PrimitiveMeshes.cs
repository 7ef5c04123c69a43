using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// The geometry of each <see cref="MeshKind"/>, built once and shared. The shared meshes must not be edited; copy the
/// arrays into a new <see cref="Mesh"/> to make a variant.
/// </summary>
public static class PrimitiveMeshes
{
    /// <summary>
    /// Segments around round shapes: few enough to keep the low-poly look (a software renderer pays for every
    /// triangle), enough to read as round. A multiple of four, so the shapes reach their full width on both axes.
    /// </summary>
    public const int RoundSegments = 12;

    /// <summary>Segments around round shapes in the far version.</summary>
    public const int FarRoundSegments = 8;

    private static readonly Lazy<Mesh>[] Shared =
    [
        new(() => BuildBox()),
        new(() => BuildSphere(0.5f, RoundSegments, 8)),
        new(() => BuildCylinder(0.5f, 2f, RoundSegments)),
        new(() => BuildCone(0.5f, 1f, RoundSegments)),
        new(() => BuildCapsule(0.5f, 2f, RoundSegments, 4)),
        new(() => BuildPlane(10f)),
    ];

    private static readonly Lazy<Mesh>[] Far =
    [
        Shared[(int)MeshKind.Box],
        new(() => BuildSphere(0.5f, FarRoundSegments, 6)),
        new(() => BuildCylinder(0.5f, 2f, FarRoundSegments)),
        new(() => BuildCone(0.5f, 1f, FarRoundSegments)),
        new(() => BuildCapsule(0.5f, 2f, FarRoundSegments, 2)),
        Shared[(int)MeshKind.Plane],
    ];

    public static Mesh Get(MeshKind kind) => Shared[(int)kind].Value;

    /// <summary>
    /// The same shape with fewer triangles, for when it covers only a few pixels on screen (the renderer switches by
    /// itself). Same size, same origin; the box and plane are the same mesh.
    /// </summary>
    public static Mesh GetFar(MeshKind kind) => Far[(int)kind].Value;

    public static Mesh BuildBox()
    {
        var b = new Builder("Box");
        // Each face: outward normal n, and two in-plane axes u, v with Cross(v, u) == n, so (o, o+v, o+u) winds to the front.
        Face(b, Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY);
        Face(b, -Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY);
        Face(b, Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ);
        Face(b, -Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ);
        Face(b, Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY);
        Face(b, -Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY);
        return b.Build();

        static void Face(Builder b, Vector3 n, Vector3 u, Vector3 v)
        {
            var c = n * 0.5f;
            var i0 = b.Add(c - u * 0.5f - v * 0.5f, n);
            var i1 = b.Add(c + u * 0.5f - v * 0.5f, n);
            var i2 = b.Add(c + u * 0.5f + v * 0.5f, n);
            var i3 = b.Add(c - u * 0.5f + v * 0.5f, n);
            b.Quad(i0, i1, i2, i3);
        }
    }

    public static Mesh BuildSphere(float radius, int slices, int stacks)
    {
        var b = new Builder("Sphere");
        for (var s = 0; s <= stacks; s++)
        {
            var phi = MathF.PI * s / stacks; // 0 at the top
            for (var i = 0; i <= slices; i++)
            {
                var theta = 2 * MathF.PI * i / slices;
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                b.Add(n * radius, n);
            }
        }
        Grid(b, 0, slices, stacks, poles: true);
        return b.Build();
    }

    public static Mesh BuildCylinder(float radius, float height, int slices)
    {
        var b = new Builder("Cylinder");
        var half = height * 0.5f;
        var start = b.Count;
        for (var row = 0; row <= 1; row++)
        {
            var y = row == 0 ? half : -half;
            for (var i = 0; i <= slices; i++)
            {
                var n = Around(i, slices);
                b.Add(n * radius + new Vector3(0, y, 0), n);
            }
        }
        Grid(b, start, slices, 1);
        Cap(b, radius, half, slices, up: true);
        Cap(b, radius, -half, slices, up: false);
        return b.Build();
    }

    public static Mesh BuildCone(float radius, float height, int slices)
    {
        var b = new Builder("Cone");
        var half = height * 0.5f;
        var slope = radius / height;
        for (var i = 0; i < slices; i++)
        {
            // One tip vertex per side segment so the shading stays smooth around and sharp at the tip.
            var a0 = Around(i, slices);
            var a1 = Around(i + 1, slices);
            var mid = Around(i + 0.5f, slices);
            var n0 = Vector3.Normalize(a0 + new Vector3(0, slope, 0));
            var n1 = Vector3.Normalize(a1 + new Vector3(0, slope, 0));
            var nt = Vector3.Normalize(mid + new Vector3(0, slope, 0));
            var tip = b.Add(new Vector3(0, half, 0), nt);
            var v0 = b.Add(a0 * radius + new Vector3(0, -half, 0), n0);
            var v1 = b.Add(a1 * radius + new Vector3(0, -half, 0), n1);
            b.Triangle(tip, v1, v0);
        }
        Cap(b, radius, -half, slices, up: false);
        return b.Build();
    }

    public static Mesh BuildCapsule(float radius, float height, int slices, int capStacks)
    {
        var b = new Builder("Capsule");
        var straight = MathF.Max(0f, height * 0.5f - radius);
        var rows = 0;
        // Top hemisphere, then the bottom one; the band between the two equator rows is the straight side.
        for (var s = 0; s <= capStacks; s++, rows++)
            Ring(b, MathF.PI * 0.5f * s / capStacks, straight, radius, slices);
        for (var s = 0; s <= capStacks; s++, rows++)
            Ring(b, MathF.PI * 0.5f + MathF.PI * 0.5f * s / capStacks, -straight, radius, slices);
        Grid(b, 0, slices, rows - 1, poles: true);
        return b.Build();

        static void Ring(Builder b, float phi, float yOffset, float radius, int slices)
        {
            for (var i = 0; i <= slices; i++)
            {
                var theta = 2 * MathF.PI * i / slices;
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                b.Add(n * radius + new Vector3(0, yOffset, 0), n);
            }
        }
    }

    public static Mesh BuildPlane(float size)
    {
        var b = new Builder("Plane");
        var h = size * 0.5f;
        var i0 = b.Add(new Vector3(-h, 0, -h), Vector3.UnitY);
        var i1 = b.Add(new Vector3(h, 0, -h), Vector3.UnitY);
        var i2 = b.Add(new Vector3(h, 0, h), Vector3.UnitY);
        var i3 = b.Add(new Vector3(-h, 0, h), Vector3.UnitY);
        // Seen from above (+Y), -Z is "down the screen": 0 bottom-left, 1 bottom-right, 2 top-right, 3 top-left.
        b.Triangle(i0, i3, i2);
        b.Triangle(i0, i2, i1);
        return b.Build();
    }

    private static Vector3 Around(float i, int slices)
    {
        var theta = 2 * MathF.PI * i / slices;
        return new Vector3(MathF.Cos(theta), 0, MathF.Sin(theta));
    }

    /// <summary>
    /// Triangles for rows of (slices + 1) vertices going from top to bottom, the outside facing away from the axis.
    /// With <paramref name="poles"/> the first and last rows are single points, so their bands are fans of one triangle per slice.
    /// </summary>
    private static void Grid(Builder b, int start, int slices, int rows, bool poles = false)
    {
        var stride = slices + 1;
        for (var r = 0; r < rows; r++)
            for (var i = 0; i < slices; i++)
            {
                var a = start + r * stride + i;       // top, theta i
                var c = a + 1;                        // top, theta i+1
                var d = a + stride;                   // bottom, theta i
                var e = d + 1;                        // bottom, theta i+1
                if (!(poles && r == rows - 1)) b.Triangle(a, e, d);
                if (!(poles && r == 0)) b.Triangle(a, c, e);
            }
    }

    private static void Cap(Builder b, float radius, float y, int slices, bool up)
    {
        var n = up ? Vector3.UnitY : -Vector3.UnitY;
        var center = b.Add(new Vector3(0, y, 0), n);
        var first = b.Count;
        for (var i = 0; i < slices; i++) b.Add(Around(i, slices) * radius + new Vector3(0, y, 0), n);
        for (var i = 0; i < slices; i++)
        {
            var p = first + i;
            var q = first + (i + 1) % slices;
            if (up) b.Triangle(center, q, p);
            else b.Triangle(center, p, q);
        }
    }

    private sealed class Builder(string name)
    {
        private readonly List<Vector3> positions = [];
        private readonly List<Vector3> normals = [];
        private readonly List<int> indices = [];

        public int Count => positions.Count;

        public int Add(Vector3 position, Vector3 normal)
        {
            positions.Add(position);
            normals.Add(normal);
            return positions.Count - 1;
        }

        public void Triangle(int a, int b, int c)
        {
            indices.Add(a);
            indices.Add(b);
            indices.Add(c);
        }

        /// <summary>A quad given counter-clockwise in (u, v) where Cross(v, u) is the front normal.</summary>
        public void Quad(int i0, int i1, int i2, int i3)
        {
            Triangle(i0, i3, i2);
            Triangle(i0, i2, i1);
        }

        public Mesh Build() => new(name) { Vertices = [.. positions], Normals = [.. normals], Indices = [.. indices] };
    }
}
