namespace Gravenmoor.Desktop;

/// <summary>How the desktop host runs: window, pacing, and when to stop.</summary>
public sealed record HostConfig
{
    public string Title { get; init; } = "Gravenmoor";
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public bool Vsync { get; init; } = true;

    /// <summary>Frames per second the host waits for at most; 0 for no cap.</summary>
    public int FrameCap { get; init; } = 144;

    /// <summary>Advance the game 1/60 s each frame instead of the measured frame time.</summary>
    public bool FixedStep { get; init; }

    /// <summary>Stop after this many frames; null runs until the window closes.</summary>
    public int? MaxFrames { get; init; }

    /// <summary>Where to save the last frame as PNG; null saves nothing.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Asked after every drawn frame: a path to save that frame to as PNG, or null (a bot's screenshots).</summary>
    public Func<string?>? SaveFrameTo { get; init; }

    /// <summary>The window mode the settings ask for, read every frame and applied when it changes; null keeps the above.</summary>
    public Func<Window.WindowMode>? Mode { get; init; }

    /// <summary>Frames left out of the frame-rate figures (start-up, first uploads).</summary>
    public int WarmUpFrames { get; init; } = 30;
}
