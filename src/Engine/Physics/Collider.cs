using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// A shape on a game object for trigger contacts and queries. The shape follows the object's transform: position and
/// rotation, and scale from <see cref="Transform.LossyScale"/>. A collider takes part while it is enabled and its object is
/// active in the hierarchy; switching it off (disabling, deactivating, destroying) drops its contacts without an exit.
/// <para>Trigger rule (Unity's): a pair of colliders reports trigger contact when at least one of them
/// <see cref="IsTrigger"/> and at least one of them has an <see cref="AttachedRigidbody"/> (a <see cref="Rigidbody"/> on its
/// own object or a parent). Two colliders of the same rigidbody never pair.</para>
/// </summary>
public abstract class Collider : Component
{
    private Vector3 center;

    // Bookkeeping owned by PhysicsWorld.
    internal PhysicsWorld? Owner;
    internal int Id;
    internal int Index = -1;
    internal Transform CachedTransform = null!;
    internal int SyncedVersion;
    internal bool ShapeDirty = true;
    internal WorldShape Shape;
    internal Vector3 BoundsMin;
    internal Vector3 BoundsMax;
    internal Rigidbody? CachedRigidbody;
    internal bool InGrid;
    internal bool FiledAsTrigger;
    private bool isTrigger;
    internal bool Oversized;
    internal int CellMinX, CellMinY, CellMinZ, CellMaxX, CellMaxY, CellMaxZ;
    internal int QueryStamp;
    internal int PairCount;

    /// <summary>A trigger reports contacts (enter, stay, exit) instead of blocking.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        // Re-filed at the next sync: the broad phase lists triggers on their own.
        set { if (isTrigger == value) return; isTrigger = value; ShapeDirty = true; }
    }

    /// <summary>Offset of the shape's centre in the object's local space.</summary>
    public Vector3 Center
    {
        get => center;
        set { center = value; ShapeDirty = true; }
    }

    /// <summary>The world-space box around the shape, from the transform as it is now.</summary>
    public Bounds Bounds => ComputeWorldShape().ComputeBounds();

    /// <summary>The enabled rigidbody on this object or the nearest parent that has one, or null.</summary>
    public Rigidbody? AttachedRigidbody => FindRigidbody();

    /// <summary>The point of the shape nearest to <paramref name="position"/> (the position itself when it is inside).</summary>
    public Vector3 ClosestPoint(Vector3 position) => ShapeTests.ClosestPoint(ComputeWorldShape(), position);

    /// <summary>A ray against this collider alone (triggers included, layers ignored).</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        var len = direction.Length();
        if (!(len > 1e-12f) || !(maxDistance >= 0)) return false;
        direction /= len;
        if (!ShapeTests.Raycast(ComputeWorldShape(), origin, direction, maxDistance, out var distance, out var normal)) return false;
        hit = new RaycastHit(this, origin + direction * distance, normal, distance);
        return true;
    }

    /// <summary>The shape in world space from the current transform.</summary>
    internal abstract WorldShape ComputeWorldShape();

    private protected void MarkShapeDirty() => ShapeDirty = true;

    private protected static Vector3 AbsoluteScale(Transform t) => Vector3.Abs(t.LossyScale);

    internal Rigidbody? FindRigidbody()
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var list = t.GameObject.Components;
            for (var i = 0; i < list.Count; i++)
                if (list[i] is Rigidbody rb && rb.Enabled && !rb.Destroyed) return rb;
        }
        return null;
    }

    protected internal override void OnEnable() => World.Physics.Register(this);

    protected internal override void OnDisable() => Owner?.Unregister(this);
}
