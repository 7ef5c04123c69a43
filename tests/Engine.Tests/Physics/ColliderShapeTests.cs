/*
 * Each test sets the scale, rotation and size of one collider through its transform and compares
 * its world bounds with sizes worked out by hand. Bounds are read straight after the change, with
 * no frame in between, so they must follow the transform at once.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Tests.Core;

namespace Engine.Tests.Physics;

public class ColliderShapeTests : WorldFixture
{
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void Box_bounds_follow_centre_rotation_and_lossy_scale()
    {
        var parent = new GameObject("parent");
        parent.Transform.LocalScale = new Vector3(2, 1, 1);
        var go = new GameObject("box", parent.Transform);
        go.Transform.LocalPosition = new Vector3(10, 0, 0);
        go.Transform.LocalScale = new Vector3(1, 3, -1);
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(1, 1, 1);
        box.Center = new Vector3(0, 1, 0);

        // Local (10,0,0) under a parent scaled 2 on X is x = 20; the centre offset is scaled by 3 on Y.
        Near(new Vector3(20, 3, 0), box.Bounds.Center);
        // X is 1 * 2 from the parent, Y is 1 * 3, and Z is 1 * -1, whose sign is dropped because a
        // size cannot be negative.
        Near(new Vector3(2, 3, 1), box.Bounds.Size);

        // The parent's scale of 2 stays with the box's own X axis instead of stretching world X,
        // so the size goes from (2, 3, 1) to (1, 3, 2).
        go.Transform.LocalRotation = MathUtil.FromEuler(0, 90, 0);
        // A quarter turn about Y swaps the box's X and Z extents.
        Near(new Vector3(1, 3, 2), box.Bounds.Size);
    }

    [Fact]
    public void Sphere_radius_takes_the_largest_scale_axis()
    {
        var go = new GameObject("s");
        go.Transform.LocalScale = new Vector3(1, -4, 2);
        var s = go.AddComponent<SphereCollider>();
        s.Radius = 0.5f;
        // The diameter is 2 * 0.5 * 4 = 4 on all axes: the scale of -4 counts by its size, not its
        // sign.
        Near(new Vector3(4, 4, 4), s.Bounds.Size);
    }

    [Theory]
    [InlineData(0, 4, 1, 1)]
    [InlineData(1, 1, 4, 1)]
    [InlineData(2, 1, 1, 4)]
    public void Capsule_runs_along_its_direction_axis(int direction, float x, float y, float z)
    {
        var go = new GameObject("c");
        var c = go.AddComponent<CapsuleCollider>();
        c.Radius = 0.5f;
        c.Height = 4;
        c.Direction = direction;
        // Height includes the round caps, so the long side is 4 and not 4 plus a diameter; the
        // others are 2 * 0.5 = 1.
        Near(new Vector3(x, y, z), c.Bounds.Size);
    }

    [Fact]
    public void Capsule_scales_height_along_its_axis_and_radius_across_and_never_shrinks_below_a_sphere()
    {
        var go = new GameObject("c");
        go.Transform.LocalScale = new Vector3(2, 0.5f, 1);
        var c = go.AddComponent<CapsuleCollider>();
        c.Radius = 0.5f;
        c.Height = 4;
        // Radius 0.5 * max(2, 1) = 1; height 4 * 0.5 = 2 = the diameter: a sphere of radius 1.
        Near(new Vector3(2, 2, 2), c.Bounds.Size);
        Near(new Vector3(0, 1, 0), c.ClosestPoint(new Vector3(0, 5, 0)));
    }
}
