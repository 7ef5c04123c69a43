/*
 * Filters each collider the grid walk hands over by layer, then trigger flag, then exact shape
 * test, and appends hits in walk order; PhysicsWorld sorts them afterwards.
 */
using System.Numerics;

namespace Engine.Physics;

/// <summary>Collects every hit of a ray into a list the caller owns.</summary>
internal readonly struct AllRayVisitor(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, bool hitTriggers, List<RaycastHit> hits) : IRayVisitor
{
    /// <summary>
    /// Never shrinks, since a near hit must not hide those behind it.
    /// </summary>
    public float Limit => maxDistance;

    public void Visit(Collider c)
    {
        if (!LayerMask.Contains(layerMask, c.GameObject.Layer)) return;
        if (c.IsTrigger && !hitTriggers) return;
        if (!ShapeTests.Raycast(c.Shape, origin, direction, maxDistance, out var t, out var n)) return;
        hits.Add(new RaycastHit(c, origin + direction * t, n, t));
    }
}
