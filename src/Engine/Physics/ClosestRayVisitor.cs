using System.Numerics;

namespace Engine.Physics;

/// <summary>Keeps the nearest hit of a ray; its limit shrinks with each closer hit so the walk stops early.</summary>
internal struct ClosestRayVisitor(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, bool hitTriggers) : IRayVisitor
{
    public Collider? Best;
    public Vector3 Normal;
    public float Distance = maxDistance;

    public readonly float Limit => Distance;

    public void Visit(Collider c)
    {
        if (!LayerMask.Contains(layerMask, c.GameObject.Layer)) return;
        if (c.IsTrigger && !hitTriggers) return;
        if (!ShapeTests.Raycast(c.Shape, origin, direction, Distance, out var t, out var n)) return;
        if (Best != null && t >= Distance) return;
        Best = c;
        Distance = t;
        Normal = n;
    }
}
