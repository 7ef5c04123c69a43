using System.Diagnostics;
using Engine.Rendering;

namespace Engine.RaylibBackend.Fonts;

/// <summary>
/// Finds the system font files through fontconfig (<c>fc-match</c>), one per script in fallback order: Noto Sans
/// (Latin, Cyrillic, Greek, Vietnamese), Noto Sans Thai, Droid Sans Fallback (Chinese, Japanese) and Nanum Gothic
/// (Korean). Where fontconfig is missing it looks in Debian's font folders.
/// </summary>
public static class FontLocator
{
    private static readonly (string Pattern, string Fallback, FontScript Script)[] Regular =
    [
        ("Noto Sans", "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf", FontScript.Latin),
        ("Noto Sans Thai", "/usr/share/fonts/truetype/noto/NotoSansThai-Regular.ttf", FontScript.Thai),
        ("Droid Sans Fallback", "/usr/share/fonts/truetype/droid/DroidSansFallbackFull.ttf", FontScript.ChineseJapanese),
        ("NanumGothic", "/usr/share/fonts/truetype/nanum/NanumGothic.ttf", FontScript.Korean),
    ];

    private static readonly (string Pattern, string Fallback, FontScript Script)[] Bold =
    [
        ("Noto Sans:bold", "/usr/share/fonts/truetype/noto/NotoSans-Bold.ttf", FontScript.Latin),
        ("Noto Sans Thai:bold", "/usr/share/fonts/truetype/noto/NotoSansThai-Bold.ttf", FontScript.Thai),
        ("Droid Sans Fallback", "/usr/share/fonts/truetype/droid/DroidSansFallbackFull.ttf", FontScript.ChineseJapanese),
        ("NanumGothic:bold", "/usr/share/fonts/truetype/nanum/NanumGothicBold.ttf", FontScript.Korean),
    ];

    /// <summary>Font files for a weight, in fallback order, without repeats; empty when none is found.</summary>
    public static IReadOnlyList<string> Find(FontWeight weight) => FindWithScripts(weight).Select(f => f.Path).ToList();

    /// <summary>Font files for a weight, in fallback order, without repeats, each with the script it is there for.</summary>
    public static IReadOnlyList<(string Path, FontScript Script)> FindWithScripts(FontWeight weight)
    {
        var result = new List<(string Path, FontScript Script)>();
        foreach (var (pattern, fallback, script) in weight == FontWeight.Bold ? Bold : Regular)
        {
            var path = Match(pattern);
            if (path == null || !File.Exists(path)) path = File.Exists(fallback) ? fallback : null;
            if (path != null && !result.Exists(f => f.Path == path)) result.Add((path, script));
        }
        return result;
    }

    /// <summary>The file fontconfig picks for a pattern, or null when fontconfig is not there or fails.</summary>
    public static string? Match(string pattern)
    {
        try
        {
            var start = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                RedirectStandardInput = true,
                UseShellExecute = false,
            };
            start.ArgumentList.Add("-f");
            start.ArgumentList.Add("%{file}");
            start.ArgumentList.Add(pattern);
            using var process = Process.Start(start);
            if (process == null) return null;
            process.StandardInput.Close();
            // The answer is one short path, so it fits the pipe and the process can finish before it is read.
            if (!process.WaitForExit(5000))
            {
                try { process.Kill(); } catch (InvalidOperationException) { }
                return null;
            }
            var output = process.StandardOutput.ReadToEnd().Trim();
            return process.ExitCode == 0 && output.Length > 0 ? output : null;
        }
        catch (System.ComponentModel.Win32Exception) { return null; }
        catch (IOException) { return null; }
    }
}
