/*
 * Paints the demo's surface textures pixel by pixel from layered noise. Each method blends a few
 * noise fields into a brightness or a colour mix, writes every pixel, then calls Apply once at the
 * end. The seed argument offsets the noise layers, so the same seed gives the same pattern.
 */
using Gravenmoor.Engine.Rendering;

namespace Gravenmoor.Game.Scenes.Showcase.Demo;

/// <summary>The demo's surfaces: stained concrete, plank wood and rusted metal, all tileable.</summary>
static class DemoTextures
{
    public static Texture Concrete(uint seed, float brightness = 1f)
    {
        const int size = 256;
        var t = new Texture(size, size, "Concrete");
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            // The noise period matches the cells across the texture, which is what makes the edges
            // meet: 256 / 32 = 8 here, 256 / 2 = 128 for the grain and 256 / 64 = 4 for the stain.
            // Change a divisor and its period together.
            float broad = TileableNoise.Fractal(x / 32f, y / 32f, 8, seed, 4);
            float grain = TileableNoise.Value(x / 2f, y / 2f, 128, seed + 11);
            float stain = TileableNoise.Fractal(x / 64f, y / 64f, 4, seed + 23, 2);
            float v = (0.30f + 0.28f * broad + 0.08f * grain) * (0.7f + 0.3f * stain) * brightness;
            t.SetPixel(x, y, new Color(v * 1.02f, v, v * 0.96f));
        }
        t.Apply();
        return t;
    }

    /// <summary>Four planks across the texture's height, grain running along u.</summary>
    public static Texture Wood(uint seed)
    {
        const int size = 256, planks = 4, plankHeight = size / planks;
        var t = new Texture(size, size, "Wood");
        var dark = new Color(0.24f, 0.14f, 0.07f);
        var light = new Color(0.52f, 0.34f, 0.18f);
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            int plank = y / plankHeight;
            // Each plank shifts the seed by 31, so the grain breaks at the joints instead of
            // running across them.
            float warp = TileableNoise.Fractal(x / 64f, y / 16f, 4, seed + (uint)plank * 31, 3);
            float rings = 0.5f + 0.5f * MathF.Sin((y % plankHeight) * 0.45f + warp * 9f);
            // Depends on the plank number alone, so a whole plank gets one tone and neighbours can
            // differ.
            float tone = TileableNoise.Value(plank * 3.7f, 0.5f, 16, seed + 5);
            float k = Math.Clamp(0.25f + 0.45f * rings * (0.6f + 0.4f * warp) + 0.25f * tone, 0f, 1f);
            Color c = Color.Lerp(dark, light, k);
            // The first two rows of each 64-row plank, such as y 64 and 65, are darkened to form
            // the gap between boards.
            if (y % plankHeight < 2) c *= 0.35f;
            t.SetPixel(x, y, c);
        }
        t.Apply();
        return t;
    }

    public static Texture Rust(uint seed)
    {
        const int size = 128;
        var t = new Texture(size, size, "Rust");
        var metal = new Color(0.30f, 0.31f, 0.32f);
        var rust = new Color(0.45f, 0.22f, 0.10f);
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            float n = TileableNoise.Fractal(x / 16f, y / 16f, 8, seed, 4);
            float grain = TileableNoise.Value(x / 1.5f, y / 1.5f, 85, seed + 3);
            // Noise up to 0.35 stays bare metal and from 0.75 is full rust; 0.55 gives (0.55 -
            // 0.35) × 2.5 = 0.5, an even mix. The grain then varies the brightness.
            Color c = Color.Lerp(metal, rust, Math.Clamp((n - 0.35f) * 2.5f, 0f, 1f)) * (0.85f + 0.3f * grain);
            t.SetPixel(x, y, c);
        }
        t.Apply();
        return t;
    }
}
