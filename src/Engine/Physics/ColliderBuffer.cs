namespace Flatpack.Engine.Physics;

/// <summary>
/// A growable list of colliders for broadphase answers. Each entry sits in a struct, so storing one skips the
/// array-covariance check that a store into a <c>Collider[]</c> (and so a <c>List&lt;Collider&gt;</c>) pays.
/// </summary>
internal sealed class ColliderBuffer
{
    private struct Entry
    {
        public Collider Collider;
    }

    private Entry[] items = new Entry[64];

    public int Count { get; private set; }

    public Collider this[int i] => items[i].Collider;

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    public void Add(Collider c)
    {
        if (Count == items.Length) Array.Resize(ref items, Count * 2);
        items[Count++].Collider = c;
    }

    /// <summary>Empties the buffer and lets go of the colliders it held.</summary>
    public void Clear()
    {
        Array.Clear(items, 0, Count);
        Count = 0;
    }
}
