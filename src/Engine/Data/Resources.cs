using System.Diagnostics.CodeAnalysis;

namespace Engine.Data;

/// <summary>
/// Read-only game content: <c>Resources.LoadText("Data/Level")</c> reads <c>&lt;Root&gt;/Resources/Data/Level.json</c>.
/// </summary>
/// <remarks>
/// Paths are relative, use "/" (a "\" is taken as "/"), and may leave off ".json". A path that is empty,
/// absolute, or has "..", "." or empty parts is refused: the load returns null and logs, it never reads
/// outside the root. Texts registered with <see cref="Override"/> win over files (tests, tools).
/// Safe to call from any thread.
/// </remarks>
public static class Resources
{
    public const string FolderName = "Resources";
    public const string Extension = ".json";

    private static readonly Lock Gate = new();
    private static readonly Dictionary<string, string> Overrides = new(StringComparer.Ordinal);
    private static string? root;

    /// <summary>Receives every problem (missing file, refused path, bad JSON). The engine log's warnings by default.</summary>
    public static Action<string> Warning { get; set; } = Engine.Log.Warning;

    /// <summary>
    /// The assets folder, which holds <c>Resources/</c>. Set once by the host. Until then (or after setting null):
    /// the <c>assets</c> folder next to the executable, else the <c>assets</c> folder of the repository found by
    /// walking up from it (development runs and tests).
    /// </summary>
    [AllowNull]
    public static string Root
    {
        get
        {
            lock (Gate) return root ??= FindDefaultRoot();
        }
        set
        {
            string? full = value is null ? null : Path.GetFullPath(value);
            lock (Gate) root = full;
        }
    }

    /// <summary>The text of a resource, or null (logged) when it is missing, unreadable or the path is refused.</summary>
    public static string? LoadText(string path)
    {
        if (!TryNormalise(path, out string name, out string problem))
        {
            Warn($"Resources: refused path '{path}': {problem}.");
            return null;
        }
        lock (Gate)
        {
            if (Overrides.TryGetValue(name, out string? text)) return text;
        }
        string? file = FileFor(name);
        if (file is null)
        {
            Warn($"Resources: refused path '{path}': it leaves the resources folder.");
            return null;
        }
        try
        {
            return File.ReadAllText(file);
        }
        catch (Exception ex) when (ex is FileNotFoundException or DirectoryNotFoundException)
        {
            Warn($"Resources: '{name}' not found ({file}).");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Warn($"Resources: '{name}' could not be read ({file}): {ex.Message}");
        }
        return null;
    }

    /// <summary>
    /// A resource read as JSON through <see cref="Json.Options"/>, or default (logged with the JSON path and line)
    /// when it is missing or does not fit <typeparamref name="T"/>.
    /// </summary>
    public static T? LoadJson<T>(string path)
    {
        string? text = LoadText(path);
        if (text is null) return default;
        if (Json.TryDeserialize<T>(text, out var value, out string error)) return value;
        Warn($"Resources: '{path}' is not a valid {typeof(T).Name}: {error}");
        return default;
    }

    /// <summary>True when the resource exists (as an override or a file). A refused path does not exist.</summary>
    public static bool Exists(string path)
    {
        if (!TryNormalise(path, out string name, out _)) return false;
        lock (Gate)
        {
            if (Overrides.ContainsKey(name)) return true;
        }
        string? file = FileFor(name);
        return file is not null && File.Exists(file);
    }

    /// <summary>Serves <paramref name="text"/> for <paramref name="path"/> instead of the file, until removed.</summary>
    public static void Override(string path, string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (!TryNormalise(path, out string name, out string problem))
            throw new ArgumentException($"Resource path '{path}' refused: {problem}.", nameof(path));
        lock (Gate) Overrides[name] = text;
    }

    public static void RemoveOverride(string path)
    {
        if (!TryNormalise(path, out string name, out _)) return;
        lock (Gate) Overrides.Remove(name);
    }

    public static void ClearOverrides()
    {
        lock (Gate) Overrides.Clear();
    }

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

    /// <summary>The file for a canonical name, or null should it resolve outside the resources folder.</summary>
    private static string? FileFor(string name)
    {
        string folder = Path.GetFullPath(Path.Combine(Root, FolderName));
        string file = Path.GetFullPath(Path.Combine(folder, name + Extension));
        string prefix = Path.EndsInDirectorySeparator(folder) ? folder : folder + Path.DirectorySeparatorChar;
        return file.StartsWith(prefix, StringComparison.Ordinal) ? file : null;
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

    private static void Warn(string message)
    {
        try
        {
            Warning(message);
        }
        catch (Exception)
        {
            // A broken log hook must not turn a missing file into a crash.
        }
    }
}
