namespace Engine.Storage;

/// <summary>
/// Where the game keeps its saves and logs: <c>$XDG_DATA_HOME/quillbay</c>, else <c>~/.local/share/quillbay</c>,
/// or the folder given with <c>--data-dir</c>.
/// </summary>
public static class StoreLocation
{
    public const string FolderName = "quillbay";

    /// <summary>The save file's name inside the data folder.</summary>
    public const string SaveFileName = "save.db";

    /// <summary>The data folder (not created here).</summary>
    /// <param name="dataDir">The <c>--data-dir</c> value, or null/empty for the user data folder. Relative paths are taken from the working directory.</param>
    public static string GetDataDirectory(string? dataDir = null) =>
        Resolve(dataDir, Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    /// <summary>The save file inside <see cref="GetDataDirectory"/>.</summary>
    public static string GetSaveFilePath(string? dataDir = null) => Path.Combine(GetDataDirectory(dataDir), SaveFileName);

    internal static string Resolve(string? dataDir, Func<string, string?> environment, string home)
    {
        if (!string.IsNullOrWhiteSpace(dataDir)) return Path.GetFullPath(dataDir);

        // The XDG base directory rules say a relative value is invalid and must be ignored.
        string? xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathFullyQualified(xdg))
            return Path.Combine(xdg, FolderName);

        if (string.IsNullOrWhiteSpace(home)) home = environment("HOME") ?? "";
        if (string.IsNullOrWhiteSpace(home)) home = AppContext.BaseDirectory;
        return Path.Combine(home, ".local", "share", FolderName);
    }
}
