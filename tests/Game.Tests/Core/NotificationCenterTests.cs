/*
 * Pins down the rules of the notification bus: who is registered, in which order handlers run, and
 * what happens when one is destroyed, throws or changes the registrations during a post. Observers
 * are plain objects where only identity matters, and Probe components where the test has to
 * destroy them. Each test gets a new world, and the bus is the one belonging to that world. Log
 * captures show which faults are reported and how often.
 */
using Engine;
using VIRuvu;
using static VIRuvu.NotificationCenter;

namespace Quillbay.Tests.Core;

public sealed class NotificationCenterTests : IDisposable
{
    private readonly TestGame world = TestGame.Start(new() { Start = StartPoint.Bare });
    /// <summary>
    /// DefaultCenter depends on the current world, so this field must stay below world:
    /// initializers run from top to bottom.
    /// </summary>
    private readonly NotificationCenter bus = DefaultCenter;

    public void Dispose() => world.Dispose();

    private static Probe NewObserver(string name = "observer") => new GameObject(name).AddComponent<Probe>();

    /// <summary>
    /// A registration is identified by observer and event, so later ones are ignored, even when the
    /// handler takes arguments.
    /// </summary>
    [Fact]
    public void An_observer_keeps_its_first_handler_for_an_event()
    {
        var observer = new object();
        var calls = new List<string>();
        bus.AddObserver(observer, Name.LevelUp, () => calls.Add("first"));
        bus.AddObserver(observer, Name.LevelUp, () => calls.Add("second"));
        bus.AddObserver(observer, Name.LevelUp, _ => calls.Add("third"));

        bus.PostNotification(Name.LevelUp);

        Assert.Equal(["first"], calls);
    }

    [Fact]
    public void A_null_observer_is_not_stored_and_is_logged()
    {
        using var log = world.CaptureLog();
        var called = false;

        bus.AddObserver(null, Name.LevelUp, () => called = true);
        bus.PostNotification(Name.LevelUp);

        Assert.False(called);
        // Logged at Info level, so no expected error has to be declared.
        Assert.Equal(1, log.Count(LogLevel.Info, "Null observer specified for notification in AddObserver."));
    }

    [Fact]
    public void A_destroyed_observer_is_skipped_logged_once_and_dropped()
    {
        world.ExpectError("observer has been destroyed");
        var dialog = NewObserver("dialog");
        var calls = 0;
        bus.AddObserver(dialog, Name.LevelUp, () => calls++);
        GameObject.Destroy(dialog.GameObject);
        using var log = world.CaptureLog();

        bus.PostNotification(Name.LevelUp);
        // The second post shows that the first one dropped the registration: the error count stays
        // at 1.
        bus.PostNotification(Name.LevelUp);

        Assert.Equal(0, calls);
        Assert.Equal(1, log.Count(LogLevel.Error, "Opps! Receive notification 'LevelUp', but observer has been destroyed "));
        Assert.False(bus.HasObserver(dialog, Name.LevelUp));
    }

    [Fact]
    public void A_post_from_inside_a_handler_keeps_the_outer_posts_clean_up()
    {
        world.ExpectError("observer has been destroyed");
        var gone = NewObserver("gone");
        // Registered first, so the outer post meets the destroyed observer before the nested post
        // starts. If the nested post cleared the outer one's list of dead observers, this entry
        // would survive and be logged again.
        bus.AddObserver(gone, Name.LevelUp, () => { });
        // The live observer's handler posts another event that also has a registration to walk.
        bus.AddObserver(new object(), Name.LevelUp, () => bus.PostNotification(Name.BuffStatusChanged));
        bus.AddObserver(new object(), Name.BuffStatusChanged, () => { });
        GameObject.Destroy(gone.GameObject);
        using var log = world.CaptureLog();

        bus.PostNotification(Name.LevelUp);
        bus.PostNotification(Name.LevelUp);

        Assert.Equal(1, log.Count(LogLevel.Error, "Opps! Receive notification 'LevelUp', but observer has been destroyed "));
        Assert.False(bus.HasObserver(gone, Name.LevelUp));
    }

