using System.Numerics;
using BenchmarkDotNet.Attributes;
using Gravenmoor.Engine;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Loop;
using Gravenmoor.Engine.Navigation;
using Gravenmoor.Game.Scenes;

namespace Gravenmoor.Bench.Navigation;

/// <summary>
/// One 60 Hz frame of a horde chasing a moving target on a 256 × 256 grid (0.5 m cells, 80 random
/// crates): every agent sets its destination to the target, then the navigation update plans and
/// moves them. Budget: under 1.5 ms at 150 agents, growing no faster than linearly from 50.
/// </summary>
[MemoryDiagnoser]
public class HordeChaseBench
{
    const float Dt = 1f / 60f;
    World world = null!;
    NavigationSystem nav = null!;
    readonly List<NavAgent> agents = new();
    Vector3 center;
    int frame;

    [Params(50, 100, 150)]
    public int Agents;

    [GlobalSetup]
    public void Setup()
    {
        world = GameWorld.Compose(new GameWorldOptions { Seed = 7, Scenes = [] });
        nav = world.Require<NavigationSystem>();
        var rng = new Random(11);
        var boxes = new List<NavBox>();
        for (int i = 0; i < 80; i++)
            boxes.Add(new NavBox(new Vector3(rng.NextSingle() * 128f, 1f, rng.NextSingle() * 128f),
                                 new Vector3(0.5f + rng.NextSingle() * 3f, 1f, 0.5f + rng.NextSingle() * 3f),
                                 Quaternion.CreateFromAxisAngle(Vector3.UnitY, rng.NextSingle() * MathF.PI)));
        NavGrid grid = NavGridBuilder.FromBoxes(new NavGrid(256, 256, 0.5f, Vector3.Zero, 0.4f), boxes);
        center = new Vector3(64f, 0f, 64f);
        world.Scenes.Register(0, "Horde", w =>
        {
            nav.SetGrid(grid);
            for (int i = 0; i < Agents; i++)
            {
                // Spread over a ring 10 to 40 m out, the way a wave closes in.
                float angle = rng.NextSingle() * MathF.Tau, radius = 10f + rng.NextSingle() * 30f;
                var obj = new SceneObject("Zombie" + i);
                obj.Transform.Position = center + new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * radius;
                agents.Add(obj.AddComponent<NavAgent>(a => { a.Speed = 3f; a.StoppingDistance = 1f; }));
            }
        });
        new GameLoop(world).Start(0);
        for (int i = 0; i < 120; i++) Step(0.2f);   // past the first plans: a chase in progress
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    /// <summary>The target runs a 20 m circle at about 4 m/s, changing cell every 7 frames or so.</summary>
    [Benchmark]
    public void Frame() => Step(0.2f);

    /// <summary>Worst case: the target enters a new cell every frame, so every frame re-plans the whole horde.</summary>
    [Benchmark]
    public void FrameTargetNewCellEachFrame() => Step(1.8f);

    void Step(float angularSpeed)
    {
        frame++;
        float t = frame * Dt * angularSpeed;
        Vector3 target = center + new Vector3(MathF.Cos(t), 0f, MathF.Sin(t)) * 20f;
        foreach (NavAgent a in agents) a.SetDestination(target);
        nav.AfterRoutines(Dt);
    }
}
