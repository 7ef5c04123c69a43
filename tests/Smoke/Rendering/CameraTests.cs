/*
 * Checks how a camera maps between world, viewport and screen, which pixels it draws into, and
 * which camera counts as Camera.Main. The tests build their cameras with MakeCamera in the
 * fixture's world, and those that depend on pixels set World.Input.ScreenSize before they ask for
 * a mapping. Screen Y grows downwards, and Z carries the distance along the camera's forward axis.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Quillbay.Smoke.Support;

namespace Quillbay.Smoke.Rendering;

public class CameraTests : WorldFixture
{
    /// <summary>
    /// The default of 60 degrees is what the tan(30 degrees) check of the top edge relies on.
    /// OrthographicSize is set for perspective cameras too, so callers only switch the flag.
    /// </summary>
    private Camera MakeCamera(Vector3 position, Vector3 euler, bool orthographic = false, float fov = 60f)
    {
        var go = new GameObject("Camera") { Tag = Camera.MainCameraTag };
        go.Transform.Position = position;
        go.Transform.EulerAngles = euler;
        var camera = go.AddComponent<Camera>();
        camera.Orthographic = orthographic;
        camera.OrthographicSize = 6f;
        camera.FieldOfView = fov;
        return camera;
    }

    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void Looking_along_plus_z_plus_x_is_right_plus_y_is_up_the_screen_and_z_is_the_distance_in_front()
    {
        World.Input.ScreenSize = new Vector2(1080, 1920);
        var camera = MakeCamera(new Vector3(0, 0, -10), Vector3.Zero);

        var centre = camera.WorldToScreenPoint(Vector3.Zero);
        // Half of 1080 x 1920 gives the centre, and the camera at Z -10 is 10 units from the
        // origin.
        Near(new Vector3(540, 960, 10), centre);
        Assert.True(camera.WorldToScreenPoint(new Vector3(1, 0, 0)).X > 540);
        Assert.True(camera.WorldToScreenPoint(new Vector3(0, 1, 0)).Y < 960);
        Assert.True(camera.WorldToScreenPoint(new Vector3(0, 0, -20)).Z < 0, "behind the camera");
        // The top edge of a 60 degree view at distance 10 is 10 * tan(30 degrees) up.
        Assert.Equal(0f, camera.WorldToViewportPoint(new Vector3(0, 10 * MathF.Tan(MathF.PI / 6), 0)).Y, 3);
    }

    public static TheoryData<Vector3, Vector3, bool> Poses => new()
    {
        { new Vector3(0, 11, -10), new Vector3(45, 0, 0), false },
        { new Vector3(3, 5, 2), new Vector3(30, 140, 10), false },
        { new Vector3(-4, 20, 0), new Vector3(90, 0, 0), true },
        { new Vector3(1, 2, 3), new Vector3(20, -60, 0), true },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void Screen_points_rays_and_world_points_agree_both_ways(Vector3 position, Vector3 euler, bool orthographic)
    {
        World.Input.ScreenSize = new Vector2(540, 960);
        var camera = MakeCamera(position, euler, orthographic);
        var forward = camera.Transform.Forward;
        foreach (var offset in new[] { new Vector3(0, 0, 8), new Vector3(2, -1, 12), new Vector3(-3, 2, 6) })
        {
            // The offset is in the camera's own axes, so turning it by the camera's rotation keeps
            // the point in front for any pose: (0, 0, 8) lies 8 units straight ahead.
            var world = position + Vector3.Transform(offset, camera.Transform.Rotation);
            var screen = camera.WorldToScreenPoint(world);
            Assert.Equal(Vector3.Dot(world - position, forward), screen.Z, 3);
            Near(world, camera.ScreenToWorldPoint(screen));

            var ray = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y));
            // The ray's origin need not be the camera's position, so the distance is measured from
            // the ray itself. Feeding this dot product to GetPoint works only while Direction has
            // unit length.
            var along = Vector3.Dot(world - ray.Origin, ray.Direction);
            Near(world, ray.GetPoint(along));
            Assert.True(along > 0, "the point is in front of the ray's origin");
        }
    }

    [Fact]
    public void Viewport_to_world_at_the_centre_is_straight_ahead_at_that_distance()
    {
        var camera = MakeCamera(new Vector3(2, 8, -6), new Vector3(50, 25, 0));
        Near(camera.Transform.Position + camera.Transform.Forward * 7f, camera.ViewportToWorld(new Vector3(0.5f, 0.5f, 7f)));
    }

    /// <summary>
    /// The view keeps a 9:16 shape. A 1920 x 1080 window gives a width of 1080 * 9 / 16 = 607.5 and
    /// side bars of (1920 - 607.5) / 2 = 656.25; 540 x 1200 gives a height of 960 and bars of 120.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 0, 0, 1080, 1920)]
    [InlineData(1920, 1080, 656.25f, 0, 607.5f, 1080)]
    [InlineData(540, 1200, 0, 120, 540, 960)]
    public void The_camera_draws_into_the_letterboxed_game_view(float w, float h, float x, float y, float vw, float vh)
    {
        World.Input.ScreenSize = new Vector2(w, h);
        var camera = MakeCamera(Vector3.Zero, Vector3.Zero);
        Assert.Equal(new RectF(x, y, vw, vh), camera.PixelRect);

        // Rect is a fraction of the letterboxed view, not of the window, so the bars' offset
        // stays. Halving both sides leaves the aspect unchanged.
        camera.Rect = new RectF(0.5f, 0, 0.5f, 0.5f);
        Assert.Equal(new RectF(x + vw / 2, y, vw / 2, vh / 2), camera.PixelRect);
        Assert.Equal(vw / vh, camera.Aspect, 4);
    }

    [Fact]
    public void Main_is_the_first_enabled_camera_tagged_main_camera()
    {
        var other = MakeCamera(Vector3.Zero, Vector3.Zero);
        other.GameObject.Tag = "Minimap";
        Assert.Null(Camera.Main);

        var main = MakeCamera(Vector3.Zero, Vector3.Zero);
        Assert.Same(main, Camera.Main);

        main.Enabled = false;
        Assert.Null(Camera.Main);
        main.Enabled = true;
        // The component is enabled again here, so this proves that an inactive object alone is
        // enough to rule its camera out.
        main.GameObject.SetActive(false);
        Assert.Null(Camera.Main);
    }
}
