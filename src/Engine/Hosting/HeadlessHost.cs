using System.Numerics;
using Engine.Time;

namespace Engine.Hosting;

/// <summary>
/// Runs the real frame loop with no window, no renderer and no sound, on a manual clock: every frame lasts exactly
/// <see cref="FrameSeconds"/>, and the wall clock moves with it. Scripted touches and keys are fed before each frame.
/// Ten simulated minutes take as long as the CPU needs, not ten minutes.
/// <para>Everything a test does to the game between frames goes through <see cref="Act(Action)"/> (or
/// <see cref="World.Run(Action)"/>): pressing a button, starting the game, calling a manager. The action runs inside
/// the world's main-thread scope, so an <c>await</c> it starts resumes on the main thread during a later frame
/// instead of on a thread-pool thread racing the frames.</para>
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
        World.Input.ScreenSize = new Vector2(1080, 1920);
        World.Systems.Add(FramePhase.Input, "Headless input", FeedInput);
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

    /// <summary>Runs <paramref name="action"/> as game code between frames (inside the world's main-thread scope).</summary>
    public void Act(Action action) => World.Run(action);

    /// <summary>As <see cref="Act(Action)"/>, returning the result.</summary>
    public T Act<T>(Func<T> func) => World.Run(func);

    public void RunFrame()
    {
        WallClock.AdvanceSeconds(FrameSeconds);
        World.Frame(FrameSeconds);
    }

    private void FeedInput()
    {
        World.Input.SetPointer(pointerDown, pointer);
        World.Input.SetKeyboardAxis(axis);
        World.Input.SetTypedText("");
        if (script.Count > 0) script.Dequeue()(World.Input);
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

    /// <summary>The program ending: the pause path (which saves) if not paused yet, then the quit notice, as the window host does.</summary>
    public void Quit()
    {
        if (!World.IsPaused) World.SetPaused(true);
        World.RaiseQuitting();
    }

    public void Dispose() => World.Dispose();
}
