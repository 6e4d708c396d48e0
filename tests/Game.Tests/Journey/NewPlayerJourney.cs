using System.Numerics;
using Gravenmoor.Engine;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Input;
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
using Gravenmoor.Game.Tests.Survival;

namespace Gravenmoor.Game.Tests.Journey;

/// <summary>What the driver does around one frame of the journey, whose input has just been written.</summary>
/// <param name="Shot">Save this frame as journey-NAME.png.</param>
/// <param name="OnTheWire">The journey waits for a transfer: a headless driver lets real time pass.</param>
readonly record struct JourneyFrame(string? Shot = null, bool OnTheWire = false);

/// <summary>
/// A new player's first evening, written once for the headless test and the real window:
/// <code>
/// boot ─ settings open by themselves ─ back ─ Start ─ film, Escape ─ farm until the first zombie is dead
///   ─ Escape, pause ─ main menu (no settings this time) ─ Survival ─ register by typing ─ survival menu
///   ─ mode A: three kills, then stand until the dead win ─ game over ─ main menu ─ Survival ─ Boards
///   ─ the score on the player's own yellow row
/// </code>
/// Each item of <see cref="Play"/> is one frame: the journey has written that frame's input (mouse, keys,
/// typed text, and in the fights the bots' sticks and buttons) and the driver steps the loop once. The input
/// goes only through the snapshot the devices fill; a budget is frames of game time, never wall time. A step
/// that does not come within its budget throws, naming it.
/// </summary>
sealed class NewPlayerJourney(World world)
{
    public const string Name = "FirstEvening1", Password = "first-evening-pass", Email = "first.evening@gravenmoor.ir";
    const int Second = 60;

    /// <summary>The step being played (heard and marked as one stretch of sound).</summary>
    public string Step { get; private set; } = "";

    /// <summary>Where the mouse pointer stands: the driver writes it every frame, over the window's own pointer.</summary>
    public Vector2 Pointer { get; private set; }

    /// <summary>The run's score in mode A, once it is over.</summary>
    public int Score { get; private set; }

    /// <summary>The board row that shows the player, with its colour, once the boards are open.</summary>
    public LeaderboardRowText? MarkedRow { get; private set; }

    /// <summary>Every other shown row of the top board.</summary>
    public IReadOnlyList<LeaderboardRowText> OtherRows { get; private set; } = [];

    InputState Input => world.Input;
    int ActiveScene => world.Scenes.ActiveScene.BuildIndex;
    SurvivalMenuManager Survival => Object(MainMenuController.CanvasName, "SurvivalMenu").GetComponent<SurvivalMenuManager>()!;
    bool Shown(string path) => Object(MainMenuController.CanvasName, path).ActiveInHierarchy;

