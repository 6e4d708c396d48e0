/*
 * Plays the main menu as a user would: each test launches a headless game over a settings file,
 * clicks or presses its way through, and checks the panels shown, the stored settings and what the
 * platform was asked to do. Launch starts from the file as it is, while LaunchSeen first writes
 * the values of a game that has been opened before. Tests that launch twice use the same file to
 * see what was kept. The survival button's tests also need a server address, a loopback one or one
 * that does not answer.
 */
using Gravenmoor.Engine.Input;
using Gravenmoor.Engine.Rendering;
using Gravenmoor.Engine.UI;
using Gravenmoor.Game.Core;
using Gravenmoor.Game.Menus;
using Gravenmoor.Game.Online;
using Gravenmoor.Game.Tests.Online;

namespace Gravenmoor.Game.Tests.Menus;

/// <summary>The main menu, played with the mouse, the keyboard and the pad; the version check against the real server.</summary>
public sealed class MainMenuTests
{
    /// <summary>
    /// A new directory for each test instance, so only launches inside one test see each other's
    /// settings.
    /// </summary>
    readonly string settings = Path.Combine(Directory.CreateTempSubdirectory("gm-menu-").FullName, "settings.json");

    /// <summary>
    /// The before callback works on the store ahead of the game's start, so whatever it sets
    /// replaces what an earlier launch saved under the same key.
    /// </summary>
    MenuGame Launch(string host = "", Action<Engine.Settings.SettingsStore>? before = null, bool showcase = false) =>
        new(host, settings, before, showcase);

    // Past the first launch: the first-run defaults written, the settings menu shown once.
    MenuGame LaunchSeen(string host = "", Action<Engine.Settings.SettingsStore>? before = null, bool showcase = false) =>
        Launch(host, s =>
        {
            s.SetBool(GeneralManager.FirstRunKey, true);
            s.SetInt(GeneralManager.WhichLevelAreWeKey, 1);
            s.SetBool(GeneralManager.VisualEffectsKey, true);
            s.SetInt(GeneralManager.CorpseTimeKey, 15);
            s.SetInt(MainMenuController.ShowSettingsMenuKey, 1);
            // Runs last so that a test can override the values above, as the Start test does with
            // its own level.
            before?.Invoke(s);
        }, showcase);

    [Fact]
    public void The_settings_menu_opens_by_itself_on_the_very_first_launch_only()
    {
        using (MenuGame first = Launch())
        {
            Assert.True(first.Shown("SettingsMenu"));
            Assert.False(first.Shown("MainMenu"));
            first.Click("SettingsMenu/BackBtn");
            Assert.True(first.Shown("MainMenu"));
        }
        // Nothing was changed in it, and still it stays shut on the next launch.
        using MenuGame second = Launch();
        // Launched without LaunchSeen on purpose: that helper writes the shown flag itself, and
        // the test would pass even if the first launch had not stored it.
        Assert.False(second.Shown("SettingsMenu"));
        Assert.True(second.Shown("MainMenu"));
    }

    /// <summary>
    /// Levels 0 and 1 count as a fresh game and lead to the film. A film of -1 means that none is
    /// expected, and the test goes on to the level starter instead.
    /// </summary>
    [Theory]
    [InlineData(1, ScenesBuildNumber.cinematicVideo_Num)]
    [InlineData(0, ScenesBuildNumber.cinematicVideo_Num)]
    [InlineData(3, -1)]
    [InlineData(ScenesBuildNumber.level1_2_Num, -1)]
    public void Start_plays_the_film_on_a_fresh_game_and_otherwise_opens_the_level_starter(int level, int film)
    {
        using MenuGame game = LaunchSeen(before: s => s.SetInt(GeneralManager.WhichLevelAreWeKey, level));
        game.Click("MainMenu/StartBtn");
        if (film > 0)
        {
            game.RunUntilScene(film);
            return;
        }
        // Thirty frames pass after each Start click before the panel is checked or used, so the
        // test does not demand that it opens or shuts within the click itself.
        game.Step(30);
        Assert.True(game.Shown("LevelStarterMenu"));
        // Both rows that get this far, level 3 and level1_2_Num, must show the same "1-2" label.
        Assert.Contains("1-2", game.TextOf("LevelStarterMenu/Reached"));
        // Start again shuts it; continue loads the level the story stands at.
        game.Click("MainMenu/StartBtn");
        game.Step(30);
        Assert.False(game.Shown("LevelStarterMenu"));
        game.Click("MainMenu/StartBtn");
        game.Step(30);
        game.Click("LevelStarterMenu/ContinueBtn");
        game.RunUntilScene(level);
    }

