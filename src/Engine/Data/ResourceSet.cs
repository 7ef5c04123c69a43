namespace Engine.Data;

/// <summary>
/// One world's content: an assets folder (fixed when the set is made) and the texts served in place of its files.
/// Paths are relative, use "/" (a "\" is taken as "/"), and may leave off ".json". A path that is empty, absolute, or
/// has "..", "." or empty parts is refused: the load returns null and logs, it never reads outside the folder.
/// Safe to call from any thread.
/// </summary>
public sealed class ResourceSet
{
    private readonly Lock gate = new();
    private readonly Dictionary<string, string> overrides = new(StringComparer.Ordinal);

    public ResourceSet(string root)
    {
        ArgumentException.ThrowIfNullOrEmpty(root);
        Root = Path.GetFullPath(root);
    }

    /// <summary>The assets folder, which holds <c>Resources/</c>.</summary>
    public string Root { get; }

    /// <summary>The text of a resource, or null (logged) when it is missing, unreadable or the path is refused.</summary>
    public string? LoadText(string path)
    {
        if (!Resources.TryNormalise(path, out string name, out string problem))
        {
            Warn($"Resources: refused path '{path}': {problem}.");
            return null;
        }
        lock (gate)
        {
            if (overrides.TryGetValue(name, out string? text)) return text;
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
    public T? LoadJson<T>(string path)
    {
        string? text = LoadText(path);
        if (text is null) return default;
        if (Json.TryDeserialize<T>(text, out var value, out string error)) return value;
        Warn($"Resources: '{path}' is not a valid {typeof(T).Name}: {error}");
        return default;
    }

    /// <summary>True when the resource exists (as an override or a file). A refused path does not exist.</summary>
    public bool Exists(string path)
    {
        if (!Resources.TryNormalise(path, out string name, out _)) return false;
        lock (gate)
        {
            if (overrides.ContainsKey(name)) return true;
        }
        string? file = FileFor(name);
        return file is not null && File.Exists(file);
    }

    /// <summary>Serves <paramref name="text"/> for <paramref name="path"/> instead of the file, until removed.</summary>
    public void Override(string path, string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (!Resources.TryNormalise(path, out string name, out string problem))
            throw new ArgumentException($"Resource path '{path}' refused: {problem}.", nameof(path));
        lock (gate) overrides[name] = text;
    }

    public void RemoveOverride(string path)
    {
        if (!Resources.TryNormalise(path, out string name, out _)) return;
        lock (gate) overrides.Remove(name);
    }

    public void ClearOverrides()
    {
        lock (gate) overrides.Clear();
    }

    /// <summary>The file for a canonical name, or null should it resolve outside the resources folder.</summary>
    private string? FileFor(string name)
    {
        string folder = Path.GetFullPath(Path.Combine(Root, Resources.FolderName));
        string file = Path.GetFullPath(Path.Combine(folder, name + Resources.Extension));
        string prefix = Path.EndsInDirectorySeparator(folder) ? folder : folder + Path.DirectorySeparatorChar;
        return file.StartsWith(prefix, StringComparison.Ordinal) ? file : null;
    }

    private static void Warn(string message) => Engine.Log.Warning(message);
}
