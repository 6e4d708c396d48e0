/*
 * Assembles what a story level lays over the player's HUD: the level controller, the menus with
 * their buttons, the rating prompt and the hint line. Build creates the controller first, because
 * the helpers that follow bind buttons to its methods. Some helpers extend menus the HUD already
 * holds, reached through a known button's parent or by name, and others add new ones; most finish
 * by handing their buttons to Navigate. Player bindings wait in WirePlayer, since reload, weapon
 * switch and heal need a live player. The returned record carries the references that callers need
 * afterwards.
 */
using System.Numerics;
using Gravenmoor.Engine.Animation;
using Gravenmoor.Engine.Audio;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.UI;
using Gravenmoor.Game.Content.Text;
using Gravenmoor.Game.Menus;
using Gravenmoor.Game.Player;
using Gravenmoor.Game.Scenes.Common;
using Gravenmoor.Game.Scenes.Player;
using Gravenmoor.Game.Story;

namespace Gravenmoor.Game.Scenes.Story;

/// <summary>What a story level wires after building the HUD, the controller and its menus.</summary>
public sealed record StoryHudParts(
    HudParts Hud,
    GameplayController Controller,
    GraphicQualityController Quality,
    FPSDisplay Fps,
    NotesTextManager Notes,
    Text HintText,
    SceneObject LevelCompletedMenu,
    SceneObject RatingPrompt);

/// <summary>
/// Every story level's HUD and in-level menus, built once: the player's HUD, the level controller (its child 0
/// the quality controller, child 1 the frame-time display, child 2 the group whose last child is the rating
/// prompt), the pause, notes, settings, game-over and level-completed menus with their buttons wired to the
/// controller, and the hint line. Build it, then the player with <see cref="StoryHudParts.Hud"/>, then call
/// <see cref="WirePlayer"/>; the order of the three does not matter to what the player carries over.
/// </summary>
public static class StoryHudTemplate
{
    public const string ControllerName = "GameplayController";
    public const string LevelCompletedMenuName = "LevelCompleted Menu";
    /// <summary>
    /// Sets both the length of the hint clip and the moment its "HintOut" event fires, so changing
    /// it here keeps the two together.
    /// </summary>
    public const float HintShowSeconds = 6f;
    /// <summary>
    /// Size of every button made by Row. Callers space rows 110 apart, which leaves a gap of 14
    /// between buttons 96 high; a taller size needs wider spacing in each menu.
    /// </summary>
    static readonly Vector2 Wide = new(520, 96);

    /// <summary>
    /// Makes a new HUD on every call. A scene whose player already holds a HUD must pass that one
    /// to the other overload, or the buttons wired here would belong to a different HUD.
    /// </summary>
    public static StoryHudParts Build() => Build(HudTemplate.Build());

    /// <summary>The controller and the menus over a HUD already built (a scene that builds its player first).</summary>
    public static StoryHudParts Build(HudParts hud)
    {
        // The display finds its objects when it wakes, after the build: take them from the HUD's own parts here.
        Transform canvas = hud.Resume.Transform.Parent!.Parent!;

        hud.Display.icons.door = Content.Textures.StorySprites.Door();
        var root = new SceneObject(ControllerName);
        root.AddComponent<AudioSource>();
        GameplayController controller = root.AddComponent<GameplayController>();
        // Creation order is child order under the controller: quality object 0, frame-time canvas
        // 1, rating canvas 2. Another child of root created before or between these shifts the
        // places the summary promises, so add new ones after them.
        GraphicQualityController quality = new SceneObject("Graphic Quality", root.Transform).AddComponent<GraphicQualityController>();
        FPSDisplay fps = BuildFpsDisplay(root.Transform);
        SceneObject ratingGroup = UiFactory.Canvas("Rate Us Canvas", sortOrder: 20, parent: root.Transform);

        BuildPauseMenu(hud, controller);
        NotesTextManager notes = BuildNotesMenus(hud, controller);
        // The link runs both ways: the toggle calls the controller when its value changes, and the
        // controller keeps the toggle it is given here.
        controller.toglVisualEffects = BuildSettingsMenu(canvas, controller);
        BuildGameOverMenu(canvas, controller);
        SceneObject completed = BuildLevelCompletedMenu(canvas, hud, controller);
        // The prompt has to stay the last child of its group, so anything else put on the rating
        // canvas belongs before this call.
        SceneObject prompt = BuildRatingPrompt(ratingGroup.Transform, controller);
        Text hint = BuildHintLine(hud);

        return new StoryHudParts(hud, controller, quality, fps, notes, hint, completed, prompt);
    }

