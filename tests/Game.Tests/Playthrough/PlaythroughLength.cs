namespace Quillbay.Tests.Playthrough;

/// <summary>How far the playthrough plays: the first simulated hour, or the whole park when <c>QUILLBAY_PLAYTHROUGH=full</c>.</summary>
internal static class PlaythroughLength
{
    public const string VariableName = "QUILLBAY_PLAYTHROUGH";

    public const double ShortSeconds = 3600;

    /// <summary>The bound of the full run: far beyond the park's planned length, so only a real dead end reaches it.</summary>
    public const double FullSeconds = 40 * 3600;

    public static bool Full => string.Equals(Environment.GetEnvironmentVariable(VariableName), "full", StringComparison.OrdinalIgnoreCase);
}
