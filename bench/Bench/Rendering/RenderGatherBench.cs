/*
 * Setup composes a world with no scenes of its own, registers a synthetic one as scene 0, then
 * starts the loop and warms it up. Frame then steps that same world again and again, so each
 * measured step carries on from the state the last one left.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Gravenmoor.Engine;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Loop;
using Gravenmoor.Engine.Rendering;
using Gravenmoor.Game.Scenes;

namespace Gravenmoor.Bench.Rendering;

/// <summary>
/// The render system's share of a frame: culling and sorting a level's renderers, picking lights and moving
/// particles, for a scene larger than any level (the host's drawing is measured with --bench in the window).
/// </summary>
[MemoryDiagnoser]
public class RenderGatherBench
{
    World world = null!;
    GameLoop loop = null!;

    /// <summary>
    /// Setup runs anew for each value, so the two sizes never share a world.
    /// </summary>
    [Params(500, 2000)]
    public int Renderers;

    [GlobalSetup]
    public void Setup()
    {
        world = GameWorld.Compose(new GameWorldOptions { Scenes = [] });
        world.Scenes.Register(0, "Bench", _ =>
        {
            var cam = new SceneObject("Cam") { Tag = Camera.MainCameraTag };
            cam.Transform.Position = new Vector3(0, 1.7f, -20);
            cam.AddComponent<Camera>();
            Mesh cube = MeshPrimitives.Cube();
            var mat = new Material();
            // The fixed seed repeats the layout between runs, but the lights draw after the
            // renderers, so their positions differ between 500 and 2000.
            var rng = new Random(1);
            for (int i = 0; i < Renderers; i++)
            {
                var o = new SceneObject("R" + i);
                o.Transform.Position = new Vector3(rng.Next(-60, 60), rng.Next(0, 4), rng.Next(-60, 60));
                o.AddComponent<MeshRenderer>(r => { r.Mesh = cube; r.SharedMaterial = mat; });
            }
            for (int i = 0; i < 24; i++)
            {
                var l = new SceneObject("L" + i);
                l.Transform.Position = new Vector3(rng.Next(-40, 40), 3, rng.Next(-40, 40));
                l.AddComponent<Light>(x => x.Range = 8);
            }
            new SceneObject("Dust").AddComponent<ParticleEmitter>(e => { e.Rate = 300; e.LifetimeMin = e.LifetimeMax = 3; e.ShapeBox = new Vector3(20, 3, 20); });
        });
        loop = new GameLoop(world);
        loop.Start(0);
        // 200 steps make 3.33 s, past the particles' 3 s lifetime, so expiry is already under way
        // when measuring starts.
        loop.Run(200, 1.0 / 60);
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    [Benchmark]
    public void Frame() => loop.Step(1.0 / 60);
}
