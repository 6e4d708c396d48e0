using System.Numerics;

namespace Gravenmoor.Engine.Navigation;

/// <summary>Builds walkable grids from static geometry boxes or from a level's text layout.</summary>
public static class NavGridBuilder
{
    /// <summary>
    /// Blocks the cells of <paramref name="grid"/> that static boxes stand in. Boxes whose top is within
    /// a step of a cell's floor and that cover the cell's centre become floor (steps, platforms, ramps
    /// approximated by boxes), taken in order of height so stairs climb; every other box blocks the cells
    /// within the agent radius of it whose head room it cuts into. One floor per cell: a box above head
    /// height (a ceiling, a beam) does not block.
    /// </summary>
    public static NavGrid FromBoxes(NavGrid grid, IEnumerable<NavBox> boxes)
    {
        var sorted = boxes.Select(b => (Box: b, Span: b.VerticalSpan())).OrderBy(e => e.Span.Max).ToList();

        foreach (var (box, span) in sorted)
            ForCellsNear(grid, box, 0f, (x, z, cx, cz) =>
            {
                int cell = grid.Index(x, z);
                float f = grid.FloorHeight(cell);
                if (span.Max > f && span.Max <= f + grid.StepHeight && box.CoversColumn(cx, cz, 0f))
                    grid.SetFloorHeight(x, z, span.Max);
            });

        foreach (var (box, span) in sorted)
            ForCellsNear(grid, box, grid.AgentRadius, (x, z, cx, cz) =>
            {
                float f = grid.FloorHeight(grid.Index(x, z));
                bool cutsHeadRoom = span.Max > f + grid.StepHeight && span.Min < f + grid.AgentHeight;
                if (cutsHeadRoom && box.CoversColumn(cx, cz, grid.AgentRadius))
                    grid.SetStaticBlocked(x, z, true);
            });
        return grid;
    }

    /// <summary>
    /// Builds a grid from layout rows. Each character is one square tile of <paramref name="tileSize"/>
    /// metres: '#' wall, ' ' void (no floor), anything else floor ('.', or a letter the level uses as a
    /// marker). Column c spans x from origin.X + c × tileSize; row r spans z from origin.Z + r × tileSize
    /// (the first row is the lowest z). Walls and voids are inflated by the agent radius.
    /// </summary>
    public static NavGrid FromLayout(IReadOnlyList<string> rows, float tileSize, Vector3 origin, float cellSize,
                                     float agentRadius = 0.4f)
    {
        if (rows.Count == 0) throw new ArgumentException("layout has no rows", nameof(rows));
        int cols = rows.Max(r => r.Length);
        int width = (int)MathF.Ceiling(cols * tileSize / cellSize);
        int depth = (int)MathF.Ceiling(rows.Count * tileSize / cellSize);
        var grid = new NavGrid(width, depth, cellSize, origin, agentRadius);
        for (int z = 0; z < depth; z++)
            for (int x = 0; x < width; x++)
            {
                float px = (x + 0.5f) * cellSize, pz = (z + 0.5f) * cellSize;
                if (NearSolidTile(rows, px, pz, tileSize, agentRadius)) grid.SetStaticBlocked(x, z, true);
            }
        return grid;
    }

    static bool NearSolidTile(IReadOnlyList<string> rows, float px, float pz, float tile, float radius)
    {
        int c0 = (int)MathF.Floor((px - radius) / tile), c1 = (int)MathF.Floor((px + radius) / tile);
        int r0 = (int)MathF.Floor((pz - radius) / tile), r1 = (int)MathF.Floor((pz + radius) / tile);
        for (int r = r0; r <= r1; r++)
            for (int c = c0; c <= c1; c++)
            {
                if (!IsSolid(rows, r, c)) continue;
                // Distance from the point to this tile's square.
                float dx = MathF.Max(MathF.Max(c * tile - px, px - (c + 1) * tile), 0f);
                float dz = MathF.Max(MathF.Max(r * tile - pz, pz - (r + 1) * tile), 0f);
                if (dx * dx + dz * dz < radius * radius || (dx == 0f && dz == 0f)) return true;
            }
        return false;
    }

    static bool IsSolid(IReadOnlyList<string> rows, int r, int c)
    {
        if (r < 0 || r >= rows.Count || c < 0) return true;
        string row = rows[r];
        if (c >= row.Length) return true;
        return row[c] is '#' or ' ';
    }

    /// <summary>Finds the world centres of the layout tiles holding <paramref name="marker"/>.</summary>
    public static List<Vector3> FindMarkers(IReadOnlyList<string> rows, char marker, float tileSize, Vector3 origin)
    {
        var found = new List<Vector3>();
        for (int r = 0; r < rows.Count; r++)
            for (int c = 0; c < rows[r].Length; c++)
                if (rows[r][c] == marker)
                    found.Add(origin + new Vector3((c + 0.5f) * tileSize, 0f, (r + 0.5f) * tileSize));
        return found;
    }

    static void ForCellsNear(NavGrid grid, NavBox box, float margin, Action<int, int, float, float> visit)
    {
        var (rx, rz) = box.FootprintReach();
        float cs = grid.CellSize;
        int x0 = Math.Max(0, (int)MathF.Floor((box.Center.X - rx - margin - grid.Origin.X) / cs));
        int x1 = Math.Min(grid.Width - 1, (int)MathF.Floor((box.Center.X + rx + margin - grid.Origin.X) / cs));
        int z0 = Math.Max(0, (int)MathF.Floor((box.Center.Z - rz - margin - grid.Origin.Z) / cs));
        int z1 = Math.Min(grid.Depth - 1, (int)MathF.Floor((box.Center.Z + rz + margin - grid.Origin.Z) / cs));
        for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
                visit(x, z, grid.Origin.X + (x + 0.5f) * cs, grid.Origin.Z + (z + 0.5f) * cs);
    }
}
