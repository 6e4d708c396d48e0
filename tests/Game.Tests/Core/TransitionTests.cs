/*
 * Measures the scene transitions of Sound_SceneFading_Controller in simulated time: music fades,
 * pitch bend, loading panel and the load itself. The constructor composes a world with three small
 * scenes and starts in Boot, which creates the controller; each scene's builder also puts a fresh
 * Starter in the starter field. A test runs one of the controller's enumerators as a coroutine on
 * that Starter, steps the loop at 60 frames a second until the expected scene is active, and
 * compares the time taken and the state left behind.
 */
using System.Collections;
using Gravenmoor.Engine;
using Gravenmoor.Engine.Animation;
using Gravenmoor.Engine.Audio;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Loop;
using Gravenmoor.Engine.Scheduling;
using Gravenmoor.Engine.UI;
using Gravenmoor.Game.Core;
using Gravenmoor.Game.Scenes.Boot;
using Gravenmoor.Game.Scenes;

namespace Gravenmoor.Game.Tests.Core;

public sealed class TransitionTests : IDisposable
{
    const double Frame = 1.0 / 60;
    readonly World world = GameWorld.Compose(new GameWorldOptions { Scenes = [] });
    readonly GameLoop loop;
    /// <summary>
    /// One second of silence: 48000 samples at 48000 a second.
    /// </summary>
    readonly AudioClip menuClip = AudioClip.Create("menu", new float[48000], 1, 48000);
    /// <summary>
    /// Replaced by each scene's builder, so after a load it refers to the component in the new
    /// scene.
    /// </summary>
    Starter? starter;

    /// <summary>Starts transitions from a component of the current scene, as level scripts do.</summary>
    sealed class Starter : Behaviour
    {
        public Routine Run(IEnumerator transition) => StartCoroutine(transition);
    }

    public TransitionTests()
    {
        // The static reference outlives a single test's world, so it is cleared before this
        // world's Boot scene creates its own controller.
        Sound_SceneFading_Controller.instance = null;
        var sprites = new[] { Sprite("w1"), Sprite("w2") };
        string[] hints = ["یک", "دو", "سه"];
        world.Scenes.Register(0, "Boot", _ =>
        {
            SceneFadingTemplate.Create(sprites, hints, new MusicDataClass(menuClip, 0.6f));
            starter = new SceneObject("Starter").AddComponent<Starter>();
        });
        world.Scenes.Register(3, "Level", _ => starter = new SceneObject("Starter").AddComponent<Starter>());
        world.Scenes.Register(ScenesBuildNumber.mainMenu_Num, "Menu", _ => starter = new SceneObject("Starter").AddComponent<Starter>());
        loop = new GameLoop(world);
        loop.Start(0);
        loop.Run(2, Frame);
    }

    public void Dispose() => world.Dispose();

    static UiSprite Sprite(string name) => new(name, 1, 1, [0, 0, 0, 255]);

    static Sound_SceneFading_Controller Controller => Sound_SceneFading_Controller.instance!;

    /// <summary>Steps until the active scene is the one named, or gives up; returns the seconds it took.</summary>
    double RunUntilScene(string name, double limitSeconds = 20)
    {
        // Counts simulated seconds, not real ones: 300 steps come to 5 s however fast they run. On
        // reaching the limit the loop ends and the assertion below fails with the scene that was
        // active.
        double t = 0;
        while (world.Scenes.ActiveScene.Name != name && t < limitSeconds)
        {
            loop.Step(Frame);
            t += Frame;
        }
        Assert.Equal(name, world.Scenes.ActiveScene.Name);
        return t;
    }

    [Theory]
    // music volume at the start, expected seconds until the load: the fade takes the volume in seconds, then 4 s of panel
    [InlineData(1f, 5.0)]
    [InlineData(0.5f, 4.5)]
    [InlineData(0f, 4.0)]
    public void The_standard_transition_fades_the_music_shows_the_panel_four_seconds_and_loads(float volume, double seconds)
    {
        Controller.bgMusicAS.Volume = volume;
        starter!.Run(Controller.FadeOutMusicThenLoadScene(3, false));
        double took = RunUntilScene("Level");
        // The tolerance of 0.05 s is three frames. At volume 0.5 the fade takes 0.5 s and the
        // panel 4 s, so the load is due at 4.5 s.
        Assert.InRange(took, seconds - 0.05, seconds + 0.05);
        // The volume is back at full after the load, although the source was faded to silence and
        // is left stopped.
        Assert.Equal(1f, Controller.bgMusicAS.Volume);
        Assert.False(Controller.bgMusicAS.IsPlaying);
        Assert.True(Controller.canFadeIn);
    }

    [Fact]
    public void A_transition_started_while_paused_still_runs_and_the_new_scene_starts_unpaused()
    {
        world.Clock.TimeScale = 0f;
        starter!.Run(Controller.FadeOutMusicThenLoadScene(3, false));
        double took = RunUntilScene("Level");
        // The same 5 s as an unpaused transition from full volume, so its waits and fades must not
        // depend on the scaled clock, which stands still here.
        Assert.InRange(took, 4.9, 5.1);
        Assert.Equal(1f, world.Clock.TimeScale);
    }

