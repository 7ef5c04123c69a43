/*
 * Forwards each static call to the physics of the current world and keeps no state of its own. Ray
 * queries leave out the "Ignore Raycast" layer by default, while overlap queries take all layers.
 * UseGlobal defers to that world's QueriesHitTriggers, and its AutoSyncTransforms decides whether
 * moved colliders are brought up to date first.
 */
using System.Numerics;

namespace Engine.Physics;

/// <summary>Unity-style static queries on the current world's <see cref="PhysicsWorld"/> (<c>World.RequireCurrent().Physics</c>).</summary>
public static class PhysicsQueries
{
    /// <summary>
    /// Looked up on every call rather than cached, so queries follow a change of current world.
    /// </summary>
    private static PhysicsWorld Current => World.RequireCurrent().Physics;

    /// <summary>
    /// The direction is normalised first, so (0, 0, 5) with maxDistance 10 reaches 10 units, not
    /// 50. A near-zero direction or a negative or NaN distance returns false with a default hit.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit,
        QueryTriggerInteraction queryTriggers = QueryTriggerInteraction.UseGlobal) =>
        Current.Raycast(origin, direction, maxDistance, layerMask, out hit, queryTriggers);

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.DefaultRaycastLayers, QueryTriggerInteraction queryTriggers = QueryTriggerInteraction.UseGlobal) =>
        Current.Raycast(origin, direction, maxDistance, layerMask, out hit, queryTriggers);

    /// <summary>
    /// Still searches for the nearest hit, then discards it.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.DefaultRaycastLayers, QueryTriggerInteraction queryTriggers = QueryTriggerInteraction.UseGlobal) =>
        Current.Raycast(origin, direction, maxDistance, layerMask, queryTriggers);

    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.DefaultRaycastLayers, QueryTriggerInteraction queryTriggers = QueryTriggerInteraction.UseGlobal) =>
        Current.RaycastAll(origin, direction, maxDistance, layerMask, queryTriggers);

    /// <summary>
    /// With five hits and three slots, the nearest three are written and 3 is returned; slots past
    /// the returned count keep their old contents.
    /// </summary>
    public static int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.DefaultRaycastLayers, QueryTriggerInteraction queryTriggers = QueryTriggerInteraction.UseGlobal) =>
        Current.RaycastNonAlloc(origin, direction, results, maxDistance, layerMask, queryTriggers);

    public static Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = LayerMask.AllLayers,
        QueryTriggerInteraction queryTriggers = QueryTriggerInteraction.UseGlobal) =>
        Current.OverlapSphere(center, radius, layerMask, queryTriggers);

    /// <summary>
    /// Appends without clearing the list, and returns only the number added; a negative or NaN
    /// radius adds nothing.
    /// </summary>
    public static int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = LayerMask.AllLayers,
        QueryTriggerInteraction queryTriggers = QueryTriggerInteraction.UseGlobal) =>
        Current.OverlapSphere(center, radius, results, layerMask, queryTriggers);

    public static Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, int layerMask = LayerMask.AllLayers,
        QueryTriggerInteraction queryTriggers = QueryTriggerInteraction.UseGlobal) =>
        Current.OverlapBox(center, halfExtents, rotation, layerMask, queryTriggers);

    /// <summary>
    /// Cheaper than OverlapSphere for a yes or no, as it stops at the first match and fills no
    /// result list.
    /// </summary>
    public static bool CheckSphere(Vector3 center, float radius, int layerMask = LayerMask.AllLayers,
        QueryTriggerInteraction queryTriggers = QueryTriggerInteraction.UseGlobal) =>
        Current.CheckSphere(center, radius, layerMask, queryTriggers);

    /// <summary>See <see cref="PhysicsWorld.SyncTransforms"/>.</summary>
    public static void SyncTransforms() => Current.SyncTransforms();
}
