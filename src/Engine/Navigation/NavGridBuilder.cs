/*
 * Turns floor rectangles and obstacle footprints into the grid that path searches run on. Build
 * sizes the grid to the floors' joint bounds, marks floor cells with their height, copies them as
 * walkable and then carves the obstacles out. Allowed steps are computed from the carved cells,
 * and the region flood follows those steps, so this order must hold. NavPathfinder relies on the
 * region labels to pick a goal cell that its start can reach.
 */
using System.Numerics;

namespace Flatpack.Engine.Navigation;

/// <summary>Rasterises floors and obstacle footprints into a <see cref="NavGrid"/>, its allowed steps and its regions.</summary>
internal static class NavGridBuilder
{
    /// <summary>Above this many cells the cell size grows, so a stray huge floor cannot exhaust memory.</summary>
    public const int MaxCells = 4_000_000;

    /// <summary>Builds the grid; null when no floor has an area (the plane is then open).</summary>
    public static NavGrid? Build(IReadOnlyList<Vector4> floorRects, IReadOnlyList<float> floorHeights,
        IReadOnlyList<NavFootprint> obstacles, float cellSize, int version, EngineLog? log)
    {
        float minX = float.PositiveInfinity, minZ = float.PositiveInfinity;
        float maxX = float.NegativeInfinity, maxZ = float.NegativeInfinity;
        foreach (var r in floorRects)
        {
            // X and Y hold the low x and z edges, Z and W the high ones. An empty, inverted or NaN
            // rectangle fails this test, and MarkFloor repeats it so that both passes skip the
            // same floors.
            if (!(r.Z > r.X && r.W > r.Y)) continue;
            minX = MathF.Min(minX, r.X); minZ = MathF.Min(minZ, r.Y);
            maxX = MathF.Max(maxX, r.Z); maxZ = MathF.Max(maxZ, r.W);
        }
        // With no usable floor the bounds are still infinite, which ends here as null.
        if (!float.IsFinite(minX) || !float.IsFinite(maxX) || !float.IsFinite(minZ) || !float.IsFinite(maxZ)) return null;

        int width = Math.Max(1, (int)MathF.Ceiling((maxX - minX) / cellSize));
        int depth = Math.Max(1, (int)MathF.Ceiling((maxZ - minZ) / cellSize));
        if ((long)width * depth > MaxCells)
        {
            // Spreads the area over MaxCells, with 1% spare for rounding up. A 1000 x 1000 floor
            // at 0.25 would need 16 million cells; it gets cells of 0.505, so 1981 x 1981, about
            // 3.9 million.
            float grown = MathF.Sqrt((maxX - minX) * (maxZ - minZ) / MaxCells) * 1.01f;
            log?.Warning($"Walkable floor of {maxX - minX} x {maxZ - minZ} is too large for cells of {cellSize}; using {grown}.");
            cellSize = grown;
            width = Math.Max(1, (int)MathF.Ceiling((maxX - minX) / cellSize));
            depth = Math.Max(1, (int)MathF.Ceiling((maxZ - minZ) / cellSize));
        }

        var grid = new NavGrid(minX, minZ, cellSize, width, depth, version);
        // Floors are marked in list order, so where two overlap the later one's height stays.
        for (int f = 0; f < floorRects.Count; f++) MarkFloor(grid, floorRects[f], floorHeights[f]);
        Array.Copy(grid.Floor, grid.Walkable, grid.CellCount);
        foreach (var o in obstacles) Carve(grid, o);
        grid.ComputeMoves();
        LabelRegions(grid);
        return grid;
    }

    private static void MarkFloor(NavGrid g, Vector4 r, float height)
    {
        if (!(r.Z > r.X && r.W > r.Y)) return;
        float cs = g.CellSize;
        // Cells whose centre lies on the rectangle (edges included).
        int x0 = Math.Max(0, (int)MathF.Ceiling((r.X - g.OriginX) / cs - 0.5f));
        // With cells of 0.25, a floor from 0 to 1 gives floor(4 - 0.5) = 3, so cells 0 to 3.
        int x1 = Math.Min(g.Width - 1, (int)MathF.Floor((r.Z - g.OriginX) / cs - 0.5f));
        int z0 = Math.Max(0, (int)MathF.Ceiling((r.Y - g.OriginZ) / cs - 0.5f));
        int z1 = Math.Min(g.Depth - 1, (int)MathF.Floor((r.W - g.OriginZ) / cs - 0.5f));
        for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
            {
                int i = g.Index(x, z);
                g.Floor[i] = true;
                g.Height[i] = height;
            }
    }

    private static void Carve(NavGrid g, in NavFootprint o)
    {
        float cs = g.CellSize;
        // At least the cells the footprint touches, however thin it is.
        float reach = MathF.Max(o.Margin, cs * 0.5f);
        var (minX, minZ, maxX, maxZ) = o.Bounds(reach);
        if (!float.IsFinite(minX) || !float.IsFinite(maxX) || !float.IsFinite(minZ) || !float.IsFinite(maxZ)) return;
        int x0 = Math.Max(0, (int)MathF.Floor((minX - g.OriginX) / cs));
        int x1 = Math.Min(g.Width - 1, (int)MathF.Floor((maxX - g.OriginX) / cs));
        int z0 = Math.Max(0, (int)MathF.Floor((minZ - g.OriginZ) / cs));
        int z1 = Math.Min(g.Depth - 1, (int)MathF.Floor((maxZ - g.OriginZ) / cs));
        for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
            {
                int i = g.Index(x, z);
                // The bounds only preselect cells; this distance to the cell centre decides, which
                // matters for turned footprints.
                if (g.Walkable[i] && o.DistanceTo(g.CenterOf(i)) < reach) g.Walkable[i] = false;
            }
    }

    internal static void LabelRegions(NavGrid g)
    {
        Array.Fill(g.Region, -1);
        // A cell is labelled as it is queued and so enters once, which is why CellCount slots
        // suffice.
        var queue = new int[g.CellCount];
        int label = 0;
        for (int start = 0; start < g.CellCount; start++)
        {
            if (!g.Walkable[start] || g.Region[start] >= 0) continue;
            int head = 0, tail = 0;
            queue[tail++] = start;
            g.Region[start] = label;
            while (head < tail)
            {
                int c = queue[head++];
                int moves = g.Moves[c];
                for (int k = 0; k < 8; k++)
                {
                    if ((moves & (1 << k)) == 0) continue;
                    // Bit k of the moves pairs with entry k of the direction tables. There is no
                    // bounds check, so a set bit must lead to a cell inside the grid.
                    int n = c + NavPathfinder.DirX[k] + NavPathfinder.DirZ[k] * g.Width;
                    if (g.Region[n] >= 0) continue;
                    g.Region[n] = label;
                    queue[tail++] = n;
                }
            }
            label++;
        }
    }
}
