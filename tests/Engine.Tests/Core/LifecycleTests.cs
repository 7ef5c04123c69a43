/*
 * Pins down when component callbacks run as objects are created, activated, disabled, paused and
 * destroyed, plus name, path and tag lookup. Most tests attach a Recorder, step a few frames and
 * compare the shared journal with the exact sequence of entries expected. Creation and destruction
 * outside a frame take effect at once, while destruction during Update is torn down when that
 * phase ends. Because the journal is shared by all recorders of a test, it also shows the order
 * between objects.
 */
namespace Engine.Tests.Core;

public class LifecycleTests : WorldFixture
{
    private readonly List<string> journal = [];

    private Recorder Make(string name, GameObject? parent = null)
    {
        var go = new GameObject(name, parent?.Transform);
        // The journal must be set before AddComponent, which runs Awake and OnEnable on an active
        // object. Set later, those two entries would go into the recorder's own default list.
        var r = new Recorder { Journal = journal };
        go.AddComponent(r);
        return r;
    }

    [Fact]
    public void Callbacks_run_in_the_documented_order()
    {
        var r = Make("a");
        // One frame of 1/60 s has no physics step yet (50 Hz); the second frame crosses 0.02 s.
        Frames(2);
        World.SetPaused(true);
        World.SetPaused(false);
        // No frame follows, so OnDisable and OnDestroy must have run by the time Destroy returns.
        GameObject.Destroy(r.GameObject);

        Assert.Equal(
        [
            "a:Awake", "a:OnEnable",
            "a:Start", "a:Update", "a:LateUpdate",
            "a:Update", "a:FixedUpdate", "a:LateUpdate",
            "a:Pause(True)", "a:Pause(False)",
            "a:OnDisable", "a:OnDestroy",
        ], journal);
    }

    [Fact]
    public void Object_created_during_update_joins_from_the_next_phase()
    {
        var creator = Make("creator");
        Recorder? child = null;
        // The ??= creates the child only once, although the hook runs again in the second frame.
        creator.OnUpdate = _ => child ??= Make("child");
        Frames(1);

        // The child woke at once (so its creator can configure it) but did not get this frame's Update.
        Assert.Equal(["creator:Awake", "creator:OnEnable", "creator:Start", "creator:Update", "child:Awake", "child:OnEnable",
            "child:Start", "creator:LateUpdate", "child:LateUpdate"], journal);
        journal.Clear();
        Frames(1);
        Assert.Contains("child:Update", journal);
    }

    [Fact]
    public void Destroy_during_update_stops_callbacks_at_once_and_tears_down_at_phase_end()
    {
        // The killer is made first so that it updates first. In the other order the victim's
        // Update would already be in the journal when it was destroyed.
        var killer = Make("killer");
        var victim = Make("victim");
        Frames(1);
        journal.Clear();
        killer.OnUpdate = _ => GameObject.Destroy(victim.GameObject);
        Frames(1);

        Assert.DoesNotContain("victim:Update", journal);
        Assert.DoesNotContain("victim:LateUpdate", journal);
        var i = journal.IndexOf("killer:Update");
        // The two teardown entries must directly follow killer:Update, ahead of the killer's own
        // FixedUpdate and LateUpdate, which places the teardown at the end of the Update phase.
        Assert.Equal(["victim:OnDisable", "victim:OnDestroy"], journal.Skip(i + 1).Take(2));
        Assert.True(victim.GameObject.IsDestroyed);
        Assert.Null(GameObject.Find("victim"));
    }

    [Fact]
    public void Destroying_a_parent_destroys_children_and_disposes_owned_subscriptions()
    {
        var parent = Make("p");
        var child = Make("c", parent.GameObject);
        var disposed = 0;
        // The disposable is tied to the child while only the parent is destroyed, so a count of 1
        // shows that teardown goes down the tree and disposes once.
        System.Reactive.Disposables.Disposable.Create(() => disposed++).AddTo(child.GameObject);
        Frames(1);
        GameObject.Destroy(parent.GameObject);

        Assert.Contains("c:OnDestroy", journal);
        Assert.Contains("p:OnDestroy", journal);
        Assert.Equal(1, disposed);
        Assert.True(child.GameObject.IsDestroyed);
    }

