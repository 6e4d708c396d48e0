using System.Numerics;
using BenchmarkDotNet.Attributes;
using Gravenmoor.Engine;
using Gravenmoor.Engine.Animation;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Loop;
using Gravenmoor.Game.Scenes;

namespace Gravenmoor.Bench.Animation;

/// <summary>
/// One animation frame of a horde: 100 zombies of 12 animated limbs each, walking (one looping clip
/// with footstep events) or in the middle of a walk-to-run cross-fade with a second layer on top.
/// Budget: well under 1 ms, as animation shares the horde's 2 ms with navigation, sight and state machines.
/// </summary>
[MemoryDiagnoser]
public class AnimatorBench
{
    static readonly string[] Limbs =
    [
        "Hips", "Hips/Spine", "Hips/Spine/Head", "Hips/Spine/ArmL", "Hips/Spine/ArmL/ForearmL", "Hips/Spine/ArmR",
        "Hips/Spine/ArmR/ForearmR", "Hips/LegL", "Hips/LegL/ShinL", "Hips/LegR", "Hips/LegR/ShinR", "Hips/Jaw",
    ];

    World world = null!;
    AnimationSystem system = null!;
    readonly List<Animator> animators = new();

    [Params(false, true)]
    public bool CrossFading;

    [GlobalSetup]
    public void Setup()
    {
        world = GameWorld.Compose(new GameWorldOptions { Scenes = [] });
        AnimatorController controller = Controller();
        world.Scenes.Register(0, "Horde", _ =>
        {
            for (int i = 0; i < 100; i++)
            {
                var zombie = new SceneObject("Zombie " + i);
                foreach (string path in Limbs)
                {
                    int slash = path.LastIndexOf('/');
                    Transform parent = slash < 0 ? zombie.Transform : zombie.Transform.Find(path[..slash])!;
                    new SceneObject(path[(slash + 1)..], parent);
                }
                animators.Add(zombie.AddComponent<Animator>(a => a.RuntimeController = new AnimatorOverrideController(controller)));
                zombie.AddComponent<FootstepCounter>();
            }
        });
        var loop = new GameLoop(world);
        loop.Start(0);
        loop.Step(0);
        system = world.GetSystem<AnimationSystem>()!;
        for (int i = 0; i < animators.Count; i++)
        {
            // Spread the zombies over the cycle so events do not all land in the same frame.
            animators[i].Play("Walk", 0, i / 100f);
            if (CrossFading)
            {
                animators[i].CrossFade("Run", 10f);
                animators[i].SetLayerWeight(1, 0.5f);
            }
        }
        system.Animate(1f / 60);
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    [Benchmark]
    public void OneFrameOf100Animators() => system.Animate(1f / 60);

    static AnimatorController Controller()
    {
        var c = new AnimatorController("Zombie").AddFloat("velocity").AddTrigger("Attack");
        c.BaseLayer.AddState("Walk", Cycle("Walk_Default", 1.1f, 25f));
        c.BaseLayer.AddState("Run", Cycle("Default_Run", 0.7f, 40f));
        c.AddLayer("Upper", 0f).AddState("Reach", Cycle("Reach", 2f, 15f));
        return c;
    }

    static AnimationClip Cycle(string name, float length, float swing)
    {
        var clip = new AnimationClip(name, length, loop: true)
            .AddEvent(0.25f * length, nameof(FootstepCounter.CallFootStep))
            .AddEvent(0.75f * length, nameof(FootstepCounter.CallFootStep));
        clip.Track("Hips").PositionKey(0f, new Vector3(0, 1, 0)).PositionKey(length * 0.5f, new Vector3(0, 1.05f, 0), Interpolation.Smooth).PositionKey(length, new Vector3(0, 1, 0));
        for (int i = 1; i < Limbs.Length; i++)
        {
            float phase = i % 2 == 0 ? 1f : -1f;
            clip.Track(Limbs[i])
                .EulerKey(0f, new Vector3(swing * phase, 0, 0), Interpolation.Smooth)
                .EulerKey(length * 0.5f, new Vector3(-swing * phase, 0, 0), Interpolation.Smooth)
                .EulerKey(length, new Vector3(swing * phase, 0, 0));
        }
        return clip;
    }
}

/// <summary>The receiver of the footstep events, as a zombie's relay would be.</summary>
public sealed class FootstepCounter : Behaviour
{
    public int Steps;
    public void CallFootStep() => Steps++;
}
