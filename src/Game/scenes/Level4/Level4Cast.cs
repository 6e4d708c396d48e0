using System.Numerics;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Mathematics;
using Gravenmoor.Game.Content.Levels;
using Gravenmoor.Game.Enemies;
using Gravenmoor.Game.Scenes.Campaign;
using Gravenmoor.Game.Scenes.Zombies;
using Gravenmoor.Game.Story;
using L = Gravenmoor.Game.Content.Levels.ChurchLayout;

namespace Gravenmoor.Game.Scenes.Level4;

/// <summary>The church's dead: the mourners in the graveyard, the one kneeling at the altar, the congregation in the pews, and the First in the crypt.</summary>
public static class Level4Cast
{
    public const string BossName = "The First";
    /// <summary>The kneeling one sees only ahead and only so far: a player keeping to the aisles passes behind it.</summary>
    public const float UnseenSight = 8f, UnseenFov = 100f;

    public sealed record Cast(ZombieAController[] Yard, ZombieAController Unseen, ZombieAController[] Congregation, Boss1Controller Boss);

    public static Cast Place(CampaignLevel level)
    {
        LevelLayout l = level.Layout;
        ZombieAController[] yard = l.Markers(L.YardZombie)
            .Select((at, i) => LevelPopulation.Wanderer(level, i + 1, at, i * 130f, $"Mourner {i + 1}", radius: 5f)).ToArray();
        // Kneeling toward the altar, its back to the nave.
        ZombieAController unseen = LevelPopulation.Lurker(level, 7, l.Marker(L.Unseen), 0f, "The Kneeling One");
        unseen.maxViewDistance = UnseenSight;
        unseen.fov = UnseenFov;
        ZombieAController[] congregation = l.Markers(L.NaveSleeper)
            .Select((at, i) => LevelPopulation.Sleeper(level, i + 3, at, 180f, $"Congregation {i + 1}")).ToArray();

        SceneObject boss = SceneObject.Instantiate(ZombieTemplates.Boss1, l.Marker(L.Boss), Rotation.Euler(0f, 180f, 0f));
        boss.Name = BossName;
        boss.AddComponent<Level4_Objective_Boss>();
        level.Movers.Add(boss);
        Boss1Controller first = boss.GetComponent<Boss1Controller>()!;
        first.wanderType = Boss1Controller.WanderType.Idle;
        // It sleeps among its candles until the player comes down the stairs.
        first.maxViewDistance = 0f;
        return new Cast(yard, unseen, congregation, first);
    }
}
