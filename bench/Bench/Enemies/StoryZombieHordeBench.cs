using System.Numerics;
using BenchmarkDotNet.Attributes;
using Gravenmoor.Engine;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Loop;
using Gravenmoor.Engine.Mathematics;
using Gravenmoor.Engine.Navigation;
using Gravenmoor.Engine.Physics;
using Gravenmoor.Game.Enemies;
using Gravenmoor.Game.Player;
using Gravenmoor.Game.Scenes.Showcase.Arena;
using Gravenmoor.Game.Scenes.Zombies;
using Gravenmoor.Game.Scenes;

namespace Gravenmoor.Bench.Enemies;

/// <summary>
/// One 60 Hz frame of the arena with N story zombies (the real templates: navigation, sight tests,
/// state machines, animation, physics), half of them chasing a player who walks in a circle, the others
/// wandering. Budget: under 2 ms per frame at 100 zombies, and no allocation once warm. Measured (Release,
/// short job): 0.16 ms at 25, 0.39 ms at 50, 0.90 ms at 100; 0 B at 25 and 50, 1-2 B a frame at 100 (the
/// navigation's distance-field pool still growing now and then).
/// </summary>
[MemoryDiagnoser]
public class StoryZombieHordeBench
{
    const float Dt = 1f / 60f;
    World world = null!;
    GameLoop loop = null!;
    Transform player = null!;
    float angle;

    [Params(25, 50, 100)]
    public int Zombies;

    [GlobalSetup]
    public void Setup()
    {
        world = GameWorld.Compose(new GameWorldOptions { Seed = 7, Scenes = [] });
        var nav = world.Require<NavigationSystem>();
        world.Scenes.Register(0, "Horde", w =>
        {
            float s = ArenaScene.HalfSize;
            nav.SetGrid(new NavGrid((int)(s * 4f), (int)(s * 4f), 0.5f, new Vector3(-s, 0f, -s), 0.35f));
            var p = new SceneObject(PlayerController.ObjectName) { Tag = PlayerController.PlayerTag, Layer = Layers.Player };
            p.AddComponent<CapsuleCollider>(c => { c.Height = 1.8f; c.Center = new Vector3(0f, 0.9f, 0f); });
            p.AddComponent<PlayerController>(c => { c.health.maxVal = 1e9f; c.health.currentVal = 1e9f; });
            player = p.Transform;
            var rng = new Random(3);
            for (int i = 0; i < Zombies; i++)
            {
                var at = new Vector3(rng.NextSingle() * 36f - 18f, 0f, rng.NextSingle() * 36f - 18f);
                var z = SceneObject.Instantiate(ZombieTemplates.ZombieA(i), at, Rotation.Euler(0f, rng.NextSingle() * 360f, 0f))
                    .GetComponent<ZombieAController>()!;
                z.maxViewDistance = 60f; // chasers never give up, so half the horde keeps chasing
                if (i % 2 == 0) z.TakeDamage();
                else z.fov = 0f;      // the others keep wandering (and still run their sight test)
            }
        });
        loop = new GameLoop(world);
        loop.Start(0);
        for (int i = 0; i < 120; i++) Frame();
    }

    [Benchmark]
    public void Frame()
    {
        angle += Dt * 0.3f;
        player.Position = new Vector3(MathF.Cos(angle) * 8f, 0f, MathF.Sin(angle) * 8f);
        loop.Step(Dt);
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();
}
