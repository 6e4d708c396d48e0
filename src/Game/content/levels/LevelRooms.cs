namespace Gravenmoor.Game.Content.Levels;

/// <summary>
/// The layout cut into rooms: walkable tiles joined without passing a wall or a door. Doors join the rooms
/// on their two sides; a wall belongs to every room it borders. At most 64 rooms, so a set of rooms is a
/// bit mask.
/// </summary>
public sealed class LevelRooms
{
    public const int MaxRooms = 64;
    readonly int[] roomOf;
    readonly ulong[] neighbours;

    public LevelRooms(LevelLayout layout)
    {
        Layout = layout;
        roomOf = new int[layout.Width * layout.Depth];
        Array.Fill(roomOf, -1);
        int rooms = 0;
        for (int r = 0; r < layout.Depth; r++)
            for (int c = 0; c < layout.Width; c++)
                if (roomOf[r * layout.Width + c] < 0 && IsRoomTile(layout.Kind(c, r)))
                {
                    if (rooms == MaxRooms) throw new InvalidOperationException($"layout {layout.Name} has more than {MaxRooms} rooms");
                    Fill(c, r, rooms++);
                }
        Count = rooms;
        neighbours = new ulong[rooms];
        for (int r = 0; r < layout.Depth; r++)
            for (int c = 0; c < layout.Width; c++)
                if (layout.Kind(c, r) == TileKind.Door)
                {
                    ulong sides = AroundMask(c, r);
                    for (int i = 0; i < rooms; i++)
                        if ((sides & (1UL << i)) != 0) neighbours[i] |= sides;
                }
    }

    public LevelLayout Layout { get; }
    public int Count { get; }

    static bool IsRoomTile(TileKind k) => LevelLayout.IsWalkable(k) && k != TileKind.Door;

    /// <summary>The room of a tile, or -1 for walls, voids and doors.</summary>
    public int RoomOf(int col, int row) => Layout.InBounds(col, row) ? roomOf[row * Layout.Width + col] : -1;

    /// <summary>The room itself and every room one door away.</summary>
    public ulong Neighbourhood(int room) => room < 0 || room >= Count ? ulong.MaxValue : neighbours[room] | (1UL << room);

    /// <summary>The rooms a tile touches: its own, or for a wall or a door every room of its eight neighbours.</summary>
    public ulong AroundMask(int col, int row)
    {
        int own = RoomOf(col, row);
        if (own >= 0) return 1UL << own;
        ulong mask = 0;
        for (int dr = -1; dr <= 1; dr++)
            for (int dc = -1; dc <= 1; dc++)
                if (RoomOf(col + dc, row + dr) is var n and >= 0) mask |= 1UL << n;
        return mask;
    }

    /// <summary>The rooms whose tiles are under the open sky.</summary>
    public ulong OutdoorMask()
    {
        ulong mask = 0;
        for (int r = 0; r < Layout.Depth; r++)
            for (int c = 0; c < Layout.Width; c++)
                if (Layout.Kind(c, r) == TileKind.Ground && RoomOf(c, r) >= 0) mask |= 1UL << RoomOf(c, r);
        return mask;
    }

    void Fill(int c0, int r0, int room)
    {
        var stack = new Stack<(int, int)>();
        stack.Push((c0, r0));
        roomOf[r0 * Layout.Width + c0] = room;
        while (stack.Count > 0)
        {
            var (c, r) = stack.Pop();
            foreach (var (dc, dr) in new[] { (1, 0), (-1, 0), (0, 1), (0, -1) })
            {
                int nc = c + dc, nr = r + dr;
                if (!Layout.InBounds(nc, nr) || roomOf[nr * Layout.Width + nc] >= 0 || !IsRoomTile(Layout.Kind(nc, nr))) continue;
                roomOf[nr * Layout.Width + nc] = room;
                stack.Push((nc, nr));
            }
        }
    }
}
