/*
 * Stores a box as two corners and derives everything from them axis by axis; nothing reorders
 * swapped corners.
 */
using System.Numerics;

namespace Gravenmoor.Engine.Physics;

/// <summary>An axis-aligned box in world space.</summary>
public readonly record struct Aabb(Vector3 Min, Vector3 Max)
{
    public Vector3 Center => (Min + Max) * 0.5f;
    public Vector3 Size => Max - Min;

    /// <summary>
    /// Bounds are inclusive, so boxes that merely touch at a face overlap.
    /// </summary>
    public bool Overlaps(in Aabb other) =>
        Min.X <= other.Max.X && Max.X >= other.Min.X &&
        Min.Y <= other.Max.Y && Max.Y >= other.Min.Y &&
        Min.Z <= other.Max.Z && Max.Z >= other.Min.Z;

    public bool Contains(Vector3 p) =>
        p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y && p.Z >= Min.Z && p.Z <= Max.Z;

    public Aabb Union(in Aabb other) => new(Vector3.Min(Min, other.Min), Vector3.Max(Max, other.Max));

    /// <summary>
    /// Pads both sides, so a margin of 1 adds 2 to each Size component.
    /// </summary>
    public Aabb Expanded(float margin) => new(Min - new Vector3(margin), Max + new Vector3(margin));

    public Aabb Translated(Vector3 delta) => new(Min + delta, Max + delta);

    /// <summary>
    /// Inverted corners make this the neutral start for Union: the first finite box joined replaces
    /// both.
    /// </summary>
    internal static readonly Aabb Empty = new(new Vector3(float.MaxValue), new Vector3(float.MinValue));
}
