namespace Engine.Physics;

/// <summary>Placeholder base of colliders; the physics module replaces it.</summary>
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }
}
