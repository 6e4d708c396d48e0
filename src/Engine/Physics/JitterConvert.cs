using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Gravenmoor.Engine.Physics;

/// <summary>Conversions between our math types and Jitter2's, and shapes from collider geometry.</summary>
internal static class JitterConvert
{
    const float MinSize = 1e-4f;

    public static JVector ToJ(this Vector3 v) => new(v.X, v.Y, v.Z);
    public static Vector3 ToNumerics(this JVector v) => new(v.X, v.Y, v.Z);
    public static JQuaternion ToJ(this Quaternion q) => new(q.X, q.Y, q.Z, q.W);
    public static Quaternion ToNumerics(this JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    /// <summary>
    /// Moves and turns a body with one update of Jitter's tree: each of its pose setters takes every shape
    /// out of the tree and back in, with its pairs; the position is stored first and the turn's setter does
    /// that once for both (the same end state as the two setters).
    /// </summary>
    public static void SetPose(this Jitter2.Dynamics.RigidBody body, Vector3 position, Quaternion rotation)
    {
        body.Data.Position = position.ToJ();
        body.Orientation = rotation.ToJ();
    }

    /// <summary>A shape of the geometry's dimensions, centred on its own origin.</summary>
    public static RigidBodyShape CreateShape(in ColliderGeometry g) => g.Kind switch
    {
        ShapeKind.Sphere => new SphereShape(MathF.Max(g.Radius, MinSize)),
        ShapeKind.Capsule => new CapsuleShape(MathF.Max(g.Radius, MinSize), 2f * g.HalfSegment),
        _ => new BoxShape(Vector3.Max(g.HalfExtents * 2f, new Vector3(MinSize)).ToJ()),
    };
}
