using Gravenmoor.Engine;
using Gravenmoor.Engine.Rendering;
using Gravenmoor.Game.Content.LevelArt;
using Gravenmoor.Game.Content.Levels;
using Gravenmoor.Game.Scenes.Campaign;
using Gravenmoor.Game.Scenes.Player;
using L = Gravenmoor.Game.Content.Levels.HospitalLayout;

namespace Gravenmoor.Game.Scenes.Level3;

/// <summary>
/// Level 3, the hospital: the snowed-in streets with the army's empty checkpoints and the swollen dead that
/// burst, the dark lobby and offices, the power room whose box feeds ward three's lock, and Mina's ward,
/// where a scream wakes the patients she wrote about.
/// </summary>
public static class Level3Scene
{
    public const string Name = "Level3";
    public const int MapPageCount = 3;

    static readonly Color Sky = new(0.045f, 0.05f, 0.07f);

    public static readonly LightingPreset Night = new("Hospital Night")
    {
        Ambient = new Color(0.07f, 0.075f, 0.1f),
        SunColor = new Color(0.5f, 0.6f, 0.85f), SunIntensity = 0.15f, SunDirection = System.Numerics.Vector3.Normalize(new System.Numerics.Vector3(-0.3f, -0.8f, 0.5f)),
        Fog = true, FogColor = Sky, FogMode = FogMode.ExponentialSquared, FogDensity = 0.045f,
    };

    static readonly LevelLook Look = new()
    {
        Ground = LevelMaterials.Snow,
        Floor = LevelMaterials.FloorTiles,
        Cellar = LevelMaterials.DarkConcrete,
        InnerWall = LevelMaterials.Plaster,
        OuterWall = LevelMaterials.Concrete,
        Ceiling = LevelMaterials.Plaster,
        Roof = LevelMaterials.DarkConcrete,
        BuildingHeight = 4f,
        RoomHeight = 3.2f,
        YardWallHeight = 3.5f,
    };

    public static void Build(World world) => BuildHospital(world);

    public static Level3Story.Story BuildHospital(World world)
    {
        LevelLayout layout = L.Layout;
        var player = new PlayerSetup { StartingGun = CarriedGun.Pick(world, 1), MapPages = LayoutMapPages.Pages(layout, MapPageCount, L.ExitDoor) };
        CampaignLevel level = CampaignLevel.Begin(world, new LevelSetting(layout, Look, Night, player) { Sky = Sky, StartYaw = 290f }, L.PlayerStart);
        HospitalSet.Hospital hospital = HospitalSet.Dress(level);
        Level3Cast.Cast cast = Level3Cast.Place(level);
        Level3Story.Story story = Level3Story.Wire(hospital, cast);
        level.Finish(Level3Route.Steps());
        return story;
    }
}