    /// <summary>Binds the HUD's player buttons and the map to the player and the controller.</summary>
    public static void WirePlayer(StoryHudParts parts, PlayerController player)
    {
        HudParts hud = parts.Hud;
        // The holder must sit on the same object as the PlayerController. The "!" only quiets the
        // compiler: without a holder the Reload binding on the next line throws, so the mistake
        // shows at wiring time and not at the first press.
        WeaponsHolder holder = player.GetComponent<WeaponsHolder>()!;
        hud.Reload.OnClick.AddPersistentListener(holder.ManualReload);
        hud.Switch.OnClick.AddPersistentListener(holder.SwitchWeapon);
        hud.Heal.OnClick.AddPersistentListener(player.HealThePlayer);
        // The map button and the map's close button are bound to the same method. The binding does
        // not say which was pressed, so the controller has to work out from its own state whether
        // to show or hide the map.
        hud.MapBtn.GetComponent<Button>()!.OnClick.AddPersistentListener(parts.Controller.Map_Show);
        hud.MapClose.OnClick.AddPersistentListener(parts.Controller.Map_Show);
        hud.MapNext.OnClick.AddPersistentListener(parts.Controller.Map_NextTexture);
    }

    static void BuildPauseMenu(HudParts hud, GameplayController controller)
    {
        hud.Pause.OnClick.AddPersistentListener(controller.PauseGameAndShowPauseMenu);
        hud.Resume.OnClick.AddPersistentListener(controller.ResumeTheGame);
        // The pause menu is found as the parent of the Resume button, so Resume must remain its
        // direct child; the new rows are added beside it.
        Transform menu = hud.Resume.Transform.Parent!;
        Button notes = Row(menu, "Notes Btn", 150, "یادداشت‌ها", controller.ShowNotesBtnsMenu);
        Button settings = Row(menu, "Settings Btn", 260, "تنظیمات", controller.ShowSettingsMenu);
        Button mainMenu = Row(menu, "Main Menu Btn", 370, "منوی اصلی", controller.GoToMainMenu);
        Navigate(menu.SceneObject, hud.Resume, [hud.Resume, notes, settings, mainMenu]);
    }

    static NotesTextManager BuildNotesMenus(HudParts hud, GameplayController controller)
    {
        hud.NotesBack.OnClick.AddPersistentListener(controller.GoBackToPauseMenu);
        for (int i = 0; i < hud.NoteButtons.Length; i++)
        {
            // A for loop has one variable shared by all its lambdas, so each handler needs its own
            // copy. Capturing i directly would make every button ask for the value the loop ended
            // on: with ten buttons, note 10, when the valid indices are 0 to 9.
            int note = i;
            hud.NoteButtons[i].OnClick.AddPersistentListener(() => controller.ShowNotesTextMenu(note));
        }
        // Takes the list menu from the first note button, so the HUD must supply at least one; an
        // empty array throws here.
        Transform list = hud.NoteButtons[0].Transform.Parent!;
        Navigate(list.SceneObject, hud.NotesBack, [.. hud.NoteButtons, hud.NotesBack]);

        Transform textMenu = hud.NoteText.Transform.Parent!;
        // The HUD's single text line is not a note: it goes last, behind the ten pages.
        Transform spare = hud.NoteText.Transform;
        // Button i asks the controller for note i, so NoteTexts.All has to keep the order of
        // hud.NoteButtons. Index 0 becomes the object "Note Page 1".
        for (int i = 0; i < NoteTexts.All.Length; i++) BuildNotePage(textMenu, i, NoteTexts.All[i]);
        // Added before the Translate button because that button's click is bound to this instance.
        NotesTextManager manager = textMenu.SceneObject.AddComponent<NotesTextManager>();
        Button translate = UiFactory.PersianButton("Translate Btn", textMenu, new Vector2(0.5f, 1f), new Vector2(0, -40), new Vector2(360, 84), "ترجمه", manager.ShowTranslatedText);
        spare.SetAsLastSibling();
        spare.SceneObject.SetActive(false);
        Navigate(textMenu.SceneObject, hud.NotesBack, [translate, hud.NotesBack]);
        return manager;
    }

