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
    // The sphere round its shapes (centre in the body's frame), and where the simulation has that centre (see DynamicZones).
    Vector3 shapeCentre;
    internal float reach;
    Vector3 posedCentre;

    // The simulation body while switched on; a parked one takes no calls.
    JRigidBody? Live => registered ? body : null;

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
            if (Live is not { } b) return;
            SyncFromTransform();
            b.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
            if (value) { b.Velocity = JVector.Zero; b.AngularVelocity = JVector.Zero; }
        }
    }

    public bool UseGravity
    {
        get => useGravity;
        set
        {
            useGravity = value;
            if (Live is { } b) b.AffectedByGravity = value;
        }
    }

    /// <summary>Linear velocity in m/s.</summary>
    public Vector3 Velocity
    {
        get => Live?.Velocity.ToNumerics() ?? Vector3.Zero;
        set { if (Live is { } b && !isKinematic) b.Velocity = value.ToJ(); }
    }

    /// <summary>Angular velocity in radians per second.</summary>
    public Vector3 AngularVelocity
    {
        get => Live?.AngularVelocity.ToNumerics() ?? Vector3.Zero;
        set { if (Live is { } b && !isKinematic) b.AngularVelocity = value.ToJ(); }
    }

    /// <summary>True while the simulation has put the body to sleep.</summary>
    public bool IsSleeping => Live is { IsActive: false };

    public void WakeUp() => Live?.SetActivationState(true);

    /// <summary>Pushes the body at its origin; ignored while kinematic.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (Live is not { } b || isKinematic) return;
        JVector f = force.ToJ();
        switch (mode)
        {
            case ForceMode.Force: b.AddForce(f); break;
            case ForceMode.Acceleration: b.AddForce(f * mass); break;
            case ForceMode.Impulse: b.ApplyImpulse(f); break;
            case ForceMode.VelocityChange: b.ApplyImpulse(f * mass); break;
        }
    }

    /// <summary>As <see cref="AddForce"/> with a vector in the body's local axes.</summary>
    public void AddRelativeForce(Vector3 localForce, ForceMode mode = ForceMode.Force) =>
        AddForce(Vector3.Transform(localForce, Transform.Rotation), mode);

    /// <summary>Pushes the body at a world point, so it also starts to turn; ignored while kinematic.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (Live is not { } b || isKinematic) return;
        JVector f = force.ToJ(), p = position.ToJ();
        switch (mode)
        {
            case ForceMode.Force: b.AddForce(f, p); break;
            case ForceMode.Acceleration: b.AddForce(f * mass, p); break;
            case ForceMode.Impulse: b.ApplyImpulse(f, p); break;
            case ForceMode.VelocityChange: b.ApplyImpulse(f * mass, p); break;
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

    // A body switched off keeps its simulation body, parked without shapes, and its shapes, so switching
    // it on again (a pooled object brought back) builds nothing; only its destruction removes it.
    internal void CreateBody(Jitter2.World sim)
    {
        if (body == null)
        {
            body = sim.CreateRigidBody();
            body.Tag = this;
            physics?.contacts.Watch(this, body);
        }
        PushPose();
        body.MotionType = isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.Velocity = JVector.Zero;
        body.AngularVelocity = JVector.Zero;
        body.AffectedByGravity = useGravity;
        body.SetActivationState(true);
    }

    /// <summary>Takes the body out of the simulation until it is switched on again.</summary>
    internal void ParkBody()
    {
        if (body == null) return;
        DetachShapes();
        body.MotionType = MotionType.Static;
    }

    internal void DestroyBody(Jitter2.World sim)
    {
        if (body != null) sim.Remove(body);
        body = null;
        shapes.Clear();
    }

    protected override void OnDestroy() => physics?.Discard(this);

    /// <summary>A transform moved by the game (a kinematic body, or a teleported dynamic one) moves the body.</summary>
    internal void SyncFromTransform()
    {
        if (body == null || Transform.Version == seenVersion) return;
        // Kinematic and far from every dynamic body: nothing in the simulation can meet it, so its pose waits.
        if (isKinematic && physics != null && !physics.dynamicZones.Near(posedCentre, ShapeCentre, reach)) return;
        PushPose();
    }

    /// <summary>The centre of the sphere round the body's shapes, in the world.</summary>
    internal Vector3 ShapeCentre => Transform.Position + Vector3.Transform(shapeCentre, Transform.Rotation);

    void PushPose()
    {
        body!.SetPose(Transform.Position, Transform.Rotation);
        posedCentre = ShapeCentre;
        seenVersion = Transform.Version;
    }

    internal void RebuildShapesIfNeeded()
    {
        if (!shapesDirty || body == null || physics == null) return;
        shapesDirty = false;
        DetachShapes();
        Vector3 origin = Transform.Position;
        Quaternion inverse = Quaternion.Conjugate(Transform.Rotation);
        List<Collider> colliders = physics.colliders;
        Aabb box = Aabb.Empty;
        for (int i = 0; i < colliders.Count; i++)
        {
            Collider c = colliders[i];
            if (c.attached != this || c.IsTrigger) continue;
            Vector3 offset = Vector3.Transform(c.geometry.Center - origin, inverse);
            Quaternion turn = inverse * c.geometry.Rotation;
            shapes.Add(c.BodyShape(offset, turn));
            box = box.Union(c.bounds);
        }
        bool any = shapes.Count > 0;
        shapeCentre = any ? Vector3.Transform(box.Center - origin, inverse) : Vector3.Zero;
        reach = any ? box.Size.Length() * 0.5f : 0f;
        // One at a time: the calls for several shapes build sets and enumerators each time.
        for (int i = 0; i < shapes.Count; i++) body.AddShape(shapes[i], MassInertiaUpdateMode.Preserve);
        body.SetMassInertia(mass);
    }

    void DetachShapes()
    {
        for (int i = shapes.Count - 1; i >= 0; i--) body!.RemoveShape(shapes[i], MassInertiaUpdateMode.Preserve);
        shapes.Clear();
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
