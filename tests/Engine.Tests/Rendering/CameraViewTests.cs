using System.Numerics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

/// <summary>What a camera draws of each mesh renderer: culled by the object's own bounds, coarser or nothing when far.</summary>
public sealed class CameraViewTests : WorldFixture
{
    /// <summary>At the origin looking along +Z, 60 degrees up and down, a portrait 540x960 view, far plane at 200.</summary>
    private Camera MakeCamera()
    {
        var go = new GameObject("Camera");
        var camera = go.AddComponent<Camera>();
        camera.ScreenSizeOverride = new Vector2(540, 960);
        camera.FarClipPlane = 200f;
        return camera;
    }

    /// <summary>A custom mesh: one triangle fan spanning a box from <paramref name="min"/> to <paramref name="max"/> in local space.</summary>
    private static Mesh BoxMesh(Vector3 min, Vector3 max, string name = "Part")
    {
        var mesh = new Mesh(name)
        {
            Vertices = [min, new Vector3(max.X, min.Y, min.Z), new Vector3(min.X, max.Y, max.Z), max],
            Indices = [0, 1, 2, 1, 3, 2],
        };
        mesh.RecalculateNormals();
        return mesh;
    }

    private static MeshRenderer Part(Vector3 position, Mesh? mesh = null, Transform? parent = null)
    {
        var go = new GameObject("Part", parent);
        go.Transform.Position = position;
        var renderer = new MeshRenderer(MeshKind.Box, Color.White);
        go.AddComponent(renderer);
        renderer.Mesh = mesh;
        return renderer;
    }

    public static TheoryData<string, Vector3, Vector3, Vector3, bool> Placements => new()
    {
        // name, pivot, mesh min, mesh max (local), drawn
        { "straight ahead", new(0, 0, 20), new(-1, -1, -1), new(1, 1, 1), true },
        { "behind the camera", new(0, 0, -20), new(-1, -1, -1), new(1, 1, 1), false },
        { "beyond the far plane", new(0, 0, 230), new(-1, -1, -1), new(1, 1, 1), false },
        // At depth 20 the view reaches 20 * tan(30) = 11.5 up and 6.5 to the side.
        { "just past the right edge", new(8, 0, 20), new(-1, -1, -1), new(1, 1, 1), false },
        { "just inside the right edge", new(7, 0, 20), new(-1, -1, -1), new(1, 1, 1), true },
        { "above the view", new(0, 14, 20), new(-1, -1, -1), new(1, 1, 1), false },
        // The pivot is outside but the geometry reaches in: a long wall whose centre is off to the side.
        { "a long wall reaching in from the side", new(20, 0, 20), new(-16, -1, -1), new(16, 1, 1), true },
        // The pivot is in view but the geometry is built far from it: judged by the geometry, not the pivot.
        { "geometry built away from its pivot", new(0, 0, 20), new(30, -1, -1), new(32, 1, 1), false },
        { "pivot away, geometry in view", new(-30, 0, 20), new(29, -1, -1), new(31, 1, 1), true },
        // A flat slab at the edge of the view from a steep angle: its bounding sphere reaches in, its box does not.
        { "a thin slab beside the view", new(10f, 0, 20), new(-2.5f, -0.05f, -2.5f), new(2.5f, 0.05f, 2.5f), false },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void An_object_is_drawn_only_when_its_own_bounds_reach_into_the_view(string name, Vector3 pivot, Vector3 min, Vector3 max, bool drawn)
    {
        var view = new CameraView(MakeCamera());
        var part = Part(pivot, BoxMesh(min, max));

        Assert.True(drawn == view.TrySelect(part, out var choice), name);
        if (drawn)
        {
            Assert.Same(part.Mesh, choice.Mesh);
            Assert.Equal(pivot.Z, choice.Depth, 3);
        }
    }

    [Fact]
    public void Each_part_is_judged_by_itself_not_by_its_parent()
    {
        var view = new CameraView(MakeCamera());
        var figure = new GameObject("Figure");
        figure.Transform.Position = new Vector3(0, 0, 20);
        var body = Part(new Vector3(0, 0, 20), BoxMesh(-Vector3.One, Vector3.One), figure.Transform);
        var arm = Part(new Vector3(12, 0, 20), BoxMesh(-Vector3.One, Vector3.One), figure.Transform);

        Assert.True(view.TrySelect(body, out _));
        Assert.False(view.TrySelect(arm, out _), "the arm is off screen though its figure is in view");

        // The parent walks left: the arm comes into view and the body leaves it, with nothing but the parent moved.
        figure.Transform.Position = new Vector3(-12, 0, 20);
        Assert.False(view.TrySelect(body, out _));
        Assert.True(view.TrySelect(arm, out var armChoice));
        Assert.Equal(new Vector3(0, 0, 20), Vector3.Transform(Vector3.Zero, armChoice.Model));
    }

    [Fact]
    public void Rescaling_turning_or_editing_the_mesh_moves_the_bounds_with_it()
    {
        var view = new CameraView(MakeCamera());
        var mesh = BoxMesh(new Vector3(-0.5f), new Vector3(0.5f));
        var part = Part(new Vector3(10, 0, 20), mesh);
        Assert.False(view.TrySelect(part, out _));

        part.Transform.LocalScale = new Vector3(8, 1, 1); // now 8 wide: reaches x = 6
        Assert.True(view.TrySelect(part, out _));

        part.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2); // the width turned along Z
        Assert.False(view.TrySelect(part, out _));

        part.Transform.LocalRotation = Quaternion.Identity;
        part.Transform.LocalScale = Vector3.One;
        mesh.Vertices = [new(-7, 0, 0), new(-6, 0, 0), new(-7, 1, 0), new(-6, 1, 0)];
        Assert.True(view.TrySelect(part, out _), "the edited mesh reaches back into the view");

        part.Transform.LocalScale = Vector3.Zero;
        Assert.False(view.TrySelect(part, out _), "a zero scale draws nothing");
    }

