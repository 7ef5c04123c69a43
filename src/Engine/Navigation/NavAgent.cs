using System.Numerics;

namespace Engine.Navigation;

/// <summary>
/// Walks its object over the world's <see cref="NavSurface"/>, Unity style. <see cref="SetDestination"/> plans the route at
/// once (<see cref="PathPending"/> is always false); each <c>Update</c> the agent speeds up by <see cref="Acceleration"/>
/// to <see cref="Speed"/>, brakes to stop at the end (<see cref="AutoBraking"/>, <see cref="StoppingDistance"/>), follows the
/// route's corners exactly (so it never leaves the surface) and turns its object to face where it goes at
/// <see cref="AngularSpeed"/>. On arriving it drops the path (<see cref="HasPath"/> false, <see cref="RemainingDistance"/> 0);
/// when it stops short at <see cref="StoppingDistance"/> it keeps it. The route is re-planned only when the destination
/// changes or a rebuild takes walkable ground away (any rebuild for a route that ended short), then at most
/// <see cref="NavSurface.RepathsPerFrame"/> agents a frame, so calling <see cref="SetDestination"/> every frame with the
/// same point costs nothing. With <see cref="QueuePaths"/> the route is planned within the surface's per-frame budget
/// rather than at once. Agents do not avoid each other.
/// <para>The agent works from its transform's position each frame, so game code may move the object too; use
/// <see cref="Warp"/> to jump and drop the route.</para>
/// </summary>
public sealed class NavAgent : Component
{
    /// <summary>How far an agent caught inside a newly carved obstacle looks for open ground.</summary>
    private const float RescueDistance = 8f;

    private readonly NavPath path = new();

    // tail[i]: the route's length from corner i to its end, so the distance left costs one square root a frame
    // however many corners the route has.
    private readonly List<float> tail = [];
    private NavAgentType? agentType;
    private int agentTypeVersion = -1;
    private string agentTypeName = NavAgentType.HumanoidName;
    private int corner;
    private int pathVersion;
    private int layoutVersion;
    private float speed;
    private bool hasPath;
    private bool updatePosition = true;
    private Vector3 simulated;
    private bool arrived;
    private Vector3 arrivedAt;
    private bool warnedType;
    private bool pending;
    private NavSurface? surface;
    private int surfaceServicesVersion = -1;
    // The way the object was last found to face already, and its rotation then: walking straight on, the next frame
    // skips working the turn out again.
    private Vector3 facedDirection;
    private Quaternion facedRotation;
    private NavGrid? heightGrid;
    private int heightCell = -1;
    private float cellHeight;

    /// <summary>Top speed in units per second.</summary>
    public float Speed { get; set; } = 3.5f;

    /// <summary>Turning speed in degrees per second.</summary>
    public float AngularSpeed { get; set; } = 120f;

    /// <summary>Speeding up and braking, in units per second squared.</summary>
    public float Acceleration { get; set; } = 8f;

    /// <summary>The agent stops this far (along the route) from the destination.</summary>
    public float StoppingDistance { get; set; }

    /// <summary>Slow down before the end so as to stop on it (true), or arrive at full speed (false).</summary>
    public bool AutoBraking { get; set; } = true;

    /// <summary>
    /// Whether the agent moves its transform. When false it walks a position of its own (<see cref="NextPosition"/>) that
    /// game code can apply as it likes.
    /// </summary>
    public bool UpdatePosition
    {
        get => updatePosition;
        set
        {
            if (value == updatePosition) return;
            updatePosition = value;
            if (!value) simulated = Transform.Position;
        }
    }

    /// <summary>Where the agent is on its route: the transform's position, or its own one while <see cref="UpdatePosition"/> is false.</summary>
    public Vector3 NextPosition => updatePosition ? Transform.Position : simulated;

    /// <summary>Whether the agent turns its transform to face its way.</summary>
    public bool UpdateRotation { get; set; } = true;

    /// <summary>Name of the agent type on the surface ("Humanoid" by default); an unknown name falls back to the default type.</summary>
    public string AgentTypeName
    {
        get => agentTypeName;
        set
        {
            if (value == agentTypeName) return;
            agentTypeName = value;
            agentType = null;
            warnedType = false;
            if (hasPath) Replan();
        }
    }

