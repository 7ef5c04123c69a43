using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Quillbay.Content
{
    /// <summary>
    /// Builds one flat-shaded, vertex-coloured mesh out of many simple shapes (boxes, wedges, prisms, cones, blobs), so a
    /// whole plot's ground, paths and trees cost one draw. Every face has its own normal, which gives the faceted
    /// low-poly look; a face's triangles share their corners (welded when built). Shapes are given in the mesh's local
    /// space; <see cref="Offset"/> shifts everything added.
    /// </summary>
    public sealed class LowPolyBuilder
    {
        private readonly List<Vector3> positions = [];
        private readonly List<Vector3> normals = [];
        private readonly List<Color> colors = [];
        private readonly List<int> indices = [];

        /// <summary>Added to every position given from now on.</summary>
        public Vector3 Offset { get; set; }

        public int TriangleCount => indices.Count / 3;

        public bool IsEmpty => indices.Count == 0;

        /// <summary>A triangle; its front is the side from which a, b, c run clockwise (the engine's winding).</summary>
        public void Triangle(Vector3 a, Vector3 b, Vector3 c, Color color)
        {
            a += Offset;
            b += Offset;
            c += Offset;
            var n = Vector3.Cross(b - a, c - a);
            if (n.LengthSquared() < 1e-12f) return;
            n = Vector3.Normalize(n);
            var i = positions.Count;
            positions.Add(a);
            positions.Add(b);
            positions.Add(c);
            for (var k = 0; k < 3; k++)
            {
                normals.Add(n);
                colors.Add(color);
            }
            indices.Add(i);
            indices.Add(i + 1);
            indices.Add(i + 2);
        }

        /// <summary>A flat four-sided face whose front faces <paramref name="outward"/> (corners in order around the face).</summary>
        public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 outward, Color color)
        {
            if (Vector3.Dot(Vector3.Cross(b - a, c - a), outward) < 0)
            {
                (b, d) = (d, b);
            }
            Triangle(a, b, c, color);
            Triangle(a, c, d, color);
        }

        /// <summary>An axis-aligned box from its centre and size, turned by <paramref name="yawDegrees"/> about its centre.</summary>
        public void Box(Vector3 center, Vector3 size, Color color, float yawDegrees = 0f, bool bottom = false, Color? top = null)
        {
            var h = size * 0.5f;
            var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathUtil.Deg2Rad);
            Vector3 P(float x, float y, float z) => center + Vector3.Transform(new Vector3(x, y, z), rotation);
            Hexahedron(
                P(-h.X, -h.Y, -h.Z), P(h.X, -h.Y, -h.Z), P(h.X, -h.Y, h.Z), P(-h.X, -h.Y, h.Z),
                P(-h.X, h.Y, -h.Z), P(h.X, h.Y, -h.Z), P(h.X, h.Y, h.Z), P(-h.X, h.Y, h.Z),
                color, bottom, top);
        }

        /// <summary>A box spanning two corners (no turn).</summary>
        public void BoxBetween(Vector3 min, Vector3 max, Color color, bool bottom = false, Color? top = null) =>
            Box((min + max) * 0.5f, Vector3.Abs(max - min), color, 0f, bottom, top);

        /// <summary>
        /// A six-faced solid from its bottom corners (b0..b3, counter-clockwise seen from above) and the top corners above
        /// them (t0..t3): boxes, wedges and ramps. The top may have its own colour.
        /// </summary>
        public void Hexahedron(Vector3 b0, Vector3 b1, Vector3 b2, Vector3 b3, Vector3 t0, Vector3 t1, Vector3 t2, Vector3 t3,
            Color color, bool bottom = false, Color? top = null)
        {
            var center = (b0 + b1 + b2 + b3 + t0 + t1 + t2 + t3) / 8f;
            Face(t0, t1, t2, t3, center, top ?? color);
            if (bottom) Face(b0, b1, b2, b3, center, color);
            Face(b0, b1, t1, t0, center, color);
            Face(b1, b2, t2, t1, center, color);
            Face(b2, b3, t3, t2, center, color);
            Face(b3, b0, t0, t3, center, color);
        }

        /// <summary>A prism standing on the XZ plane: a regular polygon of <paramref name="sides"/> at the base and the top.</summary>
        public void Prism(Vector3 baseCenter, float radius, float height, int sides, Color color, float topRadius = -1f, Color? top = null, float turnDegrees = 0f)
        {
            if (topRadius < 0) topRadius = radius;
            var up = new Vector3(0, height, 0);
            var topCenter = baseCenter + up;
            for (var i = 0; i < sides; i++)
            {
                var (c0, s0) = Around(i, sides, turnDegrees);
                var (c1, s1) = Around(i + 1, sides, turnDegrees);
                var a = baseCenter + new Vector3(c0 * radius, 0, s0 * radius);
                var b = baseCenter + new Vector3(c1 * radius, 0, s1 * radius);
                var c = topCenter + new Vector3(c1 * topRadius, 0, s1 * topRadius);
                var d = topCenter + new Vector3(c0 * topRadius, 0, s0 * topRadius);
                var mid = (a + b) * 0.5f - baseCenter;
                if (topRadius > 1e-4f) Quad(a, b, c, d, new Vector3(mid.X, 0, mid.Z), color);
                else OrientedTriangle(a, b, topCenter, new Vector3(mid.X, 0, mid.Z), color);
                if (topRadius > 1e-4f) OrientedTriangle(topCenter, c, d, Vector3.UnitY, top ?? color);
            }
        }

        /// <summary>A cone with its base on the XZ plane.</summary>
        public void Cone(Vector3 baseCenter, float radius, float height, int sides, Color color, float turnDegrees = 0f)
        {
            var tip = baseCenter + new Vector3(0, height, 0);
            for (var i = 0; i < sides; i++)
            {
                var (c0, s0) = Around(i, sides, turnDegrees);
                var (c1, s1) = Around(i + 1, sides, turnDegrees);
                var a = baseCenter + new Vector3(c0 * radius, 0, s0 * radius);
                var b = baseCenter + new Vector3(c1 * radius, 0, s1 * radius);
                OrientedTriangle(a, b, tip, (a + b) * 0.5f - baseCenter + new Vector3(0, radius * 0.3f, 0), color);
                OrientedTriangle(a, b, baseCenter, -Vector3.UnitY, color);
            }
        }

        /// <summary>An upright cylinder with flat caps.</summary>
        public void Cylinder(Vector3 baseCenter, float radius, float height, int sides, Color color, Color? top = null, float turnDegrees = 0f)
        {
            var up = new Vector3(0, height, 0);
            for (var i = 0; i < sides; i++)
            {
                var (c0, s0) = Around(i, sides, turnDegrees);
                var (c1, s1) = Around(i + 1, sides, turnDegrees);
                var a = baseCenter + new Vector3(c0 * radius, 0, s0 * radius);
                var b = baseCenter + new Vector3(c1 * radius, 0, s1 * radius);
                var mid = (a + b) * 0.5f - baseCenter;
                Quad(a, b, b + up, a + up, new Vector3(mid.X, 0, mid.Z), color);
                OrientedTriangle(baseCenter + up, a + up, b + up, Vector3.UnitY, top ?? color);
            }
        }

        /// <summary>A disc lying flat (a coin, a lily pad, a pond), seen from above.</summary>
        public void Disc(Vector3 center, float radius, int sides, Color color, float scaleZ = 1f)
        {
            for (var i = 0; i < sides; i++)
            {
                var (c0, s0) = Around(i, sides, 0);
                var (c1, s1) = Around(i + 1, sides, 0);
                OrientedTriangle(center, center + new Vector3(c0 * radius, 0, s0 * radius * scaleZ),
                    center + new Vector3(c1 * radius, 0, s1 * radius * scaleZ), Vector3.UnitY, color);
            }
        }

        /// <summary>A faceted ball (a bush, a tree top, a head) of radii <paramref name="radii"/>.</summary>
        public void Blob(Vector3 center, Vector3 radii, Color color, int slices = 6, int stacks = 4, float turnDegrees = 0f)
        {
            Vector3 Point(int stack, int slice)
            {
                var phi = MathF.PI * stack / stacks;
                var (c, s) = Around(slice, slices, turnDegrees);
                return center + new Vector3(MathF.Sin(phi) * c * radii.X, MathF.Cos(phi) * radii.Y, MathF.Sin(phi) * s * radii.Z);
            }
            for (var st = 0; st < stacks; st++)
            {
                for (var sl = 0; sl < slices; sl++)
                {
                    var a = Point(st, sl);
                    var b = Point(st, sl + 1);
                    var c = Point(st + 1, sl + 1);
                    var d = Point(st + 1, sl);
                    var outward = (a + b + c + d) * 0.25f - center;
                    if (st == 0) OrientedTriangle(a, c, d, outward, color);
                    else if (st == stacks - 1) OrientedTriangle(a, b, c, outward, color);
                    else Quad(a, b, c, d, outward, color);
                }
            }
        }

        /// <summary>The mesh of everything added so far.</summary>
        public Mesh Build(string name)
        {
            var mesh = new Mesh(name)
            {
                Vertices = [.. positions],
                Normals = [.. normals],
                Colors = [.. colors],
                Indices = [.. indices],
            };
            // A face's triangles then share their corners: the same look with fewer vertices to draw.
            mesh.WeldVertices();
            return mesh;
        }

        /// <summary>
        /// The shapes added so far as up to four meshes, one per quarter of the local XZ plane around the origin (a
        /// triangle goes where its centre is; empty quarters are left out). A plot's paths and trees split this way are
        /// culled a quarter at a time: the camera sees whole plots in the middle and slivers of those around them.
        /// </summary>
        public List<Mesh> BuildQuarters(string name)
        {
            var quarters = new List<int>[4];
            for (var q = 0; q < 4; q++) quarters[q] = [];
            for (var i = 0; i + 2 < indices.Count; i += 3)
            {
                var centre = positions[indices[i]] + positions[indices[i + 1]] + positions[indices[i + 2]];
                quarters[(centre.X < 0 ? 0 : 1) + (centre.Z < 0 ? 0 : 2)].Add(i);
            }
            var meshes = new List<Mesh>(4);
            foreach (var triangles in quarters)
            {
                if (triangles.Count == 0) continue;
                var vertices = new Vector3[triangles.Count * 3];
                var faceNormals = new Vector3[vertices.Length];
                var faceColors = new Color[vertices.Length];
                var order = new int[vertices.Length];
                var k = 0;
                foreach (var first in triangles)
                    for (var corner = 0; corner < 3; corner++, k++)
                    {
                        var v = indices[first + corner];
                        vertices[k] = positions[v];
                        faceNormals[k] = normals[v];
                        faceColors[k] = colors[v];
                        order[k] = k;
                    }
                var mesh = new Mesh(name) { Vertices = vertices, Normals = faceNormals, Colors = faceColors, Indices = order };
                mesh.WeldVertices();
                meshes.Add(mesh);
            }
            return meshes;
        }

        /// <summary>A triangle turned so that its front faces <paramref name="outward"/>.</summary>
        public void OrientedTriangle(Vector3 a, Vector3 b, Vector3 c, Vector3 outward, Color color)
        {
            if (Vector3.Dot(Vector3.Cross(b - a, c - a), outward) < 0) (b, c) = (c, b);
            Triangle(a, b, c, color);
        }

        private void Face(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 solidCenter, Color color)
        {
            var faceCenter = (a + b + c + d) * 0.25f;
            Quad(a, b, c, d, faceCenter - solidCenter, color);
        }

        private static (float Cos, float Sin) Around(int i, int sides, float turnDegrees)
        {
            var theta = 2f * MathF.PI * i / sides + turnDegrees * MathUtil.Deg2Rad;
            return (MathF.Cos(theta), MathF.Sin(theta));
        }
    }
}
