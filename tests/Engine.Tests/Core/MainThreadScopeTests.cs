/*
 * Checks which thread and synchronization context game code runs under, and the order of work
 * inside one frame. In the main theory a Probe starts awaiting from one of several entry points,
 * another thread completes the awaited work, and later frames must resume the probe on the main
 * thread. Further tests cover World.Current on foreign threads, after disposal and inside nested
 * scopes. FramePhaseTests then runs systems and components through single frames and compares a
 * journal with the expected phase order.
 */
using System.Reactive.Linq;
using Engine.Hosting;
using Engine.Physics;

namespace Engine.Tests.Core;

/// <summary>
/// Every way into game code runs on the world's main thread: an await started there resumes on the main thread,
/// inside a frame, whatever thread completed the awaited work. And the world is not visible from other threads.
/// </summary>
public sealed class MainThreadScopeTests : IDisposable
{
    private readonly HeadlessHost host = new();
    /// <summary>
    /// Taken during construction, on the same thread that builds the host, so it is the id a
    /// resumed continuation must report.
    /// </summary>
    private readonly int mainThread = Environment.CurrentManagedThreadId;

    public void Dispose() => host.Dispose();

    /// <summary>Where the game code that awaits is started from.</summary>
    public static TheoryData<string> Entries =>
    [
        "Update",
        "OnApplicationPause",
        "Quitting",
        "an early-update system",
        "a timer tick",
        "between frames through World.Run",
        "a test action through HeadlessHost.Act",
    ];

    /// <summary>
    /// Every case must call start exactly once. A second call made after the work is done would
    /// find a completed task, never suspend, and set Resumed without testing any resumption.
    /// </summary>
    [Theory]
    [MemberData(nameof(Entries))]
    public void A_continuation_resumes_on_the_main_thread_inside_a_frame(string entry)
    {
        // Completed from another thread, with continuations forced off the completing thread: without a
        // main-thread context installed where the await began, the rest of the method would run on the pool.
        var work = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var probe = new Probe();
        Func<Task> start = () => probe.Run(work.Task, host.World);

        var go = new GameObject("starter");
        var starter = go.AddComponent<Starter>();
        switch (entry)
        {
            case "Update": starter.OnUpdate = start; host.RunFrame(); break;
            case "OnApplicationPause": starter.OnPause = start; host.Pause(true); break;
            case "Quitting": host.World.Quitting += () => start(); host.Quit(); break;
            case "an early-update system":
                IDisposable? system = null;
                // The system removes itself before starting the probe, so later frames don't start
                // it again. The variable is declared first because the lambda has to capture it
                // before Add returns a value.
                system = host.World.Systems.Add(FramePhase.EarlyUpdate, "starter", () => { system!.Dispose(); start(); });
                host.RunFrame();
                break;
            case "a timer tick":
                Observable.Timer(TimeSpan.FromSeconds(0.01), host.World.Scheduler).Subscribe(_ => start()).AddTo(go);
                host.RunFrames(2);
                break;
            case "between frames through World.Run": host.World.Run(() => start()); break;
            case "a test action through HeadlessHost.Act": host.Act(() => start()); break;
            default: throw new ArgumentOutOfRangeException(nameof(entry));
        }
        // Separates an entry point that never ran the code from an await that never resumed.
        Assert.True(probe.Started, "the game code never started");

        // The helper joins its thread, so the work is complete before the next frame begins. The
        // frames after it give the world the chance to run the queued continuation, even in the
        // Quitting case.
        OnAnotherThread(() => { work.SetResult(); return 0; });
        host.RunFrames(2);

        Assert.True(probe.Resumed, "the continuation never ran");
        Assert.Equal(mainThread, probe.ResumedOn);
        Assert.True(probe.InFrame);
        Assert.Same(host.World, probe.WorldSeen);
    }

