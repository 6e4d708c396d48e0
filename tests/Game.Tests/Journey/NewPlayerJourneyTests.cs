using System.Numerics;
using Gravenmoor.Engine.Audio;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Rendering;
using Gravenmoor.Engine.Input;
using Gravenmoor.Engine.Settings;
using Gravenmoor.Engine.UI;
using Gravenmoor.Game.Core;
using Gravenmoor.Game.Enemies;
using Gravenmoor.Game.Menus;
using Gravenmoor.Game.Online;
using Gravenmoor.Game.Player;
using Gravenmoor.Game.Scenes;
using Gravenmoor.Game.Scenes.Campaign;
using Gravenmoor.Game.Scenes.Level1;
using Gravenmoor.Game.Scenes.SurvivalA;
using Gravenmoor.Game.Survival;
using Gravenmoor.Game.Tests.Driving;
using Gravenmoor.Game.Tests.Online;
using Gravenmoor.Game.Tests.Survival;
using Xunit.Abstractions;

namespace Gravenmoor.Game.Tests.Journey;

/// <summary>
/// A new player's first evening, from a fresh data folder against the game's own server on loopback, driven only
/// through the input snapshot: boot → the main menu (the settings open by themselves once) → start → the opening
/// film, skipped → the farm until its first zombie is dead → pause → main menu → survival → register → mode A
/// until the game over → the boards, with the new score on the player's own marked row. Every step must be heard
/// (the mix is measured per step) and nothing may clip.
/// </summary>
public sealed class NewPlayerJourneyTests(ITestOutputHelper output) : IDisposable
{
    const string Name = "FirstEvening1", Password = "first-evening-pass";
    readonly LoopbackServer server = new();
    readonly string dataDir = Directory.CreateTempSubdirectory("gm-journey-").FullName;

    public void Dispose() => server.Dispose();

