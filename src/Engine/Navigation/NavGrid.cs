using System.Numerics;
using System.Runtime.CompilerServices;

namespace Engine.Navigation;

/// <summary>
/// The walkable surface sampled into square cells on the XZ plane. A cell is walkable when its centre lies in a walkable
/// area and no obstacle overlaps it; it carries the height of the highest area there and its clearance: the distance from
/// its centre to the nearest blocked cell (measured centre to centre, less half a cell). An agent of radius r may stand on
/// the cells whose clearance is at least r. The grid has a blocked border, so the surface's edge counts as a wall.
/// <para>Moves go to the 8 neighbours; a diagonal move needs both cells beside it open (no cutting corners), and any
/// move needs the height change to be within the agent's step height. Connected regions are labelled per agent type
/// on first use, so an unreachable destination is known at once.</para>
/// </summary>
internal sealed class NavGrid
{
    private const float HeightEpsilon = 1e-4f;
    /// <summary>The eight neighbour directions; even indices are straight moves, odd ones diagonal.</summary>
    public static readonly int[] DirectionX = [1, 1, 0, -1, -1, -1, 0, 1];
    public static readonly int[] DirectionZ = [0, 1, 1, 1, 0, -1, -1, -1];

    private readonly Dictionary<NavAgentType, NavTypeLayer> layers = new(ReferenceEqualityComparer.Instance);

    private NavGrid(float cellSize, float originX, float originZ, int width, int depth)
    {
        CellSize = cellSize;
        OriginX = originX;
        OriginZ = originZ;
        Width = width;
        Depth = depth;
        Heights = new float[width * depth];
        Clearance = new float[width * depth];
    }

    public float CellSize { get; }
    public float OriginX { get; }
    public float OriginZ { get; }
    public int Width { get; }
    public int Depth { get; }
    public float[] Heights { get; }

    /// <summary>Negative for blocked cells.</summary>
    public float[] Clearance { get; }

    public int CellCount => Width * Depth;

    public static NavGrid CreateEmpty(float cellSize) => new(cellSize, 0, 0, 0, 0);

    // Runs a few times a session over every cell: compiled optimised from the first call.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static NavGrid Build(float cellSize, IReadOnlyList<NavArea> areas, IReadOnlyList<NavObstacle> obstacles)
    {
        if (areas.Count == 0) return CreateEmpty(cellSize);
        float minX = float.MaxValue, minZ = float.MaxValue, maxX = float.MinValue, maxZ = float.MinValue;
        foreach (var a in areas)
        {
            minX = MathF.Min(minX, a.MinX); minZ = MathF.Min(minZ, a.MinZ);
            maxX = MathF.Max(maxX, a.MaxX); maxZ = MathF.Max(maxZ, a.MaxZ);
        }
        // Cells line up with multiples of the cell size, so rebuilding after an area is added leaves the others' cells alone.
        var originX = (MathF.Floor(minX / cellSize) - 1) * cellSize;
        var originZ = (MathF.Floor(minZ / cellSize) - 1) * cellSize;
        var width = (int)MathF.Ceiling((maxX - originX) / cellSize) + 1;
        var depth = (int)MathF.Ceiling((maxZ - originZ) / cellSize) + 1;
        if ((long)width * depth > 16_000_000)
            throw new InvalidOperationException($"The walkable surface would need {(long)width * depth} cells; use fewer, smaller areas or larger cells.");

        var g = new NavGrid(cellSize, originX, originZ, width, depth);
        Array.Fill(g.Heights, float.NaN);
        foreach (var a in areas)
        {
            // Cells whose centre is inside the area.
            var x0 = Math.Max(0, (int)MathF.Ceiling((a.MinX - originX) / cellSize - 0.5f));
            var x1 = Math.Min(width - 1, (int)MathF.Floor((a.MaxX - originX) / cellSize - 0.5f));
            var z0 = Math.Max(0, (int)MathF.Ceiling((a.MinZ - originZ) / cellSize - 0.5f));
            var z1 = Math.Min(depth - 1, (int)MathF.Floor((a.MaxZ - originZ) / cellSize - 0.5f));
            for (var z = z0; z <= z1; z++)
                for (var x = x0; x <= x1; x++)
                {
                    var i = z * width + x;
                    if (float.IsNaN(g.Heights[i]) || a.Height > g.Heights[i]) g.Heights[i] = a.Height;
                }
        }
        const float margin = 1e-3f;
        foreach (var o in obstacles)
        {
            // Every cell the obstacle overlaps, even in part.
            var x0 = Math.Max(0, (int)MathF.Floor((o.MinX - originX) / cellSize + margin));
            var x1 = Math.Min(width - 1, (int)MathF.Ceiling((o.MaxX - originX) / cellSize - margin) - 1);
            var z0 = Math.Max(0, (int)MathF.Floor((o.MinZ - originZ) / cellSize + margin));
            var z1 = Math.Min(depth - 1, (int)MathF.Ceiling((o.MaxZ - originZ) / cellSize - margin) - 1);
            for (var z = z0; z <= z1; z++)
                for (var x = x0; x <= x1; x++)
                    g.Heights[z * width + x] = float.NaN;
        }
        // The outermost ring stays blocked so that the surface's edge is a wall.
        for (var x = 0; x < width; x++) { g.Heights[x] = float.NaN; g.Heights[(depth - 1) * width + x] = float.NaN; }
        for (var z = 0; z < depth; z++) { g.Heights[z * width] = float.NaN; g.Heights[z * width + width - 1] = float.NaN; }
        g.ComputeClearance();
        return g;
    }

