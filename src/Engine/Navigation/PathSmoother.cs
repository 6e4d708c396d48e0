using System.Numerics;

namespace Gravenmoor.Engine.Navigation;

/// <summary>String pulling: keeps only the corners of a cell path that line of sight cannot skip.</summary>
internal static class PathSmoother
{
    public static void Pull(NavGrid grid, Vector3 start, List<int> cells, Vector3 end, List<Vector3> corners)
    {
        corners.Add(start);
        Vector3 anchor = start;
        int i = 0;
        while (true)
        {
            if (grid.HasLineOfSight(anchor, end)) break;
            // Walk on while the cell centres stay visible from the anchor; always at least one step.
            int next = i + 1;
            while (next + 1 < cells.Count && grid.HasLineOfSight(anchor, grid.CellCenter(cells[next + 1]))) next++;
            if (next >= cells.Count) break;
            anchor = grid.CellCenter(cells[next]);
            corners.Add(anchor);
            i = next;
        }
        corners.Add(end);
        // The greedy pass can leave a corner that the next one sees past.
        for (int k = corners.Count - 2; k >= 1; k--)
            if (grid.HasLineOfSight(corners[k - 1], corners[k + 1])) corners.RemoveAt(k);
    }
}
