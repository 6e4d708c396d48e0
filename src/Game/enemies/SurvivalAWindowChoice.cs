using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Randomness;
using Gravenmoor.Game.Survival;

namespace Gravenmoor.Game.Enemies;

/// <summary>How the zombies of mode A pick and keep their window, shared by the walker and the exploder.</summary>
public static class SurvivalAWindowChoice
{
    /// <summary>A uniform index into the mode's windows, or -1 when the scene gave none.</summary>
    public static int Choose()
    {
        SceneObject[] boards = SurvivalA_Manager.instance?.boards ?? [];
        return boards.Length == 0 ? -1 : GameRandom.Index(boards.Length);
    }

    /// <summary>The window's board holder, or null when the index names none.</summary>
    public static SceneObject? Window(int choosedBoard)
    {
        SceneObject[] boards = SurvivalA_Manager.instance?.boards ?? [];
        return choosedBoard >= 0 && choosedBoard < boards.Length ? boards[choosedBoard] : null;
    }

    public static bool IsOpen(SceneObject? window) =>
        window.Exists() && window.GetComponent<BoardsManager>() is { allBoardsDeattached: true };

    public static bool PlayerIsOutside => SurvivalA_Manager.instance?.playerIsOutside ?? false;

    /// <summary>The player once the window is open or the player is outside (or there is no window); else the window.</summary>
    public static SceneObject? TargetFor(SceneObject? window, SceneObject? player) =>
        !window.Exists() || IsOpen(window) || PlayerIsOutside ? player : window;
}
