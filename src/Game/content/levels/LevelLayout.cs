using System.Numerics;

namespace Gravenmoor.Game.Content.Levels;

/// <summary>What a layout tile is: the walls, floors and openings the level's geometry, navigation and map are built from.</summary>
public enum TileKind
{
    /// <summary>Nothing: no floor, never walked, drawn black on the map.</summary>
    Void,
    /// <summary>A solid wall tile; building height next to an indoor tile, yard-wall height elsewhere.</summary>
    Wall,
    /// <summary>Outdoor ground under the open sky.</summary>
    Ground,
    /// <summary>Indoor floor under a ceiling.</summary>
    Floor,
    /// <summary>Indoor floor sunk to <see cref="LevelLayout.CellarDepth"/>.</summary>
    Cellar,
    /// <summary>Stairs between a floor and a cellar, falling evenly along their run.</summary>
    Stair,
    /// <summary>A doorway in a wall; its letter names the door for the level's code.</summary>
    Door,
}

/// <summary>
/// A level drawn in text, one character per square tile of <see cref="TileSize"/> metres. The first line is
/// the north edge (largest z), columns run east (x grows); the south-west corner of the layout is the world
/// origin. '#' wall, ' ' void, '.' ground, ',' floor, '_' cellar, 'v' stairs, an upper-case letter a door,
/// any other character a marker standing on the floor of its neighbours (the level's code gives markers
/// their meaning: player start, pickups, zombies, waypoints, the bot's route).
/// </summary>
public sealed class LevelLayout
{
    public const float TileSize = 1f;
    public const float CellarDepth = 2.4f;

    readonly string[] rows;
    readonly TileKind[] kinds;
    readonly float[] heights;
    readonly Dictionary<char, List<(int Col, int Row)>> markers = new();

    public LevelLayout(string name, string text)
    {
        Name = name;
        rows = text.Replace("\r", "").Split('\n');
        int first = Array.FindIndex(rows, r => r.Trim().Length > 0);
        int last = Array.FindLastIndex(rows, r => r.Trim().Length > 0);
        if (first < 0) throw new ArgumentException($"layout {name} is empty", nameof(text));
        rows = rows[first..(last + 1)];
        Width = rows.Max(r => r.Length);
        Depth = rows.Length;
        kinds = new TileKind[Width * Depth];
        heights = new float[Width * Depth];
        for (int r = 0; r < Depth; r++)
            for (int c = 0; c < Width; c++)
            {
                char ch = Char(c, r);
                kinds[r * Width + c] = KindOf(ch);
                if (IsMarker(ch))
                {
                    if (!markers.TryGetValue(ch, out var list)) markers[ch] = list = new();
                    list.Add((c, r));
                }
            }
        // Markers and doors take the floor of their neighbours; a door between a cellar and a stair is a cellar door.
        for (int r = 0; r < Depth; r++)
            for (int c = 0; c < Width; c++)
                if (IsMarker(Char(c, r))) kinds[r * Width + c] = NeighbourFloor(c, r);
        for (int r = 0; r < Depth; r++)
            for (int c = 0; c < Width; c++) heights[r * Width + c] = BaseHeight(Kind(c, r));
        for (int r = 0; r < Depth; r++)
            for (int c = 0; c < Width; c++)
            {
                if (Kind(c, r) == TileKind.Stair) heights[r * Width + c] = StairHeight(c, r);
                else if (Kind(c, r) == TileKind.Door) heights[r * Width + c] = DoorHeight(c, r);
            }
    }

    public string Name { get; }
    public int Width { get; }
    public int Depth { get; }
    public Vector2 Size => new(Width * TileSize, Depth * TileSize);

    public bool InBounds(int col, int row) => (uint)col < (uint)Width && (uint)row < (uint)Depth;

    public char Char(int col, int row) => InBounds(col, row) && col < rows[row].Length ? rows[row][col] : ' ';

    public TileKind Kind(int col, int row) => InBounds(col, row) ? kinds[row * Width + col] : TileKind.Void;

    /// <summary>Height of the walking surface at the tile's centre; stairs fall along their run.</summary>
    public float FloorHeight(int col, int row) => InBounds(col, row) ? heights[row * Width + col] : 0f;

    public static bool IsWalkable(TileKind kind) => kind is TileKind.Ground or TileKind.Floor or TileKind.Cellar or TileKind.Stair or TileKind.Door;

    public static bool IsIndoor(TileKind kind) => kind is TileKind.Floor or TileKind.Cellar or TileKind.Stair;

    /// <summary>World position of the tile's centre on its floor.</summary>
    public Vector3 Center(int col, int row) =>
        new((col + 0.5f) * TileSize, FloorHeight(col, row), (Depth - 1 - row + 0.5f) * TileSize);

    /// <summary>The tile under a world position.</summary>
    public (int Col, int Row) TileAt(Vector3 world) =>
        ((int)MathF.Floor(world.X / TileSize), Depth - 1 - (int)MathF.Floor(world.Z / TileSize));

    /// <summary>Every tile of marker <paramref name="marker"/> in reading order (north to south, west to east).</summary>
    public IReadOnlyList<(int Col, int Row)> Tiles(char marker) =>
        markers.TryGetValue(marker, out var list) ? list : Array.Empty<(int, int)>();

    /// <summary>World positions of every tile of <paramref name="marker"/>, in reading order.</summary>
    public IReadOnlyList<Vector3> Markers(char marker) => Tiles(marker).Select(t => Center(t.Col, t.Row)).ToArray();

    /// <summary>The one tile of <paramref name="marker"/>; a layout that lacks it or has it twice is an error that names both.</summary>
    public Vector3 Marker(char marker)
    {
        var tiles = Tiles(marker);
        if (tiles.Count != 1) throw new InvalidOperationException($"layout {Name} needs exactly one '{marker}', it has {tiles.Count}");
        return Center(tiles[0].Col, tiles[0].Row);
    }

