using System.Numerics;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Timing;

namespace Gravenmoor.Engine.Physics;

/// <summary>Which sides of a character controller touched something during the last move.</summary>
[Flags]
public enum CollisionFlags
{
    None = 0,
    Sides = 1,
    Above = 2,
    Below = 4,
}

/// <summary>
/// A collider touched by a moving character controller. The controller reuses these objects from move to
/// move, so a listener reads one during its message and keeps the values it needs, not the object.
/// </summary>
public sealed class ControllerColliderHit
{
    internal ControllerColliderHit(CharacterController controller) => Controller = controller;

    internal void Set(Collider collider, Vector3 point, Vector3 normal, Vector3 moveDirection, float moveLength)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        MoveDirection = moveDirection;
        MoveLength = moveLength;
    }

    public CharacterController Controller { get; }
    public Collider Collider { get; private set; } = null!;
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
    public SceneObject SceneObject => Collider.SceneObject;
    public Transform Transform => Collider.Transform;
    /// <summary>Contact point in world space.</summary>
    public Vector3 Point { get; private set; }
    /// <summary>Surface normal of the collider at the contact, facing the controller.</summary>
    public Vector3 Normal { get; private set; }
    /// <summary>Direction of the part of the move that touched.</summary>
    public Vector3 MoveDirection { get; private set; }
    /// <summary>Length of that part of the move.</summary>
    public float MoveLength { get; private set; }
}

/// <summary>
/// An upright capsule moved by the game with <see cref="Move"/>: it slides along what it touches,
/// climbs steps up to <see cref="StepOffset"/>, and reports where it touched. It has no velocity or
/// gravity of its own. Rays and triggers see it like any collider on its object's layer.
/// </summary>
public sealed class CharacterController : Collider
{
    float height = 2f;
    float radius = 0.5f;
    readonly CharacterMover mover;

    public CharacterController() => mover = new CharacterMover(this);

    public float Height
    {
        get => height;
        set { height = value; MarkShapeDirty(); }
    }

    public float Radius
    {
        get => radius;
        set { radius = value; MarkShapeDirty(); }
    }

    /// <summary>Highest step, in metres, that the controller walks up.</summary>
    public float StepOffset { get; set; } = 0.3f;

    /// <summary>Steepest ground, in degrees, that counts as floor.</summary>
    public float SlopeLimit { get; set; } = 45f;

    /// <summary>Gap kept between the capsule and what it touches.</summary>
    public float SkinWidth { get; set; } = 0.01f;

    /// <summary>Touching ground below at the end of the last move.</summary>
    public bool IsGrounded { get; private set; }

    /// <summary>Where the last move touched.</summary>
    public CollisionFlags CollisionFlags { get; private set; }

    /// <summary>Distance actually moved by the last move over its frame time.</summary>
    public Vector3 Velocity { get; private set; }

    internal override ColliderGeometry ComputeGeometry()
    {
        Transform t = Transform;
        Vector3 s = t.LossyScale;
        return ColliderGeometry.Capsule(t.TransformPoint(Center), Quaternion.Identity, radius * MaxAbs(s.X, s.Z), height * MathF.Abs(s.Y));
    }

    /// <summary>
    /// Moves by <paramref name="motion"/> (metres, world space) against the solid colliders and
    /// returns where the capsule touched. Touched colliders are reported to the object's
    /// <see cref="IControllerColliderHitListener"/> behaviours after the move.
    /// </summary>
    public CollisionFlags Move(Vector3 motion)
    {
        PhysicsWorld? world = physics;
        if (world == null || registryIndex < 0) return CollisionFlags.None;
        world.SyncTransforms();
        Vector3 start = geometry.Center;
        CollisionFlags flags = mover.Move(world, motion, IsGrounded, out Vector3 end);
        Transform.Position += end - start;
        world.SyncTransforms();

        CollisionFlags = flags;
        IsGrounded = (flags & CollisionFlags.Below) != 0;
        float dt = Time.DeltaTime;
        Velocity = dt > 0f ? (end - start) / dt : Vector3.Zero;
        foreach (ControllerColliderHit hit in mover.TakeHits())
            Messages.Send<IControllerColliderHitListener, ControllerColliderHit>(SceneObject, hit,
                static (l, h) => l.OnControllerColliderHit(h), "OnControllerColliderHit");
        return flags;
    }
}
