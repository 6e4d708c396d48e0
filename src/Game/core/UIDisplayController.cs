/*
 * Holds references to a level's HUD objects and switches them on and off, one by one or in groups.
 * Awake looks the objects up by name and then hides the action button and several menus; the
 * display methods afterwards work only through the stored references. The action button is a
 * parent with a text child and an icon child, and each show method turns one child on, the other
 * off, and swaps in the caller's action. Later code reaches the controller through a static
 * reference kept per thread.
 */
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Logging;
using Gravenmoor.Engine.UI;

namespace Gravenmoor.Game.Core;

/// <summary>Sprites the action button shows for doors and pickups.</summary>
public sealed class Icons
{
    public UiSprite? door;
    public UiSprite? pickup;
}

/// <summary>
/// A level's HUD: its objects found by name when it wakes, group show and hide, and the single
/// on-screen action button that offers one action at a time, as a text or as an icon.
/// </summary>
public sealed class UIDisplayController : Behaviour
{
    // One world per thread: tests run several games side by side.
    [ThreadStatic] public static UIDisplayController? instance;

    /// <summary>The touch kit's panel.</summary>
    public const string TouchPanelName = Engine.UI.TouchKit.TouchKitBuilder.PanelName;

    public SceneObject? canvasIgnoreRaycast;
    public SceneObject? canvas_MobileControl;
    public SceneObject? canvas;
    public SceneObject? weaponCursor;
    public SceneObject? healthBar;
    public SceneObject? weaponInfoPanel;
    public SceneObject? ammoAmountTxt;
    public SceneObject? playerMovementJoystick;
    public SceneObject? screenMsgBtn;
    public SceneObject? screenMsgTextBtn;
    public SceneObject? screenMsgIconBtn;
    public SceneObject? shootBtnR;
    public SceneObject? shootBtnL;
    public SceneObject? weaponReloadBtn;
    public SceneObject? weaponSwitchBtn;
    public SceneObject? pauseBtn;
    public SceneObject? mapBtn;
    public SceneObject? mapUI;
    public SceneObject? pauseMenu;
    public SceneObject? notesMenu;
    public SceneObject? notesBtnsMenu;
    public SceneObject? notesTextMenu;
    public SceneObject? settingsMenu;
    public SceneObject? gameoverMenu;
    public SceneObject? levelCompletedMenu;
    public Icons icons = new();

    /// <summary>The level's action button, or null without a HUD. Objects take it on creation and, when the
    /// HUD was built after them, again at their Start, so the order a scene builds them in does not matter.</summary>
    public static SceneObject? ScreenMsgBtnOrNull => instance.Exists() ? instance.screenMsgBtn : null;

    /// <summary>
    /// The lookup has to come before the hiding, because a search by name misses inactive objects:
    /// a menu switched off first would be logged as missing and its field left null.
    /// </summary>
    protected override void Awake()
    {
        // The first living controller keeps the slot; a later one takes it only once that one no
        // longer exists, as after a level change.
        if (!instance.Exists()) instance = this;
        FindHudObjects();
        SetActive(screenMsgBtn, false);
        SetActive(pauseMenu, false);
        SetActive(notesMenu, false);
        SetActive(settingsMenu, false);
        SetActive(gameoverMenu, false);
    }

    void FindHudObjects()
    {
        canvasIgnoreRaycast = Required("Canvas_Ignore Raycast");
        canvas_MobileControl = Required(TouchPanelName);
        canvas = Required("Canvas");
        weaponCursor = Required("weaponCursor");
        healthBar = Required("healthBar");
        weaponInfoPanel = Required("weaponInfoPanel");
        ammoAmountTxt = Required("AmmoAmount_txt");
        playerMovementJoystick = Required("Move-Joystick-Region");
        screenMsgBtn = Required("screenMessageBtn");
        // The children are told apart by position alone, 0 for text and 1 for icon, so swapping
        // them in the scene swaps their roles. With fewer than two, both fields stay null and the
        // show methods skip them.
        if (screenMsgBtn != null && screenMsgBtn.Transform.ChildCount >= 2)
        {
            screenMsgTextBtn = screenMsgBtn.Transform.GetChild(0).SceneObject;
            screenMsgIconBtn = screenMsgBtn.Transform.GetChild(1).SceneObject;
        }
        else if (screenMsgBtn != null)
        {
            Log.Error("screenMessageBtn needs two children: the text button and the icon button");
        }
        shootBtnR = Required("shootBtnR");
        shootBtnL = Required("shootBtnL");
        weaponReloadBtn = Required("weaponReloadBtn");
        // Looked up without Required, like the map button and the notes menus, so a level may lack
        // it without an error in the log.
        weaponSwitchBtn = SceneObject.Find("weaponSwitchBtn");
        pauseBtn = Required("Pause Btn");
        mapBtn = SceneObject.Find("Map Btn");
        mapUI = Required("Map UI");
        pauseMenu = Required("Pause Menu");
        notesMenu = SceneObject.Find("Notes Menu");
        notesBtnsMenu = SceneObject.Find("Notes Btns Menu");
        notesTextMenu = SceneObject.Find("Notes Text Menu");
        settingsMenu = Required("SettingsMenu");
        gameoverMenu = Required("GameOver Menu");
    }

