namespace Gravenmoor.Engine.Navigation;

/// <summary>
/// A* over a grid's cells (8 neighbours, octile costs). Buffers are kept between searches and
/// invalidated by a stamp, so a search costs only the cells it touches.
/// </summary>
internal sealed class AStarSearch
{
    const float Diagonal = 1.41421356f;
    readonly NavGrid grid;
    readonly float[] cost;
    readonly int[] parent;
    readonly uint[] seen;
    readonly uint[] closed;
    readonly MinHeap open = new();
    uint stamp;

    public AStarSearch(NavGrid grid)
    {
        this.grid = grid;
        cost = new float[grid.CellCount];
        parent = new int[grid.CellCount];
        seen = new uint[grid.CellCount];
        closed = new uint[grid.CellCount];
    }

    /// <summary>Fills <paramref name="cells"/> with the cells from start to goal; false when the goal is unreachable.</summary>
    public bool Find(int start, int goal, List<int> cells)
    {
        cells.Clear();
        stamp++;
        open.Clear();
        int w = grid.Width;
        int gx = goal % w, gz = goal / w;
        cost[start] = 0f;
        parent[start] = -1;
        seen[start] = stamp;
        open.Push(start, Heuristic(start % w, start / w, gx, gz));
        byte[] steps = grid.StepMasks;
        while (open.Count > 0)
        {
            int c = open.Pop();
            if (closed[c] == stamp) continue;
            closed[c] = stamp;
            if (c == goal)
            {
                for (int p = goal; p != -1; p = parent[p]) cells.Add(p);
                cells.Reverse();
                return true;
            }
            int allowed = steps[c];
            for (int k = 0; k < 8; k++)
            {
                if ((allowed & (1 << k)) == 0) continue;
                int n = c + grid.StepOffset(k);
                if (closed[n] == stamp) continue;
                float g = cost[c] + (k < 4 ? 1f : Diagonal);
                if (seen[n] == stamp && g >= cost[n]) continue;
                seen[n] = stamp;
                cost[n] = g;
                parent[n] = c;
                open.Push(n, g + Heuristic(n % w, n / w, gx, gz));
            }
        }
        return false;
    }

    static float Heuristic(int x, int z, int gx, int gz)
    {
        int dx = Math.Abs(x - gx), dz = Math.Abs(z - gz);
        return Math.Max(dx, dz) + (Diagonal - 1f) * Math.Min(dx, dz);
    }
}
