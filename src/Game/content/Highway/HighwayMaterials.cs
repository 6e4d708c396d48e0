/*
 * Gathers the surfaces the highway's tiles and fences are drawn with, so that their builders name
 * one class. Some are made here once, on first use; the rest are the farmhouse's own materials
 * under local names, so a change to their definitions there shows on the highway too.
 */
using System.Numerics;
using Gravenmoor.Engine.Rendering;
using Gravenmoor.Game.Content.Farmhouse;

namespace Gravenmoor.Game.Content.Highway;

/// <summary>The highway's surfaces: iced asphalt, worn paint, concrete, rust and the dead forest.</summary>
public static class HighwayMaterials
{
    /// <summary>
    /// Far shinier than the concrete, 0.35 against 0.05, which is what makes the road look iced.
    /// </summary>
    public static readonly Material Asphalt = new(ShaderKind.Lit, "Iced Asphalt")
    {
        MainTexture = TextureGenerators.Noise(256, 16, 301, new Color(0.09f, 0.095f, 0.11f), new Color(0.2f, 0.21f, 0.24f), 5, "Asphalt"),
        Specular = 0.35f, TextureScale = new Vector2(0.12f, 0.12f),
    };
    public static readonly Material LanePaint = new(ShaderKind.Lit, "Lane Paint") { Color = new Color(0.62f, 0.6f, 0.5f), Specular = 0.2f };
    public static readonly Material Concrete = new(ShaderKind.Lit, "Concrete Barrier")
    {
        MainTexture = TextureGenerators.Noise(128, 8, 302, new Color(0.42f, 0.41f, 0.4f), new Color(0.62f, 0.61f, 0.58f), 4, "Concrete"),
        Specular = 0.05f,
    };
    // Reflective tape: it catches the flashlight and reads from far off, so no fence comes as a surprise.
    public static readonly Material WarningStripe = new(ShaderKind.Unlit, "Reflective Stripe") { Color = new Color(0.62f, 0.2f, 0.08f) };
    /// <summary>
    /// One of two wreck bodies: HighwayModel picks this or CarPaint for each car with even odds.
    /// </summary>
    public static readonly Material Rust = new(ShaderKind.Lit, "Rusted Car")
    {
        MainTexture = TextureGenerators.Noise(128, 8, 303, new Color(0.16f, 0.08f, 0.05f), new Color(0.35f, 0.2f, 0.12f), 4, "Rust"),
        Specular = 0.2f,
    };
    public static readonly Material CarPaint = new(ShaderKind.Lit, "Faded Paint") { Color = new Color(0.2f, 0.24f, 0.3f), Specular = 0.5f };
    /// <summary>
    /// Drawn as a band slightly wider than the car's cabin, 1.62 against 1.6, so it shows through
    /// the sides.
    /// </summary>
    public static readonly Material DarkGlass = new(ShaderKind.Lit, "Dark Glass") { Color = new Color(0.03f, 0.04f, 0.05f), Specular = 0.9f };
    public static readonly Material Post = new(ShaderKind.Lit, "Steel Post") { Color = new Color(0.22f, 0.23f, 0.25f), Specular = 0.5f };
    public static readonly Material LampGlow = FarmhouseMaterials.LampGlow;
    public static readonly Material Bark = FarmhouseMaterials.Bark;
    public static readonly Material Snow = FarmhouseMaterials.Snow;
    public static readonly Material SnowCap = FarmhouseMaterials.SnowCap;
    /// <summary>
    /// The barbed wire over the fences shares the farmhouse iron, so restyling that iron restyles
    /// the wire.
    /// </summary>
    public static readonly Material Wire = FarmhouseMaterials.Iron;
}
