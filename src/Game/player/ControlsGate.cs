using Gravenmoor.Engine.Core;
using Gravenmoor.Game.Core;

namespace Gravenmoor.Game.Player;

/// <summary>
/// Whether the player may walk and look, as the touch screen shows it: a hidden movement stick (a scripted
/// moment that holds the player still) stops walking and jumping, a hidden touch panel (a close-up camera)
/// stops looking as well, and so does a menu on screen. Keyboard, mouse and gamepad obey the same, so no device walks around a cutscene.
/// </summary>
public static class ControlsGate
{
    public static bool MovementAllowed
    {
        get
        {
            if (!LookAllowed || Menus.MenuNavigator.AnyOpen) return false;
            SceneObject? stick = Hud?.playerMovementJoystick;
            return !stick.Exists() || stick.ActiveSelf;
        }
    }

    public static bool LookAllowed
    {
        get
        {
            if (Menus.MenuNavigator.AnyOpen) return false;
            SceneObject? panel = Hud?.canvas_MobileControl;
            return !panel.Exists() || panel.ActiveSelf;
        }
    }

    static UIDisplayController? Hud => UIDisplayController.instance.Exists() ? UIDisplayController.instance : null;
}
