/*
 * Keeps the list of loaded scenes and decides which one new root objects join. LoadScene drains
 * the preload and activates within the call, while LoadSceneAsync only queues an operation for
 * AdvancePending to step; both end in Activate, which builds the scene and then raises the events.
 * UnloadScene destroys the roots and picks another active scene, creating an empty "Default" if
 * none is left. The lists are not locked, so calls must not overlap between threads.
 */
namespace Engine;

/// <summary>Code-built scenes: registered by name, loaded singly or additively, unloaded, and a keep-across-loads scene.</summary>
public sealed class SceneManager
{
    public const string DontDestroyOnLoadName = "DontDestroyOnLoad";

    private readonly World world;
    private readonly Dictionary<string, SceneDefinition> definitions = new(StringComparer.Ordinal);
    private readonly List<Scene> loaded = [];
    private readonly List<SceneLoadOperation> pending = [];
    /// <summary>
    /// Set only while a Build delegate runs, so the roots it creates join that scene whichever one
    /// is active.
    /// </summary>
    private Scene? building;

    internal SceneManager(World world)
    {
        this.world = world;
        DontDestroyOnLoadScene = new Scene(DontDestroyOnLoadName) { IsLoaded = true };
        ActiveScene = new Scene("Default") { IsLoaded = true };
        loaded.Add(ActiveScene);
    }

    /// <summary>The scene new root objects go to, unless a scene is being built.</summary>
    public Scene ActiveScene { get; private set; }
    public Scene DontDestroyOnLoadScene { get; }
    public IReadOnlyList<Scene> LoadedScenes => loaded;

    public event Action<Scene>? SceneLoaded;
    public event Action<Scene>? SceneUnloaded;

    internal Scene SceneForNewObjects => building ?? ActiveScene;

    public void Register(SceneDefinition definition) => definitions[definition.Name] = definition;

    public bool IsRegistered(string name) => definitions.ContainsKey(name);

    /// <summary>
    /// Names may repeat, in which case the earliest loaded scene wins; the keep-across-loads scene
    /// is not in this list.
    /// </summary>
    public Scene? GetSceneByName(string name) => loaded.FirstOrDefault(s => s.Name == name);

    public void SetActiveScene(Scene scene)
    {
        if (!scene.IsLoaded) throw new InvalidOperationException($"Scene '{scene.Name}' is not loaded.");
        ActiveScene = scene;
    }

    /// <summary>Loads a scene at once. Single mode unloads every other scene except the keep-across-loads one.</summary>
    public Scene LoadScene(string name, bool additive = false)
    {
        var op = new SceneLoadOperation(Require(name), additive);
        // Runs the whole preload and drops its progress values; an exception here reaches the
        // caller and leaves the loaded scenes untouched.
        foreach (var _ in op.Definition.Preload?.Invoke() ?? []) { }
        return Activate(op);
    }

    /// <summary>Starts loading a scene over the next frames; see <see cref="SceneLoadOperation"/>.</summary>
    public SceneLoadOperation LoadSceneAsync(string name, bool additive = true)
    {
        var op = new SceneLoadOperation(Require(name), additive);
        pending.Add(op);
        return op;
    }

    /// <summary>
    /// A scene that is not in the loaded list is ignored, so a repeated call raises no second
    /// SceneUnloaded.
    /// </summary>
    public void UnloadScene(Scene scene)
    {
        if (scene == DontDestroyOnLoadScene || !loaded.Contains(scene)) return;
        // Loops over a copy because destroying a root may change the list; the scene still counts
        // as loaded meanwhile.
        foreach (var root in scene.Roots.ToArray()) world.DestroyNow(root);
        loaded.Remove(scene);
        scene.IsLoaded = false;
        if (ActiveScene == scene)
            ActiveScene = loaded.Count > 0 ? loaded[^1] : NewEmptyActive();
        SceneUnloaded?.Invoke(scene);
    }

