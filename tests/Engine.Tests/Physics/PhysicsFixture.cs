/*
 * Physics tests get their scene builders and their clock from here. Steps and Step both advance
 * the world by StepSeconds per frame, and Step also gathers what the probes wrote to the shared
 * Journal during that one frame.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Tests.Core;

namespace Engine.Tests.Physics;

/// <summary>A world whose frames last exactly one physics step (0.02 s), with builders for collider objects.</summary>
public abstract class PhysicsFixture : WorldFixture
{
    protected const double StepSeconds = 0.02;
    protected readonly List<string> Journal = [];

    protected void Steps(int n)
    {
        for (var i = 0; i < n; i++) World.Frame(StepSeconds);
    }

    /// <summary>One step, returning the callbacks it produced.</summary>
    protected List<string> Step()
    {
        // Cleared first, so callbacks from earlier frames are not counted. The result is a copy,
        // which stays valid when the next call clears Journal again.
        Journal.Clear();
        World.Frame(StepSeconds);
        return [.. Journal];
    }

    protected TriggerProbe Probe(GameObject go)
    {
        // Journal is handed over before the component is added, so the probe can already write
        // during its first callback.
        var p = new TriggerProbe { Journal = Journal };
        go.AddComponent(p);
        return p;
    }

    protected static GameObject Box(string name, Vector3 position, Vector3 size, bool trigger = false, Transform? parent = null)
    {
        var go = new GameObject(name, parent);
        // Set after the parent is given, and as a world position, so the parent does not shift the
        // box.
        go.Transform.Position = position;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return go;
    }

    protected static GameObject Sphere(string name, Vector3 position, float radius, bool trigger = false, bool rigidbody = false)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        var s = go.AddComponent<SphereCollider>();
        s.Radius = radius;
        s.IsTrigger = trigger;
        if (rigidbody) go.AddComponent<Rigidbody>();
        return go;
    }

    /// <summary>The avatar as the game builds it: tagged "Player", a rigidbody and a capsule 2 high.</summary>
    protected static GameObject Player(Vector3 position)
    {
        var go = new GameObject("Player") { Tag = "Player" };
        go.Transform.Position = position;
        go.AddComponent<Rigidbody>().IsKinematic = true;
        var capsule = go.AddComponent<CapsuleCollider>();
        // Raised by half the height, so the capsule spans y = 0 to 2 above the object's position,
        // which marks the feet.
        capsule.Center = new Vector3(0, 1, 0);
        capsule.Radius = 0.4f;
        capsule.Height = 2f;
        return go;
    }
}
