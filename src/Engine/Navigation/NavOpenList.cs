namespace Flatpack.Engine.Navigation;

/// <summary>
/// The path search's open list: a bucket queue over non-negative cost estimates. Pushing and popping cost
/// O(1) instead of a heap's O(log n), which is most of a grid search's time; popping takes any entry of the
/// lowest bucket, so a found path is at most one <see cref="BucketWidth"/> longer than the shortest.
/// Within a bucket the newest entry comes first, which favours cells found late (nearer the goal).
/// Stale entries (a cell pushed again with a better cost) are skipped by the caller.
/// </summary>
internal sealed class NavOpenList
{
    /// <summary>Cost range of one bucket, in cell steps.</summary>
    public const float BucketWidth = 0.25f;
    private const float InvWidth = 1f / BucketWidth;

    private int[] head = Fill(new int[1024]);
    private int[] next = new int[1024];
    private int[] node = new int[1024];
    private int entries;
    private int lowest = int.MaxValue, highest = -1, current = int.MaxValue;

    public int Count { get; private set; }

    public void Clear()
    {
        for (int b = Math.Max(lowest, 0); b <= highest; b++) head[b] = -1;
        entries = 0;
        Count = 0;
        lowest = current = int.MaxValue;
        highest = -1;
    }

    public void Push(int cell, float key)
    {
        int b = key > 0f ? (int)(key * InvWidth) : 0;
        if (b >= head.Length)
        {
            int old = head.Length;
            Array.Resize(ref head, Math.Max(b + 1, old * 2));
            Array.Fill(head, -1, old, head.Length - old);
        }
        if (entries == node.Length)
        {
            Array.Resize(ref node, entries * 2);
            Array.Resize(ref next, entries * 2);
        }
        int e = entries++;
        node[e] = cell;
        next[e] = head[b];
        head[b] = e;
        if (b < current) current = b;
        if (b < lowest) lowest = b;
        if (b > highest) highest = b;
        Count++;
    }

    /// <summary>Takes an entry of the lowest non-empty bucket; only called while <see cref="Count"/> is above 0.</summary>
    public int Pop()
    {
        while (head[current] < 0) current++;
        int e = head[current];
        head[current] = next[e];
        Count--;
        return node[e];
    }

    private static int[] Fill(int[] a) { Array.Fill(a, -1); return a; }
}
