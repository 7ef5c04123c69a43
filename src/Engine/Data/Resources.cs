using System.Runtime.CompilerServices;

namespace Engine.Data;

/// <summary>
/// Read-only game content: <c>Resources.LoadText("Data/Level")</c> reads <c>&lt;Root&gt;/Resources/Data/Level.json</c>
/// through the resource set of the world current on the calling thread (see <see cref="ResourceSet"/>).
/// </summary>
/// <remarks>
/// Each world has its own set: the shipped folder unless its host installed another before the world read anything,
/// and its own overrides (tests, tools), gone with the world. Where no world is current (a thread-pool continuation,
/// a tool) the shipped folder is read with no overrides. Paths are relative, use "/" (a "\" is taken as "/"), and may
/// leave off ".json"; a path that could leave the folder is refused (see <see cref="ResourceSet"/>).
/// </remarks>
public static class Resources
{
    public const string FolderName = "Resources";
    public const string Extension = ".json";

    private static readonly ConditionalWeakTable<World, ResourceSet> Sets = new();
    private static readonly Lazy<ResourceSet> Shipped = new(() => new ResourceSet(FindDefaultRoot()));

    /// <summary>
    /// The shipped assets folder (which holds <c>Resources/</c>): the <c>assets</c> folder next to the executable,
    /// else the <c>assets</c> folder of the repository found by walking up from it (development runs and tests).
    /// </summary>
    public static string DefaultRoot => Shipped.Value.Root;

    /// <summary>The assets folder the current world reads (the shipped one unless its host chose another).</summary>
    public static string Root => Current.Root;

    /// <summary>The resource set of <paramref name="world"/>, made on first use on the shipped folder.</summary>
    public static ResourceSet For(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return Sets.GetValue(world, static _ => new ResourceSet(DefaultRoot));
    }

    /// <summary>
    /// Gives <paramref name="world"/> its own set (another assets folder: tools, tests). Only before the world used
    /// its set: what a world reads never changes under it.
    /// </summary>
    public static void Install(World world, ResourceSet set)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(set);
        if (Sets.TryGetValue(world, out var existing) && existing != set)
            throw new InvalidOperationException("This world already has its resource set; install one before the world reads any resource.");
        Sets.AddOrUpdate(world, set);
    }

    /// <summary>The text of a resource, or null (logged) when it is missing, unreadable or the path is refused.</summary>
    public static string? LoadText(string path) => Current.LoadText(path);

    /// <summary>A resource read as JSON through <see cref="Json.Options"/>, or default (logged with the JSON path and line).</summary>
    public static T? LoadJson<T>(string path) => Current.LoadJson<T>(path);

    /// <summary>True when the resource exists (as an override or a file). A refused path does not exist.</summary>
    public static bool Exists(string path) => Current.Exists(path);

    /// <summary>Serves <paramref name="text"/> for <paramref name="path"/> in the current world instead of the file, until removed.</summary>
    public static void Override(string path, string text) => CurrentWorldSet().Override(path, text);

    public static void RemoveOverride(string path) => CurrentWorldSet().RemoveOverride(path);

    public static void ClearOverrides() => CurrentWorldSet().ClearOverrides();

    private static ResourceSet Current => WorldLookup.OnThisThread() is { } world ? For(world) : Shipped.Value;

    private static ResourceSet CurrentWorldSet() =>
        For(World.Current ?? throw new InvalidOperationException("Overrides belong to a world: make one current (or use Resources.For(world))."));

    /// <summary>Turns a resource path into its canonical name ("Data/Level"), or says why it is refused.</summary>
    internal static bool TryNormalise(string? path, out string name, out string problem)
    {
        name = "";
        if (string.IsNullOrWhiteSpace(path))
        {
            problem = "it is empty";
            return false;
        }
        string candidate = path.Replace('\\', '/');
        if (candidate.StartsWith('/') || Path.IsPathRooted(path) || candidate.Contains(':'))
        {
            problem = "it is absolute";
            return false;
        }
        if (candidate.IndexOfAny(Path.GetInvalidPathChars()) >= 0 || candidate.Any(char.IsControl))
        {
            problem = "it holds characters a path cannot have";
            return false;
        }
        if (candidate.EndsWith(Extension, StringComparison.OrdinalIgnoreCase))
            candidate = candidate[..^Extension.Length];
        foreach (string part in candidate.Split('/'))
        {
            if (part.Length == 0 || part.Trim().Length == 0)
            {
                problem = "it has an empty part";
                return false;
            }
            if (part is "." or "..")
            {
                problem = "it has a '.' or '..' part";
                return false;
            }
        }
        name = candidate;
        problem = "";
        return true;
    }

    private static string FindDefaultRoot()
    {
        string besideProgram = Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "assets"));
        if (Directory.Exists(Path.Combine(besideProgram, FolderName))) return besideProgram;

        // Running from a build folder inside the repository: use the repository's assets.
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            string assets = Path.Combine(folder.FullName, "assets");
            if (Directory.Exists(Path.Combine(assets, FolderName)) && File.Exists(Path.Combine(folder.FullName, "Quillbay.sln")))
                return assets;
        }
        return besideProgram;
    }

}