    [Fact]
    public void The_world_is_not_visible_from_another_thread_and_the_error_names_the_likely_cause()
    {
        var message = OnAnotherThread(() =>
        {
            // The exception is caught on the thread that raised it, since an unhandled one there
            // would end the process. A null return means nothing was thrown, and the NotNull check
            // fails on it.
            try { _ = World.Current; return null; }
            catch (InvalidOperationException e) { return e.Message; }
        });

        Assert.NotNull(message);
        Assert.Contains("thread-pool continuation", message);
        Assert.Same(host.World, World.Current);
    }

    [Fact]
    public void With_no_world_left_the_current_world_is_null_on_any_thread()
    {
        // Dispose runs again when the test class is torn down, so the host has to accept a second
        // call. With no world left, a foreign thread reads null instead of getting the exception.
        host.Dispose();

        Assert.Null(World.Current);
        Assert.Null(OnAnotherThread(() => World.Current));
    }

    [Fact]
    public void A_scope_restores_the_world_and_context_the_thread_had()
    {
        using var other = new World();
        var before = SynchronizationContext.Current;
        // Makes the host's world current explicitly, so the last checks don't depend on what
        // constructing the other world did. The context was read before this call, so the final
        // comparison covers MakeCurrent as well as Run.
        host.World.MakeCurrent();

        World? inside = null;
        SynchronizationContext? contextInside = null;
        other.Run(() => { inside = World.Current; contextInside = SynchronizationContext.Current; });

        Assert.Same(other, inside);
        Assert.Same(other.SyncContext, contextInside);
        Assert.Same(host.World, World.Current);
        Assert.Same(before, SynchronizationContext.Current);
    }

    [Fact]
    public void An_exception_in_a_test_action_reaches_the_test_and_the_scope_is_left()
    {
        var before = SynchronizationContext.Current;

        // Act must let the exception through to the caller, unlike component callbacks and
        // systems, whose exceptions are logged, and still put the previous context back.
        Assert.Throws<InvalidOperationException>(() => host.Act(() => throw new InvalidOperationException("boom")));

        Assert.Same(before, SynchronizationContext.Current);
    }

    /// <summary>
    /// Runs the delegate on a dedicated thread and blocks until it ends. Join makes the result
    /// visible to the caller, and no frame can run in the meantime. The delegate must not throw,
    /// because nothing on that thread would catch it.
    /// </summary>
    private static T OnAnotherThread<T>(Func<T> read)
    {
        T result = default!;
        var thread = new Thread(() => result = read());
        thread.Start();
        thread.Join();
        return result;
    }

    private sealed class Probe
    {
        public bool Started, Resumed, InFrame;
        /// <summary>
        /// No managed thread has the id -1, so a probe that never resumed cannot match the main
        /// thread by accident.
        /// </summary>
        public int ResumedOn = -1;
        public World? WorldSeen;

        /// <summary>
        /// Everything before the await runs synchronously in the caller, so Started is set as soon
        /// as the entry point fires. Resumed is set last: if World.Current throws because the code
        /// woke on a foreign thread, the flag stays false.
        /// </summary>
        public async Task Run(Task work, World world)
        {
            Started = true;
            await work;
            ResumedOn = Environment.CurrentManagedThreadId;
            WorldSeen = World.Current;
            InFrame = world.InPhase;
            Resumed = true;
        }
    }

    private sealed class Starter : Component
    {
        public Func<Task>? OnUpdate;
        public Func<Task>? OnPause;

        protected internal override void Update() => Take(ref OnUpdate)?.Invoke();
        protected internal override void OnApplicationPause(bool paused) => Take(ref OnPause)?.Invoke();

        /// <summary>
        /// Empties the slot before the caller invokes the delegate, so each hook fires once however
        /// many frames follow. The ref parameter is what lets it clear the field itself.
        /// </summary>
        private static Func<Task>? Take(ref Func<Task>? slot)
        {
            var f = slot;
            slot = null;
            return f;
        }
    }
}

