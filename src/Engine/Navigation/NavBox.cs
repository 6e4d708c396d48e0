using System.Numerics;

namespace Gravenmoor.Engine.Navigation;

/// <summary>A world-space oriented box of static level geometry, as fed to <see cref="NavGridBuilder"/>.</summary>
/// <param name="Center">World centre of the box.</param>
/// <param name="HalfExtents">Half sizes along the box's own axes.</param>
/// <param name="Rotation">World rotation of the box.</param>
public readonly record struct NavBox(Vector3 Center, Vector3 HalfExtents, Quaternion Rotation)
{
    /// <summary>An axis-aligned box.</summary>
    public NavBox(Vector3 center, Vector3 halfExtents) : this(center, halfExtents, Quaternion.Identity) { }

    /// <summary>Lowest and highest world Y the box reaches.</summary>
    internal (float Min, float Max) VerticalSpan()
    {
        float reach = MathF.Abs(AxisY(Vector3.UnitX)) * HalfExtents.X
                    + MathF.Abs(AxisY(Vector3.UnitY)) * HalfExtents.Y
                    + MathF.Abs(AxisY(Vector3.UnitZ)) * HalfExtents.Z;
        return (Center.Y - reach, Center.Y + reach);
    }

    /// <summary>Half extents of the box's footprint on the ground plane (world X, Z), for cell ranges.</summary>
    internal (float X, float Z) FootprintReach()
    {
        Vector3 ax = Vector3.Transform(Vector3.UnitX, Rotation) * HalfExtents.X;
        Vector3 ay = Vector3.Transform(Vector3.UnitY, Rotation) * HalfExtents.Y;
        Vector3 az = Vector3.Transform(Vector3.UnitZ, Rotation) * HalfExtents.Z;
        return (MathF.Abs(ax.X) + MathF.Abs(ay.X) + MathF.Abs(az.X), MathF.Abs(ax.Z) + MathF.Abs(ay.Z) + MathF.Abs(az.Z));
    }

    /// <summary>
    /// True when the vertical line through (x, z) passes within <paramref name="margin"/> of the box
    /// (margin measured on the box's own horizontal-ish axes; square, conservative).
    /// </summary>
    internal bool CoversColumn(float x, float z, float margin)
    {
        // A tilted box is treated by its local X/Z slab at the point's own height through the centre.
        Vector3 local = Vector3.Transform(new Vector3(x, Center.Y, z) - Center, Quaternion.Inverse(Rotation));
        return MathF.Abs(local.X) <= HalfExtents.X + margin && MathF.Abs(local.Z) <= HalfExtents.Z + margin;
    }

    float AxisY(Vector3 axis) => Vector3.Transform(axis, Rotation).Y;
}
