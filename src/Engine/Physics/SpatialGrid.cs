using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// The broad phase: a uniform grid of cubic cells, hashed by cell coordinate. Each collider is listed in every cell its
/// bounds touch, and is moved only when that cell range changes. A collider spanning more than
/// <see cref="MaxCellsPerCollider"/> cells (a huge ground plane) goes to a short list that every query checks instead.
/// Queries mark colliders with a stamp so one met in several cells is reported once. Cells are kept once made, so a
/// scene in steady state allocates nothing.
/// <para>Triggers are also listed on their own, so a solid body can look up only the triggers near it: a contact needs
/// a trigger, and a crowd of solid colliders in one cell (a queue of visitors) would otherwise make every body walk
/// every other one.</para>
/// </summary>
internal sealed class SpatialGrid
{
    public const int MaxCellsPerCollider = 4096;
    private const int CoordinateLimit = (1 << 20) - 1;

    private readonly Dictionary<long, List<Collider>> cells = [];
    private readonly Dictionary<long, List<Collider>> triggerCells = [];
    private readonly List<Collider> oversized = [];
    private readonly List<Collider> oversizedTriggers = [];
    private float cellSize;
    private float inverse;
    private int stamp;
    private bool occupied;
    private int occMinX, occMinY, occMinZ, occMaxX, occMaxY, occMaxZ;

    public SpatialGrid(float cellSize) => SetCellSize(cellSize);

    public float CellSize => cellSize;
    public int CellCount => cells.Count;

    /// <summary>Changes the cell size; the caller re-inserts every collider afterwards.</summary>
    public void SetCellSize(float size)
    {
        if (!(size > 0) || float.IsInfinity(size)) throw new ArgumentOutOfRangeException(nameof(size), size, "The cell size must be a positive number.");
        cellSize = size;
        inverse = 1f / size;
        cells.Clear();
        triggerCells.Clear();
        oversized.Clear();
        oversizedTriggers.Clear();
        occupied = false;
    }

    public int NextStamp()
    {
        stamp++;
        if (stamp == 0) stamp = 1;
        return stamp;
    }

    /// <summary>Puts the collider in the cells of its cached bounds, moving it if they changed.</summary>
    public void Update(Collider c)
    {
        CellRange(c.BoundsMin, c.BoundsMax, out var x0, out var y0, out var z0, out var x1, out var y1, out var z1);
        var count = (long)(x1 - x0 + 1) * (y1 - y0 + 1) * (z1 - z0 + 1);
        var big = count > MaxCellsPerCollider;
        if (c.InGrid && c.FiledAsTrigger != c.IsTrigger) Remove(c);
        if (c.InGrid)
        {
            if (big && c.Oversized) return;
            if (!big && !c.Oversized && x0 == c.CellMinX && y0 == c.CellMinY && z0 == c.CellMinZ
                && x1 == c.CellMaxX && y1 == c.CellMaxY && z1 == c.CellMaxZ) return;
            Remove(c);
        }
        c.InGrid = true;
        c.Oversized = big;
        c.FiledAsTrigger = c.IsTrigger;
        if (big)
        {
            oversized.Add(c);
            if (c.FiledAsTrigger) oversizedTriggers.Add(c);
            return;
        }
        c.CellMinX = x0; c.CellMinY = y0; c.CellMinZ = z0;
        c.CellMaxX = x1; c.CellMaxY = y1; c.CellMaxZ = z1;
        for (var x = x0; x <= x1; x++)
            for (var y = y0; y <= y1; y++)
                for (var z = z0; z <= z1; z++)
                {
                    var key = Key(x, y, z);
                    Cell(cells, key).Add(c);
                    if (c.FiledAsTrigger) Cell(triggerCells, key).Add(c);
                }
        if (!occupied)
        {
            occupied = true;
            occMinX = x0; occMinY = y0; occMinZ = z0; occMaxX = x1; occMaxY = y1; occMaxZ = z1;
        }
        else
        {
            occMinX = Math.Min(occMinX, x0); occMinY = Math.Min(occMinY, y0); occMinZ = Math.Min(occMinZ, z0);
            occMaxX = Math.Max(occMaxX, x1); occMaxY = Math.Max(occMaxY, y1); occMaxZ = Math.Max(occMaxZ, z1);
        }
    }

