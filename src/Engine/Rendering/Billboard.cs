using System.Numerics;
using Gravenmoor.Engine.Core;

namespace Gravenmoor.Engine.Rendering;

public enum BillboardFacing
{
    /// <summary>Turns fully towards the camera (glows, sparks).</summary>
    Camera,
    /// <summary>Stays upright and only turns about the world's Y (lamps, distant trees).</summary>
    Upright,
}

/// <summary>A textured quad at its object's position that always faces the camera being drawn.</summary>
public sealed class Billboard : Behaviour
{
    public Texture? Texture { get; set; }
    public Color Color { get; set; } = Color.White;

    /// <summary>Width and height in metres, before the object's scale.</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    public BillboardFacing Facing { get; set; } = BillboardFacing.Camera;

    /// <summary>How it blends: Transparent, Additive or Cutout (others draw as Transparent).</summary>
    public ShaderKind Blend { get; set; } = ShaderKind.Transparent;

    protected override void OnEnable() => RenderSystem.Of(SceneObject.World).Register(this);
    protected override void OnDisable() => RenderSystem.Of(SceneObject.World).Unregister(this);
}
