namespace Engine.Time;

/// <summary>
/// The clock the frame loop drives. It never reads the machine's clock: the host hands it the length of
/// each frame, so a headless test with a manual frame source runs ten minutes of game time in a moment.
/// </summary>
public sealed class GameClock : IGameClock
{
    public double Time { get; private set; }
    public double UnscaledTime { get; private set; }
    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public long FrameCount { get; private set; }
    public float FixedDeltaTime { get; set; } = 0.02f;
    public double FixedTime { get; internal set; }

    private float timeScale = 1f;
    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0 || float.IsNaN(value) ? 0 : value;
    }

    /// <summary>Starts a new frame that lasted <paramref name="unscaledSeconds"/> of real time.</summary>
    public void BeginFrame(double unscaledSeconds)
    {
        if (unscaledSeconds < 0 || double.IsNaN(unscaledSeconds)) unscaledSeconds = 0;
        FrameCount++;
        UnscaledDeltaTime = (float)unscaledSeconds;
        DeltaTime = (float)(unscaledSeconds * timeScale);
        UnscaledTime += unscaledSeconds;
        Time += unscaledSeconds * timeScale;
    }
}
