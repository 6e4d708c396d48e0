/*
 * Places the hospital's zombies from the layout's markers and returns them in three groups, so the
 * story can treat each group differently. Place uses LevelPopulation for the walkers and ward
 * patients, and its own Exploder method for the swollen ones.
 */
using System.Numerics;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Mathematics;
using Gravenmoor.Game.Content.Levels;
using Gravenmoor.Game.Enemies;
using Gravenmoor.Game.Scenes.Campaign;
using Gravenmoor.Game.Scenes.Zombies;
using L = Gravenmoor.Game.Content.Levels.HospitalLayout;

namespace Gravenmoor.Game.Scenes.Level3;

/// <summary>The hospital's dead: the swollen ones that burst in the streets, the walkers, and the patients asleep in ward three.</summary>
public static class Level3Cast
{
    public sealed record Cast(ZombieBController[] Exploders, ZombieAController[] Walkers, ZombieAController[] Ward);

    public static Cast Place(CampaignLevel level)
    {
        LevelLayout l = level.Layout;
        // Each one is turned 120 degrees further than the last, so three in a row face 0, 120 and
        // 240.
        ZombieBController[] exploders = l.Markers(L.Exploder).Select((at, i) => Exploder(level, at, i * 120f, $"Swollen Dead {i + 1}")).ToArray();
        var walkers = new List<ZombieAController> { LevelPopulation.Patrol(level, 2, l.Markers(L.CorridorPatrol), "Corridor Orderly") };
        int n = 0;
        foreach (Vector3 at in l.Markers(L.StreetZombie))
        {
            n++;
            // Odd numbers wander and even ones lurk: marker 1 gives "Hospital Walker 1" with index
            // 4, marker 2 gives "Storage Walker 2" with index 5.
            walkers.Add(n % 2 == 1
                ? LevelPopulation.Wanderer(level, n + 3, at, n * 80f, $"Hospital Walker {n}", radius: 4f)
                : LevelPopulation.Lurker(level, n + 3, at, 270f, $"Storage Walker {n}"));
        }
        // The six of Mina's note stand in the dark ward until the scream wakes them.
        ZombieAController[] ward = l.Markers(L.WardSleeper).Select((at, i) => LevelPopulation.Sleeper(level, i + 6, at, 180f, $"Ward Patient {i + 1}")).ToArray();
        return new Cast(exploders, walkers.ToArray(), ward);
    }

    static ZombieBController Exploder(CampaignLevel level, Vector3 at, float yaw, string name)
    {
        SceneObject z = SceneObject.Instantiate(ZombieTemplates.ZombieB, at, Rotation.Euler(0f, yaw, 0f));
        z.Name = name;
        level.Movers.Add(z);
        // The template must carry this controller, or the next line fails on null.
        ZombieBController zombie = z.GetComponent<ZombieBController>()!;
        zombie.wanderType = ZombieBController.WanderType.Random;
        zombie.maxWanderRadius = 5f;
        return zombie;
    }
}
