namespace Quillbay.Bench;

/// <summary>The shipped assets folder, found above the benchmark's build output.</summary>
internal static class BenchAssets
{
    public static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets");
            if (Directory.Exists(Path.Combine(candidate, "Resources"))) return candidate;
        }
        throw new DirectoryNotFoundException("No assets/Resources folder above " + AppContext.BaseDirectory);
    }
}
