using System.Numerics;

namespace Engine.Navigation;

/// <summary>
/// The walkable surface of one world (<see cref="For"/>): walkable areas (unlocked plots, paths) minus obstacles, sampled
/// into a grid of <see cref="CellSize"/> cells, with agent types, path finding, position sampling and surface rays.
/// <para>Change the areas or obstacles and the surface is rebuilt on the next query (or at once with <see cref="Rebuild"/>);
/// each rebuild bumps <see cref="Version"/>, and one that takes walkable ground away also <see cref="LayoutVersion"/>:
/// agents walking a path re-plan after that, a few per frame (<see cref="RepathsPerFrame"/>, within
/// <see cref="PathCellsPerFrame"/>); a rebuild that only adds ground re-plans only routes that ended short. The surface is one layer: where areas overlap, the highest wins. Clearance for an
/// agent's radius is measured on the grid, so it holds to within half a cell.</para>
/// </summary>
public sealed class NavSurface
{
    public const float DefaultCellSize = 0.5f;

    private readonly List<NavArea> areas = [];
    private readonly List<NavObstacle> obstacles = [];
    private readonly List<NavAgentType> agentTypes = [];
    private readonly NavPathfinder finder = new();
    private NavGrid grid;
    private float cellSize = DefaultCellSize;
    private bool dirty = true;
    private long budgetFrame = -1;
    private int budgetUsed;

    public NavSurface(float cellSize = DefaultCellSize)
    {
        CellSize = cellSize;
        grid = NavGrid.CreateEmpty(cellSize);
        agentTypes.Add(new NavAgentType(NavAgentType.HumanoidName, 0.5f));
    }

    /// <summary>The surface of <paramref name="world"/>, made on first use and kept in its services.</summary>
    public static NavSurface For(World world)
    {
        // Called by every agent every frame: the lookup stays free of captures (a closure here would be allocated on
        // each call, not only on the first).
        return world.Services.Get<NavSurface>() ?? Create(world);
    }

    private static NavSurface Create(World world)
    {
        var surface = new NavSurface();
        world.Services.Set(surface);
        // A grid built away from the main thread joins at the start of a frame, before anything walks on it.
        world.Systems.Add(FramePhase.EarlyUpdate, "Navigation rebuilds", () => surface.FinishBackgroundRebuild());
        return surface;
    }

    /// <summary>The current world's surface.</summary>
    public static NavSurface Current => For(World.RequireCurrent());

    /// <summary>Edge of a grid cell in world units (0.5 by default).</summary>
    public float CellSize
    {
        get => cellSize;
        set
        {
            if (!(value >= 0.05f) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "Cells must be at least 0.05 across.");
            if (value == cellSize) return;
            cellSize = value;
            dirty = true;
        }
    }

    /// <summary>How far from the surface a path may start (an agent pushed against a wall) and still be placed on it.</summary>
    public float SnapDistance { get; set; } = 1f;

    /// <summary>Most agents that re-plan in one frame after a rebuild; the rest follow their old route a little longer.</summary>
    public int RepathsPerFrame { get; set; } = 32;

    /// <summary>Bumped by every rebuild.</summary>
    public int Version { get; private set; }

    /// <summary>
    /// Bumped by a rebuild that took walkable ground away or changed it (a cell blocked, narrowed or moved in height);
    /// a rebuild that only added ground (a plot opened) leaves it, so routes planned before stay good and nobody
    /// re-plans. Agents whose route ended short of its destination re-plan after any rebuild.
    /// </summary>
    public int LayoutVersion { get; private set; }

    /// <summary>Most queued routes planned in one frame (agents with <see cref="NavAgent.QueuePaths"/>).</summary>
    public int PathsPerFrame { get; set; } = 6;

    /// <summary>
    /// Grid cells the queued routes and the re-plans of one frame may expand in all; the route under way when the budget
    /// runs out is finished, the rest wait for the next frame.
    /// </summary>
    public int PathCellsPerFrame { get; set; } = 6000;

    /// <summary>Whether the last rebuild only added walkable ground.</summary>
    public bool LastRebuildOnlyAdded { get; private set; }

    /// <summary>The version once pending changes are built.</summary>
    internal int BuiltVersion
    {
        get
        {
            if (dirty) Rebuild();
            return Version;
        }
    }