    /// <summary>Exact squared distance to the nearest blocked cell centre (Felzenszwalb's two-pass transform).</summary>
    // Runs a few times a session over every cell: compiled optimised from the first call.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void ComputeClearance()
    {
        const double inf = 1e20;
        var n = Math.Max(Width, Depth);
        var f = new double[n];
        var d = new double[n];
        var v = new int[n];
        var zb = new double[n + 1];
        var columns = new double[Width * Depth];
        for (var x = 0; x < Width; x++)
        {
            for (var z = 0; z < Depth; z++) f[z] = float.IsNaN(Heights[z * Width + x]) ? 0 : inf;
            Transform1D(f, Depth, d, v, zb);
            for (var z = 0; z < Depth; z++) columns[z * Width + x] = d[z];
        }
        for (var z = 0; z < Depth; z++)
        {
            for (var x = 0; x < Width; x++) f[x] = columns[z * Width + x];
            Transform1D(f, Width, d, v, zb);
            for (var x = 0; x < Width; x++)
            {
                var i = z * Width + x;
                Clearance[i] = float.IsNaN(Heights[i]) ? -1f : (float)((Math.Sqrt(d[x]) - 0.5) * CellSize);
            }
        }
    }

    // Runs a few times a session over every cell: compiled optimised from the first call.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Transform1D(double[] f, int n, double[] d, int[] v, double[] z)
    {
        var k = 0;
        v[0] = 0;
        z[0] = double.NegativeInfinity;
        z[1] = double.PositiveInfinity;
        for (var q = 1; q < n; q++)
        {
            var s = (f[q] + (double)q * q - (f[v[k]] + (double)v[k] * v[k])) / (2.0 * q - 2.0 * v[k]);
            while (s <= z[k])
            {
                k--;
                s = (f[q] + (double)q * q - (f[v[k]] + (double)v[k] * v[k])) / (2.0 * q - 2.0 * v[k]);
            }
            k++;
            v[k] = q;
            z[k] = s;
            z[k + 1] = double.PositiveInfinity;
        }
        k = 0;
        for (var q = 0; q < n; q++)
        {
            while (z[k + 1] < q) k++;
            var dq = q - v[k];
            d[q] = (double)dq * dq + f[v[k]];
        }
    }

