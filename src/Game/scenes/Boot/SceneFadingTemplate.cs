/*
 * Assembles the object that carries scene transitions: a root with the audio sources, the animator
 * and the controller, and a child panel with everything the player sees during a load. The
 * animator stays on the root while the panel is switched on and off, and ScreenFadeDriver links it
 * to the panel's FadeGroup. Create takes its pictures and hints from the caller; CreateDefault
 * supplies the game's own sets.
 */
using System.Numerics;
using Gravenmoor.Engine.Animation;
using Gravenmoor.Engine.Audio;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.UI;
using Gravenmoor.Game.Content.Sounds;
using Gravenmoor.Game.Content.Text;
using Gravenmoor.Game.Content.Wallpapers;
using Gravenmoor.Game.Core;
using Gravenmoor.Game.Scenes.Common;

namespace Gravenmoor.Game.Scenes.Boot;

/// <summary>The persistent scene-transition controller: two audio sources, the fade animations and the loading panel.</summary>
public static class SceneFadingTemplate
{
    public const float FadeOutSeconds = 0.8f;
    public const float FadeInSeconds = 1.0f;

    public static Sound_SceneFading_Controller Create(IReadOnlyList<UiSprite> wallpaperSprites, IReadOnlyList<string> hintTexts, MusicDataClass menuMusic)
    {
        var root = new SceneObject("Sound_SceneFading_Controller");
        // Order matters: PersistentServicesTemplate silences the music through index 0 of the
        // root's audio sources, so the looping Music source has to be added before the plain one.
        root.AddComponent<AudioSource>(s => { s.Loop = true; s.Bus = AudioBus.Music; });
        root.AddComponent<AudioSource>();
        Animator animator = root.AddComponent<Animator>(a =>
        {
            a.RuntimeController = FadeController();
            // Unscaled time lets the fades run even while the game's time scale is zero.
            a.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        });

        SceneObject panel = UiFactory.Canvas("ScreenFadingPanel", sortOrder: 1000, parent: root.Transform);
        FadeGroup group = panel.AddComponent<FadeGroup>();
        panel.AddComponent<ScreenFadeDriver>(d =>
        {
            d.animator = animator;
            d.group = group;
        });
        // As a raycast target, the backdrop catches pointer input that would otherwise reach the
        // UI under the panel.
        UiFactory.Stretch("Backdrop", panel.Transform).AddImage(UiColor.Black, raycastTarget: true);

        // One full-size child per sprite, stacked in list order; the controller receives only the
        // parent. The hints below follow the same pattern.
        SceneObject wallpapers = UiFactory.Stretch("Wallpapers", panel.Transform);
        foreach (UiSprite sprite in wallpaperSprites)
            UiFactory.Stretch(sprite.Name, wallpapers.Transform).AddImage(UiColor.White, sprite);

        SceneObject shade = UiFactory.Stretch("HintShade", panel.Transform, top: 820);
        shade.AddImage(new UiColor(0f, 0f, 0f, 0.65f));
        SceneObject hints = UiFactory.Stretch("Hints", panel.Transform, left: 160, top: 860, right: 160, bottom: 70);
        for (int i = 0; i < hintTexts.Count; i++)
            UiFactory.Stretch("Hint" + i, hints.Transform).AddPersian(hintTexts[i], 40f, UiFactory.Bone, TextAlignment.MiddleCenter);

        UiFactory.Place("Loading", panel.Transform, new Vector2(1f, 1f), new Vector2(-60f, -24f), new Vector2(420f, 50f))
            .AddPersian("در حال بارگذاری…", 30f, new UiColor(0.75f, 0.7f, 0.65f), TextAlignment.MiddleRight);
        // The panel's own bed: it starts when the panel shows and plays on through the load.
        Ambience.Bed("Loading Ambience", SoundBank.LoadingAmbient, 0.55f, panel.Transform, fadeInSeconds: 1f);
        // Hidden only once its children are in place; the root stays active.
        panel.SetActive(false);

        return root.AddComponent<Sound_SceneFading_Controller>(c =>
        {
            c.wallpapers = wallpapers;
            c.hints = hints;
            c.screenFadingPanel = panel;
            c.menuBGMusic = menuMusic;
        });
    }

    public static Sound_SceneFading_Controller CreateDefault(MusicDataClass menuMusic) =>
        Create(WallpaperArt.All(), LoadingHints.All, menuMusic);

    static AnimatorController FadeController()
    {
        var controller = new AnimatorController("Screen Fading");
        controller.BaseLayer.AddState("Idle", new AnimationClip("Idle", 1f, loop: true));
        controller.BaseLayer.AddState(Sound_SceneFading_Controller.FadeOutState, new AnimationClip(Sound_SceneFading_Controller.FadeOutState, FadeOutSeconds));
        var fadeIn = new AnimationClip(Sound_SceneFading_Controller.FadeInState, FadeInSeconds);
        // The event sits at the clip's very end, 1.0 s into 1.0 s, and shares its constant, so
        // changing the fade length moves both. The fade-out clip carries no event.
        fadeIn.AddEvent(FadeInSeconds, nameof(Sound_SceneFading_Controller.MakeScreenFadingPanelFalse));
        controller.BaseLayer.AddState(Sound_SceneFading_Controller.FadeInState, fadeIn);
        return controller;
    }
}
