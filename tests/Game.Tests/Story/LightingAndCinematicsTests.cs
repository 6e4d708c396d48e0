/*
 * Checks the scenery and staging parts of a story level: lightmap sorting, day and night
 * switching, timelines, films, cut-ins, hints, note pages, blood decals and billboards. Apart from
 * the sorting test, each test places its objects in the Extras callback while the StoryLevel is
 * built, keeps references to them in locals, and then steps the level to a moment just before or
 * after an expected change. The locals start as null and are usable only once the constructor has
 * returned. Times are given in seconds of stepped frames, so the checks leave small margins.
 */
using System.Numerics;
using Gravenmoor.Engine.Animation;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Input;
using Gravenmoor.Engine.Rendering;
using Gravenmoor.Engine.UI;
using Gravenmoor.Game.Scenes.Common;
using Gravenmoor.Game.Story;

namespace Gravenmoor.Game.Tests.Story;

public class LightingAndCinematicsTests
{
    /// <summary>
    /// The expected value is the sign of the comparison. "map2" comes before "map10" because 2 is
    /// less than 10, though plain text order would put "1" first. Where one name merely continues
    /// the other, the longer one comes first, so "light" against "light2" gives 1.
    /// </summary>
    [Theory]
    [InlineData("map2", "map10", -1)]
    [InlineData("map10", "map2", 1)]
    [InlineData("map 2", "map2", 0)]
    [InlineData("a1b2", "a1b10", -1)]
    [InlineData("light", "light2", 1)]
    [InlineData("Lightmap-0_comp_dir", "Lightmap-0_comp_light", -1)]
    public void Natural_order_reads_numbers_as_numbers_and_ignores_spaces(string x, string y, int expected)
    {
        // Only the sign is compared, so the comparer may return any size of number.
        Assert.Equal(expected, Math.Sign(new NaturalSortComparer().Compare(x, y)));
        // Descending order must be the exact reverse; names that are equal stay equal, as -0 is 0.
        Assert.Equal(-expected, Math.Sign(new NaturalSortComparer(inAscendingOrder: false).Compare(x, y)));
        var comparer = new NaturalSortComparer();
        Assert.Equal(comparer.Parts("map2"), comparer.Parts("map 2"));
    }

    [Fact]
    public void Lightmaps_in_any_editor_order_are_paired_in_numeric_order_and_unequal_lists_build_nothing()
    {
        // Holds each number from 0 to 11 once. The far list below uses it reversed, so the two
        // lists disagree at every position and can be paired correctly only after both are sorted.
        int[] shuffled = [7, 0, 11, 3, 10, 1, 5, 9, 2, 8, 6, 4];
        LightMapSwitcher switcher = null!, broken = null!;
        using var level = new StoryLevel(new StoryLevelSetup
        {
            Extras = _ =>
            {
                switcher = new SceneObject("Lighting").AddComponent<LightMapSwitcher>(l =>
                {
                    l.DayNear = shuffled.Select(i => new Texture(1, 1, $"Lightmap-{i}_comp_dir")).ToArray();
                    l.DayFar = shuffled.Reverse().Select(i => new Texture(1, 1, $"Lightmap-{i}_comp_light")).ToArray();
                });
                broken = new SceneObject("Broken Lighting").AddComponent<LightMapSwitcher>(l =>
                {
                    // One near map and no far map: the lengths differ, so this switcher must build
                    // nothing and log the error once.
                    l.NightNear = [new Texture(1, 1, "a")];
                });
            },
        });
        Assert.Equal(12, switcher.dayLightMaps.Length);
        Assert.Equal(Enumerable.Range(0, 12).Select(i => $"Lightmap-{i}_comp_dir"), switcher.dayLightMaps.Select(m => m.lightmapDir!.Name));
        // Position 10 tells number order from text order, which would put "Lightmap-10" third,
        // right after 0 and 1.
        Assert.Equal("Lightmap-10_comp_light", switcher.dayLightMaps[10].lightmapColor!.Name);
        Assert.Empty(broken.dayLightMaps);
        Assert.Equal(1, level.Log.Count(LightMapSwitcher.UnequalListsError));
    }

