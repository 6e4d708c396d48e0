using System.Numerics;
using Gravenmoor.Engine.Rendering;
using Gravenmoor.Game.Content.Textures;

namespace Gravenmoor.Game.Content.Models.Guns;

/// <summary>
/// The gun surfaces, shared by the hand and world copies. Gun meshes carry uvs in metres, so each scale
/// here is repeats per metre: long along the gun and short across it streaks the metal and the grain.
/// </summary>
public static class GunMaterials
{
    static readonly Texture WoodGrain = GunTextures.Wood(5, new Color(0.62f, 0.36f, 0.2f), new Color(0.3f, 0.13f, 0.06f));

    public static readonly Material Blued = Textured("Blued Steel", GunTextures.BluedSteel(), new Vector2(6f, 30f), 0.7f);
    public static readonly Material Parkerized = Textured("Parkerized Steel", GunTextures.Parkerized(), new Vector2(14f, 14f), 0.25f);
    public static readonly Material GripPanel = Textured("Grip Panel", GunTextures.Checkering(), new Vector2(40f, 40f), 0.15f);
    /// <summary>The rifle's varnished, reddish laminate.</summary>
    public static readonly Material RifleWood = Textured("Rifle Wood", WoodGrain, new Vector2(3f, 10f), 0.35f, new Color(1f, 0.82f, 0.72f));
    /// <summary>The shotgun's darker oiled walnut.</summary>
    public static readonly Material Walnut = Textured("Shotgun Walnut", WoodGrain, new Vector2(2.5f, 8f), 0.25f, new Color(0.58f, 0.48f, 0.42f));
    /// <summary>Night-sight dots: they glow without light, so the sights read in the dark.</summary>
    public static readonly Material SightGlow = new(ShaderKind.Unlit, "Sight Glow") { Color = new Color(0.55f, 1f, 0.6f) };

    static Material Textured(string name, Texture texture, Vector2 scale, float specular, Color? tint = null) =>
        new(ShaderKind.Lit, name) { MainTexture = texture, TextureScale = scale, Specular = specular, Color = tint ?? Color.White };
}
