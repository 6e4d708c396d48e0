namespace Gravenmoor.Game.Core;

/// <summary>This build's version number; the main menu compares it with the one the server publishes.</summary>
public static class GameVersion
{
    public const int Number = 1;
}