    // ---- cells ----

    public bool TryCell(float worldX, float worldZ, out int x, out int z)
    {
        var fx = (worldX - OriginX) / CellSize;
        var fz = (worldZ - OriginZ) / CellSize;
        x = z = -1;
        if (!(fx >= 0) || !(fz >= 0) || fx >= Width || fz >= Depth) return false;
        x = (int)fx;
        z = (int)fz;
        return true;
    }

    public Vector3 CellCenter(int index)
    {
        var x = index % Width;
        var z = index / Width;
        return new Vector3(OriginX + (x + 0.5f) * CellSize, Heights[index], OriginZ + (z + 0.5f) * CellSize);
    }

    public bool Walkable(int index, NavAgentType type) => Clearance[index] >= type.Radius - 1e-4f;

    public bool CanStep(int from, int to, NavAgentType type) =>
        Walkable(to, type) && MathF.Abs(Heights[to] - Heights[from]) <= type.StepHeight + HeightEpsilon;

    /// <summary>Whether an agent can move from cell (x, z) by (dx, dz), each -1, 0 or 1.</summary>
    public bool CanMove(int x, int z, int dx, int dz, NavAgentType type)
    {
        var nx = x + dx;
        var nz = z + dz;
        if ((uint)nx >= (uint)Width || (uint)nz >= (uint)Depth) return false;
        var from = z * Width + x;
        var to = nz * Width + nx;
        if (!CanStep(from, to, type)) return false;
        if (dx == 0 || dz == 0) return true;
        var sideA = z * Width + nx;
        var sideB = nz * Width + x;
        return CanStep(from, sideA, type) && CanStep(from, sideB, type) && CanStep(sideA, to, type) && CanStep(sideB, to, type);
    }

    /// <summary>Connected-region label of every cell for this agent type (0 where it cannot stand).</summary>
    public int[] Regions(NavAgentType type) => Layer(type).Regions;

    /// <summary>The type's moves and regions, worked out on first use.</summary>
    // Runs a few times a session over every cell: compiled optimised from the first call.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public NavTypeLayer Layer(NavAgentType type)
    {
        if (layers.TryGetValue(type, out var layer)) return layer;
        // Straight moves first (even bits); the border ring is blocked, so neighbours of open cells are in range.
        var moves = new byte[CellCount];
        for (var z = 1; z < Depth - 1; z++)
            for (var x = 1; x < Width - 1; x++)
            {
                var i = z * Width + x;
                if (!Walkable(i, type)) continue;
                var mask = 0;
                for (var d = 0; d < 8; d += 2)
                    if (CanStep(i, i + DirectionZ[d] * Width + DirectionX[d], type)) mask |= 1 << d;
                moves[i] = (byte)mask;
            }
        // A diagonal needs both ways round its corner open (see CanMove), read off the straight moves.
        for (var z = 1; z < Depth - 1; z++)
            for (var x = 1; x < Width - 1; x++)
            {
                var i = z * Width + x;
                int mask = moves[i];
                if (mask == 0) continue;
                for (var d = 1; d < 8; d += 2)
                {
                    var dx = DirectionX[d];
                    var dz = DirectionZ[d];
                    var bitX = dx > 0 ? 0 : 4;
                    var bitZ = dz > 0 ? 2 : 6;
                    if ((mask & (1 << bitX)) == 0 || (mask & (1 << bitZ)) == 0) continue;
                    var sideX = i + dx;
                    var sideZ = i + dz * Width;
                    if ((moves[sideX] & (1 << bitZ)) == 0 || (moves[sideZ] & (1 << bitX)) == 0) continue;
                    var to = sideZ + dx;
                    if (MathF.Abs(Heights[to] - Heights[i]) > type.StepHeight + HeightEpsilon) continue;
                    mask |= 1 << d;
                }
                moves[i] = (byte)mask;
            }

        var labels = new int[CellCount];
        var queue = new int[CellCount];
        var next = 0;
        for (var start = 0; start < labels.Length; start++)
        {
            if (labels[start] != 0 || !Walkable(start, type)) continue;
            next++;
            labels[start] = next;
            int head = 0, tail = 0;
            queue[tail++] = start;
            while (head < tail)
            {
                var i = queue[head++];
                var mask = moves[i];
                for (var d = 0; d < 8; d++)
                {
                    if ((mask & (1 << d)) == 0) continue;
                    var j = i + DirectionZ[d] * Width + DirectionX[d];
                    if (labels[j] != 0) continue;
                    labels[j] = next;
                    queue[tail++] = j;
                }
            }
        }
        layer = new NavTypeLayer(moves, labels);
        layers[type] = layer;
        return layer;
    }

