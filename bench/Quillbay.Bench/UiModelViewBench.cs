using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Hosting;
using Engine.Rendering;
using Engine.UI;
using VIRuvu;

namespace Quillbay.Bench;

/// <summary>
/// The C# side of a 3D model drawn inside a UI panel, per drawn frame: painting a canvas whose pedestal holds the new
/// visitor's figure, the task reward's two chests or a dinosaur, while it turns (so every matrix is worked out anew).
/// The painter takes the pass and sends nothing, so this is the preparation the renderer adds before its GL calls
/// (those are measured by the desktop program's --bench, see docs/architecture.md).
/// </summary>
[MemoryDiagnoser]
public class UiModelViewBench
{
    private HeadlessHost host = null!;
    private Canvas canvas = null!;
    private UiModelPedestal pedestal = null!;
    private readonly PassTaker painter = new();

    [Params("visitor", "chests", "dinosaur")]
    public string Model { get; set; } = "visitor";

    [GlobalSetup]
    public void Setup()
    {
        (host, _) = BenchAssets.InstallGame();
        host.Act(() =>
        {
            canvas = UiFactory.CreateCanvas("Dialog", 10);
            var rect = UiFactory.CreateRect(canvas, "Pedestal");
            rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(440, 420), new Vector2(0.5f, 1f));
            pedestal = rect.GameObject.AddComponent<UiModelPedestal>();
            var model = Model switch
            {
                "visitor" => host.World.Templates.Instantiate("Cat_B_Casual_C"),
                "chests" => RewardChestModel.BuildPair(),
                _ => host.World.Templates.InstantiateByKey("protoceratops"),
            } ?? throw new InvalidOperationException("No model " + Model);
            pedestal.SetModel(model, pedestal.ScaleForHeight(model, 330f), 30f);
        });
        host.RunFrame();
        host.Act(() => canvas.Draw(painter));
        Console.WriteLine($"// {Model}: {painter.Items} meshes drawn");
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public int PaintTurningModel() => host.Act(() =>
    {
        var m = pedestal.Model!.Transform;
        m.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.01f);
        canvas.Draw(painter);
        return painter.Items;
    });

    /// <summary>Takes the model pass and draws nothing.</summary>
    private sealed class PassTaker : IUiPainter
    {
        public int Items;
        public Vector2 ScreenSize => new(540, 960);
        public float LineHeight(float size) => size;
        public Vector2 MeasureText(string text, float size, FontWeight weight = FontWeight.Regular) => new(text.Length * size * 0.5f, size);
        public void FillRect(RectF rect, Color color) { }
        public void FillGradientRect(RectF rect, Color top, Color bottom) { }
        public void FillRoundedRect(RectF rect, float radius, Color color) { }
        public void StrokeRoundedRect(RectF rect, float radius, float thickness, Color color) { }
        public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color) { }
        public void FillCircle(Vector2 center, float radius, Color color) { }
        public void StrokeCircle(Vector2 center, float radius, float thickness, Color color) { }
        public void FillPie(Vector2 center, float radius, float startDegrees, float endDegrees, Color color) { }
        public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color) { }
        public void FillPolygon(ReadOnlySpan<Vector2> points, Color color) { }
        public void DrawImage(string textureId, RectF destination, Color tint) { }
        public void DrawImage(string textureId, RectF destination, RectF uv, Color tint) { }
        public void DrawText(string text, Vector2 position, float size, Color color, FontWeight weight = FontWeight.Regular) { }
        public void DrawText(string text, Vector2 position, float size, Color color, FontWeight weight, float outlineWidth, Color outlineColor) { }
        public void PreloadCharacters(string characters) { }
        public void PushClip(RectF rect) { }
        public void PopClip() { }
        public void DrawModels(UiModelPass pass) => Items = pass.Items.Count;
    }
}
