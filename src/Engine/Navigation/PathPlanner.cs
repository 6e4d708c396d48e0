using System.Numerics;

namespace Gravenmoor.Engine.Navigation;

/// <summary>
/// Path queries on one grid: where a query starts and ends on the grid, the reachable goal cell
/// (the target's own, or the reachable cell closest to it), A* with string pulling, and the shared
/// distance fields.
/// </summary>
internal sealed class PathPlanner
{
    /// <summary>How far from walkable ground a path start may be and still snap onto it.</summary>
    public const float StartSnapDistance = 2f;

    readonly AStarSearch search;
    readonly List<int> cells = new();
    readonly Dictionary<(int Component, int Target), int> closestReachable = new();
    int closestVersion = -1;

    public PathPlanner(NavGrid grid)
    {
        Grid = grid;
        search = new AStarSearch(grid);
        Fields = new FieldCache(grid);
    }

    public NavGrid Grid { get; }
    public FieldCache Fields { get; }

    /// <summary>
    /// A path ending within this distance of the target counts as complete (a target standing next to
    /// a wall sits in a cell blocked only by the agent-radius inflation).
    /// </summary>
    public float CompleteTolerance => Grid.CellSize * 0.75f;

    /// <summary>The walkable start cell for an agent or query at <paramref name="from"/>, or -1.</summary>
    public int StartCell(Vector3 from)
    {
        int cell = Grid.CellAt(from);
        if (Grid.IsWalkable(cell)) return cell;
        return Grid.SamplePosition(from, StartSnapDistance, out NavHit hit) ? hit.Cell : -1;
    }

    /// <summary>
    /// The cell a path from <paramref name="startCell"/> towards <paramref name="target"/> ends in, the
    /// point it ends at, and whether that point is (close enough to) the target.
    /// </summary>
    public (int Cell, Vector3 End, NavPathStatus Status) Goal(int startCell, Vector3 target)
    {
        int component = Grid.ComponentOf(startCell);
        int targetCell = Grid.CellAt(target);
        int cell = targetCell >= 0 && Grid.ComponentOf(targetCell) == component
            ? targetCell
            : ClosestReachable(component, target, targetCell);
        Vector3 center = Grid.CellCenter(cell);
        if (cell == targetCell) return (cell, new Vector3(target.X, center.Y, target.Z), NavPathStatus.Complete);
        // The end is the closest point of the goal cell to the target.
        Vector3 end = ClampToCell(cell, target);
        float gap = Vector2.Distance(new Vector2(end.X, end.Z), new Vector2(target.X, target.Z));
        return (cell, end, gap <= CompleteTolerance ? NavPathStatus.Complete : NavPathStatus.Partial);
    }

    /// <summary>A* from start to goal cell, smoothed to corners from <paramref name="from"/> to <paramref name="end"/>.</summary>
    public bool FindCorners(Vector3 from, int startCell, int goalCell, Vector3 end, List<Vector3> corners)
    {
        corners.Clear();
        if (!search.Find(startCell, goalCell, cells)) return false;
        PathSmoother.Pull(Grid, OnFloor(from, startCell), cells, end, corners);
        return true;
    }

    /// <summary>Corners from a distance field (used when one already exists for the goal).</summary>
    public bool FieldCorners(DistanceField field, Vector3 from, int startCell, Vector3 end, List<Vector3> corners)
    {
        corners.Clear();
        if (field.Distance(startCell) == int.MaxValue) return false;
        cells.Clear();
        for (int c = startCell; c != -1; c = field.Downhill(c)) cells.Add(c);
        PathSmoother.Pull(Grid, OnFloor(from, startCell), cells, end, corners);
        return true;
    }

    Vector3 OnFloor(Vector3 point, int cell)
    {
        if (Grid.CellAt(point) == cell) return new Vector3(point.X, Grid.FloorHeight(cell), point.Z);
        return ClampToCell(cell, point);
    }

    Vector3 ClampToCell(int cell, Vector3 p)
    {
        Vector3 c = Grid.CellCenter(cell);
        float h = Grid.CellSize * 0.499f;
        return new Vector3(Math.Clamp(p.X, c.X - h, c.X + h), c.Y, Math.Clamp(p.Z, c.Z - h, c.Z + h));
    }

    int ClosestReachable(int component, Vector3 target, int targetCell)
    {
        if (closestVersion != Grid.Version) { closestReachable.Clear(); closestVersion = Grid.Version; }
        var key = (component, targetCell);
        if (targetCell >= 0 && closestReachable.TryGetValue(key, out int known)) return known;
        int found = SearchClosest(component, target);
        if (targetCell >= 0) closestReachable[key] = found;
        return found;
    }

    // Rings outwards from the target until no closer cell of the component can exist.
    int SearchClosest(int component, Vector3 target)
    {
        float cs = Grid.CellSize;
        float fx = (target.X - Grid.Origin.X) / cs, fz = (target.Z - Grid.Origin.Z) / cs;
        int cx = Math.Clamp((int)MathF.Floor(fx), 0, Grid.Width - 1), cz = Math.Clamp((int)MathF.Floor(fz), 0, Grid.Depth - 1);
        int maxRing = Math.Max(Grid.Width, Grid.Depth);
        int best = -1;
        float bestSq = float.MaxValue;
        for (int ring = 0; ring <= maxRing; ring++)
        {
            float bound = MathF.Max(0, ring - 1);
            if (best >= 0 && bound * bound > bestSq) break;
            for (int z = cz - ring; z <= cz + ring; z++)
            {
                bool edgeRow = z == cz - ring || z == cz + ring;
                for (int x = cx - ring; x <= cx + ring; x += edgeRow ? 1 : 2 * ring)
                {
                    if (Grid.InBounds(x, z))
                    {
                        int cell = Grid.Index(x, z);
                        if (Grid.ComponentOf(cell) == component)
                        {
                            float dx = x + 0.5f - fx, dz = z + 0.5f - fz;
                            float sq = dx * dx + dz * dz;
                            if (sq < bestSq) { bestSq = sq; best = cell; }
                        }
                    }
                    if (ring == 0) break;
                }
            }
        }
        return best;
    }
}
