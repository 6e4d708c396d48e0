/*
 * Computes square textures pixel by pixel on the CPU. Each generator allocates a new texture,
 * fills it through SetPixel, then calls Apply once so that Version moves past zero only when the
 * pixels are complete. No state is shared between calls.
 */
namespace Gravenmoor.Engine.Rendering;

/// <summary>Generic textures; the game's own surfaces (concrete, wood, rust) are made in its content.</summary>
public static class TextureGenerators
{
    public static Texture Solid(Color color, int size = 4, string name = "Solid")
    {
        var t = new Texture(size, size, name);
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++) t.SetPixel(x, y, color);
        t.Apply();
        return t;
    }

    public static Texture Checker(int size, int cells, Color a, Color b, string name = "Checker")
    {
        var t = new Texture(size, size, name);
        // Integer division rounds down, so size 10 with 4 cells gives 2-pixel squares, five
        // across. The outer Max keeps the divisor in the loop above zero when cells exceeds size.
        int cell = Math.Max(1, size / Math.Max(1, cells));
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++) t.SetPixel(x, y, ((x / cell + y / cell) & 1) == 0 ? a : b);
        t.Apply();
        return t;
    }

    /// <summary>Tileable fractal noise blending from <paramref name="dark"/> to <paramref name="light"/>.</summary>
    public static Texture Noise(int size, int cells, uint seed, Color dark, Color light, int octaves = 4, string name = "Noise")
    {
        var t = new Texture(size, size, name);
        // The image spans exactly one noise period, so opposite edges join: with size 64 and 8
        // cells, x = 64 would land on lattice 8, which wraps to 0.
        float scale = (float)cells / size;
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
            t.SetPixel(x, y, Color.Lerp(dark, light, TileableNoise.Fractal(x * scale, y * scale, cells, seed, octaves)));
        t.Apply();
        return t;
    }

    /// <summary>A white disc fading to transparent at its rim (particles, glows).</summary>
    public static Texture SoftDisc(int size = 32, string name = "SoftDisc")
    {
        var t = new Texture(size, size, name) { Wrap = TextureWrap.Clamp };
        float c = (size - 1) * 0.5f;
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            float d = MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c)) / c;
            float a = Math.Clamp(1f - d, 0f, 1f);
            // Squaring softens the falloff: halfway out, alpha is 0.25.
            t.SetPixel(x, y, new Color(1, 1, 1, a * a));
        }
        t.Apply();
        return t;
    }
}