    /// <summary>Bumped when an agent type is added or replaced.</summary>
    internal int AgentTypesVersion { get; private set; }

    /// <summary>Routes planned so far (each <see cref="CalculatePath"/> call that found a start).</summary>
    public long PathsPlanned { get; private set; }

    /// <summary>Cells expanded by the last path search (0 when a straight line was enough).</summary>
    public int LastSearchExpanded => finder.LastExpanded;

    public IReadOnlyList<NavArea> Areas => areas;
    public IReadOnlyList<NavObstacle> Obstacles => obstacles;

    // ---- agent types ----

    public IReadOnlyList<NavAgentType> AgentTypes => agentTypes;

    /// <summary>The first type ("Humanoid" unless replaced), used when none is given.</summary>
    public NavAgentType DefaultAgentType => agentTypes[0];

    public NavAgentType? GetAgentTypeByName(string name)
    {
        foreach (var t in agentTypes)
            if (t.Name == name) return t;
        return null;
    }

    /// <summary>Adds an agent type, or replaces the one with the same name.</summary>
    public NavAgentType RegisterAgentType(NavAgentType type)
    {
        ArgumentNullException.ThrowIfNull(type);
        for (var i = 0; i < agentTypes.Count; i++)
            if (agentTypes[i].Name == type.Name)
            {
                agentTypes[i] = type;
                AgentTypesVersion++;
                return type;
            }
        agentTypes.Add(type);
        AgentTypesVersion++;
        return type;
    }

    public NavAgentType RegisterAgentType(string name, float radius, float height = 2f, float stepHeight = 0.75f) =>
        RegisterAgentType(new NavAgentType(name, radius, height, stepHeight));

    // ---- areas and obstacles ----

    /// <summary>Replaces every walkable area.</summary>
    public void SetAreas(IEnumerable<NavArea> newAreas)
    {
        ArgumentNullException.ThrowIfNull(newAreas);
        areas.Clear();
        foreach (var a in newAreas) AddArea(a);
        dirty = true;
    }

    /// <summary>Adds a walkable area, or replaces the one with the same id.</summary>
    public void AddArea(NavArea area)
    {
        if (area.Id == null) throw new ArgumentException("A walkable area needs an id.", nameof(area));
        var i = areas.FindIndex(a => a.Id == area.Id);
        if (i >= 0) areas[i] = area;
        else areas.Add(area);
        dirty = true;
    }

    public bool RemoveArea(string id)
    {
        var removed = areas.RemoveAll(a => a.Id == id) > 0;
        dirty |= removed;
        return removed;
    }

    public void SetObstacles(IEnumerable<NavObstacle> newObstacles)
    {
        ArgumentNullException.ThrowIfNull(newObstacles);
        obstacles.Clear();
        foreach (var o in newObstacles) AddObstacle(o);
        dirty = true;
    }

    /// <summary>Adds an obstacle, or replaces the one with the same id.</summary>
    public void AddObstacle(NavObstacle obstacle)
    {
        if (obstacle.Id == null) throw new ArgumentException("An obstacle needs an id.", nameof(obstacle));
        var i = obstacles.FindIndex(o => o.Id == obstacle.Id);
        if (i >= 0) obstacles[i] = obstacle;
        else obstacles.Add(obstacle);
        dirty = true;
    }

    public bool RemoveObstacle(string id)
    {
        var removed = obstacles.RemoveAll(o => o.Id == id) > 0;
        dirty |= removed;
        return removed;
    }

    // ---- rebuilds away from the frame ----

    /// <summary>
    /// Build the grid of <see cref="RebuildSoon"/> on the thread pool (true) or at once (false, the default, which keeps
    /// headless runs and tests frame-exact). The desktop turns it on: a plot's rebuild (several milliseconds on the
    /// whole park) then costs the frame only the swap.
    /// </summary>
    public bool BackgroundRebuilds { get; set; }

    /// <summary>Runs a background build; the thread pool unless a test holds the work back to run it when it chooses.</summary>
    public Action<Action> BuildRunner { get; set; } = static work => Task.Run(work);

    private int requested;
    private BuiltGrid? built;

    private sealed record BuiltGrid(int Request, NavArea[] Areas, NavObstacle[] Obstacles, NavGrid Before, NavGrid? Grid, bool OnlyAdded, Exception? Failure);

