namespace Engine.RaylibBackend;

/// <summary>Why <see cref="RaylibHost.Run"/> returned.</summary>
public enum RaylibRunEnd
{
    /// <summary>The player closed the window.</summary>
    WindowClosed,
    /// <summary>The game asked to quit (<see cref="World.RequestQuit"/>).</summary>
    QuitRequested,
    /// <summary><see cref="RaylibHostOptions.MaxFrames"/> frames were drawn.</summary>
    FrameLimit,
    /// <summary><see cref="RaylibHost.RequestStop"/> was called (Ctrl+C, a termination signal).</summary>
    Stopped,
    /// <summary>The window system failed under the game (the window destroyed or broken by another program).</summary>
    DisplayFailed,
}
