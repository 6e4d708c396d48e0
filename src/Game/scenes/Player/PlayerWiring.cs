using Gravenmoor.Engine.Timing;
using Gravenmoor.Game.Player;

namespace Gravenmoor.Game.Scenes.Player;

/// <summary>Binds the HUD's buttons to the player built for a level without a level controller of its own.</summary>
public static class PlayerWiring
{
    public static void Wire(HudParts hud, PlayerController player)
    {
        WeaponsHolder holder = player.GetComponent<WeaponsHolder>()!;
        hud.Reload.OnClick.AddPersistentListener(holder.ManualReload);
        hud.Switch.OnClick.AddPersistentListener(holder.SwitchWeapon);
        hud.Heal.OnClick.AddPersistentListener(player.HealThePlayer);
        hud.MapBtn.GetComponent<Engine.UI.Button>()!.OnClick.AddPersistentListener(player.Map_Show);
        hud.MapClose.OnClick.AddPersistentListener(player.Map_Show);
        hud.MapNext.OnClick.AddPersistentListener(player.Map_NextTexture);
        // Without a level controller the pause button only stops game time and shows the menu.
        hud.Pause.OnClick.AddPersistentListener(() =>
        {
            Time.TimeScale = 0f;
            hud.Display.pauseMenu?.SetActive(true);
        });
        hud.Resume.OnClick.AddPersistentListener(() =>
        {
            Time.TimeScale = 1f;
            hud.Display.pauseMenu?.SetActive(false);
        });
    }
}
