using System.Numerics;

namespace Gravenmoor.Engine.Navigation;

/// <summary>
/// A walkable grid over the ground plane: square cells of <see cref="CellSize"/> metres starting at
/// <see cref="Origin"/> (the minimum corner; cell (x, z) covers [x, x+1) × [z, z+1) cells), each with a
/// floor height. A cell is walkable when static geometry leaves it free and no carving obstacle covers it.
/// Obstacles are inflated by <see cref="AgentRadius"/>, so agents are treated as points on the grid.
/// Agents move to the 8 neighbours; a diagonal step needs both side cells free (no corner cutting) and
/// any step needs the floor heights to differ by at most <see cref="StepHeight"/>.
/// </summary>
public sealed class NavGrid
{
    readonly bool[] staticBlocked;
    readonly ushort[] carved;
    readonly float[] floor;
    int[]? components;
    int componentsVersion = -1;
    // Per cell, bit k set when CanStep allows neighbour k (StepX/StepZ): the searches' inner test, kept
    // up to date around the cells that change.
    readonly byte[] stepMasks;
    readonly int[] stepOffsets = new int[8];
    readonly List<int> changedCells = new();
    bool allStepsStale = true;

    /// <summary>Makes an all-walkable grid with every floor at <paramref name="origin"/>.Y.</summary>
    public NavGrid(int width, int depth, float cellSize, Vector3 origin, float agentRadius = 0.4f,
                   float stepHeight = 0.35f, float agentHeight = 1.8f)
    {
        if (width <= 0 || depth <= 0) throw new ArgumentOutOfRangeException(nameof(width), "grid needs at least one cell");
        if (cellSize <= 0f) throw new ArgumentOutOfRangeException(nameof(cellSize));
        Width = width;
        Depth = depth;
        CellSize = cellSize;
        Origin = origin;
        AgentRadius = agentRadius;
        StepHeight = stepHeight;
        AgentHeight = agentHeight;
        staticBlocked = new bool[width * depth];
        carved = new ushort[width * depth];
        floor = new float[width * depth];
        Array.Fill(floor, origin.Y);
        stepMasks = new byte[width * depth];
        for (int k = 0; k < 8; k++) stepOffsets[k] = StepX[k] + StepZ[k] * width;
    }

    public int Width { get; }
    public int Depth { get; }
    public int CellCount => Width * Depth;
    public float CellSize { get; }
    /// <summary>Minimum corner of the grid; its Y is the default floor height.</summary>
    public Vector3 Origin { get; }
    /// <summary>Radius by which geometry and obstacles are inflated.</summary>
    public float AgentRadius { get; }
    /// <summary>Largest floor height difference between neighbouring cells that an agent walks over.</summary>
    public float StepHeight { get; }
    /// <summary>Head room an agent needs above a floor.</summary>
    public float AgentHeight { get; }

    /// <summary>Bumped on every change of walkability; paths and distance fields of older versions are stale.</summary>
    public int Version { get; private set; }

    // ---- cells -------------------------------------------------------------------------------

    public int Index(int x, int z) => z * Width + x;
    public bool InBounds(int x, int z) => (uint)x < (uint)Width && (uint)z < (uint)Depth;

    /// <summary>The cell under a world point, or -1 outside the grid.</summary>
    public int CellAt(Vector3 point)
    {
        int x = (int)MathF.Floor((point.X - Origin.X) / CellSize);
        int z = (int)MathF.Floor((point.Z - Origin.Z) / CellSize);
        return InBounds(x, z) ? Index(x, z) : -1;
    }

    /// <summary>World centre of a cell, on its floor.</summary>
    public Vector3 CellCenter(int cell)
    {
        int x = cell % Width, z = cell / Width;
        return new Vector3(Origin.X + (x + 0.5f) * CellSize, floor[cell], Origin.Z + (z + 0.5f) * CellSize);
    }

    public bool IsWalkable(int cell) => cell >= 0 && !staticBlocked[cell] && carved[cell] == 0;
    public bool IsWalkable(int x, int z) => InBounds(x, z) && IsWalkable(Index(x, z));
    /// <summary>True when the point lies over a walkable cell.</summary>
    public bool IsWalkable(Vector3 point) => IsWalkable(CellAt(point));

    public float FloorHeight(int cell) => floor[cell];

