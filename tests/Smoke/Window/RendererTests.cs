/*
 * Draws small scenes in a real window inside the test process and checks pixels of the last frame.
 * Each test passes RenderHarness.Capture a callback that builds the scene, and gets the image back
 * after the window and world are disposed. Tests that need exact spots keep the camera from the
 * callback and ask WorldToScreenPoint which pixel a world point lands on, so they check the camera
 * maths and the renderer against each other. The last test also takes the renderer's counts
 * through the stats callback.
 */
using System.Numerics;
using Engine;
using Engine.RaylibBackend;
using Engine.Rendering;
using Quillbay.Smoke.Support;

namespace Quillbay.Smoke.Window;

/// <summary>What the Raylib renderer puts on screen, checked pixel by pixel in a real window.</summary>
public class RendererTests
{
    /// <summary>
    /// The low limits on the other two channels keep white, yellow and pink from passing as red;
    /// IsBlue works the same way.
    /// </summary>
    private static bool IsRed((byte R, byte G, byte B, byte A) p) => p.R > 200 && p.G < 60 && p.B < 60;
    private static bool IsBlue((byte R, byte G, byte B, byte A) p) => p.B > 200 && p.R < 60 && p.G < 60;

    [SkippableFact]
    public void The_world_is_left_handed_on_screen_plus_x_right_plus_y_up_and_near_hides_far()
    {
        Skip.If(!Display.Available, Display.Missing);
        Camera? camera = null;
        var image = RenderHarness.Capture(_ =>
        {
            // The camera is created inside the callback because Capture makes the world just
            // before calling it; the variable outside keeps it for the projection below.
            camera = RenderHarness.LookingAlongZ(Color.Black);
            RenderHarness.Box((2f, 0f, 0f), Color.Red);
            RenderHarness.Box((-2f, 0f, 0f), Color.Blue);
            RenderHarness.Box((0f, 2.5f, 0f), Color.White, 0.8f);
            RenderHarness.Box((0f, 0f, 0f), Color.Green, 1f);
            // The yellow box is larger and added after the green one, so only depth can keep green
            // in front: its face is at z = -0.5, the yellow one's at 3 - 1.25 = 1.75.
            RenderHarness.Box((0f, 0f, 3f), Color.Yellow, 2.5f);
        });

        var redX = RenderHarness.MeanX(image, IsRed, out var reds);
        var blueX = RenderHarness.MeanX(image, IsBlue, out var blues);
        // MeanX gives NaN when nothing matches, so the counts are checked first to give a clear
        // failure.
        Assert.True(reds > 100 && blues > 100, $"red {reds}, blue {blues} pixels");
        Assert.True(redX > image.Width / 2.0, $"the +X box is at x={redX:0} of {image.Width}");
        Assert.True(blueX < image.Width / 2.0, $"the -X box is at x={blueX:0} of {image.Width}");
        // The headless camera maths and the renderer agree on where a point lands.
        var white = camera!.WorldToScreenPoint(new Vector3(0f, 2.5f, -0.4f));
        Assert.True(white.Y < image.Height / 2f, "+Y is up the screen");
        Assert.Equal((255, 255, 255, 255), image[(int)white.X, (int)white.Y]);
        var centre = image[image.Width / 2, image.Height / 2];
        // Green and yellow are both strong in G; the low R is what tells them apart.
        Assert.True(centre.G > 200 && centre.R < 60, $"centre {centre}: the near green box must hide the far yellow one");
    }

    [SkippableFact]
    public void The_sun_lights_the_side_it_shines_on()
    {
        Skip.If(!Display.Available, Display.Missing);
        var image = RenderHarness.Capture(_ =>
        {
            RenderHarness.LookingAlongZ(Color.Black);
            var sun = new GameObject("Sun");
            sun.Transform.EulerAngles = new Vector3(0, -90, 0); // shining towards -X: from the right
            sun.AddComponent<Light>().Intensity = 1f;
            var ball = new GameObject("Ball");
            ball.Transform.LocalScale = new Vector3(3f);
            ball.AddComponent(new MeshRenderer(MeshKind.Sphere, Color.White));
        });

        var y = image.Height / 2;
        // Both samples must fall on the ball, at equal distances from its centre: at 540 pixels
        // wide the offset is (int)97.2 = 97, so columns 367 and 173.
        var right = image[image.Width / 2 + (int)(image.Width * 0.18), y];
        var left = image[image.Width / 2 - (int)(image.Width * 0.18), y];
        Assert.True(right.R > left.R + 60, $"lit side {right}, shaded side {left}");
    }

