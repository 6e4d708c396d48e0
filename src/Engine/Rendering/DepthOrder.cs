namespace Gravenmoor.Engine.Rendering;

/// <summary>
/// Sorts a view's items by distance through one array of keys (the distance's bits above the item's index),
/// so the sort compares plain numbers and moves no items, and equal distances keep the order they came in.
/// Items added as wide go before all others, near to far among themselves.
/// </summary>
sealed class DepthOrder
{
    RenderItem[] items = new RenderItem[64];
    bool[] wide = new bool[64];
    ulong[] keys = new ulong[64];
    int count, wideCount;

    public void Add(in RenderItem item, bool isWide = false)
    {
        if (count == items.Length)
        {
            Array.Resize(ref items, 2 * count);
            Array.Resize(ref wide, 2 * count);
            Array.Resize(ref keys, 2 * count);
        }
        items[count] = item;
        wide[count] = isWide;
        if (isWide) wideCount++;
        count++;
    }

    /// <summary>
    /// Appends the items to <paramref name="into"/> near to far (far to near when <paramref name="farFirst"/>),
    /// the wide ones first, then empties. Returns how many wide ones lead.
    /// </summary>
    public int MoveSorted(List<RenderItem> into, bool farFirst)
    {
        int leading = wideCount;
        for (int i = 0; i < count; i++)
        {
            // A non-negative float's bits order as the float does, and stay below the top bit.
            uint bits = BitConverter.SingleToUInt32Bits(MathF.Max(0f, items[i].DistanceSquared));
            uint order = (farFirst ? ~bits & 0x7FFF_FFFFu : bits) | (wide[i] ? 0u : 0x8000_0000u);
            keys[i] = ((ulong)order << 32) | (uint)i;
        }
        Span<ulong> sorted = keys.AsSpan(0, count);
        sorted.Sort();
        // Grown with room to spare: a horde coming into view a few at a time would otherwise grow it each time.
        if (into.Capacity < into.Count + count) into.Capacity = Math.Max(2 * into.Capacity, into.Count + count);
        for (int i = 0; i < count; i++) into.Add(items[(int)(uint)sorted[i]]);
        Array.Clear(items, 0, count);
        count = wideCount = 0;
        return leading;
    }
}
