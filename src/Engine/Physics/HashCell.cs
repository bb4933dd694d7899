namespace Flatpack.Engine.Physics;

/// <summary>
/// The colliders of one broadphase cell, by row, each beside a copy of its world bounds and first cells, so a
/// query can turn most of them down without visiting the collider objects themselves.
/// </summary>
internal sealed class HashCell
{
    public int[] Rows = new int[8];
    public CellBox[] Bounds = new CellBox[8];
    public int Count;

    public void Add(int row, in Aabb bounds, int firstX, int firstZ)
    {
        if (Count == Rows.Length)
        {
            Array.Resize(ref Rows, Count * 2);
            Array.Resize(ref Bounds, Count * 2);
        }
        Rows[Count] = row;
        Bounds[Count] = new CellBox(bounds, firstX, firstZ);
        Count++;
    }

    /// <summary>Gives the collider's entry new bounds (its first cells unchanged); false when it has no entry here.</summary>
    public bool Update(int row, in Aabb bounds, int firstX, int firstZ)
    {
        int i = IndexOf(row);
        if (i < 0) return false;
        Bounds[i] = new CellBox(bounds, firstX, firstZ);
        return true;
    }

    /// <summary>
    /// <see cref="Update(int, in Aabb, int, int)"/> trying the entry at <paramref name="slot"/> first (where the
    /// collider was last seen; removals move entries, so it is checked) and keeping where it was found.
    /// </summary>
    public bool Update(int row, in Aabb bounds, int firstX, int firstZ, ref int slot)
    {
        int i = (uint)slot < (uint)Count && Rows[slot] == row ? slot : IndexOf(row);
        if (i < 0) return false;
        slot = i;
        Bounds[i] = new CellBox(bounds, firstX, firstZ);
        return true;
    }

    /// <summary>
    /// Gives the collider's entry new bounds and a new first cell, trying <paramref name="slot"/> first; an entry
    /// that is missing is added. Returns where the entry is.
    /// </summary>
    public int Move(int row, in Aabb bounds, int firstX, int firstZ, int slot)
    {
        int i = (uint)slot < (uint)Count && Rows[slot] == row ? slot : IndexOf(row);
        if (i < 0)
        {
            Add(row, bounds, firstX, firstZ);
            return Count - 1;
        }
        Bounds[i] = new CellBox(bounds, firstX, firstZ);
        return i;
    }

    /// <summary>Drops the collider's entry; the last entry takes its place (order within a cell means nothing).</summary>
    public void Remove(int row)
    {
        int i = IndexOf(row);
        if (i < 0) return;
        Count--;
        Rows[i] = Rows[Count];
        Bounds[i] = Bounds[Count];
    }

    private int IndexOf(int row)
    {
        for (int i = 0; i < Count; i++) if (Rows[i] == row) return i;
        return -1;
    }
}
