/*
 * Checks transform maths and the caching of world values in a parent-child hierarchy. Expected
 * poses are either worked out by hand or rebuilt from local values by walking up the parents,
 * which bypasses the cached results. The cache tests follow a fixed order: read the world values
 * once, change something, then read again and compare. Rotations are compared by the absolute dot
 * product of quaternions, because q and -q describe the same rotation.
 */
using System.Numerics;

namespace Engine.Tests.Core;

public class TransformTests : WorldFixture
{
    /// <summary>
    /// Compares by distance with a tolerance of 0.0001, since composed rotations leave small float
    /// errors.
    /// </summary>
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

        // Scale, rotation and translation apply in that order: (0, 0, 2) doubles to (0, 0, 4), the
        // yaw turns it to (4, 0, 0), and the parent's offset gives (14, 0, 0).
        Near(new Vector3(14, 0, 0), child.Transform.Position);
        Near(Vector3.UnitX, child.Transform.Forward);
    }

    [Fact]
    public void A_layer_set_recursively_reaches_every_descendant_and_nothing_above()
    {
        var root = new GameObject("root");
        var figure = new GameObject("figure", root.Transform);
        var arm = new GameObject("arm", figure.Transform);
        var hand = new GameObject("hand", arm.Transform);
        var hat = new GameObject("hat", figure.Transform);

        figure.SetLayerRecursively(5);

        Assert.Equal([5, 5, 5, 5], new[] { figure, arm, hand, hat }.Select(o => o.Layer));
        Assert.Equal(0, root.Layer);
    }

    [Fact]
    public void Reparenting_keeps_the_world_pose_when_asked()
    {
        var a = new GameObject("a");
        a.Transform.Position = new Vector3(5, 1, 3);
        var b = new GameObject("b");
        b.Transform.Position = new Vector3(-2, 0, 0);
        b.Transform.EulerAngles = new Vector3(0, 45, 0);

        // SetParent keeps the world pose by default, so the local values are recomputed against
        // the moved and turned parent. Passing null further down makes the object a scene root
        // again.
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
        // Compares the rotations rather than the angles, because different angle triples can
        // describe the same rotation.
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
        // LookAt has to replace the 90 degree pitch set above, not add to it.
        go.Transform.LookAt(new Vector3(3, 0, 3));
        Near(Vector3.Normalize(new Vector3(1, 0, 1)), go.Transform.Forward);
    }

    [Fact]
    public void A_transform_cannot_become_its_own_descendant()
    {
        var a = new GameObject("a");
        var b = new GameObject("b", a.Transform);
        // Here b is already a child of a, so allowing this would close a loop and any walk up the
        // parents would never end.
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
        // This read fills the caches. Without it the values would first be computed after the
        // change, and a missed invalidation would go unnoticed.
        _ = (child.Rotation, child.LossyScale);

        switch (change)
        {
            case "parent rotation": parent.LocalRotation = MathUtil.FromEuler(new Vector3(0, 60, 0)); break;
            // A non-uniform scale two levels up: the child's (2, 2, 2) must become (2, 8, 2).
            case "grandparent scale": root.LocalScale = new Vector3(1, 4, 1); break;
            case "reparented": child.SetParent(other, worldPositionStays: false); break;
            // Two changes in a row on the same parent. The yaws add up to 120 degrees and the
            // scale becomes 0.5 times 2, which is 1.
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
            // The ancestor goes on the left because the right-hand quaternion is applied first, so
            // the child's own rotation acts before its parent's. Scales simply multiply per
            // component.
            expectedRotation = Quaternion.Normalize(t.LocalRotation * expectedRotation);
            expectedScale *= t.LocalScale;
        }
        Assert.True(MathF.Abs(Quaternion.Dot(expectedRotation, child.Rotation)) > 0.9999f, $"rotation {child.Rotation}, expected {expectedRotation}");
        Near(expectedScale, child.LossyScale);
        Near(Vector3.Transform(Vector3.UnitZ, expectedRotation), child.Forward);
    }

    /// <summary>Ways an ancestor's world pose changes after a descendant's world values were read (and so cached).</summary>
    public static TheoryData<string> LaterChanges =>
        ["parent moved", "grandparent turned", "parent moved twice", "parent set in world space", "child reparented", "parent set position and rotation"];

    [Theory]
    [MemberData(nameof(LaterChanges))]
    public void A_descendant_read_right_after_an_ancestor_changes_sees_the_change(string change)
    {
        var grand = new GameObject("grand").Transform;
        var parent = new GameObject("parent", grand).Transform;
        var child = new GameObject("child", parent).Transform;
        var other = new GameObject("other").Transform;
        other.Position = new Vector3(-5, 0, 0);
        child.LocalPosition = new Vector3(1, 0, 0);
        parent.LocalPosition = new Vector3(0, 0, 2);
        // Reads every cached form before the change, both to fill the caches and to keep the old
        // values for the inequality checks. The child starts at (1, 0, 2), and each case below
        // moves it, for example to (4, 0, 2) when the parent moves or (-4, 0, 0) when it is
        // reparented.
        var before = (child.Position, child.LocalToWorldMatrix, child.Version, child.WorldToLocalMatrix);

        switch (change)
        {
            case "parent moved": parent.LocalPosition = new Vector3(3, 0, 2); break;
            case "grandparent turned": grand.LocalEulerAngles = new Vector3(0, 90, 0); break;
            case "parent moved twice":
                parent.LocalPosition = new Vector3(7, 0, 0);
                // Reading only the parent refreshes its cache while the child's stays stale. The
                // second move must still reach the child in that mixed state.
                _ = parent.Position;
                parent.LocalPosition = new Vector3(3, 0, 2);
                break;
            case "parent set in world space": parent.Position = new Vector3(3, 0, 2); break;
            case "child reparented": child.SetParent(other, worldPositionStays: false); break;
            default: parent.SetPositionAndRotation(new Vector3(3, 0, 2), Quaternion.Identity); break;
        }

        // What composing the local values from the root gives.
        var expected = Matrix4x4.Identity;
        // System.Numerics uses row vectors, so each local matrix is scale, then rotation, then
        // translation, and every ancestor is multiplied on the right.
        for (var t = child; t != null; t = t.Parent)
            expected *= Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(t.LocalPosition);
        Near(expected.Translation, child.Position);
        Near(expected.Translation, child.LocalToWorldMatrix.Translation);
        // The child's own origin must map back to zero, which fails if the inverse matrix is left
        // over from before the change.
        Near(Vector3.Zero, child.InverseTransformPoint(expected.Translation));
        Assert.NotEqual(before.Position, child.Position);
        Assert.NotEqual(before.Version, child.Version);
        Assert.NotEqual(before.WorldToLocalMatrix, child.WorldToLocalMatrix);
    }

    [Fact]
    public void Version_holds_still_while_nothing_above_changes_and_moves_when_anything_does()
    {
        var root = new GameObject("root").Transform;
        var child = new GameObject("child", root).Transform;
        var elsewhere = new GameObject("elsewhere").Transform;
        var v = child.Version;

        // Moving and then reading an unrelated transform must leave this version alone, so code
        // that compares versions doesn't recompute for nothing.
        elsewhere.Position = new Vector3(4, 0, 0);
        _ = elsewhere.LocalToWorldMatrix;
        Assert.Equal(v, child.Version);

        root.LocalScale = new Vector3(2, 2, 2);
        var afterScale = child.Version;
        Assert.NotEqual(v, afterScale);
        // Reading the version twice without a change in between must give the same number, so the
        // read itself may not advance it.
        Assert.Equal(afterScale, child.Version);

        child.LocalPosition = new Vector3(0, 1, 0);
        Assert.NotEqual(afterScale, child.Version);
    }

    [Fact]
    public void Setting_position_and_rotation_together_matches_setting_them_one_after_the_other()
    {
        var parent = new GameObject("parent").Transform;
        // A moved, turned and unevenly scaled parent makes the conversion from world to local
        // values matter. Under an identity parent, skipping it would go unnoticed.
        parent.Position = new Vector3(3, 1, -2);
        parent.EulerAngles = new Vector3(0, 35, 10);
        parent.LocalScale = new Vector3(2, 1, 2);
        var a = new GameObject("a", parent).Transform;
        var b = new GameObject("b", parent).Transform;
        var position = new Vector3(10, 3, 4);
        var rotation = MathUtil.FromEuler(new Vector3(0, 120, 0));

        a.Position = position;
        a.Rotation = rotation;
        b.SetPositionAndRotation(position, rotation);

        Near(a.Position, b.Position);
        Near(position, b.Position);
        Assert.True(MathF.Abs(Quaternion.Dot(a.Rotation, b.Rotation)) > 0.99999f, $"{a.Rotation} vs {b.Rotation}");
        Assert.True(MathF.Abs(Quaternion.Dot(rotation, b.Rotation)) > 0.99999f);
    }
}
