namespace Engine.Time;

/// <summary>Engine time, advanced once per frame by the loop. Scaled time stops when <see cref="TimeScale"/> is 0.</summary>
public interface IGameClock
{
    /// <summary>Scaled seconds since the world started.</summary>
    double Time { get; }
    /// <summary>Real seconds since the world started, unaffected by the time scale.</summary>
    double UnscaledTime { get; }
    /// <summary>Scaled seconds of the current frame.</summary>
    float DeltaTime { get; }
    float UnscaledDeltaTime { get; }
    float TimeScale { get; set; }
    /// <summary>Frames started since the world started (the first frame is 1).</summary>
    long FrameCount { get; }
    /// <summary>Length of one physics step in seconds (0.02).</summary>
    float FixedDeltaTime { get; }
    /// <summary>Time at the start of the physics step being run (scaled).</summary>
    double FixedTime { get; }
}
