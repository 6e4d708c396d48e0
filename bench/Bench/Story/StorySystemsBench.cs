using System.Numerics;
using BenchmarkDotNet.Attributes;
using Gravenmoor.Engine;
using Gravenmoor.Engine.Audio;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Loop;
using Gravenmoor.Game.Content.Sounds;
using Gravenmoor.Game.Core;
using Gravenmoor.Game.Player;
using Gravenmoor.Game.Scenes;
using Gravenmoor.Game.Scenes.Boot;
using Gravenmoor.Game.Scenes.Story;
using Gravenmoor.Game.Showcase;
using Gravenmoor.Game.Story;

namespace Gravenmoor.Bench.Story;

/// <summary>
/// The level controller pausing and resuming a story level with 200 playing audio sources among 300 more
/// objects (time scale, every source held and played on, the pause sound). Budget: under 0.2 ms for each of
/// the two, so under 0.4 ms for the pair. Measured (Release, short job): 13.5 µs for the pair, 11.5 KB
/// (the lists of the scene's sources).
/// </summary>
[MemoryDiagnoser]
public class StoryPauseBench
{
    World world = null!;
    GameplayController controller = null!;

    [GlobalSetup]
    public void Setup()
    {
        StoryRig.ResetInstances();
        world = GameWorld.Compose(new GameWorldOptions { Seed = 7, Scenes = [] });
        world.Scenes.Register(3, "Level3", _ =>
        {
            PersistentServicesTemplate.EnsureBuilt();
            controller = StoryHudTemplate.Build().Controller;
            for (int i = 0; i < 200; i++)
            {
                var speaker = new SceneObject("Speaker " + i);
                speaker.Transform.Position = new Vector3(i % 20, 0f, i / 20);
                speaker.AddComponent<AudioSource>(s => { s.Clip = SoundBank.Heartbeat; s.Loop = true; s.PlayOnAwake = true; });
            }
            for (int i = 0; i < 300; i++) new SceneObject("Prop " + i);
        });
        var loop = new GameLoop(world);
        loop.Start(3);
        loop.Run(5, StoryRig.Dt);
        if (SceneObject.FindObjectsOfType<AudioSource>().Count(s => s.IsPlaying) < 200) throw new InvalidOperationException("the speakers are not playing");
    }

    [Benchmark]
    public void PauseThenResume()
    {
        controller.PauseTheGame();
        controller.ResumeTheGame();
    }
}

/// <summary>
/// The whole story systems rig simulated headless (no window, nothing drawn) at 60 Hz, its walkthrough
/// playing it from the yard to the completion menu: the figure is per frame. Budget: under 0.5 ms per frame.
/// Measured (Release, short job, on a loaded machine): 0.12 ms per frame, 5 KB per frame.
/// </summary>
[MemoryDiagnoser, InvocationCount(1)]
public class StorySystemsRigBench
{
    const int Frames = 3300;
    World world = null!;
    GameLoop loop = null!;

    [IterationSetup]
    public void Build()
    {
        StoryRig.ResetInstances();
        world = GameWorld.Compose(new GameWorldOptions { Seed = 7, Showcase = true });
        loop = new GameLoop(world);
        loop.Start(ScenesBuildNumber.storySystems_Num);
        loop.Run(2, StoryRig.Dt);
    }

    [IterationCleanup]
    public void Cleanup()
    {
        if (SceneObject.FindObjectOfType<StorySystemsWalkthrough>() is not { finished: true })
            throw new InvalidOperationException("the walkthrough did not reach the end of the rig");
        world.Dispose();
        LevelControllers.Story = null;
    }

    [Benchmark(OperationsPerInvoke = Frames)]
    public void RigFrame() => loop.Run(Frames, StoryRig.Dt);
}

static class StoryRig
{
    public const float Dt = 1f / 60f;

    public static void ResetInstances()
    {
        GameplayController.instance = null;
        UIDisplayController.instance = null;
        GeneralManager.instance = null;
        Sound_SceneFading_Controller.instance = null;
        LevelControllers.Story = null;
    }
}
