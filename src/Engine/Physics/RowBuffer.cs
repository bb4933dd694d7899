namespace Flatpack.Engine.Physics;

/// <summary>A growable list of collider rows for broadphase answers (plain numbers: storing one needs no write barrier).</summary>
internal sealed class RowBuffer
{
    private int[] items = new int[64];

    /// <summary>Rows held; a caller that filled <see cref="Reserve"/>d room sets it to what it kept.</summary>
    public int Count { get; set; }

    public int this[int i] => items[i];

    /// <summary>The rows held, for a loop that reads them all.</summary>
    public ReadOnlySpan<int> Span => new(items, 0, Count);

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    public void Add(int row)
    {
        if (Count == items.Length) Array.Resize(ref items, Count * 2);
        items[Count++] = row;
    }

    /// <summary>Makes room for <paramref name="extra"/> more rows after <see cref="Count"/>; returns the backing array.</summary>
    public int[] Reserve(int extra)
    {
        if (Count + extra > items.Length) Array.Resize(ref items, Math.Max(items.Length * 2, Count + extra));
        return items;
    }

    public void Clear() => Count = 0;
}
