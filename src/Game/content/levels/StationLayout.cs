/*
 * Holds the power station level as a character map, with a named constant for each marker that
 * stands for an object, a door or the player's start. The map goes into one shared Layout, built
 * when the class is initialised. Constants and map must change together: a marker altered in only
 * one of them no longer matches the other.
 */
namespace Gravenmoor.Game.Content.Levels;

/// <summary>Level 2: the power station, its entrance yard, halls, engine room, control room and the way out to the town.</summary>
public static class StationLayout
{
    public const char PlayerStart = 'p';
    public const char Rifle = 'g';
    public const char RifleAmmo = 'a';
    public const char PistolAmmo = 'k';
    public const char EngineerNote = 'n';
    public const char ControlRoomNote = 'o';
    public const char FirstValve = '(';
    public const char SecondValve = ')';
    public const char Lever = 'h';
    public const char FirstFuse = '1';
    public const char SecondFuse = '2';
    public const char HallPatrol = 'w';
    public const char Zombie = 'z';
    public const char PowerZombie = 'y';
    public const char Turbine = 't';
    public const char Blood = 'b';
    public const char Medicine = 'm';
    public const char CeilingLamp = 'q';
    public const char Sign = 'i';
    /// <summary>
    /// Doors take upper-case letters and fill a gap in a wall. Case matters: 'a' is rifle
    /// ammunition, 'A' the entrance.
    /// </summary>
    public const char Entrance = 'A';
    public const char TurbineHallDoor = 'D';
    public const char StorageDoor = 'S';
    public const char EngineRoomDoor = 'E';
    public const char WorkshopDoor = 'W';
    public const char ControlRoomDoor = 'L';
    public const char FuseDoor = 'O';
    public const char NorthDoor = 'N';
    public const char ExitDoor = 'X';

    /// <summary>
    /// Rows run north to south, 40 characters each; the closing quotes' indentation is stripped, so
    /// column 0 is the first '#'. Replace a floor character to add a marker, since inserting one
    /// shifts the rest of the row east. The way through leads north from 'p' by A and D into the
    /// large hall, then by L, O and N to X at column 38, which opens on the lone '.' at the east
    /// edge.
    /// </summary>
    public static LevelLayout Layout { get; } = new("Station", """
        ########################################
        ########################################
        ##,,,,,h,,,,,#,,,,,,,,,,,,#,,,,,,,,,,,##
        ##,,(,,,,,),,#,,a,,,,,g,,,#,,,,,,,z,,,##
        ##,,,q,,,,,,,#,,,,,,q,,,,,#,,,,,,,,,,,X.
        ##,,,,,,,,,,,#,,,,,,,,,,n,#,,,,,,,,,,,##
        ##,,,,,,,,,,,#,,,,,,,,,,,,#,,,,,,,,,,,##
        #######E###########S############N#######
        ##,,,,,,,,,,,,,,,,,,,,,,,,#,,,,,,,q,,,##
        ##,q,,,,,,,z,,,,,,,,,,,,q,#,b,,,,,,,,,##
        ##,,,,,,,,,,,,,,,,,,,,,,,,#,,,z,,,,,,,##
        ##,,,,,,w,,,,,,,,,,,,w,,,,#,,,,,,,,,,,##
        ##,,,,,,,,,,,,,,,,,,,,,,,,#,,,,,,,,,,,##
        ##,,,,,t,,,,,,,,,t,,,,,,,,######O#######
        ##,,,,,,,,,,,,,,w,,,,,,,,,#,,,,,,,,,,,##
        ##,,,,,,,,,,,,,,,,,,,,,,,,#,,,,,,,,,,,##
        ##,,,,w,,,,,,,,,,,,,b,,,,,L,,,,,,,,,,,##
        ##,q,,,,,,,,,,,,,,,,,,,zq,#,,,,,,,,y,,##
        ##,,,,,,,,,,,,,,,,,,,,,,,,#,,,qz,,,,,,##
        #######W###########D#######,,,,,,,,,,,##
        ##,,,,,,,,,,,#,,,,,,,,,,,,#,,,,,,m,,,,##
        ##,,m,,,,,,,,#,,b,,,,,,,,,#,,1,,,,,,,,##
        ##,,,,,,,z,b,#,,,,,,,,,,,,#,,,,,,,z,,,##
        ##,,,,,,,,,,,#,,k,,,,,,,,,#,,,,,,,,,,,##
        ##,,,2,,,,,,,#,,q,,,,,q,,,#,,,y,,,,o,,##
        ##,,,,,,,,,,,#,,,,,,,,,,,,#,,,,,,,,,,,##
        ###################A####################
        #......................................#
        #......................................#
        #...............i......................#
        #......................................#
        #..................p...................#
        #......................................#
        #......................................#
        ########################################
        """);
}
