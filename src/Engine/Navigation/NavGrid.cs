using System.Numerics;

namespace Flatpack.Engine.Navigation;

/// <summary>
/// The walkable floor as a grid of square cells on the x/z plane. A cell is floor when its centre lies on a
/// floor rectangle and walkable when it is floor and no obstacle footprint covers it. Cells are grouped into
/// regions (what one agent can reach from another) so that unreachable goals are known without a search.
/// Positions are x/z pairs (<see cref="Vector2"/>.Y is world z).
/// </summary>
internal sealed class NavGrid
{
    public NavGrid(float originX, float originZ, float cellSize, int width, int depth, int version)
    {
        OriginX = originX; OriginZ = originZ; CellSize = cellSize;
        Width = width; Depth = depth; Version = version;
        int n = width * depth;
        Floor = new bool[n];
        Walkable = new bool[n];
        Height = new float[n];
        Region = new int[n];
        Moves = new byte[n];
    }

    public float OriginX { get; }
    public float OriginZ { get; }
    public float CellSize { get; }
    public int Width { get; }
    public int Depth { get; }
    public int Version { get; }
    public int CellCount => Width * Depth;
    public bool[] Floor { get; }
    public bool[] Walkable { get; }
    public float[] Height { get; }
    /// <summary>Connected group of each walkable cell (-1 when not walkable).</summary>
    public int[] Region { get; }
    /// <summary>Per cell, bit k set when the step in direction k of <see cref="NavPathfinder"/> is allowed.</summary>
    public byte[] Moves { get; }

    public int Index(int x, int z) => z * Width + x;
    public bool InBounds(int x, int z) => (uint)x < (uint)Width && (uint)z < (uint)Depth;
    public bool IsWalkable(int x, int z) => InBounds(x, z) && Walkable[z * Width + x];

    /// <summary>Fills <see cref="Moves"/> from the walkable flags (after any change to them).</summary>
    public void ComputeMoves()
    {
        for (int z = 0; z < Depth; z++)
            for (int x = 0; x < Width; x++)
            {
                int m = 0;
                if (Walkable[z * Width + x])
                    for (int k = 0; k < 8; k++)
                        if (NavPathfinder.CanStep(this, x, z, x + NavPathfinder.DirX[k], z + NavPathfinder.DirZ[k])) m |= 1 << k;
                Moves[z * Width + x] = (byte)m;
            }
    }

    /// <summary>Cell coordinates of a point; may lie outside the grid.</summary>
    public (int X, int Z) CellOf(Vector2 p)
        => ((int)MathF.Floor((p.X - OriginX) / CellSize), (int)MathF.Floor((p.Y - OriginZ) / CellSize));

    /// <summary>Index of the cell under a point, or -1 off the grid.</summary>
    public int IndexOf(Vector2 p)
    {
        var (x, z) = CellOf(p);
        return InBounds(x, z) ? Index(x, z) : -1;
    }

    public Vector2 CenterOf(int index)
        => new(OriginX + (index % Width + 0.5f) * CellSize, OriginZ + (index / Width + 0.5f) * CellSize);

    /// <summary>The point of a cell closest to <paramref name="p"/>, kept a hair inside the cell.</summary>
    public Vector2 ClosestPointIn(int index, Vector2 p)
    {
        float inset = CellSize * 0.01f;
        float x0 = OriginX + index % Width * CellSize, z0 = OriginZ + index / Width * CellSize;
        return new Vector2(Math.Clamp(p.X, x0 + inset, x0 + CellSize - inset), Math.Clamp(p.Y, z0 + inset, z0 + CellSize - inset));
    }

