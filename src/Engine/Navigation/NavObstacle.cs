using System.Numerics;
using Gravenmoor.Engine.Core;

namespace Gravenmoor.Engine.Navigation;

/// <summary>Footprint shape of a <see cref="NavObstacle"/>.</summary>
public enum NavObstacleShape { Box, Cylinder }

/// <summary>
/// A switchable obstacle that blocks the grid cells under it while it is enabled, active and
/// <see cref="Carve"/> is set, and frees them again when switched off. It follows its transform: the
/// navigation update re-carves it when it moves. Paths through it are recomputed at the next update.
/// </summary>
public sealed class NavObstacle : Behaviour
{
    internal readonly List<int> CarvedCells = new();
    internal int CarvedVersion = int.MinValue;
    internal NavGrid? CarvedGrid;
    NavigationSystem? system;

    public NavObstacleShape Shape { get; set; } = NavObstacleShape.Box;
    /// <summary>Centre in the object's local space.</summary>
    public Vector3 Center { get; set; }
    /// <summary>Full box size in local space (scaled by the object's scale).</summary>
    public Vector3 Size { get; set; } = Vector3.One;
    /// <summary>Cylinder radius (scaled by the larger horizontal scale).</summary>
    public float Radius { get; set; } = 0.5f;
    /// <summary>Cylinder height (scaled by the vertical scale).</summary>
    public float Height { get; set; } = 2f;
    /// <summary>Whether the obstacle cuts into the grid; turn off to open the way without disabling the component.</summary>
    public bool Carve { get; set; } = true;

    internal bool ShouldCarve => Carve && IsActiveAndEnabled;

    protected override void OnEnable()
    {
        system = SceneObject.World.GetSystem<NavigationSystem>();
        system?.Register(this);
    }

    protected override void OnDisable()
    {
        // The cells are freed at once so a path asked for in the same frame already sees the way open.
        system?.Unregister(this);
        system = null;
    }

    /// <summary>Collects the cells the obstacle (inflated by the agent radius) blocks on <paramref name="grid"/>.</summary>
    internal void CollectCells(NavGrid grid, List<int> cells)
    {
        cells.Clear();
        Transform t = Transform;
        Vector3 scale = Vector3.Abs(t.LossyScale);
        Vector3 center = t.TransformPoint(Center);
        float r = grid.AgentRadius;
        if (Shape == NavObstacleShape.Box)
        {
            var box = new NavBox(center, Size * scale * 0.5f, t.Rotation);
            var (min, max) = box.VerticalSpan();
            var (rx, rz) = box.FootprintReach();
            Visit(grid, center, rx + r, rz + r, min, max, cells, (x, z) => box.CoversColumn(x, z, r));
        }
        else
        {
            float radius = Radius * MathF.Max(scale.X, scale.Z) + r;
            float half = Height * scale.Y * 0.5f;
            Visit(grid, center, radius, radius, center.Y - half, center.Y + half, cells,
                  (x, z) => (x - center.X) * (x - center.X) + (z - center.Z) * (z - center.Z) <= radius * radius);
        }
    }

    static void Visit(NavGrid grid, Vector3 center, float reachX, float reachZ, float minY, float maxY,
                      List<int> cells, Func<float, float, bool> covers)
    {
        float cs = grid.CellSize;
        int x0 = Math.Max(0, (int)MathF.Floor((center.X - reachX - grid.Origin.X) / cs));
        int x1 = Math.Min(grid.Width - 1, (int)MathF.Floor((center.X + reachX - grid.Origin.X) / cs));
        int z0 = Math.Max(0, (int)MathF.Floor((center.Z - reachZ - grid.Origin.Z) / cs));
        int z1 = Math.Min(grid.Depth - 1, (int)MathF.Floor((center.Z + reachZ - grid.Origin.Z) / cs));
        for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
            {
                int cell = grid.Index(x, z);
                float floor = grid.FloorHeight(cell);
                if (maxY < floor || minY > floor + grid.AgentHeight) continue;
                if (covers(grid.Origin.X + (x + 0.5f) * cs, grid.Origin.Z + (z + 0.5f) * cs)) cells.Add(cell);
            }
    }
}
