using System.Numerics;
using Gravenmoor.Engine;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Rendering;
using Gravenmoor.Game.Content.LevelArt;
using Gravenmoor.Game.Content.Levels;
using Gravenmoor.Game.Content.Text;
using Gravenmoor.Game.Core;
using Gravenmoor.Game.Enemies;
using Gravenmoor.Game.Scenes.Campaign;
using Gravenmoor.Game.Scenes.Player;
using L = Gravenmoor.Game.Content.Levels.RoadLayout;

namespace Gravenmoor.Game.Scenes.Level1_2;

/// <summary>
/// "Level1-2", the road into town: the player walks north by themself between dead houses, past the
/// town's sign, into an ambush; the dead close in from ahead and from the alleys, and the player's death
/// ends the level and opens the way to the power station.
/// </summary>
public static class Level1_2Scene
{
    public const string Name = "Level1-2";

    static readonly Color Sky = new(0.045f, 0.05f, 0.07f);

    static readonly LightingPreset Night = new("Road Night")
    {
        Ambient = new Color(0.08f, 0.085f, 0.11f),
        SunColor = new Color(0.5f, 0.6f, 0.85f), SunIntensity = 0.16f, SunDirection = Vector3.Normalize(new Vector3(-0.3f, -0.85f, 0.4f)),
        Fog = true, FogColor = Sky, FogMode = FogMode.ExponentialSquared, FogDensity = 0.038f,
    };

    static readonly LevelLook Look = new()
    {
        Ground = LevelMaterials.Snow,
        Floor = LevelMaterials.Concrete,
        Cellar = LevelMaterials.Concrete,
        InnerWall = LevelMaterials.Plaster,
        OuterWall = LevelMaterials.Plaster,
        Ceiling = LevelMaterials.Concrete,
        Roof = LevelMaterials.Thatch,
        YardWallHeight = 6.5f,
    };

    /// <summary>The horde: every walker of the road, asleep until the player crosses the ambush line.</summary>
    public sealed record Road(CampaignLevel Level, ZombieAController[] Horde, Vector3 AmbushLine);

    public static void Build(World world) => BuildRoad(world);

    public static Road BuildRoad(World world)
    {
        LevelLayout layout = L.Layout;
        var player = new PlayerSetup { StartingGun = 0, VerticalAutomatic = 1f };
        CampaignLevel level = CampaignLevel.Begin(world, new LevelSetting(layout, Look, Night, player) { Sky = Sky, ViewDistance = 50f }, L.PlayerStart);
        Weather.Snowfall(level.Camera.Transform, rate: 320f);
        RoadSet.Dress(level);
        ZombieAController[] horde = RoadSet.Horde(level);
        LevelStory.Hint(level, "Arrival Hint", LevelHints.RoadArrival, delay: 2);
        // The ambush: crossing the line wakes every walker of the road at once, ahead and behind.
        Vector3 line = layout.Marker(L.AmbushLine);
        LevelStory.Volume("Ambush Line", new Vector3(layout.Size.X * 0.5f, 0f, line.Z), new Vector3(layout.Size.X, 3f, 1.5f), () =>
        {
            // They were waiting for the player: they see the whole road and come running.
            foreach (ZombieAController z in horde) LevelPopulation.Wake(z, sight: 80f);
        });
        level.Finish(Level1_2Route.Steps());
        return new Road(level, horde, layout.Marker(L.AmbushLine));
    }
}