    /// <summary>
    /// Logs a missing object but still returns null, so one absent piece does not stop the rest of
    /// the lookup.
    /// </summary>
    static SceneObject? Required(string name)
    {
        SceneObject? found = SceneObject.Find(name);
        if (found == null) Log.Error($"UIDisplayController: the HUD object \"{name}\" is missing or inactive");
        return found;
    }

    /// <summary>
    /// Lets callers pass any HUD field unchecked: a null or destroyed object is skipped.
    /// </summary>
    static void SetActive(SceneObject? obj, bool active)
    {
        if (obj.Exists()) obj.SetActive(active);
    }

    /// <summary>Offers an action as a text button; Persian labels are shaped first.</summary>
    public void ShowScreenMsgText(string text, bool isPersianText, Action method)
    {
        SetActive(screenMsgTextBtn, true);
        SetActive(screenMsgIconBtn, false);
        if (screenMsgTextBtn.Exists())
        {
            if (screenMsgTextBtn.Transform.ChildCount > 0 &&
                screenMsgTextBtn.Transform.GetChild(0).SceneObject.GetComponent<Engine.UI.Text>() is { } label)
                label.Value = isPersianText ? PersianText.Shape(text) : text;
            ReplaceClick(screenMsgTextBtn, method);
        }
        // Switched on last, so a hidden button appears with its label and action already set. A
        // click runs only the given action; hiding the button again is left to the caller.
        SetActive(screenMsgBtn, true);
    }

    /// <summary>Offers an action as an icon button.</summary>
    public void ShowScreenMsgIcon_Btn(UiSprite? icon, Action method)
    {
        SetActive(screenMsgTextBtn, false);
        SetActive(screenMsgIconBtn, true);
        if (screenMsgIconBtn.Exists())
        {
            // The picture sits on the button's first child. A null icon is assigned too, so the
            // previous offer's sprite does not linger.
            if (screenMsgIconBtn.Transform.ChildCount > 0 &&
                screenMsgIconBtn.Transform.GetChild(0).SceneObject.GetComponent<Image>() is { } image)
                image.Sprite = icon;
            ReplaceClick(screenMsgIconBtn, method);
        }
        SetActive(screenMsgBtn, true);
    }

    static void ReplaceClick(SceneObject buttonObject, Action method)
    {
        if (buttonObject.GetComponent<Button>() is not { } button) return;
        // Without this, listeners would pile up: after offering a door and then a pickup, one
        // click would run both actions.
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(method);
    }

    public void DisplayAllUI(bool activity)
    {
        DisplayAllUIExceptMainCanvas(activity);
        SetActive(canvas, activity);
    }

    /// <summary>
    /// Leaves the main canvas as it is, so whatever is shown there stays visible while the other
    /// two are hidden.
    /// </summary>
    public void DisplayAllUIExceptMainCanvas(bool activity)
    {
        SetActive(canvasIgnoreRaycast, activity);
        SetActive(canvas_MobileControl, activity);
    }

    /// <summary>
    /// Switches the weapon pieces singly, leaving the health bar, joystick and action button
    /// untouched.
    /// </summary>
    public void DisplayGunUIs(bool activity)
    {
        SetActive(weaponCursor, activity);
        SetActive(weaponInfoPanel, activity);
        SetActive(weaponSwitchBtn, activity);
        SetActive(weaponReloadBtn, activity);
        SetActive(shootBtnR, activity);
        SetActive(shootBtnL, activity);
    }
}