    public IEnumerable<JourneyFrame> Play()
    {
        Step = "1-boot-settings";
        foreach (var f in Until(() => ActiveScene == ScenesBuildNumber.mainMenu_Num && Shown("SettingsMenu"), "the settings on the first launch", 60 * Second)) yield return f;
        foreach (var f in Frames(90, "1-settings-first-launch")) yield return f;
        foreach (var f in Click(MenuObject("SettingsMenu/BackBtn"))) yield return f;
        Expect(Shown("MainMenu"), "the main menu after the settings");

        Step = "2-main-menu";
        foreach (var f in Frames(120, "2-main-menu")) yield return f;
        foreach (var f in Click(MenuObject("MainMenu/StartBtn"))) yield return f;
        foreach (var f in UntilScene(ScenesBuildNumber.cinematicVideo_Num)) yield return f;

        Step = "3-opening-film";
        foreach (var f in Frames(180, "3-opening-film")) yield return f;
        foreach (var f in PressKey(Key.Escape)) yield return f;
        foreach (var f in UntilScene(ScenesBuildNumber.firstStoryLevel_Num)) yield return f;

        Step = "4-level-1";
        WalkthroughBot bot = new SceneObject("Walkthrough Bot").AddComponent<WalkthroughBot>(b =>
        {
            b.route = [.. Level1Route.Steps()];
            b.player = SceneObject.FindObjectOfType<PlayerController>();
        });
        foreach (var f in Until(() => SceneObject.FindObjectsOfType<ZombieAController>().Any(z => z.healthManager is { isAlive: false }) || bot.failed, "the farm's first kill", 600 * Second))
            yield return f;
        Expect(!bot.failed, bot.status);
        yield return new JourneyFrame("4-level-1-first-kill");
        bot.finished = true;
        foreach (var f in Frames(30)) yield return f;

        Step = "5-pause";
        foreach (var f in PressKey(Key.Escape)) yield return f;
        SceneObject pause = SceneObject.Find("Pause Menu")!;
        Expect(pause.ActiveInHierarchy, "Escape opened no pause menu");
        foreach (var f in Frames(60, "5-pause")) yield return f;
        foreach (var f in Click(pause.Transform.Find("Main Menu Btn")!.SceneObject)) yield return f;
        foreach (var f in UntilScene(ScenesBuildNumber.mainMenu_Num)) yield return f;
        // The menu fades in for a second, and the fade's black backdrop takes the clicks until it is gone.
        foreach (var f in Frames(120)) yield return f;
        Expect(!Shown("SettingsMenu"), "the settings opened by themselves a second time");

        Step = "6-register";
        foreach (var f in Click(MenuObject("MainMenu/SurvivalBtn"))) yield return f;
        foreach (var f in Until(() => LoginPanel.instance!.IsOpen, "the login panel", 20 * Second, wire: true)) yield return f;
        foreach (var f in Click(Object("LoginPanel", "LoginCanvas/Box/RegisterTab"))) yield return f;
        foreach (var (field, text) in new[] { ("UserName", Name), ("Password", Password), ("Email", Email) })
        {
            foreach (var f in Click(Object("LoginPanel", "LoginCanvas/Box/RegisterForm/" + field))) yield return f;
            Input.AddTypedText(text);
            yield return new JourneyFrame();
        }
        yield return new JourneyFrame("6-register");
        foreach (var f in Click(Object("LoginPanel", "LoginCanvas/Box/RegisterForm/SubmitBtn"))) yield return f;
        foreach (var f in Until(() => Survival.isCompletedServerData, "the registration and the load chain", 60 * Second, wire: true)) yield return f;
        Expect(GeneralManager.instance!.Get_UserID() == Name, $"signed in as '{GeneralManager.instance!.Get_UserID()}', not {Name}");
        foreach (var f in Frames(60, "7-survival-menu")) yield return f;

        Step = "7-survival-a";
        foreach (var f in Click(MenuObject("SurvivalMenu/SurvivalA/ContinueA"))) yield return f;
        foreach (var f in Until(() => SurvivalA_Manager.instance.Exists() && Survival_GameplayManager.instance.Exists(), "the farmhouse", 60 * Second)) yield return f;
        Survival_GameplayManager run = Survival_GameplayManager.instance!;
        var fighter = new SurvivalABot(world, SceneObject.FindObjectOfType<PlayerController>()!);
        fighter.Walk("to the middle of the room", new Vector3(0f, 0f, -0.5f));
        foreach (var f in Until(() => run.killedZombies >= 1, "the first kill of wave 1", 300 * Second, fighter.Think)) yield return f;
        yield return new JourneyFrame("8-survival-a-fight");
        // Then the new player freezes: the dead come in through the windows.
        fighter.Fights = false;
        foreach (var f in Until(() => run.IsGameOver, "the death", 600 * Second, fighter.Think)) yield return f;
        Score = run.playerScore;
        Expect(Score > 0, "the run scored nothing");

        Step = "8-game-over";
        UIDisplayController hud = UIDisplayController.instance!;
        foreach (var f in Until(() => hud.gameoverMenu!.ActiveInHierarchy, "the game-over menu", 10 * Second)) yield return f;
        foreach (var f in Until(() => !GeneralManager.instance!.HasSavesInFlight, "the run's saves", 60 * Second, wire: true)) yield return f;
        foreach (var f in Frames(30, "9-game-over")) yield return f;
        foreach (var f in Click(SceneObject.Find("GameOver Menu")!.Transform.Find("Game Over Main Menu")!.SceneObject)) yield return f;
        foreach (var f in UntilScene(ScenesBuildNumber.mainMenu_Num)) yield return f;
        foreach (var f in Frames(120)) yield return f;

        Step = "9-leaderboard";
        foreach (var f in Click(MenuObject("MainMenu/SurvivalBtn"))) yield return f;
        foreach (var f in Until(() => Survival.isCompletedServerData, "the survival menu", 60 * Second, wire: true)) yield return f;
        foreach (var f in Click(MenuObject("SurvivalMenu/BoardsBtn"))) yield return f;
        Leaderboard_Manager boards = SceneObject.FindObjectOfType<Leaderboard_Manager>()!;
        foreach (var f in Until(() => !boards.IsLoading && boards.topRated_txt.Any(r => r.SceneObject.ActiveInHierarchy), "the boards", 60 * Second, wire: true))
            yield return f;
        foreach (var f in Frames(120, "10-leaderboard")) yield return f;
        var shownRows = boards.topRated_txt.Where(r => r.SceneObject.ActiveInHierarchy).ToList();
        MarkedRow = shownRows.SingleOrDefault(r => r.Value.Contains(Name));
        OtherRows = shownRows.Where(r => r != MarkedRow).ToList();
        Step = "";
    }

