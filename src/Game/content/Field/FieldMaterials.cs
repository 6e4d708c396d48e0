/*
 * Keeps the materials FieldModel draws the field with, made once when the class is first used and
 * then shared by the parts that name them. Broad rough surfaces get a noise texture running
 * between two colours, while the others carry one flat colour, so a change here shows on each part
 * built from that material.
 */
using System.Numerics;
using Gravenmoor.Engine.Rendering;

namespace Gravenmoor.Game.Content.Field;

/// <summary>The mode B field's surfaces: wet mud and dead grass, grave granite, black quarry water, fire.</summary>
public static class FieldMaterials
{
    public static readonly Material Mud = new(ShaderKind.Lit, "Mud and Dead Grass")
    {
        MainTexture = TextureGenerators.Noise(256, 16, 811, new Color(0.09f, 0.08f, 0.06f), new Color(0.2f, 0.2f, 0.12f), 5, "Field Mud"),
        Specular = 0.15f, TextureScale = new Vector2(0.25f, 0.25f),
    };
    public static readonly Material Granite = new(ShaderKind.Lit, "Grave Granite")
    {
        MainTexture = TextureGenerators.Noise(64, 8, 812, new Color(0.26f, 0.26f, 0.27f), new Color(0.42f, 0.42f, 0.43f), 4, "Granite"),
        Specular = 0.2f,
    };
    public static readonly Material Earth = new(ShaderKind.Lit, "Grave Earth") { Color = new Color(0.16f, 0.12f, 0.08f), Specular = 0.05f };
    /// <summary>
    /// The alpha of 0.9 needs the transparent shader: a tenth of what lies beneath still shows
    /// through.
    /// </summary>
    public static readonly Material Water = new(ShaderKind.Transparent, "Quarry Water") { Color = new Color(0.04f, 0.06f, 0.07f, 0.9f), Specular = 1f };
    /// <summary>
    /// Additive drawing adds this colour to what is behind it, so flames brighten the scene and
    /// cannot darken it.
    /// </summary>
    public static readonly Material Fire = new(ShaderKind.Additive, "Barrel Fire") { Color = new Color(1f, 0.55f, 0.2f) };
    public static readonly Material Rust = new(ShaderKind.Lit, "Rusted Barrel") { Color = new Color(0.28f, 0.14f, 0.07f), Specular = 0.3f };
}