    /// <summary>A background build has been asked for and is not in yet.</summary>
    public bool RebuildInFlight { get; private set; }

    /// <summary>
    /// Replaces the areas and obstacles and rebuilds: at once, or with <see cref="BackgroundRebuilds"/> on a worker from
    /// a copy of them, the old grid serving every query until the new one is swapped in at the start of a later frame
    /// (<see cref="FinishBackgroundRebuild"/>). A newer call supersedes a build still running.
    /// </summary>
    public void RebuildSoon(IEnumerable<NavArea> newAreas, IEnumerable<NavObstacle> newObstacles)
    {
        if (!BackgroundRebuilds)
        {
            SetAreas(newAreas);
            SetObstacles(newObstacles);
            Rebuild();
            return;
        }
        var areaCopy = Deduplicate(newAreas, static a => a.Id ?? throw new ArgumentException("A walkable area needs an id."));
        var obstacleCopy = Deduplicate(newObstacles, static o => o.Id ?? throw new ArgumentException("An obstacle needs an id."));
        var request = ++requested;
        var before = Grid;
        var size = cellSize;
        var types = agentTypes.ToArray();
        RebuildInFlight = true;
        BuildRunner(() =>
        {
            BuiltGrid result;
            try
            {
                var next = NavGrid.Build(size, areaCopy, obstacleCopy);
                // Each type's moves and regions too, which the first route of each type would otherwise work out on
                // the main thread after the swap.
                foreach (var type in types) next.Layer(type);
                result = new BuiltGrid(request, areaCopy, obstacleCopy, before, next, before.CellCount > 0 && OnlyAdds(before, next), null);
            }
            catch (Exception e)
            {
                result = new BuiltGrid(request, areaCopy, obstacleCopy, before, null, false, e);
            }
            // An older build finishing after a newer one must not take its place.
            while (true)
            {
                var current = Volatile.Read(ref built);
                if (current != null && current.Request > result.Request) return;
                if (Interlocked.CompareExchange(ref built, result, current) == current) return;
            }
        });
    }

    /// <summary>
    /// Rebuilds from the areas and obstacles as they stand, the way <see cref="RebuildSoon(IEnumerable{NavArea}, IEnumerable{NavObstacle})"/>
    /// does: at once, or with <see cref="BackgroundRebuilds"/> on a worker. A build already in flight is left to finish
    /// (it starts from newer areas than these, which it would otherwise be replaced by).
    /// </summary>
    public void RebuildSoon()
    {
        if (!BackgroundRebuilds)
        {
            Rebuild();
            return;
        }
        if (RebuildInFlight) return;
        RebuildSoon([.. areas], [.. obstacles]);
    }

    /// <summary>Swaps in the grid a background build finished (called at each frame start); true when one was swapped in.</summary>
    public bool FinishBackgroundRebuild()
    {
        var result = Volatile.Read(ref built);
        if (result == null || result.Request != requested) return false;
        if (Interlocked.CompareExchange(ref built, null, result) != result) return false;
        RebuildInFlight = false;
        areas.Clear();
        areas.AddRange(result.Areas);
        obstacles.Clear();
        obstacles.AddRange(result.Obstacles);
        if (result.Grid == null || result.Before != grid || dirty)
        {
            // The build failed, or the surface changed under it: build here, as a rebuild always did.
            if (result.Failure != null) Log.Exception(result.Failure, "The walkable surface could not be built away from the frame; building it now");
            Rebuild();
            return true;
        }
        grid = result.Grid;
        finder.Resize(grid.CellCount);
        Version++;
        LastRebuildOnlyAdded = result.OnlyAdded;
        if (!LastRebuildOnlyAdded) LayoutVersion++;
        return true;
    }

    private static T[] Deduplicate<T>(IEnumerable<T> items, Func<T, string> id)
    {
        // Same rule as AddArea/AddObstacle: a later entry with the same id replaces the earlier one in its place.
        var list = new List<T>();
        var index = new Dictionary<string, int>();
        foreach (var item in items)
        {
            var key = id(item);
            if (index.TryGetValue(key, out var at)) list[at] = item;
            else { index[key] = list.Count; list.Add(item); }
        }
        return [.. list];
    }

