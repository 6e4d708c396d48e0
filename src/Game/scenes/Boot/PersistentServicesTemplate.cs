using Gravenmoor.Engine.Core;
using Gravenmoor.Game.Content.Sounds;
using Gravenmoor.Game.Audio;
using Gravenmoor.Game.Core;
using Gravenmoor.Game.Scenes.Common;

namespace Gravenmoor.Game.Scenes.Boot;

/// <summary>
/// The services that live for the whole run. Every scene of the build list makes sure they exist
/// before it builds, so a scene opened straight from the command line works as when reached by play
/// (first-run defaults written, transitions to other scenes possible).
/// </summary>
public static class PersistentServicesTemplate
{
    public static void EnsureBuilt()
    {
        if (!GeneralManager.instance.Exists()) BuildGeneralManager();
        if (!Sound_SceneFading_Controller.instance.Exists()) BuildSceneFading();
        if (!CaptionDisplay.instance.Exists()) CaptionTemplate.Create();
    }

    static void BuildGeneralManager() =>
        new SceneObject("GeneralManager").AddComponent<GeneralManager>(g =>
        {
            g.versionNumber = GameVersion.Number;
            g.guns = [1, 0, 0];
        });

    static void BuildSceneFading()
    {
        Sound_SceneFading_Controller fading = SceneFadingTemplate.CreateDefault(new MusicDataClass(SoundBank.MenuMusic, 0.8f));
        fading.uiPause = SoundBank.UiTap;
        fading.uiOpen = SoundBank.UiConfirm;
        fading.uiClose = SoundBank.UiBack;
        fading.uiSelect = SoundBank.UiTap;
        fading.uiError = SoundBank.DoorLocked;
        fading.uiWindowAppear = SoundBank.UiConfirm;
        fading.uiBuy = SoundBank.UiConfirm;
        fading.GameOverSound = SoundBank.Stinger;
        fading.levelCompletedSound = SoundBank.MenuMusic;
        // Nothing plays at launch, so the first transition has no music to fade.
        fading.GetComponents<Engine.Audio.AudioSource>()[0].Volume = 0f;
    }
}
