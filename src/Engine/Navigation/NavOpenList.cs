/*
 * Keeps a heap in two parallel arrays, where no parent's key exceeds its children's, so slot 0
 * holds the smallest.
 */
namespace Engine.Navigation;

/// <summary>The A* open list: a binary min-heap of (priority, cell) that keeps its arrays between searches.</summary>
internal sealed class NavOpenList
{
    private float[] keys = new float[256];
    private int[] items = new int[256];

    public int Count { get; private set; }

    public void Clear() => Count = 0;

    /// <summary>
    /// Doesn't look for the cell first, so one pushed twice is popped twice, each time by its own
    /// key.
    /// </summary>
    public void Push(int item, float key)
    {
        if (Count == keys.Length)
        {
            Array.Resize(ref keys, keys.Length * 2);
            Array.Resize(ref items, items.Length * 2);
        }
        var i = Count++;
        while (i > 0)
        {
            var parent = (i - 1) >> 1;
            // Larger parents slide down into the gap, and the new entry is written once, where it
            // stops.
            if (keys[parent] <= key) break;
            keys[i] = keys[parent];
            items[i] = items[parent];
            i = parent;
        }
        keys[i] = key;
        items[i] = item;
    }

    /// <summary>
    /// Needs Count above zero. The last entry refills the root: from keys 1, 4, 2 it returns 1's
    /// cell and leaves 2, 4.
    /// </summary>
    public int Pop()
    {
        var top = items[0];
        var n = --Count;
        if (n == 0) return top;
        var key = keys[n];
        var item = items[n];
        var i = 0;
        while (true)
        {
            var child = 2 * i + 1;
            if (child >= n) break;
            if (child + 1 < n && keys[child + 1] < keys[child]) child++;
            if (keys[child] >= key) break;
            keys[i] = keys[child];
            items[i] = items[child];
            i = child;
        }
        keys[i] = key;
        items[i] = item;
        return top;
    }
}
