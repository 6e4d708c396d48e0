/*
 * Builds the survival widgets on an existing level HUD and connects them to the run controller in
 * separate passes, because the controller does not exist yet when the widgets are made. Build
 * creates the widgets and returns them in a SurvivalHudParts record, with the buttons still
 * lacking a click action. SurvivalSceneParts.RunController then creates the controller with the
 * animator from BannerController and calls Configure, which hands it the texts and adds a
 * WaveBannerDriver to the banner. Wire comes after that and binds the clicks. The static class
 * keeps no reference to a HUD, so the record carries everything between the passes.
 */
using System.Numerics;
using Gravenmoor.Engine.Animation;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.UI;
using Gravenmoor.Game.Menus;
using Gravenmoor.Game.Scenes.Common;
using Gravenmoor.Game.Scenes.Player;
using Gravenmoor.Game.Survival;

namespace Gravenmoor.Game.Scenes.SurvivalA;

/// <summary>The survival parts of the HUD and its menus, for wiring to the run controller.</summary>
public sealed record SurvivalHudParts(
    Text Cash,
    Text WaveBanner,
    FadeGroup BannerGroup,
    Text WaveCorner,
    Text Coins,
    Text Record,
    RtlText HighScore,
    RtlText SaveStatus,
    Toggle VisualEffects,
    Button Settings,
    Button SettingsBack,
    Button PauseMainMenu,
    Button RestartFromStart,
    Button RestartContinue,
    Button GameOverMainMenu);

/// <summary>
/// Adds the run's read-outs to the level HUD: cash in the top corner, the wave counter under it and
/// the wave banner across the middle; the coins panel; the pause, settings and game-over menus' survival
/// buttons, and the game-over record lines. Build after <see cref="HudTemplate"/>.
/// </summary>
public static class SurvivalHud
{
    /// <summary>
    /// Length in seconds of the banner state's clip in BannerController; it sets how long that
    /// state plays, not the length of a fade.
    /// </summary>
    public const float BannerSeconds = 4f;
    static readonly UiColor Plate = new(0.08f, 0.07f, 0.07f, 0.6f);
    static readonly UiColor Gold = new(0.93f, 0.76f, 0.33f);

