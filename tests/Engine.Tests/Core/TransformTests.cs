using System.Numerics;

namespace Engine.Tests.Core;

public class TransformTests : WorldFixture
{
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void Child_world_position_follows_parent_translation_rotation_and_scale()
    {
        var parent = new GameObject("p");
        var child = new GameObject("c", parent.Transform);
        child.Transform.LocalPosition = new Vector3(0, 0, 2);
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        parent.Transform.LocalEulerAngles = new Vector3(0, 90, 0); // yaw right: +Z turns to +X
        parent.Transform.LocalScale = new Vector3(2, 2, 2);

        Near(new Vector3(14, 0, 0), child.Transform.Position);
        Near(Vector3.UnitX, child.Transform.Forward);
    }

    [Fact]
    public void Reparenting_keeps_the_world_pose_when_asked()
    {
        var a = new GameObject("a");
        a.Transform.Position = new Vector3(5, 1, 3);
        var b = new GameObject("b");
        b.Transform.Position = new Vector3(-2, 0, 0);
        b.Transform.EulerAngles = new Vector3(0, 45, 0);

        a.Transform.SetParent(b.Transform);
        Near(new Vector3(5, 1, 3), a.Transform.Position);
        a.Transform.SetParent(null, worldPositionStays: false);
        Assert.Contains(a, World.Scenes.ActiveScene.Roots);
    }

    [Theory]
    [InlineData(30, 0, 0)]
    [InlineData(0, 120, 0)]
    [InlineData(0, 0, 45)]
    [InlineData(20, 200, 10)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var go = new GameObject("e");
        go.Transform.LocalEulerAngles = new Vector3(x, y, z);
        var back = go.Transform.LocalEulerAngles;
        var q1 = MathUtil.FromEuler(x, y, z);
        var q2 = MathUtil.FromEuler(back);
        Assert.True(MathF.Abs(Quaternion.Dot(q1, q2)) > 0.9999f, $"{back}");
    }

    [Fact]
    public void Positive_pitch_tips_forward_down_and_look_rotation_points_plus_z_at_the_target()
    {
        var go = new GameObject("cam");
        go.Transform.EulerAngles = new Vector3(90, 0, 0);
        Near(-Vector3.UnitY, go.Transform.Forward);

        go.Transform.Position = Vector3.Zero;
        go.Transform.LookAt(new Vector3(3, 0, 3));
        Near(Vector3.Normalize(new Vector3(1, 0, 1)), go.Transform.Forward);
    }

    [Fact]
    public void A_transform_cannot_become_its_own_descendant()
    {
        var a = new GameObject("a");
        var b = new GameObject("b", a.Transform);
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(b.Transform));
    }

    /// <summary>Which ancestor changes after the child's world values were read once (and so cached).</summary>
    public static TheoryData<string> AncestorChanges => ["parent rotation", "grandparent scale", "reparented", "parent replaced its rotation and scale"];

    [Theory]
    [MemberData(nameof(AncestorChanges))]
    public void Cached_world_rotation_and_scale_follow_any_ancestor_change(string change)
    {
        var root = new GameObject("root").Transform;
        var parent = new GameObject("parent", root).Transform;
        var other = new GameObject("other").Transform;
        other.LocalRotation = MathUtil.FromEuler(new Vector3(0, 45, 0));
        other.LocalScale = new Vector3(3, 3, 3);
        var child = new GameObject("child", parent).Transform;
        child.LocalRotation = MathUtil.FromEuler(new Vector3(0, 30, 0));
        child.LocalScale = new Vector3(2, 2, 2);
        _ = (child.Rotation, child.LossyScale);

        switch (change)
        {
            case "parent rotation": parent.LocalRotation = MathUtil.FromEuler(new Vector3(0, 60, 0)); break;
            case "grandparent scale": root.LocalScale = new Vector3(1, 4, 1); break;
            case "reparented": child.SetParent(other, worldPositionStays: false); break;
            default:
                parent.LocalRotation = MathUtil.FromEuler(new Vector3(0, 90, 0));
                parent.LocalScale = new Vector3(0.5f, 0.5f, 0.5f);
                break;
        }

        // What walking the hierarchy gives, computed from the local values.
        var expectedRotation = Quaternion.Identity;
        var expectedScale = Vector3.One;
        for (var t = child; t != null; t = t.Parent)
        {
            expectedRotation = Quaternion.Normalize(t.LocalRotation * expectedRotation);
            expectedScale *= t.LocalScale;
        }
        Assert.True(MathF.Abs(Quaternion.Dot(expectedRotation, child.Rotation)) > 0.9999f, $"rotation {child.Rotation}, expected {expectedRotation}");
        Near(expectedScale, child.LossyScale);
        Near(Vector3.Transform(Vector3.UnitZ, expectedRotation), child.Forward);
    }
}
