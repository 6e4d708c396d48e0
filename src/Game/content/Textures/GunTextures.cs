using Gravenmoor.Engine.Rendering;

namespace Gravenmoor.Game.Content.Textures;

/// <summary>
/// Small tileable surfaces for the guns. They are made isotropic or with their grain along x (u); the
/// materials stretch them along the gun, which turns fine noise into brushing and bands into grain.
/// </summary>
public static class GunTextures
{
    /// <summary>Blued steel: dark blue-grey with fine polishing marks and a few bright scratches.</summary>
    public static Texture BluedSteel(int size = 128) => Fill(size, "Blued Steel", (x, y) =>
    {
        float fine = Noise(x, y, size, 32, 11, 2);
        float cloud = Noise(x, y, size, 4, 12, 3);
        float scratch = Noise(x, y, size, 64, 13, 1) > 0.86f ? 0.35f : 0f;
        float k = 0.55f + fine * 0.25f + cloud * 0.2f + scratch;
        return new Color(0.36f * k, 0.38f * k, 0.43f * k);
    });

    /// <summary>Parkerized steel: a matte grey-green phosphate with a coarse speckle.</summary>
    public static Texture Parkerized(int size = 64) => Fill(size, "Parkerized", (x, y) =>
    {
        float speckle = Noise(x, y, size, 32, 21, 1);
        float cloud = Noise(x, y, size, 4, 22, 3);
        float k = 0.6f + speckle * 0.25f + cloud * 0.15f;
        return new Color(0.34f * k, 0.35f * k, 0.31f * k);
    });

    /// <summary>Wood with its grain along x: bands bent by noise, dark late wood and fine pores.</summary>
    public static Texture Wood(uint seed, Color early, Color late, int size = 128) => Fill(size, "Wood Grain", (x, y) =>
    {
        float bend = Noise(x, y, size, 4, seed, 3);
        float band = (y * 9f / size + bend * 2.5f) % 1f;
        float ring = MathF.Pow(MathF.Abs(band - 0.5f) * 2f, 6f);
        float pores = Noise(x, y, size, 64, seed + 1, 1);
        Color c = Color.Lerp(early, late, ring * 0.8f + pores * 0.2f);
        return c * (0.9f + Noise(x, y, size, 8, seed + 2, 2) * 0.2f);
    });

    /// <summary>Checkered polymer grip panels: raised diamonds lit from above.</summary>
    public static Texture Checkering(int size = 64) => Fill(size, "Grip Checkering", (x, y) =>
    {
        const float cells = 8f;
        float u = x * cells / size, v = y * cells / size;
        float a = Frac(u + v) - 0.5f, b = Frac(u - v) - 0.5f;
        // Distance to the grooves and which face of the pyramid this is.
        float ridge = MathF.Min(0.5f - MathF.Abs(a), 0.5f - MathF.Abs(b));
        float lit = MathF.Abs(a) > MathF.Abs(b) ? (a < 0f ? 1.25f : 0.8f) : (b < 0f ? 1.1f : 0.9f);
        float k = ridge < 0.07f ? 0.45f : lit;
        float grime = 0.85f + Noise(x, y, size, 8, 31, 2) * 0.3f;
        return new Color(0.22f, 0.215f, 0.2f) * (k * grime);
    });

    static float Frac(float v) => v - MathF.Floor(v);

    static float Noise(int x, int y, int size, int cells, uint seed, int octaves) =>
        TileableNoise.Fractal(x * (float)cells / size, y * (float)cells / size, cells, seed, octaves);

    static Texture Fill(int size, string name, Func<int, int, Color> pixel)
    {
        var t = new Texture(size, size, name);
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++) t.SetPixel(x, y, pixel(x, y));
        t.Apply();
        return t;
    }
}
