namespace Quillbay.Tests.Playthrough;

/// <summary>
/// The stand-ins a playthrough may still meet, each with the feature whose landing removes it. The list only
/// shrinks: a landed feature's line goes, and the playthrough fails on a line whose service is already real.
/// </summary>
internal static class StandInAllowList
{
    public static readonly IReadOnlyDictionary<string, string> Allowed = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        // Every feature has landed: nothing stands in any more.
    };
}
