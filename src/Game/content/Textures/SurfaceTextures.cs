using Gravenmoor.Engine.Rendering;

namespace Gravenmoor.Game.Content.Textures;

/// <summary>Painted and marked surfaces: hazard stripes, bullet holes and blood splats.</summary>
public static class SurfaceTextures
{
    /// <summary>Worn yellow and black diagonal stripes over concrete grime, for barriers.</summary>
    public static Texture HazardStripes()
    {
        const int size = 128;
        var t = new Texture(size, size, "Hazard Stripes");
        var yellow = new Color(0.62f, 0.46f, 0.06f);
        var black = new Color(0.05f, 0.05f, 0.05f);
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            bool stripe = ((x + y) / 32 & 1) == 0;
            float grime = TileableNoise.Fractal(x / 16f, y / 16f, 8, 91, 4);
            float chips = TileableNoise.Fractal(x / 6f, y / 6f, 21, 92, 2);
            Color paint = stripe ? yellow : black;
            // Chipped paint shows grey concrete; dirt darkens toward the bottom edge.
            Color c = chips > 0.72f ? new Color(0.3f, 0.29f, 0.27f) : paint;
            float dirt = 0.65f + 0.35f * grime - 0.25f * MathF.Max(0f, 1f - y / 40f);
            t.SetPixel(x, y, new Color(c.R * dirt, c.G * dirt, c.B * dirt));
        }
        t.Apply();
        return t;
    }

    /// <summary>A round bullet hole: a black core, a torn grey rim and soot fading out, transparent around.</summary>
    public static Texture BulletHole()
    {
        const int size = 32;
        var t = new Texture(size, size, "Bullet Hole") { Wrap = TextureWrap.Clamp };
        float c = (size - 1) * 0.5f;
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            float dx = x - c, dy = y - c;
            float d = MathF.Sqrt(dx * dx + dy * dy) / c;
            float angle = MathF.Atan2(dy, dx);
            float torn = 0.22f + 0.05f * MathF.Sin(angle * 7f) + 0.03f * MathF.Sin(angle * 13f);
            Color pixel = d < torn ? new Color(0.01f, 0.01f, 0.01f, 1f)
                : d < torn + 0.08f ? new Color(0.35f, 0.33f, 0.3f, 0.9f)
                : new Color(0.03f, 0.03f, 0.03f, Math.Clamp(0.6f * (1f - d), 0f, 1f));
            t.SetPixel(x, y, pixel);
        }
        t.Apply();
        return t;
    }

    /// <summary>A splat of blood: an uneven pool with drops thrown around it, transparent around.</summary>
    public static Texture BloodSplat(int seed)
    {
        const int size = 64;
        var t = new Texture(size, size, "Blood Splat " + seed) { Wrap = TextureWrap.Clamp };
        float c = (size - 1) * 0.5f;
        var rng = new Random(seed);
        var drops = new (float X, float Y, float R)[9];
        for (int i = 0; i < drops.Length; i++)
        {
            float a = (float)rng.NextDouble() * MathF.Tau, r = 0.45f + 0.4f * (float)rng.NextDouble();
            drops[i] = (c + MathF.Cos(a) * r * c, c + MathF.Sin(a) * r * c, 1.2f + 2.5f * (float)rng.NextDouble());
        }
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            float dx = x - c, dy = y - c;
            float d = MathF.Sqrt(dx * dx + dy * dy) / c;
            float edge = 0.42f + 0.12f * TileableNoise.Fractal(MathF.Atan2(dy, dx) / MathF.Tau * 8f + 8f, d * 2f, 8, (uint)seed, 3);
            float alpha = Math.Clamp((edge - d) * 12f, 0f, 1f);
            foreach (var drop in drops)
            {
                float dd = MathF.Sqrt((x - drop.X) * (x - drop.X) + (y - drop.Y) * (y - drop.Y));
                alpha = MathF.Max(alpha, Math.Clamp(drop.R - dd, 0f, 1f));
            }
            // Darker where it pooled thick.
            float shade = 0.55f + 0.45f * d;
            t.SetPixel(x, y, new Color(0.42f * shade, 0.015f, 0.012f, alpha * 0.92f));
        }
        t.Apply();
        return t;
    }
}