    /// <summary>The agent type in use.</summary>
    public NavAgentType AgentType => ResolveType();

    public float Radius => AgentType.Radius;

    /// <summary>Stops (true) or resumes (false) walking the current route, which is kept.</summary>
    public bool IsStopped { get; set; }

    /// <summary>
    /// Plan routes in the surface's per-frame budget (<see cref="NavSurface.PathsPerFrame"/>,
    /// <see cref="NavSurface.PathCellsPerFrame"/>) instead of inside <see cref="SetDestination"/>: a crowd asking for
    /// routes in one frame spreads them over the next frames. The agent stands still until its route is planned.
    /// </summary>
    public bool QueuePaths { get; set; }

    /// <summary>A queued route is waiting for its frame.</summary>
    public bool PathPending => pending;

    public bool HasPath => hasPath;

    public NavPathStatus PathStatus => path.Status;

    /// <summary>The destination last asked for.</summary>
    public Vector3 Destination { get; private set; }

    /// <summary>The route's corners, from where it was planned to its end.</summary>
    public IReadOnlyList<Vector3> Corners => path.Corners;

    /// <summary>The corner the agent is heading for (its own position when it has no route).</summary>
    public Vector3 SteeringTarget => hasPath && corner < path.Corners.Count ? path.Corners[corner] : NextPosition;

    /// <summary>Distance left along the route (0 without one).</summary>
    public float RemainingDistance
    {
        get
        {
            if (!hasPath) return 0;
            return Remaining(NextPosition);
        }
    }

    /// <summary>How the agent moved in the last frame, in units per second.</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>Whether the agent stands where its type can walk.</summary>
    public bool IsOnNavMesh
    {
        get
        {
            var surface = NavSurface.For(World);
            return NavSurface.IsOn(surface.Grid, NextPosition, ResolveType(), out _);
        }
    }

    /// <summary>Plans a route to <paramref name="target"/>; false when the agent is not on the surface. Asking again for the same point does nothing.</summary>
    public bool SetDestination(Vector3 target)
    {
        var surface = NavSurface.For(World);
        if (Vector3.DistanceSquared(target, Destination) < 1e-6f)
        {
            // Already on its way: a rebuilt surface is re-planned by Update, within the per-frame budget.
            if (hasPath) return true;
            // Arrived and still standing there: nothing to plan.
            if (arrived && Vector3.DistanceSquared(arrivedAt, NextPosition) < 1e-6f) return true;
        }
        Destination = target;
        if (!QueuePaths) return Plan(surface);
        ResetPath();
        SetPending(surface, true);
        return true;
    }

    private void SetPending(NavSurface surface, bool value)
    {
        if (pending == value) return;
        pending = value;
        surface.QueuedPaths += value ? 1 : -1;
    }

    protected internal override void OnDisable()
    {
        if (pending && World != null) SetPending(NavSurface.For(World), false);
    }

    /// <summary>Plans a route for this agent without taking it.</summary>
    public bool CalculatePath(Vector3 target, NavPath result) =>
        NavSurface.For(World).CalculatePath(NextPosition, target, result, ResolveType());

    /// <summary>Drops the route; the agent stops where it is.</summary>
    public void ResetPath()
    {
        if (pending && World != null) SetPending(NavSurface.For(World), false);
        hasPath = false;
        arrived = false;
        path.Clear();
        tail.Clear();
        corner = 0;
        speed = 0;
        Velocity = Vector3.Zero;
    }

    /// <summary>Moves the agent to the surface point nearest <paramref name="position"/> and drops its route; false when no surface is near.</summary>
    public bool Warp(Vector3 position)
    {
        var surface = NavSurface.For(World);
        if (!surface.TryPlace(surface.Grid, position, ResolveType(), out _, out var placed)) return false;
        ResetPath();
        Transform.Position = placed;
        simulated = placed;
        return true;
    }

    /// <summary>
    /// Moves by <paramref name="offset"/> along the surface, sliding along walls (for an avatar steered by the joystick).
    /// The route, if any, is kept.
    /// </summary>
    public void Move(Vector3 offset)
    {
        var surface = NavSurface.For(World);
        var g = surface.Grid;
        var type = ResolveType();
        var from = NextPosition;
        ReadOnlySpan<Vector3> tries = [from + Flat(offset), from + new Vector3(offset.X, 0, 0), from + new Vector3(0, 0, offset.Z)];
        foreach (var to in tries)
        {
            if (to == from) continue;
            if (!NavSurface.IsOn(g, to, type, out var cell) || !g.LineOfSight(from, to, type)) continue;
            SetPosition(new Vector3(to.X, g.Heights[cell], to.Z));
            return;
        }
    }

