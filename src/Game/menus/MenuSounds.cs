/*
 * Plays the select, open and close sounds of the menus, each taken from the scene-fading
 * controller and passed to one shared Play method.
 */
using Gravenmoor.Engine.Core;
using Gravenmoor.Game.Core;

namespace Gravenmoor.Game.Menus;

/// <summary>The interface sounds of the menus, played on the scene-fading controller's interface source.</summary>
public static class MenuSounds
{
    public static void Click() => Play(Sound_SceneFading_Controller.instance?.uiSelect);

    public static void Open() => Play(Sound_SceneFading_Controller.instance?.uiOpen);

    public static void Back() => Play(Sound_SceneFading_Controller.instance?.uiClose);

    static void Play(Engine.Audio.AudioClip? clip)
    {
        Sound_SceneFading_Controller? fading = Sound_SceneFading_Controller.instance;
        // Without a controller the clip is null too, so the call stays silent.
        if (clip != null && fading.Exists()) fading.uiSoundAS.PlayOneShot(clip);
    }
}