    [Fact]
    public void Day_and_night_change_the_ambient_the_lamps_and_the_windows_and_the_arrow_keys_switch_them()
    {
        Light ceiling = null!, emergency = null!;
        SceneObject shaft = null!;
        var window = new Material(ShaderKind.Lit, "Window");
        LightMapSwitcher switcher = null!;
        using var level = new StoryLevel(new StoryLevelSetup
        {
            Extras = _ =>
            {
                ceiling = new SceneObject("Ceiling Lamp").AddComponent<Light>();
                emergency = new SceneObject("Emergency Lamp").AddComponent<Light>(l => l.Color = new Color(1f, 0.1f, 0.05f));
                shaft = new SceneObject("Light Shaft");
                switcher = new SceneObject("Lighting").AddComponent<LightMapSwitcher>(l =>
                {
                    l.dayLighting = new LightingPreset("Day") { Ambient = new Color(0.4f, 0.38f, 0.35f) };
                    l.nightLighting = new LightingPreset("Night") { Ambient = new Color(0.02f, 0.02f, 0.04f) };
                    l.dayLamps = [ceiling];
                    l.nightLamps = [emergency];
                    // The switcher changes the emission of this very material, so the test can
                    // read the result from its own reference.
                    l.emissives = [window];
                    l.dayObjects = [shaft];
                });
            },
        });
        // Fetched once and read after both switches, so switching must change these settings in
        // place rather than replace them.
        RenderSettings settings = RenderSystem.Of(level.World).Settings;
        // The down arrow selects night: day lamps and day objects go off, night lamps come on and
        // the windows stop glowing.
        level.Tap(Key.DownArrow);
        Assert.Equal(new Color(0.02f, 0.02f, 0.04f), settings.Ambient);
        Assert.False(ceiling.Enabled);
        Assert.True(emergency.Enabled);
        Assert.Equal(Color.Black, window.Emission);
        Assert.False(shaft.ActiveSelf);
        Assert.Contains(level.Log.Lines, l => l.Message == "Night");

        // Switching back must undo each change, including the window glow, which returns to the
        // switcher's dayEmission.
        level.Tap(Key.UpArrow);
        Assert.Equal(new Color(0.4f, 0.38f, 0.35f), settings.Ambient);
        Assert.True(ceiling.Enabled);
        Assert.False(emergency.Enabled);
        Assert.Equal(switcher.dayEmission, window.Emission);
        Assert.True(shaft.ActiveSelf);
    }

    /// <summary>
    /// Scene 0 is a real target although its number is zero; -1 means that no scene follows, and
    /// the level stays at build index 3.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(-1, false)]
    public void A_timeline_that_stops_removes_itself_and_goes_to_its_scene(int sceneNumToGo, bool loads)
    {
        TimelineDirector director = null!;
        SceneObject camera = null!;
        using var level = new StoryLevel(new StoryLevelSetup
        {
            BeforeBuild = w => w.Scenes.Register(0, "Scene0", _ => new SceneObject("Empty")),
            Extras = _ =>
            {
                camera = new SceneObject("Cut Camera");
                var timelineObject = new SceneObject("Crypt Timeline");
                director = timelineObject.AddComponent<TimelineDirector>(t =>
                {
                    t.duration = 2f;
                    // Two keys move the camera from z = 0 to z = 10 in 2 s, so it should be near 5
                    // after one second. The range of 4 to 6 allows for frame timing.
                    t.tracks = [new TimelineTrack { target = camera.Transform, keys = [new TimelineKey(0f, Vector3.Zero, Quaternion.Identity), new TimelineKey(2f, new Vector3(0f, 0f, 10f), Quaternion.Identity)] }];
                });
                new SceneObject("Crypt Timeline Controller").AddComponent<TimelineController>(c => { c.director = director; c.destroyOnTimelineEnd = true; c.sceneNumToGo = sceneNumToGo; });
            },
        });
        director.Play();
        level.StepSeconds(1f);
        Assert.InRange(camera.Transform.Position.Z, 4f, 6f);
        level.StepSeconds(1.05f);
        // At 2.05 s the timeline has ended. The camera must rest exactly on the last key, not on
        // the last frame sampled before it.
        Assert.Equal(new Vector3(0f, 0f, 10f), camera.Transform.Position);
        Assert.False(director.Exists());
        // Long enough for the scene change to finish. With -1 the same wait shows that nothing is
        // loaded late.
        level.StepSeconds(6f);
        Assert.Equal(loads ? 0 : 3, level.World.Scenes.ActiveScene.BuildIndex);
    }

