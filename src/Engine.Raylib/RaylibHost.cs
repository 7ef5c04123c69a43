using System.Diagnostics;
using System.Numerics;
using Engine.Audio;
using Engine.RaylibBackend.Fonts;
using Engine.Rendering;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// The desktop window and its loop. Opening the host opens a resizable portrait window (Escape does not close it),
/// the sound device if there is one, the fonts and the renderer. <see cref="Attach"/> hands them to a world as
/// services; <see cref="Run"/> then runs frames: input, <see cref="World.Frame"/>, drawing, until the window closes, the
/// game quits or the frame limit is reached.
/// <para>Losing focus or minimising is the mobile "paused": the world hears <see cref="World.SetPaused"/>(true),
/// sound pauses and no game frames run until it is back. Nothing is drawn meanwhile either (a paused game must not keep
/// a core busy drawing the same frame): the loop only listens to the window system, a few times a second, and draws
/// again at once when the window is back (or resized). Every way out runs the pause path (which saves) and then
/// <see cref="World.Quitting"/>.</para>
/// <para>Errors of the window system are caught (<see cref="X11ErrorGuard"/>): a protocol error ends the loop through
/// the pause path with <see cref="RaylibRunEnd.DisplayFailed"/>; a lost display connection runs the pause path and
/// <see cref="DisplayLost"/> before Xlib ends the process.</para>
/// </summary>
public sealed class RaylibHost : IDisposable
{
    private readonly RaylibHostOptions options;
    private readonly RaylibInput input = new();
    private readonly RaylibAudioDevice? audioDevice;
    /// <summary>How long the loop waits between looks at the window system while the game is paused.</summary>
    private const int InactivePollMilliseconds = 50;

    private volatile bool stopRequested;
    private bool displayFailed;
    private bool disposed;

    public RaylibHost(RaylibHostOptions options)
    {
        this.options = options;
        using (DisplayCheck.Open())
        {
            RaylibLog.Install();
            Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
            Raylib.InitWindow(options.Width, options.Height, options.Title);
        }
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("The window could not be opened (OpenGL 3.3 is needed).");
        Raylib.SetWindowMinSize(180, 320);
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(Math.Max(0, options.TargetFps));
        audioDevice = RaylibAudioDevice.TryOpen();
        Log.Info(audioDevice != null ? "Sound device opened." : "No sound device; the game runs silent.");
        Fonts = FontSystem.FromSystem();
        Renderer = new RaylibRenderer(Fonts);
    }

    public RaylibRenderer Renderer { get; }
    public FontSystem Fonts { get; }
    public IAudioDevice Audio => (IAudioDevice?)audioDevice ?? NullAudioDevice.Instance;

    /// <summary>Frames drawn so far.</summary>
    public long FramesDrawn { get; private set; }

    /// <summary>Per-frame timings when <see cref="RaylibHostOptions.RecordFrameTimes"/> is on.</summary>
    public FrameTimings Timings { get; } = new();

