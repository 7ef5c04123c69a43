using Engine.Async;
using Engine.Input;
using Engine.Physics;
using Engine.Time;
using Engine.Tweening;

namespace Engine;

/// <summary>
/// The running game: objects, scenes, templates, clocks and the frame loop. One world is current per process
/// (hosts create it; tests create one each and run them one at a time).
/// <para>Frame order: input, posted main-thread work and due timers, scene loads, <c>Update</c>, fixed steps
/// (each: <c>FixedUpdate</c>, then trigger detection and callbacks), <c>LateUpdate</c>, tweens and animation. The host renders after
/// <see cref="Frame"/> returns; rendering reads state and never changes it.</para>
/// </summary>
public sealed class World : IDisposable
{
    /// <summary>Most physics steps run in one frame; the rest of a long stall is dropped so the game never spirals.</summary>
    public const int MaxFixedStepsPerFrame = 5;

    private static World? current;

    private readonly List<Component> live = [];
    private readonly List<Component> startQueue = [];
    private readonly List<GameObject> destroyQueue = [];
    private readonly List<Action> afterPhase = [];
    private readonly List<(double Time, GameObject Target)> delayedDestroys = [];
    private readonly List<IFrameAdvance> animated = [];
    private int liveRemoved;
    private int phaseDepth;
    private double fixedAccumulator;
    private bool disposed;

    public World(IWallClock? wallClock = null)
    {
        WallClock = wallClock ?? new SystemWallClock();
        Clock = new GameClock();
        Scenes = new SceneManager(this);
        Templates = new Templates(this);
        SyncContext = new MainThreadSynchronizationContext();
        Scheduler = new GameScheduler(Clock, unscaled: false);
        UnscaledScheduler = new GameScheduler(Clock, unscaled: true);
        Tweens = new TweenManager();
        Physics = new PhysicsWorld(this);
        Input = new InputState();
        current = this;
    }

    /// <summary>The running world, or null.</summary>
    public static World? Current => current;

    public static World RequireCurrent() => current ?? throw new InvalidOperationException("No world is running.");

    public GameClock Clock { get; }
    public IWallClock WallClock { get; }
    public SceneManager Scenes { get; }
    public Templates Templates { get; }
    public MainThreadSynchronizationContext SyncContext { get; }
    /// <summary>Timers on scaled game time (stop when the time scale is 0).</summary>
    public GameScheduler Scheduler { get; }
    /// <summary>Timers on real time.</summary>
    public GameScheduler UnscaledScheduler { get; }
    public TweenManager Tweens { get; }
    public PhysicsWorld Physics { get; }
    public InputState Input { get; }

    /// <summary>Free-form services the host offers (audio device, renderer facts, platform stand-ins), looked up by type.</summary>
    public ServiceRegistry Services { get; } = new();

    public bool IsPaused { get; private set; }
    public bool QuitRequested { get; private set; }
    /// <summary>Raised after components heard OnApplicationPause; for services that are not components.</summary>
    public event Action<bool>? ApplicationPaused;
    public event Action? Quitting;

    /// <summary>True while a phase of the frame is running (creation and destruction are deferred to its end).</summary>
    public bool InPhase => phaseDepth > 0;

    /// <summary>Makes this the current world (hosts call it when several exist, e.g. a test starting a second host on the same store).</summary>
    public void MakeCurrent() => current = this;