/// <summary>The frame's phases in their order, with the systems hosts and the UI register.</summary>
public sealed class FramePhaseTests : WorldFixture
{
    [Fact]
    public void One_frame_runs_its_phases_in_the_documented_order()
    {
        var journal = new List<string>();
        // Systems are registered out of phase order on purpose, so the expected sequence can only
        // come from their phases.
        World.Systems.Add(FramePhase.Animation, "animation", () => journal.Add("animation system"));
        World.Systems.Add(FramePhase.LateUpdate, "late", () => journal.Add("late-update system"));
        World.Systems.Add(FramePhase.EarlyUpdate, "early", () => journal.Add("early-update system"));
        World.Systems.Add(FramePhase.Input, "input", () => journal.Add("input system"));
        var go = new GameObject("a");
        go.AddComponent<Phases>().Journal = journal;
        // This trigger and the kinematic body's collider are both left at the position they were
        // created with. They overlap from the start, and the single physics step reports
        // OnTriggerEnter.
        var trigger = go.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        var body = new GameObject("body");
        body.AddComponent<Rigidbody>().IsKinematic = true;
        body.AddComponent<SphereCollider>();
        World.Post(() => journal.Add("posted work"));
        Observable.Timer(TimeSpan.Zero, World.Scheduler).Subscribe(_ => journal.Add("timer"));
        Engine.Tweening.Tweens.To(() => 0f, _ => journal.Add("tween"), 1f, 1f);

        // One frame of 0.02 s: exactly one physics step.
        World.Frame(0.02);

        // The tween comes before the animation system although both belong to the Animation phase,
        // because the world's own systems are already registered when the test adds its own.
        Assert.Equal(
        [
            "input system", "early-update system", "posted work", "timer",
            "Start", "Update", "FixedUpdate", "OnTriggerEnter", "LateUpdate", "late-update system",
            "tween", "animation system",
        ], journal);
    }

    [Fact]
    public void The_world_lists_its_own_systems_and_a_removed_or_throwing_system_does_not_stop_the_frame()
    {
        var logged = new List<string>();
        using var sink = Log.AddSink((level, message) => { if (level >= LogLevel.Error) logged.Add(message); });
        Game.ExpectError("EarlyUpdate system broken");
        var runs = new List<string>();
        World.Systems.Add(FramePhase.EarlyUpdate, "broken", () => throw new InvalidOperationException("no input"));
        IDisposable? once = null;
        // Disposes itself while its phase is running. The system registered after it must still
        // run in that same frame, which the first two entries of runs confirm.
        once = World.Systems.Add(FramePhase.EarlyUpdate, "once", () => { runs.Add("once"); once!.Dispose(); });
        World.Systems.Add(FramePhase.EarlyUpdate, "every frame", () => runs.Add("every"));

        Frames(3);

        Assert.Equal(["Tweens", "Animated"], World.Systems.Names(FramePhase.Animation));
        // Throwing does not unregister a system: the broken one stays listed and logs one error in
        // each of the three frames.
        Assert.Equal(["broken", "every frame"], World.Systems.Names(FramePhase.EarlyUpdate));
        Assert.Equal(["once", "every", "every", "every"], runs);
        Assert.Equal(3, logged.Count(m => m.Contains("EarlyUpdate system broken")));
    }

    private sealed class Phases : Component
    {
        /// <summary>
        /// Replaced only after AddComponent has returned, which is soon enough for the callbacks
        /// overridden here, since Start first runs in a frame.
        /// </summary>
        public List<string> Journal = [];
        protected internal override void Start() => Journal.Add("Start");
        protected internal override void Update() => Journal.Add("Update");
        protected internal override void FixedUpdate() => Journal.Add("FixedUpdate");
        protected internal override void LateUpdate() => Journal.Add("LateUpdate");
        protected internal override void OnTriggerEnter(Collider other) => Journal.Add("OnTriggerEnter");
    }
}
