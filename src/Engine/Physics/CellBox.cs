using System.Runtime.Intrinsics;

namespace Flatpack.Engine.Physics;

/// <summary>
/// A cell entry's copy of its collider's world bounds as two vectors of (x, z, y, w), tested against a query with
/// two vector compares and no branch (an entry's answer is as good as random, so a branch per axis would be
/// mispredicted often). The w lanes tell repeated meetings apart: an entry's lower w is minus its first cell in z
/// and its upper w its first cell in x, and a query box asks in w whether the entry starts in the cell being read
/// (see <see cref="Query"/>).
/// </summary>
internal struct CellBox
{
    public Vector128<float> Min, Max;

    /// <summary>An entry: the collider's bounds and the lowest cell it reaches into in x and z.</summary>
    public CellBox(in Aabb b, int firstX, int firstZ)
    {
        Min = Vector128.Create(b.Min.X, b.Min.Z, b.Min.Y, -(float)firstZ);
        Max = Vector128.Create(b.Max.X, b.Max.Z, b.Max.Y, (float)firstX);
    }

    /// <summary>
    /// A query's bounds as read in cell (<paramref name="x"/>, <paramref name="z"/>) of a query whose first cell is
    /// (<paramref name="queryFirstX"/>, <paramref name="queryFirstZ"/>). An entry met in several cells is taken
    /// only in the cell holding the lower corner of the two boxes' overlap: the larger of the two first cells on
    /// each axis. Both boxes reach the cell read, so on an axis where the query starts there every entry passes,
    /// and elsewhere only an entry that starts there.
    /// </summary>
    public static CellBox Query(in Aabb q, int x, int z, int queryFirstX, int queryFirstZ)
    {
        CellBox box;
        // Entry's upper w (first x) > x - 1 means it starts at x (it can't start after the cell it is in).
        float lowerW = x == queryFirstX ? float.NegativeInfinity : x - 1;
        // Entry's lower w (minus first z) < 1 - z means it starts at z.
        float upperW = z == queryFirstZ ? float.PositiveInfinity : 1 - z;
        box.Min = Vector128.Create(q.Min.X, q.Min.Z, q.Min.Y, lowerW);
        box.Max = Vector128.Create(q.Max.X, q.Max.Z, q.Max.Y, upperW);
        return box;
    }

    /// <summary>This query box (made for its first cell) as read in another cell of the query: only the w lanes change.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    public readonly CellBox In(int x, int z, int queryFirstX, int queryFirstZ)
    {
        CellBox box;
        box.Min = Min.WithElement(3, x == queryFirstX ? float.NegativeInfinity : x - 1);
        box.Max = Max.WithElement(3, z == queryFirstZ ? float.PositiveInfinity : 1 - z);
        return box;
    }

    /// <summary>1 when the entry shares interior with the query (touching faces do not count) and is taken in its cell; else 0.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    public static int Hit(in CellBox entry, Vector128<float> queryMin, Vector128<float> queryMax)
    {
        uint all = (Vector128.LessThan(entry.Min, queryMax) & Vector128.LessThan(queryMin, entry.Max)).ExtractMostSignificantBits();
        // All four lanes passed exactly when the mask is 15: (15 + 1) >> 4 is 1, anything less gives 0.
        return (int)((all + 1) >> 4);
    }
}
