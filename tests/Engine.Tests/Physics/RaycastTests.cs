/*
 * Simple shapes are placed at known distances, mostly along the Z axis, and rays and overlap
 * volumes are checked against results that can be worked out in the head. Most tests query
 * World.Physics without running a step first, so queries must find objects that were only just
 * created or moved. Filters are tested by putting the object to be skipped in front of the one
 * expected, so a filter that fails shows up as the wrong name.
 */
using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

public class RaycastTests : PhysicsFixture
{
    private static void Near(float expected, float actual) => Assert.True(MathF.Abs(expected - actual) < 1e-4f, $"expected {expected}, got {actual}");

    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void The_nearest_collider_is_hit_with_point_normal_and_distance()
    {
        Box("far", new Vector3(0, 0, 20), new Vector3(2, 2, 2));
        Box("near", new Vector3(0, 0, 10), new Vector3(2, 2, 2));
        Sphere("behind", new Vector3(0, 0, -10), 1);

        // The direction has length 5, yet the distance is in world units: the near face is at 10 -
        // 1 = 9, not 9 / 5.
        Assert.True(World.Physics.Raycast(Vector3.Zero, new Vector3(0, 0, 5), out var hit));
        Assert.Equal("near", hit.Collider.Name);
        Near(9, hit.Distance);
        Near(new Vector3(0, 0, 9), hit.Point);
        Near(-Vector3.UnitZ, hit.Normal);
        Assert.Same(hit.Collider.Transform, hit.Transform);
    }

