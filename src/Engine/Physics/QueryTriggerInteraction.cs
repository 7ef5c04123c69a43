namespace Engine.Physics;

/// <summary>Whether a query (ray cast, overlap) reports trigger colliders.</summary>
public enum QueryTriggerInteraction
{
    /// <summary>Follow <see cref="PhysicsWorld.QueriesHitTriggers"/> (true unless the game changes it).</summary>
    UseGlobal = 0,
    Ignore = 1,
    Collide = 2,
}
