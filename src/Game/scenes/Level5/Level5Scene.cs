using Gravenmoor.Engine;
using Gravenmoor.Engine.Rendering;
using Gravenmoor.Game.Content.LevelArt;
using Gravenmoor.Game.Content.Levels;
using Gravenmoor.Game.Scenes.Campaign;
using Gravenmoor.Game.Scenes.Player;
using L = Gravenmoor.Game.Content.Levels.LaboratoryLayout;

namespace Gravenmoor.Game.Scenes.Level5;

/// <summary>
/// Level 5, the laboratory under the church where the winter serum was made: its staff still at their
/// benches, the guards in the north corridor, and Mina in the cold room. When the last of them is down the
/// lights come on and the story ends.
/// </summary>
public static class Level5Scene
{
    public const string Name = "Level5";
    public const int MapPageCount = 2;

    static readonly Color Sky = new(0.02f, 0.022f, 0.03f);

    public static readonly LightingPreset Night = new("Laboratory Dark")
    {
        Ambient = new Color(0.05f, 0.055f, 0.07f),
        SunIntensity = 0f,
        Fog = true, FogColor = Sky, FogMode = FogMode.ExponentialSquared, FogDensity = 0.05f,
    };

    static readonly LevelLook Look = new()
    {
        Ground = LevelMaterials.DarkConcrete,
        Floor = LevelMaterials.FloorTiles,
        Cellar = LevelMaterials.DarkConcrete,
        InnerWall = LevelMaterials.Concrete,
        OuterWall = LevelMaterials.DarkConcrete,
        Ceiling = LevelMaterials.Concrete,
        Roof = LevelMaterials.DarkConcrete,
        BuildingHeight = 3.6f,
        RoomHeight = 3.2f,
        YardWallHeight = 3.6f,
    };

    public static void Build(World world) => BuildLaboratory(world);

    public static Level5Story.Story BuildLaboratory(World world)
    {
        LevelLayout layout = L.Layout;
        var player = new PlayerSetup { StartingGun = CarriedGun.Pick(world, 2), MapPages = LayoutMapPages.Pages(layout, MapPageCount, L.ColdRoomDoor) };
        CampaignLevel level = CampaignLevel.Begin(world, new LevelSetting(layout, Look, Night, player) { Sky = Sky, ViewDistance = 35f }, L.PlayerStart);
        LaboratorySet.Laboratory lab = LaboratorySet.Dress(level);
        Level5Cast.Cast cast = Level5Cast.Place(level);
        Level5Story.Story story = Level5Story.Wire(lab, cast);
        level.Finish(Level5Route.Steps());
        return story;
    }
}
