using Gravenmoor.Engine.Core;
using Gravenmoor.Game.Content.Levels;
using Gravenmoor.Game.Enemies;
using Gravenmoor.Game.Scenes.Campaign;
using L = Gravenmoor.Game.Content.Levels.FarmLayout;

namespace Gravenmoor.Game.Scenes.Level1;

/// <summary>The farm's dead: one pacing the house, two wandering the yard, Hamid's wife behind the cellar door, and the cellar's cockroaches.</summary>
public static class Level1Cast
{
    public sealed record Cast(ZombieAController HousePatrol, ZombieAController Wife, ZombieAController YardWanderer, ZombieAController WestWanderer, SceneObject[] Cockroaches);

    public static Cast Place(CampaignLevel level)
    {
        LevelLayout l = level.Layout;
        ZombieAController patrol = LevelPopulation.Patrol(level, 0, l.Markers(L.HousePatrol), "House Walker");
        ZombieAController wife = LevelPopulation.Wanderer(level, 1, l.Marker(L.CellarZombie), 200f, "Hamid's Wife", radius: 3f);
        ZombieAController yard = LevelPopulation.Wanderer(level, 2, l.Marker(L.YardWanderer), 150f, "Yard Walker");
        ZombieAController west = LevelPopulation.Wanderer(level, 3, l.Marker(L.WestWanderer), 0f, "Lane Walker", radius: 4f);
        // The nests wake when the cellar door opens, so they breed only while the player can see them.
        SceneObject[] nests = l.Markers(L.Cockroaches).Select(at => LevelPopulation.Cockroaches(at, active: false)).ToArray();
        return new Cast(patrol, wife, yard, west, nests);
    }
}
