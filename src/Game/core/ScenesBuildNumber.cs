namespace Gravenmoor.Game.Core;

/// <summary>Build indices of the scenes the game jumps to by name. Story levels are addressed by their own index.</summary>
public static class ScenesBuildNumber
{
    /// <summary>The launch scene that holds the persistent services.</summary>
    public const int boot_Num = 0;
    public const int firstStoryLevel_Num = 1;
    public const int level2_Num = 2;
    public const int level3_Num = 3;
    public const int level4_Num = 4;
    public const int level5_Num = 5;
    public const int level1_2_Num = 6;
    public const int mainMenu_Num = 7;
    public const int developersMenu_Num = 8;
    public const int cinematicVideo_Num = 9;
    public const int survivalA_ScnNum = 10;
    public const int survivalB_ScnNum = 11;
    // Survival C has its own scene; it must not share survival B's index.
    public const int survivalC_ScnNum = 12;
    // The showcase wing: rigs for looking at parts, reached from the stand-in menu or the command line.
    public const int uiShowcase_Num = 13;
    public const int testRange_Num = 14;
    public const int arena_Num = 15;
    public const int renderDemo_Num = 16;
    public const int storySystems_Num = 17;
    public const int onlineRig_Num = 18;
}
