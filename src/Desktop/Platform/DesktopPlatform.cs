using System.Diagnostics;
using Raylib_cs;
using Gravenmoor.Engine.Logging;
using Gravenmoor.Engine.Platform;
using Gravenmoor.Engine.Timing;

namespace Gravenmoor.Desktop.Platform;

/// <summary>
/// Device services on the desktop: a buzz is a camera shake and a gamepad rumble, links open in the
/// system's handler, sharing goes through the clipboard, quitting closes the window after the frame.
/// </summary>
public sealed class DesktopPlatform(Clock clock, Logger log) : IPlatformServices
{
    double shakeUntil;
    bool toldAboutScreenSaver;

    public bool QuitRequested { get; private set; }

    public float ShakeRemaining => (float)Math.Max(0, shakeUntil - clock.UnscaledTimeAsDouble);

    public void Vibrate(float seconds)
    {
        shakeUntil = clock.UnscaledTimeAsDouble + seconds;
        if (Raylib.IsGamepadAvailable(0)) Raylib.SetGamepadVibration(0, 0.6f, 0.6f, seconds);
    }

    public void KeepScreenAwake(bool awake)
    {
        // The window library has no screen-saver switch; a game in front is kept awake by input anyway.
        if (awake && !toldAboutScreenSaver) log.Info("screen saver left to the desktop (no control from this window)");
        toldAboutScreenSaver = true;
    }

    public bool OpenUrl(string url)
    {
        // Only web pages and mail links: anything else could start a program.
        if (!Uri.TryCreate(url, UriKind.Absolute, out Uri? uri) || uri.Scheme is not ("http" or "https" or "mailto"))
        {
            log.Warning($"refused to open a link that is not a web page or mail address: {url}");
            return false;
        }
        try
        {
            var start = OperatingSystem.IsWindows()
                ? new ProcessStartInfo(uri.AbsoluteUri) { UseShellExecute = true }
                : new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
            if (!OperatingSystem.IsWindows()) start.ArgumentList.Add(uri.AbsoluteUri);
            using Process? p = Process.Start(start);
            return p != null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            log.Warning($"no program could open {uri.AbsoluteUri}: {e.Message}");
            return false;
        }
    }

    public void SetClipboardText(string text) => Raylib.SetClipboardText(text);

    public string GetClipboardText() => Raylib.GetClipboardText_() ?? "";

    public void Quit() => QuitRequested = true;
}