    [Fact]
    public void A_film_plays_its_shots_in_real_time_and_skipping_ends_it_with_its_end_notification()
    {
        VideoPlayer film = null!;
        SceneObject rubbish = null!;
        using var level = new StoryLevel(new StoryLevelSetup
        {
            Extras = _ =>
            {
                rubbish = new SceneObject("Film Canvas Leftover");
                SceneObject screen = UiFactory.Canvas("Film", 50);
                Text caption = UiFactory.Stretch("Caption", screen.Transform).AddLabel("", 40, UiColor.White);
                film = screen.AddComponent<VideoPlayer>(v =>
                {
                    // Each shot lasts 2 s, so 0.5 s falls in the first and 2.5 s in the second;
                    // the film would end by itself at 4 s.
                    v.shots = [new VideoShot(2f, null, UiColor.White, "one"), new VideoShot(2f, null, UiColor.White, "two")];
                    v.caption = caption;
                });
                screen.AddComponent<VideoPlayerManager>(m => { m.sceneNumToGo = 4; m.objsToDestroy = [rubbish]; });
            },
        });
        level.StepSeconds(0.5f);
        Assert.Equal("one", film.caption!.Value);
        level.StepSeconds(2f);
        Assert.Equal("two", film.caption.Value);
        // Skips 1.5 s before the end. The manager must still do its work for the end of a film:
        // destroy the listed objects and go to scene 4.
        level.Tap(Key.Enter);
        Assert.False(film.isPlaying);
        Assert.False(rubbish.Exists());
        level.StepUntil(() => level.World.Scenes.ActiveScene.BuildIndex == 4, 8f);
        Assert.Equal(4, level.World.Scenes.ActiveScene.BuildIndex);
    }

    [Fact]
    public void The_framed_cut_in_holds_the_player_idle_with_its_components_off_then_gives_them_back()
    {
        Behaviour lookScript = null!;
        SceneObject frame = null!;
        using var level = new StoryLevel(new StoryLevelSetup
        {
            Extras = l =>
            {
                frame = new SceneObject("Cinematic Frame");
                var fades = new AnimatorController("Frame");
                // The frame's animator needs states with exactly these names, because the cut-in
                // is checked by the name of the state it is in.
                fades.BaseLayer.AddState(CinematicFrame.FadeInState, new AnimationClip(CinematicFrame.FadeInState, 1f));
                fades.BaseLayer.AddState(CinematicFrame.FadeOutState, new AnimationClip(CinematicFrame.FadeOutState, 1f));
                frame.AddComponent<Animator>(a => a.RuntimeController = fades);
                lookScript = l.Player.GetComponent<Game.Player.PlayerDesktopControls>()!;
                // The player's own controls are the component to be held, and the cut-in lasts 2
                // s.
                frame.AddComponent<CinematicFrame>(c => { c.objsToDisable = [lookScript]; c.delayTime = 2f; });
            },
        });
        // Read without stepping first: by the time the level is built, the cut-in must already
        // have disabled the controls and set the player idle.
        Animator playerAnimator = level.Player.GetComponent<Animator>()!;
        Assert.False(lookScript.Enabled);
        Assert.True(playerAnimator.GetBool("PlayerIdle"));
        level.StepSeconds(2.05f);
        Assert.True(lookScript.Enabled);
        Assert.False(playerAnimator.GetBool("PlayerIdle"));
        // Control returns to the player as the frame starts to fade out, not after it has gone.
        Assert.True(frame.GetComponent<Animator>()!.GetCurrentStateInfo(0).IsName(CinematicFrame.FadeOutState));
        // The frame object outlives the cut-in so that the fade can be seen, and is gone 5.1 s
        // after the start.
        level.StepSeconds(3.05f);
        Assert.False(frame.Exists());
    }

    [Fact]
    public void A_hint_appears_after_its_delay_shaped_in_the_hint_line_and_goes()
    {
        using var level = new StoryLevel(new StoryLevelSetup
        {
            Extras = l => new SceneObject("Hint").AddComponent<HintController>(h =>
            {
                h.hintDisplayDelay = 3;
                h.text = "صدای قدم‌ها را دنبال کن.";
                h.textObj = l.Parts.HintText;
            }),
        });
        // The hint is due at 3 s: the line is still empty at 2.9 s and filled at 3.1 s.
        level.StepSeconds(2.9f);
        Assert.Equal("", level.Parts.HintText.Value);
        level.StepSeconds(0.2f);
        // The line holds the shaped form of the text, so it is compared with the output of Shape
        // and not with the raw string.
        Assert.Equal(Game.Core.PersianText.Shape("صدای قدم‌ها را دنبال کن."), level.Parts.HintText.Value);
        // The hint object removes itself once it has handed over its text; the banner on the HUD
        // does the showing from then on.
        Assert.Null(SceneObject.Find("Hint"));
        // Allows time for the fade-in, so the banner should be almost fully opaque; after
        // HintShowSeconds more it should be almost invisible.
        level.StepSeconds(1f);
        Assert.True(level.Hud.SceneObject.GetComponent<HintBanner>()!.group!.Alpha > 0.9f);
        level.StepSeconds(Scenes.Story.StoryHudTemplate.HintShowSeconds);
        Assert.True(level.Hud.SceneObject.GetComponent<HintBanner>()!.group!.Alpha < 0.1f);
    }

