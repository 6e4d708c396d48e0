/*
 * Switches the title scene between its panels and starts the ways out of it: a scene load, a web
 * or mail link, or quitting. Awake caches the world that most later methods read, so it has to run
 * before any button handler; Start then deals with the first-run settings page, the music and the
 * rating panel. Scene changes pass CanLoad first and then run as a coroutine of the scene-fading
 * controller. Settings handlers write the store, directly or through GeneralManager, and repaint
 * their own controls afterwards.
 */
using System.Collections;
using System.Globalization;
using Gravenmoor.Engine;
using Gravenmoor.Engine.Animation;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Input;
using Gravenmoor.Engine.Logging;
using Gravenmoor.Engine.Net;
using Gravenmoor.Engine.Timing;
using Gravenmoor.Engine.UI;
using Gravenmoor.Game.Core;
using Gravenmoor.Game.Online;
using Gravenmoor.Game.Story;

namespace Gravenmoor.Game.Menus;

/// <summary>
/// The main menu: starts or continues the story, opens the level starter, checks the version before the survival
/// menu (or the login panel when no account is stored), holds the settings menu, and offers share, mail, the store
/// and social pages and exit. Every public operation is bound to a button of the scene.
/// </summary>
public sealed class MainMenuController : Behaviour
{
    public const string CanvasName = "Canvas_MainMenu";
    public const string LevelStarterInState = "MainMenu_LevelStarterMenuIn_Anim";
    public const string LevelStarterOutState = "MainMenu_LevelStarterMenuOut_Anim";
    /// <summary>
    /// Start tests only whether this key is present, not its value; once it is stored the settings
    /// page no longer opens by itself.
    /// </summary>
    public const string ShowSettingsMenuKey = "ShowSettingsMenu";
    public const string UpdateNotice = "به روزرسانی جدید منتشر شده. بازی را به روز کنید!";
    public const string NotReadyNotice = "این بخش هنوز آماده نیست.";

    public Animator? canvasAnimator;
    public SceneObject? mainMenu;
    public SceneObject? survivalModeMenu;
    public SceneObject? settingsMenu;
    public SceneObject? rateUsPanel_EndGame;
    public SceneObject? sharePanel;
    public SceneObject? loginPanel;
    public SceneObject? exitPanel;
    public SceneObject? levelStarterMenu;
    public UiColor btnToggledOnSprt = new(0.55f, 0.05f, 0.04f, 0.95f);
    public UiColor btnToggledOffSprt = new(0.16f, 0.05f, 0.05f, 0.95f);
    /// <summary>
    /// Indexed by quality level: element i is highlighted when the renderer runs at level i.
    /// </summary>
    public Button?[] qualityOptionsBtn = [];
    public Toggle? toglVisualEffects;
    /// <summary>
    /// Element 0 stands for 15 seconds and element 1 for the longer time; with fewer than two
    /// entries neither is painted.
    /// </summary>
    public Button?[] corpseTimeBtns = [];
    /// <summary>
    /// Awake replaces this with the beams it finds, so an assigned list does not survive.
    /// </summary>
    public VolumetricLightBeam[] vlbs = [];
    public RtlText? graphicQualityNumber;
    public Story.StorePage.MarketName MarketName = Story.StorePage.Market;

    /// <summary>The second corpse-time choice, in seconds (the first is 15).</summary>
    public int corpseTimeLong = 60;

    World world = null!;

    protected override void Awake()
    {
        world = SceneObject.World;
        ShowQualityNumber();
        // The canvas found by name wins; the assigned animator is kept only when that canvas or
        // its Animator is missing.
        canvasAnimator = SceneObject.Find(CanvasName)?.GetComponent<Animator>() ?? canvasAnimator;
        vlbs = SceneObject.FindObjectsOfType<VolumetricLightBeam>();
        // Before the first-run defaults are written the beams stay as the scene built them.
        if (world.Settings.HasKey(GeneralManager.VisualEffectsKey)) ShowBeams(VisualEffects);
    }

