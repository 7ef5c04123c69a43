namespace Engine;

/// <summary>
/// Object templates built in code: a builder registered under a resource path ("Prefabs/Grounds/Ground_1_0")
/// or under an asset-store key with labels. Instantiating runs the builder, which creates a fresh tree.
/// </summary>
public sealed class Templates
{
    private readonly World world;
    private readonly Dictionary<string, Func<GameObject>> byPath = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Func<GameObject>> byKey = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<string>> keysByLabel = new(StringComparer.Ordinal);

    internal Templates(World world) => this.world = world;

    public void Register(string path, Func<GameObject> builder) => byPath[path] = builder;

    public void RegisterKey(string key, Func<GameObject> builder, params string[] labels)
    {
        byKey[key] = builder;
        foreach (var label in labels)
        {
            if (!keysByLabel.TryGetValue(label, out var list)) keysByLabel[label] = list = [];
            if (!list.Contains(key)) list.Add(key);
        }
    }

    public bool Exists(string path) => byPath.ContainsKey(path);

    /// <summary>Forgets the template at <paramref name="path"/> (a build without that content); true if there was one.</summary>
    public bool Unregister(string path) => byPath.Remove(path);
    public bool KeyExists(string key) => byKey.ContainsKey(key);
    public IReadOnlyList<string> KeysWithLabel(string label) => keysByLabel.TryGetValue(label, out var l) ? l : [];

    /// <summary>Builds the template at <paramref name="path"/>; null (and a logged warning) when none is registered.</summary>
    public GameObject? Instantiate(string path, Transform? parent = null) => Build(byPath, path, parent);

    public GameObject? InstantiateByKey(string key, Transform? parent = null) => Build(byKey, key, parent);

    /// <summary>Builds the template on the next frame, as a store load would, resuming the caller on the main thread.</summary>
    public Task<GameObject?> InstantiateAsync(string path, Transform? parent = null)
    {
        var tcs = new TaskCompletionSource<GameObject?>();
        world.Post(() => tcs.TrySetResult(Instantiate(path, parent)));
        return tcs.Task;
    }

    public Task<GameObject?> InstantiateByKeyAsync(string key, Transform? parent = null)
    {
        var tcs = new TaskCompletionSource<GameObject?>();
        world.Post(() => tcs.TrySetResult(InstantiateByKey(key, parent)));
        return tcs.Task;
    }

    private static GameObject? Build(Dictionary<string, Func<GameObject>> table, string id, Transform? parent)
    {
        if (!table.TryGetValue(id, out var builder))
        {
            Log.Warning($"No template is registered as '{id}'.");
            return null;
        }
        var go = builder();
        if (parent != null) go.Transform.SetParent(parent, false);
        return go;
    }
}
