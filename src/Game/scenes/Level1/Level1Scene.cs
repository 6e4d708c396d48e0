using System.Numerics;
using Gravenmoor.Engine;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Rendering;
using Gravenmoor.Game.Content.LevelArt;
using Gravenmoor.Game.Content.Levels;
using Gravenmoor.Game.Content.Models;
using Gravenmoor.Game.Core;
using Gravenmoor.Game.Enemies;
using Gravenmoor.Game.Scenes.Campaign;
using Gravenmoor.Game.Scenes.Player;
using L = Gravenmoor.Game.Content.Levels.FarmLayout;

namespace Gravenmoor.Game.Scenes.Level1;

/// <summary>
/// Level 1, the outskirts: Hamid's farm at night in falling snow. The player arrives by car with 15 health
/// and empty hands; the front door is locked, the shed holds the pistol, the house a patrolling dead man,
/// the cellar Hamid's wife and the key to the north gate, which leads onto the road into town.
/// </summary>
public static class Level1Scene
{
    public const string Name = "Level1";
    public const int MapPageCount = 3;

    static readonly Color Sky = new(0.05f, 0.06f, 0.085f);

    static readonly LightingPreset Night = new("Farm Night")
    {
        Ambient = new Color(0.085f, 0.095f, 0.13f),
        SunColor = new Color(0.55f, 0.65f, 0.9f), SunIntensity = 0.2f, SunDirection = Vector3.Normalize(new Vector3(0.4f, -0.8f, -0.45f)),
        Fog = true, FogColor = Sky, FogMode = FogMode.ExponentialSquared, FogDensity = 0.042f,
    };

    static readonly LevelLook Look = new()
    {
        Ground = LevelMaterials.Snow,
        Floor = LevelMaterials.FloorBoards,
        Cellar = LevelMaterials.DampStone,
        InnerWall = LevelMaterials.Plaster,
        OuterWall = LevelMaterials.FieldStone,
        Ceiling = LevelMaterials.BarnBoards,
        Roof = LevelMaterials.Thatch,
        GabledRoofs = true,
    };

    public static void Build(World world)
    {
        LevelLayout layout = L.Layout;
        var setting = new LevelSetting(layout, Look, Night, new PlayerSetup { MapPages = LayoutMapPages.Pages(layout, MapPageCount, L.ExitGate) })
        {
            Sky = Sky,
            StartYaw = 0f,
        };
        CampaignLevel level = CampaignLevel.Begin(world, setting, L.PlayerStart);
        Weather.Snowfall(level.Camera.Transform);
        Level1Set.Doors doors = Level1Set.Dress(level);
        Level1Cast.Cast cast = Level1Cast.Place(level);
        Level1Story.Wire(level, doors, cast);
        level.Finish(Level1Route.Steps());
    }
}