    /// <summary>The world's surface, looked up again only when the world's services change (this runs for every agent every frame).</summary>
    private NavSurface Surface()
    {
        var services = World.Services;
        if (surface == null || surfaceServicesVersion != services.Version)
        {
            surface = NavSurface.For(World);
            surfaceServicesVersion = services.Version;
        }
        return surface;
    }

    protected internal override void Update()
    {
        var dt = World.Clock.DeltaTime;
        if (dt <= 0) return;
        var surface = Surface();
        var frame = World.Clock.FrameCount;
        if (pending && surface.TryTakePlan(frame))
        {
            SetPending(surface, false);
            Plan(surface);
            surface.SpendCells(frame);
        }
        // Ground only added keeps a complete route good; a route that ends short may now reach further.
        else if (hasPath && (path.Status == NavPathStatus.Partial ? pathVersion != surface.BuiltVersion : layoutVersion != surface.BuiltLayoutVersion)
            && surface.TryTakeRepath(frame))
        {
            Plan(surface, rescue: true);
            surface.SpendCells(frame);
        }
        if (!hasPath)
        {
            speed = 0;
            Velocity = Vector3.Zero;
            return;
        }

        var before = NextPosition;
        var position = before;
        var remaining = Remaining(position);
        var stopAt = MathF.Max(0, StoppingDistance);
        var target = IsStopped ? 0 : Speed;
        if (AutoBraking && !IsStopped)
        {
            var brakeTo = MathF.Sqrt(2 * MathF.Max(Acceleration, 1e-3f) * MathF.Max(0, remaining - stopAt));
            target = MathF.Min(target, brakeTo);
        }
        speed = MoveTowards(speed, target, MathF.Max(Acceleration, 0) * dt);
        if (speed <= 0 && !IsStopped && remaining > stopAt)
        {
            // Always creep forward so that a zero acceleration cannot strand an agent short of its end.
            speed = MathF.Min(Speed, MathF.Max(Acceleration, 0.1f) * dt);
        }

        var step = speed * dt;
        if (StoppingDistance > 0) step = MathF.Min(step, MathF.Max(0, remaining - stopAt));
        var moved = Advance(ref position, step);

        var g = surface.Grid;
        if (g.TryCell(position.X, position.Z, out var cx, out var cz))
        {
            // A walker stays in one cell for a dozen frames or so: keep its height rather than reading the grid (a
            // likely cache miss, hundreds of agents a frame) each time.
            var cell = cz * g.Width + cx;
            if (!ReferenceEquals(heightGrid, g) || heightCell != cell)
            {
                heightGrid = g;
                heightCell = cell;
                cellHeight = g.Heights[cell];
            }
            if (!float.IsNaN(cellHeight)) position.Y = cellHeight;
        }
        // A stopped or queueing agent stands still, and one walking straight on already faces its way: leave what does
        // not change alone, and write what does in one go.
        var rotation = Quaternion.Identity;
        var turned = UpdateRotation && moved > 1e-5f && Turn(position - before, dt, out rotation);
        if (position != before)
        {
            if (!updatePosition) simulated = position;
            else if (turned) Transform.SetPositionAndRotation(position, rotation);
            else Transform.Position = position;
        }
        if (turned && (position == before || !updatePosition)) Transform.Rotation = rotation;

        if (corner >= path.Corners.Count)
        {
            ResetPath();
            arrived = true;
            arrivedAt = position;
        }
        Velocity = (position - before) / dt;
        if (corner < path.CornerList.Count && StoppingDistance > 0 && Remaining(position) <= stopAt + 1e-4f)
        {
            speed = 0;
        }
    }

    private float Remaining(Vector3 position)
    {
        var corners = path.CornerList;
        if (corner >= corners.Count) return 0;
        return Flat(corners[corner] - position).Length() + tail[corner];
    }