    /// <summary>Unloads a scene at the end of the current phase; the returned task completes when it is gone.</summary>
    public Task UnloadSceneAsync(Scene scene)
    {
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        world.RunAfterPhase(() => { UnloadScene(scene); done.TrySetResult(); });
        return done.Task;
    }

    /// <summary>
    /// Climbs to the topmost ancestor first, since only roots are listed in a scene: passing a
    /// child moves its whole tree.
    /// </summary>
    internal void MoveToDontDestroyOnLoad(GameObject go)
    {
        var root = go.Transform;
        while (root.Parent != null) root = root.Parent;
        var obj = root.GameObject;
        obj.Scene.RemoveRoot(obj);
        obj.Scene = DontDestroyOnLoadScene;
        DontDestroyOnLoadScene.AddRoot(obj);
    }

    /// <summary>Advances pending asynchronous loads by one step; called once per frame by the loop.</summary>
    internal void AdvancePending()
    {
        if (pending.Count == 0) return;
        // The copy lets operations be removed while looping; a load queued during this pass waits
        // for the next call.
        foreach (var op in pending.ToArray())
        {
            try
            {
                if (!op.PreloadDone)
                {
                    op.PreloadSteps ??= (op.Definition.Preload?.Invoke() ?? []).GetEnumerator();
                    if (op.PreloadSteps.MoveNext())
                    {
                        // A yielded 0.5 shows as 0.45, keeping the last tenth for activation. Each
                        // call takes one step, and the call that finds no more steps goes straight
                        // on to activation if allowed.
                        op.Progress = Math.Clamp(op.PreloadSteps.Current, 0f, 1f) * 0.9f;
                        continue;
                    }
                    op.PreloadDone = true;
                    op.Progress = 0.9f;
                }
                if (!op.AllowSceneActivation) continue;
                pending.Remove(op);
                Activate(op);
            }
            catch (Exception e)
            {
                pending.Remove(op);
                Log.Exception(e, $"Loading scene '{op.Definition.Name}'");
                op.Fail(e);
            }
        }
    }

    private Scene Activate(SceneLoadOperation op)
    {
        if (!op.Additive)
        {
            // With A and B loaded and A active, unloading A makes B active, then unloading B
            // leaves a new "Default", which the placeholder check below removes.
            foreach (var s in loaded.ToArray()) UnloadScene(s);
        }
        var scene = new Scene(op.Definition.Name) { IsLoaded = true };
        // The empty placeholder scene goes once a real scene arrives.
        var placeholder = loaded.Count == 1 && loaded[0].Name == "Default" && loaded[0].Roots.Count == 0 ? loaded[0] : null;
        loaded.Add(scene);
        if (placeholder != null) { loaded.Remove(placeholder); placeholder.IsLoaded = false; }
        // An additive load otherwise leaves the active scene alone.
        if (!op.Additive || placeholder != null || ActiveScene.Name == "Default") ActiveScene = scene;

        // Saved and restored so that a Build which itself loads a scene gets its later objects
        // back in its own scene.
        var previous = building;
        building = scene;
        // A failed build is logged, not rethrown: the scene stays loaded with whatever was
        // created, and the operation still finishes.
        try { op.Definition.Build(scene); }
        catch (Exception e) { Log.Exception(e, $"Building scene '{scene.Name}'"); }
        finally { building = previous; }

        op.Finish(scene);
        SceneLoaded?.Invoke(scene);
        return scene;
    }

    private Scene NewEmptyActive()
    {
        var s = new Scene("Default") { IsLoaded = true };
        loaded.Add(s);
        return s;
    }

    private SceneDefinition Require(string name) =>
        definitions.TryGetValue(name, out var d) ? d : throw new ArgumentException($"No scene is registered as '{name}'.", nameof(name));

    /// <summary>
    /// Reads the live list lazily, so loading or unloading while a loaded scene is being visited
    /// makes the next step throw.
    /// </summary>
    internal IEnumerable<Scene> AllScenes()
    {
        foreach (var s in loaded) yield return s;
        yield return DontDestroyOnLoadScene;
    }
}
