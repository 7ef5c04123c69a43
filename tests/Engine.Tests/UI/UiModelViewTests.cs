using System.Numerics;
using Engine.Rendering;
using Engine.UI;
using static Engine.Tests.UI.RectTransformTests;

namespace Engine.Tests.UI;

public class UiModelViewTests : UiFixture
{
    // Half the reference canvas: every canvas length shows at half size.
    private static readonly Vector2 Window = new(540, 960);

    private Canvas canvas = null!;
    private RectTransform panel = null!;
    private UiModelView view = null!;

    /// <summary>
    /// A panel at (100, 300) of 800 x 1000 holding a 400 x 400 view at (200, 300) with its pivot at the bottom centre,
    /// and a unit cube on the UI layer two units above the view's origin, scaled 2.
    /// </summary>
    private MeshRenderer Stage(int layer = Layers.UI)
    {
        canvas = NewCanvas();
        panel = UiFactory.CreateRect(canvas, "Panel");
        panel.Place(Vector2.Zero, new Vector2(100, 300), new Vector2(800, 1000), Vector2.Zero);
        var rect = UiFactory.CreateRect(panel, "Pedestal");
        rect.Place(Vector2.Zero, new Vector2(400, 700), new Vector2(400, 400), new Vector2(0.5f, 1f));
        view = rect.GameObject.AddComponent<UiModelView>();
        return Cube(rect.Transform, new Vector3(0, 2, 0), 2f, layer);
    }

    private static MeshRenderer Cube(Transform parent, Vector3 at, float scale, int layer = Layers.UI, string name = "Model")
    {
        var go = new GameObject(name, parent) { Layer = layer };
        go.Transform.LocalPosition = at;
        go.Transform.LocalScale = new Vector3(scale);
        var renderer = new MeshRenderer(MeshKind.Box, Color.White);
        go.AddComponent(renderer);
        return renderer;
    }

    private ModelPassCopy Pass()
    {
        var painter = Paint(canvas, Window);
        return Assert.Single(painter.Models);
    }

    private static void Near(Vector2 expected, Vector3 actual, float tolerance = 0.01f)
    {
        Assert.InRange(actual.X, expected.X - tolerance, expected.X + tolerance);
        Assert.InRange(actual.Y, expected.Y - tolerance, expected.Y + tolerance);
    }

    [Fact]
    public void The_model_stands_on_the_pivot_at_unit_size_canvas_units_per_unit_and_follows_its_panel()
    {
        Stage();
        // Pivot: canvas (100 + 400, 300 + 700) = (500, 1000), window (250, 500). One unit: 30 canvas units, 15 pixels.
        var pass = Pass();
        Near(new Vector2(250, 500 - 30), pass.ToWindow(0, Vector3.Zero, Window));
        Near(new Vector2(250 + 15, 500 - 30 - 15), pass.ToWindow(0, new Vector3(0.5f, 0.5f, 0), Window));
        AssertRect(new RectF(150, 300, 200, 200), pass.Clip);

        // The panel moves: the model goes with it.
        panel.AnchoredPosition += new Vector2(-100, 40);
        Near(new Vector2(200, 520 - 30), Pass().ToWindow(0, Vector3.Zero, Window));

        // The panel pops in at half size about its top-left pivot: pivot (100 + 200, 300 + 350) -> window (150, 325).
        panel.AnchoredPosition = new Vector2(100, 300);
        panel.Transform.LocalScale = new Vector3(0.5f);
        pass = Pass();
        Near(new Vector2(150, 325 - 15), pass.ToWindow(0, Vector3.Zero, Window));
        Near(new Vector2(150 + 7.5f, 325 - 15 - 7.5f), pass.ToWindow(0, new Vector3(0.5f, 0.5f, 0), Window));

        // A larger unit size enlarges the model about the same pivot.
        panel.Transform.LocalScale = Vector3.One;
        view.UnitSize = 60;
        Near(new Vector2(250, 500 - 60), Pass().ToWindow(0, Vector3.Zero, Window));
    }