    [Fact]
    public void The_level_starter_starts_over_with_the_film()
    {
        using MenuGame game = LaunchSeen(before: s => s.SetInt(GeneralManager.WhichLevelAreWeKey, 4));
        // The saved level is 4, which alone would bring up the starter; beginning again must lead
        // to the film and not to scene 4.
        game.Click("MainMenu/StartBtn");
        game.Step(30);
        game.Click("LevelStarterMenu/FromBeginningBtn");
        game.RunUntilScene(ScenesBuildNumber.cinematicVideo_Num);
    }

    [Fact]
    public void Settings_write_the_store_and_reach_the_game_at_once()
    {
        using MenuGame game = Launch();
        // The first open already marks the stored level alone: the other buttons do not keep the plain button look.
        int stored = RenderSystem.Of(game.World).Quality.Level;
        for (int i = 0; i < game.Menu.qualityOptionsBtn.Length; i++)
            Assert.Equal(i == stored ? game.Menu.btnToggledOnSprt : game.Menu.btnToggledOffSprt, game.Menu.qualityOptionsBtn[i]!.TargetGraphic!.Color);
        // Quality: the renderer takes the level, only its button looks chosen, the number shows it.
        game.Click("SettingsMenu/Quality1");
        // One click has to reach three places: the live renderer, the settings store and the
        // number on the screen. The two buttons checked afterwards show that the mark moved to
        // button 1 and that button 3 stays plain.
        Assert.Equal(1, RenderSystem.Of(game.World).Quality.Level);
        Assert.Equal(1, game.Settings.GetInt(SettingsBinder.QualityLevelKey));
        Assert.Equal("1", game.TextOf("SettingsMenu/GraphicQualityNumber"));
        Assert.Equal(game.Menu.btnToggledOnSprt, game.Menu.qualityOptionsBtn[1]!.TargetGraphic!.Color);
        Assert.Equal(game.Menu.btnToggledOffSprt, game.Menu.qualityOptionsBtn[3]!.TargetGraphic!.Color);

        // Visual effects take the scene's light beams with them.
        VolumetricLightBeam[] beams = game.Menu.vlbs;
        // Assert.All passes on an empty array, so without this check a scene with no beams would
        // make the assertions below meaningless.
        Assert.NotEmpty(beams);
        Assert.All(beams, b => Assert.True(b.SceneObject.ActiveSelf));
        game.Click("SettingsMenu/VisualEffects");
        Assert.False(game.Settings.GetBool(GeneralManager.VisualEffectsKey));
        Assert.All(beams, b => Assert.False(b.SceneObject.ActiveSelf));
        game.Click("SettingsMenu/VisualEffects");
        Assert.True(game.Settings.GetBool(GeneralManager.VisualEffectsKey));
        Assert.All(beams, b => Assert.True(b.SceneObject.ActiveSelf));

        // Corpse time: the second button stores its value and looks chosen, also when the menu opens again.
        game.Click("SettingsMenu/CorpseLong");
        Assert.Equal(60, game.Gm.Get_CorpseTime());
        // Leaving and reopening makes the menu mark its buttons from the stored value, not from
        // the click that has just happened.
        game.Click("SettingsMenu/BackBtn");
        game.Click("MainMenu/SettingsBtn");
        Assert.Equal(game.Menu.btnToggledOnSprt, game.Menu.corpseTimeBtns[1]!.TargetGraphic!.Color);
        Assert.Equal(game.Menu.btnToggledOffSprt, game.Menu.corpseTimeBtns[0]!.TargetGraphic!.Color);
        game.Click("SettingsMenu/Corpse15");
        Assert.Equal(15, game.Gm.Get_CorpseTime());

        // Desktop settings: volume steps and stays within bounds; invert and pad look reach the input; reset undoes all.
        for (int i = 0; i < 3; i++) game.Click("SettingsMenu/MusicVolume/Minus");
        Assert.Equal(0.7f, game.Settings.GetFloat(DesktopSettings.MusicVolumeKey), 3);
        Assert.Equal(0.7f, game.World.Require<Engine.Audio.AudioSystem>().GetBusVolume(Engine.Audio.AudioBus.Music), 3);
        Assert.Equal("70٪", game.TextOf("SettingsMenu/MusicVolume/Value"));
        // The master volume is already at its top, so a further step has to leave it at 1.
        game.Click("SettingsMenu/MasterVolume/Plus");
        Assert.Equal(1f, game.Settings.GetFloat(SettingsBinder.MasterVolumeKey), 3);
        game.Click("SettingsMenu/InvertY");
        Assert.True(game.Input.InvertLookY);
        game.Click("SettingsMenu/PadLook/Plus");
        Assert.Equal(14f, game.Input.StickLookRate, 3);
        game.Click("SettingsMenu/FieldOfView/Plus");
        Assert.Equal(70f, game.Settings.GetFloat(DesktopSettings.FieldOfViewKey), 3);
        game.Click("SettingsMenu/Fullscreen");
        Assert.True(DesktopSettings.ReadDisplay(game.Settings).Fullscreen);
        game.Click("SettingsMenu/WindowHeight/Plus");
        // Stepping the height moves the width with it: one step from 1280 by 720 gives 1600 by
        // 900, which keeps the 16:9 shape.
        Assert.Equal((1600, 900), (DesktopSettings.ReadDisplay(game.Settings).WindowWidth, DesktopSettings.ReadDisplay(game.Settings).WindowHeight));

        game.Click("SettingsMenu/ResetBtn");
        Assert.False(game.Input.InvertLookY);
        Assert.Equal(DesktopSettings.DefaultPadLook, game.Input.StickLookRate, 3);
        Assert.Equal(1f, game.World.Require<Engine.Audio.AudioSystem>().GetBusVolume(Engine.Audio.AudioBus.Music), 3);
        // The toggle itself is checked as well, since a reset that only changed the input would
        // leave the open menu showing the old state.
        Assert.False(game.Find<Toggle>(MenuGame.Canvas, "SettingsMenu/InvertY").IsOn);
        // Both display changes made above, fullscreen and the larger window, have to be gone after
        // the reset.
        Assert.Equal(new DesktopSettings.Display(false, 1280, 720, true, 120, false), DesktopSettings.ReadDisplay(game.Settings));
    }

