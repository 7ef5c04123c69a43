using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// The physics of one <see cref="World"/> (<c>world.Physics</c>): the enabled colliders, the broad-phase grid, trigger
/// contacts and queries.
/// <para>Each fixed step (right after <c>FixedUpdate</c>) it brings moved colliders up to date (a collider whose
/// <see cref="Transform.Version"/> and shape are unchanged is not touched), tests every collider that has a rigidbody
/// against its grid neighbours (a solid one only against the triggers among them), and sends the trigger callbacks: first <c>OnTriggerExit</c> for contacts that ended, then,
/// contact by contact, <c>OnTriggerEnter</c> for new ones and <c>OnTriggerStay</c> for ones that were already touching
/// (so Stay starts the step after Enter and comes every step after, as in Unity). Each callback goes to the enabled
/// components of the collider's object and, when the collider is a child of its rigidbody, of the rigidbody's object too,
/// with the other collider as argument. The trigger's side hears first (between two triggers, the one enabled first).</para>
/// <para>A collider switched off (disabled, deactivated, destroyed) leaves its contacts silently: no exit. Switched on again
/// while overlapping, it gets a fresh enter. A contact whose collider is destroyed or switched off by a callback gets no
/// further callbacks that step. Colliders made or destroyed in callbacks are fine: callbacks run over events worked out
/// before the first one is sent.</para>
/// <para>Queries see transforms as they are at the call (see <see cref="AutoSyncTransforms"/>). Ray casts skip colliders
/// their ray starts inside, as Unity's do.</para>
/// </summary>
public sealed class PhysicsWorld
{
    public const float DefaultCellSize = 8f;

    private Collider[] colliders = new Collider[256];
    private int colliderCount;
    private Collider[] bodies = new Collider[32];
    private int bodyCount;
    private readonly List<Collider> stepCandidates = [];
    private readonly List<Collider> queryCandidates = [];
    private readonly List<RaycastHit> rayHits = [];
    private readonly List<TriggerEvent> exits = [];
    private readonly List<TriggerEvent> contacts = [];
    private readonly List<Component> receivers = [];
    private readonly Dictionary<long, int> pairIndex = [];
    private readonly SpatialGrid grid;
    private TriggerPair[] pairs = new TriggerPair[64];
    private int pairCount;
    private int nextId;
    private int rigidbodyEpoch;
    private int syncedEpoch = -1;
    private int stepStamp;

    public PhysicsWorld(World world)
    {
        World = world;
        grid = new SpatialGrid(DefaultCellSize);
    }

    internal World World { get; }

    /// <summary>Edge of a broad-phase cell in world units (8 by default). Changing it re-files every collider.</summary>
    public float CellSize
    {
        get => grid.CellSize;
        set
        {
            if (value == grid.CellSize) return;
            grid.SetCellSize(value);
            for (var i = 0; i < colliderCount; i++)
            {
                colliders[i].InGrid = false;
                grid.Update(colliders[i]);
            }
        }
    }

    /// <summary>Whether queries report triggers when they pass <see cref="QueryTriggerInteraction.UseGlobal"/>.</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>
    /// When true (the default) every query first brings moved colliders up to date, so it sees objects where they are now.
    /// When false, queries see the positions of the last physics step or <see cref="SyncTransforms"/> call.
    /// </summary>
    public bool AutoSyncTransforms { get; set; } = true;

    /// <summary>Enabled colliders on active objects.</summary>
    public int ColliderCount => colliderCount;

    /// <summary>Trigger contacts open after the last step.</summary>
    public int TriggerContactCount => pairCount;

    /// <summary>True when the two colliders were in trigger contact at the last step.</summary>
    public bool AreInContact(Collider a, Collider b)
    {
        if (a.Owner != this || b.Owner != this || a == b) return false;
        return pairIndex.ContainsKey(PairKey(a.Id, b.Id));
    }

    // ---- registration ----

    internal void Register(Collider c)
    {
        if (c.Owner != null) return;
        c.Owner = this;
        c.Id = ++nextId;
        c.CachedTransform = c.Transform;
        c.PairCount = 0;
        if (colliderCount == colliders.Length) Array.Resize(ref colliders, colliders.Length * 2);
        c.Index = colliderCount;
        colliders[colliderCount++] = c;
        SyncShape(c);
        c.CachedRigidbody = c.FindRigidbody();
    }

