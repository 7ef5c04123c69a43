/*
 * Checks the overlap test between pairs of boxes, spheres and capsules, and the distance from a
 * segment to a box. The overlap cases sit in one table of named shape pairs placed a little either
 * side of contact, so a wrong axis or a skipped feature flips an answer. The theory gets names and
 * expected answers, then looks the shapes up again by name and asks in both argument orders. The
 * distance test needs no table: it compares the computed distance with dense sampling along random
 * segments.
 */
using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

public class ShapeTestsTests
{
    private static readonly float Root2 = MathF.Sqrt(2);

    /// <summary>
    /// The size is a half extent, so the default cube spans -1 to 1 around its centre. That is why
    /// two of them with centres 2 apart share a face.
    /// </summary>
    private static WorldShape Cube(Vector3 at, float half = 1, Quaternion? rotation = null) =>
        WorldShape.Box(at, rotation ?? Quaternion.Identity, new Vector3(half));

    private static Quaternion Yaw(float degrees) => MathUtil.FromEuler(0, degrees, 0);

    /// <summary>
    /// Hands the theory plain strings and bools instead of the delegates, which keeps the rows
    /// simple to list and name. The test finds the shapes again through the name.
    /// </summary>
    public static TheoryData<string, bool> Cases()
    {
        var data = new TheoryData<string, bool>();
        foreach (var (name, _, expected) in Table()) data.Add(name, expected);
        return data;
    }

