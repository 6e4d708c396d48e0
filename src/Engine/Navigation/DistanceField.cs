namespace Gravenmoor.Engine.Navigation;

/// <summary>
/// Walking distance from every cell to one goal cell, shared by all agents heading there. Built
/// lazily: the Dijkstra search (integer costs 10 straight, 14 diagonal, bucket queue) runs only as far
/// as the agents that ask need, and resumes when an agent farther away asks. Following the field
/// downhill from any reached cell leads to the goal.
/// </summary>
internal sealed class DistanceField
{
    public const int Straight = 10, Diagonal = 14;
    const int Buckets = Diagonal + 1;

    readonly NavGrid grid;
    readonly int[] dist;
    readonly uint[] touched;
    readonly uint[] settled;
    readonly int[][] bucket = new int[Buckets][];
    readonly int[] bucketCount = new int[Buckets];
    uint stamp;
    int queued;
    int current;

    public DistanceField(NavGrid grid)
    {
        this.grid = grid;
        dist = new int[grid.CellCount];
        touched = new uint[grid.CellCount];
        settled = new uint[grid.CellCount];
        for (int i = 0; i < Buckets; i++) bucket[i] = new int[64];
    }

    public int Goal { get; private set; } = -1;
    /// <summary>Grid version the field was started on.</summary>
    public int GridVersion { get; private set; } = -1;
    /// <summary>Agents currently following this field.</summary>
    public int Users { get; set; }
    /// <summary>Navigation update in which the field was last asked for.</summary>
    public long LastUsed { get; set; }

    public void Reset(int goal)
    {
        stamp++;
        Goal = goal;
        GridVersion = grid.Version;
        Array.Clear(bucketCount);
        queued = 0;
        current = 0;
        dist[goal] = 0;
        touched[goal] = stamp;
        Enqueue(goal, 0);
    }

    /// <summary>Distance in tenths of a cell, or int.MaxValue when the cell cannot reach the goal.</summary>
    public int Distance(int cell)
    {
        if (settled[cell] != stamp && queued > 0)
        {
            byte[] steps = grid.StepMasks;
            while (settled[cell] != stamp && queued > 0) SettleNext(steps);
        }
        return settled[cell] == stamp ? dist[cell] : int.MaxValue;
    }

    /// <summary>The neighbour one step downhill from a settled cell, or -1 at the goal.</summary>
    public int Downhill(int cell)
    {
        int steps = grid.StepMasks[cell];
        int best = -1, bestDist = dist[cell];
        for (int k = 0; k < 8; k++)
        {
            if ((steps & (1 << k)) == 0) continue;
            int n = cell + grid.StepOffset(k);
            if (settled[n] == stamp && dist[n] < bestDist) { best = n; bestDist = dist[n]; }
        }
        return best;
    }

    void SettleNext(byte[] steps)
    {
        int b;
        while (bucketCount[b = current % Buckets] == 0) current++;
        int c = bucket[b][--bucketCount[b]];
        queued--;
        if (settled[c] == stamp || dist[c] != current) return;
        settled[c] = stamp;
        int allowed = steps[c];
        for (int k = 0; k < 8; k++)
        {
            if ((allowed & (1 << k)) == 0) continue;
            int n = c + grid.StepOffset(k);
            int nd = current + (k < 4 ? Straight : Diagonal);
            if (touched[n] == stamp && dist[n] <= nd) continue;
            touched[n] = stamp;
            dist[n] = nd;
            Enqueue(n, nd);
        }
    }

    void Enqueue(int cell, int d)
    {
        int b = d % Buckets;
        if (bucketCount[b] == bucket[b].Length) Array.Resize(ref bucket[b], bucket[b].Length * 2);
        bucket[b][bucketCount[b]++] = cell;
        queued++;
    }
}
