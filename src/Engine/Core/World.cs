using Engine.Async;
using Engine.Input;
using Engine.Physics;
using Engine.Time;
using Engine.Tweening;

namespace Engine;

/// <summary>
/// The running game: objects, scenes, templates, clocks and the frame loop. A world belongs to one thread, its main
/// thread: <see cref="Current"/> is visible only there, and every way into game code (a frame, pause, quit, a host's
/// pump, a test's action through <see cref="Run(Action)"/>) runs inside the world's main-thread scope, so an
/// <c>await</c> started anywhere in game code resumes on the main thread.
/// <para>Frame order: see <see cref="Frame"/>. The host renders after <see cref="Frame"/> returns; rendering reads
/// state and never changes it.</para>
/// </summary>
public sealed class World : IDisposable
{
    /// <summary>Most physics steps run in one frame; the rest of a long stall is dropped so the game never spirals.</summary>
    public const int MaxFixedStepsPerFrame = 5;

    // The world of the thread reading it. A plain static would let a thread-pool continuation quietly see (and post
    // to) the game from the wrong thread; this way such a read fails at once, where the mistake is.
    [ThreadStatic] private static World? threadCurrent;
    // The world most recently made current on any thread, only to name the likely cause when another thread reads.
    private static volatile World? latest;

    private readonly List<Component> live = [];
    // The live components that override each per-frame callback, in the order of `live` (kept in step with it), so
    // each phase visits only those: a full park lists some thousands of components, most of which override none.
    private readonly List<Component> updaters = [];
    private readonly List<Component> fixedUpdaters = [];
    private readonly List<Component> lateUpdaters = [];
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
        Systems = new FrameSystems();
        Systems.Add(FramePhase.Animation, "Tweens", () => Tweens.Update(Clock.DeltaTime, Clock.UnscaledDeltaTime));
        Systems.Add(FramePhase.Animation, "Animated", AdvanceAnimated);
        MainThreadId = Environment.CurrentManagedThreadId;
        SyncContext.BindToCurrentThread();
        threadCurrent = this;
        latest = this;
    }

    /// <summary>
    /// The world running on this thread, or null when no world exists. Read on a thread other than a live world's
    /// main thread it throws, naming the likely cause (game code continued on a thread-pool thread).
    /// </summary>
    public static World? Current
    {
        get
        {
            var world = threadCurrent;
            if (world is { disposed: false }) return world;
            var other = latest;
            if (other is { disposed: false } && other.MainThreadId != Environment.CurrentManagedThreadId)
            {
                throw new InvalidOperationException(
                    $"No world on this thread (thread {Environment.CurrentManagedThreadId}; the world runs on thread {other.MainThreadId}): " +
                    "are you calling game code from a thread-pool continuation? Hand the work back with GameTask.SwitchToMainThread() " +
                    "or World.Post, or run it inside World.Run.");
            }
            return null;
        }
    }

    public static World RequireCurrent() => Current ?? throw new InvalidOperationException("No world is running: create a World (or a host) first.");

    /// <summary>
    /// The world thread-pool code hands its work back to: the calling thread's world on a main thread, else the world
    /// most recently entered (there is one per program; tests run one at a time).
    /// </summary>
    internal static World RequireHandBackTarget()
    {
        var world = threadCurrent;
        if (world is { disposed: false }) return world;
        return latest is { disposed: false } other ? other : throw new InvalidOperationException("No world is running: create a World (or a host) first.");
    }

    /// <summary>The managed id of the thread that runs this world's game code (the creator, or the last thread that entered it).</summary>
    public int MainThreadId { get; private set; }

    /// <summary>True on the thread that runs this world's game code.</summary>
    public bool IsMainThread => Environment.CurrentManagedThreadId == MainThreadId;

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

    /// <summary>The frame's named systems by phase (input, early update, late update, animation); see <see cref="Frame"/>.</summary>
    public FrameSystems Systems { get; }

    /// <summary>Free-form services the host offers (audio device, renderer facts, platform stand-ins), looked up by type.</summary>
    public ServiceRegistry Services { get; } = new();

    public bool IsPaused { get; private set; }
    public bool QuitRequested { get; private set; }
    /// <summary>Raised after components heard OnApplicationPause; for services that are not components.</summary>
    public event Action<bool>? ApplicationPaused;
    public event Action? Quitting;

    /// <summary>True while a phase of the frame is running (creation and destruction are deferred to its end).</summary>
    public bool InPhase => phaseDepth > 0;

    /// <summary>
    /// Makes this the calling thread's world and binds it to the thread (hosts call it when several exist, e.g. a test
    /// starting a second host on the same store). Code run between frames should rather go through <see cref="Run(Action)"/>.
    /// </summary>
    public void MakeCurrent()
    {
        Bind();
        threadCurrent = this;
    }

    /// <summary>
    /// Runs <paramref name="action"/> as game code between frames: this world current and its main-thread
    /// synchronization context installed on the calling thread (both restored after), so anything it starts that
    /// awaits resumes on the main thread at a later frame. The way in for host code and tests ("press the button",
    /// "start the game"); exceptions reach the caller. Frames, pause and quit enter the same scope themselves.
    /// </summary>
    public void Run(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        var scope = EnterScope();
        try { action(); }
        finally { scope.Dispose(); }
    }

    /// <summary>As <see cref="Run(Action)"/>, returning the result.</summary>
    public T Run<T>(Func<T> func)
    {
        ArgumentNullException.ThrowIfNull(func);
        var scope = EnterScope();
        try { return func(); }
        finally { scope.Dispose(); }
    }

    /// <summary>Enters the main-thread scope on the calling thread: this world current, its synchronization context set.</summary>
    public MainThreadScope EnterScope()
    {
        var scope = new MainThreadScope(threadCurrent, SynchronizationContext.Current);
        Bind();
        threadCurrent = this;
        SynchronizationContext.SetSynchronizationContext(SyncContext);
        return scope;
    }

    internal static void LeaveScope(World? previousWorld, SynchronizationContext? previousContext)
    {
        threadCurrent = previousWorld;
        SynchronizationContext.SetSynchronizationContext(previousContext);
    }

    // The thread that enters the world is its main thread from then on (a test whose continuation moved to another
    // thread carries the world with it; game code never runs on two threads at once).
    private void Bind()
    {
        latest = this;
        if (MainThreadId == Environment.CurrentManagedThreadId) return;
        MainThreadId = Environment.CurrentManagedThreadId;
        SyncContext.BindToCurrentThread();
    }

    /// <summary>
    /// Runs one frame that lasted <paramref name="unscaledSeconds"/>, inside the main-thread scope:
    /// <list type="number">
    /// <item><see cref="FramePhase.Input"/> systems (the host's input feed);</item>
    /// <item><see cref="FramePhase.EarlyUpdate"/> systems (the UI's event system), before any other game code of the frame;</item>
    /// <item>posted main-thread work (continuations), due timers, delayed destroys, pending scene loads;</item>
    /// <item>pending <c>Start</c>, then <c>Update</c>;</item>
    /// <item>fixed steps at 50 Hz (each: <c>FixedUpdate</c>, then trigger detection and callbacks);</item>
    /// <item><c>LateUpdate</c>, then <see cref="FramePhase.LateUpdate"/> systems;</item>
    /// <item><see cref="FramePhase.Animation"/> systems: tweens, clip players and animators, then any registered later.</item>
    /// </list>
    /// </summary>
    /// <summary>When set, every frame's work is timed into it by piece (see <see cref="FrameProfile"/>).</summary>
    public FrameProfile? Profile { get; set; }

    /// <summary>Bumped by every change of any transform in this world; a transform whose cache was confirmed in the current epoch reads it as it is.</summary>
    internal long TransformEpoch;

    public void Frame(double unscaledSeconds)
    {
        if (disposed) return;
        var scope = EnterScope();
        try
        {
            Clock.BeginFrame(unscaledSeconds);

            RunSystems(FramePhase.Input);
            RunSystems(FramePhase.EarlyUpdate);

            BeginPhase();
            var postedStart = Profile?.Now() ?? default;
            SyncContext.Pump();
            Profile?.Add("Engine", "Posted work", postedStart);
            var timersStart = Profile?.Now() ?? default;
            Scheduler.RunDue();
            UnscaledScheduler.RunDue();
            RunDelayedDestroys();
            Scenes.AdvancePending();
            EndPhase();
            Profile?.Add("Engine", "Timers", timersStart);

            var startsStart = Profile?.Now() ?? default;
            RunStarts();
            Profile?.Add("Engine", "Starts", startsStart);
            BeginPhase();
            var count = updaters.Count;
            for (var i = 0; i < count; i++)
            {
                var c = updaters[i];
                if (!Callable(c)) continue;
                if (Profile is { } p) { var t0 = p.Now(); Guard(c, "Update", static x => x.Update()); p.Add("Update", c.GetType(), t0); }
                else Guard(c, "Update", static x => x.Update());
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
                count = fixedUpdaters.Count;
                for (var i = 0; i < count; i++)
                {
                    var c = fixedUpdaters[i];
                    if (!Callable(c)) continue;
                    if (Profile is { } p) { var t0 = p.Now(); Guard(c, "FixedUpdate", static x => x.FixedUpdate()); p.Add("FixedUpdate", c.GetType(), t0); }
                    else Guard(c, "FixedUpdate", static x => x.FixedUpdate());
                }
                EndPhase();
                BeginPhase();
                var physicsStart = Profile?.Now() ?? default;
                Physics.Step();
                Profile?.Add("Engine", "Physics", physicsStart);
                EndPhase();
            }
            if (steps == MaxFixedStepsPerFrame && fixedAccumulator > dtFixed) fixedAccumulator = 0;

            RunStarts();
            BeginPhase();
            count = lateUpdaters.Count;
            for (var i = 0; i < count; i++)
            {
                var c = lateUpdaters[i];
                if (!Callable(c)) continue;
                if (Profile is { } p) { var t0 = p.Now(); Guard(c, "LateUpdate", static x => x.LateUpdate()); p.Add("LateUpdate", c.GetType(), t0); }
                else Guard(c, "LateUpdate", static x => x.LateUpdate());
            }
            EndPhase();
            RunSystems(FramePhase.LateUpdate);

            RunSystems(FramePhase.Animation);

            CompactLive();
            Profile?.AddFrame();
        }
        finally
        {
            scope.Dispose();
        }
    }

    private void RunSystems(FramePhase phase)
    {
        BeginPhase();
        Systems.Run(phase, Profile);
        EndPhase();
    }

    private void AdvanceAnimated()
    {
        for (var i = 0; i < animated.Count; i++)
        {
            var a = animated[i];
            try { a.Advance(Clock.DeltaTime, Clock.UnscaledDeltaTime); }
            catch (Exception e) { Log.Exception(e, $"Animation {a}"); }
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
        if (disposed) return;
        using var scope = EnterScope();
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

    /// <summary>Tells services the program is ending (hosts call it after the last frame and the pause path).</summary>
    public void RaiseQuitting()
    {
        if (disposed) return;
        using var scope = EnterScope();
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
            if (!c.HasLiveEntry)
            {
                c.HasLiveEntry = true;
                live.Add(c);
                if (c.Mask.Update) updaters.Add(c);
                if (c.Mask.FixedUpdate) fixedUpdaters.Add(c);
                if (c.Mask.LateUpdate) lateUpdaters.Add(c);
            }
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
        Compact(updaters);
        Compact(fixedUpdaters);
        Compact(lateUpdaters);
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

    private static void Compact(List<Component> list)
    {
        var w = 0;
        for (var r = 0; r < list.Count; r++)
            if (list[r].Listed) list[w++] = list[r];
        list.RemoveRange(w, list.Count - w);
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
        // Tearing down runs every OnDestroy: game code, so inside the scope like any other way in.
        var scope = EnterScope();
        try
        {
            foreach (var scene in Scenes.AllScenes().ToArray())
                foreach (var root in scene.Roots.ToArray())
                    DestroyNow(root);
        }
        finally { scope.Dispose(); }
        Scheduler.Dispose();
        UnscaledScheduler.Dispose();
        disposed = true;
        if (threadCurrent == this) threadCurrent = null;
        if (latest == this) latest = null;
    }
}