    /// <summary>The window size in pixels.</summary>
    public static Vector2 ScreenSize => new(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    /// <summary>Registers the renderer, painter, text metrics and sound device in <paramref name="world"/>'s services.</summary>
    public void Attach(World world)
    {
        world.Services.Set<IRenderer>(Renderer);
        world.Services.Set<IUiPainter>(Renderer.Painter);
        world.Services.Set<ITextMeasurer>(Renderer.Painter);
        world.Services.Set<IAudioDevice>(Audio);
        world.Input.ScreenSize = ScreenSize;
    }

    /// <summary>Ends the loop after the current frame (safe from any thread).</summary>
    public void RequestStop() => stopRequested = true;

    /// <summary>
    /// Runs on the main thread when the display connection is lost, after the pause path saved, just before Xlib ends the
    /// process: the last chance to close files cleanly.
    /// </summary>
    public event Action? DisplayLost;

    /// <summary>Whether the screenshot of the run was written (null: none was asked for).</summary>
    public bool? ScreenshotWritten => Renderer.ScreenshotWritten;

    public RaylibRunEnd Run(World world)
    {
        world.MakeCurrent();
        var inactive = false;
        var everFocused = false;
        // Frames drawn while paused, after the one that shows the pause: only a resize may ask for one.
        var drawnWhileAway = 0;
        var end = RaylibRunEnd.WindowClosed;
        var clock = Stopwatch.StartNew();
        X11ErrorGuard.Install(
            problem =>
            {
                Log.Error($"The window system failed under the game ({problem}); saving and stopping.");
                displayFailed = true;
                RequestStop();
            },
            () =>
            {
                Log.Error("The connection to the display was lost (another program closed this window, or the X server went away); saving before the process ends.");
                if (!world.IsPaused) world.SetPaused(true);
                DisplayLost?.Invoke();
            });
        Log.Info($"The window loop is running ({Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}).");
        using var inputSystem = world.Systems.Add(FramePhase.Input, "Window input", () => input.Feed(world.Input, ScreenSize));
        while (true)
        {
            X11ErrorGuard.Reinstall();
            if (displayFailed) { end = RaylibRunEnd.DisplayFailed; break; }
            if (stopRequested) { end = RaylibRunEnd.Stopped; break; }
            if (Raylib.WindowShouldClose()) { end = RaylibRunEnd.WindowClosed; break; }

            var screen = ScreenSize;
            var focused = Raylib.IsWindowFocused();
            everFocused |= focused;
            // A window that never had focus (a display with no window manager) is not "paused" for it.
            var nowInactive = options.PauseWhenInactive && (Raylib.IsWindowMinimized() || (everFocused && !focused));
            if (nowInactive != inactive)
            {
                inactive = nowInactive;
                if (inactive) input.Release(world.Input, screen);
                Audio.SetPaused(inactive);
                world.SetPaused(inactive);
                Log.Info(inactive
                    ? "The window is in the background: the game is paused and nothing is drawn."
                    : $"The window is back: the game goes on ({drawnWhileAway} frames were drawn while it was away).");
                drawnWhileAway = 0;
            }
            else if (inactive)
            {
                if (!Raylib.IsWindowResized())
                {
                    // Paused and nothing changed: listen to the window system only.
                    world.Input.ScreenSize = screen;
                    Raylib.PollInputEvents();
                    Thread.Sleep(InactivePollMilliseconds);
                    continue;
                }
                drawnWhileAway++;
            }

            var frameStart = clock.Elapsed.TotalMilliseconds;
            if (!inactive)
            {
                var dt = Math.Clamp(Raylib.GetFrameTime(), 0.0, options.MaxFrameSeconds);
                world.Frame(dt);
                Audio.Update();
            }
            else world.Input.ScreenSize = screen;
            var logicEnd = clock.Elapsed.TotalMilliseconds;

            var quitting = world.QuitRequested;
            var lastFrame = quitting || (options.MaxFrames is { } max && FramesDrawn + 1 >= max);
            Renderer.BeginFrame();
            Renderer.Render(world);
            if (lastFrame && options.ScreenshotPath != null) Renderer.Screenshot(options.ScreenshotPath);
            var swapStart = clock.Elapsed.TotalMilliseconds;
            Renderer.EndFrame();
            FramesDrawn++;
            var frameEnd = clock.Elapsed.TotalMilliseconds;
            if (options.RecordFrameTimes)
            {
                Timings.Add(logicEnd - frameStart, frameEnd - logicEnd, frameEnd - frameStart);
                Timings.AddDrawing(Renderer.LastStats, frameEnd - swapStart);
            }

            if (quitting) { end = RaylibRunEnd.QuitRequested; break; }
            if (lastFrame) { end = RaylibRunEnd.FrameLimit; break; }
        }

        // Closing is the pause path (which saves), then the quit notice.
        if (!world.IsPaused) world.SetPaused(true);
        world.RaiseQuitting();
        if (displayFailed) end = RaylibRunEnd.DisplayFailed;
        Log.Info($"The window loop ended ({end}) after {FramesDrawn} frames.");
        return end;
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        X11ErrorGuard.Detach();
        Renderer.Dispose();
        Fonts.Dispose();
        audioDevice?.Dispose();
        Raylib.CloseWindow();
    }
}
