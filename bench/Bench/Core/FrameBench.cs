/*
 * Measures one frame step over a scene of spinning objects while delayed calls sit pending. Setup
 * builds the scene, steps three frames so that Start has scheduled those calls, trims them to the
 * wanted number, and leaves the loop in a field for Frame to step.
 */
using BenchmarkDotNet.Attributes;
using Gravenmoor.Engine;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Loop;
using Gravenmoor.Engine.Timing;
using Gravenmoor.Game.Scenes;

namespace Gravenmoor.Bench.Core;

/// <summary>One frame of 2,000 objects that each think every frame, with 500 delayed calls waiting.</summary>
[MemoryDiagnoser]
public class FrameBench
{
    World world = null!;
    GameLoop loop = null!;

    sealed class Spinner : Behaviour
    {
        float angle;
        protected override void Update()
        {
            angle += 90f * Time.DeltaTime;
            Transform.LocalRotation = Engine.Mathematics.Rotation.Euler(0f, angle, 0f);
        }

        void Later() { }

        /// <summary>
        /// At 1/60 s a step this falls due after about 60 million frames, so the call stays pending
        /// while frames are measured.
        /// </summary>
        protected override void Start() => Invoke(nameof(Later), 1e6f);
    }

    [Params(2000)]
    public int Objects;

    [GlobalSetup]
    public void Setup()
    {
        world = GameWorld.Compose(new GameWorldOptions { Scenes = [] });
        world.Scenes.Register(0, "Bench", _ =>
        {
            for (int i = 0; i < Objects; i++)
            {
                var o = new SceneObject("Spinner" + i);
                o.AddComponent<Spinner>();
            }
        });
        loop = new GameLoop(world);
        loop.Start(0);
        loop.Run(3, 1.0 / 60); // starts run, invokes are scheduled
        // Keep exactly 500 calls pending, as the budget says.
        int extra = world.PendingDelayedCalls - 500;
        // With 2000 spinners holding one call apiece, extra is 1500: the first 1500 objects cancel
        // and 500 calls remain.
        foreach (var o in world.Objects.All)
        {
            if (extra-- <= 0) break;
            o.GetComponent<Spinner>()!.CancelInvoke();
        }
    }

    [Benchmark]
    public void Frame() => loop.Step(1.0 / 60);

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();
}
