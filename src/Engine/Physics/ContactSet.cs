namespace Flatpack.Engine.Physics;

/// <summary>
/// A collider's current pairs in the order they began, each beside the row of the collider on the other side, so
/// the pair search can stamp a moved collider's partners and settle its pairs without visiting the contacts.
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

    public void Add(Contact k, int otherRow)
    {
        if (Count == items.Length)
        {
            Array.Resize(ref items, Count * 2);
            Array.Resize(ref others, Count * 2);
        }
        items[Count].Contact = k;
        others[Count] = otherRow;
        Count++;
    }

    /// <summary>Takes the pair out, keeping the order of the rest (by reference, with no equality calls).</summary>
    public void Remove(Contact k)
    {
        for (int i = 0; i < Count; i++)
        {
            if (!ReferenceEquals(items[i].Contact, k)) continue;
            Count--;
            Array.Copy(items, i + 1, items, i, Count - i);
            Array.Copy(others, i + 1, others, i, Count - i);
            items[Count].Contact = null!;
            return;
        }
    }

    /// <summary>The pairs, in the order they began, as a new list.</summary>
    public List<Contact> ToList()
    {
        var list = new List<Contact>(Count);
        for (int i = 0; i < Count; i++) list.Add(items[i].Contact);
        return list;
    }
}
