/*
 * Paints the farmhouse textures pixel by pixel and holds them, with some plain colours, as
 * ready-made materials. The static fields are filled when the class is initialised: each textured
 * one calls a painter such as Planks, whose lambda Fill runs once per pixel, and Lit puts the
 * finished texture into a material. The painters take their variation from Noise with fixed seeds
 * and read no static field, so the order of the fields is free.
 */
using System.Numerics;
using Gravenmoor.Engine.Rendering;

namespace Gravenmoor.Game.Content.Farmhouse;

/// <summary>
/// The farmhouse's surfaces, made once: weathered clapboard, worn floor planks, rough board for the
/// barricades, dark shingles, fieldstone, trampled snow and bark. All tile; textures are 128 or 256 px.
/// </summary>
public static class FarmhouseMaterials
{
    public static readonly Material Siding = Lit("Clapboard", Clapboard(), 0.05f, new Vector2(0.5f, 0.5f));
    public static readonly Material InteriorWall = Lit("Interior Wall", Plaster(), 0.04f, new Vector2(0.4f, 0.4f));
    public static readonly Material Floor = Lit("Floor Planks", Planks(7, new Color(0.2f, 0.13f, 0.08f), new Color(0.36f, 0.25f, 0.15f)), 0.08f, new Vector2(0.5f, 0.5f));
    public static readonly Material Board = Lit("Barricade Board", Planks(23, new Color(0.32f, 0.24f, 0.15f), new Color(0.55f, 0.43f, 0.28f), planks: 1), 0.06f, Vector2.One);
    public static readonly Material Frame = Lit("Window Frame", Planks(31, new Color(0.22f, 0.2f, 0.18f), new Color(0.4f, 0.38f, 0.34f), planks: 2), 0.05f, Vector2.One);
    public static readonly Material Roof = Lit("Shingles", Shingles(), 0.05f, new Vector2(0.5f, 0.5f));
    public static readonly Material Stone = Lit("Fieldstone", Fieldstone(), 0.04f, new Vector2(0.6f, 0.6f));
    public static readonly Material Snow = Lit("Snow", SnowField(), 0.2f, new Vector2(0.08f, 0.08f));
    /// <summary>
    /// Calls SnowField again, so the same pattern is painted into a second texture; only the
    /// specular and the scale differ from Snow.
    /// </summary>
    public static readonly Material SnowCap = Lit("Snow Cap", SnowField(), 0.25f, new Vector2(0.5f, 0.5f));
    public static readonly Material Bark = Lit("Bark", BarkTexture(), 0.02f, new Vector2(1f, 3f));
    public static readonly Material Pine = new(ShaderKind.Lit, "Pine Needles") { Color = new Color(0.07f, 0.13f, 0.1f), Specular = 0.02f };
    public static readonly Material Nail = new(ShaderKind.Lit, "Nail") { Color = new Color(0.3f, 0.3f, 0.32f), Specular = 0.6f };
    public static readonly Material Glass = new(ShaderKind.Transparent, "Dirty Glass") { Color = new Color(0.3f, 0.35f, 0.35f, 0.35f), Specular = 0.8f };
    public static readonly Material LampGlow = new(ShaderKind.Unlit, "Lamp Glow") { Color = new Color(1f, 0.82f, 0.55f) };
    public static readonly Material Iron = new(ShaderKind.Lit, "Black Iron") { Color = new Color(0.12f, 0.12f, 0.12f), Specular = 0.4f };
    public static readonly Material Hay = new(ShaderKind.Lit, "Hay") { Color = new Color(0.42f, 0.35f, 0.18f), Specular = 0.02f };
    public static readonly Material Cloth = new(ShaderKind.Lit, "Sheet") { Color = new Color(0.55f, 0.53f, 0.5f), Specular = 0.02f };

    static Material Lit(string name, Texture texture, float specular, Vector2 scale) =>
        new(ShaderKind.Lit, name) { MainTexture = texture, Specular = specular, TextureScale = scale };

    // Faded barn red over grey wood, one board every 32 px with a shadow line under each lap.
    static Texture Clapboard() => Fill(256, "Clapboard", (x, y) =>
    {
        int row = y / 32, inRow = y % 32;
        // Multiplying y by 4 squeezes the noise vertically, so the grain runs in streaks along the
        // board. Adding the row to the seed gives each board its own grain.
        float grain = Noise(x, y * 4, 256, 16, 3 + (uint)row, 3);
        float peel = Noise(x, y, 256, 8, 91, 4);
        Color wood = Color.Lerp(new Color(0.28f, 0.26f, 0.23f), new Color(0.42f, 0.39f, 0.34f), grain);
        Color paint = new Color(0.36f, 0.12f, 0.09f) * (0.85f + grain * 0.25f);
        Color c = peel > 0.56f ? wood : paint;
        // The first four pixel rows of a board are dimmed to 0.45, 0.57, 0.69 and 0.81, and the
        // rest keep full brightness.
        float lap = inRow < 4 ? 0.45f + inRow * 0.12f : 1f;
        return c * lap;
    });

