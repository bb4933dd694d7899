namespace Flatpack.Engine.Physics;

/// <summary>
/// A collider's current pairs (in no set order), each beside the row of the collider on the other side, so the
/// pair search can stamp a moved collider's partners and settle its pairs without visiting the contacts. Each
/// contact knows its place in both sides' sets, so taking one out costs the same however many the collider has.
/// </summary>
internal sealed class ContactSet
{
    // The contact in a struct, so storing one skips the covariance check of a store into an array of references.
    private struct Entry
    {
        public Contact Contact;
    }

    private Entry[] items = new Entry[4];
    private int[] others = new int[4];

    public int Count { get; private set; }

    public Contact this[int i] => items[i].Contact;

    /// <summary>The rows of the other sides, in the same places as the pairs (only the first <see cref="Count"/> count).</summary>
    public int[] OtherRows => others;

    /// <summary>Adds the pair of <paramref name="owner"/> (this set's collider) and the collider in <paramref name="otherRow"/>.</summary>
    public void Add(Contact k, int otherRow, Collider owner)
    {
        if (Count == items.Length)
        {
            Array.Resize(ref items, Count * 2);
            Array.Resize(ref others, Count * 2);
        }
        items[Count].Contact = k;
        others[Count] = otherRow;
        SetPlace(k, owner, Count);
        Count++;
    }

    /// <summary>Takes the pair out of <paramref name="owner"/>'s set: the last pair takes its place.</summary>
    public void Remove(Contact k, Collider owner)
    {
        int i = ReferenceEquals(k.Lo, owner) ? k.LoPlace : k.HiPlace;
        if ((uint)i >= (uint)Count || !ReferenceEquals(items[i].Contact, k)) i = IndexOf(k);
        if (i < 0) return;
        Count--;
        if (i != Count)
        {
            var moved = items[Count].Contact;
            items[i].Contact = moved;
            others[i] = others[Count];
            SetPlace(moved, owner, i);
        }
        items[Count].Contact = null!;
    }

    private static void SetPlace(Contact k, Collider owner, int place)
    {
        if (ReferenceEquals(k.Lo, owner)) k.LoPlace = place;
        else k.HiPlace = place;
    }

    private int IndexOf(Contact k)
    {
        for (int i = 0; i < Count; i++) if (ReferenceEquals(items[i].Contact, k)) return i;
        return -1;
    }

    /// <summary>The pairs as a new list.</summary>
    public List<Contact> ToList()
    {
        var list = new List<Contact>(Count);
        for (int i = 0; i < Count; i++) list.Add(items[i].Contact);
        return list;
    }
}
