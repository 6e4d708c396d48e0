using Gravenmoor.Engine.Rendering;

namespace Gravenmoor.Game.Content.Levels;

/// <summary>
/// The map pages of a level, drawn from its own layout in ink on old paper: walls dark, doorways left
/// open, stairs hatched, the outside a pale wash. Each page is one band of the level from north to south
/// (with a little overlap), so the pieces together show the whole of it; a red cross marks each tile of
/// <c>goal</c>.
/// </summary>
public static class LayoutMapPages
{
    public static Texture[] Pages(LevelLayout layout, int count, char goal, int size = 256)
    {
        var pages = new Texture[count];
        int band = (int)MathF.Ceiling(layout.Depth / (float)count);
        for (int i = 0; i < count; i++)
        {
            int from = Math.Max(0, i * band - 2), to = Math.Min(layout.Depth, (i + 1) * band + 2);
            pages[i] = Draw(layout, from, to, goal, size, $"{layout.Name} Map {i + 1}");
        }
        return pages;
    }

    static Texture Draw(LevelLayout l, int rowFrom, int rowTo, char goal, int size, string name)
    {
        var t = new Texture(size, size, name);
        var rng = new Random(name.Length * 7919 + rowFrom);
        int rows = rowTo - rowFrom;
        float scale = MathF.Min((size - 24f) / l.Width, (size - 24f) / rows);
        float ox = (size - l.Width * scale) * 0.5f, oy = (size - rows * scale) * 0.5f;
        Color paper = new(0.78f, 0.72f, 0.58f), ink = new(0.16f, 0.12f, 0.09f), wash = new(0.7f, 0.66f, 0.55f), mark = new(0.62f, 0.06f, 0.03f);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float edge = MathF.Min(MathF.Min(x, y), MathF.Min(size - 1 - x, size - 1 - y)) / (size * 0.06f);
                float shade = MathF.Min(1f, edge) * (0.93f + (float)rng.NextDouble() * 0.06f);
                Color c = paper;
                // Texture rows grow downward on the page and north is the top of the layout text.
                int col = (int)MathF.Floor((x - ox) / scale), row = rowFrom + (int)MathF.Floor((y - oy) / scale);
                if (x >= ox && y >= oy && col < l.Width && row < rowTo)
                {
                    c = l.Kind(col, row) switch
                    {
                        TileKind.Wall => ink,
                        TileKind.Ground => wash,
                        TileKind.Stair => ((x + y) / 3) % 2 == 0 ? ink * 1.6f : paper,
                        TileKind.Cellar => paper * 0.9f,
                        TileKind.Door => new Color(0.45f, 0.28f, 0.12f),
                        TileKind.Void => paper * 0.82f,
                        _ => paper,
                    };
                }
                t.SetPixel(x, y, (c * shade).WithAlpha(1f));
            }
        foreach (var (gc, gr) in l.Tiles(goal))
        {
            if (gr < rowFrom || gr >= rowTo) continue;
            int cx = (int)(ox + (gc + 0.5f) * scale), cy = (int)(oy + (gr - rowFrom + 0.5f) * scale);
            for (int d = -7; d <= 7; d++)
                for (int w = -1; w <= 1; w++)
                {
                    Plot(t, cx + d + w, cy + d, mark);
                    Plot(t, cx + d + w, cy - d, mark);
                }
        }
        t.Apply();
        return t;
    }

    static void Plot(Texture t, int x, int y, Color c)
    {
        if (x >= 0 && y >= 0 && x < t.Width && y < t.Height) t.SetPixel(x, y, c);
    }
}
