using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>Solid bodies look only at triggers near them; the trigger side must still find everything it touches.</summary>
public class TriggerCrowdTests : PhysicsFixture
{
    [Fact]
    public void A_crowd_of_solid_bodies_in_one_cell_each_meets_the_trigger_it_stands_in_and_never_each_other()
    {
        var gate = Box("gate", new Vector3(0, 0, 0), new Vector3(2, 2, 2), trigger: true);
        Probe(gate);
        // Twenty overlapping solid bodies in one cell, three of them inside the gate.
        for (var i = 0; i < 20; i++) Sphere($"v{i}", new Vector3(i < 3 ? 0 : 1.5f + i * 0.1f, 0, 0), 0.5f, rigidbody: true);

        var events = Step();

        Assert.Equal(["gate:Enter:v0", "gate:Enter:v1", "gate:Enter:v2"], events.Where(e => e.StartsWith("gate:")).Order());
        Assert.Equal(3, World.Physics.TriggerContactCount);
    }

    [Fact]
    public void A_collider_made_a_trigger_after_it_was_filed_is_found_and_one_made_solid_is_left()
    {
        var plate = Box("plate", Vector3.Zero, new Vector3(2, 2, 2));
        Probe(plate);
        Sphere("body", Vector3.Zero, 0.5f, rigidbody: true);
        Assert.DoesNotContain(Step(), e => e.StartsWith("plate:"));

        plate.GetComponent<BoxCollider>()!.IsTrigger = true;
        Assert.Contains("plate:Enter:body", Step());

        plate.GetComponent<BoxCollider>()!.IsTrigger = false;
        Assert.Contains("plate:Exit:body", Step());
        Assert.Equal(0, World.Physics.TriggerContactCount);
    }
}