    static void BuildNotePage(Transform textMenu, int index, NoteText note)
    {
        SceneObject page = UiFactory.Stretch($"Note Page {index + 1}", textMenu, 0, 0, 0, 120);
        page.AddImage(new UiColor(0.78f, 0.74f, 0.64f, 0.97f));
        var ink = new UiColor(0.16f, 0.1f, 0.08f);
        UiFactory.Stretch("Persian", page.Transform, 50, 40, 50, 330).AddPersian(note.Persian, 38, ink, TextAlignment.UpperRight);
        SceneObject english = UiFactory.Stretch("Translation", page.Transform, 50, 400, 50, 30);
        english.AddImage(new UiColor(0.7f, 0.66f, 0.56f, 1f));
        UiFactory.Stretch("Text", english.Transform, 24, 16, 24, 16).AddLabel(note.English, 30, ink, TextAlignment.UpperLeft);
        // The translation starts hidden, with its opaque backing and text under one object, so
        // that switching this object alone shows or hides both.
        english.SetActive(false);
    }

    static Toggle BuildSettingsMenu(Transform canvas, GameplayController controller)
    {
        Transform menu = Named(canvas, "SettingsMenu");
        Toggle effects = UiFactory.PersianToggle("Visual Effects", menu, new Vector2(0.5f, 0.5f), new Vector2(0, -20), new Vector2(620, 90), "جلوه‌های تصویری");
        // The toggle's new value is dropped, as ToggleVisualEffects takes no argument. The
        // controller flips or reads the setting itself, so the two must start out in agreement.
        effects.OnValueChanged.AddPersistentListener(_ => controller.ToggleVisualEffects());
        Button back = Row(menu, "Back Btn", 140, "بازگشت", controller.BackFromSettingsMenu);
        Navigate(menu.SceneObject, back, [effects, back]);
        return effects;
    }

    static void BuildGameOverMenu(Transform canvas, GameplayController controller)
    {
        Transform menu = Named(canvas, "GameOver Menu");
        Button restart = Row(menu, "Restart Btn", 40, "شروع دوباره", controller.RestartTheGame);
        Button mainMenu = Row(menu, "Main Menu Btn", 150, "منوی اصلی", controller.GoToMainMenu);
        // No back button is given: the player leaves this menu only by choosing one of its rows.
        Navigate(menu.SceneObject, null, [restart, mainMenu]);
    }

    static SceneObject BuildLevelCompletedMenu(Transform canvas, HudParts hud, GameplayController controller)
    {
        SceneObject menu = HudTemplate.Menu(LevelCompletedMenuName, canvas, "مرحله تمام شد");
        Button next = Row(menu.Transform, "Next Level Btn", 40, "مرحله بعد", controller.GoToNextLevel);
        Button rate = Row(menu.Transform, "Rate Btn", 150, "امتیاز بدهید", controller.RateUsPage_Open);
        Button mainMenu = Row(menu.Transform, "Main Menu Btn", 260, "منوی اصلی", controller.GoToMainMenu);
        Navigate(menu, null, [next, rate, mainMenu]);
        // This menu is made after the HUD, so the display is handed the reference directly and
        // does not depend on finding it by name.
        hud.Display.levelCompletedMenu = menu;
        menu.SetActive(false);
        return menu;
    }