    [Fact]
    public void Keyboard_and_pad_move_the_focus_and_press_the_marked_button()
    {
        using MenuGame game = LaunchSeen();
        // The focus starts on the first entry, so two presses down reach the third.
        game.PressKey(Key.DownArrow);
        game.PressKey(Key.DownArrow);
        game.PressKey(Key.Enter);            // the third entry: settings
        Assert.True(game.Shown("SettingsMenu"));
        game.PressPad(PadButton.B);          // back
        Assert.True(game.Shown("MainMenu"));
        // The B press that closed the settings must be used up by that; if it also reached the
        // main menu, the exit question would open.
        Assert.False(game.Shown("ExitPanel"));
        // Escape on the bare menu asks to leave; "stay" closes the question.
        game.PressKey(Key.Escape);
        Assert.True(game.Shown("ExitPanel"));
        game.PressKey(Key.Escape);
        Assert.False(game.Shown("ExitPanel"));
        Assert.False(game.Platform.QuitRequested);
    }

    [Fact]
    public void A_back_press_in_an_earlier_game_on_this_thread_never_swallows_escape_at_the_same_frame()
    {
        long pressedAt;
        using (MenuGame earlier = LaunchSeen())
        {
            earlier.Click("MainMenu/SettingsBtn");
            // The key is set by hand and not through PressKey, so that the frame number can be
            // read right after the step in which the menu handled it.
            earlier.Input.SetKey(Key.Escape, true);
            earlier.Step();
            pressedAt = earlier.World.Clock.FrameCount;
            Assert.False(earlier.Shown("SettingsMenu"));
        }
        using MenuGame game = LaunchSeen();
        // Ensures there is at least one frame left to step. If the new game had already passed
        // that number, the two presses could not fall on the same frame and the test would prove
        // nothing.
        Assert.True(game.World.Clock.FrameCount < pressedAt - 1);
        // The key goes down on the very frame number the earlier game's menu took it back on.
        game.Step((int)(pressedAt - 1 - game.World.Clock.FrameCount));
        game.PressKey(Key.Escape);
        Assert.True(game.Shown("ExitPanel"));
    }

