using Gravenmoor.Engine.Rendering;

namespace Gravenmoor.Game.Content.Models.Zombies;

/// <summary>
/// The grime every zombie surface is multiplied by: mottled, stained, with dried blood spattered and run
/// in streaks. Near white on average, so the vertex colours of skin and cloth keep their hue.
/// </summary>
public static class ZombieTextures
{
    static readonly Lazy<Texture> grime = new(BuildGrime);

    public static Texture Grime => grime.Value;

    static Texture BuildGrime()
    {
        const int size = 128;
        var t = new Texture(size, size, "Zombie Grime");
        var rng = new Random(4242);
        var spatter = new (float X, float Y, float R)[26];
        for (int i = 0; i < spatter.Length; i++)
            spatter[i] = ((float)rng.NextDouble() * size, (float)rng.NextDouble() * size, 0.8f + 2.6f * (float)rng.NextDouble() * (float)rng.NextDouble());
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            float mottle = TileableNoise.Fractal(x / 8f, y / 8f, 16, 31, 4);
            float stain = TileableNoise.Fractal(x / 21f, y / 21f, 6, 32, 3);
            float v = 0.72f + 0.34f * mottle - 0.25f * MathF.Max(0f, stain - 0.55f) * 3f;
            var c = new Color(v, v * 0.97f, v * 0.93f);
            // Streaks run down (v up the texture), spatter drops are round.
            float streak = TileableNoise.Fractal(x / 3f, y / 40f, 43, 33, 2);
            float blood = MathF.Max(0f, streak - 0.72f) * 4f;
            foreach (var s in spatter)
            {
                float dx = Wrap(x - s.X, size), dy = Wrap(y - s.Y, size);
                blood = MathF.Max(blood, Math.Clamp(s.R - MathF.Sqrt(dx * dx + dy * dy), 0f, 1f));
            }
            blood = Math.Clamp(blood, 0f, 1f);
            c = Color.Lerp(c, new Color(0.42f, 0.07f, 0.05f), blood * 0.8f);
            t.SetPixel(x, y, c);
        }
        t.Apply();
        return t;
    }

    static float Wrap(float d, int size) => d > size / 2f ? d - size : d < -size / 2f ? d + size : d;
}
