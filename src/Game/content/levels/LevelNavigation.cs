using System.Numerics;
using Gravenmoor.Engine.Navigation;

namespace Gravenmoor.Game.Content.Levels;

/// <summary>
/// The walkable grid of a layout: cells of a quarter tile, the floor height of their tile (stairs fall
/// smoothly along their run so agents walk them), walls and voids grown by the agent radius, then the
/// level's props blocked on top.
/// </summary>
public static class LevelNavigation
{
    public const float CellSize = 0.25f;
    public const float AgentRadius = 0.35f;

    public static NavGrid Build(LevelStatics statics)
    {
        LevelLayout l = statics.Layout;
        int width = (int)MathF.Ceiling(l.Size.X / CellSize), depth = (int)MathF.Ceiling(l.Size.Y / CellSize);
        var grid = new NavGrid(width, depth, CellSize, Vector3.Zero, AgentRadius);
        for (int z = 0; z < depth; z++)
            for (int x = 0; x < width; x++)
            {
                var p = new Vector3((x + 0.5f) * CellSize, 0f, (z + 0.5f) * CellSize);
                var (c, r) = l.TileAt(p);
                if (NearSolid(l, p)) { grid.SetStaticBlocked(x, z, true); continue; }
                grid.SetFloorHeight(x, z, SurfaceHeight(l, c, r, p));
            }
        return NavGridBuilder.FromBoxes(grid, statics.Obstacles);
    }

    /// <summary>Height of the walking surface at a world point of a tile: stairs interpolate along their run.</summary>
    static float SurfaceHeight(LevelLayout l, int c, int r, Vector3 p)
    {
        if (l.Kind(c, r) != TileKind.Stair) return l.FloorHeight(c, r);
        var (dc, dr, drop) = l.StairRun(c, r);
        Vector3 centre = l.Center(c, r);
        float along = (p.X - centre.X) * dc + (p.Z - centre.Z) * -dr;
        return l.FloorHeight(c, r) - along * drop;
    }

    static bool NearSolid(LevelLayout l, Vector3 p)
    {
        float t = LevelLayout.TileSize;
        int c0 = (int)MathF.Floor((p.X - AgentRadius) / t), c1 = (int)MathF.Floor((p.X + AgentRadius) / t);
        float zMin = p.Z - AgentRadius, zMax = p.Z + AgentRadius;
        for (int c = c0; c <= c1; c++)
            for (int zi = (int)MathF.Floor(zMin / t); zi <= (int)MathF.Floor(zMax / t); zi++)
            {
                int r = l.Depth - 1 - zi;
                if (LevelLayout.IsWalkable(l.Kind(c, r))) continue;
                float nx = Math.Clamp(p.X, c * t, (c + 1) * t), nz = Math.Clamp(p.Z, zi * t, (zi + 1) * t);
                if ((nx - p.X) * (nx - p.X) + (nz - p.Z) * (nz - p.Z) < AgentRadius * AgentRadius) return true;
            }
        return false;
    }
}