    private void MeasureTail()
    {
        var corners = path.CornerList;
        tail.Clear();
        var sum = 0f;
        for (var i = corners.Count - 1; i >= 0; i--)
        {
            tail.Add(sum);
            if (i > 0) sum += Flat(corners[i] - corners[i - 1]).Length();
        }
        tail.Reverse();
    }

    private void SetPosition(Vector3 position)
    {
        if (updatePosition) Transform.Position = position;
        else simulated = position;
    }

    private float Advance(ref Vector3 position, float distance)
    {
        var corners = path.CornerList;
        var moved = 0f;
        while (distance > 0 && corner < corners.Count)
        {
            var to = corners[corner];
            var offset = Flat(to - position);
            var length = offset.Length();
            if (length <= distance)
            {
                position = new Vector3(to.X, position.Y, to.Z);
                distance -= length;
                moved += length;
                corner++;
                continue;
            }
            position += offset * (distance / length);
            moved += distance;
            distance = 0;
        }
        return moved;
    }

    /// <summary>The rotation that turns the object towards <paramref name="direction"/> this frame; false when it already faces it.</summary>
    private bool Turn(Vector3 direction, float dt, out Quaternion rotation)
    {
        rotation = default;
        direction = Flat(direction);
        var lengthSquared = direction.LengthSquared();
        if (lengthSquared < 1e-12f) return false;
        var way = direction / MathF.Sqrt(lengthSquared);
        var have = Transform.Rotation;
        // Still on the line it was found facing (within about 0.02 degrees: the nearest float below 1) and not turned by
        // anyone since: nothing to do.
        if (have == facedRotation && Vector3.Dot(way, facedDirection) >= 0.99999994f) return false;
        var want = MathUtil.LookRotation(way, Vector3.UnitY);
        var dot = MathF.Min(1f, MathF.Abs(Quaternion.Dot(have, want)));
        var angle = 2f * MathF.Acos(dot) * MathUtil.Rad2Deg;
        if (angle < 1e-3f || dot >= 0.9999999f)
        {
            facedDirection = way;
            facedRotation = have;
            return false;
        }
        var maxTurn = MathF.Max(0, AngularSpeed) * dt;
        rotation = angle <= maxTurn ? want : Quaternion.Slerp(have, want, maxTurn / angle);
        return true;
    }

    private bool Plan(NavSurface surface, bool rescue = false)
    {
        var profileStart = World?.Profile?.Now() ?? default;
        try { return PlanNow(surface, rescue); }
        finally { World?.Profile?.Add("Navigation", "Route planning", profileStart); }
    }

    private bool PlanNow(NavSurface surface, bool rescue)
    {
        arrived = false;
        var type = ResolveType();
        var position = NextPosition;
        var ok = surface.CalculatePath(position, Destination, path, type);
        if (!ok && rescue && surface.SamplePosition(position, RescueDistance, out var hit, type)
            && surface.CalculatePath(hit.Position, Destination, path, type))
        {
            // The surface changed under the agent (an obstacle placed on it): walk out to the nearest open point first.
            path.CornerList.Insert(0, position);
            ok = true;
        }
        pathVersion = surface.Version;
        layoutVersion = surface.LayoutVersion;
        // The first corner is where the route starts: skip it unless the start had to be moved onto the surface.
        corner = path.Corners.Count > 1 && Vector3.DistanceSquared(Flat(path.Corners[0]), Flat(position)) < 1e-6f ? 1 : 0;
        hasPath = ok && path.Corners.Count > 0;
        MeasureTail();
        if (!hasPath)
        {
            speed = 0;
            Velocity = Vector3.Zero;
        }
        return ok;
    }

    private void Replan()
    {
        if (GameObject != null && !IsDestroyed) Plan(NavSurface.For(World));
    }

    private NavAgentType ResolveType()
    {
        var surface = NavSurface.For(World);
        if (agentType != null && agentTypeVersion == surface.AgentTypesVersion) return agentType;
        var found = surface.GetAgentTypeByName(agentTypeName);
        if (found == null)
        {
            if (!warnedType)
            {
                warnedType = true;
                Log.Warning($"NavAgent on {Transform.GetPath()}: no agent type named '{agentTypeName}', using '{surface.DefaultAgentType.Name}'.");
            }
            return surface.DefaultAgentType;
        }
        agentType = found;
        agentTypeVersion = surface.AgentTypesVersion;
        return found;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);

    private static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;
}
