/*
 * Checks the built-in shapes, in near and far detail, and the upkeep of custom meshes. For the
 * shapes it compares each triangle's winding with its normals and measures the bounds of the
 * vertices. For a custom mesh it checks the normals computed from the winding, the version change
 * on new indices, and the messages Validate gives for bad data.
 */
using System.Numerics;
using Engine.Rendering;

namespace Quillbay.Smoke.Rendering;

public class PrimitiveMeshTests
{
    public static TheoryData<MeshKind, bool> Kinds()
    {
        var data = new TheoryData<MeshKind, bool>();
        // The rows come from the enum itself, so a newly added kind is tested in both details
        // without a change here.
        foreach (var kind in Enum.GetValues<MeshKind>())
        {
            data.Add(kind, false);
            data.Add(kind, true);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_triangle_winds_clockwise_seen_from_the_side_its_normals_face(MeshKind kind, bool far)
    {
        var mesh = far ? PrimitiveMeshes.GetFar(kind) : PrimitiveMeshes.Get(kind);
        Assert.Null(mesh.Validate());
        var v = mesh.Vertices;
        var n = mesh.Normals;
        var ix = mesh.Indices;
        for (var t = 0; t < ix.Length; t += 3)
        {
            int a = ix[t], b = ix[t + 1], c = ix[t + 2];
            // The cross product follows the order of the corners, so it points to the side from
            // which they run clockwise in these axes. Its length is twice the area, so a flat
            // triangle has to be ruled out before the direction means anything.
            var face = Vector3.Cross(v[b] - v[a], v[c] - v[a]);
            Assert.True(face.LengthSquared() > 1e-12f, $"{kind}: triangle {t / 3} has no area");
            // Only the sign of the dot product matters, so the sum of the corner normals serves
            // without averaging.
            var normal = n[a] + n[b] + n[c];
            Assert.True(Vector3.Dot(face, normal) > 0, $"{kind}: triangle {t / 3} faces inwards");
        }
        foreach (var normal in n) Assert.Equal(1f, normal.Length(), 3);
    }

    [Theory]
    [InlineData(MeshKind.Box, 0.5f, 0.5f, 0.5f)]
    [InlineData(MeshKind.Sphere, 0.5f, 0.5f, 0.5f)]
    [InlineData(MeshKind.Cylinder, 0.5f, 1f, 0.5f)]
    [InlineData(MeshKind.Cone, 0.5f, 0.5f, 0.5f)]
    [InlineData(MeshKind.Capsule, 0.5f, 1f, 0.5f)]
    [InlineData(MeshKind.Plane, 5f, 0f, 5f)]
    public void Shapes_have_unity_sizes_centred_on_the_origin_near_and_far(MeshKind kind, float x, float y, float z)
    {
        foreach (var mesh in new[] { PrimitiveMeshes.Get(kind), PrimitiveMeshes.GetFar(kind) })
        {
            // Starting from the opposite extremes lets the first vertex replace both bounds.
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            foreach (var p in mesh.Vertices)
            {
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
            // The expected values are half extents: a cylinder with Y = 1 is 2 high, and a plane
            // with Y = 0 is flat. The far mesh must reach the same bounds, or an object would
            // change size when its detail changes.
            Assert.True(Vector3.Distance(new Vector3(x, y, z), max) < 1e-3f, $"{kind} max {max}");
            Assert.True(Vector3.Distance(new Vector3(-x, -y, -z), min) < 1e-3f, $"{kind} min {min}");
        }
    }

    [Fact]
    public void A_custom_mesh_gets_normals_from_its_winding_and_bad_data_is_reported()
    {
        var mesh = new Mesh("Tri")
        {
            Vertices = [Vector3.Zero, Vector3.UnitY, Vector3.UnitX],
            Indices = [0, 1, 2],
        };
        // The edges are Y and X, and Y cross X is -Z.
        mesh.RecalculateNormals();
        // Clockwise seen from -Z (the default camera's side) faces -Z.
        Assert.Equal(-Vector3.UnitZ, mesh.Normals[0]);
        Assert.Null(mesh.Validate());
        var version = mesh.Version;

        // Three vertices allow indices 0 to 2, so 3 is one too far. Assigning the array must also
        // change Version.
        mesh.Indices = [0, 1, 3];
        Assert.NotEqual(version, mesh.Version);
        Assert.Contains("out of range", mesh.Validate());
        mesh.Indices = [0, 1];
        Assert.Contains("whole triangles", mesh.Validate());
    }
}