    public void Remove(Collider c)
    {
        if (!c.InGrid) return;
        c.InGrid = false;
        if (c.Oversized)
        {
            SwapRemove(oversized, c);
            if (c.FiledAsTrigger) SwapRemove(oversizedTriggers, c);
            return;
        }
        for (var x = c.CellMinX; x <= c.CellMaxX; x++)
            for (var y = c.CellMinY; y <= c.CellMaxY; y++)
                for (var z = c.CellMinZ; z <= c.CellMaxZ; z++)
                {
                    var key = Key(x, y, z);
                    if (cells.TryGetValue(key, out var list)) SwapRemove(list, c);
                    if (c.FiledAsTrigger && triggerCells.TryGetValue(key, out var triggers)) SwapRemove(triggers, c);
                }
    }

    /// <summary>
    /// Appends every collider (only triggers when <paramref name="triggersOnly"/>) whose bounds meet the box from
    /// <paramref name="min"/> to <paramref name="max"/>, each once.
    /// </summary>
    public void Query(Vector3 min, Vector3 max, List<Collider> results, bool triggersOnly = false)
    {
        var s = NextStamp();
        var big = triggersOnly ? oversizedTriggers : oversized;
        var lists = triggersOnly ? triggerCells : cells;
        for (var i = 0; i < big.Count; i++)
        {
            var c = big[i];
            if (Meets(c, min, max)) results.Add(c);
        }
        if (!occupied) return;
        CellRange(min, max, out var x0, out var y0, out var z0, out var x1, out var y1, out var z1);
        x0 = Math.Max(x0, occMinX); y0 = Math.Max(y0, occMinY); z0 = Math.Max(z0, occMinZ);
        x1 = Math.Min(x1, occMaxX); y1 = Math.Min(y1, occMaxY); z1 = Math.Min(z1, occMaxZ);
        for (var x = x0; x <= x1; x++)
            for (var y = y0; y <= y1; y++)
                for (var z = z0; z <= z1; z++)
                {
                    if (!lists.TryGetValue(Key(x, y, z), out var list)) continue;
                    for (var i = 0; i < list.Count; i++)
                    {
                        var c = list[i];
                        if (c.QueryStamp == s) continue;
                        c.QueryStamp = s;
                        if (Meets(c, min, max)) results.Add(c);
                    }
                }
    }