    [Fact]
    public void Showing_a_note_switches_on_only_its_page_and_leaves_the_two_buttons_as_they_are()
    {
        NotesTextManager notes = null!;
        SceneObject[] children = null!;
        using var level = new StoryLevel(new StoryLevelSetup
        {
            Extras = _ =>
            {
                var panel = new SceneObject("Notes Panel");
                // Children 0 to 4 serve as pages and the last two as buttons. One button is on and
                // the other off, so a change to either would show.
                children = Enumerable.Range(0, 7).Select(i => new SceneObject("Child " + i, panel.Transform)).ToArray();
                // Page 2 gets two children, and the second, at index 1, starts hidden. That is the
                // one ShowTranslatedText must switch on.
                new SceneObject("Translation", children[2].Transform).SetActive(true);
                new SceneObject("Translation", children[2].Transform).SetActive(false);
                children[6].SetActive(false);
                // The panel is off while the component is added and given its number, so page 2 is
                // shown by the switching-on below and not during setup.
                panel.SetActive(false);
                notes = panel.AddComponent<NotesTextManager>(n => n.notesNumberToShow = 2);
            },
        });
        notes.SceneObject.SetActive(true);
        Assert.Equal([false, false, true, false, false, true, false], children.Select(c => c.ActiveSelf));
        notes.ShowTranslatedText();
        Assert.True(children[2].Transform.GetChild(1).SceneObject.ActiveSelf);
    }

    [Fact]
    public void Blood_seeps_from_half_to_0_96_in_about_1_3_seconds_and_turns_back()
    {
        Blood_Cutoff blood = null!;
        var material = new Material(ShaderKind.Cutout, "Blood");
        using var level = new StoryLevel(new StoryLevelSetup
        {
            Extras = _ =>
            {
                // All eleven renderers start from one shared material; the last of them is read at
                // the end to show that the whole list is reached.
                var renderers = Enumerable.Range(0, 11).Select(i => new SceneObject("Decal " + i).AddComponent<MeshRenderer>(r => r.SharedMaterial = material)).ToArray();
                blood = new SceneObject("Blood").AddComponent<Blood_Cutoff>(b => { b.renderers = renderers; b.mValue = 0.5f; b.increase = true; });
            },
        });
        // Returns the time taken until the value reaches its upper limit and increase turns false;
        // the limit of 3 s is well past the expected time.
        float t = level.StepUntil(() => !blood.increase, 3f);
        // Two frames are added to the measured time before comparing. The rise from 0.5 to 0.96 is
        // 0.46, so about 1.3 s means a speed of roughly 0.35 per second.
        Assert.InRange(t + 2 * StoryLevel.Frame, 1.25f, 1.38f);
        Assert.True(blood.mValue >= 0.96f);
        level.StepSeconds(0.5f);
        // A lower value half a second later shows that the seeping has turned back rather than
        // stopped at the top.
        Assert.True(blood.mValue < 0.96f);
        // Compared to three decimal places: the cutoff on the material must follow mValue.
        Assert.Equal(blood.mValue, blood.renderers[10]!.Material!.GetFloat(Material.CutoffProperty), 3);
    }

    [Fact]
    public void A_billboard_faces_the_player_camera_or_aligns_with_it()
    {
        Bilboard facing = null!, aligned = null!;
        using var level = new StoryLevel(new StoryLevelSetup
        {
            Extras = _ =>
            {
                var sign = new SceneObject("Sign");
                sign.Transform.Position = new Vector3(4f, 1.7f, 6f);
                facing = sign.AddComponent<Bilboard>();
                var smoke = new SceneObject("Smoke");
                smoke.Transform.Position = new Vector3(-3f, 2f, 8f);
                aligned = smoke.AddComponent<Bilboard>(b => b.alignNotLook = true);
            },
        });
        // The billboards turn as frames run, so one step is needed before their direction is read.
        level.Step();
        Vector3 toCamera = Vector3.Normalize(level.Camera.Position - facing.Transform.Position);
        // Both vectors have length 1, so a dot product above 0.999 means they differ by less than
        // about 2.6 degrees.
        Assert.True(Vector3.Dot(facing.Transform.Forward, toCamera) > 0.999f);
        // The aligned one copies the camera's direction and ignores its own place, so it is
        // compared with the camera's forward and not with a line towards the camera.
        Assert.True(Vector3.Dot(aligned.Transform.Forward, level.Camera.Forward) > 0.999f);
    }
}