    /// <summary>Samples the areas and obstacles into the grid now (otherwise it happens on the next query after a change).</summary>
    public void Rebuild()
    {
        var before = grid;
        grid = NavGrid.Build(cellSize, areas, obstacles);
        finder.Resize(grid.CellCount);
        dirty = false;
        Version++;
        LastRebuildOnlyAdded = before.CellCount > 0 && OnlyAdds(before, grid);
        if (!LastRebuildOnlyAdded) LayoutVersion++;
    }

    /// <summary>
    /// Whether every cell walkable in <paramref name="before"/> is walkable in <paramref name="after"/> at the same height
    /// with at least its clearance. The cells line up with multiples of the cell size, so the two grids share cells.
    /// </summary>
    private static bool OnlyAdds(NavGrid before, NavGrid after)
    {
        if (before.CellSize != after.CellSize) return false;
        var cs = before.CellSize;
        var dx = (int)MathF.Round((before.OriginX - after.OriginX) / cs);
        var dz = (int)MathF.Round((before.OriginZ - after.OriginZ) / cs);
        if (dx < 0 || dz < 0 || dx + before.Width > after.Width || dz + before.Depth > after.Depth) return false;
        for (var z = 0; z < before.Depth; z++)
            for (var x = 0; x < before.Width; x++)
            {
                var i = z * before.Width + x;
                var clearance = before.Clearance[i];
                if (clearance < 0) continue;
                var j = (z + dz) * after.Width + x + dx;
                if (after.Clearance[j] < clearance - 1e-4f) return false;
                if (MathF.Abs(after.Heights[j] - before.Heights[i]) > 1e-4f) return false;
            }
        return true;
    }

    /// <summary>The layout version once pending changes are built.</summary>
    internal int BuiltLayoutVersion
    {
        get
        {
            if (dirty) Rebuild();
            return LayoutVersion;
        }
    }

    private long planFrame = -1;
    private int plansUsed;
    private int cellsUsed;

    /// <summary>A queued route may be planned in this frame: within both the route and the cell budget.</summary>
    internal bool TryTakePlan(long frame)
    {
        ResetBudget(frame);
        if (plansUsed >= PathsPerFrame || cellsUsed >= PathCellsPerFrame) return false;
        plansUsed++;
        return true;
    }

    /// <summary>Counts the cells the last search expanded against this frame's budget.</summary>
    internal void SpendCells(long frame)
    {
        ResetBudget(frame);
        cellsUsed += finder.LastExpanded;
    }

    private void ResetBudget(long frame)
    {
        if (frame == planFrame) return;
        planFrame = frame;
        plansUsed = 0;
        cellsUsed = 0;
    }

    /// <summary>Routes waiting for their frame (agents with <see cref="NavAgent.QueuePaths"/>).</summary>
    public int QueuedPaths { get; internal set; }

    internal NavGrid Grid
    {
        get
        {
            if (dirty) Rebuild();
            return grid;
        }
    }

    // ---- queries ----

    /// <summary>
    /// The route from <paramref name="from"/> to <paramref name="to"/> for an agent type. True when there is one: complete,
    /// or partial (ending at the reachable point nearest the destination) when the destination cannot be reached. False
    /// (status invalid) when <paramref name="from"/> is not on the surface.
    /// </summary>
    public bool CalculatePath(Vector3 from, Vector3 to, NavPath path, NavAgentType? agentType = null)
    {
        ArgumentNullException.ThrowIfNull(path);
        path.Clear();
        var type = agentType ?? DefaultAgentType;
        var g = Grid;
        if (g.CellCount == 0 || !float.IsFinite(to.X) || !float.IsFinite(to.Z)) return false;
        if (!TryPlace(g, from, type, out var start, out var startPoint)) return false;
        PathsPlanned++;

        var labels = g.Regions(type);
        var region = labels[start];
        int goal;
        Vector3 endPoint;
        bool complete;
        if (g.TryCell(to.X, to.Z, out var tx, out var tz) && labels[tz * g.Width + tx] == region)
        {
            goal = tz * g.Width + tx;
            endPoint = new Vector3(to.X, g.Heights[goal], to.Z);
            complete = true;
        }
        else
        {
            goal = NearestInRegion(g, to, type, labels, region, out endPoint);
            if (goal < 0) return false;
            // A destination just inside a wall's clearance (a door step) still counts as reached.
            complete = HorizontalDistance(endPoint, to) <= type.Radius + g.CellSize;
        }

        if (!finder.FindPath(g, type, start, startPoint, goal, endPoint, path.CornerList))
        {
            path.Clear();
            return false;
        }
        path.Status = complete ? NavPathStatus.Complete : NavPathStatus.Partial;
        return true;
    }