    [Fact]
    public void Every_corner_of_the_models_lies_inside_the_depth_range_whatever_their_size()
    {
        var cube = Stage();
        Cube(view.Transform, new Vector3(3, 0, -4), 5f, name: "Big");
        cube.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.7f, 0.4f, 0.2f);
        var pass = Pass();
        Assert.Equal(2, pass.Items.Length);
        for (var item = 0; item < pass.Items.Length; item++)
            for (var corner = 0; corner < 8; corner++)
            {
                var local = new Vector3((corner & 1) == 0 ? -0.5f : 0.5f, (corner & 2) == 0 ? -0.5f : 0.5f, (corner & 4) == 0 ? -0.5f : 0.5f);
                Assert.InRange(pass.ToWindow(item, local, Window).Z, -0.999f, 0.999f);
            }
        // Opaque nearest first: the big cube, four units towards the viewer. Nearer is smaller depth, so the depth
        // test keeps the near surface.
        Assert.True(pass.Items[0].Depth < pass.Items[1].Depth);
        var front = pass.ToWindow(0, new Vector3(0, 0, -0.5f), Window).Z;
        var back = pass.ToWindow(0, new Vector3(0, 0, 0.5f), Window).Z;
        Assert.True(front < back);
    }

    [Fact]
    public void The_views_own_rotation_turns_the_models_on_the_stage()
    {
        Stage();
        Cube(view.Transform, new Vector3(2, 0, 0), 1f, name: "Side");
        Assert.Contains(Centres(Pass()), c => MathF.Abs(c.X - (250 + 30)) < 0.01f && MathF.Abs(c.Y - 500) < 0.01f);

        // The UI ignores a rect's rotation; the view turns its models with it: half a turn about the vertical axis.
        view.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        Assert.Contains(Centres(Pass()), c => MathF.Abs(c.X - (250 - 30)) < 0.01f && MathF.Abs(c.Y - 500) < 0.01f);
    }

    private static IEnumerable<Vector3> Centres(ModelPassCopy pass)
    {
        for (var i = 0; i < pass.Items.Length; i++) yield return pass.ToWindow(i, Vector3.Zero, Window);
    }

    [Fact]
    public void The_models_are_painted_at_the_views_place_in_the_tree_so_later_panels_cover_them()
    {
        Stage();
        var childImage = Box(view, "Glow", 0, 0, 50, 50);
        var dialogAbove = Box(canvas, "DialogAbove", 0, 0, 1080, 1920);
        var background = panel.GameObject.AddComponent<Image>();

        var ops = Paint(canvas, Window).Ops.Where(o => o.Kind is not ("PushClip" or "PopClip")).Select(o => o.Kind == "Models" ? "Models" : "Fill").ToList();
        // Panel background, the models, the view's child, the dialog above.
        Assert.Equal(["Fill", "Models", "Fill", "Fill"], ops);
        Assert.NotNull(childImage);
        Assert.NotNull(dialogAbove);
        Assert.NotNull(background);
    }

    [Fact]
    public void The_panels_fade_tints_the_models_and_a_faded_model_draws_blended()
    {
        var cube = Stage();
        cube.Material = new Material(new Color(1f, 0.5f, 0.25f));
        var item = Pass().Items[0];
        Assert.False(item.Translucent);
        Assert.Equal(new Color(1f, 0.5f, 0.25f), item.Color);

        var group = panel.GameObject.AddComponent<CanvasGroup>();
        group.Alpha = 0.5f;
        item = Pass().Items[0];
        Assert.True(item.Translucent);
        Assert.Equal(0.5f, item.Color.A, 3);

        group.Alpha = 0f;
        Assert.Empty(Paint(canvas, Window).Models);
    }

    [Fact]
    public void Only_active_enabled_renderers_of_the_UI_layer_under_the_view_are_drawn()
    {
        var cube = Stage();
        Cube(view.Transform, Vector3.Zero, 1f, layer: Layers.Default, name: "WorldLayer");
        var hidden = Cube(view.Transform, Vector3.Zero, 1f, name: "Hidden");
        hidden.GameObject.SetActive(false);
        var off = Cube(view.Transform, Vector3.Zero, 1f, name: "Off");
        off.Enabled = false;
        var deep = Cube(cube.Transform, Vector3.One, 0.5f, name: "Deep");
        // A view further down draws its own model once, in its own place.
        var inner = UiFactory.CreateRect(view, "InnerView");
        inner.GameObject.AddComponent<UiModelView>();
        Cube(inner.Transform, Vector3.Zero, 1f, name: "Inner");

        var painter = Paint(canvas, Window);
        Assert.Equal(2, painter.Models.Count);
        Assert.Equal(2, painter.Models[0].Items.Length);
        Assert.Single(painter.Models[1].Items);
        Assert.NotNull(deep);
    }

    [Fact]
    public void Models_are_clipped_to_the_view_within_the_clip_in_force_and_a_zero_scale_draws_nothing()
    {
        Stage();
        panel.GameObject.AddComponent<RectMask2D>();
        // The panel (window 50..450 x 150..650) cuts the view's lower part off: the view spans y 300..500.
        panel.SizeDelta = new Vector2(800, 800);
        AssertRect(new RectF(150, 300, 200, 200), Pass().Clip);
        panel.SizeDelta = new Vector2(800, 600);
        AssertRect(new RectF(150, 300, 200, 150), Pass().Clip);

        view.Transform.LocalScale = Vector3.Zero;
        Assert.Empty(Paint(canvas, Window).Models);
    }

    [Fact]
    public void The_sun_reaches_the_stage_as_the_main_camera_sees_it()
    {
        Stage();
        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.AddComponent<Camera>();
        cameraObject.Transform.LocalEulerAngles = new Vector3(40, 30, 0);
        var sun = new GameObject("Sun").AddComponent<Light>();
        // The sun shines the way the camera looks: on the stage it comes straight from the viewer.
        sun.Transform.Rotation = cameraObject.Transform.Rotation;
        var direction = Pass().SunDirection;
        Assert.InRange(direction.Z, 0.999f, 1.001f);

        // Shining down in the world, seen by a camera looking level: down on the stage too.
        cameraObject.Transform.LocalEulerAngles = new Vector3(0, 75, 0);
        sun.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
        direction = Pass().SunDirection;
        Assert.InRange(direction.Y, -1.001f, -0.999f);
    }
}
