/*
 * Assembles the main menu by code: the backdrop and the login panel first, then one canvas with
 * the buttons and the panels they open. MainMenuController is created early because its methods
 * are the button handlers, and it receives the finished panels in its fields near the end of
 * Build. The survival menu and the boards refer to each other through captured variables that are
 * filled once both exist. The level starter is shown and hidden by animation events on the canvas.
 */
using System.Numerics;
using Gravenmoor.Engine;
using Gravenmoor.Engine.Animation;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.UI;
using Gravenmoor.Game.Core;
using Gravenmoor.Game.Menus;
using Gravenmoor.Game.Online;
using Gravenmoor.Game.Scenes.Common;
using Gravenmoor.Game.Scenes.Online;

namespace Gravenmoor.Game.Scenes.MainMenu;

/// <summary>
/// The main menu scene: the snowy town behind, the title and the buttons on the right, and the panels the menu
/// opens (level starter, settings, survival menu and shop, boards, profile, login, rating, share, exit, developer).
/// </summary>
public static class MainMenuScene
{
    public const string Name = "MainMenu";

    /// <summary>
    /// Order matters in here: handlers may be attached before the panels they use exist, since they
    /// run on a later click, but objects passed as arguments must already be built. Siblings made
    /// later on the canvas also lie over earlier ones, which is why the shade comes before the
    /// buttons.
    /// </summary>
    public static void Build(World world)
    {
        MenuBackdrop.Build(world);
        NotificationTemplate.Create();
        LoginPanel login = LoginPanelTemplate.Create();
        AddCloseButton(login);

        SceneObject canvas = UiFactory.Canvas(MainMenuController.CanvasName);
        Transform c = canvas.Transform;
        // Shade on the right behind the buttons, so the text reads over the lamps.
        UiFactory.Place("Shade", c, new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(820f, 1080f)).AddImage(new UiColor(0f, 0f, 0f, 0.55f));

        // Its panel fields are still unset at this point and are assigned further down; until then
        // the object only supplies handlers.
        MainMenuController menu = new SceneObject("MainMenuController").AddComponent<MainMenuController>();
        SceneObject mainMenu = UiFactory.Stretch("MainMenu", c);
        UiFactory.Place("Title", mainMenu.Transform, new Vector2(1f, 0f), new Vector2(-90f, 60f), new Vector2(700f, 160f))
            .AddPersian("گراون‌مور", 120f, UiFactory.Bone, TextAlignment.MiddleRight);
        UiFactory.Place("Subtitle", mainMenu.Transform, new Vector2(1f, 0f), new Vector2(-96f, 210f), new Vector2(700f, 50f))
            .AddPersian("شهری زیر برف، شبی بی‌پایان", 32f, new UiColor(0.75f, 0.2f, 0.16f), TextAlignment.MiddleRight);

        (string name, string caption, Action action)[] entries =
        [
            ("StartBtn", "شروع داستان", menu.StartTheGame),
            ("SurvivalBtn", "بقا", menu.SurvivalMenu_Check),
            ("SettingsBtn", "تنظیمات", menu.ShowSettingsMenu),
            ("RateBtn", "امتیاز به بازی", menu.RateUsPage_Open),
            ("ShareBtn", "معرفی به دوستان", menu.Share_ShowPanel),
            ("MailBtn", "ارتباط با ما", menu.Email_Send),
            ("SocialBtn", "صفحه‌ی ما", menu.External_Instagram),
            ("CreditsBtn", "سازندگان", menu.GoToDevelopersMenu),
            ("ExitBtn", "خروج", menu.Exit_ShowPanel),
        ];
        var buttons = new List<Selectable?>();
        // Buttons are 84 apart and 72 high, which leaves a gap of 12. The first sits at 290 and
        // the ninth at 290 + 8 × 84 = 962, so a further entry would come at 1046, close to the
        // 1080 height of the shade.
        for (int i = 0; i < entries.Length; i++)
            buttons.Add(MenuStyle.Button(entries[i].name, mainMenu.Transform, new Vector2(1f, 0f), new Vector2(-90f, 290f + i * 84f), new Vector2(560f, 72f), entries[i].caption, entries[i].action));
        UiFactory.Place("Version", mainMenu.Transform, new Vector2(0f, 1f), new Vector2(30f, -20f), new Vector2(300f, 40f))
            .AddLabel("v" + GameVersion.Number, 24f, new UiColor(0.5f, 0.48f, 0.45f), TextAlignment.MiddleLeft);
        // Null unless the showcase setting is on. The extra button is then added before Navigate
        // is called, so it takes part in keyboard and pad focus.
        SceneObject? developer = DeveloperPanel.Create(c, world, menu);
        if (developer != null)
            buttons.Add(MenuStyle.Button("DeveloperBtn", mainMenu.Transform, new Vector2(0f, 1f), new Vector2(30f, -80f), new Vector2(300f, 64f), "توسعه‌دهنده", () => developer.SetActive(true)));
        // No way back is given, because this is the root of the menu.
        MenuStyle.Navigate(mainMenu, null, [.. buttons]);

        SceneObject levelStarter = LevelStarter(c, menu);
        SettingsMenuTemplate.Built settings = SettingsMenuTemplate.Create(c, menu);

        ProfileUsers viewer = ProfileTemplates.CreateViewer(c, new Vector2(0.5f, 0.5f), Vector2.Zero);
        ProfileManager editor = ProfileTemplates.CreateEditor(c, new Vector2(0.5f, 0.5f), Vector2.Zero);
        // The survival menu needs a way to the boards, and the boards need the survival root as an
        // argument, so neither can be built with the other at hand. The lambda captures these two
        // variables, not their present null values, and reads them when it is clicked.
        SceneObject? boardsObject = null, survivalObject = null;
        // The profile editor is opened through login.RequireSession, so the callback that shows it
        // belongs to a session and is not run directly by the button.
        SurvivalMenuTemplate.Built survival = SurvivalMenuTemplate.Create(c, menu.CloseSurvivalMenu,
            () => Swap(survivalObject, boardsObject), () => login.RequireSession(() => editor.SceneObject.SetActive(true)));
        Leaderboard_Manager boards = LeaderboardTemplate.Create(c, new Vector2(0.5f, 0.5f), Vector2.Zero, viewer, survival.Root, editor.SceneObject);
        boardsObject = boards.SceneObject;
        survivalObject = survival.Root;
        Button boardsBack = MenuStyle.Button("BackBtn", boards.Transform, new Vector2(0f, 0f), new Vector2(24f, 8f), new Vector2(200f, 56f), "بازگشت",
            () => Swap(boards.SceneObject, survival.Root));
        // The back button is passed twice: once as the way back and once as the panel's sole focus
        // entry.
        MenuStyle.Navigate(boards.SceneObject, boardsBack, boardsBack);
        boards.SceneObject.SetActive(false);
        // The profile panels open over the survival menu and the boards.
        viewer.Transform.SetAsLastSibling();
        editor.Transform.SetAsLastSibling();
        // A login started from the survival button goes on into the survival menu.
        login.onSignedIn.AddPersistentListener(() =>
        {
            // With the settings open, the player stays there after signing in.
            if (!settings.Root.ActiveSelf) menu.OpenSurvivalMenu();
        });

        SceneObject rate = MenuStyle.Confirm("RateUsPanel_EndGame", c, "پایان داستان",
            "داستان را به پایان رساندی! با امتیاز دادن به بازی در فروشگاه از ما حمایت کن.", "امتیاز می‌دهم", () => { menu.RateUsPage_Open(); }, "بعدا", () => { });
        // The rating panel's "no" has an empty action and its "yes" just opens the page, so hiding
        // is added to both. The share and exit panels get their closing handlers from the menu
        // controller instead.
        Close(rate);
        SceneObject share = MenuStyle.Confirm("SharePanel", c, "معرفی به دوستان",
            "متن معرفی بازی با پیوند فروشگاه کپی می‌شود تا برای دوستانت بفرستی.", "کپی متن", menu.Share_Action, "انصراف", menu.Share_ClosePanel);
        SceneObject exit = MenuStyle.Confirm("ExitPanel", c, "خروج", "می‌خواهی از بازی خارج شوی؟", "خروج", menu.Exit_Action, "ماندن", menu.Exit_ClosePanel);

        // Handing over the panels completes the controller. A panel added to the menu needs its
        // field set here as well, before a button that uses it can be pressed.
        menu.mainMenu = mainMenu;
        menu.survivalModeMenu = survival.Root;
        menu.settingsMenu = settings.Root;
        menu.rateUsPanel_EndGame = rate;
        menu.sharePanel = share;
        menu.loginPanel = login.panel;
        menu.exitPanel = exit;
        menu.levelStarterMenu = levelStarter;
        menu.qualityOptionsBtn = settings.Quality;
        menu.toglVisualEffects = settings.Effects;
        menu.corpseTimeBtns = settings.Corpse;
        menu.graphicQualityNumber = settings.QualityNumber;

        // Sits on the same object as the Animator below, whose clips call this component's methods
        // by name. The FadeGroup it takes was added in LevelStarter.
        canvas.AddComponent<LevelStarterPanel>(p =>
        {
            p.levelStarterMenu = levelStarter;
            p.fade = levelStarter.GetComponent<FadeGroup>();
        });
        canvas.AddComponent<Animator>(a =>
        {
            a.RuntimeController = LevelStarterAnimations();
            // Unscaled time lets the panel open and close even while the game's time scale is
            // zero.
            a.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        });
    }

