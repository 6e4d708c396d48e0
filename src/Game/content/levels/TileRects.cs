namespace Gravenmoor.Game.Content.Levels;

/// <summary>A rectangle of layout tiles: columns <see cref="Col"/> … + <see cref="Cols"/> − 1, rows likewise.</summary>
public readonly record struct TileRect(int Col, int Row, int Cols, int Rows);

/// <summary>Merges tiles that share a key into few rectangles, so a long wall is one box and not fifty.</summary>
public static class TileRects
{
    /// <summary>
    /// Greedy merge: from each free tile, grow east while the key holds, then south while the whole span
    /// holds. Tiles whose key is null are left out.
    /// </summary>
    public static List<(TileRect Rect, TKey Key)> Merge<TKey>(int width, int depth, Func<int, int, TKey?> keyOf)
        where TKey : struct, IEquatable<TKey>
    {
        var used = new bool[width * depth];
        var result = new List<(TileRect, TKey)>();
        for (int r = 0; r < depth; r++)
            for (int c = 0; c < width; c++)
            {
                if (used[r * width + c] || keyOf(c, r) is not { } key) continue;
                int w = 1;
                while (c + w < width && !used[r * width + c + w] && Same(keyOf(c + w, r), key)) w++;
                int h = 1;
                while (r + h < depth && RowHolds(c, r + h, w)) h++;
                for (int dr = 0; dr < h; dr++)
                    for (int dc = 0; dc < w; dc++) used[(r + dr) * width + c + dc] = true;
                result.Add((new TileRect(c, r, w, h), key));

                bool RowHolds(int c0, int row, int span)
                {
                    for (int dc = 0; dc < span; dc++)
                        if (used[row * width + c0 + dc] || !Same(keyOf(c0 + dc, row), key)) return false;
                    return true;
                }
            }
        return result;
    }

    static bool Same<TKey>(TKey? a, TKey b) where TKey : struct, IEquatable<TKey> => a is { } v && v.Equals(b);
}
