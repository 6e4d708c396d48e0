/*
 * Holds the church level as a text map, one character per tile, with named constants for the
 * characters that mark a place or thing. Code that needs a spot looks its letter up in Layout, so
 * a constant and the map must change together. The way in runs from the yard in the lowest rows
 * through A into the nave, and from there through S or C.
 */
namespace Gravenmoor.Game.Content.Levels;

/// <summary>Level 4: the churchyard and its graves, the nave, the sacristy, and the crypt under the nave with the door down to the laboratory.</summary>
public static class ChurchLayout
{
    /// <summary>
    /// Letters are case-sensitive and belong to this level alone: 'a' is ammunition while 'A' is
    /// the entrance, and 'x' or 'k' stands for something else in other levels.
    /// </summary>
    public const char PlayerStart = 'p';
    public const char Grave = 't';
    public const char YardZombie = 'z';
    public const char Unseen = 'u';
    public const char NaveSleeper = 'y';
    public const char Pew = 'h';
    public const char Shotgun = 'g';
    /// <summary>
    /// Lies in the room behind S, so that room must stay reachable without passing C.
    /// </summary>
    public const char CryptKey = 'k';
    public const char SacristyNote = 'o';
    public const char CryptNote = 'n';
    public const char Boss = 'x';
    public const char Ammo = 'a';
    public const char Medicine = 'm';
    public const char Blood = 'b';
    public const char Candle = 'q';
    public const char Cockroaches = 'r';
    public const char Sign = 'i';
    public const char Entrance = 'A';
    public const char SacristyDoor = 'S';
    /// <summary>
    /// Opens on the column of v tiles that leads up the map to the crypt, where L is the only way
    /// on.
    /// </summary>
    public const char CryptDoor = 'C';
    public const char LaboratoryDoor = 'L';

    /// <summary>
    /// Built once and shared by its users. Each row must stay 40 characters wide, or the tiles
    /// after a missing one shift sideways.
    /// </summary>
    public static LevelLayout Layout { get; } = new("Church", """
        ########################################
        ##_____________________#################
        ##___________________n_#################
        ##_________________x___#____############
        ##_____________________L____############
        ##___a_______a_____a___#____############
        ##_______q_______q_____#################
        ##_______m_____________#################
        ##_____________________#################
        ####v###################################
        ####v###################################
        ####v###################################
        ####C###################################
        ##,,,,,,,,,,,,,,,,,,,,,,,,#,,,,,,,,,,,##
        ##,,,,,,,,,,,,u,,,,,,,,,,,#,,,,,g,,,,,##
        ##,,q,,,,,,,,,,,,,,,,,,,q,#,,,,,,,,o,,##
        ##,,,,,,,,,y,,,,,y,,,,,,,,S,,,,,,,,,,,##
        ##,,,,h,,,,,,,,,,,,,,h,,,,#,,,k,,,,,,,##
        ##,,,,,,,,,,,,,,,,,,,,,,,,#,,,,,,,a,,,##
        ##,,,,h,,,,,,,,,,,,,,h,,,,#,r,,,,,,,,,##
        ##,,q,,,,,,,,,,,,,,,,,,,q,#,,,,,,,,,,,##
        ##,,,,h,,,,,,,,,,,,,,h,,,,#,,,,,,,,,,,##
        ##,,,,,,,,,,,,,,,,,,,,,,,,#,,m,,,,,,,,##
        ##,,,b,,,,,,,,,,,,,,,,,,,,#,,,,,,,,,,,##
        ##############A#########################
        #......................................#
        #...t....t....i....t....t......z.......#
        #......................................#
        #...t....t.........t....t..............#
        #.........z............................#
        #...t....t.........t....t.......z......#
        #......................................#
        #..............p.......................#
        #......................................#
        ########################################
        """);
}
