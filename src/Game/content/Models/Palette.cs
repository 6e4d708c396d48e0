/*
 * Makes each material once, in static fields that ModelParts can hand to many renderers as a
 * shared material, so changing one alters each part drawn with it. Plain surfaces go through Lit,
 * while textured, glowing and see-through ones are written out with their own settings. Two of
 * them fetch a texture from SurfaceTextures as the fields initialise.
 */
using Gravenmoor.Engine.Rendering;
using Gravenmoor.Game.Content.Textures;

namespace Gravenmoor.Game.Content.Models;

/// <summary>The shared surface materials of guns and props.</summary>
public static class Palette
{
    public static readonly Material GunMetal = Lit("Gun Metal", new Color(0.2f, 0.2f, 0.22f), 0.7f);
    public static readonly Material WornMetal = Lit("Worn Metal", new Color(0.28f, 0.27f, 0.26f), 0.5f);
    public static readonly Material Polymer = Lit("Polymer", new Color(0.13f, 0.13f, 0.13f), 0.25f);
    public static readonly Material Walnut = Lit("Walnut", new Color(0.33f, 0.17f, 0.08f), 0.2f);
    public static readonly Material Brass = Lit("Brass", new Color(0.75f, 0.56f, 0.22f), 0.7f);
    public static readonly Material OliveCrate = Lit("Olive Crate", new Color(0.22f, 0.26f, 0.14f), 0.1f);
    public static readonly Material MedicWhite = Lit("Medic White", new Color(0.85f, 0.84f, 0.8f), 0.2f);
    public static readonly Material MedicRed = Lit("Medic Red", new Color(0.7f, 0.05f, 0.04f), 0.2f);
    public static readonly Material Paper = Lit("Paper", new Color(0.82f, 0.78f, 0.66f), 0.05f);
    public static readonly Material Burlap = Lit("Burlap", new Color(0.45f, 0.37f, 0.24f), 0.05f);
    /// <summary>
    /// The material's own name is Dummy Head, which differs from the field's.
    /// </summary>
    public static readonly Material Flesh = Lit("Dummy Head", new Color(0.52f, 0.45f, 0.38f), 0.05f);
    /// <summary>
    /// Written out in full because Lit takes a colour and no texture.
    /// </summary>
    public static readonly Material Hazard = new(ShaderKind.Lit, "Hazard Stripe") { MainTexture = SurfaceTextures.HazardStripes(), Specular = 0.15f };

    public static readonly Material MuzzleGlow = new(ShaderKind.Additive, "Muzzle Glow") { Color = new Color(1f, 0.7f, 0.3f) };
    /// <summary>A bullet hole: round, soft-edged and drawn only where the texture says, never a dark square.</summary>
    public static readonly Material Scorch = new(ShaderKind.Transparent, "Scorch") { MainTexture = SurfaceTextures.BulletHole() };
    /// <summary>
    /// The fourth colour value, 0.9, is the alpha, so a little of the surface shows through.
    /// </summary>
    public static readonly Material BloodStain = new(ShaderKind.Transparent, "Blood Stain") { Color = new Color(0.35f, 0.01f, 0.01f, 0.9f) };

    /// <summary>
    /// Specular runs here from 0.05 for paper and burlap to 0.7 for gun metal and brass.
    /// </summary>
    static Material Lit(string name, Color color, float specular) => new(ShaderKind.Lit, name) { Color = color, Specular = specular };
}