    [Fact]
    public void Exception_in_one_callback_is_logged_and_the_frame_goes_on()
    {
        Game.ExpectError("Recorder.Update on bad");
        var logged = new List<string>();
        using var sink = Log.AddSink((_, m) => logged.Add(m));
        var bad = Make("bad");
        bad.OnUpdate = _ => throw new InvalidOperationException("boom");
        // Made after the bad one, so its Update comes after the throw and shows that the loop
        // carried on.
        Make("good");
        Frames(1);

        Assert.Contains("good:Update", journal);
        Assert.Contains("good:LateUpdate", journal);
        Assert.Contains(logged, m => m.Contains("Recorder.Update on bad") && m.Contains("boom"));
    }

    [Fact]
    public void Inactive_objects_wake_when_first_activated_and_disable_without_destroy()
    {
        var go = new GameObject("sleeper");
        // Deactivated before the component is added, otherwise AddComponent would run Awake at
        // once.
        go.SetActive(false);
        var r = new Recorder { Journal = journal };
        go.AddComponent(r);
        Frames(1);
        Assert.Empty(journal);

        go.SetActive(true);
        Frames(1);
        go.SetActive(false);
        Frames(1);
        // FixedUpdate is filtered out because whether a frame holds a physics step depends on
        // accumulated time, not on activation.
        Assert.Equal(["sleeper:Awake", "sleeper:OnEnable", "sleeper:Start", "sleeper:Update", "sleeper:LateUpdate", "sleeper:OnDisable"],
            journal.Where(j => !j.EndsWith("FixedUpdate")));
    }

    [Fact]
    public void Disabled_component_gets_no_update_and_start_waits_for_enable()
    {
        var r = Make("x");
        // Disabled after Awake and OnEnable but before any frame, so Start is still pending and
        // must wait. Enabling again repeats OnEnable but not Awake.
        r.Enabled = false;
        Frames(2);
        Assert.Equal(["x:Awake", "x:OnEnable", "x:OnDisable"], journal);
        r.Enabled = true;
        Frames(1);
        Assert.Equal(["x:OnEnable", "x:Start", "x:Update"], journal.Skip(3).Take(3));
    }

    [Fact]
    public void Fixed_steps_run_at_50_hz_and_a_long_stall_is_capped()
    {
        var r = Make("f");
        World.Frame(1.0); // one second stall: at most five steps, the rest is dropped
        Assert.Equal(World.MaxFixedStepsPerFrame, journal.Count(j => j == "f:FixedUpdate"));
        journal.Clear();
        for (var i = 0; i < 60; i++) World.Frame(1.0 / 60);
        // One second at 50 Hz is 50 steps, with one either way for the carried remainder and
        // rounding. Had the stall's other 45 steps been kept as a backlog, about 95 would run
        // here.
        Assert.InRange(journal.Count(j => j == "f:FixedUpdate"), 49, 51);
    }

    [Fact]
    public void Find_by_name_path_and_tag_sees_only_active_objects()
    {
        var root = new GameObject("Ground_1_0");
        var wall = new GameObject("Wall", root.Transform);
        var up = new GameObject("Up", wall.Transform) { Tag = "Player" };

        Assert.Same(up, GameObject.Find("Ground_1_0/Wall/Up"));
        Assert.Same(up, root.Transform.Find("Wall/Up")!.GameObject);
        Assert.Same(up, GameObject.FindWithTag("Player"));
        Assert.Equal("Ground_1_0/Wall/Up", up.Transform.GetPath());

        // Only the wall is switched off. Up is hidden from the global lookups because it inherits
        // the inactive state from its parent.
        wall.SetActive(false);
        Assert.Null(GameObject.Find("Up"));
        Assert.Null(GameObject.FindWithTag("Player"));
        Assert.NotNull(root.Transform.Find("Wall/Up")); // transform lookups see inactive children, as in Unity
    }
}