    protected override void Start()
    {
        if (!world.Settings.HasKey(ShowSettingsMenuKey))
        {
            world.Settings.SetInt(ShowSettingsMenuKey, 1);
            ShowSettingsMenu();
        }
        PlayMenuMusic();
        // Menu animations and timers start at normal speed, whatever scale was in force before.
        Time.TimeScale = 1f;
        GeneralManager? gm = GeneralManager.instance;
        if (gm.Exists() && gm.Get_ShowRateUsPanel())
        {
            // The request is used up as the panel opens, so a later visit to the menu stays quiet
            // until the flag is set again.
            gm.Set_ShowRateUsPanel(false);
            gm.Set_RateUs_EndGame(true);
            Show(rateUsPanel_EndGame, true);
        }
    }

    protected override void Update()
    {
        // Escape belongs to whatever panel is open above the menu; only the bare menu asks to leave.
        if (!world.Input.GetKeyDown(Key.Escape) || MenuNavigator.TakesBack) return;
        // A hidden main menu means the settings or survival menu has taken its place. An unset
        // reference counts as the bare menu, so Escape still offers to leave.
        if (mainMenu.Exists() && !mainMenu.ActiveSelf) return;
        Show(exitPanel, true);
    }

    static void PlayMenuMusic()
    {
        Sound_SceneFading_Controller? fading = Sound_SceneFading_Controller.instance;
        if (!fading.Exists()) return;
        // A transition into the menu fades the music in itself.
        if (fading.bgMusicAS.IsPlaying && fading.bgMusicAS.Clip == fading.menuBGMusic.clip) return;
        fading.bgMusicAS.Clip = fading.menuBGMusic.clip;
        fading.bgMusicAS.Volume = fading.menuBGMusic.volume;
        fading.bgMusicAS.Pitch = 1f;
        fading.bgMusicAS.Play();
    }

    // Story

    public void StartTheGame()
    {
        // Level 1 leaves nothing to choose from, so the opening scene loads at once; from 2 up the
        // player picks in the level starter.
        if (Level() < 2) LoadTheLevel(ScenesBuildNumber.cinematicVideo_Num);
        else ShowLevelStarterMenu();
    }

    public void ShowLevelStarterMenu()
    {
        // Acts as a toggle on the panel's active flag. That flag is changed by LevelStarterPanel
        // when the animations call it, so it follows the animation and not the button press.
        bool shown = levelStarterMenu.Exists() && levelStarterMenu.ActiveSelf;
        canvasAnimator?.Play(shown ? LevelStarterOutState : LevelStarterInState, 0, 0f);
    }

    /// <summary>The stored level number is the scene index of that level.</summary>
    public void ContinueTheGame() => LoadTheLevel(Level());

    public void LoadFirstLevel() => LoadTheLevel(ScenesBuildNumber.cinematicVideo_Num);

    public void LoadTheLevel(int sceneNumber)
    {
        if (!CanLoad(sceneNumber)) return;
        // CanLoad has already proved that the controller exists, so the instance can be used
        // without another check.
        StartCoroutine(Sound_SceneFading_Controller.instance!.OnLoadingFadeMusicThenLoadScene(sceneNumber, false));
    }

    /// <summary>
    /// Takes the same guarded path as LoadTheLevel but through the controller's other fade routine,
    /// FadeOutMusicThenLoadScene.
    /// </summary>
    public void GotoAnyLevel(int number)
    {
        if (!CanLoad(number)) return;
        StartCoroutine(Sound_SceneFading_Controller.instance!.FadeOutMusicThenLoadScene(number, false));
    }

    public void GoToDevelopersMenu()
    {
        // Set before the load is requested, so the flag is in place by the time the developers
        // scene comes up.
        if (GeneralManager.instance.Exists()) GeneralManager.instance.toDevelopersFromMain = true;
        GotoAnyLevel(ScenesBuildNumber.developersMenu_Num);
    }

    // A scene this build lacks is told, not loaded into an error.
    bool CanLoad(int scene)
    {
        // Without the controller nothing could run the fade and the load, so the request is
        // dropped without a notice.
        if (!Sound_SceneFading_Controller.instance.Exists()) return false;
        if (world.Scenes.HasScene(scene)) return true;
        Log.Warning($"scene {scene} is not in this build");
        NotificationManager.instance?.ShowNotification_Timer(NotReadyNotice, 2f);
        return false;
    }

