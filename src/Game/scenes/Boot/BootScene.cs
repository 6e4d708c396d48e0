using System.Numerics;
using Gravenmoor.Engine;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.UI;
using Gravenmoor.Game.Content.Sounds;
using Gravenmoor.Game.Core;
using Gravenmoor.Game.Scenes.Common;

namespace Gravenmoor.Game.Scenes.Boot;

/// <summary>The launch scene: the two persistent services and a title card, then the way to the main menu.</summary>
public static class BootScene
{
    public const string Name = "Boot";

    public static void Build(World world)
    {
        BuildPersistentServices();
        BuildTitleCard();
        new SceneObject("Boot").AddComponent<BootSequence>(b => b.titleSeconds = 2.5f);
    }

    /// <summary>The game state and the scene-transition controller; a later copy of either removes itself, so any scene may build them.</summary>
    public static void BuildPersistentServices()
    {
        new SceneObject("GeneralManager").AddComponent<GeneralManager>(g =>
        {
            g.versionNumber = GameVersion.Number;
            g.guns = [1, 0, 0];
        });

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

    static void BuildTitleCard()
    {
        SceneObject canvas = UiFactory.Canvas("TitleCanvas");
        UiFactory.Stretch("Backdrop", canvas.Transform).AddImage(new UiColor(0.015f, 0.012f, 0.014f));
        UiFactory.Place("Title", canvas.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, -70f), new Vector2(1400f, 180f))
            .AddLabel("GRAVENMOOR", 150f, new UiColor(0.78f, 0.74f, 0.68f));
        UiFactory.Place("Rule", canvas.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, 40f), new Vector2(700f, 4f))
            .AddImage(UiFactory.Blood);
        UiFactory.Place("PersianTitle", canvas.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, 120f), new Vector2(1200f, 110f))
            .AddPersian("گراون‌مور — شهری که نمی‌خوابد", 62f, UiFactory.Bone, TextAlignment.MiddleCenter);
    }
}