    /// <summary>The login panel can be left without an account: a close button, and Escape or the pad's B.</summary>
    static void AddCloseButton(LoginPanel login)
    {
        // Expects the login template to have set its panel and to name the inner box "Box".
        Transform box = login.panel!.Transform.Find("Box")!;
        Button close = MenuStyle.Button("CloseBtn", box, new Vector2(0f, 0f), new Vector2(14f, 8f), new Vector2(170f, 54f), "بستن", login.Close);
        // Only the way back: Enter belongs to the form's fields, which submit with it.
        MenuStyle.Navigate(login.panel, close);
    }

    /// <summary>
    /// Hides one panel and shows the other. A missing or destroyed panel is skipped, so a call made
    /// before both are assigned does not throw.
    /// </summary>
    static void Swap(SceneObject? from, SceneObject? to)
    {
        if (from.Exists()) from.SetActive(false);
        if (to.Exists()) to.SetActive(true);
    }

    // The "no" of a confirm panel closes it; the "yes" of the rating panel too, after opening the page.
    static void Close(SceneObject panel)
    {
        // Inactive children are included, so this works whether or not the panel is already
        // hidden. The listener is added beside the button's own action and does not replace it.
        foreach (Button b in panel.GetComponentsInChildren<Button>(includeInactive: true))
            b.OnClick.AddPersistentListener(() => panel.SetActive(false));
    }