    /// <summary>
    /// Falls back to 1 without a GeneralManager, which makes StartTheGame treat the player as new.
    /// </summary>
    int Level() => GeneralManager.instance.Exists() ? GeneralManager.instance.Get_WhichLevelAreWe() : 1;

    // Survival

    public void SurvivalMenu_Check() => VersionNumber_Get();

    public void VersionNumber_Get() => StartCoroutine(VersionCheck());

    /// <summary>
    /// Runs across frames: it waits for the reply, compares versions, then looks for an account. An
    /// early exit leaves the main menu showing. With 12 installed, a reply of 13 brings the update
    /// notice, while 12 or 11 goes on to the account check.
    /// </summary>
    IEnumerator VersionCheck()
    {
        WebRequest request = WebRequest.Get(URLs.versionNumber_get).SendWebRequest();
        yield return request;
        if (!NetworkErrorHandler.HandleError(request)) yield break;
        // Surrounding whitespace and a sign are accepted, so "14" followed by a newline parses;
        // "1.4" or an empty reply ends the check with nothing opened.
        if (!int.TryParse(request.text, NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite | NumberStyles.AllowLeadingSign,
                CultureInfo.InvariantCulture, out int serverVersion))
            yield break;
        GeneralManager gm = GeneralManager.instance!;
        if (gm.versionNumber < serverVersion)
        {
            // The method is handed over as the notice's action, not called here; the store page
            // opens only if the notification invokes it.
            NotificationManager.instance?.ShowNotification(UpdateNotice, MarketGamePage_Open);
            yield break;
        }
        Log.Info("app is up to date");
        // An empty user id means no account is stored. A live LoginPanel is opened through its own
        // method; otherwise the assigned object is simply switched on.
        if (gm.Get_UserID().Length == 0)
        {
            if (LoginPanel.instance.Exists()) LoginPanel.instance.Open();
            else Show(loginPanel, true);
            yield break;
        }
        OpenSurvivalMenu();
    }

    /// <summary>Hides the main menu and shows the survival menu (also after a login from the survival button).</summary>
    public void OpenSurvivalMenu()
    {
        Show(mainMenu, false);
        Show(survivalModeMenu, true);
    }

    /// <summary>Back from the survival menu.</summary>
    public void CloseSurvivalMenu()
    {
        Show(survivalModeMenu, false);
        Show(mainMenu, true);
    }

    // Settings

    public void ShowSettingsMenu()
    {
        int level = QualityLevel;
        // A level with no matching button, such as 3 with three buttons, highlights none.
        if (level >= 0 && level < qualityOptionsBtn.Length) Look(qualityOptionsBtn[level], true);
        // Set without notifying, so displaying the stored value is not taken for the player
        // changing it.
        if (toglVisualEffects.Exists()) toglVisualEffects.SetIsOnWithoutNotify(VisualEffects);
        // Exactly 15 selects the first button; 60, or another number such as 45, lights the
        // second.
        bool shortCorpse = CorpseTime == 15;
        if (corpseTimeBtns.Length > 1)
        {
            Look(corpseTimeBtns[0], shortCorpse);
            Look(corpseTimeBtns[1], !shortCorpse);
        }
        Show(settingsMenu, true);
        Show(mainMenu, false);
        ShowQualityNumber();
    }

    public void CloseSettingsMenu()
    {
        Show(settingsMenu, false);
        Show(mainMenu, true);
    }

    public void SetQualityLevel(int qualityLevel)
    {
        // Menus write the store; the settings binder applies the level to the renderer.
        world.Settings.SetInt(SettingsBinder.QualityLevelKey, qualityLevel);
        // Read back from the renderer and not taken from the argument, so the highlight shows the
        // level in force. This relies on the binder having applied the write already.
        int level = QualityLevel;
        for (int i = 0; i < qualityOptionsBtn.Length; i++) Look(qualityOptionsBtn[i], i == level);
        ShowQualityNumber();
    }

