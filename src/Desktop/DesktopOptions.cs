namespace Quillbay.Desktop;

/// <summary>What the command line asked for, checked.</summary>
public sealed record DesktopOptions
{
    /// <summary>The data folder as given with --data-dir (null: the user data folder).</summary>
    public string? DataDirectory { get; init; }

    /// <summary>The backend to talk to instead of starting the local one.</summary>
    public Uri? Backend { get; init; }

    /// <summary>Language code for the texts (null: the saved choice, else the system's).</summary>
    public string? Language { get; init; }

    /// <summary>Delete the saved game before starting.</summary>
    public bool Reset { get; init; }

    /// <summary>Draw this many frames, then quit (null: play until the window closes).</summary>
    public int? Frames { get; init; }

    /// <summary>A PNG of the last frame goes here.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Benchmark mode: run uncapped and print frame times.</summary>
    public bool Bench { get; init; }

    /// <summary>Run the content checks of the shipped tables, print them and quit (no window).</summary>
    public bool CheckContent { get; init; }

    /// <summary>Open the building authoring tool instead of the game (a development mode).</summary>
    public bool AuthorBuildings { get; init; }

    /// <summary>The assets folder the authoring tool rewrites (null: the repository's, found from Quillbay.sln).</summary>
    public string? AssetsDirectory { get; init; }
}
