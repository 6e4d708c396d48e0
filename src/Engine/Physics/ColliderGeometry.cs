/*
 * Describes a collider's placed shape as a plain value and answers two questions about it: which
 * axis-aligned box encloses it, and where a ray first enters it. Shapes come from the three
 * factories, which store sizes as non-negative numbers; the bounds and ray code count on that.
 * Bounds and Raycast then branch on Kind, and the capsule test reuses the sphere test for its two
 * round ends. The ray tests share one contract: false for a miss or a start inside, otherwise a
 * distance along the direction and an outward normal.
 */
using System.Numerics;

namespace Gravenmoor.Engine.Physics;

internal enum ShapeKind : byte { Box, Sphere, Capsule }

/// <summary>
/// A collider's shape in world space (scale already applied), kept as a value so the broad phase can
/// test rays without touching the scene graph.
/// </summary>
internal struct ColliderGeometry
{
    /// <summary>
    /// Decides which sizes below have meaning. The factories leave the others at zero, so
    /// SameDimensions can compare them all whatever the kind.
    /// </summary>
    public ShapeKind Kind;
    public Vector3 Center;
    public Quaternion Rotation;
    /// <summary>Box half extents along its local axes.</summary>
    public Vector3 HalfExtents;
    /// <summary>Sphere or capsule radius.</summary>
    public float Radius;
    /// <summary>Half the length of a capsule's straight part, along its local Y axis.</summary>
    public float HalfSegment;

    /// <summary>
    /// A negative scale would give negative half extents, and RayBox would then see each slab's low
    /// side above its high side, hence the Abs.
    /// </summary>
    public static ColliderGeometry Box(Vector3 center, Quaternion rotation, Vector3 halfExtents) =>
        new() { Kind = ShapeKind.Box, Center = center, Rotation = rotation, HalfExtents = Vector3.Abs(halfExtents) };

    /// <summary>
    /// Rotation is set although a sphere has no direction, because a default Quaternion is all
    /// zeros and not a valid rotation for code that reads it.
    /// </summary>
    public static ColliderGeometry Sphere(Vector3 center, float radius) =>
        new() { Kind = ShapeKind.Sphere, Center = center, Rotation = Quaternion.Identity, Radius = MathF.Abs(radius) };

    public static ColliderGeometry Capsule(Vector3 center, Quaternion rotation, float radius, float height)
    {
        radius = MathF.Abs(radius);
        // The full height includes both caps, so height 2 with radius 0.5 leaves a half segment of
        // 0.5. Height 0.6 with the same radius would give -0.2; the clamp to zero makes that a
        // sphere, which keeps its radius and ends up taller than asked.
        return new() { Kind = ShapeKind.Capsule, Center = center, Rotation = rotation, Radius = radius,
                       HalfSegment = MathF.Max(0f, MathF.Abs(height) * 0.5f - radius) };
    }

    public Vector3 Axis => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>True when the shapes' dimensions match (a pose change alone keeps the physics shape).</summary>
    public bool SameDimensions(in ColliderGeometry other) =>
        Kind == other.Kind && HalfExtents == other.HalfExtents && Radius == other.Radius && HalfSegment == other.HalfSegment;

    public Aabb Bounds()
    {
        switch (Kind)
        {
            case ShapeKind.Sphere:
                return new Aabb(Center - new Vector3(Radius), Center + new Vector3(Radius));
            case ShapeKind.Capsule:
            {
                // The segment's end offset, made positive per axis, plus the radius all round: an
                // upright capsule with half segment 0.5 and radius 0.5 gets (0.5, 1, 0.5).
                Vector3 half = Vector3.Abs(Axis * HalfSegment) + new Vector3(Radius);
                return new Aabb(Center - half, Center + half);
            }
            default:
            {
                // The rows of this matrix are the box's local axes in world space, so each world
                // extent adds up what the three half extents contribute to it. A cube of half
                // extent 0.5 turned 45 degrees about Y reaches about 0.707 along X and Z.
                var m = Matrix4x4.CreateFromQuaternion(Rotation);
                Vector3 e = new(
                    MathF.Abs(m.M11) * HalfExtents.X + MathF.Abs(m.M21) * HalfExtents.Y + MathF.Abs(m.M31) * HalfExtents.Z,
                    MathF.Abs(m.M12) * HalfExtents.X + MathF.Abs(m.M22) * HalfExtents.Y + MathF.Abs(m.M32) * HalfExtents.Z,
                    MathF.Abs(m.M13) * HalfExtents.X + MathF.Abs(m.M23) * HalfExtents.Y + MathF.Abs(m.M33) * HalfExtents.Z);
                return new Aabb(Center - e, Center + e);
            }
        }
    }

