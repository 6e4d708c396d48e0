/*
 * Holds the hospital level as a text map of 40 columns and 29 rows, with a constant for each
 * marker on it. Streets fill the lower rows; A leads into the lobby, L into the long corridor, and
 * O, S, P and W open off that corridor. A constant and its character in Layout have to change
 * together, since lookups go by the character.
 */
namespace Gravenmoor.Game.Content.Levels;

/// <summary>Level 3: the streets under the hospital, the army's abandoned checkpoints, the lobby, the offices, the power room and ward three.</summary>
public static class HospitalLayout
{
    public const char PlayerStart = 'p';
    public const char Checkpoint = 'c';
    public const char Exploder = 'e';
    public const char StreetZombie = 'z';
    public const char CorridorPatrol = 'w';
    public const char WardSleeper = 'y';
    /// <summary>
    /// Lies behind O, while the power box stands behind P, so the player crosses the corridor
    /// between them.
    /// </summary>
    public const char BoxKey = 'k';
    public const char PowerBox = 'x';
    public const char Scream = 's';
    public const char OfficeNote = 'o';
    public const char WardNote = 'n';
    public const char Medicine = 'm';
    public const char Ammo = 'a';
    public const char Blood = 'b';
    /// <summary>
    /// Lamps indoors and lamps in the street have separate letters, so each kind can be looked up
    /// alone.
    /// </summary>
    public const char CeilingLamp = 'q';
    public const char StreetLamp = 'l';
    public const char Cockroaches = 'r';
    public const char Sign = 'i';
    public const char Entrance = 'A';
    public const char LobbyDoor = 'L';
    public const char OfficeDoor = 'O';
    public const char StorageDoor = 'S';
    public const char PowerRoomDoor = 'P';
    public const char WardDoor = 'W';
    /// <summary>
    /// Reached only through W, as it sits in the ward's upper wall. The single dot above it gives
    /// the door an outside tile to open on.
    /// </summary>
    public const char ExitDoor = 'X';

    /// <summary>
    /// Built once and shared; keep each row 40 characters wide so that columns line up.
    /// </summary>
    public static LevelLayout Layout { get; } = new("Hospital", """
        ##################.#####################
        ##################X#####################
        ##,,,,,,,,,,,,,,,,,,,,,,,,#,,,,x,,,,,,##
        ##,,,s,,,,,,,,,,,,,,,,,n,,#,,,,,,,,,,,##
        ##,,,,,,y,,,,,,,,,y,,,,,,,#,,,,,,,,,,,##
        ##,b,,,,,,,,,,,,,,,,,,,,,,#,,,,,,,,,b,##
        ##,q,,,,,,,,q,,,,,,,,,,q,,#,,,q,,,,,,,##
        ##########W##################P##########
        ##,,,,,,,,,,,,,,,,,,,,,,,,,,,,,,,,,,,,##
        ##,,,q,,,,,,,,,,,,w,,,,,,,,,,,,w,,,q,,##
        ##,,,,,,,,,b,,,,,,,,,,,,,,,,,,,,,,,,,,##
        ########O###########L###########S#######
        ##,,,,,,,,,,,#,,,,,,,,,,,,,#,,,,,,,,,,##
        ##,,k,,,,,,,,#,,,,,,,,,,,,,#,,,,,,z,,,##
        ##,,,,,,,,,m,#,,,,,q,,,,,,,#,,,,,,,,,,##
        ##,,,,o,,,,,,#,,,,,,,,,,,,,#,,,,a,,,,,##
        ##,,,q,,,,,,,#,,r,,,,,,,,,,#,,,,,q,,,,##
        ####################A###################
        #......................................#
        #...c.........................i........#
        #......................................#
        #.e...######........######.........c...#
        #.....######...z....######.............#
        #.....######........######.............#
        #.........l..........................le#
        #..................p...................#
        #...........c..........................#
        #......................................#
        ########################################
        """);
}