    [Theory]
    // starting pitch, expected seconds until the load: the bend to 0.7 at 0.4 per second, 5 s of panel, 1 s of fade
    [InlineData(1f, 0.75 + 5 + 1)]
    [InlineData(0.7f, 5 + 1)]
    [InlineData(0.5f, 5 + 1)]
    public void Leaving_the_menus_bends_the_pitch_down_once_then_fades_and_loads(float pitch, double seconds)
    {
        Controller.bgMusicAS.Pitch = pitch;
        starter!.Run(Controller.OnLoadingFadeMusicThenLoadScene(3, false));
        // One second is enough for the longest bend: from 1 to 0.7 at 0.4 per second takes 0.75 s.
        loop.Run(60, Frame);
        Assert.Equal(0.7f, Controller.bgMusicAS.Pitch, 3); // bent down, or set there at once when already low
        // RunUntilScene counts only its own steps, so the 60 frames already run are added back.
        double took = RunUntilScene("Level") + 60 * Frame;
        Assert.InRange(took, seconds - 0.06, seconds + 0.06);
        Assert.Equal(1f, Controller.bgMusicAS.Pitch);
    }

    [Fact]
    public void Returning_to_the_menu_fades_the_menu_music_in_at_one_per_second()
    {
        starter!.Run(Controller.FadeOutMusicThenLoadScene(ScenesBuildNumber.mainMenu_Num, true));
        RunUntilScene("Menu");
        // A single frame after the load, the clip is already playing but its volume has barely
        // left zero.
        loop.Run(1, Frame);
        Assert.Same(menuClip, Controller.bgMusicAS.Clip);
        Assert.True(Controller.bgMusicAS.IsPlaying);
        Assert.InRange(Controller.bgMusicAS.Volume, 0f, 0.05f);
        loop.Run(18, Frame); // 0.3 s
        // 19 frames have passed since the load, about 0.32 s, and at one per second the volume is
        // about 0.32.
        Assert.InRange(Controller.bgMusicAS.Volume, 0.28f, 0.35f);
        loop.Run(60, Frame);
        // After 79 frames an unlimited fade would have passed 1; it stops exactly at the 0.6 given
        // with the menu clip in the Boot scene.
        Assert.Equal(0.6f, Controller.bgMusicAS.Volume);
    }

    [Fact]
    public void Each_transition_shows_exactly_one_wallpaper_and_one_hint_chosen_independently()
    {
        var seen = new HashSet<(int, int)>();
        for (int i = 0; i < 40; i++)
        {
            Controller.SetWallpaper();
            int[] wallpapers = ActiveChildren(Controller.wallpapers!);
            int[] hints = ActiveChildren(Controller.hints!);
            Assert.Single(wallpapers);
            Assert.Single(hints);
            seen.Add((wallpapers[0], hints[0]));
        }
        // Two wallpapers and three hints make six pairs. A hint tied to its wallpaper could give
        // only two, so five or more shows separate draws, while leaving room for one pair that
        // chance missed.
        Assert.True(seen.Count >= 5, $"only {seen.Count} of 6 pairs after 40 draws");
    }

    /// <summary>
    /// Reads each child's own flag, so the choice is visible even while a parent is hidden.
    /// </summary>
    static int[] ActiveChildren(SceneObject parent) =>
        Enumerable.Range(0, parent.Transform.ChildCount).Where(i => parent.Transform.GetChild(i).SceneObject.ActiveSelf).ToArray();

    [Fact]
    public void A_transition_whose_starter_is_deactivated_before_the_load_loads_nothing()
    {
        starter!.Run(Controller.FadeOutMusicThenLoadScene(3, false));
        loop.Run(60, Frame);
        // The coroutine belongs to the starter, so deactivating its object one second in ends the
        // transition. The six seconds that follow are longer than the whole 5 s transition would
        // have needed.
        starter.SceneObject.SetActive(false);
        loop.Run(6 * 60, Frame);
        Assert.Equal("Boot", world.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void The_loading_panel_fades_in_over_the_old_scene_and_out_over_the_new_one()
    {
        SceneObject panel = Controller.screenFadingPanel!;
        FadeGroup group = panel.GetComponent<FadeGroup>()!;
        // With no volume to fade, the panel comes up at once, so three frames are enough to see it
        // active.
        Controller.bgMusicAS.Volume = 0f;
        starter!.Run(Controller.FadeOutMusicThenLoadScene(3, false));
        loop.Run(3, Frame);
        Assert.True(panel.ActiveSelf);
        loop.Run(120, Frame);
        Assert.Equal(1f, group.Alpha);
        RunUntilScene("Level");
        loop.Run(30, Frame);
        // Half a second into the new scene the panel is about half transparent; after another
        // second it is switched off.
        Assert.InRange(group.Alpha, 0.3f, 0.7f);
        loop.Run(60, Frame);
        Assert.False(panel.ActiveSelf);
        // The panel was created in Boot and must outlast that scene's unloading, since it is
        // hidden for reuse and not destroyed.
        Assert.True(panel.Exists());
    }
}
