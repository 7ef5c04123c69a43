/*
 * Checks two mesh operations on small hand-built meshes whose results can be counted by hand. The
 * welding tests compare the mesh before and after through Corners, which looks past the vertex
 * numbering to what each triangle corner holds. They also check the returned count, Version and
 * Validate. The last test builds a box from a source mesh and tests its size, colour and winding
 * triangle by triangle.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

/// <summary>Mesh helpers: welding keeps every triangle as it was; a bounds box stands in for a mesh far away.</summary>
public sealed class MeshTests
{
    private static readonly Color Red = new(1, 0, 0);
    private static readonly Color Green = new(0, 1, 0);

    /// <summary>Two flat-shaded triangles, each with its own three vertices (as a low-poly builder makes them).</summary>
    private static Mesh TwoTriangles(Vector3 secondNormal, Color secondColor)
    {
        // A unit square in the XZ plane, split along the edge b-c. Both triangles are wound so
        // that their cross product points to +Y, and b and c appear once in each, so at most two
        // of the six vertices can merge.
        Vector3 a = new(0, 0, 0), b = new(0, 0, 1), c = new(1, 0, 0), d = new(1, 0, 1);
        return new Mesh
        {
            Vertices = [a, b, c, c, b, d],
            Normals = [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, secondNormal, secondNormal, secondNormal],
            Colors = [Red, Red, Red, secondColor, secondColor, secondColor],
            Indices = [0, 1, 2, 3, 4, 5],
        };
    }

    /// <summary>
    /// Follows the indices, so the result depends on what each corner holds and not on how vertices
    /// are numbered. Colors must be set, or the lookup fails.
    /// </summary>
    private static List<(Vector3, Vector3, Color)> Corners(Mesh m) =>
        m.Indices.Select(i => (m.Vertices[i], m.Normals[i], m.Colors![i])).ToList();

    [Theory]
    // second triangle's normal and colour, vertices left
    [InlineData(false, false, 4)] // one flat face: the shared edge's two corners merge
    [InlineData(true, false, 6)]  // a crease: the faces keep their own normals
    [InlineData(false, true, 6)]  // a colour border stays sharp
    public void Only_corners_alike_in_position_normal_and_colour_merge(bool otherNormal, bool otherColor, int left)
    {
        var mesh = TwoTriangles(otherNormal ? Vector3.Normalize(new Vector3(0, 1, 1)) : Vector3.UnitY, otherColor ? Green : Red);
        var before = Corners(mesh);
        var version = mesh.Version;

        // The return value is the number of vertices removed: 6 - 4 = 2 for the flat face, 0 when
        // nothing merges.
        Assert.Equal(6 - left, mesh.WeldVertices());

        Assert.Equal(left, mesh.VertexCount);
        Assert.Equal(before, Corners(mesh));
        Assert.Null(mesh.Validate());
        // Version rises by one only if the weld changed something; a weld that finds no duplicates
        // leaves it alone.
        Assert.Equal(left == 6 ? version : version + 1, mesh.Version);
    }

    [Fact]
    public void A_mesh_without_normals_or_colours_welds_by_position_and_stays_drawable()
    {
        var mesh = new Mesh
        {
            Vertices = [new(0, 0, 0), new(0, 1, 0), new(1, 0, 0), new(1, 0, 0), new(0, 1, 0), new(1, 1, 0)],
            Indices = [0, 1, 2, 3, 4, 5],
        };
        Assert.Equal(2, mesh.WeldVertices());
        // Vertex 3 repeats 2 and vertex 4 repeats 1, so both take the earlier index; old vertex 5
        // closes the gap and becomes 3.
        Assert.Equal([0, 1, 2, 2, 1, 3], mesh.Indices);
        Assert.Empty(mesh.Normals);
        Assert.Null(mesh.Colors);
        Assert.Null(mesh.Validate());
    }

    [Fact]
    public void A_bounds_box_stand_in_spans_the_source_faces_outward_and_takes_its_mean_colour()
    {
        var source = new Mesh("Figure")
        {
            Vertices = [new(-0.3f, 0, -0.2f), new(0.3f, 0, -0.2f), new(0, 1.8f, 0.25f)],
            Colors = [Red, Red, Green],
            Indices = [0, 2, 1],
        };
        var box = Mesh.CreateBoundsBox(source);

        Assert.Null(box.Validate());
        Assert.Equal(12, box.TriangleCount);
        Assert.Equal(source.Bounds, box.Bounds);
        Assert.All(box.Colors!, c => Assert.Equal(new Color(2f / 3f, 1f / 3f, 0f), c));
        var centre = (box.Bounds.Min + box.Bounds.Max) * 0.5f;
        for (var i = 0; i < box.Indices.Length; i += 3)
        {
            Vector3 a = box.Vertices[box.Indices[i]], b = box.Vertices[box.Indices[i + 1]], c = box.Vertices[box.Indices[i + 2]];
            var front = Vector3.Cross(b - a, c - a);
            // A box is convex, so the line from its centre to a triangle's middle points out
            // through that face.
            var outward = (a + b + c) / 3f - centre;
            Assert.True(Vector3.Dot(front, outward) > 0, $"triangle {i / 3} faces inward");
            Assert.True(Vector3.Dot(front, box.Normals[box.Indices[i]]) > 0, $"triangle {i / 3}'s normal disagrees with its winding");
        }
    }
}