    /// <summary>
    /// True when the straight segment crosses only walkable cells. A segment through the exact corner of
    /// two cells needs both side cells free, the same no-corner-cutting rule the path search uses.
    /// </summary>
    public bool LineOfSight(Vector2 a, Vector2 b)
    {
        float ax = (a.X - OriginX) / CellSize, az = (a.Y - OriginZ) / CellSize;
        float bx = (b.X - OriginX) / CellSize, bz = (b.Y - OriginZ) / CellSize;
        int x = (int)MathF.Floor(ax), z = (int)MathF.Floor(az);
        int ex = (int)MathF.Floor(bx), ez = (int)MathF.Floor(bz);
        if (!IsWalkable(x, z)) return false;
        float dx = bx - ax, dz = bz - az;
        int sx = dx > 0 ? 1 : dx < 0 ? -1 : 0, sz = dz > 0 ? 1 : dz < 0 ? -1 : 0;
        float tDeltaX = sx != 0 ? 1f / MathF.Abs(dx) : float.PositiveInfinity;
        float tDeltaZ = sz != 0 ? 1f / MathF.Abs(dz) : float.PositiveInfinity;
        float tMaxX = sx > 0 ? (x + 1 - ax) / dx : sx < 0 ? (ax - x) / -dx : float.PositiveInfinity;
        float tMaxZ = sz > 0 ? (z + 1 - az) / dz : sz < 0 ? (az - z) / -dz : float.PositiveInfinity;
        int guard = Math.Abs(ex - x) + Math.Abs(ez - z) + 2;
        while ((x != ex || z != ez) && guard-- > 0)
        {
            float t = MathF.Min(tMaxX, tMaxZ);
            if (t > 1f) break;
            if (MathF.Abs(tMaxX - tMaxZ) < 1e-5f)
            {
                if (!IsWalkable(x + sx, z) || !IsWalkable(x, z + sz)) return false;
                x += sx; z += sz; tMaxX += tDeltaX; tMaxZ += tDeltaZ;
            }
            else if (tMaxX < tMaxZ) { x += sx; tMaxX += tDeltaX; }
            else { z += sz; tMaxZ += tDeltaZ; }
            if (!IsWalkable(x, z)) return false;
        }
        return true;
    }

    /// <summary>
    /// The walkable cell nearest to <paramref name="p"/> (by the distance to the cell's square), restricted to
    /// one region unless <paramref name="region"/> is negative; -1 when there is none.
    /// </summary>
    public int Nearest(Vector2 p, int region)
    {
        // A point far off the grid searches from a point a little outside it: the rings to walk stay few and
        // the cell numbers cannot overflow.
        if (!float.IsFinite(p.X) || !float.IsFinite(p.Y)) return -1;
        float margin = (Width + Depth) * CellSize;
        p = new Vector2(Math.Clamp(p.X, OriginX - margin, OriginX + Width * CellSize + margin),
            Math.Clamp(p.Y, OriginZ - margin, OriginZ + Depth * CellSize + margin));
        var (cx, cz) = CellOf(p);
        int dxOut = cx < 0 ? -cx : cx >= Width ? cx - Width + 1 : 0;
        int dzOut = cz < 0 ? -cz : cz >= Depth ? cz - Depth + 1 : 0;
        int rMax = Math.Max(Math.Max(cx, Width - 1 - cx), Math.Max(cz, Depth - 1 - cz));
        int best = -1;
        float bestDist = float.PositiveInfinity;
        for (int r = Math.Max(dxOut, dzOut); r <= rMax; r++)
        {
            // Every cell of ring r lies at least (r - 1) cells away from the point.
            if (best >= 0 && bestDist <= (r - 1) * CellSize) break;
            int z0 = Math.Max(cz - r, 0), z1 = Math.Min(cz + r, Depth - 1);
            for (int z = z0; z <= z1; z++)
            {
                bool edgeRow = z == cz - r || z == cz + r;
                int step = edgeRow ? 1 : 2 * r;
                int xFrom = edgeRow ? Math.Max(cx - r, 0) : cx - r, xTo = edgeRow ? Math.Min(cx + r, Width - 1) : cx + r;
                for (int x = xFrom; x <= xTo; x += Math.Max(step, 1))
                {
                    if (!InBounds(x, z)) continue;
                    int i = Index(x, z);
                    if (!Walkable[i] || (region >= 0 && Region[i] != region)) continue;
                    float d = Vector2.Distance(p, ClosestPointIn(i, p));
                    if (d < bestDist) { bestDist = d; best = i; }
                }
            }
        }
        return best;
    }
}
