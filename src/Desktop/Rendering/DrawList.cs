namespace Flatpack.Desktop.Rendering;

/// <summary>
/// Everything one frame draws, flattened: primitives, floor shadows and floor lines. Arrays are reused from
/// frame to frame so a steady scene allocates nothing.
/// </summary>
public sealed class DrawList
{
    public DrawItem[] Items = new DrawItem[256];
    public int ItemCount;
    public ShadowBlob[] Shadows = new ShadowBlob[64];
    public int ShadowCount;
    public LineQuad[] Lines = new LineQuad[256];
    public int LineCount;
    /// <summary>Indices into <see cref="Items"/> of the figure kept in sight (the player and what it carries).</summary>
    public int[] Kept = new int[32];
    public int KeptCount;

    public void Clear() { ItemCount = 0; ShadowCount = 0; LineCount = 0; KeptCount = 0; }

    /// <summary>Makes room for at least <paramref name="items"/> primitives at once, so the list grows before the frames that need it, not during them.</summary>
    public void Reserve(int items)
    {
        int size = Items.Length;
        while (size < items) size *= 2;
        if (size != Items.Length) Array.Resize(ref Items, size);
    }

    public ref DrawItem AddItem() => ref Next(ref Items, ref ItemCount);
    public ref ShadowBlob AddShadow() => ref Next(ref Shadows, ref ShadowCount);
    public ref LineQuad AddLine() => ref Next(ref Lines, ref LineCount);
    public void AddKept(int item) => Next(ref Kept, ref KeptCount) = item;

    /// <summary>A copy holding exactly this frame's entries (for the benchmark's bare loop).</summary>
    public DrawList Snapshot() => new()
    {
        Items = Items[..ItemCount], ItemCount = ItemCount,
        Shadows = Shadows[..ShadowCount], ShadowCount = ShadowCount,
        Lines = Lines[..LineCount], LineCount = LineCount,
    };

    private static ref T Next<T>(ref T[] array, ref int count)
    {
        if (count == array.Length) Array.Resize(ref array, array.Length * 2);
        return ref array[count++];
    }
}
