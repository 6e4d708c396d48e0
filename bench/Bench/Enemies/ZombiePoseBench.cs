using System.Numerics;
using BenchmarkDotNet.Attributes;
using Gravenmoor.Engine;
using Gravenmoor.Engine.Animation;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Loop;
using Gravenmoor.Engine.Rendering;
using Gravenmoor.Game.Content.Models.Zombies;
using Gravenmoor.Game.Scenes;
using Gravenmoor.Game.Scenes.Zombies;

namespace Gravenmoor.Bench.Enemies;

/// <summary>
/// A frame of 100 zombie bodies as the game builds them (every look, the real clips and controller, each
/// with its own gait), walking or running: the pose (the animator turning the rig's pivots) and, with the
/// render gather, what it costs to hand their meshes to the renderer (world matrices, culling, sorting).
/// The meshes themselves are built once per look and shared. Budget: 5 µs per zombie per frame, so divide by 100.
/// </summary>
[MemoryDiagnoser]
public class ZombiePoseBench
{
    const int Count = 100;
    World world = null!;
    AnimationSystem animation = null!;
    RenderSystem render = null!;

    [Params(false, true)]
    public bool Running;

    [GlobalSetup]
    public void Setup()
    {
        world = GameWorld.Compose(new GameWorldOptions { Scenes = [] });
        var animators = new List<Animator>();
        world.Scenes.Register(0, "Horde", _ =>
        {
            var cam = new SceneObject("Cam") { Tag = Camera.MainCameraTag };
            cam.Transform.Position = new Vector3(0, 1.7f, -12);
            cam.AddComponent<Camera>();
            for (int i = 0; i < Count; i++)
            {
                var root = new SceneObject("Zombie " + i);
                root.Transform.Position = new Vector3(i % 10 * 1.5f - 7f, 0, i / 10 * 1.5f);
                ZombieLook look = ZombieLook.Walkers[i % ZombieLook.Walkers.Count];
                ZombieBody body = ZombieModel.Build(root.Transform, look);
                float gait = 0.86f + 0.07f * (i * 3 % 5);
                animators.Add(body.Model.AddComponent<Animator>(a => a.RuntimeController = ZombieAnimatorControllers.Build(gait)));
            }
        });
        var loop = new GameLoop(world);
        loop.Start(0);
        loop.Step(0);
        animation = world.GetSystem<AnimationSystem>()!;
        render = RenderSystem.Of(world);
        foreach (Animator a in animators) a.SetFloat("velocity", Running ? 5f : 1f);
        for (int i = 0; i < 60; i++) animation.Animate(1f / 60);
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    [Benchmark]
    public void Pose100() => animation.Animate(1f / 60);

    [Benchmark]
    public void PoseAndGather100()
    {
        animation.Animate(1f / 60);
        render.AfterLateUpdate(1f / 60);
    }
}