    // Destinations off the start's region (a standing point inside a building's clearance, a wharf point at sea) are
    // asked for again and again by every visitor on its way there, and finding the nearest reachable cell may search
    // the whole grid: the answers are kept per grid.
    private readonly Dictionary<(NavAgentType Type, int Region, Vector3 To), (int Cell, Vector3 Point)> nearestInRegion = [];
    private NavGrid? nearestInRegionGrid;
    private const int NearestInRegionKept = 4096;

    private int NearestInRegion(NavGrid g, Vector3 to, NavAgentType type, int[] labels, int region, out Vector3 endPoint)
    {
        if (!ReferenceEquals(nearestInRegionGrid, g) || nearestInRegion.Count >= NearestInRegionKept)
        {
            nearestInRegion.Clear();
            nearestInRegionGrid = g;
        }
        if (nearestInRegion.TryGetValue((type, region, to), out var known))
        {
            endPoint = known.Point;
            return known.Cell;
        }
        var cell = Nearest(g, to, float.PositiveInfinity, type, labels, region, clampToCell: false, out endPoint, out _);
        nearestInRegion[(type, region, to)] = (cell, endPoint);
        return cell;
    }

    /// <summary>The point of the surface (where an agent of the type can stand) nearest to <paramref name="point"/>, within <paramref name="maxDistance"/>.</summary>
    public bool SamplePosition(Vector3 point, float maxDistance, out NavHit hit, NavAgentType? agentType = null)
    {
        hit = default;
        var g = Grid;
        if (g.CellCount == 0 || !(maxDistance >= 0) || !float.IsFinite(point.X) || !float.IsFinite(point.Y) || !float.IsFinite(point.Z)) return false;
        var cell = Nearest(g, point, maxDistance, agentType ?? DefaultAgentType, null, 0, clampToCell: true, out var best, out var distance);
        if (cell < 0) return false;
        hit = new NavHit(best, distance, true);
        return true;
    }

    /// <summary>Unity's argument order for <see cref="SamplePosition(Vector3, float, out NavHit, NavAgentType?)"/>.</summary>
    public bool SamplePosition(Vector3 point, out NavHit hit, float maxDistance, NavAgentType? agentType = null) =>
        SamplePosition(point, maxDistance, out hit, agentType);

    /// <summary>
    /// Walks the surface in a straight line from <paramref name="from"/> towards <paramref name="to"/>. True when something
    /// (a wall, an edge, a step too high) stops it, with <paramref name="hit"/> at the last open point; false when the way is clear.
    /// </summary>
    public bool Raycast(Vector3 from, Vector3 to, out NavHit hit, NavAgentType? agentType = null)
    {
        var type = agentType ?? DefaultAgentType;
        var g = Grid;
        if (g.CellCount == 0 || !IsOn(g, from, type, out _))
        {
            hit = new NavHit(from, 0, true);
            return true;
        }
        var t = g.Trace(from, to, type);
        if (t >= 1f)
        {
            var end = to;
            if (g.TryCell(to.X, to.Z, out var x, out var z)) end.Y = g.Heights[z * g.Width + x];
            hit = new NavHit(end, HorizontalDistance(from, to), false);
            return false;
        }
        var length = HorizontalDistance(from, to);
        var back = length > 0 ? MathF.Max(0, t - 1e-4f / length) : 0;
        var p = Vector3.Lerp(from, to, back);
        if (g.TryCell(p.X, p.Z, out var px, out var pz)) p.Y = g.Heights[pz * g.Width + px];
        hit = new NavHit(p, length * back, true);
        return true;
    }

    /// <summary>Whether an agent of the type can stand at the point (its XZ position; the height is the surface's).</summary>
    public bool IsWalkable(Vector3 point, NavAgentType? agentType = null) => IsOn(Grid, point, agentType ?? DefaultAgentType, out _);

