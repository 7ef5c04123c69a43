using System.Numerics;
using Engine.Rendering;
using Engine.Time;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>
/// A fresh world per test with a 1080 x 1920 window (one window pixel per canvas unit unless a test changes it),
/// the fixed-advance text measurer, and a pointer fed before each 60 fps frame.
/// </summary>
public abstract class UiFixture : IDisposable
{
    protected const double Dt = 1.0 / 60.0;
    /// <summary>The shared host's bare game under the world: it fails the test on an error line nobody declared.</summary>
    protected readonly TestGame Game;
    protected readonly World World;
    protected readonly FakeTextMeasurer Measurer = new();
    private Vector2 pointer;
    private bool down;

    protected UiFixture()
    {
        Game = TestGame.Start(new TestGameSettings { Start = StartPoint.Bare });
        World = Game.World;
        World.Input.ScreenSize = new Vector2(1080, 1920);
        World.Services.Set<ITextMeasurer>(Measurer);
    }

    protected static Canvas NewCanvas(int sortOrder = 0, string name = "Canvas") => UiFactory.CreateCanvas(name, sortOrder);

    /// <summary>An image at a rect given from its parent's top left.</summary>
    protected static Image Box(Component parent, string name, float x, float y, float width, float height, Color? color = null)
    {
        var image = UiFactory.CreateImage(parent, name, color ?? Color.White);
        image.RectTransform.Place(Vector2.Zero, new Vector2(x, y), new Vector2(width, height));
        return image;
    }

    protected void Frame(bool isDown, Vector2 at)
    {
        down = isDown;
        pointer = at;
        // The host feeds the pointer in the frame's input phase.
        Game.Host.MoveTo(at);
        if (isDown) Game.Host.Press(at);
        else Game.Host.Release();
        Game.Host.RunFrame();
    }

    protected void Frames(int n)
    {
        for (var i = 0; i < n; i++) Frame(down, pointer);
    }

    protected void Press(Vector2 at) => Frame(true, at);

    protected void MoveTo(Vector2 at) => Frame(true, at);

    protected void Release() => Frame(false, pointer);

    protected void Tap(Vector2 at)
    {
        Press(at);
        Release();
    }

    /// <summary>Presses at the first point, moves through the others one frame each, then lets go.</summary>
    protected void Drag(params Vector2[] points)
    {
        Press(points[0]);
        for (var i = 1; i < points.Length; i++) MoveTo(points[i]);
        Release();
    }

    protected static RecordingPainter Paint(Canvas canvas, Vector2 screenSize)
    {
        var painter = new RecordingPainter(screenSize);
        canvas.Draw(painter);
        return painter;
    }

    public virtual void Dispose() => Game.Dispose();
}
