/*
 * Swaps the HUD's panels while a story level is paused, going through Show, which reports a
 * missing panel and carries on. These methods do not stop time themselves; PauseTheGame does that,
 * and GoBackToPauseMenu may end the pause. The visual-effects setting goes through the
 * GeneralManager when one exists, and otherwise straight to the world's settings.
 */
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Logging;
using Gravenmoor.Game.Core;
using Gravenmoor.Game.Player;

namespace Gravenmoor.Game.Story;

// The in-level menus: notes, settings, map and the rating page.
public sealed partial class GameplayController
{
    public void ShowNotesBtnsMenu()
    {
        UIDisplayController? hud = Hud;
        Show(hud?.notesMenu, true, "notesMenu");
        Show(hud?.notesBtnsMenu, true, "notesBtnsMenu");
        Show(hud?.notesTextMenu, false, "notesTextMenu");
        Show(hud?.pauseMenu, false, "pauseMenu");
    }

    public void ShowNotesTextMenu(int notesNumber)
    {
        UIDisplayController? hud = Hud;
        if (hud?.notesTextMenu is { } textMenu && textMenu.Exists())
        {
            // Set before the menu is switched on, so the panel already holds the requested number
            // when it becomes active.
            if (textMenu.GetComponent<INotesTextPanel>() is { } panel) panel.NotesNumberToShow = notesNumber;
            else ReportMissing("the NotesTextManager on the notes text menu");
        }
        Show(hud?.notesTextMenu, true, "notesTextMenu");
        Show(hud?.notesBtnsMenu, false, "notesBtnsMenu");
    }

    /// <summary>The notes menu's back button: to the pause menu, or straight back to play when a pickup opened the note.</summary>
    public void GoBackToPauseMenu()
    {
        UIDisplayController? hud = Hud;
        Show(hud?.pauseMenu, true, "pauseMenu");
        Show(hud?.notesMenu, false, "notesMenu");
        // Must come last: ResumeTheGame hides the pause menu that was shown two steps earlier.
        // PauseGameAndShowPauseMenu sets the flag and resuming clears it.
        if (!fromPauseMenu) ResumeTheGame();
    }

    public void ShowSettingsMenu()
    {
        // Synced without notifying, because ToggleVisualEffects flips the stored value instead of
        // reading the toggle; a change event bound to it would reverse the setting just by opening
        // this menu.
        if (toglVisualEffects.Exists()) toglVisualEffects.SetIsOnWithoutNotify(VisualEffectsOn);
        else ReportMissing("toglVisualEffects (the visual-effects toggle)");
        Show(Hud?.settingsMenu, true, "settingsMenu");
        Show(Hud?.pauseMenu, false, "pauseMenu");
    }

    public void BackFromSettingsMenu()
    {
        Show(Hud?.pauseMenu, true, "pauseMenu");
        Show(Hud?.settingsMenu, false, "settingsMenu");
    }

    public void ToggleVisualEffects()
    {
        bool on = !VisualEffectsOn;
        if (General is { } general) general.Set_VisualEffects(on);
        else SceneObject.World.Settings.SetBool(GeneralManager.VisualEffectsKey, on);
        // The list was gathered in Awake, so effects destroyed since then are skipped.
        foreach (EffectsActivation effect in vEffects)
            if (effect.Exists()) effect.SceneObject.SetActive(on);
    }

    /// <summary>
    /// The stored key is read only when there is no GeneralManager; a false from the manager
    /// stands.
    /// </summary>
    bool VisualEffectsOn => General?.Get_VisualEffects() ?? SceneObject.World.Settings.GetBool(GeneralManager.VisualEffectsKey);

    public void Map_Show() => PlayerOf?.Map_Show();

    public void Map_NextTexture() => PlayerOf?.Map_NextTexture();

    PlayerController? PlayerOf
    {
        get
        {
            PlayerController? controller = player.Exists() ? player.GetComponent<PlayerController>() : null;
            if (controller == null) ReportMissing("the player (an object named \"Player\")");
            return controller;
        }
    }

    /// <summary>The rating prompt's buttons: the prompt goes and the completion menu takes its place.</summary>
    public void CloseRatingPrompt()
    {
        if (RatingPrompt is { } prompt && prompt.Exists()) prompt.SetActive(false);
        Show(Hud?.levelCompletedMenu, true, "levelCompletedMenu");
    }

    public void RateUsPage_Open() => StorePage.OpenRatingPage(SceneObject.World);
}