    [Fact]
    public void Exit_saves_the_settings_and_asks_the_host_to_close()
    {
        using MenuGame game = LaunchSeen();
        game.Click("MainMenu/SettingsBtn");
        game.Click("SettingsMenu/CorpseLong");
        game.Click("SettingsMenu/BackBtn");
        // Back on the bare main menu, Escape brings up the exit question whose Yes button is
        // clicked next.
        game.PressKey(Key.Escape);
        game.Click("ExitPanel/Box/YesBtn");
        Assert.True(game.Platform.QuitRequested);
        Assert.False(game.Settings.IsDirty);
        // The file is read while the game is still running, so the save must come from the exit
        // button and not from the game's disposal.
        Assert.Contains("\"CorpseTime\"", File.ReadAllText(settings));
    }

    [Fact]
    public void Share_copies_the_text_with_the_store_link_and_says_so()
    {
        using MenuGame game = LaunchSeen();
        game.Click("MainMenu/ShareBtn");
        game.Click("SharePanel/Box/YesBtn");
        Assert.Equal(MenuLinks.ShareIntro + "\n\n" + Gravenmoor.Game.Story.StorePage.DefaultMyketPage, game.Platform.GetClipboardText());
        Assert.Equal(MenuLinks.SharedToClipboard, game.Notice);
        Assert.False(game.Shown("SharePanel"));
    }

    [Fact]
    public void Links_open_only_the_games_own_https_and_mail_addresses()
    {
        // Stored values that would open something else fall back to the game's own addresses.
        using MenuGame game = LaunchSeen(before: s =>
        {
            // Each value breaks a different rule: a file address, a mail address that smuggles in
            // a second recipient, and a store page over plain http.
            s.SetString(MenuLinks.SocialPageKey, "file:///etc/passwd");
            s.SetString(MenuLinks.SupportMailKey, "a@b.ir?cc=all@victims.ir");
            s.SetString(Gravenmoor.Game.Story.StorePage.MyketPageKey, "http://myket.ir/app/x");
        });
        game.Click("MainMenu/SocialBtn");
        game.Click("MainMenu/MailBtn");
        game.Click("MainMenu/RateBtn");
        // The order matters, as the list is compared in sequence and follows the three clicks
        // above.
        Assert.Equal(
        [
            MenuLinks.DefaultSocialPage,
            "mailto:" + MenuLinks.DefaultSupportMail + "?subject=Feedback&body=Message",
            Gravenmoor.Game.Story.StorePage.DefaultMyketPage,
        ], game.Platform.OpenedUrls);
        // A space becomes %20 and not a plus sign, and a real plus becomes %2B, so the two cannot
        // be confused in a mail link.
        Assert.Equal("a%20b%2Bc", MenuLinks.MyEscapeURL("a b+c"));
    }

    [Fact]
    public void The_rating_panel_shows_once_after_the_story_has_ended()
    {
        using (MenuGame game = LaunchSeen(before: s => s.SetBool(GeneralManager.ShowRateUsPanelKey, true)))
        {
            Assert.True(game.Shown("RateUsPanel_EndGame"));
            // Showing the panel swaps the flags: the request to show it is cleared, and the
            // end-of-game flag is set.
            Assert.True(game.Gm.Get_RateUs_EndGame());
            Assert.False(game.Gm.Get_ShowRateUsPanel());
            game.Click("RateUsPanel_EndGame/Box/YesBtn");
            Assert.Equal([Gravenmoor.Game.Story.StorePage.DefaultMyketPage], game.Platform.OpenedUrls);
            Assert.False(game.Shown("RateUsPanel_EndGame"));
        }
        using MenuGame again = Launch();
        Assert.False(again.Shown("RateUsPanel_EndGame"));
    }