    /// <summary>
    /// Expects Resume to sit two levels below the canvas, and "Pause Menu", "SettingsMenu" and
    /// "GameOver Menu" to exist under that canvas with exactly these names, since they are looked
    /// up by string.
    /// </summary>
    public static SurvivalHudParts Build(HudParts hud)
    {
        // The HUD canvas: the pause menu's parent (the touch buttons sit in a group of their own).
        Transform canvas = hud.Resume.Transform.Parent!.Parent!;
        // Shares its anchor, height and size with the wave plate below. The x offsets 60 and 400
        // differ by 340 and each plate is 320 wide, so a gap of 20 stays between them.
        SceneObject cashPlate = UiFactory.Place("Cash Panel", canvas, new Vector2(0.5f, 0), new Vector2(60, 60), new Vector2(320, 80));
        cashPlate.AddImage(Plate).CornerRadius = 10f;
        Text cash = UiFactory.Stretch("Cash_txt", cashPlate.Transform, 20, 0, 110, 0).AddLabel("0", 50, Gold, TextAlignment.MiddleLeft);
        UiFactory.Stretch("Cash Label", cashPlate.Transform, 200, 0, 16, 0).AddPersian("پول", 38, UiFactory.Bone);
        SceneObject wavePlate = UiFactory.Place("Wave Panel", canvas, new Vector2(0.5f, 0), new Vector2(400, 60), new Vector2(320, 80));
        wavePlate.AddImage(Plate).CornerRadius = 10f;
        Text corner = UiFactory.Stretch("Wave Corner", wavePlate.Transform, 20, 0, 20, 0).AddLabel("", 40, UiFactory.Bone);

        SceneObject bannerRoot = UiFactory.Place("Wave Banner", canvas, new Vector2(0.5f, 0.5f), new Vector2(0, -220), new Vector2(1200, 170));
        // Starts fully transparent and lets clicks through, so the banner object can stay active
        // over the middle of the screen without blocking what lies under it.
        FadeGroup group = bannerRoot.AddComponent<FadeGroup>(g => { g.Alpha = 0f; g.BlocksRaycasts = false; });
        Text banner = UiFactory.Stretch("WaveNum_txt", bannerRoot.Transform).AddLabel("", 110, UiFactory.Blood);

        SceneObject coinsPanel = UiFactory.Place("Coins Panel", canvas, new Vector2(0.5f, 0), new Vector2(0, 200), new Vector2(420, 90));
        coinsPanel.AddImage(Plate).CornerRadius = 12f;
        Text coins = UiFactory.Stretch("Coins_txt", coinsPanel.Transform, 20, 0, 150, 0).AddLabel("| 0", 46, Gold, TextAlignment.MiddleLeft);
        UiFactory.Stretch("Coins Label", coinsPanel.Transform, 260, 0, 18, 0).AddPersian("سکه", 40, UiFactory.Bone);
        // Starts switched off. The returned record holds the label inside it, not the panel, so
        // code that shows the coins has to reach the panel from there or by name.
        coinsPanel.SetActive(false);

        Transform pause = hud.Resume.Transform.Parent!;
        // The null action is deliberate: the run controller is not built yet, and Wire adds the
        // click listener later. The other buttons made here follow the same pattern.
        Button settings = UiFactory.PersianButton("Settings Btn", pause, new Vector2(0.5f, 0.5f), new Vector2(0, 160), new Vector2(420, 100), "تنظیمات", null);
        Button pauseMenu = UiFactory.PersianButton("Main Menu Btn", pause, new Vector2(0.5f, 0.5f), new Vector2(0, 280), new Vector2(420, 100), "منوی اصلی", null);

        Transform settingsMenu = canvas.Find("SettingsMenu")!;
        Toggle effects = UiFactory.PersianToggle("Visual Effects", settingsMenu, new Vector2(0.5f, 0.5f), new Vector2(0, 0), new Vector2(620, 80), "جلوه‌های تصویری");
        Button back = UiFactory.PersianButton("Back Btn", settingsMenu, new Vector2(0.5f, 0.5f), new Vector2(0, 160), new Vector2(360, 100), "بازگشت", null);

        Transform gameOver = canvas.Find("GameOver Menu")!;
        Text record = UiFactory.Place("Record_txt", gameOver, new Vector2(0.5f, 0.5f), new Vector2(-260, -110), new Vector2(420, 200))
            .AddLabel("", 46, UiFactory.Bone, TextAlignment.MiddleCenter);
        SceneObject scorePanel = UiFactory.Place("Score Panel", gameOver, new Vector2(0.5f, 0.5f), new Vector2(260, -110), new Vector2(420, 200));
        // Sits in a panel of its own that starts hidden, so the best score and its panel appear
        // together, while the record text beside it is always active within the menu.
        RtlText highScore = UiFactory.Stretch("HighScore_txt", scorePanel.Transform).AddPersian("", 46, Gold, TextAlignment.MiddleCenter);
        scorePanel.SetActive(false);
        // One text serves both columns: the first line captions this round and the last the best
        // one, with a line holding a single space to keep them apart. It is centred at x 0,
        // between the columns at -260 and 260.
        UiFactory.Place("Record Captions", gameOver, new Vector2(0.5f, 0.5f), new Vector2(0, -110), new Vector2(160, 200))
            .AddPersian("این دور\n \nبهترین", 34, UiFactory.Bone, TextAlignment.MiddleCenter);
        RtlText saveStatus = UiFactory.Place("Save Status", gameOver, new Vector2(0.5f, 0.5f), new Vector2(0, 20), new Vector2(1300, 80))
            .AddPersian("", 30, UiFactory.Bone, TextAlignment.MiddleCenter);
        // Only the text's own object is switched off. Configure does not pass it on;
        // SurvivalBScene gives it to the mode's manager instead.
        saveStatus.SceneObject.SetActive(false);
        Button fromStart = UiFactory.PersianButton("Restart From Start", gameOver, new Vector2(0.5f, 0.5f), new Vector2(-230, 110), new Vector2(420, 100), "شروع دوباره از موج ۱", null);
        Button resume = UiFactory.PersianButton("Restart Continue", gameOver, new Vector2(0.5f, 0.5f), new Vector2(230, 110), new Vector2(420, 100), "ادامه از بهترین موج", null);
        Button menu = UiFactory.PersianButton("Game Over Main Menu", gameOver, new Vector2(0.5f, 0.5f), new Vector2(0, 230), new Vector2(420, 100), "منوی اصلی", null);

        // The menus cover the run's read-outs, but the coins panel shows on the pause and game-over menus.
        foreach (string name in new[] { "Pause Menu", "SettingsMenu", "GameOver Menu" }) canvas.Find(name)!.SetAsLastSibling();
        // Must follow the loop above. The canvas then ends with Pause Menu, SettingsMenu, GameOver
        // Menu, Coins Panel; moved before the loop, the coins would end up beneath the menus.
        coinsPanel.Transform.SetAsLastSibling();

        // The keys and the pad move through each menu, and an open menu lets the mouse cursor go.
        Navigate(pause.SceneObject, hud.Resume, [hud.Resume, settings, pauseMenu]);
        // The back button is passed twice: as the menu's back target and as an item, so it can
        // also be reached by moving through the list.
        Navigate(settingsMenu.SceneObject, back, [effects, back]);
        // There is no back target here, as a finished run has nothing to return to; the player
        // picks one of the three buttons.
        Navigate(gameOver.SceneObject, null, [fromStart, resume, menu]);

        return new SurvivalHudParts(cash, banner, group, corner, coins, record, highScore, saveStatus, effects, settings, back, pauseMenu, fromStart, resume, menu);
    }