    internal void Unregister(Collider c)
    {
        if (c.Owner != this) return;
        grid.Remove(c);
        var last = --colliderCount;
        var moved = colliders[last];
        colliders[c.Index] = moved;
        moved.Index = c.Index;
        colliders[last] = null!;
        if (c.PairCount > 0) DropPairsOf(c);
        c.Owner = null;
        c.Index = -1;
        c.Id = 0;
        c.CachedRigidbody = null;
    }

    /// <summary>A rigidbody was enabled or disabled somewhere: colliders look theirs up again at the next sync.</summary>
    internal void RigidbodiesChanged() => rigidbodyEpoch++;

    // ---- the step ----

    /// <summary>Brings every collider that moved, turned, rescaled, changed shape or changed rigidbody up to date.</summary>
    public void SyncTransforms()
    {
        var epochChanged = syncedEpoch != rigidbodyEpoch;
        syncedEpoch = rigidbodyEpoch;
        bodyCount = 0;
        var all = colliders;
        for (var i = 0; i < colliderCount; i++)
        {
            var c = all[i];
            var changed = c.ShapeDirty || c.CachedTransform.Version != c.SyncedVersion;
            if (changed) SyncShape(c);
            // A changed version may also mean a new parent, and so a different rigidbody.
            if (changed || epochChanged) c.CachedRigidbody = c.FindRigidbody();
            if (c.CachedRigidbody == null) continue;
            if (bodyCount == bodies.Length) Array.Resize(ref bodies, bodies.Length * 2);
            bodies[bodyCount++] = c;
        }
    }

    internal void Step()
    {
        SyncTransforms();
        var stamp = ++stepStamp;
        exits.Clear();
        contacts.Clear();

        for (var i = 0; i < bodyCount; i++)
        {
            var a = bodies[i];
            stepCandidates.Clear();
            // A contact needs a trigger: a solid body looks only at the triggers near it.
            grid.Query(a.BoundsMin, a.BoundsMax, stepCandidates, triggersOnly: !a.IsTrigger);
            for (var k = 0; k < stepCandidates.Count; k++)
            {
                var b = stepCandidates[k];
                if (b == a) continue;
                // Two bodies meet each other from both sides: take the pair once, from the lower id.
                if (b.CachedRigidbody != null && b.Id < a.Id) continue;
                if (!a.IsTrigger && !b.IsTrigger) continue;
                if (b.CachedRigidbody == a.CachedRigidbody) continue;
                if (!ShapeTests.Overlap(a.Shape, b.Shape)) continue;
                Touch(a, b, stamp);
            }
        }

        for (var i = pairCount - 1; i >= 0; i--)
        {
            ref var p = ref pairs[i];
            if (p.Stamp == stamp) continue;
            exits.Add(new TriggerEvent(TriggerEventKind.Exit, p.A, p.IdA, p.B, p.IdB));
            RemovePairAt(i);
        }

        for (var i = 0; i < exits.Count; i++) Deliver(exits[i]);
        for (var i = 0; i < contacts.Count; i++) Deliver(contacts[i]);
        exits.Clear();
        contacts.Clear();
    }

    private void SyncShape(Collider c)
    {
        c.Shape = c.ComputeWorldShape();
        c.Shape.ComputeBounds(out c.BoundsMin, out c.BoundsMax);
        c.SyncedVersion = c.CachedTransform.Version;
        c.ShapeDirty = false;
        grid.Update(c);
    }

    private void Touch(Collider x, Collider y, int stamp)
    {
        // The trigger's side hears first; between two triggers, the one switched on first.
        var xFirst = x.IsTrigger != y.IsTrigger ? x.IsTrigger : x.Id < y.Id;
        var (a, b) = xFirst ? (x, y) : (y, x);
        var key = PairKey(a.Id, b.Id);
        if (pairIndex.TryGetValue(key, out var index))
        {
            pairs[index].Stamp = stamp;
            contacts.Add(new TriggerEvent(TriggerEventKind.Stay, a, a.Id, b, b.Id));
            return;
        }
        if (pairCount == pairs.Length) Array.Resize(ref pairs, pairs.Length * 2);
        pairs[pairCount] = new TriggerPair { A = a, B = b, IdA = a.Id, IdB = b.Id, Stamp = stamp };
        pairIndex.Add(key, pairCount);
        pairCount++;
        a.PairCount++;
        b.PairCount++;
        contacts.Add(new TriggerEvent(TriggerEventKind.Enter, a, a.Id, b, b.Id));
    }

