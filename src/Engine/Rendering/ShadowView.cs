using System.Numerics;

namespace Gravenmoor.Engine.Rendering;

/// <summary>
/// One shadow map to draw this frame: the light's view (looking along +Z, left-handed, as a camera's),
/// its projection (a perspective cone for a spot, a box for the moon), the map's size and what casts into it.
/// </summary>
public sealed class ShadowView
{
    public bool Active { get; internal set; }
    public bool Perspective { get; internal set; }

    /// <summary>World to light space, row-vector convention.</summary>
    public Matrix4x4 WorldToLight { get; internal set; }

    /// <summary>Full cone angle in degrees (perspective only).</summary>
    public float FieldOfView { get; internal set; }

    /// <summary>Half the box's width and height in metres (box only).</summary>
    public float HalfSize { get; internal set; }
    public float Near { get; internal set; }
    public float Far { get; internal set; }
    public int MapSize { get; internal set; }

    /// <summary>The index in the main view's lights of the light this map shades.</summary>
    public int LightIndex { get; internal set; } = -1;
    public List<RenderItem> Casters { get; } = new();

    internal void Clear()
    {
        Active = false;
        LightIndex = -1;
        Casters.Clear();
    }
}
