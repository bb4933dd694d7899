using System.Numerics;

namespace Flatpack.Engine.Navigation;

/// <summary>
/// A* over a <see cref="NavGrid"/> (8 neighbours, no cutting past a blocked corner), then string pulling:
/// the cell chain is shortened to the corners where the straight line of sight breaks. Search arrays are
/// reused between searches and reset by a search stamp, so a search allocates nothing once warmed up.
/// </summary>
internal sealed class NavPathfinder
{
    internal static readonly int[] DirX = { 1, -1, 0, 0, 1, 1, -1, -1 };
    internal static readonly int[] DirZ = { 0, 0, 1, -1, 1, -1, 1, -1 };
    private static readonly float[] DirCost = { 1, 1, 1, 1, MathF.Sqrt(2), MathF.Sqrt(2), MathF.Sqrt(2), MathF.Sqrt(2) };

    private readonly NavOpenList open = new();
    private readonly List<int> cells = new();
    private readonly List<Vector2> points = new();
    private float[] cost = Array.Empty<float>();
    private int[] parent = Array.Empty<int>();
    private int[] seen = Array.Empty<int>();
    private int[] closed = Array.Empty<int>();
    private int stamp;

    /// <summary>Cells expanded by the last search (for benchmarks and tests).</summary>
    public int LastExpanded { get; private set; }

    /// <summary>A step between neighbouring cells: both walkable, and a diagonal needs both side cells walkable.</summary>
    internal static bool CanStep(NavGrid g, int x, int z, int nx, int nz)
    {
        if (!g.IsWalkable(nx, nz)) return false;
        if (nx != x && nz != z) return g.IsWalkable(nx, z) && g.IsWalkable(x, nz);
        return true;
    }

    /// <summary>
    /// Finds the corners from <paramref name="start"/> towards <paramref name="goal"/> (x/z). When the goal is
    /// not walkable or not reachable, the path ends at the nearest reachable point and the result's gap is
    /// what is left from there. A start inside an obstacle walks out to the nearest walkable cell first.
    /// Returns false (and no corners) only when the grid has no walkable cell at all.
    /// </summary>
    public bool FindPath(NavGrid g, Vector2 start, Vector2 goal, List<Vector2> corners, out float gap)
    {
        corners.Clear();
        gap = 0f;
        int s = g.IndexOf(start);
        Vector2 from = start;
        if (s < 0 || !g.Walkable[s])
        {
            s = g.Nearest(start, -1);
            if (s < 0) { gap = Vector2.Distance(start, goal); return false; }
            from = g.ClosestPointIn(s, start);
            corners.Add(from);
        }
        int region = g.Region[s];
        int t = g.IndexOf(goal);
        Vector2 to = goal;
        if (t < 0 || !g.Walkable[t] || g.Region[t] != region)
        {
            t = g.Nearest(goal, region);
            to = g.ClosestPointIn(t, goal);
            gap = Vector2.Distance(to, goal);
        }

        if (s == t) { AddCorner(corners, to); return true; }
        Search(g, s, t);

        points.Clear();
        points.Add(from);
        // Only the cells where the chain turns can become corners: the straight runs between their centres
        // stay in sight. The end cells' centres keep the first and last runs in sight of the exact end points.
        for (int i = cells.Count - 1; i >= 0; i--)
            if (i == 0 || i == cells.Count - 1 || Turns(g.Width, cells[i + 1], cells[i], cells[i - 1]))
                points.Add(g.CenterOf(cells[i]));
        points.Add(to);
        Pull(g, corners);
        return true;
    }

    private static bool Turns(int w, int a, int b, int c)
        => b % w - a % w != c % w - b % w || b / w - a / w != c / w - b / w;

    private static void AddCorner(List<Vector2> corners, Vector2 p)
    {
        if (corners.Count == 0 || Vector2.DistanceSquared(corners[^1], p) > 1e-10f) corners.Add(p);
    }

    /// <summary>A* from cell s to cell t of the same region; leaves the chain in <see cref="cells"/>, goal first.</summary>
    private void Search(NavGrid g, int s, int t)
    {
        int n = g.CellCount;
        if (cost.Length != n)
        {
            cost = new float[n]; parent = new int[n]; seen = new int[n]; closed = new int[n];
            stamp = 0;
        }
        if (++stamp == int.MaxValue) { Array.Clear(seen); Array.Clear(closed); stamp = 1; }

        int w = g.Width;
        int tx = t % w, tz = t / w;
        open.Clear();
        cost[s] = 0f; parent[s] = -1; seen[s] = stamp;
        open.Push(s, Heuristic(s % w, s / w, tx, tz));
        int expanded = 0;
        while (open.Count > 0)
        {
            int c = open.Pop();
            if (closed[c] == stamp) continue;
            closed[c] = stamp;
            expanded++;
            if (c == t) break;
            int cx = c % w, cz = c / w;
            float gc = cost[c];
            int moves = g.Moves[c];
            for (int k = 0; k < 8; k++)
            {
                if ((moves & (1 << k)) == 0) continue;
                int nx = cx + DirX[k], nz = cz + DirZ[k];
                int nb = nz * w + nx;
                if (closed[nb] == stamp) continue;
                float ng = gc + DirCost[k];
                if (seen[nb] == stamp && cost[nb] <= ng) continue;
                seen[nb] = stamp; cost[nb] = ng; parent[nb] = c;
                open.Push(nb, ng + Heuristic(nx, nz, tx, tz));
            }
        }
        LastExpanded = expanded;

        cells.Clear();
        if (closed[t] != stamp) { cells.Add(s); return; }
        for (int c = t; c >= 0; c = parent[c]) cells.Add(c);
    }

    // Octile distance, nudged up a little so that ties go to cells nearer the goal.
    private static float Heuristic(int x, int z, int tx, int tz)
    {
        int dx = Math.Abs(x - tx), dz = Math.Abs(z - tz);
        return (Math.Max(dx, dz) + 0.41421356f * Math.Min(dx, dz)) * 1.001f;
    }

    // Greedy string pulling: keep the last point that is still in sight of the anchor.
    private void Pull(NavGrid g, List<Vector2> corners)
    {
        var anchor = points[0];
        for (int i = 1; i < points.Count - 1; i++)
        {
            if (g.LineOfSight(anchor, points[i + 1])) continue;
            AddCorner(corners, points[i]);
            anchor = points[i];
        }
        AddCorner(corners, points[^1]);
    }
}