    /// <summary>Runs one frame that lasted <paramref name="unscaledSeconds"/>.</summary>
    public void Frame(double unscaledSeconds)
    {
        if (disposed) return;
        current = this;
        var previousContext = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(SyncContext);
        try
        {
            Clock.BeginFrame(unscaledSeconds);

            BeginPhase();
            SyncContext.Pump();
            Scheduler.RunDue();
            UnscaledScheduler.RunDue();
            RunDelayedDestroys();
            Scenes.AdvancePending();
            EndPhase();

            RunStarts();
            BeginPhase();
            var count = live.Count;
            for (var i = 0; i < count; i++)
            {
                var c = live[i];
                if (c.Mask.Update && Callable(c)) Guard(c, "Update", static x => x.Update());
            }
            EndPhase();

            fixedAccumulator += Clock.DeltaTime;
            var dtFixed = Clock.FixedDeltaTime;
            var steps = 0;
            while (fixedAccumulator >= dtFixed - 1e-7 && steps < MaxFixedStepsPerFrame)
            {
                fixedAccumulator -= dtFixed;
                steps++;
                Clock.FixedTime += dtFixed;
                RunStarts();
                BeginPhase();
                count = live.Count;
                for (var i = 0; i < count; i++)
                {
                    var c = live[i];
                    if (c.Mask.FixedUpdate && Callable(c)) Guard(c, "FixedUpdate", static x => x.FixedUpdate());
                }
                EndPhase();
                BeginPhase();
                Physics.Step();
                EndPhase();
            }
            if (steps == MaxFixedStepsPerFrame && fixedAccumulator > dtFixed) fixedAccumulator = 0;

            RunStarts();
            BeginPhase();
            count = live.Count;
            for (var i = 0; i < count; i++)
            {
                var c = live[i];
                if (c.Mask.LateUpdate && Callable(c)) Guard(c, "LateUpdate", static x => x.LateUpdate());
            }
            EndPhase();

            BeginPhase();
            try { Tweens.Update(Clock.DeltaTime, Clock.UnscaledDeltaTime); }
            catch (Exception e) { Log.Exception(e, "Tweens"); }
            for (var i = 0; i < animated.Count; i++)
            {
                var a = animated[i];
                try { a.Advance(Clock.DeltaTime, Clock.UnscaledDeltaTime); }
                catch (Exception e) { Log.Exception(e, $"Animation {a}"); }
            }
            EndPhase();

            CompactLive();
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previousContext);
        }
    }

    /// <summary>Queues work for the main thread at the start of the next frame (safe from any thread).</summary>
    public void Post(Action action) => SyncContext.Post(static s => ((Action)s!)(), action);

    /// <summary>Runs <paramref name="action"/> when the current phase ends (at once between frames).</summary>
    public void RunAfterPhase(Action action)
    {
        if (InPhase) afterPhase.Add(action);
        else action();
    }

    /// <summary>The app lost (true) or regained (false) focus: OnApplicationPause on every live component, then the event.</summary>
    public void SetPaused(bool paused)
    {
        IsPaused = paused;
        BeginPhase();
        var count = live.Count;
        for (var i = 0; i < count; i++)
        {
            var c = live[i];
            if (c.Mask.Pause && Callable(c)) Guard(c, "OnApplicationPause", x => x.OnApplicationPause(paused));
        }
        EndPhase();
        try { ApplicationPaused?.Invoke(paused); }
        catch (Exception e) { Log.Exception(e, "ApplicationPaused handler"); }
    }

    /// <summary>Asks the host to end the program after this frame.</summary>
    public void RequestQuit() => QuitRequested = true;

    internal void RaiseQuitting()
    {
        try { Quitting?.Invoke(); }
        catch (Exception e) { Log.Exception(e, "Quitting handler"); }
    }

    public void AddAnimated(IFrameAdvance item) { if (!animated.Contains(item)) animated.Add(item); }
    public void RemoveAnimated(IFrameAdvance item) => animated.Remove(item);

    // ---- destruction ----

    public void Destroy(GameObject go)
    {
        if (go.IsDestroyed || go.DestroyRequested) return;
        if (InPhase)
        {
            MarkDestroyRequested(go);
            destroyQueue.Add(go);
        }
        else DestroyNow(go);
    }

    public void Destroy(GameObject go, float delaySeconds)
    {
        if (delaySeconds <= 0) { Destroy(go); return; }
        delayedDestroys.Add((Clock.Time + delaySeconds, go));
    }

    public void Destroy(Component component)
    {
        if (component.Destroyed) return;
        RunAfterPhase(() => DestroyComponentNow(component));
        if (InPhase) component.Destroyed = true;
    }

    internal void DestroyNow(GameObject go)
    {
        if (go.IsDestroyed) return;
        MarkDestroyRequested(go);
        DisableTree(go);
        TearDown(go);
        if (go.Transform.Parent != null) go.Transform.DetachFromParentForDestroy();
        else go.Scene.RemoveRoot(go);
    }

    private static void MarkDestroyRequested(GameObject go)
    {
        go.DestroyRequested = true;
        foreach (var child in go.Transform.Children) MarkDestroyRequested(child.GameObject);
    }

    private void DisableTree(GameObject go)
    {
        foreach (var c in go.Components.ToArray()) Disable(c);
        foreach (var child in go.Transform.Children.ToArray()) DisableTree(child.GameObject);
    }

    private void TearDown(GameObject go)
    {
        foreach (var child in go.Transform.Children.ToArray()) TearDown(child.GameObject);
        foreach (var c in go.Components.ToArray())
        {
            if (c.Awoken && !c.DestroyCalled)
            {
                c.DestroyCalled = true;
                Guard(c, "OnDestroy", static x => x.OnDestroy(), evenIfDestroyed: true);
            }
            c.Destroyed = true;
            Unlist(c);
        }
        go.DisposeOwned();
        go.IsDestroyed = true;
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.DestroyCalled) return;
        c.Destroyed = false;
        Disable(c);
        if (c.Awoken)
        {
            c.DestroyCalled = true;
            Guard(c, "OnDestroy", static x => x.OnDestroy(), evenIfDestroyed: true);
        }
        c.Destroyed = true;
        Unlist(c);
        c.GameObject.RemoveComponentEntry(c);
    }

    private void RunDelayedDestroys()
    {
        if (delayedDestroys.Count == 0) return;
        for (var i = delayedDestroys.Count - 1; i >= 0; i--)
        {
            if (delayedDestroys[i].Time > Clock.Time) continue;
            var target = delayedDestroys[i].Target;
            delayedDestroys.RemoveAt(i);
            Destroy(target);
        }
    }

    // ---- lifecycle plumbing ----

    internal void OnComponentAdded(Component c)
    {
        if (!c.GameObject.ActiveInHierarchy) return;
        Awake(c);
        if (c.Enabled) Enable(c);
    }

    internal void OnActiveInHierarchyChanged(GameObject go, bool active)
    {
        if (active) ActivateTree(go);
        else DisableTree(go);
    }

    private void ActivateTree(GameObject go)
    {
        foreach (var c in go.Components.ToArray())
        {
            if (c.Destroyed) continue;
            Awake(c);
            if (c.Enabled) Enable(c);
        }
        foreach (var child in go.Transform.Children.ToArray())
            if (child.GameObject.ActiveSelf) ActivateTree(child.GameObject);
    }

    internal void RefreshEnabled(Component c)
    {
        if (!c.GameObject.ActiveInHierarchy || c.Destroyed) return;
        if (c.Enabled) { Awake(c); Enable(c); }
        else Disable(c);
    }

    private void Awake(Component c)
    {
        if (c.Awoken) return;
        c.Awoken = true;
        Guard(c, "Awake", static x => x.Awake());
    }

    private void Enable(Component c)
    {
        if (c.EnabledCalled || c.Destroyed || !c.GameObject.ActiveInHierarchy || !c.Enabled) return;
        c.EnabledCalled = true;
        if (!c.Started && !c.StartQueued) { c.StartQueued = true; startQueue.Add(c); }
        if (!c.Listed)
        {
            c.Listed = true;
            if (!c.HasLiveEntry) { c.HasLiveEntry = true; live.Add(c); }
        }
        Guard(c, "OnEnable", static x => x.OnEnable());
    }

    private void Disable(Component c)
    {
        if (!c.EnabledCalled) return;
        c.EnabledCalled = false;
        Unlist(c);
        Guard(c, "OnDisable", static x => x.OnDisable(), evenIfDestroyed: true);
    }

    private void Unlist(Component c)
    {
        if (!c.Listed) return;
        c.Listed = false;
        liveRemoved++;
    }

    private void RunStarts()
    {
        if (startQueue.Count == 0) return;
        BeginPhase();
        var batch = startQueue.ToArray();
        startQueue.Clear();
        foreach (var c in batch)
        {
            c.StartQueued = false;
            if (c.Started) continue;
            if (!Callable(c))
            {
                // Disabled before its first frame: Start waits until it is enabled again.
                continue;
            }
            c.Started = true;
            Guard(c, "Start", static x => x.Start());
        }
        EndPhase();
    }

    private static bool Callable(Component c) =>
        c.Listed && c.EnabledCalled && !c.Destroyed && !c.GameObject.DestroyRequested;

    private void CompactLive()
    {
        if (liveRemoved == 0 || InPhase) return;
        var w = 0;
        for (var r = 0; r < live.Count; r++)
        {
            var c = live[r];
            if (c.Listed) live[w++] = c;
            else c.HasLiveEntry = false;
        }
        live.RemoveRange(w, live.Count - w);
        liveRemoved = 0;
    }

    private void BeginPhase() => phaseDepth++;

    private void EndPhase()
    {
        phaseDepth--;
        if (phaseDepth > 0) return;
        // Flush deferred work; flushing may queue more (an OnDestroy destroying another object), so loop.
        while (destroyQueue.Count > 0 || afterPhase.Count > 0)
        {
            if (destroyQueue.Count > 0)
            {
                var batch = destroyQueue.ToArray();
                destroyQueue.Clear();
                phaseDepth++;
                foreach (var go in batch) DestroyNow(go);
                phaseDepth--;
            }
            if (afterPhase.Count > 0)
            {
                var actions = afterPhase.ToArray();
                afterPhase.Clear();
                phaseDepth++;
                foreach (var a in actions)
                {
                    try { a(); }
                    catch (Exception e) { Log.Exception(e, "Deferred action"); }
                }
                phaseDepth--;
            }
        }
    }

    private static void Guard(Component c, string callback, Action<Component> call, bool evenIfDestroyed = false)
    {
        if (!evenIfDestroyed && c.Destroyed) return;
        try { call(c); }
        catch (Exception e) { Log.Exception(e, $"{c.GetType().Name}.{callback} on {c.GameObject.Transform.GetPath()}"); }
    }

    // ---- queries ----

    public GameObject? Find(string nameOrPath)
    {
        if (nameOrPath.Contains('/'))
        {
            var trimmed = nameOrPath.TrimStart('/');
            var slash = trimmed.IndexOf('/');
            var rootName = trimmed[..slash];
            foreach (var scene in Scenes.AllScenes())
                foreach (var root in scene.Roots)
                    if (root.Name == rootName && root.ActiveInHierarchy)
                    {
                        var t = root.Transform.Find(trimmed[(slash + 1)..]);
                        if (t != null && t.GameObject.ActiveInHierarchy) return t.GameObject;
                    }
            return null;
        }
        foreach (var go in AllObjects())
            if (go.Name == nameOrPath && go.ActiveInHierarchy) return go;
        return null;
    }

    public GameObject? FindWithTag(string tag)
    {
        foreach (var go in AllObjects())
            if (go.Tag == tag && go.ActiveInHierarchy) return go;
        return null;
    }

    public List<GameObject> FindGameObjectsWithTag(string tag)
    {
        var list = new List<GameObject>();
        foreach (var go in AllObjects())
            if (go.Tag == tag && go.ActiveInHierarchy) list.Add(go);
        return list;
    }

    public T? FindObjectOfType<T>() where T : class
    {
        foreach (var go in AllObjects())
        {
            if (!go.ActiveInHierarchy) continue;
            var c = go.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Every object in every loaded scene, depth first, including inactive ones.</summary>
    public IEnumerable<GameObject> AllObjects()
    {
        var stack = new Stack<Transform>();
        foreach (var scene in Scenes.AllScenes())
        {
            for (var i = scene.Roots.Count - 1; i >= 0; i--) stack.Push(scene.Roots[i].Transform);
            while (stack.Count > 0)
            {
                var t = stack.Pop();
                if (t.GameObject.IsDestroyed) continue;
                yield return t.GameObject;
                for (var i = t.ChildCount - 1; i >= 0; i--) stack.Push(t.GetChild(i));
            }
        }
    }

    public void Dispose()
    {
        if (disposed) return;
        foreach (var scene in Scenes.AllScenes().ToArray())
            foreach (var root in scene.Roots.ToArray())
                DestroyNow(root);
        Scheduler.Dispose();
        UnscaledScheduler.Dispose();
        disposed = true;
        if (current == this) current = null;
    }
}
