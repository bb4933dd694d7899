namespace Flatpack.Engine.Physics;

/// <summary>
/// A growable list of colliders for the physics world's per-step queues. Each entry sits in a struct, so adding
/// one skips the covariance check a store into a <c>List&lt;Collider&gt;</c> pays (the collider type is not sealed).
/// </summary>
internal sealed class ColliderList
{
    private struct Entry
    {
        public Collider Collider;
    }

    private Entry[] items = new Entry[16];

    public int Count { get; private set; }

    public Collider this[int i] => items[i].Collider;

    public void Add(Collider c)
    {
        if (Count == items.Length) Array.Resize(ref items, Count * 2);
        items[Count++].Collider = c;
    }

    /// <summary>Empties the list and lets go of the colliders it held.</summary>
    public void Clear()
    {
        Array.Clear(items, 0, Count);
        Count = 0;
    }
}