    [Fact]
    public void Max_distance_limits_the_ray_and_its_end_point_counts()
    {
        Box("wall", new Vector3(0, 0, 10), new Vector3(2, 2, 2));
        // The wall's face is at 9, so 8.99 falls just short and 9 exactly still counts.
        Assert.False(World.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 8.99f));
        Assert.True(World.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 9f));
    }

    [Theory]
    [InlineData(QueryTriggerInteraction.Ignore, true, "wall")]
    [InlineData(QueryTriggerInteraction.Collide, false, "zone")]
    [InlineData(QueryTriggerInteraction.UseGlobal, true, "zone")]
    [InlineData(QueryTriggerInteraction.UseGlobal, false, "wall")]
    public void Triggers_are_hit_or_passed_through_as_asked(QueryTriggerInteraction query, bool globalHitsTriggers, string expected)
    {
        // The zone stands before the wall, so its name comes back whenever triggers count. In the
        // first two cases the global flag says the opposite of the query, which shows that an
        // explicit choice overrides it.
        Box("zone", new Vector3(0, 0, 5), new Vector3(2, 2, 2), trigger: true);
        Box("wall", new Vector3(0, 0, 10), new Vector3(2, 2, 2));
        World.Physics.QueriesHitTriggers = globalHitsTriggers;

        Assert.True(World.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 100, LayerMask.AllLayers, out var hit, query));
        Assert.Equal(expected, hit.Collider.Name);
    }

    [Fact]
    public void The_layer_mask_picks_what_the_ray_sees()
    {
        var ui = Box("ui", new Vector3(0, 0, 3), Vector3.One);
        ui.Layer = LayerMask.NameToLayer("UI");
        var ignored = Box("ignored", new Vector3(0, 0, 5), Vector3.One);
        ignored.Layer = LayerMask.NameToLayer("Ignore Raycast");
        var ground = Box("ground", new Vector3(0, 0, 8), Vector3.One);
        ground.Layer = 8;

        var physics = World.Physics;
        // Both nearer boxes lie in the way, so reaching "ground" proves the mask skipped them.
        Assert.True(physics.Raycast(Vector3.Zero, Vector3.UnitZ, 100, 1 << 8, out var hit));
        Assert.Equal("ground", hit.Collider.Name);
        // An explicit mask is taken as given: everything except "UI" includes the "Ignore Raycast"
        // layer, so the box there is hit.
        Assert.True(physics.Raycast(Vector3.Zero, Vector3.UnitZ, 100, ~LayerMask.GetMask("UI"), out hit));
        Assert.Equal("ignored", hit.Collider.Name);
        // The default mask leaves out "Ignore Raycast".
        Assert.Equal(["ui", "ground"], physics.RaycastAll(Vector3.Zero, Vector3.UnitZ).Select(h => h.Collider.Name));
        Assert.False(physics.Raycast(Vector3.Zero, Vector3.UnitZ, 100, LayerMask.GetMask("Water"), out _));
    }

    [Fact]
    public void A_ray_starting_inside_a_collider_does_not_hit_it()
    {
        // The origin is at the centre of the room, and the far wall at z = 5 is not reported
        // either, though it comes before the ball.
        Box("room", Vector3.Zero, new Vector3(10, 10, 10));
        Sphere("ball", new Vector3(0, 0, 8), 1);

        Assert.True(World.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal("ball", hit.Collider.Name);
    }

    [Fact]
    public void RaycastAll_returns_every_hit_nearest_first_and_hits_name_the_rigidbodys_transform()
    {
        // The capsule's axis is at z = 12 and its radius is 0.4, so the ray meets it at 11.6. The
        // ray runs at y = 1, halfway up the capsule, where the side is upright and the normal
        // points straight back.
        var player = Player(new Vector3(0, 0, 12));
        Sphere("ball", new Vector3(0, 1, 4), 0.5f);
        Box("crate", new Vector3(0, 1, 8), Vector3.One, trigger: true);
        var hits = World.Physics.RaycastAll(new Vector3(0, 1, 0), Vector3.UnitZ);

        Assert.Equal(["ball", "crate", "Player"], hits.Select(h => h.Collider.Name));
        Near(3.5f, hits[0].Distance);
        Near(7.5f, hits[1].Distance);
        Near(11.6f, hits[2].Distance);
        Near(-Vector3.UnitZ, hits[2].Normal);
        Assert.Same(player.Transform, hits[2].Transform);

        // Three colliders lie on the ray but only two fit. The return value is the number written,
        // and the two nearest are the ones kept.
        var buffer = new RaycastHit[2];
        Assert.Equal(2, World.Physics.RaycastNonAlloc(new Vector3(0, 1, 0), Vector3.UnitZ, buffer));
        Assert.Equal(["ball", "crate"], buffer.Select(h => h.Collider.Name));
    }

    [Fact]
    public void Rays_meet_turned_boxes_and_capsule_sides_with_true_normals()
    {
        var turned = Box("turned", new Vector3(10, 0, 0), new Vector3(2, 2, 2));
        // Turned by 45 degrees, the box points an edge at the ray. That edge lies half a diagonal,
        // √2, from the centre, so the distance is about 8.59 instead of 9.
        turned.Transform.Rotation = MathUtil.FromEuler(0, 45, 0);
        Assert.True(World.Physics.Raycast(new Vector3(10, 0, -10), Vector3.UnitZ, out var hit));
        Near(10 - MathF.Sqrt(2), hit.Distance);

        var post = new GameObject("post");
        post.Transform.Position = new Vector3(-10, 0, 0);
        var capsule = post.AddComponent<CapsuleCollider>();
        capsule.Radius = 1;
        capsule.Height = 6;
        // With height 6 and radius 1 the straight side runs from y = -2 to 2, so a ray at 1.5
        // meets the side and not a cap. The top of the cap is at y = 3, which gives 10 - 3 = 7 for
        // the ray from above.
        Assert.True(World.Physics.Raycast(new Vector3(-20, 1.5f, 0), Vector3.UnitX, out hit));
        Near(9, hit.Distance);
        Near(-Vector3.UnitX, hit.Normal);
        // Straight down onto the top cap.
        Assert.True(World.Physics.Raycast(new Vector3(-10, 10, 0), -Vector3.UnitY, out hit));
        Near(7, hit.Distance);
        Near(Vector3.UnitY, hit.Normal);
    }

    [Fact]
    public void Queries_see_objects_where_they_are_now_and_not_switched_off_ones()
    {
        var box = Box("box", new Vector3(0, 0, 50), Vector3.One);
        // The step lets physics take in the box at z = 50. The move after it is followed by no
        // step, so a query using the old place would find nothing within 10.
        Steps(1);
        box.Transform.Position = new Vector3(0, 0, 5);
        Assert.True(PhysicsQueries.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 10));
        Assert.Equal(4.5f, hit.Distance, 4);

        box.SetActive(false);
        Assert.False(PhysicsQueries.Raycast(Vector3.Zero, Vector3.UnitZ, 100));
        Assert.Empty(PhysicsQueries.OverlapSphere(new Vector3(0, 0, 5), 2));
    }

    [Fact]
    public void OverlapSphere_finds_touching_colliders_by_layer_and_trigger_choice()
    {
        Box("plot", new Vector3(3, 0, 0), new Vector3(2, 2, 2), trigger: true);
        Sphere("ball", new Vector3(0, 0, 2.4f), 0.5f);
        Sphere("far", new Vector3(0, 0, 9), 0.5f);
        var hidden = Sphere("other layer", new Vector3(0, 1, 0), 0.5f);
        hidden.Layer = 9;
        var physics = World.Physics;

        // The plot's face is at x = 2, just touching the sphere of radius 2, and that counts. The
        // ball reaches in to 2.4 - 0.5 = 1.9, while "far" begins at 8.5.
        Assert.Equal(["ball", "other layer", "plot"], physics.OverlapSphere(Vector3.Zero, 2).Select(c => c.Name).Order());
        Assert.Equal(["ball"], physics.OverlapSphere(Vector3.Zero, 2, ~(1 << 9), QueryTriggerInteraction.Ignore).Select(c => c.Name));
        Assert.True(physics.CheckSphere(new Vector3(0, 0, 9), 0.1f));
        // This sphere covers z = 5.5 to 6.5, in the gap between the ball, which ends at 2.9, and
        // "far".
        Assert.False(physics.CheckSphere(new Vector3(0, 0, 6), 0.5f));
        // The size is given as half extents: 3 - 2.1 = 0.9 lies below the plot's top at y = 1.
        // Read as a full size, the box would end at 1.95 and miss.
        Assert.Equal(["plot"], physics.OverlapBox(new Vector3(3, 3, 0), new Vector3(0.5f, 2.1f, 0.5f), Quaternion.Identity).Select(c => c.Name));
    }
}
