namespace Flatpack.Engine.Navigation;

/// <summary>Binary min-heap of grid cells keyed by estimated path cost; stale entries are skipped by the caller.</summary>
internal sealed class NavOpenList
{
    private int[] nodes = new int[256];
    private float[] keys = new float[256];

    public int Count { get; private set; }

    public void Clear() => Count = 0;

    public void Push(int node, float key)
    {
        if (Count == nodes.Length)
        {
            Array.Resize(ref nodes, Count * 2);
            Array.Resize(ref keys, Count * 2);
        }
        int i = Count++;
        while (i > 0)
        {
            int parent = (i - 1) >> 1;
            if (keys[parent] <= key) break;
            nodes[i] = nodes[parent]; keys[i] = keys[parent];
            i = parent;
        }
        nodes[i] = node; keys[i] = key;
    }

    public int Pop()
    {
        int top = nodes[0];
        int last = --Count;
        if (last > 0)
        {
            int node = nodes[last];
            float key = keys[last];
            int i = 0;
            while (true)
            {
                int child = 2 * i + 1;
                if (child >= last) break;
                if (child + 1 < last && keys[child + 1] < keys[child]) child++;
                if (keys[child] >= key) break;
                nodes[i] = nodes[child]; keys[i] = keys[child];
                i = child;
            }
            nodes[i] = node; keys[i] = key;
        }
        return top;
    }
}
