/*
 * Turns a playthrough's timeline into a Markdown section and puts it into the repository's content
 * notes. Write looks for the repository folder, reads the document, has Render build the section
 * and Replace swap it in, then saves the result. The two marker constants tie these steps
 * together: Render writes them and Replace searches for them, so repeated runs overwrite the same
 * section. The full playthrough calls Write during the run with complete set to false, and once
 * more at its end.
 */
using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text;

namespace Quillbay.Tests.Playthrough;

/// <summary>
/// Writes the pacing section of <c>docs/content.md</c> from a full playthrough's timeline: the park at fixed times
/// (purchases, level, the park's income a minute, visitors, dinosaurs) and the time each plot and building opened.
/// The section lies between two marker lines; everything outside them is left as it is.
/// </summary>
internal static class PacingTable
{
    /// <summary>
    /// Changing either marker's text means the section already in the document is no longer found,
    /// and a second one is appended.
    /// </summary>
    public const string Begin = "<!-- pacing table: written by the full playthrough -->";
    public const string End = "<!-- end of the pacing table -->";

    /// <summary>
    /// Seconds of game time, from one minute to 24 hours. They must stay in ascending order,
    /// because the loop over them stops at the first one past the run.
    /// </summary>
    private static readonly double[] Milestones = [60, 300, 600, 1800, 3600, 7200, 4 * 3600, 8 * 3600, 12 * 3600, 16 * 3600, 20 * 3600, 24 * 3600];

    public static string Render(PlaythroughTimeline timeline, bool complete)
    {
        var text = new StringBuilder();
        text.AppendLine(Begin);
        // The run is taken to end at its last purchase, or at 0 without any; play after that does
        // not count.
        var end = timeline.Purchases.Count == 0 ? 0 : timeline.Purchases[^1].Seconds;
        text.AppendLine(string.Create(CultureInfo.InvariantCulture,
            $"What the scripted player (`ScriptedPlayer`, `QUILLBAY_PLAYTHROUGH=full`) saw on a new save: {timeline.Purchases.Count} purchases in {PlaythroughTimeline.Clock(end)} of play, walking to every pad, collecting on foot and at the banks, following the guide, settling the dinosaurs it won and watching the ads the offers asked for. Income is what the park's buildings and nests make a minute at that moment (boosts included)."));
        if (!complete)
            text.AppendLine().AppendLine(string.Create(CultureInfo.InvariantCulture,
                $"(A run in progress or stopped early: {timeline.Purchases.Count} purchases so far; the park is not complete.)"));
        text.AppendLine();
        text.AppendLine("| time | purchases | level | income a minute | visitors | dinosaurs |");
        text.AppendLine("| --- | --- | --- | --- | --- | --- |");
        foreach (var at in Milestones)
        {
            // A sample is taken on the first frame at or after its minute, so the one for 60 may
            // carry 60.02. The extra second lets it still count for that row.
            var sample = timeline.Samples.LastOrDefault(s => s.Seconds <= at + 1);
            // A milestone up to a minute past the last purchase is still shown. With the last
            // purchase at 3590, the row for 3600 appears and the one for 7200 ends the table.
            if (sample == null || at > end + 60) break;
            text.AppendLine(string.Create(CultureInfo.InvariantCulture,
                $"| {Span(at)} | {sample.Purchases} | {sample.Level} | {sample.IncomePerMinute:N0} | {sample.Visitors} | {sample.Dinosaurs} |"));
        }
        var last = timeline.Samples.LastOrDefault();
        // Time, count and level come from the last purchase, while income, visitors and dinosaurs
        // come from the last sample, which may have been taken at another moment.
        if (last != null && complete)
            text.AppendLine(string.Create(CultureInfo.InvariantCulture,
                $"| {PlaythroughTimeline.Clock(end)} (the last purchase) | {timeline.Purchases.Count} | {timeline.Purchases[^1].Level} | {last.IncomePerMinute:N0} | {last.Visitors} | {last.Dinosaurs} |"));
        text.AppendLine();
        // The wait from the start to the first purchase counts too. Without a purchase in the hour
        // the result is the full 3600 seconds, shown as 60.0 minutes.
        var (from, wait) = timeline.LongestWait(3600);
        text.AppendLine(string.Create(CultureInfo.InvariantCulture,
            $"The longest stretch without a purchase in the first hour: {wait / 60:0.0} minutes (from {PlaythroughTimeline.Clock(from)}); over the whole run: {timeline.LongestWait(end).Seconds / 60:0.0} minutes."));
        text.AppendLine();
        text.AppendLine("Every purchase, in the order made:");
        text.AppendLine();
        text.AppendLine("| time | what | id | coins paid | level |");
        text.AppendLine("| --- | --- | --- | --- | --- |");
        foreach (var p in timeline.Purchases)
            text.AppendLine(string.Create(CultureInfo.InvariantCulture, $"| {PlaythroughTimeline.Clock(p.Seconds)} | {p.Kind} | `{p.Id}` | {p.Price:N0} | {p.Level} |"));
        text.AppendLine(End);
        return text.ToString();
    }

    /// <summary>Replaces the section between the markers of <paramref name="document"/> (appends it when there are none).</summary>
    public static string Replace(string document, string section)
    {
        var begin = document.IndexOf(Begin, StringComparison.Ordinal);
        var end = document.IndexOf(End, StringComparison.Ordinal);
        // A missing end marker gives -1, which is below any found start, so this also covers a
        // document with only the first marker.
        if (begin < 0 || end < begin) return document.TrimEnd() + "\n\n" + section;
        var after = end + End.Length;
        // The new section brings its own final line break. Without this skip, each rewrite would
        // leave one more blank line behind it.
        if (after < document.Length && document[after] == '\n') after++;
        return document[..begin] + section + document[after..];
    }

    /// <summary>Writes the section into the repository's <c>docs/content.md</c>; the path written, or null when not found.</summary>
    public static string? Write(PlaythroughTimeline timeline, bool complete, [CallerFilePath] string source = "")
    {
        // From this source file's folder (the build's copy may run anywhere), then the working and the test's folders.
        foreach (var start in new[] { Path.GetDirectoryName(source) ?? "", Environment.CurrentDirectory, AppContext.BaseDirectory })
            for (var folder = start.Length == 0 ? null : new DirectoryInfo(start); folder != null; folder = folder.Parent)
            {
                var doc = Path.Combine(folder.FullName, "docs", "content.md");
                // Both files must exist, so a docs folder outside the repository is passed over
                // and the walk goes on to the parent.
                if (!File.Exists(Path.Combine(folder.FullName, "Quillbay.sln")) || !File.Exists(doc)) continue;
                File.WriteAllText(doc, Replace(File.ReadAllText(doc), Render(timeline, complete)));
                return doc;
            }
        return null;
    }

    /// <summary>
    /// Gives 1800 as "30 min" and 3600 as "1 h". The format rounds to whole units, which suits the
    /// milestones above.
    /// </summary>
    private static string Span(double seconds) => seconds < 3600
        ? string.Create(CultureInfo.InvariantCulture, $"{seconds / 60:0} min")
        : string.Create(CultureInfo.InvariantCulture, $"{seconds / 3600:0} h");
}
