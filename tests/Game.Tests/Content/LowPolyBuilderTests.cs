/*
 * Checks the low-poly mesh builder by reducing its meshes to plain lists of triangles and
 * comparing those. One test builds the same scene whole and in quarters and expects equal triangle
 * lists, with each quarter's triangles on one side of both axes. The other puts a single box in
 * one quarter and expects one mesh back, with counts that show how corners are shared.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Quillbay.Content;

namespace Quillbay.Tests.Content;

/// <summary>A builder's meshes, whole or in quarters, draw exactly the triangles that were added.</summary>
public sealed class LowPolyBuilderTests
{
    /// <summary>
    /// Resolves the index triples to positions and takes normal and colour from the first corner,
    /// so two meshes compare equal however their vertices are numbered or split. The mesh must
    /// carry colours.
    /// </summary>
    private static List<(Vector3, Vector3, Vector3, Vector3, Color)> Triangles(Mesh mesh)
    {
        var list = new List<(Vector3, Vector3, Vector3, Vector3, Color)>();
        for (var i = 0; i < mesh.Indices.Length; i += 3)
        {
            int a = mesh.Indices[i], b = mesh.Indices[i + 1], c = mesh.Indices[i + 2];
            list.Add((mesh.Vertices[a], mesh.Vertices[b], mesh.Vertices[c], mesh.Normals[a], mesh.Colors![a]));
        }
        return list;
    }

    private static LowPolyBuilder Scene()
    {
        var b = new LowPolyBuilder();
        // Shapes in every quarter, one straddling the origin, one on an axis.
        b.Box(new Vector3(-3, 0, -3), Vector3.One, new Color(1, 0, 0));
        b.Box(new Vector3(3, 0, -3), Vector3.One, new Color(0, 1, 0), yawDegrees: 30);
        b.Box(new Vector3(3, 0, 3), Vector3.One, new Color(0, 0, 1), top: new Color(1, 1, 0));
        b.Box(Vector3.Zero, new Vector3(4, 1, 4), new Color(1, 1, 1));
        b.Box(new Vector3(0, 0, 5), Vector3.One, new Color(0.5f, 0.5f, 0.5f));
        return b;
    }

    [Fact]
    public void The_quarters_hold_every_triangle_once_each_on_its_own_side()
    {
        var whole = Scene().Build("Whole");
        var quarters = Scene().BuildQuarters("Part");

        Assert.Equal(4, quarters.Count);
        // The quarters yield the triangles in another order than the whole mesh, so both lists are
        // sorted by their text before the element-by-element comparison.
        var all = quarters.SelectMany(Triangles).OrderBy(t => t.ToString()).ToList();
        Assert.Equal(Triangles(whole).OrderBy(t => t.ToString()).ToList(), all);
        foreach (var quarter in quarters)
        {
            Assert.Null(quarter.Validate());
            // The sum of three corners has the sign of their centre, which gives a straddling
            // triangle one side: X values -2, 2 and 2 sum to 2, so it is not on the negative side.
            // A sum of 0 counts as not negative too.
            var sides = Triangles(quarter).Select(t => ((t.Item1 + t.Item2 + t.Item3).X < 0, (t.Item1 + t.Item2 + t.Item3).Z < 0)).Distinct();
            Assert.Single(sides);
        }
    }

    [Fact]
    public void Shapes_on_one_side_leave_the_empty_quarters_out()
    {
        var b = new LowPolyBuilder();
        b.Box(new Vector3(-3, 0, 3), Vector3.One, new Color(1, 0, 0));
        var quarters = b.BuildQuarters("Part");
        Assert.Single(quarters);
        // A box without its bottom: five faces of two triangles, sharing their corners within each face (4, not 6).
        Assert.Equal(10, quarters[0].TriangleCount);
        Assert.Equal(20, quarters[0].VertexCount);
    }
}
