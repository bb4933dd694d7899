namespace Flatpack.Engine.Physics;

/// <summary>
/// A uniform grid over the floor plane (x, z), keyed by cell; each cell lists the colliders whose bounds reach
/// into it. Heights are left to the exact test. A collider that would cover more than
/// <see cref="MaxCellsPerCollider"/> cells is kept on a short list that every query visits instead.
/// </summary>
internal sealed class SpatialHash
{
    public const int MaxCellsPerCollider = 4096;

    private readonly Dictionary<long, List<Collider>> cells = new();
    private readonly List<Collider> oversized = new();
    private readonly Stack<List<Collider>> spare = new();
    private float inverse;

    public SpatialHash(float cellSize) => Reset(cellSize);

    public float CellSize { get; private set; }
    public List<Collider> Oversized => oversized;

    /// <summary>Drops every entry and changes the cell size (colliders are placed again by the caller).</summary>
    public void Reset(float cellSize)
    {
        foreach (var list in cells.Values) { list.Clear(); spare.Push(list); }
        cells.Clear();
        oversized.Clear();
        CellSize = cellSize;
        inverse = 1f / cellSize;
    }

    public void CellRange(in Aabb b, out int minX, out int minZ, out int maxX, out int maxZ)
    {
        minX = Cell(b.Min.X); minZ = Cell(b.Min.Z);
        maxX = Cell(b.Max.X); maxZ = Cell(b.Max.Z);
    }

    private int Cell(float v) => (int)Math.Clamp(MathF.Floor(v * inverse), -1_000_000f, 1_000_000f);

    private static long Key(int x, int z) => ((long)x << 32) | (uint)z;

    /// <summary>Places a collider (or moves it when it is already in); skips the work when its cells did not change.</summary>
    public void Place(Collider c, in Aabb bounds)
    {
        CellRange(bounds, out int minX, out int minZ, out int maxX, out int maxZ);
        bool oversize = (long)(maxX - minX + 1) * (maxZ - minZ + 1) > MaxCellsPerCollider;
        if (c.InHash)
        {
            if (!oversize && !c.Oversized && minX == c.CellMinX && minZ == c.CellMinZ && maxX == c.CellMaxX && maxZ == c.CellMaxZ)
                return;
            Remove(c);
        }
        c.CellMinX = minX; c.CellMinZ = minZ; c.CellMaxX = maxX; c.CellMaxZ = maxZ;
        c.Oversized = oversize;
        c.InHash = true;
        if (oversize) { oversized.Add(c); return; }
        for (int x = minX; x <= maxX; x++)
            for (int z = minZ; z <= maxZ; z++)
            {
                long key = Key(x, z);
                if (!cells.TryGetValue(key, out var list))
                {
                    list = spare.Count > 0 ? spare.Pop() : new List<Collider>(8);
                    cells[key] = list;
                }
                list.Add(c);
            }
    }

    public void Remove(Collider c)
    {
        if (!c.InHash) return;
        c.InHash = false;
        if (c.Oversized) { oversized.Remove(c); return; }
        for (int x = c.CellMinX; x <= c.CellMaxX; x++)
            for (int z = c.CellMinZ; z <= c.CellMaxZ; z++)
            {
                long key = Key(x, z);
                if (!cells.TryGetValue(key, out var list)) continue;
                list.Remove(c);
                if (list.Count == 0) { cells.Remove(key); spare.Push(list); }
            }
    }

    /// <summary>
    /// Appends to <paramref name="into"/> every collider whose cells meet <paramref name="bounds"/>, oversized
    /// ones included, each once: a collider already carrying <paramref name="mark"/> is skipped.
    /// </summary>
    public void Query(in Aabb bounds, int mark, List<Collider> into)
    {
        CellRange(bounds, out int minX, out int minZ, out int maxX, out int maxZ);
        if ((long)(maxX - minX + 1) * (maxZ - minZ + 1) > MaxCellsPerCollider)
        {
            // A huge query: walking the occupied cells is cheaper than walking the empty ones.
            foreach (var list in cells.Values) Collect(list, mark, into);
        }
        else
        {
            for (int x = minX; x <= maxX; x++)
                for (int z = minZ; z <= maxZ; z++)
                    if (cells.TryGetValue(Key(x, z), out var list)) Collect(list, mark, into);
        }
        Collect(oversized, mark, into);
    }

    private static void Collect(List<Collider> list, int mark, List<Collider> into)
    {
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.QueryMark == mark) continue;
            c.QueryMark = mark;
            into.Add(c);
        }
    }
}
