using System.Numerics;
using Engine;
using Engine.RaylibBackend;
using Engine.Rendering;
using Engine.UI;
using Raylib_cs;
using Camera = Engine.Rendering.Camera;
using Color = Engine.Color;
using Material = Engine.Rendering.Material;

// What a 3D model inside a UI panel costs a drawn frame on this machine's GL, by the way it is drawn: not at all
// ("none"), straight into the frame at its place in the UI painting ("direct", the engine's UiModelView), or into a
// render texture of the panel's size that is then drawn as an image ("texture"). Each mode draws the same scene: a
// lit park of boxes, a dialog panel, and a turning model of the same triangles.
//   xvfb-run -a -s "-screen 0 1280x1024x24" dotnet run -c Release --project bench/Quillbay.DrawBench -- direct 600
var mode = args.Length > 0 ? args[0] : "direct";
var frames = args.Length > 1 && int.TryParse(args[1], out var n) ? n : 600;
var modelTriangles = 0;
using var host = new RaylibHost(new RaylibHostOptions { MaxFrames = frames, TargetFps = 0, PauseWhenInactive = false, RecordFrameTimes = true, ScreenshotPath = args.Length > 2 ? args[2] : null });
using var world = new World();
host.Attach(world);
world.Run(() =>
{
    var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
    cameraObject.Transform.Position = new Vector3(0, 30, -35);
    cameraObject.Transform.LookAt(Vector3.Zero);
    cameraObject.AddComponent<Camera>().FieldOfView = 42;
    new GameObject("Sun").AddComponent<Light>().Transform.LocalEulerAngles = new Vector3(50, 30, 0);
    for (var x = -5; x <= 5; x++)
        for (var z = -5; z <= 5; z++)
        {
            var box = new GameObject("Box");
            box.Transform.Position = new Vector3(x * 4, 0, z * 4);
            box.Transform.LocalScale = new Vector3(3, 1 + (x + z + 10) % 3, 3);
            box.AddComponent(new MeshRenderer(MeshKind.Box, new Color(0.4f + 0.05f * (x + 5), 0.8f, 0.5f)));
        }
    var canvas = UiFactory.CreateCanvas("Dialog");
    var panel = UiFactory.CreateImage(canvas, "Panel", new Color(1f, 0.97f, 0.9f), 40);
    panel.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900, 1100));
    var pedestal = UiFactory.CreateRect(panel, "Pedestal");
    pedestal.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(440, 420), new Vector2(0.5f, 1f));
    var mesh = PrimitiveMeshes.BuildSphere(0.5f, 24, 12);
    modelTriangles = mesh.Indices.Length / 3;
    if (mode == "direct")
    {
        pedestal.GameObject.AddComponent<UiModelView>().UnitSize = 300;
        var model = new GameObject("Model", pedestal.Transform) { Layer = Layers.UI };
        model.Transform.LocalPosition = new Vector3(0, 0.6f, 0);
        model.AddComponent(new MeshRenderer { Mesh = mesh, Material = new Material(new Color(0.9f, 0.6f, 0.3f)) });
        model.AddComponent<Turn>();
    }
    else if (mode == "texture")
    {
        pedestal.GameObject.AddComponent<TextureModel>().Mesh = mesh;
    }
});
host.Run(world);
Console.WriteLine($"{mode}: model {modelTriangles} triangles; {host.Timings.Summary()}");
Console.WriteLine($"{mode}: {host.Timings.DrawingSummary()}");

/// <summary>Turns its object, so each frame's model is worked out anew.</summary>
internal sealed class Turn : Component
{
    protected override void Update() => Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.02f);
}

/// <summary>The render-texture way: the model drawn into a texture of the rect's size, then the texture drawn over the panel.</summary>
internal sealed class TextureModel : Graphic
{
    public Engine.Rendering.Mesh? Mesh;
    private RenderTexture2D target;
    private Model model;
    private bool ready;
    private float angle;
    private int width, height;

    protected override void OnPaint(in UiDrawContext context)
    {
        var rect = context.Rect;
        int w = (int)rect.Width, h = (int)rect.Height;
        if (w <= 0 || h <= 0 || Mesh == null) return;
        if (!ready || w != width || h != height)
        {
            if (ready) Raylib.UnloadRenderTexture(target);
            target = Raylib.LoadRenderTexture(w, h);
            if (!ready)
            {
                var m = Raylib.GenMeshSphere(0.5f, 12, 24);
                model = Raylib.LoadModelFromMesh(m);
            }
            width = w;
            height = h;
            ready = true;
        }
        angle += 1.15f;
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
        var camera = new Camera3D(new Vector3(0, 0.6f, -3f), new Vector3(0, 0.6f, 0), Vector3.UnitY, 2f * h / 300f, CameraProjection.Orthographic);
        Raylib.BeginMode3D(camera);
        Raylib.DrawModelEx(model, new Vector3(0, 0.6f, 0), Vector3.UnitY, angle, Vector3.One, new Raylib_cs.Color(230, 150, 80, 255));
        Raylib.EndMode3D();
        Raylib.EndTextureMode();
        // Render textures are upside down in OpenGL's convention: drawn with a negative source height.
        Raylib.DrawTexturePro(target.Texture, new Rectangle(0, 0, w, -h), new Rectangle(rect.X, rect.Y, w, h), Vector2.Zero, 0, Raylib_cs.Color.White);
    }
}
