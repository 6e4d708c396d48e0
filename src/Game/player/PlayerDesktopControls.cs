using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Input;
using Gravenmoor.Engine.UI;
using Gravenmoor.Game.Core;

namespace Gravenmoor.Game.Player;

/// <summary>
/// Keyboard, mouse and gamepad beside the on-screen HUD. Each binding presses the HUD button it stands
/// for, so a hidden or disabled button stays out of reach exactly as on a touch screen; only fire goes
/// straight to the gun in hand, held while the mouse button is held. While paused only the pause key
/// works, and after death nothing does.
/// </summary>
public sealed class PlayerDesktopControls : Behaviour
{
    public WeaponsHolder? weaponsHolder;
    public PlayerController? player;
    public Button? healBtn;
    public Button? resumeBtn;

    bool firing;

    protected override void Awake()
    {
        weaponsHolder ??= GetComponent<WeaponsHolder>();
        player ??= GetComponent<PlayerController>();
    }

    protected override void Update()
    {
        InputState input = SceneObject.World.Input;
        UIDisplayController? hud = UIDisplayController.instance.Exists() ? UIDisplayController.instance : null;
        bool dead = player.Exists() && !player.isAlive;
        // A touch screen cannot reach the HUD under the pause menu; the keys must not either.
        bool paused = SceneObject.World.Clock.TimeScale <= 0f;

        UpdateFire(input, hud, acts: !dead && !paused);
        if (dead) return;
        if (!paused) PressHudButtons(input, hud);
        // A menu with a back button answers Escape itself; the pause key must not reopen what it closed.
        if (input.GetPadButtonDown(PadButton.Start) || (input.GetKeyDown(Key.Escape) && !Menus.MenuNavigator.TakesBack)) TogglePause(hud);
    }

    void PressHudButtons(InputState input, UIDisplayController? hud)
    {
        if (input.GetActionDown(PlayerKeys.Reload) || input.GetPadButtonDown(PadButton.X)) Press(hud?.weaponReloadBtn);
        if (input.GetActionDown(PlayerKeys.SwitchGun) || input.Wheel != 0f || input.GetPadButtonDown(PadButton.Y)) Press(hud?.weaponSwitchBtn);
        if (input.GetActionDown(PlayerKeys.Use) || input.GetPadButtonDown(PadButton.B)) PressActionButton(hud);
        if (input.GetActionDown(PlayerKeys.Heal) || input.GetPadButtonDown(PadButton.LeftBumper)) healBtn?.Press();
        if (input.GetActionDown(PlayerKeys.Map) || input.GetPadButtonDown(PadButton.Back)) Press(hud?.mapBtn);
    }

    void UpdateFire(InputState input, UIDisplayController? hud, bool acts)
    {
        bool held = acts && ((input.CursorLocked && input.GetMouseButton(MouseButton.Left)) || input.GetPadButton(PadButton.RightBumper));
        bool shootButtonShown = hud?.shootBtnR is { } shoot && shoot.Exists() && shoot.ActiveInHierarchy;
        GunController? gun = weaponsHolder.Exists() ? weaponsHolder.selectedGunManager : null;
        if (held && !firing && shootButtonShown && gun.Exists())
        {
            firing = true;
            gun.ShootBtnPressed();
        }
        else if (!held && firing)
        {
            firing = false;
            if (gun.Exists()) gun.ShootBtnReleased();
        }
    }

    static void PressActionButton(UIDisplayController? hud)
    {
        if (hud?.screenMsgBtn is not { ActiveInHierarchy: true }) return;
        if (hud.screenMsgTextBtn is { ActiveInHierarchy: true }) Press(hud.screenMsgTextBtn);
        else Press(hud.screenMsgIconBtn);
    }

    void TogglePause(UIDisplayController? hud)
    {
        if (hud?.pauseMenu is { ActiveInHierarchy: true }) resumeBtn?.Press();
        else Press(hud?.pauseBtn);
    }

    static void Press(SceneObject? buttonObject)
    {
        if (buttonObject.Exists() && buttonObject.ActiveInHierarchy) buttonObject.GetComponent<Button>()?.Press();
    }
}
