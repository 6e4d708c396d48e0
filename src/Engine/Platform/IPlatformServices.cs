namespace Gravenmoor.Engine.Platform;

/// <summary>
/// What the game asks of the device beyond drawing and sound: vibration, keeping the screen on,
/// opening links, the clipboard and quitting. The desktop host implements it; headless runs use
/// <see cref="HeadlessPlatform"/>.
/// </summary>
public interface IPlatformServices
{
    /// <summary>A short buzz: on the desktop a camera shake and gamepad rumble.</summary>
    void Vibrate(float seconds);

    /// <summary>Keeps the display from sleeping while the game runs.</summary>
    void KeepScreenAwake(bool awake);

    /// <summary>Opens a web page or a mail link in the system's handler; false if nothing could open it.</summary>
    bool OpenUrl(string url);

    /// <summary>Puts text on the system clipboard (the desktop's stand-in for sharing).</summary>
    void SetClipboardText(string text);

    string GetClipboardText();

    /// <summary>Asks the host to close the game after this frame.</summary>
    void Quit();

    /// <summary>Seconds of shake still to show; the camera reads it each frame.</summary>
    float ShakeRemaining { get; }
}

/// <summary>Platform services for headless runs and tests: records what was asked.</summary>
public sealed class HeadlessPlatform : IPlatformServices
{
    string clipboard = "";
    double shakeUntil;
    readonly Timing.Clock? clock;

    public HeadlessPlatform(Timing.Clock? clock = null) => this.clock = clock;

    public int Vibrations { get; private set; }
    public bool ScreenKeptAwake { get; private set; }
    public bool QuitRequested { get; private set; }
    public List<string> OpenedUrls { get; } = new();

    public void Vibrate(float seconds)
    {
        Vibrations++;
        if (clock != null) shakeUntil = clock.UnscaledTimeAsDouble + seconds;
    }

    public void KeepScreenAwake(bool awake) => ScreenKeptAwake = awake;

    public bool OpenUrl(string url)
    {
        OpenedUrls.Add(url);
        return true;
    }

    public void SetClipboardText(string text) => clipboard = text;
    public string GetClipboardText() => clipboard;
    public void Quit() => QuitRequested = true;

    public float ShakeRemaining => clock == null ? 0f : (float)Math.Max(0, shakeUntil - clock.UnscaledTimeAsDouble);
}