    /// <summary>
    /// Walks the cells under the segment a-b (XZ) and returns the fraction of the way at which it first enters a cell the
    /// agent cannot step onto (1 when the whole segment is open). Where the segment passes exactly through a cell corner,
    /// both cells beside the corner must be open.
    /// </summary>
    public float Trace(Vector3 a, Vector3 b, NavAgentType type)
    {
        var gx0 = (a.X - OriginX) / CellSize;
        var gz0 = (a.Z - OriginZ) / CellSize;
        var gx1 = (b.X - OriginX) / CellSize;
        var gz1 = (b.Z - OriginZ) / CellSize;
        if (!(gx0 >= 0 && gz0 >= 0 && gx0 < Width && gz0 < Depth)) return 0;
        var cx = (int)gx0;
        var cz = (int)gz0;
        var prev = cz * Width + cx;
        if (!Walkable(prev, type)) return 0;
        var endX = (int)MathF.Floor(gx1);
        var endZ = (int)MathF.Floor(gz1);
        var dx = gx1 - gx0;
        var dz = gz1 - gz0;
        var stepX = dx > 0 ? 1 : dx < 0 ? -1 : 0;
        var stepZ = dz > 0 ? 1 : dz < 0 ? -1 : 0;
        var tMaxX = stepX != 0 ? ((stepX > 0 ? cx + 1 : cx) - gx0) / dx : float.PositiveInfinity;
        var tMaxZ = stepZ != 0 ? ((stepZ > 0 ? cz + 1 : cz) - gz0) / dz : float.PositiveInfinity;
        var tDeltaX = stepX != 0 ? MathF.Abs(1f / dx) : float.PositiveInfinity;
        var tDeltaZ = stepZ != 0 ? MathF.Abs(1f / dz) : float.PositiveInfinity;
        var guard = Math.Abs(endX - cx) + Math.Abs(endZ - cz) + 2;

        while ((cx != endX || cz != endZ) && guard-- > 0)
        {
            var t = MathF.Min(tMaxX, tMaxZ);
            if (t > 1f) break;
            if (MathF.Abs(tMaxX - tMaxZ) < 1e-6f)
            {
                var sideA = Index(cx + stepX, cz);
                var sideB = Index(cx, cz + stepZ);
                if (sideA < 0 || sideB < 0 || !CanStep(prev, sideA, type) || !CanStep(prev, sideB, type)) return t;
                cx += stepX;
                cz += stepZ;
                tMaxX += tDeltaX;
                tMaxZ += tDeltaZ;
            }
            else if (tMaxX < tMaxZ)
            {
                cx += stepX;
                tMaxX += tDeltaX;
            }
            else
            {
                cz += stepZ;
                tMaxZ += tDeltaZ;
            }
            var cur = Index(cx, cz);
            if (cur < 0 || !CanStep(prev, cur, type)) return t;
            prev = cur;
        }
        return 1f;
    }

    public bool LineOfSight(Vector3 a, Vector3 b, NavAgentType type) => Trace(a, b, type) >= 1f;

    private int Index(int x, int z) => (uint)x < (uint)Width && (uint)z < (uint)Depth ? z * Width + x : -1;
}
