/*
 * Pins down which trigger callbacks arrive, in what order, and what happens when objects change
 * between steps or inside a callback. The tests build a small scene with the fixture's helpers,
 * put probes on the objects they want to hear from, and compare the lines a step produces. Those
 * lists are compared in order, so hearing the trigger's side first is part of the contract. An
 * object without a probe leaves no line even when it is in contact, which is why the expected
 * lists differ between similar scenes.
 */
using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

public class TriggerTests : PhysicsFixture
{
    private sealed class StepCounter : Component
    {
        public int Steps;
        protected internal override void FixedUpdate() => Steps++;
    }

    /// <summary>
    /// Shares an object with a probe, to show that a failing component does not silence its
    /// neighbour or the other side of the pair.
    /// </summary>
    private sealed class Thrower : Component
    {
        protected internal override void OnTriggerEnter(Collider other) => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void Walking_through_a_plot_gives_enter_then_stay_each_step_then_exit_on_both_objects()
    {
        var plot = Box("Plot", new Vector3(0, 0.5f, 0), new Vector3(4, 1, 4), trigger: true);
        Probe(plot);
        var player = Player(new Vector3(-4, 0, 0));
        Probe(player);

        var log = new List<string>();
        // Sixteen moves of 0.5 take the player from x = -4 to 4. Halves are exact in binary
        // floats, so the positions print without rounding digits and can be matched as text.
        for (var i = 0; i < 16; i++)
        {
            // The capsule (radius 0.4) reaches the plot's edge at x = -2.4 and leaves it past x = 2.4.
            player.Transform.Position += new Vector3(0.5f, 0, 0);
            // A step without events still logs its position, followed by a colon and a space, so
            // the log also proves the silence before the enter and after the exit.
            log.Add($"x={player.Transform.Position.X}: " + string.Join(" ", Step()));
        }

        Assert.Equal(
        [
            "x=-3.5: ", "x=-3: ", "x=-2.5: ",
            "x=-2: Plot:Enter:Player Player:Enter:Plot",
            "x=-1.5: Plot:Stay:Player Player:Stay:Plot",
            "x=-1: Plot:Stay:Player Player:Stay:Plot",
            "x=-0.5: Plot:Stay:Player Player:Stay:Plot",
            "x=0: Plot:Stay:Player Player:Stay:Plot",
            "x=0.5: Plot:Stay:Player Player:Stay:Plot",
            "x=1: Plot:Stay:Player Player:Stay:Plot",
            "x=1.5: Plot:Stay:Player Player:Stay:Plot",
            "x=2: Plot:Stay:Player Player:Stay:Plot",
            "x=2.5: Plot:Exit:Player Player:Exit:Plot",
            "x=3: ", "x=3.5: ", "x=4: ",
        ], log);
        Assert.Equal(0, World.Physics.TriggerContactCount);
    }

    [Fact]
    public void Stay_comes_every_fixed_step_not_every_frame()
    {
        Probe(Box("Plot", Vector3.Zero, new Vector3(4, 4, 4), trigger: true));
        Player(Vector3.Zero);
        // Counts fixed steps independently of the trigger system, so the stays are measured
        // against steps that really ran and not against the 120 frames.
        var counter = new GameObject("counter").AddComponent<StepCounter>();

        for (var i = 0; i < 120; i++) World.Frame(1 / 60.0);

        // 2 s at 50 Hz: 100 steps; the first brings the enter, every later one a stay.
        Assert.Equal(100, counter.Steps);
        Assert.Equal(1, Journal.Count(j => j == "Plot:Enter:Player"));
        Assert.Equal(counter.Steps - 1, Journal.Count(j => j == "Plot:Stay:Player"));
    }

    /// <summary>
    /// These names select the arms of the switch in the test below. Its default arm serves the
    /// player's collider, so a new name needs an arm of its own or it repeats that case.
    /// </summary>
    public static TheoryData<string> SwitchOffs => new() { "deactivate trigger", "deactivate player", "deactivate trigger's parent", "disable trigger collider", "disable player collider" };

