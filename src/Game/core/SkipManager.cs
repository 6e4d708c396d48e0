/*
 * Shows a skip button for three seconds at a time and leaves the scene through
 * Sound_SceneFading_Controller, either on request or when the timer set in Start runs out.
 */
using Gravenmoor.Engine.Core;

namespace Gravenmoor.Game.Core;

/// <summary>The skip button of cinematics and credits, and their automatic return to the main menu.</summary>
public sealed class SkipManager : Behaviour
{
    public float goToMainMenuByTime;
    public SceneObject? showSkipBtn;

    protected override void Start()
    {
        // Zero or less sets no timer, so the scene stays until something calls for the change.
        if (goToMainMenuByTime > 0f) Invoke(nameof(GoToMainMenuScene), goToMainMenuByTime);
    }

    public void ShowSkipBtn()
    {
        if (!showSkipBtn.Exists()) return;
        showSkipBtn.SetActive(true);
        Invoke(nameof(HideSkipBtn), 3f);
    }

    public void HideSkipBtn()
    {
        if (showSkipBtn.Exists()) showSkipBtn.SetActive(false);
    }

    public void GoToNonMenuScene(int whichScene)
    {
        // Passing false keeps the controller from starting the menu music after the load; without
        // a controller the call does nothing.
        if (Sound_SceneFading_Controller.instance.Exists())
            StartCoroutine(Sound_SceneFading_Controller.instance.FadeOutMusicThenLoadScene(whichScene, false));
    }

    public void GoToMainMenuScene()
    {
        if (Sound_SceneFading_Controller.instance.Exists())
            StartCoroutine(Sound_SceneFading_Controller.instance.FadeOutMusicThenLoadScene(ScenesBuildNumber.mainMenu_Num, true));
    }
}
