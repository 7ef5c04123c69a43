using System.Reactive.Disposables;

namespace Engine;

/// <summary>
/// An object in a scene: a name, a tag, a layer, an active flag, a <see cref="Transform"/> and components.
/// Created with <c>new GameObject(name)</c> in the current world's active scene (or the scene being built).
/// </summary>
public sealed class GameObject
{
    public const string Untagged = "Untagged";

    private readonly List<Component> components = [];
    // Entries that can tell they are finished (ICancelable: the engine's timers, Rx's composite and anonymous
    // disposables) are dropped once the list has doubled since the last sweep, so an object that starts a short-lived
    // subscription per use (a toast, a spend stream, a vibration) keeps a list the size of what is still running.
    private const int OwnedSweepFloor = 16;
    private List<IDisposable>? owned;
    private int ownedSweepAt = OwnedSweepFloor;
    private bool activeSelf = true;
    private string tag = Untagged;

    public GameObject(string name = "GameObject") : this(name, null) { }

    public GameObject(string name, Transform? parent)
    {
        World = World.Current ?? throw new InvalidOperationException("No world is running: create a World (or a host) first.");
        Name = name;
        Transform = new Transform(this);
        if (parent != null)
        {
            Transform.SetParent(parent, false);
        }
        else
        {
            Scene = World.Scenes.SceneForNewObjects;
            Scene.AddRoot(this);
        }
    }

    public World World { get; }
    public string Name { get; set; }
    public Transform Transform { get; }

    /// <summary>The scene of this object's root.</summary>
    public Scene Scene
    {
        get => Transform.Parent?.GameObject.Scene ?? scene!;
        internal set => scene = value;
    }
    private Scene? scene;

    public string Tag
    {
        get => tag;
        set => tag = string.IsNullOrEmpty(value) ? Untagged : value;
    }

    /// <summary>Culling and physics layer, 0 to 31.</summary>
    public int Layer { get; set; }

    /// <summary>Puts this object and everything under it on <paramref name="layer"/>.</summary>
    public void SetLayerRecursively(int layer)
    {
        Layer = layer;
        var t = Transform;
        for (var i = 0; i < t.ChildCount; i++) t.GetChild(i).GameObject.SetLayerRecursively(layer);
    }

    public bool ActiveSelf => activeSelf;
    public bool ActiveInHierarchy => activeSelf && (Transform.Parent?.GameObject.ActiveInHierarchy ?? true) && !IsDestroyed;

    /// <summary>True once the object is destroyed or its destruction is requested.</summary>
    public bool IsDestroyed { get; internal set; }
    internal bool DestroyRequested;

    public IReadOnlyList<Component> Components => components;

    public bool CompareTag(string other) => tag == other;

    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        var was = ActiveInHierarchy;
        activeSelf = value;
        var now = ActiveInHierarchy;
        if (was != now) World.OnActiveInHierarchyChanged(this, now);
    }

    internal void OnParentChanged(bool wasActive)
    {
        if (Transform.Parent == null)
        {
            scene ??= World.Scenes.SceneForNewObjects;
            if (!scene.Roots.Contains(this)) scene.AddRoot(this);
        }
        else if (scene != null)
        {
            scene.RemoveRoot(this);
            scene = null;
        }
        var now = ActiveInHierarchy;
        if (wasActive != now) World.OnActiveInHierarchyChanged(this, now);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type) => AddComponent((Component)Activator.CreateInstance(type)!);

    /// <summary>Attaches a component built by the caller (for components that take constructor arguments).</summary>
    public Component AddComponent(Component component)
    {
        if (IsDestroyed) throw new InvalidOperationException($"'{Name}' is destroyed.");
        if (component.GameObject != null) throw new InvalidOperationException("The component already belongs to an object.");
        component.GameObject = this;
        components.Add(component);
        World.OnComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.Destroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components)
            if (c is T t && !c.Destroyed) list.Add(t);
        return list;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in Transform.Children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (var c in components)
            if (c is T t && !c.Destroyed) list.Add(t);
        foreach (var child in Transform.Children)
            child.GameObject.CollectInChildren(list, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>
    /// Ties a subscription or resource to this object: it is disposed when the object is destroyed. An entry that is
    /// an <see cref="ICancelable"/> leaves the list once it reports itself disposed (spent or stopped early).
    /// </summary>
    public void AddDisposable(IDisposable disposable)
    {
        ArgumentNullException.ThrowIfNull(disposable);
        if (IsDestroyed) { disposable.Dispose(); return; }
        var list = owned ??= [];
        if (list.Count >= ownedSweepAt)
        {
            list.RemoveAll(static d => d is ICancelable { IsDisposed: true });
            ownedSweepAt = Math.Max(OwnedSweepFloor, list.Count * 2);
        }
        list.Add(disposable);
    }

    /// <summary>Entries held for disposal with this object (finished ones count until the next sweep).</summary>
    public int OwnedCount => owned?.Count ?? 0;

    internal void DisposeOwned()
    {
        if (owned == null) return;
        var list = owned;
        owned = null;
        ownedSweepAt = OwnedSweepFloor;
        foreach (var d in list)
        {
            try { d.Dispose(); }
            catch (Exception e) { Log.Exception(e, $"Disposing a subscription of {Transform.GetPath()}"); }
        }
    }

    internal void RemoveComponentEntry(Component c) => components.Remove(c);

    // ---- Unity-style static helpers on the current world ----

    /// <summary>Destroys the object at the end of the current phase (at once when called between frames).</summary>
    public static void Destroy(GameObject? obj) { if (obj != null) obj.World.Destroy(obj); }

    /// <summary>Destroys the object after <paramref name="delaySeconds"/> of game time.</summary>
    public static void Destroy(GameObject? obj, float delaySeconds) { if (obj != null) obj.World.Destroy(obj, delaySeconds); }

    public static void Destroy(Component? component) { if (component != null) component.GameObject.World.Destroy(component); }

    public static void DontDestroyOnLoad(GameObject obj) => obj.World.Scenes.MoveToDontDestroyOnLoad(obj);

    /// <summary>An active object by name, or by slash path from a root ("Canvas/HUD/Coin").</summary>
    public static GameObject? Find(string nameOrPath) => World.RequireCurrent().Find(nameOrPath);

    public static GameObject? FindWithTag(string tag) => World.RequireCurrent().FindWithTag(tag);

    public static List<GameObject> FindGameObjectsWithTag(string tag) => World.RequireCurrent().FindGameObjectsWithTag(tag);

    public static T? FindObjectOfType<T>() where T : class => World.RequireCurrent().FindObjectOfType<T>();

    public override string ToString() => Transform.GetPath();
}
