using System.Numerics;
using Gravenmoor.Engine.Core;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Gravenmoor.Engine.Physics;

/// <summary>How <see cref="Rigidbody.AddForce"/> applies its vector.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons over the next physics step.</summary>
    Force,
    /// <summary>An acceleration (ignores mass) over the next physics step.</summary>
    Acceleration,
    /// <summary>An instant impulse in newton-seconds.</summary>
    Impulse,
    /// <summary>An instant change of velocity (ignores mass).</summary>
    VelocityChange,
}

/// <summary>
/// Makes its object a simulated body. Dynamic bodies fall, collide with static geometry and other
/// bodies, and drive their transform; kinematic bodies follow their transform and push dynamic ones.
/// The solid colliders on its object and its children form its shape (their offsets as of the last
/// time a collider was added, removed or resized). The body turns about its object's origin.
/// </summary>
public sealed class Rigidbody : Behaviour
{
    float mass = 1f;
    bool isKinematic;
    bool useGravity = true;
    readonly List<RigidBodyShape> shapes = new();

    internal PhysicsWorld? physics;
    internal JRigidBody? body;
    internal bool registered;
    internal bool shapesDirty;
    int seenVersion = int.MinValue;

    /// <summary>Mass in kilograms (positive).</summary>
    public float Mass
    {
        get => mass;
        set
        {
            mass = MathF.Max(value, 1e-4f);
            shapesDirty = true;
        }
    }

    /// <summary>A kinematic body follows its transform; switching it off lets the body fall and be pushed.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value) return;
            isKinematic = value;
            if (body == null) return;
            SyncFromTransform();
            body.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
            if (value) { body.Velocity = JVector.Zero; body.AngularVelocity = JVector.Zero; }
        }
    }

    public bool UseGravity
    {
        get => useGravity;
        set
        {
            useGravity = value;
            if (body != null) body.AffectedByGravity = value;
        }
    }

    /// <summary>Linear velocity in m/s.</summary>
    public Vector3 Velocity
    {
        get => body?.Velocity.ToNumerics() ?? Vector3.Zero;
        set { if (body != null && !isKinematic) body.Velocity = value.ToJ(); }
    }

    /// <summary>Angular velocity in radians per second.</summary>
    public Vector3 AngularVelocity
    {
        get => body?.AngularVelocity.ToNumerics() ?? Vector3.Zero;
        set { if (body != null && !isKinematic) body.AngularVelocity = value.ToJ(); }
    }

    /// <summary>True while the simulation has put the body to sleep.</summary>
    public bool IsSleeping => body != null && !body.IsActive;

    public void WakeUp() => body?.SetActivationState(true);

    /// <summary>Pushes the body at its origin; ignored while kinematic.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (body == null || isKinematic) return;
        JVector f = force.ToJ();
        switch (mode)
        {
            case ForceMode.Force: body.AddForce(f); break;
            case ForceMode.Acceleration: body.AddForce(f * mass); break;
            case ForceMode.Impulse: body.ApplyImpulse(f); break;
            case ForceMode.VelocityChange: body.ApplyImpulse(f * mass); break;
        }
    }

    /// <summary>As <see cref="AddForce"/> with a vector in the body's local axes.</summary>
    public void AddRelativeForce(Vector3 localForce, ForceMode mode = ForceMode.Force) =>
        AddForce(Vector3.Transform(localForce, Transform.Rotation), mode);

    /// <summary>Pushes the body at a world point, so it also starts to turn; ignored while kinematic.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (body == null || isKinematic) return;
        JVector f = force.ToJ(), p = position.ToJ();
        switch (mode)
        {
            case ForceMode.Force: body.AddForce(f, p); break;
            case ForceMode.Acceleration: body.AddForce(f * mass, p); break;
            case ForceMode.Impulse: body.ApplyImpulse(f, p); break;
            case ForceMode.VelocityChange: body.ApplyImpulse(f * mass, p); break;
        }
    }

    protected override void OnEnable()
    {
        physics = PhysicsWorld.Of(SceneObject);
        if (physics == null) return;
        registered = true;
        physics.Add(this);
    }

    protected override void OnDisable()
    {
        if (!registered) return;
        registered = false;
        physics?.Remove(this);
    }

    internal void CreateBody(Jitter2.World sim)
    {
        body = sim.CreateRigidBody();
        body.Position = Transform.Position.ToJ();
        body.Orientation = Transform.Rotation.ToJ();
        body.MotionType = isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.AffectedByGravity = useGravity;
        body.Tag = this;
        physics?.contacts.Watch(this, body);
        seenVersion = Transform.Version;
    }

    internal void DestroyBody(Jitter2.World sim)
    {
        if (body != null) sim.Remove(body);
        body = null;
        shapes.Clear();
    }

    /// <summary>A transform moved by the game (a kinematic body, or a teleported dynamic one) moves the body.</summary>
    internal void SyncFromTransform()
    {
        if (body == null || Transform.Version == seenVersion) return;
        body.Position = Transform.Position.ToJ();
        body.Orientation = Transform.Rotation.ToJ();
        seenVersion = Transform.Version;
    }

    internal void RebuildShapesIfNeeded()
    {
        if (!shapesDirty || body == null || physics == null) return;
        shapesDirty = false;
        if (shapes.Count > 0) body.RemoveShapes(shapes, MassInertiaUpdateMode.Preserve);
        shapes.Clear();
        Vector3 origin = Transform.Position;
        Quaternion inverse = Quaternion.Conjugate(Transform.Rotation);
        foreach (Collider c in physics.SolidCollidersOf(this))
        {
            RigidBodyShape shape = JitterConvert.CreateShape(c.geometry);
            Vector3 offset = Vector3.Transform(c.geometry.Center - origin, inverse);
            Quaternion turn = inverse * c.geometry.Rotation;
            bool plain = offset.LengthSquared() < 1e-10f && MathF.Abs(turn.W) > 0.999999f;
            shapes.Add(plain ? shape : new TransformedShape(shape, offset.ToJ(), JMatrix.CreateFromQuaternion(turn.ToJ())));
        }
        if (shapes.Count > 0) body.AddShapes(shapes, MassInertiaUpdateMode.Preserve);
        body.SetMassInertia(mass);
    }

    internal void BeforeStep() => RebuildShapesIfNeeded();

    /// <summary>Dynamic bodies drive their transform.</summary>
    internal void AfterStep()
    {
        if (body == null || isKinematic || !body.IsActive) return;
        Transform.SetPositionAndRotation(body.Position.ToNumerics(), body.Orientation.ToNumerics());
        seenVersion = Transform.Version;
    }
}