    [Theory]
    [MemberData(nameof(SwitchOffs))]
    public void Switching_off_drops_the_contact_without_exit_and_switching_on_inside_enters_again(string how)
    {
        var site = new GameObject("Site");
        // The parent exists for the case that switches off the site: the plot then goes inactive
        // through the hierarchy while its own active flag stays on.
        var plot = Box("Plot", Vector3.Zero, new Vector3(4, 4, 4), trigger: true, parent: site.Transform);
        Probe(plot);
        var player = Player(Vector3.Zero);
        Probe(player);
        // The first step brings the enter and the next two bring stays, so the contact is well
        // established before it is cut.
        Steps(3);

        Action<bool> set = how switch
        {
            "deactivate trigger" => on => plot.SetActive(on),
            "deactivate player" => on => player.SetActive(on),
            "deactivate trigger's parent" => on => site.SetActive(on),
            "disable trigger collider" => on => plot.GetComponent<Collider>()!.Enabled = on,
            _ => on => player.GetComponent<Collider>()!.Enabled = on,
        };

        set(false);
        // The first quiet step shows that no exit is sent, the second that none arrives late.
        Assert.Empty(Step());
        Assert.Empty(Step());
        Assert.Equal(0, World.Physics.TriggerContactCount);

        set(true);
        Assert.Equal(["Plot:Enter:Player", "Player:Enter:Plot"], Step());
        Assert.Equal(["Plot:Stay:Player", "Player:Stay:Plot"], Step());
    }

    /// <summary>
    /// By the time of the step the plot is active and overlapping just as before. Comparing states
    /// from step to step would therefore give a stay; the expected enter requires that switching
    /// off ends the contact even when it lasts no full step.
    /// </summary>
    [Fact]
    public void Switched_off_and_on_again_between_steps_while_inside_still_counts_as_a_new_contact()
    {
        var plot = Box("Plot", Vector3.Zero, new Vector3(4, 4, 4), trigger: true);
        Probe(plot);
        Player(Vector3.Zero);
        Steps(2);

        plot.SetActive(false);
        plot.SetActive(true);
        Assert.Equal(["Plot:Enter:Player"], Step());
    }

    [Fact]
    public void Destroying_the_other_object_in_OnTriggerEnter_stops_all_callbacks_for_its_pairs()
    {
        // The trigger's side of a pair hears first.
        var plot = Probe(Box("Plot", Vector3.Zero, new Vector3(4, 4, 4), trigger: true));
        var sign = Probe(Box("Sign", Vector3.Zero, new Vector3(2, 2, 2), trigger: true));
        var player = Player(Vector3.Zero);
        Probe(player);
        GameObject? spawned = null;
        plot.OnEnter = (_, other) =>
        {
            GameObject.Destroy(other.GameObject);
            // Made from inside a callback: joins from the next step.
            spawned = Box("Coin", Vector3.Zero, Vector3.One, trigger: true);
            Probe(spawned);
        };

        // The first callback destroys the player, which cancels three more: the player's own enter
        // from Plot and both sides of its pair with Sign.
        Assert.Equal(["Plot:Enter:Player"], Step());
        Assert.True(player.IsDestroyed);
        Assert.NotNull(spawned);
        Assert.Empty(Step());
        Assert.Equal(0, World.Physics.TriggerContactCount);
        // Plot, Sign and the new Coin remain. The step before was silent because none of these
        // three has a rigidbody.
        Assert.Equal(3, World.Physics.ColliderCount);
        Assert.NotNull(sign);
    }

    [Fact]
    public void Destroying_the_trigger_itself_in_OnTriggerStay_gives_no_exit()
    {
        var plot = Probe(Box("Plot", Vector3.Zero, new Vector3(4, 4, 4), trigger: true));
        Probe(Player(Vector3.Zero));
        // Acts on a stay, so the first step passes normally. In the second, the plot hears its
        // stay and destroys itself; the player then gets neither its stay nor, a step later, an
        // exit.
        plot.OnStay = (self, _) => GameObject.Destroy(self.GameObject);

        Assert.Equal(["Plot:Enter:Player", "Player:Enter:Plot"], Step());
        Assert.Equal(["Plot:Stay:Player"], Step());
        Assert.Empty(Step());
    }

