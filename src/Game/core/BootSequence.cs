using Gravenmoor.Engine.Core;

namespace Gravenmoor.Game.Core;

/// <summary>The launch scene's only job: after the title card, go to the main menu through the standard transition.</summary>
public sealed class BootSequence : Behaviour
{
    public float titleSeconds = 2f;

    protected override void Start() => Invoke(nameof(GoToMainMenu), titleSeconds);

    void GoToMainMenu()
    {
        if (Sound_SceneFading_Controller.instance.Exists())
            StartCoroutine(Sound_SceneFading_Controller.instance.FadeOutMusicThenLoadScene(ScenesBuildNumber.mainMenu_Num, true));
    }
}
