using Gravenmoor.Engine;
using Gravenmoor.Engine.Animation;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Logging;
using Gravenmoor.Engine.Loop;

namespace Gravenmoor.Engine.Tests.Animation;

/// <summary>A headless world with one scene built by the test, stepped by a fixed frame time.</summary>
sealed class AnimationRig : IDisposable
{
    public World World { get; }
    public GameLoop Loop { get; }
    public MemoryLogSink Log { get; } = new();

    public AnimationRig(Action build)
    {
        World = WorldComposition.Compose();
        World.Logger.AddSink(Log);
        World.Scenes.Register(0, "Test", _ => build());
        Loop = new GameLoop(World);
        Loop.Start(0);
        // The first frame is clamped short; a zero-length one gets it out of the way so later frames are exact.
        Loop.Step(0);
    }

    public void Run(int frames, double seconds) => Loop.Run(frames, seconds);

    /// <summary>Runs frames until at least <paramref name="seconds"/> of game time have passed.</summary>
    public void RunFor(double seconds, double frameSeconds)
    {
        double end = World.Clock.TimeAsDouble + seconds;
        while (World.Clock.TimeAsDouble < end - 1e-9) Loop.Step(frameSeconds);
    }

    public void Dispose() => World.Dispose();

    /// <summary>An object with an animator running <paramref name="controller"/> and, optionally, a child hierarchy.</summary>
    public static SceneObject Animated(string name, RuntimeAnimatorController controller, params string[] childPaths)
    {
        var obj = new SceneObject(name);
        foreach (string path in childPaths)
        {
            Transform parent = obj.Transform;
            foreach (string part in path.Split('/'))
                parent = parent.Find(part) ?? new SceneObject(part, parent).Transform;
        }
        obj.AddComponent<Animator>(a => a.RuntimeController = controller);
        return obj;
    }

    /// <summary>A controller with a single state playing <paramref name="clip"/>.</summary>
    public static AnimatorController SingleState(AnimationClip clip, string stateName = "Play")
    {
        var c = new AnimatorController(clip.Name + " controller");
        c.BaseLayer.AddState(stateName, clip);
        return c;
    }
}

/// <summary>Records the animation events it receives with the game time of the frame they fired in.</summary>
sealed class EventRecorder : Behaviour
{
    public readonly List<(string name, double frameEnd, float frameLength, object? argument)> Calls = new();
    public List<string>? SharedLog;
    public string Label = "";

    void Record(string name, object? argument = null)
    {
        var clock = SceneObject.World.Clock;
        Calls.Add((name, clock.TimeAsDouble, clock.DeltaTime, argument));
        SharedLog?.Add(Label + name);
    }

    public int Count(string name) => Calls.Count(c => c.name == name);

    public void Step() => Record(nameof(Step));
    void PrivateStep() => Record(nameof(PrivateStep));
    public void WithInt(int value) => Record(nameof(WithInt), value);
    public void WithString(string value) => Record(nameof(WithString), value);
    public void AttackFinished() => Record(nameof(AttackFinished));
    public void Blow() => Record(nameof(Blow));
    public void Hide() { Record(nameof(Hide)); SceneObject.SetActive(false); }
}
