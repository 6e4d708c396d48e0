using BenchmarkDotNet.Attributes;
using Gravenmoor.Engine;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Loop;
using Gravenmoor.Game.Enemies;
using Gravenmoor.Game.Player;
using Gravenmoor.Game.Scenes;

namespace Gravenmoor.Bench.Campaign;

/// <summary>
/// The story levels headless: loading one (the whole world composed, the level built with its geometry,
/// navigation grid and room culling, and its first frame), and one 60 Hz frame at the level's busiest
/// moment — every zombie of the level awake and coming for a player who cannot die. Budgets: a load under
/// 1 s, a busy frame under 1 ms. Measured (Release, short job): load 115 / 83 / 100 ms (farm / road /
/// station), busiest frame 0.12 / 0.22 / 0.16 ms with 3.4-4.6 KB allocated a frame; hospital / church /
/// laboratory load 75 / 95 / 71 ms, busiest frame 0.16 / 0.43 / 0.12 ms (the church with the boss awake).
/// </summary>
[MemoryDiagnoser]
public class StoryLevelBench
{
    const double Dt = 1.0 / 60;
    World world = null!;
    GameLoop loop = null!;

    /// <summary>The farm (1), the road into town (6), the power station (2), the hospital (3), the church (4), the laboratory (5).</summary>
    [Params(1, 6, 2, 3, 4, 5)]
    public int Scene;

    [Benchmark]
    public void Load()
    {
        World w = GameWorld.Compose(new GameWorldOptions { Seed = 5 });
        var l = new GameLoop(w);
        l.Start(Scene);
        l.Step(Dt);
        w.Dispose();
    }

    [GlobalSetup(Target = nameof(BusiestFrame))]
    public void Setup()
    {
        world = GameWorld.Compose(new GameWorldOptions { Seed = 5 });
        loop = new GameLoop(world);
        loop.Start(Scene);
        loop.Run(2, Dt);
        PlayerController player = SceneObject.FindObjectOfType<PlayerController>()!;
        player.health.maxVal = 1e9f;
        player.health.CurrentVal = 1e9f;
        foreach (ZombieAController z in SceneObject.FindObjectsOfType<ZombieAController>())
        {
            z.maxViewDistance = 200f;
            z.fov = 360f;
            z.TakeDamage();
        }
        foreach (Boss1Controller b in SceneObject.FindObjectsOfType<Boss1Controller>())
        {
            b.maxViewDistance = 200f;
            b.fov = 360f;
            b.TakeDamage();
        }
        // Let them reach the player and crowd it before measuring.
        loop.Run(600, Dt);
    }

    [Benchmark]
    public void BusiestFrame() => loop.Step(Dt);

    [GlobalCleanup(Target = nameof(BusiestFrame))]
    public void Cleanup() => world.Dispose();
}
