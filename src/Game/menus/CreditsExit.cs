using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Input;
using Gravenmoor.Engine.UI;
using Gravenmoor.Game.Core;

namespace Gravenmoor.Game.Menus;

/// <summary>Back to the main menu once the roll has climbed out of sight, or at once on Escape, Enter or the pad's A, B or Start.</summary>
public sealed class CreditsExit : Behaviour
{
    public RectLayout? roll;
    /// <summary>How far (layout units, upward) the roll climbs before the credits are over.</summary>
    public float climb = 3000f;
    public int mainMenuScene = ScenesBuildNumber.mainMenu_Num;

    float start;
    bool leaving;

    protected override void Start() => start = roll?.AnchoredPosition.Y ?? 0f;

    protected override void Update()
    {
        if (leaving) return;
        InputState input = SceneObject.World.Input;
        bool skipped = input.GetKeyDown(Key.Escape) || input.GetKeyDown(Key.Enter)
            || input.GetPadButtonDown(PadButton.A) || input.GetPadButtonDown(PadButton.B) || input.GetPadButtonDown(PadButton.Start);
        bool over = roll != null && start - roll.AnchoredPosition.Y >= climb;
        if (!skipped && !over) return;
        leaving = true;
        if (Sound_SceneFading_Controller.instance is { } transitions && transitions.Exists())
            StartCoroutine(transitions.FadeOutMusicThenLoadScene(mainMenuScene, true));
        else SceneObject.World.Scenes.LoadScene(mainMenuScene);
    }
}
