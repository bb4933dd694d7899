using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Flatpack.Engine.Physics;

/// <summary>
/// A uniform grid over the floor plane (x, z), keyed by cell; each cell lists the colliders whose bounds reach
/// into it, by row, with a copy of those bounds. A collider that would cover more than
/// <see cref="MaxCellsPerCollider"/> cells is kept on a short list that every query visits instead.
/// </summary>
internal sealed class SpatialHash
{
    public const int MaxCellsPerCollider = 4096;

    private readonly Dictionary<long, HashCell> cells = new();
    private readonly List<Collider> oversized = new();
    private readonly Stack<HashCell> spare = new();
    private readonly ColliderRows rows;
    private float inverse;

    public SpatialHash(float cellSize, ColliderRows rows)
    {
        this.rows = rows;
        Reset(cellSize);
    }

    public float CellSize { get; private set; }
    public List<Collider> Oversized => oversized;

    /// <summary>Drops every entry and changes the cell size (colliders are placed again by the caller).</summary>
    public void Reset(float cellSize)
    {
        foreach (var cell in cells.Values) { cell.Count = 0; spare.Push(cell); }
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

    /// <summary>Places a collider (or moves it when it is already in); keeps its entries when its cells did not change.</summary>
    public void Place(Collider c, in Aabb bounds)
    {
        CellRange(bounds, out int minX, out int minZ, out int maxX, out int maxZ);
        bool oversize = (long)(maxX - minX + 1) * (maxZ - minZ + 1) > MaxCellsPerCollider;
        if (c.InHash)
        {
            if (!oversize && !c.Oversized && minX == c.CellMinX && minZ == c.CellMinZ && maxX == c.CellMaxX && maxZ == c.CellMaxZ
                && UpdateAll(c, bounds))
                return;
            if (!oversize && !c.Oversized && Shift(c, bounds, minX, minZ, maxX, maxZ)) return;
            Remove(c);
        }
        c.CellMinX = minX; c.CellMinZ = minZ; c.CellMaxX = maxX; c.CellMaxZ = maxZ;
        c.Oversized = oversize;
        c.InHash = true;
        ClearCells(c);
        if (oversize) { oversized.Add(c); return; }
        bool few = CellCount(c) <= 4;
        int n = 0;
        for (int x = minX; x <= maxX; x++)
            for (int z = minZ; z <= maxZ; z++)
            {
                long key = Key(x, z);
                if (!cells.TryGetValue(key, out var cell))
                {
                    cell = spare.Count > 0 ? spare.Pop() : new HashCell();
                    cells[key] = cell;
                }
                cell.Add(c.Row, bounds, minX, minZ);
                if (few)
                {
                    SlotAt(c, n) = cell.Count - 1;
                    SetCell(c, n++, cell);
                }
            }
    }

    // The cells and entry places a shifting collider had, x-major (reused; emptied after each shift).
    private readonly HashCell?[] shiftCells = new HashCell?[4];
    private readonly int[] shiftSlots = new int[4];

    /// <summary>
    /// Moves a collider that keeps its cells (at most four) to a new range of at most four: it leaves only the
    /// cells it no longer reaches, joins only the new ones, and the cells it stays in keep its entry with new
    /// bounds. False (nothing changed) when either range is too big for that.
    /// </summary>
    private bool Shift(Collider c, in Aabb bounds, int minX, int minZ, int maxX, int maxZ)
    {
        if (c.Cells[0].Cell is null || (maxX - minX + 1) * (maxZ - minZ + 1) > 4) return false;
        int oldMinX = c.CellMinX, oldMinZ = c.CellMinZ, oldMaxX = c.CellMaxX, oldMaxZ = c.CellMaxZ;
        int oldSpanZ = oldMaxZ - oldMinZ + 1;
        int n = 0;
        for (int x = oldMinX; x <= oldMaxX; x++)
            for (int z = oldMinZ; z <= oldMaxZ; z++)
            {
                var cell = CellAt(c, n);
                shiftCells[n] = cell;
                shiftSlots[n] = SlotAt(c, n);
                n++;
                if (x >= minX && x <= maxX && z >= minZ && z <= maxZ) continue;
                cell.Remove(c.Row);
                if (cell.Count == 0) { cells.Remove(Key(x, z)); spare.Push(cell); }
            }
        c.CellMinX = minX; c.CellMinZ = minZ; c.CellMaxX = maxX; c.CellMaxZ = maxZ;
        ClearCells(c);
        n = 0;
        for (int x = minX; x <= maxX; x++)
            for (int z = minZ; z <= maxZ; z++)
            {
                HashCell? cell;
                int slot;
                if (x >= oldMinX && x <= oldMaxX && z >= oldMinZ && z <= oldMaxZ)
                {
                    int old = (x - oldMinX) * oldSpanZ + (z - oldMinZ);
                    cell = shiftCells[old]!;
                    slot = cell.Move(c.Row, bounds, minX, minZ, shiftSlots[old]);
                }
                else
                {
                    long key = Key(x, z);
                    if (!cells.TryGetValue(key, out cell))
                    {
                        cell = spare.Count > 0 ? spare.Pop() : new HashCell();
                        cells[key] = cell;
                    }
                    cell.Add(c.Row, bounds, minX, minZ);
                    slot = cell.Count - 1;
                }
                SlotAt(c, n) = slot;
                SetCell(c, n++, cell);
            }
        Array.Clear(shiftCells);
        return true;
    }

    private static int CellCount(Collider c) => (c.CellMaxX - c.CellMinX + 1) * (c.CellMaxZ - c.CellMinZ + 1);

    private static void SetCell(Collider c, int n, HashCell cell) => c.Cells[n].Cell = cell;

    private static ref int SlotAt(Collider c, int n) => ref c.Cells[n].Slot;

    private static HashCell CellAt(Collider c, int n) => c.Cells[n].Cell!;

    private static void ClearCells(Collider c)
    {
        for (int n = 0; n < 4; n++) c.Cells[n].Cell = null;
    }

    private bool UpdateAll(Collider c, in Aabb bounds)
    {
        if (c.Cells[0].Cell is not null)
        {
            int count = CellCount(c);
            for (int n = 0; n < count; n++)
                if (!CellAt(c, n).Update(c.Row, bounds, c.CellMinX, c.CellMinZ, ref SlotAt(c, n))) return false;
            return true;
        }
        for (int x = c.CellMinX; x <= c.CellMaxX; x++)
            for (int z = c.CellMinZ; z <= c.CellMaxZ; z++)
                if (!cells.TryGetValue(Key(x, z), out var cell) || !cell.Update(c.Row, bounds, c.CellMinX, c.CellMinZ)) return false;
        return true;
    }

    public void Remove(Collider c)
    {
        if (!c.InHash) return;
        c.InHash = false;
        if (c.Oversized) { oversized.Remove(c); return; }
        ClearCells(c);
        for (int x = c.CellMinX; x <= c.CellMaxX; x++)
            for (int z = c.CellMinZ; z <= c.CellMaxZ; z++)
            {
                long key = Key(x, z);
                if (!cells.TryGetValue(key, out var cell)) continue;
                cell.Remove(c.Row);
                if (cell.Count == 0) { cells.Remove(key); spare.Push(cell); }
            }
    }

    /// <summary>
    /// Appends to <paramref name="into"/> every collider whose placed bounds share interior with
    /// <paramref name="bounds"/>, oversized ones included, each once. A collider met in several cells is taken
    /// only in the cell holding the lower corner of the two boxes' overlap, which both of them reach.
    /// </summary>
    public void Query(in Aabb bounds, RowBuffer into)
    {
        CellRange(bounds, out int minX, out int minZ, out int maxX, out int maxZ);
        if ((long)(maxX - minX + 1) * (maxZ - minZ + 1) > MaxCellsPerCollider)
        {
            // A huge query: walking the occupied cells is cheaper than walking the empty ones (those outside it
            // hold nothing it meets that another cell doesn't name).
            foreach (var (key, cell) in cells)
            {
                int x = (int)(key >> 32), z = (int)key;
                if (x < minX || x > maxX || z < minZ || z > maxZ) continue;
                Collect(cell, CellBox.Query(bounds, x, z, minX, minZ), into);
            }
        }
        else if (minX == maxX && minZ == maxZ)
        {
            // One cell: every entry in it is met only here, so nothing needs telling apart.
            if (cells.TryGetValue(Key(minX, minZ), out var cell)) Collect(cell, CellBox.Query(bounds, minX, minZ, minX, minZ), into);
        }
        else
        {
            for (int x = minX; x <= maxX; x++)
                for (int z = minZ; z <= maxZ; z++)
                    if (cells.TryGetValue(Key(x, z), out var cell)) Collect(cell, CellBox.Query(bounds, x, z, minX, minZ), into);
        }
        if (oversized.Count == 0) return;
        var states = rows.States;
        foreach (var c in oversized)
            if (states[c.Row].Shape.Bounds.Intersects(bounds)) into.Add(c.Row);
    }

    /// <summary>
    /// <see cref="Query"/> with the bounds <paramref name="c"/> was placed with (it is in the hash), reading the
    /// cells it keeps instead of the cell table when it has them.
    /// </summary>
    public void QueryPlaced(Collider c, RowBuffer into)
    {
        var states = rows.States;
        ref readonly var bounds = ref states[c.Row].Shape.Bounds;
        if (c.Cells[0].Cell is null) { Query(bounds, into); return; }
        int minX = c.CellMinX, minZ = c.CellMinZ;
        var query = CellBox.Query(bounds, minX, minZ, minX, minZ);
        if (minX == c.CellMaxX && minZ == c.CellMaxZ) Collect(c.Cells[0].Cell!, query, into);
        else
        {
            int n = 0;
            for (int x = minX; x <= c.CellMaxX; x++)
                for (int z = minZ; z <= c.CellMaxZ; z++)
                    Collect(CellAt(c, n++), query.In(x, z, minX, minZ), into);
        }
        // Most worlds have no oversized collider: the list isn't walked then.
        if (oversized.Count == 0) return;
        foreach (var o in oversized)
            if (states[o.Row].Shape.Bounds.Intersects(bounds)) into.Add(o.Row);
    }

    // Every entry is written to the buffer and the count moves on only for a hit: a mispredicted branch per entry
    // would cost more than the test. The query's two vectors are held in locals so they stay in registers, and the
    // buffer is written through a reference: it has room for every entry (reserved), so nothing is checked per entry.
    private static void Collect(HashCell cell, in CellBox query, RowBuffer into)
    {
        int count = cell.Count;
        var items = into.Reserve(count);
        int n = into.Count;
        var entries = new ReadOnlySpan<CellBox>(cell.Bounds, 0, count);
        var named = new ReadOnlySpan<int>(cell.Rows, 0, count);
        var answers = new Span<int>(items, n, count);
        var min = query.Min;
        var max = query.Max;
        ref int write = ref MemoryMarshal.GetReference(answers);
        int hits = 0;
        for (int i = 0; i < entries.Length && i < named.Length; i++)
        {
            Unsafe.Add(ref write, hits) = named[i];
            hits += CellBox.Hit(entries[i], min, max);
        }
        into.Count = n + hits;
    }
}
