using Gravenmoor.Engine.Rendering;

namespace Gravenmoor.Game.Content.Textures;

/// <summary>Textures of the story props.</summary>
public static class StoryTextures
{
    /// <summary>
    /// A blood pool whose alpha falls from the middle outwards with a ragged edge, so raising the alpha cut-off
    /// shrinks it and lowering it lets it spread: the seeping of the blood decals.
    /// </summary>
    public static Texture BloodPool(int size = 128, uint seed = 31)
    {
        var t = new Texture(size, size, "Blood Pool");
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float u = x / (size - 1f) * 2f - 1f, v = y / (size - 1f) * 2f - 1f;
                float ragged = TileableNoise.Fractal(x / (float)size * 6f, y / (float)size * 6f, 6, seed) * 0.55f;
                float alpha = Math.Clamp(1.05f - MathF.Sqrt(u * u + v * v) - ragged * 0.6f, 0f, 1f);
                float dark = 0.55f + 0.45f * TileableNoise.Fractal(x / (float)size * 12f, y / (float)size * 12f, 12, seed + 1);
                t.SetPixel(x, y, new Color(0.32f * dark, 0.02f, 0.015f, alpha));
            }
        t.Apply();
        return t;
    }

    /// <summary>A torn warning poster: a pale sheet, a red band and dark lettering strokes.</summary>
    public static Texture Poster(int size = 64)
    {
        var t = new Texture(size, size, "Poster");
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float v = y / (size - 1f);
                Color c = v > 0.72f && v < 0.86f ? new Color(0.55f, 0.06f, 0.04f) : new Color(0.78f, 0.74f, 0.62f);
                bool stroke = v is > 0.2f and < 0.6f && (x / 5 + y / 9) % 3 == 0 && x is > 8 and < 56;
                if (stroke) c = new Color(0.12f, 0.1f, 0.09f);
                t.SetPixel(x, y, c);
            }
        t.Apply();
        return t;
    }
}