    /// <summary>
    /// Names must be unique, because the test picks its row with Single, which throws on a
    /// duplicate.
    /// </summary>
    private static IEnumerable<(string Name, Func<(WorldShape, WorldShape)> Make, bool Expected)> Table()
    {
        // Exact contact counts as overlap: the faces meet at x = 1 with no gap.
        yield return ("boxes touching face to face", () => (Cube(Vector3.Zero), Cube(new Vector3(2, 0, 0))), true);
        yield return ("boxes a hair apart", () => (Cube(Vector3.Zero), Cube(new Vector3(2.01f, 0, 0))), false);
        // Turned by 45 degrees, a unit cube reaches Root2 along x instead of 1. With its centre at
        // 1 + Root2 - 0.01 the corner lies at x = 0.99, just inside the other cube's face at 1.
        yield return ("turned box corner just reaching", () => (Cube(Vector3.Zero), Cube(new Vector3(1 + Root2 - 0.01f, 0, 0), 1, Yaw(45))), true);
        yield return ("turned box corner just short", () => (Cube(Vector3.Zero), Cube(new Vector3(1 + Root2 + 0.01f, 0, 0), 1, Yaw(45))), false);
        // Crossed edges: only the cross product of the two edge directions separates these.
        yield return ("crossed edges apart", () => (Cube(Vector3.Zero, 1, MathUtil.FromEuler(0, 0, 45)),
            Cube(new Vector3(0, 2 * Root2 + 0.01f, 0), 1, MathUtil.FromEuler(45, 0, 0))), false);
        yield return ("crossed edges meeting", () => (Cube(Vector3.Zero, 1, MathUtil.FromEuler(0, 0, 45)),
            Cube(new Vector3(0, 2 * Root2 - 0.01f, 0), 1, MathUtil.FromEuler(45, 0, 0))), true);
        // The nearest box point to (1.5, 1.5, 0) is (1, 1, 0), at a distance of sqrt(0.5), about
        // 0.707. Radii 0.70 and 0.72 fall on either side of it, while comparing bounds axis by
        // axis would call both an overlap.
        yield return ("sphere off a box corner, short", () => (Cube(Vector3.Zero), WorldShape.Sphere(new Vector3(1.5f, 1.5f, 0), 0.70f)), false);
        yield return ("sphere off a box corner, reaching", () => (Cube(Vector3.Zero), WorldShape.Sphere(new Vector3(1.5f, 1.5f, 0), 0.72f)), true);
        yield return ("sphere at a turned box's corner", () => (Cube(Vector3.Zero, 1, Yaw(45)), WorldShape.Sphere(new Vector3(Root2 + 0.49f, 0, 0), 0.5f)), true);
        yield return ("sphere inside a box", () => (Cube(Vector3.Zero, 3), WorldShape.Sphere(Vector3.Zero, 0.1f)), true);
        yield return ("capsule over a box, short", () => (Cube(Vector3.Zero), WorldShape.Capsule(new Vector3(-3, 1.5f, 0), new Vector3(3, 1.5f, 0), 0.49f)), false);
        yield return ("capsule over a box, reaching", () => (Cube(Vector3.Zero), WorldShape.Capsule(new Vector3(-3, 1.5f, 0), new Vector3(3, 1.5f, 0), 0.51f)), true);
        // Both ends are 4 units outside the box, so testing the end points alone would miss this
        // hit.
        yield return ("capsule through a box, ends outside", () => (Cube(Vector3.Zero), WorldShape.Capsule(new Vector3(-5, 0, 0), new Vector3(5, 0, 0), 0.1f)), true);
        // The axis runs along x + z = 2 at height 1.6, and its midpoint (1, 1.6, 1) is 0.6
        // straight above the box corner (1, 1, 1). Radius 0.55 stays clear and 0.65 reaches.
        yield return ("slanted capsule past a box corner", () => (Cube(Vector3.Zero),
            WorldShape.Capsule(new Vector3(3, 1 + 0.6f, -1), new Vector3(-1, 1 + 0.6f, 3), 0.55f)), false);
        yield return ("slanted capsule grazing a box edge", () => (Cube(Vector3.Zero),
            WorldShape.Capsule(new Vector3(3, 1 + 0.6f, -1), new Vector3(-1, 1 + 0.6f, 3), 0.65f)), true);
        // The axes pass 1 apart at the origin, in the middle of both segments. The radii add up to
        // 0.99 here and to 1.01 in the next row.
        yield return ("crossed capsules apart", () => (WorldShape.Capsule(new Vector3(-2, 0, 0), new Vector3(2, 0, 0), 0.49f),
            WorldShape.Capsule(new Vector3(0, 1, -2), new Vector3(0, 1, 2), 0.5f)), false);
        yield return ("crossed capsules touching", () => (WorldShape.Capsule(new Vector3(-2, 0, 0), new Vector3(2, 0, 0), 0.5f),
            WorldShape.Capsule(new Vector3(0, 1, -2), new Vector3(0, 1, 2), 0.51f)), true);
        yield return ("capsules end to end", () => (WorldShape.Capsule(Vector3.Zero, Vector3.UnitX, 0.5f),
            WorldShape.Capsule(new Vector3(2, 0, 0), new Vector3(3, 0, 0), 0.51f)), true);
        yield return ("capsule end near a sphere", () => (WorldShape.Capsule(Vector3.Zero, new Vector3(0, 2, 0), 0.5f),
            WorldShape.Sphere(new Vector3(0, 3.6f, 0), 0.5f)), false);
        yield return ("spheres touching", () => (WorldShape.Sphere(Vector3.Zero, 1), WorldShape.Sphere(new Vector3(0, 0, 1.99f), 1)), true);
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Overlap_answers_the_same_both_ways_round(string name, bool expected)
    {
        var (a, b) = Table().Single(t => t.Name == name).Make();
        Assert.Equal(expected, ShapeTests.Overlap(a, b));
        Assert.Equal(expected, ShapeTests.Overlap(b, a));
    }

    [Fact]
    public void Segment_to_box_distance_is_the_true_minimum()
    {
        // The fixed seed gives the same 300 cases on every run, so the case number in a failure
        // message can be found again. Adding or reordering calls to R changes the cases that
        // follow.
        var random = new Random(1234);
        float R(float lo, float hi) => lo + (float)random.NextDouble() * (hi - lo);
        for (var n = 0; n < 300; n++)
        {
            var box = WorldShape.Box(new Vector3(R(-2, 2), R(-2, 2), R(-2, 2)),
                MathUtil.FromEuler(R(0, 360), R(0, 360), R(0, 360)), new Vector3(R(0.1f, 2), R(0.1f, 2), R(0.1f, 2)));
            var p0 = new Vector3(R(-5, 5), R(-5, 5), R(-5, 5));
            var p1 = new Vector3(R(-5, 5), R(-5, 5), R(-5, 5));

            var exact = MathF.Sqrt(ShapeTests.SegmentBoxDistanceSquared(box, p0, p1));
            var sampled = float.MaxValue;
            for (var i = 0; i <= 4000; i++)
            {
                var p = Vector3.Lerp(p0, p1, i / 4000f);
                sampled = MathF.Min(sampled, Vector3.Distance(p, ShapeTests.ClosestPoint(box, p)));
            }
            // Never more than the best sample, and no further below it than the sample spacing allows.
            Assert.True(exact <= sampled + 1e-4f, $"case {n}: exact {exact} > sampled {sampled}");
            // For a segment of length 10 the samples lie 0.0025 apart. Distance to a box changes
            // no faster than the point moves, so the best sample cannot exceed the true minimum by
            // more than that; 1e-4 covers float rounding.
            Assert.True(exact >= sampled - Vector3.Distance(p0, p1) / 4000f - 1e-4f, $"case {n}: exact {exact} << sampled {sampled}");
        }
    }
}
