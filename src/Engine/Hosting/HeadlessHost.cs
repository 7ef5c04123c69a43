using System.Numerics;
using Engine.Time;

namespace Engine.Hosting;

/// <summary>
/// Runs the real frame loop with no window, no renderer and no sound, on a manual clock: every frame lasts exactly
/// <see cref="FrameSeconds"/>, and the wall clock moves with it. Scripted touches and keys are fed before each frame.
/// Ten simulated minutes take as long as the CPU needs, not ten minutes.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private readonly Queue<Action<Engine.Input.InputState>> script = new();
    private bool pointerDown;
    private Vector2 pointer;
    private Vector2 axis;

    public HeadlessHost(ManualWallClock? wallClock = null, double frameSeconds = 1.0 / 60.0)
    {
        WallClock = wallClock ?? new ManualWallClock();
        FrameSeconds = frameSeconds;
        World = new World(WallClock);
        World.SyncContext.BindToCurrentThread();
        World.Input.ScreenSize = new Vector2(1080, 1920);
    }

    public World World { get; }
    public ManualWallClock WallClock { get; }
    public double FrameSeconds { get; set; }

    /// <summary>Game seconds run so far.</summary>
    public double Time => World.Clock.Time;

    /// <summary>Holds the pointer down at a window position until <see cref="Release"/>.</summary>
    public void Press(Vector2 position) { pointerDown = true; pointer = position; }
    public void MoveTo(Vector2 position) => pointer = position;
    public void Release() => pointerDown = false;

    /// <summary>Holds a joystick direction (as the keyboard would) until changed; zero lets go.</summary>
    public void HoldAxis(Vector2 direction) => axis = direction;

    /// <summary>Queues an input change applied before the next frame only.</summary>
    public void Script(Action<Engine.Input.InputState> step) => script.Enqueue(step);

    public void RunFrame()
    {
        World.MakeCurrent();
        World.Input.SetPointer(pointerDown, pointer);
        World.Input.SetKeyboardAxis(axis);
        if (script.Count > 0) script.Dequeue()(World.Input);
        WallClock.AdvanceSeconds(FrameSeconds);
        World.Frame(FrameSeconds);
    }

    public void RunFrames(int count)
    {
        for (var i = 0; i < count; i++) RunFrame();
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of game time have passed.</summary>
    public void RunFor(double seconds)
    {
        var frames = (int)Math.Ceiling(seconds / FrameSeconds - 1e-9);
        RunFrames(Math.Max(frames, 0));
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds or <paramref name="maxSeconds"/> of game time pass; true if it held.</summary>
    public bool RunUntil(Func<bool> condition, double maxSeconds = 60)
    {
        var end = Time + maxSeconds;
        while (!condition())
        {
            if (Time >= end) return false;
            RunFrame();
        }
        return true;
    }

    /// <summary>Simulates the app losing focus (true) or regaining it (false).</summary>
    public void Pause(bool paused) => World.SetPaused(paused);

    public void Dispose() => World.Dispose();
}