    [Fact]
    public void Destroying_just_the_other_collider_in_a_callback_ends_its_contacts_quietly()
    {
        var plot = Probe(Box("Plot", Vector3.Zero, new Vector3(4, 4, 4), trigger: true));
        var player = Player(Vector3.Zero);
        Probe(player);
        // Destroys the collider component alone; the player object and its probe live on. The
        // probe still hears nothing, because the contact ended before its side was called.
        plot.OnEnter = (_, other) => GameObject.Destroy(other);

        Assert.Equal(["Plot:Enter:Player"], Step());
        Assert.Null(player.GetComponent<Collider>());
        Assert.Empty(Step());
        // The plot's collider is the one left.
        Assert.Equal(1, World.Physics.ColliderCount);
    }

    [Fact]
    public void Deactivating_the_other_object_inside_a_callback_cuts_its_side_off_at_once()
    {
        var plot = Probe(Box("Plot", Vector3.Zero, new Vector3(4, 4, 4), trigger: true));
        var player = Player(Vector3.Zero);
        Probe(player);
        // The handler stays attached, so after the player is switched on again the new enter
        // switches it off once more. That is why the last step also shows the plot's line alone.
        plot.OnEnter = (_, other) => other.GameObject.SetActive(false);

        Assert.Equal(["Plot:Enter:Player"], Step());
        Assert.Empty(Step());
        player.SetActive(true);
        Assert.Equal(["Plot:Enter:Player"], Step());
    }

    /// <summary>
    /// The spheres have radius 1 and centres 1.5 apart, so they overlap in every row and the flags
    /// alone decide. Two triggers without a rigidbody do not report, and neither do two solid
    /// bodies.
    /// </summary>
    [Theory]
    // trigger A, body A, trigger B, body B, contact expected
    [InlineData(true, false, false, true, true)]
    [InlineData(true, true, false, false, true)]
    [InlineData(true, false, true, true, true)]
    [InlineData(true, true, false, true, true)]
    [InlineData(true, true, true, true, true)]
    [InlineData(true, false, false, false, false)]
    [InlineData(true, false, true, false, false)]
    [InlineData(false, true, false, true, false)]
    [InlineData(false, true, false, false, false)]
    public void A_pair_reports_only_with_a_trigger_and_a_rigidbody_on_at_least_one_side(bool triggerA, bool bodyA, bool triggerB, bool bodyB, bool expected)
    {
        var a = Sphere("A", Vector3.Zero, 1, triggerA, bodyA);
        var b = Sphere("B", new Vector3(1.5f, 0, 0), 1, triggerB, bodyB);
        Probe(a);
        Probe(b);

        var events = Step();

        Assert.Equal(expected ? ["A:Enter:B", "B:Enter:A"] : [], events);
        // The contact query must agree with the callbacks, including in the rows where nothing is
        // reported.
        Assert.Equal(expected, World.Physics.AreInContact(a.GetComponent<Collider>()!, b.GetComponent<Collider>()!));
    }

    [Fact]
    public void A_child_collider_reports_to_its_own_object_and_to_its_rigidbodys_object()
    {
        var plot = Probe(Box("Plot", Vector3.Zero, new Vector3(4, 4, 4), trigger: true));
        var avatar = new GameObject("Avatar");
        avatar.AddComponent<Rigidbody>();
        Probe(avatar);
        var feet = new GameObject("Feet", avatar.Transform);
        // The rigidbody sits on the parent, so a contact of this collider is told to Feet and also
        // to Avatar.
        feet.AddComponent<SphereCollider>().Radius = 0.3f;
        Probe(feet);
        // A trigger on the same body as the feet: the body's own colliders never pair with each other.
        var reach = new GameObject("Reach", avatar.Transform);
        reach.AddComponent<SphereCollider>().IsTrigger = true;
        // Starts well away from the plot and clears the journal after one step, so the list below
        // holds just the step of arrival.
        avatar.Transform.Position = new Vector3(20, 0, 0);
        Steps(1);
        Journal.Clear();

        avatar.Transform.Position = Vector3.Zero;
        var events = Step();

        // Avatar hears Plot twice, once for each child collider that touches it. Reach has no
        // probe and so leaves no line of its own. A pair between Feet and Reach, which share a
        // centre, would show up here as extra lines from Feet.
        Assert.Equal(["Plot:Enter:Feet", "Feet:Enter:Plot", "Avatar:Enter:Plot", "Plot:Enter:Reach", "Avatar:Enter:Plot"], events);
        Assert.NotNull(plot);
    }