    [Theory]
    // distance of the bounds' centre, far distance, far mesh set, expected: 0 own mesh, 1 far mesh, -1 nothing
    [InlineData(39.9f, 40f, true, 0)]
    [InlineData(40f, 40f, true, 1)]
    [InlineData(150f, 40f, true, 1)]
    [InlineData(39.9f, 40f, false, 0)]
    [InlineData(40.1f, 40f, false, -1)]
    [InlineData(150f, float.PositiveInfinity, false, 0)]
    public void Far_away_a_custom_mesh_switches_to_its_far_mesh_or_to_nothing(float distance, float farDistance, bool hasFarMesh, int expected)
    {
        var view = new CameraView(MakeCamera());
        var near = BoxMesh(new Vector3(-1), new Vector3(1), "Near");
        var far = BoxMesh(new Vector3(-1), new Vector3(1), "Far");
        // The geometry sits 3 above its pivot: the distance is measured to the geometry.
        var part = Part(new Vector3(0, -3, distance), BoxMesh(new Vector3(-1, 2, -1), new Vector3(1, 4, 1)));
        part.Mesh!.Name = near.Name;
        part.FarDistance = farDistance;
        part.FarMesh = hasFarMesh ? far : null;

        var drawn = view.TrySelect(part, out var choice);
        Assert.Equal(expected >= 0, drawn);
        if (expected == 0) Assert.Same(part.Mesh, choice.Mesh);
        if (expected == 1) Assert.Same(far, choice.Mesh);
        if (drawn) Assert.Equal(expected == 1, choice.Far);
    }

    [Fact]
    public void The_far_distance_counts_from_the_camera_wherever_it_looks()
    {
        var camera = MakeCamera();
        var part = Part(new Vector3(0, 0, 30), BoxMesh(new Vector3(-1), new Vector3(1)));
        part.FarDistance = 35f;
        part.FarMesh = BoxMesh(new Vector3(-1), new Vector3(1), "Far");
        Assert.False(new CameraView(camera).TrySelect(part, out var choice) && choice.Far);

        camera.Transform.Position = new Vector3(0, 0, -10);
        Assert.True(new CameraView(camera).TrySelect(part, out choice));
        Assert.True(choice.Far, "40 away after the camera stepped back");
    }

    [Fact]
    public void A_small_built_in_round_shape_far_away_uses_its_coarse_version()
    {
        var view = new CameraView(MakeCamera());
        var ball = Part(new Vector3(0, 0, 10));
        ball.Kind = MeshKind.Sphere;
        Assert.True(view.TrySelect(ball, out var choice));
        Assert.Same(PrimitiveMeshes.Get(MeshKind.Sphere), choice.Mesh);

        // A sphere of diameter 1 at depth 150 spans about 2 pixels of 960.
        ball.Transform.Position = new Vector3(0, 0, 150);
        Assert.True(view.TrySelect(ball, out choice));
        Assert.Same(PrimitiveMeshes.GetFar(MeshKind.Sphere), choice.Mesh);
    }
}