    /// <summary>The single tile of door letter <paramref name="door"/>.</summary>
    public (int Col, int Row) DoorTile(char door)
    {
        var tiles = Tiles(door);
        if (tiles.Count != 1) throw new InvalidOperationException($"layout {Name} needs exactly one door '{door}', it has {tiles.Count}");
        return tiles[0];
    }

    /// <summary>
    /// True when the door at the tile spans along x (walls west and east of it), false when it spans along z
    /// (walls north and south). A door with walls on one side only goes by the side that has them.
    /// </summary>
    public bool DoorRunsAlongX(int col, int row)
    {
        bool Wall(int c, int r) => Kind(c, r) == TileKind.Wall;
        bool westEast = Wall(col - 1, row) && Wall(col + 1, row), northSouth = Wall(col, row - 1) && Wall(col, row + 1);
        if (westEast != northSouth) return westEast;
        return Wall(col - 1, row) || Wall(col + 1, row);
    }

    public IEnumerable<char> DoorLetters => markers.Keys.Where(char.IsAsciiLetterUpper);

    static TileKind KindOf(char ch) => ch switch
    {
        '#' => TileKind.Wall,
        ' ' => TileKind.Void,
        '.' => TileKind.Ground,
        ',' => TileKind.Floor,
        '_' => TileKind.Cellar,
        'v' => TileKind.Stair,
        _ when char.IsAsciiLetterUpper(ch) => TileKind.Door,
        _ => TileKind.Ground,
    };

    static bool IsMarker(char ch) => KindOf(ch) == TileKind.Ground && ch != '.' || char.IsAsciiLetterUpper(ch);

    static float BaseHeight(TileKind kind) => kind == TileKind.Cellar ? -CellarDepth : 0f;

    TileKind NeighbourFloor(int c, int r)
    {
        if (char.IsAsciiLetterUpper(Char(c, r))) return TileKind.Door;
        var counts = new Dictionary<TileKind, int>();
        foreach (var (dc, dr) in Around)
        {
            char ch = Char(c + dc, r + dr);
            if (IsMarker(ch)) continue;
            TileKind k = KindOf(ch);
            if (k is TileKind.Ground or TileKind.Floor or TileKind.Cellar) counts[k] = counts.GetValueOrDefault(k) + 1;
        }
        return counts.Count == 0 ? TileKind.Ground : counts.MaxBy(p => p.Value).Key;
    }

    static readonly (int, int)[] Around = [(1, 0), (-1, 0), (0, 1), (0, -1), (1, 1), (-1, -1), (1, -1), (-1, 1)];

    // A stair run is the straight line of stair tiles through this one whose two ends meet a floor and a
    // cellar; the height falls evenly from the floor end to the cellar end.
    float StairHeight(int c, int r)
    {
        foreach (var (dc, dr) in new[] { (1, 0), (0, 1) })
        {
            int back = 0, fwd = 0;
            while (Kind(c - dc * (back + 1), r - dr * (back + 1)) == TileKind.Stair) back++;
            while (Kind(c + dc * (fwd + 1), r + dr * (fwd + 1)) == TileKind.Stair) fwd++;
            float startH = EndHeight(c - dc * (back + 1), r - dr * (back + 1));
            float endH = EndHeight(c + dc * (fwd + 1), r + dr * (fwd + 1));
            if (float.IsNaN(startH) || float.IsNaN(endH) || startH == endH) continue;
            int length = back + fwd + 1;
            return startH + (endH - startH) * (back + 0.5f) / length;
        }
        throw new InvalidOperationException($"layout {Name}: the stairs at column {c}, row {r} do not run between a floor and a cellar");
    }

    float EndHeight(int c, int r)
    {
        TileKind k = Kind(c, r);
        if (k == TileKind.Door)
        {
            // A door at the end of a stair run takes the height of the side away from the stairs.
            foreach (var (dc, dr) in Around[..4])
                if (Kind(c + dc, r + dr) is TileKind.Floor or TileKind.Ground or TileKind.Cellar) return BaseHeight(Kind(c + dc, r + dr));
            return float.NaN;
        }
        return k is TileKind.Floor or TileKind.Ground or TileKind.Cellar ? BaseHeight(k) : float.NaN;
    }

    float DoorHeight(int c, int r)
    {
        foreach (var (dc, dr) in Around[..4])
            if (Kind(c + dc, r + dr) == TileKind.Cellar) return -CellarDepth;
        return 0f;
    }

    /// <summary>
    /// The way a stair tile falls: the tile step (in columns and rows) that goes down, and how far the surface
    /// drops across one tile.
    /// </summary>
    public (int DCol, int DRow, float DropPerTile) StairRun(int col, int row)
    {
        float here = FloorHeight(col, row);
        foreach (var (dc, dr) in Around[..4])
        {
            var (nc, nr) = (col + dc, row + dr);
            TileKind k = Kind(nc, nr);
            if (k is not (TileKind.Stair or TileKind.Cellar or TileKind.Floor or TileKind.Ground or TileKind.Door)) continue;
            float there = FloorHeight(nc, nr);
            if (there < here - 0.01f && k == TileKind.Stair) return (dc, dr, here - there);
        }
        // The lowest tile of a run: it falls toward its cellar end by as much as its upper neighbour falls to it.
        foreach (var (dc, dr) in Around[..4])
            if (Kind(col - dc, row - dr) == TileKind.Stair && FloorHeight(col - dc, row - dr) > here + 0.01f)
                return (dc, dr, FloorHeight(col - dc, row - dr) - here);
        return (0, 1, 0f);
    }
}
