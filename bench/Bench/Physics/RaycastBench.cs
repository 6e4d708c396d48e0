using System.Numerics;
using BenchmarkDotNet.Attributes;
using Gravenmoor.Engine;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Loop;
using Gravenmoor.Engine.Physics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Gravenmoor.Game.Scenes;

namespace Gravenmoor.Bench.Physics;

/// <summary>
/// 10,000 ray casts against a level of 2,000 boxes: a 10 × 10 block of 8 m rooms (floor tiles,
/// ceilings, wall pieces with door gaps, crates). The rays mix what the game casts: gun shots of
/// 100 m, zombie sight lines of up to 15 m, and 2.5 m look-at rays, from standing height inside the
/// rooms. Budget: under 5 ms for all 10,000. The second benchmark casts the same rays through
/// Jitter2's own tree, as the yardstick for the decision to keep our own broad phase.
/// </summary>
[MemoryDiagnoser]
public class RaycastBench
{
    const int Rays = 10_000;
    World world = null!;
    PhysicsWorld physics = null!;
    Jitter2.World jitter = null!;
    readonly Vector3[] origins = new Vector3[Rays];
    readonly Vector3[] directions = new Vector3[Rays];
    readonly float[] lengths = new float[Rays];

    [GlobalSetup]
    public void Setup()
    {
        world = GameWorld.Compose(new GameWorldOptions { Seed = 3, Scenes = [] });
        physics = world.Require<PhysicsWorld>();
        var boxes = Level.Boxes(2000, new Random(5));
        world.Scenes.Register(0, "Level", _ =>
        {
            foreach (var (center, size) in boxes)
            {
                var o = new SceneObject("Box");
                o.Transform.Position = center;
                o.AddComponent<BoxCollider>(c => c.Size = size);
            }
        });
        var loop = new GameLoop(world);
        loop.Start(0);
        loop.Run(5, 0.02);

        jitter = new Jitter2.World();
        foreach (var (center, size) in boxes)
        {
            var body = jitter.CreateRigidBody();
            body.MotionType = Jitter2.Dynamics.MotionType.Static;
            body.Position = new JVector(center.X, center.Y, center.Z);
            body.AddShape(new BoxShape(size.X, size.Y, size.Z));
        }
        jitter.Step(0.01f, false);

        var rng = new Random(9);
        for (int i = 0; i < Rays; i++)
        {
            origins[i] = new Vector3(rng.NextSingle() * 80f, 0.5f + rng.NextSingle() * 1.4f, rng.NextSingle() * 80f);
            float yaw = rng.NextSingle() * MathF.Tau, pitch = (rng.NextSingle() - 0.5f) * 0.6f;
            directions[i] = Vector3.Normalize(new Vector3(MathF.Sin(yaw), MathF.Sin(pitch), MathF.Cos(yaw)));
            lengths[i] = (i % 5) switch { 0 or 1 => 100f, 2 or 3 => 2f + rng.NextSingle() * 13f, _ => 2.5f };
        }
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    [Benchmark(Baseline = true)]
    public int OwnBroadPhase()
    {
        int hits = 0;
        for (int i = 0; i < Rays; i++)
            if (physics.Raycast(origins[i], directions[i], out _, lengths[i], LayerMask.All)) hits++;
        return hits;
    }

    [Benchmark]
    public int JitterDynamicTree()
    {
        int hits = 0;
        for (int i = 0; i < Rays; i++)
        {
            Vector3 o = origins[i], d = directions[i];
            if (jitter.DynamicTree.RayCast(new JVector(o.X, o.Y, o.Z), new JVector(d.X, d.Y, d.Z), lengths[i], null, null,
                                           out _, out _, out _)) hits++;
        }
        return hits;
    }
}

/// <summary>A block of furnished rooms made of boxes (centre, size).</summary>
static class Level
{
    public static List<(Vector3 Center, Vector3 Size)> Boxes(int total, Random rng)
    {
        const float room = 8f, height = 3f;
        var boxes = new List<(Vector3, Vector3)>();
        for (int x = 0; x < 10; x++)
        for (int z = 0; z < 10; z++)
        {
            var c = new Vector3(x * room + room / 2, 0, z * room + room / 2);
            boxes.Add((c - new Vector3(0, 0.1f, 0), new Vector3(room, 0.2f, room)));                 // floor
            boxes.Add((c + new Vector3(0, height + 0.1f, 0), new Vector3(room, 0.2f, room)));        // ceiling
            // Two wall pieces on the south and west sides, leaving a 1.2 m door in the middle.
            float piece = (room - 1.2f) / 2f;
            boxes.Add((c + new Vector3(-room / 2 + piece / 2, height / 2, -room / 2), new Vector3(piece, height, 0.2f)));
            boxes.Add((c + new Vector3(room / 2 - piece / 2, height / 2, -room / 2), new Vector3(piece, height, 0.2f)));
            boxes.Add((c + new Vector3(-room / 2, height / 2, -room / 2 + piece / 2), new Vector3(0.2f, height, piece)));
            boxes.Add((c + new Vector3(-room / 2, height / 2, room / 2 - piece / 2), new Vector3(0.2f, height, piece)));
        }
        while (boxes.Count < total)
        {
            var size = new Vector3(0.4f + rng.NextSingle() * 1.2f, 0.4f + rng.NextSingle() * 1.2f, 0.4f + rng.NextSingle() * 1.2f);
            var p = new Vector3(rng.NextSingle() * 80f, size.Y / 2, rng.NextSingle() * 80f);
            boxes.Add((p, size));
        }
        return boxes;
    }
}
