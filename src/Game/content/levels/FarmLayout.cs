/*
 * Holds the farm level as a 40 by 40 text map with a named constant for each marker placed on it.
 * Code finds a thing by looking its character up in Layout, so moving a character moves the thing,
 * and renaming one means changing both places. The player starts near the bottom row and the exit
 * gate is in the top wall.
 */
namespace Gravenmoor.Game.Content.Levels;

/// <summary>Level 1: Hamid's farm at night, the yard within its stone wall, the house with its cellar under the north annex, the shed, the barn.</summary>
public static class FarmLayout
{
    public const char PlayerStart = 'p';
    public const char Pistol = 'g';
    public const char Ammo = 'a';
    /// <summary>
    /// The three pieces are spread over the shed, the house and the barn, one in each.
    /// </summary>
    public const char MapPiece1 = '1';
    public const char MapPiece2 = '2';
    public const char MapPiece3 = '3';
    public const char FirstNote = 'n';
    public const char SecondNote = 'o';
    public const char Medicine = 'm';
    public const char Blood = 'b';
    /// <summary>
    /// Lies beyond C, so the way to it runs through the hall, K, the room behind it and the v
    /// tiles.
    /// </summary>
    public const char GateKey = 'k';
    public const char Well = 'l';
    public const char Cockroaches = 'c';
    public const char CellarZombie = 'q';
    public const char YardWanderer = 'z';
    public const char WestWanderer = 'y';
    /// <summary>
    /// Marks four tiles, each in the hall behind F; a lookup of this letter gives several places,
    /// not one.
    /// </summary>
    public const char HousePatrol = 'w';
    public const char Sign = 'i';
    public const char Car = 'r';
    public const char DeadTree = 't';
    /// <summary>
    /// Furniture uses signs instead of letters, which keeps it easy to tell from markers in the
    /// map.
    /// </summary>
    public const char Table = '=';
    public const char Bed = '+';
    public const char HayBale = '*';
    public const char Crate = '%';
    /// <summary>
    /// Differs only in case from the cockroaches' 'c', and both are in use here.
    /// </summary>
    public const char CellarDoor = 'C';
    public const char KitchenDoor = 'K';
    public const char BedroomDoor = 'E';
    public const char FrontDoor = 'F';
    public const char BackDoor = 'B';
    public const char ShedDoor = 'H';
    /// <summary>
    /// A door letter should stand on one tile only, because the lintel builder asks for a single
    /// tile per letter.
    /// </summary>
    public const char ExitGate = 'X';

    /// <summary>
    /// The barn has no door letter: its way in is the comma left in its lower wall.
    /// </summary>
    public static LevelLayout Layout { get; } = new("Farm", """
        ##############################X#########
        #......................................#
        #...###########........................#
        #...#_______c%#........................#
        #...#_cc_bk___#.........t..............#
        #...#%_____q__#...............z........#
        #...####v######........................#
        #...####v######........................#
        #...####v######........................#
        #...####C#############..............t..#
        #...#,,,,,,,#,,,,,,,,#......l..........#
        #...#,,m,,,,#,,,,w,,,B.................#
        #...#,,,,,,,K,,,,,,,,#.................#
        #.y.#,,,,=,,#,,b,,,,,#.................#
        #...#,,,,,,,#,w,,,,w,#.................#
        #...#########,,,,,,,,#.....#########...#
        #...#,,,,,,,#,,,,,,2,#.....#,,,,,,n#...#
        #...#,,o,,,,E,,,,,,,,#.....#,,,,g,,#...#
        #...#,,,,,,,#,w,,,,,,#.....H,,,,,,,#...#
        #...#,+,,,,,#,,,,,,,,#.....#,,,,,a,#...#
        #...############F#####.....#,,1,,,,#...#
        #..........................#########...#
        #......................................#
        #......................................#
        #.###########..........................#
        #.#,,,,,,,,*#..........................#
        #.#,,3,,,,,,#.............t............#
        #.#,b,,,,,,,#......................t...#
        #.#,,,,,*,,,#..........................#
        #.#,,,,,,,,,#..........................#
        #.#,*,,,,,m,#..........................#
        #.#,,,,,,b,,#..........................#
        #.#,,,,,,,,,#..........................#
        #.#####,#####..................t.......#
        #.........................i............#
        #......................................#
        #................r.....................#
        #...................p..................#
        #......................................#
        ########################################
        """);
}