    [Fact]
    public void A_throwing_handler_is_reported_and_the_post_goes_on()
    {
        world.ExpectError("broken handler");
        var calls = new List<string>();
        // The failing handler is registered first, so the second one is reached only if the post
        // continues past the exception.
        bus.AddObserver(new object(), Name.GroundUnlocked, _ => throw new InvalidOperationException("broken handler"));
        bus.AddObserver(new object(), Name.GroundUnlocked, args => calls.Add((string)args[0]));
        using var log = world.CaptureLog();

        bus.PostNotification(Name.GroundUnlocked, "Ground_0_1");

        Assert.Equal(["Ground_0_1"], calls);
        Assert.Contains(log.Exceptions, e => e.Message == "broken handler");
    }

    [Fact]
    public void Registrations_changed_during_a_post_take_effect_from_the_next_post()
    {
        var calls = new List<string>();
        var first = new object();
        var second = new object();
        var late = new object();
        bus.AddObserver(first, Name.NPCLeft, () =>
        {
            calls.Add("first");
            // A removal counts at once: second is still ahead in this post and is not called. An
            // addition waits, so late is first called by the next post.
            bus.RemoveObserver(second, Name.NPCLeft);
            bus.AddObserver(late, Name.NPCLeft, () => calls.Add("late"));
        });
        bus.AddObserver(second, Name.NPCLeft, () => calls.Add("second"));

        bus.PostNotification(Name.NPCLeft);
        Assert.Equal(["first"], calls);

        calls.Clear();
        // First runs again and repeats both changes; adding late a second time has no effect, so
        // it is called once.
        bus.PostNotification(Name.NPCLeft);
        Assert.Equal(["first", "late"], calls);
    }

    [Fact]
    public void Removing_the_last_observer_removes_the_event_and_a_further_removal_warns()
    {
        var observer = new object();
        bus.AddObserver(observer, Name.ConsFunctionCoinChanged, () => { });
        using var log = world.CaptureLog();

        bus.RemoveObserver(observer, Name.ConsFunctionCoinChanged);
        Assert.Empty(log.Messages(LogLevel.Warning));

        // The event has no observers left, so this removal finds nothing and warns instead of
        // throwing.
        bus.RemoveObserver(observer, Name.ConsFunctionCoinChanged);
        Assert.Equal(1, log.Count(LogLevel.Warning, "No need to remove notification not exist"));
    }

    [Fact]
    public void A_kind_N_handler_of_a_post_without_arguments_gets_an_empty_list()
    {
        object[]? received = null;
        bus.AddObserver(new object(), Name.DismissGuideSettings, args => received = args);

        // Handlers can index or count their arguments without a null check, because a post without
        // any passes an empty array.
        bus.PostNotification(Name.DismissGuideSettings);

        Assert.NotNull(received);
        Assert.Empty(received);
    }

    [Fact]
    public void Posting_an_event_nobody_observes_does_nothing_and_logs_nothing()
    {
        using var log = world.CaptureLog();
        bus.PostNotification(Name.WharfUpgraded, "npc_1");
        // Only Warning and above are checked; lower levels may still be written.
        Assert.DoesNotContain(log.Lines, l => l.Level >= LogLevel.Warning);
    }

    [Fact]
    public void Each_world_has_its_own_bus()
    {
        var heard = 0;
        bus.AddObserver(new object(), Name.LevelUp, () => heard++);

        using (var next = TestGame.Start(new() { Start = StartPoint.Bare }))
        {
            // Starting the second world made it current, so DefaultCenter is now its bus, while
            // the handler sits on the first world's bus.
            DefaultCenter.PostNotification(Name.LevelUp);
        }

        Assert.Equal(0, heard);
    }
}
