using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Scenes;

namespace Gravenmoor.Engine.Loop;

/// <summary>
/// The frame pipeline, written once. Each <see cref="Step"/> runs, in order:
/// <list type="number">
/// <item>clock: the real frame time is clamped and scaled into game time;</item>
/// <item>input: the devices' state becomes this frame's snapshot; systems' BeforeUpdate (touch kit);</item>
/// <item>Start of behaviours that have not started yet, then Update of every active behaviour;</item>
/// <item>delayed calls that are due, then routines waiting for the next frame, a time or a condition;</item>
/// <item>systems' AfterRoutines (navigation agents);</item>
/// <item>physics steps at a fixed 50 Hz of game time: FixedUpdate, the systems' physics step (triggers,
/// collisions), then routines waiting for the physics step;</item>
/// <item>systems' Animate (animation events fire);</item>
/// <item>LateUpdate, then systems' AfterLateUpdate (audio, render data);</item>
/// <item>end of frame: routines waiting for it, destroys, a changed settings store is saved, a requested
/// scene load happens.</item>
/// </list>
/// The host calls Step with the measured frame time; tests call it with a fixed one.
/// </summary>
public sealed class GameLoop
{
    readonly World world;

    public GameLoop(World world) => this.world = world;

    public World World => world;

    /// <summary>A replay's recorder or player, given the devices' state before each frame commits it.</summary>
    public IFrameTap? Tap { get; set; }

    /// <summary>Loads the first scene at once, before any frame.</summary>
    public void Start(int sceneIndex)
    {
        SceneDefinition def = world.Scenes.GetDefinition(sceneIndex)
            ?? throw new ArgumentException($"Scene index {sceneIndex} is not in the build list", nameof(sceneIndex));
        world.Scenes.LoadNow(def);
    }

    /// <summary>Runs one frame of <paramref name="frameSeconds"/> real seconds.</summary>
    public void Step(double frameSeconds)
    {
        if (Tap != null) frameSeconds = Tap.BeforeFrame(world.Input, frameSeconds);
        var clock = world.Clock;
        IReadOnlyList<WorldSystem> systems = world.Systems;

        clock.BeginFrame(frameSeconds);
        float dt = clock.DeltaTime;
        world.Input.Commit(clock.UnscaledDeltaTime);
        for (int i = 0; i < systems.Count; i++) systems[i].BeforeUpdate(dt);

        world.Lifecycle.RunStarts();
        world.Lifecycle.RunUpdate();

        world.DelayedCalls.RunDue();
        world.Routines.ResumeFrameWaits();
        for (int i = 0; i < systems.Count; i++) systems[i].AfterRoutines(dt);

        RunPhysicsSteps(clock, systems);

        for (int i = 0; i < systems.Count; i++) systems[i].Animate(dt);

        world.Lifecycle.RunLateUpdate();
        for (int i = 0; i < systems.Count; i++) systems[i].AfterLateUpdate(dt);

        world.Routines.ResumeEndOfFrameWaits();
        world.Lifecycle.ProcessDestroys();
        if (world.Settings.NeedsSave) world.Settings.Save();
        world.Scenes.ProcessPendingLoad();
    }

    void RunPhysicsSteps(Timing.Clock clock, IReadOnlyList<WorldSystem> systems)
    {
        float step = clock.FixedDeltaTime;
        while (clock.BeginFixedStep())
        {
            try
            {
                world.Lifecycle.RunFixedUpdate();
                for (int i = 0; i < systems.Count; i++) systems[i].PhysicsStep(step);
                world.Routines.ResumeFixedWaits();
            }
            finally
            {
                clock.EndFixedStep();
            }
        }
    }

    /// <summary>Runs <paramref name="frames"/> frames of a fixed length (the headless loop).</summary>
    public void Run(int frames, double frameSeconds)
    {
        for (int i = 0; i < frames; i++) Step(frameSeconds);
    }
}
