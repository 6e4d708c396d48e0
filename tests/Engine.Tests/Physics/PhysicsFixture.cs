using System.Numerics;
using Gravenmoor.Engine;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Loop;
using Gravenmoor.Engine.Physics;

namespace Gravenmoor.Engine.Tests.Physics;

/// <summary>A world with physics, a scene built by the test, and a loop stepped at 50 frames per second.</summary>
sealed class PhysicsFixture : IDisposable
{
    public const double Frame = 0.02;

    public readonly World World;
    public readonly PhysicsWorld Physics;
    public readonly GameLoop Loop;

    public PhysicsFixture(Action build)
    {
        World = WorldComposition.Compose();
        Physics = World.Require<PhysicsWorld>();
        World.Scenes.Register(0, "Test", _ => build());
        Loop = new GameLoop(World);
        Loop.Start(0);
    }

    /// <summary>Runs frames of one physics step each.</summary>
    public void Steps(int n) => Loop.Run(n, Frame);

    public void Dispose() => World.Dispose();

    public static SceneObject Box(string name, Vector3 position, Vector3 size, int layer = Layers.Default, bool trigger = false, string tag = "Untagged")
    {
        var o = new SceneObject(name) { Layer = layer, Tag = tag };
        o.Transform.Position = position;
        o.AddComponent<BoxCollider>(c => { c.Size = size; c.IsTrigger = trigger; });
        return o;
    }

    public static SceneObject Floor(float top = 0f, float size = 40f) =>
        Box("Floor", new Vector3(0, top - 0.5f, 0), new Vector3(size, 1f, size), Layers.Ground);

    /// <summary>A player-like capsule: 2 m tall, radius 0.5, standing with its feet at <paramref name="feet"/>.</summary>
    public static CharacterController Player(Vector3 feet, float stepOffset = 0.3f)
    {
        var o = new SceneObject("Player") { Tag = "Player", Layer = Layers.Player };
        o.Transform.Position = feet + new Vector3(0, 1f + 0.01f, 0);
        return o.AddComponent<CharacterController>(c => { c.Height = 2f; c.Radius = 0.5f; c.StepOffset = stepOffset; });
    }
}

/// <summary>Moves its character controller by a game-chosen velocity each physics step, with optional gravity.</summary>
sealed class ScriptedMover : Behaviour
{
    public Vector3 Velocity;
    public float Gravity;
    public float VerticalSpeed;
    public CollisionFlags LastFlags;

    protected override void FixedUpdate()
    {
        var cc = GetComponent<CharacterController>()!;
        float dt = Gravenmoor.Engine.Timing.Time.DeltaTime;
        if (cc.IsGrounded && Gravity > 0f) VerticalSpeed = -1f;
        else VerticalSpeed -= Gravity * dt;
        LastFlags = cc.Move(new Vector3(Velocity.X, Velocity.Y + VerticalSpeed, Velocity.Z) * dt);
    }
}
