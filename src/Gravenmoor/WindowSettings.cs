using Gravenmoor.Desktop.Window;
using Gravenmoor.Engine.Settings;
using Gravenmoor.Game.Menus;

namespace Gravenmoor;

/// <summary>The window mode of the player's stored settings, in the host's terms.</summary>
static class WindowSettings
{
    public static WindowMode Read(SettingsStore store)
    {
        DesktopSettings.Display d = DesktopSettings.ReadDisplay(store);
        return new WindowMode(d.Fullscreen, d.WindowWidth, d.WindowHeight, d.Vsync, d.FrameCap, d.ShowFps);
    }
}
