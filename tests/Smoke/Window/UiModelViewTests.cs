using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Quillbay.Smoke.Support;

namespace Quillbay.Smoke.Window;

/// <summary>3D models inside UI panels, as the real renderer draws them: in the panel, in the UI's order, never in the park.</summary>
public class UiModelViewTests
{
    private static bool IsGreen((byte R, byte G, byte B, byte A) p) => p.G > 200 && p.R < 60 && p.B < 60;
    private static bool IsBlack((byte R, byte G, byte B, byte A) p) => p.R < 30 && p.G < 30 && p.B < 30;

    private static UiModelView Pedestal(Component parent, float x, float y, Color color, float modelScale)
    {
        var rect = UiFactory.CreateRect(parent, "Pedestal");
        rect.Place(Vector2.Zero, new Vector2(x, y), new Vector2(400, 400), Vector2.Zero);
        var view = rect.GameObject.AddComponent<UiModelView>();
        var cube = new GameObject("Cube", rect.Transform) { Layer = Layers.UI };
        // The stage's origin is the rect's pivot (its top left here): the cube sits 200 canvas units in, at the centre.
        cube.Transform.LocalPosition = new Vector3(200f / view.UnitSize, -200f / view.UnitSize, 0);
        cube.Transform.LocalScale = new Vector3(modelScale);
        cube.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.4f, 0.3f, 0f);
        var renderer = new MeshRenderer(MeshKind.Box, color);
        renderer.Material.Unlit = true;
        cube.AddComponent(renderer);
        return view;
    }

    [SkippableFact]
    public void A_panels_model_draws_in_its_rect_under_what_is_painted_later_faded_with_it_and_never_in_the_world()
    {
        Skip.If(!Display.Available, Display.Missing);
        var image = RenderHarness.Capture(_ =>
        {
            RenderHarness.LookingAlongZ(Color.Black);
            var canvas = UiFactory.CreateCanvas("Dialogs");
            // 20 units of 30 canvas units: far larger than the 400-unit rect, so the rect's edge must cut it.
            Pedestal(canvas, 100, 200, Color.Green, 20f);
            Pedestal(canvas, 580, 200, Color.Red, 8f);
            var cover = UiFactory.CreateImage(canvas, "DialogAbove", Color.Blue);
            cover.RectTransform.Place(Vector2.Zero, new Vector2(580, 200), new Vector2(400, 400), Vector2.Zero);
            var faded = UiFactory.CreateRect(canvas, "Faded");
            faded.Stretch();
            faded.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
            Pedestal(faded, 100, 1300, Color.Green, 8f);
        });

        // Window pixels are half the canvas's: the first rect spans x 50..250, y 100..300.
        Assert.True(IsGreen(image[150, 200]), $"inside the first rect: {image[150, 200]}");
        Assert.True(IsGreen(image[150, 104]) && IsGreen(image[54, 200]), $"near its edges: {image[150, 104]}, {image[54, 200]}");
        Assert.True(IsBlack(image[150, 94]) && IsBlack(image[44, 200]), $"beyond its edges: {image[150, 94]}, {image[44, 200]}");
        var covered = image[390, 200];
        Assert.True(covered.B > 200 && covered.R < 60, $"a panel painted later covers the model: {covered}");
        var half = image[150, 750];
        Assert.True(half.G is > 90 and < 170 && half.R < 40, $"the faded panel's model is half seen: {half}");
        // The UI tree sits at the world origin, right in front of the camera: a world camera drawing layer 5 would show it there.
        Assert.True(IsBlack(image[270, 480]), $"the park camera draws no panel model: {image[270, 480]}");
    }
}
