namespace Engine.RaylibBackend;

/// <summary>How <see cref="RaylibHost"/> opens its window and how long it runs.</summary>
public sealed record RaylibHostOptions
{
    public int Width { get; init; } = 540;
    public int Height { get; init; } = 960;
    public string Title { get; init; } = "Quillbay";

    /// <summary>Stop after this many frames (null: until the window closes or the game quits).</summary>
    public int? MaxFrames { get; init; }

    /// <summary>A PNG of the last frame goes here when the run ends.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Frame rate cap (0: as fast as the machine goes, for benchmarks).</summary>
    public int TargetFps { get; init; } = 60;

    /// <summary>The longest frame the game is told about; a longer stall is cut to this.</summary>
    public double MaxFrameSeconds { get; init; } = 0.1;

    /// <summary>Treat focus loss and minimising as the mobile "paused" (on by default).</summary>
    public bool PauseWhenInactive { get; init; } = true;

    /// <summary>Keep the timing of every frame (for the benchmark report).</summary>
    public bool RecordFrameTimes { get; init; }
}