    // ---- step helpers: each yields the frames it takes ------------------------------------------------

    /// <summary><paramref name="frames"/> frames of standing by; the last is saved as <paramref name="shot"/>.</summary>
    static IEnumerable<JourneyFrame> Frames(int frames, string? shot = null)
    {
        for (int i = 1; i <= frames; i++) yield return new JourneyFrame(i == frames ? shot : null);
    }

    /// <summary>Frames until <paramref name="done"/> holds; a bot may write each frame's input first.</summary>
    static IEnumerable<JourneyFrame> Until(Func<bool> done, string what, int budgetFrames, Action? think = null, bool wire = false)
    {
        for (int i = 0; !done(); i++)
        {
            if (i >= budgetFrames) throw new TimeoutException($"{what}: not done after {budgetFrames / (float)Second:0.#} s of game time");
            think?.Invoke();
            yield return new JourneyFrame(OnTheWire: wire);
        }
    }

    IEnumerable<JourneyFrame> UntilScene(int index) => Until(() => ActiveScene == index, "scene " + index, 60 * Second);

    /// <summary>The mouse to the middle of a shown element, one frame down, one frame up.</summary>
    IEnumerable<JourneyFrame> Click(SceneObject target)
    {
        yield return new JourneyFrame();
        Expect(target.ActiveInHierarchy, $"'{target.Name}' is not on screen to click");
        Pointer = target.GetComponent<RectLayout>()!.ScreenRect.Center;
        Input.SetMouseButton(MouseButton.Left, false);
        yield return new JourneyFrame();
        Input.SetMouseButton(MouseButton.Left, true);
        yield return new JourneyFrame();
        Input.SetMouseButton(MouseButton.Left, false);
        yield return new JourneyFrame();
    }

    IEnumerable<JourneyFrame> PressKey(Key key)
    {
        Input.SetKey(key, true);
        yield return new JourneyFrame();
        Input.SetKey(key, false);
        yield return new JourneyFrame();
    }

    SceneObject MenuObject(string path) => Object(MainMenuController.CanvasName, path);

    SceneObject Object(string root, string path)
    {
        SceneObject top = SceneObject.Find(root) ?? throw new InvalidOperationException($"no root '{root}'");
        return top.Transform.Find(path)?.SceneObject ?? throw new InvalidOperationException($"no '{path}' under '{root}'");
    }

    static void Expect(bool holds, string otherwise)
    {
        if (!holds) throw new InvalidOperationException(otherwise);
    }
}