    static Texture Plaster() => Fill(128, "Plaster", (x, y) =>
    {
        float cloud = Noise(x, y, 128, 4, 41, 4);
        float stain = Noise(x, y, 128, 2, 42, 2);
        // Only stain above 0.55 darkens the wall: 0.75 takes (0.75 - 0.55) * 0.5 = 0.1 off the
        // brightness, 0.5 takes nothing.
        float v = 0.42f + cloud * 0.12f - MathF.Max(0f, stain - 0.55f) * 0.5f;
        return new Color(v * 1.02f, v * 0.97f, v * 0.86f);
    });

    /// <summary>
    /// The plank count must divide 256 evenly. With 3 the height would round down to 85 and pixel
    /// row 255 would fall into a fourth plank.
    /// </summary>
    static Texture Planks(uint seed, Color dark, Color light, int planks = 4) => Fill(256, "Planks", (x, y) =>
    {
        int size = 256, height = size / planks, plank = y / height;
        float bend = Noise(x, y, size, 4, seed + (uint)plank * 17, 3);
        float band = (y * 12f / size + bend * 2.2f) % 1f;
        // Turns the distance from the middle of a band into a thin dark line: the fourth power
        // gives 0 at band 0.5, about 0.41 at 0.1 and 1 at the band's edge.
        float ring = MathF.Pow(MathF.Abs(band - 0.5f) * 2f, 4f);
        float tone = TileableNoise.Value(plank * 2.3f, 0.5f, 16, seed + 5);
        float dirt = Noise(x, y, size, 8, seed + 9, 3);
        Color c = Color.Lerp(light, dark, ring * 0.6f + tone * 0.3f) * (0.8f + dirt * 0.3f);
        // Dark gaps: three pixel rows between planks and a two-pixel end joint, moved by 97 px per
        // plank so that joints don't line up. A single plank gets no end joint.
        if (y % height < 3 || (planks > 1 && (x + plank * 97) % size < 2)) c *= 0.35f;
        return c;
    });

    static Texture Shingles() => Fill(128, "Shingles", (x, y) =>
    {
        // Odd rows move their seams by half a 16 px shingle, to x = 8, 24 and so on, against 0, 16
        // in even rows.
        int row = y / 16, shift = row % 2 == 0 ? 0 : 8;
        bool seam = (x + shift) % 16 == 0 || y % 16 < 2;
        float n = Noise(x, y, 128, 16, 55, 2);
        float v = 0.12f + n * 0.08f;
        return seam ? new Color(0.04f, 0.04f, 0.045f) : new Color(v, v * 0.95f, v * 0.92f);
    });

    static Texture Fieldstone() => Fill(128, "Fieldstone", (x, y) =>
    {
        float cells = Noise(x, y, 128, 8, 61, 1);
        float grain = Noise(x, y, 128, 32, 62, 2);
        // Mortar follows the contour where the noise passes through 0.5; values between 0.46 and
        // 0.54 are halved in brightness.
        float mortar = MathF.Abs(cells - 0.5f) < 0.04f ? 0.5f : 1f;
        float v = (0.25f + grain * 0.15f) * mortar;
        return new Color(v, v * 0.98f, v * 0.94f);
    });

    // Blue-white snow with soft drifts and trampled grey patches.
    static Texture SnowField() => Fill(256, "Snow", (x, y) =>
    {
        float drift = Noise(x, y, 256, 4, 71, 4);
        float sparkle = Noise(x, y, 256, 64, 72, 1) > 0.9f ? 0.06f : 0f;
        // Noise up to 0.62 leaves the snow untouched; 0.72 gives 0.16, which darkens it by 0.056
        // below.
        float trampled = MathF.Max(0f, Noise(x, y, 256, 8, 73, 3) - 0.62f) * 1.6f;
        float v = 0.72f + drift * 0.2f + sparkle - trampled * 0.35f;
        return new Color(v * 0.92f, v * 0.95f, v);
    });

    static Texture BarkTexture() => Fill(64, "Bark", (x, y) =>
    {
        // Sampling x four times as fast and y at half speed stretches the noise into narrow
        // upright furrows.
        float furrow = Noise(x * 4, y / 2, 64, 8, 81, 2);
        float v = 0.08f + furrow * 0.1f;
        return new Color(v * 1.1f, v, v * 0.9f);
    });

    /// <summary>
    /// Converts pixels to noise cells, so pixel 32 of 128 with 4 cells is at 1.0. The cast to float
    /// keeps the division from dropping the fraction.
    /// </summary>
    static float Noise(int x, int y, int size, int cells, uint seed, int octaves) =>
        TileableNoise.Fractal(x * (float)cells / size, y * (float)cells / size, cells, seed, octaves);

    /// <summary>
    /// Apply waits until the last pixel is set and so runs once per texture. The callback runs size
    /// * size times, 65,536 for a 256 px texture, so costly work in a painter adds up.
    /// </summary>
    static Texture Fill(int size, string name, Func<int, int, Color> pixel)
    {
        var t = new Texture(size, size, name);
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++) t.SetPixel(x, y, pixel(x, y));
        t.Apply();
        return t;
    }
}
