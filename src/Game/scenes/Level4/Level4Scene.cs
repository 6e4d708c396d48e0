using Gravenmoor.Engine;
using Gravenmoor.Engine.Rendering;
using Gravenmoor.Game.Content.LevelArt;
using Gravenmoor.Game.Content.Levels;
using Gravenmoor.Game.Scenes.Campaign;
using Gravenmoor.Game.Scenes.Player;
using L = Gravenmoor.Game.Content.Levels.ChurchLayout;

namespace Gravenmoor.Game.Scenes.Level4;

/// <summary>
/// Level 4, the church: the graveyard in the snow, the candlelit nave where one of them kneels at the altar,
/// the sacristy with the priest's shotgun and his confession, and the crypt where the First sleeps above
/// the door to the laboratory.
/// </summary>
public static class Level4Scene
{
    public const string Name = "Level4";
    public const int MapPageCount = 3;

    static readonly Color Sky = new(0.04f, 0.045f, 0.065f);

    public static readonly LightingPreset Night = new("Church Night")
    {
        Ambient = new Color(0.06f, 0.065f, 0.09f),
        SunColor = new Color(0.5f, 0.6f, 0.85f), SunIntensity = 0.18f, SunDirection = System.Numerics.Vector3.Normalize(new System.Numerics.Vector3(0.3f, -0.8f, 0.4f)),
        Fog = true, FogColor = Sky, FogMode = FogMode.ExponentialSquared, FogDensity = 0.045f,
    };

    static readonly LevelLook Look = new()
    {
        Ground = LevelMaterials.Snow,
        Floor = LevelMaterials.FieldStone,
        Cellar = LevelMaterials.DampStone,
        InnerWall = LevelMaterials.Plaster,
        OuterWall = LevelMaterials.FieldStone,
        Ceiling = LevelMaterials.BarnBoards,
        Roof = LevelMaterials.Thatch,
        BuildingHeight = 6f,
        RoomHeight = 5.5f,
        YardWallHeight = 2f,
        GabledRoofs = true,
    };

    public static void Build(World world) => BuildChurch(world);

    public static Level4Story.Story BuildChurch(World world)
    {
        LevelLayout layout = L.Layout;
        var player = new PlayerSetup { StartingGun = CarriedGun.Pick(world, 1), MapPages = LayoutMapPages.Pages(layout, MapPageCount, L.LaboratoryDoor) };
        CampaignLevel level = CampaignLevel.Begin(world, new LevelSetting(layout, Look, Night, player) { Sky = Sky }, L.PlayerStart);
        ChurchSet.Church church = ChurchSet.Dress(level);
        Level4Cast.Cast cast = Level4Cast.Place(level);
        Level4Story.Story story = Level4Story.Wire(church, cast);
        level.Finish(Level4Route.Steps());
        return story;
    }
}