    /// <summary>
    /// Walks the cells along a ray (unit <paramref name="dir"/>) in order, handing each collider met to the visitor once,
    /// and stops when the next cell starts beyond the visitor's <see cref="IRayVisitor.Limit"/>.
    /// </summary>
    public void TraverseRay<T>(Vector3 origin, Vector3 dir, float maxDistance, ref T visitor) where T : struct, IRayVisitor
    {
        var s = NextStamp();
        for (var i = 0; i < oversized.Count; i++) visitor.Visit(oversized[i]);
        if (!occupied) return;

        // Clip the ray to the box of occupied cells so an endless ray walks only where something could be.
        var boxMin = new Vector3(occMinX, occMinY, occMinZ) * cellSize;
        var boxMax = new Vector3(occMaxX + 1, occMaxY + 1, occMaxZ + 1) * cellSize;
        var tEnter = 0f;
        var tExit = maxDistance;
        for (var a = 0; a < 3; a++)
        {
            var o = origin[a];
            var d = dir[a];
            if (MathF.Abs(d) < 1e-12f)
            {
                if (o < boxMin[a] || o > boxMax[a]) return;
                continue;
            }
            var t1 = (boxMin[a] - o) / d;
            var t2 = (boxMax[a] - o) / d;
            if (t1 > t2) (t1, t2) = (t2, t1);
            if (t1 > tEnter) tEnter = t1;
            if (t2 < tExit) tExit = t2;
            if (tEnter > tExit) return;
        }

        var p = origin + dir * tEnter;
        Span<int> cell = [CellOf(p.X, occMinX, occMaxX), CellOf(p.Y, occMinY, occMaxY), CellOf(p.Z, occMinZ, occMaxZ)];
        Span<int> step = stackalloc int[3];
        Span<float> tMax = stackalloc float[3];
        Span<float> tDelta = stackalloc float[3];
        for (var a = 0; a < 3; a++)
        {
            var d = dir[a];
            if (d > 1e-12f)
            {
                step[a] = 1;
                tMax[a] = ((cell[a] + 1) * cellSize - origin[a]) / d;
                tDelta[a] = cellSize / d;
            }
            else if (d < -1e-12f)
            {
                step[a] = -1;
                tMax[a] = (cell[a] * cellSize - origin[a]) / d;
                tDelta[a] = -cellSize / d;
            }
            else
            {
                step[a] = 0;
                tMax[a] = float.PositiveInfinity;
                tDelta[a] = float.PositiveInfinity;
            }
        }

        while (true)
        {
            if (cells.TryGetValue(Key(cell[0], cell[1], cell[2]), out var list))
            {
                for (var i = 0; i < list.Count; i++)
                {
                    var c = list[i];
                    if (c.QueryStamp == s) continue;
                    c.QueryStamp = s;
                    visitor.Visit(c);
                }
            }
            var axis = tMax[0] < tMax[1] ? (tMax[0] < tMax[2] ? 0 : 2) : (tMax[1] < tMax[2] ? 1 : 2);
            var next = tMax[axis];
            if (next > tExit || next > visitor.Limit) return;
            cell[axis] += step[axis];
            tMax[axis] += tDelta[axis];
            if (cell[0] < occMinX || cell[0] > occMaxX || cell[1] < occMinY || cell[1] > occMaxY || cell[2] < occMinZ || cell[2] > occMaxZ)
                return;
        }
    }

    private int CellOf(float v, int min, int max) => Math.Clamp(ToCell(v), min, max);

    private int ToCell(float v)
    {
        var f = v * inverse;
        if (!(f > -CoordinateLimit)) return float.IsNaN(f) ? 0 : -CoordinateLimit;
        if (f >= CoordinateLimit) return CoordinateLimit;
        // Floor by hand: cheaper than a MathF.Floor call where the JIT does not make it an instruction.
        var i = (int)f;
        return f < i ? i - 1 : i;
    }

    private static bool Meets(Collider c, Vector3 min, Vector3 max) =>
        c.BoundsMin.X <= max.X && c.BoundsMax.X >= min.X && c.BoundsMin.Y <= max.Y && c.BoundsMax.Y >= min.Y
        && c.BoundsMin.Z <= max.Z && c.BoundsMax.Z >= min.Z;

    private void CellRange(Vector3 min, Vector3 max, out int x0, out int y0, out int z0, out int x1, out int y1, out int z1)
    {
        x0 = ToCell(min.X); y0 = ToCell(min.Y); z0 = ToCell(min.Z);
        x1 = ToCell(max.X); y1 = ToCell(max.Y); z1 = ToCell(max.Z);
    }

    private static long Key(int x, int y, int z) =>
        ((long)(x + CoordinateLimit + 1) << 42) | ((long)(y + CoordinateLimit + 1) << 21) | (long)(z + CoordinateLimit + 1);

    private static List<Collider> Cell(Dictionary<long, List<Collider>> map, long key)
    {
        if (!map.TryGetValue(key, out var list))
        {
            list = [];
            map.Add(key, list);
        }
        return list;
    }

    private static void SwapRemove(List<Collider> list, Collider c)
    {
        var i = list.IndexOf(c);
        if (i < 0) return;
        var last = list.Count - 1;
        list[i] = list[last];
        list.RemoveAt(last);
    }
}
