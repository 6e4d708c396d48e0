using System.Numerics;

namespace Gravenmoor.Engine.Rendering;

/// <summary>The six planes of a perspective view, normals pointing inwards, in world space.</summary>
public readonly struct Frustum
{
    readonly Plane p0, p1, p2, p3, p4, p5;

    Frustum(Plane a, Plane b, Plane c, Plane d, Plane e, Plane f) { p0 = a; p1 = b; p2 = c; p3 = d; p4 = e; p5 = f; }

    /// <summary>The view of a camera at <paramref name="position"/> looking along its rotated +Z.</summary>
    public static Frustum Perspective(Vector3 position, Quaternion rotation, float verticalFovDegrees, float aspect, float near, float far)
    {
        Vector3 fwd = Vector3.Transform(Vector3.UnitZ, rotation);
        Vector3 up = Vector3.Transform(Vector3.UnitY, rotation);
        Vector3 right = Vector3.Transform(Vector3.UnitX, rotation);
        float halfV = verticalFovDegrees * 0.5f * MathF.PI / 180f;
        float tanV = MathF.Tan(halfV);
        float tanH = tanV * aspect;

        // Side planes pass through the eye; their inward normals lean towards the view direction.
        Vector3 nLeft = Vector3.Normalize(right + fwd * tanH);
        Vector3 nRight = Vector3.Normalize(-right + fwd * tanH);
        Vector3 nBottom = Vector3.Normalize(up + fwd * tanV);
        Vector3 nTop = Vector3.Normalize(-up + fwd * tanV);
        return new Frustum(
            Through(fwd, position + fwd * near),
            Through(-fwd, position + fwd * far),
            Through(nLeft, position),
            Through(nRight, position),
            Through(nBottom, position),
            Through(nTop, position));
    }

    static Plane Through(Vector3 normal, Vector3 point) => new(normal, -Vector3.Dot(normal, point));

    /// <summary>False only when the box lies wholly outside one plane (conservative: may keep boxes near corners).</summary>
    public bool Intersects(in Bounds b) =>
        Inside(p0, b) && Inside(p1, b) && Inside(p2, b) && Inside(p3, b) && Inside(p4, b) && Inside(p5, b);

    public bool Intersects(Vector3 center, float radius) =>
        Dist(p0, center) >= -radius && Dist(p1, center) >= -radius && Dist(p2, center) >= -radius &&
        Dist(p3, center) >= -radius && Dist(p4, center) >= -radius && Dist(p5, center) >= -radius;

    static float Dist(in Plane p, Vector3 v) => Vector3.Dot(p.Normal, v) + p.D;

    static bool Inside(in Plane p, in Bounds b)
    {
        // The box corner furthest along the normal.
        var v = new Vector3(p.Normal.X >= 0 ? b.Max.X : b.Min.X, p.Normal.Y >= 0 ? b.Max.Y : b.Min.Y, p.Normal.Z >= 0 ? b.Max.Z : b.Min.Z);
        return Dist(p, v) >= 0;
    }
}