    [SkippableFact]
    public void A_mirrored_object_shows_its_outside_like_its_unmirrored_twin()
    {
        Skip.If(!Display.Available, Display.Missing);
        Camera? camera = null;
        var image = RenderHarness.Capture(_ =>
        {
            camera = RenderHarness.LookingAlongZ(Color.Black);
            new GameObject("Sun").AddComponent<Light>(); // shining along +Z, onto the faces the camera sees
            RenderHarness.Box((-1.5f, 0f, 0f), Color.White, unlit: false).Transform.LocalScale = new Vector3(1.5f);
            // A negative scale on one axis reverses the triangles' winding, so culling that
            // ignored the mirroring would drop the outer faces and show the inner ones.
            RenderHarness.Box((1.5f, 0f, 0f), Color.White, unlit: false).Transform.LocalScale = new Vector3(-1.5f, 1.5f, 1.5f);
        });

        // The front face of a box scaled to 1.5 lies half of that before its centre, at z = -0.75.
        var plain = camera!.WorldToScreenPoint(new Vector3(-1.5f, 0f, -0.75f));
        var mirrored = camera.WorldToScreenPoint(new Vector3(1.5f, 0f, -0.75f));
        var a = image[(int)plain.X, (int)plain.Y];
        var b = image[(int)mirrored.X, (int)mirrored.Y];
        // Without this check two equally dark faces would pass the comparison below.
        Assert.True(a.R > 200, $"the lit front face {a}");
        Assert.True(Math.Abs(a.R - b.R) <= 2, $"plain {a}, mirrored {b}: the mirrored box shows its inside");
    }

