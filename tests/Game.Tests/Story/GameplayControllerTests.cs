/*
 * Runs a story level frame by frame to check how its controller handles completion, death,
 * pausing, notes, the rating prompt and carried progress. Most tests build a StoryLevel with
 * settings stored beforehand through Installed, act by key, button press or direct call, step the
 * loop, and then read menus, time scale, settings and the active scene. Frames must run between an
 * action and a check wherever the effect depends on the loop. The last test builds a bare world
 * instead, and has to clear the static instances itself.
 */
using System.Numerics;
using Gravenmoor.Engine;
using Gravenmoor.Engine.Audio;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Input;
using Gravenmoor.Engine.Loop;
using Gravenmoor.Engine.Logging;
using Gravenmoor.Engine.UI;
using Gravenmoor.Game.Core;
using Gravenmoor.Game.Player;
using Gravenmoor.Game.Scenes.Player;
using Gravenmoor.Game.Story;

namespace Gravenmoor.Game.Tests.Story;

public class GameplayControllerTests
{
    /// <summary>A device that has run the game before: the first-run defaults do not overwrite what the test stores.</summary>
    static Action<World> Installed(bool ratingPromptSeen = true, Action<Engine.Settings.SettingsStore>? more = null) => world =>
    {
        // These are stored before the level is built. The extra callback runs last, so a test can
        // add keys or override the three set here.
        world.Settings.SetBool(GeneralManager.FirstRunKey, true);
        world.Settings.SetBool(GeneralManager.VisualEffectsKey, true);
        world.Settings.SetBool(GeneralManager.ShowRateUsPanel2Key, ratingPromptSeen);
        more?.Invoke(world.Settings);
    };

    /// <summary>
    /// Health is 100 at full, so 1000 kills whatever the player has left.
    /// </summary>
    static void Kill(StoryLevel level) => level.Player.TakeDamage(1000);