    static void Navigate(SceneObject menu, Button? back, Selectable[] items) =>
        menu.AddComponent<MenuNavigator>(n =>
        {
            n.items = items;
            n.back = back;
        });

    /// <summary>The run controller's own motions: the wave banner's show-up, which the banner driver turns into a fade.</summary>
    public static AnimatorController BannerController()
    {
        // Neither clip is given any motion here, so the states supply only a name and a duration.
        // The visible change comes from WaveBannerDriver, which holds both this animator and the
        // fade group.
        var c = new AnimatorController("Survival Controller");
        c.BaseLayer.AddState("Hidden", new AnimationClip("Banner Hidden", 1f, loop: true));
        // State and clip take their name from the manager's constant, so a rename there carries
        // over to this controller.
        c.BaseLayer.AddState(Survival_GameplayManager.WaveBannerState, new AnimationClip(Survival_GameplayManager.WaveBannerState, BannerSeconds));
        return c;
    }

    /// <summary>Binds the HUD's pause, settings and game-over controls to the run controller.</summary>
    public static void Wire(HudParts hud, SurvivalHudParts parts, Survival_GameplayManager run)
    {
        hud.Pause.OnClick.AddPersistentListener(run.PauseGameAndShowPauseMenu);
        hud.Resume.OnClick.AddPersistentListener(run.ResumeTheGame);
        parts.Settings.OnClick.AddPersistentListener(run.ShowSettingsMenu);
        parts.SettingsBack.OnClick.AddPersistentListener(run.BackFromSettingsMenu);
        // The toggle's new value is dropped because ToggleVisualEffects takes no argument; the
        // controller holds the same toggle through toglVisualEffects, set in Configure.
        parts.VisualEffects.OnValueChanged.AddPersistentListener(_ => run.ToggleVisualEffects());
        parts.PauseMainMenu.OnClick.AddPersistentListener(run.GoToMainMenu);
        parts.RestartFromStart.OnClick.AddPersistentListener(run.Restart_FromBegining);
        parts.RestartContinue.OnClick.AddPersistentListener(run.Restart_Continue);
        parts.GameOverMainMenu.OnClick.AddPersistentListener(run.GoToMainMenu);
    }

    /// <summary>The controller's editor values that point into the HUD.</summary>
    public static void Configure(Survival_GameplayManager run, SurvivalHudParts parts)
    {
        run.playerCashTxt = parts.Cash;
        run.waveNumTxt = parts.WaveBanner;
        run.coinsTxt = parts.Coins;
        run.gameover_RecordTxt = parts.Record;
        run.toglVisualEffects = parts.VisualEffects;
        parts.BannerGroup.SceneObject.AddComponent<WaveBannerDriver>(d =>
        {
            // The Animator must already be on the controller's object when Configure runs, which
            // is why RunController adds it before the manager component.
            d.animator = run.GetComponent<Animator>();
            d.banner = parts.BannerGroup;
            d.cornerLabel = parts.WaveCorner;
            d.run = run;
        });
    }
}
