using System.Runtime.CompilerServices;

namespace Flatpack.Engine.Physics;

/// <summary>
/// The current pairs in pair order, as flat arrays of slots: the pair's contact, its key and its stay record.
/// A step changes only a few pairs, so <see cref="Apply"/> changes the arrays in place: a pair that ends leaves
/// its slot vacant (keeping its key, so the keys stay in order), and a pair that begins takes the vacant slot
/// nearest its place, moving only the slots in between. Still pairs keep their slots and their records.
/// </summary>
/// <remarks>
/// A vacant slot has no contact and a record that sends nothing (<see cref="StayRecord.Vacant"/>). When no vacant
/// slot is near enough, or vacancies pile up, the arrays are laid out again with a vacant slot every
/// <see cref="Spacing"/> pairs.
/// </remarks>
internal sealed class ContactList
{
    /// <summary>Pairs between the vacant slots a fresh layout leaves.</summary>
    public const int Spacing = 16;
    /// <summary>The farthest a beginning pair moves others to reach a vacant slot before the layout is made afresh.</summary>
    public const int MaxShift = 1024;

    private Contact?[] items = new Contact?[64];
    private long[] keys = new long[64];
    private StayRecord[] stays = new StayRecord[64];

    /// <summary>Number of current pairs.</summary>
    public int Count { get; private set; }

    /// <summary>Slots in use, vacant ones included; the pairs are in the first <see cref="Length"/> slots.</summary>
    public int Length { get; private set; }

    /// <summary>The pairs in pair order, null in vacant slots; only the first <see cref="Length"/> entries count.</summary>
    public Contact?[] Items => items;

    /// <summary>The pairs' stay records, in the same slots as <see cref="Items"/>.</summary>
    public StayRecord[] Stays => stays;

    /// <summary>
    /// Drops <paramref name="ended"/> (pairs of this list, sorted by key) and puts in <paramref name="added"/>
    /// (pairs not in it, sorted by key), each with an empty record. A pair that ends and begins again under the
    /// same key (a change of body) has its slot taken by the new contact.
    /// </summary>
    public void Apply(List<Contact> ended, List<Contact> added)
    {
        // Both lists go up in key order, so each search starts where the last one ended.
        int from = 0;
        for (int e = 0; e < ended.Count; e++) from = Vacate(ended[e], from);
        from = 0;
        for (int a = 0; a < added.Count; a++) from = Insert(added[a], from);
        int vacant = Length - Count;
        if (vacant > 64 && vacant > Count / 4) Lay(0);
    }

    private int Vacate(Contact k, int from)
    {
        // Most pairs still sit where they were put.
        int at = k.Slot;
        if ((uint)at >= (uint)Length || !ReferenceEquals(items[at], k)) at = LowerBound(k.Key, from);
        while (at < Length && !ReferenceEquals(items[at], k) && keys[at] == k.Key) at++;
        if (at >= Length || !ReferenceEquals(items[at], k))
            throw new InvalidOperationException("An ended pair was not among the current pairs.");
        items[at] = null;
        stays[at] = StayRecord.Vacant;
        k.Slot = -1;
        Count--;
        // The next ended pair has a higher key, so its slot is above this one.
        return at;
    }

    /// <returns>A slot at or before the one the pair took, where the search for the next (higher) key may start.</returns>
    private int Insert(Contact k, int from)
    {
        int at = TryInsert(k, from);
        if (at < 0)
        {
            Lay(1);
            at = TryInsert(k, 0);
            if (at < 0) throw new InvalidOperationException("A beginning pair found no slot after a fresh layout.");
        }
        Count++;
        // A move down may have shifted slots below the pair; its own slot less one is still at or below it.
        return Math.Max(0, at - 1);
    }

    /// <summary>Puts the pair in place; returns its slot, or -1 when no vacant slot is near enough.</summary>
    private int TryInsert(Contact k, int from)
    {
        long key = k.Key;
        int p = LowerBound(key, from);
        // The nearest vacant slot, looking outwards from the place (the end of the slots in use counts while there
        // is room): at distance 0, the slot at the place or just before it, nothing moves.
        for (int d = 0; d < MaxShift; d++)
        {
            int right = p + d, left = p - 1 - d;
            if (right < Length ? items[right] is null : right == Length && Length < items.Length)
            {
                // Slots p .. right-1 move up one; the pair takes p.
                if (right == p && right < Length) { Put(p, k); return p; }
                MoveUp(p, right - p);
                if (right == Length) Length++;
                Put(p, k);
                return p;
            }
            if (left >= 0 && items[left] is null)
            {
                // Slots left+1 .. p-1 move down one; the pair takes p-1.
                MoveDown(left + 1, p - 1 - left);
                Put(p - 1, k);
                return p - 1;
            }
            if (right >= Length && left < 0) break;
        }
        return -1;
    }

