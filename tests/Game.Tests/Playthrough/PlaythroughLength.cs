namespace Quillbay.Tests.Playthrough;

/// <summary>How far the playthrough plays: the first simulated hour, or the whole park when <c>QUILLBAY_PLAYTHROUGH=full</c>.</summary>
internal static class PlaythroughLength
{
    public const string VariableName = "QUILLBAY_PLAYTHROUGH";

    public const double ShortSeconds = 3600;

    /// <summary>The bound of the full run: far beyond the park's planned length, so only a real dead end reaches it.</summary>
    public const double FullSeconds = 40 * 3600;

    /// <summary>A data folder to play into (its save replaced), for the desktop program to open afterwards.</summary>
    public const string SaveVariableName = "QUILLBAY_PLAYTHROUGH_SAVE";

    public static string? SaveFolder => Environment.GetEnvironmentVariable(SaveVariableName) is { Length: > 0 } dir ? dir : null;

    public static bool Full => string.Equals(Environment.GetEnvironmentVariable(VariableName), "full", StringComparison.OrdinalIgnoreCase);
}