    public void ToggleVisualEffects()
    {
        // Flips the stored value, not the toggle's own state, then brings the beams and the toggle
        // into line with it.
        bool on = !VisualEffects;
        if (GeneralManager.instance.Exists()) GeneralManager.instance.Set_VisualEffects(on);
        else world.Settings.SetBool(GeneralManager.VisualEffectsKey, on);
        ShowBeams(on);
        if (toglVisualEffects.Exists()) toglVisualEffects.SetIsOnWithoutNotify(on);
    }

    void ShowBeams(bool on)
    {
        // The list dates from Awake, so a beam destroyed since then is skipped.
        foreach (VolumetricLightBeam beam in vlbs)
            if (beam.Exists()) beam.SceneObject.SetActive(on);
    }

    public void SetCorpseTime(int value)
    {
        if (GeneralManager.instance.Exists()) GeneralManager.instance.Set_CorpseTime(value);
        else world.Settings.SetInt(GeneralManager.CorpseTimeKey, value);
        if (corpseTimeBtns.Length > 1)
        {
            Look(corpseTimeBtns[0], value == 15);
            Look(corpseTimeBtns[1], value != 15);
        }
    }

    /// <summary>
    /// Comes from the renderer, unlike the two values below, which are read from the store.
    /// </summary>
    int QualityLevel => Engine.Rendering.RenderSystem.Of(world).Quality.Level;
    bool VisualEffects => world.Settings.GetBool(GeneralManager.VisualEffectsKey);
    int CorpseTime => world.Settings.GetInt(GeneralManager.CorpseTimeKey);

    void ShowQualityNumber()
    {
        if (graphicQualityNumber.Exists()) graphicQualityNumber.Value = QualityLevel.ToString(CultureInfo.InvariantCulture);
    }

    void Look(Button? button, bool selected)
    {
        // A button that is missing or has no target graphic is left alone, so callers can pass
        // array entries unchecked.
        if (button.Exists() && button.TargetGraphic is { } g) g.Color = selected ? btnToggledOnSprt : btnToggledOffSprt;
    }

    // Sharing and links: the desktop shares through the clipboard and opens only the game's own addresses.

    public void Share_ShowPanel() => Show(sharePanel, true);

    public void Share_ClosePanel() => Show(sharePanel, false);

    public void Share_Action()
    {
        world.Platform.SetClipboardText(MenuLinks.ShareText(world, MarketName));
        NotificationManager.instance?.ShowNotification_Timer(MenuLinks.SharedToClipboard, 3f);
        Show(sharePanel, false);
    }

    public void Email_Send() => Open(MenuLinks.SupportMailLink(world));

    public static string MyEscapeURL(string url) => MenuLinks.MyEscapeURL(url);

    public void RateUsPage_Open()
    {
        // Myket's rating goes to its ordinary game page; other markets are left to
        // StorePage.OpenRatingPage.
        if (MarketName == Story.StorePage.MarketName.Myket) Open(MenuLinks.MarketGamePage(world, MarketName));
        else Story.StorePage.OpenRatingPage(world, MarketName);
    }

    public void MarketGamePage_Open() => Open(MenuLinks.MarketGamePage(world, MarketName));

    public void External_Instagram() => Open(MenuLinks.SocialPage(world));

    void Open(string url)
    {
        // A failed open is only logged; the menu carries on as before.
        if (!world.Platform.OpenUrl(url)) Log.Warning("could not open " + url);
    }

    // Exit

    public void Exit_ShowPanel() => Show(exitPanel, true);

    public void Exit_ClosePanel() => Show(exitPanel, false);

    /// <summary>Quits: the settings are written now, and the host closes the window and stops the embedded server.</summary>
    public void Exit_Action()
    {
        // Saved before quitting is requested, so the write does not depend on how the shutdown
        // goes.
        world.Settings.Save();
        world.Platform.Quit();
    }

    /// <summary>
    /// Unset or destroyed objects are ignored, so a scene may leave a panel out.
    /// </summary>
    static void Show(SceneObject? o, bool on)
    {
        if (o.Exists()) o.SetActive(on);
    }
}