    // A beginning pair mostly finds a vacant slot a few places away: so short a move is cheaper slot by slot than
    // through three array copies.
    private const int ShortMove = 16;

    /// <summary>Moves the <paramref name="length"/> slots from <paramref name="from"/> up one.</summary>
    private void MoveUp(int from, int length)
    {
        if (length > ShortMove)
        {
            Array.Copy(items, from, items, from + 1, length);
            Array.Copy(keys, from, keys, from + 1, length);
            Array.Copy(stays, from, stays, from + 1, length);
            return;
        }
        for (int i = from + length; i > from; i--)
        {
            items[i] = items[i - 1];
            keys[i] = keys[i - 1];
            stays[i] = stays[i - 1];
        }
    }

    /// <summary>Moves the <paramref name="length"/> slots from <paramref name="from"/> down one.</summary>
    private void MoveDown(int from, int length)
    {
        if (length > ShortMove)
        {
            Array.Copy(items, from, items, from - 1, length);
            Array.Copy(keys, from, keys, from - 1, length);
            Array.Copy(stays, from, stays, from - 1, length);
            return;
        }
        for (int i = from; i < from + length; i++)
        {
            items[i - 1] = items[i];
            keys[i - 1] = keys[i];
            stays[i - 1] = stays[i];
        }
    }

    private void Put(int at, Contact k)
    {
        k.Slot = at;
        items[at] = k;
        keys[at] = k.Key;
        stays[at] = default;
    }

    /// <summary>
    /// Lays the pairs out afresh with a vacant slot after every <see cref="Spacing"/> of them, keeping each
    /// pair's record, with room for <paramref name="more"/> pairs beyond. Done in place while the arrays are big
    /// enough: the pairs are first packed down, then spread up from the top.
    /// </summary>
    private void Lay(int more)
    {
        int live = Count + more;
        int needed = live + live / Spacing + 2;
        if (needed > items.Length)
        {
            int size = Math.Max(64, needed * 5 / 4);
            Array.Resize(ref items, size);
            Array.Resize(ref keys, size);
            Array.Resize(ref stays, size);
        }
        int packed = 0;
        for (int i = 0; i < Length; i++)
        {
            if (items[i] is null) continue;
            if (i != packed)
            {
                items[packed] = items[i];
                keys[packed] = keys[i];
                stays[packed] = stays[i];
            }
            packed++;
        }
        Array.Clear(items, packed, Length - packed);
        Array.Clear(stays, packed, Length - packed);
        // Pair j goes to j + j / Spacing, never below where it is, so walking down moves nothing not yet moved.
        for (int j = packed - 1; j >= 0; j--)
        {
            int to = j + j / Spacing;
            if ((j + 1) % Spacing == 0 && to + 1 < items.Length)
            {
                items[to + 1] = null;
                keys[to + 1] = keys[j];
                stays[to + 1] = StayRecord.Vacant;
            }
            if (to != j)
            {
                items[to] = items[j];
                keys[to] = keys[j];
                stays[to] = stays[j];
            }
        }
        Length = packed + packed / Spacing;
    }

    /// <summary>First slot at or after <paramref name="from"/> whose key is not below <paramref name="key"/> (<see cref="Length"/> when none).</summary>
    private int LowerBound(long key, int from)
    {
        // Halving without a branch on the comparison: the answer's place is as good as random, so a branch on it
        // would be mispredicted half the time.
        int at = from, n = Length - from;
        if (n <= 0) return from;
        var k = keys;
        while (n > 1)
        {
            int half = n >>> 1;
            // The compiler keeps a choice inside a loop as a branch: the step is masked by the comparison instead.
            at += half & -Unsafe.BitCast<bool, byte>(k[at + half - 1] < key);
            n -= half;
        }
        return k[at] < key ? at + 1 : at;
    }
}