    [SkippableTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void Cameras_show_only_their_layers_and_a_later_camera_draws_over_an_earlier_one(bool overlayCamera)
    {
        Skip.If(!Display.Available, Display.Missing);
        var image = RenderHarness.Capture(_ =>
        {
            RenderHarness.LookingAlongZ(Color.Black).CullingMask = Layers.Mask(Layers.Default);
            if (overlayCamera)
            {
                var overlay = RenderHarness.LookingAlongZ(Color.Black, depth: 1);
                // LookingAlongZ tags each camera as main; untagging this one leaves a single main
                // camera.
                overlay.GameObject.Tag = GameObject.Untagged;
                // Clearing only depth keeps the first camera's picture, so the red box survives
                // under the overlay.
                overlay.ClearFlags = CameraClearFlags.Depth;
                overlay.CullingMask = Layers.Mask(Layers.Billboard);
            }
            RenderHarness.Box((-2f, 0f, 0f), Color.Red);
            RenderHarness.Box((2f, 0f, 0f), Color.Blue, layer: Layers.Billboard);
        });

        RenderHarness.MeanX(image, IsRed, out var reds);
        RenderHarness.MeanX(image, IsBlue, out var blues);
        Assert.True(reds > 100, "the main camera's layer is drawn");
        // Without the overlay camera blue must be missing, which shows that the main camera's mask
        // hides the Billboard layer.
        Assert.Equal(overlayCamera, blues > 100);
    }

    [SkippableFact]
    public void Translucent_surfaces_blend_over_what_is_behind_them_and_unlit_colours_come_out_exact()
    {
        Skip.If(!Display.Available, Display.Missing);
        Camera? camera = null;
        var image = RenderHarness.Capture(_ =>
        {
            camera = RenderHarness.LookingAlongZ(Color.Black);
            RenderHarness.Box((0f, 0f, 2f), Color.Red, 3f);
            RenderHarness.Box((0f, 0f, 0f), new Color(1f, 1f, 1f, 0.5f), 1.2f);
            RenderHarness.Box((0f, 3f, 0f), new Color(0.2f, 0.4f, 0.6f), 0.8f);
        });

        var centre = image[image.Width / 2, image.Height / 2];
        // Half white over red leaves R near 255 and brings G to about 0.5 × 255 = 128.
        Assert.True(centre.R > 240 && centre.G is > 100 and < 160, $"centre {centre}: half white over red is pink");
        var at = camera!.WorldToScreenPoint(new Vector3(0f, 3f, -0.4f));
        var unlit = image[(int)at.X, (int)at.Y];
        // The expected bytes are the colour times 255: 0.2 gives 51, 0.4 gives 102 and 0.6 gives
        // 153, with 1 allowed for rounding.
        Assert.True(Math.Abs(unlit.R - 51) <= 1 && Math.Abs(unlit.G - 102) <= 1 && Math.Abs(unlit.B - 153) <= 1, $"unlit {unlit}");
    }

    [SkippableFact]
    public void A_wide_window_shows_the_game_in_a_centred_9_by_16_view_and_the_painter_draws_on_the_canvas()
    {
        Skip.If(!Display.Available, Display.Missing);
        var image = RenderHarness.Capture(world =>
        {
            RenderHarness.LookingAlongZ(new Color(0f, 0f, 1f));
            RenderRegistry.For(world).AddOverlay(new CanvasSquare());
        }, width: 960, height: 540);

        // A 9:16 view 540 high is 303.75 wide and starts at x = 328.125 when centred. It fills the
        // window's height, so the rows below need no view.Y.
        var view = new CanvasMapping(new Vector2(960, 540)).GameView;
        Assert.NotEqual((byte)255, image[10, 270].B); // the bar on the left is not the camera's blue
        // Row 400 is in the lower half of the view, below the yellow square, so the camera's
        // background shows.
        Assert.Equal((byte)255, image[480, 400].B);
        // The square covers canvas (0,0)-(540,960): the game view's top-left quarter.
        var inside = image[(int)(view.X + view.Width * 0.25f), (int)(view.Height * 0.25f)];
        Assert.True(inside.R > 250 && inside.G > 250 && inside.B < 10, $"{inside}");
        var outside = image[(int)(view.X + view.Width * 0.75f), (int)(view.Height * 0.25f)];
        Assert.Equal((byte)255, outside.B);
    }

    private sealed class CanvasSquare : IUiDrawable
    {
        public int SortOrder => 0;

        public void Draw(IUiPainter painter)
        {
            var canvas = new CanvasMapping(painter.ScreenSize);
            // G is set to full so that the test's limit of 250 holds whatever green Color.Yellow
            // has.
            painter.FillRect(canvas.CanvasToScreen(new RectF(0, 0, 540, 960)), Color.Yellow with { G = 1f });
        }
    }

    [SkippableFact]
    public void Objects_out_of_view_or_past_their_far_distance_are_not_sent_and_far_ones_draw_their_far_mesh()
    {
        Skip.If(!Display.Available, Display.Missing);
        static Mesh Quad(string name, Color color)
        {
            // A flat 2 by 2 square at z = 0 whose two triangles both run clockwise as seen from
            // the camera on the -Z side.
            var mesh = new Mesh(name)
            {
                Vertices = [new(-1, -1, 0), new(-1, 1, 0), new(1, -1, 0), new(1, 1, 0)],
                Indices = [0, 1, 2, 2, 1, 3],
                Colors = [color, color, color, color],
            };
            mesh.RecalculateNormals();
            return mesh;
        }
        // With the default infinite distance a part keeps its own mesh however far away it is.
        GameObject Part(float x, float z, Mesh mesh, float farDistance = float.PositiveInfinity, Mesh? far = null)
        {
            var go = new GameObject(mesh.Name);
            go.Transform.Position = new Vector3(x, 0, z);
            var renderer = new MeshRenderer { Mesh = mesh, FarDistance = farDistance, FarMesh = far };
            renderer.Material.Unlit = true;
            go.AddComponent(renderer);
            return go;
        }
        Camera? camera = null;
        RenderStats stats = default;
        var image = RenderHarness.Capture(_ =>
        {
            camera = RenderHarness.LookingAlongZ(Color.Black);
            Part(-1.5f, 0f, Quad("Near", Color.Blue));
            Part(40f, 0f, Quad("Aside", Color.Blue)); // far off to the right
            Part(1.5f, 0f, Quad("Farther", Color.Blue), farDistance: 8f, far: Quad("FarVersion", Color.Red));
            // Part takes no height, so the position is replaced afterwards to give this square a
            // spot of its own on the screen.
            Part(0f, 0f, Quad("Gone", Color.Blue), farDistance: 8f).Transform.Position = new Vector3(0, 2.5f, 0);
        }, stats: s => stats = s);

        // Of the four parts, Aside is culled as out of view and Gone because it is about 10 from
        // the camera, past its 8, with no far mesh. Near and Farther are drawn with one call each,
        // and Farther is the one using its far mesh.
        Assert.Equal((4, 2, 2, 1, 2), (stats.Considered, stats.Culled, stats.Drawn, stats.Far, stats.DrawCalls));
        var near = camera!.WorldToScreenPoint(new Vector3(-1.5f, 0, 0));
        var far = camera.WorldToScreenPoint(new Vector3(1.5f, 0, 0));
        var gone = camera.WorldToScreenPoint(new Vector3(0, 2.5f, 0));
        Assert.True(IsBlue(image[(int)near.X, (int)near.Y]), $"near {image[(int)near.X, (int)near.Y]}");
        Assert.True(IsRed(image[(int)far.X, (int)far.Y]), $"far {image[(int)far.X, (int)far.Y]}");
        // The plain black background here shows that the part was really left out, not only
        // counted so.
        Assert.Equal((0, 0, 0, 255), image[(int)gone.X, (int)gone.Y]);
    }
}