    /// <summary>The level starter: continue the story where it stands, or start over with the opening film.</summary>
    static SceneObject LevelStarter(Transform canvas, MainMenuController menu)
    {
        SceneObject panel = UiFactory.Place("LevelStarterMenu", canvas, new Vector2(1f, 0f), new Vector2(-700f, 290f), new Vector2(620f, 420f));
        panel.AddImage(UiFactory.PanelDark.WithAlpha(0.96f), raycastTarget: true).CornerRadius = 14f;
        // Build fetches this component for LevelStarterPanel, so it must be present before
        // LevelStarter returns.
        panel.AddComponent<FadeGroup>();
        // Created empty; LevelReachedText is given this line to fill.
        RtlText reached = MenuStyle.Line(panel.Transform, "Reached", new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(560f, 60f), "", 32f, MenuStyle.Muted, TextAlignment.MiddleCenter);
        panel.AddComponent<LevelReachedText>(t => t.text = reached);
        var size = new Vector2(560f, 84f);
        Button cont = MenuStyle.Button("ContinueBtn", panel.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 100f), size, "ادامه", menu.ContinueTheGame);
        Button first = MenuStyle.Button("FromBeginningBtn", panel.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 200f), size, "از ابتدا", menu.LoadFirstLevel);
        // Despite its name, ShowLevelStarterMenu is also what the close button calls, so a change
        // to that method affects closing too.
        Button close = MenuStyle.Button("CloseBtn", panel.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 300f), size, "بستن", menu.ShowLevelStarterMenu);
        MenuStyle.Navigate(panel, close, cont, first, close);
        panel.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Makes the Animator states under the names MainMenuController defines, so the names cannot
    /// drift apart. Opening calls Show at once. Closing takes 0.2 seconds: Fade is called halfway,
    /// at 0.1, with the argument 0.4, and Hide at the very end, so the panel stays active while it
    /// fades. The nameof expressions keep the events in step when a method is renamed. Idle carries
    /// no events and leaves the panel as it is.
    /// </summary>
    static AnimatorController LevelStarterAnimations()
    {
        var controller = new AnimatorController("MainMenu Canvas");
        controller.BaseLayer.AddState("Idle", new AnimationClip("Idle", 1f, loop: true));
        var inClip = new AnimationClip(MainMenuController.LevelStarterInState, 0.25f);
        inClip.AddEvent(0f, nameof(LevelStarterPanel.LevelStarterMenu_Show));
        controller.BaseLayer.AddState(MainMenuController.LevelStarterInState, inClip);
        var outClip = new AnimationClip(MainMenuController.LevelStarterOutState, 0.2f);
        outClip.AddEvent(0.1f, nameof(LevelStarterPanel.LevelStarterMenu_Fade), 0.4f);
        outClip.AddEvent(0.2f, nameof(LevelStarterPanel.LevelStarterMenu_Hide));
        controller.BaseLayer.AddState(MainMenuController.LevelStarterOutState, outClip);
        return controller;
    }
}
