/*
 * Holds one shared Material per surface, so props built separately refer to the same instances and
 * SceneryBatch, which groups by material, can merge their boxes. The fields are filled when the
 * class is initialised, and that runs the pixel loops in LevelTextures for the textured ones, so
 * the cost comes together rather than surface by surface. Lit and Glow are the two ways a material
 * is made here: shaded with an optional texture, or unlit in a flat colour. Treat the instances as
 * read-only, since a change to one shows wherever it is used.
 */
using System.Numerics;
using Gravenmoor.Engine.Rendering;

namespace Gravenmoor.Game.Content.LevelArt;

/// <summary>The surfaces the story levels share, made once.</summary>
public static class LevelMaterials
{
    public static readonly Material Snow = Lit("Snow", LevelTextures.Snow(), 0.08f);
    /// <summary>
    /// The number is the noise seed and the colours go light first, then dark. Planks also uses
    /// seed + 1 and seed + 2, so seeds spaced wider than that keep the boards' noise from
    /// overlapping.
    /// </summary>
    public static readonly Material FloorBoards = Lit("Floor Boards", LevelTextures.Planks(11, new Color(0.42f, 0.3f, 0.19f), new Color(0.2f, 0.13f, 0.08f)), 0.12f);
    public static readonly Material BarnBoards = Lit("Barn Boards", LevelTextures.Planks(17, new Color(0.36f, 0.27f, 0.2f), new Color(0.16f, 0.12f, 0.09f)), 0.05f);
    public static readonly Material FieldStone = Lit("Field Stone", LevelTextures.FieldStone(23, new Color(0.5f, 0.48f, 0.45f)), 0.05f);
    /// <summary>
    /// Same pattern generator as Field Stone; the darker tone and a specular of 0.25 against 0.05
    /// give the wet look.
    /// </summary>
    public static readonly Material DampStone = Lit("Damp Stone", LevelTextures.FieldStone(29, new Color(0.34f, 0.36f, 0.33f)), 0.25f);
    public static readonly Material Plaster = Lit("Plaster", LevelTextures.Concrete(31, new Color(0.56f, 0.52f, 0.45f)), 0.05f);
    public static readonly Material Thatch = Lit("Roof Slate", LevelTextures.Planks(37, new Color(0.2f, 0.21f, 0.23f), new Color(0.1f, 0.1f, 0.12f)), 0.2f);
    public static readonly Material Concrete = Lit("Concrete", LevelTextures.Concrete(41, new Color(0.46f, 0.46f, 0.44f)), 0.08f);
    public static readonly Material DarkConcrete = Lit("Dark Concrete", LevelTextures.Concrete(43, new Color(0.3f, 0.31f, 0.31f)), 0.12f);
    public static readonly Material GreenPaint = Lit("Green Paint", LevelTextures.RustedPaint(47, new Color(0.2f, 0.3f, 0.25f)), 0.35f);
    public static readonly Material RedPaint = Lit("Red Paint", LevelTextures.RustedPaint(53, new Color(0.45f, 0.08f, 0.06f)), 0.35f);
    public static readonly Material YellowPaint = Lit("Yellow Paint", LevelTextures.RustedPaint(59, new Color(0.62f, 0.48f, 0.1f)), 0.3f);
    public static readonly Material FloorTiles = Lit("Floor Tiles", LevelTextures.Tiles(new Color(0.45f, 0.45f, 0.42f)), 0.3f);
    public static readonly Material Asphalt = Lit("Asphalt", LevelTextures.Asphalt(), 0.1f);
    /// <summary>
    /// Borrows the stone pattern in a dark brown, as Hay borrows planks and Cloth borrows concrete;
    /// editing those generators alters these surfaces too.
    /// </summary>
    public static readonly Material Bark = Lit("Bark", LevelTextures.FieldStone(61, new Color(0.16f, 0.13f, 0.11f)), 0.02f);
    public static readonly Material Hay = Lit("Hay", LevelTextures.Planks(67, new Color(0.6f, 0.5f, 0.27f), new Color(0.4f, 0.32f, 0.15f)), 0.02f);
    public static readonly Material Cloth = Lit("Cloth", LevelTextures.Concrete(71, new Color(0.42f, 0.38f, 0.36f)), 0.02f);
    /// <summary>
    /// Has no texture, so its look rests on the colour passed last; the same holds for Chrome and
    /// Dark Glass.
    /// </summary>
    public static readonly Material Rubber = Lit("Rubber", null, 0.3f, new Color(0.06f, 0.06f, 0.06f));
    public static readonly Material Chrome = Lit("Chrome", null, 0.9f, new Color(0.55f, 0.56f, 0.58f));
    public static readonly Material DarkGlass = Lit("Dark Glass", null, 0.95f, new Color(0.04f, 0.05f, 0.07f));
    public static readonly Material Iron = Lit("Iron", LevelTextures.RustedPaint(73, new Color(0.16f, 0.16f, 0.17f)), 0.5f);

    /// <summary>A glowing lamp glass or tail light: unlit, so it reads in the dark.</summary>
    public static Material Glow(string name, Color color) => new(ShaderKind.Unlit, name) { Color = color };

    /// <summary>A warm window glowing from within.</summary>
    public static readonly Material LitWindow = Glow("Lit Window", new Color(0.75f, 0.5f, 0.22f));
    /// <summary>
    /// Unlit like the warm window, so nearby lamps do not brighten the pane.
    /// </summary>
    public static readonly Material DeadWindow = Glow("Dead Window", new Color(0.02f, 0.025f, 0.035f));

    /// <summary>
    /// Colour falls back to white when omitted, leaving the texture to supply the tone.
    /// </summary>
    static Material Lit(string name, Texture? texture, float specular, Color? color = null) => new(ShaderKind.Lit, name)
    {
        MainTexture = texture,
        Color = color ?? Color.White,
        Specular = specular,
        TextureScale = Vector2.One,
    };
}
