namespace Flatpack.Engine.Physics;

/// <summary>A growable list of collider rows for broadphase answers (plain numbers: storing one needs no write barrier).</summary>
internal sealed class RowBuffer
{
    private int[] items = new int[64];

    public int Count { get; private set; }

    public int this[int i] => items[i];

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    public void Add(int row)
    {
        if (Count == items.Length) Array.Resize(ref items, Count * 2);
        items[Count++] = row;
    }

    public void Clear() => Count = 0;
}
