/*
 * Holds the laboratory level as a text map, with a constant for each marker on it. The player
 * starts in the hall in the lowest rows and goes through L into the main room, from which N leads
 * to the corridor and C to the cold room. Lookups go by character, so constants and map change
 * together.
 */
namespace Gravenmoor.Game.Content.Levels;

/// <summary>Level 5: the laboratory under the church: the entry hall, the laboratory with its benches, the north corridor and the cold room.</summary>
public static class LaboratoryLayout
{
    public const char PlayerStart = 'p';
    public const char LabZombie = 'y';
    public const char CorridorZombie = 'z';
    /// <summary>
    /// Stands in the room behind C, which has no other way in.
    /// </summary>
    public const char Mina = 'w';
    public const char Bench = 'h';
    public const char ArvandNote = 'n';
    public const char MinaNote = 'o';
    public const char Ammo = 'a';
    public const char Medicine = 'm';
    public const char Blood = 'b';
    public const char CeilingLamp = 'q';
    public const char LaboratoryDoor = 'L';
    public const char NorthCorridorDoor = 'N';
    public const char ColdRoomDoor = 'C';

    /// <summary>
    /// Unlike the other levels this map has no dot tiles; its open tiles are indoors throughout.
    /// </summary>
    public static LevelLayout Layout { get; } = new("Laboratory", """
        ########################################
        ##,,,,,,,,,,,,,,,,,,,,,,,,,,,,,,,,,,,,##
        ##,,,q,,,,,z,,,,,,,,,z,q,,,,,,,,,z,q,,##
        ##,,,,,,,,,,,,,,,,,,,,,,,,,,,,,,,,,,,,##
        ###################N####################
        ##,,,,,,,,,,,,,,,,,,,,,,#,,,,,,,,,,,,,##
        ##,,,h,,,,,h,,,,,h,,,,,,#,,,,,,,,,,,,,##
        ##,,,,,,,,,y,,,,,,,,,y,,#,,,,,,w,,,,,,##
        ##,,q,,,,,,,,,,,,,,,,,,,C,,,,,,,,,,q,,##
        ##,,,,,,,,,y,,,,,,,,n,,,#,,,,,,,,,,,,,##
        ##,,,h,,,,,h,,,,,h,,,,o,#,,,,,,,,b,,,,##
        ##,,,,,,,,,,,,,,,,,,,,,,#,,,,,,,,,,,,,##
        #########L##############################
        ##,,,,,,,,,,,,,,,,,,,,,,,,,,,,,,,,,,,,##
        ##,,,q,,,,,,,,a,,,,,,,,,q,,,,,,,,,m,,,##
        ##,,p,,,,,,,,,,,,,,,,,b,,,,,,,,,,,,,,,##
        ##,,,,,,,,,,,,,,,,,,,,,,,,,,,,,,,,,,,,##
        ########################################
        """);
}
