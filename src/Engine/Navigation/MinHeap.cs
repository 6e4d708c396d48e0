/*
 * Keeps items and keys as parallel arrays in which no parent's key exceeds its children's at 2i+1
 * and 2i+2, with Push raising and Pop sinking a hole until the entry fits.
 */
namespace Gravenmoor.Engine.Navigation;

/// <summary>Binary min-heap of cell indices by float priority; duplicates allowed (stale entries are skipped by the caller).</summary>
internal sealed class MinHeap
{
    int[] items = new int[256];
    float[] keys = new float[256];

    public int Count { get; private set; }

    public void Clear() => Count = 0;

    public void Push(int item, float key)
    {
        if (Count == items.Length)
        {
            Array.Resize(ref items, Count * 2);
            Array.Resize(ref keys, Count * 2);
        }
        int i = Count++;
        while (i > 0)
        {
            int p = (i - 1) >> 1;
            if (keys[p] <= key) break;
            items[i] = items[p];
            keys[i] = keys[p];
            i = p;
        }
        items[i] = item;
        keys[i] = key;
    }

    /// <summary>
    /// Needs Count above 0. The last entry refills the gap at the root: popping from keys 1, 3, 2,
    /// 5 lifts 2 to the root and puts 5 in its place.
    /// </summary>
    public int Pop()
    {
        int top = items[0];
        int last = items[--Count];
        float lastKey = keys[Count];
        int i = 0;
        while (true)
        {
            int l = 2 * i + 1;
            if (l >= Count) break;
            int r = l + 1;
            int m = r < Count && keys[r] < keys[l] ? r : l;
            if (keys[m] >= lastKey) break;
            items[i] = items[m];
            keys[i] = keys[m];
            i = m;
        }
        items[i] = last;
        keys[i] = lastKey;
        return top;
    }
}