    /// <summary>The surface's height under the point, if any walkable cell is there.</summary>
    public bool TryGetHeight(Vector3 point, out float height)
    {
        var g = Grid;
        height = 0;
        if (!g.TryCell(point.X, point.Z, out var x, out var z)) return false;
        var i = z * g.Width + x;
        if (g.Clearance[i] < 0) return false;
        height = g.Heights[i];
        return true;
    }

    internal bool TryTakeRepath(long frame)
    {
        if (frame != budgetFrame)
        {
            budgetFrame = frame;
            budgetUsed = 0;
        }
        if (budgetUsed >= RepathsPerFrame) return false;
        ResetBudget(frame);
        if (cellsUsed >= PathCellsPerFrame) return false;
        budgetUsed++;
        return true;
    }

    /// <summary>The cell under <paramref name="point"/> when the agent can stand there, else the nearest within <see cref="SnapDistance"/>.</summary>
    internal bool TryPlace(NavGrid g, Vector3 point, NavAgentType type, out int cell, out Vector3 placed)
    {
        if (IsOn(g, point, type, out cell))
        {
            placed = new Vector3(point.X, g.Heights[cell], point.Z);
            return true;
        }
        cell = Nearest(g, point, SnapDistance, type, null, 0, clampToCell: false, out placed, out _);
        return cell >= 0;
    }

    internal static bool IsOn(NavGrid g, Vector3 point, NavAgentType type, out int cell)
    {
        cell = -1;
        if (!g.TryCell(point.X, point.Z, out var x, out var z)) return false;
        cell = z * g.Width + x;
        return g.Walkable(cell, type);
    }

    /// <summary>
    /// The nearest cell where the agent can stand (and, with <paramref name="labels"/>, of region <paramref name="region"/>),
    /// searched ring by ring around the point. The point returned is the cell's centre, or with <paramref name="clampToCell"/>
    /// the nearest point of the cell; distances are 3D from <paramref name="point"/>. -1 when none is within reach.
    /// </summary>
    private static int Nearest(NavGrid g, Vector3 point, float maxDistance, NavAgentType type, int[]? labels, int region, bool clampToCell,
        out Vector3 best, out float bestDistance)
    {
        best = default;
        bestDistance = float.PositiveInfinity;
        var bestCell = -1;
        if (g.CellCount == 0) return -1;
        var cs = g.CellSize;
        var cx = Math.Clamp((int)MathF.Floor((point.X - g.OriginX) / cs), 0, g.Width - 1);
        var cz = Math.Clamp((int)MathF.Floor((point.Z - g.OriginZ) / cs), 0, g.Depth - 1);
        var maxRing = Math.Max(g.Width, g.Depth);
        if (float.IsFinite(maxDistance)) maxRing = Math.Min(maxRing, (int)MathF.Ceiling(maxDistance / cs) + 1);
        for (var ring = 0; ring <= maxRing; ring++)
        {
            if ((ring - 1) * cs > MathF.Min(bestDistance, maxDistance)) break;
            for (var z = cz - ring; z <= cz + ring; z++)
            {
                if ((uint)z >= (uint)g.Depth) continue;
                var edgeRow = z == cz - ring || z == cz + ring;
                for (var x = cx - ring; x <= cx + ring; x += edgeRow ? 1 : Math.Max(1, 2 * ring))
                {
                    if ((uint)x >= (uint)g.Width) continue;
                    var i = z * g.Width + x;
                    if (!g.Walkable(i, type)) continue;
                    if (labels != null && labels[i] != region) continue;
                    Vector3 candidate;
                    if (clampToCell)
                    {
                        var minX = g.OriginX + x * cs;
                        var minZ = g.OriginZ + z * cs;
                        candidate = new Vector3(Math.Clamp(point.X, minX, minX + cs), g.Heights[i], Math.Clamp(point.Z, minZ, minZ + cs));
                    }
                    else candidate = g.CellCenter(i);
                    var d = clampToCell ? Vector3.Distance(point, candidate) : HorizontalDistance(point, candidate);
                    if (d > maxDistance || d >= bestDistance) continue;
                    bestDistance = d;
                    best = candidate;
                    bestCell = i;
                }
            }
        }
        return bestCell;
    }

    private static float HorizontalDistance(Vector3 a, Vector3 b)
    {
        var dx = a.X - b.X;
        var dz = a.Z - b.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }
}