    /// <summary>Marks a cell blocked or free as static geometry (level building).</summary>
    public void SetStaticBlocked(int x, int z, bool blocked)
    {
        int i = Index(x, z);
        if (staticBlocked[i] == blocked) return;
        staticBlocked[i] = blocked;
        Changed(i);
        Version++;
    }

    /// <summary>Sets the floor height of a cell (level building).</summary>
    public void SetFloorHeight(int x, int z, float height)
    {
        floor[Index(x, z)] = height;
        Changed(Index(x, z));
        Version++;
    }

    internal void AddCarve(List<int> cells, int delta)
    {
        if (cells.Count == 0) return;
        foreach (int c in cells)
        {
            carved[c] = (ushort)(carved[c] + delta);
            Changed(c);
        }
        Version++;
    }

    void Changed(int cell)
    {
        if (allStepsStale) return;
        if (changedCells.Count >= CellCount / 8) allStepsStale = true;
        else changedCells.Add(cell);
    }

    /// <summary>The steps allowed from every cell as bits (see <see cref="CanStep"/>), current.</summary>
    internal byte[] StepMasks
    {
        get
        {
            if (allStepsStale) RefreshAllSteps();
            else if (changedCells.Count > 0) RefreshChangedSteps();
            return stepMasks;
        }
    }

    /// <summary>The index offset of neighbour k.</summary>
    internal int StepOffset(int k) => stepOffsets[k];

    void RefreshAllSteps()
    {
        for (int c = 0; c < stepMasks.Length; c++) stepMasks[c] = ComputeSteps(c);
        allStepsStale = false;
        changedCells.Clear();
    }

    // A cell's change touches the steps of the cells around it (as target or as a diagonal's side).
    void RefreshChangedSteps()
    {
        foreach (int cell in changedCells)
        {
            int cx = cell % Width, cz = cell / Width;
            for (int z = cz - 1; z <= cz + 1; z++)
                for (int x = cx - 1; x <= cx + 1; x++)
                    if (InBounds(x, z)) stepMasks[Index(x, z)] = ComputeSteps(Index(x, z));
        }
        changedCells.Clear();
    }

    byte ComputeSteps(int cell)
    {
        int mask = 0;
        for (int k = 0; k < 8; k++)
            if (CanStep(cell, StepX[k], StepZ[k])) mask |= 1 << k;
        return (byte)mask;
    }

    // ---- moves ---------------------------------------------------------------------------------

    /// <summary>Whether an agent on walkable <paramref name="from"/> may step to the neighbour (dx, dz).</summary>
    internal bool CanStep(int from, int dx, int dz)
    {
        int x = from % Width + dx, z = from / Width + dz;
        if (!IsWalkable(x, z)) return false;
        int to = Index(x, z);
        if (MathF.Abs(floor[to] - floor[from]) > StepHeight) return false;
        if (dx != 0 && dz != 0)
        {
            int sideA = from + dx, sideB = from + dz * Width;
            if (!IsWalkable(sideA) || !IsWalkable(sideB)) return false;
        }
        return true;
    }

    internal static readonly int[] StepX = { 1, -1, 0, 0, 1, 1, -1, -1 };
    internal static readonly int[] StepZ = { 0, 0, 1, -1, 1, -1, 1, -1 };

    // ---- queries -------------------------------------------------------------------------------

    /// <summary>
    /// Finds the walkable point nearest to <paramref name="point"/> (3D distance to the cell's floor)
    /// within <paramref name="maxDistance"/>. A point over a walkable cell keeps its X and Z.
    /// </summary>
    public bool SamplePosition(Vector3 point, float maxDistance, out NavHit hit)
    {
        hit = default;
        float fx = (point.X - Origin.X) / CellSize, fz = (point.Z - Origin.Z) / CellSize;
        int cx = (int)MathF.Floor(fx), cz = (int)MathF.Floor(fz);
        int maxRing = (int)MathF.Ceiling(maxDistance / CellSize) + 1;
        float best = float.MaxValue;
        Vector3 bestPoint = default;
        int bestCell = -1;
        for (int ring = 0; ring <= maxRing; ring++)
        {
            // Every cell of this ring is at least (ring - 1) cells away horizontally.
            float lowerBound = MathF.Max(0, ring - 1) * CellSize;
            if (lowerBound > best || lowerBound > maxDistance) break;
            for (int z = cz - ring; z <= cz + ring; z++)
            {
                bool edgeRow = z == cz - ring || z == cz + ring;
                for (int x = cx - ring; x <= cx + ring; x += edgeRow ? 1 : 2 * ring)
                {
                    if (IsWalkable(x, z))
                    {
                        int cell = Index(x, z);
                        Vector3 p = ClosestPointInCell(x, z, point);
                        float d = Vector3.Distance(p, point);
                        if (d < best) { best = d; bestPoint = p; bestCell = cell; }
                    }
                    if (ring == 0) break;
                }
            }
        }
        if (bestCell < 0 || best > maxDistance) return false;
        hit = new NavHit(bestPoint, best, bestCell);
        return true;
    }

