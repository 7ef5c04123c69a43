namespace Quillbay.Backend;

/// <summary>
/// The backend's own clock. It wraps the host's <see cref="TimeProvider"/> rather than replacing the
/// container's, so a test can move the game-facing time without moving the web server's timers.
/// </summary>
public sealed class BackendClock(TimeProvider time)
{
    public TimeProvider Time { get; } = time;

    /// <summary>The server time in Unix milliseconds.</summary>
    public long NowMilliseconds => Time.GetUtcNow().ToUnixTimeMilliseconds();
}
