namespace Flatpack.Engine.Physics;

/// <summary>
/// The physics world's packed per-collider table: each registered collider owns a row (its <see cref="Collider.Row"/>)
/// holding its <see cref="PairState"/>, the marks the pair search stamps on it (<see cref="RowMarks"/>) and the collider itself. The
/// broadphase names candidates by row, so the search reads small arrays that stay in cache instead of the
/// collider objects scattered over the heap. Rows of destroyed colliders are given to later ones.
/// </summary>
internal sealed class ColliderRows
{
    // The collider in a struct, so storing one skips the covariance check of a store into a Collider[].
    private struct Owner
    {
        public Collider? Collider;
    }

    private Owner[] owners = new Owner[64];
    // Each row's collider's contact set, so a pair can be added to or taken from it without visiting the collider.
    private ContactSet?[] sets = new ContactSet?[64];
    private int[] free = new int[16];
    private int freeCount;
    private int used;

    public PairState[] States = new PairState[64];
    /// <summary>The marks the pair search stamps on each row.</summary>
    public RowMarks[] Marks = new RowMarks[64];

    /// <summary>Rows handed out and not given back.</summary>
    public int Count => used - freeCount;

    public Collider OwnerOf(int row) => owners[row].Collider!;

    /// <summary>The contact set of the row's collider.</summary>
    public ContactSet ContactsOf(int row) => sets[row]!;

    /// <summary>Gives the collider a row with a fresh state and clear marks.</summary>
    public int Add(Collider c)
    {
        int row;
        if (freeCount > 0) row = free[--freeCount];
        else
        {
            if (used == owners.Length) Grow();
            row = used++;
        }
        owners[row].Collider = c;
        sets[row] = c.Contacts;
        States[row] = new PairState { Id = c.InstanceId };
        Marks[row] = default;
        return row;
    }

    /// <summary>Gives the row back; it lets go of the collider and its body.</summary>
    public void Free(int row)
    {
        owners[row].Collider = null;
        sets[row] = null;
        States[row] = default;
        if (freeCount == free.Length) Array.Resize(ref free, freeCount * 2);
        free[freeCount++] = row;
    }

    private void Grow()
    {
        int size = owners.Length * 2;
        Array.Resize(ref owners, size);
        Array.Resize(ref sets, size);
        Array.Resize(ref States, size);
        Array.Resize(ref Marks, size);
    }
}