    Vector3 ClosestPointInCell(int x, int z, Vector3 point)
    {
        float minX = Origin.X + x * CellSize, minZ = Origin.Z + z * CellSize;
        // Stay a hair inside the cell so the point maps back to it.
        float eps = CellSize * 1e-3f;
        return new Vector3(Math.Clamp(point.X, minX + eps, minX + CellSize - eps), floor[Index(x, z)],
                           Math.Clamp(point.Z, minZ + eps, minZ + CellSize - eps));
    }

    /// <summary>
    /// True when the straight ground segment from <paramref name="a"/> to <paramref name="b"/> crosses
    /// only walkable cells with walkable steps between them. Passing exactly through a cell corner
    /// needs both side cells free.
    /// </summary>
    public bool HasLineOfSight(Vector3 a, Vector3 b)
    {
        float ax = (a.X - Origin.X) / CellSize, az = (a.Z - Origin.Z) / CellSize;
        float bx = (b.X - Origin.X) / CellSize, bz = (b.Z - Origin.Z) / CellSize;
        int x = (int)MathF.Floor(ax), z = (int)MathF.Floor(az);
        if (!IsWalkable(x, z)) return false;
        float dx = bx - ax, dz = bz - az;
        int sx = Math.Sign(dx), sz = Math.Sign(dz);
        float tDeltaX = sx != 0 ? 1f / MathF.Abs(dx) : float.MaxValue;
        float tDeltaZ = sz != 0 ? 1f / MathF.Abs(dz) : float.MaxValue;
        float tMaxX = sx > 0 ? (x + 1 - ax) * tDeltaX : sx < 0 ? (ax - x) * tDeltaX : float.MaxValue;
        float tMaxZ = sz > 0 ? (z + 1 - az) * tDeltaZ : sz < 0 ? (az - z) * tDeltaZ : float.MaxValue;
        // Step cell by cell until the next boundary crossing lies beyond b (an end exactly on a
        // boundary belongs to the cell before it).
        while (MathF.Min(tMaxX, tMaxZ) < 1f - 1e-6f)
        {
            int from = Index(x, z);
            int mx = 0, mz = 0;
            if (MathF.Abs(tMaxX - tMaxZ) < 1e-6f) { mx = sx; mz = sz; tMaxX += tDeltaX; tMaxZ += tDeltaZ; }
            else if (tMaxX < tMaxZ) { mx = sx; tMaxX += tDeltaX; }
            else { mz = sz; tMaxZ += tDeltaZ; }
            if (!CanStep(from, mx, mz)) return false;
            x += mx;
            z += mz;
        }
        return true;
    }

    // ---- connectivity --------------------------------------------------------------------------

    /// <summary>Label of the connected walkable region holding a cell (-1 for blocked cells).</summary>
    internal int ComponentOf(int cell)
    {
        if (components == null || componentsVersion != Version) LabelComponents();
        return cell < 0 ? -1 : components![cell];
    }

    void LabelComponents()
    {
        components ??= new int[CellCount];
        Array.Fill(components, -1);
        var stack = new Stack<int>();
        int label = 0;
        for (int start = 0; start < CellCount; start++)
        {
            if (components[start] >= 0 || !IsWalkable(start)) continue;
            components[start] = label;
            stack.Push(start);
            while (stack.Count > 0)
            {
                int c = stack.Pop();
                for (int k = 0; k < 8; k++)
                {
                    if (!CanStep(c, StepX[k], StepZ[k])) continue;
                    int n = c + StepX[k] + StepZ[k] * Width;
                    if (components[n] >= 0) continue;
                    components[n] = label;
                    stack.Push(n);
                }
            }
            label++;
        }
        componentsVersion = Version;
    }
}
