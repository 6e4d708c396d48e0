using Gravenmoor.Engine.Rendering;

namespace Gravenmoor.Game.Content.LevelArt;

/// <summary>
/// Tileable surfaces of the story levels, one metre of world per texture repeat unless said otherwise:
/// trodden snow, old planks, field stone, cast concrete, rusted steel, asphalt with its centre line.
/// </summary>
public static class LevelTextures
{
    public static Texture Snow(int size = 128) => Fill(size, "Snow", (x, y) =>
    {
        float drift = Noise(x, y, size, 3, 101, 3);
        float crust = Noise(x, y, size, 24, 102, 2);
        float prints = Noise(x, y, size, 12, 103, 1) > 0.8f ? -0.08f : 0f;
        float k = 0.78f + drift * 0.14f + crust * 0.08f + prints;
        return new Color(0.8f * k, 0.84f * k, 0.9f * k);
    });

    /// <summary>Floor planks running along x, four to a repeat, with dark seams and worn middles.</summary>
    public static Texture Planks(uint seed, Color light, Color dark, int size = 128) => Fill(size, "Planks", (x, y) =>
    {
        int plank = y * 4 / size;
        float seam = (y * 4 % size) < 3 ? 0.35f : 1f;
        float offset = plank * 37 % size;
        float grain = Noise((int)((x + offset) % size), y, size, 16, seed, 2);
        float bend = Noise(x, y, size, 4, seed + 1, 2);
        float band = MathF.Pow(MathF.Abs(((y * 18f / size + bend * 2f) % 1f) - 0.5f) * 2f, 5f);
        float butt = ((x + offset) % (size / 2)) < 2 ? 0.45f : 1f;
        Color c = Color.Lerp(light, dark, band * 0.6f + grain * 0.4f);
        return c * (seam * butt * (0.85f + Noise(x, y, size, 6, seed + 2, 2) * 0.2f));
    });

    /// <summary>Rough field-stone courses with dark mortar.</summary>
    public static Texture FieldStone(uint seed, Color stone, int size = 128) => Fill(size, "Field Stone", (x, y) =>
    {
        int course = y * 4 / size;
        int shift = course % 2 == 0 ? 0 : size / 6;
        int bx = ((x + shift) % size) * 3 / size;
        float jitter = Hash(bx + course * 7, seed) * 0.25f;
        bool mortar = (y * 4 % size) < 4 || ((x + shift) % (size / 3)) < 4;
        float rough = Noise(x, y, size, 16, seed, 3);
        float k = mortar ? 0.35f : 0.7f + jitter + rough * 0.3f;
        return stone * k;
    });

    /// <summary>Cast concrete with board marks, water stains running down and pitting.</summary>
    public static Texture Concrete(uint seed, Color tone, int size = 128) => Fill(size, "Concrete", (x, y) =>
    {
        float cloud = Noise(x, y, size, 4, seed, 3);
        float pits = Noise(x, y, size, 48, seed + 1, 1) > 0.82f ? -0.18f : 0f;
        float stain = Noise(x, y / 6, size, 8, seed + 2, 2);
        float board = (y % (size / 4)) < 2 ? -0.1f : 0f;
        float k = 0.72f + cloud * 0.22f + pits + board - MathF.Max(0f, stain - 0.55f) * 0.6f;
        return tone * k;
    });

    /// <summary>Painted steel gone to rust in blotches.</summary>
    public static Texture RustedPaint(uint seed, Color paint, int size = 64) => Fill(size, "Rusted Paint", (x, y) =>
    {
        float rust = Noise(x, y, size, 6, seed, 3);
        float fleck = Noise(x, y, size, 32, seed + 1, 1);
        Color rustColor = new Color(0.36f, 0.17f, 0.08f) * (0.7f + fleck * 0.4f);
        return rust > 0.58f ? rustColor : paint * (0.85f + fleck * 0.2f);
    });

    /// <summary>Old asphalt with a broken centre line along y at u = 0.5, for a road running along z.</summary>
    public static Texture Asphalt(int size = 128) => Fill(size, "Asphalt", (x, y) =>
    {
        float grit = Noise(x, y, size, 48, 201, 1);
        float cloud = Noise(x, y, size, 4, 202, 3);
        bool line = Math.Abs(x - size / 2) < 2 && (y % (size / 2)) < size / 4;
        float k = 0.7f + grit * 0.2f + cloud * 0.15f;
        return line ? new Color(0.62f, 0.58f, 0.42f) * k : new Color(0.16f, 0.16f, 0.17f) * k;
    });

    /// <summary>Square ceramic tiles with grout, for the station's wash room and control room.</summary>
    public static Texture Tiles(Color tile, int size = 64) => Fill(size, "Tiles", (x, y) =>
    {
        bool grout = x % (size / 4) < 2 || y % (size / 4) < 2;
        float dirt = Noise(x, y, size, 8, 301, 2);
        return grout ? tile * 0.45f : tile * (0.85f + dirt * 0.2f);
    });

    static Texture Fill(int size, string name, Func<int, int, Color> pixel)
    {
        var t = new Texture(size, size, name) { Filter = TextureFilter.Trilinear };
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++) t.SetPixel(x, y, pixel(x, y).WithAlpha(1f));
        t.Apply();
        return t;
    }

    static float Noise(int x, int y, int size, int cells, uint seed, int octaves) =>
        TileableNoise.Fractal(x * (float)cells / size, y * (float)cells / size, cells, seed, octaves);

    static float Hash(int n, uint seed)
    {
        uint h = (uint)n * 374761393u + seed * 668265263u;
        h = (h ^ (h >> 13)) * 1274126177u;
        return (h ^ (h >> 16)) / (float)uint.MaxValue;
    }
}