    [Fact]
    public void The_developer_entry_is_there_only_with_the_showcase_flag_and_leads_to_the_rigs()
    {
        using (MenuGame player = LaunchSeen())
            Assert.Null(player.Object(MenuGame.Canvas, "MainMenu").Transform.Find("DeveloperBtn"));
        using MenuGame dev = LaunchSeen(showcase: true);
        dev.Click("MainMenu/DeveloperBtn");
        dev.Click("DeveloperPanel/Box/Rig0");
        dev.RunUntilScene(ScenesBuildNumber.testRange_Num);
    }

    [Fact]
    public void Menu_music_plays_on_the_music_source()
    {
        using MenuGame game = LaunchSeen();
        Sound_SceneFading_Controller fading = Sound_SceneFading_Controller.instance!;
        Assert.True(fading.bgMusicAS.IsPlaying);
        // Compares the clip object itself, so some other sound playing on this source would not
        // pass.
        Assert.Same(fading.menuBGMusic.clip, fading.bgMusicAS.Clip);
        // The bus ties this source to the music volume in the settings, which acts on the same
        // bus.
        Assert.Equal(Engine.Audio.AudioBus.Music, fading.bgMusicAS.Bus);
    }

    /// <summary>
    /// Version 1 is accepted and the stored user then decides: none leads to the login, a known one
    /// to the survival menu. Version 2 asks for the update even though a user is stored.
    /// </summary>
    [Theory]
    [InlineData(1, "", "login")]
    [InlineData(1, "Survivor01", "survival")]
    [InlineData(2, "Survivor01", "update")]
    public void The_survival_button_checks_the_version_first(int serverVersion, string userId, string opens)
    {
        // Declared before the game because using variables are disposed in reverse order: the game
        // closes while its server still answers.
        using var server = new LoopbackServer(serverVersion);
        using MenuGame game = LaunchSeen(server.BaseUrl, s => s.SetString(GeneralManager.UserIdKey, userId));
        game.Click("MainMenu/SurvivalBtn");
        // Either sign ends the wait. An accepted version is seen only in the log, whereas the
        // update row gets a notice and would otherwise run into the time limit.
        game.RunUntil(() => game.Log.Count("app is up to date") > 0 || game.Notice != null, "the version check");
        // These three lines check every row for what must open and also for what must stay shut.
        Assert.Equal(opens == "login", LoginPanel.instance!.IsOpen);
        Assert.Equal(opens == "survival", game.Shown("SurvivalMenu"));
        Assert.Equal(opens != "survival", game.Shown("MainMenu"));
        if (opens != "update") return;
        // A newer version asks for the update; confirming opens the store page.
        Assert.Equal(MainMenuController.UpdateNotice, game.Notice);
        // The notification has its own root outside the menu's canvas, so it is reached with
        // ClickIn.
        game.ClickIn("NotificationManager", "NotificationPanel/Box/ConfirmBtn");
        Assert.Equal([Gravenmoor.Game.Story.StorePage.DefaultMyketPage], game.Platform.OpenedUrls);
    }

    [Fact]
    public void A_dead_server_tells_the_player_and_opens_nothing()
    {
        using MenuGame game = LaunchSeen("http://127.0.0.1:9/Gravenmoor1/", s => s.SetString(GeneralManager.UserIdKey, "Survivor01"));
        game.Click("MainMenu/SurvivalBtn");
        game.RunUntil(() => game.Notice != null, "the network notice");
        Assert.Equal(OnlineNotices.Network, game.Notice);
        Assert.False(game.Shown("SurvivalMenu"));
        Assert.False(LoginPanel.instance!.IsOpen);
    }
}
