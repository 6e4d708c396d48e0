/*
 * Paints a map page in layers: shaded paper, then a random corridor walk, then a red cross where
 * the walk ends. One seeded generator feeds both the grain and the walk, so the same index and
 * size repeat the same page, and a new size also changes the corridors.
 */
using Gravenmoor.Engine.Rendering;

namespace Gravenmoor.Game.Content.Textures;

/// <summary>Hand-drawn map pages on old paper: corridors in ink, a red mark for where to go.</summary>
public static class MapPages
{
    public static Texture Page(int index, int size = 256)
    {
        var t = new Texture(size, size, $"Map Page {index + 1}");
        var rng = new Random(1234 + index);
        Color paper = new(0.78f, 0.72f, 0.58f), ink = new(0.18f, 0.14f, 0.1f), mark = new(0.6f, 0.05f, 0.03f);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float grain = (float)rng.NextDouble() * 0.06f;
                // Reaches 1 at 8% of the size from the border: at size 256 that is 20.48 pixels,
                // so a pixel 10 in gets about 0.49.
                float edge = MathF.Min(MathF.Min(x, y), MathF.Min(size - 1 - x, size - 1 - y)) / (size * 0.08f);
                float shade = MathF.Min(1f, edge) * (0.94f + grain);
                t.SetPixel(x, y, paper * shade);
            }
        // Corridors: a random walk on a coarse grid, drawn as thick lines.
        int cells = 8, cell = size / cells, cx = 1 + index % 3, cy = 1;
        for (int step = 0; step < 16; step++)
        {
            int dir = rng.Next(4);
            // Clamping to cells 1 to 6 keeps corridors off the border; a step against the limit
            // stays put and only redraws a dot.
            int nx = Math.Clamp(cx + (dir == 0 ? 1 : dir == 1 ? -1 : 0), 1, cells - 2);
            int ny = Math.Clamp(cy + (dir == 2 ? 1 : dir == 3 ? -1 : 0), 1, cells - 2);
            Line(t, cx * cell, cy * cell, nx * cell, ny * cell, 3, ink);
            cx = nx;
            cy = ny;
        }
        Line(t, cx * cell - 8, cy * cell - 8, cx * cell + 8, cy * cell + 8, 3, mark);
        Line(t, cx * cell - 8, cy * cell + 8, cx * cell + 8, cy * cell - 8, 3, mark);
        t.Apply();
        return t;
    }

    static void Line(Texture t, int x0, int y0, int x1, int y1, int half, Color c)
    {
        // The extra 1 avoids dividing by zero when both ends coincide.
        int steps = Math.Max(Math.Abs(x1 - x0), Math.Abs(y1 - y0)) + 1;
        for (int i = 0; i <= steps; i++)
        {
            int x = x0 + (x1 - x0) * i / steps, y = y0 + (y1 - y0) * i / steps;
            for (int oy = -half; oy <= half; oy++)
                for (int ox = -half; ox <= half; ox++)
                    if (x + ox >= 0 && y + oy >= 0 && x + ox < t.Width && y + oy < t.Height) t.SetPixel(x + ox, y + oy, c);
        }
    }
}