    /// <summary>
    /// Nearest entry of a ray (unit direction) within maxDistance. A ray that starts inside the shape
    /// does not hit it, so a camera inside the player's capsule sees past it.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        bool hit = Kind switch
        {
            ShapeKind.Sphere => RaySphere(origin, direction, Center, Radius, out distance, out normal),
            ShapeKind.Capsule => RayCapsule(origin, direction, out distance, out normal),
            _ => RayBox(origin, direction, out distance, out normal),
        };
        // The tests below know no limit, so on false the distance and normal may still describe a
        // hit that lies too far away.
        return hit && distance <= maxDistance;
    }

    bool RayBox(Vector3 origin, Vector3 direction, out float distance, out Vector3 normal)
    {
        distance = 0; normal = default;
        // Most level boxes are not turned: skip the change of frame for them.
        bool turned = !Rotation.IsIdentity;
        // For a unit quaternion the conjugate is the inverse, which takes the ray into the box's
        // own axes.
        Quaternion inv = Quaternion.Conjugate(Rotation);
        Vector3 o = turned ? Vector3.Transform(origin - Center, inv) : origin - Center;
        Vector3 d = turned ? Vector3.Transform(direction, inv) : direction;
        float tMin = float.NegativeInfinity, tMax = float.PositiveInfinity;
        int axis = -1;
        float sign = 0;
        for (int i = 0; i < 3; i++)
        {
            float oi = o[i], di = d[i], h = HalfExtents[i];
            // A ray parallel to this pair of faces never crosses them, and dividing by di would
            // blow up. It misses if it starts outside the pair; otherwise the pair sets no limit.
            if (MathF.Abs(di) < 1e-12f)
            {
                if (oi < -h || oi > h) return false;
                continue;
            }
            float inv1 = 1f / di;
            float t1 = (-h - oi) * inv1, t2 = (h - oi) * inv1;
            // Assumes entry through the low face, whose normal is negative. A ray running the
            // other way meets the high face first, so the swap flips the sign. With oi = -3, di =
            // 1 and h = 0.5 it enters at 2.5 and leaves at 3.5.
            float s = -1f;
            if (t1 > t2) { (t1, t2) = (t2, t1); s = 1f; }
            if (t1 > tMin) { tMin = t1; axis = i; sign = s; }
            if (t2 < tMax) tMax = t2;
            // The last entry so far comes after the first exit, so the ray is never within all the
            // slabs at once.
            if (tMin > tMax) return false;
        }
        // A negative entry means the box is behind the ray or the ray starts inside it.
        if (axis < 0 || tMin < 0f) return false;
        Vector3 local = Vector3.Zero;
        local[axis] = sign;
        normal = turned ? Vector3.Transform(local, Rotation) : local;
        distance = tMin;
        return true;
    }

    static bool RaySphere(Vector3 origin, Vector3 direction, Vector3 center, float radius, out float distance, out Vector3 normal)
    {
        distance = 0; normal = default;
        Vector3 oc = origin - center;
        float c = oc.LengthSquared() - radius * radius;
        if (c <= 0f) return false;
        float b = Vector3.Dot(oc, direction);
        // The origin is outside at this point, so a ray heading away from the centre cannot reach
        // the sphere.
        if (b > 0f) return false;
        // The quadratic's leading term is left out because the direction has unit length. Starting
        // 3 from the centre of a sphere of radius 1 and aimed at it, c = 8, b = -3 and disc = 1,
        // which gives distance 2.
        float disc = b * b - c;
        if (disc < 0f) return false;
        distance = -b - MathF.Sqrt(disc);
        normal = Vector3.Normalize(origin + direction * distance - center);
        return true;
    }

    bool RayCapsule(Vector3 origin, Vector3 direction, out float distance, out Vector3 normal)
    {
        // Infinity stands for no hit yet, so the side and both caps can compete for the smallest
        // distance.
        distance = float.PositiveInfinity; normal = default;
        Vector3 axis = Axis;
        Vector3 a = Center - axis * HalfSegment;
        float r2 = Radius * Radius;
        Vector3 m = origin - a;
        float md = Vector3.Dot(m, axis);
        float clamped = Math.Clamp(md, 0f, 2f * HalfSegment);
        // Measures from the nearest point of the segment to reject a start anywhere inside. The
        // cap tests alone would not do: from within the straight part, a ray could still enter an
        // end sphere.
        if ((m - axis * clamped).LengthSquared() <= r2) return false;

        float nd = Vector3.Dot(direction, axis);
        // Without their parts along the axis, the ray and the side become a line and a circle in a
        // plane.
        Vector3 dPerp = direction - axis * nd, mPerp = m - axis * md;
        float qa = dPerp.LengthSquared();
        // A ray along the axis cannot cross the side from outside, and qa would be a near-zero
        // divisor; only the caps are left to test.
        if (qa > 1e-12f)
        {
            float qb = Vector3.Dot(mPerp, dPerp), qc = mPerp.LengthSquared() - r2;
            float disc = qb * qb - qa * qc;
            if (disc >= 0f)
            {
                float t = (-qb - MathF.Sqrt(disc)) / qa;
                // Height of the contact above the lower end. Outside the segment the endless
                // cylinder was hit, not the capsule, and the caps decide.
                float h = md + t * nd;
                if (t >= 0f && h >= 0f && h <= 2f * HalfSegment)
                {
                    distance = t;
                    normal = Vector3.Normalize(origin + direction * t - (a + axis * h));
                }
            }
        }
        if (RaySphere(origin, direction, a, Radius, out float ta, out Vector3 na) && ta < distance) { distance = ta; normal = na; }
        Vector3 b = Center + axis * HalfSegment;
        if (RaySphere(origin, direction, b, Radius, out float tb, out Vector3 nb) && tb < distance) { distance = tb; normal = nb; }
        return !float.IsPositiveInfinity(distance);
    }
}