    [Fact]
    public void Completing_level_3_stores_level_4_with_the_health_now_and_next_level_loads_scene_4()
    {
        // The setup names no scene, and the default is level 3; the numbers 3 and 4 below rest on
        // that.
        using var level = new StoryLevel(new StoryLevelSetup { BeforeBuild = Installed() });
        level.Player.TakeDamage(30);
        level.Step();
        level.Controller.LevelCompleted();
        level.Step();

        Assert.Equal(3, level.Controller.WhichLevelAreWe);
        Assert.Equal(4, level.World.Settings.GetInt(GeneralManager.WhichLevelAreWeKey));
        // The health key ends in the number of the level to be entered, so the 100 - 30 = 70 left
        // here is stored for level 4, not for level 3.
        Assert.Equal(70f, level.World.Settings.GetFloat(GeneralManager.CurHealthInLevelKey + 4));
        Assert.True(level.Shown(level.Parts.LevelCompletedMenu));
        // Completing a level shows its menu without stopping time, unlike pausing.
        Assert.Equal(1f, level.TimeScale);

        StoryLevel.Press(level.Parts.LevelCompletedMenu.Transform.Find("Next Level Btn")!.SceneObject);
        level.StepUntil(() => level.World.Scenes.ActiveScene.BuildIndex != 3);
        Assert.Equal(4, level.World.Scenes.ActiveScene.BuildIndex);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void The_last_zombie_down_completes_the_level_its_delay_later_and_switches_its_objects_on(int zombies)
    {
        CheckIfZombiesAreDead check = null!;
        // The array is created first and its slot filled in Extras, so the component and the
        // assertions share the same array and object.
        var reward = new SceneObject?[1];
        using var level = new StoryLevel(new StoryLevelSetup
        {
            BeforeBuild = Installed(),
            Extras = _ =>
            {
                reward[0] = new SceneObject("Exit Light");
                reward[0]!.SetActive(false);
                check = new SceneObject("Zombies Check").AddComponent<CheckIfZombiesAreDead>(c =>
                {
                    c.zombies = Enumerable.Range(0, zombies).Select(i => (SceneObject?)new SceneObject("Zombie " + i)).ToArray();
                    c.objectsToActive = reward;
                    c.delayTime = 2;
                });
            },
        });
        // Runs for every death but the last. Three zombies give deaths 1 and 2 here and the third
        // below; with none, Math.Max makes the bound 1, the loop is skipped and the single check
        // below must complete the level.
        for (int death = 1; death < Math.Max(zombies, 1); death++)
        {
            // One call stands for one death. The zombie objects themselves stay in the scene, so
            // it is the calls that bring the count down.
            check.CheckRemindedZombies();
            // Longer than the 2 s delay, so a completion wrongly started by an earlier death would
            // have shown by now.
            level.StepSeconds(3f);
            Assert.False(level.Shown(level.Parts.LevelCompletedMenu));
            Assert.False(reward[0]!.ActiveSelf);
        }
        check.CheckRemindedZombies();
        // The listed objects switch on with the last death; only the completion menu waits for
        // delayTime.
        Assert.True(reward[0]!.ActiveSelf);
        level.StepSeconds(1.9f);
        Assert.False(level.Shown(level.Parts.LevelCompletedMenu));
        // Brings the wait to 2.1 s, just past the 2 s delay that had not yet run out at 1.9 s.
        level.StepSeconds(0.2f);
        Assert.True(level.Shown(level.Parts.LevelCompletedMenu));
        Assert.False(check.Exists());
    }

    [Fact]
    public void Dying_on_the_road_into_town_completes_it_as_level_1_and_leads_to_level_2()
    {
        using var level = new StoryLevel(new StoryLevelSetup
        {
            Index = ScenesBuildNumber.level1_2_Num, Name = GameplayController.Level1_2SceneName, BeforeBuild = Installed(),
        });
        // This scene has its own build number but counts as level 1, which is why completing it
        // stores level 2.
        Assert.Equal(1, level.Controller.WhichLevelAreWe);
        Kill(level);
        // The menu is due seven seconds after death: absent at 6.9 s, present at 7.1 s.
        level.StepSeconds(6.9f);
        Assert.False(level.Shown(level.Parts.LevelCompletedMenu));
        level.StepSeconds(0.2f);

        Assert.True(level.Shown(level.Parts.LevelCompletedMenu));
        // Death here ends in completion, so the ordinary game over menu must stay hidden although
        // the player died.
        Assert.False(level.Shown(level.Hud.gameoverMenu));
        Assert.Equal(2, level.World.Settings.GetInt(GeneralManager.WhichLevelAreWeKey));
        level.Controller.GoToNextLevel();
        level.StepUntil(() => level.World.Scenes.ActiveScene.BuildIndex != ScenesBuildNumber.level1_2_Num);
        Assert.Equal(2, level.World.Scenes.ActiveScene.BuildIndex);
    }

    [Fact]
    public void Dying_elsewhere_shows_the_game_over_menu_after_seven_seconds_and_restart_reloads_the_level()
    {
        using var level = new StoryLevel(new StoryLevelSetup { BeforeBuild = Installed() });
        Kill(level);
        level.StepSeconds(7.05f);
        Assert.True(level.Shown(level.Hud.gameoverMenu));
        // Level 4 is what completing this level would store, so its absence shows that dying was
        // not counted as completion.
        Assert.NotEqual(4, level.World.Settings.GetInt(GeneralManager.WhichLevelAreWeKey));

        GameplayController before = level.Controller;
        StoryLevel.Press(level.Hud.gameoverMenu!.Transform.Find("Restart Btn")!.SceneObject);
        // A restart loads the same build index, so the index cannot show that anything happened.
        // The old controller ceasing to exist does.
        level.StepUntil(() => !before.Exists());
        Assert.Equal(3, level.World.Scenes.ActiveScene.BuildIndex);
        Assert.NotSame(before, level.Controller);
    }

    [Fact]
    public void The_first_completion_on_a_device_shows_the_rating_prompt_and_later_ones_the_completion_menu()
    {
        using var level = new StoryLevel(new StoryLevelSetup { BeforeBuild = Installed(ratingPromptSeen: false) });
        level.Controller.LevelCompleted();
        level.Step();
        Assert.True(level.Shown(level.Parts.RatingPrompt));
        Assert.False(level.Shown(level.Parts.LevelCompletedMenu));
        // The controller's own reference must be the prompt that the level built, not a second
        // one.
        Assert.Same(level.Parts.RatingPrompt, level.Controller.RatingPrompt);

        StoryLevel.Press(level.Parts.RatingPrompt.Transform.Find("Rate Now Btn")!.SceneObject);
        level.Step();
        var platform = (Engine.Platform.HeadlessPlatform)level.World.Platform;
        // Exactly one page is opened, and answering the prompt leads on to the completion menu
        // that it had held back.
        Assert.Equal([StorePage.DefaultMyketPage], platform.OpenedUrls);
        Assert.False(level.Shown(level.Parts.RatingPrompt));
        Assert.True(level.Shown(level.Parts.LevelCompletedMenu));

        // Hidden by hand so that the second completion has to show the menu again; left on, it
        // would pass the last assertion by itself.
        level.Parts.LevelCompletedMenu.SetActive(false);
        level.Controller.LevelCompleted();
        level.Step();
        Assert.False(level.Shown(level.Parts.RatingPrompt));
        Assert.True(level.Shown(level.Parts.LevelCompletedMenu));
    }

    [Fact]
    public void A_store_page_setting_that_is_not_a_web_address_is_not_opened()
    {
        // The stored page uses the file scheme, so the controller must fall back to the default
        // page instead of opening the stored text.
        using var level = new StoryLevel(new StoryLevelSetup
        {
            BeforeBuild = Installed(more: s => s.SetString(StorePage.MyketPageKey, "file:///etc/passwd")),
        });
        level.Controller.RateUsPage_Open();
        Assert.Equal([StorePage.DefaultMyketPage], ((Engine.Platform.HeadlessPlatform)level.World.Platform).OpenedUrls);
    }

    [Fact]
    public void A_note_picked_up_pauses_without_the_pause_menu_and_back_resumes_play()
    {
        using var level = new StoryLevel(new StoryLevelSetup
        {
            BeforeBuild = Installed(),
            Extras = _ => PickupTemplates.Note<NotesInGameObj>(new Vector3(0f, 0f, 0.6f), n => n.notesNumber = 2),
        });
        // Gives the player frames to notice the note 0.6 m ahead before Use is pressed.
        level.Step(3);
        level.Use();

        Assert.Equal(0f, level.TimeScale);
        Assert.False(level.Shown(level.Hud.pauseMenu));
        Assert.True(level.Shown(level.Hud.notesTextMenu));
        Transform pages = level.Hud.notesTextMenu!.Transform;
        // Note numbers count from zero and match the child index: number 2 is the third page, and
        // the other nine of the first ten children must be off.
        for (int i = 0; i < 10; i++) Assert.Equal(i == 2, pages.GetChild(i).SceneObject.ActiveSelf);
        // Picking the note up also records it, at the same index, in the stored list of found
        // notes.
        Assert.True(level.World.Settings.GetBoolArray(PlayerController.NotesKey)[2]);

        // The translate button shows the English page under the Persian one.
        level.Tap(Key.Enter);
        Assert.True(pages.GetChild(2).GetChild(NotesTextManager.TranslationChild).SceneObject.ActiveSelf);

        // Opened by a pickup, the note goes straight back to play; the notes list and the pause
        // menu must not appear on the way.
        level.Tap(Key.Escape);
        Assert.Equal(1f, level.TimeScale);
        Assert.False(level.Shown(level.Hud.notesMenu));
        Assert.False(level.Shown(level.Hud.pauseMenu));
    }

    [Fact]
    public void Notes_opened_from_the_pause_menu_go_back_to_it_still_paused_and_only_found_notes_open()
    {
        // Only two entries are stored. Note 1 is found, note 0 is not, and note 2 lies past the
        // end of the list and must count as not found.
        using var level = new StoryLevel(new StoryLevelSetup
        {
            BeforeBuild = Installed(more: s => s.SetBoolArray(PlayerController.NotesKey, [false, true])),
        });
        level.Tap(Key.Escape);
        Assert.Equal(0f, level.TimeScale);
        Assert.True(level.Shown(level.Hud.pauseMenu));

        StoryLevel.Press(level.Hud.pauseMenu!.Transform.Find("Notes Btn")!.SceneObject);
        level.Step();
        Assert.True(level.Shown(level.Hud.notesBtnsMenu));
        Assert.False(level.Shown(level.Hud.pauseMenu));
        Button[] notes = level.Parts.Hud.NoteButtons;
        Assert.Equal([false, true, false], notes.Take(3).Select(b => b.Interactable));

        // No arrow key is pressed first, so the marked button must already be the one note that
        // can be opened, which is page 1.
        level.Tap(Key.Enter);
        Assert.True(level.Shown(level.Hud.notesTextMenu));
        Assert.True(level.Hud.notesTextMenu!.Transform.GetChild(1).SceneObject.ActiveSelf);

        // Back returns to where the notes were opened from. That was the pause menu, so time stays
        // stopped, unlike after a pickup.
        StoryLevel.Press(level.Parts.Hud.NotesBack);
        level.Step();
        Assert.True(level.Shown(level.Hud.pauseMenu));
        Assert.Equal(0f, level.TimeScale);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_pause_and_notes_menus_work_from_the_keyboard_and_from_the_gamepad(bool pad)
    {
        using var level = new StoryLevel(new StoryLevelSetup { BeforeBuild = Installed() });
        level.World.Input.SetPadConnected(pad);
        // Sends one press by the device under test. The pad button is held for one frame and
        // released for the next, because B is pressed twice in a row below and a button still held
        // would not count as a new press.
        void Press(Key key, PadButton button)
        {
            if (!pad)
            {
                level.Tap(key);
                return;
            }
            level.World.Input.SetPadButton(button, true);
            level.Step();
            level.World.Input.SetPadButton(button, false);
            level.Step();
        }

        // Opens the pause menu. The steps that follow depend on each other, since the marked
        // button and the open menu carry over from one press to the next.
        Press(Key.Escape, PadButton.Start);
        Assert.Equal(0f, level.TimeScale);
        Assert.True(level.Shown(level.Hud.pauseMenu));
        // Resume is marked first; one step down is the notes.
        Press(Key.DownArrow, PadButton.DPadDown);
        Press(Key.Enter, PadButton.A);
        Assert.True(level.Shown(level.Hud.notesBtnsMenu));
        Assert.False(level.Shown(level.Hud.pauseMenu));
        // The first back closes the notes and returns to the pause menu; the second, below, closes
        // that and resumes play.
        Press(Key.Escape, PadButton.B);
        Assert.True(level.Shown(level.Hud.pauseMenu));
        Assert.Equal(0f, level.TimeScale);
        Press(Key.Escape, PadButton.B);
        Assert.False(level.Shown(level.Hud.pauseMenu));
        Assert.Equal(1f, level.TimeScale);
    }

    [Fact]
    public void Pausing_holds_every_playing_source_switches_listed_objects_off_for_good_and_resuming_plays_them_on()
    {
        AudioSource hum = null!, silent = null!;
        SceneObject lamp = null!;
        using var level = new StoryLevel(new StoryLevelSetup
        {
            BeforeBuild = Installed(),
            Extras = l =>
            {
                var clip = AudioClip.Create("hum", new float[48000 * 4], 1, 48000);
                // Looped, so the source cannot stop by reaching the end of its four seconds; if it
                // is silent, the pause did it.
                hum = new SceneObject("Hum").AddComponent<AudioSource>(s => { s.Clip = clip; s.Loop = true; s.PlayOnAwake = true; });
                // Has the same clip but is never started. Resuming must restart just the sources
                // that were playing when the pause began.
                silent = new SceneObject("Silent").AddComponent<AudioSource>(s => s.Clip = clip);
                lamp = new SceneObject("Lamp");
                // The null entry checks that pausing passes over an empty slot.
                l.Controller.onPauseDisableObjs = [lamp, null];
            },
        });
        Assert.True(hum.IsPlaying);
        level.Controller.PauseTheGame();
        level.Step();
        // Read one frame into the pause. Ten frames later the position must be exactly the same,
        // so the source is held rather than merely muted.
        float heldAt = hum.Time;
        level.Step(10);
        Assert.False(hum.IsPlaying);
        Assert.Equal(heldAt, hum.Time);
        Assert.False(lamp.ActiveSelf);

        level.Controller.ResumeTheGame();
        level.Step(2);
        Assert.True(hum.IsPlaying);
        Assert.False(silent.IsPlaying);
        // Resuming does not bring the listed objects back: pausing switches them off for good.
        Assert.False(lamp.ActiveSelf);
    }

    [Fact]
    public void Game_over_while_paused_waits_for_the_game_to_resume()
    {
        using var level = new StoryLevel(new StoryLevelSetup { BeforeBuild = Installed() });
        Kill(level);
        level.StepSeconds(3f);
        level.Controller.PauseGameAndShowPauseMenu();
        // Ten seconds of frames pass with time stopped. They must not count towards the
        // seven-second wait, of which 3 s have been used.
        level.StepSeconds(10f);
        Assert.False(level.Shown(level.Hud.gameoverMenu));

        level.Controller.ResumeTheGame();
        // 3 + 3.9 = 6.9 s of running time, just short of seven; the 0.2 s step below takes it to
        // 7.1 s.
        level.StepSeconds(3.9f);
        Assert.False(level.Shown(level.Hud.gameoverMenu));
        level.StepSeconds(0.2f);
        Assert.True(level.Shown(level.Hud.gameoverMenu));
    }

    [Fact]
    public void Healing_from_the_pause_resumes_the_game_through_the_controller()
    {
        using var level = new StoryLevel(new StoryLevelSetup
        {
            BeforeBuild = Installed(more: s => s.SetInt(PlayerController.MedicineNumKey, 1)),
        });
        // Leaves 60 health, so the one stored medicine has something to restore and a result of
        // 100 shows that it was used.
        level.Player.TakeDamage(40);
        level.Controller.PauseTheGame();
        level.Player.HealThePlayer();
        // No resume is called in this test, so healing itself must have set the time going again.
        Assert.Equal(1f, level.TimeScale);
        Assert.Equal(100f, level.Player.health.CurrentVal);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_player_starts_with_the_carried_health_and_ammunition_whichever_is_built_first(bool controllerAfterPlayer)
    {
        // The carried values must arrive whether the controller or the player is built first, so
        // neither may count on the other being there already.
        using var level = new StoryLevel(new StoryLevelSetup
        {
            ControllerAfterPlayer = controllerAfterPlayer,
            Player = new PlayerSetup { StartingGun = 0 },
            BeforeBuild = Installed(more: s =>
            {
                // The health key ends in 3, the level being started. Completing level 2 would
                // store its value under this same key.
                s.SetFloat(GeneralManager.CurHealthInLevelKey + 3, 42f);
                s.SetInt(WeaponsHolder.MagazineKeyPrefix + "M9", 7);
                s.SetInt(WeaponsHolder.ReserveKeyPrefix + "M9", 19);
            }),
        });
        Assert.Equal(42f, level.Player.health.CurrentVal);
        GunController gun = level.Holder.selectedGunManager!;
        // The stored magazine and reserve must replace the gun's own starting amounts, each in its
        // own field: 7 loaded, 19 carried.
        Assert.Equal((7, 19), (gun.bulletsInLoadedMagz, gun.currentAmmoCarried));
        // Other code reaches the controller through this static reference, so it must point to the
        // one in this level in both build orders.
        Assert.Same(level.Controller, LevelControllers.Story);
    }

    [Fact]
    public void The_visual_effects_toggle_switches_the_effects_and_the_setting()
    {
        SceneObject beam = null!;
        using var level = new StoryLevel(new StoryLevelSetup
        {
            BeforeBuild = Installed(),
            Extras = _ =>
            {
                beam = new SceneObject("Light Beam");
                beam.AddComponent<EffectsActivation>();
            },
        });
        // Goes through the menus so that the toggle is loaded from the setting, which Installed
        // stored as on.
        level.Tap(Key.Escape);
        StoryLevel.Press(level.Hud.pauseMenu!.Transform.Find("Settings Btn")!.SceneObject);
        level.Step();
        Assert.True(level.Controller.toglVisualEffects!.IsOn);

        // The toggle is what Enter acts on when the settings open. One press must change both the
        // stored value and the objects already in the scene.
        level.Tap(Key.Enter);
        Assert.False(level.World.Settings.GetBool(GeneralManager.VisualEffectsKey));
        Assert.False(beam.ActiveSelf);
        // The direct call flips the current state, so a second toggle brings the beam back.
        level.Controller.ToggleVisualEffects();
        Assert.True(beam.ActiveSelf);
    }

    [Fact]
    public void A_controller_without_menus_or_services_logs_each_missing_part_once_and_the_level_plays_on()
    {
        // Built by hand instead of through StoryLevel, so that no HUD, player or menus exist for
        // the controller to find.
        var world = new World();
        var log = new MemoryLogSink();
        world.Logger.AddSink(log);
        // Static references outlive the world of the test that set them. Left in place, they would
        // give this controller the very parts that are meant to be missing.
        UIDisplayController.instance = null;
        GeneralManager.instance = null;
        Sound_SceneFading_Controller.instance = null;
        GameplayController.instance = null;
        GameplayController controller = null!;
        world.Scenes.Register(3, "Level3", _ => controller = new SceneObject("Bare Controller").AddComponent<GameplayController>());
        var loop = new GameLoop(world);
        loop.Start(3);
        loop.Run(2, 1f / 60f);
        // Repeats each call three times: a missing part that was reported on every call would
        // appear more than once in the log.
        for (int i = 0; i < 3; i++)
        {
            controller.PauseGameAndShowPauseMenu();
            controller.ShowNotesBtnsMenu();
            controller.ShowNotesTextMenu(1);
            controller.GoBackToPauseMenu();
            controller.ShowSettingsMenu();
            controller.ToggleVisualEffects();
            controller.Map_Show();
            controller.LevelCompleted();
            controller.ResumeTheGame();
            loop.Run(1, 1f / 60f);
        }
        // Each round pauses and then ends with a resume, so time must be running again even though
        // there was no menu to hide.
        Assert.Equal(1f, world.Clock.TimeScale);
        var errors = log.Lines.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToList();
        Assert.NotEmpty(errors);
        // Equal counts mean that no message was repeated. The check for a non-empty list above
        // keeps this from passing on an empty log.
        Assert.Equal(errors.Count, errors.Distinct().Count());
        Assert.Contains(errors, e => e.Contains("pauseMenu"));
        // Cleared by hand, since the static reference would otherwise go on pointing to a
        // controller of a disposed world.
        LevelControllers.Story = null;
        world.Dispose();
    }
}
