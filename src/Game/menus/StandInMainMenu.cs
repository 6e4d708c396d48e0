using Gravenmoor.Engine;
using Gravenmoor.Engine.Core;
using Gravenmoor.Game.Core;

namespace Gravenmoor.Game.Menus;

/// <summary>
/// A minimal main menu until the real one arrives: it starts the playable scenes through the
/// transitions, shows a notification and quits.
/// </summary>
public sealed class StandInMainMenu : Behaviour
{
    public int testRangeScene;
    public int arenaScene;

    public void StartTestRange() => Go(testRangeScene);

    public void StartArena() => Go(arenaScene);

    void Go(int scene)
    {
        if (!World.Current.Scenes.HasScene(scene))
        {
            NotificationManager.instance?.ShowNotification_Timer("این بخش هنوز آماده نیست.", 2f);
            return;
        }
        if (Sound_SceneFading_Controller.instance.Exists())
            StartCoroutine(Sound_SceneFading_Controller.instance.OnLoadingFadeMusicThenLoadScene(scene, false));
    }

    public void ShowAbout() =>
        NotificationManager.instance?.ShowNotification("گراون‌مور نسخه‌ی " + GameVersion.Number + "\nساخته‌شده با عشق و ترس.", null);

    public void Quit() => World.Current.Platform.Quit();
}