    [Fact]
    public void A_disabled_rigidbody_counts_as_none_and_disabled_components_hear_nothing()
    {
        Probe(Box("Plot", Vector3.Zero, new Vector3(4, 4, 4), trigger: true));
        var player = Player(Vector3.Zero);
        var playerProbe = Probe(player);
        var body = player.GetComponent<Rigidbody>()!;

        // With the body disabled neither side has a working rigidbody, so the overlap makes no
        // pair. Enabling it opens the contact, and the disabled probe then keeps the player's line
        // out while the plot still hears.
        body.Enabled = false;
        Assert.Empty(Step());
        body.Enabled = true;
        playerProbe.Enabled = false;
        Assert.Equal(["Plot:Enter:Player"], Step());
    }

    [Fact]
    public void A_static_trigger_that_moves_or_grows_is_seen_in_its_new_place()
    {
        var plot = Box("Plot", new Vector3(10, 0, 0), new Vector3(2, 2, 2), trigger: true);
        Probe(plot);
        Player(Vector3.Zero);
        Assert.Empty(Step());

        // The plot now covers x from 1 to 3, and the player's capsule of radius 0.4 ends at 0.4. A
        // size of 4 stretches it to 0 to 4, which reaches the player; halving the scale brings it
        // back to 1 to 3 and gives the exit.
        plot.Transform.Position = new Vector3(2, 0, 0);
        Assert.Empty(Step());
        plot.GetComponent<BoxCollider>()!.Size = new Vector3(4, 2, 2);
        Assert.Equal(["Plot:Enter:Player"], Step());
        plot.Transform.LocalScale = new Vector3(0.5f, 1, 1);
        Assert.Equal(["Plot:Exit:Player"], Step());
    }

    [Fact]
    public void Moving_a_collider_under_a_rigidbody_makes_it_part_of_that_body()
    {
        Probe(Box("Plot", Vector3.Zero, new Vector3(4, 4, 4), trigger: true));
        // A solid collider with no rigidbody, so it does not pair with the plot, although it lies
        // inside it.
        var hat = Sphere("Hat", Vector3.Zero, 0.5f);
        Assert.Empty(Step());

        var avatar = new GameObject("Avatar");
        avatar.AddComponent<Rigidbody>();
        // Nothing moves here: the hat gains a rigidbody through its new parent, and that alone
        // must open the contact at the next step.
        hat.Transform.SetParent(avatar.Transform);
        Assert.Equal(["Plot:Enter:Hat"], Step());
    }

    [Fact]
    public void An_exception_in_one_callback_is_logged_and_the_rest_still_run()
    {
        var plot = Box("Plot", Vector3.Zero, new Vector3(4, 4, 4), trigger: true);
        plot.AddComponent<Thrower>();
        Probe(plot);
        Probe(Player(Vector3.Zero));
        var reported = new List<string>();
        Game.ExpectError("Thrower.OnTriggerEnter on Plot");
        // Collects the context text of exceptions logged for this world until the block ends. One
        // step gives one enter and so a single report, naming the component, the callback and the
        // object.
        using (Log.For(World).OnException((_, context) => reported.Add(context)))
        {
            // The probe on the same object and the player's side both still get their enter after
            // the throw.
            Assert.Equal(["Plot:Enter:Player", "Player:Enter:Plot"], Step());
        }
        Assert.Equal(["Thrower.OnTriggerEnter on Plot"], reported);
    }
}
