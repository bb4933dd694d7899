namespace Flatpack.Engine.Physics;

/// <summary>
/// The current pairs in pair order, as a flat array of contacts beside a flat array of their keys. A step changes
/// only a few pairs, so <see cref="Apply"/> finds each change by binary search over the keys and moves the runs
/// between changes in blocks: the still pairs are never visited one by one.
/// </summary>
internal sealed class ContactList
{
    private Contact[] items = new Contact[64], spareItems = new Contact[64];
    private long[] keys = new long[64], spareKeys = new long[64];

    /// <summary>Number of current pairs.</summary>
    public int Count { get; private set; }

    /// <summary>The pairs in pair order; only the first <see cref="Count"/> entries count.</summary>
    public Contact[] Items => items;

    /// <summary>
    /// Drops <paramref name="ended"/> (pairs of this list, sorted by key) and merges in <paramref name="added"/>
    /// (pairs not in it, sorted by key). A pair that ends and begins again under the same key (a change of
    /// body) leaves its old contact and takes the new one in the same place.
    /// </summary>
    public void Apply(List<Contact> ended, List<Contact> added)
    {
        if (ended.Count == 0 && added.Count == 0) return;
        int total = Count - ended.Count + added.Count;
        if (spareItems.Length < total)
        {
            int size = Math.Max(total, spareItems.Length * 2);
            spareItems = new Contact[size];
            spareKeys = new long[size];
        }
        int src = 0, dst = 0, e = 0, a = 0;
        while (e < ended.Count || a < added.Count)
        {
            // An ended pair goes first when keys are equal: the new contact then takes its place.
            bool takeEnded = e < ended.Count && (a >= added.Count || ended[e].Key <= added[a].Key);
            if (takeEnded)
            {
                long key = ended[e++].Key;
                int at = Array.BinarySearch(keys, src, Count - src, key);
                if (at < 0) throw new InvalidOperationException("An ended pair was not among the current pairs.");
                Move(src, at - src, ref dst);
                src = at + 1;
            }
            else
            {
                var k = added[a++];
                int at = LowerBound(src, k.Key);
                Move(src, at - src, ref dst);
                src = at;
                spareItems[dst] = k;
                spareKeys[dst] = k.Key;
                dst++;
            }
        }
        Move(src, Count - src, ref dst);
        // The spare keeps its old entries: they are contacts the world holds anyway (current or kept for reuse,
        // and a kept contact lets go of what it pointed at), so clearing them would only cost a pass.
        (items, spareItems) = (spareItems, items);
        (keys, spareKeys) = (spareKeys, keys);
        Count = dst;
    }

    private void Move(int from, int length, ref int dst)
    {
        if (length <= 0) return;
        Array.Copy(items, from, spareItems, dst, length);
        Array.Copy(keys, from, spareKeys, dst, length);
        dst += length;
    }

    /// <summary>First index at or after <paramref name="from"/> whose key is not below <paramref name="key"/>.</summary>
    private int LowerBound(int from, long key)
    {
        int lo = from, hi = Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >>> 1;
            if (keys[mid] < key) lo = mid + 1; else hi = mid;
        }
        return lo;
    }
}
