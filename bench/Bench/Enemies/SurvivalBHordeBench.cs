using System.Numerics;
using BenchmarkDotNet.Attributes;
using Gravenmoor.Engine;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Loop;
using Gravenmoor.Engine.Mathematics;
using Gravenmoor.Engine.Navigation;
using Gravenmoor.Engine.Physics;
using Gravenmoor.Game.Content.Field;
using Gravenmoor.Game.Enemies;
using Gravenmoor.Game.Player;
using Gravenmoor.Game.Scenes;
using Gravenmoor.Game.Scenes.SurvivalB;

namespace Gravenmoor.Bench.Enemies;

/// <summary>
/// One 60 Hz frame of the mode B field (its real geometry, navigation grid and colliders) with N risen
/// walkers of the scene's template spread over the whole field and one boss, all chasing a player who
/// walks a circle in the middle, as the piled-up hordes of a long run do. Budget: under 2 ms per frame at
/// 150 zombies with the boss, growing no faster than the horde.
/// </summary>
[MemoryDiagnoser]
public class SurvivalBHordeBench
{
    const float Dt = 1f / 60f;
    World world = null!;
    GameLoop loop = null!;
    Transform player = null!;
    float angle;

    [Params(50, 100, 150, 300)]
    public int Zombies;

    [GlobalSetup]
    public void Setup()
    {
        world = GameWorld.Compose(new GameWorldOptions { Seed = 7, Scenes = [] });
        var nav = world.Require<NavigationSystem>();
        world.Scenes.Register(0, "Field Horde", w =>
        {
            var field = new SceneObject("Field");
            nav.SetGrid(NavGridBuilder.FromBoxes(SurvivalBScene.FieldGrid(), FieldModel.Build(field.Transform)));
            var p = new SceneObject(PlayerController.ObjectName) { Tag = PlayerController.PlayerTag, Layer = Layers.Player };
            p.Transform.Position = FieldLayout.PlayerStart;
            p.AddComponent<CapsuleCollider>(c => { c.Height = 1.8f; c.Center = new Vector3(0f, 0.9f, 0f); });
            p.AddComponent<PlayerController>(c => { c.health.maxVal = 1e9f; c.health.currentVal = 1e9f; });
            player = p.Transform;
            var rng = new Random(3);
            for (int i = 0; i < Zombies; i++)
            {
                var at = new Vector3(FieldLayout.MinX + rng.NextSingle() * 200f, 0f, FieldLayout.MinZ + rng.NextSingle() * 725f);
                if (at.X is > 245f and < 360f && at.Z > 690f) at.Z -= 200f;
                SceneObject obj = SceneObject.Instantiate(SurvivalBZombieTemplates.Walkers[i % 4], at, Rotation.Euler(0f, rng.NextSingle() * 360f, 0f));
                var z = obj.GetComponent<ZombieAManager_SurvivalB>()!;
                z.maxViewDistance = 2000f; // risen and after the player for good
                z.currentState = ZombieAManager_SurvivalB.CurrentState.Chasing;
                obj.GetComponent<GroundRise>()!.seconds = 0f;
            }
            SceneObject bossObj = SceneObject.Instantiate(SurvivalBZombieTemplates.BossTemplate, FieldLayout.PlayerStart + new Vector3(0f, 0f, 60f), Quaternion.Identity);
            var boss = bossObj.GetComponent<ZBoss1Manager_SurvivalB>()!;
            boss.maxViewDistance = 2000f;
            boss.currentState = ZBoss1Manager_SurvivalB.CurrentState.Chasing;
        });
        loop = new GameLoop(world);
        loop.Start(0);
        for (int i = 0; i < 240; i++) Frame();
    }

    [Benchmark]
    public void Frame()
    {
        MovePlayer();
        loop.Step(Dt);
    }

    internal World World => world;

    internal void MovePlayer()
    {
        angle += Dt * 0.3f;
        player.Position = FieldLayout.PlayerStart + new Vector3(MathF.Cos(angle) * 8f, 0f, MathF.Sin(angle) * 8f);
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();
}
