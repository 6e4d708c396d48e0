using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.UI;

namespace Gravenmoor.Game.Menus;

/// <summary>
/// Sits on the main menu's canvas with its animator: the level starter's in and out animations call these at
/// their start and end. While shown it fades in and the main menu's own buttons step back.
/// </summary>
public sealed class LevelStarterPanel : Behaviour
{
    public SceneObject? levelStarterMenu;
    public FadeGroup? fade;

    public void LevelStarterMenu_Show()
    {
        if (levelStarterMenu.Exists()) levelStarterMenu.SetActive(true);
        if (fade.Exists()) fade.Alpha = 1f;
    }

    public void LevelStarterMenu_Fade(float alpha)
    {
        if (fade.Exists()) fade.Alpha = alpha;
    }

    public void LevelStarterMenu_Hide()
    {
        if (levelStarterMenu.Exists()) levelStarterMenu.SetActive(false);
    }
}
