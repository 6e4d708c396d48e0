using Gravenmoor.Engine.Rendering;

namespace Gravenmoor.Game.Content.Levels;

/// <summary>The surfaces and heights a layout is built with.</summary>
public sealed record LevelLook
{
    public required Material Ground { get; init; }
    public required Material Floor { get; init; }
    public required Material Cellar { get; init; }
    /// <summary>Walls that face a room.</summary>
    public required Material InnerWall { get; init; }
    /// <summary>Walls that only face the open air (yard walls, facades).</summary>
    public required Material OuterWall { get; init; }
    public required Material Ceiling { get; init; }
    public required Material Roof { get; init; }

    /// <summary>Top of the walls that touch a room.</summary>
    public float BuildingHeight { get; init; } = 3.2f;
    /// <summary>Top of the walls that touch only the open air.</summary>
    public float YardWallHeight { get; init; } = 2.2f;
    /// <summary>Height of the rooms' ceilings above their floor.</summary>
    public float RoomHeight { get; init; } = 3f;
    public float DoorHeight { get; init; } = 2.3f;
    /// <summary>A pitched roof over each building (a farmhouse) rather than a flat one (a station hall).</summary>
    public bool GabledRoofs { get; init; }
}