    private void RemovePairAt(int i)
    {
        ref var p = ref pairs[i];
        pairIndex.Remove(PairKey(p.IdA, p.IdB));
        p.A.PairCount--;
        p.B.PairCount--;
        var last = pairCount - 1;
        if (i != last)
        {
            pairs[i] = pairs[last];
            pairIndex[PairKey(pairs[i].IdA, pairs[i].IdB)] = i;
        }
        pairs[last] = default;
        pairCount--;
    }

    private void DropPairsOf(Collider c)
    {
        for (var i = pairCount - 1; i >= 0 && c.PairCount > 0; i--)
            if (pairs[i].A == c || pairs[i].B == c) RemovePairAt(i);
    }

    private static long PairKey(int idA, int idB)
    {
        if (idA > idB) (idA, idB) = (idB, idA);
        return ((long)idA << 32) | (uint)idB;
    }

    private bool Alive(in TriggerEvent e) => Live(e.A, e.IdA) && Live(e.B, e.IdB);

    private bool Live(Collider c, int id) => c.Owner == this && c.Id == id && !c.Destroyed && !c.GameObject.DestroyRequested;

    private void Deliver(in TriggerEvent e)
    {
        if (!Alive(e)) return;
        DeliverTo(e, e.A, e.B);
        if (!Alive(e)) return;
        DeliverTo(e, e.B, e.A);
    }

    private void DeliverTo(in TriggerEvent e, Collider self, Collider other)
    {
        receivers.Clear();
        var own = self.GameObject;
        AddReceivers(own);
        var bodyObject = self.CachedRigidbody?.GameObject;
        if (bodyObject != null && bodyObject != own) AddReceivers(bodyObject);
        for (var i = 0; i < receivers.Count; i++)
        {
            if (!Alive(e)) break;
            var r = receivers[i];
            if (!Callable(r)) continue;
            try
            {
                switch (e.Kind)
                {
                    case TriggerEventKind.Enter: r.OnTriggerEnter(other); break;
                    case TriggerEventKind.Stay: r.OnTriggerStay(other); break;
                    default: r.OnTriggerExit(other); break;
                }
            }
            catch (Exception ex)
            {
                Log.Exception(ex, $"{r.GetType().Name}.OnTrigger{e.Kind} on {r.GameObject.Transform.GetPath()}");
            }
        }
        receivers.Clear();
    }

    private void AddReceivers(GameObject go)
    {
        var list = go.Components;
        for (var i = 0; i < list.Count; i++)
            if (list[i].Mask.Triggers) receivers.Add(list[i]);
    }

    private static bool Callable(Component c) =>
        c.Listed && c.EnabledCalled && !c.Destroyed && !c.GameObject.DestroyRequested;

    // ---- queries ----

    private bool HitTriggers(QueryTriggerInteraction q) => q switch
    {
        QueryTriggerInteraction.Ignore => false,
        QueryTriggerInteraction.Collide => true,
        _ => QueriesHitTriggers,
    };

    private void AutoSync()
    {
        if (AutoSyncTransforms) SyncTransforms();
    }

    private static bool PrepareRay(Vector3 origin, ref Vector3 direction, float maxDistance)
    {
        if (!(maxDistance >= 0) || !float.IsFinite(origin.X) || !float.IsFinite(origin.Y) || !float.IsFinite(origin.Z)) return false;
        var len = direction.Length();
        if (!(len > 1e-12f) || !float.IsFinite(len)) return false;
        direction /= len;
        return true;
    }

