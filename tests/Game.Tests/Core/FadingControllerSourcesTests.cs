/*
 * Checks that the scene transition controller makes up for missing audio sources. Each case builds
 * a starting scene with zero or one source beside the controller, starts one of two transition
 * coroutines and steps the loop until the second scene is active. The controller is reached
 * through a static instance, which is cleared first so that one left by another test is not picked
 * up.
 */
using Gravenmoor.Engine;
using Gravenmoor.Engine.Audio;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Logging;
using Gravenmoor.Engine.Loop;
using Gravenmoor.Game.Core;
using Gravenmoor.Game.Scenes;

namespace Gravenmoor.Game.Tests.Core;

/// <summary>A transition controller built with fewer than its two audio sources still carries every transition.</summary>
public class FadingControllerSourcesTests
{
    /// <summary>
    /// Gives the test a behaviour to start the controller's coroutines from, as a caller in a scene
    /// would.
    /// </summary>
    sealed class Starter : Behaviour
    {
        public void Go(bool pitchBend) => StartCoroutine(pitchBend
            ? Sound_SceneFading_Controller.instance!.OnLoadingFadeMusicThenLoadScene(1, false)
            : Sound_SceneFading_Controller.instance!.FadeOutMusicThenLoadScene(1, true));
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(0, true)]
    [InlineData(1, true)]
    public void Missing_sources_are_added_and_the_transition_and_the_scene_load_run(int sources, bool pitchBend)
    {
        Sound_SceneFading_Controller.instance = null;
        var log = new MemoryLogSink();
        Starter? starter = null;
        using World world = GameWorld.Compose(new GameWorldOptions
        {
            LogSinks = [log],
            Scenes =
            [
                new SceneEntry(0, "From", _ =>
                {
                    var fading = new SceneObject("Fading");
                    // Sources are added before the controller, so they are already on the object
                    // when it is set up.
                    for (int i = 0; i < sources; i++) fading.AddComponent<AudioSource>();
                    // The clip is 4800 samples at 48000 a second, a tenth of a second of silence,
                    // enough to give the controller music to fade.
                    fading.AddComponent<Sound_SceneFading_Controller>(c => c.menuBGMusic = new MusicDataClass(AudioClip.Create("m", new float[4800], 1, 48000), 0.5f));
                    starter = new SceneObject("Starter").AddComponent<Starter>();
                }),
                new SceneEntry(1, "To", _ => { }),
            ],
        });
        var loop = new GameLoop(world);
        loop.Start(0);
        // One frame passes before the transition is requested, so it starts from a scene that is
        // already running.
        loop.Step(HeadlessHost.FrameSeconds);
        starter!.Go(pitchBend);
        // Stops after 900 frames if the load never happens; the scene assertion below then reports
        // it.
        for (int frames = 0; world.Scenes.ActiveScene.Name != "To" && frames < 900; frames++) loop.Step(HeadlessHost.FrameSeconds);
        // Keeps going after the load so that errors in the rest of the transition also reach the
        // log.
        loop.Run(120, HeadlessHost.FrameSeconds);

        Assert.Equal("To", world.Scenes.ActiveScene.Name);
        // With no sources both were added, with one only the other was; in neither case is there a
        // third.
        Assert.Equal(2, Sound_SceneFading_Controller.instance!.GetComponents<AudioSource>().Length);
        Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Error);
    }
}
