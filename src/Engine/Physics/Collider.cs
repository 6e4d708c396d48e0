using System.Numerics;
using Gravenmoor.Engine.Core;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Gravenmoor.Engine.Physics;

/// <summary>
/// A shape on a scene object that rays hit and triggers see. It follows the object's world transform
/// (scale applies to the shape) and belongs to the nearest <see cref="Rigidbody"/> on its object or
/// above it; without one it is static geometry. A trigger collider only reports overlaps. A disabled
/// collider (or one on an inactive object) takes no part in anything; trigger pairs it was in end
/// with an exit at the next physics step.
/// </summary>
public abstract class Collider : Behaviour
{
    bool isTrigger;
    Vector3 center;

    internal PhysicsWorld? physics;
    internal long id;
    // The trigger tracker's step in which this trigger collected its pairs.
    internal int triggerPass;
    internal int registryIndex = -1;
    // Broad phase bookkeeping.
    internal int tree, slot, movingIndex, stillSteps;
    internal bool awaitingRefit;
    // Last synced state.
    internal int seenVersion;
    internal int seenLayer;
    internal bool shapeDirty = true;
    internal ColliderGeometry geometry;
    internal Aabb bounds;
    internal RigidBodyShape? queryShape;
    internal Rigidbody? attached;
    internal JRigidBody? ownBody;
    // Where the simulation has its own body, while its pose waits for a dynamic body to come near (see DynamicZones).
    internal Vector3 posedCenter;
    internal bool poseWaiting;
    // Its part of its rigid body's shape, kept while its size and place on the body stay the same.
    RigidBodyShape? bodyShape;
    ColliderGeometry bodyShapeGeometry;
    Vector3 bodyShapeOffset;
    Quaternion bodyShapeTurn;

    /// <summary>A trigger reports enter, stay and exit instead of blocking.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value) return;
            isTrigger = value;
            physics?.OnColliderKindChanged(this);
        }
    }

    /// <summary>The shape's centre in the object's local space.</summary>
    public Vector3 Center
    {
        get => center;
        set { center = value; MarkShapeDirty(); }
    }

    /// <summary>The rigid body this collider moves with, or null for static geometry.</summary>
    public Rigidbody? AttachedRigidbody => attached;

    /// <summary>The object's layer.</summary>
    public int Layer => SceneObject.Layer;

    /// <summary>World-space bounds as of the last physics sync.</summary>
    public Aabb Bounds => bounds;

    protected void MarkShapeDirty() => shapeDirty = true;

    protected sealed override void OnEnable() => PhysicsWorld.Of(SceneObject)?.Add(this);

    protected sealed override void OnDisable() => physics?.Remove(this);

    /// <summary>The shape in world space from the transform and the shape's settings.</summary>
    internal abstract ColliderGeometry ComputeGeometry();

    /// <summary>Moves with a rigid body or is a character controller: the side that makes trigger pairs count.</summary>
    internal bool Moves => attached != null || this is CharacterController;

    internal BvhEntry ToEntry() => new()
    {
        Box = bounds, Geometry = geometry, Collider = this, LayerBit = 1 << seenLayer, Trigger = isTrigger, Alive = true,
        Aligned = geometry.Kind == ShapeKind.Box && geometry.Rotation.IsIdentity,
    };

    // The other side of a contact as its listeners receive it, made once (it holds nothing that changes).
    Collision? asContact;

    internal Collision AsContact(Rigidbody? body)
    {
        if (asContact == null || asContact.Rigidbody != body) asContact = new Collision(this, body);
        return asContact;
    }

    /// <summary>This collider's shape for its rigid body's compound, at <paramref name="offset"/> and turned by <paramref name="turn"/> in the body's frame.</summary>
    internal RigidBodyShape BodyShape(Vector3 offset, Quaternion turn)
    {
        if (bodyShape != null && bodyShapeGeometry.SameDimensions(geometry) && bodyShapeOffset == offset && bodyShapeTurn == turn)
            return bodyShape;
        RigidBodyShape shape = JitterConvert.CreateShape(geometry);
        bool plain = offset.LengthSquared() < 1e-10f && MathF.Abs(turn.W) > 0.999999f;
        bodyShape = plain ? shape : new TransformedShape(shape, offset.ToJ(), JMatrix.CreateFromQuaternion(turn.ToJ()));
        bodyShapeGeometry = geometry;
        bodyShapeOffset = offset;
        bodyShapeTurn = turn;
        return bodyShape;
    }

    /// <summary>Largest absolute component of the world scale, for radii.</summary>
    internal static float MaxAbs(float a, float b) => MathF.Max(MathF.Abs(a), MathF.Abs(b));
}

/// <summary>A box of <see cref="Size"/> around <see cref="Collider.Center"/>, turned with the object.</summary>
public sealed class BoxCollider : Collider
{
    Vector3 size = Vector3.One;

    public Vector3 Size
    {
        get => size;
        set { size = value; MarkShapeDirty(); }
    }

    internal override ColliderGeometry ComputeGeometry()
    {
        Transform t = Transform;
        return ColliderGeometry.Box(t.TransformPoint(Center), t.Rotation, size * t.LossyScale * 0.5f);
    }
}

/// <summary>A sphere; its radius grows with the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set { radius = value; MarkShapeDirty(); }
    }

    internal override ColliderGeometry ComputeGeometry()
    {
        Transform t = Transform;
        Vector3 s = t.LossyScale;
        return ColliderGeometry.Sphere(t.TransformPoint(Center), radius * MaxAbs(MaxAbs(s.X, s.Y), s.Z));
    }
}

/// <summary>A capsule along the object's local Y axis; <see cref="Height"/> includes both caps.</summary>
public sealed class CapsuleCollider : Collider
{
    float radius = 0.5f;
    float height = 2f;

    public float Radius
    {
        get => radius;
        set { radius = value; MarkShapeDirty(); }
    }

    public float Height
    {
        get => height;
        set { height = value; MarkShapeDirty(); }
    }

    internal override ColliderGeometry ComputeGeometry()
    {
        Transform t = Transform;
        Vector3 s = t.LossyScale;
        return ColliderGeometry.Capsule(t.TransformPoint(Center), t.Rotation, radius * MaxAbs(s.X, s.Z), height * MathF.Abs(s.Y));
    }
}
