using System.Numerics;
using Gravenmoor.Engine;
using Gravenmoor.Engine.Rendering;
using Gravenmoor.Game.Content.LevelArt;
using Gravenmoor.Game.Content.Levels;
using Gravenmoor.Game.Scenes.Campaign;
using Gravenmoor.Game.Scenes.Player;
using L = Gravenmoor.Game.Content.Levels.StationLayout;

namespace Gravenmoor.Game.Scenes.Level2;

/// <summary>
/// Level 2, the power station: dark halls under the flashlight, the rifle in the storage room, the engine
/// room's valves and lever that bring the power (and every lamp) back, the control room it unlocks, the
/// two fuses the last door wants, and the way out toward the town.
/// </summary>
public static class Level2Scene
{
    public const string Name = "Level2";
    public const int MapPageCount = 3;

    static readonly Color Sky = new(0.03f, 0.032f, 0.04f);

    /// <summary>The power is off: no lamp burns and the halls are black beyond the flashlight.</summary>
    public static readonly LightingPreset Night = new("Station Power Off")
    {
        Ambient = new Color(0.035f, 0.038f, 0.05f),
        SunIntensity = 0f,
        Fog = true, FogColor = Sky, FogMode = FogMode.ExponentialSquared, FogDensity = 0.05f,
        LampScale = 0f,
    };

    /// <summary>The power is back: every lamp lit, the dust hanging in their light.</summary>
    public static readonly LightingPreset Day = new("Station Power On")
    {
        Ambient = new Color(0.16f, 0.16f, 0.17f),
        SunIntensity = 0f,
        Fog = true, FogColor = new Color(0.08f, 0.08f, 0.085f), FogMode = FogMode.ExponentialSquared, FogDensity = 0.03f,
        LampScale = 1f,
    };

    static readonly LevelLook Look = new()
    {
        Ground = LevelMaterials.Snow,
        Floor = LevelMaterials.DarkConcrete,
        Cellar = LevelMaterials.DarkConcrete,
        InnerWall = LevelMaterials.Concrete,
        OuterWall = LevelMaterials.DarkConcrete,
        Ceiling = LevelMaterials.DarkConcrete,
        Roof = LevelMaterials.DarkConcrete,
        BuildingHeight = 4.8f,
        RoomHeight = 4.5f,
        YardWallHeight = 3f,
    };

    public static void Build(World world) => BuildStation(world);

    public static StationSet.Station BuildStation(World world)
    {
        LevelLayout layout = L.Layout;
        var player = new PlayerSetup { StartingGun = 0, MapPages = LayoutMapPages.Pages(layout, MapPageCount, L.ExitDoor) };
        CampaignLevel level = CampaignLevel.Begin(world, new LevelSetting(layout, Look, Night, player) { Sky = Sky, ViewDistance = 40f }, L.PlayerStart);
        StationSet.Station station = StationSet.Dress(level);
        Level2Story.Wire(station);
        level.Finish(Level2Route.Steps());
        return station;
    }
}
