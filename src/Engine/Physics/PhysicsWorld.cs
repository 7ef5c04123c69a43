namespace Engine.Physics;

/// <summary>Placeholder; the physics module replaces it.</summary>
public sealed class PhysicsWorld(World world)
{
    internal World World { get; } = world;
    internal void Step() { }
}