    [Fact]
    public void A_new_player_plays_the_farm_then_registers_dies_in_mode_A_and_finds_the_score_marked_on_the_board()
    {
        using JourneyGame game = new JourneyGame(server.BaseUrl, Path.Combine(dataDir, "settings.json")).Painted();
        var ears = new StepEars(Environment.GetEnvironmentVariable("GRAVENMOOR_JOURNEY_WAV_DIR"));
        game.World.Require<AudioSystem>().AddSink(ears);
        using WindowShots? shots = WindowShots.Open(Environment.GetEnvironmentVariable("GRAVENMOOR_JOURNEY_SHOTS"));
        void Shot(string name)
        {
            if (shots != null) output.WriteLine(shots.Take(game.World, name));
        }

        ears.Step("1-boot-settings");
        game.RunUntil(() => game.ActiveScene == ScenesBuildNumber.mainMenu_Num && game.Shown("SettingsMenu"), "the settings on the first launch", 60);
        game.Step(90);
        Shot("1-settings-first-launch");
        game.Click("SettingsMenu/BackBtn");
        Assert.True(game.Shown("MainMenu"));

        ears.Step("2-main-menu");
        game.Step(120);
        Shot("2-main-menu");
        game.Click("MainMenu/StartBtn");
        game.RunUntilScene(ScenesBuildNumber.cinematicVideo_Num);

        ears.Step("3-opening-film");
        game.Step(180);
        Shot("3-opening-film");
        game.PressKey(Key.Escape);
        game.RunUntilScene(ScenesBuildNumber.firstStoryLevel_Num);

        ears.Step("4-level-1");
        WalkthroughBot bot = new SceneObject("Walkthrough Bot").AddComponent<WalkthroughBot>(b =>
        {
            b.route = [.. Level1Route.Steps()];
            b.player = SceneObject.FindObjectOfType<PlayerController>();
        });
        game.Play(() => SceneObject.FindObjectsOfType<ZombieAController>().Any(z => z.healthManager is { isAlive: false }) || bot.failed, 600f, "the farm's first kill");
        Assert.False(bot.failed, bot.status);
        Shot("4-level-1-first-kill");
        bot.finished = true;
        game.Step(30);

        ears.Step("5-pause");
        game.PressKey(Key.Escape);
        SceneObject pause = SceneObject.Find("Pause Menu")!;
        Assert.True(pause.ActiveInHierarchy, "Escape opened no pause menu");
        game.Step(60);
        Shot("5-pause");
        game.Click(pause.Transform.Find("Main Menu Btn")!.SceneObject);
        game.RunUntilScene(ScenesBuildNumber.mainMenu_Num);
        // The menu fades in for a second, and the fade's black backdrop takes the clicks until it is gone.
        game.Step(120);
        Assert.False(game.Shown("SettingsMenu"), "the settings opened by themselves a second time");

        ears.Step("6-register");
        game.Click("MainMenu/SurvivalBtn");
        game.RunUntil(() => LoginPanel.instance!.IsOpen, "the login panel");
        game.ClickIn("LoginPanel", "LoginCanvas/Box/RegisterTab");
        foreach (var (field, text) in new[] { ("UserName", Name), ("Password", Password), ("Email", "first.evening@gravenmoor.ir") })
        {
            game.ClickIn("LoginPanel", "LoginCanvas/Box/RegisterForm/" + field);
            game.Type(text);
        }
        Shot("6-register");
        game.ClickIn("LoginPanel", "LoginCanvas/Box/RegisterForm/SubmitBtn");
        game.RunUntil(() => game.Survival.isCompletedServerData, "the registration and the load chain");
        Assert.Equal(Name, game.Gm.Get_UserID());
        game.Step(60);
        Shot("7-survival-menu");

        ears.Step("7-survival-a");
        game.Click("SurvivalMenu/SurvivalA/ContinueA");
        game.RunUntil(() => SurvivalA_Manager.instance.Exists() && Survival_GameplayManager.instance.Exists(), "the farmhouse", 60);
        Survival_GameplayManager run = Survival_GameplayManager.instance!;
        var fighter = new SurvivalABot(game.World, SceneObject.FindObjectOfType<PlayerController>()!);
        fighter.Walk("to the middle of the room", new Vector3(0f, 0f, -0.5f));
        game.Play(() => run.killedZombies >= 3, 300f, "the first kills of wave 1", fighter.Think);
        Shot("8-survival-a-fight");
        // Then the new player freezes: the dead come in through the windows.
        fighter.Fights = false;
        game.Play(() => run.IsGameOver, 600f, "the death", fighter.Think);
        int score = run.playerScore;
        Assert.True(score > 0, "the run scored nothing");

        ears.Step("8-game-over");
        UIDisplayController hud = UIDisplayController.instance!;
        game.Play(() => hud.gameoverMenu!.ActiveInHierarchy, 10f, "the game-over menu");
        game.RunUntil(() => !game.Gm.HasSavesInFlight, "the run's saves");
        game.Step(30);
        Shot("9-game-over");
        game.Click(SceneObject.Find("GameOver Menu")!.Transform.Find("Game Over Main Menu")!.SceneObject);
        game.RunUntilScene(ScenesBuildNumber.mainMenu_Num);
        game.Step(120);

        ears.Step("9-leaderboard");
        game.Click("MainMenu/SurvivalBtn");
        game.RunUntil(() => game.Survival.isCompletedServerData, "the survival menu");
        game.Click("SurvivalMenu/BoardsBtn");
        Leaderboard_Manager boards = SceneObject.FindObjectOfType<Leaderboard_Manager>()!;
        game.RunUntil(() => !boards.IsLoading && boards.topRated_txt.Any(r => r.SceneObject.ActiveInHierarchy), "the boards");
        game.Step(120);
        LeaderboardRowText row = Assert.Single(boards.topRated_txt, r => r.SceneObject.ActiveInHierarchy && r.Value.Contains(Name));
        Assert.Contains(score.ToString(), row.Value);
        Assert.Equal(UiColor.Yellow, row.Color);
        Assert.All(boards.topRated_txt.Where(r => r != row && r.SceneObject.ActiveInHierarchy), r => Assert.Equal(UiColor.White, r.Color));
        Shot("10-leaderboard");
        ears.Step(null);

        foreach (StepEars.Heard s in ears.Steps)
            output.WriteLine($"{s.Name}: {s.Seconds:F1} s of sound, RMS {s.Rms:F4}, peak {s.Peak:F3}, {s.NearFullScale} samples near full scale");
        Assert.All(ears.Steps, s => Assert.True(s.Rms > 0.002f, $"{s.Name} is silent (RMS {s.Rms:F5})"));
        Assert.All(ears.Steps, s => Assert.True(s.ClippedShare < 1e-4, $"{s.Name} clips: {s.NearFullScale} of {s.Samples} samples near full scale"));
        Assert.DoesNotContain(game.Log.Lines, l => l.Level == Engine.Logging.LogLevel.Error);
    }

    /// <summary>The whole build list from the boot scene, over a settings file in a fresh data folder.</summary>
    sealed class JourneyGame(string hostLink, string settingsPath) : DrivenGame(new GameWorldOptions
    {
        Settings = SettingsStore.Open(settingsPath, new Engine.Logging.Logger()),
        HostLink = hostLink,
        Seed = 21,
    }, ScenesBuildNumber.boot_Num, new Vector2(WindowShots.Width, WindowShots.Height))
    {
        public JourneyGame Painted()
        {
            RenderSystem.Of(World).SetScreenSize(WindowShots.Width, WindowShots.Height);
            return this;
        }

        public int ActiveScene => World.Scenes.ActiveScene.BuildIndex;
        public SurvivalMenuManager Survival => Find<SurvivalMenuManager>(MainMenuController.CanvasName, "SurvivalMenu");

        public bool Shown(string path) => Object(MainMenuController.CanvasName, path).ActiveInHierarchy;

        public void Click(string path) => Click(Object(MainMenuController.CanvasName, path));

        public void ClickIn(string root, string path) => Click(Object(root, path));

        public void RunUntilScene(int index) => RunUntil(() => ActiveScene == index, "scene " + index, 60);

        /// <summary>Game frames at 1/60 s (a bot writing the snapshot before each) until <paramref name="done"/>.</summary>
        public void Play(Func<bool> done, float limitSeconds, string what, Action? think = null)
        {
            World.MakeCurrent();
            for (int i = 0; i < limitSeconds * 60; i++)
            {
                if (done()) return;
                think?.Invoke();
                Loop.Step(Frame);
            }
            throw new TimeoutException($"{what}: not done after {limitSeconds} s of play");
        }
    }
}