    static SceneObject BuildRatingPrompt(Transform group, GameplayController controller)
    {
        SceneObject prompt = HudTemplate.Menu("Rate Us Panel", group, "از بازی لذت بردید؟");
        UiFactory.Place("Message", prompt.Transform, new Vector2(0.5f, 0.5f), new Vector2(0, -110), new Vector2(1100, 160))
            .AddPersian("اگر شب‌های Gravenmoor شما را ترساند، با امتیاز دادن در مایکت از ما حمایت کنید.", 40, UiFactory.Bone, TextAlignment.MiddleCenter);
        // Opens the rating page first and then closes the prompt. The Rate button of the
        // level-completed menu calls only RateUsPage_Open, so closing belongs in this handler and
        // not in the shared method.
        Button rate = Row(prompt.Transform, "Rate Now Btn", 60, "امتیاز می‌دهم", () =>
        {
            controller.RateUsPage_Open();
            controller.CloseRatingPrompt();
        });
        Button later = Row(prompt.Transform, "Later Btn", 170, "بعداً", controller.CloseRatingPrompt);
        // Later doubles as the back button, so backing out of the prompt counts as putting it off.
        Navigate(prompt, later, [rate, later]);
        prompt.SetActive(false);
        return prompt;
    }

    static Text BuildHintLine(HudParts hud)
    {
        // On the overlay beneath the menus' canvas: a hint that comes up while a note or the pause menu is open waits behind it.
        Transform overlay = hud.HealthBar.Transform;
        while (overlay.Parent != null) overlay = overlay.Parent;
        SceneObject line = UiFactory.Place("Hint Line", overlay, new Vector2(0.5f, 0f), new Vector2(0, 190), new Vector2(1200, 90));
        // The line stays active but fully transparent until a hint plays, and it lets presses
        // through, so an unseen strip never takes input from what lies under it.
        FadeGroup group = line.AddComponent<FadeGroup>(g => { g.Alpha = 0f; g.BlocksRaycasts = false; });
        line.AddImage(new UiColor(0f, 0f, 0f, 0.6f));
        Text text = UiFactory.Stretch("Hint Text", line.Transform, 20, 0, 20, 0).AddLabel("", 38, UiFactory.Bone);
        SceneObject display = hud.Display.SceneObject;
        display.AddComponent<HintBanner>(b => b.group = group);
        // The clip has no tracks, only two named events, so it works as a timer: "HintIn" at 0 s
        // and "HintOut" at 6 s. The banner that holds the fade group and the animator that plays
        // the clip are put on the same object, the HUD display's.
        var clip = new AnimationClip(HintController.HintComeInState, HintShowSeconds);
        clip.AddEvent(0f, "HintIn");
        clip.AddEvent(HintShowSeconds, "HintOut");
        var animator = new AnimatorController("HUD Hint");
        animator.BaseLayer.AddState("Idle", new AnimationClip("Idle", 1f, loop: true));
        // State and clip both take their name from HintController, so code that plays the hint by
        // that constant still finds it after a rename.
        animator.BaseLayer.AddState(HintController.HintComeInState, clip);
        display.AddComponent<Animator>(a => a.RuntimeController = animator);
        return text;
    }

    static FPSDisplay BuildFpsDisplay(Transform parent)
    {
        SceneObject canvas = UiFactory.Canvas("FPS Canvas", sortOrder: 30, parent: parent);
        SceneObject label = UiFactory.Place("FPS Text", canvas.Transform, new Vector2(0f, 0f), new Vector2(150, 30), new Vector2(280, 44));
        label.AddLabel("", 26, new UiColor(0.6f, 0.9f, 0.6f), TextAlignment.MiddleLeft);
        // The component goes on the label itself, so the returned display's object is the text and
        // its parent is the canvas.
        return label.AddComponent<FPSDisplay>();
    }

    /// <summary>
    /// Names must match the HUD's exactly, spaces included: "SettingsMenu" has none, "GameOver
    /// Menu" has one. A mismatch stops the build with the missing name instead of surfacing later
    /// as a null menu.
    /// </summary>
    static Transform Named(Transform canvas, string name) =>
        canvas.Find(name) ?? throw new InvalidOperationException($"the HUD has no \"{name}\"");

    static Button Row(Transform menu, string name, float y, string caption, Action onClick) =>
        UiFactory.PersianButton(name, menu, new Vector2(0.5f, 0.5f), new Vector2(0, y), Wide, caption, onClick);

    /// <summary>
    /// Items are passed in the order the rows are laid out. A back button is normally listed among
    /// the items too, so that it can also be selected directly.
    /// </summary>
    static void Navigate(SceneObject menu, Button? back, Selectable[] items) =>
        menu.AddComponent<MenuNavigator>(n =>
        {
            n.items = items;
            n.back = back;
        });
}