    /// <summary>The nearest collider along the ray within <paramref name="maxDistance"/> on the layers of <paramref name="layerMask"/>.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit,
        QueryTriggerInteraction queryTriggers = QueryTriggerInteraction.UseGlobal)
    {
        hit = default;
        if (!PrepareRay(origin, ref direction, maxDistance)) return false;
        AutoSync();
        var visitor = new ClosestRayVisitor(origin, direction, maxDistance, layerMask, HitTriggers(queryTriggers));
        grid.TraverseRay(origin, direction, maxDistance, ref visitor);
        if (visitor.Best == null) return false;
        hit = new RaycastHit(visitor.Best, origin + direction * visitor.Distance, visitor.Normal, visitor.Distance);
        return true;
    }

    /// <summary>Unity's argument order: the hit comes right after the direction.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.DefaultRaycastLayers, QueryTriggerInteraction queryTriggers = QueryTriggerInteraction.UseGlobal) =>
        Raycast(origin, direction, maxDistance, layerMask, out hit, queryTriggers);

    /// <summary>Whether anything is hit, without the details.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.DefaultRaycastLayers, QueryTriggerInteraction queryTriggers = QueryTriggerInteraction.UseGlobal) =>
        Raycast(origin, direction, maxDistance, layerMask, out _, queryTriggers);

    /// <summary>Every collider along the ray, nearest first.</summary>
    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.DefaultRaycastLayers, QueryTriggerInteraction queryTriggers = QueryTriggerInteraction.UseGlobal)
    {
        CollectRayHits(origin, direction, maxDistance, layerMask, queryTriggers);
        var result = rayHits.ToArray();
        rayHits.Clear();
        return result;
    }

    /// <summary>
    /// Like <see cref="RaycastAll"/> into a buffer the caller keeps: the nearest hits that fit, nearest first.
    /// Returns how many were written.
    /// </summary>
    public int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.DefaultRaycastLayers, QueryTriggerInteraction queryTriggers = QueryTriggerInteraction.UseGlobal)
    {
        ArgumentNullException.ThrowIfNull(results);
        CollectRayHits(origin, direction, maxDistance, layerMask, queryTriggers);
        var n = Math.Min(results.Length, rayHits.Count);
        rayHits.CopyTo(0, results, 0, n);
        rayHits.Clear();
        return n;
    }

    private void CollectRayHits(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction queryTriggers)
    {
        rayHits.Clear();
        if (!PrepareRay(origin, ref direction, maxDistance)) return;
        AutoSync();
        var visitor = new AllRayVisitor(origin, direction, maxDistance, layerMask, HitTriggers(queryTriggers), rayHits);
        grid.TraverseRay(origin, direction, maxDistance, ref visitor);
        rayHits.Sort(static (x, y) => x.Distance.CompareTo(y.Distance));
    }

    /// <summary>Every collider touching or inside the sphere.</summary>
    public Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = LayerMask.AllLayers,
        QueryTriggerInteraction queryTriggers = QueryTriggerInteraction.UseGlobal)
    {
        var list = new List<Collider>();
        OverlapSphere(center, radius, list, layerMask, queryTriggers);
        return list.ToArray();
    }

    /// <summary>Adds every collider touching or inside the sphere to <paramref name="results"/>; returns how many were added.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = LayerMask.AllLayers,
        QueryTriggerInteraction queryTriggers = QueryTriggerInteraction.UseGlobal)
    {
        ArgumentNullException.ThrowIfNull(results);
        if (!(radius >= 0)) return 0;
        return Overlap(WorldShape.Sphere(center, radius), results, layerMask, queryTriggers);
    }

    /// <summary>Every collider touching or inside an oriented box (half extents, world rotation).</summary>
    public Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, int layerMask = LayerMask.AllLayers,
        QueryTriggerInteraction queryTriggers = QueryTriggerInteraction.UseGlobal)
    {
        var list = new List<Collider>();
        Overlap(WorldShape.Box(center, Quaternion.Normalize(rotation), halfExtents), list, layerMask, queryTriggers);
        return list.ToArray();
    }

    /// <summary>Whether any collider touches the sphere.</summary>
    public bool CheckSphere(Vector3 center, float radius, int layerMask = LayerMask.AllLayers,
        QueryTriggerInteraction queryTriggers = QueryTriggerInteraction.UseGlobal)
    {
        if (!(radius >= 0)) return false;
        return Overlap(WorldShape.Sphere(center, radius), null, layerMask, queryTriggers, stopAtFirst: true) > 0;
    }

    private int Overlap(in WorldShape shape, List<Collider>? results, int layerMask, QueryTriggerInteraction queryTriggers, bool stopAtFirst = false)
    {
        AutoSync();
        var triggers = HitTriggers(queryTriggers);
        queryCandidates.Clear();
        shape.ComputeBounds(out var min, out var max);
        grid.Query(min, max, queryCandidates);
        var added = 0;
        for (var i = 0; i < queryCandidates.Count; i++)
        {
            var c = queryCandidates[i];
            if (!LayerMask.Contains(layerMask, c.GameObject.Layer)) continue;
            if (c.IsTrigger && !triggers) continue;
            if (!ShapeTests.Overlap(shape, c.Shape)) continue;
            results?.Add(c);
            added++;
            if (stopAtFirst) break;
        }
        queryCandidates.Clear();
        return added;
    }
}
