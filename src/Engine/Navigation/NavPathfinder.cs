using System.Numerics;

namespace Engine.Navigation;

/// <summary>
/// Weighted A* over a <see cref="NavGrid"/> with octile costs, then string pulling: from each corner the route runs straight to the
/// farthest turning point of the cell path still in line of sight. Every buffer is kept between requests (visit marks use
/// a generation number, so nothing is cleared per search).
/// </summary>
internal sealed class NavPathfinder
{
    private static readonly float Diagonal = MathF.Sqrt(2f);

    /// <summary>
    /// Weighted A*: the search may settle for a cell path up to 25% longer than the best, and opens about a fifth of the
    /// cells. After string pulling, routes on park-like maps come out within about 1% of the shortest.
    /// </summary>
    private const float HeuristicWeight = 1.25f;

    private readonly NavOpenList open = new();
    private readonly List<int> cells = [];
    private float[] cost = [];
    private int[] parent = [];
    private int[] seen = [];
    private int[] closed = [];
    private int generation;

    /// <summary>Cells expanded by the last search (for tests and the benchmark).</summary>
    public int LastExpanded { get; private set; }

    public void Resize(int cellCount)
    {
        if (cost.Length >= cellCount) return;
        cost = new float[cellCount];
        parent = new int[cellCount];
        seen = new int[cellCount];
        closed = new int[cellCount];
        generation = 0;
    }

    /// <summary>
    /// The route from <paramref name="startPoint"/> (in cell <paramref name="start"/>) to <paramref name="endPoint"/> (in cell
    /// <paramref name="goal"/>, same region) as corners appended to <paramref name="corners"/>. False when the goal could
    /// not be reached after all (the caller checked the regions, so only a broken grid gets here).
    /// </summary>
    public bool FindPath(NavGrid grid, NavAgentType type, int start, Vector3 startPoint, int goal, Vector3 endPoint, List<Vector3> corners)
    {
        LastExpanded = 0;
        if (start == goal || grid.LineOfSight(startPoint, endPoint, type))
        {
            corners.Add(startPoint);
            if (Vector3.DistanceSquared(startPoint, endPoint) > 1e-10f) corners.Add(endPoint);
            return true;
        }
        if (!Search(grid, type, start, goal)) return false;
        Smooth(grid, type, startPoint, endPoint, corners);
        return true;
    }

    private bool Search(NavGrid grid, NavAgentType type, int start, int goal)
    {
        Resize(grid.CellCount);
        if (++generation == int.MaxValue)
        {
            Array.Clear(seen);
            Array.Clear(closed);
            generation = 1;
        }
        var gen = generation;
        var width = grid.Width;
        var moves = grid.Layer(type).Moves;
        var gx = goal % width;
        var gz = goal / width;
        Span<int> offsets = stackalloc int[8];
        for (var d = 0; d < 8; d++) offsets[d] = NavGrid.DirectionZ[d] * width + NavGrid.DirectionX[d];
        open.Clear();
        cost[start] = 0;
        parent[start] = -1;
        seen[start] = gen;
        open.Push(start, Heuristic(start % width, start / width, gx, gz));

        while (open.Count > 0)
        {
            var node = open.Pop();
            if (closed[node] == gen) continue;
            closed[node] = gen;
            LastExpanded++;
            if (node == goal) break;
            var x = node % width;
            var z = node / width;
            var g = cost[node];
            var mask = moves[node];
            for (var d = 0; d < 8; d++)
            {
                if ((mask & (1 << d)) == 0) continue;
                var next = node + offsets[d];
                if (closed[next] == gen) continue;
                var ng = g + ((d & 1) != 0 ? Diagonal : 1f);
                if (seen[next] == gen && ng >= cost[next]) continue;
                seen[next] = gen;
                cost[next] = ng;
                parent[next] = node;
                open.Push(next, ng + Heuristic(x + NavGrid.DirectionX[d], z + NavGrid.DirectionZ[d], gx, gz));
            }
        }

        cells.Clear();
        if (closed[goal] != gen) return false;
        for (var c = goal; c != -1; c = parent[c]) cells.Add(c);
        cells.Reverse();
        return true;
    }

    /// <summary>Octile distance, weighted (see <see cref="HeuristicWeight"/>).</summary>
    private static float Heuristic(int x, int z, int gx, int gz)
    {
        var dx = Math.Abs(x - gx);
        var dz = Math.Abs(z - gz);
        var lo = Math.Min(dx, dz);
        var hi = Math.Max(dx, dz);
        return (hi - lo + Diagonal * lo) * HeuristicWeight;
    }

    private void Smooth(NavGrid grid, NavAgentType type, Vector3 startPoint, Vector3 endPoint, List<Vector3> corners)
    {
        var n = cells.Count;
        Vector3 Point(int k) => k == 0 ? startPoint : k == n - 1 ? endPoint : grid.CellCenter(cells[k]);

        corners.Add(startPoint);
        var anchor = 0;
        var anchorPoint = startPoint;
        var lastVisible = 0;
        var k = 1;
        while (k < n)
        {
            // Only turning points (and the end) can be corners of the pulled string.
            if (k < n - 1 && !IsTurn(k))
            {
                k++;
                continue;
            }
            if (grid.LineOfSight(anchorPoint, Point(k), type))
            {
                lastVisible = k;
                k++;
                continue;
            }
            if (lastVisible == anchor)
            {
                // Nothing seen since the anchor among the turning points: fall back to the cells in between.
                lastVisible = anchor + 1;
                for (var j = k - 1; j > anchor + 1; j--)
                    if (grid.LineOfSight(anchorPoint, Point(j), type)) { lastVisible = j; break; }
            }
            anchor = lastVisible;
            anchorPoint = Point(anchor);
            corners.Add(anchorPoint);
            k = anchor + 1;
        }
        if (Vector3.DistanceSquared(corners[^1], endPoint) > 1e-10f) corners.Add(endPoint);
    }

    private bool IsTurn(int k)
    {
        var a = cells[k - 1];
        var b = cells[k];
        var c = cells[k + 1];
        return b - a != c - b;
    }
}
